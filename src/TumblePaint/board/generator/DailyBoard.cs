using TumblePaint.Board.Solver;

namespace TumblePaint.Board.Generator;

/// <summary>
/// The board of one UTC date, the same for every player: the level generator seeded from the date draws a board as
/// the Classic flow draws its levels 20 to 80, and the board is taken once the exact search proves its par; else the
/// next seed of the date is tried. Every player meets the same board, so the band is fixed, not the player's own.
/// </summary>
public sealed class DailyBoard
{
    /// <summary>The Classic places whose boards a daily board is drawn like: levels 20 to 80 of 200.</summary>
    public const double MIN_PHASE = 19 / 199.0;
    public const double MAX_PHASE = 79 / 199.0;

    /// <summary>Fewer floor cells than this is over in a few rolls.</summary>
    public const int MIN_FLOOR = 14;

    /// <summary>Seeds a date may try before its board is taken; far more than any date has needed.</summary>
    private const int MAX_SEEDS = 200;

    /// <summary>The dates kept: today and the days around it a player switches between.</summary>
    private const int CACHED_DATES = 8;

    private static readonly DateOnly Epoch = new DateOnly(2000, 1, 1);

    // A count of search nodes, so the board of a date is the same on every machine; boards of this band that the
    // search does not settle within it are passed over for the next seed.
    private static readonly ParProofOptions Budget = new ParProofOptions { NodeBudget = 200_000, ImproveBudget = 0 };

    private static readonly List<DailyBoard> Cache = new List<DailyBoard>();

    private DailyBoard(DateOnly date, ChunkConfig config, string code, int par, string route)
    {
        Date = date;
        Config = config;
        Code = code;
        Par = par;
        Route = route;
    }

    public DateOnly Date { get; }

    public ChunkConfig Config { get; }

    public string Code { get; }

    /// <summary>The proven shortest number of rolls that paints the board.</summary>
    public int Par { get; }

    /// <summary>A route of <see cref="Par"/> rolls, as L, R, U and D.</summary>
    public string Route { get; }

    public static DailyBoard For(DateOnly date)
    {
        lock (Cache)
        {
            var kept = Cache.Find(b => b.Date == date);
            if (kept != null)
            {
                return kept;
            }
        }
        var made = Make(date);
        lock (Cache)
        {
            if (Cache.Find(b => b.Date == date) is { } raced)
            {
                return raced;
            }
            Cache.Add(made);
            if (Cache.Count > CACHED_DATES)
            {
                Cache.RemoveAt(0);
            }
        }
        return made;
    }

    private static DailyBoard Make(DateOnly date)
    {
        var day = date.DayNumber - Epoch.DayNumber;
        // Even days take boards with an even number of floor cells and odd days odd ones, so two days running never
        // share a board, and no date has to work out the board of the day before it.
        var parity = day & 1;
        for (var seed = 0; seed < MAX_SEEDS; seed++)
        {
            var rng = new Rng(Seed(day, seed));
            var phase = MIN_PHASE + (MAX_PHASE - MIN_PHASE) * rng.NextDouble();
            var drawn = new BoardGenerator(rng, null).DrawClassic(phase, shape => shape.Count >= MIN_FLOOR && (shape.Count & 1) == parity);
            if (drawn == null)
            {
                continue;
            }
            var proof = ParProof.Run(drawn.Config, Budget);
            if (proof.Proven)
            {
                return new DailyBoard(date, drawn.Config, BoardCode.Encode(drawn.Config), proof.Route.Count, LevelLibrary.FormatRoute(proof.Route));
            }
        }
        throw new InvalidOperationException($"no board of the day for {date:yyyy-MM-dd} in {MAX_SEEDS} seeds");
    }

    /// <summary>The date's day count and the try, mixed so neighbouring days and tries start far apart.</summary>
    private static ulong Seed(int day, int attempt)
    {
        var z = Mix((ulong)(long)day ^ 0xD1B54A32D192ED03UL);
        return Mix(z + (ulong)attempt);
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
