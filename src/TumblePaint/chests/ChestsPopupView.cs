/*
 * Builds the chest room's widget tree once and then keeps it matching the popup's state. Build
 * creates the popup, the view, the panel, the grid with its chest template, the coin counter and
 * the bottom controls, and subscribes the view's handlers last. From then on control comes from
 * the popup: opening the room raises OnOpened, OnStateEntered and OnRewardsDealt in that order,
 * and each handler reads the popup's properties again. The view keeps only references to widgets,
 * so the popup remains the one source of what is shown.
 */
using System.Globalization;
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using State = TumblePaint.Chests.ChestsPopup.ChestState;

namespace TumblePaint.Chests;

/// <summary>
/// The widgets of the <see cref="ChestsPopup"/>: the popup panel with its title, the special rewards, the grid
/// of chests and, at the bottom, the keys, the add-keys video button, the OK button and the no-thanks link.
/// </summary>
public class ChestsPopupView : BaseBehaviour
{
    public const float SLIDE_FROM = -1900f;
    public static readonly Vector2 PanelSize = new(1000, 1640);
    /// <summary>The grid's middle above the panel's, leaving room under it for the coin counter.</summary>
    public const float GRID_Y = 21f;
    /// <summary>
    /// Keep the counter clear of the grid, whose lower edge lies 397 above the panel's bottom: half
    /// the panel, 820, plus GRID_Y, 21, less half the grid, 444.
    /// </summary>
    public const float COINS_Y = 332f;
    public static readonly Vector2 CoinsSize = new(300, 96);

    public ChestsPopup popup;
    public RectTransform addKeysBtnRoot;
    /// <summary>
    /// The label on the add-keys button, holding what a video would set; it does not show the keys
    /// the player has.
    /// </summary>
    public Text keysCount;
    public RectTransform okBtnRoot;
    public RectTransform keysRoot;
    public RectTransform noThxRoot;
    public RectTransform specialRewardRoot;
    /// <summary>
    /// The plus sign between the two prizes, shown only while both are still to be won.
    /// </summary>
    public RectTransform emptyRoot;
    public RectTransform specialSponge;
    public RectTransform specialSticker;
    public Image spongeLootImage;
    public Image stickerLootImage;
    public VideoWait moreCoinsWait;
    /// <summary>The coin of the room's own counter: the screen's counter lies under the room, so a chest's coins land here.</summary>
    public RectTransform coinsRoot;

    private void ShowAddKeysCount()
    {
        // Runs on each opening because the count comes from the game config, which may differ from
        // the last visit; with no config it reads "+3". The invariant culture keeps the number's
        // format independent of the device's language.
        if (keysCount != null) keysCount.text = "+" + ChestsPopup.AddKeysCount.ToString(CultureInfo.InvariantCulture);
    }

    // Each state shows exactly its controls; entering the add-keys state also starts the video button's wait.
    private void EnterState()
    {
        ShowControls();
        // The popup raises its event even when the state is set to the one it already holds, so
        // with no keys left each further reveal that leaves chests closed comes through here again
        // and repeats the check.
        if (popup.CurrentState == State.CanAddKey) moreCoinsWait?.CheckPlacement(ZomoKitApp.AD_ADD_KEYS);
    }

    /// <summary>
    /// Also runs when the no-thanks delay ends, which changes IsNoThxShown but not the state. In
    /// state None all four roots are hidden.
    /// </summary>
    private void ShowControls()
    {
        var state = popup.CurrentState;
        SetShown(addKeysBtnRoot, state == State.CanAddKey);
        SetShown(okBtnRoot, state == State.CantAddKey);
        SetShown(keysRoot, state == State.AllKey);
        SetShown(noThxRoot, popup.IsNoThxShown);
    }

    /// <summary>
    /// Runs when the rewards are dealt and again when a special one is revealed. With a skin and a
    /// sticker the strip shows both and the plus; once the skin is won only the sticker stays, and
    /// once both are won the whole strip goes.
    /// </summary>
    private void ShowSpecials()
    {
        var hasSponge = popup.SpecialSponge != null;
        var hasSticker = popup.SpecialSticker != null;
        SetShown(specialSticker, hasSticker);
        SetShown(specialSponge, hasSponge);
        SetShown(emptyRoot, hasSponge && hasSticker);
        SetShown(specialRewardRoot, hasSponge || hasSticker);
        var unlocks = UnlocksManager.Exists ? UnlocksManager.Instance : null;
        // Visibility is already settled here, so without an unlocks manager only the pictures stay
        // as they were.
        if (unlocks == null) return;
        if (hasSponge && spongeLootImage != null) spongeLootImage.Sprite = unlocks.GetSpongeSpriteForName(popup.SpecialSponge);
        if (hasSticker && stickerLootImage != null) stickerLootImage.Sprite = unlocks.GetStickerSpriteByName(popup.SpecialSticker);
    }

    private static void SetShown(RectTransform element, bool shown) => element?.GameObject.SetActive(shown);

    /// <summary>Builds the room, inactive, and lists it with the popup manager of <paramref name="parts"/>.</summary>
    public static ChestsPopupView AddTo(GameUiParts parts)
    {
        var view = Build(parts.PopupsCanvas.Transform);
        parts.PopupManager.popups.Add(view.popup);
        return view;
    }

    /// <summary>Builds the room, inactive, under the popup layer <paramref name="popupRoot"/>.</summary>
    public static ChestsPopupView Build(Transform popupRoot)
    {
        var popup = PopupPanel.Root<ChestsPopup>(popupRoot, PopupId.ChestsPopup);
        var view = popup.GameObject.AddComponent<ChestsPopupView>();
        // Must be set before BuildControls, which binds the buttons to methods of view.popup;
        // binding to a null popup would throw.
        view.popup = popup;

        var body = PopupPanel.Body(popup, PanelSize, out _, SLIDE_FROM);
        PopupPanel.Title(body, "CHEST ROOM", "chestRoomTitle", 84, 760, -100);

        BuildSpecialRewards(view, body);

        var grid = UiLayout.At(UiBuilder.Rect(body, "Grid", Vector2.Zero, new Vector2(888, 888)), UiLayout.Centre, new Vector2(0, GRID_Y));
        // Three cells of 280 and two gaps of 24 make 888, the grid's exact width; nine chests fill
        // three such rows, so the height matches too. A change to the cell size, gap or chest
        // count needs the grid's size changed with it.
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = ChestRewardItemView.CellSize;
        layout.spacing = new Vector2(24, 24);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 3;
        layout.childAlignment = TextAnchor.UpperCenter;
        // This chest is only the template and stays inactive. The popup clones it under the same
        // parent, which is how the dealt chests end up in this grid.
        var chest = ChestRewardItemView.Build(grid);
        popup._rewardItemLink = chest.item;

        BuildCoins(view, body);
        // Set on the template, after BuildCoins has made the target and before any opening clones
        // it, so the clones have somewhere to send their coins.
        chest.coinsFinish = view.coinsRoot;
        BuildControls(view, body);
        // The state is still None at this point, so this hides every bottom control until the
        // first opening.
        view.ShowControls();

        // Painting hangs on OnOpened because the popup raises it before dealing the chests; a
        // later event would leave the first clones without pictures.
        popup.OnOpened += chest.PaintChest;
        popup.OnOpened += view.ShowAddKeysCount;
        popup.OnStateEntered += view.EnterState;
        popup.OnNoThxShown += view.ShowControls;
        popup.OnRewardsDealt += view.ShowSpecials;
        popup.OnSpecialWon += view.ShowSpecials;
        return view;
    }

    private static void BuildSpecialRewards(ChestsPopupView view, RectTransform body)
    {
        var strip = UiLayout.At(UiBuilder.Image(body, "SpecialReward", Color.FromHex("#FFF1DA"), new Vector2(760, 170), null, 56f), UiLayout.Top, new Vector2(0, -255));
        view.specialRewardRoot = strip.GameObject.RectTransform;
        var row = UiBuilder.Rect(view.specialRewardRoot, "Row", Vector2.Zero, new Vector2(740, 160));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 18f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        var caption = UiBuilder.Label(row, "Caption", "BEST PRIZES", 50, Color.FromHex("#B0662A"), new Vector2(300, 120));
        caption.AutoSize = true;
        UiLayout.Localize(caption, "chestRoomPrizes");
        view.specialSponge = UiBuilder.Rect(row, "SpecialSponge", Vector2.Zero, new Vector2(140, 140));
        view.spongeLootImage = LootPicture(view.specialSponge, "SpongeLoot");
        // Children are created in reading order: caption, skin, plus, sticker. At full width they
        // take 300 + 140 + 50 + 140 and three gaps of 18, 684 of the row's 740.
        view.emptyRoot = UiBuilder.Label(row, "Plus", "+", 70, Color.FromHex("#B0662A"), new Vector2(50, 140)).GameObject.RectTransform;
        view.specialSticker = UiBuilder.Rect(row, "SpecialSticker", Vector2.Zero, new Vector2(140, 140));
        view.stickerLootImage = LootPicture(view.specialSticker, "StickerLoot");
    }

    private static Image LootPicture(RectTransform parent, string name)
    {
        // Created before the picture so that it is drawn behind it.
        UiBuilder.Image(parent, "Back", Color.White, new Vector2(140, 140), null, 36f);
        var image = UiBuilder.Image(parent, name, Color.White, new Vector2(120, 120));
        image.PreserveAspect = true;
        return image;
    }

    // The wallet on a soft pill under the chests, counting up as their coins land on its coin.
    private static void BuildCoins(ChestsPopupView view, RectTransform body)
    {
        var pill = UiLayout.At(UiBuilder.Image(body, "CoinsRoot", Color.FromHex("#EEF1F6"), CoinsSize, null, CoinsSize.Y / 2), UiLayout.Bottom, new Vector2(0, COINS_Y));
        var coin = UiBuilder.Icon(pill.Transform, "Coin", GameIcons.COIN, GemsCollect.CoinColor, 76);
        coin.GameObject.RectTransform.AnchoredPosition = new Vector2(-95, 0);
        var label = UiBuilder.Label(pill.Transform, "Coins", "0", 56, GamePalette.Ink, new Vector2(180, 80));
        label.GameObject.RectTransform.AnchoredPosition = new Vector2(40, 0);
        label.AutoSize = true;
        label.Wrap = false;
        label.GameObject.AddComponent<CoinsSetter>().textField = label;
        // The target is the coin icon and not the whole pill, so flying coins end on the picture
        // of a coin.
        view.coinsRoot = coin.GameObject.RectTransform;
    }

    private static void BuildControls(ChestsPopupView view, RectTransform body)
    {
        // The keys, the add-keys button and the OK button share this spot, which works because
        // ShowControls ties each to a different state.
        var place = new Vector2(0, 190);
        var keys = UiLayout.At(UiBuilder.Image(body, "KeysRoot", Color.FromHex("#EEF1F6"), new Vector2(360, 140), null, 70f), UiLayout.Bottom, place);
        for (var i = 0; i < 3; i++)
        {
            // Places Key1, Key2 and Key3 at x = -104, 0 and 104; at 100 wide, they have a gap of 4
            // between them.
            var icon = UiBuilder.Icon(keys.Transform, "Key" + (i + 1), GameIcons.KEY, Color.White, 100);
            icon.GameObject.RectTransform.AnchoredPosition = new Vector2(-104 + 104 * i, 0);
        }
        view.keysRoot = keys.GameObject.RectTransform;
        KeysSetter.AddTo(view.keysRoot);

        var addSize = new Vector2(600, 170);
        view.addKeysBtnRoot = UiLayout.At(UiBuilder.Rect(body, "AddKeysRoot", Vector2.Zero, addSize), UiLayout.Bottom, place);
        var add = UiBuilder.Button(view.addKeysBtnRoot, "AddKeysButton", addSize, GamePalette.Orange);
        add.AddListener(view.popup.OnAddKeysClicked);
        var video = UiBuilder.Icon(add.face, "Video", GameIcons.VIDEO, Color.White, 104);
        video.GameObject.RectTransform.AnchoredPosition = new Vector2(-185, 0);
        // Sits at the same position as the video icon, so VideoWait can have one take the other's
        // place.
        var waiting = UiBuilder.Icon(add.face, "Waiting", SpriteFactory.CIRCLE, Color.White.WithAlpha(0.45f), 72);
        waiting.GameObject.RectTransform.AnchoredPosition = new Vector2(-185, 0);
        view.keysCount = UiBuilder.Label(add.face, "KeysCount", "+3", 84, Color.White, new Vector2(180, 130));
        view.keysCount.GameObject.RectTransform.AnchoredPosition = new Vector2(20, 0);
        var key = UiBuilder.Icon(add.face, "Key", GameIcons.KEY, Color.White, 100);
        key.GameObject.RectTransform.AnchoredPosition = new Vector2(165, 0);
        var wait = add.GameObject.AddComponent<VideoWait>();
        wait.mainButton = add;
        wait.normalImage = video;
        wait.loadingImage = waiting;
        view.moreCoinsWait = wait;

        view.okBtnRoot = UiLayout.At(UiBuilder.Rect(body, "OkRoot", Vector2.Zero, new Vector2(520, 160)), UiLayout.Bottom, place);
        var ok = UiBuilder.TextButton(view.okBtnRoot, "OkButton", "OK", new Vector2(520, 160), GamePalette.Green);
        // The true argument includes inactive objects in the search, needed because the room is
        // inactive while it is being built.
        UiLayout.Localize(ok.face.GetComponentInChildren<Text>(true), "okBtn");
        ok.AddListener(view.popup.OnOkBtnClicked);

        // Lower than the shared spot, since this link appears while the add-keys button is still
        // showing.
        view.noThxRoot = UiLayout.At(UiBuilder.Rect(body, "NoThxRoot", Vector2.Zero, new Vector2(420, 90)), UiLayout.Bottom, new Vector2(0, 62));
        var noThx = view.noThxRoot.GameObject.AddComponent<Button>();
        var label = UiBuilder.Label(view.noThxRoot, "Label", "NO, THANKS", 50, GamePalette.Grey.Scaled(0.8f), new Vector2(420, 90));
        UiLayout.Localize(label, "noThxBtn");
        // The link has no face of its own, so its label serves as the button's graphic.
        noThx.targetGraphic = label;
        // Declining uses the same handler as OK: both just close the room.
        noThx.AddListener(view.popup.OnOkBtnClicked);
    }
}
