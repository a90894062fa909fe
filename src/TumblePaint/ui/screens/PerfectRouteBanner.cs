using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>
/// The level-complete screen's celebration of a board painted in par: a golden ribbon with "PERFECT ROUTE!" under the
/// stars, and under it the record line when the finish beat a par that is only the best known. Both pop in once the
/// last star has landed.
/// </summary>
public class PerfectRouteBanner : BaseBehaviour
{
    public static readonly Vector2 RibbonSize = new(600, 96);
    public static readonly Vector2 RecordSize = new(960, 64);
    public const float GAP = 10f;
    public const float POP_SECONDS = 0.35f;
    /// <summary>After the stars' pops: the ribbon follows the last star as it settles.</summary>
    public const float AFTER_STARS_SECONDS = 0.1f;
    public static readonly Color RibbonColor = Color.FromHex("#F5A524");

    public RectTransform ribbon;
    public Text ribbonText;
    public RectTransform record;
    public Text recordText;

    public bool ShowsRibbon => ribbon != null && ribbon.GameObject.ActiveSelf;
    public bool ShowsRecord => record != null && record.GameObject.ActiveSelf;

    /// <summary>Height the shown parts take, from the ribbon's top to the record line's bottom; 0 when none shows.</summary>
    public float Height => (ShowsRibbon ? RibbonSize.Y : 0) + (ShowsRibbon && ShowsRecord ? GAP : 0) + (ShowsRecord ? RecordSize.Y : 0);

    /// <summary>Shows the ribbon on a finish in par, and the record line when there is one, popping them in after <paramref name="stars"/> stars.</summary>
    public void Show(bool perfect, string recordLine, int stars)
    {
        ribbonText.text = CongratScreen.PerfectRouteText;
        if (recordLine != null) recordText.text = recordLine;
        var delay = StarsRow.FIRST_DELAY_SECONDS + Math.Max(0, stars - 1) * StarsRow.STEP_SECONDS + StarsRow.POP_SECONDS + AFTER_STARS_SECONDS;
        Pop(ribbon, perfect, delay);
        Pop(record, perfect && recordLine != null, delay + StarsRow.STEP_SECONDS);
    }

    private static void Pop(RectTransform part, bool shown, float delay)
    {
        var go = part.GameObject;
        Tweens.Cancel(go);
        go.SetActive(shown);
        if (!shown) return;
        part.LocalScale = Vector3.Zero;
        Tweens.Scale(go, Vector3.One, PlayerAids.Motion(POP_SECONDS)).SetEase(EaseType.EaseOutBack).SetDelay(PlayerAids.Motion(delay));
    }

    /// <summary>Lays the shown parts out from <paramref name="top"/> below the band's top, centred at <paramref name="x"/>.</summary>
    public void Place(float x, float top)
    {
        Set(ribbon, x, top, RibbonSize);
        Set(record, x, ShowsRibbon ? top + RibbonSize.Y + GAP : top, RecordSize);
    }

    private static void Set(RectTransform rect, float x, float y, Vector2 size) =>
        rect.Set(UiLayout.Top, UiLayout.Top, UiLayout.Centre, new Vector2(x, -y - size.Y / 2), size);

    /// <summary>Builds the banner, hidden, in the caption band <paramref name="band"/>; its parts are the band's own children, so the board is framed clear of them.</summary>
    public static PerfectRouteBanner Build(RectTransform band)
    {
        var ribbon = UiBuilder.Image(band, "PerfectRoute", RibbonColor, RibbonSize, null, RibbonSize.Y / 2);
        var banner = ribbon.GameObject.AddComponent<PerfectRouteBanner>();
        banner.ribbon = ribbon.GameObject.RectTransform;
        for (var side = -1; side <= 1; side += 2)
        {
            var star = UiBuilder.Icon(ribbon.Transform, side < 0 ? "StarLeft" : "StarRight", GameIcons.STAR, Color.White, 52);
            star.GameObject.RectTransform.AnchoredPosition = new Vector2(side * (RibbonSize.X / 2 - 52), 2);
        }
        var label = UiBuilder.Label(ribbon.Transform, "Label", CongratScreen.PERFECT_ROUTE_TEXT, 50, Color.White, new Vector2(RibbonSize.X - 150, 80));
        label.ShadowColor = GamePalette.TextShadow;
        label.ShadowOffset = new Vector2(0, -3);
        label.AutoSize = true;
        label.Wrap = false;
        banner.ribbonText = label;

        var record = UiBuilder.Label(band, "RouteRecord", "", 44, Color.White, RecordSize);
        banner.recordText = UiLayout.Caption(record);
        banner.record = record.GameObject.RectTransform;
        banner.ribbon.GameObject.SetActive(false);
        banner.record.GameObject.SetActive(false);
        return banner;
    }
}
