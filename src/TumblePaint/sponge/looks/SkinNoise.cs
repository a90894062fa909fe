using System.Numerics;

namespace TumblePaint.Sponge.Looks;

/// <summary>Deterministic noise for the skins' surface patterns, so every run builds the same meshes.</summary>
internal static class SkinNoise
{
    /// <summary>A value from 0 to 1 fixed by three integers and a seed.</summary>
    public static float Hash(int x, int y, int z, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + z * 1274126177 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>
    /// Distance from <paramref name="p"/> to the nearest of one jittered point per cube cell of size
    /// <paramref name="cell"/>, and a value from 0 to 1 belonging to that point.
    /// </summary>
    public static (float distance, float id) Cells(Vector3 p, float cell, float jitter, int seed)
    {
        var q = p / cell;
        int cx = (int)MathF.Floor(q.X), cy = (int)MathF.Floor(q.Y), cz = (int)MathF.Floor(q.Z);
        var best = float.MaxValue;
        var id = 0f;
        for (var dz = -1; dz <= 1; dz++)
            for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    int x = cx + dx, y = cy + dy, z = cz + dz;
                    var point = new Vector3(
                        x + 0.5f + (Hash(x, y, z, seed) - 0.5f) * jitter,
                        y + 0.5f + (Hash(x, y, z, seed + 1) - 0.5f) * jitter,
                        z + 0.5f + (Hash(x, y, z, seed + 2) - 0.5f) * jitter);
                    var d = Vector3.DistanceSquared(point, q);
                    if (d >= best) continue;
                    best = d;
                    id = Hash(x, y, z, seed + 3);
                }
        return (MathF.Sqrt(best) * cell, id);
    }

    /// <summary>Smooth value noise from -1 to 1 with features about 1 / <paramref name="frequency"/> apart.</summary>
    public static float Smooth(Vector3 p, float frequency, int seed)
    {
        var q = p * frequency;
        int x = (int)MathF.Floor(q.X), y = (int)MathF.Floor(q.Y), z = (int)MathF.Floor(q.Z);
        float fx = Fade(q.X - x), fy = Fade(q.Y - y), fz = Fade(q.Z - z);
        float Corner(int i, int j, int k) => Hash(x + i, y + j, z + k, seed) * 2f - 1f;
        var x00 = Lerp(Corner(0, 0, 0), Corner(1, 0, 0), fx);
        var x10 = Lerp(Corner(0, 1, 0), Corner(1, 1, 0), fx);
        var x01 = Lerp(Corner(0, 0, 1), Corner(1, 0, 1), fx);
        var x11 = Lerp(Corner(0, 1, 1), Corner(1, 1, 1), fx);
        return Lerp(Lerp(x00, x10, fy), Lerp(x01, x11, fy), fz);
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Fade(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
