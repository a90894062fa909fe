/*
 * Draws a set of animal faces from signed distance functions, where a value below zero means the
 * point is inside the shape. MathF.Min joins shapes, MathF.Max keeps their overlap, and
 * subtracting a constant grows a shape and rounds its corners. For each animal, Create hands Draw
 * a name, a function for the whole silhouette and a callback that paints the layers. Layers go
 * from back to front, so their order decides what stays visible. The helpers at the end supply
 * mirrored or shrunken corner points and the shapes that need several parts; y points up and x = 0
 * is the middle of the face.
 */
using System.Numerics;
using TumblePaint.Platform;
using static TumblePaint.Sponge.Looks.StickerPainter;

namespace TumblePaint.Sponge.Looks;

/// <summary>The fourth pack: animal faces, the rarest stickers.</summary>
internal static class AnimalStickers
{
    private static readonly Color InnerEar = Color.FromHex("#FFA8C5");
    /// <summary>
    /// Also fills the dog's tongue, so a new colour here changes the cat, the dog and the bunny.
    /// </summary>
    private static readonly Color Nose = Color.FromHex("#FF7AA2");

    public static List<Texture2D> Create()
    {
        // Only left ears are written out as points; the right ones come from Mirror, so an edit
        // here keeps both sides equal. The silhouettes and the paint callbacks read the same
        // arrays, which keeps outline and fill in step.
        var catEarL = new[] { new Vector2(-0.64f, 0.16f), new Vector2(-0.56f, 0.78f), new Vector2(-0.12f, 0.5f) };
        var catEarR = Mirror(catEarL);
        var pigEarL = new[] { new Vector2(-0.6f, 0.3f), new Vector2(-0.6f, 0.76f), new Vector2(-0.22f, 0.56f) };
        var pigEarR = Mirror(pigEarL);
        var foxHead = new[] { new Vector2(-0.74f, 0.2f), new Vector2(0.74f, 0.2f), new Vector2(0f, -0.72f) };
        var foxEarL = new[] { new Vector2(-0.7f, 0.16f), new Vector2(-0.58f, 0.8f), new Vector2(-0.14f, 0.3f) };
        var foxEarR = Mirror(foxEarL);
        var foxCheekL = new[] { new Vector2(-0.68f, 0.14f), new Vector2(-0.06f, -0.2f), new Vector2(0f, -0.66f) };
        var foxCheekR = Mirror(foxCheekL);
        var beak = new[] { new Vector2(-0.12f, -0.06f), new Vector2(0.12f, -0.06f), new Vector2(0f, -0.22f) };

        return new List<Texture2D>
        {
            Draw("Animal_Cat", p => MathF.Min(Sdf.Circle(p, new Vector2(0f, -0.06f), 0.66f), MathF.Min(Sdf.Polygon(p, catEarL), Sdf.Polygon(p, catEarR)) - 0.06f), c =>
            {
                var fur = Color.FromHex("#FFA94D");
                // The ears go first because the head circle then covers their inner corners; in
                // the same fur colour the join does not show. The 0.06 must match the one in the
                // silhouette above.
                c.Paint(p => MathF.Min(Sdf.Polygon(p, catEarL), Sdf.Polygon(p, catEarR)) - 0.06f, fur);
                // Shrunk and not grown by 0.06, so a border of fur stays around the pink.
                c.Paint(p => MathF.Min(Sdf.Polygon(p, Shrink(catEarL, 0.55f)), Sdf.Polygon(p, Shrink(catEarR, 0.55f))), InnerEar);
                c.Paint(p => Sdf.Circle(p, new Vector2(0f, -0.06f), 0.66f), fur);
                c.Paint(p => MathF.Min(Ellipse(p, new Vector2(0f, 0.46f), new Vector2(0.05f, 0.12f)),
                    MathF.Min(Ellipse(p, new Vector2(-0.16f, 0.42f), new Vector2(0.04f, 0.1f), 20f), Ellipse(p, new Vector2(0.16f, 0.42f), new Vector2(0.04f, 0.1f), -20f))),
                    Color.FromHex("#E8590C").WithAlpha(0.7f));
                c.Paint(p => Ellipse(p, new Vector2(0f, -0.32f), new Vector2(0.34f, 0.22f)), Color.FromHex("#FFE8CC"));
                Eyes(c, new Vector2(-0.26f, 0.06f), new Vector2(0.26f, 0.06f), new Vector2(0.07f, 0.11f));
                // Without the 0.025 this would be a sharp triangle; the subtraction rounds its
                // corners.
                c.Paint(p => Sdf.Polygon(p, new[] { new Vector2(-0.07f, -0.18f), new Vector2(0.07f, -0.18f), new Vector2(0f, -0.26f) }) - 0.025f, Nose);
                // Each arc's centre lies one radius from the middle (0.07 and 0.07), so the two
                // circles touch at x = 0 below the nose. The other mouths made of two arcs keep
                // the same rule: change radius and offset together.
                c.Paint(p => MathF.Min(Sdf.Arc(p, new Vector2(-0.07f, -0.3f), 0.07f, 0.022f, 200f, 140f), Sdf.Arc(p, new Vector2(0.07f, -0.3f), 0.07f, 0.022f, 200f, 140f)), Ink);
                c.Paint(p => Whiskers(p), Ink.WithAlpha(0.8f));
            }),
            Draw("Animal_Dog", p => MathF.Min(Sdf.Circle(p, Vector2.Zero, 0.62f), DogEars(p)), c =>
            {
                c.Paint(DogEars, Color.FromHex("#8B5A2B"));
                // The radius is 0.02 less than the head circle in the silhouette, which leaves a
                // thin rim between the fill and the outline.
                c.Paint(p => Sdf.Circle(p, Vector2.Zero, 0.6f), Color.FromHex("#E0A96D"));
                // Partly transparent, so the fur shows through; it has to come before Eyes or it
                // would tint the right eye.
                c.Paint(p => Ellipse(p, new Vector2(0.26f, 0.24f), new Vector2(0.16f, 0.13f), 20f), Color.FromHex("#B07A44").WithAlpha(0.7f));
                c.Paint(p => Ellipse(p, new Vector2(0f, -0.24f), new Vector2(0.32f, 0.24f)), Color.FromHex("#FFF0D9"));
                // The tongue: p.Y + 0.36 is negative only below y = -0.36, so MathF.Max cuts off
                // the top of an ellipse that would otherwise reach up to -0.33 and gives it a
                // straight upper edge.
                c.Paint(p => MathF.Max(Ellipse(p, new Vector2(0.04f, -0.46f), new Vector2(0.09f, 0.13f)), p.Y + 0.36f), Nose);
                Eyes(c, new Vector2(-0.22f, 0.12f), new Vector2(0.22f, 0.12f), new Vector2(0.07f, 0.1f));
                c.Paint(p => Ellipse(p, new Vector2(0f, -0.12f), new Vector2(0.11f, 0.08f)), Ink);
                c.Paint(p => MathF.Min(Sdf.Arc(p, new Vector2(-0.08f, -0.27f), 0.08f, 0.022f, 200f, 140f), Sdf.Arc(p, new Vector2(0.08f, -0.27f), 0.08f, 0.022f, 200f, 140f)), Ink);
            }),
            Draw("Animal_Bear", p => MathF.Min(Sdf.Circle(p, new Vector2(0f, -0.06f), 0.66f), MathF.Min(Sdf.Circle(p, new Vector2(-0.5f, 0.46f), 0.24f), Sdf.Circle(p, new Vector2(0.5f, 0.46f), 0.24f))), c =>
            {
                var fur = Color.FromHex("#A9714B");
                c.Paint(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.5f, 0.46f), 0.24f), Sdf.Circle(p, new Vector2(0.5f, 0.46f), 0.24f)), fur);
                // Same centres as the ears at half their radius, which leaves a ring of fur 0.12
                // wide. The head comes next and covers the lower part of both circles.
                c.Paint(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.5f, 0.46f), 0.12f), Sdf.Circle(p, new Vector2(0.5f, 0.46f), 0.12f)), Color.FromHex("#E6B89C"));
                c.Paint(p => Sdf.Circle(p, new Vector2(0f, -0.06f), 0.66f), fur);
                c.Paint(p => Ellipse(p, new Vector2(0f, -0.28f), new Vector2(0.28f, 0.21f)), Color.FromHex("#E6B89C"));
                Eyes(c, new Vector2(-0.24f, 0.06f), new Vector2(0.24f, 0.06f), new Vector2(0.065f, 0.09f));
                c.Paint(p => Ellipse(p, new Vector2(0f, -0.19f), new Vector2(0.11f, 0.075f)), Ink);
                // The short line runs from the nose down to y = -0.32, the height of the arc
                // centres, where the two circles touch.
                c.Paint(p => MathF.Min(Sdf.Capsule(p, new Vector2(0f, -0.22f), new Vector2(0f, -0.32f), 0.02f),
                    MathF.Min(Sdf.Arc(p, new Vector2(-0.06f, -0.32f), 0.06f, 0.02f, 200f, 140f), Sdf.Arc(p, new Vector2(0.06f, -0.32f), 0.06f, 0.02f, 200f, 140f))), Ink);
                Cheeks(c, new Vector2(-0.42f, -0.14f), new Vector2(0.42f, -0.14f), new Vector2(0.08f, 0.05f));
            }),
            Draw("Animal_Pig", p => MathF.Min(Sdf.Circle(p, new Vector2(0f, -0.06f), 0.66f), MathF.Min(Sdf.Polygon(p, pigEarL), Sdf.Polygon(p, pigEarR)) - 0.07f), c =>
            {
                var skin = Color.FromHex("#FFB3C6");
                // Darker than the head, so the ears stay distinct where the head overlaps them.
                c.Paint(p => MathF.Min(Sdf.Polygon(p, pigEarL), Sdf.Polygon(p, pigEarR)) - 0.07f, Color.FromHex("#FF8FAB"));
                c.Paint(p => Sdf.Circle(p, new Vector2(0f, -0.06f), 0.66f), skin);
                c.Paint(p => Ellipse(p, new Vector2(0f, -0.22f), new Vector2(0.26f, 0.18f)), Color.FromHex("#FF8FAB"));
                c.Paint(p => MathF.Min(Ellipse(p, new Vector2(-0.09f, -0.22f), new Vector2(0.045f, 0.07f)), Ellipse(p, new Vector2(0.09f, -0.22f), new Vector2(0.045f, 0.07f))), Color.FromHex("#C2255C"));
                Eyes(c, new Vector2(-0.24f, 0.14f), new Vector2(0.24f, 0.14f), new Vector2(0.06f, 0.085f));
                Cheeks(c, new Vector2(-0.44f, -0.12f), new Vector2(0.44f, -0.12f), new Vector2(0.08f, 0.05f));
            }),
            Draw("Animal_Frog", p => MathF.Min(Ellipse(p, new Vector2(0f, -0.14f), new Vector2(0.8f, 0.56f)), MathF.Min(Sdf.Circle(p, new Vector2(-0.38f, 0.36f), 0.27f), Sdf.Circle(p, new Vector2(0.38f, 0.36f), 0.27f))), c =>
            {
                var green = Color.FromHex("#69DB7C");
                c.Paint(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.38f, 0.36f), 0.27f), Sdf.Circle(p, new Vector2(0.38f, 0.36f), 0.27f)), green);
                c.Paint(p => Ellipse(p, new Vector2(0f, -0.14f), new Vector2(0.8f, 0.56f)), green);
                // Shades the lower right edge. Negating the second ellipse keeps only what lies
                // outside it, and it sits 0.04 further left and 0.08 higher than the body. At x =
                // 0 the body ends at y = -0.70 and the cut at about -0.60, leaving a band of 0.10;
                // at the top the cut reaches past the body, so nothing is shaded.
                c.Paint(p => MathF.Max(Ellipse(p, new Vector2(0f, -0.14f), new Vector2(0.8f, 0.56f)), -Ellipse(p, new Vector2(-0.04f, -0.06f), new Vector2(0.78f, 0.54f))), Color.FromHex("#2F9E44").WithAlpha(0.5f));
                c.Paint(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.38f, 0.38f), 0.17f), Sdf.Circle(p, new Vector2(0.38f, 0.38f), 0.17f)), Color.White);
                // The pupils sit 0.02 nearer the middle than the whites, so the frog looks
                // slightly inwards.
                Eyes(c, new Vector2(-0.36f, 0.38f), new Vector2(0.36f, 0.38f), new Vector2(0.085f, 0.1f));
                Smile(c, new Vector2(0f, 0.06f), 0.44f, 0.045f, 100f);
                Cheeks(c, new Vector2(-0.52f, -0.22f), new Vector2(0.52f, -0.22f), new Vector2(0.1f, 0.06f));
            }),
            Draw("Animal_Panda", p => MathF.Min(Sdf.Circle(p, new Vector2(0f, -0.06f), 0.68f), MathF.Min(Sdf.Circle(p, new Vector2(-0.5f, 0.46f), 0.22f), Sdf.Circle(p, new Vector2(0.5f, 0.46f), 0.22f))), c =>
            {
                c.Paint(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.5f, 0.46f), 0.22f), Sdf.Circle(p, new Vector2(0.5f, 0.46f), 0.22f)), Ink);
                c.Paint(p => Sdf.Circle(p, new Vector2(0f, -0.06f), 0.68f), Color.FromHex("#DEE2E6"));
                // Smaller by 0.04 and moved up and left, so the grey beneath remains as a shadow:
                // about 0.07 at the bottom and 0.01 at the top. A shift longer than 0.04 would
                // push the white past the grey.
                c.Paint(p => Sdf.Circle(p, new Vector2(-0.02f, -0.03f), 0.64f), Color.White);
                c.Paint(p => MathF.Min(Ellipse(p, new Vector2(-0.25f, 0.02f), new Vector2(0.13f, 0.18f), -35f), Ellipse(p, new Vector2(0.25f, 0.02f), new Vector2(0.13f, 0.18f), 35f)), Ink);
                // White dots on the dark patches take the place of the Eyes call that the other
                // faces use, and must be painted after the patches.
                c.Paint(p => MathF.Min(Sdf.Circle(p, new Vector2(-0.23f, 0.05f), 0.055f), Sdf.Circle(p, new Vector2(0.23f, 0.05f), 0.055f)), Color.White);
                c.Paint(p => Ellipse(p, new Vector2(0f, -0.2f), new Vector2(0.09f, 0.06f)), Ink);
                c.Paint(p => MathF.Min(Sdf.Arc(p, new Vector2(-0.06f, -0.3f), 0.06f, 0.02f, 200f, 140f), Sdf.Arc(p, new Vector2(0.06f, -0.3f), 0.06f, 0.02f, 200f, 140f)), Ink);
                Cheeks(c, new Vector2(-0.44f, -0.2f), new Vector2(0.44f, -0.2f), new Vector2(0.08f, 0.05f));
            }),
            Draw("Animal_Chick", p => MathF.Min(Sdf.Circle(p, new Vector2(0f, -0.1f), 0.68f), Tuft(p)), c =>
            {
                var yellow = Color.FromHex("#FFE066");
                // The body's top is at y = 0.58 and covers the roots of the tuft, whose middle
                // feather spans 0.50 to 0.82.
                c.Paint(Tuft, Color.FromHex("#FCC419"));
                c.Paint(p => Sdf.Circle(p, new Vector2(0f, -0.1f), 0.68f), yellow);
                // The same kind of lower right shade as on the frog: the second circle is 0.02
                // smaller and moved up and left, which leaves about 0.09 at the bottom.
                c.Paint(p => Sdf.Cut(Sdf.Circle(p, new Vector2(0f, -0.1f), 0.68f), Sdf.Circle(p, new Vector2(-0.05f, -0.03f), 0.66f)), Color.FromHex("#FAB005").WithAlpha(0.55f));
                c.Paint(p => MathF.Min(Ellipse(p, new Vector2(-0.56f, -0.3f), new Vector2(0.12f, 0.2f), 25f), Ellipse(p, new Vector2(0.56f, -0.3f), new Vector2(0.12f, 0.2f), -25f)), Color.FromHex("#FCC419"));
                Eyes(c, new Vector2(-0.22f, 0.06f), new Vector2(0.22f, 0.06f), new Vector2(0.065f, 0.095f));
                c.Paint(p => Sdf.Polygon(p, beak) - 0.03f, Color.FromHex("#FF922B"));
                Cheeks(c, new Vector2(-0.38f, -0.12f), new Vector2(0.38f, -0.12f), new Vector2(0.08f, 0.05f));
            }),
            Draw("Animal_Bunny", p => MathF.Min(Sdf.Circle(p, new Vector2(0f, -0.24f), 0.56f), BunnyEars(p, 0f)), c =>
            {
                c.Paint(p => BunnyEars(p, 0f), Color.FromHex("#DEE2E6"));
                c.Paint(p => BunnyEars(p, 0.03f), Color.White);
                // Third pass over the same ears with a growing inset: 0 gives the grey rim, 0.03
                // the white fur and 0.1 the pink inside. Painted in another order, the larger
                // shapes would hide the smaller ones.
                c.Paint(p => BunnyEars(p, 0.1f), InnerEar);
                c.Paint(p => Sdf.Circle(p, new Vector2(0f, -0.24f), 0.56f), Color.FromHex("#DEE2E6"));
                c.Paint(p => Sdf.Circle(p, new Vector2(-0.02f, -0.22f), 0.53f), Color.White);
                Eyes(c, new Vector2(-0.2f, -0.14f), new Vector2(0.2f, -0.14f), new Vector2(0.06f, 0.085f));
                c.Paint(p => Ellipse(p, new Vector2(0f, -0.3f), new Vector2(0.06f, 0.04f)), Nose);
                c.Paint(p => MathF.Min(Sdf.Arc(p, new Vector2(-0.05f, -0.38f), 0.05f, 0.018f, 200f, 140f), Sdf.Arc(p, new Vector2(0.05f, -0.38f), 0.05f, 0.018f, 200f, 140f)), Ink);
                Cheeks(c, new Vector2(-0.34f, -0.34f), new Vector2(0.34f, -0.34f), new Vector2(0.08f, 0.05f));
            }),
            Draw("Animal_Fox", p => MathF.Min(Sdf.Polygon(p, foxHead) - 0.14f, MathF.Min(Sdf.Polygon(p, foxEarL), Sdf.Polygon(p, foxEarR)) - 0.05f), c =>
            {
                var orange = Color.FromHex("#FF8C42");
                c.Paint(p => MathF.Min(Sdf.Polygon(p, foxEarL), Sdf.Polygon(p, foxEarR)) - 0.05f, orange);
                c.Paint(p => MathF.Min(Sdf.Polygon(p, Shrink(foxEarL, 0.5f)), Sdf.Polygon(p, Shrink(foxEarR, 0.5f))), Ink.WithAlpha(0.75f));
                // Growing by 0.14 turns the triangle into a soft head: its chin moves from y =
                // -0.72 to -0.86 and its flat top from 0.2 to 0.34.
                c.Paint(p => Sdf.Polygon(p, foxHead) - 0.14f, orange);
                // MathF.Max limits the white cheeks to the head, so their corners can be moved
                // without painting beyond its edge. The head term has to stay equal to the one in
                // the line above.
                c.Paint(p => MathF.Max(Sdf.Polygon(p, foxHead) - 0.14f, MathF.Min(Sdf.Polygon(p, foxCheekL), Sdf.Polygon(p, foxCheekR)) - 0.04f), Color.White);
                Eyes(c, new Vector2(-0.26f, 0.06f), new Vector2(0.26f, 0.06f), new Vector2(0.06f, 0.095f));
                // Lies over the point where both cheeks meet at y = -0.66, so it must follow them.
                c.Paint(p => Ellipse(p, new Vector2(0f, -0.66f), new Vector2(0.11f, 0.08f)), Ink);
            }),
        };
    }

    /// <summary>
    /// Flips points across x = 0 into a new array, so (-0.64, 0.16) becomes (0.64, 0.16). The order
    /// of the points is kept, which reverses the direction in which they run round the shape.
    /// </summary>
    private static Vector2[] Mirror(Vector2[] points)
    {
        var v = new Vector2[points.Length];
        for (var i = 0; i < v.Length; i++) v[i] = new Vector2(-points[i].X, points[i].Y);
        return v;
    }

    // The same triangle drawn smaller about its centre, for the inside of an ear.
    private static Vector2[] Shrink(Vector2[] points, float k)
    {
        // The centre is the mean of the corners. For the cat's left ear that is (-0.44, 0.48), so
        // with k = 0.55 the tip moves from (-0.56, 0.78) to (-0.506, 0.645).
        var centre = Vector2.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Length;
        var v = new Vector2[points.Length];
        for (var i = 0; i < v.Length; i++) v[i] = centre + (points[i] - centre) * k;
        return v;
    }

    private static float Whiskers(Vector2 p)
    {
        // Starts at the largest float so that the first whisker always replaces it in the minimum.
        var d = float.MaxValue;
        for (var side = -1; side <= 1; side += 2)
            for (var k = 0; k < 2; k++)
            {
                // Two whiskers on each side, with side as the sign of x. For k = 0 the line rises
                // from y = -0.24 to -0.18; for k = 1 it runs almost level, from -0.31 to -0.32.
                var from = new Vector2(side * 0.34f, -0.24f - 0.07f * k);
                var to = new Vector2(side * 0.72f, -0.18f - 0.14f * k);
                d = MathF.Min(d, Sdf.Capsule(p, from, to, 0.014f));
            }
        return d;
    }

    /// <summary>
    /// Serves as both silhouette and paint layer, so the outline follows when the ears change. The
    /// angles are opposite in sign to keep the pair symmetric.
    /// </summary>
    private static float DogEars(Vector2 p) =>
        MathF.Min(Ellipse(p, new Vector2(-0.56f, 0.02f), new Vector2(0.2f, 0.4f), -18f), Ellipse(p, new Vector2(0.56f, 0.02f), new Vector2(0.2f, 0.4f), 18f));

    /// <summary>
    /// Subtracting the ear's centre before rotating tilts each ear about its own middle. The corner
    /// radius equals the half width, so the ends stay round at each inset; 0.1 leaves a half width
    /// of 0.04 and a half height of 0.21. The inset must stay below 0.14, where the width would
    /// reach zero.
    /// </summary>
    private static float BunnyEars(Vector2 p, float inset) =>
        MathF.Min(
            Sdf.RoundBox(Sdf.Rotate(p - new Vector2(-0.24f, 0.44f), 12f), Vector2.Zero, new Vector2(0.14f - inset, 0.36f - inset * 1.5f), 0.14f - inset),
            Sdf.RoundBox(Sdf.Rotate(p - new Vector2(0.24f, 0.44f), -12f), Vector2.Zero, new Vector2(0.14f - inset, 0.36f - inset * 1.5f), 0.14f - inset));

    /// <summary>
    /// One upright feather and two leaning ones with mirrored offsets and angles; like the dog's
    /// ears, it feeds both the silhouette and the paint.
    /// </summary>
    private static float Tuft(Vector2 p) =>
        MathF.Min(Ellipse(p, new Vector2(0f, 0.66f), new Vector2(0.06f, 0.16f)),
            MathF.Min(Ellipse(p, new Vector2(-0.12f, 0.62f), new Vector2(0.05f, 0.13f), 30f), Ellipse(p, new Vector2(0.12f, 0.62f), new Vector2(0.05f, 0.13f), -30f)));
}
