using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Collection;

/// <summary>
/// The widgets of the <see cref="CollectionPopup"/>: the popup panel with its title, the close button and a
/// scrolling grid of pictures, and above it the zoomed view on its backdrop.
/// </summary>
public class CollectionPopupView : BaseBehaviour
{
    public const float FADE_SECONDS = 0.15f;
    public const float ZOOM_PIXEL_SCALE = 50f;
    public const float SLIDE_FROM = -1900f;
    public static readonly Vector2 PanelSize = new(1000, 1640);
    public static readonly Vector2 GridSize = new(900, 1380);

    public CollectionPopup popup;
    public Color zoomColor = new(0.08f, 0.09f, 0.14f, 0.9f);
    public Color startColor = new(0.08f, 0.09f, 0.14f, 0f);
    public Image backFade;
    public Image zoomImage;
    public RectTransform zoomRoot;

    private Action<Color> setFadeColor;

    // The backdrop darkens quickly while the picture grows from nothing, and the other way round on the way out.
    private void StartZoom(bool zoomIn)
    {
        if (backFade == null || zoomRoot == null) return;
        setFadeColor ??= c => backFade.Color = c;
        if (zoomIn)
        {
            backFade.GameObject.SetActive(true);
            backFade.Color = startColor;
            Tweens.Cancel(backFade.GameObject);
            Tweens.Color(backFade.GameObject, startColor, zoomColor, FADE_SECONDS, setFadeColor);
            if (zoomImage != null)
            {
                var texture = popup.ZoomedTexture;
                if (texture != null) zoomImage.GameObject.RectTransform.SizeDelta = new Vector2(texture.Width, texture.Height) * ZOOM_PIXEL_SCALE;
                zoomImage.Sprite = popup.ZoomedSprite;
            }
            zoomRoot.LocalScale = Vector3.Zero;
            Tweens.Cancel(zoomRoot.GameObject);
            Tweens.Scale(zoomRoot.GameObject, Vector3.One, CollectionPopup.ZOOM_SECONDS).SetEase(EaseType.EaseOutBack);
            return;
        }
        Tweens.Cancel(zoomRoot.GameObject);
        Tweens.Scale(zoomRoot.GameObject, Vector3.Zero, CollectionPopup.ZOOM_SECONDS).SetEase(EaseType.EaseInBack);
        Tweens.Cancel(backFade.GameObject);
        Tweens.Color(backFade.GameObject, zoomColor, startColor, FADE_SECONDS, setFadeColor);
    }

    // A zoom that is cut short leaves its tweens to end behind the hidden backdrop; the next zoom in restarts them.
    private void CloseZoom() => backFade?.GameObject.SetActive(false);

    /// <summary>
    /// Builds the popup, inactive, lists it with the popup manager of <paramref name="parts"/>, and puts the
    /// new-picture mark on the main screen's gallery button.
    /// </summary>
    public static CollectionPopupView AddTo(GameUiParts parts)
    {
        var view = Build(parts.PopupsCanvas.Transform);
        parts.PopupManager.popups.Add(view.popup);
        var gallery = parts.MainScreenView?.galleryButton;
        if (gallery != null) GalleryBounce.AddTo(gallery);
        return view;
    }

    /// <summary>Builds the popup, inactive, under the popup layer <paramref name="popupRoot"/>.</summary>
    public static CollectionPopupView Build(Transform popupRoot)
    {
        var popup = PopupPanel.Root<CollectionPopup>(popupRoot, PopupId.CollectionPopup);
        var view = popup.GameObject.AddComponent<CollectionPopupView>();
        view.popup = popup;

        var body = PopupPanel.Body(popup, PanelSize, out _, SLIDE_FROM);
        PopupPanel.Title(body, "COLLECTION", "collectionTitle", 84, 700, -100);
        PopupPanel.CloseButton(body, popup.ClosePopup);

        var scroll = UiLayout.At(UiBuilder.ScrollView(body, "Scroll", GridSize), UiLayout.Bottom, new Vector2(0, 50 + GridSize.Y * 0.5f));
        var content = scroll.content;
        var layout = content.GameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = GalleryItemView.CellSize;
        layout.spacing = new Vector2(24, 24);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 3;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.padding = new RectOffset(0, 0, 20, 20);
        content.GameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        popup._itemLink = GalleryItemView.Build(content).item;

        BuildZoom(view, popup.GameObject.RectTransform);

        popup.OnZoomStarted += view.StartZoom;
        popup.OnZoomClosed += view.CloseZoom;
        return view;
    }

    // The backdrop covers the whole popup and takes the tap that closes the picture; the picture grows from its middle.
    private static void BuildZoom(CollectionPopupView view, RectTransform root)
    {
        var fade = UiBuilder.Stretched(root, "BackFade");
        view.backFade = fade.GameObject.AddComponent<Image>();
        view.backFade.Color = view.startColor;
        view.backFade.RaycastTarget = true;
        var closeZoom = fade.GameObject.AddComponent<Button>();
        closeZoom.pressedColor = Color.White;
        closeZoom.pressedScale = 1f;
        closeZoom.AddListener(view.popup.ClosePicture);
        view.zoomRoot = UiBuilder.Rect(fade, "ZoomRoot", Vector2.Zero, new Vector2(600, 600));
        view.zoomRoot.LocalScale = Vector3.Zero;
        view.zoomImage = UiBuilder.Image(view.zoomRoot, "ZoomImage", Color.White, new Vector2(600, 600));
        fade.GameObject.SetActive(false);
    }
}
