using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Board.Solver;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;

namespace TumblePaint.Autoplay;

/// <summary>
/// Plays boards by itself with the solver's route: one swipe per roll, pushed through the real pointer
/// events, the gesture recogniser and the swipe handler, each after the cooldown of the one before.
/// It writes a line per finished board and a summary line at the end.
/// </summary>
public sealed class AutoPlayer : Component
{
    public const float SwipeLength = 32f;

    public int boardsToPlay = 10;
    public Action<string> output = Console.WriteLine;
    /// <summary>Other screens and popups the bot knows how to get through; each returns true when it acted.</summary>
    public readonly List<Func<bool>> screenHandlers = new();

    private Chunk board;
    private bool counted;
    private List<RollDirection> route;
    private int step;
    private int moves;
    private int swipePhase;
    private Vector2 swipeFrom;
    private Vector2 swipeDir;
    private float idle;

    public int BoardsPlayed { get; private set; }
    public int RegularBoards { get; private set; }
    public int PictureBoards { get; private set; }
    public bool Finished { get; private set; }
    /// <summary>Real seconds since the last board was counted.</summary>
    public float SecondsSinceFinished { get; private set; }
    /// <summary>Error lines logged since the game was started.</summary>
    public int Errors => Log.ErrorCount;
    /// <summary>Sum of the coins the finished boards reported.</summary>
    public int ReportedCoins { get; set; }
    /// <summary>Chest rooms the bot went through.</summary>
    public int ChestRooms { get; set; }

    protected internal override void Update()
    {
        if (Finished)
        {
            SecondsSinceFinished += Time.UnscaledDeltaTime;
            return;
        }
        if (swipePhase > 0) { ContinueSwipe(); return; }
        foreach (var handler in screenHandlers)
            if (handler()) return;

        var manager = ChunkManager.Instance;
        var current = manager?.CurrentChunk;
        if (current == null || current.IsDestroyed || current.Config == null) return;
        if (current != board) BeginBoard(current);
        // A board counts as played the moment it is complete, so the last one needs no successor.
        if (IsBoardComplete(current))
        {
            if (!counted) { counted = true; FinishBoard(); }
            WaitOnFinishedBoard();
            return;
        }

        var game = Game;
        var sponge = CharacterManager.Instance;
        if (game == null || !game.CanSwipe || !GUIPopupManager.AllowMove || Tweens.IsTweening(sponge.GameObject)) return;
        if (step >= route.Count)
        {
            // The board changed under us (a restart): plan again from where the sponge stands.
            route = Plan(current);
            step = 0;
            if (route.Count == 0) return;
        }
        StartSwipe(route[step++]);
    }

    private Game game;
    private Game Game => game != null && !game.IsDestroyed ? game : game = GameObject.Scene.FindFirst<Game>();

    private void BeginBoard(Chunk current)
    {
        board = current;
        counted = false;
        route = Plan(current);
        step = 0;
        moves = 0;
        idle = 0;
    }

    private static List<RollDirection> Plan(Chunk current)
    {
        var solve = LevelSolver.Solve(current.Config);
        return solve.Route ?? new List<RollDirection>();
    }

    private static bool IsBoardComplete(Chunk chunk) => BoardRules.IsComplete(chunk.State);

    private void WaitOnFinishedBoard()
    {
        if (Finished) return;
        idle += Time.UnscaledDeltaTime;
        if (idle > 30f)
        {
            Log.Error("autoplay: stuck on a finished board " + board.ChunkLink?.Name);
            Stop();
        }
    }

    private void FinishBoard()
    {
        BoardsPlayed++;
        var picture = board is BonusChunk;
        if (picture) PictureBoards++; else RegularBoards++;
        var wallet = PlayerManager.Instance;
        // A full collection that returns free pages first, so the reading shows what the game keeps, not what the collector has not yet given back.
        GC.Collect(2, GCCollectionMode.Aggressive, true, true);
        var mb = Environment.WorkingSet / (1024 * 1024);
        output($"board {BoardsPlayed}: {board.ChunkLink?.Name} ({(picture ? "picture" : "regular")}), moves {moves}, " +
               $"classic {ChunkManager.ClassicPlayerLevel}, coins {wallet?.Coins ?? 0}, keys {wallet?.TotalKeys ?? 0}, memory {mb} MB");
        if (BoardsPlayed >= boardsToPlay) Stop();
    }

    private void Stop()
    {
        Finished = true;
        var wallet = PlayerManager.Instance;
        output($"autoplay: payouts {ReportedCoins} coins, classic level {ChunkManager.ClassicPlayerLevel}, " +
               $"pictures {wallet?.UnlockedBonuses.Count ?? 0}, chest rooms {ChestRooms}");
        output($"autoplay: {BoardsPlayed} boards ({RegularBoards} regular, {PictureBoards} pictures), " +
               $"coins {wallet?.Coins ?? 0}, keys {wallet?.TotalKeys ?? 0}, errors {Errors}");
    }

    private void StartSwipe(RollDirection dir)
    {
        swipeDir = dir switch
        {
            RollDirection.Left => new Vector2(-1, 0),
            RollDirection.Right => new Vector2(1, 0),
            RollDirection.Up => new Vector2(0, -1),
            _ => new Vector2(0, 1),
        };
        swipeFrom = FreePoint();
        Input.PushPointerDown(swipeFrom);
        swipePhase = 1;
        moves++;
    }

    private void ContinueSwipe()
    {
        switch (swipePhase)
        {
            case 1:
                Input.PushPointerMove(swipeFrom + swipeDir * (SwipeLength * 0.5f));
                swipePhase = 2;
                break;
            case 2:
                Input.PushPointerMove(swipeFrom + swipeDir * SwipeLength);
                swipePhase = 3;
                break;
            default:
                Input.PushPointerUp(swipeFrom + swipeDir * SwipeLength);
                swipePhase = 0;
                break;
        }
    }

    /// <summary>A point in the middle of the window that no button covers.</summary>
    private static Vector2 FreePoint()
    {
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.55f);
        for (var i = 0; i < 12; i++)
        {
            var p = centre + new Vector2(0, (i % 2 == 0 ? 1 : -1) * (i / 2) * Screen.Height * 0.05f);
            if (!Input.IsPointerOverUi(p) && !Input.IsPointerOverUi(p + new Vector2(SwipeLength, SwipeLength))
                && !Input.IsPointerOverUi(p - new Vector2(SwipeLength, SwipeLength))) return p;
        }
        return centre;
    }
}
