using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.SceneData;
using TumblePaint.Tests.Board;
using Xunit;
using static TumblePaint.Tests.Looks.CacheFixtures;

namespace TumblePaint.Tests.Looks;

/// <summary>
/// Every kind of cache file, mutated by the seeded mutator the shipped content is fuzzed with (byte flips, cuts,
/// inserted and repeated runs) or replaced by random bytes: reading it never throws. Half the mutants get their
/// checksums made right again so the damage reaches the range checks; a mutant whose checksums were left alone is
/// never taken unless it reads back as the good entry, and whatever is taken is within range.
/// </summary>
[Collection(nameof(PictureCacheTests))]
public sealed class DamagedCacheFuzzTests : IDisposable
{
    private const int SEED = 1407;
    private const int STOP_NUMBERS = 3 * (CameraRig.MaxHalfWidth + 1);

    private static readonly float[] Stops = Enumerable.Range(0, CameraRig.MaxHalfWidth + 1)
        .SelectMany(x => new[] { x, 9.4f + x * 3.1f, -5.1f - x * 2.9f }).ToArray();

    private readonly string before = PictureCache.Folder;
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("tumblepaint-cache-fuzz");

    public DamagedCacheFuzzTests() => PictureCache.Folder = dir.FullName;

    public void Dispose()
    {
        PictureCache.Folder = before;
        dir.Delete(true);
    }

    public static TheoryData<string, int> Kinds => new()
    {
        { PICTURE, 3000 },
        { STOPS, 3000 },
        { ATLAS_PNG, 1500 },
        { GLYPH_TABLE, 3000 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void MutatedCacheFile_NeverThrows_AndIsTakenOnlyWholeAndInRange(string kind, int mutants)
    {
        Assert.False(Take(kind).taken);
        var path = Target(kind);
        var good = File.ReadAllBytes(path);
        var goodTable = kind == ATLAS_PNG ? File.ReadAllBytes(AtlasPaths.table) : null;
        var rng = new Random(SEED + kind.Length);
        var refused = 0;
        for (var i = 0; i < mutants; i++)
        {
            var mutant = rng.Next(4) == 0 ? RandomBytes(rng, good.Length) : DamagedContentFuzzTests.MutateBytes(rng, good);
            var fixedChecksums = rng.Next(2) == 0;
            if (fixedChecksums) FixChecksums(kind, mutant, (byte[])goodTable?.Clone());
            else if (kind == ATLAS_PNG) File.WriteAllBytes(AtlasPaths.table, goodTable);
            File.WriteAllBytes(path, mutant);

            (bool taken, bool same, bool inRange) outcome;
            try
            {
                outcome = Take(kind);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"{kind} mutant {i} ({Convert.ToBase64String(mutant)}) threw {e}");
            }
            if (!outcome.taken)
            {
                refused++;
                continue;
            }
            Assert.True(outcome.inRange, $"{kind} mutant {i} was taken with numbers out of range: {Convert.ToBase64String(mutant)}");
            Assert.True(fixedChecksums || outcome.same, $"{kind} mutant {i} was taken past its checksum: {Convert.ToBase64String(mutant)}");
        }
        Assert.True(refused > mutants / 2, $"only {refused} of {mutants} {kind} mutants were refused");
    }

    // Reads the entry as the game does: whether the file was taken, whether it gave the good entry, and whether
    // what it gave is within range. An entry not taken is drawn again and written, as the game would.
    private static (bool taken, bool same, bool inRange) Take(string kind)
    {
        var drawn = false;
        switch (kind)
        {
            case PICTURE:
                var pixels = PictureCache.GetOrDraw("icon_Fuzz", PictureCache.NewKey(), PICTURE_SIDE, PICTURE_SIDE, () => { drawn = true; return Picture; });
                return (!drawn, pixels.SequenceEqual(Picture), pixels.Length == Picture.Length);
            case STOPS:
                var numbers = PictureCache.GetOrCompute("camera_stops_Fuzz", PictureCache.NewKey(), () => { drawn = true; return Stops; }, CameraRig.TakesStops, STOP_NUMBERS);
                return (!drawn, numbers.SequenceEqual(Stops), CameraRig.TakesStops(numbers));
            default:
                var atlas = FontAtlasFile.TryRead(FONT, FONT_KEY, FONT_SIZE, Codepoints);
                if (atlas == null)
                {
                    FontAtlasFile.Write(FONT, FONT_KEY, Atlas);
                    return (false, false, true);
                }
                return (true, SameAsAtlas(atlas), InRange(atlas));
        }
    }

    private static bool InRange(CachedFontAtlas atlas) =>
        atlas.Alpha.Length == atlas.Width * atlas.Height && atlas.Glyphs.Length == Codepoints.Length
        && atlas.Glyphs.Select((g, i) => g.Value == Codepoints[i] && g.AdvanceX >= 0 && g.AdvanceX < 100 && Math.Abs(g.OffsetX) < 100 && Math.Abs(g.OffsetY) < 100
            && g.X >= 0 && g.Y >= 0 && g.Width >= 0 && g.Height >= 0 && g.X + g.Width <= atlas.Width && g.Y + g.Height <= atlas.Height).All(ok => ok);

    private string Target(string kind) => kind switch
    {
        PICTURE => Assert.Single(dir.GetFiles("icon_Fuzz-*.png")).FullName,
        STOPS => Assert.Single(dir.GetFiles("camera_stops_Fuzz-*.bin")).FullName,
        ATLAS_PNG => AtlasPaths.png,
        _ => AtlasPaths.table,
    };

    // Whatever the mutant is, its checksums are made to hold: a PNG's chunk CRCs (and, for the atlas, the glyph
    // table's record of the PNG), the numbers' and the glyph table's closing hashes.
    private static void FixChecksums(string kind, byte[] mutant, byte[] goodTable)
    {
        switch (kind)
        {
            case PICTURE:
                PngFixtures.FixCrcs(mutant);
                break;
            case STOPS:
                FixNumbers(mutant);
                break;
            case ATLAS_PNG:
                PngFixtures.FixCrcs(mutant);
                FixTableFor(goodTable, mutant);
                File.WriteAllBytes(AtlasPaths.table, goodTable);
                break;
            default:
                FixTable(mutant);
                break;
        }
    }

    private static byte[] RandomBytes(Random rng, int around)
    {
        var bytes = new byte[rng.Next(around * 2 + 1)];
        rng.NextBytes(bytes);
        return bytes;
    }
}
