/*
 * Shipped files are damaged by a few random edits at a time and handed to PngCodec.TryDecode,
 * LevelText.TryParse and LevelText.TryParseBonus. A refusal must carry a message, and an accepted
 * mutant must give sizes that agree with its data. Each test draws all its mutants from one seeded
 * Random, so mutant i depends on every draw before it, and one more draw anywhere changes all that
 * follow. MutateBytes works on any byte array and can be called from other tests in the assembly.
 */
using System.Buffers.Binary;
using TumblePaint.Board;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Board;

/// <summary>
/// Damaged content made from shipped files by a seeded mutator: whatever the bytes, the PNG decoder and the level
/// text reader answer with their normal failure, never an exception. The same seed gives the same mutants every run.
/// The picture cache's files get the same mutator in <see cref="TumblePaint.Tests.Looks.DamagedCacheFuzzTests"/>.
/// </summary>
public class DamagedContentFuzzTests
{
    private const int SEED = 1407;
    private const int PNG_MUTANTS = 20000;
    private const int TEXT_MUTANTS = 1500;

    /// <summary>
    /// Edges of the 8, 16, 24 and 32 bit ranges. MutateBytes writes them in big-endian order, as
    /// PNG stores chunk lengths, width and height, so one that lands on such a field makes it zero,
    /// huge or negative.
    /// </summary>
    private static readonly int[] EdgeInts = { 0, 1, -1, 0xFF, 0xFFFF, 0x7FFF, 1 << 24, int.MaxValue, int.MinValue };
    /// <summary>
    /// Whole pieces of level syntax, numbers that do not fit the fields (2147483648 is one above
    /// int.MaxValue), a lone surrogate and an escaped null character.
    /// </summary>
    private static readonly string[] Tokens =
    {
        "{", "}", "[", "]", ",", ":", "\"", "\"rows\":", "\"columns\":", "\"chunkMatrix\":", "\"startTile\":", "\"chunkColors\":",
        "0", "-1", "2147483648", "99999", "1e308", "-0.0", "1.5", "null", "true", "\"x\"", "\uD800", "\\u0000",
    };

    private static string PicturesFolder => Path.Combine(LevelLibrary.FindLevelsDirectory(), LevelLibrary.PICTURES_FOLDER);

    /// <summary>
    /// GetFiles promises no order, so the names are sorted ordinally to choose the same file on
    /// every machine. An empty folder throws here.
    /// </summary>
    private static string FirstFile(string folder, string pattern) => Directory.GetFiles(folder, pattern).Order(StringComparer.Ordinal).First();

    [Fact]
    public void MutatedShippedPngs_NeverThrow_AndDecodeOnlyToWholePictures()
    {
        var original = File.ReadAllBytes(FirstFile(PicturesFolder, "*" + LevelLibrary.PICTURE_EXTENSION));
        // The undamaged file has to decode first, or the refusals below would say nothing about
        // the damage.
        Assert.True(PngCodec.TryDecode(original, out _, out _, out _, out var firstError), firstError);
        var rng = new Random(SEED);
        var refused = 0;
        for (var i = 0; i < PNG_MUTANTS; i++)
        {
            var mutant = MutateBytes(rng, original);
            // Half the mutants get correct CRCs, so the damage reaches the header checks and the compressed data.
            if (rng.Next(2) == 0)
            {
                PngFixtures.FixCrcs(mutant);
            }
            bool decoded;
            int w, h;
            byte[] rgba;
            string error;
            try
            {
                decoded = PngCodec.TryDecode(mutant, out w, out h, out rgba, out error);
            }
            catch (Exception e)
            {
                // The mutant goes into the message as Base64, so it can be decoded again without
                // running the mutator up to it.
                throw new Xunit.Sdk.XunitException($"mutant {i} ({Convert.ToBase64String(mutant)}) threw {e}");
            }
            if (decoded)
            {
                // Four bytes for each pixel: a 3 by 2 picture has 24.
                Assert.Equal(w * h * 4, rgba.Length);
            }
            else
            {
                Assert.False(string.IsNullOrEmpty(error), $"mutant {i} failed without a message");
                refused++;
            }
        }
        // More than 10000 of the 20000 must be refused, which shows that the edits really do
        // damage the file.
        Assert.True(refused > PNG_MUTANTS / 2, $"only {refused} mutants were refused");
    }

    [Fact]
    public void MutatedShippedLevelTexts_NeverThrow_AndParseOnlyToGridsInsideTheLimits()
    {
        var levels = LevelLibrary.FindLevelsDirectory();
        var board = File.ReadAllText(FirstFile(Path.Combine(levels, LevelLibrary.BOARDS_FOLDER), "*" + LevelLibrary.LEVEL_EXTENSION));
        var picture = File.ReadAllText(FirstFile(PicturesFolder, "*" + LevelLibrary.LEVEL_EXTENSION));
        var rng = new Random(SEED);
        foreach (var original in new[] { board, picture })
        {
            for (var i = 0; i < TEXT_MUTANTS; i++)
            {
                var mutant = MutateText(rng, original);
                try
                {
                    // Both readers get each mutant, so each also meets text derived from the other
                    // kind of level.
                    CheckParsed(LevelText.TryParse(mutant, out var plain, out var error), plain, error);
                    CheckParsed(LevelText.TryParseBonus(mutant, out var bonus, out error), bonus, error);
                }
                catch (Exception e) when (e is not Xunit.Sdk.XunitException)
                {
                    // Failed assertions pass the filter unwrapped; only exceptions from the
                    // readers themselves are reported with the mutant's text.
                    throw new Xunit.Sdk.XunitException($"mutant {i} threw {e}\n{mutant}");
                }
            }
        }
    }

    /// <summary>
    /// The contract of both readers: a failure gives a null board and a message, a success gives a
    /// board within the limits whose matrix has the stated size and whose start lies on the grid.
    /// </summary>
    private static void CheckParsed(bool parsed, ChunkConfig config, string error)
    {
        if (!parsed)
        {
            Assert.Null(config);
            Assert.False(string.IsNullOrEmpty(error));
            return;
        }
        Assert.InRange(config.rows, 1, LevelText.MAX_ROWS);
        Assert.InRange(config.columns, 1, LevelText.MAX_COLUMNS);
        Assert.Equal((config.rows, config.columns), (config.chunkMatrix.GetLength(0), config.chunkMatrix.GetLength(1)));
        Assert.InRange(config.startTile.x, 0, config.rows - 1);
        Assert.InRange(config.startTile.y, 0, config.columns - 1);
    }

    internal static byte[] MutateBytes(Random rng, byte[] source)
    {
        var bytes = new List<byte>(source);
        var edits = 1 + rng.Next(4);
        // An edit can empty the list, and the loop then stops, since no position is left to edit.
        for (var e = 0; e < edits && bytes.Count > 0; e++)
        {
            var at = rng.Next(bytes.Count);
            switch (rng.Next(8))
            {
                case 7:
                    RewriteZlibHeader(rng, bytes);
                    break;
                case 0:
                    // Flipping one bit always changes the byte, while the random byte of the next
                    // case may equal the old one.
                    bytes[at] ^= (byte)(1 << rng.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)rng.Next(256);
                    break;
                case 2:
                    var word = new byte[4];
                    BinaryPrimitives.WriteInt32BigEndian(word, EdgeInts[rng.Next(EdgeInts.Length)]);
                    // Near the end only the part of the word that fits is written, so this edit
                    // never lengthens the data.
                    for (var k = 0; k < 4 && at + k < bytes.Count; k++)
                    {
                        bytes[at + k] = word[k];
                    }
                    break;
                case 3:
                    // Cuts off everything from the position on; at position 0 nothing remains.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 4:
                    var inserted = new byte[1 + rng.Next(8)];
                    rng.NextBytes(inserted);
                    bytes.InsertRange(at, inserted);
                    break;
                case 5:
                    bytes.RemoveRange(at, Math.Min(1 + rng.Next(8), bytes.Count - at));
                    break;
                default:
                    var from = rng.Next(bytes.Count);
                    // GetRange copies the piece before the insertion moves anything, so the source
                    // and the target may overlap.
                    bytes.InsertRange(at, bytes.GetRange(from, Math.Min(1 + rng.Next(16), bytes.Count - from)));
                    break;
            }
        }
        return bytes.ToArray();
    }

    // A header that passes its own check (CMF x 256 + FLG divisible by 31) with random method, window and flags,
    // so the inflater itself gets to see preset dictionaries and odd windows.
    private static void RewriteZlibHeader(Random rng, List<byte> bytes)
    {
        var idat = -1;
        // The search looks back four bytes for the chunk name, so it starts at 4, and it stops
        // while two bytes for the header still remain. An earlier edit may have destroyed the
        // name, and then nothing is rewritten.
        for (var i = 4; i + 2 < bytes.Count; i++)
        {
            if (bytes[i - 4] == 'I' && bytes[i - 3] == 'D' && bytes[i - 2] == 'A' && bytes[i - 1] == 'T')
            {
                idat = i;
                break;
            }
        }
        if (idat < 0)
        {
            return;
        }
        var cmf = rng.Next(2) == 0 ? 0x78 : rng.Next(256);
        // Keeps the top three bits, the level and the preset dictionary flag, and clears the low
        // five for the check value.
        var flg = rng.Next(256) & 0xE0;
        // The amount added is 1 to 31, which fits the five cleared bits, so the OR acts as a sum.
        // With cmf 0x78 and flg 0 the value is 30720, which leaves 30; adding 1 gives 30721, which
        // is 31 x 991.
        flg |= 31 - (cmf * 256 + flg) % 31;
        bytes[idat] = (byte)cmf;
        bytes[idat + 1] = (byte)(flg & 0xFF);
    }

    private static string MutateText(Random rng, string source)
    {
        var text = new System.Text.StringBuilder(source);
        var edits = 1 + rng.Next(4);
        for (var e = 0; e < edits && text.Length > 0; e++)
        {
            var at = rng.Next(text.Length);
            switch (rng.Next(6))
            {
                case 0:
                    // Any UTF-16 unit can come up, half of a surrogate pair included.
                    text[at] = (char)rng.Next(0x10000);
                    break;
                case 1:
                    // The 21 is the length of this string and has to change with it.
                    text[at] = "{}[],:\"-.0123456789eE"[rng.Next(21)];
                    break;
                case 2:
                    text.Insert(at, Tokens[rng.Next(Tokens.Length)]);
                    break;
                case 3:
                    text.Length = at;
                    break;
                case 4:
                    text.Remove(at, Math.Min(1 + rng.Next(12), text.Length - at));
                    break;
                default:
                    var from = rng.Next(text.Length);
                    text.Insert(at, text.ToString(from, Math.Min(1 + rng.Next(40), text.Length - from)));
                    break;
            }
        }
        return text.ToString();
    }
}
