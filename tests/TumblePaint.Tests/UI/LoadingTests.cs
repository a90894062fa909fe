using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.UI;

public class LoadingTests : IDisposable
{
    private readonly IZomoSdk previous = ZomoKit.Sdk;
    private readonly HeadlessHarness h = new();
    private int mainBuilds;

    public LoadingTests()
    {
        SceneManager.Register(LoadingScene.NAME, LoadingScene.Build);
        // The builder only counts its calls, so a test can tell that Main was opened exactly once,
        // or not at all, without building it.
        SceneManager.Register(LoadingScreen.MAIN_SCENE, _ => mainBuilds++);
    }

    public void Dispose()
    {
        ZomoKit.Sdk = previous;
        h.Dispose();
    }

    private static Image Bar() => SceneManager.ActiveScene.FindFirst<LoadingScreenView>().loading;

    [Fact]
    public void SdkReadyOnTheFirstFrame_OpensMainAfterOneFrame_WithAFullBar()
    {
        var sdk = new LocalSdk { GameConfig = new ZomoKitGameConfig() };
        sdk.Init(new ZomoKitConfig());
        ZomoKit.Sdk = sdk;
        SceneManager.LoadScene(LoadingScene.NAME);
        // The bar is fetched before stepping because Bar searches the active scene, which is a
        // different one after the handover.
        var bar = Bar();
        Assert.Equal(0f, bar.FillAmount);
        // The first frame fills the bar but keeps the loading scene. The second frame opens Main,
        // so the full bar is there for one frame.
        h.Step();
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(LoadingScene.NAME, SceneManager.ActiveScene.Name);
        h.Step();
        Assert.Equal(LoadingScreen.MAIN_SCENE, SceneManager.ActiveScene.Name);
        Assert.Equal(1, mainBuilds);
    }

    [Fact]
    public void StandInWithoutConnectTime_StartsAtTheFirstLook_AndOpensMainAfterOneFrame()
    {
        var sdk = new LocalZomoSdk { GameConfig = new ZomoKitGameConfig() };
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig());
        SceneManager.LoadScene(LoadingScene.NAME);
        var bar = Bar();

        h.Step();

        Assert.Equal(1f, bar.FillAmount);
        Assert.True(sdk.HasLocalizedMessage(LoadingScreenView.LOADING_KEY));
        h.Step();
        Assert.Equal(LoadingScreen.MAIN_SCENE, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void StartingSdk_FillsTheBarOverSeveralFrames_ThenOpensMain()
    {
        var sdk = new LocalZomoSdk { GameConfig = new ZomoKitGameConfig(), Settings = new SdkSettings { ConnectSeconds = 0.5f } };
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig());
        SceneManager.LoadScene(LoadingScene.NAME);
        var bar = Bar();
        var fills = new List<float>();
        // The cap of 200 ends the loop if Main never opens. The scene is checked again after the
        // step, so the last fill recorded belongs to the last loading frame.
        while (SceneManager.ActiveScene.Name == LoadingScene.NAME && fills.Count < 200)
        {
            h.Step();
            if (SceneManager.ActiveScene.Name == LoadingScene.NAME) fills.Add(bar.FillAmount);
        }
        Assert.Equal(1, mainBuilds);
        // For a connect time of 0.5 seconds, 25 to 40 frames means frames of 20 down to 12.5
        // milliseconds.
        Assert.InRange(fills.Count, 25, 40);
        Assert.Equal(0f, fills[0]);
        Assert.Equal(1f, fills[^1]);
        Assert.Contains(fills, v => v is > 0.3f and < 0.7f);
        for (var i = 1; i < fills.Count; i++) Assert.True(fills[i] >= fills[i - 1], "the bar went back at frame " + i);
        Assert.True(sdk.IsInitialized);
    }

    [Fact]
    public void SdkThatNeverStarts_KeepsTheLoadingScreenUp()
    {
        // Init is not called on this SDK, so three seconds of frames must not bring the start any
        // nearer.
        ZomoKit.Sdk = new LocalZomoSdk();
        SceneManager.LoadScene(LoadingScene.NAME);
        h.Advance(3f);
        Assert.Equal(LoadingScene.NAME, SceneManager.ActiveScene.Name);
        Assert.Equal(0, mainBuilds);
    }

    [Fact]
    public void ReadingTheConfigurationEarly_FinishesTheStartAtOnce()
    {
        var sdk = new LocalZomoSdk { Settings = new SdkSettings { ConnectSeconds = 5f } };
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig());
        Assert.False(sdk.IsInitialized);
        // Reading the configuration is what completes the start here: no frame is stepped between
        // the two checks, although the connect time is 5 seconds.
        Assert.NotNull(ZomoKit.gameConfig);
        Assert.True(sdk.IsInitialized);
        Assert.Equal(1f, sdk.InitializedProgress);
    }
}
