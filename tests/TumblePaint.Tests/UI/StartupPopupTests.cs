/*
 * Checks that a start-up name finds its popup, that the popup opens within two frames of adding
 * the component, and that the component then goes away. Names are matched exactly, and an unknown
 * one gives PopupId.None.
 */
using TumblePaint.Autoplay;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Tests.SmallPopups;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.UI;

public class StartupPopupTests
{
    [Theory]
    [InlineData("chests", PopupId.ChestsPopup)]
    [InlineData("collection", PopupId.CollectionPopup)]
    [InlineData("settings", PopupId.SettingsPopup)]
    [InlineData("rate", PopupId.RateUsPopup)]
    [InlineData("newsponge", PopupId.NewUnlockPopup)]
    [InlineData("shop", PopupId.ShopPopup)]
    [InlineData("editor", PopupId.GenerateSpongePopup)]
    [InlineData("modes", PopupId.ChallengePopup)]
    public void KnownName_OpensItsPopupOnceTheMainScreenIsUp(string name, PopupId id)
    {
        using var s = new SmallPopupsScene();
        Assert.Equal(id, StartupPopup.Find(name));
        Assert.Contains(name, StartupPopup.NameList);

        StartupPopup.Add(StartupPopup.Find(name));
        s.H.Step(2);

        Assert.Equal(id, GUIPopupManager.Instance.CurrentPopup?.Id);
        // The count must be exactly one, so a component that opened its popup again in the second
        // frame would fail here.
        Assert.Equal(1, s.H.Log.Count(LogLevel.Info, StartupPopup.OPENED_LOG + id));
        s.H.Step(5);
        Assert.Null(s.H.Scene.FindFirst<StartupPopup>(true));
    }

    /// <summary>
    /// "Shop" and "Chests" differ from known names only by their capital, which shows that case
    /// matters.
    /// </summary>
    [Theory]
    [InlineData("wardrobe")]
    [InlineData("Shop")]
    [InlineData("Chests")]
    [InlineData("")]
    public void UnknownName_IsNoPopup(string name) => Assert.Equal(PopupId.None, StartupPopup.Find(name));
}
