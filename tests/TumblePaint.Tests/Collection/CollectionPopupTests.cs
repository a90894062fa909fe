/*
 * Checks the picture gallery popup in the headless main scene: its cells, the zoomed picture, the
 * mark on the gallery button and wheel scrolling. Every test starts with Boot; those that need
 * collected or extra pictures call Collect or AddPicture before the popup is opened or reopened,
 * since its cells show the state found at opening. Results are read from GeneratedItems and the
 * view components after time has been moved on with Step or Advance. ZomoKit.Sdk is static, so
 * Dispose puts back the one found before the test.
 */
using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Collection;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Collection;

public class CollectionPopupTests : IDisposable
{
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;

    public void Dispose() => ZomoKit.Sdk = previousSdk;

    /// <summary>
    /// The SDK is set and initialised before the scene loads, and two frames run before a test
    /// looks at anything.
    /// </summary>
    private static HeadlessHarness Boot()
    {
        var h = new HeadlessHarness(seed: 5);
        var sdk = new LocalSdk();
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig());
        MainSceneBuilder.Register();
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        h.Step(2);
        return h;
    }

    /// <summary>
    /// Takes the popup right after the show request and then lets one second pass for the show
    /// transition, so its cells can be tapped on return.
    /// </summary>
    private static CollectionPopup Open(HeadlessHarness h)
    {
        GUIPopupManager.Instance.ShowPopupWithId(PopupId.CollectionPopup);
        var popup = (CollectionPopup)GUIPopupManager.Instance.CurrentPopup;
        h.Advance(1f);
        return popup;
    }

    private static CollectionPopupView View(CollectionPopup popup) => popup.GameObject.GetComponent<CollectionPopupView>();

    private static GalleryItemView Look(GalleryItem item) => item.GameObject.GetComponent<GalleryItemView>();

    /// <summary>
    /// Pictures count as collected by texture name, not by object or index.
    /// </summary>
    private static void Collect(BonusChunk picture) => PlayerManager.Instance.UnlockNewBonusLevel(picture.levelTexture2D.Name);

    /// <summary>
    /// Appends a picture to the end of the flow, so its cell is the last one. Call it after Boot,
    /// which creates the manager, and before Open, which builds the cells. The pictures made here
    /// share one texture name, so collecting one by name does not tell them apart.
    /// </summary>
    private static BonusChunk AddPicture(int width, int height)
    {
        var holder = new GameObject("TallPicture");
        holder.SetActive(false);
        var picture = holder.AddComponent<BonusChunk>();
        picture.levelTexture2D = new Texture2D(width, height, "TallPicture");
        picture.levelTextureSprite = Sprite.FromTexture(picture.levelTexture2D);
        ChunkManager.Instance.BonusFlow.Add(picture);
        return picture;
    }

    [Fact]
    public void Open_BuildsOneCellPerPictureLevel_CollectedOnesInColour()
    {
        using var h = Boot();
        var flow = ChunkManager.Instance.BonusFlow;
        Assert.NotEmpty(flow);
        Collect(flow[0]);
        var popup = Open(h);

        Assert.Equal(flow.Count, popup.GeneratedItems.Count);
        Assert.True(Look(popup.GeneratedItems[0]).itemSprite.GameObject.ActiveSelf);
        Assert.False(Look(popup.GeneratedItems[0]).itemLockedRoot.GameObject.ActiveSelf);
        // The locked look can be checked only if the flow has a second picture, one that was not
        // collected above.
        if (flow.Count > 1)
        {
            Assert.False(Look(popup.GeneratedItems[1]).itemSprite.GameObject.ActiveSelf);
            Assert.True(Look(popup.GeneratedItems[1]).itemSpriteLocked.GameObject.ActiveSelf);
        }
        Assert.Equal(0, h.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void TapOnLockedPicture_DoesNothing()
    {
        using var h = Boot();
        var popup = Open(h);

        popup.GeneratedItems[0].OnClickImage();
        // Half a second is enough for a whole zoom, as the double-tap test shows, so a zoom
        // started by mistake would be visible here.
        h.Advance(0.5f);

        Assert.False(popup.InTransition);
        Assert.False(View(popup).backFade.GameObject.ActiveSelf);
    }

    [Fact]
    public void DoubleTapOnCollectedPicture_StartsOneZoom_AndTapOnBackdropClosesIt()
    {
        using var h = Boot();
        Collect(ChunkManager.Instance.BonusFlow[0]);
        var popup = Open(h);
        var view = View(popup);
        var item = popup.GeneratedItems[0];

        item.OnClickImage();
        h.Step();
        Assert.True(popup.InTransition);
        // A second tap and a close request both arrive in mid-zoom. Neither may count: the zoom
        // still ends at full scale with the backdrop on.
        item.OnClickImage();
        popup.ClosePicture();
        h.Advance(0.5f);

        Assert.False(popup.InTransition);
        Assert.True(view.backFade.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, view.zoomRoot.LocalScale);
        Assert.Equal(view.zoomColor, view.backFade.Color);

        view.backFade.GameObject.GetComponent<Button>().Click();
        h.Advance(0.5f);
        Assert.False(view.backFade.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, view.zoomRoot.LocalScale);
    }

    [Fact]
    public void Opening_ClearsTheGalleryMark_BeforeTheShowEnds()
    {
        using var h = Boot();
        var mark = h.Scene.FindFirst<GalleryBounce>();
        Assert.NotNull(mark);
        Collect(ChunkManager.Instance.BonusFlow[0]);
        Assert.True(mark.notifyRoot.GameObject.ActiveSelf);

        // Shows the popup directly because Open would wait until the transition is over, and the
        // mark has to be gone before that.
        GUIPopupManager.Instance.ShowPopupWithId(PopupId.CollectionPopup);

        Assert.True(GUIPopupManager.Instance.IsInTransition);
        Assert.False(CollectionPopup.IsNewItemOpened);
        Assert.False(mark.notifyRoot.GameObject.ActiveSelf);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, h.Prefs.GetInt(CollectionPopup.NEW_ITEM_OPENED_KEY, -1));
    }

    [Fact]
    public void TallPicture_IsTwentyUnitsAPixelInTheGrid_AndFiftyZoomed()
    {
        using var h = Boot();
        var picture = AddPicture(12, 16);
        Collect(picture);
        var popup = Open(h);
        var item = popup.GeneratedItems[^1];

        // 12 x 16 pixels at 20 units each give 240 x 320, and the locked image takes the same
        // size, so collecting a picture does not change its cell.
        Assert.Equal(new Vector2(240, 320), Look(item).itemSprite.GameObject.RectTransform.Size);
        Assert.Equal(new Vector2(240, 320), Look(item).itemSpriteLocked.GameObject.RectTransform.Size);
        item.OnClickImage();
        h.Advance(0.5f);
        // At 50 units a pixel the same picture becomes 600 x 800.
        Assert.Equal(new Vector2(600, 800), View(popup).zoomImage.GameObject.RectTransform.Size);
        Assert.Same(picture.levelTextureSprite, View(popup).zoomImage.Sprite);
    }

    [Fact]
    public void Reopening_ShowsAPictureCollectedMeanwhile_AndDestroysTheOldCells()
    {
        using var h = Boot();
        var popup = Open(h);
        var first = popup.GeneratedItems[0];
        Assert.False(Look(first).itemSprite.GameObject.ActiveSelf);
        popup.ClosePopup();
        h.Advance(1f);
        // Closing destroys the cells, so the next opening has to build them again, and that is how
        // the new state gets in.
        Assert.True(first.IsDestroyed);
        Assert.Empty(popup.GeneratedItems);

        Collect(ChunkManager.Instance.BonusFlow[0]);
        popup = Open(h);
        Assert.True(Look(popup.GeneratedItems[0]).itemSprite.GameObject.ActiveSelf);
    }

    [Fact]
    public void WheelOverTheGrid_ScrollsItsRowsWithinTheEnds_WheelElsewhereDoesNot()
    {
        using var h = Boot();
        // Enough pictures for more rows than the view shows.
        for (var i = 0; i < 15; i++) AddPicture(8, 8);
        var popup = Open(h);
        var scroll = popup.GetComponentInChildren<ScrollRect>();
        var canvas = RectMask2D.FindCanvas(scroll.ViewRect);
        var over = canvas.CanvasToScreen(scroll.ViewRect.CanvasPosition);
        // One full view height away from the first point, and so outside the grid.
        var beside = canvas.CanvasToScreen(scroll.ViewRect.CanvasPosition + new Vector2(0, scroll.ViewRect.Size.Y));
        var top = scroll.content.AnchoredPosition;

        Input.PushWheel(over, -1f);
        h.Step();
        // A larger Y means further down the list: one notch of -1 moves the content by one
        // scrollSensitivity.
        Assert.Equal(top.Y + scroll.scrollSensitivity, scroll.content.AnchoredPosition.Y, 3);

        Input.PushWheel(beside, -1f);
        h.Step();
        Assert.Equal(top.Y + scroll.scrollSensitivity, scroll.content.AnchoredPosition.Y, 3);

        // Three notches back after one forward would pass the start by two, so the content has to
        // stop at the top.
        Input.PushWheel(over, 3f);
        h.Advance(0.5f);
        Assert.Equal(top, scroll.content.AnchoredPosition);

        Input.PushWheel(over, -100f);
        h.Advance(0.5f);
        var bottom = scroll.content.AnchoredPosition.Y;
        Assert.True(bottom > top.Y, $"scrolled to {bottom}");
        // A normalized position of 0 is the bottom end, where the 100 notches must stop.
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
    }
}
