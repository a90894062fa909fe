using TumblePaint.Board;
using TumblePaint.Board.Solver;
using Xunit;

namespace TumblePaint.Tests.Board;

public class HintRouteTests
{
    // Small boards with raised blocks, each of 3 to 12 floor cells, every one coverable.
    public static TheoryData<string> Boards => new()
    {
        """{"rows":1,"columns":4,"chunkMatrix":[[1,1,1,0]],"startTile":{"x":0,"y":2}}""",
        """{"rows":2,"columns":3,"chunkMatrix":[[1,1,1],[0,1,1]],"startTile":{"x":0,"y":0}}""",
        """{"rows":2,"columns":4,"chunkMatrix":[[1,1,1,0],[0,1,1,1]],"startTile":{"x":0,"y":0}}""",
        """{"rows":2,"columns":4,"chunkMatrix":[[1,1,1,1],[0,1,1,1]],"startTile":{"x":0,"y":0}}""",
        """{"rows":3,"columns":3,"chunkMatrix":[[1,1,0],[1,1,1],[1,1,1]],"startTile":{"x":0,"y":0}}""",
        """{"rows":4,"columns":3,"chunkMatrix":[[1,1,1],[1,1,1],[1,1,0],[1,0,0]],"startTile":{"x":0,"y":0}}""",
        """{"rows":3,"columns":4,"chunkMatrix":[[1,1,0,0],[1,1,1,1],[1,1,1,1]],"startTile":{"x":1,"y":0}}""",
        """{"rows":4,"columns":3,"chunkMatrix":[[1,1,1],[1,1,1],[1,1,0],[1,1,1]],"startTile":{"x":3,"y":0}}""",
        """{"rows":3,"columns":4,"chunkMatrix":[[1,0,1,1],[1,1,1,1],[1,1,1,1]],"startTile":{"x":0,"y":2}}""",
        """{"rows":4,"columns":4,"chunkMatrix":[[1,0,0,1],[1,1,1,1],[1,1,1,1],[0,0,1,1]],"startTile":{"x":1,"y":3}}""",
        """{"rows":4,"columns":4,"chunkMatrix":[[1,1,0,0],[1,1,1,1],[1,1,1,1],[0,1,1,0]],"startTile":{"x":2,"y":2}}""",
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void FollowingTheHint_FromEveryReachablePaintedState_FinishesTheBoard(string text)
    {
        var cfg = Parse(text);
        var floor = FloorCells(cfg);
        var hint = new HintRoute(cfg);
        var checkedStates = 0;
        foreach (var (block, mask) in Exhaustive(cfg, floor).Keys)
        {
            if (mask == Full(floor)) continue;
            var state = Make(cfg, floor, block, mask);
            var rolls = 0;
            while (!BoardRules.IsComplete(state))
            {
                Assert.True(hint.TryNext(state, out var dir), $"no hint from {state}");
                var roll = BoardRules.Roll(state, dir);
                Assert.True(roll.Rolled, $"the hint {dir} bumps from {state}");
                state = roll.State;
                state = BoardRules.PaintBlock(state);
                Assert.True(++rolls <= 4 * floor.Count * 3, $"the hints go round in circles from {block}, painted {mask:b}");
            }
            checkedStates++;
        }
        Assert.NotEqual(0, checkedStates);
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void HintedRoute_FromTheStart_IsWithinAFifthOfTheShortest(string text)
    {
        var cfg = Parse(text);
        var floor = FloorCells(cfg);
        var shortest = Exhaustive(cfg, floor).Where(p => p.Key.mask == Full(floor)).Min(p => p.Value);
        var hint = new HintRoute(cfg);
        var state = BoardState.Build(cfg);
        state = BoardRules.PaintBlock(state);
        var rolls = 0;
        while (!BoardRules.IsComplete(state) && rolls <= 2 * shortest)
        {
            Assert.True(hint.TryNext(state, out var dir));
            state = BoardRules.Roll(state, dir).State;
            state = BoardRules.PaintBlock(state);
            rolls++;
        }
        Assert.True(BoardRules.IsComplete(state));
        Assert.True(rolls <= 1.2 * shortest, $"{rolls} rolls where {shortest} do");
    }

    [Fact]
    public void TryNext_AfterFollowingTheHint_KeepsTheRestOfTheRoute()
    {
        var cfg = Parse("""{"rows":4,"columns":4,"chunkMatrix":[[1,0,0,1],[1,1,1,1],[1,1,1,1],[0,0,1,1]],"startTile":{"x":1,"y":3}}""");
        var hint = new HintRoute(cfg);
        var state = BoardState.Build(cfg);
        state = BoardRules.PaintBlock(state);
        Assert.True(hint.TryNext(state, out var dir));
        var left = hint.RollsLeft;
        state = BoardRules.Roll(state, dir).State;
        state = BoardRules.PaintBlock(state);

        Assert.True(hint.TryNext(state, out _));
        Assert.Equal(left - 1, hint.RollsLeft);
    }

    [Fact]
    public void TryNext_OnAFinishedBoard_GivesNoHint()
    {
        var cfg = Parse("""{"rows":1,"columns":3,"chunkMatrix":[[1,1,1]],"startTile":{"x":0,"y":0}}""");
        var state = BoardState.Build(cfg);
        for (var c = 0; c < 3; c++) state = BoardRules.Paint(state, new CurrentTile(0, c));

        Assert.False(new HintRoute(cfg).TryNext(state, out _));
    }

    private static ChunkConfig Parse(string text)
    {
        Assert.True(LevelText.TryParse(text, out var cfg, out var error), error);
        Assert.True(LevelSolver.Solve(cfg, false).IsSolvable);
        return cfg;
    }

    private static List<CurrentTile> FloorCells(ChunkConfig cfg)
    {
        var cells = new List<CurrentTile>();
        for (var r = 0; r < cfg.rows; r++)
            for (var c = 0; c < cfg.columns; c++)
                if (cfg.IsFloor(r, c)) cells.Add(new CurrentTile(r, c));
        return cells;
    }

    private static int Full(List<CurrentTile> floor) => (1 << floor.Count) - 1;

    private static int Mask(List<CurrentTile> floor, BlockCells cells, int mask)
    {
        foreach (var cell in cells) mask |= 1 << floor.IndexOf(cell);
        return mask;
    }

    // The smallest cell, which places the block again whatever order its last roll covered the cells in.
    private static CurrentTile Origin(BlockCells cells) =>
        cells.Count == 1 ? cells[0] : new CurrentTile(Math.Min(cells[0].x, cells[1].x), Math.Min(cells[0].y, cells[1].y));

    private static BoardState Make(ChunkConfig cfg, List<CurrentTile> floor, (CurrentTile origin, Footprint foot) block, int mask)
    {
        var state = BoardState.Build(cfg, block.origin, block.foot);
        for (var i = 0; i < floor.Count; i++)
            if ((mask & (1 << i)) != 0) state = BoardRules.Paint(state, floor[i]);
        return state;
    }

    // Breadth-first over (block, painted set) from the start: every pair the player can reach, with its fewest rolls.
    private static Dictionary<((CurrentTile origin, Footprint foot) block, int mask), int> Exhaustive(ChunkConfig cfg, List<CurrentTile> floor)
    {
        var start = BoardState.Build(cfg);
        var first = ((Origin(start.Cells), start.Footprint), Mask(floor, start.Cells, 0));
        var dist = new Dictionary<((CurrentTile, Footprint), int), int> { [first] = 0 };
        var queue = new Queue<((CurrentTile origin, Footprint foot) block, int mask)>();
        queue.Enqueue(first);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            var block = BoardState.Build(cfg, at.block.origin, at.block.foot);
            foreach (var dir in Enum.GetValues<RollDirection>())
            {
                var roll = BoardRules.Roll(block, dir);
                if (!roll.Rolled) continue;
                var to = ((Origin(roll.State.Cells), roll.State.Footprint), Mask(floor, roll.State.Cells, at.mask));
                if (dist.ContainsKey(to)) continue;
                dist[to] = dist[at] + 1;
                queue.Enqueue(to);
            }
        }
        return dist;
    }
}
