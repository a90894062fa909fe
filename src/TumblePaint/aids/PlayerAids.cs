using TumblePaint.Platform;

namespace TumblePaint.Aids;

/// <summary>
/// The player's aids that change how the game shows itself, never its rules or rewards: colour-blind painting and
/// reduced motion. Both are stored in the preference file and off by default; the command line can force reduced
/// motion on for one run without storing it.
/// </summary>
public static class PlayerAids
{
    public const string COLOR_BLIND_KEY = "COLOR_BLIND_PAINTING";
    public const string REDUCED_MOTION_KEY = "REDUCED_MOTION";
    /// <summary>The share of its time an animation takes with reduced motion on.</summary>
    public const float REDUCED_MOTION_SCALE = 0.25f;

    /// <summary>Raised after either aid changes, so looks and timings can follow at once.</summary>
    public static event Action Changed;

    /// <summary>Set by the command line for one run; not stored.</summary>
    public static bool ReducedMotionForced { get; set; }

    public static bool ColorBlindPainting
    {
        get => Prefs.GetInt(COLOR_BLIND_KEY, 0) != 0;
        set
        {
            if (ColorBlindPainting == value) return;
            Prefs.SetInt(COLOR_BLIND_KEY, value ? 1 : 0);
            Changed?.Invoke();
        }
    }

    public static bool ReducedMotion
    {
        get => ReducedMotionForced || Prefs.GetInt(REDUCED_MOTION_KEY, 0) != 0;
        set
        {
            if (Prefs.GetInt(REDUCED_MOTION_KEY, 0) != 0 == value) return;
            Prefs.SetInt(REDUCED_MOTION_KEY, value ? 1 : 0);
            Changed?.Invoke();
        }
    }

    /// <summary>An animation's time with the player's motion setting applied.</summary>
    public static float Motion(float seconds) => ReducedMotion ? seconds * REDUCED_MOTION_SCALE : seconds;
}
