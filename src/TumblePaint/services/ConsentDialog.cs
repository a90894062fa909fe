using System.Numerics;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Services;

/// <summary>
/// The SDK's question before it changes the player's consent: with consent given, keep it or withdraw it;
/// once withdrawn, leave it so or give it again.
/// </summary>
public sealed class ConsentDialog : Component
{
    public const int SORTING_ORDER = 1100;
    public const string TITLE = "PRIVACY";
    public const string QUESTION = "Withdraw your consent to personalised ads? You can give it again later.";
    public const string KEEP = "KEEP";
    public const string WITHDRAW = "WITHDRAW";
    public const string GIVE_QUESTION = "Give your consent to personalised ads? You can withdraw it again later.";
    public const string NOT_NOW = "NOT NOW";
    public const string GIVE = "GIVE";
    public const string TITLE_KEY = "privacyBtn";
    public const string QUESTION_KEY = "consentQuestion";
    public const string KEEP_KEY = "keepBtn";
    public const string WITHDRAW_KEY = "withdrawBtn";
    public const string GIVE_QUESTION_KEY = "giveConsentQuestion";
    public const string NOT_NOW_KEY = "notNowBtn";
    public const string GIVE_KEY = "giveBtn";

    private Action<bool> onAnswer;
    private bool answered;

    /// <summary>The button that leaves consent as it is.</summary>
    public Button KeepButton { get; private set; }
    /// <summary>The button that withdraws consent, or gives it when it was withdrawn.</summary>
    public Button ChangeButton { get; private set; }
    /// <summary>True when the question offers to give consent rather than to withdraw it.</summary>
    public bool Gives { get; private set; }
    public Text Question { get; private set; }

    /// <summary>
    /// Asks over everything in the running scene, to give consent when <paramref name="gives"/>, otherwise to
    /// withdraw it; the answer is true when the player changes it. Null when there is no scene to ask in.
    /// </summary>
    public static ConsentDialog Open(bool gives, Action<bool> onAnswer)
    {
        var canvas = SdkLayer.Open("ConsentDialog", SORTING_ORDER);
        if (canvas == null) return null;
        var root = canvas.GameObject;
        root.SetActive(false);
        var dialog = root.AddComponent<ConsentDialog>();
        dialog.onAnswer = onAnswer;
        dialog.Gives = gives;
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
        var questionText = Gives ? SdkLayer.Text(GIVE_QUESTION, GIVE_QUESTION_KEY) : SdkLayer.Text(QUESTION, QUESTION_KEY);
        var question = Question = UiBuilder.Label(panel.Transform, "Question", questionText, 50, GamePalette.Ink, new Vector2(780, 260));
        question.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 50);
        question.Bold = false;
        question.AutoSize = true;
        var keep = Gives ? SdkLayer.Text(NOT_NOW, NOT_NOW_KEY) : SdkLayer.Text(KEEP, KEEP_KEY);
        var change = Gives ? SdkLayer.Text(GIVE, GIVE_KEY) : SdkLayer.Text(WITHDRAW, WITHDRAW_KEY);
        KeepButton = SdkLayer.At(UiBuilder.TextButton(panel.Transform, "KeepButton", keep, new Vector2(360, 150), GamePalette.Blue, 56), new Vector2(0.5f, 0), new Vector2(-200, 130));
        ChangeButton = SdkLayer.At(UiBuilder.TextButton(panel.Transform, "ChangeButton", change, new Vector2(360, 150), Gives ? GamePalette.Green : GamePalette.Grey, 50), new Vector2(0.5f, 0), new Vector2(200, 130));
        KeepButton.AddListener(() => Answer(false));
        ChangeButton.AddListener(() => Answer(true));
    }

    /// <summary>Escape: the dialog goes and consent stays as it is, as with the keep button.</summary>
    public void Dismiss() => Answer(false);

    private void Answer(bool change)
    {
        if (answered) return;
        answered = true;
        GameObject.Destroy(GameObject);
        var callback = onAnswer;
        onAnswer = null;
        callback?.Invoke(change);
    }
}
