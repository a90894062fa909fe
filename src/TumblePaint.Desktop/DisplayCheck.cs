using System.Runtime.InteropServices;

namespace TumblePaint.Desktop;

/// <summary>
/// Whether a window can open at all, asked before raylib tries: on Linux its GLFW only speaks X11, and when it
/// finds no X server it reports the error and then crashes the process inside the window call.
/// </summary>
internal static class DisplayCheck
{
    public const string NO_DISPLAY = "no display: set DISPLAY or use --headless";
    private const string X11 = "libX11.so.6";

    /// <summary>Null when a window can be tried; otherwise the one line to show instead.</summary>
    public static string Problem(Func<string, string> environment = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        environment ??= Environment.GetEnvironmentVariable;
        var name = environment("DISPLAY");
        // A Wayland session without X has no DISPLAY, and this build's window cannot use Wayland itself.
        if (string.IsNullOrWhiteSpace(name)) return NO_DISPLAY;
        return CanOpen(name) ? null : "no display: cannot open DISPLAY " + name + "; set DISPLAY or use --headless";
    }

    // The connection GLFW would make a moment later. It stays open for the whole run: a server whose last
    // client leaves resets (Xvfb does unless told not to) and refuses the window's connection meanwhile.
    private static IntPtr held;

    private static bool CanOpen(string name)
    {
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return false;
            if (held != IntPtr.Zero) XCloseDisplay(held);
            held = display;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library GLFW cannot open a window either.
            return false;
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);
}
