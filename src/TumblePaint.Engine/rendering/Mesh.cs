using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Triangles to draw, split into submeshes (one material each). Front faces wind clockwise seen from
/// outside in the left-handed world, so Vector3.Cross(b − a, c − a) points out of the surface.
/// Texture coordinates have v = 0 at the bottom of the picture.
/// A rigidly skinned mesh gives every vertex one joint in <see cref="BoneIndex"/> and every joint a
/// bind pose (mesh space to joint space) in <see cref="BindPoses"/>.
/// Assigning any array bumps <see cref="Version"/>; after editing an array in place call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private Color[] colors;
    private int[][] submeshes = { Array.Empty<int>() };
    private int[] boneIndex;
    private Matrix4x4[] bindPoses;
    private int version;
    private Bounds bounds;
    private float lowerDetailBelow;
    private Func<Mesh> deferred;

    /// <summary>Identity of the mesh: a skin is known by its mesh's name.</summary>
    public string Name { get; set; }
    public int Version => Built().version;
    public Bounds Bounds => Built().bounds;

    private Lazy<Mesh> lowerDetail;

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>A deferred mesh: <paramref name="build"/> runs once, on first access of anything but the name, and its mesh's geometry, bounds, version and coarser versions become this one's.</summary>
    public Mesh(string name, Func<Mesh> build) : this(name) => deferred = build;

    /// <summary>A coarser version of this mesh, built on first use, that looks the same when the bounds' diagonal shows smaller than <see cref="LowerDetailBelow"/> pixels; null for none.</summary>
    public Mesh LowerDetail => Built().lowerDetail?.Value;

    /// <summary>On-screen length in pixels of the bounds' diagonal below which a renderer may draw <see cref="LowerDetail"/> instead.</summary>
    public float LowerDetailBelow => Built().lowerDetailBelow;

    /// <summary>Gives the mesh a coarser version, made by <paramref name="build"/> the first time it is asked for.</summary>
    public void SetLowerDetail(Func<Mesh> build, float belowPixels)
    {
        Built();
        lowerDetail = build == null ? null : new Lazy<Mesh>(build, false);
        lowerDetailBelow = belowPixels;
    }

    public Vector3[] Vertices
    {
        get => Built().vertices;
        set { Built(); vertices = value ?? Array.Empty<Vector3>(); RecalculateBounds(); MarkChanged(); }
    }

    public Vector3[] Normals
    {
        get => Built().normals;
        set { Built(); normals = value ?? Array.Empty<Vector3>(); MarkChanged(); }
    }

    public Vector2[] Uv
    {
        get => Built().uv;
        set { Built(); uv = value ?? Array.Empty<Vector2>(); MarkChanged(); }
    }

    /// <summary>Optional per-vertex colours multiplied into the material's colours; null for none.</summary>
    public Color[] Colors
    {
        get => Built().colors;
        set { Built(); colors = value; MarkChanged(); }
    }

    public int SubMeshCount => Built().submeshes.Length;

    /// <summary>Triangle index lists, three per triangle, one list per submesh.</summary>
    public int[][] Submeshes
    {
        get => Built().submeshes;
        set { Built(); submeshes = value is { Length: > 0 } ? value : new[] { Array.Empty<int>() }; MarkChanged(); }
    }

    public int[] GetTriangles(int submesh) => (uint)submesh < (uint)Built().submeshes.Length ? submeshes[submesh] : Array.Empty<int>();

    /// <summary>Replaces one submesh's triangles, adding empty submeshes up to it when needed.</summary>
    public void SetTriangles(int[] triangles, int submesh)
    {
        if (submesh < 0) return;
        Built();
        if (submesh >= submeshes.Length) Array.Resize(ref submeshes, submesh + 1);
        for (var i = 0; i < submeshes.Length; i++) submeshes[i] ??= Array.Empty<int>();
        submeshes[submesh] = triangles ?? Array.Empty<int>();
        MarkChanged();
    }

    /// <summary>The joint each vertex follows, or null for a mesh without joints.</summary>
    public int[] BoneIndex
    {
        get => Built().boneIndex;
        set { Built(); boneIndex = value; MarkChanged(); }
    }

    /// <summary>Per joint, the matrix from mesh space to that joint's space in the rest pose (row-vector form).</summary>
    public Matrix4x4[] BindPoses
    {
        get => Built().bindPoses;
        set { Built(); bindPoses = value; MarkChanged(); }
    }

    public bool IsSkinned => Built().boneIndex != null && bindPoses is { Length: > 0 } && boneIndex.Length == vertices.Length;

    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var s in Built().submeshes) n += s.Length / 3;
            return n;
        }
    }

    public void MarkChanged() => Built().version++;

    public void RecalculateBounds()
    {
        if (Built().vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Checks that the arrays agree and every index is in range; the message names the first fault.</summary>
    public bool Validate(out string error)
    {
        error = null;
        var n = Built().vertices.Length;
        if (normals.Length != 0 && normals.Length != n) error = $"mesh {Name} has {normals.Length} normals for {n} vertices";
        else if (uv.Length != 0 && uv.Length != n) error = $"mesh {Name} has {uv.Length} texture coordinates for {n} vertices";
        else if (colors != null && colors.Length != n) error = $"mesh {Name} has {colors.Length} colours for {n} vertices";
        else if (boneIndex != null && boneIndex.Length != n) error = $"mesh {Name} has {boneIndex.Length} joint indices for {n} vertices";
        if (error != null) return false;
        for (var s = 0; s < submeshes.Length; s++)
        {
            var tris = submeshes[s];
            if (tris.Length % 3 != 0)
            {
                error = $"mesh {Name} submesh {s} has {tris.Length} indices, not a multiple of 3";
                return false;
            }
            foreach (var i in tris)
            {
                if ((uint)i < (uint)n) continue;
                error = $"mesh {Name} submesh {s} refers to vertex {i} of {n}";
                return false;
            }
        }
        if (boneIndex == null) return true;
        var joints = bindPoses?.Length ?? 0;
        foreach (var b in boneIndex)
        {
            if ((uint)b < (uint)joints) continue;
            error = $"mesh {Name} refers to joint {b} of {joints}";
            return false;
        }
        return true;
    }

    public override string ToString() => Name;

    private Mesh Built()
    {
        if (deferred != null) Fill();
        return this;
    }

    // The builder is dropped before it runs, so the builder's own use of this mesh sees it as built.
    private void Fill()
    {
        var build = deferred;
        deferred = null;
        var made = build();
        if (made == null || ReferenceEquals(made, this)) return;
        vertices = made.Vertices;
        normals = made.normals;
        uv = made.uv;
        colors = made.colors;
        submeshes = made.submeshes;
        boneIndex = made.boneIndex;
        bindPoses = made.bindPoses;
        bounds = made.bounds;
        version = made.version;
        lowerDetail = made.lowerDetail;
        lowerDetailBelow = made.lowerDetailBelow;
    }
}
