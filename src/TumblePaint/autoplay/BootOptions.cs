namespace TumblePaint.Autoplay;

/// <summary>How the game is started: where its files are and what runs it.</summary>
public sealed class BootOptions
{
    public string PrefsPath;
    public string ConfigPath;
    public string Language;
    public int? Seed;
    /// <summary>Boards the bot plays before the program ends; 0 for a human player.</summary>
    public int Autoplay;
    /// <summary>Frames to run before the program ends; 0 runs until it is closed.</summary>
    public int Frames;
}
