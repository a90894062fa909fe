/*
 * Carries one generated board to ContentWriter and the printed table.
 */
using TumblePaint.Board;

namespace TumblePaint.Levels;

internal sealed record GeneratedBoard(string Name, string Family, ChunkConfig Config, int Floor, int Raised, int RouteLength, string ShapeKey);
