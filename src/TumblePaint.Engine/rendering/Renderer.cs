namespace TumblePaint.Platform;

/// <summary>
/// Base of the components that draw a mesh: one material per submesh, shared by reference.
/// While active and enabled a renderer is listed in <see cref="ActiveRenderers"/>, which the front end draws.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> active = new();

    [SerializeField] private Material[] sharedMaterials = Array.Empty<Material>();
    private int activeIndex = -1;
    private Material ownsFirst;

    /// <summary>Every active, enabled renderer of every loaded scene, in activation order.</summary>
    public static IReadOnlyList<Renderer> ActiveRenderers => active;

    /// <summary>The mesh drawn; a skinned renderer's mesh carries joint indices.</summary>
    public abstract Mesh Mesh { get; set; }

    /// <summary>The first material; setting it replaces only the first slot.</summary>
    public Material SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0) sharedMaterials = new Material[1];
            sharedMaterials[0] = value;
        }
    }

    /// <summary>A copy of the material slots; assign an array to change them.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])sharedMaterials.Clone();
        set => sharedMaterials = value == null ? Array.Empty<Material>() : (Material[])value.Clone();
    }

    public int MaterialCount => sharedMaterials.Length;

    /// <summary>The material of slot <paramref name="index"/>; submeshes past the last slot use the last material.</summary>
    public Material GetSharedMaterial(int index)
    {
        if (sharedMaterials.Length == 0) return null;
        return sharedMaterials[Math.Clamp(index, 0, sharedMaterials.Length - 1)];
    }

    /// <summary>A material of this renderer alone: the first use copies the shared one into the first slot.</summary>
    public Material Material
    {
        get
        {
            var shared = SharedMaterial;
            if (shared == null || ownsFirst == shared) return shared;
            ownsFirst = new Material(shared);
            SharedMaterial = ownsFirst;
            return ownsFirst;
        }
        set => SharedMaterial = value;
    }

    protected internal sealed override void OnEnable()
    {
        activeIndex = active.Count;
        active.Add(this);
    }

    protected internal sealed override void OnDisable()
    {
        if (activeIndex < 0) return;
        // Swap with the last entry so removal costs nothing when boards are torn down.
        var last = active.Count - 1;
        var moved = active[last];
        active[activeIndex] = moved;
        moved.activeIndex = activeIndex;
        active.RemoveAt(last);
        activeIndex = -1;
    }
}
