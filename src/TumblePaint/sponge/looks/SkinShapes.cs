/*
 * Supplies the recipes from which the skins' meshes are built: SkinLibrary keeps these public
 * methods as delegates and calls one when that skin's geometry is first read. Each call returns a
 * fresh SkinSurface holding sizes and, where the skin needs them, two functions. Pattern turns a
 * surface point into an offset, negative for inwards, and a shade where 1 is undimmed; Warp moves
 * points to twist or taper the body. The private helpers work out the strengths, mostly from 0 to
 * 1, that the patterns scale into depths and shades. Nothing here keeps state and the noise seeds
 * are constants, so a recipe gives the same values on every run.
 */
using System.Numerics;

namespace TumblePaint.Sponge.Looks;

/// <summary>
/// The bodies of the skins. Each is a rounded 1 × 1 × 2 block with its own surface: pores, cushions,
/// grooves, studs, facets, twists. Depths stay a few hundredths of a cell so every skin still fills its cells.
/// </summary>
internal static class SkinShapes
{
    private const float TAU = MathF.PI * 2f;

    public static SkinSurface Classic() => new()
    {
        Radius = 0.3f,
        BandSteps = 5,
        Pattern = p => Inset(Pores(p.Position, 0.13f, 11), 0.014f, 0.16f),
    };

    public static SkinSurface Pillow() => new()
    {
        Half = new Vector3(0.45f, 0.45f, 0.95f),
        Radius = 0.16f,
        Pattern = p =>
        {
            // Cushion never goes below 0, which the square root in the shade relies on. At c =
            // 0.25 the offset is 0.011 and the shade 0.9; at c = 1 the offset of 0.045 brings the
            // half-width of 0.45 to 0.495, just inside the cell's 0.5.
            var c = Cushion(p) * p.BandMask;
            return (0.045f * c, 0.8f + 0.2f * MathF.Sqrt(c));
        },
    };

    public static SkinSurface Bevel() => new() { Radius = 0.13f, BandSteps = 1, Resolution = 2, Flat = true };

    /// <summary>
    /// Grooves lie at multiples of 0.245 along z, the middle included, and the side mask limits
    /// them to the sides.
    /// </summary>
    public static SkinSurface Ribbed() => new()
    {
        Radius = 0.2f,
        Resolution = 30,
        Pattern = p => Inset(Rings(p.Position.Z, 0.245f) * p.SideMask, 0.03f, 0.2f),
    };

    public static SkinSurface Dimple() => new()
    {
        Radius = 0.24f,
        Resolution = 32,
        Pattern = p => Inset(Dent(p.Position, 0.17f, 0.3f, 0.072f, 21), 0.032f, 0.16f),
    };

    public static SkinSurface Duo() => new()
    {
        Half = new Vector3(0.47f, 0.47f, 0.98f),
        Radius = 0.2f,
        Pattern = p =>
        {
            // The waist pinches the middle by 0.08 and dims it to 0.7, while the bulge is 0 there
            // and peaks at z = ±0.49, so the block reads as two lobes.
            var waist = Waist(p.Position.Z, 0f, 0.06f) * p.SideMask;
            return (-0.08f * waist + 0.015f * HalfBulge(p.Position.Z) * p.SideMask, 1f - 0.3f * waist);
        },
    };

    public static SkinSurface Waffle() => new()
    {
        Radius = 0.14f,
        Resolution = 38,
        Pattern = p => Inset(GridLines(p.FaceCoords, 0.19f, 0.024f) * p.FaceMask, 0.028f, 0.22f),
    };

    public static SkinSurface Studded() => new()
    {
        Half = new Vector3(0.455f, 0.455f, 0.955f),
        Radius = 0.12f,
        Resolution = 42,
        Pattern = p =>
        {
            var (stud, rim) = Stud(p.FaceCoords);
            var m = p.FaceMask;
            // A stud's top keeps shade 1, the ground between studs drops to 0.88 and the ring at a
            // stud's foot to 0.76. Half plus the stud height is 0.455 + 0.045 = 0.5, exactly the
            // cell's half-width, so raising one means lowering the other.
            return (0.045f * stud * m, 1f - (0.12f * (1f - stud) + 0.12f * rim) * m);
        },
    };

    public static SkinSurface Quilted() => new()
    {
        Half = new Vector3(0.47f, 0.47f, 0.97f),
        Radius = 0.18f,
        Resolution = 36,
        Pattern = p =>
        {
            var line = GridLines(Diagonal(p.FaceCoords), 0.2f, 0.02f) * p.FaceMask;
            // The patches rise by 0.008 and the seams end at 0.008 - 0.03 = -0.022, with both
            // terms fading out together through the face mask.
            return (-0.03f * line + 0.008f * p.FaceMask, 1f - 0.22f * line);
        },
    };

    /// <summary>
    /// The turn grows evenly with z, reaching 22 degrees one way at z = 0.98 and 22 the other way
    /// at -0.98. Turned corners reach further along x and y than straight ones, so the body is
    /// narrower than its neighbours.
    /// </summary>
    public static SkinSurface Twist() => new()
    {
        Half = new Vector3(0.42f, 0.42f, 0.98f),
        Radius = 0.13f,
        Resolution = 26,
        Pattern = p => (0f, 0.94f + 0.06f * p.BandMask),
        Warp = q => Turn(q, q.Z * (22f * MathF.PI / 180f) / 0.98f),
    };

    public static SkinSurface Barrel() => new()
    {
        Half = new Vector3(0.44f, 0.44f, 0.98f),
        Radius = 0.2f,
        Resolution = 28,
        Pattern = p =>
        {
            var staves = Staves(p) * p.SideMask;
            var hoops = Hoops(p.Position.Z) * p.SideMask;
            // Hoops stand out yet are darkened more than the sunken stave seams, so they read as
            // bands of another material; where the two cross, the shade falls to 0.6.
            return (-0.012f * staves + 0.02f * hoops, 1f - 0.14f * staves - 0.26f * hoops);
        },
        Warp = q => Scale(q, 1f + 0.08f * MathF.Cos(q.Z * MathF.PI / 2f / 0.98f)),
    };

    /// <summary>
    /// The cosine is squared so that the narrowing eases to nothing at z = ±0.98 instead of ending
    /// in a slope; the middle shrinks to 0.84 of its width.
    /// </summary>
    public static SkinSurface Hourglass() => new()
    {
        Radius = 0.24f,
        Pattern = p => (0f, 1f - 0.1f * Square(MathF.Cos(p.Position.Z * MathF.PI / 2f / 0.98f))),
        Warp = q => Scale(q, 1f - 0.16f * Square(MathF.Cos(q.Z * MathF.PI / 2f / 0.98f))),
    };

    /// <summary>
    /// Noise from -1 to 1 moves the surface by up to 0.05 either way, which from a half-width of
    /// 0.45 reaches 0.5 at most.
    /// </summary>
    public static SkinSurface Faceted() => new()
    {
        Half = new Vector3(0.45f, 0.45f, 0.95f),
        Radius = 0.24f,
        BandSteps = 2,
        Resolution = 3,
        Flat = true,
        Pattern = p => (0.05f * SkinNoise.Smooth(p.Position, 2.6f, 31), 1f),
    };

    public static SkinSurface Scales() => new()
    {
        Radius = 0.16f,
        Resolution = 42,
        Pattern = p =>
        {
            var s = Scallop(p.FaceCoords);
            return (0.018f * s * p.FaceMask, 1f - 0.22f * (1f - s) * p.FaceMask);
        },
    };

    public static SkinSurface Brick() => new()
    {
        Radius = 0.12f,
        Resolution = 40,
        Pattern = p =>
        {
            var (mortar, tone) = Mortar(p.FaceCoords);
            var m = p.FaceMask;
            // Mortar and tone dim by multiplying, so a joint beside the darkest brick gets 0.75 ×
            // 0.92 = 0.69.
            return (-0.022f * mortar * m, (1f - 0.25f * mortar * m) * (1f - 0.08f * tone * m));
        },
    };

    public static SkinSurface Wavy() => new()
    {
        Half = new Vector3(0.47f, 0.47f, 0.98f),
        Radius = 0.22f,
        Resolution = 30,
        Pattern = p =>
        {
            var w = Wave(p);
            return (0.02f * w * p.SideMask, 1f - 0.08f * (1f - w) * p.SideMask);
        },
    };

    public static SkinSurface Knit() => new()
    {
        Radius = 0.2f,
        Resolution = 42,
        Pattern = p =>
        {
            var stitch = Stitch(p.FaceCoords);
            var column = KnitColumns(p.FaceCoords);
            var m = p.FaceMask;
            return ((0.016f * stitch - 0.012f * column) * m, 1f - (0.14f * (1f - stitch) + 0.1f * column) * m);
        },
    };

    public static SkinSurface Bubbly() => new()
    {
        Half = new Vector3(0.47f, 0.47f, 0.97f),
        Radius = 0.22f,
        Resolution = 32,
        Pattern = p =>
        {
            var b = Bubble(p.Position);
            // The small negative term sinks the ground between bubbles to -0.006 while a bubble's
            // top reaches 0.016. No mask is applied, so bubbles run over edges and corners too.
            return (0.022f * b - 0.006f, 0.86f + 0.14f * b);
        },
    };

    /// <summary>
    /// Differs from Bevel only in its Radius, 0.27 against 0.13.
    /// </summary>
    public static SkinSurface Prism() => new() { Radius = 0.27f, BandSteps = 1, Resolution = 2, Flat = true };

    public static SkinSurface Pleated() => new()
    {
        Radius = 0.3f,
        BandSteps = 6,
        Resolution = 26,
        Pattern = p => Inset(Flutes(p) * p.SideMask, 0.02f, 0.16f),
    };

    public static SkinSurface Spiral() => new()
    {
        Radius = 0.26f,
        Resolution = 30,
        Pattern = p => Inset(Helix(p) * p.SideMask, 0.03f, 0.24f),
    };

    public static SkinSurface Honeycomb() => new()
    {
        Radius = 0.16f,
        Resolution = 44,
        Pattern = p =>
        {
            var line = HexLines(p.FaceCoords) * p.FaceMask;
            return (-0.022f * line + 0.004f * p.FaceMask, 1f - 0.24f * line);
        },
    };

    public static SkinSurface Crater() => new()
    {
        Half = new Vector3(0.47f, 0.47f, 0.97f),
        Radius = 0.24f,
        Resolution = 30,
        Pattern = p =>
        {
            var depth = CraterDepth(p.Position);
            // Only negative depth darkens, so a raised crater rim stays at full shade while the
            // bottom, at -0.03, gets 0.91.
            return (depth, 1f + 3f * MathF.Min(0f, depth));
        },
    };

    /// <summary>
    /// Two grooves at z = ±0.327 split the length into three tiers. The warp's edges are given in
    /// falling order, so the step is 1 for |z| below 0.28 and 0 beyond 0.38, making the middle tier
    /// 5% narrower.
    /// </summary>
    public static SkinSurface Totem() => new()
    {
        Radius = 0.18f,
        Resolution = 26,
        Pattern = p => Inset(Tiers(p.Position.Z) * p.SideMask, 0.06f, 0.3f),
        Warp = q => Scale(q, 1f - 0.05f * SkinNoise.SmoothStep(0.38f, 0.28f, MathF.Abs(q.Z))),
    };

    // A cut column whose ends taper to blunt points.
    public static SkinSurface Crystal() => new()
    {
        Half = new Vector3(0.46f, 0.46f, 0.97f),
        Radius = 0.3f,
        BandSteps = 1,
        Resolution = 1,
        Flat = true,
        Warp = q => Scale(q, 1f - 0.42f * Math.Clamp((MathF.Abs(q.Z) - 0.55f) / 0.42f, 0f, 1f)),
    };

    public static SkinSurface Dented() => new()
    {
        Radius = 0.2f,
        Pattern = p =>
        {
            var dent = Dent(p.Position, 0.42f, 0.9f, 0.2f, 71);
            // Squaring the dent flattens the slope at its rim, so the hollow blends into the
            // surface without a crease; the shade stays linear. At dent = 0.5 the offset is -0.011
            // and the shade 0.94.
            return (-0.045f * dent * dent, 1f - 0.12f * dent);
        },
    };

    public static SkinSurface Marshmallow() => new()
    {
        Half = new Vector3(0.47f, 0.47f, 0.98f),
        Radius = 0.44f,
        BandSteps = 8,
        Pattern = p => (0.012f * p.SideMask * MathF.Cos(p.Position.Z * MathF.PI / 2f / 0.98f), 1f),
    };

    public static SkinSurface Lattice() => new()
    {
        Half = new Vector3(0.46f, 0.46f, 0.96f),
        Radius = 0.16f,
        Resolution = 40,
        Pattern = p =>
        {
            // The same diagonal grid as Quilted put to the opposite use: the lines are raised ribs
            // and the gaps between them are darkened.
            var rib = GridLines(Diagonal(p.FaceCoords), 0.22f, 0.024f);
            return (0.02f * rib * p.FaceMask, 1f - 0.14f * (1f - rib) * p.FaceMask);
        },
    };

    public static SkinSurface Checker() => new()
    {
        Half = new Vector3(0.47f, 0.47f, 0.97f),
        Radius = 0.12f,
        Resolution = 20,
        Flat = true,
        Pattern = p =>
        {
            var raised = Parity(p.FaceCoords, 0.2f) * p.FaceMask;
            // Subtracting from the mask rather than from 1 keeps shade 1 where the mask is 0, so
            // only the lower squares are dimmed.
            return (0.018f * raised, 1f - 0.14f * (p.FaceMask - raised));
        },
    };

    // Soft and a little slumped: wider towards the end it stands on, with a gentle wobble.
    public static SkinSurface Jelly() => new()
    {
        Half = new Vector3(0.45f, 0.45f, 0.96f),
        Radius = 0.32f,
        BandSteps = 6,
        Pattern = p => (0.015f * SkinNoise.Smooth(p.Position, 2.5f, 81), 1f),
        Warp = q => Scale(q, 1f + 0.07f * q.Z / 0.96f + 0.025f * MathF.Sin(q.Z * 5f)),
    };

    // A pattern that sinks in where it is 1: the offset and the darker shade of the hollows.
    private static (float depth, float shade) Inset(float amount, float depth, float darken) => (-depth * amount, 1f - darken * amount);

    private static float Square(float x) => x * x;

    /// <summary>
    /// Floor keeps the result from 0 up to 1 for negative input as well: -0.25 gives 0.75, where
    /// the % operator would give -0.25 and break patterns at the origin.
    /// </summary>
    private static float Fract(float x) => x - MathF.Floor(x);

    // Distance from v to the nearest multiple of the period.
    private static float ToGrid(float v, float period) => MathF.Abs(Fract(v / period + 0.5f) - 0.5f) * period;

    // 1 on a line, 0 beyond its half-width.
    private static float Line(float distance, float halfWidth) => SkinNoise.SmoothStep(halfWidth, halfWidth * 0.3f, distance);

    /// <summary>
    /// Taking the larger value keeps crossings at 1; a sum would make them twice as deep.
    /// </summary>
    private static float GridLines(Vector2 c, float cell, float halfWidth) =>
        MathF.Max(Line(ToGrid(c.X, cell), halfWidth), Line(ToGrid(c.Y, cell), halfWidth));

    /// <summary>
    /// The factor is 1/√2, so lengths survive the 45 degree turn and cell sizes and line widths
    /// keep their meaning.
    /// </summary>
    private static Vector2 Diagonal(Vector2 c) => new((c.X + c.Y) * 0.70710677f, (c.X - c.Y) * 0.70710677f);

    private static Vector3 Turn(Vector3 q, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector3(q.X * c - q.Y * s, q.X * s + q.Y * c, q.Z);
    }

    private static Vector3 Scale(Vector3 q, float k) => new(q.X * k, q.Y * k, q.Z);

    /// <summary>
    /// Radii run from 0.028 to 0.058 with the point's id. The profile is a parabola: 1 at the
    /// centre, 0.75 half way out, 0 at the rim.
    /// </summary>
    private static float Pores(Vector3 p, float cell, int seed)
    {
        var (d, id) = SkinNoise.Cells(p, cell, 0.9f, seed);
        var r = 0.028f + 0.03f * id;
        return d < r ? 1f - Square(d / r) : 0f;
    }

    private static float Dent(Vector3 p, float cell, float jitter, float radius, int seed)
    {
        var (d, id) = SkinNoise.Cells(p, cell, jitter, seed);
        // The id varies the radius from 0.8 to 1.2 times the given one.
        var r = radius * (0.8f + 0.4f * id);
        return d < r ? 1f - Square(d / r) : 0f;
    }

    private static float Bubble(Vector3 p)
    {
        var (d, id) = SkinNoise.Cells(p, 0.2f, 0.8f, 41);
        var r = 0.07f + 0.06f * id;
        // This is the height of a half sphere, steep at the rim: d = 0.6 r gives 0.8. The test d <
        // r also keeps the root's argument positive.
        return d < r ? MathF.Sqrt(1f - Square(d / r)) : 0f;
    }

    private static float CraterDepth(Vector3 p)
    {
        var (d, id) = SkinNoise.Cells(p, 0.3f, 0.9f, 51);
        var t = d / (0.06f + 0.07f * id);
        var bowl = t < 1f ? -0.03f * (1f - t * t) : 0f;
        // The rim is a narrow ridge centred on t = 1, where the bowl has just reached 0, so its
        // crest stands 0.012 above the surface.
        return bowl + 0.012f * MathF.Exp(-Square((t - 1f) / 0.15f));
    }

    // A cushion per face: highest in the middle, flat at the face's edges.
    private static float Cushion(SurfacePoint p)
    {
        var c = p.FaceCoords;
        var half = p.OnCap ? new Vector2(0.48f, 0.48f) : new Vector2(0.48f, 0.98f);
        var x = c.X / half.X;
        var y = c.Y / half.Y;
        // Each factor is clamped by itself, because past a corner both would be negative and their
        // product would wrongly rise again.
        return MathF.Max(0f, 1f - x * x) * MathF.Max(0f, 1f - y * y);
    }

    /// <summary>
    /// The cube narrows the peaks: a quarter period from a ring the value is 0.125 instead of 0.5.
    /// </summary>
    private static float Rings(float z, float period) => MathF.Pow(0.5f + 0.5f * MathF.Cos(TAU * z / period), 3f);

    private static float Waist(float z, float at, float width) => MathF.Exp(-Square((z - at) / width));

    private static float HalfBulge(float z)
    {
        var t = (MathF.Abs(z) - 0.49f) / 0.49f;
        return MathF.Max(0f, 1f - t * t);
    }

    private static (float stud, float rim) Stud(Vector2 c)
    {
        const float cell = 0.23f;
        // Measures from the nearest grid point, so one stud sits at the origin of the face
        // coordinates and the others at steps of 0.23.
        var local = c - cell * new Vector2(MathF.Round(c.X / cell), MathF.Round(c.Y / cell));
        var r = local.Length();
        return (SkinNoise.SmoothStep(0.072f, 0.05f, r), Line(MathF.Abs(r - 0.075f), 0.02f));
    }

    /// <summary>
    /// Twelve seams share the full turn. The factor 0.45 turns radians into a length at about the
    /// body's radius, so the half-width of 0.012 is a distance like those elsewhere.
    /// </summary>
    private static float Staves(SurfacePoint p) => Line(ToGrid(p.Angle, TAU / 12f) * 0.45f, 0.012f);

    private static float Hoops(float z) => MathF.Exp(-Square((MathF.Abs(z) - 0.6f) / 0.05f));

    // Overlapping arches: each row rises towards its lower rim, like the scales of a fish.
    private static float Scallop(Vector2 c)
    {
        const float width = 0.16f, height = 0.11f;
        var row = MathF.Floor(c.Y / height);
        // Odd rows shift by half a scale; the & 1 test also finds odd rows among negative numbers,
        // where % 2 would give -1.
        var u = c.X / width + (((int)row & 1) == 0 ? 0f : 0.5f);
        var fx = Fract(u) - 0.5f;
        var arch = MathF.Sqrt(MathF.Max(0f, 0.25f - fx * fx)) * 2f;
        // The value climbs to 1 and falls back to 0 along the arch: at 0.55 of the row's height in
        // the middle of a scale, and at the row's boundary at its sides.
        return Fract(c.Y / height - 0.55f * arch);
    }

    private static (float mortar, float tone) Mortar(Vector2 c)
    {
        const float height = 0.14f, width = 0.24f;
        var row = (int)MathF.Floor(c.Y / height);
        var x = c.X + ((row & 1) == 0 ? 0f : width * 0.5f);
        var mortar = MathF.Max(Line(ToGrid(c.Y, height), 0.018f), Line(ToGrid(x, width), 0.018f));
        // The tone is hashed from the brick's column and row, so it is constant across a brick and
        // changes only under the mortar lines.
        return (mortar, SkinNoise.Hash((int)MathF.Floor(x / width), row, 0, 7));
    }

    /// <summary>
    /// The angle is multiplied by a whole number, so the wave meets itself after a full turn; a
    /// fraction would leave a seam.
    /// </summary>
    private static float Wave(SurfacePoint p) => 0.5f + 0.5f * MathF.Sin(TAU * p.Position.Z / 0.32f + 2f * MathF.Sin(2f * p.Angle));

    private static float Stitch(Vector2 c)
    {
        const float column = 0.16f;
        var lx = Fract(c.X / column) - 0.5f;
        // Shifting by the distance from the column's middle bends the rows into chevrons, by up to
        // 0.072 at the edges, where neighbouring columns meet at equal height.
        var y = c.Y + MathF.Abs(lx) * column * 0.9f;
        return 0.5f + 0.5f * MathF.Cos(TAU * y / 0.13f);
    }

    /// <summary>
    /// The period must match the column width in Stitch, or the grooves leave the edges of the
    /// chevrons.
    /// </summary>
    private static float KnitColumns(Vector2 c) => Line(ToGrid(c.X, 0.16f), 0.014f);

    private static float Flutes(SurfacePoint p) => 0.5f + 0.5f * MathF.Cos(p.Angle * 16f);

    /// <summary>
    /// A full turn adds 2, a whole number of periods, so the lines close up: two strands, each
    /// climbing 1.24 along z per turn and 0.62 apart.
    /// </summary>
    private static float Helix(SurfacePoint p) => Line(ToGrid(p.Position.Z / 0.62f + p.Angle / MathF.PI, 1f), 0.08f);

    private static float HexLines(Vector2 c)
    {
        const float size = 0.13f;
        var q = c / size;
        var r = new Vector2(1f, 1.7320508f);
        var h = r * 0.5f;
        var a = Mod(q, r) - h;
        var b = Mod(q - h, r) - h;
        // Hexagon centres form two interlaced rectangular grids; a and b are the offsets from the
        // nearest centre in each, and the shorter one picks the cell.
        var g = a.LengthSquared() < b.LengthSquared() ? a : b;
        var abs = Vector2.Abs(g);
        // Hexagonal distance is 0 at the centre and 0.5 on every edge, so (0.5 - hex) * size is
        // the distance to the border.
        var hex = MathF.Max(abs.X * 0.5f + abs.Y * 0.8660254f, abs.X);
        return Line((0.5f - hex) * size, 0.012f);
    }

    private static Vector2 Mod(Vector2 v, Vector2 m) => new(v.X - m.X * MathF.Floor(v.X / m.X), v.Y - m.Y * MathF.Floor(v.Y / m.Y));

    private static float Tiers(float z) => MathF.Exp(-Square((MathF.Abs(z) - 0.327f) / 0.045f));

    /// <summary>
    /// Works across the origin: cells (0, 0) and (-1, -1) are both raised, while (-1, 0) is not.
    /// </summary>
    private static float Parity(Vector2 c, float cell) =>
        (((int)MathF.Floor(c.X / cell) + (int)MathF.Floor(c.Y / cell)) & 1) == 0 ? 1f : 0f;
}
