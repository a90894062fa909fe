/*
 * Bakes many small meshes into one set of GPU buffers and rebuilds it only when the frame's list
 * of members changes. A frame runs BeginFrame, then Add for each member, then EndFrame, and Draw
 * only if EndFrame returned true. Add walks a cursor along last frame's list, so an unchanged
 * frame costs only comparisons. EndFrame drops members that were not added again and triggers the
 * rebuild, whose sources come from MeshCache.
 */
using System.Numerics;
using Raylib_cs;
using TumblePaint.Platform;
using Material = TumblePaint.Platform.Material;
using Mesh = TumblePaint.Platform.Mesh;

namespace TumblePaint.Desktop;

/// <summary>
/// The small opaque meshes that share one material, baked into world space and drawn with one call.
/// The baked copy is kept while the same renderers keep the same meshes and matrices.
/// </summary>
public sealed class MeshBatch
{
    public const int MAX_VERTICES = ushort.MaxValue;

    private readonly List<BatchMember> members = new();
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private Raylib_cs.Color[] colors = Array.Empty<Raylib_cs.Color>();
    private ushort[] indices = Array.Empty<ushort>();
    private Raylib_cs.Mesh gpu;
    /// <summary>
    /// Allocated sizes, usually above what is in use; indexCount holds the part filled by the last
    /// rebuild.
    /// </summary>
    private int gpuVertices;
    private int gpuIndices;
    /// <summary>
    /// Slot in members that the next Add compares with; after the last Add it is the number of
    /// members this frame.
    /// </summary>
    private int cursor;
    private bool dirty;
    private int indexCount;

    public Material Material { get; }
    public int Vertices { get; private set; }
    public int LastFrame { get; private set; }
    public int MemberCount => members.Count;

    /// <summary>Whether a member that is moving was added this frame: the batch is drawn with what moves, not in the still layer.</summary>
    public bool Moving { get; set; }

    public MeshBatch(Material material) => Material = material;

    public void BeginFrame(int frame)
    {
        if (LastFrame != frame)
        {
            cursor = 0;
            Moving = false;
        }
        LastFrame = frame;
        dirty = false;
        Vertices = 0;
    }

    /// <summary>Adds the next member of this frame; false when it would overflow the batch's 16-bit indices.</summary>
    public bool Add(Renderer renderer, int submesh, Mesh mesh, int vertexCount, in Matrix4x4 world)
    {
        if (Vertices + vertexCount > MAX_VERTICES) return false;
        Vertices += vertexCount;
        if (cursor < members.Count && members[cursor].Matches(renderer, submesh, mesh, world))
        {
            cursor++;
            return true;
        }
        var member = new BatchMember { Renderer = renderer, Submesh = submesh, Mesh = mesh, MeshVersion = mesh.Version, World = world };
        if (cursor < members.Count) members[cursor] = member;
        else members.Add(member);
        cursor++;
        dirty = true;
        return true;
    }

    /// <summary>Rebuilds the baked mesh when this frame's members differ from the last build; returns whether there is anything to draw.</summary>
    public bool EndFrame(MeshCache meshes)
    {
        // Catches a shorter list whose remaining members all matched: A, B, C followed by A, B
        // leaves the cursor at 2, and C must go from the buffers too.
        if (cursor != members.Count)
        {
            members.RemoveRange(cursor, members.Count - cursor);
            dirty = true;
        }
        if (members.Count == 0) return false;
        if (dirty || gpu.VaoId == 0) Rebuild(meshes);
        return indexCount > 0;
    }

    /// <summary>Draws the baked mesh; returns it as drawn, for a replay.</summary>
    public Raylib_cs.Mesh Draw(Raylib_cs.Material material)
    {
        // The mesh is a struct, so the lower triangle count stays on this copy while gpu keeps its
        // full capacity. The copy shares gpu's buffers and is valid only until they are unloaded.
        var part = gpu;
        part.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        return part;
    }

    public void Unload()
    {
        if (gpu.VaoId != 0) Raylib.UnloadMesh(gpu);
        gpu = default;
        gpuVertices = gpuIndices = 0;
        members.Clear();
    }

    private void Rebuild(MeshCache meshes)
    {
        // Both passes skip members by the same test, so the totals match what is written.
        var vertexTotal = 0;
        var indexTotal = 0;
        foreach (var m in members)
        {
            var source = meshes.Get(m.Mesh);
            if (source == null || m.Submesh >= source.VertexMaps.Length) continue;
            vertexTotal += source.VertexMaps[m.Submesh].Length;
            indexTotal += source.LocalIndices[m.Submesh].Length;
        }
        EnsureCapacity(vertexTotal, indexTotal);

        var v = 0;
        var i = 0;
        foreach (var m in members)
        {
            var source = meshes.Get(m.Mesh);
            if (source == null || m.Submesh >= source.VertexMaps.Length) continue;
            var map = source.VertexMaps[m.Submesh];
            var local = source.LocalIndices[m.Submesh];
            Matrix4x4.Invert(m.World, out var inverse);
            // The inverse transpose keeps normals perpendicular under uneven scale: with X
            // doubled, (1, 1, 0) becomes (0.5, 1, 0) before normalizing.
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var srcPositions = m.Mesh.Vertices;
            var srcNormals = m.Mesh.Normals;
            var srcUv = m.Mesh.Uv;
            var srcColors = m.Mesh.Colors;
            for (var k = 0; k < map.Length; k++)
            {
                var s = map[k];
                positions[v + k] = Vector3.Transform(srcPositions[s], m.World);
                var n = srcNormals.Length > 0 ? Vector3.TransformNormal(srcNormals[s], normalMatrix) : Vector3.UnitY;
                // A world matrix that cannot be inverted gives NaN, which fails this comparison as
                // a zero length does, so the normal falls back to up.
                normals[v + k] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
                uvs[v + k] = srcUv.Length > 0 ? new Vector2(srcUv[s].X, 1f - srcUv[s].Y) : Vector2.Zero;
                // The shared buffer has colours for all members, so a mesh without them is filled
                // with white.
                colors[v + k] = srcColors != null ? RaylibConvert.ToRaylib(srcColors[s]) : Raylib_cs.Color.White;
            }
            // Local indices start at 0 for each member; after 24 baked vertices, local 3 becomes
            // 27.
            for (var t = 0; t < local.Length; t++) indices[i + t] = (ushort)(v + local[t]);
            v += map.Length;
            i += local.Length;
        }
        indexCount = i;
        if (v == 0) return;
        // Only the filled front is sent; older data behind it is not drawn, because Draw limits
        // the triangle count.
        Raylib.UpdateMeshBuffer(gpu, Raylib_cs.Mesh.VboIdIndexVertices, new ReadOnlySpan<Vector3>(positions, 0, v), 0);
        Raylib.UpdateMeshBuffer(gpu, Raylib_cs.Mesh.VboIdIndexNormals, new ReadOnlySpan<Vector3>(normals, 0, v), 0);
        Raylib.UpdateMeshBuffer(gpu, Raylib_cs.Mesh.VboIdIndexTexCoords, new ReadOnlySpan<Vector2>(uvs, 0, v), 0);
        Raylib.UpdateMeshBuffer(gpu, Raylib_cs.Mesh.VboIdIndexColors, new ReadOnlySpan<Raylib_cs.Color>(colors, 0, v), 0);
        Raylib.UpdateMeshBuffer(gpu, Raylib_cs.Mesh.VboIdIndexIndices, new ReadOnlySpan<ushort>(indices, 0, i), 0);
    }

    private void EnsureCapacity(int vertexTotal, int indexTotal)
    {
        if (gpu.VaoId != 0 && vertexTotal <= gpuVertices && indexTotal <= gpuIndices) return;
        if (gpu.VaoId != 0) Raylib.UnloadMesh(gpu);
        // Room to grow, so painting a tile or two moves no buffer.
        gpuVertices = Math.Min(MAX_VERTICES, Math.Max(64, vertexTotal + vertexTotal / 2));
        // Rounded up to whole triangles: 99 indices grow to 148, then 150, which is 50 triangles.
        gpuIndices = (Math.Max(96, indexTotal + indexTotal / 2) + 2) / 3 * 3;
        positions = new Vector3[gpuVertices];
        normals = new Vector3[gpuVertices];
        uvs = new Vector2[gpuVertices];
        colors = new Raylib_cs.Color[gpuVertices];
        indices = new ushort[gpuIndices];
        gpu = new Raylib_cs.Mesh(gpuVertices, gpuIndices / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        // Uploaded as dynamic because Rebuild rewrites these buffers in place while the capacity
        // suffices.
        Raylib.UploadMesh(ref gpu, true);
    }
}
