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
/// again and again so the flight is always on screen, or the main screen with the sponge rolling to and fro.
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

    public ScreenDriver(BenchScreen target) => this.target = target;

    public BenchScreen Target => target;

    /// <summary>True once the asked-for screen is up and settled.</summary>
    public bool Ready => settledFor >= SETTLE_FRAMES;

    /// <summary>True when the screen did not come up in <see cref="GIVE_UP_FRAMES"/> frames.</summary>
    public bool GaveUp => !Ready && framesSeen >= GIVE_UP_FRAMES;

    /// <summary>The screen's caption for a report line.</summary>
    public string Name => target switch
    {
        BenchScreen.Congrat => "level-complete screen with its coin flight",
        BenchScreen.Rolling => "main screen with the sponge rolling right and left",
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
        if (settledFor < SETTLE_FRAMES) settledFor++;
        if (target == BenchScreen.Congrat) KeepCoinsFlying();
        if (target == BenchScreen.Rolling && Ready) KeepRolling();
    }

    // Through the keys, as a player rolls: right, then back left, one roll every half second.
    private void KeepRolling()
    {
        var n = sinceRoll++;
        if (n % ROLL_PERIOD_FRAMES != 0) return;
        Input.PushKey(n / ROLL_PERIOD_FRAMES % 2 == 0 ? Key.Right : Key.Left);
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
