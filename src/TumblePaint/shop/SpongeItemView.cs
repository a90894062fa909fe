/*
 * Assembles one shop cell as an inactive template. Build creates the root and its images, stores
 * them in the item's fields and points view.item at that item. When a cell wakes, Awake attaches
 * OnPressed to the cell's own button, so a tap plays the click sound and then reaches the item,
 * which runs its OnClickAction. The paint splash is drawn once, on first use, and that one sprite
 * serves every cell.
 */
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Screens;

namespace TumblePaint.Shop;

/// <summary>
/// Builds the template of a <see cref="SpongeItem"/> (or, for the video page, a <see cref="VideoSpongeItem"/>
/// with its progress bar): a soft cell, the paint splash behind the picture, the picture, and the button.
/// </summary>
public class SpongeItemView : BaseBehaviour
{
    public static readonly Vector2 CellSize = new(210, 260);
    public static readonly Vector2 PictureSize = new(132, 132);
    public static readonly Vector2 MarkSize = new(200, 200);
    public static readonly Color SlotColor = Color.FromHex("#EEF1F6");

    private static Sprite paintMark;

    public SpongeItem item;

    /// <summary>A round splash of paint with a few drops, tinted by the image's colour.</summary>
    public static Sprite PaintMark => paintMark ??= DrawPaintMark();

    // Items are clones of the page's template, and a clone's listeners are its own to make.
    protected override void Awake() => GameObject.GetComponent<Button>()?.AddListener(OnPressed);

    private void OnPressed()
    {
        SoundManager.Instance?.PlayButtonClick();
        item.OnItemClicked();
    }

    /// <summary>Builds the inactive template under the page's grid <paramref name="parent"/>.</summary>
    public static SpongeItem Build(Transform parent, bool video)
    {
        var root = UiBuilder.Rect(parent, video ? "VideoSpongeItem" : "SpongeItem", Vector2.Zero, CellSize);
        // Goes inactive before the components are added: Awake looks for a Button, which is
        // attached only further down.
        root.GameObject.SetActive(false);
        SpongeItem item = video ? root.GameObject.AddComponent<VideoSpongeItem>() : root.GameObject.AddComponent<SpongeItem>();
        var view = root.GameObject.AddComponent<SpongeItemView>();
        view.item = item;
        // The slot measures 198 by 248, 12 less than the cell each way, so neighbouring slots keep
        // a gap even in a grid without spacing.
        var slot = UiBuilder.Image(root, "Slot", SlotColor, CellSize - new Vector2(12, 12), null, 40f);
        var button = root.GameObject.AddComponent<Button>();
        button.targetGraphic = slot;
        button.pressedScale = 0.95f;
        // Video cells lift the picture and its mark by 22 to make room for the bar: the picture's
        // lower edge rests at 22 - 66 = -44, above the bar's top at -92 + 18 = -74.
        var pictureY = video ? 22f : 0f;
        item.paintColorImage = UiBuilder.Image(root, "PaintMark", Color.White, MarkSize, PaintMark);
        item.paintColorImage.GameObject.RectTransform.AnchoredPosition = new Vector2(0, pictureY);
        // Stays hidden until SelectItem shows it for the selected skin.
        item.paintColorImage.GameObject.SetActive(false);
        item.itemSprite = UiBuilder.Image(root, "Picture", Color.White, PictureSize);
        item.itemSprite.PreserveAspect = true;
        item.itemSprite.GameObject.RectTransform.AnchoredPosition = new Vector2(0, pictureY);
        if (video) BuildProgress((VideoSpongeItem)item, root);
        return item;
    }

    private static void BuildProgress(VideoSpongeItem item, RectTransform root)
    {
        item.progressRoot = UiBuilder.Rect(root, "Progress", new Vector2(0, -92), new Vector2(170, 44));
        UiBuilder.Image(item.progressRoot, "Back", GamePalette.Ink.WithAlpha(0.18f), new Vector2(170, 36), null, 18f);
        // Same size as the track behind it, so a FillAmount of 1 covers the track exactly and 1/3
        // covers its left or right third.
        item.progress = UiBuilder.Image(item.progressRoot, "Bar", GamePalette.Orange, new Vector2(170, 36), null, 18f);
        item.progress.Type = ImageType.Filled;
        item.progress.FillMethod = FillMethod.Horizontal;
        item.progress.FillAmount = 0f;
        var video = UiBuilder.Icon(item.progressRoot, "Video", GameIcons.VIDEO, Color.White, 34);
        video.GameObject.RectTransform.AnchoredPosition = new Vector2(-56, 0);
        item.progressText = UiBuilder.Label(item.progressRoot, "Count", "0/0", 32, Color.White, new Vector2(100, 40));
        item.progressText.GameObject.RectTransform.AnchoredPosition = new Vector2(16, 0);
        item.progressText.OutlineColor = GamePalette.Ink.WithAlpha(0.6f);
        item.progressText.OutlineWidth = 4f;
        item.progressText.Wrap = false;
    }

    private static Sprite DrawPaintMark()
    {
        var canvas = new IconCanvas(128, 128);
        canvas.Paint(p =>
        {
            // The smooth unions melt the three side circles into the main one, giving a single
            // lumpy outline. The two small circles below join by plain minimum and stay separate
            // drops: the first lies about 0.93 from the centre, leaving a gap of 0.93 - 0.62 -
            // 0.12 = 0.19. White paint lets the image's colour tint the result.
            var blob = Sdf.SmoothUnion(Sdf.Circle(p, new Vector2(0, 0), 0.62f), Sdf.Circle(p, new Vector2(0.42f, 0.36f), 0.3f), 0.2f);
            blob = Sdf.SmoothUnion(blob, Sdf.Circle(p, new Vector2(-0.46f, -0.34f), 0.28f), 0.2f);
            blob = Sdf.SmoothUnion(blob, Sdf.Circle(p, new Vector2(-0.3f, 0.5f), 0.22f), 0.16f);
            blob = MathF.Min(blob, Sdf.Circle(p, new Vector2(0.78f, -0.5f), 0.12f));
            return MathF.Min(blob, Sdf.Circle(p, new Vector2(-0.82f, 0.2f), 0.09f));
        }, Color.White);
        return Sprite.FromTexture(canvas.ToTexture("ShopPaintMark"));
    }
}
