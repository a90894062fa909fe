namespace TumblePaint.Autoplay;

/// <summary>The screen a run drives the game to before it shows, benches or photographs it.</summary>
public enum BenchScreen
{
    Main,
    Congrat,
    /// <summary>The main screen with the sponge rolling right and left without a pause.</summary>
    Rolling,
}
