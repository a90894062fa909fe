/*
 * The daily boards of 366 dates in a row are made in parallel, then checked one by one against
 * their code, their route and the planner. A sample of dates is made twice, to show that a board
 * does not hang on what was made around it. Complaints are gathered in a list and asserted once,
 * so a failing run names every bad date. A second test pins the board of one date and checks that
 * DailyBoard.For hands out the same object again.
 */
using System.Diagnostics;
using TumblePaint.Board;
using TumblePaint.Board.Generator;
using TumblePaint.Board.Solver;
using Xunit;
using Xunit.Abstractions;

namespace TumblePaint.Tests.Board;

public class DailyBoardTests
{
    private static readonly DateOnly First = new DateOnly(2027, 1, 1);

    private readonly ITestOutputHelper output;

    public DailyBoardTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void DailyBoard_For366DatesRunning_IsMadeTheSameTwice_ProvenWithItsRoute_AndNotTheDayBefores()
    {
        var clock = Stopwatch.StartNew();
        var days = Enumerable.Range(0, 366).Select(First.AddDays).ToArray();
        var made = new DailyBoard[days.Length];
        // Every seventh date is made a second time, last first, so a board that hung on what was made before it shows.
        var again = new DailyBoard[days.Length];
        // Indexes 3, 10, 17 and so on up to 360, which is 52 dates, turned round to begin with
        // 360.
        var twice = Enumerable.Range(0, days.Length).Where(i => i % 7 == 3).Reverse().ToArray();
        // The first 52 values of k are the repeats, so k = 52 makes day 0. Each pass writes only
        // its own array slot, so no lock is needed.
        Parallel.For(0, days.Length + twice.Length, k =>
        {
            if (k < twice.Length) again[twice[k]] = DailyBoard.Make(days[twice[k]]);
            else made[k - twice.Length] = DailyBoard.Make(days[k - twice.Length]);
        });
        output.WriteLine($"366 dates made in {clock.Elapsed.TotalSeconds:0.0} s");

        var faults = new List<string>();
        var route = new List<RollDirection>();
        for (var i = 0; i < days.Length; i++)
        {
            var board = made[i];
            var name = $"{days[i]:yyyy-MM-dd} {board.Code}";
            // The second making is null for dates outside the sample, so it is tested before its
            // code and route are read.
            if (board.Date != days[i] || (again[i] != null && (again[i].Code != board.Code || again[i].Route != board.Route)))
                faults.Add($"{name}: made again as {again[i].Code} {again[i].Route}");
            if (i > 0 && made[i - 1].Code == board.Code)
                faults.Add($"{name}: the same board as the day before");
            if (board.Config.CountFloor() < DailyBoard.MIN_FLOOR)
                faults.Add($"{name}: only {board.Config.CountFloor()} floor cells");
            // The decoded board is compared as level text, so two separate objects with the same
            // content agree.
            if (!BoardCode.TryDecode(board.Code, out var decoded, out var problem) || LevelText.Write(decoded) != LevelText.Write(board.Config))
                faults.Add($"{name}: its code does not read back as its board ({problem})");
            // The parse fills the shared list, so the length check and the replay have to come
            // after it in this chain.
            if (!LevelLibrary.TryParseRoute(board.Route, route) || route.Count != board.Par || !LevelSolver.Replay(board.Config, route).Completed)
                faults.Add($"{name}: route {board.Route} does not paint the board in par {board.Par}");
            // No covering route is shorter than the par: the planner's never is.
            if (LevelSolver.Solve(board.Config).Route.Count < board.Par)
                faults.Add($"{name}: par {board.Par}, the planner finds {LevelSolver.Solve(board.Config).Route.Count}");
        }
        output.WriteLine($"checked in {clock.Elapsed.TotalSeconds:0.0} s; pars {made.Min(b => b.Par)} to {made.Max(b => b.Par)}, floor {made.Min(b => b.Config.CountFloor())} to {made.Max(b => b.Config.CountFloor())}");
        Assert.Empty(faults);
    }

    [Fact]
    public void DailyBoard_For_KeepsTheDatesBoard_AndGivesEveryPlayerTheSameOne()
    {
        var day = new DateOnly(2027, 2, 1);

        var board = DailyBoard.For(day);

        Assert.Same(board, DailyBoard.For(day));
        // Every player's game makes this board for this date: a change here changes everyone's board of the day.
        Assert.Equal("AFFAhOO___OhaPj", board.Code);
        Assert.Equal(17, board.Par);
    }
}
