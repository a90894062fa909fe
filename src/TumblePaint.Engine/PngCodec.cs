/*
 * Converts between raw RGBA bytes and PNG files held in memory. Encoding puts a filter byte before
 * each row, compresses the rows with zlib and wraps them in checksummed chunks. Decoding walks the
 * chunks, joins their image data, checks the zlib header against the picture size, inflates,
 * undoes the row filters in place and widens RGB to RGBA. Both directions report refused input by
 * returning false with an error text, and they share only the signature and the CRC table, which
 * are not changed after start-up.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace TumblePaint.Platform;

/// <summary>
/// Minimal PNG reader and writer for the game's own pictures: non-interlaced, 8 bits per channel,
/// RGBA (colour type 6) written, RGBA or RGB (colour type 2) read. Anything else is refused with a message.
/// </summary>
public static class PngCodec
{
    /// <summary>
    /// 16,777,216 pixels. At 4 bytes each plus one filter byte per row, the largest buffer is
    /// 83,886,080 bytes, so the int products computed after the size check cannot overflow.
    /// </summary>
    private const int MAX_PIXELS = 1 << 24;
    private const byte COLOR_RGB = 2;
    private const byte COLOR_RGBA = 6;
    // Deflate's best case: a 258-byte match in two bits, so no stream inflates to more than this many bytes per byte.
    private const int MAX_DEFLATE_RATIO = 1032;
    /// <summary>
    /// Two header bytes in front of the deflate data and a four-byte Adler-32 checksum behind it.
    /// </summary>
    private const int ZLIB_HEADER_AND_CHECKSUM = 6;

    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Encodes <paramref name="rgba"/> (width x height x 4 bytes, top row first) as a PNG file.</summary>
    public static bool TryEncode(int width, int height, byte[] rgba, out byte[] png, out string error)
    {
        png = null;
        error = null;
        // The cast to long matters: 65536 x 65536 would wrap to 0 as an int and pass the limit.
        if (width <= 0 || height <= 0 || (long)width * height > MAX_PIXELS)
        {
            error = $"picture size {width} x {height} is not supported";
            return false;
        }
        if (rgba == null || rgba.Length != width * height * 4)
        {
            error = $"pixel data holds {rgba?.Length ?? 0} bytes, expected {width * height * 4}";
            return false;
        }

        var stride = width * 4;
        // Each row is stored as one filter byte followed by its pixels, so a 2 x 1 picture takes 9
        // bytes.
        var raw = new byte[(stride + 1) * height];
        for (var y = 0; y < height; y++)
        {
            // Filter type 0 on every row keeps the output identical from run to run.
            raw[y * (stride + 1)] = 0;
            Buffer.BlockCopy(rgba, y * stride, raw, y * (stride + 1) + 1, stride);
        }
        byte[] packed;
        using (var buffer = new MemoryStream())
        {
            // Disposing the stream writes the last deflate block and the checksum, so the buffer
            // is read only after this block ends.
            using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                z.Write(raw, 0, raw.Length);
            }
            packed = buffer.ToArray();
        }

        // Bytes 10 to 12 stay 0: deflate compression, the standard filter set and no interlacing,
        // the same values TryDecode insists on.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = COLOR_RGBA;

        using var output = new MemoryStream();
        output.Write(Signature);
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", packed);
        WriteChunk(output, "IEND", Array.Empty<byte>());
        png = output.ToArray();
        return true;
    }

    /// <summary>Decodes a PNG file into RGBA bytes, top row first.</summary>
    public static bool TryDecode(byte[] png, out int width, out int height, out byte[] rgba, out string error)
    {
        // A failure after the header has been read can leave width and height set; rgba stays null
        // on every failure.
        width = 0;
        height = 0;
        rgba = null;
        error = null;
        if (png == null || png.Length < Signature.Length || !png.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            error = "not a PNG file";
            return false;
        }

        var pos = Signature.Length;
        var haveHeader = false;
        var colorType = (byte)0;
        using var packed = new MemoryStream();
        var ended = false;
        while (!ended)
        {
            // The smallest chunk is 12 bytes: length, type and CRC at 4 bytes each, with no data.
            if (pos + 12 > png.Length)
            {
                error = "PNG file is truncated";
                return false;
            }
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            // A length above int.MaxValue reads as negative and is refused. 12L makes the sum a
            // long, so a huge length cannot wrap round and pass.
            if (length < 0 || pos + 12L + length > png.Length)
            {
                error = "PNG chunk runs past the end of the file";
                return false;
            }
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, length);
            var storedCrc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            // The CRC covers the type and the data but not the length field, hence the start at
            // pos + 4.
            if (storedCrc != Crc(png.AsSpan(pos + 4, length + 4)))
            {
                error = $"PNG chunk {type} has a bad CRC";
                return false;
            }
            pos += 12 + length;

            // Chunks of other types have no case here: once their CRC matches, they are skipped.
            switch (type)
            {
                case "IHDR":
                    if (haveHeader)
                    {
                        error = "PNG header appears twice";
                        return false;
                    }
                    if (length != 13)
                    {
                        error = "PNG header has the wrong length";
                        return false;
                    }
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data.Slice(4));
                    colorType = data[9];
                    // Checked as soon as the header is read, because the stride and buffer sizes
                    // below rely on this limit.
                    if (width <= 0 || height <= 0 || (long)width * height > MAX_PIXELS)
                    {
                        error = $"PNG size {width} x {height} is not supported";
                        return false;
                    }
                    if (data[8] != 8 || (colorType != COLOR_RGBA && colorType != COLOR_RGB))
                    {
                        error = $"PNG with bit depth {data[8]} and colour type {colorType} is not supported (8-bit RGB or RGBA only)";
                        return false;
                    }
                    if (data[10] != 0 || data[11] != 0 || data[12] != 0)
                    {
                        error = "PNG compression, filter or interlace method is not supported";
                        return false;
                    }
                    haveHeader = true;
                    break;
                case "IDAT":
                    if (!haveHeader)
                    {
                        error = "PNG image data comes before the header";
                        return false;
                    }
                    // The zlib stream may be split across IDAT chunks at any byte, so the pieces
                    // are joined first and inflated as one.
                    packed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
        }
        if (!haveHeader)
        {
            error = "PNG header is missing";
            return false;
        }

        var channels = colorType == COLOR_RGBA ? 4 : 3;
        var stride = width * channels;
        var rawLength = (long)(stride + 1) * height;
        // Runs before raw is allocated, so a tiny file that claims 4096 x 4096 RGBA is refused
        // without reserving 67,112,960 bytes.
        if (!CheckZlibHeader(packed, rawLength, out error))
        {
            return false;
        }
        var raw = new byte[rawLength];
        try
        {
            packed.Position = 0;
            using var z = new ZLibStream(packed, CompressionMode.Decompress);
            var read = 0;
            // Read may return fewer bytes than asked for before the stream ends, so it repeats
            // until raw is full or it returns 0.
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    break;
                }
                read += n;
            }
            if (read < raw.Length)
            {
                error = "PNG image data is shorter than the picture";
                return false;
            }
        }
        catch (Exception e) when (e is InvalidDataException || e is IOException)
        {
            // The inflater reports a damaged stream as invalid data, and what zlib itself refuses as an I/O error.
            error = "PNG image data is corrupt: " + e.Message;
            return false;
        }

        if (!Unfilter(raw, stride, height, channels, out error))
        {
            return false;
        }
        rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // Skips the filter byte of the row. In an RGB picture 2 pixels wide, stride is 6 and
            // row 1 starts at 8, so its second pixel is read from 11 and written to 12.
            var src = y * (stride + 1) + 1;
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                var i = src + x * channels;
                rgba[o] = raw[i];
                rgba[o + 1] = raw[i + 1];
                rgba[o + 2] = raw[i + 2];
                rgba[o + 3] = channels == 4 ? raw[i + 3] : (byte)255;
            }
        }
        return true;
    }

    // The zlib header is checked here rather than left to the inflater, which throws on some headers it refuses.
    private static bool CheckZlibHeader(MemoryStream packed, long rawLength, out string error)
    {
        error = null;
        if (packed.Length < ZLIB_HEADER_AND_CHECKSUM)
        {
            error = "PNG image data is missing or truncated";
            return false;
        }
        // GetBuffer avoids a copy but may be longer than the data; the length check above
        // guarantees that the two bytes read here were written.
        var bytes = packed.GetBuffer();
        int cmf = bytes[0];
        int flg = bytes[1];
        // The low four bits name the method, 8 being deflate; the high four give the window size
        // as a power of two, where 7 means 32 KB.
        if ((cmf & 0x0F) != 8 || (cmf >> 4) > 7)
        {
            error = $"PNG image data has compression method {cmf & 0x0F} with window {cmf >> 4} (deflate with a window up to 7 only)";
            return false;
        }
        // The second byte is chosen so that the pair divides by 31: 0x78 0x9C gives 30876, which
        // is 31 x 996.
        if ((cmf * 256 + flg) % 31 != 0)
        {
            error = "PNG image data has a damaged zlib header";
            return false;
        }
        if ((flg & 0x20) != 0)
        {
            error = "PNG image data asks for a preset dictionary";
            return false;
        }
        // A 256 x 256 RGBA picture inflates to 262,400 bytes, which needs at least 255 bytes of
        // deflate data, so fewer than 261 bytes in all are refused.
        if (rawLength > (packed.Length - ZLIB_HEADER_AND_CHECKSUM) * MAX_DEFLATE_RATIO)
        {
            error = $"PNG image data of {packed.Length} bytes is too short for the picture";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Rebuilds the pixels in place, top to bottom and left to right. That order is required: each
    /// filter adds to a byte a prediction from its left, upper and upper-left neighbours, which
    /// must already be rebuilt.
    /// </summary>
    private static bool Unfilter(byte[] raw, int stride, int height, int bpp, out string error)
    {
        error = null;
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            // Negative on the first row, where the y > 0 tests below keep it from being used.
            var prev = row - (stride + 1);
            var filter = raw[row];
            for (var i = 1; i <= stride; i++)
            {
                // Neighbours outside the picture count as 0. With bpp 4, bytes 1 to 4 have no left
                // neighbour and byte 5 uses byte 1, the same channel one pixel back.
                int left = i > bpp ? raw[row + i - bpp] : 0;
                int up = y > 0 ? raw[prev + i] : 0;
                int upLeft = y > 0 && i > bpp ? raw[prev + i - bpp] : 0;
                int add;
                switch (filter)
                {
                    case 0:
                        add = 0;
                        break;
                    case 1:
                        add = left;
                        break;
                    case 2:
                        add = up;
                        break;
                    case 3:
                        // The sum is taken as an int before halving, so 200 and 100 give 150 with
                        // no byte overflow.
                        add = (left + up) >> 1;
                        break;
                    case 4:
                        add = Paeth(left, up, upLeft);
                        break;
                    default:
                        error = $"PNG row {y} uses unknown filter {filter}";
                        return false;
                }
                // The cast keeps the sum modulo 256, as the filters expect: 250 + 10 becomes 4.
                raw[row + i] = (byte)(raw[row + i] + add);
            }
        }
        return true;
    }

    /// <summary>
    /// Returns whichever of left, up and upper-left lies nearest to a + b - c. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and the result is 20. Ties go to a, then
    /// b; the format fixes that order, so changing it would corrupt pictures.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
        {
            return a;
        }
        return pb <= pc ? b : c;
    }

    /// <summary>
    /// Writes length, type, data and CRC, with numbers in big-endian order. The length counts the
    /// data alone, so the empty IEND chunk has length 0 and takes 12 bytes. The type must be four
    /// ASCII characters.
    /// </summary>
    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeAndData = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, 0, 4, typeAndData, 0);
        Buffer.BlockCopy(data, 0, typeAndData, 4, data.Length);
        output.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeAndData));
        output.Write(word);
    }

    /// <summary>
    /// The standard CRC-32, one table lookup per byte. The register starts with all bits set and is
    /// inverted at the end, so empty input gives 0.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        for (var i = 0; i < bytes.Length; i++)
        {
            crc = CrcTable[(crc ^ bytes[i]) & 0xFF] ^ (crc >> 8);
        }
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Runs one byte through eight shift steps, lowest bit first, mixing in the
                // reversed CRC-32 polynomial when a 1 drops out. For n = 128 the 1 drops out only
                // on the eighth step, so the entry is the polynomial itself.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
