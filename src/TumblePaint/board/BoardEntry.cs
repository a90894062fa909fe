namespace TumblePaint.Board;

/// <summary>One regular board template: its unique name and its level text.</summary>
public sealed record BoardEntry(string Name, string LevelText);
