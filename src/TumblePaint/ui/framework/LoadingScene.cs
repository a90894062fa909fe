using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>The loading scene: nothing but the loading screen, which opens the game scene once the SDK is ready.</summary>
public static class LoadingScene
{
    public const string NAME = "Loading";

    public static void Build(Scene scene)
    {
        var previous = Scene.Current;
        Scene.Current = scene;
        try
        {
            LoadingScreenView.Build();
        }
        finally
        {
            Scene.Current = previous;
        }
    }
}
