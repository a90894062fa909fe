/*
 * Lays out skins and sticker packs on one RGBA pixel buffer, working down the page with a running
 * y. The public Compose gathers the preset, catalog and packs, then passes them to the overload,
 * which measures the whole sheet before allocating it and then draws row by row. Pictures go
 * through Blit and captions through Text; both end in Blend, which mixes each pixel over what is
 * already in the buffer, so later drawing covers earlier. The measured height and the drawing
 * loops must advance by the same row sizes.
 */
using TumblePaint.Economy;
using TumblePaint.Platform;

namespace TumblePaint.Sponge.Looks;

/// <summary>
/// One picture of every skin, page by page with what it costs, and of every sticker pack with its back, each
/// captioned with its name. Skin pictures come from <see cref="SkinPictures"/>, so from the off-screen
/// renderer when the front end has installed one; the front end also rasterises the captions.
/// </summary>
public sealed class SkinSheet
{
    public const int MARGIN = 32;
    public const int GAP = 16;
    public const int SKIN_COLUMNS = 6;
    /// <summary>
    /// Pictures are copied pixel for pixel without scaling, so the cell has to match the size they
    /// are rendered at.
    /// </summary>
    public const int SKIN_CELL = SkinPictures.SIZE;
    public const int STICKER_CELL = 128;
    public const int STICKER_COLUMNS = 10;
    public const int TITLE_SIZE = 44;
    public const int CAPTION_SIZE = 26;
    public const int NAME_SIZE = 22;
    public const int SMALL_NAME_SIZE = 17;

    public static readonly Color Background = Color.FromHex("#F6F2EC");
    public static readonly Color TitleInk = Color.FromHex("#3C4250");
    public static readonly Color NameInk = Color.FromHex("#5A6070");

    /// <summary>
    /// May be null, or return null for a line; Text then draws nothing and the layout stays the
    /// same.
    /// </summary>
    private readonly Func<string, int, Texture2D> caption;

    public int Width { get; }
    public int Height { get; }
    /// <summary>Opaque RGBA, top row first.</summary>
    public byte[] Pixels { get; }
    public int SkinCount { get; private set; }
    public int StickerCount { get; private set; }

    private SkinSheet(int width, int height, Func<string, int, Texture2D> caption)
    {
        Width = width;
        Height = height;
        this.caption = caption;
        Pixels = new byte[width * height * 4];
        // The background has to be in place before any drawing, because Blend reads the existing
        // pixel and mixes over it.
        for (var i = 0; i < Pixels.Length; i += 4) Put(i, Background.r, Background.g, Background.b);
    }

    /// <summary>
    /// The sheet of every skin in the current colour preset (the first preset outside the game) with the
    /// sponge's pores, and of every sticker pack.
    /// </summary>
    /// <param name="caption">Rasterises one line of text at a size in pixels: its alpha is the ink's coverage, its top row the line's top.</param>
    public static SkinSheet Compose(Func<string, int, Texture2D> caption)
    {
        if (!OffscreenRenderer.IsAvailable) Log.Warning("No off-screen renderer installed; skins are drawn flat on the sheet");
        var preset = PresetManager.Exists ? PresetManager.Instance.CurrentPresetConfig : null;
        // Covers both a missing preset manager and a manager with no current preset.
        preset ??= PresetLibrary.Looks[0].Config;
        var catalog = SkinLibrary.Create(SkinPictures.MaterialFor(preset, SpongePores.Create()));
        return Compose(catalog, StickerLibrary.Create(), caption);
    }

    /// <summary>The sheet of the catalog's pages and the sticker packs; <paramref name="caption"/> as in <see cref="Compose(Func{string, int, Texture2D})"/>.</summary>
    public static SkinSheet Compose(SkinCatalog catalog, IReadOnlyList<TexturesPacks> packs, Func<string, int, Texture2D> caption)
    {
        // Caption, 8 pixels of space, picture, two name lines and 14 spare. The name lines below
        // start 2 and NAME_SIZE + 4 pixels under the picture, which uses up 4 of the 14 and leaves
        // 10 before the next row.
        var skinRow = CAPTION_SIZE + 8 + SKIN_CELL + NAME_SIZE + SMALL_NAME_SIZE + 14;
        var stickerRow = CAPTION_SIZE + 8 + STICKER_CELL + SMALL_NAME_SIZE + 14;
        var stickerColumns = STICKER_COLUMNS;
        // The extra column is for the pack's back, so a pack of 12 stickers widens the sheet to 13
        // columns.
        foreach (var pack in packs) stickerColumns = Math.Max(stickerColumns, pack.sprites.Count + 1);
        var width = 2 * MARGIN + Math.Max(SKIN_COLUMNS * (SKIN_CELL + GAP), stickerColumns * (STICKER_CELL + GAP));
        var skinRows = 0;
        // Rounds up to whole rows: 7 sponges in 6 columns give (7 + 5) / 6 = 2. An empty page
        // still counts as one row, since the loop below moves y down once after each page whatever
        // it holds.
        foreach (var page in catalog.Pages) skinRows += Math.Max(1, (page.sponges.Count + SKIN_COLUMNS - 1) / SKIN_COLUMNS);
        // Repeats the steps y takes below. If a row or title changes in only one place, the sheet
        // ends in blank space or its last rows are cut off without an error, as Blend drops pixels
        // outside.
        var height = MARGIN + (TITLE_SIZE + 16) + skinRows * skinRow + (TITLE_SIZE + 16) + packs.Count * stickerRow + MARGIN;
        var sheet = new SkinSheet(width, height, caption) { SkinCount = catalog.Skins.Count };

        var y = MARGIN;
        sheet.Text("Skins", MARGIN, y, TITLE_SIZE, TitleInk, false);
        y += TITLE_SIZE + 16;
        for (var p = 0; p < catalog.Pages.Count; p++)
        {
            var page = catalog.Pages[p];
            for (var i = 0; i < page.sponges.Count; i++)
            {
                if (i % SKIN_COLUMNS == 0)
                {
                    // Moves down only between rows of the same page; the step after the loop
                    // closes the last row. The page caption is drawn again on each row.
                    if (i > 0) y += skinRow;
                    sheet.Text(PageCaption(p), MARGIN, y, CAPTION_SIZE, TitleInk, false);
                }
                var mesh = page.sponges[i];
                var x = MARGIN + i % SKIN_COLUMNS * (SKIN_CELL + GAP);
                var top = y + CAPTION_SIZE + 8;
                // A mesh without a skin or sprite leaves its cell blank but keeps its place in the
                // grid.
                sheet.Blit(FindSkin(catalog, mesh)?.spongeSprite?.Texture, x, top);
                sheet.Text(mesh?.Name, x + SKIN_CELL / 2, top + SKIN_CELL + 2, NAME_SIZE, NameInk, true);
                sheet.Text(Videos(catalog, mesh), x + SKIN_CELL / 2, top + SKIN_CELL + NAME_SIZE + 4, SMALL_NAME_SIZE, NameInk, true);
            }
            y += skinRow;
        }

        sheet.Text("Stickers", MARGIN, y, TITLE_SIZE, TitleInk, false);
        y += TITLE_SIZE + 16;
        for (var p = 0; p < packs.Count; p++)
        {
            var pack = packs[p];
            sheet.Text("Pack " + p + "  ·  weight " + pack.packWeight, MARGIN, y, CAPTION_SIZE, TitleInk, false);
            var top = y + CAPTION_SIZE + 8;
            // Index -1 stands for the pack's back, so the back takes column 0 and sticker i takes
            // column i + 1.
            for (var i = -1; i < pack.sprites.Count; i++)
            {
                var sprite = i < 0 ? pack.closedTexture : pack.sprites[i];
                var x = MARGIN + (i + 1) * (STICKER_CELL + GAP);
                sheet.Blit(sprite?.Texture, x, top);
                sheet.Text(sprite?.Name, x + STICKER_CELL / 2, top + STICKER_CELL + 2, SMALL_NAME_SIZE, NameInk, true);
            }
            sheet.StickerCount += pack.sprites.Count;
            y += stickerRow;
        }
        return sheet;
    }

    private static string PageCaption(int index) => index switch
    {
        SkinLibrary.VIDEO_PAGE => "Page " + index + "  ·  video sponges",
        SkinLibrary.CHEST_PAGE => "Page " + index + "  ·  chest",
        _ => "Page " + index + "  ·  coins",
    };

    /// <summary>
    /// Null for a mesh that no video sponge uses, which makes Text skip the line.
    /// </summary>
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

    private void Blit(Texture2D texture, int x, int y)
    {
        if (texture == null) return;
        var source = texture.Pixels;
        for (var row = 0; row < texture.Height; row++)
            for (var col = 0; col < texture.Width; col++)
            {
                var s = (row * texture.Width + col) * 4;
                Blend(x + col, y + row, source[s] / 255f, source[s + 1] / 255f, source[s + 2] / 255f, source[s + 3] / 255f);
            }
    }

    /// <summary>A caption with its top edge at y; centred on x when <paramref name="centred"/>.</summary>
    private void Text(string text, int x, int y, int size, Color ink, bool centred)
    {
        if (string.IsNullOrEmpty(text) || caption == null) return;
        var mask = caption(text, size);
        if (mask == null) return;
        var coverage = mask.Pixels;
        // Halves in whole pixels: a mask 101 wide centred on 200 starts at 150.
        var left = centred ? x - mask.Width / 2 : x;
        for (var row = 0; row < mask.Height; row++)
            for (var col = 0; col < mask.Width; col++)
            {
                // Only the mask's alpha counts; the colour comes from ink, so one mask suits any
                // ink.
                var a = coverage[(row * mask.Width + col) * 4 + 3] / 255f;
                if (a > 0) Blend(left + col, y + row, ink.r, ink.g, ink.b, a);
            }
    }

    private void Blend(int x, int y, float r, float g, float b, float a)
    {
        // The cast turns a negative coordinate into a huge unsigned number, so one comparison
        // checks both ends. Without the x check, a pixel past the right edge would land at the
        // start of the next row.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || a <= 0) return;
        var i = (y * Width + x) * 4;
        Put(i, Mix(Pixels[i], r, a), Mix(Pixels[i + 1], g, a), Mix(Pixels[i + 2], b, a));
    }

    /// <summary>
    /// Takes a stored byte and a colour from 0 to 1, not premultiplied by alpha. For example, 246
    /// under black at alpha 0.5 gives about 0.482, which Put stores as 123.
    /// </summary>
    private static float Mix(byte under, float over, float a) => under / 255f * (1 - a) + over * a;

    private void Put(int i, float r, float g, float b)
    {
        // Clamps before the cast, since a value such as 256 would otherwise wrap round to 0.
        Pixels[i] = (byte)Math.Clamp((int)MathF.Round(r * 255f), 0, 255);
        Pixels[i + 1] = (byte)Math.Clamp((int)MathF.Round(g * 255f), 0, 255);
        Pixels[i + 2] = (byte)Math.Clamp((int)MathF.Round(b * 255f), 0, 255);
        Pixels[i + 3] = 255;
    }
}
