namespace TumblePaint.Platform;

/// <summary>One line written to the <see cref="Log"/>, without its level prefix.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);
