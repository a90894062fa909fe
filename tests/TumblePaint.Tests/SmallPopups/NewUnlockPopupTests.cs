/*
 * Drives the new-unlock popup in a headless scene and checks what opening, selecting and closing
 * do to the unlocked set and to the worn sponge. Opening with a skin unlocks it at once; only the
 * select handler makes it the worn one. The tests call the popup's click handlers directly, then
 * advance a second so the close has finished before the manager's current popup is read. The
 * managers are reached through static instances, so each test creates its scene before it reads
 * them.
 */
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;
using static TumblePaint.Tests.SmallPopups.SmallPopupsScene;

namespace TumblePaint.Tests.SmallPopups;

public class NewUnlockPopupTests
{
    /// <summary>
    /// Takes the first skin that has a mesh and is not yet unlocked; First throws when there is
    /// none. Call it before opening the popup, since opening puts the skin in the unlocked set.
    /// </summary>
    private static SpongesUnlocks LockedSkin()
    {
        var unlocks = UnlocksManager.Instance;
        return unlocks.SpongesUnlocks.First(s => s.spongeMesh != null && !unlocks.UnlockedSponges.Contains(s.Name));
    }

    [Fact]
    public void Show_UnlocksTheSponge_AndShowsItsPictureAndName_WithoutWearingIt()
    {
        using var s = new SmallPopupsScene();
        var skin = LockedSkin();
        var worn = UnlocksManager.Instance.CurrentSpongeName;

        var popup = s.Open<NewUnlockPopup>(PopupId.NewUnlockPopup, new NewUnlockPopupArgs { newSponge = skin });

        Assert.Contains(skin.Name, UnlocksManager.Instance.UnlockedSponges);
        Assert.Equal(worn, UnlocksManager.Instance.CurrentSpongeName);
        var view = popup.GameObject.GetComponent<NewUnlockPopupView>();
        Assert.Same(skin.spongeSprite, view.spongeSprite.Sprite);
        // The expected text comes from the same Caption method the view offers, so the check below
        // that it is not empty is needed to catch a caption lost on both sides.
        Assert.Equal(NewUnlockPopupView.Caption(skin.Name), view.spongeName.text);
        Assert.NotEmpty(view.spongeName.text);
        Assert.True(view.spongeName.GameObject.ActiveInHierarchy);
        Assert.Equal(NewUnlockPopupView.FRAME_POP_SCALE, view.frame.LocalScale.X, 3);
    }

    /// <summary>
    /// Only a leading "Sponge_" is dropped, and underscores become spaces: "Sponge_Ice_Cream" gives
    /// "ICE CREAM", while "Custom_Sponge_0" keeps its middle word. Null and empty names both give
    /// an empty caption.
    /// </summary>
    [Theory]
    [InlineData("Sponge_Waffle", "WAFFLE")]
    [InlineData("Sponge_Ice_Cream", "ICE CREAM")]
    [InlineData("Custom_Sponge_0", "CUSTOM SPONGE 0")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Caption_DropsTheSkinPrefix_AndReadsInCapitals(string skin, string caption) =>
        Assert.Equal(caption, NewUnlockPopupView.Caption(skin));

    [Fact]
    public void Select_WearsTheNewSponge_AndCloses()
    {
        using var s = new SmallPopupsScene();
        var skin = LockedSkin();
        var popup = s.Open<NewUnlockPopup>(PopupId.NewUnlockPopup, new NewUnlockPopupArgs { newSponge = skin });

        popup.OnSelectClicked();
        s.H.Advance(1f);

        Assert.Equal(skin.Name, UnlocksManager.Instance.CurrentSpongeName);
        // Compares the rendered mesh too, because a changed name alone would not show that the
        // character wears the skin.
        Assert.Same(skin.spongeMesh, CharacterManager.Instance.mainSpongeRender.SharedMesh);
        Assert.Null(GUIPopupManager.Instance.CurrentPopup);
    }

    [Fact]
    public void Close_RunsOnCloseAsSlideOutStarts_LeavingSpongeUnlockedButNotWorn()
    {
        using var s = new SmallPopupsScene();
        var skin = LockedSkin();
        var worn = UnlocksManager.Instance.CurrentSpongeName;
        var closedWhileSliding = false;
        var closes = 0;
        var popup = s.Open<NewUnlockPopup>(PopupId.NewUnlockPopup, new NewUnlockPopupArgs
        {
            newSponge = skin,
            OnClose = () => { closes++; closedWhileSliding = GUIPopupManager.Instance.IsInTransition; },
        });

        popup.OnClosePopupClicked();
        // Copied before any frame runs: 1 here means the callback ran inside the click call, and 1
        // again after the slide means it was not repeated.
        var ranAtOnce = closes;
        s.H.Advance(1f);

        Assert.Equal(1, ranAtOnce);
        Assert.True(closedWhileSliding);
        Assert.Equal(1, closes);
        Assert.Contains(skin.Name, UnlocksManager.Instance.UnlockedSponges);
        Assert.Equal(worn, UnlocksManager.Instance.CurrentSpongeName);
    }

    [Fact]
    public void Select_WithoutArguments_OnlyCloses()
    {
        using var s = new SmallPopupsScene();
        var worn = UnlocksManager.Instance.CurrentSpongeName;
        // With no arguments there is no skin to wear, so select must leave the worn name alone and
        // still close.
        var popup = s.Open<NewUnlockPopup>(PopupId.NewUnlockPopup);

        popup.OnSelectClicked();
        s.H.Advance(1f);

        Assert.Equal(worn, UnlocksManager.Instance.CurrentSpongeName);
        Assert.Null(GUIPopupManager.Instance.CurrentPopup);
    }
}
