/*
 * Stores a font's atlas as two files, an image and a table, and rebuilds a FontAtlas from them.
 * The value from Key names the pair, so TryRead and Write must be given the same font path and key
 * to meet at the same files through PathsFor. Write encodes the image first and puts its length
 * and hash into the table. TryRead hands both files to Decode, which checks the table before it
 * unpacks the image. No failure to read or write a file is passed on as an IOException: a read
 * then gives null and a write leaves the cache without a usable pair.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Raylib_cs;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>
/// Rasterised fonts kept in the picture cache's folder: the atlas coverage as a grey PNG and the glyph table beside
/// it. Both names hold a hash of the font file, the raster size, the letters and the builds that rasterise, so a
/// changed font or build finds no stale pair; the table also holds the PNG's length and hash, so a damaged file or
/// two files of different writes are rasterised again.
/// </summary>
public static class FontAtlasCache
{
    private const uint TABLE_MAGIC = 0x41465054;
    private const int TABLE_VERSION = 1;
    /// <summary>
    /// Two 4-byte fields, the 8-byte key, six 4-byte fields and the 8-byte PNG hash make 48 bytes;
    /// the first glyph record follows directly.
    /// </summary>
    private const int TABLE_HEADER = 48;
    /// <summary>
    /// Four ints and four floats, 4 bytes each. EncodeTable and Decode must agree on these offsets,
    /// and any change to them calls for a new TABLE_VERSION.
    /// </summary>
    private const int GLYPH_BYTES = 32;
    private const ulong FNV_OFFSET = 14695981039346656037UL;
    private const ulong FNV_PRIME = 1099511628211UL;
    private const byte GREY = 0;
    /// <summary>
    /// Bounds the sizes DecodePng accepts, which also keeps its int arithmetic in range: 16385 *
    /// 16384 is 268,451,840 bytes at the largest.
    /// </summary>
    private const int MAX_SIDE = 16384;

    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = BuildCrcTable();

    // The desktop code that turns a font into an atlas, and the raylib build that rasterises it.
    private static readonly string RasterBuild = typeof(FontAtlasCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")
        + typeof(Raylib).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>
    /// The number of codepoints goes in ahead of them, and the font file's length ahead of its
    /// hash, so lists of different lengths feed different sequences into the key.
    /// </summary>
    public static ulong Key(byte[] fontFile, int size, int[] codepoints)
    {
        var key = PictureCache.Add(PictureCache.NewKey(), RasterBuild);
        key = PictureCache.Add(PictureCache.Add(key, (uint)size), (uint)codepoints.Length);
        foreach (var c in codepoints) key = PictureCache.Add(key, (uint)c);
        var file = Hash(fontFile);
        // The 64-bit file hash goes in as two halves, low first: 0x1122334455667788 adds
        // 0x55667788 and then 0x11223344.
        return PictureCache.Add(PictureCache.Add(PictureCache.Add(key, (uint)fontFile.Length), (uint)file), (uint)(file >> 32));
    }

    /// <summary>The cached atlas of <paramref name="fontPath"/> for <paramref name="key"/>; null when there is none or it is damaged.</summary>
    public static FontAtlas TryRead(string fontPath, ulong key)
    {
        var (png, table) = PathsFor(fontPath, key);
        if (png == null) return null;
        try
        {
            // Neither file present is the ordinary miss and stays silent. With one of them
            // missing, ReadAllBytes throws FileNotFoundException, an IOException, and the miss is
            // logged below.
            if (!File.Exists(png) && !File.Exists(table)) return null;
            var atlas = Decode(File.ReadAllBytes(png), File.ReadAllBytes(table), key);
            if (atlas != null) return atlas;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
        }
        // Reached both when Decode refuses the pair and when an exception was swallowed.
        // ZLibStream reports corrupt data with InvalidDataException, which is not an IOException
        // and so is named in the filter.
        Log.Warning("Cached font atlas " + png + " is damaged; rasterising it again");
        return null;
    }

    public static void Write(string fontPath, ulong key, FontAtlas atlas)
    {
        var (png, table) = PathsFor(fontPath, key);
        if (png == null) return;
        var image = EncodePng(atlas.Width, atlas.Height, atlas.Alpha);
        // The table goes in last: until it is there, a game starting at the same time rasterises on its own.
        if (Replace(png, image)) Replace(table, EncodeTable(atlas, key, image));
    }

    /// <summary>
    /// Gives two nulls when the picture cache has no folder, which both callers take as caching
    /// being off. Other characters in the font's name become underscores: "My Font-Bold.ttf" with
    /// key 255 gives "font_My_Font_Bold-00000000000000ff". Names that become equal this way are
    /// still told apart by the key.
    /// </summary>
    private static (string png, string table) PathsFor(string fontPath, ulong key)
    {
        var folder = PictureCache.Folder;
        if (folder == null) return (null, null);
        var chars = ("font_" + Path.GetFileNameWithoutExtension(fontPath)).ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] != '_') chars[i] = '_';
        var stem = Path.Combine(folder, new string(chars) + "-" + key.ToString("x16"));
        return (stem + ".png", stem + ".glyphs");
    }

    // Written beside its place and moved in, so no reader ever sees half a file.
    private static bool Replace(string path, byte[] bytes)
    {
        // The process id keeps two running games from writing the same temporary file, and staying
        // in the same folder lets the move be a plain rename.
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Clearing up is best effort: a second failure must not hide the false result, which
            // stops Write from adding a table for a PNG that was not stored.
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
            return false;
        }
    }

    /// <summary>
    /// Needs a rectangle in Recs for each glyph at the same index. With 100 glyphs the table is 48
    /// + 3200 = 3248 bytes, and glyph 2 starts at 48 + 64 = 112.
    /// </summary>
    private static byte[] EncodeTable(FontAtlas atlas, ulong key, byte[] png)
    {
        var bytes = new byte[TABLE_HEADER + GLYPH_BYTES * atlas.Glyphs.Length];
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
        BinaryPrimitives.WriteUInt64LittleEndian(s[40..], Hash(png));
        for (var i = 0; i < atlas.Glyphs.Length; i++)
        {
            var g = s[(TABLE_HEADER + i * GLYPH_BYTES)..];
            var glyph = atlas.Glyphs[i];
            var rect = atlas.Recs[i];
            BinaryPrimitives.WriteInt32LittleEndian(g, glyph.Value);
            BinaryPrimitives.WriteInt32LittleEndian(g[4..], glyph.OffsetX);
            BinaryPrimitives.WriteInt32LittleEndian(g[8..], glyph.OffsetY);
            BinaryPrimitives.WriteInt32LittleEndian(g[12..], glyph.AdvanceX);
            BinaryPrimitives.WriteSingleLittleEndian(g[16..], rect.X);
            BinaryPrimitives.WriteSingleLittleEndian(g[20..], rect.Y);
            BinaryPrimitives.WriteSingleLittleEndian(g[24..], rect.Width);
            BinaryPrimitives.WriteSingleLittleEndian(g[28..], rect.Height);
        }
        return bytes;
    }

    private static FontAtlas Decode(byte[] png, byte[] table, ulong key)
    {
        if (table.Length < TABLE_HEADER) return null;
        var s = table.AsSpan();
        var count = BinaryPrimitives.ReadInt32LittleEndian(s[32..]);
        // The length is worked out as a long because count comes from the file: 134,217,728 glyphs
        // take 2^32 bytes, which would wrap to 0 in an int and let a bare 48-byte header match.
        // Hashing the PNG comes last, so it is only done once the cheaper checks pass.
        if (BinaryPrimitives.ReadUInt32LittleEndian(s) != TABLE_MAGIC || BinaryPrimitives.ReadInt32LittleEndian(s[4..]) != TABLE_VERSION
            || BinaryPrimitives.ReadUInt64LittleEndian(s[8..]) != key || count <= 0 || table.Length != TABLE_HEADER + (long)GLYPH_BYTES * count
            || BinaryPrimitives.ReadInt32LittleEndian(s[36..]) != png.Length || BinaryPrimitives.ReadUInt64LittleEndian(s[40..]) != Hash(png))
            return null;
        var width = BinaryPrimitives.ReadInt32LittleEndian(s[16..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(s[20..]);
        var alpha = DecodePng(png, width, height);
        if (alpha == null) return null;
        var glyphs = new GlyphInfo[count];
        var recs = new Rectangle[count];
        for (var i = 0; i < count; i++)
        {
            var g = s[(TABLE_HEADER + i * GLYPH_BYTES)..];
            glyphs[i] = new GlyphInfo
            {
                Value = BinaryPrimitives.ReadInt32LittleEndian(g),
                OffsetX = BinaryPrimitives.ReadInt32LittleEndian(g[4..]),
                OffsetY = BinaryPrimitives.ReadInt32LittleEndian(g[8..]),
                AdvanceX = BinaryPrimitives.ReadInt32LittleEndian(g[12..]),
            };
            recs[i] = new Rectangle(BinaryPrimitives.ReadSingleLittleEndian(g[16..]), BinaryPrimitives.ReadSingleLittleEndian(g[20..]),
                BinaryPrimitives.ReadSingleLittleEndian(g[24..]), BinaryPrimitives.ReadSingleLittleEndian(g[28..]));
            // A glyph may touch the atlas edge but not cross it: X 500 with width 12 fits a width
            // of 512, width 13 does not.
            if (recs[i].X < 0 || recs[i].Y < 0 || recs[i].Width < 0 || recs[i].Height < 0 || recs[i].X + recs[i].Width > width || recs[i].Y + recs[i].Height > height)
                return null;
        }
        var baseSize = BinaryPrimitives.ReadInt32LittleEndian(s[24..]);
        var padding = BinaryPrimitives.ReadInt32LittleEndian(s[28..]);
        return new FontAtlas { Width = width, Height = height, Alpha = alpha, BaseSize = baseSize, Padding = padding, Glyphs = glyphs, Recs = recs };
    }

    // An 8-bit grey PNG with unfiltered rows: the writer's only form and the only one the reader takes.
    private static byte[] EncodePng(int width, int height, byte[] grey)
    {
        // Each row is one byte longer than its pixels, for PNG's filter type, left at 0 for
        // "none". At width 4, row 2 starts at byte 10 and its pixels at 11.
        var raw = new byte[(width + 1) * height];
        for (var y = 0; y < height; y++) Buffer.BlockCopy(grey, y * width, raw, y * (width + 1) + 1, width);
        using var packed = new MemoryStream();
        // The stream must be disposed before packed is read, since that writes the last compressed
        // block and the checksum; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth, then colour type. The last three bytes stay 0: standard compression, standard
        // filtering, no interlacing.
        header[8] = 8;
        header[9] = GREY;
        using var output = new MemoryStream();
        output.Write(Signature);
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", packed.ToArray());
        WriteChunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    /// <summary>
    /// Takes the size from the table and refuses a PNG that disagrees. Chunk checksums are stepped
    /// over, as Decode has already matched the whole file against the table's hash.
    /// </summary>
    private static byte[] DecodePng(byte[] png, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MAX_SIDE || height > MAX_SIDE) return null;
        if (png.Length < Signature.Length || !png.AsSpan(0, Signature.Length).SequenceEqual(Signature)) return null;
        using var packed = new MemoryStream();
        var header = false;
        for (var pos = Signature.Length; ;)
        {
            // An empty chunk takes 12 bytes: length, type and checksum. A file that ends before
            // IEND therefore returns null here, and the loop cannot run past the array.
            if (pos + 12 > png.Length) return null;
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            if (length < 0 || pos + 12L + length > png.Length) return null;
            var type = Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, length);
            pos += 12 + length;
            // Data from several IDAT chunks is joined in order, and chunks of other types are
            // skipped.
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
        // Writing left the position at the end; without the rewind, decompression would find no
        // data.
        packed.Position = 0;
        using (var z = new ZLibStream(packed, CompressionMode.Decompress))
        {
            var read = 0;
            while (read < raw.Length)
            {
                // Read may return fewer bytes than asked for, so it is repeated; 0 means the data
                // ended before all rows were filled.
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

    /// <summary>
    /// The length counts only the data, while the checksum covers type and data, hence the joined
    /// array. IEND, with no data, comes out as 12 bytes.
    /// </summary>
    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, 0, 4, typed, 0);
        Buffer.BlockCopy(data, 0, typed, 4, data.Length);
        output.Write(typed);
        // PNG's CRC-32 starts with all bits set and is inverted at the end.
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
            // Eight steps, one per bit, let WriteChunk handle a whole byte with one lookup. For n
            // = 128, seven shifts bring c to 1 and the eighth gives 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// 64-bit FNV-1a, which relies on the multiplication wrapping. Its results are stored in tables
    /// and feed the key, so changing it leaves existing pairs unused.
    /// </summary>
    private static ulong Hash(byte[] bytes)
    {
        var hash = FNV_OFFSET;
        foreach (var b in bytes)
        {
            hash ^= b;
            hash *= FNV_PRIME;
        }
        return hash;
    }
}
