/*
 * Checks the layout of the composed skin sheet by reading pixels back at positions worked out from
 * the sheet's own size constants. Captions come from a fake maker that records each text and size
 * and returns a solid block. One test composes the game's own looks with a flat-colour render
 * hook; the other composes a small catalog made by hand and checks row wrapping through the
 * sheet's height. Dispose restores the static hook.
 */
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Sponge.Looks;
using Xunit;

namespace TumblePaint.Tests.Looks;

public class SkinSheetTests : IDisposable
{
    private static readonly Color Rendered = Color.FromHex("#1E8C4B");

    private readonly HeadlessHarness h = new();
    private readonly List<(string text, int size)> captions = new();
    /// <summary>
    /// Read when the test object is created, before a test installs its own hook.
    /// </summary>
    private readonly Func<Mesh, Material[], System.Numerics.Vector3, int, Texture2D> previousHook = OffscreenRenderer.Hook;

    public void Dispose()
    {
        OffscreenRenderer.Hook = previousHook;
        h.Dispose();
    }

    // A caption is a solid block half its size wide per letter, so where it landed can be read back.
    private Texture2D Caption(string text, int size)
    {
        captions.Add((text, size));
        // Four letters at size 20 give a block 4 * 20 / 2 = 40 wide and 20 high.
        var mask = new Texture2D(text.Length * size / 2, size, text);
        mask.Fill(Color.White);
        return mask;
    }

    /// <summary>
    /// Pixels are stored row by row from the top, four bytes each: at width 100, point (3, 2)
    /// starts at byte (2 * 100 + 3) * 4 = 812. An x past the width would silently read from the
    /// next row.
    /// </summary>
    private static Color At(SkinSheet sheet, int x, int y)
    {
        var i = (y * sheet.Width + x) * 4;
        return Color.FromBytes(sheet.Pixels[i], sheet.Pixels[i + 1], sheet.Pixels[i + 2], sheet.Pixels[i + 3]);
    }

    [Fact]
    public void Compose_TheGamesLooks_AsksForEverySkinPicture_AndPlacesPicturesAndCaptions()
    {
        var asked = new List<(string mesh, int size)>();
        OffscreenRenderer.Hook = (mesh, materials, euler, size) =>
        {
            asked.Add((mesh.Name, size));
            var t = new Texture2D(size, size, mesh.Name);
            t.Fill(Rendered);
            return t;
        };

        var sheet = SkinSheet.Compose(Caption);

        var packs = StickerLibrary.Create();
        Assert.Equal(30, sheet.SkinCount);
        Assert.Equal(packs.Sum(p => p.sprites.Count), sheet.StickerCount);
        Assert.Equal(sheet.SkinCount, asked.Count);
        Assert.All(asked, a => Assert.Equal(SkinPictures.SIZE, a.size));
        Assert.Equal(SkinSheet.Background, At(sheet, 1, 1));
        Assert.Equal(SkinSheet.TitleInk, At(sheet, SkinSheet.MARGIN + 1, SkinSheet.MARGIN + 1));

        // Going down the sheet: margin, title, a gap of 16, the page caption, a gap of 8, then the
        // first row of pictures.
        var firstPicture = SkinSheet.MARGIN + SkinSheet.TITLE_SIZE + 16 + SkinSheet.CAPTION_SIZE + 8;
        Assert.Equal(Rendered, At(sheet, SkinSheet.MARGIN + SkinSheet.SKIN_CELL / 2, firstPicture + SkinSheet.SKIN_CELL / 2));
        // The skin's name is centred under its picture.
        var name = asked[0].mesh;
        var nameTop = firstPicture + SkinSheet.SKIN_CELL + 2;
        var centre = SkinSheet.MARGIN + SkinSheet.SKIN_CELL / 2;
        // The fake block is Length * NAME_SIZE / 2 wide, so half of it is a quarter of the
        // product. Ink just inside the left edge and background just outside it pin the block's
        // position, with a little slack for rounding.
        var half = name.Length * SkinSheet.NAME_SIZE / 4;
        Assert.Equal(SkinSheet.NameInk, At(sheet, centre - half + 1, nameTop + 1));
        Assert.Equal(SkinSheet.Background, At(sheet, centre - half - 2, nameTop + 1));

        Assert.Contains(("Page 3  ·  video sponges", SkinSheet.CAPTION_SIZE), captions);
        Assert.Contains(("1 video", SkinSheet.SMALL_NAME_SIZE), captions);
        Assert.Contains(("Stickers", SkinSheet.TITLE_SIZE), captions);

        // The last pack's back card ends its row, a margin above the bottom edge.
        var stickerRow = SkinSheet.CAPTION_SIZE + 8 + SkinSheet.STICKER_CELL + SkinSheet.SMALL_NAME_SIZE + 14;
        // Climbs from the bottom edge by the margin and one whole sticker row, then goes down past
        // that row's caption to its pictures. The card is expected in the first column.
        var lastBackTop = sheet.Height - SkinSheet.MARGIN - stickerRow + SkinSheet.CAPTION_SIZE + 8;
        var back = packs[^1].closedTexture.Texture;
        // Compares centre with centre, because that point stays put when the card is scaled to fit
        // its cell.
        Assert.Equal(back.GetPixel(back.Width / 2, back.Height / 2), At(sheet, SkinSheet.MARGIN + SkinSheet.STICKER_CELL / 2, lastBackTop + SkinSheet.STICKER_CELL / 2));
    }

    [Fact]
    public void Compose_PageWiderThanARow_WrapsWithItsCaptionAgain_AndAnEmptyPageKeepsARow()
    {
        var page = new SpongePagesConfig();
        var catalog = new SkinCatalog { Pages = { page, new SpongePagesConfig() } };
        // One skin more than a row holds, which forces a second row.
        for (var i = 0; i < SkinSheet.SKIN_COLUMNS + 1; i++)
        {
            var mesh = new Mesh("Skin" + i);
            page.sponges.Add(mesh);
            catalog.Skins.Add(new SpongesUnlocks { spongeMesh = mesh, spongeSprite = Sprite.FromTexture(new Texture2D(SkinSheet.SKIN_CELL, SkinSheet.SKIN_CELL, mesh.Name)) });
        }

        var sheet = SkinSheet.Compose(catalog, new List<TexturesPacks>(), Caption);

        var skinRow = SkinSheet.CAPTION_SIZE + 8 + SkinSheet.SKIN_CELL + SkinSheet.NAME_SIZE + SkinSheet.SMALL_NAME_SIZE + 14;
        // Three skin rows: two for the overfull page and one kept for the empty page. The second
        // title band is counted although there are no sticker packs.
        Assert.Equal(2 * SkinSheet.MARGIN + 2 * (SkinSheet.TITLE_SIZE + 16) + 3 * skinRow, sheet.Height);
        // The caption is drawn again above the wrapped row, hence two, while the empty page keeps
        // its space without a caption.
        Assert.Equal(2, captions.Count(c => c.text == "Page 0  ·  coins"));
        Assert.DoesNotContain(captions, c => c.text.StartsWith("Page 1", StringComparison.Ordinal));
        Assert.Equal(0, sheet.StickerCount);
    }
}
