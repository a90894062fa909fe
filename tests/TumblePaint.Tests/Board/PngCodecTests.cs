using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Board;

public class PngCodecTests
{
    // 2 x 2 RGB picture (red, green / blue, white); the second row uses the Sub filter.
    private const string RGB_PNG = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAIAAAD91JpzAAAAFUlEQVR4nGP4z8DA8J+BEUj8/88AAB72BP2GXVupAAAAAElFTkSuQmCC";

    // 1 x 1 palette picture, a kind the codec does not read.
    private const string PALETTE_PNG = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAMAAAAoyzS7AAAAA1BMVEX/AAAZ4gk3AAAACklEQVR4nGNgAAAAAgABSK+kcQAAAABJRU5ErkJggg==";

    [Fact]
    public void EncodeThenDecode_Rgba_GivesTheSamePixels()
    {
        var rgba = new byte[3 * 2 * 4];
        for (var i = 0; i < rgba.Length; i++)
        {
            rgba[i] = (byte)(i * 37);
        }

        Assert.True(PngCodec.TryEncode(3, 2, rgba, out var png, out var error), error);
        Assert.True(PngCodec.TryDecode(png, out var w, out var h, out var back, out error), error);

        Assert.Equal((3, 2), (w, h));
        Assert.Equal(rgba, back);
    }

    [Fact]
    public void Decode_RgbWithFilters_AddsOpaqueAlpha()
    {
        Assert.True(PngCodec.TryDecode(Convert.FromBase64String(RGB_PNG), out var w, out var h, out var rgba, out var error), error);

        Assert.Equal((2, 2), (w, h));
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255 }, rgba);
    }

    [Fact]
    public void Encode_WrongPixelCount_Fails()
    {
        Assert.False(PngCodec.TryEncode(2, 2, new byte[15], out var png, out var error));

        Assert.Null(png);
        Assert.Contains("expected 16", error);
    }

    public static TheoryData<byte[], string> BadFiles()
    {
        PngCodec.TryEncode(1, 1, new byte[] { 1, 2, 3, 4 }, out var good, out _);
        var badCrc = (byte[])good.Clone();
        badCrc[20] ^= 0xFF;
        return new TheoryData<byte[], string>
        {
            { new byte[] { 1, 2, 3 }, "not a PNG" },
            { good.Take(good.Length - 6).ToArray(), "PNG" },
            { badCrc, "bad CRC" },
            { Convert.FromBase64String(PALETTE_PNG), "colour type 3" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Decode_BadOrUnsupportedFile_FailsWithMessage(byte[] file, string expected)
    {
        Assert.False(PngCodec.TryDecode(file, out _, out _, out var rgba, out var error));

        Assert.Null(rgba);
        Assert.Contains(expected, error);
    }
}
