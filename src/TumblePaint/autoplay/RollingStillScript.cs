using TumblePaint.Board;
using TumblePaint.Platform;
using TumblePaint.Progression;

namespace TumblePaint.Autoplay;

/// <summary>
/// The sponge rolling to and fro on the main screen's board through the arrow keys, then a key turning on a tile
/// while it rolls on: frames where the board holds still and only the sponge, its paint bursts and the key move.
/// </summary>
public static class RollingStillScript
{
    public const int ROLLS = 8;

    public static IEnumerable<StillScriptStep> Play(StillScript run)
    {
        foreach (var step in run.MainScreenSettled()) yield return step;
        var board = ChunkManager.Exists ? ChunkManager.Instance.CurrentChunk : null;
        if (board == null) throw new InvalidOperationException("the main screen has no board");
        var (there, back) = ToAndFro(board.State);
        run.Phase = "rolling";
        foreach (var step in Rolls(there, back)) yield return step;
        run.Phase = "rolling by a turning key";
        if (!ScreenDriver.PlaceKey()) throw new InvalidOperationException("no tile to put a key on");
        foreach (var step in Rolls(there, back)) yield return step;
        run.Phase = "idle main screen";
        yield return StillScriptStep.Wait(StillScript.LOOK_FRAMES);
    }

    private static IEnumerable<StillScriptStep> Rolls(Key there, Key back)
    {
        for (var i = 0; i < ROLLS; i++)
        {
            Input.PushKey(i % 2 == 0 ? there : back);
            yield return StillScriptStep.Wait(ScreenDriver.ROLL_PERIOD_FRAMES);
        }
    }

    // The first way the start rolls out of and straight back into.
    private static (Key there, Key back) ToAndFro(in BoardState start)
    {
        foreach (var (dir, there, back, opposite) in new[]
        {
            (RollDirection.Right, Key.Right, Key.Left, RollDirection.Left),
            (RollDirection.Left, Key.Left, Key.Right, RollDirection.Right),
            (RollDirection.Down, Key.Down, Key.Up, RollDirection.Up),
            (RollDirection.Up, Key.Up, Key.Down, RollDirection.Down),
        })
        {
            var rolled = BoardRules.Roll(start, dir);
            if (rolled.Rolled && BoardRules.Roll(rolled.State, opposite).Rolled) return (there, back);
        }
        throw new InvalidOperationException("the board's start rolls nowhere and back");
    }
}
