using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Board.Solver;
using TumblePaint.Core;
using TumblePaint.Progression;

namespace TumblePaint.UI.Screens;

/// <summary>
/// Tells a new player what to do: on the first Classic boards, until the first roll, the main screen shows a
/// hand dragging the way the solver's route starts and the line "Paint every tile". Whether a board is one of
/// the first is read from the Classic level counter, so nothing new is stored. <see cref="FirstBoardHintView"/> draws it.
/// </summary>
public class FirstBoardHint : BaseBehaviour, IBoardListener
{
    public const string TEXT = "Paint every tile";
    public const string TEXT_KEY = "paintEveryTile";
    public const int LAST_HINT_LEVEL = 2;

    public MainScreen screen;

    private Chunk rolledOn;
    private ChunkConfig solvedFor;
    private bool hasRoute;
    private bool builtSinceRefresh;

    /// <summary>Raised whenever <see cref="IsShown"/> or <see cref="Direction"/> may have changed.</summary>
    public event Action OnChanged;

    public bool IsShown { get; private set; }

    /// <summary>The first roll of the current board's route: the way the hand drags.</summary>
    public RollDirection Direction { get; private set; }

    protected override void OnEnable()
    {
        BoardRelay.Listen(this);
        if (screen != null) screen.OnRefreshed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        BoardRelay.Ignore(this);
        if (screen != null) screen.OnRefreshed -= Refresh;
    }

    /// <summary>The drag on the screen for a roll, in canvas units: x to the right, y up.</summary>
    public static Vector2 ScreenDirection(RollDirection dir) => dir switch
    {
        RollDirection.Left => new Vector2(-1, 0),
        RollDirection.Right => new Vector2(1, 0),
        RollDirection.Up => new Vector2(0, 1),
        _ => new Vector2(0, -1),
    };

    public void Refresh()
    {
        var board = ChunkManager.Exists ? ChunkManager.Instance.CurrentChunk : null;
        var shown = board != null && board != rolledOn && board is not BonusChunk && board.Config != null
            && ChunkManager.Instance.CurrentFlowType == FlowType.Classic && ChunkManager.ClassicPlayerLevel <= LAST_HINT_LEVEL
            && FirstRoll(board.Config);
        if (shown == IsShown && !shown) return;
        IsShown = shown;
        OnChanged?.Invoke();
    }

    // The route is solved once per board, and only on the boards that show the hint.
    private bool FirstRoll(ChunkConfig config)
    {
        if (config == solvedFor) return hasRoute;
        solvedFor = config;
        var route = LevelSolver.Solve(config).Route;
        hasRoute = route.Count > 0;
        if (hasRoute) Direction = route[0];
        return hasRoute;
    }

    void IBoardListener.OnRolled(Chunk chunk, RollDirection dir, Vector3 at)
    {
        if (!ChunkManager.Exists || chunk != ChunkManager.Instance.CurrentChunk) return;
        rolledOn = chunk;
        if (!IsShown) return;
        IsShown = false;
        OnChanged?.Invoke();
    }

    // A new board, or one built again on a restart, has not been rolled on; the manager takes it on show after the build.
    void IBoardListener.OnBuilt(Chunk chunk, List<Vector3> starts)
    {
        rolledOn = null;
        builtSinceRefresh = true;
    }

    protected override void Update()
    {
        if (!builtSinceRefresh) return;
        builtSinceRefresh = false;
        Refresh();
    }
}
