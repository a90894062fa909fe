using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>
/// The level-complete screen's celebration of a board painted in par: a golden ribbon with "PERFECT ROUTE!" between two
/// stars under the stars row, and under it, on a soft pill, the record line when the finish beat a par that is only the
/// best known. Both fit their words and pop in once the last star has landed.
/// </summary>
public class PerfectRouteBanner : BaseBehaviour
{
    public static readonly Vector2 RibbonSize = new(640, 96);
    public static readonly Vector2 RecordSize = new(900, 72);
    /// <summary>The heights, and the sizes of the words and stars, where the banner stands in a narrow column.</summary>
    public const float COMPACT_RIBBON_HEIGHT = 76f;
    public const float COMPACT_RECORD_HEIGHT = 58f;
    public const float FONT_SIZE = 50f;
    public const float COMPACT_FONT_SIZE = 40f;
    public const float RECORD_FONT_SIZE = 40f;
    public const float COMPACT_RECORD_FONT_SIZE = 32f;
    public const float STAR_SIZE = 52f;
    public const float COMPACT_STAR_SIZE = 42f;
    public const float GAP = 10f;
    /// <summary>Room between a star and the words, and between a star or the words and the pill's end.</summary>
    public const float SPACING = 14f;
    public const float END_PAD = 26f;
    public const float POP_SECONDS = 0.35f;
    /// <summary>After the stars' pops: the ribbon follows the last star as it settles.</summary>
    public const float AFTER_STARS_SECONDS = 0.1f;
    public static readonly Color RibbonColor = Color.FromHex("#F5A524");

    public RectTransform ribbon;
    public Text ribbonText;
    public RectTransform leftStar;
    public RectTransform rightStar;
    public RectTransform record;
    public Text recordText;

    public bool ShowsRibbon => ribbon != null && ribbon.GameObject.ActiveSelf;
    public bool ShowsRecord => record != null && record.GameObject.ActiveSelf;

    /// <summary>Height the shown parts take in a place <paramref name="width"/> wide, from the ribbon's top to the record line's bottom; 0 when none shows.</summary>
    public float HeightIn(float width)
    {
        var compact = width < RibbonSize.X;
        var ribbonHeight = compact ? COMPACT_RIBBON_HEIGHT : RibbonSize.Y;
        var recordHeight = compact ? COMPACT_RECORD_HEIGHT : RecordSize.Y;
        return (ShowsRibbon ? ribbonHeight : 0) + (ShowsRibbon && ShowsRecord ? GAP : 0) + (ShowsRecord ? recordHeight : 0);
    }

    /// <summary>Shows the ribbon on a finish in par, and the record line when there is one, popping them in after <paramref name="stars"/> stars.</summary>
    public void Show(bool perfect, string recordLine, int stars)
    {
        ribbonText.text = CongratScreen.PerfectRouteText;
        if (recordLine != null) recordText.text = recordLine;
        var delay = StarsRow.FIRST_DELAY_SECONDS + Math.Max(0, stars - 1) * StarsRow.STEP_SECONDS + StarsRow.POP_SECONDS + AFTER_STARS_SECONDS;
        Pop(ribbon, perfect, delay);
        Pop(record, perfect && recordLine != null, delay + StarsRow.STEP_SECONDS);
    }

    /// <summary>
    /// Lays the shown parts out from <paramref name="top"/> below the band's top, centred at <paramref name="x"/>, each as
    /// wide as its words need within <paramref name="width"/>; a place narrower than the ribbon's full width takes the
    /// compact sizes.
    /// </summary>
    public void Place(float x, float top, float width)
    {
        var compact = width < RibbonSize.X;
        var ribbonHeight = compact ? COMPACT_RIBBON_HEIGHT : RibbonSize.Y;
        FitRibbon(Math.Min(width, RibbonSize.X), ribbonHeight, compact);
        FitRecord(Math.Min(width, RecordSize.X), compact ? COMPACT_RECORD_HEIGHT : RecordSize.Y, compact);
        Set(ribbon, x, top, ribbon.SizeDelta);
        Set(record, x, ShowsRibbon ? top + ribbonHeight + GAP : top, record.SizeDelta);
    }

    // The ribbon as wide as its words and their stars need, up to the width given.
    private void FitRibbon(float width, float height, bool compact)
    {
        var star = compact ? COMPACT_STAR_SIZE : STAR_SIZE;
        ribbonText.FontSize = compact ? COMPACT_FONT_SIZE : FONT_SIZE;
        var room = width - 2 * (END_PAD + star + SPACING);
        ribbonText.GameObject.RectTransform.SizeDelta = new Vector2(room, height - 12);
        var words = Math.Min(ribbonText.PreferredSize.X, room);
        var half = words / 2 + SPACING + star / 2;
        leftStar.SizeDelta = rightStar.SizeDelta = new Vector2(star);
        leftStar.AnchoredPosition = new Vector2(-half, 2);
        rightStar.AnchoredPosition = new Vector2(half, 2);
        ribbon.SizeDelta = new Vector2(words + 2 * (SPACING + star + END_PAD), height);
    }

    private void FitRecord(float width, float height, bool compact)
    {
        recordText.FontSize = compact ? COMPACT_RECORD_FONT_SIZE : RECORD_FONT_SIZE;
        var room = width - 2 * END_PAD;
        recordText.GameObject.RectTransform.SizeDelta = new Vector2(room, height - 10);
        record.SizeDelta = new Vector2(Math.Min(recordText.PreferredSize.X, room) + 2 * END_PAD, height);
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

    private static void Set(RectTransform rect, float x, float y, Vector2 size) =>
        rect.Set(UiLayout.Top, UiLayout.Top, UiLayout.Centre, new Vector2(x, -y - size.Y / 2), size);

    /// <summary>Builds the banner, hidden, in the caption band <paramref name="band"/>; its parts are the band's own children, so the board is framed clear of them.</summary>
    public static PerfectRouteBanner Build(RectTransform band)
    {
        var ribbon = UiBuilder.Image(band, "PerfectRoute", RibbonColor, RibbonSize, null, RibbonSize.Y / 2);
        var banner = ribbon.GameObject.AddComponent<PerfectRouteBanner>();
        banner.ribbon = ribbon.GameObject.RectTransform;
        banner.leftStar = UiBuilder.Icon(ribbon.Transform, "StarLeft", GameIcons.STAR, Color.White, STAR_SIZE).GameObject.RectTransform;
        banner.rightStar = UiBuilder.Icon(ribbon.Transform, "StarRight", GameIcons.STAR, Color.White, STAR_SIZE).GameObject.RectTransform;
        var label = UiBuilder.Label(ribbon.Transform, "Label", CongratScreen.PERFECT_ROUTE_TEXT, FONT_SIZE, Color.White, new Vector2(RibbonSize.X, 80));
        label.ShadowColor = GamePalette.TextShadow;
        label.ShadowOffset = new Vector2(0, -3);
        label.AutoSize = true;
        label.Wrap = false;
        banner.ribbonText = label;

        var record = UiBuilder.Image(band, "RouteRecord", Color.White.WithAlpha(0.55f), RecordSize, null, RecordSize.Y / 2);
        var recordLabel = UiBuilder.Label(record.Transform, "Label", "", RECORD_FONT_SIZE, GamePalette.Ink, new Vector2(RecordSize.X, 60));
        recordLabel.AutoSize = true;
        recordLabel.Wrap = false;
        banner.recordText = recordLabel;
        banner.record = record.GameObject.RectTransform;
        banner.ribbon.GameObject.SetActive(false);
        banner.record.GameObject.SetActive(false);
        return banner;
    }
}
