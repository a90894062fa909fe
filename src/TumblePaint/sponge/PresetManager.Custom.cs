using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;

namespace TumblePaint.Sponge;

/// <summary>Per custom sponge, its own copies of the side materials, which the shop and the editor show.</summary>
public partial class PresetManager
{
    public List<CustomSpongeMats> customSideMats = new();
    private List<List<CustomSpongeMats>> currentCustomMats;

    /// <summary>One list per custom sponge, built on first use from the side templates and the stored stickers.</summary>
    public List<List<CustomSpongeMats>> CurrentCustomMats => currentCustomMats ??= BuildCustomMats();

    /// <summary>The side materials of custom sponge <paramref name="index"/>; those of the first for an index past the last.</summary>
    public List<CustomSpongeMats> GetCustomMatsForIndex(int index)
    {
        if (index < 0 || index >= UnlocksManager.MAX_CUSTOM_SPONGES) index = 0;
        return CurrentCustomMats[index];
    }

    /// <summary>Puts a sticker on one side of a custom sponge's materials; an index past the last or a missing side changes nothing.</summary>
    public void SetTextureToSide(int index, SideType type, Texture2D tex)
    {
        if (index < 0 || index >= UnlocksManager.MAX_CUSTOM_SPONGES) return;
        foreach (var entry in CurrentCustomMats[index])
        {
            if (entry.type != type) continue;
            entry.shopMat?.SetTexture(MaterialKeys.MAIN_TEXTURE, tex);
            return;
        }
    }

    private List<List<CustomSpongeMats>> BuildCustomMats()
    {
        var unlocks = UnlocksManager.Exists ? UnlocksManager.Instance : null;
        var result = new List<List<CustomSpongeMats>>(UnlocksManager.MAX_CUSTOM_SPONGES);
        for (var index = 0; index < UnlocksManager.MAX_CUSTOM_SPONGES; index++)
        {
            var sides = unlocks?.GetSideForSpongeIndex(index);
            var list = new List<CustomSpongeMats>(customSideMats.Count);
            foreach (var template in customSideMats)
            {
                if (template == null) continue;
                var copy = new CustomSpongeMats
                {
                    type = template.type,
                    shopMat = template.shopMat == null ? null : new Material(template.shopMat),
                };
                var side = FindSide(sides, template.type);
                if (side != null && copy.shopMat != null)
                    copy.shopMat.SetTexture(MaterialKeys.MAIN_TEXTURE, unlocks.GetStickerTextureByName(side.textureName));
                list.Add(copy);
            }
            result.Add(list);
        }
        return result;
    }

    internal static SideWithTexture FindSide(List<SideWithTexture> sides, SideType type)
    {
        if (sides == null) return null;
        foreach (var side in sides)
            if (side != null && side.type == type) return side;
        return null;
    }
}
