namespace TumblePaint.Platform;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Something worth knowing that needs no action, such as a missing named curve.</summary>
    Info,

    /// <summary>Something that was looked for and not found, or doubled, such as an unknown popup id.</summary>
    Warning,

    /// <summary>Broken content or a broken rule of the game.</summary>
    Error,
}
