/*
 * Paints the fruit stickers, each from an outline distance function given to Draw and a callback
 * that layers colours from back to front. The functions at the end describe whole fruits, stems
 * and leaves, and most of them serve both as outline and as paint shape, so one edit changes both.
 * Where a callback repeats numbers instead, the outline and the paint must be edited together.
 * Shading comes from subtracting a shifted copy of a shape from itself: the maximum of one
 * distance and the negated other.
 */
using System.Numerics;
using TumblePaint.Platform;
using static TumblePaint.Sponge.Looks.StickerPainter;

namespace TumblePaint.Sponge.Looks;

/// <summary>The third pack: fruit.</summary>
internal static class FruitStickers
{
    private static readonly Color Leaf = Color.FromHex("#51CF66");
    private static readonly Color LeafDark = Color.FromHex("#2F9E44");
    private static readonly Color Stem = Color.FromHex("#8D5A3B");

    public static List<Texture2D> Create()
    {
        // Corners of a triangle that is grown by 0.2 wherever it is used, which rounds it: the
        // visible berry reaches 0.76 to either side and down to -0.86. The outline and both paints
        // must use the same growth.
        var berry = new[] { new Vector2(-0.56f, 0.36f), new Vector2(0.56f, 0.36f), new Vector2(0f, -0.66f) };
        var crown = Sdf.StarPoints(new Vector2(0f, 0.46f), 0.34f, 0.12f, 5);
        // Rows of three, two and one, listed from top to bottom. Neighbours in a row are 0.36
        // apart, less than two radii of 0.21, so the grapes overlap and their order decides which
        // lies on top.
        var grapes = new[]
        {
            new Vector2(-0.36f, 0.24f), new Vector2(0f, 0.24f), new Vector2(0.36f, 0.24f),
            new Vector2(-0.18f, -0.1f), new Vector2(0.18f, -0.1f), new Vector2(0f, -0.43f),
        };
        return new List<Texture2D>
        {
            Draw("Fruit_Apple", p => MathF.Min(Apple(p), MathF.Min(AppleLeaf(p), AppleStem(p))), c =>
            {
                // The stem goes before the fruit so that the apple covers its lower end, which
                // starts inside the body at y = 0.36.
                c.Paint(AppleStem, Stem);
                c.Paint(AppleLeaf, Leaf);
                c.Paint(p => Sdf.Capsule(p, new Vector2(0.08f, 0.56f), new Vector2(0.36f, 0.66f), 0.015f), LeafDark);
                c.Paint(Apple, Color.FromHex("#FF4B4B"));
                // Adding (0.06, -0.08) to the sample point moves the subtracted apple the opposite
                // way, up and left, so the shade remains along the lower right edge.
                c.Paint(p => MathF.Max(Apple(p), -Apple(p + new Vector2(0.06f, -0.08f))), Color.FromHex("#C92A2A").WithAlpha(0.55f));
                c.Paint(p => Ellipse(p, new Vector2(-0.34f, 0.16f), new Vector2(0.1f, 0.18f), -20f), Highlight);
            }),
            Draw("Fruit_Cherry", Cherries, c =>
            {
                // Stalks, leaf and fruit repeat the numbers in Cherries, which is the outline, so
                // a change belongs in both places. Each stalk begins 0.22 from its cherry's
                // centre, inside the radius of 0.3, and the fruit painted later hides that end.
                c.Paint(p => MathF.Min(
                    Sdf.Capsule(p, new Vector2(-0.3f, -0.2f), new Vector2(0.08f, 0.62f), 0.045f),
                    Sdf.Capsule(p, new Vector2(0.32f, -0.1f), new Vector2(0.08f, 0.62f), 0.045f)), Color.FromHex("#5C940D"));
                c.Paint(p => Ellipse(p, new Vector2(0.34f, 0.64f), new Vector2(0.24f, 0.1f), 15f), Leaf);
                c.Paint(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.32f, -0.42f), 0.3f), Sdf.Circle(p, new Vector2(0.34f, -0.32f), 0.3f)), Color.FromHex("#E8364F"));
                c.Paint(p => MathF.Min(
                    Ellipse(p, new Vector2(-0.42f, -0.34f), new Vector2(0.06f, 0.1f), -30f),
                    Ellipse(p, new Vector2(0.24f, -0.24f), new Vector2(0.06f, 0.1f), -30f)), Highlight);
            }),
            Draw("Fruit_Banana", Banana, c =>
            {
                c.Paint(Banana, Color.FromHex("#FFE066"));
                // Removing a disc about the arc's own centre leaves the part beyond radius 0.66,
                // the outer, lower side of the curve.
                c.Paint(p => MathF.Max(Banana(p), -Sdf.Circle(p, new Vector2(0f, 0.5f), 0.66f)), Color.FromHex("#FAB005").WithAlpha(0.6f));
                // The tips sit on the ends of the arc in Banana: it starts at 200 degrees and
                // sweeps 130, so it ends at 330.
                c.Paint(p => MathF.Min(Sdf.Circle(p, Sdf.PointAt(new Vector2(0f, 0.5f), 0.72f, 200f), 0.07f),
                    Sdf.Circle(p, Sdf.PointAt(new Vector2(0f, 0.5f), 0.72f, 330f), 0.07f)), Stem);
            }),
            Draw("Fruit_Melon", Melon, c =>
            {
                c.Paint(Melon, Color.FromHex("#37B24D"));
                // Rind, pale rim and flesh share one centre with radii 0.84, 0.76 and 0.68, so
                // each later half disc leaves a band of 0.08 showing.
                c.Paint(p => LowerHalfDisc(p, new Vector2(0f, 0.34f), 0.76f), Color.FromHex("#D8F5A2"));
                c.Paint(p => LowerHalfDisc(p, new Vector2(0f, 0.34f), 0.68f), Color.FromHex("#FF5C6C"));
                c.Paint(p =>
                {
                    var d = float.MaxValue;
                    for (var k = 0; k < 6; k++)
                    {
                        // Seeds alternate between an outer and an inner ring while the angle runs
                        // from 205 to 335 degrees, evenly spread about straight down at 270.
                        var at = Sdf.PointAt(new Vector2(0f, 0.34f), k % 2 == 0 ? 0.42f : 0.26f, 205f + 26f * k);
                        d = MathF.Min(d, Ellipse(p, at, new Vector2(0.035f, 0.06f)));
                    }
                    return d;
                }, Ink);
            }),
            Draw("Fruit_Orange", p => Sdf.Circle(p, Vector2.Zero, 0.8f), c =>
            {
                c.Paint(p => Sdf.Circle(p, Vector2.Zero, 0.8f), Color.FromHex("#FF922B"));
                c.Paint(p => Sdf.Circle(p, Vector2.Zero, 0.68f), Color.FromHex("#FFE8CC"));
                c.Paint(p => Sdf.Circle(p, Vector2.Zero, 0.62f), Color.FromHex("#FFA94D"));
                c.Paint(p =>
                {
                    var d = Sdf.Circle(p, Vector2.Zero, 0.07f);
                    // The spokes end at 0.6 plus their round cap of 0.028, just past the flesh's
                    // 0.62, so they join the pale ring without a gap. The 22.5 degree offset
                    // centres a segment, not a spoke, on each axis.
                    for (var k = 0; k < 8; k++) d = MathF.Min(d, Sdf.Capsule(p, Vector2.Zero, Sdf.PointAt(Vector2.Zero, 0.6f, 45f * k + 22.5f), 0.028f));
                    return d;
                }, Color.FromHex("#FFE8CC"));
                c.Paint(p => Ellipse(p, new Vector2(-0.3f, 0.34f), new Vector2(0.12f, 0.06f), 40f), Highlight);
            }),
            Draw("Fruit_Strawberry", p => MathF.Min(Sdf.Polygon(p, berry) - 0.2f, Sdf.Polygon(p, crown) - 0.03f), c =>
            {
                c.Paint(p => Sdf.Polygon(p, berry) - 0.2f, Color.FromHex("#FF4757"));
                // The growth of 0.2 is applied inside the negation too; without it the subtracted
                // berry would be smaller and the shade would spread over most of the fruit.
                c.Paint(p => MathF.Max(Sdf.Polygon(p, berry) - 0.2f, -(Sdf.Polygon(p + new Vector2(0.06f, -0.06f), berry) - 0.2f)), Color.FromHex("#C92A3A").WithAlpha(0.5f));
                c.Paint(p =>
                {
                    var d = float.MaxValue;
                    for (var row = 0; row < 4; row++)
                    for (var k = 0; k <= 3 - row; k++)
                    {
                        // Centres each row about x = 0 as it shrinks from four seeds to one: row 0
                        // runs from -0.39 to 0.39 at y = 0.16, and row 3 has a single seed at x =
                        // 0, y = -0.5.
                        var x = (k - (3 - row) * 0.5f) * 0.26f;
                        var y = 0.16f - row * 0.22f;
                        d = MathF.Min(d, Ellipse(p, new Vector2(x, y), new Vector2(0.03f, 0.05f)));
                    }
                    return d;
                }, Color.FromHex("#FFE066"));
                c.Paint(p => Sdf.Polygon(p, crown) - 0.03f, Leaf);
                c.Paint(p => Sdf.Capsule(p, new Vector2(0f, 0.5f), new Vector2(0.04f, 0.74f), 0.04f), LeafDark);
            }),
            Draw("Fruit_Pear", p => MathF.Min(Pear(p), MathF.Min(PearStem(p), PearLeaf(p))), c =>
            {
                c.Paint(PearStem, Stem);
                c.Paint(PearLeaf, Leaf);
                c.Paint(Pear, Color.FromHex("#C0EB75"));
                c.Paint(p => MathF.Max(Pear(p), -Pear(p + new Vector2(0.06f, -0.07f))), Color.FromHex("#82C91E").WithAlpha(0.6f));
                c.Paint(p => Ellipse(p, new Vector2(-0.22f, -0.12f), new Vector2(0.08f, 0.16f), -10f), Highlight);
            }),
            Draw("Fruit_Grapes", p => MathF.Min(Bunch(p, grapes), Sdf.Circle(p, new Vector2(0.16f, 0.6f), 0.2f)), c =>
            {
                c.Paint(p => Sdf.Capsule(p, new Vector2(0f, 0.36f), new Vector2(-0.06f, 0.72f), 0.04f), Stem);
                c.Paint(p => Ellipse(p, new Vector2(0.2f, 0.6f), new Vector2(0.22f, 0.11f), 20f), Leaf);
                // Each grape is finished with shade and highlight before the next, so a lower
                // grape covers its neighbours' shading instead of being streaked by it.
                foreach (var g in grapes)
                {
                    var at = g;
                    c.Paint(p => Sdf.Circle(p, at, 0.21f), Color.FromHex("#9C36B5"));
                    // The shifted inner circle reaches 0.24 towards the upper left, past the
                    // grape's 0.21, so shade shows only on the opposite side, up to 0.07 thick.
                    c.Paint(p => Sdf.Cut(Sdf.Circle(p, at, 0.21f), Sdf.Circle(p, at + new Vector2(-0.03f, 0.04f), 0.19f)), Color.FromHex("#6A1B7A").WithAlpha(0.5f));
                    c.Paint(p => Sdf.Circle(p, at + new Vector2(-0.07f, 0.07f), 0.045f), Highlight);
                }
            }),
            Draw("Fruit_Lemon", p => MathF.Min(Lemon(p), Ellipse(p, new Vector2(0.36f, 0.46f), new Vector2(0.2f, 0.09f), 35f)), c =>
            {
                c.Paint(p => Ellipse(p, new Vector2(0.36f, 0.46f), new Vector2(0.2f, 0.09f), 35f), Leaf);
                c.Paint(Lemon, Color.FromHex("#FFE14D"));
                c.Paint(p => MathF.Max(Lemon(p), -Lemon(p + new Vector2(0.05f, -0.07f))), Color.FromHex("#FAB005").WithAlpha(0.55f));
                c.Paint(p => Ellipse(p, new Vector2(-0.2f, 0.16f), new Vector2(0.18f, 0.06f), 20f), Highlight);
            }),
        };
    }

    /// <summary>
    /// Two side-by-side circles give the broad shape; the smooth union softens the notches where
    /// they meet at top and bottom.
    /// </summary>
    private static float Apple(Vector2 p) =>
        SmoothUnion(Sdf.Circle(p, new Vector2(-0.22f, -0.06f), 0.52f), Sdf.Circle(p, new Vector2(0.22f, -0.06f), 0.52f), 0.1f);

    private static float AppleStem(Vector2 p) => Sdf.Capsule(p, new Vector2(0f, 0.36f), new Vector2(0.06f, 0.68f), 0.055f);

    private static float AppleLeaf(Vector2 p) => Ellipse(p, new Vector2(0.24f, 0.62f), new Vector2(0.2f, 0.09f), 20f);

    private static float Cherries(Vector2 p) =>
        MathF.Min(MathF.Min(Sdf.Circle(p, new Vector2(-0.32f, -0.42f), 0.3f), Sdf.Circle(p, new Vector2(0.34f, -0.32f), 0.3f)),
            MathF.Min(Sdf.Capsule(p, new Vector2(-0.3f, -0.2f), new Vector2(0.08f, 0.62f), 0.045f),
                MathF.Min(Sdf.Capsule(p, new Vector2(0.32f, -0.1f), new Vector2(0.08f, 0.62f), 0.045f),
                    Ellipse(p, new Vector2(0.34f, 0.64f), new Vector2(0.24f, 0.1f), 15f))));

    private static float Banana(Vector2 p) => Sdf.Arc(p, new Vector2(0f, 0.5f), 0.72f, 0.2f, 200f, 130f);

    private static float Melon(Vector2 p) => LowerHalfDisc(p, new Vector2(0f, 0.34f), 0.84f);

    /// <summary>
    /// The blend of 0.22 is wider than the apple's 0.1, which fills the waist between the large
    /// lower and small upper circle into a neck.
    /// </summary>
    private static float Pear(Vector2 p) =>
        SmoothUnion(Sdf.Circle(p, new Vector2(0f, -0.3f), 0.48f), Sdf.Circle(p, new Vector2(0f, 0.22f), 0.28f), 0.22f);

    private static float PearStem(Vector2 p) => Sdf.Capsule(p, new Vector2(0f, 0.44f), new Vector2(0.08f, 0.72f), 0.05f);

    private static float PearLeaf(Vector2 p) => Ellipse(p, new Vector2(0.3f, 0.62f), new Vector2(0.2f, 0.09f), 25f);

    /// <summary>
    /// Nearest grape wins, giving the union of the bunch. The radius must match the 0.21 used to
    /// paint the grapes; an empty array would give float.MaxValue, outside everywhere.
    /// </summary>
    private static float Bunch(Vector2 p, Vector2[] grapes)
    {
        var d = float.MaxValue;
        foreach (var g in grapes) d = MathF.Min(d, Sdf.Circle(p, g, 0.21f));
        return d;
    }

    /// <summary>
    /// The nubs lie at -20 and 160 degrees, the two ends of the tilted long axis. Centred at 0.62,
    /// just beyond the half length of 0.6, they stick out to 0.71, so the tilt and both angles must
    /// change together.
    /// </summary>
    private static float Lemon(Vector2 p) =>
        SmoothUnion(Ellipse(p, Vector2.Zero, new Vector2(0.6f, 0.43f), -20f),
            MathF.Min(Sdf.Circle(p, Sdf.PointAt(Vector2.Zero, 0.62f, -20f), 0.09f), Sdf.Circle(p, Sdf.PointAt(Vector2.Zero, 0.62f, 160f), 0.09f)), 0.1f);
}
