namespace TumblePaint.Platform;

/// <summary>
/// The colours the toon look gives a material's faces, named by <see cref="MaterialKeys"/>. A colour the material
/// leaves out follows from the one before it, a shade deeper: the front from the top, the right side from the front;
/// the rim takes the right side's. A material that sets none of top, front and right is shaded from its main colour.
/// </summary>
public readonly record struct ToonShades(Color Top, Color Front, Color Right, Color Rim, Color Edge, bool FromMainColor)
{
    /// <summary>How much deeper a side is than the face it follows from.</summary>
    public const float SIDE_SHADE = 0.86f;

    /// <summary>The shades of <paramref name="m"/>; a missing material is shaded as plain white.</summary>
    public static ToonShades Of(Material m)
    {
        if (m == null) return FromColor(Color.White);
        if (!m.HasColor(MaterialKeys.TOP_COLOR) && !m.HasColor(MaterialKeys.FRONT_COLOR) && !m.HasColor(MaterialKeys.RIGHT_COLOR)) return FromColor(m.Color);
        var top = m.GetColor(MaterialKeys.TOP_COLOR, m.GetColor(MaterialKeys.FRONT_COLOR, Color.White));
        var front = m.GetColor(MaterialKeys.FRONT_COLOR, top.Scaled(SIDE_SHADE));
        var right = m.GetColor(MaterialKeys.RIGHT_COLOR, front.Scaled(SIDE_SHADE));
        return new ToonShades(top, front, right, m.GetColor(MaterialKeys.RIM_COLOR, right), m.GetColor(MaterialKeys.EDGE_COLOR, Color.Clear), false);
    }

    /// <summary>One colour still gets the toon look: the sides a shade deeper than the top, and no edge.</summary>
    public static ToonShades FromColor(Color c) =>
        new(c, c.Scaled(SIDE_SHADE), c.Scaled(0.72f), c.Scaled(0.66f), Color.Clear, true);
}
