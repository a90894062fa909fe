namespace TumblePaint.Platform;

/// <summary>
/// The system clipboard as the game sees it: text only. The front end plugs in the window's clipboard; headless
/// runs and tests keep the text in memory, so copy and paste work the same everywhere.
/// </summary>
public static class Clipboard
{
    private static string held = "";

    /// <summary>Reads the clipboard's text; null means nothing readable.</summary>
    public static Func<string> Reader { get; set; }

    /// <summary>Puts text on the clipboard.</summary>
    public static Action<string> Writer { get; set; }

    public static string GetText() => (Reader != null ? Reader() : held) ?? "";

    public static void SetText(string text)
    {
        text ??= "";
        if (Writer != null) Writer(text);
        else held = text;
    }

    /// <summary>Back to the in-memory clipboard, emptied; for tests and headless runs.</summary>
    public static void UseMemory()
    {
        Reader = null;
        Writer = null;
        held = "";
    }
}
