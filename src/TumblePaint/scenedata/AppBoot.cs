using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.UI.Framework;

namespace TumblePaint.SceneData;

/// <summary>What runs when the application loads: the SDK starts and the loading scene is registered.</summary>
public static class AppBoot
{
    /// <summary>
    /// Hands the SDK its settings (null: those of the environment), starts it and registers the loading
    /// scene. The front end registers "Main" and then loads <see cref="LoadingScene.NAME"/>.
    /// </summary>
    public static void Boot(SdkSettings settings = null)
    {
        settings ??= SdkSettings.FromEnvironment();
        if (ZomoKit.Sdk is LocalZomoSdk sdk) sdk.Settings = settings;
        ZomoKitApp.init();
        SceneManager.Register(LoadingScene.NAME, LoadingScene.Build);
    }
}
