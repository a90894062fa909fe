using Raylib_cs;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.SceneData;
using TumblePaint.Sponge;
using TumblePaint.Sponge.Looks;
using Color = TumblePaint.Platform.Color;
using Mesh = TumblePaint.Platform.Mesh;

namespace TumblePaint.Desktop;

/// <summary>
/// "--sheet PATH": a PNG of every skin, drawn from its mesh in the current colour preset, and every sticker
/// pack with its back, each picture captioned with its name. It runs in the first frame of whatever scene
/// is up, once the window and its off-screen renderer exist; the frame limit then ends the program.
/// </summary>
public static class SheetCommand
{
    public const string SCENE = "Sheet";

    private const int MARGIN = 32;
    private const int GAP = 16;
    private const int SKIN_COLUMNS = 6;
    private const int SKIN_CELL = SkinPictures.SIZE;
    private const int STICKER_CELL = 128;
    private const int STICKER_COLUMNS = 10;
    private const int TITLE_SIZE = 44;
    private const int CAPTION_SIZE = 26;
    private const int NAME_SIZE = 22;
    private const int SMALL_NAME_SIZE = 17;

    private static readonly Color Background = Color.FromHex("#F6F2EC");
    private static readonly Color TitleInk = Color.FromHex("#3C4250");
    private static readonly Color NameInk = Color.FromHex("#5A6070");

    private static string path;
    private static bool done;

    /// <summary>The command line's step: remembers the path and puts the sheet in the first frame to come.</summary>
    public static string Request(string value)
    {
        if (string.IsNullOrWhiteSpace(value)) return "--sheet needs PATH";
        path = value;
        SceneManager.SceneLoaded += Schedule;
        Schedule(SceneManager.ActiveScene ?? SceneManager.CreateEmpty(SCENE));
        return null;
    }

    private static void Schedule(Scene scene)
    {
        if (done || scene == null) return;
        Tweens.DelayedCall(new GameObject("Sheet"), 0f, RunRequested);
    }

    private static void RunRequested()
    {
        if (done) return;
        done = true;
        SceneManager.SceneLoaded -= Schedule;
        var code = Run(path);
        if (code != 0) Environment.Exit(code);
    }

    /// <summary>Draws the sheet and writes it; 0 on success. Needs the window's thread.</summary>
    public static int Run(string target)
    {
        if (!OffscreenRenderer.IsAvailable) Log.Warning("No off-screen renderer installed; skins are drawn flat on the sheet");
        var preset = PresetManager.Exists ? PresetManager.Instance.CurrentPresetConfig : null;
        preset ??= PresetLibrary.Looks[0].Config;
        var catalog = SkinLibrary.Create(SkinPictures.MaterialFor(preset, GameLooks.PoreTexture("SpongePores", 7)));
        var packs = StickerLibrary.Create();

        var fonts = new FontLoader();
        fonts.Load();
        var sheet = Layout(catalog, packs, fonts.Bold, out var width, out var height);
        if (!PngCodec.TryEncode(width, height, sheet, out var png, out var error))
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
        Log.Info("Sheet of " + catalog.Skins.Count + " skins and " + CountStickers(packs) + " stickers saved to " + target);
        return 0;
    }

    private static byte[] Layout(SkinCatalog catalog, List<TexturesPacks> packs, FontFace font, out int width, out int height)
    {
        var skinRow = CAPTION_SIZE + 8 + SKIN_CELL + NAME_SIZE + SMALL_NAME_SIZE + 14;
        var stickerRow = CAPTION_SIZE + 8 + STICKER_CELL + SMALL_NAME_SIZE + 14;
        var stickerColumns = STICKER_COLUMNS;
        foreach (var pack in packs) stickerColumns = Math.Max(stickerColumns, pack.sprites.Count + 1);
        width = 2 * MARGIN + Math.Max(SKIN_COLUMNS * (SKIN_CELL + GAP), stickerColumns * (STICKER_CELL + GAP));
        var skinRows = 0;
        foreach (var page in catalog.Pages) skinRows += Math.Max(1, (page.sponges.Count + SKIN_COLUMNS - 1) / SKIN_COLUMNS);
        height = MARGIN + (TITLE_SIZE + 16) + skinRows * skinRow + (TITLE_SIZE + 16) + packs.Count * stickerRow + MARGIN;
        var w = width;
        var pixels = Blank(width, height);

        var y = MARGIN;
        Text(pixels, w, font, "Skins", MARGIN, y, TITLE_SIZE, TitleInk, false);
        y += TITLE_SIZE + 16;
        for (var p = 0; p < catalog.Pages.Count; p++)
        {
            var page = catalog.Pages[p];
            for (var i = 0; i < page.sponges.Count; i++)
            {
                if (i % SKIN_COLUMNS == 0)
                {
                    if (i > 0) y += skinRow;
                    Text(pixels, w, font, PageCaption(p, page), MARGIN, y, CAPTION_SIZE, TitleInk, false);
                }
                var mesh = page.sponges[i];
                var x = MARGIN + i % SKIN_COLUMNS * (SKIN_CELL + GAP);
                var top = y + CAPTION_SIZE + 8;
                Blit(pixels, w, FindSkin(catalog, mesh)?.spongeSprite?.Texture, x, top);
                Text(pixels, w, font, mesh?.Name, x + SKIN_CELL / 2, top + SKIN_CELL + 2, NAME_SIZE, NameInk, true);
                Text(pixels, w, font, Videos(catalog, mesh), x + SKIN_CELL / 2, top + SKIN_CELL + NAME_SIZE + 4, SMALL_NAME_SIZE, NameInk, true);
            }
            y += skinRow;
        }

        Text(pixels, w, font, "Stickers", MARGIN, y, TITLE_SIZE, TitleInk, false);
        y += TITLE_SIZE + 16;
        for (var p = 0; p < packs.Count; p++)
        {
            var pack = packs[p];
            Text(pixels, w, font, "Pack " + p + "  ·  weight " + pack.packWeight, MARGIN, y, CAPTION_SIZE, TitleInk, false);
            var top = y + CAPTION_SIZE + 8;
            for (var i = -1; i < pack.sprites.Count; i++)
            {
                var sprite = i < 0 ? pack.closedTexture : pack.sprites[i];
                var x = MARGIN + (i + 1) * (STICKER_CELL + GAP);
                Blit(pixels, w, sprite?.Texture, x, top);
                Text(pixels, w, font, sprite?.Name ?? "", x + STICKER_CELL / 2, top + STICKER_CELL + 2, SMALL_NAME_SIZE, NameInk, true);
            }
            y += stickerRow;
        }
        return pixels;
    }

    private static string PageCaption(int index, SpongePagesConfig page) => index switch
    {
        SkinLibrary.VIDEO_PAGE => "Page " + index + "  ·  video sponges",
        SkinLibrary.CHEST_PAGE => "Page " + index + "  ·  chest",
        _ => "Page " + index + "  ·  coins",
    };

    private static string Videos(SkinCatalog catalog, Mesh mesh)
    {
        foreach (var v in catalog.VideoSponges)
            if (v.videoSpongeMesh == mesh) return v.videosCount == 1 ? "1 video" : v.videosCount + " videos";
        return null;
    }

    private static SpongesUnlocks FindSkin(SkinCatalog catalog, Mesh mesh)
    {
        foreach (var skin in catalog.Skins)
            if (skin.spongeMesh == mesh) return skin;
        return null;
    }

    private static int CountStickers(List<TexturesPacks> packs)
    {
        var n = 0;
        foreach (var pack in packs) n += pack.sprites.Count;
        return n;
    }

    private static byte[] Blank(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4) Put(pixels, i, Background.r, Background.g, Background.b);
        return pixels;
    }

    private static void Blit(byte[] pixels, int width, Platform.Texture2D texture, int x, int y)
    {
        if (texture == null) return;
        for (var row = 0; row < texture.Height; row++)
        for (var col = 0; col < texture.Width; col++)
        {
            var s = (row * texture.Width + col) * 4;
            Blend(pixels, width, x + col, y + row, texture.Pixels[s] / 255f, texture.Pixels[s + 1] / 255f, texture.Pixels[s + 2] / 255f, texture.Pixels[s + 3] / 255f);
        }
    }

    /// <summary>A caption rasterised by raylib with its top edge at y; centred on x when <paramref name="centred"/>.</summary>
    private static unsafe void Text(byte[] pixels, int width, FontFace font, string text, int x, int y, int size, Color ink, bool centred)
    {
        if (string.IsNullOrEmpty(text)) return;
        var face = font != null && font.Loaded ? font.Font : Raylib.GetFontDefault();
        var image = Raylib.ImageTextEx(face, text, size, 1f, Raylib_cs.Color.White);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var data = (byte*)image.Data;
        var left = centred ? x - image.Width / 2 : x;
        for (var row = 0; row < image.Height; row++)
        for (var col = 0; col < image.Width; col++)
        {
            var a = data[(row * image.Width + col) * 4 + 3] / 255f;
            if (a > 0) Blend(pixels, width, left + col, y + row, ink.r, ink.g, ink.b, a);
        }
        Raylib.UnloadImage(image);
    }

    private static void Blend(byte[] pixels, int width, int x, int y, float r, float g, float b, float a)
    {
        var height = pixels.Length / 4 / width;
        if ((uint)x >= (uint)width || (uint)y >= (uint)height || a <= 0) return;
        var i = (y * width + x) * 4;
        Put(pixels, i, Mix(pixels[i], r, a), Mix(pixels[i + 1], g, a), Mix(pixels[i + 2], b, a));
    }

    private static float Mix(byte under, float over, float a) => under / 255f * (1 - a) + over * a;

    private static void Put(byte[] pixels, int i, float r, float g, float b)
    {
        pixels[i] = (byte)Math.Clamp((int)MathF.Round(r * 255f), 0, 255);
        pixels[i + 1] = (byte)Math.Clamp((int)MathF.Round(g * 255f), 0, 255);
        pixels[i + 2] = (byte)Math.Clamp((int)MathF.Round(b * 255f), 0, 255);
        pixels[i + 3] = 255;
    }
}
