using System.Globalization;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Services;

namespace TumblePaint.Economy;

/// <summary>Stickers, their packs and the custom sponges whose sides carry them.</summary>
public partial class UnlocksManager
{
    public const string SPONGE_SIDES = "SPONGE_SIDES";
    public const string WRONG_SIDES = "wrong sides";
    public const int ALWAYS_UNLOCKED_STICKERS = 5;

    // The sides every custom sponge starts with, each with the first pack's sticker at the paired position.
    private static readonly (SideType type, int sticker)[] DefaultSides =
    {
        (SideType.Bottom, 1),
        (SideType.Left, 2),
        (SideType.Right, 3),
        (SideType.Top, 4),
    };

    public List<TexturesPacks> SpongeStickerTextures => _spongeTextures;

    /// <summary>Every sticker by name; the first pack holding a name wins.</summary>
    public Dictionary<string, TextureAndSprite> SpriteTextures
    {
        get
        {
            if (spriteTextures != null) return spriteTextures;
            var map = new Dictionary<string, TextureAndSprite>(StringComparer.Ordinal);
            foreach (var pack in _spongeTextures)
            {
                if (pack == null) continue;
                for (var i = 0; i < pack.sprites.Count && i < pack.textures.Count; i++)
                {
                    var key = pack.textures[i]?.Name;
                    if (key != null && !map.ContainsKey(key)) map[key] = new TextureAndSprite { sp = pack.sprites[i], tx = pack.textures[i] };
                }
            }
            spriteTextures = map;
            return spriteTextures;
        }
    }

    /// <summary>The sticker's sprite; an unknown name gives the first pack's first sprite.</summary>
    public Sprite GetStickerSpriteByName(string tName)
    {
        if (tName != null && SpriteTextures.TryGetValue(tName, out var entry)) return entry.sp;
        var first = FirstPack;
        return first != null && first.sprites.Count > 0 ? first.sprites[0] : null;
    }

    /// <summary>The sticker's texture; an unknown name gives the first pack's first texture.</summary>
    public Texture2D GetStickerTextureByName(string tName)
    {
        if (tName != null && SpriteTextures.TryGetValue(tName, out var entry)) return entry.tx;
        var first = FirstPack;
        return first != null && first.textures.Count > 0 ? first.textures[0] : null;
    }

    /// <summary>Names of the unlocked stickers in unlock order; the first five of the first pack are always there.</summary>
    public List<string> UnlockedStickers
    {
        get
        {
            if (unlockedStickers != null) return unlockedStickers;
            var first = FirstPack;
            var list = StoredJson.ReadStringList(UNLOCKED_STICKERS, out _);
            if (list == null)
            {
                list = new List<string>();
                if (first != null && first.sprites.Count > 0) list.Add(StickerName(first, 0));
            }
            if (first != null)
            {
                for (var i = 0; i < ALWAYS_UNLOCKED_STICKERS && i < first.sprites.Count; i++)
                {
                    var name = StickerName(first, i);
                    if (name != null && !list.Contains(name)) list.Add(name);
                }
            }
            unlockedStickers = list;
            return unlockedStickers;
        }
        set
        {
            unlockedStickers = value ?? new List<string>();
            Prefs.SetString(UNLOCKED_STICKERS, JsonText.WriteStringList(unlockedStickers));
        }
    }

    public void UnlockeNewSticker(string newSticker)
    {
        if (string.IsNullOrEmpty(newSticker)) return;
        var list = UnlockedStickers;
        if (list.Contains(newSticker)) return;
        list.Add(newSticker);
        UnlockedStickers = list;
        OnNewStickerUnlocked?.Invoke(newSticker);
    }

    /// <summary>Whether fewer names are unlocked than there are stickers in all packs.</summary>
    public bool IsNewStickerAvailable()
    {
        var total = 0;
        foreach (var pack in _spongeTextures)
            if (pack != null) total += pack.sprites.Count;
        return UnlockedStickers.Count < total;
    }

    public bool CanBuyAnySticker() => Coins >= (ZomoKit.gameConfig?.unlockStickerCost ?? 0) && IsNewStickerAvailable();

    /// <summary>
    /// A locked sticker drawn by pack weight, or "" when none is locked. The first sticker whose running sum of
    /// weights reaches r is taken, so it wins one value of r more than its weight and the last one fewer.
    /// </summary>
    public string GetAnyLockedSticker()
    {
        var unlocked = UnlockedStickers;
        var total = 0;
        var any = false;
        foreach (var pack in _spongeTextures)
        {
            if (pack == null) continue;
            for (var i = 0; i < pack.sprites.Count; i++)
            {
                var name = StickerName(pack, i);
                if (name == null || unlocked.Contains(name)) continue;
                any = true;
                total += pack.packWeight;
            }
        }
        if (!any) return "";
        var r = total > 0 ? GameRandom.Range(0, total) : 0;
        var sum = 0;
        foreach (var pack in _spongeTextures)
        {
            if (pack == null) continue;
            for (var i = 0; i < pack.sprites.Count; i++)
            {
                var name = StickerName(pack, i);
                if (name == null || unlocked.Contains(name)) continue;
                sum += pack.packWeight;
                if (sum >= r) return name;
            }
        }
        return "";
    }

    /// <summary>The back of the pack holding the sticker, or null when no pack holds it.</summary>
    public Sprite GetStickerBack(string stickerName)
    {
        foreach (var pack in _spongeTextures)
        {
            if (pack == null) continue;
            foreach (var sprite in pack.sprites)
                if (sprite != null && sprite.Name == stickerName) return pack.closedTexture;
        }
        return null;
    }

    /// <summary>The packs' backs in pack order, each picture once.</summary>
    public List<Sprite> GetAllStickerBacks()
    {
        var result = new List<Sprite>();
        foreach (var pack in _spongeTextures)
            if (pack?.closedTexture != null && !result.Contains(pack.closedTexture)) result.Add(pack.closedTexture);
        return result;
    }

    /// <summary>Per custom sponge, its sides with their stickers; the defaults until the first save.</summary>
    public List<List<SideWithTexture>> Sides
    {
        get => _sides ??= ReadStoredSides() ?? CreateDefaultSides();
        set
        {
            _sides = value ?? new List<List<SideWithTexture>>();
            Prefs.SetString(SPONGE_SIDES, WriteSides(_sides));
        }
    }

    /// <summary>The live side list of a custom sponge; an index outside the lists gives the first one.</summary>
    public List<SideWithTexture> GetSideForSpongeIndex(int index)
    {
        var sides = Sides;
        if (index < 0 || index >= sides.Count)
        {
            Log.Error(WRONG_SIDES);
            index = 0;
        }
        if (sides.Count == 0) sides.Add(new List<SideWithTexture>());
        return sides[index];
    }

    /// <summary>Stores the sides after the editor changed them in place.</summary>
    public void SaveSides() => Sides = Sides;

    /// <summary>Coin cost of the n-th custom sponge, read from the configuration once.</summary>
    public List<int> CustomSpongeCost => customSpongeCost ??= ConfigLists.CustomSpongeCost(ZomoKit.gameConfig);

    /// <summary>The price of the next custom sponge: the entry at the number already owned, or the last entry.</summary>
    public int GetCostForNextCustomSponge()
    {
        var n = 0;
        foreach (var name in UnlockedSponges)
            if (name != null && name.Contains(CUSTOM_SPONGE_NAME, StringComparison.Ordinal)) n++;
        var costs = CustomSpongeCost;
        if (n >= costs.Count) n = costs.Count - 1;
        return costs[n];
    }

    /// <summary>The number behind "Custom_Sponge_"; 0 for any other name or a number that does not read.</summary>
    public int GetIndexFromName(string str)
    {
        if (str == null || !str.Contains(CUSTOM_SPONGE_NAME, StringComparison.Ordinal)) return 0;
        var rest = str.Replace(CUSTOM_SPONGE_NAME, "", StringComparison.Ordinal);
        return int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) ? index : 0;
    }

    public bool IsCurrentSpongeCustom => CurrentSpongeName.Contains(CUSTOM_SPONGE_NAME, StringComparison.Ordinal);

    private TexturesPacks FirstPack => _spongeTextures.Count > 0 ? _spongeTextures[0] : null;

    private static string StickerName(TexturesPacks pack, int i) => pack.sprites[i]?.Name;

    private List<List<SideWithTexture>> CreateDefaultSides()
    {
        var first = FirstPack;
        var result = new List<List<SideWithTexture>>(MAX_CUSTOM_SPONGES);
        for (var s = 0; s < MAX_CUSTOM_SPONGES; s++)
        {
            var list = new List<SideWithTexture>(DefaultSides.Length);
            foreach (var (type, sticker) in DefaultSides)
            {
                var name = first != null && sticker < first.sprites.Count ? StickerName(first, sticker) : "";
                list.Add(new SideWithTexture(type, name));
            }
            result.Add(list);
        }
        return result;
    }

    /// <summary>The stored encoding: one array per custom sponge of {"type":n,"textureName":"..."} objects.</summary>
    public static string WriteSides(List<List<SideWithTexture>> sides) => JsonText.Write(sides);

    // Each custom sponge keeps every side it can read and gets back the default sides of the kinds it lost; one that
    // is not a list at all takes the defaults, and a missing one is added, so each keeps its own list. A null list or
    // side reads as none.
    private List<List<SideWithTexture>> ReadStoredSides()
    {
        var text = Prefs.GetString(SPONGE_SIDES, "");
        if (string.IsNullOrEmpty(text)) return null;
        var problems = new List<string>();
        var items = JsonText.SalvageItems(text, '[', problems);
        if (items == null || items.Count == 0)
        {
            if (items != null) problems.Add("it holds no custom sponge");
            StoredJson.Report(SPONGE_SIDES, problems, -1);
            return null;
        }

        var sides = new List<List<SideWithTexture>>();
        var kept = 0;
        for (var i = 0; i < items.Count || i < MAX_CUSTOM_SPONGES; i++)
        {
            var before = problems.Count;
            var list = i < items.Count ? ReadSides(items[i], "custom sponge " + i.ToString(CultureInfo.InvariantCulture), problems) : null;
            if (i < items.Count && items[i] != null && problems.Count == before) kept++;
            sides.Add(list ?? CreateDefaultSides()[0]);
        }

        StoredJson.Report(SPONGE_SIDES, problems, kept);
        return sides;
    }

    // The sides of one custom sponge; null when the item is no list of sides (or the text broke off in it, as said).
    private List<SideWithTexture> ReadSides(string item, string label, List<string> problems)
    {
        if (item == null) return null;
        var list = new List<SideWithTexture>();
        if (item == "null") return list;
        var itemProblems = new List<string>();
        var sideItems = JsonText.SalvageItems(item, '{', itemProblems);
        if (sideItems == null)
        {
            problems.Add(label + " is not a list of sides: " + JsonText.Shorten(item));
            return null;
        }

        for (var k = 0; k < sideItems.Count; k++)
        {
            if (sideItems[k] is null or "null") continue;
            if (JsonText.TryRead<SideWithTexture>(sideItems[k], out var side, out _)) list.Add(side);
            else itemProblems.Add("item " + k.ToString(CultureInfo.InvariantCulture) + " is not a side: " + JsonText.Shorten(sideItems[k]));
        }

        foreach (var side in list) side.textureName ??= "";
        if (itemProblems.Count == 0) return list;
        foreach (var problem in itemProblems) problems.Add(label + ": " + problem);
        foreach (var fallback in CreateDefaultSides()[0])
            if (!list.Exists(side => side.type == fallback.type)) list.Add(fallback);
        return list;
    }
}
