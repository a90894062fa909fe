using Raylib_cs;
using TumblePaint.Platform;
using TumblePaint.Sponge.Looks;

namespace TumblePaint.Desktop;

/// <summary>
/// "--sheet PATH": the game composes <see cref="SkinSheet"/>; the window supplies its skin pictures through
/// the off-screen renderer and its captions in the bold face, and this writes the PNG.
/// </summary>
public static class SheetCommand
{
    /// <summary>Composes and writes the sheet; 0 on success. Needs the window open with its renderers loaded.</summary>
    public static int Run(string target, FontFace font)
    {
        var sheet = SkinSheet.Compose((text, size) => Caption(font, text, size));
        if (!PngCodec.TryEncode(sheet.Width, sheet.Height, sheet.Pixels, out var png, out var error))
        {
            Log.Error("Cannot encode the sheet: " + error);
            return 1;
        }
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(target));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            File.WriteAllBytes(target, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Cannot write sheet " + target + ": " + e.Message);
            return 1;
        }
        Log.Info("Sheet of " + sheet.SkinCount + " skins and " + sheet.StickerCount + " stickers saved to " + target);
        return 0;
    }

    /// <summary>One line rasterised by raylib in white, so its alpha is the ink's coverage.</summary>
    private static unsafe Platform.Texture2D Caption(FontFace font, string text, int size)
    {
        var face = font != null && font.Loaded ? font.Font : Raylib.GetFontDefault();
        var image = Raylib.ImageTextEx(face, text, size, 1f, Raylib_cs.Color.White);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        var mask = new Platform.Texture2D(image.Width, image.Height, pixels, text);
        Raylib.UnloadImage(image);
        return mask;
    }
}
