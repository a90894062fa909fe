namespace TumblePaint.Autoplay;

/// <summary>The screen a run drives the game to before it shows, benches or photographs it.</summary>
public enum BenchScreen
{
    Main,
    Congrat,
    /// <summary>The main screen with the sponge rolling right and left without a pause.</summary>
    Rolling,
    /// <summary>The main screen with the shop popup open over it.</summary>
    Shop,
    /// <summary>The main screen with a key lying on a tile of the board, turning.</summary>
    Key,
}
