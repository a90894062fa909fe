using System.Globalization;
using System.Text;
using TumblePaint.Board;
using TumblePaint.Platform;

namespace TumblePaint.Levels;

/// <summary>
/// Writes the level content. Level files put one matrix row per line so a board's shape can be read in the file
/// and a change to it shows as a small diff. Files of an earlier run that are no longer produced are removed.
/// </summary>
internal static class ContentWriter
{
    public static void Write(string levelsDir, List<GeneratedBoard> boards, List<GeneratedPicture> pictures, List<DesignerFlow> flows)
    {
        var boardsDir = Path.Combine(levelsDir, LevelLibrary.BOARDS_FOLDER);
        var picturesDir = Path.Combine(levelsDir, LevelLibrary.PICTURES_FOLDER);
        Directory.CreateDirectory(boardsDir);
        Directory.CreateDirectory(picturesDir);
        var written = new HashSet<string>(StringComparer.Ordinal);

        foreach (var board in boards)
        {
            var path = Path.Combine(boardsDir, board.Name + LevelLibrary.LEVEL_EXTENSION);
            WriteText(path, LevelText.Write(board.Config, rowPerLine: true));
            written.Add(Path.GetFullPath(path));
        }
        foreach (var picture in pictures)
        {
            var level = Path.Combine(picturesDir, picture.TextureName + LevelLibrary.LEVEL_EXTENSION);
            WriteText(level, LevelText.Write(picture.Config, rowPerLine: true));
            written.Add(Path.GetFullPath(level));
            var image = Path.Combine(picturesDir, picture.TextureName + LevelLibrary.PICTURE_EXTENSION);
            WritePng(image, picture.Config.columns, picture.Config.rows, picture.PictureRgba);
            written.Add(Path.GetFullPath(image));
            var closed = Path.Combine(picturesDir, picture.TextureName + LevelLibrary.CLOSED_SUFFIX + LevelLibrary.PICTURE_EXTENSION);
            WritePng(closed, picture.Config.columns, picture.Config.rows, picture.SilhouetteRgba);
            written.Add(Path.GetFullPath(closed));
        }
        RemoveStale(boardsDir, written);
        RemoveStale(picturesDir, written);

        WriteIndex(levelsDir, boards.Select(b => b.Name).ToList(), pictures.Select(p => (p.Name, p.TextureName)).ToList(),
            boards.Select(b => b.Proof).Concat(pictures.Select(p => p.Proof)).ToList());
        WriteText(Path.Combine(levelsDir, LevelLibrary.FLOWS_FILE), FormatFlows(flows));
    }

    /// <summary>
    /// Writes the index: the board and picture lists, then each level's par, its route, and the lower bound of a
    /// par not proven. <paramref name="proofs"/> holds the boards' proofs first, then the pictures'.
    /// </summary>
    public static void WriteIndex(string levelsDir, IReadOnlyList<string> boards, IReadOnlyList<(string Name, string Texture)> pictures, IReadOnlyList<LevelProof> proofs)
    {
        WriteText(Path.Combine(levelsDir, LevelLibrary.INDEX_FILE), FormatIndex(boards, pictures, proofs));
    }

    private static string FormatIndex(IReadOnlyList<string> boards, IReadOnlyList<(string Name, string Texture)> pictures, IReadOnlyList<LevelProof> proofs)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"allChunks\": [\n");
        for (var i = 0; i < boards.Count; i++)
        {
            sb.Append("    \"").Append(boards[i]).Append('"').Append(i + 1 < boards.Count ? ",\n" : "\n");
        }
        sb.Append("  ],\n  \"bonusChunks\": [\n");
        for (var i = 0; i < pictures.Count; i++)
        {
            sb.Append("    {\"name\": \"").Append(pictures[i].Name).Append("\", \"texture\": \"").Append(pictures[i].Texture).Append("\"}");
            sb.Append(i + 1 < pictures.Count ? ",\n" : "\n");
        }
        sb.Append("  ]");
        // Pars and routes sit beside the lists, not in the level files, so a board's file changes only when its shape does.
        AppendObject(sb, LevelLibrary.PARS_KEY, proofs, p => Num(p.Par));
        AppendObject(sb, LevelLibrary.ROUTES_KEY, proofs, p => "\"" + p.Route + "\"");
        AppendObject(sb, LevelLibrary.LOWER_BOUNDS_KEY, proofs.Where(p => !p.Proven).ToList(), p => Num(p.LowerBound));
        sb.Append("\n}\n");
        return sb.ToString();
    }

    private static void AppendObject(StringBuilder sb, string key, IReadOnlyList<LevelProof> proofs, Func<LevelProof, string> value)
    {
        sb.Append(",\n  \"").Append(key).Append("\": {");
        for (var i = 0; i < proofs.Count; i++)
        {
            sb.Append(i == 0 ? "\n" : ",\n").Append("    \"").Append(proofs[i].Name).Append("\": ").Append(value(proofs[i]));
        }
        sb.Append(proofs.Count == 0 ? "}" : "\n  }");
    }

    private static string FormatFlows(List<DesignerFlow> flows)
    {
        var sb = new StringBuilder();
        sb.Append("[\n");
        for (var i = 0; i < flows.Count; i++)
        {
            // FlowJson is pasted in as it is and must already be a JSON array, as Program.Flow
            // builds it.
            sb.Append("  {\"type\": ").Append(Num(flows[i].Type)).Append(", \"indexes\": ").Append(flows[i].FlowJson).Append('}');
            sb.Append(i + 1 < flows.Count ? ",\n" : "\n");
        }
        sb.Append("]\n");
        return sb.ToString();
    }

    private static void WritePng(string path, int width, int height, byte[] rgba)
    {
        // An encoder error becomes an exception that names the file, which ends the run instead of
        // leaving a picture out.
        if (!PngCodec.TryEncode(width, height, rgba, out var png, out var error))
        {
            throw new InvalidOperationException($"{Path.GetFileName(path)}: {error}");
        }
        WriteBytes(path, png);
    }

    /// <summary>
    /// The false argument leaves out the byte order mark, so the files start directly with the
    /// JSON.
    /// </summary>
    private static void WriteText(string path, string text) => WriteBytes(path, new UTF8Encoding(false).GetBytes(text));

    private static void WriteBytes(string path, byte[] bytes)
    {
        // An unchanged file is left alone so its timestamp does not move.
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return;
        }
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Looks only at files directly in dir and only at the two content extensions; anything else
    /// there is kept.
    /// </summary>
    private static void RemoveStale(string dir, HashSet<string> keep)
    {
        foreach (var file in Directory.GetFiles(dir))
        {
            var ext = Path.GetExtension(file);
            if ((ext == LevelLibrary.LEVEL_EXTENSION || ext == LevelLibrary.PICTURE_EXTENSION) && !keep.Contains(Path.GetFullPath(file)))
            {
                File.Delete(file);
            }
        }
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
