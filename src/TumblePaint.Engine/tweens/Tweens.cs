using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Starts tweens in the scene being run (or the active scene). Every tween is attached to an object;
/// <see cref="Cancel(GameObject)"/> stops all of that object's tweens without running their completions.
/// </summary>
public static class Tweens
{
    public static TweenEngine Engine => (Scene.Current ?? SceneManager.ActiveScene)?.Tweens
        ?? throw new InvalidOperationException("Tweens need an active scene.");

    public static Tween Move(GameObject go, Vector3 to, float time) => Make(TweenKind.Move, go, to, time);
    public static Tween MoveLocal(GameObject go, Vector3 to, float time) => Make(TweenKind.LocalMove, go, to, time);
    public static Tween MoveAnchored(GameObject go, Vector2 to, float time) => Make(TweenKind.AnchoredMove, go, new Vector3(to, 0), time);
    /// <summary>Moves an interface element to a point of the canvas, whatever its parent.</summary>
    public static Tween MoveCanvas(GameObject go, Vector2 to, float time) => Make(TweenKind.CanvasMove, go, new Vector3(to, 0), time);
    /// <summary>Turns the local rotation to Euler angles in degrees, the short way round on each axis.</summary>
    public static Tween RotateLocal(GameObject go, Vector3 toEuler, float time) => Make(TweenKind.Rotate, go, toEuler, time);
    public static Tween Scale(GameObject go, Vector3 to, float time) => Make(TweenKind.Scale, go, to, time);

    /// <summary>Tweens a colour read from <paramref name="get"/> when the tween starts.</summary>
    public static Tween Color(GameObject go, Func<Color> get, Action<Color> set, Color to, float time)
    {
        var t = Engine.Create(TweenKind.Color, go, time);
        t.colorGetter = get;
        t.onUpdateColor = set;
        t.toColor = to;
        return t;
    }

    public static Tween Color(GameObject go, Color from, Color to, float time, Action<Color> set)
    {
        var t = Color(go, null, set, to, time);
        t.SetFrom(from);
        return t;
    }

    public static Tween Value(GameObject go, float from, float to, float time, Action<float> onUpdate)
    {
        var t = Make(TweenKind.Value, go, new Vector3(to, 0, 0), time);
        t.SetFrom(from);
        t.onUpdateFloat = onUpdate;
        return t;
    }

    /// <summary>Calls an action after a delay; cancelled with its object's tweens.</summary>
    public static Tween DelayedCall(GameObject go, float delay, Action action)
    {
        var t = Engine.Create(TweenKind.DelayedCall, go, 0f);
        t.hasFrom = true;
        t.SetDelay(delay).SetOnComplete(action);
        return t;
    }

    public static void Cancel(GameObject go) => (Scene.Current ?? SceneManager.ActiveScene)?.Tweens.Cancel(go);
    public static bool IsTweening(GameObject go) => (Scene.Current ?? SceneManager.ActiveScene)?.Tweens.IsTweening(go) ?? false;

    private static Tween Make(TweenKind kind, GameObject go, Vector3 to, float time)
    {
        var t = Engine.Create(kind, go, time);
        t.to = to;
        return t;
    }
}
