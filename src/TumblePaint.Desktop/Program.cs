using TumblePaint.Desktop;
using TumblePaint.Platform;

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

if (options.Seed is int seed) GameRandom.Current = new SeededRandom(seed);
Prefs.Store = options.PrefsPath != null ? new FilePreferenceStore(options.PrefsPath) : new FilePreferenceStore();
return new GameWindow(options, LoadFirstScene).Run();

static void LoadFirstScene()
{
    if (SceneManager.ActiveScene != null) return;
    DemoScene.Register();
    SceneManager.LoadScene(DemoScene.NAME);
}
