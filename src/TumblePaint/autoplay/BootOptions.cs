using TumblePaint.Core;
using TumblePaint.Services;

namespace TumblePaint.Autoplay;

/// <summary>How the game is started: where its files are and what runs it.</summary>
public sealed class BootOptions
{
    public string PrefsPath;
    public string ConfigPath;
    public int? Seed;
    /// <summary>Boards the bot plays before the program ends; 0 for a human player.</summary>
    public int Autoplay;
    /// <summary>Frames to run before the program ends; 0 runs until it is closed.</summary>
    public int Frames;
    /// <summary>The SDK stand-in's settings as the command line left them; null reads them from the environment.</summary>
    public SdkSettings Sdk;
    /// <summary>A popup opened once the main screen is up (<see cref="StartupPopup"/>); None for none.</summary>
    public PopupId Popup;
    /// <summary>Animations run short for this run only, whatever the stored setting says.</summary>
    public bool ReducedMotion;
    /// <summary>The colour preset to start with, by name; null keeps the game's first.</summary>
    public string Preset;
    /// <summary>The still-frame script (<see cref="StillScripts"/>) played once the main scene is up; null for none.</summary>
    public string StillScript;
    /// <summary>The board of the current flow to start on: its stored level counter is set to it. Null keeps the counter.</summary>
    public int? Level;
    /// <summary>The screen a <see cref="ScreenDriver"/> drives this run to; null for none.</summary>
    public BenchScreen? Screen;
    /// <summary>A share code whose board the game starts on; null for none.</summary>
    public string Code;
    /// <summary>The game starts on today's board of the day.</summary>
    public bool Daily;
    /// <summary>The UTC date this run plays as today; null follows the clock.</summary>
    public DateOnly? Today;
}
