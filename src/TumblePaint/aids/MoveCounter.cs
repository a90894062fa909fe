using System.Globalization;
using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;

namespace TumblePaint.Aids;

/// <summary>
/// Counts the rolls made on the board in play and knows that board's par. A new board, a restart included,
/// starts again from nothing, because each build is a board of its own. When the board is finished it rates the
/// finish and keeps its stars, and a record on a board whose par is only the best route known, in that same frame;
/// the level-complete screen shows what was kept. No rule or reward reads it.
/// </summary>
public class MoveCounter : SceneSingleton<MoveCounter>, IBoardListener
{
    public const string PROVEN_PAR_BEATEN_LOG = "A proven par was beaten, so the level index is wrong: ";

    /// <summary>The level content whose index gives each board's par; without it every board has a par of 0.</summary>
    public LevelLibrary levels;

    private Chunk board;
    private int moves;
    private int par;
    private bool finishedByRolls;
    private bool rated;
    private int stars;
    private bool inPar;
    private int newRecord;

    /// <summary>Raised after a build or an accepted roll, so a display can follow.</summary>
    public event Action Changed;

    /// <summary>The board counted on; null before the first build.</summary>
    public Chunk Board => board;

    /// <summary>Rolls accepted on <see cref="Board"/> since it was built.</summary>
    public int Moves => moves;

    /// <summary>The par of <see cref="Board"/>; 0 when the content gives none.</summary>
    public int Par => par;

    /// <summary>Whether the last roll's paint completed the board; a skipped board was painted by the skip, not by rolling.</summary>
    public bool FinishedByRolls => finishedByRolls;

    /// <summary>Whether <see cref="Board"/> has been finished and its finish rated.</summary>
    public bool IsRated => rated;

    /// <summary>Stars the finish of <see cref="Board"/> earned: 1 for a skip, 0 on a board without a par or before the finish.</summary>
    public int Stars => stars;

    /// <summary>The board was painted by rolling in par or fewer rolls.</summary>
    public bool FinishedInPar => inPar;

    /// <summary>Rolls of the record this finish set on a board whose par is only the best known; 0 when it set none.</summary>
    public int NewRecord => newRecord;

    /// <summary>The board's template name, which is the name in the level index.</summary>
    public static string BoardName(Chunk chunk) => chunk == null ? null : chunk.ChunkLink != null ? chunk.ChunkLink.Name : chunk.Name;

    /// <summary>Adds the counter, active, under <paramref name="parent"/>.</summary>
    public static MoveCounter AddTo(Transform parent) => new GameObject("MoveCounter", parent).AddComponent<MoveCounter>();

    protected override void OnEnable()
    {
        base.OnEnable();
        BoardRelay.Listen(this);
    }

    protected override void OnDisable()
    {
        BoardRelay.Ignore(this);
    }

    // The notifications are class-wide; a counter left behind by an unloaded scene must not answer them.
    void IBoardListener.OnBuilt(Chunk chunk, List<Vector3> startCells)
    {
        if (Instance == this) StartOn(chunk);
    }

    void IBoardListener.OnRolled(Chunk chunk, RollDirection direction, Vector3 at)
    {
        if (Instance != this) return;
        if (chunk != board) StartOn(chunk);
        moves++;
        Changed?.Invoke();
    }

    void IBoardListener.OnPainted(Chunk chunk, BlockCells cells)
    {
        if (Instance == this && chunk == board) finishedByRolls = BoardRules.IsComplete(chunk.State);
    }

    void IBoardListener.OnCompleted(Chunk chunk)
    {
        if (Instance == this) Rate(chunk);
    }

    /// <summary>
    /// Rates the finish of <paramref name="finished"/> once, when it is the board counted on: stars against the par
    /// (a skip earns one), the best stars kept, and under a par that is only the best known the player's record kept.
    /// A proven par beaten means the level index is wrong: one error line, and the stars all the same.
    /// </summary>
    public void Rate(Chunk finished)
    {
        if (rated || finished == null || finished != board) return;
        rated = true;
        var name = BoardName(finished);
        stars = par <= 0 ? 0 : finishedByRolls ? StarRating.For(moves, par) : 1;
        inPar = par > 0 && finishedByRolls && moves <= par;
        var own = (finished as OwnBoardChunk)?.Board;
        // An own board is no board of the level index: its best is kept by whoever keeps that board.
        if (stars > 0 && own == null) BestStars.Record(name, stars);
        if (!inPar || moves >= par) return;
        if (own != null ? own.ParProven : levels != null && levels.IsParProven(name))
            Log.Error(PROVEN_PAR_BEATEN_LOG + name + " was painted in " + moves.ToString(CultureInfo.InvariantCulture)
                + " rolls, its par is " + par.ToString(CultureInfo.InvariantCulture));
        else if (own == null && RouteRecords.Record(name, moves)) newRecord = moves;
    }

    private void StartOn(Chunk chunk)
    {
        board = chunk;
        moves = 0;
        finishedByRolls = false;
        rated = false;
        stars = 0;
        inPar = false;
        newRecord = 0;
        par = chunk is OwnBoardChunk own ? Math.Max(0, own.Board.Par) : levels?.ParOf(BoardName(chunk)) ?? 0;
        Changed?.Invoke();
    }
}
