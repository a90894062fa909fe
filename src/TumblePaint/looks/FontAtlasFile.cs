using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using TumblePaint.Platform;

namespace TumblePaint.Looks;

/// <summary>
/// Rasterised fonts kept in the picture cache's folder: the atlas coverage as a grey PNG and the glyph table beside
/// it, both named by the front end's key (a hash of the font file, the raster size, the letters and the builds that
/// rasterise), so a changed font or build finds no stale pair. The table holds the PNG's length and hash and ends
/// with a hash of itself, and every number in it is checked against what the font can give, so a damaged file or two
/// files of different writes are reported once and rasterised again.
/// </summary>
public static class FontAtlasFile
{
    private const uint TABLE_MAGIC = 0x41465054;
    private const int TABLE_VERSION = 2;
    private const int TABLE_HEADER = 48;
    private const int GLYPH_BYTES = 32;
    private const int TABLE_CHECKSUM = 8;
    // No glyph reaches further than this many raster sizes from its pen position, nor pads by more than this.
    private const int GLYPH_REACH = 4;
    private const int MAX_PADDING = 64;
    private const byte GREY = 0;
    private const int MAX_SIDE = 16384;

    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// The cached atlas of <paramref name="fontPath"/> for <paramref name="key"/>, rasterised at <paramref name="size"/>
    /// for <paramref name="codepoints"/>; null when there is none, or (with one warning) when it is damaged.
    /// </summary>
    public static CachedFontAtlas TryRead(string fontPath, ulong key, int size, int[] codepoints)
    {
        // The release's own atlases first: they are never written, so a damaged one is reported and the user's is tried.
        return TryReadIn(PictureCache.ShippedFolder, fontPath, key, size, codepoints) ?? TryReadIn(PictureCache.Folder, fontPath, key, size, codepoints);
    }

    private static CachedFontAtlas TryReadIn(string folder, string fontPath, ulong key, int size, int[] codepoints)
    {
        var (png, table) = PathsIn(folder, fontPath, key);
        if (png == null) return null;
        var problem = Read(png, table, key, size, codepoints, out var atlas);
        if (atlas != null || problem == null) return atlas;
        CacheFile.Report(png, "Cached font atlas " + png + " is damaged (" + problem + "); rasterising it again");
        return null;
    }

    public static void Write(string fontPath, ulong key, CachedFontAtlas atlas)
    {
        var (png, table) = PathsFor(fontPath, key);
        if (png == null) return;
        var image = EncodePng(atlas.Width, atlas.Height, atlas.Alpha);
        // The table goes in last: until it is there, a game starting at the same time rasterises on its own.
        if (CacheFile.Write(png, image)) CacheFile.Write(table, EncodeTable(atlas, key, image));
    }

    /// <summary>The atlas PNG and the glyph table of <paramref name="fontPath"/> for <paramref name="key"/>; nulls when the cache is off.</summary>
    public static (string png, string table) PathsFor(string fontPath, ulong key) => PathsIn(PictureCache.Folder, fontPath, key);

    private static (string png, string table) PathsIn(string folder, string fontPath, ulong key)
    {
        if (folder == null) return (null, null);
        var chars = ("font_" + Path.GetFileNameWithoutExtension(fontPath)).ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] != '_') chars[i] = '_';
        var stem = Path.Combine(folder, new string(chars) + "-" + key.ToString("x16"));
        return (stem + ".png", stem + ".glyphs");
    }

    // What is wrong with the pair, or null with the atlas when it is good (or with no atlas when neither file is there).
    // The table is read first: its own length is known from the letters, and it gives the PNG's length and hash.
    private static string Read(string png, string table, ulong key, int size, int[] codepoints, out CachedFontAtlas atlas)
    {
        atlas = null;
        var tableBytes = CacheFile.Read(table, TableLength(codepoints.Length), out var problem);
        if (tableBytes == null)
        {
            if (problem != null) return "its glyph table is " + problem;
            return Missing(png) ? null : "its glyph table is missing";
        }
        problem = CheckTable(tableBytes, key, size, codepoints.Length, out var width, out var height, out var pngLength);
        if (problem != null) return problem;
        var pngBytes = CacheFile.Read(png, pngLength, out problem);
        if (pngBytes == null) return "its PNG is " + (problem ?? "missing");
        if (pngBytes.Length != pngLength || BinaryPrimitives.ReadUInt64LittleEndian(tableBytes.AsSpan(40)) != PictureCache.Hash(pngBytes))
            return "its PNG is not the one its glyph table was written with";
        var alpha = DecodeOrNull(pngBytes, width, height);
        if (alpha == null) return "its PNG does not decode to " + width + " x " + height;
        return DecodeGlyphs(tableBytes, codepoints, width, height, alpha, out atlas);
    }

    // Nothing at all at the path: no file, no directory, not even a link to nowhere. Looked at, never opened.
    private static bool Missing(string path) => !File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget == null;

    private static long TableLength(int glyphs) => TABLE_HEADER + (long)GLYPH_BYTES * glyphs + TABLE_CHECKSUM;

    private static byte[] EncodeTable(CachedFontAtlas atlas, ulong key, byte[] png)
    {
        var bytes = new byte[TableLength(atlas.Glyphs.Length)];
        var s = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(s, TABLE_MAGIC);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], TABLE_VERSION);
        BinaryPrimitives.WriteUInt64LittleEndian(s[8..], key);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], atlas.Width);
        BinaryPrimitives.WriteInt32LittleEndian(s[20..], atlas.Height);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], atlas.BaseSize);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], atlas.Padding);
        BinaryPrimitives.WriteInt32LittleEndian(s[32..], atlas.Glyphs.Length);
        BinaryPrimitives.WriteInt32LittleEndian(s[36..], png.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(s[40..], PictureCache.Hash(png));
        for (var i = 0; i < atlas.Glyphs.Length; i++)
        {
            var g = s[(TABLE_HEADER + i * GLYPH_BYTES)..];
            var glyph = atlas.Glyphs[i];
            BinaryPrimitives.WriteInt32LittleEndian(g, glyph.Value);
            BinaryPrimitives.WriteInt32LittleEndian(g[4..], glyph.OffsetX);
            BinaryPrimitives.WriteInt32LittleEndian(g[8..], glyph.OffsetY);
            BinaryPrimitives.WriteInt32LittleEndian(g[12..], glyph.AdvanceX);
            BinaryPrimitives.WriteSingleLittleEndian(g[16..], glyph.X);
            BinaryPrimitives.WriteSingleLittleEndian(g[20..], glyph.Y);
            BinaryPrimitives.WriteSingleLittleEndian(g[24..], glyph.Width);
            BinaryPrimitives.WriteSingleLittleEndian(g[28..], glyph.Height);
        }
        // The table's own hash closes it, so a flipped bit in a glyph's numbers is found like one in the PNG.
        BinaryPrimitives.WriteUInt64LittleEndian(s[^TABLE_CHECKSUM..], PictureCache.Hash(s[..^TABLE_CHECKSUM]));
        return bytes;
    }

    // The header's numbers, checked against what this font and raster size can give; null when they hold.
    private static string CheckTable(byte[] table, ulong key, int size, int glyphs, out int width, out int height, out int pngLength)
    {
        var s = table.AsSpan();
        width = height = pngLength = 0;
        if (table.Length != TableLength(glyphs)) return "its glyph table has " + table.Length + " bytes, not " + TableLength(glyphs);
        if (BinaryPrimitives.ReadUInt64LittleEndian(s[^TABLE_CHECKSUM..]) != PictureCache.Hash(s[..^TABLE_CHECKSUM])) return "its glyph table's checksum does not hold";
        if (BinaryPrimitives.ReadUInt32LittleEndian(s) != TABLE_MAGIC || BinaryPrimitives.ReadInt32LittleEndian(s[4..]) != TABLE_VERSION
            || BinaryPrimitives.ReadUInt64LittleEndian(s[8..]) != key)
            return "its glyph table is of another build";
        width = BinaryPrimitives.ReadInt32LittleEndian(s[16..]);
        height = BinaryPrimitives.ReadInt32LittleEndian(s[20..]);
        var baseSize = BinaryPrimitives.ReadInt32LittleEndian(s[24..]);
        var padding = BinaryPrimitives.ReadInt32LittleEndian(s[28..]);
        pngLength = BinaryPrimitives.ReadInt32LittleEndian(s[36..]);
        if (width <= 0 || height <= 0 || width > MAX_SIDE || height > MAX_SIDE) return "its atlas size " + width + " x " + height + " is out of range";
        if (baseSize != size || padding < 0 || padding > MAX_PADDING) return "its raster size " + baseSize + " or padding " + padding + " is wrong";
        if (BinaryPrimitives.ReadInt32LittleEndian(s[32..]) != glyphs) return "its glyph count is wrong";
        if (pngLength <= 0 || pngLength > PictureCache.MaxPngBytes((width + 1L) * height)) return "its PNG length " + pngLength + " is out of range";
        return null;
    }

    // Each glyph must be the letter asked for at its place, its numbers within what a glyph of this size can have
    // and its rectangle inside the atlas: a NaN or a wild advance would garble every caption.
    private static string DecodeGlyphs(byte[] table, int[] codepoints, int width, int height, byte[] alpha, out CachedFontAtlas atlas)
    {
        atlas = null;
        var s = table.AsSpan();
        var baseSize = BinaryPrimitives.ReadInt32LittleEndian(s[24..]);
        var padding = BinaryPrimitives.ReadInt32LittleEndian(s[28..]);
        var reach = GLYPH_REACH * baseSize + padding;
        var glyphs = new AtlasGlyph[codepoints.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = s[(TABLE_HEADER + i * GLYPH_BYTES)..];
            var glyph = new AtlasGlyph(BinaryPrimitives.ReadInt32LittleEndian(g), BinaryPrimitives.ReadInt32LittleEndian(g[4..]),
                BinaryPrimitives.ReadInt32LittleEndian(g[8..]), BinaryPrimitives.ReadInt32LittleEndian(g[12..]),
                BinaryPrimitives.ReadSingleLittleEndian(g[16..]), BinaryPrimitives.ReadSingleLittleEndian(g[20..]),
                BinaryPrimitives.ReadSingleLittleEndian(g[24..]), BinaryPrimitives.ReadSingleLittleEndian(g[28..]));
            if (glyph.Value != codepoints[i]) return "glyph " + i + " is not letter " + codepoints[i];
            if (Math.Abs(glyph.OffsetX) > reach || Math.Abs(glyph.OffsetY) > reach || glyph.AdvanceX < 0 || glyph.AdvanceX > reach)
                return "glyph " + i + " has offsets or an advance out of range";
            // Written as negated comparisons so that a NaN fails them too.
            if (!(glyph.X >= 0 && glyph.Y >= 0 && glyph.Width >= 0 && glyph.Height >= 0 && glyph.Width <= reach && glyph.Height <= reach
                && glyph.X + glyph.Width <= width && glyph.Y + glyph.Height <= height))
                return "glyph " + i + " has a rectangle outside the atlas";
            glyphs[i] = glyph;
        }
        atlas = new CachedFontAtlas { Width = width, Height = height, Alpha = alpha, BaseSize = baseSize, Padding = padding, Glyphs = glyphs };
        return null;
    }

    // An 8-bit grey PNG with unfiltered rows: the writer's only form and the only one the reader takes.
    private static byte[] EncodePng(int width, int height, byte[] grey)
    {
        var raw = new byte[(width + 1) * height];
        for (var y = 0; y < height; y++) Buffer.BlockCopy(grey, y * width, raw, y * (width + 1) + 1, width);
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = GREY;
        using var output = new MemoryStream();
        output.Write(Signature);
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", packed.ToArray());
        WriteChunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    private static byte[] DecodeOrNull(byte[] png, int width, int height)
    {
        try
        {
            return DecodePng(png, width, height);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // The inflater's word for a damaged stream.
            return null;
        }
    }

    private static byte[] DecodePng(byte[] png, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MAX_SIDE || height > MAX_SIDE) return null;
        if (png.Length < Signature.Length || !png.AsSpan(0, Signature.Length).SequenceEqual(Signature)) return null;
        using var packed = new MemoryStream();
        var header = false;
        for (var pos = Signature.Length; ;)
        {
            if (pos + 12 > png.Length) return null;
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            if (length < 0 || pos + 12L + length > png.Length) return null;
            var type = Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, length);
            pos += 12 + length;
            if (type == "IHDR")
            {
                if (length != 13 || BinaryPrimitives.ReadInt32BigEndian(data) != width || BinaryPrimitives.ReadInt32BigEndian(data[4..]) != height
                    || data[8] != 8 || data[9] != GREY || data[10] != 0 || data[11] != 0 || data[12] != 0)
                    return null;
                header = true;
            }
            else if (type == "IDAT" && header) packed.Write(data);
            else if (type == "IEND") break;
        }
        if (!header) return null;
        var raw = new byte[(width + 1) * height];
        packed.Position = 0;
        using (var z = new ZLibStream(packed, CompressionMode.Decompress))
        {
            var read = 0;
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) return null;
                read += n;
            }
        }
        var grey = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            if (raw[y * (width + 1)] != 0) return null;
            Buffer.BlockCopy(raw, y * (width + 1) + 1, grey, y * width, width);
        }
        return grey;
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, 0, 4, typed, 0);
        Buffer.BlockCopy(data, 0, typed, 4, data.Length);
        output.Write(typed);
        var crc = 0xFFFFFFFFu;
        foreach (var b in typed) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc ^ 0xFFFFFFFFu);
        output.Write(word);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
