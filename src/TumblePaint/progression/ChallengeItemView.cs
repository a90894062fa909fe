/*
 * Draws a ChallengeItem from the state that item holds and builds the two templates the modes
 * popup clones, one for flows and one for the daily and maker rows. Awake ties the button's click
 * to the item and the item's OnChanged to Refresh, which repaints from the item's current values.
 * Subscribing draws nothing, so a clone has to be awake before one of the item's Init methods
 * fills it. Both templates share this view, and widgets that one of them lacks stay null.
 */
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Progression;

/// <summary>
/// The widgets of a <see cref="ChallengeItem"/>: a flow's wide button in the flow's colour with its icon, name,
/// level line and tick or lock, and the shorter row of the board of the day or the maker, with its new mark. It builds
/// the two entry templates.
/// </summary>
public class ChallengeItemView : BaseBehaviour
{
    public const float ENTRY_RADIUS = 48f;
    /// <summary>
    /// The popup's column is sized from two of these, two FakeSize rows and three gaps: 2 × 230 + 2
    /// × 170 + 3 × 36 = 908 units, which must still fit its 1240-high panel below the title.
    /// </summary>
    public static readonly Vector2 EntrySize = new(860, 230);
    public static readonly Vector2 FakeSize = new(860, 170);
    public static readonly Vector2 RowIconPlate = new(120, 120);

    public ChallengeItem item;
    public Button button;
    public Color classicColor = GamePalette.Blue;
    /// <summary>
    /// Computed once from the palette, not from classicColor, so a changed face colour needs its
    /// shadow changed too. The daily and maker rows derive theirs at each refresh instead.
    /// </summary>
    public Color classicShadowColor = UiBuilder.PlateColor(GamePalette.Blue);
    public Color hardColor = GamePalette.Pink;
    public Color hardShadowColor = UiBuilder.PlateColor(GamePalette.Pink);
    public Color greenColor = GamePalette.Green;
    public Color grayColor = GamePalette.Grey;
    public Color grayShadowColor = UiBuilder.PlateColor(GamePalette.Grey);
    public Image pic;
    public Image buttonImage;
    public Image buttonShadowImage;
    public Image galkaBackImage;
    public Image galkaImage;
    public Image lockImage;
    public Text typeName;
    public Text typeHint;
    public Color dailyColor = GamePalette.Orange;
    public Color makerColor = GamePalette.Green;
    /// <summary>The new mark of a row: today's board of the day is not played yet.</summary>
    public RectTransform badge;

    // Entries are clones of the popup's templates, and a clone's listeners are its own to make.
    protected override void Awake()
    {
        // The button may be missing, but item must be set before this runs.
        button?.AddListener(item.OnChallengeClicked);
        item.OnChanged += Refresh;
    }

    private void Refresh()
    {
        // Flow is the enum's default, so InitAsDaily and InitAsMaker set rowKind before they raise
        // OnChanged. They leave IconName unset, which is why the icon is picked here by kind.
        // Returning early keeps rows away from the tick and lock they don't have.
        if (item.rowKind != ChallengeRowKind.Flow)
        {
            var daily = item.rowKind == ChallengeRowKind.Daily;
            SetColor(buttonImage, daily ? dailyColor : makerColor);
            SetColor(buttonShadowImage, UiBuilder.PlateColor(daily ? dailyColor : makerColor));
            if (pic != null && AtlasManager.Exists) pic.Sprite = AtlasManager.Instance.GetUISprite(daily ? GameIcons.STAR : GameIcons.PLAY);
            badge?.GameObject.SetActive(item.ShowsBadge);
            if (typeName != null && item.TypeName != null) typeName.text = item.TypeName;
            if (typeHint != null && item.TypeHint != null) typeHint.text = item.TypeHint;
            return;
        }
        var unlocked = item.IsUnlocked;
        var hard = item.currentType == FlowType.Hard;
        // IconName is the prefix plus the flow's enum name, such as "UiIconHard", so renaming a
        // FlowType member also changes the sprite looked up.
        if (pic != null && item.IconName != null && AtlasManager.Exists) pic.Sprite = AtlasManager.Instance.GetUISprite(item.IconName);
        // The lock outranks the flow: a locked Hard entry is grey, and turns pink only once
        // unlocked.
        SetColor(buttonImage, !unlocked ? grayColor : hard ? hardColor : classicColor);
        SetColor(buttonShadowImage, !unlocked ? grayShadowColor : hard ? hardShadowColor : classicShadowColor);
        // Tick and lock share this plate. The item is chosen only while unlocked, so three looks
        // result: green with tick, plain grey, or grey with lock.
        SetColor(galkaBackImage, item.IsChosen ? greenColor : grayColor);
        galkaImage?.GameObject.SetActive(item.IsChosen);
        lockImage?.GameObject.SetActive(!unlocked);
        if (typeName != null && item.TypeName != null) typeName.text = item.TypeName;
        if (typeHint != null && item.TypeHint != null) typeHint.text = item.TypeHint;
    }

    /// <summary>
    /// Skips a null image, so Refresh needs no check for each widget.
    /// </summary>
    private static void SetColor(Image image, Color color)
    {
        if (image != null) image.Color = color;
    }

    /// <summary>Builds the inactive entry template under the list <paramref name="parent"/>.</summary>
    public static ChallengeItemView Build(Transform parent)
    {
        var root = UiBuilder.Rect(parent, "ChallengeItem", Vector2.Zero, EntrySize);
        // Awake uses item unchecked, and item is assigned only after AddComponent, so the root
        // goes inactive first.
        root.GameObject.SetActive(false);
        var item = root.GameObject.AddComponent<ChallengeItem>();
        var view = root.GameObject.AddComponent<ChallengeItemView>();
        view.item = item;

        var button = UiBuilder.Button(root, "Button", EntrySize, view.classicColor, ENTRY_RADIUS);
        view.button = button;
        // The cast throws here, at build time, if the button's target graphic is not an Image.
        view.buttonImage = (Image)button.targetGraphic;
        view.buttonShadowImage = button.shadow.GameObject.GetComponent<Image>();
        var face = button.face;

        // A radius of half the size makes the plate round: 85 for 170, and 55 for the 110 tick
        // plate below.
        var iconPlate = UiBuilder.Image(face, "IconPlate", Color.White.WithAlpha(0.22f), new Vector2(170), null, 85f);
        iconPlate.GameObject.RectTransform.AnchoredPosition = new Vector2(-310, 0);
        view.pic = UiBuilder.Icon(iconPlate.Transform, "Pic", GameIcons.ICON_CLASSIC, Color.White, 120);

        // Placeholder text, replaced when the item is filled.
        view.typeName = UiBuilder.Label(face, "TypeName", "CLASSIC", 68, Color.White, new Vector2(430, 90), TextAnchor.MiddleLeft);
        view.typeName.GameObject.RectTransform.AnchoredPosition = new Vector2(-5, 32);
        view.typeName.AutoSize = true;
        view.typeName.Wrap = false;
        view.typeHint = UiBuilder.Label(face, "TypeHint", "LEVEL 1", 40, Color.White.WithAlpha(0.92f), new Vector2(430, 60), TextAnchor.MiddleLeft);
        view.typeHint.GameObject.RectTransform.AnchoredPosition = new Vector2(-5, -40);
        view.typeHint.AutoSize = true;
        view.typeHint.Wrap = false;

        view.galkaBackImage = UiBuilder.Image(face, "GalkaBack", view.grayColor, new Vector2(110), null, 55f);
        view.galkaBackImage.GameObject.RectTransform.AnchoredPosition = new Vector2(330, 0);
        view.galkaImage = UiBuilder.Icon(view.galkaBackImage.Transform, "Galka", GameIcons.CHECK, Color.White, 70);
        view.lockImage = UiBuilder.Icon(view.galkaBackImage.Transform, "Lock", GameIcons.LOCK, Color.White, 66);
        view.lockImage.GameObject.SetActive(false);
        return view;
    }

    /// <summary>Builds the inactive template of the shorter rows (the board of the day, the maker) under the list <paramref name="parent"/>.</summary>
    public static ChallengeItemView BuildFake(Transform parent)
    {
        var root = UiBuilder.Rect(parent, "ChallengeRowItem", Vector2.Zero, FakeSize);
        root.GameObject.SetActive(false);
        var item = root.GameObject.AddComponent<ChallengeItem>();
        var view = root.GameObject.AddComponent<ChallengeItemView>();
        view.item = item;

        // Orange is only the starting colour; Refresh turns the maker's row green.
        var button = UiBuilder.Button(root, "Button", FakeSize, view.dailyColor, ENTRY_RADIUS);
        view.button = button;
        view.buttonImage = (Image)button.targetGraphic;
        view.buttonShadowImage = button.shadow.GameObject.GetComponent<Image>();
        var face = button.face;

        var iconPlate = UiBuilder.Image(face, "IconPlate", Color.White.WithAlpha(0.22f), RowIconPlate, null, RowIconPlate.X / 2);
        iconPlate.GameObject.RectTransform.AnchoredPosition = new Vector2(-330, 0);
        view.pic = UiBuilder.Icon(iconPlate.Transform, "Pic", GameIcons.STAR, Color.White, 84);

        // Wider than a flow's label, 560 against 430, because no tick plate takes up the right
        // side.
        view.typeName = UiBuilder.Label(face, "TypeName", "DAILY", 56, Color.White, new Vector2(560, 70), TextAnchor.MiddleLeft);
        view.typeName.GameObject.RectTransform.AnchoredPosition = new Vector2(40, 26);
        view.typeName.AutoSize = true;
        view.typeName.Wrap = false;
        view.typeHint = UiBuilder.Label(face, "TypeHint", "2027-01-04", 36, Color.White.WithAlpha(0.92f), new Vector2(560, 50), TextAnchor.MiddleLeft);
        view.typeHint.GameObject.RectTransform.AnchoredPosition = new Vector2(40, -34);
        view.typeHint.AutoSize = true;
        view.typeHint.Wrap = false;

        view.badge = NoticeBadge.Build(face as RectTransform ?? face.GameObject.RectTransform);
        // Hidden until a refresh: the daily row shows it while today's date has no result, the
        // maker's row keeps it off.
        view.badge.GameObject.SetActive(false);
        return view;
    }
}
