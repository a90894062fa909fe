/*
 * Feeds FontFileCheck.Problem a real font, damaged copies of it and arrays too short to hold a
 * header, expecting null for a good font and a message naming the fault otherwise. Damage applies
 * one named defect to the bytes, using Record to find a table's directory entry and Table to find
 * the table itself. Tests that need the system font are skipped where it is not installed.
 */
using System.Buffers.Binary;
using System.Text;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

/// <summary>Damaged copies of a real system font are refused before they reach the native rasteriser.</summary>
public class FontFileCheckTests
{
    private const string SYSTEM_FONT = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [SkippableFact]
    public void RealSystemFont_IsAccepted()
    {
        Assert.Null(FontFileCheck.Problem(SystemFont()));
    }

    /// <summary>
    /// Each row pairs a defect known to Damage with words the message must contain, so a font
    /// refused for some other reason fails the test.
    /// </summary>
    [SkippableTheory]
    [InlineData("bad tag", "version tag")]
    [InlineData("numTables huge", "table count")]
    [InlineData("directory cut short", "table directory")]
    [InlineData("offset past the end", "outside")]
    [InlineData("length overflowing", "outside")]
    [InlineData("truncated file", "outside")]
    [InlineData("missing cmap", "'cmap'")]
    [InlineData("missing glyf", "glyph outlines")]
    [InlineData("head too short", "'head'")]
    [InlineData("hmtx too short", "'hmtx'")]
    [InlineData("cmap subtable outside", "'cmap' subtable")]
    [InlineData("loca outside glyf", "'loca'")]
    public void DamagedFont_IsRefused_SayingWhy(string damage, string reason)
    {
        // Read from disk anew for each case, since Damage mostly edits the array in place and
        // returns the same one.
        var font = SystemFont();

        var damaged = Damage(font, damage);

        var problem = FontFileCheck.Problem(damaged);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }

    /// <summary>
    /// The header takes 12 bytes, so 11 is the longest length that must still be refused here.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void TooShortForAHeader_IsRefused(int length)
    {
        Assert.Contains("too short", FontFileCheck.Problem(new byte[length]));
    }

    private static byte[] SystemFont()
    {
        Skip.IfNot(File.Exists(SYSTEM_FONT), "DejaVu Sans is not installed at " + SYSTEM_FONT);
        return File.ReadAllBytes(SYSTEM_FONT);
    }

    private static byte[] Damage(byte[] font, string damage)
    {
        switch (damage)
        {
            case "bad tag":
                Encoding.ASCII.GetBytes("abcd").CopyTo(font, 0);
                return font;
            case "numTables huge":
                // Bytes 4 and 5 hold the big-endian table count; 65535 records would need far more
                // directory than the file has.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 0xFFFF);
                return font;
            case "directory cut short":
                // After the 12-byte header, 28 bytes remain: one whole 16-byte record and part of
                // a second.
                return font[..40];
            case "offset past the end":
                // The offset field sits 8 bytes into the record, after the tag and checksum. One
                // more than the file length puts the table's start beyond the end.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Record(font, "hmtx") + 8), (uint)font.Length + 1);
                return font;
            case "length overflowing":
                // Offset plus length wraps around in 32 bits, landing inside the file to a careless reader.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Record(font, "glyf") + 12), 0xFFFFFFF0);
                return font;
            case "truncated file":
                // The directory at the front survives, but it still describes tables in the half
                // that is gone.
                return font[..(font.Length / 2)];
            case "missing cmap":
                // Renaming the tag hides the table while the count, offsets and lengths stay
                // valid, so only its absence can be reported.
                Encoding.ASCII.GetBytes("xmap").CopyTo(font, Record(font, "cmap"));
                return font;
            case "missing glyf":
                Encoding.ASCII.GetBytes("xlyf").CopyTo(font, Record(font, "glyf"));
                return font;
            case "head too short":
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Record(font, "head") + 12), 20);
                return font;
            case "hmtx too short":
                // Eight bytes hold just two full 4-byte glyph metrics, too few for this font.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Record(font, "hmtx") + 12), 8);
                return font;
            case "cmap subtable outside":
                // The table's own header is 4 bytes and the first subtable's offset lies 4 bytes
                // into the entry after it, hence 8.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Table(font, "cmap") + 8), 0x7FFFFFFF);
                return font;
            case "loca outside glyf":
                // A 'glyf' cut to a few bytes leaves the glyph places in 'loca' pointing past it.
                BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Record(font, "glyf") + 12), 16);
                return font;
            default:
                throw new ArgumentException("unknown damage " + damage);
        }
    }

    /// <summary>Where the directory record of <paramref name="tag"/> starts.</summary>
    private static int Record(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            // Records of 16 bytes follow the 12-byte header, so the third one, i = 2, starts at
            // 44.
            var at = 12 + i * 16;
            if (Encoding.ASCII.GetString(font, at, 4) == tag) return at;
        }
        throw new ArgumentException("no table " + tag);
    }

    /// <summary>
    /// Follows the record's offset field to the table's data, whereas Record stops at the directory
    /// entry.
    /// </summary>
    private static int Table(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, tag) + 8));
}
