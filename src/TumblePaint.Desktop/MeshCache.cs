using System.Numerics;
using Raylib_cs;
using TumblePaint.Platform;
using Mesh = TumblePaint.Platform.Mesh;

namespace TumblePaint.Desktop;

/// <summary>
/// Uploads engine meshes and keeps them by mesh and version. Skinned renderers get meshes of their
/// own with dynamic vertex buffers, refilled each frame from the joints.
/// </summary>
public sealed class MeshCache
{
    private const int MAX_VERTICES = ushort.MaxValue;

    private readonly Dictionary<Mesh, GpuMesh> shared = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> reported = new();

    /// <summary>The GPU copy of a mesh drawn at its object's transform; null when the mesh cannot be drawn.</summary>
    public GpuMesh Get(Mesh mesh)
    {
        if (shared.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version) return gpu.Submeshes == null ? null : gpu;
        gpu ??= new GpuMesh();
        gpu.Unload();
        Upload(mesh, gpu, dynamic: false);
        shared[mesh] = gpu;
        return gpu.Submeshes == null ? null : gpu;
    }

    /// <summary>Makes <paramref name="gpu"/> hold a dynamic copy of <paramref name="mesh"/> when it is out of date.</summary>
    public bool Refresh(Mesh mesh, GpuMesh gpu)
    {
        if (gpu.Submeshes != null && gpu.Version == mesh.Version) return true;
        gpu.Unload();
        Upload(mesh, gpu, dynamic: true);
        return gpu.Submeshes != null;
    }

    public void Unload()
    {
        foreach (var g in shared.Values) g.Unload();
        shared.Clear();
    }

    private void Upload(Mesh mesh, GpuMesh gpu, bool dynamic)
    {
        gpu.Version = mesh.Version;
        gpu.Dynamic = dynamic;
        if (!mesh.Validate(out var error))
        {
            Report(mesh, error);
            return;
        }
        var count = mesh.SubMeshCount;
        var meshes = new Raylib_cs.Mesh[count];
        var maps = new int[count][];
        var local = new int[count][];
        var remap = new int[mesh.Vertices.Length];
        var clusters = new FacingClusters[count];
        for (var s = 0; s < count; s++)
        {
            var tris = mesh.GetTriangles(s);
            // Large rigid meshes are drawn in facing groups; vertices follow the triangles' new order, group by group.
            if (!dynamic && mesh.Vertices.Length >= FacingClusters.MIN_VERTICES)
            {
                tris = (int[])tris.Clone();
                clusters[s] = FacingClusters.Sort(tris, mesh.Vertices);
            }
            Array.Fill(remap, -1);
            var used = new List<int>();
            foreach (var i in tris)
            {
                if (remap[i] >= 0) continue;
                remap[i] = used.Count;
                used.Add(i);
            }
            if (used.Count > MAX_VERTICES)
            {
                Report(mesh, $"mesh {mesh.Name} submesh {s} uses {used.Count} vertices, more than {MAX_VERTICES}");
                used.Clear();
            }
            maps[s] = used.ToArray();
            local[s] = new int[used.Count == 0 ? 0 : tris.Length];
            for (var t = 0; t < local[s].Length; t++) local[s][t] = remap[tris[t]];
            if (used.Count == 0) clusters[s] = null;
            meshes[s] = used.Count == 0 ? default : Build(mesh, tris, remap, maps[s], dynamic || clusters[s] != null, clusters[s]);
        }
        gpu.Clusters = clusters;
        gpu.Submeshes = meshes;
        gpu.VertexMaps = maps;
        gpu.LocalIndices = local;
    }

    private static Raylib_cs.Mesh Build(Mesh source, int[] tris, int[] remap, int[] map, bool dynamic, FacingClusters clusters)
    {
        var m = new Raylib_cs.Mesh(map.Length, tris.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        var hasColors = source.Colors != null;
        if (hasColors) m.AllocColors();

        var positions = m.VerticesAs<Vector3>();
        var normals = m.NormalsAs<Vector3>();
        var uvs = m.TexCoordsAs<Vector2>();
        var colors = hasColors ? m.ColorsAs<Raylib_cs.Color>() : default;
        var srcNormals = source.Normals;
        var srcUv = source.Uv;
        for (var k = 0; k < map.Length; k++)
        {
            var i = map[k];
            positions[k] = source.Vertices[i];
            normals[k] = srcNormals.Length > 0 ? srcNormals[i] : Vector3.UnitY;
            // Engine uv has v = 0 at the bottom of the picture; pictures are uploaded top row first.
            uvs[k] = srcUv.Length > 0 ? new Vector2(srcUv[i].X, 1f - srcUv[i].Y) : Vector2.Zero;
            if (hasColors) colors[k] = RaylibConvert.ToRaylib(source.Colors[i]);
        }
        var indices = m.IndicesAs<ushort>();
        for (var t = 0; t < tris.Length; t++) indices[t] = (ushort)remap[tris[t]];
        clusters?.Keep(indices);
        Raylib.UploadMesh(ref m, dynamic);
        return m;
    }

    private void Report(Mesh mesh, string error)
    {
        if (reported.Add(mesh.Name + error)) Log.Error("Cannot draw " + error);
    }
}
