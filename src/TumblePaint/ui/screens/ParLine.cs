using TumblePaint.Aids;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>
/// Says what par means on the first boards: on the regular boards of Classic levels 1 to <see cref="LAST_LEVEL"/>,
/// as long as the board is played, the line "Paint every tile in N rolls for three stars" under the move counter,
/// N being the board's par. Read from the Classic level counter and the counter's par, so nothing new is stored.
/// <see cref="ParLineView"/> draws it.
/// </summary>
public class ParLine : BaseBehaviour
{
    public const int LAST_LEVEL = 5;
    public const string TEXT_KEY = "parLine";
    public const string ONE_ROLL_KEY = "parLineOne";
    public const string ONE_ROLL_TEXT = "Paint every tile in 1 roll for three stars";

    public MainScreen screen;
    public MoveCounter counter;

    private Action refresh;
    private int shownPar;

    /// <summary>Raised whenever <see cref="IsShown"/> or <see cref="Text"/> may have changed.</summary>
    public event Action OnChanged;

    public bool IsShown { get; private set; }

    /// <summary>The line for the present board's par, translated; null until one is shown.</summary>
    public string Text { get; private set; }

    protected override void OnEnable()
    {
        refresh ??= Refresh;
        if (screen != null) screen.OnRefreshed += refresh;
        if (counter != null) counter.Changed += refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (screen != null) screen.OnRefreshed -= refresh;
        if (counter != null) counter.Changed -= refresh;
    }

    /// <summary>The line for a par of <paramref name="par"/> rolls, translated.</summary>
    public static string For(int par)
    {
        if (par == 1) return ONE_ROLL_TEXT.Translate(ONE_ROLL_KEY);
        var n = IntStringCache.Get(par);
        return ("Paint every tile in " + n + " rolls for three stars").Translate(TEXT_KEY, n);
    }

    public void Refresh()
    {
        var manager = ChunkManager.Exists ? ChunkManager.Instance : null;
        var board = manager?.CurrentChunk;
        var par = counter != null && board != null && counter.Board == board ? counter.Par : 0;
        var shown = par > 0 && board is not BonusChunk && manager.CurrentFlowType == FlowType.Classic
            && ChunkManager.ClassicPlayerLevel <= LAST_LEVEL;
        // The counter tells of every roll; the line only changes with the board, and is translated once for it.
        if (shown == IsShown && (!shown || par == shownPar)) return;
        IsShown = shown;
        if (shown)
        {
            shownPar = par;
            Text = For(par);
        }
        OnChanged?.Invoke();
    }
}
