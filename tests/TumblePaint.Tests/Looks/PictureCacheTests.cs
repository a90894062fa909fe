/*
 * Checks that PictureCache draws or computes once, reads the same data back from disk, and starts
 * over when the file is damaged. Each test gets its own temporary folder through the static
 * PictureCache.Folder, and Dispose restores the old one. The tests count calls to the drawing
 * callback to tell a cache hit from a miss, and open the files themselves to damage or inspect
 * them.
 */
using TumblePaint.Looks;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Looks;

/// <summary>The picture cache: drawn once, read back the same, and never trusted when its file is wrong.</summary>
[Collection(nameof(PictureCacheTests))]
public sealed class PictureCacheTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the folder from before the
    /// test replaced it.
    /// </summary>
    private readonly string before = PictureCache.Folder;
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("tumblepaint-cache");

    public PictureCacheTests() => PictureCache.Folder = dir.FullName;

    public void Dispose()
    {
        PictureCache.Folder = before;
        dir.Delete(true);
    }

    /// <summary>
    /// Fills a picture with a pattern in which neighbouring bytes differ; values wrap at 256. Seed
    /// 3 gives 3, 10, 17 and so on, and byte 37 is 262, stored as 6.
    /// </summary>
    private static byte[] Pixels(int width, int height, byte seed)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(seed + i * 7);
        return rgba;
    }

    [Fact]
    public void GetOrDraw_SecondTime_ReadsTheSamePixelsWithoutDrawing()
    {
        var draws = 0;
        var first = PictureCache.GetOrDraw("icon_Test", PictureCache.NewKey(), 8, 4, () => { draws++; return Pixels(8, 4, 3); });
        // This callback would give other pixels, so a second drawing would show in the result as
        // well as in the count.
        var second = PictureCache.GetOrDraw("icon_Test", PictureCache.NewKey(), 8, 4, () => { draws++; return Pixels(8, 4, 99); });

        Assert.Equal(1, draws);
        Assert.Equal(first, second);
        Assert.Single(dir.GetFiles("*.png"));
    }

    [Fact]
    public void GetOrDraw_OtherKeyOrSize_DrawsItsOwnPicture()
    {
        var draws = 0;
        PictureCache.GetOrDraw("icon_Test", PictureCache.NewKey(), 8, 4, () => { draws++; return Pixels(8, 4, 3); });
        PictureCache.GetOrDraw("icon_Test", PictureCache.Add(PictureCache.NewKey(), "palette 2"), 8, 4, () => { draws++; return Pixels(8, 4, 3); });
        // 4 by 8 takes 128 bytes just like 8 by 4, so the two sizes have to be told apart by more
        // than the amount of data.
        PictureCache.GetOrDraw("icon_Test", PictureCache.NewKey(), 4, 8, () => { draws++; return Pixels(4, 8, 3); });

        Assert.Equal(3, draws);
        Assert.Equal(3, dir.GetFiles("*.png").Length);
    }

    public static TheoryData<string> Damages => new() { "garbage", "truncated", "other size", "empty" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void GetOrDraw_DamagedFile_IsDrawnAgainAndReplaced(string damage)
    {
        var good = Pixels(8, 4, 3);
        PictureCache.GetOrDraw("icon_Test", PictureCache.NewKey(), 8, 4, () => good);
        var file = Assert.Single(dir.GetFiles("*.png")).FullName;
        var bytes = File.ReadAllBytes(file);
        // A valid PNG with the right number of bytes but its sides swapped: it decodes without
        // error, and only comparing width and height reveals it.
        Assert.True(PngCodec.TryEncode(4, 8, Pixels(4, 8, 1), out var otherSize, out _));
        File.WriteAllBytes(file, damage switch
        {
            "garbage" => new byte[] { 1, 2, 3, 4, 5 },
            "truncated" => bytes[..(bytes.Length / 2)],
            "other size" => otherSize,
            _ => Array.Empty<byte>(),
        });

        var draws = 0;
        var read = PictureCache.GetOrDraw("icon_Test", PictureCache.NewKey(), 8, 4, () => { draws++; return good; });

        Assert.Equal(1, draws);
        Assert.Equal(good, read);
        // Decoding the file again shows that the new drawing also replaced the damaged file and
        // was not merely returned.
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(file), out var w, out var h, out var rgba, out _));
        Assert.Equal((8, 4), (w, h));
        Assert.Equal(good, rgba);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("flipped bit")]
    public void GetOrCompute_SecondTimeReadsTheSameBits_ADamagedFileIsWorkedOutAgain(string damage)
    {
        // Awkward values on purpose: -0.1 has no exact binary form and float.Epsilon is the
        // smallest positive float. Rounding on the way to disk would change their bits, which are
        // what the last assertion compares.
        var numbers = new[] { 1f, -0.1f, float.Epsilon, 123456.789f };
        var makes = 0;
        PictureCache.GetOrCompute("stops_Test", PictureCache.NewKey(), () => { makes++; return numbers; });
        var file = Assert.Single(dir.GetFiles("*.bin")).FullName;
        var bytes = File.ReadAllBytes(file);
        if (damage == "garbage") File.WriteAllBytes(file, new byte[] { 9, 9, 9 });
        if (damage == "truncated") File.WriteAllBytes(file, bytes[..^5]);
        if (damage == "flipped bit")
        {
            // Flips one bit and leaves the length alone, so a size check cannot notice it; the
            // cache has to verify the content.
            bytes[6] ^= 0x10;
            File.WriteAllBytes(file, bytes);
        }

        var read = PictureCache.GetOrCompute("stops_Test", PictureCache.NewKey(), () => { makes++; return numbers; });

        // An intact file leaves the count at the first call's 1, and each kind of damage costs one
        // more computation.
        Assert.Equal(damage == "none" ? 1 : 2, makes);
        Assert.Equal(numbers.Select(BitConverter.SingleToUInt32Bits), read.Select(BitConverter.SingleToUInt32Bits));
    }

    [Fact]
    public void GetOrDraw_WithoutFolder_DrawsEveryTimeAndWritesNothing()
    {
        // A null folder switches storing off. The temporary folder still exists, so the test can
        // check that nothing was written there.
        PictureCache.Folder = null;
        var draws = 0;
        PictureCache.GetOrDraw("icon_Test", PictureCache.NewKey(), 8, 4, () => { draws++; return Pixels(8, 4, 3); });
        PictureCache.GetOrDraw("icon_Test", PictureCache.NewKey(), 8, 4, () => { draws++; return Pixels(8, 4, 3); });

        Assert.Equal(2, draws);
        Assert.Empty(dir.GetFiles());
    }
}
