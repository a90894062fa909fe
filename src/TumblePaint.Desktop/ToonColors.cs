using System.Numerics;

namespace TumblePaint.Desktop;

/// <summary>The uniform values one material gives the toon shader.</summary>
public struct ToonColors
{
    public Vector4 Front;
    public Vector4 Top;
    public Vector4 Right;
    public Vector4 Rim;
    /// <summary>Multiplied into everything; its alpha fades transparent materials.</summary>
    public Raylib_cs.Color Tint;
    public float TextureStrength;
    public float RimStrength;
}
