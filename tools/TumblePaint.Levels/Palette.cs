using System.Numerics;

namespace TumblePaint.Levels;

/// <summary>The colours pictures are drawn with, one letter each; '.' is an empty pixel.</summary>
internal static class Palette
{
    public const char EMPTY = '.';

    /// <summary>Cells added around a picture so the block can reach all of it; pale so the picture still reads.</summary>
    public static readonly Vector3 Background = new Vector3(0.87f, 0.91f, 0.96f);

    /// <summary>The flat tone of a locked picture in the collection.</summary>
    public static readonly Vector3 Silhouette = new Vector3(0.72f, 0.74f, 0.78f);

    private static readonly Dictionary<char, Vector3> Colors = new Dictionary<char, Vector3>
    {
        ['k'] = new Vector3(0.18f, 0.18f, 0.22f),
        ['w'] = new Vector3(1f, 1f, 1f),
        ['r'] = new Vector3(0.91f, 0.2f, 0.2f),
        ['R'] = new Vector3(0.6f, 0.1f, 0.12f),
        ['o'] = new Vector3(1f, 0.55f, 0.1f),
        ['y'] = new Vector3(1f, 0.85f, 0.2f),
        ['Y'] = new Vector3(0.85f, 0.62f, 0.1f),
        ['g'] = new Vector3(0.35f, 0.75f, 0.3f),
        ['G'] = new Vector3(0.15f, 0.5f, 0.2f),
        ['l'] = new Vector3(0.65f, 0.88f, 0.35f),
        ['b'] = new Vector3(0.2f, 0.45f, 0.9f),
        ['B'] = new Vector3(0.12f, 0.2f, 0.5f),
        ['c'] = new Vector3(0.55f, 0.85f, 1f),
        ['p'] = new Vector3(1f, 0.62f, 0.75f),
        ['P'] = new Vector3(0.55f, 0.3f, 0.78f),
        ['v'] = new Vector3(0.78f, 0.62f, 0.95f),
        ['n'] = new Vector3(0.55f, 0.33f, 0.15f),
        ['N'] = new Vector3(0.33f, 0.2f, 0.1f),
        ['t'] = new Vector3(0.88f, 0.7f, 0.45f),
        ['f'] = new Vector3(1f, 0.95f, 0.8f),
        ['e'] = new Vector3(0.7f, 0.72f, 0.76f),
        ['E'] = new Vector3(0.4f, 0.42f, 0.46f),
        ['m'] = new Vector3(0.9f, 0.25f, 0.6f),
        ['q'] = new Vector3(1f, 0.72f, 0.52f),
    };

    public static bool TryGet(char letter, out Vector3 color) => Colors.TryGetValue(letter, out color);
}
