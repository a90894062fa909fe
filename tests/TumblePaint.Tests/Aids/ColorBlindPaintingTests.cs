/*
 * Tests the colour-blind aid, which lays a square on painted tiles so that paint and bare floor
 * differ in grey as well as in hue. Most tests boot the main scene and look at the tiles of its
 * board; one tries sample paint colours on MarkColor alone, and one builds a single picture tile
 * without the scene. Grey, MarkedGrey, MarkColor and Difference come from ColorBlindPattern, so
 * colours are measured with the game's own functions.
 */
using TumblePaint.Aids;
using TumblePaint.Board;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.Sponge;
using TumblePaint.Sponge.Looks;
using TumblePaint.Tests.Play;
using Xunit;
using static TumblePaint.Aids.ColorBlindPattern;

namespace TumblePaint.Tests.Aids;

public sealed class ColorBlindPaintingTests : IDisposable
{
    private const float NEEDED = 0.25f;
    private static readonly Color Unpainted = new GameLooks().tileClean.GetColor(MaterialKeys.TOP_COLOR);
    /// <summary>
    /// xUnit makes a new instance for each test, so this holds the SDK from before the test.
    /// ZomoKit.Sdk is static, and without the restore in Dispose a replaced one would carry over
    /// into later tests.
    /// </summary>
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;

    public void Dispose() => ZomoKit.Sdk = previousSdk;

    /// <summary>
    /// The theory gets names rather than looks, so each preset is a readable case of its own; the
    /// test finds the config again by name.
    /// </summary>
    public static TheoryData<string> PresetNames()
    {
        var names = new TheoryData<string>();
        foreach (var look in PresetLibrary.Looks) names.Add(look.Name);
        return names;
    }

    private static Chunk Board()
    {
        var board = ChunkManager.Instance.CurrentChunk;
        Assert.NotNull(board);
        return board;
    }

    /// <summary>
    /// Goes row by row and keeps the tiles that can be painted; the pattern also drops a null from
    /// GetTile.
    /// </summary>
    private static List<BaseTile> FloorTiles(Chunk board)
    {
        var tiles = new List<BaseTile>();
        for (var r = 0; r < board.Config.rows; r++)
            for (var c = 0; c < board.Config.columns; c++)
                if (board.GetTile(r, c) is { canPaintThisTile: true } tile) tiles.Add(tile);
        return tiles;
    }

    private static ColorBlindMark Mark(BaseTile tile) => tile.GetComponent<ColorBlindMark>();

    private static Color Top(Material m) => m.GetColor(MaterialKeys.TOP_COLOR);

    // The toon shader draws a flat top in its material's top colour, untouched by light, so the tops' greys follow from the materials.
    [Theory]
    [MemberData(nameof(PresetNames))]
    public void EveryPreset_MarkedTopsReadAQuarterDarkerThanUnpaintedOnes_AndTheSquareStandsOutOfThePaint(string preset)
    {
        using var h = MainSceneTests.Boot();
        PlayerAids.ColorBlindPainting = true;
        PresetManager.Instance.SetPreset(PresetLibrary.Find(preset).Config);
        var tiles = FloorTiles(Board());
        var painted = tiles.Find(t => t.IsPainted);
        var bare = tiles.Find(t => !t.IsPainted);

        var paint = Top(painted.tileRender.SharedMaterial);
        var mark = Top(Mark(painted).markRender.SharedMaterial);
        // MarkedGrey takes paint and square together and is set against the bare floor, which
        // tells painted from unpainted. The last check sets the square against the paint alone, so
        // that it stays visible on it.
        var marked = MarkedGrey(paint, mark);
        var unpainted = Grey(Top(bare.tileRender.SharedMaterial));

        Assert.True(Mark(painted).Shows);
        Assert.True(Difference(marked, unpainted) >= NEEDED, $"{preset}: marked top {marked:F3} against unpainted {unpainted:F3}");
        Assert.True(Difference(Grey(mark), Grey(paint)) >= NEEDED, $"{preset}: square {Grey(mark):F3} on paint {Grey(paint):F3}");
    }

    /// <summary>
    /// The colours run from white through pale and strong tones to black, so MarkColor is tried on
    /// paint at both ends of the grey scale.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF")]
    [InlineData("#FBF5EC")]
    [InlineData("#FFF4B0")]
    [InlineData("#FFDC5C")]
    [InlineData("#8FD14F")]
    [InlineData("#3C4250")]
    [InlineData("#000000")]
    public void PictureColour_MarkedTopDiffersFromTheUnpaintedFloor_AndItsSquareFromThePaint(string hex)
    {
        var paint = Color.FromHex(hex);

        var mark = MarkColor(paint, Unpainted);

        Assert.True(Difference(MarkedGrey(paint, mark), Grey(Unpainted)) >= NEEDED, $"{hex}: marked {MarkedGrey(paint, mark):F3}");
        Assert.True(Difference(Grey(mark), Grey(paint)) >= NEEDED, $"{hex}: square {Grey(mark):F3} on {Grey(paint):F3}");
    }

    [Fact]
    public void AidOff_NoTileShowsASquare_TurnedOnOnlyThePaintedOnesDo_TurnedOffTheyGo()
    {
        using var h = MainSceneTests.Boot();
        var tiles = FloorTiles(Board());
        // Both kinds must be on the board, or the checks below would pass without testing one of
        // them.
        Assert.Contains(tiles, t => t.IsPainted);
        Assert.Contains(tiles, t => !t.IsPainted);

        Assert.All(tiles, t => Assert.False(Mark(t).Shows));
        // The switch has to act on tiles already on the board: no frame is stepped and nothing is
        // repainted before the check.
        PlayerAids.ColorBlindPainting = true;
        Assert.All(tiles, t => Assert.Equal(t.IsPainted, Mark(t).Shows));
        PlayerAids.ColorBlindPainting = false;
        Assert.All(tiles, t => Assert.False(Mark(t).Shows));
    }

    [Fact]
    public void AidOn_TilesPaintedLater_GetTheirSquareAsTheyArePainted()
    {
        using var h = MainSceneTests.Boot();
        PlayerAids.ColorBlindPainting = true;
        var board = Board();

        // The skip paints the tiles that were left. No frame passes before the check, so the
        // squares must come with the paint.
        board.CompleteLevelOnSkip();

        Assert.All(FloorTiles(board), t => Assert.True(Mark(t).Shows, t.GameObject.Name));
    }

    [Fact]
    public void PresetChange_RecoloursTheShownSquares()
    {
        using var h = MainSceneTests.Boot();
        PlayerAids.ColorBlindPainting = true;
        var painted = FloorTiles(Board()).Find(t => t.IsPainted);
        var next = PresetLibrary.Looks[3].Config;

        // The aid is on and a tile is painted before this, so the change has to recolour a square
        // that already shows.
        PresetManager.Instance.SetPreset(next);

        Assert.Equal(MarkColor(next.tileColorTop, Unpainted), Top(Mark(painted).markRender.SharedMaterial));
    }

    [Fact]
    public void PictureTile_AidOn_ShowsASquareOfItsOwnColour()
    {
        using var h = new HeadlessHarness();
        PlayerAids.ColorBlindPainting = true;
        var looks = new GameLooks();
        var templates = new GameObject("Templates");
        // With an inactive parent the template stays dormant, while its copy under the active
        // Board comes alive.
        templates.SetActive(false);
        var template = TileTemplates.Colored(templates.Transform, looks, new Mesh("Tile"), new Mesh("Mark"));
        var tile = GameObject.Instantiate(template, new GameObject("Board").Transform);
        var red = Color.FromHex("#E64D5C");
        // The delegate ignores the colour it is handed; its material is made with the same hex as
        // red, the colour painted below.
        tile.MaterialForColor = c => GameLooks.Toon("Red", "#E64D5C", "#B03040", "#B03040", "#B03040");
        Assert.False(Mark(tile).Shows);

        tile.PaintThisTile(red);

        Assert.True(Mark(tile).Shows);
        Assert.Equal(MarkColor(red, Unpainted), Top(Mark(tile).markRender.SharedMaterial));
    }
}
