using TumblePaint.Board;
using TumblePaint.Board.Solver;

namespace TumblePaint.Progression;

/// <summary>Own boards made from what a player brings: a share code.</summary>
public static class OwnBoards
{
    public const string UNSOLVABLE = "the board of this code cannot be finished: some floor cells can never be painted";

    /// <summary>Budgets small enough for a start-up; a board they cannot prove keeps the best route found as its par.</summary>
    public static readonly ParProofOptions CodeProof = new() { NodeBudget = 300_000, ImproveBudget = 300_000 };

    /// <summary>
    /// The board of <paramref name="code"/> with its par and route from the proven-par search; false with the
    /// decoder's one line for a bad code, or a line saying the board cannot be finished.
    /// </summary>
    public static bool TryFromCode(string code, out OwnBoard board, out string problem)
    {
        board = null;
        if (!BoardCode.TryDecode(code, out var cfg, out problem)) return false;
        var proof = ParProof.Run(cfg, CodeProof);
        if (!proof.Solvable)
        {
            problem = UNSOLVABLE;
            return false;
        }
        board = new OwnBoard(OwnBoardKind.Code, cfg, "Code " + code.Trim(), proof.Route.Count, proof.Proven, LevelLibrary.FormatRoute(proof.Route), null);
        return true;
    }
}
