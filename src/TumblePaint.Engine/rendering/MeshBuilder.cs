using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Triangles are turned to face the way
/// their vertex normals point, so callers never think about winding.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> bones = new();
    private readonly List<List<int>> submeshes = new() { new List<int>() };
    private bool hasColors;

    /// <summary>Colour given to the vertices added from now on.</summary>
    public Color CurrentColor { get; set; } = Color.White;
    /// <summary>Joint given to the vertices added from now on.</summary>
    public int CurrentBone { get; set; }
    /// <summary>Transform applied to the positions and normals added from now on (row-vector form).</summary>
    public Matrix4x4 CurrentTransform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => positions.Count;
    public int SubmeshIndex => submeshes.Count - 1;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        var m = CurrentTransform;
        positions.Add(Vector3.Transform(position, m));
        var n = Vector3.TransformNormal(normal, m);
        normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
        uvs.Add(uv);
        colors.Add(CurrentColor);
        if (CurrentColor != Color.White) hasColors = true;
        bones.Add(CurrentBone);
        return positions.Count - 1;
    }

    /// <summary>Starts a new submesh unless the current one is still empty.</summary>
    public void BeginSubmesh()
    {
        if (submeshes[^1].Count > 0) submeshes.Add(new List<int>());
    }

    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var along = normals[a] + normals[b] + normals[c];
        var list = submeshes[^1];
        list.Add(a);
        if (Vector3.Dot(face, along) < 0)
        {
            list.Add(c);
            list.Add(b);
        }
        else
        {
            list.Add(b);
            list.Add(c);
        }
    }

    /// <summary>Two triangles over four corners given in order around the quad.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// A grid of <paramref name="columns"/> × <paramref name="rows"/> vertices from <paramref name="point"/>,
    /// which maps grid coordinates (0..columns−1, 0..rows−1) to a position and normal; uv runs 0..1 across it.
    /// </summary>
    public void AddGrid(int columns, int rows, Func<int, int, (Vector3 position, Vector3 normal)> point)
    {
        var first = VertexCount;
        for (var j = 0; j < rows; j++)
            for (var i = 0; i < columns; i++)
            {
                var (p, n) = point(i, j);
                AddVertex(p, n, new Vector2(i / (float)Math.Max(1, columns - 1), j / (float)Math.Max(1, rows - 1)));
            }
        for (var j = 0; j < rows - 1; j++)
            for (var i = 0; i < columns - 1; i++)
            {
                var a = first + j * columns + i;
                AddQuad(a, a + 1, a + 1 + columns, a + columns);
            }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Uv = uvs.ToArray(),
            Colors = hasColors ? colors.ToArray() : null,
        };
        var lists = new int[submeshes.Count][];
        for (var i = 0; i < lists.Length; i++) lists[i] = submeshes[i].ToArray();
        mesh.Submeshes = lists;
        return mesh;
    }

    /// <summary>The joint of every vertex so far, for rigging.</summary>
    public int[] BuildBoneIndex() => bones.ToArray();
}
