using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Services;

namespace TumblePaint.Economy;

/// <summary>
/// Keeper of everything the player owns besides coins and keys: skins and their shop pages, video sponges,
/// stickers and custom sponges. Stored lists and maps are read once, held, and written back whole at each change.
/// </summary>
public partial class UnlocksManager : SceneSingleton<UnlocksManager>
{
    public const string VIDEO_SPONGES = "VideoSpongesWatched";
    public const string UNLOCKED_SPONGES = "UnlockedSponges";
    public const string UNLOCKED_STICKERS = "UnlockedStickers";
    public const string CUSTOM_SPONGE_NAME = "Custom_Sponge_";
    public const int MAX_CUSTOM_SPONGES = 9;
    public const string CURRENT_SPONGE_NAME = "CURRENT_SPONGE_NAME";
    public const string CHEST_OPENED_COUNT = "CHEST_OPENED_COUNT";

    public const string NO_VIDEO_SPONGE_1 = "no video sponge 1 - ";
    public const string NO_VIDEO_SPONGE_2 = "no video sponge 2 - ";

    // Pages past the coin pages: the video page and the chest page.
    public const int VIDEO_PAGE = 3;
    public const int CHEST_PAGE = 4;

    public static event Action<string> OnNewSpongeUnlocked;
    public static event Action<string> OnNewStickerUnlocked;
    public static event Action<string> OnVideoWatchedForSponge;

    public List<VideoSpongeConfig> _videoSpongeConfigs = new();
    public List<SpongePagesConfig> _spongePagesConfigs = new();
    public Mesh defaultSponge;
    public List<SpongesUnlocks> _spongesUnlocks = new();
    public List<TexturesPacks> _spongeTextures = new();
    private Dictionary<string, int> videoSpongesWatched;
    private List<List<SideWithTexture>> _sides;
    private Dictionary<string, TextureAndSprite> spriteTextures;
    private List<string> unlockedStickers;
    private List<string> unlockedSponges;
    private List<int> customSpongeCost;

    public List<SpongePagesConfig> SpongePagesConfigs => _spongePagesConfigs;
    public List<SpongesUnlocks> SpongesUnlocks => _spongesUnlocks;

    private string DefaultSpongeName => defaultSponge?.Name ?? "";

    protected override void Start()
    {
        ReadPagePrices(ZomoKit.gameConfig);
        CheckOfflineGift();
    }

    /// <summary>The offline gift hooks in here; it is checked once the prices are read.</summary>
    partial void CheckOfflineGift();

    private void ReadPagePrices(ZomoKitGameConfig config)
    {
        if (config == null) return;
        for (var i = 0; i < _spongePagesConfigs.Count; i++)
        {
            var page = _spongePagesConfigs[i];
            if (page == null) continue;
            page.spongeCost = i switch
            {
                0 => config.page1cost,
                1 => config.page2cost,
                2 => config.page3cost,
                _ => config.page4cost,
            };
        }
    }

    /// <summary>Names of the unlocked skins in unlock order; the default skin and the first custom sponge are always there.</summary>
    public List<string> UnlockedSponges
    {
        get
        {
            if (unlockedSponges != null) return unlockedSponges;
            var list = StoredJson.ReadStringList(UNLOCKED_SPONGES, out var damaged);
            if (list == null) list = new List<string> { DefaultSpongeName };
            // Every player owns the default skin, so a damaged list that lost its name gets it back.
            else if (damaged && !list.Contains(DefaultSpongeName)) list.Insert(0, DefaultSpongeName);
            var firstCustom = CUSTOM_SPONGE_NAME + 0;
            if (!list.Contains(firstCustom)) list.Add(firstCustom);
            unlockedSponges = list;
            return unlockedSponges;
        }
        set
        {
            unlockedSponges = value ?? new List<string>();
            Prefs.SetString(UNLOCKED_SPONGES, JsonText.WriteStringList(unlockedSponges));
        }
    }

    /// <summary>The worn skin's name; a custom sponge is worn as "Custom_Sponge_" and its index.</summary>
    public string CurrentSpongeName
    {
        get => Prefs.GetString(CURRENT_SPONGE_NAME, DefaultSpongeName);
        set => Prefs.SetString(CURRENT_SPONGE_NAME, value ?? "");
    }

    /// <summary>The page of the worn skin; the custom page (one past the last) for a custom sponge; 0 when no page holds it.</summary>
    public int GetCurrentSpongePage()
    {
        if (IsCurrentSpongeCustom) return _spongePagesConfigs.Count;
        var current = CurrentSpongeName;
        for (var i = 0; i < _spongePagesConfigs.Count; i++)
        {
            var page = _spongePagesConfigs[i];
            if (page == null) continue;
            foreach (var mesh in page.sponges)
                if (mesh != null && mesh.Name == current) return i;
        }
        return 0;
    }

    /// <summary>The worn skin's mesh; a name that is no skin is repaired to the default skin.</summary>
    public Mesh GetCurrentSpongeMesh()
    {
        var skin = FindSkin(CurrentSpongeName);
        if (skin != null) return skin.spongeMesh;
        CurrentSpongeName = DefaultSpongeName;
        return defaultSponge;
    }

    public Sprite GetSpongeSpriteForName(string sName) => FindSkin(sName)?.spongeSprite;

    /// <summary>The locked skins of a page in page order; empty for an index that names no page.</summary>
    public List<SpongesUnlocks> GetAllLockedSpongesForIndex(int index)
    {
        var result = new List<SpongesUnlocks>();
        var page = GetPage(index);
        if (page == null) return result;
        var unlocked = UnlockedSponges;
        foreach (var mesh in page.sponges)
        {
            if (mesh == null) continue;
            var skin = FindSkin(mesh.Name);
            if (skin != null && !unlocked.Contains(skin.Name)) result.Add(skin);
        }
        return result;
    }

    /// <summary>A locked skin of the page chosen uniformly, or null when the page has none.</summary>
    public SpongesUnlocks GetRandomSpongeForPage(int index)
    {
        var locked = GetAllLockedSpongesForIndex(index);
        return locked.Count == 0 ? null : locked[GameRandom.Range(0, locked.Count)];
    }

    /// <summary>
    /// The skin the next video step advances: while nothing of the page is unlocked, the first video sponge
    /// that needs exactly one video, so the first step pays at once; otherwise a random locked skin.
    /// </summary>
    public SpongesUnlocks GetRandomVideoSpongeForPage(int index)
    {
        var page = GetPage(index);
        if (page == null) return null;
        if (GetAllLockedSpongesForIndex(index).Count == page.sponges.Count)
        {
            foreach (var config in _videoSpongeConfigs)
            {
                var name = config?.videoSpongeMesh?.Name;
                if (name == null || GetVideoForSponge(name) != 1) continue;
                return FindSkin(name);
            }
        }
        return GetRandomSpongeForPage(index);
    }

    public void UnlockNewSponge(string newSponge)
    {
        if (string.IsNullOrEmpty(newSponge)) return;
        var list = UnlockedSponges;
        if (list.Contains(newSponge)) return;
        list.Add(newSponge);
        UnlockedSponges = list;
        OnNewSpongeUnlocked?.Invoke(newSponge);
    }

    /// <summary>Whether some page, whichever it is, has a locked skin the wallet can pay that page's price for.</summary>
    public bool CanBuyAnyCharacter()
    {
        var coins = Coins;
        for (var i = 0; i < _spongePagesConfigs.Count; i++)
        {
            var page = _spongePagesConfigs[i];
            if (page == null || coins < page.spongeCost) continue;
            if (GetAllLockedSpongesForIndex(i).Count > 0) return true;
        }
        return false;
    }

    /// <summary>Whether a skin of the coin pages or the video page is still locked; the chest page does not count.</summary>
    public bool IsNewShopSpongeAvailable()
    {
        var unlocked = UnlockedSponges;
        int counted = 0, owned = 0;
        for (var i = 0; i <= VIDEO_PAGE && i < _spongePagesConfigs.Count; i++)
        {
            var page = _spongePagesConfigs[i];
            if (page == null) continue;
            foreach (var mesh in page.sponges)
            {
                if (mesh == null) continue;
                counted++;
                if (unlocked.Contains(mesh.Name)) owned++;
            }
        }
        return owned < counted;
    }

    /// <summary>Videos counted per video sponge, in the order first added; every video sponge has an entry.</summary>
    public Dictionary<string, int> VideoSpongesWatched
    {
        get
        {
            if (videoSpongesWatched != null) return videoSpongesWatched;
            var map = StoredJson.ReadIntMap(VIDEO_SPONGES) ?? new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var config in _videoSpongeConfigs)
            {
                var name = config?.videoSpongeMesh?.Name;
                if (name != null && !map.ContainsKey(name)) map[name] = 0;
            }
            videoSpongesWatched = map;
            return videoSpongesWatched;
        }
        set
        {
            videoSpongesWatched = value ?? new Dictionary<string, int>(StringComparer.Ordinal);
            Prefs.SetString(VIDEO_SPONGES, JsonText.WriteIntMap(videoSpongesWatched));
        }
    }

    /// <summary>How many videos unlock the named video sponge; 0 with an error line when it is none.</summary>
    public int GetVideoForSponge(string spongeName)
    {
        foreach (var config in _videoSpongeConfigs)
            if (config?.videoSpongeMesh != null && config.videoSpongeMesh.Name == spongeName) return config.videosCount;
        Log.Error(NO_VIDEO_SPONGE_1 + spongeName);
        return 0;
    }

    public int GetVideosWatchedForSponge(string spongeName)
    {
        if (spongeName != null && VideoSpongesWatched.TryGetValue(spongeName, out var count)) return count;
        Log.Error(NO_VIDEO_SPONGE_2 + spongeName);
        return 0;
    }

    /// <summary>Counts one video for a video sponge and unlocks it on the last one needed; other names are ignored.</summary>
    public void VideoWatchedForSponge(string spongeName)
    {
        var map = VideoSpongesWatched;
        if (spongeName == null || !map.TryGetValue(spongeName, out var count)) return;
        map[spongeName] = count + 1;
        VideoSpongesWatched = map;
        if (count + 1 == GetVideoForSponge(spongeName)) UnlockNewSponge(spongeName);
        OnVideoWatchedForSponge?.Invoke(spongeName);
    }

    /// <summary>Coins the shop's coin video pays.</summary>
    public int ShopVideoCoins => ZomoKit.gameConfig?.shopCoins ?? 0;

    /// <summary>Coins a level-complete chest pays when it holds no skin.</summary>
    public int ChestCoins => ZomoKit.gameConfig?.chestCoins ?? 0;

    /// <summary>How many level-complete chests were opened; it only grows.</summary>
    public static int ChestOpenedCount
    {
        get => Prefs.GetInt(CHEST_OPENED_COUNT, 0);
        set
        {
            if (value > Prefs.GetInt(CHEST_OPENED_COUNT, 0)) Prefs.SetInt(CHEST_OPENED_COUNT, value);
        }
    }

    private static int Coins => PlayerManager.Exists ? PlayerManager.Instance.Coins : 0;

    private SpongePagesConfig GetPage(int index) =>
        index >= 0 && index < _spongePagesConfigs.Count ? _spongePagesConfigs[index] : null;

    private SpongesUnlocks FindSkin(string name)
    {
        if (name == null) return null;
        foreach (var skin in _spongesUnlocks)
            if (skin?.spongeMesh != null && skin.spongeMesh.Name == name) return skin;
        return null;
    }
}
