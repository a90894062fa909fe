using System.Globalization;
using System.Numerics;
using TumblePaint.Aids;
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
/// Plays boards by itself with the level's stored route, the par's own (the solver's route where the level keeps
/// none, or its stored one does not finish it): one swipe per roll, pushed through the real pointer events, the
/// gesture recogniser and the swipe handler, each after the cooldown of the one before. It writes a line per finished
/// board, with the stars the board earned, and, once the last board's reward is collected, a summary line. A board
/// it cannot finish (broken, unsolvable, or a route that does not paint it) is logged as an error and skipped as a
/// player would skip it; a run that stops moving on altogether ends, so the bot never runs forever.
/// </summary>
public sealed class AutoPlayer : Component
{
    public const float SwipeLength = 32f;
    /// <summary>Rolls a board may take, per roll of its planned route, before the bot gives up on it.</summary>
    public const int ROLLS_PER_ROUTE_ROLL = 10;
    /// <summary>Seconds on an unfinished board without a roll before the bot gives up on it.</summary>
    public const float STALL_SECONDS = 30f;
    /// <summary>Seconds one board, with the screens after it, may take before the run is stopped.</summary>
    public const float BOARD_SECONDS = 900f;
    /// <summary>Seconds the bot waits after the last board for a reward screen to take; a game without one stops after them.</summary>
    public const float CLAIM_WAIT_SECONDS = 5f;
    public const string GAVE_UP_LOG = "autoplay: gave up on board ";
    public const string STOPPED_LOG = "autoplay: stopped on board ";
    public const string NO_BOARD_LOG = "autoplay: no board to play";
    public const string GAME_TIME_LINE = "autoplay game time: ";
    public const string STORED_ROUTE_FAILS_LOG = "autoplay: the stored route does not finish board ";

    /// <summary>The level content whose index keeps each board's route; without it the bot plays the solver's routes.</summary>
    public LevelLibrary levels;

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
    private int rollBudget;
    // Seconds on the unfinished board since its last roll started, or without any board at all.
    private float stalled;
    private float onBoard;
    private bool skipped;
    // The last board is played: the bot only collects its reward, so what it reports is what is stored.
    private bool claimingLast;
    private float claimWait;

    public int BoardsPlayed { get; private set; }

    /// <summary>Boards between the full collections whose reading the board lines show as their memory.</summary>
    public const int COLLECT_EVERY_BOARDS = 100;
    private long collectedMb;
    public int RegularBoards { get; private set; }
    public int PictureBoards { get; private set; }
    /// <summary>Boards finished while each flow was the one played, picture boards included.</summary>
    public int ClassicBoards { get; private set; }
    public int HardBoards { get; private set; }
    public bool Finished { get; private set; }
    /// <summary>Boards finished in par or fewer rolls, which earn three stars.</summary>
    public int ThreeStarBoards { get; private set; }
    /// <summary>Real seconds since the last board was counted.</summary>
    public float SecondsSinceFinished { get; private set; }
    /// <summary>Error lines logged since the game was started.</summary>
    public int Errors => Log.ErrorCount;
    /// <summary>Sum of the coins the finished boards reported.</summary>
    public int ReportedCoins { get; set; }
    /// <summary>Chest rooms the bot went through.</summary>
    public int ChestRooms { get; set; }
    /// <summary>Skins the bot bought in the shop, counted by the unlocked skins each purchase added.</summary>
    public int SkinsBought { get; set; }
    /// <summary>Coins the bot's purchases took from the wallet.</summary>
    public int SpentCoins { get; set; }
    /// <summary>The bot's way through the shop; without one it turns every new-skin offer down.</summary>
    public ShopAutoplay Shop { get; set; }
    /// <summary>The bot's way through the sticker editor; without one it turns every sticker offer down.</summary>
    public EditorAutoplay Editor { get; set; }

    protected override void Update()
    {
        if (Finished)
        {
            SecondsSinceFinished += Time.UnscaledDeltaTime;
            return;
        }
        if (board != null)
        {
            // Screens stuck after a board are not the board's fault, but they would keep the run going for ever.
            onBoard += Time.UnscaledDeltaTime;
            if (onBoard > BOARD_SECONDS)
            {
                StopOnBoard($"more than {BOARD_SECONDS:0} s on it and the screens after it");
                return;
            }
        }
        if (swipePhase > 0) { ContinueSwipe(); return; }
        foreach (var handler in screenHandlers)
            if (handler()) { claimWait = 0f; return; }

        var manager = ChunkManager.Instance;
        var current = manager?.CurrentChunk;
        if (claimingLast)
        {
            claimWait += Time.UnscaledDeltaTime;
            if (current != board || claimWait > CLAIM_WAIT_SECONDS) Stop();
            return;
        }
        if (current == null || current.IsDestroyed)
        {
            WaitForBoard();
            return;
        }
        if (current != board) BeginBoard(current);
        // A board counts as played the moment it is complete, so the last one needs no successor.
        if (IsBoardComplete(current))
        {
            if (!counted) { counted = true; FinishBoard(); }
            WaitOnFinishedBoard();
            return;
        }

        if (IsStalled(current) || current.Config == null) return;

        var game = Game;
        var sponge = CharacterManager.Instance;
        if (game == null || !game.CanSwipe || !GUIPopupManager.AllowMove || Tweens.IsTweening(sponge.GameObject)) return;
        if (moves >= rollBudget)
        {
            GiveUp($"after {moves} rolls");
            return;
        }
        if (step >= route.Count)
        {
            // The board changed under us (a restart): plan again from where the sponge stands.
            route = Plan(current, false);
            step = 0;
            if (route.Count == 0) return;
        }
        StartSwipe(route[step++]);
    }

    /// <summary>Counts the time on an unfinished board; true once the bot has given up on it or stopped.</summary>
    private bool IsStalled(Chunk current)
    {
        stalled += Time.UnscaledDeltaTime;
        if (skipped)
        {
            // A skip finishes a board at once; one still open long after it would hold the run for good.
            if (stalled > STALL_SECONDS) StopOnBoard("its skip did not finish it");
            return true;
        }
        if (stalled > STALL_SECONDS)
        {
            GiveUp(current.Config == null ? "whose level text is broken" : $"after {STALL_SECONDS:0} s without a roll");
            return true;
        }
        return false;
    }

    /// <summary>Logs the board as an error and skips it the way the skip button does.</summary>
    private void GiveUp(string reason)
    {
        Report(GAVE_UP_LOG + BoardName + " " + reason);
        skipped = true;
        stalled = 0;
        ChunkManager.Instance?.CompleteLevelOnSkip();
    }

    private void StopOnBoard(string reason)
    {
        Report(STOPPED_LOG + BoardName + ": " + reason);
        Stop();
    }

    private void WaitForBoard()
    {
        stalled += Time.UnscaledDeltaTime;
        if (stalled <= STALL_SECONDS) return;
        Report(NO_BOARD_LOG);
        Stop();
    }

    /// <summary>An error line in the log, where the summary counts it, and beside the bot's other lines.</summary>
    private void Report(string line)
    {
        Log.Error(line);
        output(line);
    }

    private string BoardName => board?.ChunkLink?.Name ?? board?.Name ?? "none";

    private Game game;
    private Game Game => game != null && !game.IsDestroyed ? game : game = GameObject.Scene.FindFirst<Game>();

    private void BeginBoard(Chunk current)
    {
        board = current;
        counted = false;
        route = Plan(current, true);
        step = 0;
        moves = 0;
        idle = 0;
        rollBudget = ROLLS_PER_ROUTE_ROLL * Math.Max(route.Count, 1);
        stalled = 0;
        onBoard = 0;
        skipped = false;
    }

    // The stored route is played from the board's start; a board left unfinished by its route is planned anew by the solver.
    private List<RollDirection> Plan(Chunk current, bool fromStart)
    {
        var route = new List<RollDirection>();
        if (current.Config == null) return route;
        if (fromStart && StoredRoute.TryGet(levels, current, route))
        {
            var replay = LevelSolver.Replay(current.Config, route);
            if (replay.Completed) return route;
            Log.Warning(STORED_ROUTE_FAILS_LOG + BoardName + ": " + replay.Problem);
        }
        return LevelSolver.Solve(current.Config).Route ?? new List<RollDirection>();
    }

    // A skipped board that could not be built is finished without a painted state.
    private static bool IsBoardComplete(Chunk chunk) => chunk.IsCompleted || BoardRules.IsComplete(chunk.State);

    private void WaitOnFinishedBoard()
    {
        if (Finished) return;
        idle += Time.UnscaledDeltaTime;
        if (idle > 30f)
        {
            Report("autoplay: stuck on a finished board " + BoardName);
            Stop();
        }
    }

    private void FinishBoard()
    {
        BoardsPlayed++;
        var picture = board is BonusChunk;
        if (picture) PictureBoards++; else RegularBoards++;
        if (ChunkManager.Exists && ChunkManager.Instance.CurrentFlowType == FlowType.Hard) HardBoards++; else ClassicBoards++;
        var wallet = PlayerManager.Instance;
        // A full collection that returns free pages first, so the reading shows what the game keeps, not what the collector
        // has not yet given back; after the first board only every hundredth, as one after every board cost a run a twentieth of its time.
        if (BoardsPlayed == 1 || BoardsPlayed % COLLECT_EVERY_BOARDS == 0)
        {
            GC.Collect(2, GCCollectionMode.Aggressive, true, true);
            collectedMb = Environment.WorkingSet / (1024 * 1024);
        }
        var mb = collectedMb;
        var stars = MoveCounter.Exists && MoveCounter.Instance.Board == board && MoveCounter.Instance.IsRated ? MoveCounter.Instance.Stars : 0;
        if (stars == StarRating.MAX_STARS) ThreeStarBoards++;
        output($"board {BoardsPlayed}: {board.ChunkLink?.Name} ({(picture ? "picture" : "regular")}), moves {moves}, stars {stars}, " +
               $"classic {ChunkManager.ClassicPlayerLevel}, coins {wallet?.Coins ?? 0}, keys {wallet?.TotalKeys ?? 0}, memory {mb} MB");
        if (BoardsPlayed >= boardsToPlay) claimingLast = true;
    }

    private void Stop()
    {
        Finished = true;
        var wallet = PlayerManager.Instance;
        output($"autoplay: payouts {ReportedCoins} coins, classic level {ChunkManager.ClassicPlayerLevel}, " +
               $"pictures {wallet?.UnlockedBonuses.Count ?? 0}, chest rooms {ChestRooms}, three stars on {ThreeStarBoards} of {BoardsPlayed} boards");
        output($"autoplay: {BoardsPlayed} boards ({RegularBoards} regular, {PictureBoards} pictures), " +
               $"classic {ClassicBoards}, hard {HardBoards}, " +
               $"coins {wallet?.Coins ?? 0}, keys {wallet?.TotalKeys ?? 0}, skins bought {SkinsBought}, " +
               $"stickers {(UnlocksManager.Exists ? UnlocksManager.Instance.UnlockedStickers.Count : 0)}, errors {Errors}");
        // A line of its own: the summary reads the same at any pace of the animations, the time does not.
        output(GAME_TIME_LINE + Time.GameTime.ToString("0.0", CultureInfo.InvariantCulture) + " s");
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
        stalled = 0;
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
