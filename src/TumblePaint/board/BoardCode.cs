using System.Text;

namespace TumblePaint.Board;

/// <summary>
/// A board as a short text a player can paste into a chat, and back. The text is a version mark, the board's rows
/// and columns, its start cell, its cells six to a character (floor set), and a CRC-24 of all that as four
/// characters, all in the URL-safe alphabet A–Z a–z 0–9 - _. The check catches every changed character and the
/// sizes fix the length, so a mistyped, cut or lengthened code is refused, never read as another board.
/// </summary>
public static class BoardCode
{
    public const string ALPHABET = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";

    /// <summary>The mark of the codes this game writes; a later version's mark comes after it in the alphabet.</summary>
    public const char VERSION = 'A';

    /// <summary>Characters of the check at the end of every code, whatever its version.</summary>
    public const int CHECK_LENGTH = 4;

    // Mark, rows, columns, two for the start.
    private const int HEAD_LENGTH = 5;
    private const int BITS = 6;

    /// <summary>The code of <paramref name="cfg"/>'s board: its cells, floor or raised, and its start; never its colours.</summary>
    public static string Encode(ChunkConfig cfg)
    {
        ArgumentNullException.ThrowIfNull(cfg);
        if (cfg.rows < 1 || cfg.columns < 1 || cfg.rows > LevelText.MAX_ROWS || cfg.columns > LevelText.MAX_COLUMNS)
        {
            throw new ArgumentException($"a {cfg.rows} x {cfg.columns} board has no share code", nameof(cfg));
        }
        if (!cfg.IsFloor(cfg.startTile.x, cfg.startTile.y))
        {
            throw new ArgumentException("a board whose start is not on a floor tile has no share code", nameof(cfg));
        }
        var text = new StringBuilder(Length(cfg.rows, cfg.columns));
        text.Append(VERSION).Append(ALPHABET[cfg.rows - 1]).Append(ALPHABET[cfg.columns - 1]);
        var start = cfg.startTile.x * cfg.columns + cfg.startTile.y;
        text.Append(ALPHABET[start >> BITS]).Append(ALPHABET[start & 63]);
        var value = 0;
        var filled = 0;
        for (var r = 0; r < cfg.rows; r++)
        {
            for (var c = 0; c < cfg.columns; c++)
            {
                value = value << 1 | (cfg.IsFloor(r, c) ? 1 : 0);
                if (++filled == BITS)
                {
                    text.Append(ALPHABET[value]);
                    value = 0;
                    filled = 0;
                }
            }
        }
        if (filled > 0)
        {
            text.Append(ALPHABET[value << (BITS - filled)]);
        }
        return Seal(text.ToString());
    }

    /// <summary>
    /// Reads a code, ignoring whitespace around it. False with <paramref name="problem"/> a line saying what is
    /// wrong (cut short, a typo, a newer version, too large a board, …) and <paramref name="cfg"/> null.
    /// </summary>
    public static bool TryDecode(string code, out ChunkConfig cfg, out string problem)
    {
        cfg = null;
        problem = Problem(code?.Trim() ?? string.Empty, out var board);
        if (problem != null)
        {
            return false;
        }
        cfg = board;
        return true;
    }

    /// <summary>The characters of a code for a board of these sizes.</summary>
    public static int Length(int rows, int columns) => HEAD_LENGTH + (rows * columns + BITS - 1) / BITS + CHECK_LENGTH;

    private static string Problem(string code, out ChunkConfig cfg)
    {
        cfg = null;
        if (code.Length == 0)
        {
            return "share code is empty";
        }
        foreach (var ch in code)
        {
            if (ALPHABET.IndexOf(ch) < 0)
            {
                return char.IsWhiteSpace(ch) ? "share code has a space inside it" : $"share code has a character no share code holds ('{ch}')";
            }
        }
        if (code.Length < HEAD_LENGTH + 1 + CHECK_LENGTH)
        {
            return "share code is cut short";
        }
        var body = code[..^CHECK_LENGTH];
        var checkMatches = Check(Crc24(body)) == code[^CHECK_LENGTH..];
        var rows = ALPHABET.IndexOf(code[1]) + 1;
        var columns = ALPHABET.IndexOf(code[2]) + 1;
        var fits = rows <= LevelText.MAX_ROWS && columns <= LevelText.MAX_COLUMNS;
        if (!checkMatches)
        {
            // A mark, rows and columns that still read as this version's say how long the code should be, unless
            // it is one of those characters that is mistyped.
            if (code[0] == VERSION && fits && code.Length != Length(rows, columns) && !SizeTypo(code))
            {
                return code.Length < Length(rows, columns) ? "share code is cut short" : "share code has extra characters at its end";
            }
            return "share code has a typo (its check does not match)";
        }
        if (code[0] != VERSION)
        {
            return $"share code is from a newer Tumble Paint (version {code[0]})";
        }
        if (!fits)
        {
            return $"share code holds a board larger than {LevelText.MAX_ROWS} × {LevelText.MAX_COLUMNS}";
        }
        if (code.Length != Length(rows, columns))
        {
            return code.Length < Length(rows, columns) ? "share code is cut short" : "share code has extra characters at its end";
        }
        var start = ALPHABET.IndexOf(code[3]) << BITS | ALPHABET.IndexOf(code[4]);
        if (start >= rows * columns)
        {
            return "share code's start is outside its board";
        }
        var board = new ChunkConfig { rows = rows, columns = columns, chunkMatrix = new int[rows, columns], startTile = new CurrentTile(start / columns, start % columns) };
        for (var i = 0; i < rows * columns; i++)
        {
            var bit = ALPHABET.IndexOf(code[HEAD_LENGTH + i / BITS]) >> (BITS - 1 - i % BITS) & 1;
            board.chunkMatrix[i / columns, i % columns] = bit;
        }
        var spare = (BITS - rows * columns % BITS) % BITS;
        if ((ALPHABET.IndexOf(body[^1]) & ((1 << spare) - 1)) != 0)
        {
            // Only another writer leaves bits set past the last cell; one board has one code.
            return "share code has bits set past its last cell";
        }
        if (!board.IsFloor(board.startTile.x, board.startTile.y))
        {
            return "share code's start is not on a floor tile";
        }
        cfg = board;
        return null;
    }

    /// <summary><paramref name="body"/> (a mark and what follows it) with its check, as any version ends its codes.</summary>
    internal static string Seal(string body) => body + Check(Crc24(body));

    /// <summary>One other character for the rows or the columns makes the check match.</summary>
    private static bool SizeTypo(string code)
    {
        var chars = code.ToCharArray();
        for (var at = 1; at <= 2; at++)
        {
            var was = chars[at];
            foreach (var ch in ALPHABET)
            {
                chars[at] = ch;
                var text = new string(chars);
                if (ch != was && Check(Crc24(text[..^CHECK_LENGTH])) == text[^CHECK_LENGTH..])
                {
                    return true;
                }
            }
            chars[at] = was;
        }
        return false;
    }

    private static string Check(int crc)
    {
        Span<char> chars = stackalloc char[CHECK_LENGTH];
        for (var i = 0; i < CHECK_LENGTH; i++)
        {
            chars[i] = ALPHABET[crc >> (BITS * (CHECK_LENGTH - 1 - i)) & 63];
        }
        return new string(chars);
    }

    /// <summary>CRC-24 (the OpenPGP one): it catches every change within 24 bits in a row, so any one changed character.</summary>
    private static int Crc24(string text)
    {
        var crc = 0xB704CE;
        foreach (var ch in text)
        {
            crc ^= ch << 16;
            for (var k = 0; k < 8; k++)
            {
                crc <<= 1;
                if ((crc & 0x1000000) != 0)
                {
                    crc ^= 0x1864CFB;
                }
            }
        }
        return crc & 0xFFFFFF;
    }
}
