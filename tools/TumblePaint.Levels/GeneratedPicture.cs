using TumblePaint.Board;

namespace TumblePaint.Levels;

/// <summary>A picture board; <see cref="RouteLength"/> is the planner's route, <see cref="Proof"/> what the exact search made of it.</summary>
internal sealed record GeneratedPicture(
    string Name,
    string TextureName,
    BonusChunkConfig Config,
    byte[] PictureRgba,
    byte[] SilhouetteRgba,
    int PictureCells,
    int BackgroundCells,
    int RouteLength)
{
    public LevelProof Proof { get; init; }
}
