namespace TumblePaint.Platform;

/// <summary>
/// Records every line written to the <see cref="Log"/> from <see cref="Log.Capture"/> until it is
/// disposed. Captures may nest; each one sees every line written while it is open.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> lines = new();
    private bool disposed;

    internal LogCapture()
    {
    }

    /// <summary>The lines recorded so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines => lines;

    /// <summary>True when a line of this level contains <paramref name="text"/> (ordinal match).</summary>
    public bool Contains(LogLevel level, string text) => Count(level, text) > 0;

    /// <summary>The number of recorded lines of this level.</summary>
    public int Count(LogLevel level)
    {
        lock (Log.Gate)
        {
            var count = 0;
            foreach (var line in lines)
            {
                if (line.Level == level)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The number of recorded lines of this level that contain <paramref name="text"/> (ordinal match).</summary>
    public int Count(LogLevel level, string text)
    {
        lock (Log.Gate)
        {
            var count = 0;
            foreach (var line in lines)
            {
                if (line.Level == level && line.Text.Contains(text ?? string.Empty, StringComparison.Ordinal))
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Stops recording; the lines already recorded stay readable.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Log.Release(this);
    }

    internal void Add(LogLine line) => lines.Add(line);
}
