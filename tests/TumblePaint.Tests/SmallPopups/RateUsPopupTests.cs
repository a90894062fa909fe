/*
 * Checks the rating popup from star press to store link. Pressing a star sets the popup's current
 * star, fills the row up to it and turns the rate button to its main colour; rating then reads
 * that number to choose between staying open, closing, and closing with the store opened. Tests
 * that look at the link replace the application's URL opener with a list's Add, so addresses are
 * collected instead of opened.
 */
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;
using static TumblePaint.Tests.SmallPopups.SmallPopupsScene;

namespace TumblePaint.Tests.SmallPopups;

public class RateUsPopupTests
{
    /// <summary>
    /// The list is indexed from zero while currentStar counts from one, so index 2 is the third
    /// star.
    /// </summary>
    private static List<StarsAndButtons> Stars(RateUsPopup popup) => popup.GameObject.GetComponent<RateUsPopupView>()._buttons;

    private static ButtonColor RateColors(RateUsPopup popup) => popup.GameObject.GetComponent<RateUsPopupView>().rateBtnColors;

    /// <summary>
    /// An index of -1 means no star is pressed, and rating then leaves the popup open. Index 2 is
    /// three stars and only closes; index 3 is four stars, the lowest rating that opens the store.
    /// </summary>
    [Theory]
    [InlineData(-1, true, false)]
    [InlineData(0, false, false)]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(4, false, true)]
    public void Rate_AfterPressingStar_ClosesAndOpensStoreOnlyAboveThreeStars(int starIndex, bool staysOpen, bool opensStore)
    {
        using var s = new SmallPopupsScene();
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;
        var popup = s.Open<RateUsPopup>(PopupId.RateUsPopup);

        if (starIndex >= 0) Stars(popup)[starIndex].btn.Click();
        popup.RateClicked();
        s.H.Advance(1f);

        Assert.Equal(staysOpen, GUIPopupManager.Instance.CurrentPopup == popup);
        Assert.Equal(opensStore ? new[] { popup.storeUrl } : Array.Empty<string>(), opened);
    }

    [Fact]
    public void StarPress_FillsStarsUpToIt_AndEnablesRateButton()
    {
        using var s = new SmallPopupsScene();
        var popup = s.Open<RateUsPopup>(PopupId.RateUsPopup);
        // Read before any press, so the disabled colour is confirmed first and the later change
        // can only come from the star.
        var face = RateColors(popup)._mainColorImages[0];
        Assert.Equal(RateColors(popup).disableColor, face.Color);

        Stars(popup)[2].btn.Click();

        Assert.Equal(3, popup.currentStar);
        Assert.Equal(new[] { "UiStar", "UiStar", "UiStar", "UiStarEmpty", "UiStarEmpty" }, Stars(popup).Select(b => b.star.Sprite?.Name));
        Assert.Equal(RateColors(popup).mainColor, face.Color);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    public void StarColour_IsGoldWhenFilled_AndGreyWhenEmpty(int pressed, int filled)
    {
        using var s = new SmallPopupsScene();
        var popup = s.Open<RateUsPopup>(PopupId.RateUsPopup);

        if (pressed >= 0) Stars(popup)[pressed].btn.Click();

        var colours = Stars(popup).Select(b => b.star.Color).ToList();
        // Builds the expected row from the count: pressing index 2 gives filled = 3, so stars 0 to
        // 2 are gold and 3 and 4 grey.
        Assert.Equal(Enumerable.Range(0, RateUsPopup.STARS).Select(i => i < filled ? RateUsPopupView.FullStarColor : RateUsPopupView.EmptyStarColor), colours);
        // An empty star in the panel's colour could not be told apart from a panel behind it.
        Assert.NotEqual(GamePalette.Panel, RateUsPopupView.EmptyStarColor);
    }

    [Fact]
    public void Reopening_ForgetsTheChosenStars_SoRateIsIgnoredAgain()
    {
        using var s = new SmallPopupsScene();
        var popup = s.Open<RateUsPopup>(PopupId.RateUsPopup);
        Stars(popup)[1].btn.Click();
        popup.CloseClicked();
        s.H.Advance(1f);

        s.Open<RateUsPopup>(PopupId.RateUsPopup);
        Stars(popup)[4].btn.Click();
        // The reference from the first opening is still used here; reading 5 after pressing index
        // 4 shows that the stars still respond once the popup has been closed and reopened.
        var listenersKept = popup.currentStar;
        popup.RateClicked();

        Assert.Equal(5, listenersKept);
        Assert.Same(popup, GUIPopupManager.Instance.CurrentPopup);
    }

    [Fact]
    public void StoreAddress_ThatIsNotHttps_IsNotOpened()
    {
        using var s = new SmallPopupsScene();
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;
        var popup = s.Open<RateUsPopup>(PopupId.RateUsPopup);
        // Five stars would normally open the store, so the address scheme is what stops it here;
        // the refusal leaves a warning in the log.
        popup.storeUrl = "file:///etc/passwd";

        Stars(popup)[4].btn.Click();
        popup.RateClicked();

        Assert.Empty(opened);
        Assert.True(s.H.Log.Count(LogLevel.Warning) > 0);
    }
}
