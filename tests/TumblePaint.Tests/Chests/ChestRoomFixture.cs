using TumblePaint.Chests;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.UI.Framework;

namespace TumblePaint.Tests.Chests;

/// <summary>
/// A headless scene with the wallet, an unlocks manager, the popup manager and the chest room. With
/// specials, the chest page holds the locked skins "X1" and "X2" and the sticker pack "S0" … "S6" has
/// "S5" and "S6" locked (the first five are always owned); without, there is no chest page and every
/// sticker is owned. Set the configuration and keys, then <see cref="Open"/> shows the room.
/// </summary>
internal sealed class ChestRoomFixture : IDisposable
{
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;

    public readonly HeadlessHarness H;
    public readonly TumblePaint.Tests.UI.FakeVideoSdk Sdk = new() { Available = true };
    public readonly PlayerManager Wallet;
    public readonly UnlocksManager Unlocks;
    public readonly GUIPopupManager Popups;
    public readonly ChestsPopup Room;
    public readonly ChestsPopupView View;
    public int Closed;

    public ChestRoomFixture(bool specials = true, string coins = null, int seed = 5, IPreferenceStore store = null)
    {
        H = new HeadlessHarness(seed, store: store);
        GUIPopupManager.AllowMove = true;
        Sdk.GameConfig = new ZomoKitGameConfig();
        if (coins != null) Sdk.GameConfig.chestCoinsReward = coins;
        Sdk.Init(new ZomoKitConfig());
        ZomoKit.Sdk = Sdk;

        var managers = new GameObject("Managers");
        managers.SetActive(false);
        Wallet = new GameObject("PlayerManager", managers.Transform).AddComponent<PlayerManager>();
        Unlocks = new GameObject("UnlocksManager", managers.Transform).AddComponent<UnlocksManager>();
        var home = Page("D");
        Unlocks.defaultSponge = home.sponges[0];
        Unlocks._spongePagesConfigs.Add(home);
        if (specials)
        {
            for (var i = 1; i <= 3; i++) Unlocks._spongePagesConfigs.Add(new SpongePagesConfig());
            Unlocks._spongePagesConfigs.Add(Page("X1", "X2"));
        }
        Unlocks._spongeTextures.Add(Pack(specials ? 7 : 5));
        managers.AddComponent<TweensManager>();
        Popups = managers.AddComponent<GUIPopupManager>();
        var canvas = UiBuilder.Canvas("PopupCanvas", GameUi.POPUPS_SORTING_ORDER);
        View = ChestsPopupView.Build(canvas.Transform);
        Room = View.popup;
        Popups.popups.Add(Room);
        managers.SetActive(true);
        H.Step();
    }

    public int Keys
    {
        get => Wallet.TotalKeys;
        set => Wallet.TotalKeys = value;
    }

    /// <summary>Shows the room and runs until every chest has shown up.</summary>
    public void Open(bool waitForChests = true)
    {
        Popups.ShowPopupWithId(PopupId.ChestsPopup, new ChestsPopupArgs { OnClose = () => Closed++ });
        H.Step();
        if (waitForChests) H.Advance(ChestsPopup.FIRST_CHEST_DELAY + ChestsPopup.CHEST_DELAY_STEP * Room.totalChests);
    }

    public IReadOnlyList<ChestRewardItem> Chests => Room.GeneratedItems;

    public ChestRewardItem ChestHolding(ChestRewardType type) => Chests.First(c => c.CurrentReward.type == type);

    public static ChestRewardItemView Look(ChestRewardItem chest) => chest.GameObject.GetComponent<ChestRewardItemView>();

    /// <summary>Taps the chest and waits until its reward is revealed.</summary>
    public void OpenChest(ChestRewardItem chest)
    {
        chest.OnItemClicked();
        H.Advance(ChestRewardItem.REVEAL_SECONDS);
    }

    public static bool Shown(RectTransform element) => element.GameObject.ActiveInHierarchy;

    private SpongePagesConfig Page(params string[] names)
    {
        var page = new SpongePagesConfig();
        foreach (var name in names)
        {
            var mesh = new Mesh(name);
            page.sponges.Add(mesh);
            Unlocks._spongesUnlocks.Add(new SpongesUnlocks { spongeMesh = mesh, spongeSprite = Sprite.FromTexture(new Texture2D(2, 2, "Picture" + name)) });
        }
        return page;
    }

    private static TexturesPacks Pack(int count)
    {
        var pack = new TexturesPacks();
        for (var i = 0; i < count; i++)
        {
            var texture = new Texture2D(2, 2, "S" + i);
            pack.textures.Add(texture);
            pack.sprites.Add(Sprite.FromTexture(texture));
        }
        return pack;
    }

    public void Dispose()
    {
        ZomoKit.Sdk = previousSdk;
        GUIPopupManager.AllowMove = true;
        H.Dispose();
    }
}
