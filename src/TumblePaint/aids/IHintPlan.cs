using TumblePaint.Board;

namespace TumblePaint.Aids;

/// <summary>
/// What the <see cref="HintAid"/> asks of a board's route: the next roll from where the player stands, which may
/// have to be searched for over several frames first.
/// </summary>
public interface IHintPlan
{
    ChunkConfig Config { get; }

    /// <summary>True while a plan that <see cref="TryNext"/> asked for is still being searched.</summary>
    bool Pending { get; }

    /// <summary>Moves a pending plan on by at most about <paramref name="milliseconds"/>; once a frame.</summary>
    void Work(double milliseconds);

    /// <summary>The next roll from <paramref name="present"/>; false when the board is done, cannot be finished, or the plan is pending.</summary>
    bool TryNext(in BoardState present, out RollDirection direction);
}
