using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TumblePaint.Desktop;

/// <summary>
/// The left button's presses and releases as the X server sends them, in order. Raylib keeps only the
/// button's state at each frame, so a press and release between two frames (a touchpad tap, a fast click)
/// leave no trace there; XInput 2's raw button events on the root window keep every one. Linux only: where
/// X or XInput 2.2 is missing, <see cref="TryOpen"/> returns null and the caller reads raylib's state.
/// </summary>
internal sealed unsafe class X11Buttons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XI = "libXi.so.6";
    private const int GENERIC_EVENT = 35;
    private const int XI_RAW_BUTTON_PRESS = 15;
    private const int XI_RAW_BUTTON_RELEASE = 16;
    private const int XI_ALL_MASTER_DEVICES = 1;
    private const int MASK_BYTES = 4;
    private const int LEFT_BUTTON = 1;
    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int EXTENSION_OFFSET = 32;
    private const int EVTYPE_OFFSET = 36;
    private const int DATA_OFFSET = 48;
    private const int DETAIL_OFFSET = 56;
    private const int XEVENT_LONGS = 24;

    private readonly IntPtr display;
    private readonly ulong root;
    private readonly int opcode;
    private readonly long[] xevent = new long[XEVENT_LONGS];

    private X11Buttons(IntPtr display, ulong root, int opcode)
    {
        this.display = display;
        this.root = root;
        this.opcode = opcode;
    }

    public static X11Buttons TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 2))
            {
                XCloseDisplay(display);
                return null;
            }
            var root = XDefaultRootWindow(display);
            var bits = stackalloc byte[MASK_BYTES];
            for (var i = 0; i < MASK_BYTES; i++) bits[i] = 0;
            bits[XI_RAW_BUTTON_PRESS >> 3] |= (byte)(1 << (XI_RAW_BUTTON_PRESS & 7));
            bits[XI_RAW_BUTTON_RELEASE >> 3] |= (byte)(1 << (XI_RAW_BUTTON_RELEASE & 7));
            var mask = new XIEventMask { deviceid = XI_ALL_MASTER_DEVICES, mask_len = MASK_BYTES, mask = bits };
            XISelectEvents(display, root, &mask, 1);
            XFlush(display);
            return new X11Buttons(display, root, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Appends the left button's changes since the last call to <paramref name="presses"/>, oldest first (true
    /// for a press), and gives where the pointer is now in the window's pixels.
    /// </summary>
    public Vector2 Drain(List<bool> presses)
    {
        fixed (long* e = xevent)
        {
            var bytes = (byte*)e;
            while (XPending(display) > 0)
            {
                XNextEvent(display, e);
                if (*(int*)bytes != GENERIC_EVENT || *(int*)(bytes + EXTENSION_OFFSET) != opcode) continue;
                var type = *(int*)(bytes + EVTYPE_OFFSET);
                if (type != XI_RAW_BUTTON_PRESS && type != XI_RAW_BUTTON_RELEASE) continue;
                if (XGetEventData(display, e) == 0) continue;
                var raw = *(byte**)(bytes + DATA_OFFSET);
                if (*(int*)(raw + DETAIL_OFFSET) == LEFT_BUTTON) presses.Add(type == XI_RAW_BUTTON_PRESS);
                XFreeEventData(display, e);
            }
        }
        XQueryPointer(display, root, out _, out _, out var x, out var y, out _, out _, out _);
        return new Vector2(x, y) - Raylib.GetWindowPosition();
    }

    public void Dispose() => XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, long* xevent);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, long* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, long* cookie);
    [DllImport(X11)] private static extern int XQueryPointer(IntPtr display, ulong window, out ulong root, out ulong child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);
    [DllImport(XI)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(XI)] private static extern int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);
}
