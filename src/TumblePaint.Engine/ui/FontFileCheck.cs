/*
 * Walks a font file's structure from the header inwards and returns the first problem as text, or
 * null when no check fails. Problem validates the header and directory, collects each table's
 * place in a dictionary, then checks the tables' contents, leaving 'cmap' and 'loca' to helpers.
 * The order matters: each check secures the bytes that the next one reads, and Table slices
 * without checks of its own. All numbers in the file are big-endian.
 */
using System.Buffers.Binary;

namespace TumblePaint.Platform;

/// <summary>
/// Checks a TrueType or OpenType file's table directory before its bytes reach a native font parser, which reads
/// wherever the directory points: the sfnt version tag, a table count that fits the file, every table inside
/// the file, the tables a rasteriser needs, and the few header fields it reads first to find its way around.
/// </summary>
public static class FontFileCheck
{
    /// <summary>
    /// Sizes are in bytes. Names ending in _AT are positions inside their table, and the table
    /// sizes are the least length accepted before those positions are read.
    /// </summary>
    private const int HEADER_SIZE = 12;
    private const int RECORD_SIZE = 16;
    private const int MAX_TABLES = 256;
    private const uint TRUETYPE_VERSION = 0x00010000;
    private const uint HEAD_MAGIC = 0x5F0F3CF5;
    private const int HEAD_SIZE = 54;
    private const int HEAD_MAGIC_AT = 12;
    private const int HEAD_LOCA_FORMAT_AT = 50;
    private const int HHEA_SIZE = 36;
    private const int HHEA_METRICS_AT = 34;
    private const int MAXP_SIZE = 6;
    private const int MAXP_GLYPHS_AT = 4;
    private const int CMAP_HEADER_SIZE = 4;
    private const int CMAP_RECORD_SIZE = 8;

    private static readonly string[] RequiredTables = { "cmap", "head", "hhea", "hmtx", "maxp" };

    /// <summary>Null when <paramref name="font"/> is safe to hand to the rasteriser, otherwise why it is not.</summary>
    public static string Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < HEADER_SIZE) return "too short for a font header (" + font.Length + " bytes)";
        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version != TRUETYPE_VERSION && version != Tag("true") && version != Tag("OTTO"))
            return "not a TrueType or OpenType font (version tag 0x" + version.ToString("X8") + ")";
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (count == 0 || count > MAX_TABLES) return "implausible table count " + count;
        // Must pass before the loop slices any record: 20 tables need 12 + 20 * 16 = 332 bytes.
        if (HEADER_SIZE + (long)count * RECORD_SIZE > font.Length) return "table directory of " + count + " tables runs past the end of the file";

        var tables = new Dictionary<string, (int Offset, int Length)>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = font.Slice(HEADER_SIZE + i * RECORD_SIZE, RECORD_SIZE);
            var tag = TagText(record);
            // Held as long because two 32-bit values can add up to more than 32 bits, and a
            // wrapped sum could pass the bounds check.
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length) return "table '" + tag + "' at " + offset + " of " + length + " bytes lies outside the " + font.Length + "-byte file";
            // The first record of a repeated tag wins. The casts cannot overflow, as both values
            // are at most the file's length here.
            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        foreach (var tag in RequiredTables)
            if (!tables.ContainsKey(tag)) return "no '" + tag + "' table";
        // Tags have four characters, hence the space in 'CFF '. Fonts with these outlines need no
        // 'glyf' or 'loca', and the 'loca' check is skipped for them.
        var outlines = tables.ContainsKey("CFF ") || tables.ContainsKey("CFF2");
        if (!outlines && !(tables.ContainsKey("glyf") && tables.ContainsKey("loca"))) return "no glyph outlines ('glyf' and 'loca', or 'CFF ')";

        var head = Table(font, tables["head"]);
        if (head.Length < HEAD_SIZE) return "'head' table too short";
        if (BinaryPrimitives.ReadUInt32BigEndian(head[HEAD_MAGIC_AT..]) != HEAD_MAGIC) return "'head' table has no font magic number";
        var hhea = Table(font, tables["hhea"]);
        if (hhea.Length < HHEA_SIZE) return "'hhea' table too short";
        // Each metric counted by 'hhea' takes four bytes, so 3 metrics need at least 12.
        if (Table(font, tables["hmtx"]).Length < BinaryPrimitives.ReadUInt16BigEndian(hhea[HHEA_METRICS_AT..]) * 4L) return "'hmtx' table too short for its metrics";
        var maxp = Table(font, tables["maxp"]);
        if (maxp.Length < MAXP_SIZE) return "'maxp' table too short";
        // The 'loca' check runs only when 'cmap' has no problem. It relies on the length checks
        // above for its reads from 'head' and 'maxp'.
        return CmapProblem(Table(font, tables["cmap"])) ?? (outlines ? null : LocaProblem(font, tables, head, maxp));
    }

    private static string CmapProblem(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < CMAP_HEADER_SIZE) return "'cmap' table too short";
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        // Bounds the records before the loop reads them: 2 subtables need 4 + 2 * 8 = 20 bytes.
        if (CMAP_HEADER_SIZE + subtables * CMAP_RECORD_SIZE > cmap.Length) return "'cmap' lists more subtables than it holds";
        for (var i = 0; i < subtables; i++)
        {
            var offset = BinaryPrimitives.ReadUInt32BigEndian(cmap[(CMAP_HEADER_SIZE + i * CMAP_RECORD_SIZE + 4)..]);
            // Offsets count from the start of 'cmap', and four bytes must fit there. The long
            // addition keeps an offset near the 32-bit limit from wrapping to a small number.
            if (offset + 4L > cmap.Length) return "'cmap' subtable " + i + " lies outside the table";
        }
        return null;
    }

    /// <summary>Every glyph's place in 'loca' must lie inside 'glyf', since the rasteriser jumps straight there.</summary>
    private static string LocaProblem(ReadOnlySpan<byte> font, Dictionary<string, (int Offset, int Length)> tables, ReadOnlySpan<byte> head, ReadOnlySpan<byte> maxp)
    {
        var loca = Table(font, tables["loca"]);
        var glyfLength = tables["glyf"].Length;
        var glyphs = BinaryPrimitives.ReadUInt16BigEndian(maxp[MAXP_GLYPHS_AT..]);
        // The format field in 'head' decides the entry width: zero means 16-bit entries, anything
        // else 32-bit ones.
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(head[HEAD_LOCA_FORMAT_AT..]) != 0;
        var entry = longOffsets ? 4 : 2;
        // There is one entry more than there are glyphs, marking the end of the last one: 10
        // glyphs with short entries need 22 bytes.
        if ((glyphs + 1L) * entry > loca.Length) return "'loca' too short for " + glyphs + " glyphs";
        for (var g = 0; g <= glyphs; g++)
        {
            // Short entries store half the offset, so a stored 300 means byte 600.
            long at = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(loca[(g * 4)..]) : BinaryPrimitives.ReadUInt16BigEndian(loca[(g * 2)..]) * 2L;
            // An offset equal to the length is allowed, as the closing entry normally points just
            // past the last glyph.
            if (at > glyfLength) return "'loca' places glyph " + g + " outside 'glyf'";
        }
        return null;
    }

    /// <summary>
    /// Slice throws when the range is outside the file, so pass only entries that Problem has
    /// bounds-checked.
    /// </summary>
    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (int Offset, int Length) table) => font.Slice(table.Offset, table.Length);

    /// <summary>
    /// Packs four ASCII characters with the first in the highest byte, matching a big-endian read:
    /// "OTTO" gives 0x4F54544F.
    /// </summary>
    private static uint Tag(string text) => (uint)(text[0] << 24 | text[1] << 16 | text[2] << 8 | text[3]);

    private static string TagText(ReadOnlySpan<byte> record) =>
        string.Create(4, record[..4].ToArray(), (chars, bytes) =>
        {
            // Bytes outside printable ASCII become '?', which keeps messages readable; such a tag
            // cannot equal a required one.
            for (var i = 0; i < 4; i++) chars[i] = bytes[i] is >= 0x20 and < 0x7F ? (char)bytes[i] : '?';
        });
}
