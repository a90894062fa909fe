using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// A scroll view: its <see cref="content"/> (a direct child of the <see cref="viewport"/>) follows pointer
/// drags along the enabled axes, keeps gliding with inertia when let go, and springs back when pulled past
/// an end. Presses on buttons inside it are handed over once the pointer has moved
/// <see cref="dragThreshold"/> pixels along a scrolling axis, so the button does not click. Motion runs on
/// real time. Put a <see cref="RectMask2D"/> on the viewport to clip the content.
/// </summary>
public class ScrollRect : Component, IPointerTarget, ICancelablePress
{
    private const int SampleCount = 8;
    private const float VelocityWindow = 0.1f;
    // Closer than this to an end, the spring lands at once instead of creeping.
    private const float SettleDistance = 0.5f;

    public RectTransform content;
    /// <summary>The visible window; the scroll view's own rectangle when unset.</summary>
    public RectTransform viewport;
    public bool horizontal;
    public bool vertical = true;
    public ScrollMovement movementType = ScrollMovement.Elastic;
    /// <summary>Seconds the content takes to spring back from past an end.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Window pixels the pointer must travel before a press becomes a drag.</summary>
    public float dragThreshold = 10f;
    /// <summary>Canvas units the content moves per step of a mouse wheel.</summary>
    public float scrollSensitivity = 120f;

    private static readonly List<ScrollRect> PressGroup = new();

    private bool tracking;
    private bool dragging;
    private ICancelablePress pressSource;
    private Vector2 pressPixel;
    private Vector2 dragStartPointer;
    private Vector2 dragStartContent;
    private Vector2 velocity;
    private readonly Vector2[] samplePositions = new Vector2[SampleCount];
    private readonly double[] sampleTimes = new double[SampleCount];
    private int sampleHead;
    private int samplesTaken;
    private Vector2 lastNotified = new(float.NaN);

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public event Action<Vector2> OnValueChanged;

    public RectTransform ViewRect => viewport != null ? viewport : GameObject.RectTransform;
    public RectTransform Rect => ViewRect;
    public bool RaycastTarget => IsActiveAndEnabled && PointerTargets.IsUnclipped(this);
    public bool IsDragging => dragging;
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    /// <summary>0 with the content at its left or bottom end, 1 at its right or top end, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (content == null) return Vector2.Zero;
            var (min, max) = ContentBounds();
            var view = ViewRect.Size;
            return new Vector2(Normalized(min.X, max.X - min.X, view.X), Normalized(min.Y, max.Y - min.Y, view.Y));
        }
        set
        {
            if (content == null) return;
            var (min, max) = ContentBounds();
            var view = ViewRect.Size;
            var size = max - min;
            var target = new Vector2(
                horizontal ? -(size.X - view.X) * value.X : min.X,
                vertical ? -(size.Y - view.Y) * value.Y : min.Y);
            content.AnchoredPosition += target - min;
        }
    }

    /// <summary>
    /// Scrolls by mouse wheel <paramref name="steps"/>, positive towards the top (or left) end, and keeps the
    /// content within its ends. Ignored while a drag holds the content.
    /// </summary>
    public virtual void Scroll(float steps)
    {
        if (content == null || steps == 0f || dragging) return;
        velocity = Vector2.Zero;
        var delta = vertical ? new Vector2(0, -steps * scrollSensitivity) : horizontal ? new Vector2(steps * scrollSensitivity, 0) : Vector2.Zero;
        var position = content.AnchoredPosition + delta;
        position += CalculateOffset(position - content.AnchoredPosition);
        if (position != content.AnchoredPosition) content.AnchoredPosition = position;
    }

    /// <summary>Hands wheel steps to the nearest scroll view at or above <paramref name="target"/>; false when there is none.</summary>
    internal static bool ScrollUnder(IPointerTarget target, float steps)
    {
        for (var t = (target as Component)?.Transform; t != null; t = t.Parent)
        {
            var scroll = t.GameObject.GetComponent<ScrollRect>();
            if (scroll == null || !scroll.IsActiveAndEnabled || scroll.content == null) continue;
            scroll.Scroll(steps);
            return true;
        }
        return false;
    }

    /// <summary>Starts tracking a press on <paramref name="from"/> in every scroll view above it.</summary>
    public static void ForwardPress(Transform from, ICancelablePress source)
    {
        foreach (var previous in PressGroup)
            if (!previous.dragging) previous.tracking = false;
        PressGroup.Clear();
        for (var t = from; t != null; t = t.Parent)
        {
            var scroll = t.GameObject.GetComponent<ScrollRect>();
            if (scroll == null || !scroll.IsActiveAndEnabled || scroll.content == null) continue;
            PressGroup.Add(scroll);
            scroll.BeginPress(source);
        }
    }

    public void OnPointerDown() => ForwardPress(Transform, null);

    public void OnPointerUp(bool inside)
    {
        if (tracking) Track(Input.PointerPosition, false);
    }

    public void CancelPress() => tracking = false;

    protected internal override void Update()
    {
        if (content == null) return;
        if (tracking) Track(Input.PointerPosition, Input.PointerHeld);
        if (!dragging) FreeMovement(Time.UnscaledDeltaTime);
        NotifyIfMoved();
    }

    protected internal override void OnDisable()
    {
        tracking = false;
        dragging = false;
        velocity = Vector2.Zero;
    }

    /// <summary>Called when a press lands on the view or on something inside it.</summary>
    protected virtual void OnPressBegan() => velocity = Vector2.Zero;

    /// <summary>Called when a drag ends, with the speed of its last moments in canvas units per second.</summary>
    protected virtual void OnDragEnded(Vector2 releaseVelocity) => velocity = inertia ? releaseVelocity : Vector2.Zero;

    /// <summary>Moves the content while nothing holds it: inertia and the spring back from the ends.</summary>
    protected virtual void FreeMovement(float dt)
    {
        if (dt <= 0) return;
        var position = content.AnchoredPosition;
        var offset = CalculateOffset(Vector2.Zero);
        for (var axis = 0; axis < 2; axis++)
        {
            if (!AxisEnabled(axis)) { Set(ref velocity, axis, 0f); continue; }
            var off = Get(offset, axis);
            if (movementType == ScrollMovement.Elastic && MathF.Abs(off) > SettleDistance)
            {
                var speed = Get(velocity, axis);
                var p = Get(position, axis);
                Set(ref position, axis, Damping.SmoothDamp(p, p + off, ref speed, elasticity, dt));
                Set(ref velocity, axis, speed);
            }
            else if (movementType == ScrollMovement.Elastic && off != 0f)
            {
                Set(ref position, axis, Get(position, axis) + off);
                Set(ref velocity, axis, 0f);
            }
            else if (inertia)
            {
                var v = Get(velocity, axis) * MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(v) < 1f) v = 0f;
                Set(ref velocity, axis, v);
                Set(ref position, axis, Get(position, axis) + v * dt);
            }
            else Set(ref velocity, axis, 0f);
        }
        if (movementType == ScrollMovement.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
        if (position != content.AnchoredPosition) content.AnchoredPosition = position;
    }

    protected bool AxisEnabled(int axis) => axis == 0 ? horizontal : vertical;

    /// <summary>The content's rectangle in the viewport's coordinates (origin at its lower-left corner).</summary>
    protected (Vector2 min, Vector2 max) ContentBounds()
    {
        var m = content.LocalToParent;
        var (min, size) = content.LocalRect;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(min + size, m);
        var c = Vector2.Transform(new Vector2(min.X, min.Y + size.Y), m);
        var d = Vector2.Transform(new Vector2(min.X + size.X, min.Y), m);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit within the ends.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        var (min, max) = ContentBounds();
        min += delta;
        max += delta;
        var view = ViewRect.Size;
        var pivot = content.Pivot;
        var offset = Vector2.Zero;
        if (horizontal) offset.X = AxisOffset(min.X, max.X, view.X, pivot.X, false);
        if (vertical) offset.Y = AxisOffset(min.Y, max.Y, view.Y, pivot.Y, true);
        return offset;
    }

    private static float AxisOffset(float min, float max, float view, float pivot, bool topFirst)
    {
        var size = max - min;
        if (size < view)
        {
            var excess = view - size;
            min -= excess * pivot;
            max += excess * (1f - pivot);
        }
        if (topFirst)
        {
            if (max < view) return view - max;
            if (min > 0f) return -min;
            return 0f;
        }
        if (min > 0f) return -min;
        if (max < view) return view - max;
        return 0f;
    }

    private void BeginPress(ICancelablePress source)
    {
        tracking = true;
        dragging = false;
        pressSource = source;
        pressPixel = Input.PointerPosition;
        OnPressBegan();
    }

    private void Track(Vector2 pixel, bool held)
    {
        if (!dragging && PastThreshold(pixel)) StartDrag();
        if (dragging) DragTo(pixel);
        if (held) return;
        tracking = false;
        pressSource = null;
        if (!dragging) return;
        dragging = false;
        OnDragEnded(ReleaseVelocity());
    }

    private bool PastThreshold(Vector2 pixel)
    {
        var d = pixel - pressPixel;
        if (horizontal && vertical) return d.Length() > dragThreshold;
        if (horizontal) return MathF.Abs(d.X) > dragThreshold;
        return vertical && MathF.Abs(d.Y) > dragThreshold;
    }

    private void StartDrag()
    {
        dragging = true;
        foreach (var other in PressGroup)
            if (other != this) other.tracking = false;
        pressSource?.CancelPress();
        pressSource = null;
        // The content follows from where the finger went down, so the threshold's travel is not lost.
        dragStartPointer = PointerInView(pressPixel);
        dragStartContent = content.AnchoredPosition;
        samplesTaken = 0;
        AddSample();
    }

    private void DragTo(Vector2 pixel)
    {
        var delta = PointerInView(pixel) - dragStartPointer;
        if (!horizontal) delta.X = 0;
        if (!vertical) delta.Y = 0;
        var position = dragStartContent + delta;
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (movementType == ScrollMovement.Elastic)
        {
            var view = ViewRect.Size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        if (position != content.AnchoredPosition) content.AnchoredPosition = position;
        AddSample();
    }

    // The further past the end, the less the content follows the finger.
    private static float RubberDelta(float overStretch, float viewSize)
    {
        if (viewSize <= 0) return 0f;
        return (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
    }

    private Vector2 PointerInView(Vector2 pixel)
    {
        var canvas = RectMask2D.FindCanvas(ViewRect);
        var point = canvas != null ? canvas.ScreenToCanvas(pixel) : new Vector2(pixel.X, -pixel.Y);
        return Matrix3x2.Invert(ViewRect.LocalToCanvas, out var inv) ? Vector2.Transform(point, inv) : point;
    }

    private void AddSample()
    {
        samplePositions[sampleHead] = content.AnchoredPosition;
        sampleTimes[sampleHead] = Time.RealTime;
        sampleHead = (sampleHead + 1) % SampleCount;
        if (samplesTaken < SampleCount) samplesTaken++;
    }

    // Speed over the last tenth of a second of the drag; a finger that stopped before letting go gives none.
    private Vector2 ReleaseVelocity()
    {
        if (samplesTaken < 2) return Vector2.Zero;
        var newest = (sampleHead - 1 + SampleCount) % SampleCount;
        var now = Time.RealTime;
        var oldest = newest;
        for (var i = 1; i < samplesTaken; i++)
        {
            var k = (newest - i + SampleCount) % SampleCount;
            if (now - sampleTimes[k] > VelocityWindow + 1e-6) break;
            oldest = k;
        }
        var span = (float)(sampleTimes[newest] - sampleTimes[oldest]);
        if (oldest == newest || span <= 0) return Vector2.Zero;
        return (samplePositions[newest] - samplePositions[oldest]) / span;
    }

    private void NotifyIfMoved()
    {
        var p = content.AnchoredPosition;
        if (p == lastNotified) return;
        var first = float.IsNaN(lastNotified.X);
        lastNotified = p;
        if (!first) OnValueChanged?.Invoke(NormalizedPosition);
    }

    private static float Normalized(float min, float size, float view) => size <= view ? 0f : -min / (size - view);

    protected static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    protected static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
