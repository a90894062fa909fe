using System.Numerics;
using Raylib_cs;

namespace TumblePaint.Desktop;

/// <summary>
/// The triangles of one large submesh grouped by the way they face, each group with a cone round its
/// normals and a sphere round its points. A group whose every triangle turns away from the eye would be
/// culled by the graphics card anyway, after it had paid for shading its vertices; leaving it out of the
/// index buffer skips that work and draws exactly the same pixels.
/// </summary>
public sealed class FacingClusters
{
    /// <summary>Smallest mesh worth splitting: below it the draw costs less than the test.</summary>
    public const int MIN_VERTICES = 1024;
    private const int DIRECTIONS = 26;
    private static readonly Vector3[] Directions = CubeDirections();
    // Groups are also cut into cells of the mesh's bounds, so each sphere stays small next to the eye's distance.
    private const int CELLS_ALONG_LONGEST = 12;
    // A group whose normals spread wider than this never faces wholly away, so it is not tested.
    private const float MAX_CONE_SIN = 0.96f;

    private readonly Vector3[] axis;
    private readonly float[] coneSin;
    private readonly Vector3[] center;
    private readonly float[] radius;
    private readonly int[] start;
    private readonly int[] count;
    private ushort[] sorted = Array.Empty<ushort>();
    private readonly ushort[] visible;
    private readonly bool[] culled;
    private bool selected;
    private int visibleCount;

    private FacingClusters(int clusters, int indexCount)
    {
        axis = new Vector3[clusters];
        coneSin = new float[clusters];
        center = new Vector3[clusters];
        radius = new float[clusters];
        start = new int[clusters];
        count = new int[clusters];
        visible = new ushort[indexCount];
        culled = new bool[clusters];
        visibleCount = indexCount;
    }

    /// <summary>
    /// Orders <paramref name="tris"/> (engine vertex indices) group by group in place and returns the groups,
    /// or null when the triangles do not split usefully.
    /// </summary>
    public static FacingClusters Sort(int[] tris, Vector3[] positions)
    {
        var triangles = tris.Length / 3;
        if (triangles == 0) return null;
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var v in tris)
        {
            low = Vector3.Min(low, positions[v]);
            high = Vector3.Max(high, positions[v]);
        }
        var extent = high - low;
        var cell = MathF.Max(1e-6f, MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) / CELLS_ALONG_LONGEST);
        var cx = (int)(extent.X / cell) + 1;
        var cy = (int)(extent.Y / cell) + 1;
        var cz = (int)(extent.Z / cell) + 1;
        var bins = DIRECTIONS * cx * cy * cz;

        var bin = new int[triangles];
        var normals = new Vector3[triangles];
        var members = new int[bins];
        for (var t = 0; t < triangles; t++)
        {
            var a = positions[tris[3 * t]];
            var b1 = positions[tris[3 * t + 1]];
            var c1 = positions[tris[3 * t + 2]];
            var n = Vector3.Cross(b1 - a, c1 - a);
            normals[t] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.Zero;
            var at = ((a + b1 + c1) / 3f - low) / cell;
            var x = Math.Clamp((int)at.X, 0, cx - 1);
            var y = Math.Clamp((int)at.Y, 0, cy - 1);
            var z = Math.Clamp((int)at.Z, 0, cz - 1);
            bin[t] = ((Direction(normals[t]) * cx + x) * cy + y) * cz + z;
            members[bin[t]]++;
        }

        var slot = new int[bins];
        var used = 0;
        for (var b = 0; b < bins; b++) slot[b] = members[b] > 0 ? used++ : -1;
        if (used < 2) return null;
        var clusters = new FacingClusters(used, tris.Length);

        var offset = 0;
        for (var b = 0; b < bins; b++)
        {
            if (slot[b] < 0) continue;
            clusters.start[slot[b]] = offset;
            clusters.count[slot[b]] = members[b] * 3;
            offset += members[b] * 3;
        }
        var copy = (int[])tris.Clone();
        var fill = (int[])clusters.start.Clone();
        var sums = new Vector3[used];
        var min = new Vector3[used];
        var max = new Vector3[used];
        Array.Fill(min, new Vector3(float.MaxValue));
        Array.Fill(max, new Vector3(float.MinValue));
        for (var t = 0; t < triangles; t++)
        {
            var c = slot[bin[t]];
            for (var k = 0; k < 3; k++)
            {
                var v = copy[3 * t + k];
                tris[fill[c]++] = v;
                min[c] = Vector3.Min(min[c], positions[v]);
                max[c] = Vector3.Max(max[c], positions[v]);
            }
            sums[c] += normals[t];
        }

        for (var c = 0; c < used; c++)
        {
            clusters.axis[c] = sums[c].LengthSquared() > 1e-12f ? Vector3.Normalize(sums[c]) : Vector3.UnitY;
            clusters.center[c] = (min[c] + max[c]) * 0.5f;
            clusters.radius[c] = 0f;
        }
        var lowestCos = new float[used];
        Array.Fill(lowestCos, 1f);
        for (var t = 0; t < triangles; t++)
        {
            var c = slot[bin[t]];
            if (normals[t] != Vector3.Zero) lowestCos[c] = MathF.Min(lowestCos[c], Vector3.Dot(normals[t], clusters.axis[c]));
            for (var k = 0; k < 3; k++)
                clusters.radius[c] = MathF.Max(clusters.radius[c], Vector3.Distance(positions[copy[3 * t + k]], clusters.center[c]));
        }
        for (var c = 0; c < used; c++)
            clusters.coneSin[c] = lowestCos[c] <= 0 ? 1f : MathF.Sqrt(1f - lowestCos[c] * lowestCos[c]);
        return clusters;
    }

    /// <summary>Keeps the submesh's triangles in GPU order, as uploaded, for writing the visible ones back.</summary>
    public void Keep(ReadOnlySpan<ushort> uploaded)
    {
        sorted = uploaded.ToArray();
        uploaded.CopyTo(visible);
    }

    /// <summary>
    /// Leaves only the groups that may face <paramref name="objectEye"/> (the eye in the mesh's own space) in the
    /// mesh's index buffer, or every group when <paramref name="cull"/> is false, and returns how many triangles to draw.
    /// </summary>
    public int Select(Raylib_cs.Mesh gpu, Vector3 objectEye, bool cull)
    {
        var changed = !selected;
        for (var c = 0; c < axis.Length; c++)
        {
            var toCenter = center[c] - objectEye;
            // Every point of the sphere sees every normal of the cone from behind.
            var away = cull && coneSin[c] <= MAX_CONE_SIN && Vector3.Dot(toCenter, axis[c]) > coneSin[c] * toCenter.Length() + 2f * radius[c];
            if (away == culled[c]) continue;
            culled[c] = away;
            changed = true;
        }
        if (!changed) return visibleCount / 3;
        selected = true;
        var n = 0;
        for (var c = 0; c < axis.Length; c++)
        {
            if (culled[c]) continue;
            Array.Copy(sorted, start[c], visible, n, count[c]);
            n += count[c];
        }
        visibleCount = n;
        if (n > 0) Raylib.UpdateMeshBuffer(gpu, Raylib_cs.Mesh.VboIdIndexIndices, new ReadOnlySpan<ushort>(visible, 0, n), 0);
        return n / 3;
    }

    // The nearest of the 26 directions to the faces, edges and corners of a cube.
    private static int Direction(Vector3 n)
    {
        var best = 0;
        var bestDot = float.MinValue;
        for (var i = 0; i < Directions.Length; i++)
        {
            var d = Vector3.Dot(n, Directions[i]);
            if (d <= bestDot) continue;
            bestDot = d;
            best = i;
        }
        return best;
    }

    private static Vector3[] CubeDirections()
    {
        var result = new Vector3[DIRECTIONS];
        var i = 0;
        for (var x = -1; x <= 1; x++)
            for (var y = -1; y <= 1; y++)
                for (var z = -1; z <= 1; z++)
                    if (x != 0 || y != 0 || z != 0) result[i++] = Vector3.Normalize(new Vector3(x, y, z));
        return result;
    }
}
