using TumblePaint.Platform;

namespace TumblePaint.Progression;

/// <summary>The modes popup's new-mode mark and its notifications.</summary>
public partial class ChallengePopup
{
    public const string NEW_MOD_OPENED_KEY = "NEW_MOD_OPENED";

    public static event Action OnNewModOpened;
    public static event Action OnModeChanged;

    /// <summary>Tells the screens that the flow was switched and a new board of it is on the table.</summary>
    public static void NotifyModeChanged() => OnModeChanged?.Invoke();

    /// <summary>Whether the modes button shows its new mark; every write notifies, changed or not.</summary>
    public static bool IsNewModOpened
    {
        get => Prefs.GetInt(NEW_MOD_OPENED_KEY, 1) != 0;
        set
        {
            Prefs.SetInt(NEW_MOD_OPENED_KEY, value ? 1 : 0);
            OnNewModOpened?.Invoke();
        }
    }
}
