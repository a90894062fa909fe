using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Sponge;

namespace TumblePaint.Shop;

/// <summary>
/// The editor's cube: it unfolds into a cross of its six sides and folds back through its animator, turns a
/// picked side towards the player, and shows a custom sponge's side materials.
/// </summary>
public class GeneratorSponge : BaseBehaviour
{
    public const string UNWRAP_TRIGGER = "Unwrap";
    public const string WRAP_TRIGGER = "Wrap";
    public const string UNWRAP_CLIP = "CustomSponge_Unwrap";

    public Animator spongeAnimator;
    public List<SideAndButton> meshButtons = new();
    public SkinnedMeshRenderer _skinnedMesh;
    public List<SideIndexWithType> _indexWithTypes = new();

    public Animator SpongeAnimator => spongeAnimator;
    public List<SideAndButton> MeshButtons => meshButtons;

    /// <summary>Length in seconds of the animator's clip of that name; 0 when there is none.</summary>
    public float GetClipLength(string clipName) =>
        spongeAnimator?.Controller is IClipLengths clips ? clips.GetClipLength(clipName) : 0f;

    /// <summary>Shows custom sponge <paramref name="index"/>'s side materials on the cube.</summary>
    public void SetMats(int index)
    {
        if (_skinnedMesh == null || !PresetManager.Exists) return;
        var mats = _skinnedMesh.SharedMaterials;
        var sides = PresetManager.Instance.GetCustomMatsForIndex(index);
        foreach (var entry in _indexWithTypes)
        {
            if (entry.index < 0 || entry.index >= mats.Length) continue;
            var found = sides?.Find(s => s.type == entry.type);
            if (found != null) mats[entry.index] = found.shopMat;
        }
        _skinnedMesh.SharedMaterials = mats;
    }
}
