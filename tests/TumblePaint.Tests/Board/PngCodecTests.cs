/*
 * Checks that PngCodec round-trips RGBA pixels, reads RGB files, and answers unsupported or
 * damaged files with false, null pixels and a message. Well-formed inputs come from the encoder,
 * from embedded files or from PngFixtures, which wraps chosen bytes in chunks with correct CRCs.
 * The damaged cases alter one part of such a file, so the expected message shows which check
 * stopped it.
 */
using System.IO.Compression;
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
            // The cast keeps the low 8 bits, so values wrap: i = 7 gives 259, stored as 3. This
            // spreads the bytes over the range.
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
        // Red, green, blue, white in row order, with 255 added as the fourth byte of each pixel.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255 }, rgba);
    }

    [Fact]
    public void Encode_WrongPixelCount_Fails()
    {
        // 2 x 2 pixels of 4 bytes need 16, so this array is one byte short.
        Assert.False(PngCodec.TryEncode(2, 2, new byte[15], out var png, out var error));

        Assert.Null(png);
        Assert.Contains("expected 16", error);
    }

    public static TheoryData<byte[], string> BadFiles()
    {
        PngCodec.TryEncode(1, 1, new byte[] { 1, 2, 3, 4 }, out var good, out _);
        var badCrc = (byte[])good.Clone();
        // Byte 20 is the first byte of the height: 8 signature bytes, 8 for the chunk's length and
        // type, then 4 for the width. The stored CRC is left alone and so no longer matches.
        badCrc[20] ^= 0xFF;
        // IEND takes 12 bytes, so dropping 6 cuts the file in the middle of that last chunk.
        return new TheoryData<byte[], string>
        {
            { new byte[] { 1, 2, 3 }, "not a PNG" },
            { good.Take(good.Length - 6).ToArray(), "PNG" },
            { badCrc, "bad CRC" },
            { Convert.FromBase64String(PALETTE_PNG), "colour type 3" },
        };
    }

    // The pixels of a 2 x 2 RGBA picture, each row behind filter byte 0, packed by zlib.
    private static byte[] Packed2x2()
    {
        using var buffer = new MemoryStream();
        // The stream must be disposed before the buffer is read, because that is when the last
        // block and the checksum are written; leaveOpen keeps the buffer usable afterwards.
        using (var z = new ZLibStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(new byte[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 0, 9, 10, 11, 12, 13, 14, 15, 16 });
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The low four bits of the first byte are the compression method (8 is deflate) and the high
    /// four the window size. Both bytes read as one big-endian number must be a multiple of 31:
    /// 0x881C is, so only its window is wrong, while 0x7800 is not.
    /// </summary>
    private static byte[] WithZlibHeader(byte cmf, byte flg)
    {
        var packed = Packed2x2();
        packed[0] = cmf;
        packed[1] = flg;
        return packed;
    }

    /// <summary>
    /// chunkAt must point at the chunk's length field, which comes first in a chunk. The clone
    /// keeps the shared good file intact for the other cases.
    /// </summary>
    private static byte[] WithLength(byte[] png, int chunkAt, int length)
    {
        var copy = (byte[])png.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(chunkAt), length);
        return copy;
    }

    // Every file is well formed around its one fault, with correct CRCs, so the fault itself is what the decoder meets.
    public static TheoryData<byte[], string> DamagedFiles()
    {
        var header = PngFixtures.Header(2, 2, 6);
        var good = PngFixtures.File(header, ("IDAT", Packed2x2()));
        // The IHDR chunk takes 25 bytes (4 length, 4 type, 13 data, 4 CRC), so the IDAT chunk
        // starts at 33.
        var idatAt = PngFixtures.Signature.Length + 25;
        // A 4096 x 4096 RGBA picture would unpack to 67,112,960 bytes, filter bytes included, so
        // the few packed bytes here must be refused as too short. 0x7701 also fails the
        // multiple-of-31 rule, so its case requires the method to be checked first.
        return new TheoryData<byte[], string>
        {
            // 0x88 0x1C: a window of 2^16 bytes, more than deflate allows.
            { PngFixtures.File(header, ("IDAT", WithZlibHeader(0x88, 0x1C))), "window 8" },
            { PngFixtures.File(header, ("IDAT", WithZlibHeader(0x77, 0x01))), "compression method 7" },
            { PngFixtures.File(header, ("IDAT", WithZlibHeader(0x78, 0x00))), "damaged zlib header" },
            { PngFixtures.File(header, ("IDAT", Packed2x2().Take(12).ToArray())), "shorter than the picture" },
            { PngFixtures.File(header, ("IDAT", new byte[] { 0x78, 0x9C })), "missing or truncated" },
            { PngFixtures.File(header), "missing or truncated" },
            { PngFixtures.File(PngFixtures.Header(4096, 4096, 6), ("IDAT", Packed2x2())), "too short for the picture" },
            { PngFixtures.File(PngFixtures.Header(int.MaxValue, int.MaxValue, 6), ("IDAT", Packed2x2())), "is not supported" },
            { PngFixtures.File(PngFixtures.Header(-1, 2, 6), ("IDAT", Packed2x2())), "is not supported" },
            { PngFixtures.File(header, ("IHDR", header), ("IDAT", Packed2x2())), "header appears twice" },
            { PngFixtures.File(header.Take(12).ToArray(), ("IDAT", Packed2x2())), "header has the wrong length" },
            { WithLength(good, idatAt, int.MaxValue), "runs past the end" },
            { WithLength(good, idatAt, -8), "runs past the end" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Decode_DamagedFileWithCorrectCrcs_FailsWithMessage(byte[] file, string expected)
    {
        Assert.False(PngCodec.TryDecode(file, out _, out _, out var rgba, out var error));

        Assert.Null(rgba);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Decode_HandBuiltFixture_ReadsItsPixels()
    {
        // The same building blocks without a fault must decode, which shows that the damaged cases
        // fail because of their damage and not because of the fixture.
        var file = PngFixtures.File(PngFixtures.Header(2, 2, 6), ("IDAT", Packed2x2()));

        Assert.True(PngCodec.TryDecode(file, out var w, out var h, out var rgba, out var error), error);

        Assert.Equal((2, 2), (w, h));
        // The filter byte 0 ahead of each row is stripped, leaving 1 to 16.
        Assert.Equal(Enumerable.Range(1, 16).Select(i => (byte)i), rgba);
    }

    [Fact]
    public void Decode_ZlibHeaderAsksForAPresetDictionary_FailsWithMessage()
    {
        var file = PngFixtures.PresetDictionary();
        // 8 signature, 25 IHDR, 12 + 61 IDAT and 12 IEND bytes make 118.
        Assert.Equal(118, file.Length);

        Assert.False(PngCodec.TryDecode(file, out _, out _, out var rgba, out var error));

        Assert.Null(rgba);
        Assert.Contains("preset dictionary", error);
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
