using TumblePaint.Board;

namespace TumblePaint.Levels;

/// <summary>One level to prove, with the route to start improving from (the stored one, when there is one).</summary>
internal sealed record ProofJob(string Name, ChunkConfig Config, IReadOnlyList<RollDirection> Incumbent);
