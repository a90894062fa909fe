using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>Conversions between the engine's types and raylib's.</summary>
public static class RaylibConvert
{
    public static Vector4 ToVector4(Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>Clamped first: raylib's colour constructor throws outside 0–255.</summary>
    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>Raylib reads matrices in column-vector form, the transpose of System.Numerics' row-vector form.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
