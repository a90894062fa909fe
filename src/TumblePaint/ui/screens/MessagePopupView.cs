/*
 * Build creates the message panel for an inactive MessagePopup and connects the two. Both buttons
 * call the popup's OnCloseClick, and its OnMessageChanged event makes ShowMessage copy the current
 * text into the label.
 */
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>The widgets of the <see cref="MessagePopup"/>: its title, close button, message and OK button on the popup panel.</summary>
public class MessagePopupView : BaseBehaviour
{
    public static readonly Vector2 PanelSize = new(900, 760);

    public MessagePopup popup;
    public Text mainMessage;

    private void ShowMessage()
    {
        if (mainMessage != null) mainMessage.text = popup.MessageText;
    }

    /// <summary>Builds the popup, inactive, under the popup layer <paramref name="popupRoot"/>.</summary>
    public static MessagePopupView Build(Transform popupRoot)
    {
        var popup = PopupPanel.Root<MessagePopup>(popupRoot, PopupId.MessagePopup);
        var view = popup.GameObject.AddComponent<MessagePopupView>();
        view.popup = popup;

        var body = PopupPanel.Body(popup, PanelSize, out _);
        PopupPanel.Title(body, "MESSAGE", "messageTitle");
        PopupPanel.CloseButton(body, popup.OnCloseClick);
        view.mainMessage = UiBuilder.Label(body, "Message", "", 56, GamePalette.Ink, new Vector2(780, 300));
        view.mainMessage.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 30);
        view.mainMessage.Bold = false;
        // The message is chosen by the caller, so its length is unknown here and the text is
        // fitted to the 780 by 300 box.
        view.mainMessage.AutoSize = true;
        var ok = UiLayout.At(UiBuilder.TextButton(body, "OkButton", "OK", new Vector2(520, 160), GamePalette.Green), UiLayout.Bottom, new Vector2(0, 140));
        UiLayout.Localize(ok.face.GetComponentInChildren<Text>(true), "okBtn");
        // Same handler as the close button, so the caller's onClose step runs whichever of the two
        // is pressed.
        ok.AddListener(popup.OnCloseClick);

        // Show raises this after setting MessageText, so opening without message arguments clears
        // the previous text.
        popup.OnMessageChanged += view.ShowMessage;
        return view;
    }
}
