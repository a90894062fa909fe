using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Autoplay;

/// <summary>
/// Brings the game to the screen a bench or screenshot run asks for, counting frames rather than seconds so a
/// frame number always shows the same picture: the main screen once it has settled, or the level-complete screen
/// reached by finishing the board through its own completion path, with the claim button's coin flight started
/// again and again so the flight is always on screen, the main screen with the sponge rolling to and fro, with the
/// shop open over it, or with a key turning on a tile.
/// </summary>
public sealed class ScreenDriver
{
    /// <summary>Frames a screen is left to finish its pop-in before it counts as shown.</summary>
    public const int SETTLE_FRAMES = 60;
    /// <summary>A burst scatters for 0.3 s and its last coin lands after 1.07 s; a new one starts just before.</summary>
    public const int COIN_PERIOD_FRAMES = 60;
    /// <summary>A roll and its bump are over well within this many frames, so every push rolls.</summary>
    public const int ROLL_PERIOD_FRAMES = 30;
    /// <summary>The board a rolling run plays when no level is asked for: rolling right and left never finishes it.</summary>
    public const int ROLLING_LEVEL = 2;
    /// <summary>Frames after which a run gives up waiting for its screen.</summary>
    public const int GIVE_UP_FRAMES = 3000;

    private readonly BenchScreen target;
    private int framesSeen;
    private int settledFor;
    private bool completed;
    private int sinceBurst;
    private CongratScreenView congrat;
    private int sinceRoll;
    private bool opened;
    private Chunk rollingBoard;
    private BlockCells lastCells;
    private Footprint lastFootprint;

    public ScreenDriver(BenchScreen target) => this.target = target;

    public BenchScreen Target => target;

    /// <summary>True once the asked-for screen is up and settled.</summary>
    public bool Ready => settledFor >= SETTLE_FRAMES;

    /// <summary>True when the screen did not come up in <see cref="GIVE_UP_FRAMES"/> frames.</summary>
    public bool GaveUp => Refusal != null || (!Ready && framesSeen >= GIVE_UP_FRAMES);

    /// <summary>Why the screen cannot be shown as asked (a rolling board whose start cannot roll right and back); null while it can.</summary>
    public string Refusal { get; private set; }

    /// <summary>Rolls the sponge has made on the rolling screen since it was ready, seen from the board's state.</summary>
    public int Rolls { get; private set; }

    /// <summary>The screen's caption for a report line.</summary>
    public string Name => target switch
    {
        BenchScreen.Congrat => "level-complete screen with its coin flight",
        BenchScreen.Rolling => "main screen with the sponge rolling right and left",
        BenchScreen.Shop => "main screen with the shop open",
        BenchScreen.Key => "main screen with a key turning on a tile",
        _ => "main screen",
    };

    /// <summary>The name of the board in play, for a report line; "none" before there is one.</summary>
    public static string BoardName => ChunkManager.Exists ? ChunkManager.Instance.CurrentChunk?.Name ?? "none" : "none";

    /// <summary>
    /// Frames of <paramref name="frameSeconds"/> to let pass once the screen is ready, before timing its steady frames:
    /// the main screen checks once per board, <see cref="MainScreen.FIRST_SKIP_CHECK_SECONDS"/> after it shows, whether
    /// to offer the skip button, and the button's first pop-in lays out its label.
    /// </summary>
    public int OneOffFrames(float frameSeconds) =>
        target != BenchScreen.Congrat ? (int)MathF.Ceiling(MainScreen.FIRST_SKIP_CHECK_SECONDS / frameSeconds) : 0;

    /// <summary>Called once before each frame's engine step.</summary>
    public void BeforeFrame()
    {
        framesSeen++;
        var wanted = target == BenchScreen.Congrat && completed ? ScreenId.Congrat : ScreenId.Main;
        var up = GUIScreenManager.Exists && GUIScreenManager.CurrentScreenId == wanted && !GUIScreenManager.Instance.IsInTransition;
        if (!up)
        {
            settledFor = 0;
            return;
        }
        if (target == BenchScreen.Congrat && !completed)
        {
            if (++settledFor < SETTLE_FRAMES) return;
            settledFor = 0;
            completed = FinishBoard();
            return;
        }
        if (target is BenchScreen.Shop or BenchScreen.Key && !opened)
        {
            if (++settledFor < SETTLE_FRAMES) return;
            settledFor = 0;
            opened = target == BenchScreen.Shop ? OpenShop() : PlaceKey();
            return;
        }
        if (target == BenchScreen.Shop && !ShopUp())
        {
            settledFor = 0;
            return;
        }
        if (settledFor < SETTLE_FRAMES) settledFor++;
        if (target == BenchScreen.Congrat) KeepCoinsFlying();
        if (target == BenchScreen.Rolling && Ready) KeepRolling();
    }

    /// <summary>
    /// Whether the board's start rolls right and then back left onto its start: a rolling run on a board where it
    /// does not would bump in place and time a scene that never rolls.
    /// </summary>
    public static bool RollsToAndFro(in BoardState start)
    {
        var right = BoardRules.Roll(start, RollDirection.Right);
        return right.Rolled && BoardRules.Roll(right.State, RollDirection.Left).Rolled;
    }

    // Through the keys, as a player rolls: right, then back left, one roll every half second.
    private void KeepRolling()
    {
        var board = ChunkManager.Exists ? ChunkManager.Instance.CurrentChunk : null;
        if (board == null) return;
        if (!ReferenceEquals(board, rollingBoard))
        {
            rollingBoard = board;
            if (!RollsToAndFro(board.State)) Refusal = "board " + board.Name + " cannot roll right and back from its start";
        }
        else if (!board.State.Cells.Equals(lastCells) || !board.State.Footprint.Equals(lastFootprint)) Rolls++;
        lastCells = board.State.Cells;
        lastFootprint = board.State.Footprint;
        var n = sinceRoll++;
        if (n % ROLL_PERIOD_FRAMES != 0) return;
        Input.PushKey(n / ROLL_PERIOD_FRAMES % 2 == 0 ? Key.Right : Key.Left);
    }

    private static bool OpenShop()
    {
        if (!GUIPopupManager.Exists) return false;
        GUIPopupManager.Instance.ShowPopupWithId(PopupId.ShopPopup);
        return true;
    }

    private static bool ShopUp() =>
        GUIPopupManager.Exists && !GUIPopupManager.Instance.IsInTransition && GUIPopupManager.Instance.CurrentPopup?.Id == PopupId.ShopPopup;

    /// <summary>Puts a key on the tile furthest from the sponge, as a board that rolled a key shows it; nothing is stored. False with no board.</summary>
    public static bool PlaceKey()
    {
        var board = ChunkManager.Exists ? ChunkManager.Instance.CurrentChunk : null;
        if (board == null) return false;
        WorldTile far = null;
        var best = -1f;
        var sponge = board.State.Cells.Count > 0 ? board.State.Cells[0] : default;
        foreach (var tile in board.Tiles)
        {
            if (tile is not WorldTile world) continue;
            if (world.IsKeyTile) return true;
            var d = MathF.Abs(world.Cell.x - sponge.x) + MathF.Abs(world.Cell.y - sponge.y);
            if (d > best) (far, best) = (world, d);
        }
        if (far == null) return false;
        far.IsKeyTile = true;
        return true;
    }

    private static bool FinishBoard()
    {
        var chunk = ChunkManager.Exists ? ChunkManager.Instance.CurrentChunk : null;
        if (chunk == null) return false;
        chunk.CompleteLevelOnSkip();
        return chunk.CheckLevelComplete();
    }

    private void KeepCoinsFlying()
    {
        congrat ??= GUIScreenManager.Instance.CurrentScreen?.GameObject.GetComponent<CongratScreenView>();
        if (congrat?.claimBtnText == null || !GemsCollect.Exists) return;
        if (sinceBurst++ % COIN_PERIOD_FRAMES != 0) return;
        GemsCollect.Instance.SpawnCoinsFrom(congrat.claimBtnText.Rect, CongratScreen.CLAIM_COINS_RANGE);
    }
}
