using System.Globalization;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Autoplay;

/// <summary>
/// Plays one scripted way through a screen or popup, frame by frame, with the real buttons' handlers and the
/// popup manager, so the desktop can compare every frame drawn with its kept pictures against the same frame drawn
/// in full. A script is a sequence of actions with waits between them (<see cref="StillScriptStep"/>); it names the
/// phase it is in, so frames can be counted per interaction. It ends when its actions run out, or fails when a wait
/// runs past its limit or an action throws.
/// </summary>
public sealed class StillScript : Component
{
    public const string STARTED_LOG = "Still-frame script started: ";
    public const string PHASE_LOG = "Still-frame script phase: ";
    public const string DONE_LOG = "Still-frame script done: ";
    public const string FAILED_LOG = "Still-frame script failed: ";
    /// <summary>Frames a screen is left to finish popping in before a script acts on it.</summary>
    public const int SETTLE_FRAMES = 40;
    /// <summary>Frames a script looks at a popup or a result before its next action.</summary>
    public const int LOOK_FRAMES = 30;

    private IEnumerator<StillScriptStep> steps;
    private StillScriptStep waiting;
    private int framesLeft;
    private int waited;
    private string phase;

    /// <summary>The script's name, as the command line names it.</summary>
    public string Name { get; private set; }

    /// <summary>The interaction the script is in, named by the script; null before its first.</summary>
    public string Phase
    {
        get => phase;
        set
        {
            if (value == phase) return;
            phase = value;
            Log.Info(PHASE_LOG + value + " at frame " + Frames.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Frames the script has run.</summary>
    public int Frames { get; private set; }

    public bool Finished { get; private set; }

    /// <summary>Why the script failed; null while it has not.</summary>
    public string Failure { get; private set; }

    /// <summary>Adds a runner for <paramref name="play"/> to the running scene.</summary>
    public static StillScript Add(string name, Func<StillScript, IEnumerable<StillScriptStep>> play)
    {
        var go = new GameObject("StillScript");
        var script = go.AddComponent<StillScript>();
        script.Name = name;
        script.steps = play(script).GetEnumerator();
        Log.Info(STARTED_LOG + name);
        return script;
    }

    /// <summary>Whether the popup manager and the screen manager have finished every slide in or out.</summary>
    public static bool Settled =>
        GUIPopupManager.Exists && !GUIPopupManager.Instance.IsInTransition
        && GUIScreenManager.Exists && !GUIScreenManager.Instance.IsInTransition;

    /// <summary>Whether the main screen is up with nothing sliding and no popup open.</summary>
    public static bool OnMainScreen =>
        Settled && GUIScreenManager.CurrentScreenId == ScreenId.Main && GUIPopupManager.Instance.CurrentPopup == null;

    /// <summary>The open popup when it is one of type <typeparamref name="T"/>, else null.</summary>
    public static T Open<T>() where T : GUIPopup =>
        GUIPopupManager.Exists && GUIPopupManager.Instance.CurrentPopup is T popup && !popup.IsDestroyed ? popup : null;

    /// <summary>Waits for the main screen with nothing sliding and no popup, and lets it settle.</summary>
    public IEnumerable<StillScriptStep> MainScreenSettled()
    {
        Phase = "main screen settling";
        yield return StillScriptStep.Until(() => OnMainScreen, "the main screen");
        yield return StillScriptStep.Wait(SETTLE_FRAMES);
    }

    /// <summary>Slides a popup in through the popup manager and waits until it is up and settled.</summary>
    public IEnumerable<StillScriptStep> ShowPopup(PopupId id, PopupArgs args, string phase)
    {
        Phase = phase;
        GUIPopupManager.Instance.ShowPopupWithId(id, args);
        yield return StillScriptStep.Until(() => Settled && GUIPopupManager.Instance.CurrentPopup?.Id == id, "the popup " + id);
        yield return StillScriptStep.Wait(LOOK_FRAMES);
    }

    /// <summary>Closes the open popup through <paramref name="close"/> (its close button's handler) and waits for the main screen.</summary>
    public IEnumerable<StillScriptStep> ClosePopup(Action close, string phase)
    {
        Phase = phase;
        close();
        yield return StillScriptStep.Until(() => OnMainScreen, "the main screen after closing");
        yield return StillScriptStep.Wait(LOOK_FRAMES);
    }

    /// <summary>
    /// Taps a button through the pointer as a player does, down in one frame and up in the next, once it has
    /// finished popping in and nothing covers it.
    /// </summary>
    public static IEnumerable<StillScriptStep> Tap(Func<Button> find, string what)
    {
        Button button = null;
        yield return StillScriptStep.Until(() => (button = find()) != null && Ready(button), what + " to press");
        var pixel = CongratAutoplay.ScreenPoint(button);
        Input.PushPointerDown(pixel);
        yield return StillScriptStep.Wait(1);
        Input.PushPointerUp(pixel);
        yield return StillScriptStep.Wait(1);
    }

    /// <summary>The first button under <paramref name="root"/> while it is shown, else null.</summary>
    public static Button ButtonIn(Transform root) =>
        root != null && root.GameObject.ActiveInHierarchy ? root.GameObject.GetComponentInChildren<Button>() : null;

    private static bool Ready(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable) return false;
        for (var t = button.Transform; t != null; t = t.Parent)
            if (Tweens.IsTweening(t.GameObject) || MathF.Abs(t.LocalScale.X - 1f) > 1e-3f) return false;
        return ReferenceEquals(Input.Raycast(CongratAutoplay.ScreenPoint(button)), button);
    }

    protected override void Update()
    {
        if (Finished) return;
        Frames++;
        if (framesLeft > 0 && --framesLeft > 0) return;
        if (waiting.Condition != null)
        {
            if (!waiting.Condition())
            {
                if (++waited > waiting.Limit) Fail("waited " + waiting.Limit + " frames for " + waiting.Awaited);
                return;
            }
            waiting = default;
        }
        Advance();
    }

    private void Advance()
    {
        bool more;
        try
        {
            more = steps.MoveNext();
        }
        catch (Exception e)
        {
            Fail(e.GetType().Name + ": " + e.Message);
            return;
        }
        if (!more)
        {
            Finished = true;
            Log.Info(DONE_LOG + Name + " after " + Frames.ToString(CultureInfo.InvariantCulture) + " frames");
            return;
        }
        waiting = steps.Current;
        framesLeft = waiting.Frames;
        waited = 0;
    }

    private void Fail(string why)
    {
        Failure = why;
        Finished = true;
        Log.Error(FAILED_LOG + Name + " in " + (phase ?? "its start") + ": " + why);
    }
}
