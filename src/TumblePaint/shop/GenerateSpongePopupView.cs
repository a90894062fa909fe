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
/// buttons (or the coming-soon plate) at the bottom, and the dim layer with the zoom panel over everything.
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
    public const float CUBE_TOP = -165f;
    public const float ROW_Y = -885f;
    public const float PAGES_TOP = -965f;
    public const float CONTROLS_Y = 120f;

    public GenerateSpongePopup popup;
    public PageArrows arrows;

    private void TurnPage(int step)
    {
        if (popup._scrollSnap == null || popup.IsZooming) return;
        popup._scrollSnap.GoToPage(popup._scrollSnap.CurrentPage + step);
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
        view.popup = popup;

        var body = PopupPanel.Body(popup, PanelSize, out _, SLIDE_FROM);
        PopupPanel.Title(body, "STICKERS", "editorTitle", 84, 560, -95);
        PopupPanel.CloseButton(body, popup.ClosePopup);

        BuildCubeArea(popup, body);
        BuildRow(popup, body);
        var paged = UiLayout.At(UiBuilder.PagedView(body, "StickerPages", PagesSize), UiLayout.Top, new Vector2(0, PAGES_TOP - PagesSize.Y * 0.5f));
        paged.fitPagesToViewport = false;
        paged.pageSpacing = PageLayout.SPACING;
        popup._scrollSnap = paged;
        for (var i = 0; i < packCount; i++) popup._stickersPages.Add(BuildPage(paged.content, i));
        view.arrows = PageArrows.Build(popup.GameObject, body, paged, view.TurnPage);
        BuildUnlockControls(popup, body);
        BuildZoom(popup);
        return view;
    }

    private static void BuildCubeArea(GenerateSpongePopup popup, RectTransform body)
    {
        var area = UiLayout.At(UiBuilder.Image(body, "CubeArea", Color.FromHex("#F2F5FA"), CubeSize, null, 56f), UiLayout.Top, new Vector2(0, CUBE_TOP - CubeSize.Y * 0.5f));
        area.RaycastTarget = false;
        popup._generatorSpongeLink = GeneratorSpongeView.Build(area.GameObject.RectTransform, CubeSize);
    }

    private static void BuildRow(GenerateSpongePopup popup, RectTransform body)
    {
        var wrap = UiLayout.At(UiBuilder.TextButton(body, "WrapButton", GenerateSpongePopup.WRAP_TEXT, RowPillSize, GamePalette.Blue, 54), UiLayout.Top, new Vector2(-210, ROW_Y));
        wrap.AddListener(popup.WrapUnWrapButton);
        popup.wrapButton = wrap.face.GetComponentInChildren<Text>(true);

        popup.randomBtnRoot = UiLayout.At(UiBuilder.Rect(body, "RandomRoot", Vector2.Zero, RowPillSize), UiLayout.Top, new Vector2(210, ROW_Y));
        var random = UiBuilder.TextButton(popup.randomBtnRoot, "RandomButton", "RANDOM", RowPillSize, GamePalette.Orange, 54);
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
        page._spongeStickerLink = SpongeStickerItemView.Build(grid);
        return page;
    }


    private static void BuildUnlockControls(GenerateSpongePopup popup, RectTransform body)
    {
        popup.bntBuy = UiLayout.At(UiBuilder.Rect(body, "UnlockRoot", Vector2.Zero, new Vector2(830, 170)), UiLayout.Bottom, new Vector2(0, CONTROLS_Y));
        var coins = UiLayout.At(UiBuilder.Button(popup.bntBuy, "UnlockByCoinsButton", CoinsPillSize, GamePalette.Green), UiLayout.Centre, new Vector2(-165, 0));
        coins.AddListener(popup.OnCoinsUnlockClicked);
        var caption = UiBuilder.Label(coins.face, "Label", "UNLOCK", 50, Color.White, new Vector2(250, 100));
        caption.GameObject.RectTransform.AnchoredPosition = new Vector2(-95, 0);
        caption.AutoSize = true;
        caption.Wrap = false;
        UiLayout.Localize(caption, "shopUnlockBtn");
        var coin = UiBuilder.Icon(coins.face, "Coin", GameIcons.COIN, GemsCollect.CoinColor, 66);
        coin.GameObject.RectTransform.AnchoredPosition = new Vector2(88, 0);
        popup.unlockByCoinsText = UiBuilder.Label(coins.face, "Cost", "0", 56, Color.White, new Vector2(110, 100), TextAnchor.MiddleLeft);
        popup.unlockByCoinsText.GameObject.RectTransform.AnchoredPosition = new Vector2(180, 0);
        popup.unlockByCoinsText.AutoSize = true;
        popup.unlockByCoinsText.Wrap = false;
        popup.unlockByCoinsBtn = ButtonColor.AddTo(coins);

        var videoRoot = UiLayout.At(UiBuilder.Rect(popup.bntBuy, "UnlockByVideoRoot", Vector2.Zero, VideoPillSize), UiLayout.Centre, new Vector2(260, 0));
        var waiting = UiBuilder.Button(videoRoot, "Waiting", VideoPillSize, GamePalette.Grey);
        waiting.Interactable = false;
        UiBuilder.Icon(waiting.face, "Video", GameIcons.VIDEO, Color.White.WithAlpha(0.7f), 110);
        var watch = UiBuilder.Button(videoRoot, "UnlockByVideoButton", VideoPillSize, GamePalette.Orange);
        watch.AddListener(popup.OnVideoUnlockClicked);
        UiBuilder.Icon(watch.face, "Video", GameIcons.VIDEO, Color.White, 110);
        popup.videoAvailableRoots.Add(watch.GameObject.RectTransform);

        popup.btnComingSoon = UiLayout.At(UiBuilder.Rect(body, "ComingSoonRoot", Vector2.Zero, PillSize), UiLayout.Bottom, new Vector2(0, CONTROLS_Y));
        UiBuilder.Image(popup.btnComingSoon, "Plate", GamePalette.Grey.WithAlpha(0.35f), PillSize, null, PillSize.Y * 0.5f);
        var soon = UiBuilder.Label(popup.btnComingSoon, "Label", "MORE STICKERS SOON", 52, GamePalette.Ink.WithAlpha(0.7f), PillSize - new Vector2(80, 40));
        soon.AutoSize = true;
        UiLayout.Localize(soon, "editorStickersSoon");
        popup.btnComingSoon.GameObject.SetActive(false);
    }

    // The dim layer covers the whole window and takes every touch, so nothing is pressed while a sticker is revealed.
    private static void BuildZoom(GenerateSpongePopup popup)
    {
        var fade = UiBuilder.Stretched(popup.GameObject.RectTransform, "BackFade");
        popup.backFade = fade.GameObject.AddComponent<Image>();
        popup.backFade.Color = popup.startColor;
        popup.backFade.RaycastTarget = true;
        fade.GameObject.SetActive(false);
        popup.zoomRoot = UiBuilder.Rect(fade, "ZoomRoot", Vector2.Zero, ZoomSize);
        popup.zoomRoot.LocalScale = Vector3.Zero;
        var glow = UiBuilder.Icon(popup.zoomRoot, "Glow", SpriteFactory.CIRCLE, Color.White.WithAlpha(0.9f), ZoomSize.X);
        glow.RaycastTarget = false;
        popup.newStickerImage = UiBuilder.Image(popup.zoomRoot, "NewSticker", Color.White, ZoomSize * 0.72f);
        popup.newStickerImage.PreserveAspect = true;
        popup.newStickerImage.RaycastTarget = false;
    }
}
