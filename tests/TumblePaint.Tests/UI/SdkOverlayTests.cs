/*
 * Checks that the promotion card gives way to popups and that popups keep clear of the banner, in
 * headless scenes stepped frame by frame. The card tests start from a finished board and open a
 * popup over it; the banner tests open small popups and compare their body with the banner strip.
 * Positions are compared as canvas rectangles, and the press on a chest goes in as pointer input
 * so that hit testing takes part. The banner and the card are static, so Dispose hides both after
 * each test.
 */
using System.Numerics;
using TumblePaint.Chests;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.Tests.Congrat;
using TumblePaint.Tests.SmallPopups;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.UI;

/// <summary>The SDK's banner and cross-promotion card against the popups of the real game scene.</summary>
public class SdkOverlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards; without this a banner
    /// shown by one test would still push up the popups of the next.
    /// </summary>
    public void Dispose()
    {
        BannerAd.Hide();
        ZomoPromoPanel.Hide();
    }

    // A finished regular board from level 6 on: the promotion card shows beside the claim button.
    private static CongratScene PromoShowing(int keys = 0)
    {
        var s = new CongratScene(store =>
        {
            store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, 6);
            store.SetInt(PlayerManager.KEYS_KEY, keys);
        });
        s.FinishBoard();
        // Guards the set-up: a card that never appeared would make the later "is hidden" checks
        // pass for nothing.
        Assert.True(ZomoPromoPanel.IsVisible);
        return s;
    }

    /// <summary>
    /// Destroyed canvases are skipped, and Single then fails the test if no live canvas, or more
    /// than one, has the name.
    /// </summary>
    private static RectTransform Named(Scene scene, string canvasName, string child)
    {
        var canvases = new List<Canvas>();
        scene.FindAll(canvases);
        var canvas = canvases.Single(c => c.Name == canvasName && !c.IsDestroyed);
        return (RectTransform)canvas.Transform.Find(child);
    }

    /// <summary>
    /// Maps the lower and the upper corner of the local rectangle into canvas space. The two
    /// results are a true minimum and maximum only while the rectangle is neither rotated nor
    /// mirrored.
    /// </summary>
    private static (Vector2 min, Vector2 max) CanvasBounds(RectTransform rect)
    {
        var (min, size) = rect.LocalRect;
        var m = rect.LocalToCanvas;
        return (Vector2.Transform(min, m), Vector2.Transform(min + size, m));
    }

    // The middle of the area two rectangles share, or null when they do not meet.
    private static Vector2? Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b)
    {
        // The shared area runs from the larger minimum to the smaller maximum: (0,0)-(10,10) and
        // (6,4)-(20,8) share (6,4)-(10,8), with its middle at (8,6). The comparison is strict, so
        // rectangles that only touch give null.
        var min = Vector2.Max(a.min, b.min);
        var max = Vector2.Min(a.max, b.max);
        return min.X < max.X && min.Y < max.Y ? (min + max) * 0.5f : null;
    }

    /// <summary>
    /// Down and up are pushed in separate frames, so the input code sees a held pointer before the
    /// release that completes the click.
    /// </summary>
    private static void Press(HeadlessHarness h, Canvas canvas, Vector2 canvasPoint)
    {
        var pixel = canvas.CanvasToScreen(canvasPoint);
        Input.PushPointerDown(pixel);
        h.Step();
        Input.PushPointerUp(pixel);
        h.Step();
    }

    [Fact]
    public void PromoCard_WhilePopupOpen_IsHidden()
    {
        using var s = PromoShowing();
        var card = Named(s.H.Scene, "PromoPanel", "Card");

        s.Screen.ShowOptionsClicked();
        // Checked before any frame has run: opening the popup must hide the card at once. The
        // second check, after a further second, shows that nothing brings it back while the popup
        // is open.
        Assert.False(ZomoPromoPanel.IsVisible);
        Assert.False(card.GameObject.ActiveInHierarchy);
        s.H.Advance(1f);
        Assert.False(card.GameObject.ActiveInHierarchy);

        GUIPopupManager.Instance.CloseCurrentPopup();
        // The popup needs time to close, so CurrentPopup is read only after this second has run.
        s.H.Advance(1f);
        Assert.Null(GUIPopupManager.Instance.CurrentPopup);
        Assert.True(ZomoPromoPanel.IsVisible);
        Assert.True(card.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void PromoCard_OverChestRoom_PressOpensTheChestBeneath()
    {
        using var s = PromoShowing(keys: 3);
        var card = Named(s.H.Scene, "PromoPanel", "Card");
        // Measured while the card still shows. It is later compared with chest bounds from the
        // popup canvas, which works only while both canvases use the same coordinates.
        var cardArea = CanvasBounds(card);
        s.Tap(s.View.btnCoins);
        Assert.True(s.H.RunUntil(() => s.Screen.currentState == CongratState.Chests, 2f));
        s.Tap(s.View.btnChests);
        var room = Assert.IsType<ChestsPopup>(GUIPopupManager.Instance.CurrentPopup);
        // Waits for the first chest's delay, one step for each chest and half a second more, so
        // that the chests are in place before they are measured and pressed.
        s.H.Advance(ChestsPopup.FIRST_CHEST_DELAY + ChestsPopup.CHEST_DELAY_STEP * room.totalChests + 0.5f);
        Assert.False(card.GameObject.ActiveInHierarchy);
        // The card sits over a right-hand chest of the room; press where the two overlap.
        var covered = room.GeneratedItems.First(c => Overlap(CanvasBounds(c.GameObject.RectTransform), cardArea) != null);
        var point = Overlap(CanvasBounds(covered.GameObject.RectTransform), cardArea).Value;

        Press(s.H, s.Ui.PopupsCanvas, point);

        // Both results count: an opened page would mean the hidden card took the press, and an
        // unopened chest would mean that something else swallowed it.
        Assert.Empty(s.OpenedPages);
        Assert.True(covered.IsOpened);
    }

    public static TheoryData<PopupId> Popups => new()
    {
        PopupId.ChestsPopup, PopupId.CollectionPopup, PopupId.SettingsPopup,
        PopupId.RateUsPopup, PopupId.NewUnlockPopup, PopupId.MessagePopup,
    };

    [Theory]
    [MemberData(nameof(Popups))]
    public void Popup_WithBanner_LaysOutAboveBannerStrip(PopupId id)
    {
        using var s = new SmallPopupsScene();
        BannerAd.Show();
        var popup = s.Open<GUIPopup>(id);
        var canvasHeight = s.H.Scene.FindFirst<GUIPopupManager>(true).fade.Transform.Parent.GameObject.GetComponent<Canvas>().Size.Y;
        var (_, stripTop) = CanvasBounds(Named(s.H.Scene, "Banner", "Strip"));
        var (bottom, top) = CanvasBounds((RectTransform)popup.Transform.Find("Panel").Find("Body"));

        Assert.Equal(BannerAd.HEIGHT, stripTop.Y, 1);
        Assert.True(bottom.Y >= stripTop.Y, id + " reaches down to " + bottom.Y + ", under the banner's top at " + stripTop.Y);
        Assert.True(top.Y <= canvasHeight, id + " reaches up to " + top.Y + ", over the window's top at " + canvasHeight);
        // The body must sit midway between the banner's top and the window's top. With a window
        // 1000 high and a banner of 100, that is 550 instead of 500.
        Assert.Equal((canvasHeight + BannerAd.HEIGHT) * 0.5f, (bottom.Y + top.Y) * 0.5f, 1);
    }

    [Fact]
    public void Popup_BannerComesAndGoesWhileOpen_PanelFollows()
    {
        using var s = new SmallPopupsScene();
        var popup = s.Open<GUIPopup>(PopupId.CollectionPopup);
        var body = (RectTransform)popup.Transform.Find("Panel").Find("Body");
        var centred = CanvasBounds(body).min.Y;

        BannerAd.Show();
        // No frame is stepped after Show, so the panel has to move within the call. The free area
        // loses HEIGHT at the bottom only, so its middle, and the body with it, rises by half of
        // that.
        Assert.Equal(centred + BannerAd.HEIGHT * 0.5f, CanvasBounds(body).min.Y, 1);
        Assert.True(CanvasBounds(body).min.Y >= BannerAd.HEIGHT);

        BannerAd.Hide();
        Assert.Equal(centred, CanvasBounds(body).min.Y, 1);
    }
}
