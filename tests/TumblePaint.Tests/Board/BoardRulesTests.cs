/*
 * Pins down how a block two cells long rolls over a grid, which cell it bumps from when it can't,
 * and when the floor counts as painted. Boards are drawn as strings, and Block places the block on
 * them as a BoardState. BoardRules.Roll then gives either the new state with the cells it covers,
 * or the old state with a bump cell. Rolling does not paint, so a test that needs paint calls
 * Paint or PaintBlock on the state it got back. In coordinates x is the row and y the column, so
 * Up lowers x and Right raises y.
 */
using TumblePaint.Board;
using Xunit;

namespace TumblePaint.Tests.Board;

public class BoardRulesTests
{
    // '#' floor, '.' raised block.
    private static ChunkConfig Board(params string[] rows)
    {
        // The first string sets the width, so a shorter later one fails with an index error. No
        // start tile is set, because Block passes the position itself.
        var cfg = new ChunkConfig { rows = rows.Length, columns = rows[0].Length };
        cfg.chunkMatrix = new int[cfg.rows, cfg.columns];
        for (var r = 0; r < cfg.rows; r++)
        {
            for (var c = 0; c < cfg.columns; c++)
            {
                cfg.chunkMatrix[r, c] = rows[r][c] == '#' ? 1 : 0;
            }
        }
        return cfg;
    }

    private static readonly string[] Open = { "#####", "#####", "#####", "#####", "#####" };

    /// <summary>
    /// x and y give the covered cell with the lowest row and column; a is the extent in rows, b in
    /// columns and h the height. Position (1, 1) with 2, 1, 1 covers (1, 1) and (2, 1).
    /// </summary>
    private static BoardState Block(ChunkConfig cfg, int x, int y, int a, int b, int h) =>
        BoardState.Build(cfg, new CurrentTile(x, y), new Footprint(a, b, h));

    private static List<CurrentTile> Cells(params (int x, int y)[] cells) =>
        cells.Select(c => new CurrentTile(c.x, c.y)).ToList();

    [Fact]
    public void WorkedExample_StandingOnRowTwo_RollsRightBumpsThenRollsUp()
    {
        var state = Block(Board("####", "####", "####"), 2, 1, 1, 1, 2);

        var right = BoardRules.Roll(state, RollDirection.Right);
        Assert.True(right.Rolled);
        Assert.Equal(Cells((2, 2), (2, 3)), right.Covered);
        Assert.Equal(new Footprint(1, 2, 1), right.State.Footprint);
        state = right.State;

        // The block lies on columns 2 and 3 of a board whose last column is 3, so this roll would
        // need column 4. The bump comes from (2, 3), the cell nearest that edge.
        var again = BoardRules.Roll(state, RollDirection.Right);
        Assert.False(again.Rolled);
        Assert.Equal(new CurrentTile(2, 3), again.BumpCell);
        Assert.Equal(state.Cells, again.State.Cells);
        Assert.Equal(new Footprint(1, 2, 1), again.State.Footprint);

        var up = BoardRules.Roll(state, RollDirection.Up);
        Assert.True(up.Rolled);
        Assert.Equal(Cells((1, 2), (1, 3)), up.Covered);
        Assert.Equal(new Footprint(1, 2, 1), up.State.Footprint);
    }

    /// <summary>
    /// A sideways roll swaps b and h, and a roll up or down swaps a and h. So 1, 1, 2 rolled right
    /// becomes 1, 2, 1, while 1, 2, 1 rolled up stays as it is because a and h are both 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, RollDirection.Left, 1, 2, 1)]
    [InlineData(1, 1, 2, RollDirection.Right, 1, 2, 1)]
    [InlineData(1, 1, 2, RollDirection.Up, 2, 1, 1)]
    [InlineData(1, 1, 2, RollDirection.Down, 2, 1, 1)]
    [InlineData(1, 2, 1, RollDirection.Left, 1, 1, 2)]
    [InlineData(1, 2, 1, RollDirection.Right, 1, 1, 2)]
    [InlineData(1, 2, 1, RollDirection.Up, 1, 2, 1)]
    [InlineData(1, 2, 1, RollDirection.Down, 1, 2, 1)]
    [InlineData(2, 1, 1, RollDirection.Left, 2, 1, 1)]
    [InlineData(2, 1, 1, RollDirection.Right, 2, 1, 1)]
    [InlineData(2, 1, 1, RollDirection.Up, 1, 1, 2)]
    [InlineData(2, 1, 1, RollDirection.Down, 1, 1, 2)]
    public void NextFootprint_EachOrientationAndDirection_PermutesAsTheRollTurnsTheBlock(int a, int b, int h, RollDirection dir, int ea, int eb, int eh)
    {
        Assert.Equal(new Footprint(ea, eb, eh), BoardRules.NextFootprint(new Footprint(a, b, h), dir));
    }

    /// <summary>
    /// Each case gives the position, the footprint, the direction and the cells covered afterwards.
    /// The lists are compared in order, and that order matters later: BumpCell settles ties by it.
    /// </summary>
    public static TheoryData<int, int, int, int, int, RollDirection, (int, int)[]> Rolls => new()
    {
        // Standing in the middle of a 5 x 5 board: the cell next to the old edge comes first.
        { 2, 2, 1, 1, 2, RollDirection.Left, new[] { (2, 1), (2, 0) } },
        { 2, 2, 1, 1, 2, RollDirection.Right, new[] { (2, 3), (2, 4) } },
        { 2, 2, 1, 1, 2, RollDirection.Up, new[] { (1, 2), (0, 2) } },
        { 2, 2, 1, 1, 2, RollDirection.Down, new[] { (3, 2), (4, 2) } },
        // Lying along a row on (1, 1), (1, 2): columns ascending for rolls up and down.
        { 1, 1, 1, 2, 1, RollDirection.Left, new[] { (1, 0) } },
        { 1, 1, 1, 2, 1, RollDirection.Right, new[] { (1, 3) } },
        { 1, 1, 1, 2, 1, RollDirection.Up, new[] { (0, 1), (0, 2) } },
        { 1, 1, 1, 2, 1, RollDirection.Down, new[] { (2, 1), (2, 2) } },
        // Lying along a column on (1, 1), (2, 1): rows ascending for sideways rolls.
        { 1, 1, 2, 1, 1, RollDirection.Right, new[] { (1, 2), (2, 2) } },
        { 1, 1, 2, 1, 1, RollDirection.Left, new[] { (1, 0), (2, 0) } },
        { 1, 1, 2, 1, 1, RollDirection.Up, new[] { (0, 1) } },
        { 1, 1, 2, 1, 1, RollDirection.Down, new[] { (3, 1) } },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void Roll_OnOpenBoard_CoversCellsInScanOrderWithoutPainting(int x, int y, int a, int b, int h, RollDirection dir, (int, int)[] expected)
    {
        var state = Block(Board(Open), x, y, a, b, h);

        var result = BoardRules.Roll(state, dir);

        Assert.True(result.Rolled);
        Assert.Equal(Cells(expected), result.Covered);
        Assert.Equal(BoardRules.NextFootprint(state.Footprint, dir), result.State.Footprint);
        Assert.Equal(0, result.State.PaintedCount);
    }

    /// <summary>
    /// The last value is the bump cell, which is a cell under the block and not the one that
    /// stopped it. In the case rolling left from (1, 2) and (2, 2), the raised cell is (2, 1), yet
    /// the bump is at (1, 2): both cells are equally far left, so the first listed wins.
    /// </summary>
    public static TheoryData<string[], int, int, int, int, int, RollDirection, (int, int)> Bumps => new()
    {
        // Past the grid edge.
        { new[] { "#####", "#####", "#####" }, 0, 0, 1, 1, 2, RollDirection.Up, (0, 0) },
        { new[] { "#####", "#####", "#####" }, 0, 0, 1, 1, 2, RollDirection.Left, (0, 0) },
        { new[] { "#####", "#####", "#####" }, 1, 0, 1, 1, 2, RollDirection.Up, (1, 0) },
        { new[] { "#####", "#####", "#####" }, 2, 3, 1, 2, 1, RollDirection.Right, (2, 4) },
        { new[] { "#####", "#####", "#####" }, 1, 0, 2, 1, 1, RollDirection.Down, (2, 0) },
        // One covered cell raised, the other floor.
        { new[] { "####", "#.##", "####" }, 0, 1, 1, 2, 1, RollDirection.Down, (0, 1) },
        { new[] { "####", "##.#", "####" }, 0, 1, 1, 2, 1, RollDirection.Down, (0, 1) },
        { new[] { "####", "####", "#.##" }, 1, 2, 2, 1, 1, RollDirection.Left, (1, 2) },
        // Standing next to a raised cell.
        { new[] { "#.###" }, 0, 0, 1, 1, 2, RollDirection.Right, (0, 0) },
    };

    [Theory]
    [MemberData(nameof(Bumps))]
    public void Roll_OffTheGridOrOntoARaisedCell_BumpsAndKeepsTheState(string[] rows, int x, int y, int a, int b, int h, RollDirection dir, (int x, int y) bump)
    {
        var state = Block(Board(rows), x, y, a, b, h);

        var result = BoardRules.Roll(state, dir);

        Assert.False(result.Rolled);
        // A refused roll reports an empty list, so code that walks Covered needs no check of its
        // own.
        Assert.Empty(result.Covered);
        Assert.Equal(new CurrentTile(bump.x, bump.y), result.BumpCell);
        Assert.Equal(state.Cells, result.State.Cells);
        Assert.Equal(state.Footprint, result.State.Footprint);
    }

    [Fact]
    public void Roll_LeavingTheGrid_IsDecidedByBoundsNotByTheMatrixSize()
    {
        // The matrix is wider than the declared columns; the extra column must never be stepped on.
        var cfg = new ChunkConfig { rows = 1, columns = 3, chunkMatrix = new int[1, 5] { { 1, 1, 1, 1, 1 } } };

        // From column 1 the roll would cover columns 2 and 3. The matrix has a 1 at column 3, but
        // the declared columns end at 2. From column 0 it covers 1 and 2, which fits.
        Assert.False(BoardRules.Roll(Block(cfg, 0, 1, 1, 1, 2), RollDirection.Right).Rolled);
        Assert.True(BoardRules.Roll(Block(cfg, 0, 0, 1, 1, 2), RollDirection.Right).Rolled);
    }

    [Theory]
    // Lying along row 0 on columns 1 and 2, listed left to right.
    [InlineData(0, 1, 0, 2, RollDirection.Right, 0, 2)]
    [InlineData(0, 1, 0, 2, RollDirection.Left, 0, 1)]
    [InlineData(0, 1, 0, 2, RollDirection.Up, 0, 1)]
    [InlineData(0, 1, 0, 2, RollDirection.Down, 0, 1)]
    // The same cells as a roll to the left lists them: a tie goes to the first in that order.
    [InlineData(0, 2, 0, 1, RollDirection.Up, 0, 2)]
    [InlineData(0, 2, 0, 1, RollDirection.Down, 0, 2)]
    public void BumpCell_LyingAlongRow_PicksFurthestCellFirstInListOrderOnTie(int x0, int y0, int x1, int y1, RollDirection dir, int ex, int ey)
    {
        // The cells are built directly because Build lists them row by row, which could not give
        // the right-to-left order of the last two cases.
        var cells = new BlockCells(new CurrentTile(x0, y0), new CurrentTile(x1, y1));

        Assert.Equal(new CurrentTile(ex, ey), BoardRules.BumpCell(cells, dir));
    }

    [Fact]
    public void RollLeftThenBumpDown_BumpsFromTheCellNextToTheOldEdge()
    {
        var left = BoardRules.Roll(Block(Board("###", "###"), 1, 2, 1, 1, 2), RollDirection.Left);

        // The left roll from (1, 2) lists (1, 1) before (1, 0). Down is a tie between them, so the
        // answer is (1, 1) only if the state keeps the roll's order; sorted by column it would be
        // (1, 0).
        Assert.Equal(new CurrentTile(1, 1), BoardRules.Roll(left.State, RollDirection.Down).BumpCell);
    }

    [Fact]
    public void Build_TwoByOneFootprint_ListsCellsRowByRow()
    {
        var state = Block(Board(Open), 3, 4, 2, 1, 1);

        Assert.Equal(Cells((3, 4), (4, 4)), state.Cells);
    }

    /// <summary>
    /// Each case gives the board, the cells to paint and whether that completes it. In the 72-cell
    /// cases i / 8 and i % 8 turn a running number into row and column: painting 0 to 70 leaves
    /// only (8, 7) bare.
    /// </summary>
    public static TheoryData<string[], (int, int)[], bool> Completions => new()
    {
        { new[] { "###" }, new (int, int)[0], false },
        { new[] { "###" }, new[] { (0, 0), (0, 2) }, false },
        { new[] { "###" }, new[] { (0, 0), (0, 1), (0, 2) }, true },
        // Raised cells never need paint, and painting one changes nothing.
        { new[] { "#.#" }, new[] { (0, 0), (0, 2) }, true },
        { new[] { "#.#" }, new[] { (0, 0), (0, 1) }, false },
        // 72 cells: the last one sits in the second word of the bit set.
        { Enumerable.Repeat("########", 9).ToArray(), Enumerable.Range(0, 71).Select(i => (i / 8, i % 8)).ToArray(), false },
        { Enumerable.Repeat("########", 9).ToArray(), Enumerable.Range(0, 72).Select(i => (i / 8, i % 8)).ToArray(), true },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void IsComplete_TrueExactlyWhenEveryFloorCellIsPainted(string[] rows, (int, int)[] painted, bool complete)
    {
        var state = Block(Board(rows), 0, 0, 1, 1, 2);
        // Paint returns a new state, so the result must be assigned back or the paint is lost. The
        // block's own cell (0, 0) gets none just from being stood on.
        foreach (var (x, y) in painted) state = BoardRules.Paint(state, new CurrentTile(x, y));

        Assert.Equal(complete, BoardRules.IsComplete(state));
    }

    [Fact]
    public void IsComplete_EmptyState_IsNeverComplete()
    {
        // A default state has no floor left to paint, which a plain count could take for a
        // finished board; it must read as incomplete, and a roll on it must be refused without
        // throwing.
        Assert.False(BoardRules.IsComplete(default));
        Assert.False(BoardRules.Roll(default, RollDirection.Right).Rolled);
    }

    [Fact]
    public void Paint_SameCellTwice_CountsOnce_AndIsCarriedByARollButNotBackToTheStateBefore()
    {
        var state = Block(Board("###"), 0, 0, 1, 1, 2);

        var once = BoardRules.Paint(state, new CurrentTile(0, 0));
        Assert.Equal(1, once.PaintedCount);
        Assert.Equal(once, BoardRules.Paint(once, new CurrentTile(0, 0)));
        // Column 3 is past the last column, 2, so this paint is ignored and the state stays equal.
        Assert.Equal(once, BoardRules.Paint(once, new CurrentTile(0, 3)));
        // The roll carries the paint on (0, 0) along, and PaintBlock adds (0, 1) and (0, 2), which
        // makes the three counted below.
        var rolled = BoardRules.PaintBlock(BoardRules.Roll(once, RollDirection.Right).State);

        Assert.Equal(3, rolled.PaintedCount);
        Assert.True(BoardRules.IsComplete(rolled));
        // The earlier states still hold their own counts, so a caller may keep one and return to
        // it.
        Assert.Equal(1, once.PaintedCount);
        Assert.False(BoardRules.IsComplete(once));
        Assert.Equal(0, state.PaintedCount);
    }

    [Fact]
    public void RollAndPaint_OnABuiltState_AllocateNothing()
    {
        var state = Block(Board(Open), 2, 2, 1, 1, 2);
        // From the centre, Right then Left comes back to (2, 2), as does Up then Down, and the
        // last Left fits too. No roll on this route bumps, so each step goes on to paint.
        var route = new[] { RollDirection.Right, RollDirection.Left, RollDirection.Up, RollDirection.Down, RollDirection.Left };
        var kept = state;
        void Play(BoardState s)
        {
            foreach (var dir in route)
            {
                var roll = BoardRules.Roll(s, dir);
                if (!roll.Rolled) continue;
                s = BoardRules.PaintBlock(roll.State);
                s = BoardRules.Paint(s, new CurrentTile(0, 0));
                BoardRules.IsComplete(s);
                // Keeping a state, comparing and hashing it costs nothing either.
                if (s == kept || s.GetHashCode() == kept.GetHashCode()) kept = s;
            }
        }
        // This unmeasured run comes first so that one-time costs, such as compiling the methods on
        // first use, do not count in the measured one.
        Play(state);

        // The counter covers this thread alone, so work on other threads can't disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(state);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
