using TumblePaint.Board;
using TumblePaint.Progression;

namespace TumblePaint.Levels;

/// <summary>
/// The share-code commands: "code NAME" prints the code of a shipped board, "decode CODE" the level text of a code on
/// one line, "daily YYYY-MM-DD" the board of that date as "CODE par N". A bad argument is one line on the error
/// stream and exit code 2.
/// </summary>
internal static class ShareCommands
{
    public static int Code(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 2)
        {
            error.WriteLine("usage: code NAME");
            return 2;
        }
        var name = args[1];
        var levelsDir = LevelLibrary.FindLevelsDirectory();
        if (levelsDir == null)
        {
            error.WriteLine("no content/levels folder found");
            return 1;
        }
        var library = LevelLibrary.Load(levelsDir);
        if (library.BonusChunks.Any(p => p.Name == name))
        {
            error.WriteLine($"{name} is a picture level: share codes hold boards only");
            return 2;
        }
        var entry = library.AllChunks.Find(b => b.Name == name);
        if (entry == null)
        {
            error.WriteLine($"no shipped board is named {name}");
            return 2;
        }
        if (!LevelText.TryParse(entry.LevelText, out var cfg, out var problem))
        {
            error.WriteLine($"{name}: {problem}");
            return 1;
        }
        output.WriteLine(BoardCode.Encode(cfg));
        return 0;
    }

    public static int Decode(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 2)
        {
            error.WriteLine("usage: decode CODE");
            return 2;
        }
        if (!BoardCode.TryDecode(args[1], out var cfg, out var problem))
        {
            error.WriteLine(problem);
            return 2;
        }
        output.WriteLine(LevelText.Write(cfg, rowPerLine: false));
        return 0;
    }

    public static int Daily(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 2 || !DailyDate.TryRead(args[1], out var date))
        {
            error.WriteLine(args.Length == 2 ? $"not a date as YYYY-MM-DD: {args[1]}" : "usage: daily YYYY-MM-DD");
            return 2;
        }
        var daily = DailyBoard.For(date);
        output.WriteLine($"{daily.Code} par {daily.Par}");
        return 0;
    }
}
