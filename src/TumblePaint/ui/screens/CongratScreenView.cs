using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>
/// The widgets of the <see cref="CongratScreen"/>: the coins and keys across the top, the caption below them,
/// and the reward buttons across the bottom, each part sliding in from its edge.
/// </summary>
public class CongratScreenView : BaseBehaviour
{
    public const float SLIDE_SECONDS = 0.35f;
    public const float ICON_BUTTON = 140f;
    public const float CAPTION_Y = -400f;
    /// <summary>The caption band: the most a caption may take, from the top; the stars and the chest's place hang under it.</summary>
    public static readonly Vector2 CaptionSize = new(980, 400);
    /// <summary>Room above and below a caption's lines for its outline and shadow.</summary>
    public const float CAPTION_PAD = 30f;
    /// <summary>Space between the caption, the ribbon, the stars and the chest's place.</summary>
    public const float GAP = 12f;
    public static readonly Vector2 RibbonSize = new(520, 96);
    /// <summary>Side of the chest's square place in the row under the caption, beside the ribbon and the stars.</summary>
    public const float CHEST_ROW_HEIGHT = 340f;
    /// <summary>Room the chest's place beside the column keeps from the window's edge and the column.</summary>
    public const float SIDE_MARGIN = 40f;
    /// <summary>Canvas units of window beside the layout's column from which the chest stands there, beside the board.</summary>
    public const float BESIDE_MIN_WIDTH = 500f;
    public const float BESIDE_MAX_SIZE = 620f;
    public const float CLAIM_Y = 470f;
    public static readonly Vector2 ClaimSize = new(600, 380);
    public static readonly Vector2 PillSize = new(600, 170);
    public const float DAILY_Y = 770f;
    public static readonly Vector2 DailySize = new(980, 150);
    public static readonly Vector2 CopySize = new(260, 110);

    public CongratScreen screen;
    public Text levelCompleteText;
    public Text claimBtnText;
    public Transform noThxRoot;
    public RectTransform btnCoins;
    public RectTransform btnWatch;
    public RectTransform btnShop;
    public RectTransform btnStickers;
    public RectTransform btnChests;
    public Transform chestRoot;
    /// <summary>Where the board's chest stands on a chest level; the board is framed clear of it like of any widget.</summary>
    public RectTransform chestSlot;
    public RectTransform captionRoot;
    public RectTransform _socFbRoot;
    public RectTransform _socInstaRoot;
    public RectTransform _galleryRoot;
    public RectTransform _modesRoot;
    public RectTransform keysRoot;
    /// <summary>The result line after the board of the day, with its COPY button.</summary>
    public RectTransform dailyRoot;
    public Text dailyLineText;
    public Text copyText;
    public StarsRow starsRow;
    /// <summary>The celebration of a finish in par, under the stars (in the chest's row, under them, on a chest level).</summary>
    public PerfectRouteBanner perfectRoute;
    /// <summary>The wallet's counter on this screen, where the coins of a burst land.</summary>
    public RectTransform coinsRoot;
    private int laidOutWidth;
    private int laidOutHeight;

    private void Refresh()
    {
        if (levelCompleteText != null && screen.CaptionText != null) levelCompleteText.text = screen.CaptionText;
        SetShown(chestSlot, screen.IsChestLevel);
        HandSlotToChest();
        Layout();
        if (claimBtnText != null) claimBtnText.text = IntStringCache.Get(screen.ClaimCoins);
        var state = screen.currentState;
        SetShown(btnChests, state == CongratState.Chests);
        SetShown(btnCoins, state == CongratState.Coins);
        SetShown(btnWatch, state == CongratState.Watch);
        SetShown(btnShop, state == CongratState.Shop && !screen.OffersSticker);
        SetShown(btnStickers, state == CongratState.Shop && screen.OffersSticker);
        SetShown(noThxRoot, screen.IsNoThxShown);
        SetShown(chestRoot, screen.IsChestOffered);
        SetShown(_socFbRoot, screen.ShowsFacebook);
        SetShown(_socInstaRoot, screen.ShowsInstagram);
        SetShown(_galleryRoot, screen.ShowsGallery);
        SetShown(_modesRoot, screen.ShowsModes);
        SetShown(keysRoot, screen.ShowsKeys);
        SetShown(dailyRoot, screen.DailyLine != null);
        if (dailyLineText != null && screen.DailyLine != null) dailyLineText.text = ShownDailyLine(screen.DailyLine);
        if (copyText != null) copyText.text = screen.IsDailyLineCopied ? "COPIED!".Translate("dailyCopied") : "COPY".Translate("dailyCopy");
    }

    // The game's fonts have no star signs: the stars row above shows them as the game's stars, the line the rest.
    private static string ShownDailyLine(string line)
    {
        var stars = line.IndexOfAny(new[] { DailyResults.STAR_ON, DailyResults.STAR_OFF });
        if (stars < 0) return line;
        var end = stars;
        while (end < line.Length && (line[end] == DailyResults.STAR_ON || line[end] == DailyResults.STAR_OFF)) end++;
        var start = stars;
        // The separator before the stars goes with them.
        while (start > 0 && (line[start - 1] == ' ' || line[start - 1] == ',')) start--;
        return line[..start] + line[end..];
    }

    private void ShowStars(int stars)
    {
        starsRow.Show(stars);
        perfectRoute?.Show(screen.IsPerfectRoute, screen.RecordText, stars);
        Layout();
    }

    // A window resized while the screen is up lays the band out again.
    protected override void Update()
    {
        if (Screen.Width != laidOutWidth || Screen.Height != laidOutHeight) Layout();
    }

    private void HandSlotToChest()
    {
        var placement = CameraController.Exists ? CameraController.Instance.Chest?.Placement : null;
        if (placement != null) placement.slot = chestSlot;
    }

    /// <summary>
    /// Lays the caption band out from its top: the caption as tall as its lines, then the stars. On a chest level the
    /// ribbon and the chest's place join them: in the window beside the layout's column when there is room there, the
    /// ribbon over the chest; otherwise in a row under the caption, the ribbon over the stars on the left and the
    /// chest on the right, so neither covers the board nor the caption. The celebration of a finish in par comes under
    /// the stars: in that row, compact, under the ribbon and the stars, the row growing to hold them.
    /// </summary>
    public void Layout()
    {
        laidOutWidth = Screen.Width;
        laidOutHeight = Screen.Height;
        if (captionRoot == null) return;
        var height = CaptionSize.Y;
        var caption = levelCompleteText;
        if (caption != null)
        {
            if (screen.CaptionText != null) caption.text = screen.CaptionText;
            height = Math.Min(CaptionSize.Y, caption.PreferredSize.Y + CAPTION_PAD);
            Place(caption.GameObject.RectTransform, 0, 0, new Vector2(CaptionSize.X, height));
        }
        var top = height + GAP;
        var stars = starsRow != null ? starsRow.GameObject.RectTransform : null;
        var ribbon = chestRoot as RectTransform;
        var canvas = RectMask2D.FindCanvas(captionRoot);
        var width = canvas != null ? canvas.Size.X : 1080f;
        var beside = canvas != null && canvas.ScaleFactor > 0 ? canvas.OffsetX / canvas.ScaleFactor : 0f;
        if (!screen.IsChestLevel || ribbon == null || chestSlot == null)
        {
            Place(stars, 0, top, StarsRow.RowSize);
            perfectRoute?.Place(0, top + StarsRow.RowSize.Y + GAP, width - 2 * SIDE_MARGIN);
            return;
        }
        if (beside >= BESIDE_MIN_WIDTH)
        {
            Place(stars, 0, top, StarsRow.RowSize);
            var x = (width + beside) / 2;
            Place(ribbon, x, top, RibbonSize);
            var slotTop = top + RibbonSize.Y + GAP;
            // Down to the claim button's top, which comes up once the chest is opened.
            var bandTop = -CAPTION_Y - CaptionSize.Y / 2;
            var bottom = canvas.Size.Y - CLAIM_Y - ClaimSize.Y / 2 - bandTop - GAP;
            var side = Math.Min(Math.Min(beside - 2 * SIDE_MARGIN, BESIDE_MAX_SIZE), bottom - slotTop);
            Place(chestSlot, x, slotTop, new Vector2(side));
            perfectRoute?.Place(0, top + StarsRow.RowSize.Y + GAP, width - 2 * SIDE_MARGIN);
            return;
        }
        // The ribbon over the stars (and the celebration), and the chest's square place beside them, the pair centred under the caption.
        var column = Math.Max(RibbonSize.X, StarsRow.RowSize.X);
        var left = -(GAP + CHEST_ROW_HEIGHT) / 2;
        var celebration = perfectRoute?.HeightIn(column) ?? 0f;
        var stack = RibbonSize.Y + GAP + StarsRow.RowSize.Y + (celebration > 0 ? GAP + celebration : 0);
        var row = Math.Max(CHEST_ROW_HEIGHT, stack);
        var y = top + (row - stack) / 2;
        Place(ribbon, left, y, RibbonSize);
        Place(stars, left, y + RibbonSize.Y + GAP, StarsRow.RowSize);
        perfectRoute?.Place(left, y + RibbonSize.Y + GAP + StarsRow.RowSize.Y + GAP, column);
        Place(chestSlot, left + column / 2 + GAP + CHEST_ROW_HEIGHT / 2, top + (row - CHEST_ROW_HEIGHT) / 2, new Vector2(CHEST_ROW_HEIGHT));
    }

    // Puts an element's top edge y below the caption band's top, its middle x from the band's middle.
    private static void Place(RectTransform rect, float x, float y, Vector2 size) =>
        rect?.Set(UiLayout.Top, UiLayout.Top, UiLayout.Centre, new Vector2(x, -y - size.Y / 2), size);

    private void ClaimCoinsFly()
    {
        // The burst starts at the figure and scatters by up to the range on both axes. Without a
        // GemsCollect instance only the picture is skipped, since the flight does not touch the
        // wallet.
        if (claimBtnText != null) GemsCollect.Instance?.SpawnCoinsFrom(claimBtnText.Rect, CongratScreen.CLAIM_COINS_RANGE);
    }

    private void SocialCoinsFly(bool facebook)
    {
        var root = facebook ? _socFbRoot : _socInstaRoot;
        if (root != null) GemsCollect.Instance?.SpawnCoinsFrom(root, CongratScreen.SOCIAL_COINS_RANGE);
    }

    /// <summary>
    /// A null element is skipped, so a view with some widgets left unset can still be refreshed.
    /// </summary>
    private static void SetShown(Transform element, bool shown) => element?.GameObject.SetActive(shown);

    /// <summary>
    /// Adds the screen to an interface built by <see cref="SceneData.GameUi.BuildParts"/>: the screen itself in the screen
    /// manager's list, the coin and key flights, the keys row of the main screen and the shop button's pulse.
    /// </summary>
    public static CongratScreenView AddTo(GameUiParts ui)
    {
        var view = Build(ui.ScreensCanvas.Transform);
        ui.ScreenManager.screens.Add(view.screen);
        var main = ui.MainScreenView;
        if (main?.keysRoot != null) KeysSetter.AddTo(main.keysRoot);
        if (main != null)
        {
            foreach (var shop in main.shopButton)
                if (shop?.GameObject.GetComponent<Button>() is { } button) ShopBounce.AddTo(button);
        }
        GemsCollect.Build(view.coinsRoot, main?.keysRoot);
        view.HandSlotToChest();
        return view;
    }

    /// <summary>Builds the screen, inactive, under the canvas <paramref name="canvasRoot"/>.</summary>
    public static CongratScreenView Build(Transform canvasRoot)
    {
        var root = UiBuilder.Stretched(canvasRoot, "CongratScreen");
        root.GameObject.SetActive(false);
        var screen = root.GameObject.AddComponent<CongratScreen>();
        screen.id = ScreenId.Congrat;
        var view = root.GameObject.AddComponent<CongratScreenView>();
        view.screen = screen;

        var top = UiLayout.Band(root, "Top", true, 420);
        var options = UiLayout.At(UiBuilder.IconButton(top, "SettingsButton", GameIcons.SETTINGS, ICON_BUTTON, GamePalette.Grey), UiLayout.TopLeft, new Vector2(120, -120));
        options.AddListener(screen.ShowOptionsClicked);
        view.coinsRoot = BuildCoinsCounter(top);
        view.keysRoot = BuildKeys(top);

        // The caption band carries the ribbon, the stars and the chest's place, so they slide with the caption and the
        // board is framed clear of them.
        var captionRoot = UiLayout.At(UiBuilder.Rect(root, "CaptionRoot", Vector2.Zero, CaptionSize), UiLayout.Top, new Vector2(0, CAPTION_Y));
        view.captionRoot = captionRoot;
        var caption = UiBuilder.Label(captionRoot, "LevelCompleteCaption", "CLASSIC\nLEVEL 1\nCOMPLETE!", 112, Color.White, CaptionSize);
        view.levelCompleteText = UiLayout.Caption(caption);
        var chestRibbon = UiBuilder.Image(captionRoot, "ChestRoot", GamePalette.Orange, RibbonSize, null, 48f);
        var ribbonText = UiBuilder.Label(chestRibbon.Transform, "Label", "A GIFT FOR YOU!", 50, Color.White, new Vector2(470, 80));
        UiLayout.Localize(ribbonText, "chestGift");
        chestRibbon.GameObject.AddComponent<BouceOnEnable>();
        view.chestRoot = chestRibbon.Transform;

        view.starsRow = StarsRow.Build(captionRoot, Vector2.Zero);
        view.perfectRoute = PerfectRouteBanner.Build(captionRoot);
        view.chestSlot = UiBuilder.Rect(captionRoot, "ChestSlot", Vector2.Zero, new Vector2(CHEST_ROW_HEIGHT));
        view.chestSlot.GameObject.SetActive(false);
        view.Layout();

        var bottom = UiLayout.Band(root, "Bottom", false, 900);
        view.btnCoins = BuildClaim(view, bottom);
        view.btnWatch = BuildPill(bottom, "WatchButton", "OPEN CHEST", "openChestBtn", GameIcons.VIDEO, GamePalette.Orange, screen.ClaimButtonClicked);
        view.btnShop = BuildPill(bottom, "ShopOfferButton", "NEW SKIN!", "newSkinBtn", GameIcons.SHOP, GamePalette.Blue, screen.OpenShopNewSkin);
        view.btnStickers = BuildPill(bottom, "StickerOfferButton", "NEW STICKER!", "newStickerBtn", GameIcons.STAR, GamePalette.Pink, screen.OpenShopNewSticker);
        view.btnChests = BuildPill(bottom, "ChestRoomButton", "OPEN CHESTS", "chestRoomBtn", GameIcons.CHEST, GamePalette.Orange, screen.OpenChestRoom);

        view.dailyRoot = BuildDaily(view, bottom);

        var noThx = UiLayout.At(UiBuilder.Rect(bottom, "NoThxRoot", Vector2.Zero, new Vector2(420, 110)), UiLayout.Bottom, new Vector2(0, 235));
        var noThxButton = UiBuilder.TextButton(noThx, "NoThxButton", "NO, THANKS", new Vector2(420, 110), GamePalette.Grey, 48f);
        UiLayout.Localize(noThxButton.face.GetComponentInChildren<Text>(true), "noThxBtn");
        noThxButton.AddListener(screen.NoThxClicked);
        noThxButton.GameObject.AddComponent<BouceOnEnable>();
        view.noThxRoot = noThx;

        view._socFbRoot = BuildSocial(bottom, "SocFbRoot", new Vector2(130, 560), GamePalette.Blue, false, screen.ZomoFBClicked);
        view._socInstaRoot = BuildSocial(bottom, "SocInstaRoot", new Vector2(130, 380), GamePalette.Pink, true, screen.ZomoInstaClicked);
        view._galleryRoot = UiLayout.At(UiBuilder.Rect(bottom, "GalleryRoot", Vector2.Zero, new Vector2(ICON_BUTTON)), UiLayout.BottomRight, new Vector2(-130, 380));
        UiBuilder.IconButton(view._galleryRoot, "GalleryButton", GameIcons.GALLERY, ICON_BUTTON, GamePalette.Blue).AddListener(screen.OpenGallery);
        view._galleryRoot.GameObject.AddComponent<BouceOnEnable>();
        view._modesRoot = UiLayout.At(UiBuilder.Rect(bottom, "ModesRoot", Vector2.Zero, new Vector2(ICON_BUTTON)), UiLayout.BottomRight, new Vector2(-130, 560));
        var modes = UiBuilder.IconButton(view._modesRoot, "ModesButton", GameIcons.MODES, ICON_BUTTON, GamePalette.Blue);
        modes.AddListener(screen.OpenModes);
        ModsBounce.AddTo(modes);
        view._modesRoot.GameObject.AddComponent<BouceOnEnable>();
        view._modesRoot.GameObject.SetActive(false);

        var ease = new TweenEaseConfig(EaseType.EaseOutCubic);
        screen.transitions.Add(new ScreenItemTransition(top, new Vector3(0, 460, 0), Vector3.Zero, SLIDE_SECONDS, ease));
        screen.transitions.Add(new ScreenItemTransition(captionRoot, new Vector3(0, 500, 0), new Vector3(0, CAPTION_Y, 0), SLIDE_SECONDS, ease)
            .WithPunch(new Vector3(0, CAPTION_Y - 40, 0), 0.4f));
        screen.transitions.Add(new ScreenItemTransition(bottom, new Vector3(0, -950, 0), Vector3.Zero, SLIDE_SECONDS, ease));
        foreach (var item in screen.transitions) item.transform.AnchoredPosition = new Vector2(item.startPosition.X, item.startPosition.Y);

        screen.OnChanged += view.Refresh;
        screen.OnStarsRated += view.ShowStars;
        screen.OnClaimCoinsFlight += view.ClaimCoinsFly;
        screen.OnSocialCoinsFlight += view.SocialCoinsFly;
        return view;
    }

    // The wallet on a soft pill; its coin picture is where a burst lands.
    private static RectTransform BuildCoinsCounter(RectTransform top)
    {
        var pill = UiLayout.At(UiBuilder.Image(top, "CoinsRoot", Color.White.WithAlpha(0.55f), new Vector2(300, 110), null, 55f), UiLayout.TopRight, new Vector2(-200, -120));
        var coin = UiBuilder.Icon(pill.Transform, "Coin", GameIcons.COIN, GemsCollect.CoinColor, 86);
        coin.GameObject.RectTransform.AnchoredPosition = new Vector2(-95, 0);
        var label = UiBuilder.Label(pill.Transform, "Coins", "0", 62, GamePalette.Ink, new Vector2(180, 90));
        label.GameObject.RectTransform.AnchoredPosition = new Vector2(40, 0);
        // With wrapping off, a growing balance stays on one line and is fitted to the label's
        // width by its size.
        label.AutoSize = true;
        label.Wrap = false;
        label.GameObject.AddComponent<CoinsSetter>().textField = label;
        return coin.GameObject.RectTransform;
    }

    /// <summary>
    /// Lays out one picture per key the chest room needs and leaves the display of the count to
    /// KeysSetter, the same component AddTo gives the main screen's row.
    /// </summary>
    private static RectTransform BuildKeys(RectTransform top)
    {
        var keys = UiLayout.At(UiBuilder.Image(top, "KeysRoot", Color.White.WithAlpha(0.55f), new Vector2(270, 110), null, 55f), UiLayout.TopRight, new Vector2(-520, -120));
        for (var i = 0; i < CongratScreen.CHEST_ROOM_KEYS; i++)
        {
            var key = UiBuilder.Icon(keys.Transform, "Key" + (i + 1), GameIcons.KEY, Color.White, 78);
            // Three keys land at -78, 0 and 78, edge to edge and centred on the pill. Another
            // count would need a new start offset and perhaps a wider pill.
            key.GameObject.RectTransform.AnchoredPosition = new Vector2(-78 + 78 * i, 0);
        }
        var rect = keys.GameObject.RectTransform;
        KeysSetter.AddTo(rect);
        return rect;
    }

    // The board's coins over a wide green pill; the figure is where the burst starts.
    private static RectTransform BuildClaim(CongratScreenView view, RectTransform bottom)
    {
        var group = UiLayout.At(UiBuilder.Rect(bottom, "ClaimButton", Vector2.Zero, ClaimSize), UiLayout.Bottom, new Vector2(0, CLAIM_Y));
        var plate = UiBuilder.Image(group, "Reward", GamePalette.TextShadow.WithAlpha(0.22f), new Vector2(380, 150), null, 75f);
        plate.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 105);
        var coin = UiBuilder.Icon(plate.Transform, "Coin", GameIcons.COIN, GemsCollect.CoinColor, 116);
        coin.GameObject.RectTransform.AnchoredPosition = new Vector2(-100, 0);
        var amount = UiBuilder.Label(plate.Transform, "Amount", "0", 104, Color.White, new Vector2(210, 130), TextAnchor.MiddleLeft);
        amount.GameObject.RectTransform.AnchoredPosition = new Vector2(65, 0);
        amount.Wrap = false;
        view.claimBtnText = UiLayout.Caption(amount);
        var claim = UiBuilder.TextButton(group, "ClaimPill", "CLAIM", PillSize, GamePalette.Green, 78f);
        claim.GameObject.RectTransform.AnchoredPosition = new Vector2(0, -85);
        UiLayout.Localize(claim.face.GetComponentInChildren<Text>(true), "claimBtn");
        claim.AddListener(view.screen.ClaimButtonClicked);
        group.GameObject.AddComponent<BouceOnEnable>();
        return group;
    }

    // The result line on a soft plate and the COPY button beside it.
    private static RectTransform BuildDaily(CongratScreenView view, RectTransform bottom)
    {
        var plate = UiLayout.At(UiBuilder.Image(bottom, "DailyRoot", Color.White.WithAlpha(0.55f), DailySize, null, 48f), UiLayout.Bottom, new Vector2(0, DAILY_Y));
        var line = UiBuilder.Label(plate.Transform, "DailyLine", "Tumble Paint 2027-01-04: 14 rolls, par 12, streak 3", 40, GamePalette.Ink,
            new Vector2(DailySize.X - CopySize.X - 70, DailySize.Y - 20));
        line.GameObject.RectTransform.AnchoredPosition = new Vector2(-(CopySize.X + 10) / 2, 0);
        line.AutoSize = true;
        view.dailyLineText = line;
        var copy = UiBuilder.TextButton(plate.Transform, "CopyButton", "COPY", CopySize, GamePalette.Blue, 48f);
        copy.GameObject.RectTransform.AnchoredPosition = new Vector2((DailySize.X - CopySize.X) / 2 - 20, 0);
        view.copyText = copy.face.GetComponentInChildren<Text>(true);
        copy.AddListener(view.screen.CopyDailyLine);
        var rect = plate.GameObject.RectTransform;
        rect.GameObject.SetActive(false);
        return rect;
    }

    /// <summary>
    /// The outer group carries position, bounce and visibility, and the inner pill the face and the
    /// click. It starts hidden until Refresh finds its state.
    /// </summary>
    private static RectTransform BuildPill(RectTransform bottom, string name, string caption, string key, string icon, Color color, Action onClick)
    {
        var group = UiLayout.At(UiBuilder.Rect(bottom, name, Vector2.Zero, PillSize), UiLayout.Bottom, new Vector2(0, 385));
        var pill = UiLayout.IconPill(group, "Pill", caption, icon, PillSize, color);
        UiLayout.Localize(pill.face.GetComponentInChildren<Text>(true), key);
        pill.AddListener(onClick);
        group.GameObject.AddComponent<BouceOnEnable>();
        group.GameObject.SetActive(false);
        return group;
    }

    // A round button with the network's mark drawn from plain shapes, and the one-time reward on a tag.
    private static RectTransform BuildSocial(RectTransform bottom, string name, Vector2 position, Color color, bool camera, Action onClick)
    {
        var group = UiLayout.At(UiBuilder.Rect(bottom, name, Vector2.Zero, new Vector2(ICON_BUTTON)), UiLayout.BottomLeft, position);
        var button = UiBuilder.Button(group, "Button", new Vector2(ICON_BUTTON), color);
        if (camera)
        {
            // Later pictures cover earlier ones, so the order matters: white 76 under coloured 62
            // leaves a frame 7 units thick, and 36 under 24 a ring of 6. Filling with the button's
            // colour makes the shapes look hollow.
            UiBuilder.Image(button.face, "Body", Color.White, new Vector2(76), null, 22f);
            UiBuilder.Image(button.face, "Inner", color, new Vector2(62), null, 16f);
            UiBuilder.Image(button.face, "Lens", Color.White, new Vector2(36), null, 18f);
            UiBuilder.Image(button.face, "LensInner", color, new Vector2(24), null, 12f);
            var dot = UiBuilder.Image(button.face, "Dot", Color.White, new Vector2(10), null, 5f);
            dot.GameObject.RectTransform.AnchoredPosition = new Vector2(20, 20);
        }
        else
        {
            var mark = UiLayout.Localize(UiBuilder.Label(button.face, "Mark", "f", 96, Color.White, new Vector2(100, 110)), "socialMark");
            mark.GameObject.RectTransform.AnchoredPosition = new Vector2(4, -4);
        }
        button.AddListener(onClick);
        // Added to the group after the button, so it is drawn over the button's corner. Its centre
        // at (48, 52) lets it reach past the button's half-size of 70 on the right and at the top.
        var tag = UiBuilder.Image(group, "Reward", GamePalette.Orange, new Vector2(96, 50), null, 25f);
        tag.GameObject.RectTransform.AnchoredPosition = new Vector2(48, 52);
        // Written once from the constant, so Refresh does not have to touch it.
        UiBuilder.Label(tag.Transform, "Label", "+" + IntStringCache.Get(CongratScreen.SOCIAL_COINS), 34, Color.White, new Vector2(86, 44));
        group.GameObject.AddComponent<BouceOnEnable>();
        return group;
    }
}
