namespace TumblePaint.Platform;

/// <summary>Draws a mesh at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    [SerializeField] private Mesh mesh;

    public override Mesh Mesh
    {
        get => mesh;
        set => mesh = value;
    }
}
