/*
 * Random boards and random runs of rolls and paint are played through BoardRules, and the states
 * that come out are compared by equality, by hash and by a text snapshot. Each trial draws its
 * board and its steps from one Random made from the trial's number, so the order of draws matters
 * and the seed in a failure message brings the same case back. Play threads a state through the
 * steps, and Snapshot reads a state cell by cell without using its equality. The later tests take
 * fixed cells, fixed grid sizes and one short game in a BoardFixture.
 */
using TumblePaint.Board;
using TumblePaint.Tests.Play;
using Xunit;

namespace TumblePaint.Tests.Board;

/// <summary>
/// A board state is a value: whatever is rolled or painted from it later, a kept state stays as it was, and
/// states are equal, with equal hashes, exactly when their boards, blocks and paint are.
/// </summary>
public class BoardStateTests
{
    /// <summary>
    /// Trial numbers 0 to 299 are the seeds themselves, so one failing trial can be replayed
    /// without running those before it.
    /// </summary>
    private const int TRIALS = 300;

    private enum Kind { Roll, PaintBlock, PaintCell }

    /// <summary>
    /// One shape serves all three kinds: Dir counts only for Roll, Row and Column only for
    /// PaintCell, and PaintBlock uses none of them.
    /// </summary>
    private readonly record struct Step(Kind Kind, RollDirection Dir, int Row, int Column);

    // Any size up to the largest board, about three cells in four floor, the start on a floor cell.
    private static ChunkConfig RandomBoard(Random rng)
    {
        // The upper bound of Next is exclusive, so the + 1 lets the largest size be drawn.
        var cfg = new ChunkConfig { rows = rng.Next(1, LevelText.MAX_ROWS + 1), columns = rng.Next(1, LevelText.MAX_COLUMNS + 1) };
        cfg.chunkMatrix = new int[cfg.rows, cfg.columns];
        for (var r = 0; r < cfg.rows; r++)
            for (var c = 0; c < cfg.columns; c++)
                cfg.chunkMatrix[r, c] = rng.Next(4) == 0 ? 0 : 1;
        cfg.startTile = new CurrentTile(rng.Next(cfg.rows), rng.Next(cfg.columns));
        // Set after the random fill, which may have raised this cell; it also means that even a
        // board of one cell has floor.
        cfg.chunkMatrix[cfg.startTile.x, cfg.startTile.y] = 1;
        return cfg;
    }

    /// <summary>
    /// The matrix is cloned, so two boards equal in content share no array, and raising a cell in
    /// the copy leaves the source as it was.
    /// </summary>
    private static ChunkConfig CopyOf(ChunkConfig cfg) =>
        new() { rows = cfg.rows, columns = cfg.columns, chunkMatrix = (int[,])cfg.chunkMatrix.Clone(), startTile = cfg.startTile };

    // Mostly rolls, with the paint a finished roll leaves and stray paint anywhere, raised cells and the outside included.
    private static List<Step> RandomSteps(Random rng, ChunkConfig cfg, int count)
    {
        var steps = new List<Step>();
        for (var i = 0; i < count; i++)
        {
            // Draws 0 to 5 roll, 6 to 8 paint under the block and 9 paints a single cell.
            var kind = rng.Next(10) switch { < 6 => Kind.Roll, < 9 => Kind.PaintBlock, _ => Kind.PaintCell };
            // Rows run from -1 to cfg.rows, one beyond each edge: with 3 rows the draw gives -1 to
            // 3, where -1 and 3 lie outside. Every field is drawn whatever the kind, so each step
            // takes the same number of draws.
            steps.Add(new Step(kind, (RollDirection)rng.Next(4), rng.Next(-1, cfg.rows + 1), rng.Next(-1, cfg.columns + 1)));
        }
        return steps;
    }

    /// <summary>
    /// Whether a roll succeeded is not looked at: play goes on from the state Roll returns, so
    /// bumps are part of the run.
    /// </summary>
    private static BoardState Play(BoardState state, List<Step> steps)
    {
        foreach (var step in steps)
        {
            state = step.Kind switch
            {
                Kind.Roll => BoardRules.Roll(state, step.Dir).State,
                Kind.PaintBlock => BoardRules.PaintBlock(state),
                _ => BoardRules.Paint(state, new CurrentTile(step.Row, step.Column)),
            };
        }
        return state;
    }

    // Everything a state shows, read out into a string that shares nothing with it.
    private static string Snapshot(in BoardState state)
    {
        // Cells are numbered row by row: on a board 5 wide, row 2 column 3 is 13. They are asked
        // for one at a time, so the text does not depend on how the state stores its paint.
        var painted = new List<int>();
        for (var r = 0; r < state.Rows; r++)
            for (var c = 0; c < state.Columns; c++)
                if (state.IsPainted(r, c)) painted.Add(r * state.Columns + c);
        return $"{state.Rows}x{state.Columns} {state.Cells} {state.Footprint} floor {state.FloorCount} painted [{string.Join(",", painted)}]";
    }

    [Fact]
    public void KeptState_AfterAnyRollsAndPaintsFromIt_IsUnchanged()
    {
        for (var seed = 0; seed < TRIALS; seed++)
        {
            var rng = new Random(seed);
            var cfg = RandomBoard(rng);
            var kept = Play(BoardState.Build(cfg), RandomSteps(rng, cfg, rng.Next(40)));
            var copy = kept;
            // The text and the hash are taken before anything else happens. A copy alone could not
            // show a change in storage it shares with the kept state, since both would change
            // together.
            var before = Snapshot(kept);
            var hash = kept.GetHashCode();

            var later = Play(kept, RandomSteps(rng, cfg, 60));
            // The results are dropped: these calls matter only for what they might do to the kept
            // state.
            BoardRules.Roll(kept, (RollDirection)rng.Next(4));
            BoardRules.PaintBlock(kept);

            Assert.True(before == Snapshot(kept), $"seed {seed}: the kept state changed to {Snapshot(kept)}, after {Snapshot(later)}");
            Assert.Equal(copy, kept);
            Assert.Equal(hash, kept.GetHashCode());
        }
    }

    [Fact]
    public void EqualBoardsAndEqualPaint_GiveEqualStatesAndHashes()
    {
        for (var seed = 0; seed < TRIALS; seed++)
        {
            var rng = new Random(seed);
            var cfg = RandomBoard(rng);
            var steps = RandomSteps(rng, cfg, rng.Next(80));

            var one = Play(BoardState.Build(cfg), steps);
            // The same steps on a cloned board, so the two can be equal only through their
            // content, not through a shared matrix.
            var other = Play(BoardState.Build(CopyOf(cfg)), steps);

            Assert.True(one == other, $"seed {seed}: {Snapshot(one)} against {Snapshot(other)}");
            // The object overload is a separate way into equality and has to agree with the
            // operator.
            Assert.True(one.Equals((object)other));
            Assert.Equal(one.GetHashCode(), other.GetHashCode());

            // The same cells painted in another order, on the block put down again where it is.
            var shuffled = BoardState.Build(CopyOf(cfg), cfg.startTile, Footprint.Standing);
            var cells = new List<CurrentTile>();
            for (var r = 0; r < cfg.rows; r++)
                for (var c = 0; c < cfg.columns; c++)
                    if (one.IsPainted(r, c)) cells.Add(new CurrentTile(r, c));
            // LINQ takes one random key for each cell and sorts by it, which gives a shuffled
            // order that the seed repeats.
            foreach (var cell in cells.OrderBy(_ => rng.Next())) shuffled = BoardRules.Paint(shuffled, cell);
            // Painted in row order from the same placement, so only the order of painting and the
            // matrix instance differ. The comparison is not with the played state, whose block may
            // have rolled elsewhere.
            var placed = BoardState.Build(cfg, cfg.startTile, Footprint.Standing);
            foreach (var cell in cells) placed = BoardRules.Paint(placed, cell);

            Assert.Equal(placed, shuffled);
            Assert.Equal(placed.GetHashCode(), shuffled.GetHashCode());
        }
    }

    [Fact]
    public void DifferentPaintOrBoard_GivesUnequalStates()
    {
        for (var seed = 0; seed < TRIALS; seed++)
        {
            var rng = new Random(seed);
            var cfg = RandomBoard(rng);
            var state = Play(BoardState.Build(cfg), RandomSteps(rng, cfg, rng.Next(40)));
            var unpainted = new List<CurrentTile>();
            for (var r = 0; r < cfg.rows; r++)
                for (var c = 0; c < cfg.columns; c++)
                    if (state.IsFloor(r, c) && !state.IsPainted(r, c)) unpainted.Add(new CurrentTile(r, c));
            // A fully painted board has no cell left to tell two states apart, so the trial is
            // passed over.
            if (unpainted.Count == 0) continue;
            var cell = unpainted[rng.Next(unpainted.Count)];

            var more = BoardRules.Paint(state, cell);
            Assert.True(more != state, $"seed {seed}: painting {cell} left {Snapshot(state)} equal");
            Assert.False(more.Equals((object)state));

            var raised = CopyOf(cfg);
            // Both states compared here are freshly built, so the one raised cell makes the
            // difference and not any paint.
            raised.chunkMatrix[cell.x, cell.y] = 0;
            Assert.NotEqual(BoardState.Build(cfg), BoardState.Build(raised));
        }
    }

    [Theory]
    // The first and last cell of each of the painted set's words, up to the last cell of the largest board.
    [InlineData(0)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(127)]
    [InlineData(128)]
    [InlineData(191)]
    [InlineData(192)]
    [InlineData(LevelText.MAX_ROWS * LevelText.MAX_COLUMNS - 1)]
    public void Paint_AnyCellOfTheLargestBoard_MarksThatCellAlone(int k)
    {
        var cfg = new ChunkConfig { rows = LevelText.MAX_ROWS, columns = LevelText.MAX_COLUMNS };
        cfg.chunkMatrix = new int[cfg.rows, cfg.columns];
        // A single index walks the grid row by row, and the test's k is turned into a row and a
        // column in the same way.
        for (var i = 0; i < cfg.rows * cfg.columns; i++) cfg.chunkMatrix[i / cfg.columns, i % cfg.columns] = 1;
        var empty = BoardState.Build(cfg);
        var cell = new CurrentTile(k / cfg.columns, k % cfg.columns);

        // The neighbour in index order, or cell 1 when k is 0. For k = 64 it is 63, the last cell
        // of the word before, so cells on both sides of a word's edge must give different states.
        var next = k == 0 ? 1 : k - 1;

        var painted = BoardRules.Paint(empty, cell);

        Assert.Equal(1, painted.PaintedCount);
        Assert.True(painted.IsPainted(cell.x, cell.y));
        Assert.NotEqual(painted, BoardRules.Paint(empty, new CurrentTile(next / cfg.columns, next % cfg.columns)));
        Assert.Equal(0, empty.PaintedCount);
    }

    /// <summary>
    /// 16 by 16 is 256 cells and fits; 17 by 16 is 272, and 1 by 257 is a single cell too many in a
    /// very long row.
    /// </summary>
    [Theory]
    [InlineData(16, 16, true)]
    [InlineData(17, 16, false)]
    [InlineData(1, 257, false)]
    public void Build_GridBeyondWhatTheCellSetHolds_IsTheEmptyValue(int rows, int columns, bool built)
    {
        var cfg = new ChunkConfig { rows = rows, columns = columns, chunkMatrix = new int[rows, columns] };
        // One floor cell tells the outcomes apart: a built state counts 1, the empty value 0.
        cfg.chunkMatrix[0, 0] = 1;

        var state = BoardState.Build(cfg);

        Assert.Equal(built, state.IsBuilt);
        Assert.Equal(built ? 1 : 0, state.FloorCount);
    }

    [Fact]
    public void BoardState_KeptBeforeARoll_IsUnchangedByThatRollsPaint()
    {
        using var f = new BoardFixture("{\"rows\":3,\"columns\":4,\"chunkMatrix\":[[1,1,1,1],[1,1,1,1],[1,1,1,1]],\"startTile\":{\"x\":2,\"y\":1}}");
        var kept = f.Board.State;

        // Right lays the block over (2,2) and (2,3), and Left stands it up again on (2,1). That
        // paints two cells beside the start, three in all.
        f.Roll(RollDirection.Right);
        f.Roll(RollDirection.Left);

        Assert.Equal(1, kept.PaintedCount);
        Assert.False(kept.IsPainted(2, 2));
        Assert.Equal(3, f.Board.State.PaintedCount);
        // The block is back where the kept state has it, so the inequality below can come only
        // from the paint.
        Assert.Equal(kept.Cells, f.Board.State.Cells);
        Assert.NotEqual(kept, f.Board.State);
    }
}
