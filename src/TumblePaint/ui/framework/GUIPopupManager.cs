using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>
/// Shows popups one at a time over a dimmed backdrop and queues the requests made while one is open.
/// From the moment a popup opens until its close begins the board takes no swipes (<see cref="AllowMove"/>).
/// Escape and the gamepad's B close the open popup; the d-pad and A work its buttons through <see cref="Focus"/>.
/// </summary>
public partial class GUIPopupManager : SceneSingleton<GUIPopupManager>
{
    public const string NO_POPUP_LOG = "No popup to show with id = ";
    public const string POPUP_SHOWN_LOG = "Popup shown: ";

    /// <summary>Raised when a popup starts to show.</summary>
    public static event Action<PopupId> OnPopupShowed;
    /// <summary>Raised when a popup has closed: after the backdrop cleared, or at once when another popup follows.</summary>
    public static event Action<PopupId> OnPopupClosed;
    /// <summary>Raised when the manager first runs.</summary>
    public static event Action OnPopupManagerReseted;

    public Color fadeColorFrom = new(0.12941177f, 0.12941177f, 0.12941177f, 0f);
    public Color fadeColorTo = new(0.12941177f, 0.12941177f, 0.12941177f, 0.85f);
    public List<GUIPopup> popups = new();
    public Image fade;

    private readonly Queue<PopupQueueArgs> popupsQueue = new();
    private readonly PopupFocus focus = new();
    private bool isInTransition;
    private Action clearTransition;
    private Func<Color> readFade;
    private Action<Color> writeFade;

    /// <summary>False while a popup is open or opening: swipes are ignored. Kept across scene loads.</summary>
    public static bool AllowMove { get; set; } = true;

    public GUIPopup CurrentPopup { get; private set; }
    public bool IsInTransition => isInTransition;

    /// <summary>The gamepad's focus in the open popup.</summary>
    public PopupFocus Focus => focus;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (fade == null) return;
        fade.Color = fadeColorFrom;
        fade.GameObject.SetActive(false);
    }

    protected override void Start() => OnPopupManagerReseted?.Invoke();

    protected override void Update()
    {
        // An Escape the SDK's card or consent question took at the start of the frame reads as not pressed here.
        if (CurrentPopup == null || isInTransition || !CurrentPopup.AcceptsInput) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadB)) CurrentPopup.OnEscapePressed();
        else focus.Update();
    }

    public void ShowPopupWithId(PopupId id, PopupArgs args = null)
    {
        if (CurrentPopup != null)
        {
            popupsQueue.Enqueue(new PopupQueueArgs(id, args));
            return;
        }
        CancelFade();
        var popup = FindPopup(id);
        if (popup == null)
        {
            Log.Warning(NO_POPUP_LOG + id);
            return;
        }
        isInTransition = true;
        CurrentPopup = popup;
        focus.Reset(popup);
        popup.GameObject.SetActive(true);
        popup.Show(args, false, clearTransition ??= () => isInTransition = false);
        if (fade != null)
        {
            fade.GameObject.SetActive(true);
            fade.RaycastTarget = true;
            FadeTo(fadeColorTo, popup.MaxTransitionTime);
        }
        AllowMove = false;
        Log.Info(POPUP_SHOWN_LOG + id);
        OnPopupShowed?.Invoke(id);
    }

    public void CloseCurrentPopup()
    {
        if (CurrentPopup != null) HidePopupWithId(CurrentPopup.Id);
    }

    public void HidePopupWithId(PopupId id)
    {
        CancelFade();
        var popup = CurrentPopup;
        if (popup == null || popup.Id != id) return;
        isInTransition = true;
        focus.Reset(null);
        popup.Hide(false, () =>
        {
            isInTransition = false;
            popup.GameObject.SetActive(false);
            CurrentPopup = null;
            DequeuePopup();
        });
        AllowMove = true;
        if (popupsQueue.Count > 0 || fade == null)
        {
            OnPopupClosed?.Invoke(id);
            return;
        }
        // The board can be played again at once, so the backdrop stops taking the pointer as it clears.
        fade.RaycastTarget = false;
        FadeTo(fadeColorFrom, popup.MaxTransitionTime).SetOnComplete(() =>
        {
            fade.GameObject.SetActive(false);
            OnPopupClosed?.Invoke(id);
        });
    }

    /// <summary>Whether a popup with this id is listed, so asking for it shows something.</summary>
    public bool HasPopup(PopupId id) => FindPopup(id) != null;

    /// <summary>Whether the open popup or any waiting request has this id.</summary>
    public bool IsCurrentOrQueued(PopupId id)
    {
        if (CurrentPopup != null && CurrentPopup.Id == id) return true;
        foreach (var queued in popupsQueue)
            if (queued.popupId == id) return true;
        return false;
    }

    public void HideAllPopups()
    {
        foreach (var popup in popups)
        {
            if (popup == null) continue;
            popup.Hide(true, null);
            popup.GameObject.SetActive(false);
        }
    }

    private void DequeuePopup()
    {
        if (popupsQueue.Count == 0) return;
        var next = popupsQueue.Dequeue();
        ShowPopupWithId(next.popupId, next.popupArgs);
    }

    private GUIPopup FindPopup(PopupId id)
    {
        foreach (var popup in popups)
            if (popup != null && popup.Id == id) return popup;
        return null;
    }

    private void CancelFade()
    {
        if (fade != null) Tweens.Cancel(fade.GameObject);
    }

    private Tween FadeTo(Color target, float seconds)
    {
        readFade ??= () => fade.Color;
        writeFade ??= c => fade.Color = c;
        return Tweens.Color(fade.GameObject, readFade, writeFade, target, seconds);
    }
}
