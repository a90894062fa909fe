/*
 * Drives the shop popup in the real main scene without a display, checking what it sells, what it
 * shows and when. The tests create a ShopScene, arrange unlocks, worn skin, stored text or SDK
 * settings, open the shop, then call the popup's handlers directly and let simulated time pass.
 * Start page and labels depend on state read at opening, so that arrangement mostly comes before
 * Open, and stored preferences go into the constructor because they must exist before the scene
 * loads. Popup, Unlocks and Wallet are static views of shared managers, so the scene is disposed
 * at the end of the test.
 */
using System.Globalization;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.Shop;
using TumblePaint.Tests.Congrat;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;
using static TumblePaint.Tests.Shop.ShopScene;

namespace TumblePaint.Tests.Shop;

/// <summary>
/// Numbers the tests rely on: the wallet starts at 5000 unless a test says otherwise, a random skin
/// costs 300 and a coin-paid step on the video page costs 700. Page 0 has six skins and begins with
/// its first one owned, so one purchase there makes two.
/// </summary>
public class ShopPopupTests
{
    /// <summary>
    /// With no locked skin left to steer towards, the worn skin decides the page. The second skin
    /// of page 2 is worn, which tells this rule apart from a plain start at page 0.
    /// </summary>
    [Fact]
    public void OpenWithArgs_EveryPageUnlocked_StartsAtWornSkinsPage()
    {
        using var s = new ShopScene();
        for (var p = 0; p < Unlocks.SpongePagesConfigs.Count; p++) UnlockPage(p);
        Unlocks.CurrentSpongeName = PageSkins(2)[1];

        s.Open(new ShopPopupArgs());

        // The popup's own page number and the scroll view's are compared separately, since one
        // could move without the other.
        Assert.Equal(2, Popup.CurrentScrollPage);
        Assert.Equal(2, ShopView._scrollSnap.CurrentPage);
    }

    /// <summary>
    /// Page 0 is fully owned and page 1 still has locked skins. Passing an args object, even an
    /// empty one, makes the shop look for a page with something to buy; null args leave it on page
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Open_Page1HasLockedAndPage0None_StartsAtPage1OnlyWithArgs(bool withArgs, int page)
    {
        using var s = new ShopScene();
        UnlockPage(0);

        s.Open(withArgs ? new ShopPopupArgs() : null);

        Assert.Equal(page, Popup.CurrentScrollPage);
        Assert.True(ShopView.btnBuy.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The custom page follows the skin pages, so its index equals their count: five skin pages
    /// take 0 to 4 and the custom page is 5. There the customize button replaces the buy button.
    /// </summary>
    [Fact]
    public void Open_CustomSpongeWorn_StartsAtCustomPageWithCustomizeControl()
    {
        using var s = new ShopScene();
        Unlocks.CurrentSpongeName = UnlocksManager.CUSTOM_SPONGE_NAME + 0;

        s.Open();

        Assert.Equal(Unlocks.SpongePagesConfigs.Count, Popup.CurrentScrollPage);
        Assert.True(ShopView.btnCustomize.GameObject.ActiveSelf);
        Assert.False(ShopView.btnBuy.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Payment and ownership are settled at the click, and the animation only reveals them later.
    /// The checks sit just before and after each moment: no growth at 0.08 s but growth at 0.12 s,
    /// closed picture at 0.33 s but the skin's own at 0.37 s.
    /// </summary>
    [Fact]
    public void BuyRandom_OneLockedSkin_IsStoredAtTheClick_GrowsAtPoint1_ShowsAndWearsAtPoint35()
    {
        using var s = new ShopScene();
        var target = PageSkins(0)[3];
        // Leaving a single locked skin makes the random choice certain.
        UnlockPage(0, target);
        s.Open();
        var item = Item(target);
        var closed = AtlasManager.Instance.GetCloseSpongeSprite();

        Popup.OnUnlockRandomClicked();
        Assert.True(item.IsUnlocked);
        Assert.Equal(4700, s.H.Prefs.GetInt(PlayerManager.COINS_KEY, -1));
        // The quotes make the search match the whole stored name and not a part of a longer one.
        Assert.Contains("\"" + target + "\"", s.H.Prefs.GetString(UnlocksManager.UNLOCKED_SPONGES));
        // The clock starts after the click with no frame in between, so the times below count from
        // the click.
        s.StartClock();
        s.RunTo(0.08f);
        Assert.False(Grown(item));
        s.RunTo(0.12f);
        Assert.True(Grown(item));
        Assert.True(Popup.IsRolling);
        s.RunTo(0.33f);
        // The item is already unlocked here, yet it must keep the closed picture and stay unworn
        // until the roll ends, or the result would be given away early.
        Assert.Same(closed, item.itemSprite.Sprite);
        Assert.NotEqual(target, Unlocks.CurrentSpongeName);
        s.RunTo(0.37f);

        Assert.Same(Unlocks.GetSpongeSpriteForName(target), item.itemSprite.Sprite);
        Assert.Equal(target, Unlocks.CurrentSpongeName);
        Assert.Same(item, Popup.LastClicked);
        Assert.False(Popup.IsRolling);
        Assert.Equal(4700, Wallet.Coins);
        s.RunTo(0.8f);
        Assert.Equal(SpongeItem.SELECTED_SCALE, item.itemSprite.Transform.LocalScale.X, 3);
        Assert.True(item.paintColorImage.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With five locked skins the roll lights three different ones, sampled 0.25 s apart, before
    /// the reveal at about 1.1 s. The skin was already chosen and paid for at the click.
    /// </summary>
    [Fact]
    public void BuyRandom_FiveLockedSkins_ThreeLightUpInTurnAndUnlockComesAt1Point1()
    {
        using var s = new ShopScene();
        s.Open();
        // Skips the skin owned from the start, leaving the five that can be rolled.
        var page = PageSkins(0).Skip(1).Select(Item).ToList();

        Popup.OnUnlockRandomClicked();
        s.StartClock();
        var lit = new List<SpongeItem>();
        foreach (var t in new[] { 0.05f, 0.3f, 0.55f })
        {
            s.RunTo(t);
            // An item lit earlier may still be enlarged at the next sample, so known ones are
            // removed and exactly one new item must remain.
            var grown = page.Where(Grown).Except(lit).ToList();
            Assert.Single(grown);
            lit.Add(grown[0]);
        }
        var unlocked = Assert.Single(page, i => i.IsUnlocked);
        s.RunTo(1.08f);
        // One of the five is unlocked by now, but all five still look closed 0.02 s before the
        // reveal.
        Assert.All(page, i => Assert.Same(AtlasManager.Instance.GetCloseSpongeSprite(), i.itemSprite.Sprite));
        s.RunTo(1.12f);

        Assert.Same(unlocked, Assert.Single(page, i => i.itemSprite.Sprite != AtlasManager.Instance.GetCloseSpongeSprite()));
        Assert.Equal(unlocked.CurrentUnlock.Name, Unlocks.CurrentSpongeName);
        Assert.Equal(3, lit.Distinct().Count());
        Assert.Equal(4700, Wallet.Coins);
    }

    /// <summary>
    /// The second call goes straight to the handler, past the disabled button, so the handler
    /// itself has to refuse while a roll is running. Two seconds outlast the 1.1 s roll, after
    /// which the button works again.
    /// </summary>
    [Fact]
    public void BuyRandom_SecondClickDuringRoll_TakesCoinsOnce()
    {
        using var s = new ShopScene();
        s.Open();

        Popup.OnUnlockRandomClicked();
        s.H.Step();
        Popup.OnUnlockRandomClicked();
        Assert.False(ShopView.unlockBtn.Interactable);
        s.H.Advance(2f);

        Assert.Equal(5000 - 300, Wallet.Coins);
        Assert.Equal(2, PageSkins(0).Count(n => Unlocks.UnlockedSponges.Contains(n)));
        Assert.True(ShopView.unlockBtn.Interactable);
    }

    /// <summary>
    /// 299 is one coin short of the price of 300; the other row has plenty of coins but nothing
    /// left to sell on the page.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(5000, true)]
    public void BuyRandom_NotEnoughCoinsOrNothingLocked_TakesNothing(int coins, bool pageUnlocked)
    {
        using var s = new ShopScene(coins);
        if (pageUnlocked) UnlockPage(0);
        // Counted after the page is unlocked, so that the setup is not mistaken for a purchase.
        var before = Unlocks.UnlockedSponges.Count;
        s.Open();

        Popup.OnUnlockRandomClicked();
        s.H.Advance(2f);

        Assert.Equal(coins, Wallet.Coins);
        Assert.Equal(before, Unlocks.UnlockedSponges.Count);
        Assert.False(Popup.IsRolling);
    }

    /// <summary>
    /// Needs both enough coins and a locked skin, with one row for each condition failing alone.
    /// The price label reads 300 in all three.
    /// </summary>
    [Theory]
    [InlineData(5000, false, true)]
    [InlineData(5000, true, false)]
    [InlineData(299, false, false)]
    public void BuyButton_LooksEnabledOnlyWithCoinsAndALockedSkin(int coins, bool pageUnlocked, bool enabled)
    {
        using var s = new ShopScene(coins);
        if (pageUnlocked) UnlockPage(0);
        s.Open();

        var face = ShopView.unlockBtnColor._mainColorImages[0];
        Assert.Equal(enabled ? ShopView.unlockBtnColor.mainColor : ShopView.unlockBtnColor.disableColor, face.Color);
        Assert.Equal("300", ShopView.charCost.text);
    }

    /// <summary>
    /// Starting from 100 coins, the first video pays 100 x 2 = 200 and gives 300; the second falls
    /// inside the cooldown, pays the plain 100 and gives 400.
    /// </summary>
    [Fact]
    public void CoinsVideo_DoubledOnceThenPlainUntilCooldownEnds()
    {
        using var s = new ShopScene(100, config: new ZomoKitGameConfig { shopCoins = 100, shopCoinsXMP = 2f, shopCoinsXCDMins = 60 });
        s.Open();
        Assert.Equal("200", ShopView.videoCoins.text);

        Popup.OnVideoWatchForCoinsClicked();
        s.Sdk.Finish(true);
        Assert.Equal(300, Wallet.Coins);
        Assert.Equal("100", ShopView.videoCoins.text);

        Popup.OnVideoWatchForCoinsClicked();
        s.Sdk.Finish(true);
        Assert.Equal(400, Wallet.Coins);

        // 59 minutes is still inside the 60-minute cooldown and 59 + 2 = 61 is past it. The label
        // is then refreshed by an explicit call.
        s.H.Clock.Advance(TimeSpan.FromMinutes(59));
        Assert.False(Popup.IsX2CoinsReady);
        s.H.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.True(Popup.IsX2CoinsReady);
        Popup.CheckCoinsWatchButton();
        Assert.Equal("200", ShopView.videoCoins.text);
    }

    /// <summary>
    /// 25 x 1.5 is 37.5 and must pay 37, where rounding would give 38. A factor of 1 leaves the
    /// amount unchanged.
    /// </summary>
    [Theory]
    [InlineData(25, 1.5f, 37)]
    [InlineData(100, 2f, 200)]
    [InlineData(7, 1f, 7)]
    public void CoinsVideo_DoubledAmount_IsTruncatedProduct(int shopCoins, float factor, int amount)
    {
        using var s = new ShopScene(config: new ZomoKitGameConfig { shopCoins = shopCoins, shopCoinsXMP = factor });
        s.Open();

        Assert.Equal(amount, Popup.WatchCoinsAmount);
    }

    /// <summary>
    /// A video that was not watched to its reward must not start the cooldown either, or the player
    /// would lose the doubled offer for nothing.
    /// </summary>
    [Fact]
    public void CoinsVideo_NotEarned_PaysNothingAndStoresNothing()
    {
        using var s = new ShopScene(100);
        s.Open();

        Popup.OnVideoWatchForCoinsClicked();
        s.Sdk.Finish(false);

        Assert.Equal(100, Wallet.Coins);
        Assert.Equal("", Prefs.GetString(ShopPopup.XCOINS, ""));
    }

    /// <summary>
    /// Text that cannot be read as a stored moment counts as no cooldown, so damaged preferences
    /// cannot block the doubled reward. The last row is a number written with a decimal comma.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("6,3e10")]
    public void IsX2CoinsReady_EmptyOrUnreadableText_IsReady(string stored)
    {
        using var s = new ShopScene(prefs: p => p.SetString(ShopPopup.XCOINS, stored));

        Assert.True(Popup.IsX2CoinsReady);
    }

    /// <summary>
    /// A stored moment can lie in the future, for example after the device clock is set back. With
    /// a 60-minute cooldown, 30 minutes ahead is honoured and pays the plain 100, while 61 minutes
    /// ahead is discarded and pays 200.
    /// </summary>
    [Theory]
    [InlineData("ahead by less than one cooldown", 30, false)]
    [InlineData("ahead by just over one cooldown", 61, true)]
    [InlineData("fifty years ahead", 60 * 24 * 365 * 50, true)]
    public void IsX2CoinsReady_StoredMomentAhead_KeepsItsCooldownOnlyWithinOne_FurtherIsReadyWithOneWarning(string why, int aheadMinutes, bool unreadable)
    {
        // The stored text is built before the scene and its clock exist, so the scene's start time
        // is repeated here and checked just below.
        var now = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        using var s = new ShopScene(config: new ZomoKitGameConfig { shopCoins = 100, shopCoinsXMP = 2f, shopCoinsXCDMins = 60 },
            prefs: p => p.SetString(ShopPopup.XCOINS, StoredMoment.Write(now.AddMinutes(aheadMinutes))));
        Assert.Equal(now, s.H.Clock.UtcNow);

        s.Open();
        // Page changes and two more seconds give the shop further occasions to check the stored
        // moment; the warning must still be logged once and not on each check.
        s.GoTo(1);
        s.GoTo(0);
        s.H.Advance(2f);

        Assert.True(unreadable == Popup.IsX2CoinsReady, why);
        Assert.Equal(unreadable ? "200" : "100", ShopView.videoCoins.text);
        Assert.Equal(unreadable ? 1 : 0, s.H.Log.Count(LogLevel.Warning, ShopPopup.FUTURE_X2_LOG));
    }

    /// <summary>
    /// German format writes a decimal comma and US format a decimal point. A moment stored under
    /// one must read back the same under the other, or changing the device language would drop the
    /// cooldown.
    /// </summary>
    [Fact]
    public void IsX2CoinsReady_WrittenUnderDecimalCommaReadUnderAnother_KeepsCooldown()
    {
        using var s = new ShopScene(config: new ZomoKitGameConfig { shopCoinsXCDMins = 60 });
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // The quarter second forces a fraction into the stored number; a whole number would
            // have no separator to get wrong.
            var paidAt = s.H.Clock.UtcNow.AddSeconds(0.25);
            Prefs.SetString(ShopPopup.XCOINS, StoredMoment.Write(paidAt));
            CultureInfo.CurrentCulture = new CultureInfo("en-US");

            Assert.True(StoredMoment.TryRead(Prefs.GetString(ShopPopup.XCOINS, ""), out var seconds));
            // The stored value is the number of seconds since DateTime.MinValue, compared here to
            // three decimals.
            Assert.Equal((paidAt - DateTime.MinValue).TotalSeconds, seconds, 3);
            s.H.Clock.Advance(TimeSpan.FromMinutes(30));
            Assert.False(Popup.IsX2CoinsReady);
            s.H.Clock.Advance(TimeSpan.FromMinutes(31));
            Assert.True(Popup.IsX2CoinsReady);
        }
        finally
        {
            // Restored even when an assertion throws, so the changed culture does not reach code
            // that runs later on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Page 3 is the video page, with its own sponge video in place of the coins video. The chest
    /// page 4 and the custom page 5 offer neither.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(3, false, true)]
    [InlineData(4, false, false)]
    [InlineData(5, false, false)]
    public void VideoButtons_CoinsVideoUpToPage2_OpenSpongeVideoOnlyOnPage3(int page, bool coinsVideo, bool spongeVideo)
    {
        using var s = new ShopScene();
        s.Open();

        s.GoTo(page);
        s.H.Advance(1f);

        Assert.Equal(coinsVideo, ShopView.videoAvailableRoots[0].GameObject.ActiveSelf);
        Assert.Equal(spongeVideo, ShopView.btnVideoRoots[0].GameObject.ActiveSelf);
    }

    /// <summary>
    /// Nothing tells the popup that a video has arrived; it has to ask again by itself. The 0.55 s
    /// allows a half-second poll a little slack.
    /// </summary>
    [Fact]
    public void CoinsVideo_BecomesAvailable_PollShowsItWithinHalfASecond()
    {
        using var s = new ShopScene(videos: false);
        s.Open();
        Assert.False(ShopView.videoAvailableRoots[0].GameObject.ActiveSelf);

        s.Sdk.Available = true;
        s.H.Advance(0.55f);

        Assert.True(ShopView.videoAvailableRoots[0].GameObject.ActiveSelf);
    }

    /// <summary>
    /// The handlers can be called although the custom page has nothing to sell. The random one must
    /// return before it even plays the click sound.
    /// </summary>
    [Fact]
    public void CustomPage_BuyRandomAndVideoHandlers_DoNothing()
    {
        using var s = new ShopScene();
        s.Open();
        s.GoTo(Popup.SpongePages);
        var clicks = Clicks;
        var unlocked = Unlocks.UnlockedSponges.Count;

        Popup.OnUnlockRandomClicked();
        Assert.Equal(clicks, Clicks);
        Popup.OnVideoSpongeCoinsClicked();
        Popup.OnVideoSpongeVideoClicked();
        // Answers any video that was wrongly requested, so that its reward would show in the
        // checks below.
        s.Sdk.Finish(true);
        s.H.Advance(2f);

        Assert.Equal(5000, Wallet.Coins);
        Assert.Equal(unlocked, Unlocks.UnlockedSponges.Count);
        Assert.False(Popup.IsRolling);
    }

    /// <summary>
    /// This skin needs two steps, and a watched video and a coin payment each count as one. After
    /// the first it shows 1/2 and goes back to locked, unselected and unworn; the second unlocks
    /// and wears it for 700 coins.
    /// </summary>
    [Fact]
    public void VideoStep_ThatDoesNotComplete_ReturnsUnselectedAndLocked_NextOneUnlocksSelectsAndWears()
    {
        using var s = new ShopScene();
        const string target = "Sponge_Pleated";
        // The target is the only locked skin on the page, so both steps must go to it.
        UnlockPage(ShopPopup.VIDEO_PAGE, target);
        s.Open();
        s.GoTo(ShopPopup.VIDEO_PAGE);
        var item = Item(target);
        var worn = Unlocks.CurrentSpongeName;

        Popup.OnVideoSpongeVideoClicked();
        s.Sdk.Finish(true);
        s.H.Advance(1f);
        Assert.False(item.IsUnlocked);
        Assert.False(Grown(item));
        Assert.Equal(worn, Unlocks.CurrentSpongeName);
        Assert.Equal("1/2", ((VideoSpongeItem)item).progressText.text);

        Popup.OnVideoSpongeCoinsClicked();
        s.H.Advance(1f);

        Assert.True(item.IsUnlocked);
        Assert.True(Grown(item));
        Assert.Equal(target, Unlocks.CurrentSpongeName);
        Assert.False(((VideoSpongeItem)item).progressRoot.GameObject.ActiveSelf);
        Assert.Equal(5000 - 700, Wallet.Coins);
    }

    /// <summary>
    /// The picture changes as soon as the unlock is made, with no frame run in between. The paint
    /// mark stays hidden because owning a skin does not select it.
    /// </summary>
    [Fact]
    public void LockedItem_UnlockedWhileShopIsOpen_ShowsItsPicture()
    {
        using var s = new ShopScene();
        s.Open();
        var name = PageSkins(1)[2];
        var item = Item(name);
        Assert.Equal(AtlasManager.Instance.GetCloseSpongeSprite(), item.itemSprite.Sprite);

        Unlocks.UnlockNewSponge(name);

        Assert.Equal(Unlocks.GetSpongeSpriteForName(name), item.itemSprite.Sprite);
        Assert.False(item.paintColorImage.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Selecting the selected item again must not shrink it or leave it half-grown, and the mark is
    /// placed at a new angle. Each 0.4 s wait lets the animation settle before measuring.
    /// </summary>
    [Fact]
    public void SelectingAnItemTwice_StaysGrownWithANewMarkAngle()
    {
        using var s = new ShopScene();
        s.Open();
        var item = Item(PageSkins(0)[0]);

        item.OnItemClicked();
        s.H.Advance(0.4f);
        var first = item.paintColorImage.Transform.LocalRotation;
        item.OnItemClicked();
        s.H.Advance(0.4f);

        Assert.Equal(SpongeItem.SELECTED_SCALE, item.itemSprite.Transform.LocalScale.X, 3);
        Assert.NotEqual(first, item.paintColorImage.Transform.LocalRotation);
    }

    [Fact]
    public void CustomItem_Locked_NeverShowsPaintMark()
    {
        using var s = new ShopScene();
        s.Open();
        var custom = Popup.GeneratedSpongeItems[0];
        const string locked = UnlocksManager.CUSTOM_SPONGE_NAME + "1";
        // The locked sponge is made the worn one first, so only its being locked can explain the
        // missing mark. Its mesh still zooms in when selected.
        Unlocks.CurrentSpongeName = locked;

        custom.Init(locked, null);
        custom.SelectItem(true);
        s.H.Advance(0.4f);

        Assert.False(custom.paintColorImage.GameObject.ActiveSelf);
        Assert.Equal(CustomSpongeItem.spongeScaleZoom, custom.meshRoot.LocalScale.X, 1);
    }

    /// <summary>
    /// Times come from SPIN_SECONDS, so a quarter of it should turn the cube 90 degrees, and a full
    /// turn more should return it to that same angle, give or take 5.
    /// </summary>
    [Fact]
    public void CustomItem_Spins_OneTurnEverySevenSeconds()
    {
        using var s = new ShopScene();
        s.Open();
        var custom = Popup.GeneratedSpongeItems[0];

        var start = custom.SpinAngle;
        s.H.Advance(CustomSpongeItem.SPIN_SECONDS * 0.25f);
        // Adding 360 before the remainder handles the wrap past a full turn: from 300 to 30 is
        // -270, which becomes 90.
        var quarter = (custom.SpinAngle - start + 360f) % 360f;
        s.H.Advance(CustomSpongeItem.SPIN_SECONDS);

        Assert.InRange(quarter, 85f, 95f);
        Assert.InRange((custom.SpinAngle - start + 360f) % 360f, 85f, 95f);
    }

    /// <summary>
    /// Without an editor in the popup list, the customize button leads to a message, and closing
    /// that returns the player to the custom page they left.
    /// </summary>
    [Fact]
    public void Customize_NoEditorListed_ShowsMessageThenTheShopAgain()
    {
        using var s = new ShopScene();
        s.Open();
        s.GoTo(Popup.SpongePages);
        Popups.popups.RemoveAll(p => p.Id == PopupId.GenerateSpongePopup);

        Popup.CustomizeClicked();
        Assert.True(s.H.RunUntil(() => Popups.CurrentPopup?.Id == PopupId.MessagePopup, 3f));
        var message = (MessagePopup)Popups.CurrentPopup;
        Assert.Equal(ShopPopup.EDITOR_SOON_TEXT, message.MessageText);
        s.H.Advance(0.5f);
        message.OnCloseClick();

        Assert.True(s.H.RunUntil(() => Popup.IsShowing, 3f));
        s.H.Advance(0.5f);
        Assert.Equal(Popup.SpongePages, Popup.CurrentScrollPage);
    }

    /// <summary>
    /// The shop closes when the editor opens, so it hands over a callback that reopens it. A
    /// recording popup takes the editor's id to capture the arguments.
    /// </summary>
    [Fact]
    public void Customize_EditorListed_OpensItWithArgsThatBringTheShopBack()
    {
        using var s = new ShopScene();
        var root = UiBuilder.Stretched(Popups.fade.Transform.Parent, "Editor");
        root.GameObject.SetActive(false);
        var editor = root.GameObject.AddComponent<RecordingPopup>();
        editor.id = PopupId.GenerateSpongePopup;
        // Popups are looked up by id, so the existing editor has to go or it could be found first.
        Popups.popups.RemoveAll(p => p.Id == PopupId.GenerateSpongePopup);
        Popups.popups.Add(editor);
        s.Open();

        Popup.CustomizeClicked();
        Assert.True(s.H.RunUntil(() => Popups.CurrentPopup == editor, 3f));
        var args = Assert.IsType<GenerateSpongePopupArgs>(editor.Last);
        Assert.Equal(0, args.clickedIndex);
        Assert.Equal(UnlocksManager.CUSTOM_SPONGE_NAME + 0, Unlocks.CurrentSpongeName);
        // The recording popup does not run the callback, so the test closes it and calls the
        // callback itself.
        Popups.CloseCurrentPopup();
        args.onClosePopup();

        Assert.True(s.H.RunUntil(() => Popup.IsShowing, 3f));
    }

    [Fact]
    public void ArrowKeys_TurnPagesOnlyWhileTheShopIsShowing()
    {
        using var s = new ShopScene();
        s.Open();

        Input.PushKey(Key.Right);
        s.H.Advance(0.5f);
        Assert.Equal(1, Popup.CurrentScrollPage);
        Input.PushKey(Key.Left);
        s.H.Advance(0.5f);
        Assert.Equal(0, Popup.CurrentScrollPage);

        // The shop is closed on page 0, where a Right key that still got through would visibly
        // move the scroll view to page 1.
        Popup.ClosePopup();
        s.H.Advance(1f);
        Input.PushKey(Key.Right);
        s.H.Advance(0.5f);
        Assert.Equal(0, ShopView._scrollSnap.CurrentPage);
    }

    [Fact]
    public void Pages_AreSpacedAndPaddedByTheLayoutRule()
    {
        using var s = new ShopScene();
        s.Open();
        var paged = ShopView._scrollSnap;
        var w = (int)paged.ViewRect.Size.X;

        Assert.Equal(PageLayout.SPACING, paged.pageSpacing);
        // Dividing and multiplying in whole numbers drops an odd pixel: a gap of 101 gives a
        // padding of 100.
        Assert.Equal((w - PageLayout.PAGE_WIDTH) / 2 * 2, paged.padding.left);
        Assert.Equal(paged.padding.left, paged.padding.right);
    }

    /// <summary>
    /// The stored list breaks off after its first name. The shop must still open and sell, ending
    /// with two owned skins on page 0: the starting one and the one bought.
    /// </summary>
    [Fact]
    public void DamagedUnlockedSponges_ShopOpensAndBuysOnce()
    {
        using var s = new ShopScene(prefs: p => p.SetString(UnlocksManager.UNLOCKED_SPONGES, "[\"Sponge_Classic\", {broken"));
        s.Open();
        Assert.True(Popup.IsShowing);

        Popup.OnUnlockRandomClicked();
        s.H.Advance(2f);

        Assert.Equal(4700, Wallet.Coins);
        Assert.Equal(2, PageSkins(0).Count(n => Unlocks.UnlockedSponges.Contains(n)));
    }

    [Fact]
    public void PageNamingAnUnknownSkin_IsSkippedAndNeverSold()
    {
        using var s = new ShopScene();
        Unlocks.SpongePagesConfigs[1].sponges.Insert(0, new Mesh("Sponge_Nowhere"));
        // The unknown name is left as the page's only locked entry, so a purchase could pick
        // nothing else. No coins may be taken, and the six real skins keep their items.
        UnlockPage(1, "Sponge_Nowhere");
        s.Open(new ShopPopupArgs());
        s.GoTo(1);

        Popup.OnUnlockRandomClicked();
        s.H.Advance(2f);

        Assert.Equal(5000, Wallet.Coins);
        Assert.DoesNotContain(Popup.GeneratedItems, i => i.CurrentUnlock.Name == "Sponge_Nowhere");
        Assert.Equal(6, Popup.GeneratedItems.Count(i => PageSkins(1).Contains(i.CurrentUnlock.Name)));
    }

    /// <summary>
    /// The step must be abandoned as a whole: no coins taken, no video counted, and no buttons left
    /// locked by a roll that never starts.
    /// </summary>
    [Fact]
    public void VideoStep_ChosenSkinWithoutAnItem_TakesNoCoinsAndLocksNothing()
    {
        using var s = new ShopScene();
        // The first step goes to the one-video skin, which this page no longer shows.
        Unlocks.SpongePagesConfigs[ShopPopup.VIDEO_PAGE].sponges.RemoveAll(m => m.Name == "Sponge_Prism");
        s.Open();
        s.GoTo(ShopPopup.VIDEO_PAGE);

        Popup.OnVideoSpongeCoinsClicked();
        s.H.Advance(1f);

        Assert.Equal(5000, Wallet.Coins);
        Assert.False(Popup.IsRolling);
        Assert.True(ShopView.lockButtons.All(b => b.Interactable));
        Assert.Equal(0, Unlocks.GetVideosWatchedForSponge("Sponge_Prism"));
    }

    /// <summary>
    /// The skin is stored at the click, so closing one frame later keeps it. Wearing it belongs to
    /// the end of the roll, so the old skin stays on.
    /// </summary>
    [Fact]
    public void Close_DuringRoll_KeepsTheSkinPaidFor_DropsOnlyTheRollAndCallsOnCloseOnce()
    {
        using var s = new ShopScene();
        var closed = 0;
        var worn = Unlocks.CurrentSpongeName;
        s.Open(new ShopPopupArgs { OnClose = () => closed++ });

        Popup.OnUnlockRandomClicked();
        s.H.Step();
        Popups.CloseCurrentPopup();
        // Outlasts the full roll, so any part of it that survived the close would change the worn
        // skin before the checks.
        s.H.Advance(2f);

        Assert.Equal(1, closed);
        Assert.Equal(4700, Wallet.Coins);
        Assert.Equal(2, PageSkins(0).Count(n => Unlocks.UnlockedSponges.Contains(n)));
        Assert.Equal(worn, Unlocks.CurrentSpongeName);
        Assert.Empty(Popup.GeneratedItems);
    }
}
