using TumblePaint.Board;
using Xunit;

namespace TumblePaint.Tests.Board;

public class BoardRulesTests
{
    private static ChunkConfig Board(params string[] rows)
    {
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

    private static List<CurrentTile> Cells(params (int x, int y)[] cells) =>
        cells.Select(c => new CurrentTile(c.x, c.y)).ToList();

    [Fact]
    public void WorkedExample_StandingOnRowTwo_RollsRightBumpsThenRollsUp()
    {
        var cfg = Board("####", "####", "####");
        var current = Cells((2, 1));
        var next = new List<CurrentTile>();

        BoardRules.NextFootprint(1, 1, 2, RollDirection.Right, out var a, out var b, out var h);
        Assert.Equal((1, 2, 1), (a, b, h));
        Assert.True(BoardRules.TryRoll(cfg, current, a, b, RollDirection.Right, next));
        Assert.Equal(Cells((2, 2), (2, 3)), next);
        current = new List<CurrentTile>(next);

        BoardRules.NextFootprint(a, b, h, RollDirection.Right, out var a2, out var b2, out _);
        Assert.False(BoardRules.TryRoll(cfg, current, a2, b2, RollDirection.Right, next));
        Assert.Empty(next);

        BoardRules.NextFootprint(a, b, h, RollDirection.Up, out var a3, out var b3, out var h3);
        Assert.Equal((1, 2, 1), (a3, b3, h3));
        Assert.True(BoardRules.TryRoll(cfg, current, a3, b3, RollDirection.Up, next));
        Assert.Equal(Cells((1, 2), (1, 3)), next);
    }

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
        BoardRules.NextFootprint(a, b, h, dir, out var na, out var nb, out var nh);

        Assert.Equal((ea, eb, eh), (na, nb, nh));
    }

    public static TheoryData<int, int, int, int, int, RollDirection, (int, int)[]> Rolls => new()
    {
        // Standing in the middle of a 5 x 5 board: the cell next to the old edge comes first.
        { 2, 2, 1, 1, 2, RollDirection.Left, new[] { (2, 1), (2, 0) } },
        { 2, 2, 1, 1, 2, RollDirection.Up, new[] { (1, 2), (0, 2) } },
        { 2, 2, 1, 1, 2, RollDirection.Down, new[] { (3, 2), (4, 2) } },
        // Lying along a row on (1, 1), (1, 2).
        { 1, 1, 1, 2, 1, RollDirection.Left, new[] { (1, 0) } },
        { 1, 1, 1, 2, 1, RollDirection.Right, new[] { (1, 3) } },
        { 1, 1, 1, 2, 1, RollDirection.Down, new[] { (2, 1), (2, 2) } },
        // Lying along a column on (1, 1), (2, 1): rows ascending for sideways rolls.
        { 1, 1, 2, 1, 1, RollDirection.Right, new[] { (1, 2), (2, 2) } },
        { 1, 1, 2, 1, 1, RollDirection.Left, new[] { (1, 0), (2, 0) } },
        { 1, 1, 2, 1, 1, RollDirection.Up, new[] { (0, 1) } },
        { 1, 1, 2, 1, 1, RollDirection.Down, new[] { (3, 1) } },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void TryRoll_OnOpenBoard_CoversCellsInScanOrder(int x, int y, int a, int b, int h, RollDirection dir, (int, int)[] expected)
    {
        var cfg = Board("#####", "#####", "#####", "#####", "#####");
        var current = new List<CurrentTile>();
        BoardRules.StartCells(new CurrentTile(x, y), a, b, current);
        BoardRules.NextFootprint(a, b, h, dir, out var na, out var nb, out _);
        var next = new List<CurrentTile>();

        Assert.True(BoardRules.TryRoll(cfg, current, na, nb, dir, next));
        Assert.Equal(Cells(expected), next);
    }

    [Theory]
    [InlineData(0, 0, 1, 1, 2, RollDirection.Up)]
    [InlineData(0, 0, 1, 1, 2, RollDirection.Left)]
    [InlineData(1, 0, 1, 1, 2, RollDirection.Up)]
    [InlineData(2, 3, 1, 2, 1, RollDirection.Right)]
    [InlineData(1, 0, 2, 1, 1, RollDirection.Down)]
    public void TryRoll_PastTheGridEdge_BumpsWithNoCells(int x, int y, int a, int b, int h, RollDirection dir)
    {
        var cfg = Board("#####", "#####", "#####");
        var current = new List<CurrentTile>();
        BoardRules.StartCells(new CurrentTile(x, y), a, b, current);
        BoardRules.NextFootprint(a, b, h, dir, out var na, out var nb, out _);
        var next = Cells((9, 9));

        Assert.False(BoardRules.TryRoll(cfg, current, na, nb, dir, next));
        Assert.Empty(next);
    }

    [Fact]
    public void TryRoll_OneCoveredCellRaised_Bumps()
    {
        var cfg = Board("####", "#.##", "####");
        var current = Cells((0, 1), (0, 2));
        var next = new List<CurrentTile>();

        Assert.False(BoardRules.TryRoll(cfg, current, 1, 2, RollDirection.Down, next));
        Assert.Empty(next);
        Assert.True(BoardRules.TryRoll(cfg, current, 1, 1, RollDirection.Right, next));
        Assert.Equal(Cells((0, 3)), next);
    }

    [Fact]
    public void TryRoll_LeavingTheGrid_IsDecidedByBoundsNotByTheMatrixSize()
    {
        // The matrix is wider than the declared columns; the extra column must never be stepped on.
        var cfg = new ChunkConfig { rows = 1, columns = 3, chunkMatrix = new int[1, 5] { { 1, 1, 1, 1, 1 } } };
        var next = new List<CurrentTile>();

        Assert.False(BoardRules.TryRoll(cfg, Cells((0, 1)), 1, 2, RollDirection.Right, next));
        Assert.True(BoardRules.TryRoll(cfg, Cells((0, 0)), 1, 2, RollDirection.Right, next));
    }

    [Theory]
    [InlineData(RollDirection.Right, 0, 2)]
    [InlineData(RollDirection.Left, 0, 1)]
    [InlineData(RollDirection.Up, 0, 1)]
    [InlineData(RollDirection.Down, 0, 1)]
    public void BumpCell_LyingAlongRow_PicksFurthestCellFirstOnTie(RollDirection dir, int ex, int ey)
    {
        var current = Cells((0, 1), (0, 2));

        Assert.Equal(new CurrentTile(ex, ey), BoardRules.BumpCell(current, dir));
    }

    [Fact]
    public void StartCells_TwoByOneFootprint_ListsRowByRow()
    {
        var into = Cells((7, 7));

        BoardRules.StartCells(new CurrentTile(3, 4), 2, 1, into);

        Assert.Equal(Cells((3, 4), (4, 4)), into);
    }
}
