using TumblePaint.Board;
using TumblePaint.Board.Solver;

namespace TumblePaint.Board.Generator;

/// <summary>
/// Makes the 350 regular boards: 0..199 the Classic flow, 200..299 extra boards of mid-to-late difficulty,
/// 300..349 the Hard flow. Boards are drawn against a curve of planner routes, then the exact search settles their
/// pars and each flow is ordered by the pars that came out, so they climb. Hard starts a little above the Classic
/// boards around the level where it opens and climbs to the longest routes. Every board is proven solvable.
/// </summary>
public sealed class BoardGenerator
{
    public const int CLASSIC_COUNT = 200;
    public const int EXTRA_COUNT = 100;
    public const int HARD_COUNT = 50;
    public const int MAX_COLUMNS = 10;
    public const int MAX_ROWS = 14;

    /// <summary>The Classic level at which Hard opens, the game configuration's default.</summary>
    public const int HARD_OPENS_AT = 50;

    private const int ATTEMPTS = 500;
    private const int ENOUGH_GOOD = 6;
    // Hard's first board is at least this much above the Classic par where Hard opens, and not much more.
    private const double HARD_START_ABOVE = 1.1;
    private const double HARD_START_SLACK = 1.25;
    // The planner route the hardest Hard boards are drawn for.
    private const double HARD_TOP_ROUTE = 110;
    // Hard candidates drawn beyond the flow's count, so the pars that come out can fill the curve.
    private const int HARD_SPARE = 16;
    private const int HARD_ROUNDS = 6;
    // A Hard candidate whose best route may still be this share of its par above the shortest is left out:
    // a par that loose is soon beaten, and the flow's curve would be drawn by the search's slack, not the boards.
    private const double HARD_MOST_GAP = 0.15;

    // The first boards teach the roll one idea at a time; 'S' is where the block starts.
    private static readonly (string Name, string[] Rows)[] FirstBoards =
    {
        ("Step", new[] { "S##" }),
        ("Roll", new[] { "S###" }),
        ("Turn", new[] { "S##", "###" }),
        ("Square", new[] { "###", "###", "S##" }),
        ("Corner", new[] { "#..", "#..", "S##" }),
        ("Ledge", new[] { "S##.", "####" }),
        ("Loop", new[] { "####", "#..#", "#..#", "S###" }),
        ("Wide", new[] { "####", "####", "S###" }),
        ("Tee", new[] { "####", ".##.", ".##.", ".S#." }),
        ("Tower", new[] { "####", "####", "####", "S###" }),
    };

    private readonly Rng rng;
    private readonly Func<IReadOnlyList<ProofJob>, LevelProof[]> prove;
    private readonly List<BoardFamily> families;
    private readonly HashSet<string> usedShapes = new HashSet<string>();
    private readonly List<string> recentFamilies = new List<string>();

    /// <param name="prove">Settles the pars of a batch of boards, in the batch's order.</param>
    public BoardGenerator(Rng rng, Func<IReadOnlyList<ProofJob>, LevelProof[]> prove)
    {
        this.rng = rng;
        this.prove = prove;
        families = BuildFamilies();
    }

    public List<GeneratedBoard> Generate()
    {
        var classic = new List<GeneratedBoard>();
        for (var i = 0; i < FirstBoards.Length; i++)
        {
            classic.Add(FirstBoard(i));
        }
        for (var i = FirstBoards.Length; i < CLASSIC_COUNT; i++)
        {
            var p = i / (double)(CLASSIC_COUNT - 1);
            var (maxR, maxC) = ClassicSize(p);
            classic.Add(Pick(i, p, ClassicTarget(p), maxR, maxC));
        }
        var extra = new List<GeneratedBoard>();
        for (var j = 0; j < EXTRA_COUNT; j++)
        {
            var i = CLASSIC_COUNT + j;
            var p = 0.55 + 0.45 * j / (EXTRA_COUNT - 1) + (rng.NextDouble() - 0.5) * 0.1;
            p = Math.Clamp(p, 0.5, 1.0);
            extra.Add(Pick(i, p, ClassicTarget(p), 12, MAX_COLUMNS));
        }
        var proven = Prove(classic.Concat(extra).ToList());
        classic = FlowCurve.Climb(proven.Take(CLASSIC_COUNT).ToList(), b => b.Par, b => StripDetail(b.Family)).Select((b, i) => b.At(i)).ToList();
        extra = proven.Skip(CLASSIC_COUNT).ToList();
        var hard = MakeHard(classic[HARD_OPENS_AT - 1].Par, proven);
        return classic.Concat(extra).Concat(hard).ToList();
    }

    /// <summary>
    /// The Hard flow: candidates drawn from a little above <paramref name="openingPar"/> up to the longest routes,
    /// more drawn until enough of them have pars at or above Hard's first par, settled closely enough, and one lands
    /// close to it; then as many
    /// as the flow holds, spread evenly over the pars, ordered to climb.
    /// </summary>
    private List<GeneratedBoard> MakeHard(int openingPar, List<GeneratedBoard> proven)
    {
        var startPar = (int)Math.Ceiling(openingPar * HARD_START_ABOVE);
        var low = PlannerTargetFor(startPar, proven);
        var pool = new List<GeneratedBoard>();
        for (var round = 0; ; round++)
        {
            var eligible = pool.Where(b => Fits(b, startPar)).ToList();
            var closeToStart = eligible.Any(b => b.Par <= startPar * HARD_START_SLACK);
            if (eligible.Count >= HARD_COUNT && closeToStart)
            {
                break;
            }
            if (round == HARD_ROUNDS)
            {
                throw new InvalidOperationException($"no Hard flow from par {startPar}: {eligible.Count} candidates reach it");
            }
            // The first round spans the whole curve; later ones fill its low end when nothing came close to the start.
            var count = round == 0 ? HARD_COUNT + HARD_SPARE : HARD_SPARE;
            var top = round == 0 || closeToStart ? HARD_TOP_ROUTE : low + (HARD_TOP_ROUTE - low) * 0.25;
            var batch = new List<GeneratedBoard>();
            for (var j = 0; j < count; j++)
            {
                var f = j / (double)(count - 1);
                var target = low + (top - low) * f;
                var (maxR, maxC) = HardSize(target);
                batch.Add(Pick(CLASSIC_COUNT + EXTRA_COUNT + pool.Count + j, 1 + f, target, maxR, maxC));
            }
            pool.AddRange(Prove(batch));
        }
        var chosen = pool.Where(b => Fits(b, startPar)).OrderBy(b => b.Par).ToList();
        // An even spread over the pars keeps the lowest, which opens the flow, and the highest, which ends it.
        var spread = Enumerable.Range(0, HARD_COUNT).Select(k => chosen[(int)Math.Round(k * (chosen.Count - 1) / (double)(HARD_COUNT - 1))]).ToList();
        return FlowCurve.Climb(spread, b => b.Par, b => StripDetail(b.Family)).Select((b, j) => b.At(CLASSIC_COUNT + EXTRA_COUNT + j)).ToList();
    }

    private static bool Fits(GeneratedBoard board, int startPar) => board.Par >= startPar && board.Proof.Gap <= board.Par * HARD_MOST_GAP;

    /// <summary>
    /// The planner route to draw a board for so its par comes out near <paramref name="par"/>: the planner's routes
    /// run longer than the shortest by a share that grows with the board, read off the boards already proven.
    /// </summary>
    private static double PlannerTargetFor(double par, List<GeneratedBoard> proven)
    {
        var near = proven.Where(b => b.Par >= par * 0.8 && b.Par <= par * 1.25).ToList();
        if (near.Count < 5)
        {
            near = proven.OrderByDescending(b => b.Par).ThenBy(b => b.Name, StringComparer.Ordinal).Take(20).ToList();
        }
        var ratios = near.Select(b => b.RouteLength / (double)b.Par).Order().ToList();
        return par * ratios[ratios.Count / 2];
    }

    /// <summary>The room a Hard board of this planner route gets: the Classic size for it, a row and a column more since Hard boards are sparser.</summary>
    private static (int Rows, int Columns) HardSize(double target)
    {
        var p = Math.Clamp(Math.Pow(Math.Max(0, target - 4) / 50, 1 / 0.85), 0, 1);
        return (Math.Min(MAX_ROWS, 5 + (int)Math.Round(10 * p)), Math.Min(MAX_COLUMNS, 5 + (int)Math.Round(8 * p)));
    }

    private List<GeneratedBoard> Prove(List<GeneratedBoard> boards)
    {
        var proofs = prove(boards.Select(b => new ProofJob(b.Name, b.Config, null)).ToList());
        var proven = new List<GeneratedBoard>(boards.Count);
        for (var i = 0; i < boards.Count; i++)
        {
            if (!proofs[i].Solvable)
            {
                throw new InvalidOperationException($"the search finds no route on {boards[i].Name}");
            }
            proven.Add(boards[i] with { Proof = proofs[i] });
        }
        return proven;
    }

    private static double ClassicTarget(double p) => 4 + 50 * Math.Pow(p, 0.85);

    private GeneratedBoard FirstBoard(int index)
    {
        var (name, rows) = FirstBoards[index];
        var mask = Mask.FromRows(rows);
        var start = new CurrentTile(0, 0);
        for (var r = 0; r < rows.Length; r++)
        {
            var c = rows[r].IndexOf('S');
            if (c >= 0)
            {
                start = new CurrentTile(r, c);
            }
        }
        var cfg = ToConfig(mask, start);
        var result = LevelSolver.Solve(cfg);
        if (!result.IsSolvable)
        {
            throw new InvalidOperationException("first board " + name + " cannot be completed");
        }
        usedShapes.Add(mask.Key());
        Remember(name);
        return Make(index, name, cfg, mask, result.Route.Count);
    }

    /// <summary>
    /// One board drawn as the Classic flow draws its board at <paramref name="phase"/> (0 to 1): the same families,
    /// room and route length, of a shape <paramref name="accept"/> takes; the first close to the route is taken, since
    /// no flow is being filled. Null when no attempt gives one.
    /// </summary>
    public GeneratedBoard DrawClassic(double phase, Func<Mask, bool> accept)
    {
        var (maxR, maxC) = ClassicSize(phase);
        return TryPick(0, phase, ClassicTarget(phase), maxR, maxC, accept, 1);
    }

    private static (int Rows, int Columns) ClassicSize(double p) => (Math.Min(12, 4 + (int)Math.Round(10 * p)), Math.Min(MAX_COLUMNS, 4 + (int)Math.Round(8 * p)));

    private GeneratedBoard Pick(int index, double phase, double target, int maxR, int maxC)
    {
        var best = TryPick(index, phase, target, maxR, maxC, null, ENOUGH_GOOD);
        if (best == null)
        {
            throw new InvalidOperationException($"no board found for index {index}");
        }
        return best;
    }

    /// <summary>The best of the attempts, stopping at the <paramref name="enough"/>th whose route is close to the target.</summary>
    private GeneratedBoard TryPick(int index, double phase, double target, int maxR, int maxC, Func<Mask, bool> accept, int enough)
    {
        GeneratedBoard best = null;
        var bestScore = double.MaxValue;
        var good = 0;
        var tolerance = Math.Max(1.0, target * 0.08);
        var available = families.Where(f => phase >= f.MinPhase && phase <= f.MaxPhase).ToList();
        for (var attempt = 0; attempt < ATTEMPTS && good < enough; attempt++)
        {
            var family = PickFamily(available, phase);
            var (mask, detail) = family.Make(rng, maxR, maxC);
            if (mask == null)
            {
                continue;
            }
            mask = Orient(mask, family, maxR, maxC);
            if (!TryEvaluate(mask, family.Trimmable, maxR, maxC, out var cfg, out var shape, out var route) || TooFull(shape, phase)
                || (accept != null && !accept(shape)))
            {
                continue;
            }
            var key = shape.Key();
            if (usedShapes.Contains(key))
            {
                continue;
            }
            var score = Math.Abs(route - target) / Math.Max(target, 3) + RecentPenalty(family.Name);
            if (Math.Abs(route - target) <= tolerance)
            {
                good++;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = Make(index, family.Name + detail, cfg, shape, route);
            }
        }
        if (best == null)
        {
            return null;
        }
        usedShapes.Add(best.ShapeKey);
        Remember(best.Family);
        return best;
    }

    /// <summary>Past the first boards a large board must have some shape to it, and a Hard board more so.</summary>
    private static bool TooFull(Mask shape, double phase)
    {
        var floor = shape.Count;
        var fill = floor / (double)(shape.Rows * shape.Cols);
        if (phase > 1)
        {
            return fill > 0.8;
        }
        return phase > 0.3 && floor > 30 && fill > 0.88;
    }

    private BoardFamily PickFamily(List<BoardFamily> available, double phase)
    {
        var total = 0.0;
        foreach (var f in available)
        {
            total += Weight(f, phase);
        }
        var x = rng.NextDouble() * total;
        foreach (var f in available)
        {
            x -= Weight(f, phase);
            if (x <= 0)
            {
                return f;
            }
        }
        return available[^1];
    }

    private double Weight(BoardFamily f, double phase)
    {
        var w = f.Weight;
        if (phase > 1 && f.Twisty)
        {
            w *= 2.5;
        }
        if (recentFamilies.Count > 0 && recentFamilies[^1] == f.Name)
        {
            w *= 0.2;
        }
        return w;
    }

    private double RecentPenalty(string family)
    {
        var penalty = 0.0;
        for (var k = 0; k < recentFamilies.Count; k++)
        {
            if (StripDetail(recentFamilies[recentFamilies.Count - 1 - k]) == family)
            {
                penalty += k == 0 ? 0.5 : 0.15;
            }
        }
        return penalty;
    }

    private static string StripDetail(string name)
    {
        // Family names carry a detail such as the letter drawn ("LetterA"); the family is the leading word.
        var end = 1;
        while (end < name.Length && !char.IsUpper(name[end]) && !char.IsDigit(name[end]))
        {
            end++;
        }
        return name.Substring(0, end);
    }

    private void Remember(string familyWithDetail)
    {
        recentFamilies.Add(StripDetail(familyWithDetail));
        if (recentFamilies.Count > 3)
        {
            recentFamilies.RemoveAt(0);
        }
    }

    private Mask Orient(Mask mask, BoardFamily family, int maxR, int maxC)
    {
        if (!family.Turnable)
        {
            return mask;
        }
        if (rng.Chance(0.5))
        {
            mask = mask.FlipH();
        }
        if (rng.Chance(0.5))
        {
            mask = mask.FlipV();
        }
        var t = mask.Trim();
        if (t != null && rng.Chance(0.5) && t.Cols <= maxR && t.Rows <= maxC)
        {
            mask = t.Transpose();
        }
        return mask;
    }

    /// <summary>Trims the outline, finds a start from which every floor cell can be covered, and measures the route.</summary>
    private bool TryEvaluate(Mask raw, bool trimmable, int maxR, int maxC, out ChunkConfig cfg, out Mask shape, out int route)
    {
        cfg = null;
        route = 0;
        shape = raw.Trim();
        if (shape == null || shape.Rows > maxR || shape.Cols > maxC || shape.Count < 3 || !shape.IsConnected())
        {
            return false;
        }
        var starts = StartChoices(shape);
        SolveResult bestResult = null;
        var bestStart = starts[0];
        foreach (var s in starts)
        {
            var trial = ToConfig(shape, s);
            var result = LevelSolver.Solve(trial, false);
            if (bestResult == null || result.UncoverableCells.Count < bestResult.UncoverableCells.Count)
            {
                bestResult = result;
                bestStart = s;
            }
            if (result.IsSolvable)
            {
                break;
            }
        }
        if (!bestResult.IsSolvable)
        {
            var lost = bestResult.UncoverableCells.Count;
            if (!trimmable || lost > shape.Count * 0.12 || shape.Count - lost < 6)
            {
                return false;
            }
            foreach (var cell in bestResult.UncoverableCells)
            {
                shape[cell.x, cell.y] = false;
            }
            shape = shape.Trim(out var top, out var left);
            bestStart = new CurrentTile(bestStart.x - top, bestStart.y - left);
        }
        cfg = ToConfig(shape, bestStart);
        var full = LevelSolver.Solve(cfg);
        if (!full.IsSolvable)
        {
            return false;
        }
        route = full.Route.Count;
        return true;
    }

    /// <summary>A few start cells: mostly near the bottom edge, the side nearest the player, plus a couple anywhere.</summary>
    private List<CurrentTile> StartChoices(Mask shape)
    {
        var floor = new List<CurrentTile>();
        for (var r = 0; r < shape.Rows; r++)
        {
            for (var c = 0; c < shape.Cols; c++)
            {
                if (shape[r, c])
                {
                    floor.Add(new CurrentTile(r, c));
                }
            }
        }
        var centre = (shape.Cols - 1) / 2.0;
        var bottom = floor.OrderByDescending(t => t.x).ThenBy(t => Math.Abs(t.y - centre)).ThenBy(t => t.y).Take(4).ToList();
        rng.Shuffle(bottom);
        var choices = new List<CurrentTile>(bottom);
        for (var k = 0; k < 3; k++)
        {
            var t = rng.Pick(floor);
            if (!choices.Contains(t))
            {
                choices.Add(t);
            }
        }
        return choices;
    }

    private GeneratedBoard Make(int index, string kind, ChunkConfig cfg, Mask shape, int route)
    {
        var floor = cfg.CountFloor();
        return new GeneratedBoard($"Board_{index:000}_{kind}", kind, cfg, floor, cfg.rows * cfg.columns - floor, route, shape.Key());
    }

    public static ChunkConfig ToConfig(Mask mask, CurrentTile start)
    {
        var cfg = new ChunkConfig { rows = mask.Rows, columns = mask.Cols, startTile = start };
        cfg.chunkMatrix = new int[mask.Rows, mask.Cols];
        for (var r = 0; r < mask.Rows; r++)
        {
            for (var c = 0; c < mask.Cols; c++)
            {
                cfg.chunkMatrix[r, c] = mask[r, c] ? 1 : 0;
            }
        }
        return cfg;
    }

    private static List<BoardFamily> BuildFamilies()
    {
        static (Mask, string) Plain(Mask m) => (m, string.Empty);
        return new List<BoardFamily>
        {
            new("Strip", 0, 0.06, 1, false, false, true, (r, h, w) => Plain(ShapeBook.Strip(r, h, w))),
            new("Block", 0, 0.45, 0.8, false, false, true, (r, h, w) => Plain(ShapeBook.Block(r, h, w))),
            new("Holes", 0.06, 2, 0.7, false, true, true, (r, h, w) => Plain(ShapeBook.Holes(r, h, w))),
            new("Pillars", 0.2, 2, 0.8, false, true, true, (r, h, w) => Plain(ShapeBook.Pillars(r, h, w))),
            new("Ring", 0.04, 2, 1, false, false, true, (r, h, w) => Plain(ShapeBook.Ring(r, h, w))),
            new("Frame", 0.2, 2, 0.8, false, false, true, (r, h, w) => Plain(ShapeBook.Frame(r, h, w))),
            new("Rings", 0.4, 2, 0.8, true, false, true, (r, h, w) => Plain(ShapeBook.Rings(r, h, w))),
            new("Cross", 0.04, 1.4, 1, false, false, true, (r, h, w) => Plain(ShapeBook.Cross(r, h, w))),
            new("Letter", 0.3, 2, 1, false, false, false, (r, h, w) => (ShapeBook.Letter(r, h, w, out var n), n)),
            new("Picto", 0.3, 2, 1, false, true, false, (r, h, w) => (ShapeBook.Pictogram(r, h, w, out var n), n)),
            new("Zigzag", 0.12, 2, 1, true, true, true, (r, h, w) => Plain(ShapeBook.Zigzag(r, h, w))),
            new("Stairs", 0.08, 2, 1, false, true, true, (r, h, w) => Plain(ShapeBook.Stairs(r, h, w))),
            new("Diamond", 0.12, 2, 0.8, false, true, true, (r, h, w) => Plain(ShapeBook.Diamond(r, h, w))),
            new("Hourglass", 0.25, 2, 0.6, false, true, true, (r, h, w) => Plain(ShapeBook.Hourglass(r, h, w))),
            new("Spiral", 0.45, 2, 0.8, true, true, true, (r, h, w) => Plain(ShapeBook.Spiral(r, h, w))),
            new("Comb", 0.3, 2, 1, true, true, true, (r, h, w) => Plain(ShapeBook.Comb(r, h, w))),
            new("Cloud", 0.1, 2, 0.5, false, true, true, (r, h, w) => Plain(ShapeBook.Blob(r, h, w, false))),
            new("Twin", 0.2, 2, 0.6, false, false, true, (r, h, w) => Plain(ShapeBook.Blob(r, h, w, true))),
            new("Maze", 0.5, 2, 1, true, true, true, (r, h, w) => Plain(ShapeBook.Network(r, h, w, ShapeBook.NetworkStyle.Maze))),
            new("Snake", 0.35, 2, 1, true, true, true, (r, h, w) => Plain(ShapeBook.Network(r, h, w, ShapeBook.NetworkStyle.Snake))),
            new("Islands", 0.3, 2, 1, true, true, true, (r, h, w) => Plain(ShapeBook.Network(r, h, w, ShapeBook.NetworkStyle.Islands))),
            new("Rooms", 0.45, 2, 1, true, true, true, (r, h, w) => Plain(ShapeBook.Network(r, h, w, ShapeBook.NetworkStyle.Rooms))),
        };
    }
}
