/*
 * Turns the sticker editor's state into widgets and plays its reveal of a won sticker. Build puts
 * the popup and this view on one object, creates the widgets, then subscribes to the popup's
 * events, so state flows one way: the popup changes its properties and raises an event, and the
 * view reads them back. Buttons call the popup's methods directly. During the zoom the popup keeps
 * the time and names the steps, while the view runs the tweens and reports back twice: when the
 * back has grown and when the panel has shrunk. The popup's coroutine waits for that second
 * report, so each way of closing must give it.
 */
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Shop;

/// <summary>
/// The widgets of the <see cref="GenerateSpongePopup"/>: the panel with its title and close button, the cube's
/// area on top with the wrap and random buttons under it, the sticker pages between two arrow buttons, the unlock
/// buttons (or the coming-soon plate) at the bottom, and the dim layer with the zoom panel over everything. It maps
/// the editor's state to them and plays the zoom's steps.
/// </summary>
public class GenerateSpongePopupView : BaseBehaviour
{
    public const float SLIDE_FROM = -1900f;
    public static readonly Vector2 PanelSize = new(1000, 1760);
    public static readonly Vector2 CubeSize = new(900, 640);
    public static readonly Vector2 PagesSize = new(860, 540);
    public static readonly Vector2 RowPillSize = new(380, 130);
    public static readonly Vector2 CoinsPillSize = new(500, 170);
    public static readonly Vector2 VideoPillSize = new(310, 170);
    public static readonly Vector2 PillSize = new(600, 170);
    public static readonly Vector2 ZoomSize = new(560, 560);
    /// <summary>
    /// These heights place things by their middles, except the two tops, from which half the height
    /// is taken. Measured down from the panel's top, the cube area spans 165 to 805 (640 high), the
    /// row 820 to 950 (885 plus or minus 65) and the pages 965 to 1505, which leaves 15 between
    /// them. Changing one size means moving what lies below it.
    /// </summary>
    public const float CUBE_TOP = -165f;
    public const float ROW_Y = -885f;
    public const float PAGES_TOP = -965f;
    public const float CONTROLS_Y = 120f;

    public GenerateSpongePopup popup;
    public PagedScrollView _scrollSnap;
    public Text wrapButton;
    public List<RectTransform> videoAvailableRoots = new();
    public RectTransform btnComingSoon;
    public RectTransform bntBuy;
    public ButtonColor unlockByCoinsBtn;
    public Text unlockByCoinsText;
    public Color zoomColor = new(0.1f, 0.08f, 0.2f, 0.7f);
    /// <summary>
    /// Same red, green and blue as zoomColor with zero alpha, so the fade changes only the opacity
    /// and not the tint.
    /// </summary>
    public Color startColor = new(0.1f, 0.08f, 0.2f, 0f);
    public Image backFade;
    public Image newStickerImage;
    public RectTransform zoomRoot;
    public RectTransform randomBtnRoot;
    public PageArrows arrows;

    /// <summary>
    /// Delegates kept from their first use, so repeated openings and zooms do not create new ones.
    /// </summary>
    private Action<int> onPageChanged;
    private Action<Color> setFadeColor;
    private Action zoomGrown;
    private Action zoomClosed;

    protected override void OnEnable()
    {
        // Build sets popup before _scrollSnap, so while the scroll view is missing popup is not
        // read here. The page reported is kept by the popup, which hands it back through
        // OnSetUpPages at the next opening.
        if (_scrollSnap != null) _scrollSnap.OnPageChanged += onPageChanged ??= popup.OnPageChanged;
    }

    protected override void OnDisable()
    {
        if (_scrollSnap != null) _scrollSnap.OnPageChanged -= onPageChanged;
    }

    /// <summary>
    /// Rewrites all the state-driven widgets at every OnChanged, so it must stay cheap and give the
    /// same result when run twice.
    /// </summary>
    private void Refresh()
    {
        // The caption is null until the cube first folds or unfolds; until then the label keeps
        // the text it was built with.
        if (wrapButton != null && popup.WrapCaption != null) wrapButton.text = popup.WrapCaption;
        // IsUnwraped already has its new value when the event is raised, so the random button
        // switches as the clip starts, not when it ends.
        randomBtnRoot?.GameObject.SetActive(popup.IsUnwraped);
        // Hiding the watch button uncovers the grey waiting button built beneath it.
        foreach (var root in videoAvailableRoots) root?.GameObject.SetActive(popup.IsVideoOffered);
        if (unlockByCoinsText != null) unlockByCoinsText.text = IntStringCache.Get(popup.UnlockCost);
        btnComingSoon?.GameObject.SetActive(!popup.IsStickerLeft);
        bntBuy?.GameObject.SetActive(popup.IsStickerLeft);
        unlockByCoinsBtn?.UseColor(popup.CanPayUnlock);
    }

    private void TurnPage(int step)
    {
        if (_scrollSnap == null || popup.IsZooming) return;
        _scrollSnap.GoToPage(_scrollSnap.CurrentPage + step);
    }

    private void SetUpPages(int page)
    {
        if (_scrollSnap != null) PageLayout.Apply(_scrollSnap, page);
    }

    /// <summary>
    /// Does not go through TurnPage: the popup scrolls to the won sticker's page while its zoom
    /// coroutine is still running, and the IsZooming check there would drop that scroll.
    /// </summary>
    private void ScrollToPage(int page) => _scrollSnap?.GoToPage(page);

    /// <summary>
    /// A full run is Open, Rest, several Pictures, Grow, Picture, Settle, Close, End. With three
    /// backs there are 2 x 3 = 6 flips of 0.1 s after the 0.15 s fade, so Grow comes at about 0.75
    /// s and Close 1.3 s later. Stop can come at any point, and also at each opening and closing
    /// with no zoom running.
    /// </summary>
    private void ShowZoomStep(StickerZoomStep step)
    {
        switch (step)
        {
            case StickerZoomStep.Open: OpenZoom(); break;
            case StickerZoomStep.Rest: ShowZoomPicture(true); break;
            case StickerZoomStep.Picture: ShowZoomPicture(false); break;
            case StickerZoomStep.Grow: GrowZoomPicture(); break;
            case StickerZoomStep.Settle: ScaleZoomPicture(Vector3.One); break;
            case StickerZoomStep.Close: CloseZoom(); break;
            // Only now does the dim layer go, taking its child, the zoom panel, with it; until
            // then it keeps catching touches while it fades.
            case StickerZoomStep.End: backFade?.GameObject.SetActive(false); break;
            case StickerZoomStep.Stop: StopZoom(); break;
        }
    }

    private void OpenZoom()
    {
        if (backFade != null)
        {
            backFade.GameObject.SetActive(true);
            // Set at once, so the layer does not show a colour left from an earlier zoom before
            // the tween's first step.
            backFade.Color = startColor;
            Tweens.Color(backFade.GameObject, startColor, zoomColor, GenerateSpongePopup.FADE_SECONDS, setFadeColor ??= c => backFade.Color = c);
        }
        if (zoomRoot == null) return;
        zoomRoot.GameObject.SetActive(true);
        // The panel starts from nothing and overshoots its full size slightly before settling, as
        // EaseOutBack does.
        zoomRoot.LocalScale = Vector3.Zero;
        Tweens.Scale(zoomRoot.GameObject, Vector3.One, GenerateSpongePopup.FADE_SECONDS).SetEase(EaseType.EaseOutBack);
    }

    private void ShowZoomPicture(bool atRest)
    {
        if (newStickerImage == null) return;
        newStickerImage.Sprite = popup.ZoomSprite;
        // A zoom stopped midway can leave the picture enlarged, since StopZoom cancels its tween
        // without resetting the scale. The flips that follow leave the scale alone.
        if (atRest) newStickerImage.Transform.LocalScale = Vector3.One;
    }

    // The back grows, and the editor turns it into the sticker once it has grown.
    private void GrowZoomPicture()
    {
        ShowZoomPicture(false);
        // The popup times this step by itself, so without an image only the change to the sticker
        // and its sound are skipped, and the zoom still goes on.
        ScaleZoomPicture(new Vector3(GenerateSpongePopup.GROW_SCALE))?.SetOnComplete(zoomGrown ??= popup.OnZoomGrown);
    }

    /// <summary>
    /// Hands back the tween so a caller can attach a completion, or null when there is no image to
    /// scale.
    /// </summary>
    private Tween ScaleZoomPicture(Vector3 scale) =>
        newStickerImage == null ? null : Tweens.Scale(newStickerImage.GameObject, scale, GenerateSpongePopup.GROW_SECONDS).SetEase(EaseType.EaseOutBack);

    // The editor waits for the panel to be gone before it ends the zoom.
    private void CloseZoom()
    {
        if (backFade != null) Tweens.Color(backFade.GameObject, zoomColor, startColor, GenerateSpongePopup.FADE_SECONDS, setFadeColor ??= c => backFade.Color = c);
        if (zoomRoot == null)
        {
            // No tween will report the end here, and the popup's coroutine would wait forever.
            // Answering inside the event works because the popup clears its flag before it raises
            // Close.
            popup.OnZoomClosed();
            return;
        }
        Tweens.Scale(zoomRoot.GameObject, Vector3.Zero, GenerateSpongePopup.FADE_SECONDS).SetEase(EaseType.EaseInBack).SetOnComplete(zoomClosed ??= popup.OnZoomClosed);
    }

    private void StopZoom()
    {
        if (backFade != null)
        {
            // Cancelled before the reset, so a tween still running cannot write its own value over
            // it. The same order holds for the panel below.
            Tweens.Cancel(backFade.GameObject);
            backFade.GameObject.SetActive(false);
        }
        if (zoomRoot != null)
        {
            Tweens.Cancel(zoomRoot.GameObject);
            zoomRoot.LocalScale = Vector3.Zero;
        }
        if (newStickerImage != null) Tweens.Cancel(newStickerImage.GameObject);
    }

    /// <summary>Builds the editor, inactive, and lists it with the popup manager of <paramref name="parts"/>.</summary>
    public static GenerateSpongePopupView AddTo(GameUiParts parts, int packCount)
    {
        var view = Build(parts.PopupsCanvas.Transform, packCount);
        parts.PopupManager.popups.Add(view.popup);
        return view;
    }

    /// <summary>Builds the editor with one sticker page per pack, inactive, under <paramref name="popupRoot"/>.</summary>
    public static GenerateSpongePopupView Build(Transform popupRoot, int packCount)
    {
        var popup = PopupPanel.Root<GenerateSpongePopup>(popupRoot, PopupId.GenerateSpongePopup);
        var view = popup.GameObject.AddComponent<GenerateSpongePopupView>();
        // Set before the helpers run, because they reach the popup through the view.
        view.popup = popup;

        var body = PopupPanel.Body(popup, PanelSize, out _, SLIDE_FROM);
        PopupPanel.Title(body, "STICKERS", "editorTitle", 84, 560, -95);
        PopupPanel.CloseButton(body, popup.ClosePopup);

        BuildCubeArea(popup, body);
        BuildRow(view, body);
        var paged = UiLayout.At(UiBuilder.PagedView(body, "StickerPages", PagesSize), UiLayout.Top, new Vector2(0, PAGES_TOP - PagesSize.Y * 0.5f));
        // Pages keep the PAGE_WIDTH they are built with instead of taking the width of the view.
        paged.fitPagesToViewport = false;
        paged.pageSpacing = PageLayout.SPACING;
        view._scrollSnap = paged;
        // The popup matches pages to packs by index when it fills them, so page i must be added
        // i-th.
        for (var i = 0; i < packCount; i++) popup._stickersPages.Add(BuildPage(paged.content, i));
        view.arrows = PageArrows.Build(popup.GameObject, body, paged, view.TurnPage);
        BuildUnlockControls(view, body);
        // Built last, so the dim layer comes after the body among the popup's children and is
        // drawn over it.
        BuildZoom(view);

        // Run once by hand because nothing is subscribed yet. The popup has no sticker counted at
        // this point, so the coming-soon plate shows until its first OnCoinsChanged.
        view.Refresh();
        popup.OnChanged += view.Refresh;
        popup.OnZoomStep += view.ShowZoomStep;
        popup.OnSetUpPages += view.SetUpPages;
        popup.OnScrollToPage += view.ScrollToPage;
        return view;
    }

    private static void BuildCubeArea(GenerateSpongePopup popup, RectTransform body)
    {
        var area = UiLayout.At(UiBuilder.Image(body, "CubeArea", Color.FromHex("#F2F5FA"), CubeSize, null, 56f), UiLayout.Top, new Vector2(0, CUBE_TOP - CubeSize.Y * 0.5f));
        area.RaycastTarget = false;
        // This cube is a template: each opening copies it with its local position, scale and
        // rotation, and closing destroys the copy.
        popup._generatorSpongeLink = GeneratorSpongeView.Build(area.GameObject.RectTransform, CubeSize);
    }

    private static void BuildRow(GenerateSpongePopupView view, RectTransform body)
    {
        var popup = view.popup;
        var wrap = UiLayout.At(UiBuilder.TextButton(body, "WrapButton", GenerateSpongePopup.WRAP_TEXT, RowPillSize, GamePalette.Blue, 54), UiLayout.Top, new Vector2(-210, ROW_Y));
        wrap.AddListener(popup.WrapUnWrapButton);
        // Not localized here, unlike the random button, because the popup supplies this label
        // already translated and it changes with each fold. The search includes inactive objects,
        // as the popup is built inactive.
        view.wrapButton = wrap.face.GetComponentInChildren<Text>(true);

        // At 210 either side of the middle and 380 wide, the two buttons leave a gap of 40 between
        // them.
        view.randomBtnRoot = UiLayout.At(UiBuilder.Rect(body, "RandomRoot", Vector2.Zero, RowPillSize), UiLayout.Top, new Vector2(210, ROW_Y));
        var random = UiBuilder.TextButton(view.randomBtnRoot, "RandomButton", "RANDOM", RowPillSize, GamePalette.Orange, 54);
        UiLayout.Localize(random.face.GetComponentInChildren<Text>(true), "shopRandomBtn");
        random.AddListener(popup.OnRandomClicked);
    }

    private static StickersPage BuildPage(RectTransform content, int index)
    {
        var rect = UiBuilder.Rect(content, "StickerPage" + index, Vector2.Zero, new Vector2(PageLayout.PAGE_WIDTH, PagesSize.Y));
        var page = rect.GameObject.AddComponent<StickersPage>();
        var grid = UiBuilder.Rect(rect, "Grid", Vector2.Zero, new Vector2(PageLayout.PAGE_WIDTH, PagesSize.Y - 20));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = SpongeStickerItemView.CellSize;
        layout.spacing = new Vector2(24, 24);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 3;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // A template too: the popup adds its copies under the template's parent, which is this
        // grid, so they are laid out in its three columns.
        page._spongeStickerLink = SpongeStickerItemView.Build(grid);
        return page;
    }


    private static void BuildUnlockControls(GenerateSpongePopupView view, RectTransform body)
    {
        var popup = view.popup;
        // The 830 width is both buttons and their gap: coins spans -415 to 85 (500 around -165)
        // and video 105 to 415 (310 around 260), 20 apart.
        view.bntBuy = UiLayout.At(UiBuilder.Rect(body, "UnlockRoot", Vector2.Zero, new Vector2(830, 170)), UiLayout.Bottom, new Vector2(0, CONTROLS_Y));
        var coins = UiLayout.At(UiBuilder.Button(view.bntBuy, "UnlockByCoinsButton", CoinsPillSize, GamePalette.Green), UiLayout.Centre, new Vector2(-165, 0));
        coins.AddListener(popup.OnCoinsUnlockClicked);
        var caption = UiBuilder.Label(coins.face, "Label", "UNLOCK", 50, Color.White, new Vector2(250, 100));
        caption.GameObject.RectTransform.AnchoredPosition = new Vector2(-95, 0);
        caption.AutoSize = true;
        caption.Wrap = false;
        UiLayout.Localize(caption, "shopUnlockBtn");
        var coin = UiBuilder.Icon(coins.face, "Coin", GameIcons.COIN, GemsCollect.CoinColor, 66);
        coin.GameObject.RectTransform.AnchoredPosition = new Vector2(88, 0);
        view.unlockByCoinsText = UiBuilder.Label(coins.face, "Cost", "0", 56, Color.White, new Vector2(110, 100), TextAnchor.MiddleLeft);
        view.unlockByCoinsText.GameObject.RectTransform.AnchoredPosition = new Vector2(180, 0);
        view.unlockByCoinsText.AutoSize = true;
        view.unlockByCoinsText.Wrap = false;
        view.unlockByCoinsBtn = ButtonColor.AddTo(coins);

        var videoRoot = UiLayout.At(UiBuilder.Rect(view.bntBuy, "UnlockByVideoRoot", Vector2.Zero, VideoPillSize), UiLayout.Centre, new Vector2(260, 0));
        var waiting = UiBuilder.Button(videoRoot, "Waiting", VideoPillSize, GamePalette.Grey);
        waiting.Interactable = false;
        UiBuilder.Icon(waiting.face, "Video", GameIcons.VIDEO, Color.White.WithAlpha(0.7f), 110);
        var watch = UiBuilder.Button(videoRoot, "UnlockByVideoButton", VideoPillSize, GamePalette.Orange);
        watch.AddListener(popup.OnVideoUnlockClicked);
        UiBuilder.Icon(watch.face, "Video", GameIcons.VIDEO, Color.White, 110);
        // Only the watch button is listed, so the waiting one stays in place behind it and is
        // hidden only along with the whole unlock root.
        view.videoAvailableRoots.Add(watch.GameObject.RectTransform);

        // Takes the same place as the unlock root; Refresh shows one or the other by
        // IsStickerLeft.
        view.btnComingSoon = UiLayout.At(UiBuilder.Rect(body, "ComingSoonRoot", Vector2.Zero, PillSize), UiLayout.Bottom, new Vector2(0, CONTROLS_Y));
        UiBuilder.Image(view.btnComingSoon, "Plate", GamePalette.Grey.WithAlpha(0.35f), PillSize, null, PillSize.Y * 0.5f);
        var soon = UiBuilder.Label(view.btnComingSoon, "Label", "MORE STICKERS SOON", 52, GamePalette.Ink.WithAlpha(0.7f), PillSize - new Vector2(80, 40));
        soon.AutoSize = true;
        UiLayout.Localize(soon, "editorStickersSoon");
        view.btnComingSoon.GameObject.SetActive(false);
    }

    // The dim layer covers the whole window and takes every touch, so nothing is pressed while a sticker is revealed.
    private static void BuildZoom(GenerateSpongePopupView view)
    {
        // Hung on the popup's root and not on the body, so it reaches beyond the panel's edges.
        var fade = UiBuilder.Stretched(view.popup.GameObject.RectTransform, "BackFade");
        view.backFade = fade.GameObject.AddComponent<Image>();
        view.backFade.Color = view.startColor;
        view.backFade.RaycastTarget = true;
        fade.GameObject.SetActive(false);
        view.zoomRoot = UiBuilder.Rect(fade, "ZoomRoot", Vector2.Zero, ZoomSize);
        view.zoomRoot.LocalScale = Vector3.Zero;
        var glow = UiBuilder.Icon(view.zoomRoot, "Glow", SpriteFactory.CIRCLE, Color.White.WithAlpha(0.9f), ZoomSize.X);
        glow.RaycastTarget = false;
        // The picture is 560 x 0.72, about 403 across, so the glow behind it shows around the
        // edge.
        view.newStickerImage = UiBuilder.Image(view.zoomRoot, "NewSticker", Color.White, ZoomSize * 0.72f);
        view.newStickerImage.PreserveAspect = true;
        view.newStickerImage.RaycastTarget = false;
    }
}
