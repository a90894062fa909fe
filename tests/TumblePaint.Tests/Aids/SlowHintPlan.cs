using TumblePaint.Aids;
using TumblePaint.Board;

namespace TumblePaint.Tests.Aids;

/// <summary>
/// A plan whose search takes a given number of <see cref="Work"/> calls once <see cref="TryNext"/> has asked for it,
/// as a route too long for one frame's budget does; then it gives <see cref="Answer"/>.
/// </summary>
internal sealed class SlowHintPlan : IHintPlan
{
    private readonly int workNeeded;
    private int workDone;
    private bool asked;

    public SlowHintPlan(ChunkConfig config, int workNeeded, RollDirection answer)
    {
        Config = config;
        this.workNeeded = workNeeded;
        Answer = answer;
    }

    public ChunkConfig Config { get; }
    public RollDirection Answer { get; }
    public readonly List<double> Budgets = new();

    public bool Pending => asked && workDone < workNeeded;

    public void Work(double milliseconds)
    {
        Budgets.Add(milliseconds);
        workDone++;
    }

    public bool TryNext(in BoardState present, out RollDirection direction)
    {
        direction = Answer;
        asked = true;
        return workDone >= workNeeded;
    }
}
