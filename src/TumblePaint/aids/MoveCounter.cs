using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Aids;

/// <summary>
/// Counts the rolls made on the board in play and knows that board's par. A new board, a restart included,
/// starts again from nothing, because each build is a board of its own. It only listens: no rule or reward reads it.
/// </summary>
public class MoveCounter : SceneSingleton<MoveCounter>, IBoardListener
{
    /// <summary>The level content whose index gives each board's par; without it every board has a par of 0.</summary>
    public LevelLibrary levels;

    private Chunk board;
    private int moves;
    private int par;
    private bool finishedByRolls;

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

    private void StartOn(Chunk chunk)
    {
        board = chunk;
        moves = 0;
        finishedByRolls = false;
        par = levels?.ParOf(BoardName(chunk)) ?? 0;
        Changed?.Invoke();
    }
}
