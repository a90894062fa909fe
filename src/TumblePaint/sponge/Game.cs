using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.UI.Framework;

namespace TumblePaint.Sponge;

/// <summary>
/// Turns swipes, the arrow keys and the gamepad's d-pad and stick into roll requests: a swipe gives one each time the
/// finger has travelled 25 pixels since the last request, once the cooldown of the previous one has run out.
/// </summary>
public class Game : BaseBehaviour
{
    public const float SWIPE_DISTANCE = 25f;
    public const string ROLL_REFUSED_LOG = "Roll refused: the board is not in play";

    private Coroutine swipeCd;
    // The last cooldown's handle and routine, run again for the next request.
    private Coroutine cooldownRun;
    private SwipeCooldown cooldown;
    private bool canSwipe = true;
    private Vector2 swipeLastPos;

    public bool CanSwipe
    {
        get => canSwipe;
        set
        {
            if (canSwipe == value) return;
            canSwipe = value;
            if (value) return;
            if (swipeCd != null) StopCoroutine(swipeCd);
            cooldown ??= new SwipeCooldown(EndCooldown);
            cooldown.Rewind(CharacterManager.Instance?.GetSwipeCd() ?? CharacterManager.SwipeCD);
            swipeCd = RestartCoroutine(cooldownRun, cooldown);
            cooldownRun = swipeCd ?? cooldownRun;
        }
    }

    /// <summary>
    /// Whether the board takes rolls: it exists and is not finished, and neither the level-complete screen nor
    /// a full-window card of the SDK covers it. Every request, from any input, passes here.
    /// </summary>
    public static bool IsBoardInPlay(Chunk chunk) =>
        chunk != null && !chunk.IsCompleted && !IsLevelCompleteShown() && !ZomoKit.isFullScreenShown;

    // The screen covers the board until it starts to leave: the next board is built as it slides out, and may be played then.
    private static bool IsLevelCompleteShown() =>
        GUIScreenManager.CurrentScreenId == ScreenId.Congrat && !(GUIScreenManager.Instance?.IsInTransition ?? false);

    protected override void OnEnable()
    {
        Input.Gestures.OnSwipeStart += OnSwipeStart;
        Input.Gestures.OnSwipe += OnSwipe;
    }

    protected override void OnDisable()
    {
        Input.Gestures.OnSwipeStart -= OnSwipeStart;
        Input.Gestures.OnSwipe -= OnSwipe;
    }

    protected override void Start() => Engine.TargetFrameRate = 60;

    protected override void Update()
    {
        if (!GUIPopupManager.AllowMove || !canSwipe || ChunkManager.Instance?.CurrentChunk == null) return;
        SwipeDirection dir;
        if (Pressed(Key.Left, Key.A, Key.PadLeft)) dir = SwipeDirection.Left;
        else if (Pressed(Key.Right, Key.D, Key.PadRight)) dir = SwipeDirection.Right;
        else if (Pressed(Key.Up, Key.W, Key.PadUp)) dir = SwipeDirection.Up;
        else if (Pressed(Key.Down, Key.S, Key.PadDown)) dir = SwipeDirection.Down;
        else return;
        Request(false, dir);
    }

    private static bool Pressed(Key arrow, Key letter, Key pad) => Input.GetKeyDown(arrow) || Input.GetKeyDown(letter) || Input.GetKeyDown(pad);

    private void EndCooldown()
    {
        if (!canSwipe) canSwipe = true;
        swipeCd = null;
    }

    private void OnSwipeStart(SwipeGesture gesture)
    {
        if (gesture.IsOverUi) return;
        if (GUIPopupManager.AllowMove && (!canSwipe || ChunkManager.Instance?.CurrentChunk == null)) return;
        swipeLastPos = gesture.StartPosition;
    }

    private void OnSwipe(SwipeGesture gesture)
    {
        if (!GUIPopupManager.AllowMove || !canSwipe || ChunkManager.Instance?.CurrentChunk == null || gesture.IsOverUi) return;
        if (Vector2.Distance(swipeLastPos, gesture.Position) < SWIPE_DISTANCE) return;
        swipeLastPos = gesture.Position;
        Request(gesture.IsOverUi, gesture.Direction);
    }

    private void Request(bool overUi, SwipeDirection direction)
    {
        RollDirection dir;
        switch (direction)
        {
            case SwipeDirection.Left or SwipeDirection.UpLeft or SwipeDirection.DownLeft: dir = RollDirection.Left; break;
            case SwipeDirection.Right or SwipeDirection.UpRight or SwipeDirection.DownRight: dir = RollDirection.Right; break;
            case SwipeDirection.Up: dir = RollDirection.Up; break;
            case SwipeDirection.Down: dir = RollDirection.Down; break;
            default: return;
        }
        // Refused before the cooldown: input on a covered board is not a bump and costs nothing.
        if (!IsBoardInPlay(ChunkManager.Instance?.CurrentChunk))
        {
            Log.Info(ROLL_REFUSED_LOG);
            return;
        }
        CanSwipe = false;
        RecreateNeededTile(overUi, dir);
    }

    /// <summary>Asks the current board for the roll; the board's state keeps the footprint, so a refused roll leaves it as it was.</summary>
    public void RecreateNeededTile(bool overUi, RollDirection direction)
    {
        var chunk = ChunkManager.Instance?.CurrentChunk;
        if (overUi || !IsBoardInPlay(chunk)) return;
        chunk.CanMove(direction);
    }
}
