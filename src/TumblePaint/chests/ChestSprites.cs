/*
 * Paints each picture from signed distance shapes, which are negative inside, so Max keeps the
 * overlap of two shapes and Min joins them. Every property paints through Make on its first read
 * and returns the kept sprite afterwards; ChestRewardItemView.PaintChest reads all four. Within a
 * painter the order of calls matters, since later shapes cover earlier ones.
 */
using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.Chests;

/// <summary>
/// The chest room's pictures, painted by code in their own colours: the chest's body and lid (so the lid can
/// swing open), the gold inside, and the rays that shine out of an opened chest. Built on first use and kept.
/// </summary>
public static class ChestSprites
{
    /// <summary>
    /// Each aspect is width over height and also bounds the drawing: shapes stay within 1 of the
    /// centre vertically and within the aspect horizontally, as the body's half width of 1.55 does
    /// inside 1.6.
    /// </summary>
    public const float BODY_ASPECT = 1.6f;
    public const float LID_ASPECT = 2.35f;
    public const float INSIDE_ASPECT = 5.6f;
    private const int HEIGHT = 200;

    private static readonly Color Outline = Color.FromHex("#6B3A17");
    private static readonly Color Wood = Color.FromHex("#C27A3E");
    private static readonly Color WoodLight = Color.FromHex("#D48C4A");
    private static readonly Color WoodShade = Color.FromHex("#A5622E");
    private static readonly Color Plank = Color.FromHex("#9A5A28");
    private static readonly Color Gold = Color.FromHex("#FFCB3D");
    private static readonly Color GoldShade = Color.FromHex("#E5A226");
    private static readonly Color GoldLight = Color.FromHex("#FFF0A6");
    private static readonly Color Dark = Color.FromHex("#4A2712");

    private static Sprite body;
    private static Sprite lid;
    private static Sprite inside;
    private static Sprite rays;

    public static Sprite Body => body ??= Make("ChestRoomBody", BODY_ASPECT, PaintBody);
    public static Sprite Lid => lid ??= Make("ChestRoomLid", LID_ASPECT, PaintLid);
    /// <summary>
    /// A lower height keeps this wide strip small: 72 * 5.6 rounds to 403 pixels across, where the
    /// default 200 would need 1120.
    /// </summary>
    public static Sprite Inside => inside ??= Make("ChestRoomInside", INSIDE_ASPECT, PaintInside, 72);
    public static Sprite Rays => rays ??= Make("ChestRoomRays", 1f, PaintRays);

    private static Sprite Make(string name, float aspect, Action<IconCanvas> paint, int height = HEIGHT)
    {
        var width = (int)MathF.Round(height * aspect);
        var canvas = new IconCanvas(width, height);
        paint(canvas);
        return new Sprite(name, canvas.ToTexture(name), new PixelRect(0, 0, width, height));
    }

    private static void PaintBody(IconCanvas c)
    {
        float Shell(Vector2 p) => Sdf.RoundBox(p, Vector2.Zero, new Vector2(1.55f, 0.95f), 0.2f);
        float Inner(Vector2 p) => Sdf.RoundBox(p, Vector2.Zero, new Vector2(1.45f, 0.85f), 0.14f);
        c.Paint(Shell, Outline);
        c.Paint(Inner, Wood);
        // The shade box reaches past the wood at the sides and bottom, so Max with Inner trims it
        // to the rounded corners.
        c.Paint(p => MathF.Max(Inner(p), Sdf.Box(p, new Vector2(0, -0.72f), new Vector2(1.5f, 0.14f))), WoodShade);
        c.Paint(p => MathF.Min(Sdf.Box(p, new Vector2(0, -0.3f), new Vector2(1.45f, 0.035f)), Sdf.Box(p, new Vector2(0, 0.28f), new Vector2(1.45f, 0.035f))), Plank);
        Bands(c, Shell, 0.95f, 0.16f);
        // The studs sit on the bands, so they are painted after them and repeat the 0.95 passed to
        // Bands; move both together.
        foreach (var side in new[] { -0.95f, 0.95f })
            c.Paint(p => MathF.Min(Sdf.Circle(p, new Vector2(side, 0.62f), 0.05f), Sdf.Circle(p, new Vector2(side, -0.62f), 0.05f)), GoldLight);
        c.Paint(p => Sdf.RoundBox(p, new Vector2(0, 0.4f), new Vector2(0.27f, 0.36f), 0.09f), Outline);
        c.Paint(p => Sdf.RoundBox(p, new Vector2(0, 0.4f), new Vector2(0.2f, 0.29f), 0.06f), Gold);
        c.Paint(p => Sdf.Box(p, new Vector2(0.13f, 0.4f), new Vector2(0.07f, 0.29f)), GoldShade);
        // A circle joined to a slot makes the keyhole; they overlap between y = 0.395 and 0.42, so
        // no gap shows.
        c.Paint(p => MathF.Min(Sdf.Circle(p, new Vector2(0, 0.47f), 0.075f), Sdf.RoundBox(p, new Vector2(0, 0.32f), new Vector2(0.035f, 0.1f), 0.02f)), Dark);
    }

    private static void PaintLid(IconCanvas c)
    {
        float Shell(Vector2 p) => Sdf.RoundBox(p, new Vector2(0, -0.05f), new Vector2(2.27f, 0.92f), 0.6f);
        float Inner(Vector2 p) => Sdf.RoundBox(p, new Vector2(0, -0.05f), new Vector2(2.14f, 0.79f), 0.5f);
        c.Paint(Shell, Outline);
        c.Paint(Inner, WoodLight);
        c.Paint(p => Sdf.Capsule(p, new Vector2(-1.55f, 0.5f), new Vector2(1.55f, 0.5f), 0.08f), Color.FromHex("#E6A667"));
        c.Paint(p => MathF.Max(Shell(p), Sdf.Box(p, new Vector2(0, -0.76f), new Vector2(2.3f, 0.2f))), Gold);
        c.Paint(p => MathF.Max(Shell(p), Sdf.Box(p, new Vector2(0, -0.9f), new Vector2(2.3f, 0.07f))), GoldShade);
        // These figures differ from the body's so that the bands line up on screen. The view draws
        // the body 224 wide over 3.2 units and the lid 230 wide over 4.7, so 0.95 and 1.36 both
        // land about 66.5 from the centre, and both half widths come to about 11.
        Bands(c, Shell, 1.36f, 0.23f);
        c.Paint(p => Sdf.RoundBox(p, new Vector2(0, -0.5f), new Vector2(0.34f, 0.36f), 0.1f), Outline);
        c.Paint(p => Sdf.RoundBox(p, new Vector2(0, -0.5f), new Vector2(0.25f, 0.27f), 0.07f), Gold);
    }

    private static void Bands(IconCanvas c, Func<Vector2, float> shell, float x, float half)
    {
        foreach (var side in new[] { -x, x })
        {
            // The box is taller than either shell, so the shell alone cuts the band's ends and the
            // gold runs over the outline there.
            c.Paint(p => MathF.Max(shell(p), Sdf.Box(p, new Vector2(side, 0), new Vector2(half, 1.2f))), Gold);
            // The offset and half width add up to one half band (0.55 + 0.45), so the shade ends
            // flush with the band's right edge, on the left band too.
            c.Paint(p => MathF.Max(shell(p), Sdf.Box(p, new Vector2(side + half * 0.55f, 0), new Vector2(half * 0.45f, 1.2f))), GoldShade);
        }
    }

    private static void PaintInside(IconCanvas c)
    {
        c.Paint(p => Sdf.RoundBox(p, Vector2.Zero, new Vector2(5.45f, 0.9f), 0.85f), Dark);
        for (var i = 0; i < 7; i++)
        {
            // Seven coins run from x = -3.9 to 3.9, alternating between y = 0.35 and 0.13 for an
            // uneven heap. The highest top is 0.97, just inside the picture.
            var centre = new Vector2(-3.9f + 1.3f * i, 0.25f + (i % 2 == 0 ? 0.1f : -0.12f));
            c.Paint(p => Sdf.Circle(p, centre, 0.62f), GoldShade);
            c.Paint(p => Sdf.Circle(p, centre + new Vector2(-0.06f, 0.06f), 0.5f), Gold);
            c.Paint(p => Sdf.Circle(p, centre + new Vector2(-0.2f, 0.2f), 0.14f), GoldLight);
        }
    }

    private static void PaintRays(IconCanvas c)
    {
        const int count = 12;
        for (var i = 0; i < count; i++)
        {
            var angle = 360f / count * i;
            // Each ray is a triangle from the centre, 14 degrees wide and 30 degrees from the
            // next, leaving gaps of 16. For i = 3 its edges lie at 83 and 97 degrees.
            var tip = new[] { Vector2.Zero, Sdf.PointAt(Vector2.Zero, 1f, angle - 7f), Sdf.PointAt(Vector2.Zero, 1f, angle + 7f) };
            c.Paint(p => Sdf.Polygon(p, tip), Color.White.WithAlpha(0.55f));
        }
        // Two discs over the rays' roots make a glowing core; all is white because the view gives
        // the image its gold colour.
        c.Paint(p => Sdf.Circle(p, Vector2.Zero, 0.5f), Color.White.WithAlpha(0.55f));
        c.Paint(p => Sdf.Circle(p, Vector2.Zero, 0.3f), Color.White.WithAlpha(0.8f));
    }
}
