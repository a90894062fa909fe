using Raylib_cs;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>The game's icon, drawn by the game in every size, handed to the window so the desktop's task bar and switcher show it.</summary>
public static class GameIconImage
{
    public static unsafe void SetOnWindow()
    {
        var images = new Raylib_cs.Image[AppIcon.Sizes.Length];
        var pinned = new System.Runtime.InteropServices.GCHandle[images.Length];
        try
        {
            for (var i = 0; i < images.Length; i++)
            {
                var size = AppIcon.Sizes[i];
                var pixels = AppIcon.Pixels(size);
                pinned[i] = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Raylib_cs.Image { Data = (void*)pinned[i].AddrOfPinnedObject(), Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            // GLFW copies the pixels into the window property, so the arrays can go once this returns.
            fixed (Raylib_cs.Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var handle in pinned)
                if (handle.IsAllocated) handle.Free();
        }
    }

    /// <summary>Writes the icon as SIZE.png for every size into <paramref name="folder"/>, for a desktop's icon theme; the process exit code.</summary>
    public static int WriteFiles(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var size in AppIcon.Sizes)
            {
                if (!PngCodec.TryEncode(size, size, AppIcon.Pixels(size), out var png, out var error))
                {
                    Console.Error.WriteLine("Cannot encode the " + size + " px icon: " + error);
                    return 1;
                }
                File.WriteAllBytes(Path.Combine(folder, size + ".png"), png);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine("Cannot write the icons into " + folder + ": " + e.Message);
            return 1;
        }
    }
}
