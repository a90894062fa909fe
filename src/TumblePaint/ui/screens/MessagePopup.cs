using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>A general message with an OK button; its arguments may carry a step to run when it is closed.</summary>
public class MessagePopup : GUIPopup
{
    public const float SLIDE_SECONDS = 0.35f;
    public const float PUNCH_SECONDS = 0.45f;
    public static readonly Vector2 PanelSize = new(900, 760);

    public Text mainMessage;
    private MessagePopupArgs _args;

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        base.Show(args, immediately, action);
        _args = null;
        if (mainMessage != null) mainMessage.text = "";
        if (args is not MessagePopupArgs message) return;
        _args = message;
        if (mainMessage != null) mainMessage.text = message.messageText;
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

    /// <summary>Builds the popup, inactive, under the popup layer <paramref name="popupRoot"/>: a white panel that slides up from below with a small bump.</summary>
    public static MessagePopup Build(Transform popupRoot)
    {
        var root = UiBuilder.Stretched(popupRoot, "MessagePopup");
        root.GameObject.SetActive(false);
        var popup = root.GameObject.AddComponent<MessagePopup>();
        popup.id = PopupId.MessagePopup;

        var body = UiLayout.PopupPanel(root, PanelSize, out var panel);
        var title = UiBuilder.Label(body.Transform, "Title", "MESSAGE", 80, GamePalette.Ink, new Vector2(620, 120));
        UiLayout.Localize(UiLayout.At(title, UiLayout.Top, new Vector2(0, -105)), "messageTitle");
        var close = UiLayout.At(UiBuilder.IconButton(body.Transform, "CloseButton", GameIcons.CLOSE, 110, GamePalette.Pink), UiLayout.TopRight, new Vector2(-80, -85));
        close.AddListener(popup.OnCloseClick);
        popup.mainMessage = UiBuilder.Label(body.Transform, "Message", "", 56, GamePalette.Ink, new Vector2(780, 300));
        popup.mainMessage.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 30);
        popup.mainMessage.Bold = false;
        popup.mainMessage.AutoSize = true;
        var ok = UiLayout.At(UiBuilder.TextButton(body.Transform, "OkButton", "OK", new Vector2(520, 160), GamePalette.Green), UiLayout.Bottom, new Vector2(0, 140));
        UiLayout.Localize(ok.face.GetComponentInChildren<Text>(true), "okBtn");
        ok.AddListener(popup.OnCloseClick);

        var slide = new ScreenItemTransition(panel, new Vector3(0, -1800, 0), Vector3.Zero, SLIDE_SECONDS, new TweenEaseConfig(EaseType.EaseOutCubic))
            .WithPunch(new Vector3(0, 40, 0), PUNCH_SECONDS);
        popup.transitions.Add(slide);
        panel.AnchoredPosition = new Vector2(slide.startPosition.X, slide.startPosition.Y);
        return popup;
    }
}
