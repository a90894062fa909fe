using System.Buffers.Binary;
using System.Runtime.InteropServices;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Tests.Looks;

/// <summary>
/// Good entries of each kind the picture cache keeps, and ways to damage them: a small picture, the camera stops'
/// numbers and a small font atlas, with helpers that rewrite a damaged file's checksums so the damage gets past
/// them to the range checks behind.
/// </summary>
internal static class CacheFixtures
{
    public const string PICTURE = "picture";
    public const string STOPS = "camera stops";
    public const string ATLAS_PNG = "font atlas PNG";
    public const string GLYPH_TABLE = "font glyph table";
    public static readonly string[] Kinds = { PICTURE, STOPS, ATLAS_PNG, GLYPH_TABLE };

    public const int PICTURE_SIDE = 16;
    public const string FONT = "/fonts/Test Sans.ttf";
    public const ulong FONT_KEY = 0x5EED_F0A7_1A57_0001UL;
    public const int FONT_SIZE = 16;
    public const int GLYPH_HEADER = 48;
    public const int GLYPH_BYTES = 32;
    private const int ATLAS_WIDTH = 64;
    private const int ATLAS_HEIGHT = 32;
    private const int PNG_HASH_AT = 40;
    private const int PNG_LENGTH_AT = 36;
    private const int COUNT_AT = 32;

    public static readonly int[] Codepoints = Enumerable.Range(32, 16).ToArray();

    public static byte[] Picture { get; } = MakePicture();

    public static CachedFontAtlas Atlas { get; } = new()
    {
        Width = ATLAS_WIDTH,
        Height = ATLAS_HEIGHT,
        Alpha = Enumerable.Range(0, ATLAS_WIDTH * ATLAS_HEIGHT).Select(i => (byte)(i * 37 % 251)).ToArray(),
        BaseSize = FONT_SIZE,
        Padding = 2,
        Glyphs = Codepoints.Select((c, i) => new AtlasGlyph(c, 1, 2 + i % 3, 8 + i % 5, i * 4, i % 2 * 16, 3, 12)).ToArray(),
    };

    /// <summary>The PNG and table paths of the fixture font in the cache folder now set.</summary>
    public static (string png, string table) AtlasPaths => FontAtlasFile.PathsFor(FONT, FONT_KEY);

    /// <summary>Whether <paramref name="read"/> holds every number and pixel of the fixture atlas.</summary>
    public static bool SameAsAtlas(CachedFontAtlas read) =>
        read != null && read.Width == Atlas.Width && read.Height == Atlas.Height && read.BaseSize == Atlas.BaseSize
        && read.Padding == Atlas.Padding && read.Alpha.SequenceEqual(Atlas.Alpha) && read.Glyphs.SequenceEqual(Atlas.Glyphs);

    /// <summary>Numbers laid out as the cache writes them: a count, the numbers, a hash of both.</summary>
    public static byte[] EncodeNumbers(float[] numbers)
    {
        var bytes = new byte[4 + numbers.Length * 4 + 8];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, numbers.Length);
        for (var i = 0; i < numbers.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(4 + i * 4), numbers[i]);
        FixNumbers(bytes);
        return bytes;
    }

    public static float[] DecodeNumbers(byte[] bytes) =>
        Enumerable.Range(0, BinaryPrimitives.ReadInt32LittleEndian(bytes)).Select(i => BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(4 + i * 4))).ToArray();

    /// <summary>Makes a numbers file's closing hash match its bytes again, whatever they are.</summary>
    public static void FixNumbers(byte[] bytes)
    {
        if (bytes.Length >= 8) BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(bytes.Length - 8), PictureCache.Hash(bytes.AsSpan(0, bytes.Length - 8)));
    }

    /// <summary>Makes a glyph table's closing hash match its bytes again.</summary>
    public static void FixTable(byte[] table)
    {
        if (table.Length >= 8) BinaryPrimitives.WriteUInt64LittleEndian(table.AsSpan(table.Length - 8), PictureCache.Hash(table.AsSpan(0, table.Length - 8)));
    }

    /// <summary>Makes the glyph table name <paramref name="png"/> as its PNG (length and hash), and closes it again.</summary>
    public static void FixTableFor(byte[] table, byte[] png)
    {
        if (table.Length < GLYPH_HEADER + 8) return;
        BinaryPrimitives.WriteInt32LittleEndian(table.AsSpan(PNG_LENGTH_AT), png.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(table.AsSpan(PNG_HASH_AT), PictureCache.Hash(png));
        FixTable(table);
    }

    /// <summary>A glyph table with its last glyph dropped and its count and hash made to agree.</summary>
    public static byte[] TableWithOneGlyphLess(byte[] table)
    {
        var shorter = new byte[table.Length - GLYPH_BYTES];
        table.AsSpan(0, shorter.Length - 8).CopyTo(shorter);
        BinaryPrimitives.WriteInt32LittleEndian(shorter.AsSpan(COUNT_AT), BinaryPrimitives.ReadInt32LittleEndian(table.AsSpan(COUNT_AT)) - 1);
        FixTable(shorter);
        return shorter;
    }

    /// <summary>The glyph table with a 32-bit word of glyph <paramref name="glyph"/> set, its hash made to agree.</summary>
    public static byte[] TableWith(byte[] table, int glyph, int offset, int word)
    {
        var copy = (byte[])table.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(GLYPH_HEADER + glyph * GLYPH_BYTES + offset), word);
        FixTable(copy);
        return copy;
    }

    public static void MakeFifo(string path)
    {
        if (mkfifo(path, 0x1B6) != 0) throw new IOException("mkfifo failed with " + Marshal.GetLastPInvokeError());
    }

    /// <summary>A sparse file of <paramref name="bytes"/>: far larger than any entry, without taking the disk.</summary>
    public static void MakeHuge(string path, long bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        stream.SetLength(bytes);
    }

    private static byte[] MakePicture()
    {
        var rgba = new byte[PICTURE_SIDE * PICTURE_SIDE * 4];
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 13 + i / 64);
        return rgba;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
