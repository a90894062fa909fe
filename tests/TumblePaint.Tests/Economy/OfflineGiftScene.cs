using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.Tests.UI;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Tests.Economy;

/// <summary>
/// The real Main scene, headless, started at a fixed moment with a recorded departure the test chooses, and an
/// SDK whose videos the test answers.
/// </summary>
internal sealed class OfflineGiftScene : IDisposable
{
    public static readonly DateTime Now = new(2026, 12, 24, 7, 0, 0, DateTimeKind.Utc);

    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;
    public readonly HeadlessHarness H;
    public readonly FakeVideoSdk Sdk = new();

    /// <summary>Starts at <paramref name="at"/> (<see cref="Now"/> by default) with "ProgressStopedTime" set to <paramref name="stopped"/> (nothing when null).</summary>
    public OfflineGiftScene(string stopped, int paused = 0, IPreferenceStore store = null, DateTime? at = null)
    {
        H = new HeadlessHarness(seed: 7, store: store);
        H.Clock.UtcNow = at ?? Now;
        Audio.Backend = null;
        if (stopped != null) TumblePaint.Platform.Prefs.SetString(UnlocksManager.PROGRESS_STOPPED_TIME, stopped);
        if (paused != 0) TumblePaint.Platform.Prefs.SetInt(UnlocksManager.IS_PROGRESS_PAUSED, paused);
        ZomoKit.Sdk = Sdk;
        Sdk.Init(new ZomoKitConfig());
        MainSceneBuilder.Register();
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        H.Step(2);
    }

    /// <summary>The stored text of the moment <paramref name="minutesAgo"/> before <see cref="Now"/>.</summary>
    public static string MinutesAgo(double minutesAgo) => StoredMoment.WriteNumber(StoredMoment.MinutesOf(Now) - minutesAgo);

    public static UnlocksManager Unlocks => UnlocksManager.Instance;
    public static GUIPopupManager Popups => GUIPopupManager.Instance;
    public static int Coins => PlayerManager.Instance.Coins;
    public static string Stored => TumblePaint.Platform.Prefs.GetString(UnlocksManager.PROGRESS_STOPPED_TIME, "");

    /// <summary>The gift popup if it is the open one.</summary>
    public OfflineGiftPopup Gift => Popups.CurrentPopup as OfflineGiftPopup;

    public void Dispose()
    {
        H.Dispose();
        ZomoKit.Sdk = previousSdk;
    }
}
