using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Turns raw pointer positions into swipe events. A swipe starts once the pointer has moved
/// <see cref="StartDistance"/> pixels from where it went down; every later movement is a swipe update.
/// The direction is that of the last <see cref="DirectionSpan"/> pixels travelled, in eight equal
/// sectors of 45 degrees, so a finger that turns mid-swipe reports its new heading.
/// </summary>
public sealed class GestureRecognizer
{
    public const float StartDistance = 8f;
    public const float DirectionSpan = 24f;
    private const int HistorySize = 32;

    private readonly SwipeGesture gesture = new();
    private readonly Vector2[] history = new Vector2[HistorySize];
    private int historyCount;
    private int historyHead;
    private bool down;
    private bool swiping;

    public event Action<SwipeGesture> OnSwipeStart;
    public event Action<SwipeGesture> OnSwipe;

    public bool IsDown => down;
    public SwipeGesture Current => gesture;

    internal void PointerDown(Vector2 pixel, bool overUi)
    {
        down = true;
        swiping = false;
        gesture.StartPosition = pixel;
        gesture.Position = pixel;
        gesture.Direction = SwipeDirection.None;
        gesture.startedOverUi = overUi;
        historyCount = 0;
        historyHead = 0;
        Remember(pixel);
    }

    internal void PointerMove(Vector2 pixel)
    {
        if (!down || pixel == gesture.Position) return;
        gesture.Position = pixel;
        Remember(pixel);
        gesture.Direction = Classify(pixel - Anchor(pixel));
        if (!swiping)
        {
            if (Vector2.Distance(pixel, gesture.StartPosition) < StartDistance) return;
            swiping = true;
            OnSwipeStart?.Invoke(gesture);
        }
        OnSwipe?.Invoke(gesture);
    }

    internal void PointerUp(Vector2 pixel)
    {
        if (!down) return;
        PointerMove(pixel);
        down = false;
        swiping = false;
    }

    private void Remember(Vector2 p)
    {
        history[historyHead] = p;
        historyHead = (historyHead + 1) % HistorySize;
        if (historyCount < HistorySize) historyCount++;
    }

    // The most recent remembered point at least DirectionSpan away, else the oldest one.
    private Vector2 Anchor(Vector2 current)
    {
        var oldest = current;
        for (var i = 1; i <= historyCount; i++)
        {
            var p = history[(historyHead - i + HistorySize) % HistorySize];
            oldest = p;
            if (Vector2.Distance(p, current) >= DirectionSpan) return p;
        }
        return historyCount == HistorySize ? oldest : gesture.StartPosition;
    }

    /// <summary>Eight equal sectors around the movement, in window pixels with y pointing down.</summary>
    public static SwipeDirection Classify(Vector2 delta)
    {
        if (delta.LengthSquared() < 1e-6f) return SwipeDirection.Other;
        var angle = MathF.Atan2(-delta.Y, delta.X) * MathUtil.Rad2Deg;
        if (angle < 0) angle += 360f;
        var sector = (int)MathF.Floor((angle + 22.5f) / 45f) % 8;
        return sector switch
        {
            0 => SwipeDirection.Right,
            1 => SwipeDirection.UpRight,
            2 => SwipeDirection.Up,
            3 => SwipeDirection.UpLeft,
            4 => SwipeDirection.Left,
            5 => SwipeDirection.DownLeft,
            6 => SwipeDirection.Down,
            _ => SwipeDirection.DownRight,
        };
    }

    internal void Reset()
    {
        down = false;
        swiping = false;
        historyCount = 0;
        OnSwipe = null;
        OnSwipeStart = null;
    }
}
