namespace TumblePaint.Board.Solver;

/// <summary>
/// Explores a board through <see cref="BoardRules"/>, so the solver plays by the game's own rule.
/// Rolls are reversible, so a board can be completed exactly when every floor cell is covered by a reachable state.
/// </summary>
public static class LevelSolver
{
    public static SolveResult Solve(ChunkConfig cfg) => Solve(cfg, true);

    /// <summary>As <see cref="Solve(ChunkConfig)"/>; without a route when only solvability is wanted, which is much cheaper.</summary>
    public static SolveResult Solve(ChunkConfig cfg, bool buildRoute)
    {
        var result = new SolveResult();
        if (cfg == null || cfg.chunkMatrix == null || cfg.rows <= 0 || cfg.columns <= 0)
        {
            return result;
        }
        var rows = cfg.rows;
        var cols = cfg.columns;
        result.FloorCount = cfg.CountFloor();
        var start = cfg.startTile;
        result.StartOnFloor = cfg.IsFloor(start.x, start.y);
        var graph = result.StartOnFloor ? StateGraph.Explore(cfg) : null;
        var covered = graph?.Covered ?? new bool[rows * cols];
        if (graph == null)
        {
            CollectUncoverable(cfg, covered, result);
            return result;
        }

        var board = BoardState.Build(cfg);
        result.ReachableStates.Capacity = graph.Count;
        for (var i = 0; i < graph.Count; i++)
        {
            result.ReachableStates.Add(graph.Block(board, graph.Order[i]));
        }
        CollectUncoverable(cfg, covered, result);
        result.IsSolvable = result.UncoverableCells.Count == 0;
        if (buildRoute)
        {
            new RoutePlanner(graph).Plan(graph.StartIndex, board, result.Route);
        }
        return result;
    }

    /// <summary>
    /// Plays <paramref name="route"/> from the start through <see cref="BoardRules"/>. A roll the board refuses ends the
    /// replay as a failure with that roll's index: a stored route that bumps is a broken route, not a slower one.
    /// </summary>
    public static RouteReplay Replay(ChunkConfig cfg, IList<RollDirection> route)
    {
        if (cfg == null || cfg.chunkMatrix == null || !cfg.IsFloor(cfg.startTile.x, cfg.startTile.y))
        {
            return new RouteReplay(false, 0, cfg?.chunkMatrix == null ? 0 : cfg.CountFloor(), RouteReplay.NO_BUMP);
        }
        var floor = cfg.CountFloor();
        var state = BoardRules.PaintBlock(BoardState.Build(cfg));
        if (route != null)
        {
            for (var i = 0; i < route.Count; i++)
            {
                var roll = BoardRules.Roll(state, route[i]);
                if (!roll.Rolled)
                {
                    return new RouteReplay(false, state.PaintedCount, floor, i);
                }
                state = BoardRules.PaintBlock(roll.State);
            }
        }
        return new RouteReplay(state.PaintedCount == floor, state.PaintedCount, floor, RouteReplay.NO_BUMP);
    }

    private static void CollectUncoverable(ChunkConfig cfg, bool[] covered, SolveResult result)
    {
        for (var r = 0; r < cfg.rows; r++)
        {
            for (var c = 0; c < cfg.columns; c++)
            {
                if (cfg.IsFloor(r, c) && !covered[r * cfg.columns + c])
                {
                    result.UncoverableCells.Add(new CurrentTile(r, c));
                }
            }
        }
    }
}
