using TumblePaint.Autoplay;
using TumblePaint.Core;
using TumblePaint.Desktop;
using TumblePaint.Platform;
using TumblePaint.Services;

// Read first without the environment's SDK settings: a bad one warns, and its warning belongs in the log file,
// which can only be opened once the command line has said where the preferences are.
var options = CommandLine.Parse(args, new SdkSettings(), out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.Write(CommandLine.Usage());
    return 2;
}
if (options.ShowHelp)
{
    Console.Write(CommandLine.Usage());
    return 0;
}
if (options.ShowVersion)
{
    Console.WriteLine(GameWindow.TITLE + " " + TumblePaint.Core.GameVersion.Text);
    return 0;
}
if (options.IconsFolder != null) return GameIconImage.WriteFiles(options.IconsFolder);
var boot = new BootOptions
{
    PrefsPath = options.PrefsPath,
    ConfigPath = options.ConfigPath,
    Seed = options.Seed,
    Autoplay = options.Autoplay,
    Frames = options.Frames ?? 0,
    Popup = options.Popup,
    ReducedMotion = options.ReducedMotion,
    Preset = options.Preset,
    StillScript = options.VerifyStill,
    Level = options.Level,
    Screen = options.Screen,
    Code = options.Code,
    Daily = options.Daily,
    Today = options.Today,
};
// The bare window is a yardstick for the game's start-up: it touches none of the game's files.
// A path that is no file is refused before anything is opened or created, a window included.
var refusal = options.BareWindow ? null : GameBoot.CheckPaths(boot);
if (refusal != null)
{
    Console.Error.WriteLine(refusal);
    return 2;
}
// Without an X server raylib's window call crashes the process after GLFW's own complaint.
var noDisplay = options.Headless ? null : DisplayCheck.Problem();
if (noDisplay != null)
{
    Console.Error.WriteLine(noDisplay);
    return 1;
}
if (options.BareWindow) return new GameWindow(options, null).Run();
// A preferences file another game plays on is refused too; past this the log file holds every warning.
refusal = GameBoot.Claim(boot);
if (refusal != null)
{
    Console.Error.WriteLine(refusal);
    return 2;
}
try
{
    // Parsed once more over the environment's settings, now that what they warn of is kept; the flags still win.
    options = CommandLine.Parse(args, SdkSettings.FromEnvironment(), out _);
    boot.Sdk = options.Sdk;
    if (options.SheetPath != null) return new GameWindow(options, null).RunOnce(window => SheetCommand.Run(options.SheetPath, window.Ui.Fonts.Bold));
    if (options.Headless) return GameBoot.RunHeadless(boot);
    // Only a window run opens pages: a headless run has no one to show them to.
    Application.UrlOpener = SystemUrlOpener.ForThisSystem().Open;
    return new GameWindow(options, () => GameBoot.Start(boot), frame => GameBoot.IsDone(boot, frame), GameBoot.ExitCode)
    {
        StillPhase = () => GameBoot.Script?.Phase,
        StillScriptEnded = () => GameBoot.Script is { Finished: true, Failure: null },
        StillFolder = Path.GetDirectoryName(GameBoot.PrefsPath(boot)) ?? ".",
        // A size asked for on the command line wins over the one kept from the last run, and is not kept itself.
        PlacementFile = options.SizeGiven ? null : WindowPlacement.PathBeside(GameBoot.PrefsPath(boot)),
    }.Run();
}
finally
{
    GameBoot.Release();
}
