using System.Numerics;

namespace TumblePaint.Desktop;

/// <summary>The uniform values one material gives the toon shader.</summary>
public struct ToonColors
{
    public Vector4 Front;
    public Vector4 Top;
    public Vector4 Right;
    public Vector4 Rim;
    /// <summary>Colour of the bevel round the top; its alpha is how strongly it shows, zero for none.</summary>
    public Vector4 Edge;
    /// <summary>Multiplied into everything; its alpha fades transparent materials.</summary>
    public Raylib_cs.Color Tint;
    public float TextureStrength;
    public float RimStrength;
}
