using TumblePaint.Autoplay;
using TumblePaint.Desktop;

var options = CommandLine.Parse(args, out var error);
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
    Arguments = args,
};
if (options.Headless) return GameBoot.RunHeadless(boot);
return new GameWindow(options, () => GameBoot.Start(boot), frame => GameBoot.IsDone(boot, frame), GameBoot.ExitCode).Run();
