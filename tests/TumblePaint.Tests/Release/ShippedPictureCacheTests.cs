/*
 * Checks how the picture cache, the number cache and the font atlas file use a folder of
 * ready-made entries beside the player's own. Ship fills a temporary folder through the normal
 * drawing path and then makes it the shipped one; Fetch asks for the same entry again and reports
 * whether the content matches and how often it had to be drawn. Both folders are static settings
 * of PictureCache, so each test must call Ship before Fetch, and Dispose puts the earlier settings
 * back. The named collection keeps these tests from running in parallel with others that belong to
 * it.
 */
using TumblePaint.Looks;
using Xunit;

namespace TumblePaint.Tests.Release;

/// <summary>
/// The pictures a release ships beside the game: read before the player's own cache, never written, and a damaged one
/// is drawn again into the player's cache instead of stopping the start.
/// </summary>
[Collection(nameof(TumblePaint.Tests.Looks.PictureCacheTests))]
public sealed class ShippedPictureCacheTests : IDisposable
{
    private const string PICTURE = "picture";
    private const string NUMBERS = "numbers";
    private const string ATLAS = "font atlas";
    private const string FONT = "/fonts/Shipped Sans.ttf";
    private const ulong FONT_KEY = 0x5111_93ED_0000_0001UL;
    private static readonly float[] Stops = { 1.5f, -2f, 40f };

    /// <summary>
    /// Read by a field initialiser, so the value is taken before a test body can change the static
    /// setting. xUnit builds a new instance for each case, which gives every case its own two
    /// folders.
    /// </summary>
    private readonly string beforeUser = PictureCache.Folder;
    private readonly string beforeShipped = PictureCache.ShippedFolder;
    private readonly DirectoryInfo shipped = Directory.CreateTempSubdirectory("tumblepaint-shipped");
    private readonly DirectoryInfo user = Directory.CreateTempSubdirectory("tumblepaint-user");

    public void Dispose()
    {
        // The settings go back before the folders are deleted, so the cache is not left pointing
        // at a directory that is gone.
        PictureCache.Folder = beforeUser;
        PictureCache.ShippedFolder = beforeShipped;
        shipped.Delete(true);
        user.Delete(true);
    }

    public static TheoryData<string> Kinds => new() { PICTURE, NUMBERS, ATLAS };

    // What the release's fill run leaves: the entry drawn into the folder that becomes the shipped one.
    private void Ship(string kind)
    {
        // With no shipped folder set, an entry left from elsewhere cannot satisfy the request, so
        // Fetch has to draw and store it in the folder under test.
        PictureCache.ShippedFolder = null;
        PictureCache.Folder = shipped.FullName;
        Fetch(kind, out _);
        PictureCache.Folder = user.FullName;
        PictureCache.ShippedFolder = shipped.FullName;
    }

    // Asks for the entry as the game does; true when what came back is the fixture's, drawn counts the draws.
    private static bool Fetch(string kind, out int drawn)
    {
        var draws = 0;
        bool good;
        switch (kind)
        {
            case PICTURE:
                good = PictureCache.GetOrDraw("icon_Shipped", PictureCache.NewKey(), 16, 16, () => { draws++; return TumblePaint.Tests.Looks.CacheFixtures.Picture; })
                    .SequenceEqual(TumblePaint.Tests.Looks.CacheFixtures.Picture);
                break;
            case NUMBERS:
                good = PictureCache.GetOrCompute("camera_shipped", PictureCache.NewKey(), () => { draws++; return Stops; }).SequenceEqual(Stops);
                break;
            default:
                // The atlas has no draw callback as the other two kinds do: a null from TryRead is
                // the miss, and the draw is counted and written here by hand.
                var atlas = FontAtlasFile.TryRead(FONT, FONT_KEY, TumblePaint.Tests.Looks.CacheFixtures.FONT_SIZE, TumblePaint.Tests.Looks.CacheFixtures.Codepoints);
                if (atlas == null)
                {
                    draws++;
                    FontAtlasFile.Write(FONT, FONT_KEY, TumblePaint.Tests.Looks.CacheFixtures.Atlas);
                    atlas = TumblePaint.Tests.Looks.CacheFixtures.Atlas;
                }
                good = TumblePaint.Tests.Looks.CacheFixtures.SameAsAtlas(atlas);
                break;
        }
        drawn = draws;
        return good;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void FirstStart_WithShippedEntry_ReadsItAndWritesNothingOfItsOwn(string kind)
    {
        Ship(kind);
        var shippedFiles = shipped.GetFiles().Select(f => (f.Name, File.ReadAllBytes(f.FullName).Length)).ToList();

        Assert.True(Fetch(kind, out var drawn));

        Assert.Equal(0, drawn);
        // An empty player folder shows that a hit in the shipped folder is not copied across.
        Assert.Empty(user.GetFileSystemInfos());
        Assert.Equal(shippedFiles, shipped.GetFiles().Select(f => (f.Name, File.ReadAllBytes(f.FullName).Length)).ToList());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ShippedEntryDamaged_IsDrawnIntoThePlayersCache_AndTheShippedFileIsLeftAlone(string kind)
    {
        Ship(kind);
        var largest = shipped.GetFiles().OrderByDescending(f => f.Length).First();
        // Keeps the first half of the bytes, so a file of 1000 bytes becomes one of 500 under the
        // same name.
        var damaged = File.ReadAllBytes(largest.FullName)[..(int)(largest.Length / 2)];
        File.WriteAllBytes(largest.FullName, damaged);

        Assert.True(Fetch(kind, out var drawn));
        // The shipped file is still damaged, so a second fetch without a draw must have been
        // served from the player's folder.
        Assert.True(Fetch(kind, out var drawnAgain));

        Assert.Equal(1, drawn);
        Assert.Equal(0, drawnAgain);
        Assert.NotEmpty(user.GetFiles());
        Assert.Equal(damaged, File.ReadAllBytes(largest.FullName));
    }
}
