/*
 * Runs the picture collection popup: it fills a scrolling grid with cells on opening, destroys
 * them on closing, and zooms a collected picture over a backdrop. Build assembles the widgets once
 * and leaves a template cell in the grid; Show copies that template for each picture level, and
 * Hide removes the copies. A tap on a collected cell leads to Zoom, and a tap on the backdrop
 * leads back through ClosePicture. The inTransition flag guards both directions, and it is cleared
 * by the end of the zoom tween or by Hide.
 */
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Collection;

/// <summary>
/// The picture collection: every picture level's picture in a grid, collected ones in colour and the others
/// as locked silhouettes. A collected picture zooms to a large view over a darkened backdrop.
/// </summary>
public partial class CollectionPopup : GUIPopup
{
    /// <summary>
    /// Half the zoom time, so the backdrop finishes its fade while the picture is still growing or
    /// shrinking.
    /// </summary>
    public const float FADE_SECONDS = 0.15f;
    public const float ZOOM_SECONDS = 0.3f;
    /// <summary>
    /// Zoomed size per texture pixel: a texture of 16 by 12 pixels is shown at 800 by 600.
    /// </summary>
    public const float ZOOM_PIXEL_SCALE = 50f;
    public const float SLIDE_SECONDS = 0.35f;
    public const float PUNCH_SECONDS = 0.45f;
    public static readonly Vector2 PanelSize = new(1000, 1640);
    public static readonly Vector2 GridSize = new(900, 1380);
    public const float PANEL_MARGIN = 60f;
    /// <summary>Where the main screen keeps the button that opens the collection.</summary>
    public const string GALLERY_BUTTON_PATH = "Bottom/GalleryButton";

    public Color zoomColor = new(0.08f, 0.09f, 0.14f, 0.9f);
    public Color startColor = new(0.08f, 0.09f, 0.14f, 0f);
    /// <summary>
    /// The template the cells are copied from. Its parent is the grid's content, which is where
    /// GenerateItems puts the copies.
    /// </summary>
    public GalleryItem _itemLink;
    public Image backFade;
    public Image zoomImage;
    public RectTransform zoomRoot;
    /// <summary>
    /// Holds the copies made for this opening, never the template, so Hide can destroy every entry.
    /// </summary>
    private readonly List<GalleryItem> _generatedItems = new();
    /// <summary>
    /// True from the start of a zoom until its scale tween completes; Zoom ignores calls meanwhile.
    /// </summary>
    private bool inTransition;

    /// <summary>The panel, scaled down to fit short windows.</summary>
    public RectTransform panel;

    /// <summary>
    /// These three delegates are created at first use and then kept, so later zooms reuse them.
    /// </summary>
    private Action<Color> setFadeColor;
    private Action zoomedIn;
    private Action zoomedOut;

    /// <summary>The cells of this opening, in the order of the picture levels.</summary>
    public IReadOnlyList<GalleryItem> GeneratedItems => _generatedItems;

    public bool InTransition => inTransition;

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        base.Show(args, immediately, action);
        FitPanel();
        GenerateItems();
        // Opening the collection counts as seeing the new pictures. The write also notifies
        // GalleryBounce, which then hides its badge.
        IsNewItemOpened = false;
        // Closing with a picture open leaves the backdrop active, so it is switched off here.
        // Otherwise it would cover the grid, and Escape would take a picture to be open.
        backFade?.GameObject.SetActive(false);
    }

    public override void Hide(bool immediately = false, Action action = null)
    {
        base.Hide(immediately, action);
        for (var i = _generatedItems.Count - 1; i >= 0; i--)
        {
            var item = _generatedItems[i];
            if (item != null && !item.IsDestroyed) GameObject.Destroy(item.GameObject);
        }
        // Without this the next opening would append its cells after references to destroyed ones.
        _generatedItems.Clear();
        // A zoom cut short by closing must not leave the next opening ignoring taps.
        if (zoomRoot != null) Tweens.Cancel(zoomRoot.GameObject);
        if (backFade != null) Tweens.Cancel(backFade.GameObject);
        // The flag is otherwise cleared by the scale tween's completion, and that tween has just
        // been cancelled.
        inTransition = false;
    }

    public void ClosePopup()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.CloseCurrentPopup();
    }

    public void ClosePicture()
    {
        SoundManager.Instance?.PlayButtonClick();
        Zoom(false, null, null);
    }

    /// <summary>Escape steps back out of a zoomed picture first.</summary>
    public override void OnEscapePressed()
    {
        // An active backdrop is the sign of an open picture. It stays active through both zoom
        // directions, so Escape in the middle of a zoom reaches Zoom, which ignores it, and the
        // popup stays open.
        if (backFade != null && backFade.GameObject.ActiveSelf) ClosePicture();
        else ClosePopup();
    }

    /// <summary>
    /// Starts two tweens at once, a colour fade on the backdrop and a scale on the picture, and
    /// lets the longer scale tween end the transition. Zooming out ignores the sprite and texture,
    /// so ClosePicture passes null for both.
    /// </summary>
    public void Zoom(bool zoomIn, Sprite nextSprite, Texture2D texture)
    {
        if (inTransition || backFade == null || zoomRoot == null) return;
        inTransition = true;
        setFadeColor ??= c => backFade.Color = c;
        if (zoomIn)
        {
            backFade.GameObject.SetActive(true);
            backFade.Color = startColor;
            // A fade left from an earlier zoom would go on writing its own colours over the new
            // one.
            Tweens.Cancel(backFade.GameObject);
            Tweens.Color(backFade.GameObject, startColor, zoomColor, FADE_SECONDS, setFadeColor);
            if (zoomImage != null)
            {
                // Without a texture the picture keeps the size of the previous zoom, or the 600 by
                // 600 it was built with.
                if (texture != null) zoomImage.GameObject.RectTransform.SizeDelta = new Vector2(texture.Width, texture.Height) * ZOOM_PIXEL_SCALE;
                zoomImage.Sprite = nextSprite;
            }
            zoomRoot.LocalScale = Vector3.Zero;
            Tweens.Cancel(zoomRoot.GameObject);
            // This easing overshoots full size slightly before settling at it.
            Tweens.Scale(zoomRoot.GameObject, Vector3.One, ZOOM_SECONDS).SetEase(EaseType.EaseOutBack)
                .SetOnComplete(zoomedIn ??= () => inTransition = false);
            return;
        }
        Tweens.Cancel(zoomRoot.GameObject);
        Tweens.Scale(zoomRoot.GameObject, Vector3.Zero, ZOOM_SECONDS).SetEase(EaseType.EaseInBack)
            .SetOnComplete(zoomedOut ??= () =>
            {
                inTransition = false;
                // The picture is a child of the backdrop, so switching the backdrop off before the
                // shrink ends would cut the picture off too.
                backFade.GameObject.SetActive(false);
            });
        Tweens.Cancel(backFade.GameObject);
        Tweens.Color(backFade.GameObject, zoomColor, startColor, FADE_SECONDS, setFadeColor);
    }

    /// <summary>
    /// Makes one cell for each non-null entry of the bonus flow, in its order, so five entries with
    /// one null give four cells. It makes none without a template or a chunk manager.
    /// </summary>
    private void GenerateItems()
    {
        if (_itemLink == null || !ChunkManager.Exists) return;
        var parent = _itemLink.Transform.Parent;
        // With no player manager this is null, and every picture is shown as locked.
        var collected = PlayerManager.Exists ? PlayerManager.Instance.UnlockedBonuses : null;
        foreach (var bonus in ChunkManager.Instance.BonusFlow)
        {
            if (bonus == null) continue;
            var item = GameObject.Instantiate(_itemLink, parent);
            item.GameObject.SetActive(true);
            item.Transform.SetParent(parent, false);
            item.Transform.LocalScale = Vector3.One;
            _generatedItems.Add(item);
            var texture = bonus.levelTexture2D;
            var sprite = bonus.levelTextureSprite;
            // Collected pictures are recorded by texture name, so renaming a texture makes its
            // picture count as locked. A level with no texture is locked as well.
            var opened = texture != null && collected != null && collected.Contains(texture.Name);
            item.Init(opened, sprite, texture);
            // Locked cells get no click action. The sprite and texture are locals of this pass of
            // the loop, so each cell opens its own picture.
            item.onClick = opened ? () => OnOpenedItemClicked(sprite, texture) : null;
        }
    }

    private void OnOpenedItemClicked(Sprite sprite, Texture2D texture)
    {
        SoundManager.Instance?.PlayButtonClick();
        Zoom(true, sprite, texture);
    }

    private void FitPanel()
    {
        var root = GameObject.RectTransform;
        if (panel == null || root == null) return;
        // Takes the share of the panel's height that fits once the margin is off, capped at 1. A
        // root 1500 high gives 1440 / 1640, about 0.88; from 1700 up the panel keeps full size.
        // The next line holds the scale at 0.1 or more, even for a tiny or zero height.
        var fit = MathF.Min(1f, (root.Size.Y - PANEL_MARGIN) / PanelSize.Y);
        panel.LocalScale = new Vector3(MathF.Max(0.1f, fit), MathF.Max(0.1f, fit), 1f);
    }

    /// <summary>
    /// Builds the popup, inactive, lists it with the popup manager of <paramref name="parts"/>, and puts the
    /// new-picture mark on the main screen's gallery button.
    /// </summary>
    public static CollectionPopup AddTo(GameUiParts parts)
    {
        var popup = Build(parts.PopupsCanvas.Transform);
        parts.PopupManager.popups.Add(popup);
        // If the main screen or the button at that path is missing, the result is null and the
        // popup is added without a mark.
        var gallery = parts.MainScreen?.Transform.Find(GALLERY_BUTTON_PATH)?.GameObject.GetComponent<Button>();
        if (gallery != null) GalleryBounce.AddTo(gallery);
        return popup;
    }

    /// <summary>
    /// Builds the popup, inactive, under the popup layer <paramref name="popupRoot"/>: a white panel sliding up
    /// with its title, the close button and a scrolling grid of pictures, and above it the zoomed view.
    /// </summary>
    public static CollectionPopup Build(Transform popupRoot)
    {
        var root = UiBuilder.Stretched(popupRoot, "CollectionPopup");
        // Switched off before the popup component is added, so the whole popup is assembled while
        // inactive.
        root.GameObject.SetActive(false);
        var popup = root.GameObject.AddComponent<CollectionPopup>();
        popup.id = PopupId.CollectionPopup;

        var body = UiLayout.PopupPanel(root, PanelSize, out var panel);
        popup.panel = panel;
        var title = UiBuilder.Label(body, "Title", "COLLECTION", 84, UiPalette.Ink, new Vector2(700, 120));
        UiLayout.Localize(UiLayout.At(title, UiLayout.Top, new Vector2(0, -100)), "collectionTitle");
        var close = UiLayout.At(UiBuilder.IconButton(body, "CloseButton", SpriteFactory.CLOSE, 110, UiPalette.Pink), UiLayout.TopRight, new Vector2(-80, -85));
        close.AddListener(popup.ClosePopup);

        // The offset is 50 + 690 = 740, half the grid's height above a gap of 50. The grid then
        // ends 1430 up the 1640 panel, leaving 210 for the title and close button.
        var scroll = UiLayout.At(UiBuilder.ScrollView(body, "Scroll", GridSize), UiLayout.Bottom, new Vector2(0, 50 + GridSize.Y * 0.5f));
        var content = scroll.content;
        var layout = content.GameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = GalleryItem.CellSize;
        layout.spacing = new Vector2(24, 24);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 3;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.padding = new RectOffset(0, 0, 20, 20);
        // Lets the content grow with its rows, which gives the scroll view something to scroll:
        // seven pictures in three columns need three rows.
        content.GameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        popup._itemLink = GalleryItem.Build(content);

        // Built after the panel, so the backdrop lies over it and takes the taps.
        BuildZoom(popup, root);

        var slide = new ScreenItemTransition(panel, new Vector3(0, -1900, 0), Vector3.Zero, SLIDE_SECONDS, new TweenEaseConfig(EaseType.EaseOutCubic))
            .WithPunch(new Vector3(0, 40, 0), PUNCH_SECONDS);
        popup.transitions.Add(slide);
        // Puts the panel at the slide's start, 1900 below its resting place, so it is not at rest
        // before the slide begins.
        panel.AnchoredPosition = new Vector2(slide.startPosition.X, slide.startPosition.Y);
        return popup;
    }

    // The backdrop covers the whole popup and takes the tap that closes the picture; the picture grows from its middle.
    private static void BuildZoom(CollectionPopup popup, RectTransform root)
    {
        var fade = UiBuilder.Stretched(root, "BackFade");
        popup.backFade = fade.GameObject.AddComponent<Image>();
        popup.backFade.Color = popup.startColor;
        popup.backFade.RaycastTarget = true;
        var closeZoom = fade.GameObject.AddComponent<Button>();
        // White tint and a scale of 1 keep the backdrop's look unchanged while it is pressed.
        closeZoom.pressedColor = Color.White;
        closeZoom.pressedScale = 1f;
        closeZoom.AddListener(popup.ClosePicture);
        // Parented to the backdrop, so both appear and vanish together; it starts at zero scale,
        // from which a zoom in grows it.
        popup.zoomRoot = UiBuilder.Rect(fade, "ZoomRoot", Vector2.Zero, new Vector2(600, 600));
        popup.zoomRoot.LocalScale = Vector3.Zero;
        popup.zoomImage = UiBuilder.Image(popup.zoomRoot, "ZoomImage", Color.White, new Vector2(600, 600));
        fade.GameObject.SetActive(false);
    }
}
