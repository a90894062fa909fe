using BenchmarkDotNet.Attributes;
using TumblePaint.Board;
using TumblePaint.Board.Solver;

namespace TumblePaint.Bench;

/// <summary>
/// What a hint costs on the shipped board with the fewest floor cells above twenty and on the one with the most:
/// building the board's hint (done with the board), the first press with and without a stored route, a press
/// after a roll off the route (the exact search, frame slice by frame slice, until it settles), and the planner
/// alone, which is what a search that runs out of time falls back on in its last frame.
/// </summary>
[MemoryDiagnoser]
public class HintRouteBenchmark
{
    private ChunkConfig board;
    private List<RollDirection> stored;
    private HintRoute hint;
    private BoardState fresh;
    private readonly BoardState[] offRoute = new BoardState[2];
    private int next;

    [Params("small", "large")]
    public string Size { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var library = LevelLibrary.Load(LevelLibrary.FindLevelsDirectory());
        var boards = new List<ChunkConfig>();
        foreach (var entry in library.AllChunks)
            if (LevelText.TryParse(entry.LevelText, out var cfg, out _) && LevelSolver.Solve(cfg, false).IsSolvable) boards.Add(cfg);
        if (boards.Count == 0) throw new InvalidOperationException("No shipped boards found");
        board = Size == "small" ? boards.Where(b => b.CountFloor() > 20).MinBy(b => b.CountFloor()) : boards.MaxBy(b => b.CountFloor());
        stored = LevelSolver.Solve(board).Route;
        hint = new HintRoute(board, stored);
        fresh = BoardRules.PaintBlock(BoardState.Build(board));
        // A third and two thirds of the way along the route, then one roll the route does not take.
        for (var k = 0; k < 2; k++)
        {
            var state = fresh;
            var at = stored.Count * (k + 1) / 3;
            for (var i = 0; i < at; i++) state = BoardRules.PaintBlock(BoardRules.Roll(state, stored[i]).State);
            var aside = Enum.GetValues<RollDirection>().First(d => d != stored[at] && BoardRules.Roll(state, d).Rolled);
            offRoute[k] = BoardRules.PaintBlock(BoardRules.Roll(state, aside).State);
        }
        for (var k = 0; k < 2; k++)
            Console.WriteLine($"Board of {board.CountFloor()} floor cells; off the route at {k + 1}/3, {Press(hint, offRoute[k])} frames to a hint of {hint.RollsLeft + 1} rolls");
    }

    [Benchmark]
    public HintRoute BuildWithTheBoard() => new HintRoute(board, stored);

    [Benchmark]
    public int BuildAndFirstPressOnTheStoredRoute() => Press(new HintRoute(board, stored), fresh);

    [Benchmark]
    public int BuildAndFirstPressWithoutAStoredRoute() => Press(new HintRoute(board), fresh);

    // Two places off the route in turn, so every press searches anew.
    [Benchmark]
    public int PressOffTheRoute() => Press(hint, offRoute[next++ & 1]);

    [Benchmark]
    public int PlannerAlone() => hint.Plan(offRoute[0]);

    // Frames until the hint shows, each giving the search its slice, as the game does.
    private static int Press(HintRoute hint, in BoardState state)
    {
        var frames = 1;
        while (!hint.TryNext(state, out _) && hint.Pending)
        {
            hint.Work(HintRoute.SLICE_MS);
            frames++;
        }
        return frames;
    }
}
