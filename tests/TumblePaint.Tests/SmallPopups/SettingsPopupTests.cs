/*
 * Checks the settings popup by pressing its real buttons and comparing the setting, the sprite
 * shown and the click sound. The settings live in static members outside the popup, so tests set
 * the starting value before opening it, then read both the setting and the view afterwards. Tests
 * that count clicks clear the audio recorder after opening, so that only the press itself is
 * counted. The consent tests also look at the SDK that the privacy button hands over to.
 */
using TumblePaint.Aids;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;
using static TumblePaint.Tests.SmallPopups.SmallPopupsScene;

namespace TumblePaint.Tests.SmallPopups;

public class SettingsPopupTests
{
    private static SettingsPopupView View(SettingsPopup popup) => popup.GameObject.GetComponent<SettingsPopupView>();

    /// <summary>
    /// The button sits on a child object named Toggler, not on the toggle itself, so renaming that
    /// child breaks the tests that press it.
    /// </summary>
    private static Button Toggler(Component toggle) => toggle.Transform.Find("Toggler").GameObject.GetComponent<Button>();

    /// <summary>
    /// The switch decides whether its own click is heard: turning sound off leaves the press
    /// silent, with 0 clicks, and turning it on gives 1. Both the switch and the speaker picture
    /// must follow.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0, GameIcons.TOGGLER_OFF, GameIcons.SOUND_OFF)]
    [InlineData(false, true, 1, GameIcons.TOGGLER_ON, GameIcons.SOUND)]
    public void SoundToggle_Press_FlipsSwitchAndSpeaker_ClickHeardOnlyWhenTurnedOn(bool startOn, bool endOn, int clicks, string icon, string speaker)
    {
        using var s = new SmallPopupsScene();
        SoundManager.IsSoundOn = startOn;
        var popup = s.Open<SettingsPopup>(PopupId.SettingsPopup);
        Audio.Recorder.Clear();

        Toggler(View(popup).soundToggle).Click();

        Assert.Equal(endOn, SoundManager.IsSoundOn);
        Assert.Equal(clicks, Clicks());
        // A missing sprite gives a null name here, which fails the comparison instead of throwing.
        Assert.Equal(icon, View(popup).soundToggle._image.Sprite?.Name);
        Assert.Equal(speaker, View(popup).soundToggle._speaker.Sprite?.Name);
    }

    /// <summary>
    /// Unlike the sound switch, this one does not affect the click, so one is heard in both
    /// directions.
    /// </summary>
    [Theory]
    [InlineData(true, false, GameIcons.TOGGLER_OFF)]
    [InlineData(false, true, GameIcons.TOGGLER_ON)]
    public void VibrationToggle_Press_ClicksThenFlipsSwitch(bool startOn, bool endOn, string icon)
    {
        using var s = new SmallPopupsScene();
        VibroController.IsVibroOn = startOn;
        var popup = s.Open<SettingsPopup>(PopupId.SettingsPopup);
        Audio.Recorder.Clear();

        Toggler(View(popup).vibroToggle).Click();

        Assert.Equal(endOn, VibroController.IsVibroOn);
        Assert.Equal(1, Clicks());
        Assert.Equal(icon, View(popup).vibroToggle._image.Sprite?.Name);
    }

    /// <summary>
    /// Covers both aids in both directions. For the row (true, true, false), colour-blind painting
    /// starts on and reduced motion off; the press turns the first off and must leave the second
    /// off.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, GameIcons.TOGGLER_ON)]
    [InlineData(true, true, false, GameIcons.TOGGLER_OFF)]
    [InlineData(false, false, true, GameIcons.TOGGLER_ON)]
    [InlineData(false, true, false, GameIcons.TOGGLER_OFF)]
    public void AidToggle_Press_ClicksFlipsTheStoredAidAndItsSwitch_LeavingTheOtherAid(bool colorBlindRow, bool startOn, bool endOn, string icon)
    {
        using var s = new SmallPopupsScene();
        // Only the aid under test takes the starting value; the other is always off, which lets
        // the check further down expect false.
        PlayerAids.ColorBlindPainting = colorBlindRow && startOn;
        PlayerAids.ReducedMotion = !colorBlindRow && startOn;
        var popup = s.Open<SettingsPopup>(PopupId.SettingsPopup);
        var toggle = colorBlindRow ? View(popup).colorBlindToggle : View(popup).reducedMotionToggle;
        Audio.Recorder.Clear();

        Toggler(toggle).Click();

        Assert.Equal(endOn, colorBlindRow ? PlayerAids.ColorBlindPainting : PlayerAids.ReducedMotion);
        // The preference holds 1 for on. Reading it directly shows that the change was stored and
        // not just kept in memory.
        Assert.Equal(endOn, Prefs.GetInt(colorBlindRow ? PlayerAids.COLOR_BLIND_KEY : PlayerAids.REDUCED_MOTION_KEY, 0) == 1);
        Assert.False(colorBlindRow ? PlayerAids.ReducedMotion : PlayerAids.ColorBlindPainting);
        Assert.Equal(1, Clicks());
        Assert.Equal(icon, toggle._image.Sprite?.Name);
    }

    /// <summary>
    /// The switch must follow a change made outside the popup while it is open. No frame is run
    /// after the change, so the update has to be immediate.
    /// </summary>
    [Fact]
    public void AidChangedElsewhere_OpenPopupSwitchFollows()
    {
        using var s = new SmallPopupsScene();
        var popup = s.Open<SettingsPopup>(PopupId.SettingsPopup);
        Assert.Equal(GameIcons.TOGGLER_OFF, View(popup).colorBlindToggle._image.Sprite?.Name);

        PlayerAids.ColorBlindPainting = true;

        Assert.Equal(GameIcons.TOGGLER_ON, View(popup).colorBlindToggle._image.Sprite?.Name);
    }

    /// <summary>
    /// Sound and vibration get opposite values, so a toggle showing the other one's state would be
    /// noticed.
    /// </summary>
    [Fact]
    public void Opening_ShowsEachTogglerInItsStoredState_AndTheSpeakerMutedWhenMuted()
    {
        using var s = new SmallPopupsScene();
        SoundManager.IsSoundOn = false;
        VibroController.IsVibroOn = true;

        var popup = s.Open<SettingsPopup>(PopupId.SettingsPopup);

        Assert.Equal(GameIcons.TOGGLER_OFF, View(popup).soundToggle._image.Sprite?.Name);
        Assert.Equal(GameIcons.SOUND_OFF, View(popup).soundToggle._speaker.Sprite?.Name);
        Assert.Equal(GameIcons.TOGGLER_ON, View(popup).vibroToggle._image.Sprite?.Name);
    }

    /// <summary>
    /// Null means it is not known whether consent rules apply, and that is treated like false: the
    /// controls stay hidden.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public void ConsentControls_ShownOnlyWhenConsentRulesApply(bool? applicable, bool shown)
    {
        using var s = new SmallPopupsScene(applicable);

        var popup = s.Open<SettingsPopup>(PopupId.SettingsPopup);

        // Assert.All passes on an empty list, so without this line a view with no consent controls
        // would pass.
        Assert.NotEmpty(View(popup)._gdprRoots);
        Assert.All(View(popup)._gdprRoots, root => Assert.Equal(shown, root.GameObject.ActiveSelf));
    }

    [Fact]
    public void PrivacyButton_ClicksAndHandsOverToTheSdk_PopupStaysOpen()
    {
        using var s = new SmallPopupsScene();
        var popup = s.Open<SettingsPopup>(PopupId.SettingsPopup);
        Audio.Recorder.Clear();

        // The first consent control carries the privacy button itself.
        View(popup)._gdprRoots[0].GameObject.GetComponent<Button>().Click();

        Assert.Equal(1, s.Sdk.Revoked);
        Assert.Equal(1, Clicks());
        Assert.Same(popup, GUIPopupManager.Instance.CurrentPopup);
    }

    /// <summary>
    /// A back press must reach only the topmost window. The first closes the consent dialog and
    /// leaves settings open; the second, with the same key, closes settings.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadB)]
    public void EscapeOrPadB_WithConsentOverSettings_ClosesOnlyConsent(Key back)
    {
        using var s = new SmallPopupsScene();
        // This SDK opens a dialog that can be inspected. It is put in place and initialised before
        // settings opens, so that the popup finds consent rules applying and shows the privacy
        // button.
        var sdk = new LocalZomoSdk { Settings = new SdkSettings { GdprApplicable = true } };
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig());
        sdk.FinishInit();
        var popups = GUIPopupManager.Instance;
        var popup = s.Open<SettingsPopup>(PopupId.SettingsPopup);
        View(popup)._gdprRoots[0].GameObject.GetComponent<Button>().Click();
        Assert.NotNull(sdk.OpenDialog);

        Input.PushKey(back);
        s.H.Advance(1f);
        Assert.Null(sdk.OpenDialog);
        Assert.Same(popup, popups.CurrentPopup);
        // Backing out of the dialog must not count as refusing: consent is still in place
        // afterwards.
        Assert.True(LocalZomoSdk.HasConsent);

        Input.PushKey(back);
        s.H.Advance(1f);
        Assert.Null(popups.CurrentPopup);
    }
}
