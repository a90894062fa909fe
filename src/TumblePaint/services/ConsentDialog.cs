using System.Numerics;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Services;

/// <summary>The SDK's question before it withdraws the player's consent: keep it, or withdraw it.</summary>
public sealed class ConsentDialog : Component
{
    public const int SORTING_ORDER = 1100;
    public const string TITLE = "PRIVACY";
    public const string QUESTION = "Withdraw your consent to personalised ads? You can give it again later.";
    public const string KEEP = "KEEP";
    public const string WITHDRAW = "WITHDRAW";
    public const string TITLE_KEY = "privacyBtn";
    public const string QUESTION_KEY = "consentQuestion";
    public const string KEEP_KEY = "keepBtn";
    public const string WITHDRAW_KEY = "withdrawBtn";

    private Action<bool> onAnswer;
    private bool answered;

    public Button KeepButton { get; private set; }
    public Button WithdrawButton { get; private set; }

    /// <summary>Asks over everything in the running scene; null when there is no scene to ask in.</summary>
    public static ConsentDialog Open(Action<bool> onAnswer)
    {
        var canvas = SdkLayer.Open("ConsentDialog", SORTING_ORDER);
        if (canvas == null) return null;
        var root = canvas.GameObject;
        root.SetActive(false);
        var dialog = root.AddComponent<ConsentDialog>();
        dialog.onAnswer = onAnswer;
        dialog.Build(root.Transform);
        root.SetActive(true);
        return dialog;
    }

    public bool IsOpen => !answered && !IsDestroyed;

    private void Build(Transform root)
    {
        SdkLayer.Blocker(root, new Color(0.08f, 0.09f, 0.14f, 0.8f));
        var panel = UiBuilder.Panel(root, "Panel", new Vector2(900, 720));
        SdkLayer.At(UiBuilder.Label(panel.Transform, "Title", SdkLayer.Text(TITLE, TITLE_KEY), 76, GamePalette.Ink, new Vector2(760, 110)), new Vector2(0.5f, 1), new Vector2(0, -100));
        var question = UiBuilder.Label(panel.Transform, "Question", SdkLayer.Text(QUESTION, QUESTION_KEY), 50, GamePalette.Ink, new Vector2(780, 260));
        question.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 50);
        question.Bold = false;
        question.AutoSize = true;
        KeepButton = SdkLayer.At(UiBuilder.TextButton(panel.Transform, "KeepButton", SdkLayer.Text(KEEP, KEEP_KEY), new Vector2(360, 150), GamePalette.Blue, 56), new Vector2(0.5f, 0), new Vector2(-200, 130));
        WithdrawButton = SdkLayer.At(UiBuilder.TextButton(panel.Transform, "WithdrawButton", SdkLayer.Text(WITHDRAW, WITHDRAW_KEY), new Vector2(360, 150), GamePalette.Grey, 50), new Vector2(0.5f, 0), new Vector2(200, 130));
        KeepButton.AddListener(() => Answer(false));
        WithdrawButton.AddListener(() => Answer(true));
    }

    /// <summary>Escape: the dialog goes and consent stays as it is, as with the keep button.</summary>
    public void Dismiss() => Answer(false);

    private void Answer(bool withdraw)
    {
        if (answered) return;
        answered = true;
        GameObject.Destroy(GameObject);
        var callback = onAnswer;
        onAnswer = null;
        callback?.Invoke(withdraw);
    }
}
