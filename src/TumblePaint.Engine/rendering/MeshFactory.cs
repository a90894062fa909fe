using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Procedural mesh primitives to build models from: boxes with rounded or bevelled edges, quads, spheres
/// and tori, and rigid skinning along an axis. Sizes are in world units.
/// </summary>
public static class MeshFactory
{
    private static readonly (Vector3 n, Vector3 up)[] Faces =
    {
        (-Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitY, -Vector3.UnitZ),
        (Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ),
    };

    /// <summary>
    /// The six faces of a box in the order its builders lay them out: each normal with the up direction a viewer
    /// outside sees on it (right = normal × up).
    /// </summary>
    public static ReadOnlySpan<(Vector3 n, Vector3 up)> BoxFaces => Faces;

    /// <summary>
    /// A box of <paramref name="size"/> centred on the origin whose edges and corners are rounded with
    /// <paramref name="radius"/>, using <paramref name="segments"/> steps per rounded edge. Each face's uv runs 0..1.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments, string name = "RoundedBox")
    {
        var b = new MeshBuilder();
        AddRoundedBox(b, Vector3.Zero, size, radius, segments);
        return b.Build(name);
    }

    /// <summary>
    /// Adds a rounded box to a builder; its faces go into the current submesh. Pieces that stand on the
    /// floor leave out the bottom face (<paramref name="withBottom"/> false), which no camera sees.
    /// </summary>
    public static void AddRoundedBox(MeshBuilder b, Vector3 center, Vector3 size, float radius, int segments, bool withBottom = true)
    {
        var half = Vector3.Abs(size) * 0.5f;
        var r = Math.Clamp(radius, 0f, Math.Min(half.X, Math.Min(half.Y, half.Z)));
        var steps = r > 0 ? Math.Max(1, segments) : 0;
        var inner = half - new Vector3(r);
        foreach (var (n, up) in Faces)
        {
            if (!withBottom && n.Y < 0) continue;
            var right = Vector3.Cross(n, up);
            var hn = Vector3.Dot(Vector3.Abs(n), half);
            var hu = Vector3.Dot(Vector3.Abs(right), half);
            var hv = Vector3.Dot(Vector3.Abs(up), half);
            var us = EdgeCoordinates(hu, r, steps);
            var vs = EdgeCoordinates(hv, r, steps);
            var first = b.VertexCount;
            for (var j = 0; j < vs.Length; j++)
                for (var i = 0; i < us.Length; i++)
                {
                    var p = n * hn + right * us[i] + up * vs[j];
                    var q = Vector3.Clamp(p, -inner, inner);
                    var d = p - q;
                    var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    var position = r > 0 ? q + normal * r : p;
                    b.AddVertex(center + position, normal, new Vector2(us[i] / (2 * hu) + 0.5f, vs[j] / (2 * hv) + 0.5f));
                }
            var columns = us.Length;
            for (var j = 0; j < vs.Length - 1; j++)
                for (var i = 0; i < columns - 1; i++)
                {
                    var a = first + j * columns + i;
                    b.AddQuad(a, a + 1, a + 1 + columns, a + columns);
                }
        }
    }

    // Grid coordinates across one face: tangent-spaced over each rounded band so the bend has even angles.
    private static float[] EdgeCoordinates(float half, float r, int steps)
    {
        if (steps == 0) return new[] { -half, half };
        var result = new float[2 * (steps + 1)];
        var flat = half - r;
        for (var k = 0; k <= steps; k++)
        {
            var t = r * MathF.Tan(MathF.PI / 4 * (steps - k) / steps);
            result[k] = -flat - t;
            result[result.Length - 1 - k] = flat + t;
        }
        return result;
    }

    /// <summary>A plain box centred on the origin, 24 vertices with flat normals.</summary>
    public static Mesh Box(Vector3 size, string name = "Box") => RoundedBox(size, 0, 0, name);

    /// <summary>
    /// A box without a bottom whose upper and upright edges are one bevel each, their normals blending
    /// from one face to the next so they shade round: 20 vertices and 30 triangles.
    /// </summary>
    public static void AddBevelledSlab(MeshBuilder b, Vector3 center, Vector3 size, float radius)
    {
        var h = Vector3.Abs(size) * 0.5f;
        var r = Math.Clamp(radius, 0f, Math.Min(h.Y, Math.Min(h.X, h.Z)));
        float fx = h.X - r, fz = h.Z - r, top = h.Y, rim = h.Y - r, bottom = -h.Y;
        var up = Vector3.UnitY;
        Vector2 Uv(float u, float v, float hu, float hv) => new(u / (2 * hu) + 0.5f, v / (2 * hv) + 0.5f);

        // Top face corners, going round: front-left, front-right, back-right, back-left.
        var t0 = b.AddVertex(center + new Vector3(-fx, top, -fz), up, Uv(-fx, -fz, h.X, h.Z));
        var t1 = b.AddVertex(center + new Vector3(fx, top, -fz), up, Uv(fx, -fz, h.X, h.Z));
        var t2 = b.AddVertex(center + new Vector3(fx, top, fz), up, Uv(fx, fz, h.X, h.Z));
        var t3 = b.AddVertex(center + new Vector3(-fx, top, fz), up, Uv(-fx, fz, h.X, h.Z));
        b.AddQuad(t0, t1, t2, t3);

        // Each side: its two upper corners under the bevel and its two lower corners, left to right seen from outside.
        var sides = new (Vector3 n, Vector3 right, float reach, float half, int topLeft, int topRight)[]
        {
            (-Vector3.UnitZ, Vector3.UnitX, h.Z, fx, t0, t1),
            (Vector3.UnitX, Vector3.UnitZ, h.X, fz, t1, t2),
            (Vector3.UnitZ, -Vector3.UnitX, h.Z, fx, t2, t3),
            (-Vector3.UnitX, -Vector3.UnitZ, h.X, fz, t3, t0),
        };
        var upperLeft = new int[4];
        var upperRight = new int[4];
        var lowerLeft = new int[4];
        var lowerRight = new int[4];
        for (var i = 0; i < 4; i++)
        {
            var (n, right, reach, half, topLeft, topRight) = sides[i];
            var hu = Vector3.Dot(Vector3.Abs(right), h);
            upperLeft[i] = b.AddVertex(center + n * reach - right * half + up * rim, n, Uv(-half, rim, hu, h.Y));
            upperRight[i] = b.AddVertex(center + n * reach + right * half + up * rim, n, Uv(half, rim, hu, h.Y));
            lowerLeft[i] = b.AddVertex(center + n * reach - right * half + up * bottom, n, Uv(-half, bottom, hu, h.Y));
            lowerRight[i] = b.AddVertex(center + n * reach + right * half + up * bottom, n, Uv(half, bottom, hu, h.Y));
            b.AddQuad(lowerLeft[i], lowerRight[i], upperRight[i], upperLeft[i]);
            b.AddQuad(upperLeft[i], upperRight[i], topRight, topLeft);
        }
        for (var i = 0; i < 4; i++)
        {
            var next = (i + 1) % 4;
            // The upright bevel between this side and the next, and the corner above it.
            b.AddQuad(lowerRight[i], lowerLeft[next], upperLeft[next], upperRight[i]);
            b.AddTriangle(upperRight[i], upperLeft[next], sides[i].topRight);
        }
    }

    /// <summary>A flat rectangle centred on the origin facing −z (towards a camera looking along +z), uv 0..1.</summary>
    public static Mesh Quad(float width = 1, float height = 1, string name = "Quad")
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        float w = width * 0.5f, h = height * 0.5f;
        var v0 = b.AddVertex(new Vector3(-w, -h, 0), n, new Vector2(0, 0));
        var v1 = b.AddVertex(new Vector3(w, -h, 0), n, new Vector2(1, 0));
        var v2 = b.AddVertex(new Vector3(w, h, 0), n, new Vector2(1, 1));
        var v3 = b.AddVertex(new Vector3(-w, h, 0), n, new Vector2(0, 1));
        b.AddQuad(v0, v1, v2, v3);
        return b.Build(name);
    }

    /// <summary>A sphere centred on the origin made of <paramref name="rings"/> bands of <paramref name="sectors"/> quads.</summary>
    public static Mesh Sphere(float radius = 0.5f, int rings = 8, int sectors = 12, string name = "Sphere")
    {
        var b = new MeshBuilder();
        rings = Math.Max(2, rings);
        sectors = Math.Max(3, sectors);
        b.AddGrid(sectors + 1, rings + 1, (i, j) =>
        {
            var theta = MathF.PI * j / rings;
            var phi = MathF.Tau * i / sectors;
            var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), -MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            return (n * radius, n);
        });
        return b.Build(name);
    }

    /// <summary>
    /// Rigs a mesh for rigid skinning along an axis: every vertex follows the joint whose offset along
    /// <paramref name="axis"/> is nearest. Joint i rests at <paramref name="axis"/> × offsets[i] with no
    /// turn, so place joint transforms there under the renderer's object.
    /// </summary>
    public static Mesh RigAlongAxis(Mesh mesh, Vector3 axis, float[] jointOffsets)
    {
        if (mesh == null || jointOffsets == null || jointOffsets.Length == 0) return mesh;
        var dir = Vector3.Normalize(axis);
        var vertices = mesh.Vertices;
        var boneIndex = new int[vertices.Length];
        for (var v = 0; v < vertices.Length; v++)
        {
            var along = Vector3.Dot(vertices[v], dir);
            var best = 0;
            for (var j = 1; j < jointOffsets.Length; j++)
                if (MathF.Abs(jointOffsets[j] - along) < MathF.Abs(jointOffsets[best] - along)) best = j;
            boneIndex[v] = best;
        }
        var poses = new Matrix4x4[jointOffsets.Length];
        for (var j = 0; j < poses.Length; j++) poses[j] = Matrix4x4.CreateTranslation(-dir * jointOffsets[j]);
        mesh.BoneIndex = boneIndex;
        mesh.BindPoses = poses;
        return mesh;
    }

    /// <summary>
    /// Adds a torus in the xy plane around <paramref name="center"/>: a ring of radius <paramref name="major"/>
    /// whose tube has radius <paramref name="minor"/>, with <paramref name="around"/> and <paramref name="tube"/> steps.
    /// </summary>
    public static void AddTorus(MeshBuilder b, Vector3 center, float major, float minor, int around, int tube)
    {
        b.AddGrid(around + 1, tube + 1, (i, j) =>
        {
            var u = MathF.Tau * i / around;
            var v = MathF.Tau * j / tube;
            var ring = new Vector3(MathF.Cos(u), MathF.Sin(u), 0);
            var n = ring * MathF.Cos(v) + Vector3.UnitZ * MathF.Sin(v);
            return (center + ring * major + n * minor, n);
        });
    }
}
