using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.Shop;
using TumblePaint.Tests.UI;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Shop;

/// <summary>
/// The real Main scene, headless, with a fixed clock, the coins the test gives, and a video SDK the test
/// answers. The shipped skins make five pages of six (page 3 the video page, page 4 the chest page) and the custom page 5.
/// </summary>
internal sealed class ShopScene : IDisposable
{
    public const float FRAME = 0.01f;

    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;
    public readonly HeadlessHarness H;
    public readonly FakeVideoSdk Sdk;

    public ShopScene(int coins = 5000, bool videos = true, ZomoKitGameConfig config = null, Action<MemoryPreferenceStore> prefs = null,
        IPreferenceStore store = null)
    {
        H = new HeadlessHarness(seed: 7, store: store);
        H.Clock.UtcNow = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        Audio.Backend = null;
        H.Prefs.SetInt(PlayerManager.COINS_KEY, coins);
        prefs?.Invoke(H.Prefs);
        Sdk = new FakeVideoSdk { Available = videos, GameConfig = config ?? new ZomoKitGameConfig() };
        ZomoKit.Sdk = Sdk;
        Sdk.Init(new ZomoKitConfig());
        MainSceneBuilder.Register();
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        H.Step(2);
    }

    public static UnlocksManager Unlocks => UnlocksManager.Instance;
    public static PlayerManager Wallet => PlayerManager.Instance;
    public static GUIPopupManager Popups => GUIPopupManager.Instance;
    public static ShopPopup Popup => (ShopPopup)Popups.popups.First(p => p.Id == PopupId.ShopPopup);
    public static GenerateSpongePopup Editor => (GenerateSpongePopup)Popups.popups.First(p => p.Id == PopupId.GenerateSpongePopup);
    public static ShopPopupView ShopView => Popup.GameObject.GetComponent<ShopPopupView>();
    public static GenerateSpongePopupView EditorView => Editor.GameObject.GetComponent<GenerateSpongePopupView>();

    public static int Clicks => Audio.Recorder.Played.Count(p => p.Source == "ButtonClickSource");

    /// <summary>Names of the skins of page <paramref name="page"/>, in page order.</summary>
    public static List<string> PageSkins(int page) => Unlocks.SpongePagesConfigs[page].sponges.Select(m => m.Name).ToList();

    /// <summary>Unlocks every skin of the page but <paramref name="keepLocked"/>.</summary>
    public static void UnlockPage(int page, params string[] keepLocked)
    {
        foreach (var name in PageSkins(page))
            if (!keepLocked.Contains(name)) Unlocks.UnlockNewSponge(name);
    }

    /// <summary>Opens the shop and runs until its pages are laid out.</summary>
    public void Open(ShopPopupArgs args = null)
    {
        Popups.ShowPopupWithId(PopupId.ShopPopup, args);
        H.Step(3);
        H.Advance(0.5f);
    }

    /// <summary>Opens the sticker editor and runs until the cube has unfolded and the pages are laid out.</summary>
    public void OpenEditor(GenerateSpongePopupArgs args = null)
    {
        Popups.ShowPopupWithId(PopupId.GenerateSpongePopup, args ?? new GenerateSpongePopupArgs());
        H.Step(3);
        Assert.True(H.RunUntil(() => Editor.CanClick && !Popups.IsInTransition, 5f));
        H.Advance(0.1f);
    }

    public static SpongeStickerItem StickerItem(string name) => Editor.GeneratedItems.First(i => i.CurrentImage.Name == name);

    public void GoTo(int page)
    {
        ShopView._scrollSnap.GoToPage(page, false);
        H.Step();
    }

    public static SpongeItem Item(string name) => Popup.GeneratedItems.First(i => i.CurrentUnlock.Name == name);

    public static bool Grown(SpongeItem item) => item.itemSprite.Transform.LocalScale.X > 1.001f;

    /// <summary>Runs frames of <see cref="FRAME"/> up to <paramref name="seconds"/> after the moment of the last call to <see cref="StartClock"/>.</summary>
    public void RunTo(float seconds)
    {
        while (elapsed + FRAME * 0.5f < seconds)
        {
            H.Step(1, FRAME);
            elapsed += FRAME;
        }
    }

    private float elapsed;

    public void StartClock() => elapsed = 0f;

    /// <summary>Seconds run by <see cref="RunTo"/> since the last call to <see cref="StartClock"/>.</summary>
    public float Elapsed => elapsed;

    public void Dispose()
    {
        H.Dispose();
        ZomoKit.Sdk = previousSdk;
    }
}
