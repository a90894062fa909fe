using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Board.Solver;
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
/// <see cref="HintArrowView"/> draws the arrow.
/// </summary>
public class HintAid : BaseBehaviour, IBoardListener
{
    public const string SHOWN_LOG = "Hint shown: ";
    public const string REFUSED_LOG = "Hint refused: not enough coins";

    private static readonly string[] ShownLines = Array.ConvertAll(Enum.GetValues<RollDirection>(), d => SHOWN_LOG + d);

    private HintRoute route;
    private Chunk rolling;

    /// <summary>Raised for each hint shown: the board and the roll it marks.</summary>
    public event Action<Chunk, RollDirection> OnShown;

    /// <summary>Raised when a shown hint no longer holds: a roll began, or another board was built.</summary>
    public event Action OnWithdrawn;

    /// <summary>Coins a hint costs; 0, the default, makes hints free.</summary>
    public static int Cost => ZomoKit.gameConfig?.hintCost ?? 0;

    protected override void OnEnable()
    {
        BoardRelay.Listen(this);
    }

    protected override void OnDisable()
    {
        BoardRelay.Ignore(this);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.H)) ShowHint();
    }

    public void OnHintClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        ShowHint();
    }

    /// <summary>Shows the next roll when a hint may be shown now and paid for; true when one is shown.</summary>
    public bool ShowHint()
    {
        var chunk = ChunkManager.Exists ? ChunkManager.Instance.CurrentChunk : null;
        if (!CanHint(chunk)) return false;
        var cost = Cost;
        if (cost > 0 && (!PlayerManager.Exists || PlayerManager.Instance.Coins < cost))
        {
            Log.Info(REFUSED_LOG);
            return false;
        }
        if (route == null || route.Config != chunk.Config) route = new HintRoute(chunk.Config);
        if (!route.TryNext(chunk.State, out var dir)) return false;
        if (cost > 0) PlayerManager.Instance.AddCoins(-cost);
        Log.Info(ShownLines[(int)dir]);
        OnShown?.Invoke(chunk, dir);
        return true;
    }

    private bool CanHint(Chunk chunk) =>
        chunk != null && chunk.Config != null && rolling != chunk && Game.IsBoardInPlay(chunk)
        && GUIPopupManager.AllowMove && GUIPopupManager.Instance?.CurrentPopup == null && GUIScreenManager.CurrentScreenId == ScreenId.Main;

    void IBoardListener.OnRolled(Chunk chunk, RollDirection dir, Vector3 at)
    {
        rolling = chunk;
        OnWithdrawn?.Invoke();
    }

    void IBoardListener.OnPainted(Chunk chunk, BlockCells cells)
    {
        if (rolling == chunk) rolling = null;
    }

    void IBoardListener.OnBuilt(Chunk chunk, List<Vector3> starts)
    {
        rolling = null;
        OnWithdrawn?.Invoke();
    }
}
