using TumblePaint.Economy;
using TumblePaint.Platform;

namespace TumblePaint.Sponge.Looks;

/// <summary>Puts the generated looks into the scene's managers: presets, skins and pages, sticker packs, atlases and the custom model.</summary>
public static class LooksContent
{
    /// <summary>
    /// Fills the managers (any may be null) before they first run. Skin pictures are drawn from their meshes
    /// in <paramref name="pictureMaterial"/> (the first preset's colours when null) if the off-screen renderer
    /// is installed, else flat.
    /// </summary>
    public static SkinCatalog Install(UnlocksManager unlocks, PresetManager presets, AtlasManager atlas, Material pictureMaterial = null)
    {
        if (presets != null)
        {
            presets._configs = PresetLibrary.CreatePresets();
            presets.customSideMats = CustomSpongeModel.CreateShopSideTemplates();
        }
        var catalog = SkinLibrary.Create(pictureMaterial ?? SkinPictures.MaterialFor(PresetLibrary.Looks[0].Config));
        if (unlocks != null)
        {
            catalog.ApplyTo(unlocks);
            // The manager gets its own list: the packs are made once and shared by every scene of the run.
            unlocks._spongeTextures = new List<TexturesPacks>(StickerLibrary.Create());
        }
        if (atlas != null)
        {
            atlas.uiAtlas ??= SpriteFactory.UiAtlas;
            atlas.spongesSpriteAtlas ??= SkinLibrary.CreateSpongesAtlas(catalog);
            atlas.closedSpriteAtlas ??= new SpriteAtlas("Closed");
        }
        return catalog;
    }

    /// <summary>Makes <paramref name="renderer"/> the sponge manager's custom model: its mesh, its body and side materials and their table.</summary>
    public static void DressCustomModel(CharacterManager manager, SkinnedMeshRenderer renderer, Material body)
    {
        if (renderer == null) return;
        var sides = CustomSpongeModel.CreateSideMaterials();
        renderer.SharedMesh = CustomSpongeModel.BoardMesh;
        renderer.SharedMaterials = CustomSpongeModel.SlotMaterials(body, sides);
        if (manager == null) return;
        manager._customSkinnedMesh = renderer;
        manager._customIndexWithTypes = sides;
    }
}
