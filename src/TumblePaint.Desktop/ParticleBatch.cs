/*
 * Builds world-space cubes on the CPU from one unit box and draws them as a single mesh. The
 * constructor allocates room for the full capacity and uploads an index list that is not changed
 * afterwards. Fill then packs the visible particles into the front of the arrays and uploads that
 * part, and Draw limits the triangle count to match, so Fill must run before Draw in a frame. Both
 * need an open graphics context, as does Unload.
 */
using System.Numerics;
using Raylib_cs;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>
/// Every live particle of the scene as small tumbling cubes in one dynamic mesh, refilled each frame
/// and drawn with a single call. Particles past the capacity are not drawn.
/// </summary>
public sealed class ParticleBatch
{
    /// <summary>
    /// Indices are 16-bit, so this times the corners per cube must not exceed 65536: at 1024, at
    /// most 64 corners.
    /// </summary>
    public const int CAPACITY = 1024;

    private readonly Vector3[] cornerTemplate;
    private readonly Vector3[] normalTemplate;
    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Raylib_cs.Color[] colors;
    private readonly int perParticle;
    private readonly int indicesPerParticle;
    private Raylib_cs.Mesh mesh;

    public int Count { get; private set; }

    public ParticleBatch()
    {
        var cube = MeshFactory.Box(Vector3.One);
        cornerTemplate = cube.Vertices;
        normalTemplate = cube.Normals;
        var tris = cube.GetTriangles(0);
        perParticle = cornerTemplate.Length;
        indicesPerParticle = tris.Length;
        positions = new Vector3[perParticle * CAPACITY];
        normals = new Vector3[perParticle * CAPACITY];
        colors = new Raylib_cs.Color[perParticle * CAPACITY];

        mesh = new Raylib_cs.Mesh(perParticle * CAPACITY, indicesPerParticle / 3 * CAPACITY);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var indices = mesh.IndicesAs<ushort>();
        // Each slot repeats the box's triangles, shifted to its own corners; with 24 corners, slot
        // 2 starts at vertex 48.
        for (var p = 0; p < CAPACITY; p++)
            for (var t = 0; t < tris.Length; t++)
                indices[p * indicesPerParticle + t] = (ushort)(p * perParticle + tris[t]);
        Raylib.UploadMesh(ref mesh, true);
    }

    /// <summary>Gathers the particles of the active scene's systems; returns how many there are to draw.</summary>
    public int Fill(Scene scene)
    {
        var n = 0;
        var systems = ParticleSystem.ActiveSystems;
        for (var s = 0; s < systems.Count && n < CAPACITY; s++)
        {
            var system = systems[s];
            if (system.GameObject.Scene != scene) continue;
            var tint = system.material != null ? system.material.Color : Platform.Color.White;
            var live = system.Particles;
            for (var i = 0; i < live.Length && n < CAPACITY; i++)
            {
                ref readonly var p = ref live[i];
                var size = system.SizeOf(p);
                // A skipped particle takes no slot, so the filled slots stay contiguous, as Draw's
                // triangle count requires.
                if (size <= 1e-4f) continue;
                var rotation = Quaternion.CreateFromAxisAngle(p.SpinAxis, p.Spin);
                var color = RaylibConvert.ToRaylib(p.Color * tint);
                var o = n * perParticle;
                for (var k = 0; k < perParticle; k++)
                {
                    // Scaled and turned about the cube's own centre before moving; positions are
                    // then final, hence the identity matrix in Draw.
                    positions[o + k] = p.Position + Vector3.Transform(cornerTemplate[k] * size, rotation);
                    normals[o + k] = Vector3.Transform(normalTemplate[k], rotation);
                    colors[o + k] = color;
                }
                n++;
            }
        }
        // Set before the early return, so an empty frame makes Draw skip its call instead of
        // repeating old cubes.
        Count = n;
        if (n == 0) return 0;
        var used = n * perParticle;
        Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexVertices, new ReadOnlySpan<Vector3>(positions, 0, used), 0);
        Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexNormals, new ReadOnlySpan<Vector3>(normals, 0, used), 0);
        Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexColors, new ReadOnlySpan<Raylib_cs.Color>(colors, 0, used), 0);
        return n;
    }

    /// <summary>Draws what <see cref="Fill"/> gathered, the caller having set the shader's colours; returns the mesh as drawn, for a replay.</summary>
    public Raylib_cs.Mesh Draw(Raylib_cs.Material material)
    {
        // A struct copy: the count changes here only, while the buffers are shared, so the
        // returned mesh shows whatever the next Fill uploads and must not be unloaded separately.
        var part = mesh;
        part.TriangleCount = Count * indicesPerParticle / 3;
        if (Count > 0) Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        return part;
    }

    public void Unload()
    {
        if (mesh.VaoId != 0) Raylib.UnloadMesh(mesh);
        // Clears the ids, so a second call does nothing.
        mesh = default;
    }
}
