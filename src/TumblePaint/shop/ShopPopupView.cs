/*
 * Builds the shop's widget tree once and then keeps it in step with the popup that owns the state.
 * Build creates the widgets, stores the ones that change in fields and subscribes to the popup's
 * events; after that each OnChanged runs Refresh, which reads the popup's properties and writes
 * them to the widgets. Presses go the other way, because the button listeners are the popup's own
 * methods. Page turns make a loop: the popup raises OnTurnPage, the view moves the pager, and the
 * pager's OnPageChanged comes back through ShowPage to the popup and the dots.
 */
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Shop;

/// <summary>
/// The widgets of the <see cref="ShopPopup"/>: the panel with its title, the wallet and the close button, the
/// pages of skins between two arrow buttons with a row of page dots, and at the bottom each page's controls. It
/// maps the shop's state to them.
/// </summary>
public class ShopPopupView : BaseBehaviour
{
    public const float SLIDE_FROM = -1900f;
    public const float DOT_SIZE = 22f;
    public const float DOT_SPACING = 38f;
    public static readonly Vector2 PanelSize = new(1000, 1500);
    public static readonly Vector2 PagesSize = new(860, 660);
    public static readonly Vector2 PillSize = new(600, 170);
    /// <summary>
    /// Two of these sit side by side on the video page with centres 215 left and right of the
    /// middle. Each reaches 200 from its centre, which leaves a gap of 30 between them.
    /// </summary>
    public static readonly Vector2 HalfPillSize = new(400, 170);
    public static readonly Color DotOn = GamePalette.Blue;
    public static readonly Color DotOff = GamePalette.Grey.WithAlpha(0.55f);

    public ShopPopup popup;
    public ButtonColor unlockBtnColor;
    public Button unlockBtn;
    public PagedScrollView _scrollSnap;
    /// <summary>
    /// Shown while the popup offers a video for coins, whichever page's controls are up.
    /// </summary>
    public List<RectTransform> videoAvailableRoots = new();
    /// <summary>
    /// Holds just the watch button and not its group, so hiding it uncovers the grey waiting button
    /// underneath.
    /// </summary>
    public List<RectTransform> btnVideoRoots = new();
    public Text charCost;
    /// <summary>
    /// Shows the reward amount and is also the point from which the coins fly in CoinsVideoFly.
    /// </summary>
    public Text videoCoins;
    public RectTransform btnBuy;
    public RectTransform btnCustomize;
    public RectTransform btnComingSoonCustom;
    public RectTransform btnOpenCustom;
    public ButtonColor btnOpenCustomColor;
    public Text openCustomCost;
    public Text btn1Cost;
    public RectTransform btnVideo1;
    public ButtonColor btnVideo1Color;
    public RectTransform btnVideo2;
    public ButtonColor btnVideo2Color;
    public RectTransform chestsPageRoot;
    /// <summary>The buttons that take no press while a roll runs.</summary>
    public List<Button> lockButtons = new();
    public RectTransform dotsRoot;
    public PageArrows arrows;

    private readonly List<Image> dots = new();
    /// <summary>
    /// Keeps the delegate that OnEnable subscribed, so OnDisable removes that one and repeated
    /// enabling creates no new delegates.
    /// </summary>
    private Action<int> onPageChanged;

    protected override void OnEnable()
    {
        // The pager field is null until Build assigns it, so an enable before that point
        // subscribes nothing. The cached delegate is created on the first subscription and reused
        // afterwards.
        if (_scrollSnap != null) _scrollSnap.OnPageChanged += onPageChanged ??= ShowPage;
    }

    protected override void OnDisable()
    {
        // Removing a handler that was never added, or a null one, does nothing, so this needs no
        // matching OnEnable.
        if (_scrollSnap != null) _scrollSnap.OnPageChanged -= onPageChanged;
    }

    private void Refresh()
    {
        // One flag governs both the buttons and the pager, so a roll can't be interrupted by a
        // purchase, a close or a page change from here.
        var locked = popup.IsRolling;
        // Interactable is overwritten for each listed button, so a button that must stay disabled
        // has to be left out of the list.
        foreach (var button in lockButtons)
            if (button != null) button.Interactable = !locked;
        if (_scrollSnap != null) _scrollSnap.Enabled = !locked;
        // A single value picks the controls. Every group is set on each pass, shown or hidden, so
        // the previous page's group can't linger; VideoPage is the value that shows two groups.
        var controls = popup.Controls;
        SetShown(btnBuy, controls == ShopControls.BuyRandom);
        SetShown(btnCustomize, controls == ShopControls.Customize);
        SetShown(btnComingSoonCustom, controls == ShopControls.ComingSoon);
        SetShown(btnOpenCustom, controls == ShopControls.BuyCustom);
        SetShown(btnVideo1, controls == ShopControls.VideoPage);
        SetShown(btnVideo2, controls == ShopControls.VideoPage);
        SetShown(chestsPageRoot, controls == ShopControls.ChestPage);
        // Independent of the controls value: the coins video has its own place below the groups
        // and can appear together with them.
        foreach (var root in videoAvailableRoots) SetShown(root, popup.IsCoinsVideoShown);
        if (popup.IsCoinsVideoShown && videoCoins != null) videoCoins.text = IntStringCache.Get(popup.WatchCoinsAmount);
        foreach (var root in btnVideoRoots) SetShown(root, popup.IsSpongeVideoShown);
        if (charCost != null) charCost.text = IntStringCache.Get(popup.RandomCost);
        // Whether the player can pay goes to the button's colour; Interactable above depends on
        // the roll alone.
        unlockBtnColor?.UseColor(popup.CanBuyRandom);
        if (btn1Cost != null) btn1Cost.text = IntStringCache.Get(popup.VideoStepCost);
        btnVideo1Color?.UseColor(popup.CanPayVideoStep);
        if (openCustomCost != null) openCustomCost.text = IntStringCache.Get(popup.CustomCost);
        btnOpenCustomColor?.UseColor(popup.CanBuyCustom);
    }

    private static void SetShown(Transform element, bool shown) => element?.GameObject.SetActive(shown);

    /// <summary>
    /// The step is relative to the pager's current page: on page 2 a step of 1 asks for page 3. The
    /// arrows don't call this directly; they call the popup, whose OnTurnPage event leads here.
    /// </summary>
    private void TurnPage(int step) => _scrollSnap?.GoToPage(_scrollSnap.CurrentPage + step);

    private void SetUpPages(int page)
    {
        if (_scrollSnap != null) PageLayout.Apply(_scrollSnap, page);
    }

    private void CoinsVideoFly()
    {
        // Exists is tested before Instance is touched, so without a collector the flight is
        // skipped.
        if (GemsCollect.Exists && videoCoins != null) GemsCollect.Instance.SpawnCoinsFrom(videoCoins.GameObject.RectTransform, ShopPopup.COINS_RANGE);
    }

    // The shop hears of the page first, then the dots follow it.
    private void ShowPage(int index)
    {
        popup.OnPageChanged(index);
        // The count comes from the pager, not from the dots that were built. With 5 dots and 4
        // pages the last dot is hidden and the row narrows to 4 × 38 = 152.
        var count = _scrollSnap.PageCount;
        for (var i = 0; i < dots.Count; i++)
        {
            dots[i].GameObject.SetActive(i < count);
            dots[i].Color = i == index ? DotOn : DotOff;
        }
        if (dotsRoot != null) dotsRoot.SizeDelta = new Vector2(DOT_SPACING * count, DOT_SIZE);
    }

    /// <summary>Builds the shop, inactive, and lists it with the popup manager of <paramref name="parts"/>.</summary>
    public static ShopPopupView AddTo(GameUiParts parts, int pageCount)
    {
        // The popup is fully built and wired before the manager gets it. The manager's list holds
        // the popup, while the caller receives the view.
        var view = Build(parts.PopupsCanvas.Transform, pageCount);
        parts.PopupManager.popups.Add(view.popup);
        return view;
    }

    /// <summary>Builds the shop with <paramref name="pageCount"/> pages of skins and the custom page, inactive, under <paramref name="popupRoot"/>.</summary>
    public static ShopPopupView Build(Transform popupRoot, int pageCount)
    {
        var popup = PopupPanel.Root<ShopPopup>(popupRoot, PopupId.ShopPopup);
        // View and popup share one game object, so they are activated and destroyed together.
        var view = popup.GameObject.AddComponent<ShopPopupView>();
        // Must come before the Build helpers below, which take their button listeners from
        // view.popup.
        view.popup = popup;

        var body = PopupPanel.Body(popup, PanelSize, out _, SLIDE_FROM);
        PopupPanel.Title(body, "SHOP", "shopTitle", 84, 500, -100);
        view.lockButtons.Add(PopupPanel.CloseButton(body, popup.ClosePopup));
        BuildWallet(body);

        // The offset is measured to the centre, hence the added half height: -190 - 330 = -520.
        // The pages then span 190 to 850 below the panel's top, and the dots at 890 fall just
        // beneath.
        var paged = UiLayout.At(UiBuilder.PagedView(body, "Pages", PagesSize), UiLayout.Top, new Vector2(0, -190 - PagesSize.Y * 0.5f));
        // Pages have their own width and spacing from PageLayout, so they must not be stretched to
        // the viewport.
        paged.fitPagesToViewport = false;
        paged.pageSpacing = PageLayout.SPACING;
        view._scrollSnap = paged;
        // A page's index in the popup's list equals its position in the pager. The custom page is
        // added last and so has index pageCount: with 4 skin pages, they are 0 to 3 and the custom
        // page is 4.
        for (var i = 0; i < pageCount; i++) popup._pages.Add(BuildPage(paged.content, i));
        popup._customShopPage = BuildCustomPage(paged.content);

        view.arrows = PageArrows.Build(popup.GameObject, body, paged, popup.TurnPage);
        view.lockButtons.Add(view.arrows.previousButton);
        view.lockButtons.Add(view.arrows.nextButton);
        // One dot more than the skin pages, for the custom page.
        BuildDots(view, body, pageCount + 1);
        BuildBuyControls(view, body);
        BuildVideoPageControls(view, body);
        BuildChestPageControls(view, body);
        BuildCustomControls(view, body);
        BuildCoinsVideo(view, body);

        // Runs after all widgets exist, because the groups start hidden and the prices start at
        // "0". The popup's properties must therefore be readable here, before the shop has been
        // opened.
        view.Refresh();
        // Subscribed once here and not in OnEnable, so the popup's events reach the view even
        // while it is inactive.
        popup.OnChanged += view.Refresh;
        popup.OnTurnPage += view.TurnPage;
        popup.OnSetUpPages += view.SetUpPages;
        popup.OnCoinsVideoFlight += view.CoinsVideoFly;
        return view;
    }

    private static void BuildWallet(RectTransform body)
    {
        var wallet = UiLayout.At(UiBuilder.Image(body, "Wallet", GamePalette.Ink.WithAlpha(0.08f), new Vector2(250, 96), null, 48f), UiLayout.TopLeft, new Vector2(165, -100));
        var coin = UiBuilder.Icon(wallet.Transform, "Coin", GameIcons.COIN, GemsCollect.CoinColor, 76);
        coin.GameObject.RectTransform.AnchoredPosition = new Vector2(-78, 0);
        var count = UiBuilder.Label(wallet.Transform, "Coins", "0", 50, GamePalette.Ink, new Vector2(150, 80), TextAnchor.MiddleLeft);
        count.GameObject.RectTransform.AnchoredPosition = new Vector2(42, 0);
        count.AutoSize = true;
        count.Wrap = false;
        // Refresh doesn't write the wallet's count; the label is handed to CoinsSetter instead.
        count.GameObject.AddComponent<CoinsSetter>().textField = count;
    }

    private static RectTransform Page(RectTransform content, string name, Vector2 size)
    {
        var page = UiBuilder.Rect(content, name, Vector2.Zero, size);
        return page;
    }

    private static ShopPage BuildPage(RectTransform content, int index)
    {
        var size = new Vector2(PageLayout.PAGE_WIDTH, PagesSize.Y);
        var rect = Page(content, "Page" + index, size);
        var page = rect.GameObject.AddComponent<ShopPage>();
        // At 580 high in a page of 660, the centred grid leaves 40 free above and below.
        var grid = UiBuilder.Rect(rect, "Grid", Vector2.Zero, new Vector2(PageLayout.PAGE_WIDTH, 580));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = SpongeItemView.CellSize;
        layout.spacing = new Vector2(25, 60);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 3;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // One item view is built per page and given to the page as its link. The flag is true just
        // for the page at VIDEO_PAGE.
        page._spongeItemLink = SpongeItemView.Build(grid, index == ShopPopup.VIDEO_PAGE);
        return page;
    }

    private static CustomShopPage BuildCustomPage(RectTransform content)
    {
        var rect = Page(content, "CustomPage", new Vector2(PageLayout.PAGE_WIDTH, PagesSize.Y));
        var page = rect.GameObject.AddComponent<CustomShopPage>();
        // The holder is exactly one cell in size and centred, since this page needs no grid.
        var holder = UiBuilder.Rect(rect, "Holder", Vector2.Zero, CustomSpongeItemView.CellSize);
        page._spongeItemLink = CustomSpongeItemView.Build(holder);
        return page;
    }


    private static void BuildDots(ShopPopupView view, RectTransform body, int count)
    {
        view.dotsRoot = UiLayout.At(UiBuilder.Rect(body, "Dots", Vector2.Zero, new Vector2(DOT_SPACING * count, DOT_SIZE)), UiLayout.Top, new Vector2(0, -890));
        var layout = view.dotsRoot.GameObject.AddComponent<HorizontalLayoutGroup>();
        // The layout's spacing is the gap between neighbours, not the distance between centres: 38
        // - 22 = 16.
        layout.spacing = DOT_SPACING - DOT_SIZE;
        layout.childAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < count; i++)
            view.dots.Add(UiBuilder.Icon(view.dotsRoot, "Dot" + i, SpriteFactory.CIRCLE, DotOff, DOT_SIZE));
    }

    /// <summary>
    /// The control groups share this spot and overlap, which works because Refresh shows only those
    /// of the current page. The two video groups shift sideways from it.
    /// </summary>
    private static readonly Vector2 ControlsPlace = new(0, 400);

    private static RectTransform Group(RectTransform body, string name, Vector2 size)
    {
        var group = UiLayout.At(UiBuilder.Rect(body, name, Vector2.Zero, size), UiLayout.Bottom, ControlsPlace);
        // Hidden until Refresh picks the group for the current page.
        group.GameObject.SetActive(false);
        return group;
    }

    // A caption on the left of the face and a coin with the price on the right.
    private static Text PriceOn(Button button, Vector2 size, string caption, string key, out Text label)
    {
        // Stays null when there is no caption; the key is then ignored too.
        label = null;
        // For a width of 600 this gives 150: the coin is centred at 80 and the cost at 205, while
        // the caption spans -260 to 10, clear of the coin. Without a caption it becomes 40, so
        // coin and cost sit near the middle at -30 and 95.
        var priceX = size.X * 0.5f - 150;
        if (caption != null)
        {
            label = UiBuilder.Label(button.face, "Label", caption, 58, Color.White, new Vector2(size.X - 330, 110));
            label.GameObject.RectTransform.AnchoredPosition = new Vector2(-size.X * 0.5f + 40 + (size.X - 330) * 0.5f, 0);
            label.AutoSize = true;
            label.Wrap = false;
            UiLayout.Localize(label, key);
        }
        else priceX = 40;
        var coin = UiBuilder.Icon(button.face, "Coin", GameIcons.COIN, GemsCollect.CoinColor, 78);
        coin.GameObject.RectTransform.AnchoredPosition = new Vector2(priceX - 70, 0);
        var cost = UiBuilder.Label(button.face, "Cost", "0", 62, Color.White, new Vector2(170, 110), TextAnchor.MiddleLeft);
        cost.GameObject.RectTransform.AnchoredPosition = new Vector2(priceX + 55, 0);
        cost.AutoSize = true;
        cost.Wrap = false;
        return cost;
    }

    private static void BuildBuyControls(ShopPopupView view, RectTransform body)
    {
        view.btnBuy = Group(body, "BuyRoot", PillSize);
        var buy = UiBuilder.Button(view.btnBuy, "BuyButton", PillSize, GamePalette.Green);
        buy.AddListener(view.popup.OnUnlockRandomClicked);
        view.charCost = PriceOn(buy, PillSize, "RANDOM", "shopRandomBtn", out _);
        view.unlockBtn = buy;
        view.unlockBtnColor = ButtonColor.AddTo(buy);
        view.lockButtons.Add(buy);
    }

    private static void BuildVideoPageControls(ShopPopupView view, RectTransform body)
    {
        view.btnVideo1 = Group(body, "VideoCoinsRoot", HalfPillSize);
        view.btnVideo1.AnchoredPosition = ControlsPlace + new Vector2(-215, 0);
        var pay = UiBuilder.Button(view.btnVideo1, "PayButton", HalfPillSize, GamePalette.Green);
        pay.AddListener(view.popup.OnVideoSpongeCoinsClicked);
        view.btn1Cost = PriceOn(pay, HalfPillSize, null, null, out _);
        view.btnVideo1Color = ButtonColor.AddTo(pay);
        view.lockButtons.Add(pay);

        view.btnVideo2 = Group(body, "VideoWatchRoot", HalfPillSize);
        view.btnVideo2.AnchoredPosition = ControlsPlace + new Vector2(215, 0);
        var waiting = UiBuilder.Button(view.btnVideo2, "Waiting", HalfPillSize, GamePalette.Grey);
        // Deliberately absent from lockButtons, since Refresh would make it pressable as soon as
        // no roll runs.
        waiting.Interactable = false;
        UiBuilder.Icon(waiting.face, "Video", GameIcons.VIDEO, Color.White.WithAlpha(0.7f), 110);
        // Built after the waiting button at the same place and size, so it covers that one while
        // shown.
        var watch = UiBuilder.Button(view.btnVideo2, "WatchButton", HalfPillSize, GamePalette.Orange);
        watch.AddListener(view.popup.OnVideoSpongeVideoClicked);
        UiBuilder.Icon(watch.face, "Video", GameIcons.VIDEO, Color.White, 110);
        view.btnVideo2Color = ButtonColor.AddTo(watch);
        view.btnVideoRoots.Add(watch.GameObject.RectTransform);
        view.lockButtons.Add(watch);
    }

    private static void BuildChestPageControls(ShopPopupView view, RectTransform body)
    {
        var size = new Vector2(800, 170);
        // Holds a picture and a hint but no button, so nothing here joins lockButtons.
        view.chestsPageRoot = Group(body, "ChestsPageRoot", size);
        UiBuilder.Image(view.chestsPageRoot, "Back", Color.FromHex("#FFF1DA"), size, null, 56f);
        var chest = UiBuilder.Icon(view.chestsPageRoot, "Chest", GameIcons.CHEST, Color.FromHex("#E59A3B"), 120);
        chest.GameObject.RectTransform.AnchoredPosition = new Vector2(-310, 0);
        var hint = UiBuilder.Label(view.chestsPageRoot, "Hint", "WON IN THE\nCHEST ROOM", 50, Color.FromHex("#B0662A"), new Vector2(560, 140));
        hint.GameObject.RectTransform.AnchoredPosition = new Vector2(60, 0);
        hint.AutoSize = true;
        UiLayout.Localize(hint, "shopChestsHint");
    }

    private static void BuildCustomControls(ShopPopupView view, RectTransform body)
    {
        view.btnCustomize = Group(body, "CustomizeRoot", PillSize);
        var customize = UiBuilder.TextButton(view.btnCustomize, "CustomizeButton", "CUSTOMIZE", PillSize, GamePalette.Blue);
        // The argument true includes inactive objects in the search, which matters because the
        // shop is built inactive.
        UiLayout.Localize(customize.face.GetComponentInChildren<Text>(true), "customizeBtn");
        customize.AddListener(view.popup.CustomizeClicked);
        view.lockButtons.Add(customize);

        view.btnOpenCustom = Group(body, "OpenCustomRoot", PillSize);
        var open = UiBuilder.Button(view.btnOpenCustom, "OpenCustomButton", PillSize, GamePalette.Green);
        open.AddListener(view.popup.OnBuyCustomClicked);
        view.openCustomCost = PriceOn(open, PillSize, "UNLOCK", "shopUnlockBtn", out _);
        view.btnOpenCustomColor = ButtonColor.AddTo(open);
        view.lockButtons.Add(open);

        view.btnComingSoonCustom = Group(body, "ComingSoonRoot", PillSize);
        UiBuilder.Image(view.btnComingSoonCustom, "Plate", GamePalette.Grey.WithAlpha(0.35f), PillSize, null, PillSize.Y * 0.5f);
        var soon = UiBuilder.Label(view.btnComingSoonCustom, "Label", "COMING SOON", 58, GamePalette.Ink.WithAlpha(0.7f), PillSize - new Vector2(80, 40));
        soon.AutoSize = true;
        UiLayout.Localize(soon, "shopComingSoon");
    }

    private static void BuildCoinsVideo(ShopPopupView view, RectTransform body)
    {
        var size = new Vector2(600, 150);
        // Centred 160 above the bottom and 150 high, it ends at 235, below the control groups,
        // which start at 315.
        var root = UiLayout.At(UiBuilder.Rect(body, "CoinsVideoRoot", Vector2.Zero, size), UiLayout.Bottom, new Vector2(0, 160));
        root.GameObject.SetActive(false);
        var button = UiBuilder.Button(root, "CoinsVideoButton", size, GamePalette.Orange);
        button.AddListener(view.popup.OnVideoWatchForCoinsClicked);
        var video = UiBuilder.Icon(button.face, "Video", GameIcons.VIDEO, Color.White, 96);
        video.GameObject.RectTransform.AnchoredPosition = new Vector2(-190, 0);
        view.videoCoins = UiBuilder.Label(button.face, "Coins", "+0", 64, Color.White, new Vector2(220, 110));
        view.videoCoins.GameObject.RectTransform.AnchoredPosition = new Vector2(10, 0);
        view.videoCoins.AutoSize = true;
        view.videoCoins.Wrap = false;
        // The coin stands on a white disc, since its gold is close to the button's orange.
        var disc = UiBuilder.Icon(button.face, "CoinDisc", SpriteFactory.CIRCLE, Color.White, 96);
        disc.GameObject.RectTransform.AnchoredPosition = new Vector2(180, 0);
        // Added after the disc and at the same centre, so it lies on top; 84 on 96 leaves a white
        // rim of 6.
        var coin = UiBuilder.Icon(button.face, "Coin", GameIcons.COIN, GemsCollect.CoinColor, 84);
        coin.GameObject.RectTransform.AnchoredPosition = new Vector2(180, 0);
        view.videoAvailableRoots.Add(root);
        view.lockButtons.Add(button);
    }
}
