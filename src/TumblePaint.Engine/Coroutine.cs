using System.Collections;

namespace TumblePaint.Platform;

/// <summary>Handle of a running step sequence; it ends when its steps run out, when stopped, or with its owner.</summary>
public sealed class Coroutine
{
    internal Component owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal string name;
    internal object wait;
    internal double waitUntil;
    internal int waitFrame;
    internal bool finished;
    // In the runner's list; a finished sequence leaves it when the list is next compacted.
    internal bool listed;

    public bool IsRunning => !finished;
    public string Name => name;
    public Component Owner => owner;
}

/// <summary>Wait this many seconds of game time.</summary>
public sealed class WaitForSeconds
{
    public readonly float Seconds;
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Wait this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float Seconds;
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}

/// <summary>Resume after every update, tween and step of this frame, before destroyed objects go.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
