/*
 * Exercises the sticker editor from opening to closing: unlocking by coins or video, the zoom that
 * reveals a sticker, wrapping, picking sides, dressing the cube by hand or at random, and reading
 * stored sides. Each test builds a ShopScene, whose static shortcuts such as Editor, EditorView
 * and Unlocks reach the running game, and calls the editor's handlers directly. Time moves only
 * when the scene is stepped, so timing checks look just before and just after an expected moment.
 * Results are compared in several places at once: the unlock lists, the materials and the stored
 * preferences.
 */
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Shop;
using TumblePaint.Sponge;
using TumblePaint.Sponge.Looks;
using TumblePaint.UI.Framework;
using Xunit;
using static TumblePaint.Tests.Shop.ShopScene;

namespace TumblePaint.Tests.Shop;

public class GenerateSpongePopupTests
{
    private const int COST = 200;

    /// <summary>
    /// Looked up again at each use, so it follows the sponge being edited and shows entries added
    /// since the last look.
    /// </summary>
    private static List<SideWithTexture> Sides => Unlocks.GetSideForSpongeIndex(Editor.ClickedIndex);

    private static string OnSide(SideType type) => Sides.First(s => s.type == type).textureName;

    private static Texture2D ShopTexture(SideType type) =>
        PresetManager.Instance.GetCustomMatsForIndex(Editor.ClickedIndex).First(m => m.type == type).shopMat.GetTexture(MaterialKeys.MAIN_TEXTURE);

    /// <summary>
    /// Goes through the packs in order and throws when every sticker is unlocked, so call it before
    /// using up the locked ones.
    /// </summary>
    private static string FirstLocked() => Unlocks.SpongeStickerTextures.SelectMany(p => p.sprites).First(s => !Unlocks.UnlockedStickers.Contains(s.Name)).Name;

    /// <summary>
    /// A null keep unlocks every sticker, because no sprite's name equals it.
    /// </summary>
    private static void UnlockAllBut(string keep)
    {
        foreach (var sprite in Unlocks.SpongeStickerTextures.SelectMany(p => p.sprites))
            if (sprite.Name != keep) Unlocks.UnlockeNewSticker(sprite.Name);
    }

    /// <summary>
    /// One locked sticker is left, so whichever way the editor chooses, the result is known.
    /// Purchase, flipping pictures and the item on the page are then checked against the same
    /// target.
    /// </summary>
    [Fact]
    public void CoinsUnlock_FourPacks_StoresTheStickerWithItsCoins_FlipsEveryBackTwice_ItemShowsItOnlyWhenTheWholeZoomHasRun()
    {
        using var s = new ShopScene();
        s.OpenEditor();
        var target = FirstLocked();
        UnlockAllBut(target);
        var item = StickerItem(target);
        var other = Editor.GeneratedItems.First(i => i.CurrentPage == item.CurrentPage && i != item);
        var otherPicture = other._stickerImage.Sprite;
        var backs = Unlocks.GetAllStickerBacks();
        Assert.Equal(4, backs.Count);
        Assert.Same(Unlocks.GetStickerBack(target), item._stickerImage.Sprite);
        Assert.False(item._maskRoot.GameObject.ActiveSelf);

        Editor.OnCoinsUnlockClicked();
        // The clock starts after the click, so the times below count from the start of the reveal.
        s.StartClock();
        Assert.Equal(5000 - COST, s.H.Prefs.GetInt(PlayerManager.COINS_KEY, -1));
        Assert.Contains("\"" + target + "\"", s.H.Prefs.GetString(UnlocksManager.UNLOCKED_STICKERS));
        Assert.False(Editor.CanClickMesh);
        // Records the picture only when it changes, one frame at a time, until the new sticker
        // appears. The limit of 1.5 s turns a reveal that never gets there into a failure instead
        // of an endless loop.
        var shown = new List<Sprite>();
        while (shown.Count == 0 || shown[^1] != item.CurrentImage)
        {
            if (shown.Count == 0 || shown[^1] != EditorView.newStickerImage.Sprite) shown.Add(EditorView.newStickerImage.Sprite);
            s.RunTo(s.Elapsed + FRAME);
            Assert.True(s.Elapsed < 1.5f);
        }
        // With four packs that is 4 + 4 backs, then the back of the sticker's own pack, then the
        // sticker: ten pictures in all.
        Assert.Equal(backs.Concat(backs).Append(Unlocks.GetStickerBack(target)).Append(item.CurrentImage), shown);
        // Just short of the end at 2.4 s: the sticker is already stored, yet its item must still
        // show the back and the dim layer must still be up.
        s.RunTo(2.38f);
        Assert.Same(Unlocks.GetStickerBack(target), item._stickerImage.Sprite);
        Assert.False(item._maskRoot.GameObject.ActiveSelf);
        Assert.True(EditorView.backFade.GameObject.ActiveSelf);
        // Six frames of slack let the closing steps of the coroutine run.
        s.RunTo(2.4f + 6 * FRAME);

        Assert.Contains(target, Unlocks.UnlockedStickers);
        Assert.Same(item.CurrentImage, item._stickerImage.Sprite);
        Assert.True(item._maskRoot.GameObject.ActiveSelf);
        // Another item on the same page must keep its picture, so the reveal may not redraw its
        // neighbours as something else.
        Assert.Same(otherPicture, other._stickerImage.Sprite);
        Assert.False(EditorView.backFade.GameObject.ActiveSelf);
        Assert.True(Editor.CanClickMesh);
        Assert.Equal(5000 - COST, Wallet.Coins);
        // The last locked sticker is gone, so the coming-soon button takes over.
        Assert.True(EditorView.btnComingSoon.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Runs the coroutine on its own, without a purchase. The callback is the sign that it has
    /// finished, and it must come between 1.68 s and 1.7 s plus six frames.
    /// </summary>
    [Fact]
    public void Zoom_OneBack_ShowsItOnceForATenthThenRevealsTheSticker()
    {
        using var s = new ShopScene();
        s.OpenEditor();
        var pack = Unlocks.SpongeStickerTextures[1];
        var sticker = pack.sprites[0];
        var done = false;

        Editor.StartCoroutine(Editor.ZoomSticker(new List<Sprite> { pack.closedTexture }, sticker, () => done = true));
        s.StartClock();
        s.RunTo(0.2f);
        Assert.Same(pack.closedTexture, EditorView.newStickerImage.Sprite);
        s.RunTo(0.7f);
        Assert.Same(sticker, EditorView.newStickerImage.Sprite);
        s.RunTo(1.68f);
        Assert.False(done);
        s.RunTo(1.7f + 6 * FRAME);

        Assert.True(done);
    }

    /// <summary>
    /// The component is added to a bare object, so there is no view to animate. The zoom must still
    /// reach its callback and release the cube for clicks, and it does so by about 1.56 s, earlier
    /// than the 1.7 s of the same zoom with a view.
    /// </summary>
    [Fact]
    public void Zoom_EditorWithoutAView_EndsWhenTheStickerHasShown_WithoutWaitingForAPanel()
    {
        using var s = new ShopScene();
        var pack = Unlocks.SpongeStickerTextures[1];
        var editor = new GameObject("BareEditor").AddComponent<GenerateSpongePopup>();
        var done = false;

        editor.StartCoroutine(editor.ZoomSticker(new List<Sprite> { pack.closedTexture }, pack.sprites[0], () => done = true));
        s.StartClock();
        s.RunTo(1.5f);
        Assert.False(done);
        Assert.False(editor.CanClickMesh);
        s.RunTo(1.56f + 6 * FRAME);

        Assert.True(done);
        Assert.True(editor.CanClickMesh);
    }

    [Fact]
    public void WrapButton_DuringEitherTransition_IsIgnoredWithoutASound()
    {
        using var s = new ShopScene();
        Popups.ShowPopupWithId(PopupId.GenerateSpongePopup, new GenerateSpongePopupArgs());
        // Three steps are enough for the editor to be up in its unwrapped state, but not for the
        // opening transition to end, so CanClick is still false.
        s.H.Step(3);
        Assert.True(Editor.IsUnwraped);
        Assert.False(Editor.CanClick);
        var clicks = Clicks;

        Editor.WrapUnWrapButton();
        Assert.True(Editor.IsUnwraped);
        // The click counter stands in for the sound, so an ignored press must leave it unchanged.
        Assert.Equal(clicks, Clicks);

        Assert.True(s.H.RunUntil(() => Editor.CanClick, 3f));
        Editor.WrapUnWrapButton();
        Assert.False(Editor.IsUnwraped);
        Assert.Equal(clicks + 1, Clicks);
        Assert.Equal(GenerateSpongePopup.UNWRAP_TEXT, EditorView.wrapButton.text);
        Assert.False(EditorView.randomBtnRoot.GameObject.ActiveSelf);
        // Halfway through the wrapping: a press at 0.15 s is ignored, and after another 0.15 s, at
        // 0.3 s in all, the next one is accepted.
        s.H.Advance(0.15f);
        Editor.WrapUnWrapButton();
        Assert.False(Editor.IsUnwraped);
        Assert.Equal(clicks + 1, Clicks);

        s.H.Advance(0.15f);
        Editor.WrapUnWrapButton();
        Assert.True(Editor.IsUnwraped);
        Assert.Equal(GenerateSpongePopup.WRAP_TEXT, EditorView.wrapButton.text);
    }

    [Fact]
    public void Opening_RestoresTheSidePickedLastTime_OnceTheUnwrapClipHasEnded()
    {
        using var s = new ShopScene();
        Popups.ShowPopupWithId(PopupId.GenerateSpongePopup, new GenerateSpongePopupArgs());
        s.H.Step(3);
        Assert.Equal(GeneratorSponge.UNWRAP_TRIGGER, Editor.CurrentGenerator.SpongeAnimator.LastTrigger);
        Assert.True(s.H.RunUntil(() => Editor.CanClick, 3f));
        // The side's trigger follows one step after clicks are allowed. Fired earlier, it would
        // replace the unwrap trigger while that clip still runs.
        s.H.Step();
        Assert.Equal("Left", Editor.CurrentGenerator.SpongeAnimator.LastTrigger);
        Assert.Equal(1, s.H.Log.Count(LogLevel.Info, GenerateSpongePopup.SIDE_PICKED_LOG + "Left"));

        Editor.CurrentGenerator.MeshButtons.First(b => b.type == SideType.Top).btn.Click();
        Assert.Equal(SideType.Top, Editor.currentSelectedSide);
        Editor.ClosePopup();
        Assert.True(s.H.RunUntil(() => Popups.CurrentPopup == null, 3f));
        // The cube is gone after closing, so the side found at the next opening must have been
        // kept outside it.
        Assert.Null(Editor.CurrentGenerator);
        Popups.ShowPopupWithId(PopupId.GenerateSpongePopup, new GenerateSpongePopupArgs());
        s.H.Step(3);
        Assert.Equal(GeneratorSponge.UNWRAP_TRIGGER, Editor.CurrentGenerator.SpongeAnimator.LastTrigger);
        Assert.True(s.H.RunUntil(() => Editor.CanClick, 3f));
        s.H.Step();

        Assert.Equal("Top", Editor.CurrentGenerator.SpongeAnimator.LastTrigger);
    }

    /// <summary>
    /// Left is the side selected on opening. The click on Top is tried in both forbidden states,
    /// and the selection must stay on Left each time.
    /// </summary>
    [Fact]
    public void SidePick_WhileWrappedOrDuringTheZoom_IsIgnored()
    {
        using var s = new ShopScene();
        s.OpenEditor();
        var top = Editor.CurrentGenerator.MeshButtons.First(b => b.type == SideType.Top).btn;

        Editor.OnCoinsUnlockClicked();
        s.H.Step();
        top.Click();
        Assert.Equal(SideType.Left, Editor.currentSelectedSide);
        // The zoom has to end first, or the wrap button would be tested while the reveal still
        // blocks it.
        Assert.True(s.H.RunUntil(() => !Editor.IsZooming, 5f));
        Editor.WrapUnWrapButton();
        s.H.Advance(0.5f);
        top.Click();
        Assert.Equal(SideType.Left, Editor.currentSelectedSide);
    }

    /// <summary>
    /// Pairs the number of unlocked stickers with the sides that get one. The first sticker is
    /// never used, so 1 gives none, 2 gives one side, 5 gives four, and 9 still gives four.
    /// </summary>
    public static TheoryData<int, SideType[]> RandomCases => new()
    {
        { 1, new SideType[0] },
        { 2, new[] { SideType.Bottom } },
        { 5, new[] { SideType.Bottom, SideType.Left, SideType.Right, SideType.Top } },
        { 9, new[] { SideType.Bottom, SideType.Left, SideType.Right, SideType.Top } },
    };

    [Theory]
    [MemberData(nameof(RandomCases))]
    public void Random_DressesUpToFourSidesWithDifferentStickersButNeverTheFirst_AndSaves(int unlocked, SideType[] dressed)
    {
        using var s = new ShopScene();
        s.OpenEditor();
        var names = Unlocks.SpongeStickerTextures.SelectMany(p => p.sprites).Select(p => p.Name).Skip(10).Take(unlocked).ToList();
        // Replaces the whole list, so the count of the case is exact and names[0] is the sticker
        // that must not be placed.
        Unlocks.UnlockedStickers = names;
        var before = Sides.ToDictionary(x => x.type, x => x.textureName);
        // Removing the key first means that its presence afterwards proves a save, even in the
        // case where no side changes.
        s.H.Prefs.DeleteKey(UnlocksManager.SPONGE_SIDES);

        Editor.OnRandomClicked();

        Assert.True(s.H.Prefs.HasKey(UnlocksManager.SPONGE_SIDES));
        var placed = new List<string>();
        foreach (var side in Sides)
        {
            if (!dressed.Contains(side.type))
            {
                Assert.Equal(before[side.type], side.textureName);
                continue;
            }
            Assert.Contains(side.textureName, names.Skip(1));
            Assert.Equal(side.textureName, ShopTexture(side.type).Name);
            placed.Add(side.textureName);
        }
        // Counts distinct names, so the same sticker on two sides would make the number too small.
        Assert.Equal(dressed.Length, placed.Distinct().Count());
    }

    /// <summary>
    /// Taps a locked and then an unlocked sticker with Right picked. The second must reach the
    /// stored sides, the shop material, the cube in the editor and the sponge on the board.
    /// </summary>
    [Fact]
    public void StickerTap_Unlocked_GoesOnThePickedSideOfCubeShopAndBoardSponge_LockedDoesNothing()
    {
        using var s = new ShopScene();
        s.OpenEditor();
        Editor.CurrentGenerator.MeshButtons.First(b => b.type == SideType.Right).btn.Click();
        var locked = StickerItem(FirstLocked());
        var before = OnSide(SideType.Right);
        // Without this, a key stored earlier would hide whether the locked tap saved anything.
        s.H.Prefs.DeleteKey(UnlocksManager.SPONGE_SIDES);

        locked.OnClick();
        Assert.Equal(before, OnSide(SideType.Right));
        Assert.False(s.H.Prefs.HasKey(UnlocksManager.SPONGE_SIDES));

        var unlocked = StickerItem(Unlocks.UnlockedStickers[4]);
        unlocked.OnClick();
        var name = unlocked.CurrentImage.Name;
        Assert.Equal(name, OnSide(SideType.Right));
        Assert.Contains(name, s.H.Prefs.GetString(UnlocksManager.SPONGE_SIDES));
        Assert.Equal(name, ShopTexture(SideType.Right).Name);
        // The cube is one mesh with a material per slot, and this table gives the slot that
        // belongs to the side.
        var slot = Editor.CurrentGenerator._indexWithTypes.First(e => e.type == SideType.Right).index;
        Assert.Equal(name, Editor.CurrentGenerator._skinnedMesh.SharedMaterials[slot].GetTexture(MaterialKeys.MAIN_TEXTURE).Name);

        // The board wears the sponge that is current, so custom sponge 0 is made current before
        // the editor closes and the board is read.
        Unlocks.CurrentSpongeName = UnlocksManager.CUSTOM_SPONGE_NAME + 0;
        Editor.ClosePopup();
        var board = CharacterManager.Instance._customIndexWithTypes.First(e => e.type == SideType.Right).mat;
        Assert.Equal(name, board.GetTexture(MaterialKeys.MAIN_TEXTURE).Name);
    }

    // Sponge 0 as the first version of the game stored it: four sides, none for front and back.
    private const string FOUR_SIDES = "[[{\"type\":3,\"textureName\":\"Face_Wink\"},{\"type\":5,\"textureName\":\"Face_Love\"},"
        + "{\"type\":4,\"textureName\":\"Face_Cool\"},{\"type\":6,\"textureName\":\"Face_Silly\"}]]";

    private static string BoardTexture(SideType type) =>
        CharacterManager.Instance._customIndexWithTypes.First(e => e.type == type).mat.GetTexture(MaterialKeys.MAIN_TEXTURE).Name;

    /// <summary>
    /// Two scenes play two launches, and only the stored text passes between them. The first is
    /// disposed before the second is built, since the shortcuts used here are static.
    /// </summary>
    [Theory]
    [InlineData(SideType.Front)]
    [InlineData(SideType.Back)]
    public void StickerOnFrontOrBack_WhichHadNoEntry_IsAddedAndStored_TheBoardSpongeWearsItAfterARelaunch(SideType side)
    {
        string stored;
        using (var s = new ShopScene(prefs: p => p.SetString(UnlocksManager.SPONGE_SIDES, FOUR_SIDES)))
        {
            s.OpenEditor();
            Assert.Equal(4, Sides.Count);
            Editor.CurrentGenerator.MeshButtons.First(b => b.type == side).btn.Click();
            StickerItem("Face_Smile").OnClick();
            s.H.Step();
            Assert.False(s.H.Prefs.HasUnsavedChanges);
            stored = s.H.Prefs.GetString(UnlocksManager.SPONGE_SIDES);
        }
        // Cutting the last two characters removes the closing brackets of the sponge and of the
        // list. The new side must follow as a fifth entry, with the four old ones unchanged;
        // StartsWith leaves room for further sponges behind it.
        Assert.StartsWith(FOUR_SIDES[..^2] + ",{\"type\":" + (int)side + ",\"textureName\":\"Face_Smile\"}]", stored);

        using var relaunched = new ShopScene(prefs: p =>
        {
            p.SetString(UnlocksManager.SPONGE_SIDES, stored);
            p.SetString(UnlocksManager.CURRENT_SPONGE_NAME, UnlocksManager.CUSTOM_SPONGE_NAME + 0);
        });

        Assert.Equal("Face_Smile", BoardTexture(side));
        var other = side == SideType.Front ? SideType.Back : SideType.Front;
        // The side that still has no entry must show the blank sticker, not one borrowed from
        // another side.
        Assert.Equal(CustomSpongeModel.BlankSticker.Name, BoardTexture(other));
        // The sides are listed in their stored order, so types 3, 5, 4 and 6 are Bottom, Left,
        // Right and Top.
        Assert.Equal(new[] { "Face_Wink", "Face_Love", "Face_Cool", "Face_Silly" },
            new[] { SideType.Bottom, SideType.Left, SideType.Right, SideType.Top }.Select(BoardTexture));
        Assert.Equal("Face_Smile", PresetManager.Instance.GetCustomMatsForIndex(0).First(m => m.type == side).shopMat.GetTexture(MaterialKeys.MAIN_TEXTURE).Name);
    }

    /// <summary>
    /// The stored sponge has Bottom alone. Random must append Left, Right and Top behind it, in
    /// that order, and put the chosen stickers on the shop materials too.
    /// </summary>
    [Fact]
    public void Random_OnASpongeStoredWithoutOneOfItsFourSides_AddsThatSide()
    {
        using var s = new ShopScene(prefs: p => p.SetString(UnlocksManager.SPONGE_SIDES, "[[{\"type\":3,\"textureName\":\"Face_Wink\"}]]"));
        s.OpenEditor();

        Editor.OnRandomClicked();

        Assert.Equal(new[] { SideType.Bottom, SideType.Left, SideType.Right, SideType.Top }, Sides.Select(e => e.type));
        Assert.All(Sides, e => Assert.Equal(e.textureName, ShopTexture(e.type).Name));
        Assert.Contains("{\"type\":6,", s.H.Prefs.GetString(UnlocksManager.SPONGE_SIDES));
    }

    /// <summary>
    /// Exactly 200 coins buys a sticker and leaves 0, while 199 buys nothing and stays 199. With
    /// 5000 coins but no locked sticker, nothing is charged.
    /// </summary>
    public static TheoryData<string, int, bool, bool> CoinsCases => new()
    {
        { "enough coins", COST, true, true },
        { "one coin short", COST - 1, true, false },
        { "nothing left to unlock", 5000, false, false },
    };

    [Theory]
    [MemberData(nameof(CoinsCases))]
    public void CoinsUnlock_TakesTheCostOnce_OnlyWithEnoughCoinsAndAStickerLeft(string why, int coins, bool stickerLeft, bool unlocks)
    {
        using var s = new ShopScene(coins);
        s.OpenEditor();
        if (!stickerLeft) UnlockAllBut(null);
        var count = Unlocks.UnlockedStickers.Count;
        // The stickers were unlocked behind the editor's back, so its coin handler is called by
        // hand to bring the two buttons up to date.
        Editor.OnCoinsChanged(0, 0);
        Assert.Equal(!stickerLeft, EditorView.btnComingSoon.GameObject.ActiveSelf);
        Assert.Equal(stickerLeft, EditorView.bntBuy.GameObject.ActiveSelf);

        Editor.OnCoinsUnlockClicked();
        Assert.Equal(unlocks, Editor.IsZooming);
        // Longer than the whole reveal, so a charge made at its end would be seen as well.
        s.H.Advance(3f);

        Assert.Equal(unlocks ? coins - COST : coins, Wallet.Coins);
        Assert.Equal(unlocks ? count + 1 : count, Unlocks.UnlockedStickers.Count);
        Assert.True(s.H.Prefs.GetInt(PlayerManager.COINS_KEY, -1) == Wallet.Coins, why);
    }

    /// <summary>
    /// A sticker that cannot be shown on a page must not be paid for. The attempt ends with a
    /// warning in the log, and both coins and unlocked stickers stay as they were.
    /// </summary>
    [Fact]
    public void CoinsUnlock_StickerWithoutAnItemOnThePages_UnlocksNothingAndTakesNoCoins()
    {
        using var s = new ShopScene();
        s.OpenEditor();
        UnlockAllBut(null);
        var stray = new Texture2D(1, 1, new byte[4], "Stray");
        // Added after the editor built its pages, so it has no item there, and with the rest
        // unlocked it is the one sticker left to win.
        Unlocks._spongeTextures.Add(new TexturesPacks { closedTexture = Sprite.FromTexture(stray), packWeight = 1, sprites = { Sprite.FromTexture(stray) }, textures = { stray } });

        Editor.OnCoinsUnlockClicked();
        s.H.Advance(3f);

        Assert.Equal(5000, Wallet.Coins);
        Assert.DoesNotContain("Stray", Unlocks.UnlockedStickers);
        Assert.True(s.H.Log.Contains(LogLevel.Warning, GenerateSpongePopup.NO_ITEM_LOG + "Stray"));
    }

    /// <summary>
    /// Both outcomes ask for one video; the argument given to Finish decides whether a sticker
    /// follows. Coins stay at 5000 either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void VideoUnlock_UnlocksOnlyWhenTheRewardIsEarned(bool watched)
    {
        using var s = new ShopScene();
        s.OpenEditor();
        var count = Unlocks.UnlockedStickers.Count;
        Assert.True(EditorView.videoAvailableRoots[0].GameObject.ActiveSelf);

        Editor.OnVideoUnlockClicked();
        Assert.Equal(GenerateSpongePopup.UNLOCK_VIDEO, Assert.Single(s.Sdk.Shown));
        s.Sdk.Finish(watched);
        s.H.Advance(3f);

        Assert.Equal(watched ? count + 1 : count, Unlocks.UnlockedStickers.Count);
        Assert.Equal(5000, Wallet.Coins);
    }

    [Fact]
    public void VideoButton_WithoutAVideo_IsHiddenUntilThePollFindsOne()
    {
        using var s = new ShopScene(videos: false);
        s.OpenEditor();
        Assert.False(EditorView.videoAvailableRoots[0].GameObject.ActiveSelf);

        // Nothing tells the editor about the change, so the button can appear only through its own
        // regular check within the next 0.6 s.
        s.Sdk.Available = true;
        s.H.Advance(0.6f);

        Assert.True(EditorView.videoAvailableRoots[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void Customize_FromTheShop_EditsTheCustomSpongeAndClosingBringsTheShopBack()
    {
        using var s = new ShopScene();
        s.Open();
        s.GoTo(Popup.SpongePages);

        Popup.CustomizeClicked();
        // Waits for the transition as well, because the editor is already the current popup while
        // it is still moving in.
        Assert.True(s.H.RunUntil(() => Popups.CurrentPopup == Editor && !Popups.IsInTransition, 3f));
        Assert.Equal(0, Editor.ClickedIndex);
        Assert.Equal(Unlocks.SpongeStickerTextures.Sum(p => p.sprites.Count), Editor.GeneratedItems.Count);
        s.H.Advance(1f);
        Editor.ClosePopup();

        Assert.True(s.H.RunUntil(() => Popup.IsShowing, 3f));
        // Closing must empty the item list, or the next opening could add its items to the old
        // ones.
        Assert.Empty(Editor.GeneratedItems);
        Assert.Equal(0, s.H.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Each case pairs a description, used as the failure message, with stored text that is cut
    /// off, names unknown stickers or sides, or holds too few or too many sponges.
    /// </summary>
    public static TheoryData<string, string> BadSides => new()
    {
        { "damaged JSON", "[[{\"type\":3,\"textureName\":" },
        { "an unknown sticker", "[[{\"type\":3,\"textureName\":\"NoSuchSticker\"},{\"type\":5,\"textureName\":\"\"}]]" },
        { "too short", "[[{\"type\":3,\"textureName\":\"Face_Wink\"}]]" },
        { "too long", "[" + string.Join(",", Enumerable.Repeat("[{\"type\":4,\"textureName\":\"Face_Love\"}]", 14)) + "]" },
        { "a damaged sponge among sound ones", "[[{\"type\":3,\"textureName\":\"Face_Wink\"}],{\"type\":\"x\"},[]]" },
        { "an unknown side", "[[{\"type\":42,\"textureName\":\"Face_Wink\"},{\"type\":-1,\"textureName\":\"Face_Wink\"}]]" },
    };

    [Theory]
    [MemberData(nameof(BadSides))]
    public void StoredSides_Bad_NeverStopTheEditor(string why, string stored)
    {
        using var s = new ShopScene(prefs: p => p.SetString(UnlocksManager.SPONGE_SIDES, stored));
        // Uses sponges at different places in the list: the text that is too short holds one
        // sponge, so index 0 is found there while 5 and 8 lie past its end.
        foreach (var index in new[] { 0, 5, 8 })
        {
            s.OpenEditor(new GenerateSpongePopupArgs { clickedIndex = index });
            Editor.CurrentGenerator.MeshButtons.First(b => b.type == SideType.Bottom).btn.Click();
            // Editing as well as opening is tried, since a side or sponge missing from the stored
            // text has to be written to here.
            StickerItem(Unlocks.UnlockedStickers[2]).OnClick();
            Editor.OnRandomClicked();
            Editor.ClosePopup();
            Assert.True(s.H.RunUntil(() => Popups.CurrentPopup == null, 3f), why);
        }
        Assert.Equal(0, s.H.Log.Count(LogLevel.Error));
        // Whatever was stored, the list must end up with room for every custom sponge; extra
        // entries are allowed.
        Assert.True(Unlocks.Sides.Count >= UnlocksManager.MAX_CUSTOM_SPONGES, why);
    }
}
