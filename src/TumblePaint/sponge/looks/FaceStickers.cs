/*
 * Paints the face stickers from signed distance functions, which are negative inside a shape, so
 * MathF.Min joins shapes and MathF.Max keeps their overlap. Create lists the stickers; Face gives
 * a sticker the standard head and then runs its own feature callback, while the sleepy face calls
 * Draw directly because its head is smaller and off-centre. Paint calls run from back to front,
 * since a later colour covers an earlier one, so their order matters.
 */
using System.Numerics;
using TumblePaint.Platform;
using static TumblePaint.Sponge.Looks.StickerPainter;

namespace TumblePaint.Sponge.Looks;

/// <summary>The first pack: round yellow faces, one mood each.</summary>
internal static class FaceStickers
{
    private static readonly Color Yellow = Color.FromHex("#FFD43B");
    private static readonly Color Shade = Color.FromHex("#F5A623").WithAlpha(0.55f);
    private static readonly Color Tongue = Color.FromHex("#FF6B8B");
    private static readonly Color Red = Color.FromHex("#FF3D5E");
    private static readonly Color Blue = Color.FromHex("#4DABF7");

    /// <summary>
    /// The eyes mirror each other about x = 0. The sunglasses repeat these numbers as literals, so
    /// a change here does not move the lenses.
    /// </summary>
    private static readonly Vector2 LeftEye = new(-0.27f, 0.14f);
    private static readonly Vector2 RightEye = new(0.27f, 0.14f);

    public static List<Texture2D> Create() => new()
    {
        Face("Face_Smile", c =>
        {
            Eyes(c, LeftEye, RightEye, new Vector2(0.085f, 0.13f));
            Smile(c, new Vector2(0f, 0.02f), 0.42f, 0.065f);
        }),
        Face("Face_Wink", c =>
        {
            // Both positions are the left eye, so one open eye is drawn and the right side stays
            // free for the wink.
            Eyes(c, LeftEye, LeftEye, new Vector2(0.085f, 0.13f));
            HappyEye(c, RightEye + new Vector2(0f, -0.06f), 0.12f, 0.055f);
            Smile(c, new Vector2(0f, 0.02f), 0.42f, 0.065f, 110f);
            // p.Y + 0.36 is positive above y = -0.36, so the maximum cuts the circle, which would
            // reach up to -0.30, flat at that height.
            c.Paint(p => MathF.Max(Sdf.Circle(p, new Vector2(0.16f, -0.42f), 0.12f), p.Y + 0.36f), Tongue);
        }),
        Face("Face_Love", c =>
        {
            c.Paint(p => MathF.Min(Heart(p, LeftEye + new Vector2(0f, 0.02f), 0.17f), Heart(p, RightEye + new Vector2(0f, 0.02f), 0.17f)), Red);
            c.Paint(p => LowerHalfDisc(p, new Vector2(0f, -0.14f), 0.34f) - 0.02f, Ink);
            // Clipping to a half disc of 0.31 inside the mouth's 0.34 + 0.02 leaves an ink rim of
            // 0.05 around the tongue.
            c.Paint(p => MathF.Max(Sdf.Circle(p, new Vector2(0f, -0.5f), 0.17f), LowerHalfDisc(p, new Vector2(0f, -0.14f), 0.31f)), Tongue);
        }),
        Face("Face_Cool", c =>
        {
            c.Paint(p => MathF.Min(
                MathF.Min(Sdf.RoundBox(p, new Vector2(-0.27f, 0.14f), new Vector2(0.22f, 0.13f), 0.08f),
                    Sdf.RoundBox(p, new Vector2(0.27f, 0.14f), new Vector2(0.22f, 0.13f), 0.08f)),
                Sdf.Capsule(p, new Vector2(-0.62f, 0.22f), new Vector2(0.62f, 0.22f), 0.035f)), Ink);
            // Each glint sits at the same offset from its lens centre, starting 0.11 to the left:
            // -0.38 from -0.27 and 0.16 from 0.27.
            c.Paint(p => MathF.Min(
                Sdf.Capsule(p, new Vector2(-0.38f, 0.1f), new Vector2(-0.27f, 0.21f), 0.025f),
                Sdf.Capsule(p, new Vector2(0.16f, 0.1f), new Vector2(0.27f, 0.21f), 0.025f)), Color.White.WithAlpha(0.7f));
            c.Paint(p => Sdf.Arc(p, new Vector2(0.06f, 0.0f), 0.38f, 0.06f, 215f, 100f), Ink);
        }),
        Face("Face_Silly", c =>
        {
            Eyes(c, LeftEye, LeftEye, new Vector2(0.1f, 0.15f));
            // Eyes takes one size for both positions, so the smaller right eye needs a call of its
            // own.
            Eyes(c, RightEye + new Vector2(0f, 0.02f), RightEye + new Vector2(0f, 0.02f), new Vector2(0.065f, 0.09f));
            c.Paint(p => Sdf.Capsule(p, new Vector2(-0.34f, -0.28f), new Vector2(0.34f, -0.28f), 0.06f), Ink);
            c.Paint(p => MathF.Max(Ellipse(p, new Vector2(0.1f, -0.42f), new Vector2(0.17f, 0.22f)), p.Y + 0.28f), Tongue);
            c.Paint(p => Sdf.Capsule(p, new Vector2(0.1f, -0.34f), new Vector2(0.1f, -0.5f), 0.02f), Color.FromHex("#D94A6A"));
        }),
        Face("Face_Wow", c =>
        {
            Eyes(c, LeftEye, RightEye, new Vector2(0.11f, 0.11f));
            // The sweep from 55 to 125 degrees is centred on 90, which makes the brows arch
            // upwards.
            c.Paint(p => MathF.Min(
                Sdf.Arc(p, LeftEye + new Vector2(0f, 0.08f), 0.2f, 0.035f, 55f, 70f),
                Sdf.Arc(p, RightEye + new Vector2(0f, 0.08f), 0.2f, 0.035f, 55f, 70f)), Ink);
            c.Paint(p => Ellipse(p, new Vector2(0f, -0.36f), new Vector2(0.13f, 0.17f)), Ink);
            c.Paint(p => MathF.Max(Ellipse(p, new Vector2(0f, -0.36f), new Vector2(0.1f, 0.14f)), p.Y + 0.38f), Tongue);
        }),
        Draw("Face_Sleepy", p => MathF.Min(Sdf.Circle(p, new Vector2(-0.08f, -0.08f), 0.74f), Zs(p)), c =>
        {
            // Centre and radius must match the circle in the outline passed to Draw just above,
            // which cannot see this local.
            var o = new Vector2(-0.08f, -0.08f);
            FaceBody(c, o, 0.74f);
            // The sweep from 205 to 335 degrees is centred on 270, so the closed lids hang
            // downwards.
            c.Paint(p => MathF.Min(
                Sdf.Arc(p, o + new Vector2(-0.25f, 0.2f), 0.1f, 0.05f, 205f, 130f),
                Sdf.Arc(p, o + new Vector2(0.25f, 0.2f), 0.1f, 0.05f, 205f, 130f)), Ink);
            c.Paint(p => Ellipse(p, o + new Vector2(0f, -0.3f), new Vector2(0.08f, 0.1f)), Ink);
            Cheeks(c, o + new Vector2(-0.42f, -0.08f), o + new Vector2(0.42f, -0.08f), new Vector2(0.11f, 0.07f));
            // Painted last because the lower left corner of the big letter overlaps the head.
            c.Paint(Zs, Blue);
        }),
        Face("Face_Laugh", c =>
        {
            HappyEye(c, LeftEye + new Vector2(0f, -0.04f), 0.13f, 0.055f);
            HappyEye(c, RightEye + new Vector2(0f, -0.04f), 0.13f, 0.055f);
            var mouth = new Vector2(0f, -0.08f);
            c.Paint(p => LowerHalfDisc(p, mouth, 0.44f) - 0.02f, Ink);
            c.Paint(p => MathF.Max(LowerHalfDisc(p, mouth, 0.42f), Sdf.Circle(p, new Vector2(0f, -0.58f), 0.24f)), Tongue);
            // Keeps what lies above y = -0.17, a strip of teeth along the mouth's upper edge; the
            // tongue starts lower, at -0.34.
            c.Paint(p => MathF.Max(LowerHalfDisc(p, mouth, 0.4f), -0.17f - p.Y), Color.White);
        }),
        Face("Face_Blush", c =>
        {
            HappyEye(c, LeftEye, 0.11f, 0.05f);
            HappyEye(c, RightEye, 0.11f, 0.05f);
            Cheeks(c, new Vector2(-0.45f, -0.1f), new Vector2(0.45f, -0.1f), new Vector2(0.14f, 0.09f));
            Smile(c, new Vector2(0f, -0.14f), 0.2f, 0.055f, 150f);
            c.Paint(p => Heart(p, new Vector2(0.55f, 0.55f), 0.16f), Red);
        }),
    };

    /// <summary>
    /// The circle in the outline and the one given to FaceBody must stay equal.
    /// </summary>
    private static Texture2D Face(string name, Action<IconCanvas> features) =>
        Draw(name, p => Sdf.Circle(p, Vector2.Zero, 0.8f), c =>
        {
            FaceBody(c, Vector2.Zero, 0.8f);
            features(c);
        });

    private static void FaceBody(IconCanvas c, Vector2 centre, float radius)
    {
        c.Paint(p => Sdf.Circle(p, centre, radius), Yellow);
        // The cut circle is moved up and left and is slightly smaller, which leaves a crescent at
        // the lower right, about 0.14 of the radius at its thickest. Offsets scale with the
        // radius, so the sleepy head keeps the same shading.
        c.Paint(p => Sdf.Cut(Sdf.Circle(p, centre, radius), Sdf.Circle(p, centre + new Vector2(-0.07f, 0.09f) * radius, radius * 0.97f)), Shade);
        c.Paint(p => Ellipse(p, centre + new Vector2(-0.4f, 0.5f) * radius, new Vector2(0.2f, 0.1f) * radius, 40f), Highlight);
    }

    private static float Zs(Vector2 p) => MathF.Min(Z(p, new Vector2(0.5f, 0.52f), 0.15f), Z(p, new Vector2(0.72f, 0.74f), 0.08f));

    private static float Z(Vector2 p, Vector2 at, float s)
    {
        // Stroke thickness follows the letter's size, so the small letter is a true reduction of
        // the big one.
        var w = s * 0.25f;
        var top = Sdf.Capsule(p, at + new Vector2(-s, s), at + new Vector2(s, s), w);
        var mid = Sdf.Capsule(p, at + new Vector2(s, s), at + new Vector2(-s, -s), w);
        var low = Sdf.Capsule(p, at + new Vector2(-s, -s), at + new Vector2(s, -s), w);
        return MathF.Min(top, MathF.Min(mid, low));
    }
}
