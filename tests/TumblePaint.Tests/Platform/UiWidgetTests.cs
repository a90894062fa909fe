/*
 * Exercises the canvas widgets without a window: buttons, scroll and paged views, layout groups,
 * images, text and the sprite atlas. Except for the two atlas tests at the end, a test creates a
 * Ui, builds widgets under its Root with UiBuilder, acts on them and compares the resulting
 * numbers. Pointer tests push events into the static Input and then call Tick, because the events
 * are acted on as frames run. Input and Engine are static, so the Ui sits in a using declaration
 * and its harness is disposed before the next test in the class starts. Widgets are placed in
 * canvas units but pointer events are in pixels; PixelOf and Canvas.ScaleFactor convert between
 * them.
 */
using System.Numerics;
using TumblePaint.Looks;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public class UiWidgetTests
{
    /// <summary>
    /// Sixty frames make one second, so the frame counts below read as time: 30 are half a second,
    /// 600 are ten.
    /// </summary>
    private const float Frame = 1f / 60f;

    private sealed class Ui : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the harness already exists when
        /// the canvas is built.
        /// </summary>
        public readonly HeadlessHarness Harness = new();
        public readonly Canvas Canvas;
        public readonly RectTransform Root;

        public Ui()
        {
            Canvas = UiBuilder.Canvas("Canvas");
            Root = Canvas.GameObject.RectTransform;
        }

        /// <summary>
        /// The offset is added before the conversion, so it is a distance in canvas units, not in
        /// pixels.
        /// </summary>
        public Vector2 PixelOf(RectTransform rect, Vector2 canvasOffset = default) => Canvas.CanvasToScreen(rect.CanvasPosition + canvasOffset);

        /// <summary>
        /// Zero frames is allowed and does nothing, which is how Drag lets go without a hold.
        /// </summary>
        public void Tick(int frames = 1)
        {
            for (var i = 0; i < frames; i++) Engine.Tick(Frame);
        }

        /// <summary>Presses at a pixel, moves by <paramref name="pixels"/> over the frames, holds, and lets go.</summary>
        public void Drag(Vector2 from, Vector2 pixels, int moveFrames, int holdFrames)
        {
            Input.PushPointerDown(from);
            Tick();
            // Counting from 1 to moveFrames makes equal steps whose last one lands on from +
            // pixels: -60 pixels over 3 frames gives -20, -40 and -60.
            for (var i = 1; i <= moveFrames; i++)
            {
                Input.PushPointerMove(from + pixels * i / moveFrames);
                Tick();
            }
            // Frames without movement let the speed of the drag die down, so that position alone
            // decides where a view settles. With holdFrames 0 the release follows the last move
            // directly, which makes the drag a flick.
            Tick(holdFrames);
            Input.PushPointerUp(from + pixels);
            Tick();
        }

        public void Dispose() => Harness.Dispose();
    }

    /// <summary>
    /// A click needs the press on the button, the release on the button, and an interactable
    /// button. The last three rows each take away just one of these.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(true, false, true, 0)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, true, false, 0)]
    public void Button_ClicksOnlyOnPressAndReleaseOverIt_WhenInteractable(bool downOnButton, bool upOnButton, bool interactable, int clicks)
    {
        using var ui = new Ui();
        var button = UiBuilder.Button(ui.Root, "Play", new Vector2(600, 170), GamePalette.Green);
        button.Interactable = interactable;
        var count = 0;
        button.AddListener(() => count++);
        var on = ui.PixelOf(button.Rect);
        // The button is 170 high, so its edge is 85 from its centre and a point 400 away is well
        // clear of it.
        var off = ui.PixelOf(button.Rect, new Vector2(0, 400));

        Input.PushPointerDown(downOnButton ? on : off);
        ui.Tick();
        Input.PushPointerUp(upOnButton ? on : off);
        ui.Tick();

        Assert.Equal(clicks, count);
    }

    // A touchpad tap or a fast click can press and release between two frames; each event still arrives, in order.
    [Theory]
    [InlineData(false, "DU", 1, false)]
    [InlineData(false, "DUDU", 2, false)]
    [InlineData(false, "DUD", 1, true)]
    [InlineData(true, "UD", 1, true)]
    [InlineData(true, "UDU", 2, false)]
    public void PressesAndReleasesPushedInOneFrame_AreDeliveredInOrder(bool heldBefore, string events, int clicks, bool heldAfter)
    {
        using var ui = new Ui();
        var button = UiBuilder.Button(ui.Root, "Play", new Vector2(600, 170), GamePalette.Green);
        var count = 0;
        button.AddListener(() => count++);
        var on = ui.PixelOf(button.Rect);
        // The tick puts this press in an earlier frame, so the first U in the events completes it
        // and counts as a click. That is why "UDU" gives two clicks with only one D of its own.
        if (heldBefore)
        {
            Input.PushPointerDown(on);
            ui.Tick();
        }

        foreach (var e in events)
        {
            if (e == 'D') Input.PushPointerDown(on);
            else Input.PushPointerUp(on);
        }
        ui.Tick();

        Assert.Equal(clicks, count);
        // The last event decides the state after the frame, and the button and Input have to agree
        // on it: "DUD" ends held with one click counted, "DUDU" ends released with two.
        Assert.Equal(heldAfter, button.IsPressed);
        Assert.Equal(heldAfter, Input.PointerHeld);
    }

    [Fact]
    public void Button_DisabledWhileHeld_DoesNotClickAndRestoresItsLook()
    {
        using var ui = new Ui();
        var button = UiBuilder.Button(ui.Root, "Play", new Vector2(600, 170), GamePalette.Green);
        var count = 0;
        button.onClick += () => count++;
        var at = ui.PixelOf(button.Rect);

        Input.PushPointerDown(at);
        ui.Tick();
        // Switched off between press and release, so the release reaches a button that was pressed
        // while enabled. The held look has to go as well: back to full scale, with the disabled
        // tint instead of the normal one.
        button.Interactable = false;
        Input.PushPointerUp(at);
        ui.Tick();

        Assert.Equal(0, count);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(button.disabledColor, button.targetGraphic.TintColor);
    }

    [Fact]
    public void Button_WhileHeld_ScalesDownAndSinksOntoItsPlate_ThenComesBack()
    {
        using var ui = new Ui();
        var button = UiBuilder.Button(ui.Root, "Play", new Vector2(600, 170), GamePalette.Green);
        var at = ui.PixelOf(button.Rect);

        Input.PushPointerDown(at);
        ui.Tick();
        // The held values are copied before the release, because the same properties are checked
        // again afterwards for their resting state.
        var heldScale = button.Transform.LocalScale;
        var heldFace = button.face.AnchoredPosition;
        var heldTint = button.targetGraphic.TintColor;
        Input.PushPointerUp(at);
        ui.Tick();

        Assert.Equal(0.95f, heldScale.X, 4);
        // The expected position is read from the shadow, so the check still holds if the distance
        // between face and plate is changed.
        Assert.Equal(button.shadow.AnchoredPosition, heldFace);
        Assert.Equal(button.pressedColor, heldTint);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, button.face.AnchoredPosition);
        Assert.Equal(button.normalColor, button.targetGraphic.TintColor);
    }

    [Fact]
    public void Button_ListenerThatThrows_IsLoggedAndLaterListenersStillWork()
    {
        using var ui = new Ui();
        var button = UiBuilder.Button(ui.Root, "Play", new Vector2(600, 170), GamePalette.Green);
        button.AddListener(() => throw new InvalidOperationException("boom"));
        var at = ui.PixelOf(button.Rect);

        Input.PushPointerDown(at);
        Input.PushPointerUp(at);
        // The listener throws during this tick. If the exception came out of it the test would end
        // here, so reaching the next line already shows it was caught; the log check below shows
        // it was not lost.
        ui.Tick();
        // The throwing listener is removed first, so the second click tests the button itself
        // after a failure, with a listener that only counts.
        button.RemoveAllListeners();
        var count = 0;
        button.AddListener(() => count++);
        Input.PushPointerDown(at);
        Input.PushPointerUp(at);
        ui.Tick();

        Assert.True(ui.Harness.Log.Contains(LogLevel.Error, "boom"));
        Assert.Equal(1, count);
    }

    [Theory]
    [InlineData("button", true)]
    [InlineData("blocking image", true)]
    [InlineData("plain image", false)]
    [InlineData("nothing", false)]
    public void SwipeStartingOnElement_ReportsOverUi_OnlyForPointerTargets(string under, bool overUi)
    {
        using var ui = new Ui();
        // The plain image shows that being drawn is not enough to take the pointer: it has to
        // behave like the bare rectangle, which draws nothing.
        var element = under switch
        {
            "button" => UiBuilder.Button(ui.Root, "B", new Vector2(300, 300), GamePalette.Blue).Rect,
            "blocking image" => UiBuilder.Panel(ui.Root, "P", new Vector2(300, 300)).Rect,
            "plain image" => UiBuilder.Image(ui.Root, "I", Color.White, new Vector2(300, 300)).Rect,
            _ => UiBuilder.Rect(ui.Root, "R", Vector2.Zero, new Vector2(300, 300)),
        };
        // The swipe ends far from the element, so only where it started decides.
        var start = ui.PixelOf(element);
        // Nullable so that a swipe that is never reported fails the rows expecting false too: null
        // is not equal to false.
        bool? reported = null;
        Input.Gestures.OnSwipeStart += g => reported = g.IsOverUi;

        Input.PushPointerDown(start);
        ui.Tick();
        Input.PushPointerMove(start + new Vector2(0, 300));
        ui.Tick();

        Assert.Equal(overUi, reported);
    }

    [Fact]
    public void ButtonScrolledOutOfItsMask_CannotBePressed()
    {
        using var ui = new Ui();
        var scroll = UiBuilder.ScrollView(ui.Root, "List", new Vector2(600, 400));
        var button = UiBuilder.Button(scroll.content, "Hidden", new Vector2(200, 100), GamePalette.Blue);
        // The view is 400 high, so 400 upwards puts the button outside the visible area. Its
        // rectangle still contains the pressed pixel, so it is the mask that must keep the press
        // away and stop the spot from counting as UI.
        button.Rect.AnchoredPosition = new Vector2(0, 400);
        var count = 0;
        button.AddListener(() => count++);
        var at = ui.PixelOf(button.Rect);

        Input.PushPointerDown(at);
        Input.PushPointerUp(at);
        ui.Tick();

        Assert.Equal(0, count);
        Assert.False(Input.IsPointerOverUi(at));
    }

    [Fact]
    public void DragStartingOnButtonInScrollView_ScrollsAndDoesNotClick()
    {
        using var ui = new Ui();
        var scroll = UiBuilder.ScrollView(ui.Root, "List", new Vector2(600, 400));
        scroll.content.SizeDelta = new Vector2(0, 1200);
        var button = UiBuilder.Button(scroll.content, "Item", new Vector2(500, 150), GamePalette.Blue);
        // Anchored to the top edge of the content with its centre 200 below it, so it lies inside
        // the 400 high view before scrolling.
        button.Rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(0, -200), new Vector2(500, 150));
        var count = 0;
        button.AddListener(() => count++);

        // Pixel y grows downwards, so -100 is an upward drag, and at this scale 100 pixels are the
        // 200 canvas units expected below. The content moves as far as the pointer, so leaving the
        // button's rectangle is not what cancels the click; the drag is. The five held frames keep
        // a glide from adding to the distance.
        ui.Drag(ui.PixelOf(button.Rect), new Vector2(0, -100), 10, 5);

        Assert.Equal(0, count);
        Assert.False(button.IsPressed);
        Assert.Equal(200f, scroll.content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void ScrollView_PulledPastItsEnd_SpringsBack()
    {
        using var ui = new Ui();
        var scroll = UiBuilder.ScrollView(ui.Root, "List", new Vector2(600, 400));
        scroll.content.SizeDelta = new Vector2(0, 1200);
        var view = ui.PixelOf(scroll.ViewRect);

        Input.PushPointerDown(view);
        ui.Tick();
        Input.PushPointerMove(view + new Vector2(0, 150));
        ui.Tick();
        var stretched = scroll.content.AnchoredPosition.Y;
        Input.PushPointerUp(view + new Vector2(0, 150));
        ui.Tick(60);

        // The pointer went down 150 pixels, which is 300 canvas units, while the content was
        // already at its top. It has to give way, but by less than the pointer moved, and one
        // second after the release it must be back at 0.
        Assert.InRange(stretched, -299f, -1f);
        Assert.Equal(0f, scroll.content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ScrollView_Flicked_GlidesOnAfterReleaseAndComesToRest()
    {
        using var ui = new Ui();
        var scroll = UiBuilder.ScrollView(ui.Root, "List", new Vector2(600, 400));
        scroll.content.SizeDelta = new Vector2(0, 6000);

        // Content 6000 high in a view of 400 leaves 5600 to scroll, the upper bound checked at the
        // end. Releasing right after the third move keeps the speed that the glide needs.
        ui.Drag(ui.PixelOf(scroll.ViewRect), new Vector2(0, -60), 3, 0);
        var released = scroll.content.AnchoredPosition.Y;
        ui.Tick(10);
        var gliding = scroll.content.AnchoredPosition.Y;
        ui.Tick(600);
        var rest = scroll.content.AnchoredPosition.Y;
        ui.Tick(5);

        Assert.True(gliding > released + 20f, $"{released} then {gliding}");
        Assert.True(rest > gliding);
        // Compared without a tolerance: after ten seconds the view must have stopped completely,
        // not creep on in tiny steps.
        Assert.Equal(rest, scroll.content.AnchoredPosition.Y);
        Assert.InRange(rest, 0f, 5600f);
    }

    /// <summary>
    /// Gives back a paged view already settled on page 0, so a handler the caller adds afterwards
    /// hears only later changes. The pages are made 10 by 10 on purpose: the view has to stretch
    /// them to its own 800 by 600.
    /// </summary>
    private static PagedScrollView Pages(Ui ui, int count)
    {
        var paged = UiBuilder.PagedView(ui.Root, "Pages", new Vector2(800, 600));
        for (var i = 0; i < count; i++) UiBuilder.Rect(paged.content, "Page" + i, Vector2.Zero, new Vector2(10, 10));
        paged.GoToPage(0, false);
        ui.Tick();
        return paged;
    }

    /// <summary>
    /// The first two rows are slow and held, so the nearest page wins: 0.6 of a page moves on to
    /// page 1, 0.2 falls back. The third covers only 0.15, but in three frames with no hold, and
    /// the flick carries it to page 1. The last flicks backwards from page 0, where there is no
    /// page to go to.
    /// </summary>
    [Theory]
    [InlineData(-0.6f, 60, 10, 1)]
    [InlineData(-0.2f, 60, 10, 0)]
    [InlineData(-0.15f, 3, 0, 1)]
    [InlineData(0.3f, 3, 0, 0)]
    public void PagedView_OnRelease_SnapsToNearestPageOrFlickedOne(float pagesDragged, int moveFrames, int holdFrames, int page)
    {
        using var ui = new Ui();
        var paged = Pages(ui, 3);
        var events = new List<int>();
        paged.OnPageChanged += events.Add;
        // Turns pages into pixels: -0.6 of a page is -480 canvas units, then multiplied by the
        // pixels per unit.
        var pixels = new Vector2(pagesDragged * 800 * ui.Canvas.ScaleFactor, 0);

        ui.Drag(ui.PixelOf(paged.ViewRect), pixels, moveFrames, holdFrames);
        ui.Tick(30);

        Assert.Equal(page, paged.CurrentPage);
        Assert.Equal(-800f * page, paged.content.AnchoredPosition.X, 1);
        // Returning to the page the drag started from is not a change, so page 0 expects no event.
        Assert.Equal(page == 0 ? Array.Empty<int>() : new[] { page }, events);
    }

    [Theory]
    [InlineData(-0.55f, 60, 10, 1)]
    [InlineData(-0.3f, 60, 10, 0)]
    [InlineData(-0.15f, 3, 0, 1)]
    public void PagedView_OwnSizedPagesWithPadding_RestCentredAndSnap(float pagesDragged, int moveFrames, int holdFrames, int page)
    {
        using var ui = new Ui();
        var paged = UiBuilder.PagedView(ui.Root, "Pages", new Vector2(800, 600));
        paged.fitPagesToViewport = false;
        paged.pageSpacing = 100;
        // A padding of 60 would centre a 680 wide page in the 800 wide view. With 120, page 0
        // rests centred only if the content itself moves to -60.
        paged.padding = new RectOffset(120, 120, 0, 0);
        for (var i = 0; i < 3; i++) UiBuilder.Rect(paged.content, "Page" + i, Vector2.Zero, new Vector2(680, 500));
        var events = new List<int>();
        paged.OnPageChanged += events.Add;
        // The handler is attached before this call, which reports its starting page, so the events
        // begin with 0 here, unlike in the test that uses Pages.
        paged.SetUpAt(0);
        ui.Tick();

        ui.Drag(ui.PixelOf(paged.ViewRect), new Vector2(pagesDragged * 780 * ui.Canvas.ScaleFactor, 0), moveFrames, holdFrames);
        ui.Tick(30);

        // Page i's middle sits at 120 + 780 i + 340 in the content; at rest it is the viewport's middle.
        Assert.Equal(page, paged.CurrentPage);
        // For page 1 this is 400 - 1240 = -840, one step of 680 + 100 = 780 beyond the -60 of page
        // 0.
        Assert.Equal(400f - (120f + 780f * page + 340f), paged.content.AnchoredPosition.X, 1);
        Assert.Equal(120f + 3 * 680 + 2 * 100 + 120f, paged.content.SizeDelta.X, 1);
        Assert.Equal(page == 0 ? new[] { 0 } : new[] { 0, page }, events);
    }

    [Fact]
    public void PagedView_GoToPage_ClampsAndRaisesOncePerChange()
    {
        using var ui = new Ui();
        var paged = Pages(ui, 3);
        var events = new List<int>();
        paged.OnPageChanged += events.Add;

        // With three pages, 5 is clamped to 2 and raises the event. The animated call that follows
        // asks for the page already current, so it must raise nothing.
        paged.GoToPage(5, false);
        paged.GoToPage(2, true);
        ui.Tick(30);

        Assert.Equal(new[] { 2 }, events);
        Assert.Equal(2, paged.CurrentPage);
        Assert.Equal(-1600f, paged.content.AnchoredPosition.X, 1);
        Assert.Equal(new Vector2(800, 600), paged.content.GetChild(1).GameObject.RectTransform.Size);
    }

    /// <summary>
    /// The flexible row has 400 - 2 * 20 = 360 to fill: three cells take 320 and four would take
    /// 430, so it makes three columns. In the centred row only two of the three allowed columns are
    /// used, so 210 is centred in 360 and the first cell starts at 20 + 75 = 95.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, TextAnchor.UpperLeft, 5, 4, 1, 1, 20f)]
    [InlineData(GridConstraint.FixedColumnCount, 2, TextAnchor.UpperLeft, 5, 4, 0, 2, 20f)]
    [InlineData(GridConstraint.Flexible, 0, TextAnchor.UpperLeft, 5, 4, 1, 1, 20f)]
    [InlineData(GridConstraint.FixedRowCount, 1, TextAnchor.UpperLeft, 3, 2, 2, 0, 20f)]
    [InlineData(GridConstraint.FixedColumnCount, 3, TextAnchor.UpperCenter, 2, 1, 1, 0, 95f)]
    public void GridLayout_PlacesChildInItsCell(GridConstraint constraint, int count, TextAnchor alignment, int children, int index, int column, int row, float firstLeft)
    {
        using var ui = new Ui();
        var parent = UiBuilder.Rect(ui.Root, "Grid", Vector2.Zero, new Vector2(400, 400));
        var grid = parent.GameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(10, 10);
        grid.padding = RectOffset.All(20);
        grid.constraint = constraint;
        grid.constraintCount = count;
        grid.childAlignment = alignment;
        var cells = new List<RectTransform>();
        for (var i = 0; i < children; i++)
        {
            var cell = UiBuilder.Rect(parent, "Cell" + i, Vector2.Zero, new Vector2(30, 30));
            // An off-centre pivot makes the anchored position differ from both the corner and the
            // middle of the cell, so the grid must allow for it. That is why the corner is
            // compared below and not the position.
            cell.Pivot = new Vector2(0.3f, 0.8f);
            cells.Add(cell);
        }

        grid.Rebuild();

        // The grid's upper-left corner is at canvas (340, 1160).
        var cellRect = cells[index];
        var lowerLeft = Vector2.Transform(cellRect.LocalRect.min, cellRect.LocalToCanvas);
        Assert.Equal(340f + firstLeft + column * 110f, lowerLeft.X, 2);
        Assert.Equal(1160f - 20f - row * 110f - 100f, lowerLeft.Y, 2);
        Assert.Equal(new Vector2(100, 100), cellRect.Size);
    }

    [Fact]
    public void HorizontalLayout_CentresChildrenAndSkipsInactiveOnes()
    {
        using var ui = new Ui();
        var parent = UiBuilder.Rect(ui.Root, "Row", Vector2.Zero, new Vector2(1000, 200));
        var row = parent.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 20;
        row.childAlignment = TextAnchor.MiddleCenter;
        var a = UiBuilder.Rect(parent, "A", Vector2.Zero, new Vector2(100, 100));
        var hidden = UiBuilder.Rect(parent, "Hidden", Vector2.Zero, new Vector2(100, 100));
        var b = UiBuilder.Rect(parent, "B", Vector2.Zero, new Vector2(200, 50));
        // An inactive child must give up its spacing as well as its width. If it still counted,
        // the row would be 440 wide and start at 280 instead of 340.
        hidden.GameObject.SetActive(false);

        ui.Tick();

        // 100 + 20 + 200 = 320 wide, centred in 1000 from x = 40 of the canvas.
        Assert.Equal(40f + 340f + 50f, a.CanvasPosition.X, 2);
        Assert.Equal(40f + 340f + 120f + 100f, b.CanvasPosition.X, 2);
        Assert.Equal(960f, b.CanvasPosition.Y, 2);
    }

    [Fact]
    public void LayoutGroup_ChildAddedByATweenAfterTheUpdates_IsPlacedWhenTheFrameEnds()
    {
        using var ui = new Ui();
        var parent = UiBuilder.Rect(ui.Root, "Column", Vector2.Zero, new Vector2(400, 400));
        var column = parent.GameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 10;
        UiBuilder.Rect(parent, "First", Vector2.Zero, new Vector2(400, 100));
        ui.Tick();
        RectTransform added = null;
        // With no delay the child appears during the next tick, after the column was already laid
        // out in the previous one. One tick must both add and place it: 100 for the first child,
        // 10 of spacing and half its own height give -160.
        Tweens.DelayedCall(parent.GameObject, 0f, () => added = UiBuilder.Rect(parent, "Added", Vector2.Zero, new Vector2(400, 100)));

        ui.Tick();

        Assert.NotNull(added);
        Assert.Equal(-110f - 50f, added.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void VerticalLayoutWithSizeFitter_GrowsContentToHoldItsChildren()
    {
        using var ui = new Ui();
        var scroll = UiBuilder.ScrollView(ui.Root, "List", new Vector2(600, 400));
        var column = scroll.content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 10;
        column.padding = RectOffset.All(5);
        scroll.content.GameObject.AddComponent<ContentSizeFitter>();
        for (var i = 0; i < 4; i++) UiBuilder.Rect(scroll.content, "Row" + i, Vector2.Zero, new Vector2(500, 100));

        // No frame runs here, so this one call has to place the rows and also bring the content to
        // its new height of 440.
        column.Rebuild();

        Assert.Equal(4 * 100f + 3 * 10f + 10f, scroll.content.Size.Y, 2);
        Assert.Equal(-5f - 3 * 110f - 50f, scroll.content.GetChild(3).GameObject.RectTransform.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// NaN needs its own row because an ordinary clamp lets it through: comparisons with NaN are
    /// false, so neither limit applies.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Image_FillAmount_IsClampedToZeroOne(float set, float expected)
    {
        using var ui = new Ui();
        var image = UiBuilder.Image(ui.Root, "Bar", Color.White, new Vector2(100, 100));

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f, 0.6f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f, 0.125f)]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f)]
    public void FilledImage_CoversItsFillFractionOfTheRectangle(FillMethod method, int origin, float amount, float coveredFraction)
    {
        using var ui = new Ui();
        var image = UiBuilder.Image(ui.Root, "Bar", Color.White, new Vector2(400, 200));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var mesh = new UiMesh();

        image.BuildMesh(mesh);

        // The radial eighth shows how the sweep is measured on a 400 by 200 image. From the middle
        // of a side to a corner it covers 10000 of 80000, the expected 0.125; a true 45 degrees
        // would cover 5000 or 15000, depending on the side.
        Assert.Equal(coveredFraction, Area(mesh) / (400f * 200f), 3);
    }

    [Fact]
    public void RoundedImage_KeepsItsRadiusOnShortSides_AndCoversTheRectangle()
    {
        using var ui = new Ui();
        // The radius asked for, 400, is far more than a side of 100 can hold, so it has to be cut
        // to half of that side, 50.
        var pill = UiBuilder.Image(ui.Root, "Pill", Color.White, new Vector2(600, 100), null, 400f);
        var mesh = new UiMesh();

        var texture = pill.BuildMesh(mesh);

        Assert.Same(SpriteFactory.RoundedCorner.Texture, texture);
        Assert.Equal(600f * 100f, Area(mesh), 0);
        var minX = float.MaxValue;
        var innerX = float.MaxValue;
        // Finds the left edge, then the nearest vertex column to its right. The distance between
        // them is the width of the corner piece, and the 0.01 keeps rounding noise on the edge
        // from being taken for the next column.
        foreach (var p in mesh.Positions) minX = MathF.Min(minX, p.X);
        foreach (var p in mesh.Positions)
            if (p.X > minX + 0.01f) innerX = MathF.Min(innerX, p.X);
        Assert.Equal(50f, innerX - minX, 2);
    }

    /// <summary>
    /// Reads the positions as quads of four vertices in a row and splits each along the diagonal
    /// from its first to its third. Overlapping quads count twice, so an overlap raises the total
    /// just as a gap lowers it.
    /// </summary>
    private static float Area(UiMesh mesh)
    {
        var area = 0f;
        var p = mesh.Positions;
        for (var i = 0; i + 3 < p.Length; i += 4)
            area += Triangle(p[i], p[i + 1], p[i + 2]) + Triangle(p[i], p[i + 2], p[i + 3]);
        return area;
    }

    /// <summary>
    /// Half the cross product of two sides; the absolute value makes the winding order irrelevant.
    /// </summary>
    private static float Triangle(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;

    [Fact]
    public void Text_KeepsItsLinesUntilTheStringOrRectangleChanges()
    {
        using var ui = new Ui();
        var label = UiBuilder.Label(ui.Root, "Caption", "ONE TWO THREE FOUR", 100f, Color.White, new Vector2(700, 400));

        var first = label.Layout.Version;
        ui.Tick(3);
        var unchanged = label.Layout.Version;
        label.text = "ONE TWO";
        var changedText = label.Layout.Version;
        // No tick follows either change, so reading Layout has to notice it by itself. At this
        // size a width of 300 leaves room for one word per line.
        label.Rect.SizeDelta = new Vector2(300, 400);
        var changedRect = label.Layout.Version;

        Assert.Equal(first, unchanged);
        Assert.NotEqual(unchanged, changedText);
        Assert.NotEqual(changedText, changedRect);
        Assert.Equal(new[] { "ONE", "TWO" }, label.Layout.Lines);
    }

    [Theory]
    [InlineData("same caption", false)]
    [InlineData("new caption", true)]
    [InlineData("same colour", false)]
    [InlineData("font size", true)]
    [InlineData("outline", true)]
    [InlineData("same fill", false)]
    [InlineData("fill", true)]
    [InlineData("sprite", true)]
    public void DrawVersion_MovesOnlyWhenWhatIsDrawnReallyChanges(string change, bool moves)
    {
        using var ui = new Ui();
        var label = UiBuilder.Label(ui.Root, "Caption", "SCORE 12", 60f, Color.White, new Vector2(300, 100));
        var bar = UiBuilder.Image(ui.Root, "Bar", Color.White, new Vector2(100, 100));
        bar.FillAmount = 0.5f;
        // One sum covers both widgets, so a row need not say which of them it changes.
        var before = label.DrawVersion + bar.DrawVersion;

        switch (change)
        {
            // Built afresh, as a counter's caption would be: equal text is not a change.
            case "same caption": label.text = string.Concat("SCORE ", "12"); break;
            case "new caption": label.text = "SCORE 13"; break;
            // The label gets the white it already has, but the bar really goes from white to gray.
            // The row still expects no move, so an image's colour is not part of what DrawVersion
            // tracks.
            case "same colour": label.Color = Color.White; bar.Color = Color.Gray; break;
            case "font size": label.FontSize = 48f; break;
            case "outline": label.OutlineWidth = 3f; break;
            case "same fill": bar.FillAmount = 0.5f; break;
            case "fill": bar.FillAmount = 0.75f; break;
            case "sprite": bar.Sprite = SpriteFactory.Get(SpriteFactory.CIRCLE); break;
        }

        Assert.Equal(moves, label.DrawVersion + bar.DrawVersion != before);
    }

    /// <summary>
    /// The same long caption runs twice: with wrapping it keeps its size and takes two lines,
    /// without wrapping it has to shrink until one line fits in 900.
    /// </summary>
    [Theory]
    [InlineData("LEVEL 1", 100f, false, 1)]
    [InlineData("A LONG CAPTION THAT WRAPS", 100f, false, 2)]
    [InlineData("A LONG CAPTION THAT WRAPS", 100f, true, 1)]
    public void Text_WrapsOrShrinksToFitItsRectangle(string caption, float size, bool autoSizeWithoutWrap, int lines)
    {
        using var ui = new Ui();
        var label = UiBuilder.Label(ui.Root, "Caption", caption, size, Color.White, new Vector2(900, 300));
        label.Wrap = !autoSizeWithoutWrap;
        label.AutoSize = autoSizeWithoutWrap;
        label.MinFontSize = 20f;

        var layout = label.Layout;

        Assert.Equal(lines, layout.Lines.Count);
        Assert.True(layout.Width <= 900.5f);
        Assert.True(autoSizeWithoutWrap ? layout.FontSize < size : layout.FontSize == size);
    }

    [Fact]
    public void SpriteAtlas_HasEveryInterfacePictureByName()
    {
        var atlas = GameIcons.Atlas;

        foreach (var name in new[] { "UiTogglerOn", "UiTogglerOff", "UiStar", "UiStarEmpty", "UiIconClassic", "UiIconHard", GameIcons.COIN, GameIcons.KEY })
        {
            var sprite = atlas.GetSprite(name);
            Assert.NotNull(sprite);
            Assert.InRange(sprite.Rect.Height, 128, 256);
            var r = sprite.Rect;
            var opaque = false;
            // Looks only inside the sprite's own rectangle, since the texture is shared, and stops
            // at the first hit. Pixels take four bytes each, and the fourth is alpha.
            for (var y = r.Y; y < r.Y + r.Height && !opaque; y++)
                for (var x = r.X; x < r.X + r.Width && !opaque; x++)
                    opaque = sprite.Texture.Pixels[(y * sprite.Texture.Width + x) * 4 + 3] == 255;
            Assert.True(opaque, name + " has no opaque pixel");
        }
        Assert.Null(atlas.GetSprite("UiNoSuchIcon"));
        // Every interface picture shares one texture, so images draw in one batch.
        Assert.Single(atlas.Sprites.Select(s => s.Texture).Distinct());
    }

    [Fact]
    public void AddPictures_AfterTheAtlasWasUsed_RebuildsItWithEveryPictureOnOneTexture()
    {
        // Reading the atlas first makes sure it is already built, so the new picture has to lead
        // to a replacement and cannot just join a first build.
        var before = GameIcons.Atlas;
        const string name = "UiTestDot";

        SpriteFactory.AddPictures(atlas => SpriteFactory.AddIcon(atlas, name, c => c.Paint(p => Sdf.Circle(p, Vector2.Zero, 0.5f))));
        var after = SpriteFactory.UiAtlas;

        Assert.NotSame(before, after);
        Assert.NotNull(after.GetSprite(name));
        Assert.NotNull(after.GetSprite(GameIcons.COIN));
        // The rounded corner is fetched after the rebuild and must come from the new texture too,
        // or rounded images and icons would no longer share one.
        Assert.Same(after.GetSprite(name).Texture, SpriteFactory.RoundedCorner.Texture);
        Assert.Single(after.Sprites.Select(s => s.Texture).Distinct());
    }
}
