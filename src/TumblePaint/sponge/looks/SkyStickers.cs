/*
 * Builds nine stickers from signed distance functions, negative inside a shape, in units where the
 * picture spans -1 to 1. Create hands StickerPainter.Draw a name, a silhouette that shapes the
 * shadow and white border, and an art callback whose Paint calls stack, later ones on top. Both
 * run when the picture is drawn, not when Create returns, so the outlines they capture must not
 * change afterwards. StickerLibrary adds the textures to its pack in list order.
 */
using System.Numerics;
using TumblePaint.Platform;
using static TumblePaint.Sponge.Looks.StickerPainter;

namespace TumblePaint.Sponge.Looks;

/// <summary>The second pack: hearts, stars and the sky.</summary>
internal static class SkyStickers
{
    private static readonly Color Red = Color.FromHex("#FF4D6D");
    private static readonly Color DeepRed = Color.FromHex("#E0284F");
    private static readonly Color Yellow = Color.FromHex("#FFD43B");
    private static readonly Color Orange = Color.FromHex("#FFA94D");
    private static readonly Color Pink = Color.FromHex("#FF8FB1");
    private static readonly Color SkyBlue = Color.FromHex("#A5D8FF");

    /// <summary>
    /// Each name also goes into the picture cache's entry name behind "sticker_", so it must differ
    /// from the other stickers' names.
    /// </summary>
    public static List<Texture2D> Create()
    {
        // The size is a half-width: 0.8 / 0.604 scales the unit heart by about 1.32, so it runs
        // from about -0.69 to 0.77 in y.
        Func<Vector2, float> heart = p => Heart(p, new Vector2(0f, 0.04f), 0.8f);
        var star = Sdf.StarPoints(new Vector2(0f, -0.04f), 0.86f, 0.42f, 5);
        var starInner = Sdf.StarPoints(new Vector2(0f, -0.04f), 0.62f, 0.3f, 5);
        // Corners run in order round the outline, with the third and sixth as the inner notches;
        // reordering them would make the edges cross.
        var bolt = new[]
        {
            new Vector2(0.2f, 0.84f), new Vector2(-0.44f, -0.04f), new Vector2(-0.04f, -0.04f),
            new Vector2(-0.2f, -0.84f), new Vector2(0.48f, 0.12f), new Vector2(0.08f, 0.12f),
        };
        var sparkle = Burst(new Vector2(-0.1f, -0.08f), 0.78f, 0.19f);
        var spark = PolygonShape(Burst(new Vector2(0.52f, 0.5f), 0.26f, 0.075f));
        // PolygonShape answers with the bounding circle's distance once a pixel is over 0.1
        // outside it, sparing the full polygon test over most of the picture.
        var moonStar = PolygonShape(Sdf.StarPoints(new Vector2(0.5f, 0.38f), 0.2f, 0.09f, 5));
        var moonStar2 = PolygonShape(Sdf.StarPoints(new Vector2(0.58f, -0.3f), 0.13f, 0.06f, 5));
        return new List<Texture2D>
        {
            Draw("Sky_Heart", heart, c =>
            {
                c.Paint(heart, Red);
                c.Paint(p => Sdf.Cut(heart(p), heart(p + new Vector2(0.07f, -0.08f))), DeepRed.WithAlpha(0.6f));
                c.Paint(p => Ellipse(p, new Vector2(-0.4f, 0.38f), new Vector2(0.16f, 0.09f), 40f), Highlight);
            }),
            Draw("Sky_Star", p => Sdf.Polygon(p, star) - 0.06f, c =>
            {
                c.Paint(p => Sdf.Polygon(p, star) - 0.06f, Orange);
                // Taking a constant off a distance grows the shape and rounds its corners. The
                // yellow tips reach 0.62 + 0.12 = 0.74 and the orange ones 0.86 + 0.06 = 0.92,
                // which leaves an orange rim.
                c.Paint(p => Sdf.Polygon(p, starInner) - 0.12f, Yellow);
                Eyes(c, new Vector2(-0.16f, 0f), new Vector2(0.16f, 0f), new Vector2(0.055f, 0.085f));
                Smile(c, new Vector2(0f, -0.06f), 0.13f, 0.035f, 140f);
            }),
            Draw("Sky_Rainbow", Rainbow, c =>
            {
                var colours = new[] { "#FF6B6B", "#FFA94D", "#FFE066", "#69DB7C", "#4DABF7", "#9775FA" };
                for (var k = 0; k < colours.Length; k++)
                {
                    // Bands step inwards by 0.09, from 0.74 to 0.29. Reaching 0.048 each side of
                    // its radius, a band slightly overlaps the next, so no white shows between,
                    // and the outermost ends at 0.788, inside the silhouette's 0.79.
                    var radius = 0.74f - 0.09f * k;
                    var colour = Color.FromHex(colours[k]);
                    c.Paint(p => MathF.Max(Sdf.Ring(p, new Vector2(0f, -0.28f), radius, 0.048f), -0.28f - p.Y), colour);
                }
                c.Paint(Clouds, Color.White);
                // The second term keeps only what lies below y = -0.36, the puffs' centre height,
                // so just their undersides turn blue.
                c.Paint(p => MathF.Max(Clouds(p), p.Y + 0.36f), SkyBlue.WithAlpha(0.7f));
            }),
            Draw("Sky_Sun", p => Sdf.Circle(p, Vector2.Zero, 0.84f), c =>
            {
                c.Paint(p =>
                {
                    var d = float.MaxValue;
                    for (var k = 0; k < 10; k++)
                    {
                        // Rays sit 36 degrees apart. With round ends of 0.07 they cover 0.53 to
                        // 0.83 from the centre: clear of the 0.5 disc and inside the 0.84
                        // silhouette, whose white fill shows between them.
                        var a = Sdf.PointAt(Vector2.Zero, 0.6f, 36f * k + 18f);
                        var b = Sdf.PointAt(Vector2.Zero, 0.76f, 36f * k + 18f);
                        d = MathF.Min(d, Sdf.Capsule(p, a, b, 0.07f));
                    }
                    return d;
                }, Orange);
                c.Paint(p => Sdf.Circle(p, Vector2.Zero, 0.5f), Yellow);
                c.Paint(p => Sdf.Cut(Sdf.Circle(p, Vector2.Zero, 0.5f), Sdf.Circle(p, new Vector2(-0.04f, 0.05f), 0.49f)), Orange.WithAlpha(0.5f));
                Eyes(c, new Vector2(-0.17f, 0.08f), new Vector2(0.17f, 0.08f), new Vector2(0.05f, 0.08f));
                Cheeks(c, new Vector2(-0.3f, -0.1f), new Vector2(0.3f, -0.1f), new Vector2(0.08f, 0.05f));
                Smile(c, new Vector2(0f, 0f), 0.22f, 0.04f, 120f);
            }),
            Draw("Sky_Moon", p => MathF.Min(Moon(p), MathF.Min(moonStar(p), moonStar2(p))), c =>
            {
                c.Paint(Moon, Color.FromHex("#FFE066"));
                // Keeps the part of the moon outside an offset disc, which shades the outer left
                // edge.
                c.Paint(p => MathF.Max(Moon(p), -Sdf.Circle(p, new Vector2(0.06f, 0.04f), 0.7f)), Orange.WithAlpha(0.45f));
                c.Paint(p => Sdf.Arc(p, new Vector2(-0.38f, 0.06f), 0.09f, 0.035f, 205f, 130f), Ink);
                // Both cheeks share one centre because the moon shows a single cheek; they are
                // joined in one Paint, so the translucent blush is not laid on twice.
                Cheeks(c, new Vector2(-0.42f, -0.14f), new Vector2(-0.42f, -0.14f), new Vector2(0.08f, 0.05f));
                c.Paint(p => MathF.Min(moonStar(p), moonStar2(p)), Yellow);
            }),
            Draw("Sky_Cloud", Cloud, c =>
            {
                c.Paint(Cloud, SkyBlue);
                // Adding an offset to p moves the copy the other way, here left and up, so
                // subtracting it leaves a shaded rim at the lower right.
                c.Paint(p => MathF.Max(Cloud(p), -Cloud(p + new Vector2(0.04f, -0.07f))), Color.FromHex("#74C0FC").WithAlpha(0.7f));
                c.Paint(p => Ellipse(p, new Vector2(-0.05f, 0.4f), new Vector2(0.18f, 0.07f), 15f), Highlight);
                Eyes(c, new Vector2(-0.2f, -0.02f), new Vector2(0.2f, -0.02f), new Vector2(0.05f, 0.08f));
                Smile(c, new Vector2(0f, -0.08f), 0.14f, 0.035f, 130f);
                Cheeks(c, new Vector2(-0.36f, -0.16f), new Vector2(0.36f, -0.16f), new Vector2(0.07f, 0.045f));
            }),
            Draw("Sky_Bolt", p => Sdf.Polygon(p, bolt) - 0.05f, c =>
            {
                c.Paint(p => Sdf.Polygon(p, bolt) - 0.05f, Orange);
                // Adding to the distance shrinks the shape: 0.03 in against 0.05 out leaves an
                // orange rim about 0.08 wide.
                c.Paint(p => Sdf.Polygon(p, bolt) + 0.03f, Yellow);
                c.Paint(p => Sdf.Capsule(p, new Vector2(0.12f, 0.62f), new Vector2(-0.18f, 0.14f), 0.03f), Highlight);
            }),
            Draw("Sky_Sparkle", p => MathF.Min(Sdf.Polygon(p, sparkle), spark(p)) - 0.04f, c =>
            {
                c.Paint(p => Sdf.Polygon(p, sparkle) - 0.04f, Color.FromHex("#DA77F2"));
                c.Paint(p => Sdf.Polygon(p, sparkle) + 0.06f, Color.FromHex("#F3D9FA"));
                c.Paint(p => spark(p) - 0.03f, Color.FromHex("#66D9E8"));
            }),
            Draw("Sky_Flower", p => Petals(p) - 0.02f, c =>
            {
                c.Paint(p => Petals(p), Pink);
                // Tints only the petal tips, beyond 0.5 from the centre.
                c.Paint(p => MathF.Max(Petals(p), -Sdf.Circle(p, Vector2.Zero, 0.5f)), Color.FromHex("#F06595").WithAlpha(0.45f));
                // Also covers the gap the petals leave in the middle: their centres are 0.44 out
                // but their radius is 0.33.
                c.Paint(p => Sdf.Circle(p, Vector2.Zero, 0.27f), Yellow);
                Eyes(c, new Vector2(-0.09f, 0.03f), new Vector2(0.09f, 0.03f), new Vector2(0.035f, 0.055f));
                Smile(c, new Vector2(0f, -0.01f), 0.1f, 0.025f, 130f);
            }),
        };
    }

    /// <summary>
    /// A disc cut flat just below the bands' feet, joined with the clouds.
    /// </summary>
    private static float Rainbow(Vector2 p) => MathF.Min(MathF.Max(Sdf.Circle(p, new Vector2(0f, -0.28f), 0.79f), -0.3f - p.Y), Clouds(p));

    /// <summary>
    /// Each puff spans 0.296 either side of its centre, so the left one covers x from -0.796 to
    /// -0.204, wide enough for all the band ends, -0.788 to -0.242.
    /// </summary>
    private static float Clouds(Vector2 p) => MathF.Min(Puff(p, new Vector2(-0.5f, -0.36f), 0.16f), Puff(p, new Vector2(0.5f, -0.36f), 0.16f));

    private static float Puff(Vector2 p, Vector2 at, float s) =>
        MathF.Min(MathF.Min(Sdf.Circle(p, at + new Vector2(-s, 0f), s * 0.85f), Sdf.Circle(p, at + new Vector2(s, 0f), s * 0.85f)),
            Sdf.Circle(p, at + new Vector2(0f, s * 0.45f), s * 1.05f));

    /// <summary>
    /// The bite is taken from the upper right, where the larger star sits.
    /// </summary>
    private static float Moon(Vector2 p) => Sdf.Cut(Sdf.Circle(p, new Vector2(-0.1f, 0f), 0.72f), Sdf.Circle(p, new Vector2(0.24f, 0.2f), 0.58f));

    private static float Cloud(Vector2 p)
    {
        var d = Sdf.RoundBox(p, new Vector2(0f, -0.22f), new Vector2(0.72f, 0.24f), 0.24f);
        // Within 0.06 of equal distances the join is filled, by at most 0.06 / 4 = 0.015;
        // elsewhere this is a plain minimum.
        d = SmoothUnion(d, Sdf.Circle(p, new Vector2(-0.34f, 0.02f), 0.32f), 0.06f);
        d = SmoothUnion(d, Sdf.Circle(p, new Vector2(0.1f, 0.16f), 0.42f), 0.06f);
        return SmoothUnion(d, Sdf.Circle(p, new Vector2(0.46f, -0.04f), 0.28f), 0.06f);
    }

    private static float Petals(Vector2 p)
    {
        var d = float.MaxValue;
        // Starts at 90 degrees so one petal points straight up; petals reach 0.44 + 0.33 = 0.77.
        for (var k = 0; k < 5; k++) d = MathF.Min(d, Sdf.Circle(p, Sdf.PointAt(Vector2.Zero, 0.44f, 90f + 72f * k), 0.33f));
        return d;
    }

    // A four-pointed twinkle: long tips on the axes, a pinched waist between them.
    private static Vector2[] Burst(Vector2 centre, float outer, float inner)
    {
        var v = new Vector2[8];
        // Even corners fall at 90, 180, 270 and 360 degrees and odd ones halfway between, already
        // in outline order.
        for (var i = 0; i < 8; i++) v[i] = Sdf.PointAt(centre, i % 2 == 0 ? outer : inner, 90f + 45f * i);
        return v;
    }
}
