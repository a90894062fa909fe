using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Services;

namespace TumblePaint.Tests.Economy;

/// <summary>
/// A headless scene with a wallet and an unlocks manager over small hand-made content. Skins by page:
/// 0 "D" (the default), "A1", "A2"; 1 "B1", "B2"; 2 "C1", "C2"; 3 (video) "V1", "V2", "V3" needing 1, 2 and 3
/// videos; 4 (chest) "X1", "X2". Sticker packs: "S0" … "S5" of weight 1, then "T0" of weight 3.
/// Stored values go in through <c>store</c> before anything reads them; <see cref="Start"/> runs the first frame.
/// </summary>
internal sealed class UnlocksFixture : IDisposable
{
    public static readonly string[][] PageSkins =
    {
        new[] { "D", "A1", "A2" },
        new[] { "B1", "B2" },
        new[] { "C1", "C2" },
        new[] { "V1", "V2", "V3" },
        new[] { "X1", "X2" },
    };

    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;

    public HeadlessHarness H { get; }
    public LocalSdk Sdk { get; } = new();
    public PlayerManager Wallet { get; }
    public UnlocksManager Unlocks { get; }
    public List<string> Heard { get; } = new();
    public Dictionary<string, Mesh> Meshes { get; } = new();

    public UnlocksFixture(Action<MemoryPreferenceStore> store = null, int seed = 1, List<TexturesPacks> packs = null, IPreferenceStore prefs = null)
    {
        H = new HeadlessHarness(seed, store: prefs);
        store?.Invoke(H.Prefs);
        ZomoKit.Sdk = Sdk;
        Wallet = new GameObject("PlayerManager").AddComponent<PlayerManager>();
        var go = new GameObject("UnlocksManager");
        go.SetActive(false);
        Unlocks = go.AddComponent<UnlocksManager>();
        foreach (var page in PageSkins)
        {
            var config = new SpongePagesConfig { spongeCost = 1 };
            foreach (var name in page)
            {
                var mesh = new Mesh(name);
                Meshes[name] = mesh;
                config.sponges.Add(mesh);
                Unlocks._spongesUnlocks.Add(new SpongesUnlocks { spongeMesh = mesh, spongeSprite = Sprite.FromTexture(new Texture2D(2, 2, name)) });
            }
            Unlocks._spongePagesConfigs.Add(config);
        }
        Unlocks.defaultSponge = Meshes["D"];
        for (var i = 1; i <= 3; i++) Unlocks._videoSpongeConfigs.Add(new VideoSpongeConfig { videoSpongeMesh = Meshes["V" + i], videosCount = i });
        Unlocks._spongeTextures = packs ?? new List<TexturesPacks> { Pack("BackS", 1, "S", 6), Pack("BackT", 3, "T", 1) };
        go.SetActive(true);
        UnlocksManager.OnNewSpongeUnlocked += OnSponge;
        UnlocksManager.OnNewStickerUnlocked += OnSticker;
        UnlocksManager.OnVideoWatchedForSponge += OnVideo;
    }

    public static TexturesPacks Pack(string back, int weight, string prefix, int count)
    {
        var pack = new TexturesPacks { closedTexture = Sprite.FromTexture(new Texture2D(2, 2, back)), packWeight = weight };
        for (var i = 0; i < count; i++)
        {
            var texture = new Texture2D(2, 2, prefix + i);
            pack.textures.Add(texture);
            pack.sprites.Add(Sprite.FromTexture(texture));
        }
        return pack;
    }

    /// <summary>Runs the first frame: the manager reads its page prices.</summary>
    public void Start() => H.Step();

    public void UnlockPages(params int[] pages)
    {
        foreach (var p in pages)
            foreach (var name in PageSkins[p])
                Unlocks.UnlockNewSponge(name);
        Heard.Clear();
    }

    private void OnSponge(string name) => Heard.Add("sponge " + name);
    private void OnSticker(string name) => Heard.Add("sticker " + name);
    private void OnVideo(string name) => Heard.Add("video " + name);

    public void Dispose()
    {
        UnlocksManager.OnNewSpongeUnlocked -= OnSponge;
        UnlocksManager.OnNewStickerUnlocked -= OnSticker;
        UnlocksManager.OnVideoWatchedForSponge -= OnVideo;
        ZomoKit.Sdk = previousSdk;
        H.Dispose();
    }
}
