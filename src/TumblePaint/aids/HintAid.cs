using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Aids;

/// <summary>
/// The hint: the hint button and the H key mark the next roll of a covering route from where the sponge stands,
/// one roll per press; it never rolls. Only while the board is in play on the main screen, no popup is open and
/// the sponge is at rest. Free unless the configuration's "hintCost" asks for coins, paid only for a hint shown.
/// The route is made when the board is built, from the level's stored route, so the first press costs no more than
/// later ones. A press whose route is still being searched is kept, and the search moved on a little each frame,
/// until the roll can be shown; a roll or another board drops it. <see cref="HintArrowView"/> draws the arrow.
/// </summary>
public class HintAid : BaseBehaviour, IBoardListener
{
    public const string SHOWN_LOG = "Hint shown: ";
    public const string REFUSED_LOG = "Hint refused: not enough coins";
    /// <summary>What a kept press may spend on its route's search in one frame.</summary>
    public const double WORK_MILLISECONDS = 4;

    private static readonly string[] ShownLines = Array.ConvertAll(Enum.GetValues<RollDirection>(), d => SHOWN_LOG + d);

    /// <summary>The level content whose index keeps each board's route; without it the hint plans every route itself.</summary>
    public LevelLibrary levels;

    /// <summary>Makes a board's plan from its level and its stored route (null when none is kept).</summary>
    public Func<ChunkConfig, IReadOnlyList<RollDirection>, IHintPlan> planFor = HintRoutePlan.For;

    private IHintPlan route;
    private Chunk routeBoard;
    private Chunk rolling;
    // The board a kept press waits on while its route is searched; null when no press is kept.
    private Chunk pressedOn;

    /// <summary>Raised for each hint shown: the board and the roll it marks.</summary>
    public event Action<Chunk, RollDirection> OnShown;

    /// <summary>Raised when a shown hint no longer holds: a roll began, or another board was built.</summary>
    public event Action OnWithdrawn;

    /// <summary>Coins a hint costs; 0, the default, makes hints free.</summary>
    public static int Cost => ZomoKit.gameConfig?.hintCost ?? 0;

    /// <summary>The plan of the board it was made for; null before the first build.</summary>
    public IHintPlan Route => route;

    /// <summary>The board <see cref="Route"/> was made for.</summary>
    public Chunk RouteBoard => routeBoard;

    /// <summary>A press is kept until its route has been searched.</summary>
    public bool IsPressKept => pressedOn != null;

    protected override void OnEnable()
    {
        BoardRelay.Listen(this);
    }

    protected override void OnDisable()
    {
        BoardRelay.Ignore(this);
        pressedOn = null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.H)) ShowHint();
        if (pressedOn != null) WorkOnKeptPress();
    }

    public void OnHintClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        ShowHint();
    }

    /// <summary>
    /// Shows the next roll when a hint may be shown now and paid for; true when one is shown. A press whose route is
    /// still being searched is kept and shows later.
    /// </summary>
    public bool ShowHint()
    {
        var chunk = ChunkManager.Exists ? ChunkManager.Instance.CurrentChunk : null;
        if (!CanHint(chunk) || !CanPay()) return false;
        if (pressedOn == chunk) return false;
        if (route == null || routeBoard != chunk || route.Config != chunk.Config) MakeRoute(chunk);
        if (route.TryNext(chunk.State, out var dir)) return Show(chunk, dir);
        if (route.Pending) pressedOn = chunk;
        return false;
    }

    // One frame's search for the kept press, and its hint once the route is there.
    private void WorkOnKeptPress()
    {
        var chunk = ChunkManager.Exists ? ChunkManager.Instance.CurrentChunk : null;
        if (chunk != pressedOn || routeBoard != chunk || rolling == chunk)
        {
            pressedOn = null;
            return;
        }
        if (route.Pending) route.Work(WORK_MILLISECONDS);
        if (route.Pending) return;
        pressedOn = null;
        if (CanHint(chunk) && CanPay() && route.TryNext(chunk.State, out var dir)) Show(chunk, dir);
    }

    private bool Show(Chunk chunk, RollDirection dir)
    {
        var cost = Cost;
        if (cost > 0) PlayerManager.Instance.AddCoins(-cost);
        Log.Info(ShownLines[(int)dir]);
        OnShown?.Invoke(chunk, dir);
        return true;
    }

    private static bool CanPay()
    {
        var cost = Cost;
        if (cost <= 0 || (PlayerManager.Exists && PlayerManager.Instance.Coins >= cost)) return true;
        Log.Info(REFUSED_LOG);
        return false;
    }

    private bool CanHint(Chunk chunk) =>
        chunk != null && chunk.Config != null && rolling != chunk && Game.IsBoardInPlay(chunk)
        && GUIPopupManager.AllowMove && GUIPopupManager.Instance?.CurrentPopup == null && GUIScreenManager.CurrentScreenId == ScreenId.Main;

    // The board's graph is explored and the first roll looked up now, while the board is built, not on the first press.
    private void MakeRoute(Chunk chunk)
    {
        var stored = new List<RollDirection>();
        route = planFor(chunk.Config, StoredRoute.TryGet(levels, chunk, stored) ? stored : null);
        routeBoard = chunk;
        route.TryNext(chunk.State, out _);
    }

    void IBoardListener.OnRolled(Chunk chunk, RollDirection dir, Vector3 at)
    {
        rolling = chunk;
        pressedOn = null;
        OnWithdrawn?.Invoke();
    }

    void IBoardListener.OnPainted(Chunk chunk, BlockCells cells)
    {
        if (rolling == chunk) rolling = null;
    }

    void IBoardListener.OnBuilt(Chunk chunk, List<Vector3> starts)
    {
        rolling = null;
        pressedOn = null;
        if (chunk.Config != null) MakeRoute(chunk);
        OnWithdrawn?.Invoke();
    }
}
