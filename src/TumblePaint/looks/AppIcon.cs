using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.Looks;

/// <summary>
/// The game's own icon, for the window and the desktop's menus: a rounded blue square with a board of tiles, half of
/// them painted, and the upright sponge on it. Drawn at each size rather than scaled, so the small ones stay crisp.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes a window manager and the desktop's icon theme ask for.</summary>
    public static readonly int[] Sizes = { 16, 32, 48, 64, 128, 256 };

    private static readonly Color Back = Color.FromHex("#3D9BF2");
    private static readonly Color BackRim = Color.FromHex("#2E7FD0");
    private static readonly Color Floor = Color.FromHex("#FFF6E8");
    private static readonly Color Painted = Color.FromHex("#FF6F91");
    private static readonly Color Sponge = Color.FromHex("#FFC93C");
    private static readonly Color SpongeSide = Color.FromHex("#F0A020");

    /// <summary>The RGBA pixels of the icon <paramref name="size"/> pixels square, read from the picture cache when drawn before.</summary>
    public static byte[] Pixels(int size) => PictureCache.GetOrDraw("app_icon", PictureCache.NewKey(), size, size, () => Draw(size));

    private static byte[] Draw(int size)
    {
        var c = new IconCanvas(size, size);
        c.Paint(p => Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.96f), 0.34f), BackRim);
        c.Paint(p => Sdf.RoundBox(p, new Vector2(0, 0.05f), new Vector2(0.92f, 0.87f), 0.3f), Back);
        // A three by three board seen from above; the sponge has painted the left column and the bottom row.
        const float cell = 0.42f, gap = 0.05f;
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var centre = new Vector2((col - 1) * cell, (row - 1) * cell - 0.08f);
                var painted = col == 0 || row == 0;
                c.Paint(p => Sdf.RoundBox(p, centre, new Vector2(cell * 0.5f - gap), 0.06f), painted ? Painted : Floor);
            }
        // The sponge stands on the top right tile, its front darker so it reads as a block.
        var foot = new Vector2(cell, cell - 0.08f);
        c.Paint(p => Sdf.RoundBox(p, foot + new Vector2(0, 0.2f), new Vector2(0.17f, 0.34f), 0.09f), SpongeSide);
        c.Paint(p => Sdf.RoundBox(p, foot + new Vector2(0, 0.3f), new Vector2(0.17f, 0.26f), 0.09f), Sponge);
        return c.ToTexture("app_icon").Pixels;
    }
}
