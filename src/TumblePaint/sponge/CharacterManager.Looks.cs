using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;

namespace TumblePaint.Sponge;

/// <summary>How the sponge looks: which model of the three is shown, the skin it wears, the custom sponge's stickers and its particle colours.</summary>
public partial class CharacterManager
{
    public SkinnedMeshRenderer mainSpongeRender;
    public List<SpongeAndAnimator> _sponges = new();
    public SkinnedMeshRenderer _customSkinnedMesh;
    public List<SideIndexWitMat> _customIndexWithTypes = new();
    private SpongeAndAnimator currentSponge;

    public SpongeAndAnimator CurrentSponge => currentSponge;

    /// <summary>Shows the first model of that type (the first model when none matches) with its joints unsquashed.</summary>
    public void UseSpongeByType(SpongeType type)
    {
        foreach (var s in _sponges) s.spongeObject?.GameObject.SetActive(false);
        foreach (var s in _sponges)
            foreach (var j in s.joints)
                if (j != null) j.LocalScale = System.Numerics.Vector3.One;
        currentSponge = null;
        foreach (var s in _sponges)
            if (s.type == type) { currentSponge = s; break; }
        if (currentSponge == null && _sponges.Count > 0) currentSponge = _sponges[0];
        currentSponge?.spongeObject?.GameObject.SetActive(true);
    }

    /// <summary>Puts a skin's mesh on the default model; a missing mesh keeps the one it wears.</summary>
    public void ChangeMesh(Mesh newMesh)
    {
        if (mainSpongeRender == null || newMesh == null) return;
        mainSpongeRender.SharedMesh = newMesh;
    }

    /// <summary>Dresses the custom model with custom sponge <paramref name="index"/>'s stickers; a side without one keeps its texture.</summary>
    public void ChangeMatsByIndex(int index)
    {
        if (_customSkinnedMesh == null) return;
        var unlocks = UnlocksManager.Exists ? UnlocksManager.Instance : null;
        var sides = unlocks?.GetSideForSpongeIndex(index);
        var mats = _customSkinnedMesh.SharedMaterials;
        var body = PresetManager.Exists ? PresetManager.Instance.CharacterCustomMat : null;
        if (mats.Length > 0 && body != null) mats[0] = body;
        foreach (var entry in _customIndexWithTypes)
        {
            if (entry?.mat == null) continue;
            var side = PresetManager.FindSide(sides, entry.type);
            if (side != null) entry.mat.SetTexture(MaterialKeys.MAIN_TEXTURE, unlocks.GetStickerTextureByName(side.textureName));
        }
        _customSkinnedMesh.SharedMaterials = mats;
    }

    private void OnPresetChanged(PresetConfig cfg)
    {
        if (_sponges.Count == 0 || _sponges[0].particles == null) return;
        _sponges[0].particles.SetStartColors(cfg.particlesEnd, cfg.particlesStart);
    }

    private bool IsCurrentSpongeCustom() => UnlocksManager.Exists && UnlocksManager.Instance.IsCurrentSpongeCustom;

    /// <summary>At the start of the scene the sponge wears what the player chose last: a custom sponge or a skin.</summary>
    private void DressForStart()
    {
        var unlocks = UnlocksManager.Exists ? UnlocksManager.Instance : null;
        if (unlocks == null)
        {
            UseSpongeByType(SpongeType.Default);
            return;
        }
        if (unlocks.IsCurrentSpongeCustom)
        {
            UseSpongeByType(SpongeType.Custom);
            ChangeMatsByIndex(unlocks.GetIndexFromName(unlocks.CurrentSpongeName));
            return;
        }
        UseSpongeByType(SpongeType.Default);
        ChangeMesh(unlocks.GetCurrentSpongeMesh());
    }
}
