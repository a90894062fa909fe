namespace TumblePaint.Board;

/// <summary>A flow made by the designer: its flow type (0 Classic, 1 Hard), the board indexes and the same indexes as a JSON array text.</summary>
public sealed record DesignerFlow(int Type, IReadOnlyList<int> Indexes, string FlowJson);
