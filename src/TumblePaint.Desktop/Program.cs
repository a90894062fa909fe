using TumblePaint.Autoplay;
using TumblePaint.Desktop;
using TumblePaint.Platform;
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
    Level = options.Level,
    Screen = options.Screen,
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
return new GameWindow(options, () => GameBoot.Start(boot), frame => GameBoot.IsDone(boot, frame), GameBoot.ExitCode)
{
    StillPhase = () => GameBoot.Script?.Phase,
    StillScriptEnded = () => GameBoot.Script is { Finished: true, Failure: null },
    StillFolder = Path.GetDirectoryName(GameBoot.PrefsPath(boot)) ?? ".",
}.Run();
