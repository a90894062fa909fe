using TumblePaint.Board;
using TumblePaint.Board.Solver;

namespace TumblePaint.Aids;

/// <summary>The hint's plan on a board: the solver's <see cref="HintRoute"/>, following the level's stored route from the start.</summary>
public sealed class HintRoutePlan : IHintPlan
{
    private readonly HintRoute route;

    public HintRoutePlan(ChunkConfig cfg, IReadOnlyList<RollDirection> stored) => route = new HintRoute(cfg, stored);

    /// <summary>The plan for <paramref name="cfg"/>, from <paramref name="stored"/> when the level keeps a route.</summary>
    public static IHintPlan For(ChunkConfig cfg, IReadOnlyList<RollDirection> stored) => new HintRoutePlan(cfg, stored);

    public ChunkConfig Config => route.Config;

    public bool Pending => route.Pending;

    public void Work(double milliseconds) => route.Work(milliseconds);

    public bool TryNext(in BoardState present, out RollDirection direction) => route.TryNext(present, out direction);
}
