using TumblePaint.Core;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>A general message with an OK button; its arguments may carry a step to run when it is closed.</summary>
public class MessagePopup : GUIPopup
{
    private MessagePopupArgs _args;

    /// <summary>Raised when the message to show changes.</summary>
    public event Action OnMessageChanged;

    /// <summary>The text of the current showing; empty when it was opened without a message.</summary>
    public string MessageText { get; private set; } = "";

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        base.Show(args, immediately, action);
        _args = args as MessagePopupArgs;
        MessageText = _args != null ? _args.messageText : "";
        OnMessageChanged?.Invoke();
    }

    public override void Hide(bool immediately = false, Action action = null)
    {
        base.Hide(immediately, action);
        _args = null;
    }

    public void OnCloseClick()
    {
        SoundManager.Instance?.PlayButtonClick();
        _args?.onClose?.Invoke();
        GUIPopupManager.Instance?.CloseCurrentPopup();
    }

    public override void OnEscapePressed() => OnCloseClick();
}
