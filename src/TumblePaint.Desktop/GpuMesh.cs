using Raylib_cs;

namespace TumblePaint.Desktop;

/// <summary>
/// One engine mesh on the GPU: a raylib mesh per submesh, each holding only the vertices its triangles
/// use. <see cref="VertexMaps"/> gives, per submesh, the engine vertex behind each GPU vertex.
/// </summary>
public sealed class GpuMesh
{
    public int Version;
    public Mesh[] Submeshes;
    public int[][] VertexMaps;
    /// <summary>Per submesh, its triangles as indices into that submesh's <see cref="VertexMaps"/>.</summary>
    public int[][] LocalIndices;
    public bool Dynamic;
    /// <summary>Per submesh, its triangles grouped by facing for leaving out the turned-away ones; null entries for small submeshes.</summary>
    public FacingClusters[] Clusters;

    public void Unload()
    {
        if (Submeshes == null) return;
        foreach (var m in Submeshes)
            if (m.VaoId != 0) Raylib.UnloadMesh(m);
        Submeshes = null;
        Clusters = null;
    }
}
