/*
 * Runs the Main scene on a headless harness behind an SDK whose consent answer the test picks. The
 * constructor installs that SDK before it loads the scene, Open shows a popup and returns it
 * typed, and Dispose puts the earlier SDK back. The SDK lives in a static property, so an instance
 * left undisposed would leak its SDK into later tests.
 */
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.UI.Framework;

namespace TumblePaint.Tests.SmallPopups;

/// <summary>The real Main scene, headless, with an SDK whose consent answer the test chooses.</summary>
internal sealed class SmallPopupsScene : IDisposable
{
    internal sealed class ConsentSdk : LocalSdk
    {
        public bool? Applicable;
        public int Revoked;
        public override bool? IsGdprApplicable() => Applicable;
        public override void RevokeGdprConsent() => Revoked++;
    }

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the SDK that was in place
    /// before the swap.
    /// </summary>
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;
    public readonly HeadlessHarness H;
    public readonly ConsentSdk Sdk;

    public SmallPopupsScene(bool? gdprApplicable = true)
    {
        H = new HeadlessHarness(seed: 7);
        Audio.Backend = null;
        Sdk = new ConsentSdk { Applicable = gdprApplicable };
        ZomoKit.Sdk = Sdk;
        Sdk.Init(new ZomoKitConfig());
        MainSceneBuilder.Register();
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        H.Step(2);
    }

    public T Open<T>(PopupId id, PopupArgs args = null) where T : GUIPopup
    {
        GUIPopupManager.Instance.ShowPopupWithId(id, args);
        var popup = (T)GUIPopupManager.Instance.CurrentPopup;
        H.Advance(1f);
        return popup;
    }

    public static int Clicks() => Audio.Recorder.Played.Count(p => p.Source == "ButtonClickSource");

    public void Dispose()
    {
        H.Dispose();
        ZomoKit.Sdk = previousSdk;
    }
}
