namespace TumblePaint.Platform;

/// <summary>The window's size in pixels; the desktop front end keeps it current, tests set it.</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;
    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
