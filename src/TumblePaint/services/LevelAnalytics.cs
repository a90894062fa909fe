using System.Text;
using TumblePaint.Platform;

namespace TumblePaint.Services;

/// <summary>
/// Level starts, completions and fails as JSON lines with a UTC timestamp, in a file next to the preferences,
/// rotated to "analytics.jsonl.1" before a line would take it past <see cref="MaxFileBytes"/>.
/// </summary>
public sealed class LevelAnalytics
{
    public const string FILE_NAME = "analytics.jsonl";

    /// <summary>The file written to; null writes nowhere (tests read <see cref="Events"/>).</summary>
    public string Path { get; set; }
    public List<string> Events { get; } = new();
    public long MaxFileBytes { get; set; } = FileRotation.DEFAULT_LIMIT;

    public void Track(string name, int level, int? score = null)
    {
        var line = new StringBuilder()
            .Append("{\"time\":\"").Append(GameClock.UtcNow.ToString("O")).Append("\",\"event\":\"").Append(name)
            .Append("\",\"level\":").Append(level);
        if (score.HasValue) line.Append(",\"score\":").Append(score.Value);
        line.Append('}');
        var text = line.ToString();
        Events.Add(text);
        if (string.IsNullOrEmpty(Path)) return;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var entry = text + "\n";
            FileRotation.RotateIfFull(Path, MaxFileBytes, Encoding.UTF8.GetByteCount(entry));
            File.AppendAllText(Path, entry);
        }
        catch (Exception e)
        {
            Log.Warning("Analytics file " + Path + " could not be written: " + e.Message);
        }
    }
}
