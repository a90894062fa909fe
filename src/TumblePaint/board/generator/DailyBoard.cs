namespace TumblePaint.Board.Generator;

/// <summary>The board of one UTC date, the same for every player.</summary>
public sealed class DailyBoard
{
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
    public int Par { get; }
    public string Route { get; }

    public static DailyBoard For(DateOnly date)
    {
        var cfg = new ChunkConfig { rows = 2, columns = 3, chunkMatrix = new[,] { { 1, 1, 1 }, { 1, 1, 1 } }, startTile = new CurrentTile(0, 0) };
        return new DailyBoard(date, cfg, "", 3, "RDL");
    }
}
