/*
 * Turns level texts in JSON into ChunkConfig or BonusChunkConfig objects and back. Both parse
 * methods open the document through TryOpen and let TryReadBoard check sizes, matrix and start
 * tile in that order; the bonus one then runs TryReadColors, which depends on the board already
 * being filled in. The first problem met stops the reading, and its message travels back through
 * the error parameter. Write goes the other way, and for the layout with one row per line it notes
 * byte offsets while writing, which WithBreaks later turns into line breaks. No state is kept
 * between calls.
 */
using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace TumblePaint.Board;

/// <summary>Reads and writes level texts. A bad text is answered with a message naming the problem, never an exception.</summary>
public static class LevelText
{
    /// <summary>
    /// Stands in for "rows" or "columns" when the key is absent, so a text without sizes must still
    /// bring a 5 x 5 matrix.
    /// </summary>
    public const int DEFAULT_SIZE = 5;
    /// <summary>The largest board the camera's widest stop frames; a bigger text is refused like any broken one.</summary>
    public const int MAX_ROWS = 16;
    public const int MAX_COLUMNS = 13;

    /// <summary>
    /// On success error is null; on failure config is null, since the half-filled result is handed
    /// over only once the whole board has been read.
    /// </summary>
    public static bool TryParse(string json, out ChunkConfig config, out string error)
    {
        config = null;
        if (!TryOpen(json, out var doc, out error))
        {
            return false;
        }
        // The numbers are copied into the config's own arrays, so the result stays usable after
        // the document is disposed.
        using (doc)
        {
            var result = new ChunkConfig();
            if (!TryReadBoard(doc.RootElement, result, out error))
            {
                return false;
            }
            config = result;
            return true;
        }
    }

    /// <summary>
    /// Unlike TryParse, this refuses a text without "chunkColors". Keys it doesn't look for are
    /// ignored by both.
    /// </summary>
    public static bool TryParseBonus(string json, out BonusChunkConfig config, out string error)
    {
        config = null;
        if (!TryOpen(json, out var doc, out error))
        {
            return false;
        }
        using (doc)
        {
            var result = new BonusChunkConfig();
            // The order matters: TryReadColors takes the grid size and the floor cells from the
            // result that TryReadBoard has just filled.
            if (!TryReadBoard(doc.RootElement, result, out error) || !TryReadColors(doc.RootElement, result, out error))
            {
                return false;
            }
            config = result;
            return true;
        }
    }

    /// <summary>
    /// The text with the keys "rows", "columns", "chunkMatrix", "startTile" and, for a picture level, "chunkColors":
    /// compact, or with <paramref name="rowPerLine"/> one matrix row per line and a closing line break, as the level
    /// files are kept so a board's shape can be read in them.
    /// </summary>
    public static string Write(ChunkConfig c, bool rowPerLine = false)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Byte offsets into the buffer, in ascending order, at which WithBreaks inserts line
        // breaks; it stays empty for compact output.
        var breaks = new List<int>();
        // Disposing the writer flushes what is still pending, so the buffer may only be read after
        // this block.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            void Break()
            {
                if (!rowPerLine) return;
                // BytesCommitted counts flushed bytes only; without the flush the offset would lag
                // behind what has been written.
                writer.Flush();
                breaks.Add((int)writer.BytesCommitted);
            }

            writer.WriteStartObject();
            writer.WriteNumber("rows", c.rows);
            writer.WriteNumber("columns", c.columns);
            Break();
            writer.WriteStartArray("chunkMatrix");
            for (var r = 0; r < c.rows; r++)
            {
                Break();
                writer.WriteStartArray();
                for (var col = 0; col < c.columns; col++) writer.WriteNumberValue(c.chunkMatrix[r, col]);
                writer.WriteEndArray();
            }
            writer.WriteEndArray();
            Break();
            writer.WriteStartObject("startTile");
            writer.WriteNumber("x", c.startTile.x);
            writer.WriteNumber("y", c.startTile.y);
            writer.WriteEndObject();
            // A bonus config without colours is written like a plain one, and TryParseBonus would
            // then refuse that text because the key is missing.
            if (c is BonusChunkConfig bonus && bonus.chunkColors != null)
            {
                Break();
                writer.WriteStartArray("chunkColors");
                for (var r = 0; r < c.rows; r++)
                {
                    Break();
                    writer.WriteStartArray();
                    // Raised cells get a colour too, 0.0 in x, y and z if none was read for them,
                    // so the written array is a full grid.
                    for (var col = 0; col < c.columns; col++) WriteColor(writer, bonus.chunkColors[r, col]);
                    writer.WriteEndArray();
                }
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
        }
        return WithBreaks(buffer.WrittenSpan, breaks, rowPerLine);
    }

    // One colour as {"x":1.0,"y":0.2,"z":0.2}: the writer's own numbers would drop the decimal point of 1.0.
    private static void WriteColor(Utf8JsonWriter writer, Vector3 v)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("x");
        writer.WriteRawValue(FormatFloat(v.X), skipInputValidation: true);
        writer.WritePropertyName("y");
        writer.WriteRawValue(FormatFloat(v.Y), skipInputValidation: true);
        writer.WritePropertyName("z");
        writer.WriteRawValue(FormatFloat(v.Z), skipInputValidation: true);
        writer.WriteEndObject();
    }

    // The writer puts a value's separator in front of it, so a line break noted before a value goes after its comma.
    private static string WithBreaks(ReadOnlySpan<byte> json, List<int> breaks, bool closingBreak)
    {
        // Room for the text, its breaks and the closing one; the text holds only ASCII here, so
        // bytes and characters match in number.
        var text = new StringBuilder(json.Length + breaks.Count + 1);
        var from = 0;
        foreach (var at in breaks)
        {
            // In {"rows":2,"columns":3,"chunkMatrix":... the break noted after the columns is at
            // 21, where the comma stands, so the cut moves to 22. Before the first matrix row the
            // next byte is '[' and the cut stays put.
            var cut = at < json.Length && json[at] == (byte)',' ? at + 1 : at;
            text.Append(Encoding.UTF8.GetString(json[from..cut])).Append('\n');
            from = cut;
        }
        text.Append(Encoding.UTF8.GetString(json[from..]));
        if (closingBreak) text.Append('\n');
        return text.ToString();
    }

    /// <summary>A colour component rounded to three decimals, always with a decimal point, as level texts keep it.</summary>
    private static string FormatFloat(float f)
    {
        // Widening to double shows the float's error, 0.2f being about 0.200000003; rounding to
        // three decimals removes it again.
        var rounded = Math.Round((double)f, 3, MidpointRounding.AwayFromZero);
        // Negative zero also equals 0, so a component such as -0.0004 is written as 0.0 and not as
        // -0.0.
        if (rounded == 0)
        {
            rounded = 0;
        }
        // At least one decimal and at most three: 1 gives 1.0 and 0.125 gives 0.125. The invariant
        // culture keeps the point from becoming a comma, which would break the JSON.
        return rounded.ToString("0.0##", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// On true the caller owns doc and must dispose it; on false doc is null and error is set.
    /// </summary>
    private static bool TryOpen(string json, out JsonDocument doc, out string error)
    {
        doc = null;
        error = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "level text is empty";
            return false;
        }
        try
        {
            // Parsing uses the default options, so comments and trailing commas count as invalid
            // JSON.
            doc = JsonDocument.Parse(json);
        }
        catch (Exception e) when (e is JsonException || e is ArgumentException)
        {
            // A lone surrogate cannot be turned into the UTF-8 the reader works on; it comes as an argument error.
            error = "level text is not valid JSON: " + e.Message;
            return false;
        }
        // TryGetProperty throws on anything but an object, so a root such as [] or 5 has to be
        // turned away before the readers see it.
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            error = "level text is not a JSON object";
            doc.Dispose();
            doc = null;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Fills config step by step, so after a false return it may hold sizes or a matrix without a
    /// start tile; the callers drop it then.
    /// </summary>
    private static bool TryReadBoard(JsonElement root, ChunkConfig config, out string error)
    {
        if (!TryReadSize(root, "rows", out config.rows, out error) || !TryReadSize(root, "columns", out config.columns, out error))
        {
            return false;
        }
        // Checked before the matrix is allocated, so a huge size in the text can't ask for a huge
        // array. Both sizes are at least 1 by now.
        if (config.rows > MAX_ROWS || config.columns > MAX_COLUMNS)
        {
            error = $"the board is {config.rows} x {config.columns}, larger than the {MAX_ROWS} x {MAX_COLUMNS} the camera can frame";
            return false;
        }
        if (!root.TryGetProperty("chunkMatrix", out var matrix))
        {
            error = "chunkMatrix is missing";
            return false;
        }
        if (matrix.ValueKind != JsonValueKind.Array)
        {
            error = "chunkMatrix is not an array";
            return false;
        }
        // The length must match exactly, as must that of the rows below; this keeps r and c inside
        // the cells array.
        if (matrix.GetArrayLength() != config.rows)
        {
            error = $"chunkMatrix has {matrix.GetArrayLength()} rows but rows is {config.rows}";
            return false;
        }
        var cells = new int[config.rows, config.columns];
        var r = 0;
        foreach (var row in matrix.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.Array)
            {
                error = $"chunkMatrix row {r} is not an array";
                return false;
            }
            if (row.GetArrayLength() != config.columns)
            {
                error = $"chunkMatrix row {r} has {row.GetArrayLength()} values but columns is {config.columns}";
                return false;
            }
            var c = 0;
            foreach (var value in row.EnumerateArray())
            {
                // Any integer is accepted as a cell value; nothing here limits it to certain
                // heights.
                if (!TryReadInt(value, out cells[r, c]))
                {
                    error = $"chunkMatrix[{r}][{c}] is not an integer";
                    return false;
                }
                c++;
            }
            r++;
        }
        config.chunkMatrix = cells;

        if (!root.TryGetProperty("startTile", out var start))
        {
            error = "startTile is missing";
            return false;
        }
        if (start.ValueKind != JsonValueKind.Object
            || !start.TryGetProperty("x", out var sx) || !TryReadInt(sx, out var x)
            || !start.TryGetProperty("y", out var sy) || !TryReadInt(sy, out var y))
        {
            error = "startTile is not an object with integer x and y";
            return false;
        }
        // x is the row and y the column, both from 0: on a 4 x 5 board (3, 4) is the last cell,
        // while (4, 3) is refused.
        if (x < 0 || y < 0 || x >= config.rows || y >= config.columns)
        {
            error = $"startTile ({x}, {y}) is outside the {config.rows} x {config.columns} grid";
            return false;
        }
        config.startTile = new CurrentTile(x, y);
        return true;
    }

    /// <summary>
    /// Looser than the matrix check: rows or values may be missing where no floor cell needs them,
    /// but surplus ones are refused even there.
    /// </summary>
    private static bool TryReadColors(JsonElement root, BonusChunkConfig config, out string error)
    {
        error = null;
        if (!root.TryGetProperty("chunkColors", out var colors))
        {
            error = "chunkColors is missing";
            return false;
        }
        if (colors.ValueKind != JsonValueKind.Array)
        {
            error = "chunkColors is not an array";
            return false;
        }
        var rowCount = colors.GetArrayLength();
        if (rowCount > config.rows)
        {
            error = $"chunkColors has {rowCount} rows but rows is {config.rows}";
            return false;
        }
        // Only floor cells are ever painted, so only they must carry a colour; raised cells may hold anything or nothing.
        var result = new Vector3[config.rows, config.columns];
        for (var r = 0; r < config.rows; r++)
        {
            // With 3 rows on the board and 2 in chunkColors, the text passes only if row 2 has no
            // floor; its colours then stay zero.
            if (r >= rowCount)
            {
                if (RowHasFloor(config, r))
                {
                    error = $"chunkColors has {rowCount} rows but rows is {config.rows}";
                    return false;
                }
                continue;
            }
            var row = colors[r];
            if (row.ValueKind != JsonValueKind.Array)
            {
                if (RowHasFloor(config, r))
                {
                    error = $"chunkColors row {r} is not an array";
                    return false;
                }
                continue;
            }
            var valueCount = row.GetArrayLength();
            if (valueCount > config.columns)
            {
                error = $"chunkColors row {r} has {valueCount} values but columns is {config.columns}";
                return false;
            }
            for (var c = 0; c < config.columns; c++)
            {
                var floor = config.IsFloor(r, c);
                if (c >= valueCount)
                {
                    if (floor)
                    {
                        error = $"chunkColors row {r} has {valueCount} values but columns is {config.columns}";
                        return false;
                    }
                    continue;
                }
                // A readable colour is kept even on a raised cell; an unreadable one there leaves
                // the zero vector.
                if (TryReadColor(row[c], out var color))
                {
                    result[r, c] = color;
                }
                else if (floor)
                {
                    error = $"chunkColors[{r}][{c}] is not an object with numbers x, y and z";
                    return false;
                }
            }
        }
        config.chunkColors = result;
        return true;
    }

    /// <summary>
    /// Decides whether a missing or malformed colour row matters.
    /// </summary>
    private static bool RowHasFloor(ChunkConfig config, int r)
    {
        for (var c = 0; c < config.columns; c++)
        {
            if (config.IsFloor(r, c))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The components may be any JSON numbers, with no range check; color is the zero vector on
    /// false.
    /// </summary>
    private static bool TryReadColor(JsonElement cell, out Vector3 color)
    {
        color = default;
        if (cell.ValueKind != JsonValueKind.Object
            || !TryReadFloat(cell, "x", out var x)
            || !TryReadFloat(cell, "y", out var y)
            || !TryReadFloat(cell, "z", out var z))
        {
            return false;
        }
        color = new Vector3(x, y, z);
        return true;
    }

    /// <summary>
    /// Only an absent key yields the default. A key that is present but null, a string, 0 or
    /// negative is an error.
    /// </summary>
    private static bool TryReadSize(JsonElement root, string key, out int size, out string error)
    {
        error = null;
        size = DEFAULT_SIZE;
        if (!root.TryGetProperty(key, out var value))
        {
            return true;
        }
        if (!TryReadInt(value, out size) || size < 1)
        {
            error = key + " is not a positive integer";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Strings such as "3" are refused by the kind check, which also keeps TryGetInt32 from
    /// throwing on a value that isn't a number.
    /// </summary>
    private static bool TryReadInt(JsonElement value, out int result)
    {
        result = 0;
        if (value.ValueKind != JsonValueKind.Number)
        {
            return false;
        }
        // Fails for 1.0 and 1e3 as well as for numbers beyond 32 bits; the double test below takes
        // the first two and refuses 2.5 and 3e9.
        if (value.TryGetInt32(out result))
        {
            return true;
        }
        // A writer may print whole numbers as 1.0.
        if (value.TryGetDouble(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            // The range test above makes this cast exact.
            result = (int)d;
            return true;
        }
        return false;
    }

    /// <summary>
    /// An absent key, a wrong kind and an unreadable number give the same false; TryReadColors
    /// words the message, as it knows the cell.
    /// </summary>
    private static bool TryReadFloat(JsonElement obj, string key, out float result)
    {
        result = 0;
        if (!obj.TryGetProperty(key, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d))
        {
            return false;
        }
        result = (float)d;
        return true;
    }
}
