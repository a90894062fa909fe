using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Pointer and key input. The front end queues raw events at any time; they are delivered at the start
/// of the next frame, in the order they were pushed, before the per-frame steps: the press and release of
/// interface elements, then the gesture recogniser. A press and its release pushed between two frames are
/// both delivered, so a quick click still clicks. Keys pressed since the previous frame read true from <see cref="GetKeyDown"/>
/// until someone takes them with <see cref="TakeKeyDown"/>.
/// </summary>
public static class Input
{
    private enum Kind { Down, Move, Up, Key, Wheel }

    private readonly struct RawEvent
    {
        public readonly Kind Kind;
        public readonly Vector2 Position;
        public readonly Key Key;
        public readonly float Steps;
        public RawEvent(Kind kind, Vector2 position, Key key, float steps = 0f) { Kind = kind; Position = position; Key = key; Steps = steps; }
    }

    private static readonly Queue<RawEvent> Queue = new();
    private static readonly bool[] KeysDown = new bool[Enum.GetValues<Key>().Length];
    private static readonly List<Canvas> CanvasBuffer = new();
    private static IPointerTarget pressed;

    public static GestureRecognizer Gestures { get; } = new();

    /// <summary>
    /// Raised every frame once the frame's keys are delivered, before the per-frame steps: a layer drawn
    /// over the whole scene takes its keys here, so nothing beneath it reads them.
    /// </summary>
    public static event Action OnKeysDelivered;

    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerHeld { get; private set; }

    public static void PushPointerDown(Vector2 pixel) => Queue.Enqueue(new RawEvent(Kind.Down, pixel, Key.None));
    public static void PushPointerMove(Vector2 pixel) => Queue.Enqueue(new RawEvent(Kind.Move, pixel, Key.None));
    public static void PushPointerUp(Vector2 pixel) => Queue.Enqueue(new RawEvent(Kind.Up, pixel, Key.None));
    public static void PushKey(Key key) => Queue.Enqueue(new RawEvent(Kind.Key, default, key));

    /// <summary>Mouse wheel <paramref name="steps"/> at a window pixel, positive away from the user; the scroll view under the pointer takes them.</summary>
    public static void PushWheel(Vector2 pixel, float steps) => Queue.Enqueue(new RawEvent(Kind.Wheel, pixel, Key.None, steps));

    public static bool GetKeyDown(Key key) => KeysDown[(int)key];

    /// <summary>True when the key was pressed since the previous frame and nobody took it yet; it then reads as not pressed for the rest of the frame.</summary>
    public static bool TakeKeyDown(Key key)
    {
        if (!KeysDown[(int)key]) return false;
        KeysDown[(int)key] = false;
        return true;
    }

    internal static void Dispatch()
    {
        Array.Clear(KeysDown);
        while (Queue.Count > 0)
        {
            var e = Queue.Dequeue();
            switch (e.Kind)
            {
                case Kind.Key:
                    KeysDown[(int)e.Key] = true;
                    break;
                case Kind.Down:
                    PointerPosition = e.Position;
                    PointerHeld = true;
                    pressed = Raycast(e.Position);
                    pressed?.OnPointerDown();
                    Gestures.PointerDown(e.Position, pressed != null);
                    break;
                case Kind.Move:
                    PointerPosition = e.Position;
                    Gestures.PointerMove(e.Position);
                    break;
                case Kind.Up:
                    PointerPosition = e.Position;
                    PointerHeld = false;
                    var target = pressed;
                    pressed = null;
                    Gestures.PointerUp(e.Position);
                    target?.OnPointerUp(Raycast(e.Position) == target);
                    break;
                case Kind.Wheel:
                    PointerPosition = e.Position;
                    ScrollRect.ScrollUnder(Raycast(e.Position), e.Steps);
                    break;
            }
        }
        OnKeysDelivered?.Invoke();
    }

    /// <summary>Whether a window pixel lies over an interface element that takes pointer input.</summary>
    public static bool IsPointerOverUi(Vector2 pixel) => Raycast(pixel) != null;

    /// <summary>The topmost element taking pointer input at a window pixel, or null.</summary>
    public static IPointerTarget Raycast(Vector2 pixel)
    {
        var scene = SceneManager.ActiveScene;
        if (scene == null) return null;
        CanvasBuffer.Clear();
        var roots = scene.roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveInHierarchy) continue;
            var canvas = root.GetComponent<Canvas>();
            if (canvas != null) CanvasBuffer.Add(canvas);
        }
        IPointerTarget best = null;
        var bestOrder = int.MinValue;
        foreach (var canvas in CanvasBuffer)
        {
            if (canvas.sortingOrder < bestOrder) continue;
            var hit = RaycastTree(canvas.GameObject, canvas.ScreenToCanvas(pixel));
            if (hit != null) { best = hit; bestOrder = canvas.sortingOrder; }
        }
        CanvasBuffer.Clear();
        return best;
    }

    // Later siblings draw on top, so the last hit in drawing order wins.
    private static IPointerTarget RaycastTree(GameObject go, Vector2 canvasPoint)
    {
        if (!go.ActiveInHierarchy) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && (!group.blocksRaycasts || !group.interactable)) return null;
        IPointerTarget hit = null;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IPointerTarget t && comps[i].Enabled && t.RaycastTarget && t.Rect != null && t.Rect.ContainsCanvasPoint(canvasPoint))
                hit = t;
        }
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = RaycastTree(go.Transform.GetChild(i).GameObject, canvasPoint);
            if (child != null) hit = child;
        }
        return hit;
    }

    internal static void Reset()
    {
        Queue.Clear();
        Array.Clear(KeysDown);
        pressed = null;
        PointerHeld = false;
        OnKeysDelivered = null;
        Gestures.Reset();
    }
}
