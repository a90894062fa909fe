using TumblePaint.Autoplay;
using TumblePaint.Desktop;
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
};
if (options.Headless) return GameBoot.RunHeadless(boot);
if (options.SheetPath != null) return new GameWindow(options, null).RunOnce(window => SheetCommand.Run(options.SheetPath, window.Ui.Fonts.Bold));
return new GameWindow(options, () => GameBoot.Start(boot), frame => GameBoot.IsDone(boot, frame), GameBoot.ExitCode).Run();
