using System.Globalization;
using TumblePaint.Platform;

namespace TumblePaint.Core;

/// <summary>
/// Where the window stood and how large it was when the game last closed, kept in a one-line file beside the
/// preferences, and fitted back onto the monitors there are now: the window moves wholly onto the monitor it overlapped
/// most (or the first, when it overlaps none), and a size that no longer fits that monitor falls back to the default.
/// </summary>
public static class WindowPlacement
{
    public const string FILE_NAME = "window.txt";
    private const int MAX_FILE_BYTES = 256;
    // Smaller than this cannot show a board and its buttons; a stored one is a mistake, not a wish.
    public const int MIN_SIDE = 120;

    /// <summary>The file kept beside <paramref name="prefsPath"/>.</summary>
    public static string PathBeside(string prefsPath) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", FILE_NAME);

    /// <summary>The stored place; null when there is none or the file does not hold four whole numbers.</summary>
    public static WindowRect? Read(string path)
    {
        if (!RegularFile.TryRead(path, MAX_FILE_BYTES, out var bytes, out _)) return null;
        var parts = System.Text.Encoding.ASCII.GetString(bytes).Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        var n = new int[4];
        for (var i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])) return null;
        return new WindowRect(n[0], n[1], n[2], n[3]);
    }

    public static void Write(string path, WindowRect rect)
    {
        var text = string.Join(" ", new[] { rect.X, rect.Y, rect.Width, rect.Height }.Select(v => v.ToString(CultureInfo.InvariantCulture))) + "\n";
        // Written beside it and moved in, so a start that reads it while another game closes never sees half a line.
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            File.WriteAllText(temp, text);
            File.Move(temp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Cannot keep the window's place in " + path + " (" + e.Message + ")");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
            }
        }
    }

    /// <summary>
    /// Where the window goes: <paramref name="stored"/> fitted onto <paramref name="monitors"/>, or null to leave the
    /// window where the system put it at <paramref name="defaultSize"/> (nothing stored, or no monitor known).
    /// </summary>
    public static WindowRect? Fit(WindowRect? stored, IReadOnlyList<WindowRect> monitors, (int Width, int Height) defaultSize)
    {
        if (stored is not WindowRect want || monitors.Count == 0) return null;
        var home = monitors[0];
        long best = 0;
        foreach (var m in monitors)
        {
            var overlap = want.Overlap(m);
            if (overlap > best) (best, home) = (overlap, m);
        }
        var (w, h) = (want.Width, want.Height);
        if (w < MIN_SIDE || h < MIN_SIDE || w > home.Width || h > home.Height)
        {
            (w, h) = defaultSize;
            if (w > home.Width || h > home.Height) return null;
        }
        // Pulled in until all of it is on the monitor, title bar included.
        var x = Math.Clamp(want.X, home.X, home.X + home.Width - w);
        var y = Math.Clamp(want.Y, home.Y, home.Y + home.Height - h);
        return new WindowRect(x, y, w, h);
    }
}
