using TumblePaint.Board;

namespace TumblePaint.Board.Generator;

/// <summary>One level to prove, with the route to start improving from (the stored one, when there is one).</summary>
public sealed record ProofJob(string Name, ChunkConfig Config, IReadOnlyList<RollDirection> Incumbent);
