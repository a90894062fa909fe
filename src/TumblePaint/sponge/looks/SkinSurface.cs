using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.Sponge.Looks;

/// <summary>
/// Builds a skin's body: a rounded box sampled on a fine grid, pushed in or out along its normal by a
/// pattern, optionally warped as a whole and shaded per vertex, then rigged like the sponge model.
/// Patterns are functions of the 3D point, so the six faces meet without cracks.
/// </summary>
internal sealed class SkinSurface
{
    private const float STEP = 0.0015f;

    /// <summary>Half of the body's size before the pattern: inside the 1 × 1 × 2 cell block with a small margin.</summary>
    public Vector3 Half = new(0.48f, 0.48f, 0.98f);
    public float Radius = 0.2f;
    /// <summary>Grid cells per unit across the flat part of a face.</summary>
    public int Resolution = 24;
    /// <summary>Grid steps over each rounded edge band.</summary>
    public int BandSteps = 4;
    /// <summary>One normal per triangle, for cut and faceted looks.</summary>
    public bool Flat;
    /// <summary>The pattern at a point: the offset along the normal (negative inward) and a grey from 0 to 1 multiplied into the material's colours.</summary>
    public Func<SurfacePoint, (float depth, float shade)> Pattern;
    /// <summary>A change of the whole shape applied after the pattern, such as a twist.</summary>
    public Func<Vector3, Vector3> Warp;

    /// <summary>Coarser versions a full-detail body carries for when it shows small; each halves the grid.</summary>
    public const int DETAIL_LEVELS = 2;

    /// <summary>
    /// The body at full detail (<paramref name="detail"/> 0) or with its grid halved <paramref name="detail"/> times,
    /// each level chained to the next coarser one for when its cells would shrink below a pixel.
    /// </summary>
    public Mesh Build(string name, float[] jointOffsets, int detail = 0)
    {
        var resolution = Resolution;
        var bandSteps = BandSteps;
        try
        {
            Resolution = Math.Max(2, Resolution >> detail);
            BandSteps = Math.Max(1, BandSteps - detail);
            var mesh = BuildAtDetail(name, jointOffsets);
            var coarser = Math.Max(2, resolution >> (detail + 1));
            // A body already at its coarsest grid has nothing coarser to give.
            if (detail < DETAIL_LEVELS && (coarser < Resolution || Math.Max(1, bandSteps - detail - 1) < BandSteps))
            {
                // The coarser grid's cells stay under a pixel while one unit shows smaller than its resolution in pixels.
                mesh.SetLowerDetail(() => Build(name, jointOffsets, detail + 1), mesh.Bounds.Size.Length() * coarser);
            }
            return mesh;
        }
        finally
        {
            Resolution = resolution;
            BandSteps = bandSteps;
        }
    }

    private Mesh BuildAtDetail(string name, float[] jointOffsets)
    {
        var radius = Math.Clamp(Radius, 0.01f, MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)) - 0.01f);
        var inner = Half - new Vector3(radius);
        var b = new MeshBuilder();
        foreach (var (n, up) in MeshFactory.BoxFaces)
        {
            var right = Vector3.Cross(n, up);
            var hn = Vector3.Dot(Vector3.Abs(n), Half);
            var hu = Vector3.Dot(Vector3.Abs(right), Half);
            var hv = Vector3.Dot(Vector3.Abs(up), Half);
            var us = Coordinates(hu, radius);
            var vs = Coordinates(hv, radius);
            int cols = us.Length, rows = vs.Length;
            var positions = new Vector3[cols * rows];
            var normals = new Vector3[cols * rows];
            var shades = new float[cols * rows];
            var outward = new Vector3[cols * rows];
            for (var j = 0; j < rows; j++)
                for (var i = 0; i < cols; i++)
                {
                    var k = j * cols + i;
                    positions[k] = Sample(n * hn + right * us[i] + up * vs[j], n, inner, radius, out var point, out shades[k]);
                    outward[k] = point.Normal;
                }
            if (!Flat)
            {
                for (var j = 0; j < rows; j++)
                    for (var i = 0; i < cols; i++)
                    {
                        var k = j * cols + i;
                        var p = n * hn + right * us[i] + up * vs[j];
                        // Neighbours give the slope inside the grid; past its edge the surface is sampled a step further.
                        var du = (i + 1 < cols ? positions[k + 1] : Sample(p + right * STEP, n, inner, radius, out _, out _))
                            - (i > 0 ? positions[k - 1] : Sample(p - right * STEP, n, inner, radius, out _, out _));
                        var dv = (j + 1 < rows ? positions[k + cols] : Sample(p + up * STEP, n, inner, radius, out _, out _))
                            - (j > 0 ? positions[k - cols] : Sample(p - up * STEP, n, inner, radius, out _, out _));
                        var normal = Vector3.Cross(du, dv);
                        normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : outward[k];
                        normals[k] = Vector3.Dot(normal, outward[k]) < 0 ? -normal : normal;
                    }
            }
            if (Flat) AddFlat(b, positions, outward, shades, us, vs, hu, hv);
            else AddSmooth(b, positions, normals, shades, us, vs, hu, hv);
        }
        return MeshFactory.RigAlongAxis(b.Build(name), Vector3.UnitZ, jointOffsets);
    }

    private Vector3 Sample(Vector3 p, Vector3 faceNormal, Vector3 inner, float radius, out SurfacePoint point, out float shade)
    {
        var q = Vector3.Clamp(p, -inner, inner);
        var d = p - q;
        var length = d.Length();
        var normal = length > 1e-7f ? d / length : faceNormal;
        point = new SurfacePoint(q + normal * radius, normal);
        var (depth, grey) = Pattern?.Invoke(point) ?? (0f, 1f);
        shade = Math.Clamp(grey, 0f, 1f);
        var position = point.Position + normal * depth;
        return Warp == null ? position : Warp(position);
    }

    // Tangent-spaced over each rounded band so the bend has even angles, evenly spaced over the flat part.
    private float[] Coordinates(float half, float radius)
    {
        var flat = half - radius;
        var steps = Math.Max(1, BandSteps);
        var interior = Math.Max(1, (int)MathF.Round(2 * flat * Resolution));
        var result = new float[2 * steps + interior + 1];
        var at = 0;
        for (var k = 0; k < steps; k++) result[at++] = -flat - radius * MathF.Tan(MathF.PI / 4 * (steps - k) / steps);
        for (var i = 0; i <= interior; i++) result[at++] = -flat + 2 * flat * i / interior;
        for (var k = 1; k <= steps; k++) result[at++] = flat + radius * MathF.Tan(MathF.PI / 4 * k / steps);
        return result;
    }

    private static void AddSmooth(MeshBuilder b, Vector3[] positions, Vector3[] normals, float[] shades, float[] us, float[] vs, float hu, float hv)
    {
        int cols = us.Length, rows = vs.Length;
        var first = b.VertexCount;
        for (var j = 0; j < rows; j++)
            for (var i = 0; i < cols; i++)
            {
                var k = j * cols + i;
                b.CurrentColor = Grey(shades[k]);
                b.AddVertex(positions[k], normals[k], Uv(us[i], vs[j], hu, hv));
            }
        for (var j = 0; j < rows - 1; j++)
            for (var i = 0; i < cols - 1; i++)
            {
                var a = first + j * cols + i;
                b.AddQuad(a, a + 1, a + 1 + cols, a + cols);
            }
    }

    private static void AddFlat(MeshBuilder b, Vector3[] positions, Vector3[] outward, float[] shades, float[] us, float[] vs, float hu, float hv)
    {
        var cols = us.Length;
        for (var j = 0; j < vs.Length - 1; j++)
            for (var i = 0; i < cols - 1; i++)
            {
                var a = j * cols + i;
                int c1 = a + 1, c2 = a + 1 + cols, c3 = a + cols;
                Triangle(b, positions, outward, shades, us, vs, hu, hv, cols, a, c1, c2);
                Triangle(b, positions, outward, shades, us, vs, hu, hv, cols, a, c2, c3);
            }
    }

    private static void Triangle(MeshBuilder b, Vector3[] positions, Vector3[] outward, float[] shades, float[] us, float[] vs,
        float hu, float hv, int cols, int a, int c, int d)
    {
        var normal = Vector3.Cross(positions[c] - positions[a], positions[d] - positions[a]);
        if (normal.LengthSquared() < 1e-20f) return;
        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, outward[a] + outward[c] + outward[d]) < 0) normal = -normal;
        var shade = (shades[a] + shades[c] + shades[d]) / 3f;
        b.CurrentColor = Grey(shade);
        var va = b.AddVertex(positions[a], normal, Uv(us[a % cols], vs[a / cols], hu, hv));
        var vc = b.AddVertex(positions[c], normal, Uv(us[c % cols], vs[c / cols], hu, hv));
        var vd = b.AddVertex(positions[d], normal, Uv(us[d % cols], vs[d / cols], hu, hv));
        b.AddTriangle(va, vc, vd);
    }

    // Each face's texture runs 0..1 across it, as on the mesh factory's rounded boxes.
    private static Vector2 Uv(float u, float v, float hu, float hv) => new(u / (2 * hu) + 0.5f, v / (2 * hv) + 0.5f);

    private static Color Grey(float g) => g >= 0.999f ? Color.White : new Color(g, g, g);
}
