using TumblePaint.Autoplay;
using TumblePaint.Core;
using TumblePaint.Desktop;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;

var options = CommandLine.Parse(args, SdkSettings.FromEnvironment(), out var error);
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

var boot = new BootOptions
{
    PrefsPath = options.PrefsPath,
    ConfigPath = options.ConfigPath,
    Seed = options.Seed,
    Autoplay = options.Autoplay,
    Frames = options.Frames ?? 0,
    Sdk = options.Sdk,
    Popup = options.Popup,
    ReducedMotion = options.ReducedMotion,
    Preset = options.Preset,
    StillScript = options.VerifyStill,
};
if (options.SheetPath != null) return new GameWindow(options, null).RunOnce(window => SheetCommand.Run(options.SheetPath, window.Ui.Fonts.Bold));
// A path that is no file is refused before anything is opened or created.
var refusal = GameBoot.CheckPrefs(boot);
if (refusal != null)
{
    Console.Error.WriteLine(refusal);
    return 2;
}
if (options.Headless) return GameBoot.RunHeadless(boot);
// Only a window run opens pages: a headless run has no one to show them to.
Application.UrlOpener = SystemUrlOpener.ForThisSystem().Open;
return new GameWindow(options, () =>
{
    GameBoot.Start(boot);
    StartOnLevel(options.Level ?? (options.Screen == BenchScreen.Rolling ? ScreenDriver.ROLLING_LEVEL : null));
}, frame => GameBoot.IsDone(boot, frame), GameBoot.ExitCode)
{
    StillPhase = () => GameBoot.Script?.Phase,
    StillScriptEnded = () => GameBoot.Script is { Finished: true, Failure: null },
    StillFolder = Path.GetDirectoryName(GameBoot.PrefsPath(boot)) ?? ".",
}.Run();

// The board is picked from the counter when the main scene loads, a few frames after the start.
static void StartOnLevel(int? level)
{
    if (level is not int k) return;
    if ((FlowType)Prefs.GetInt(ChunkManager.FLOW_TYPE_KEY, (int)FlowType.Classic) == FlowType.Hard) ChunkManager.HardPlayerLevel = k;
    else ChunkManager.ClassicPlayerLevel = k;
}
