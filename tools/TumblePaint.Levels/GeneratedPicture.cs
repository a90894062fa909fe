/*
 * Carries one finished picture board from PictureBoardBuilder to ContentWriter and the printed
 * table.
 */
using TumblePaint.Board;

namespace TumblePaint.Levels;

internal sealed record GeneratedPicture(
    string Name,
    string TextureName,
    BonusChunkConfig Config,
    byte[] PictureRgba,
    byte[] SilhouetteRgba,
    int PictureCells,
    int BackgroundCells,
    int RouteLength);
