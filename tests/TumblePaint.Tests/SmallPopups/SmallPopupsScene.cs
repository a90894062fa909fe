using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.UI.Framework;

namespace TumblePaint.Tests.SmallPopups;

/// <summary>The real Main scene, headless, with an SDK whose consent answer the test chooses.</summary>
internal static class SmallPopupsScene
{
    internal sealed class ConsentSdk : LocalSdk
    {
        public bool? Applicable;
        public int Revoked;
        public override bool? IsGdprApplicable() => Applicable;
        public override void RevokeGdprConsent() => Revoked++;
    }

    public static HeadlessHarness Boot(out ConsentSdk sdk, bool? gdprApplicable = true)
    {
        var h = new HeadlessHarness(seed: 7);
        Audio.Backend = null;
        sdk = new ConsentSdk { Applicable = gdprApplicable };
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig());
        MainSceneBuilder.Register();
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        h.Step(2);
        return h;
    }

    public static T Open<T>(HeadlessHarness h, PopupId id, PopupArgs args = null) where T : GUIPopup
    {
        GUIPopupManager.Instance.ShowPopupWithId(id, args);
        var popup = (T)GUIPopupManager.Instance.CurrentPopup;
        h.Advance(1f);
        return popup;
    }

    public static int Clicks() => Audio.Recorder.Played.Count(p => p.Source == "ButtonClickSource");
}
