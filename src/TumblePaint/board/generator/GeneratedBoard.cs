using TumblePaint.Board;

namespace TumblePaint.Board.Generator;

/// <summary>A board the generator made; <see cref="RouteLength"/> is the planner's route, <see cref="Proof"/> what the exact search made of it.</summary>
public sealed record GeneratedBoard(string Name, string Family, ChunkConfig Config, int Floor, int Raised, int RouteLength, string ShapeKey)
{
    public LevelProof Proof { get; init; }

    public int Par => Proof?.Par ?? RouteLength;

    /// <summary>The board at flow place <paramref name="index"/>: names carry the place so the files list in play order.</summary>
    public GeneratedBoard At(int index)
    {
        var name = $"Board_{index:000}_{Family}";
        return this with { Name = name, Proof = Proof == null ? null : Proof with { Name = name } };
    }
}
