/*
 * Runs a timed card that tells its caller whether the countdown was sat through. Open fills in the
 * fields and builds the widgets on an inactive root, then activates it; from there Update adds up
 * elapsed time, fills the bar and sets watched when the time is up. The close button, the Escape
 * handling in LocalZomoSdk and auto-watch all end in Finish, which destroys the object and passes
 * the result to the callback given to Open. Without auto-watch, a finished countdown leaves the
 * card up until it is closed.
 */
using System.Numerics;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Services;

/// <summary>
/// The local SDK's rewarded video: a full-window "sponsored" card with a countdown on real time. Closed
/// before the countdown ends it reports false, after the end true; the report is made once, from the frame loop.
/// </summary>
public sealed class RewardedVideoCard : Component
{
    // Over the consent question too: the card is the topmost thing whenever it shows, and Escape goes to it first.
    public const int SORTING_ORDER = 1200;
    public const string SPONSORED = "SPONSORED";
    public const string HEADLINE = "A WORD FROM\nOUR SPONSOR";
    public const string THANKS = "THANKS FOR\nWATCHING!";
    public const string REWARD_IN = "REWARD IN ";
    public const string REWARD_EARNED = "REWARD EARNED";
    /// <summary>
    /// Each key goes to SdkLayer.Text together with the English constant of the same name.
    /// </summary>
    public const string SPONSORED_KEY = "sponsoredTag";
    public const string HEADLINE_KEY = "videoHeadline";
    public const string THANKS_KEY = "videoThanks";
    public const string REWARD_IN_KEY = "rewardIn";
    public const string REWARD_EARNED_KEY = "rewardEarned";

    private Action<bool> onClosed;
    private float seconds;
    private float elapsed;
    private bool autoWatch;
    private bool watched;
    private bool closed;
    /// <summary>
    /// Starts at -1, a value no countdown reaches, so the first ShowCountdown sets the label.
    /// </summary>
    private int shownSeconds = -1;
    private string[] countdownTexts;
    private Text countdown;
    private Text headline;
    private Image bar;
    private Image icon;

    public string Place { get; private set; }
    public bool Watched => watched;
    /// <summary>
    /// True as soon as Finish begins; LocalZomoSdk.OpenCard checks it as well as IsDestroyed, so a
    /// closed card stops counting as open at once.
    /// </summary>
    public bool IsClosed => closed;
    /// <summary>Seconds of the countdown still to run.</summary>
    public float Remaining => MathF.Max(0f, seconds - elapsed);
    public Button CloseButton { get; private set; }

    /// <summary>Puts a card over everything in the running scene; null when there is no scene to show it in.</summary>
    public static RewardedVideoCard Open(string place, float seconds, bool autoWatch, Action<bool> onClosed)
    {
        var canvas = SdkLayer.Open("RewardedVideo", SORTING_ORDER);
        if (canvas == null) return null;
        var root = canvas.GameObject;
        // Inactive until Build has set bar, countdown, headline and icon, which Update uses
        // without null checks.
        root.SetActive(false);
        var card = root.AddComponent<RewardedVideoCard>();
        card.Place = place;
        // A negative length counts as zero; Build sizes its text array from this value, so it must
        // be set first.
        card.seconds = MathF.Max(0f, seconds);
        card.autoWatch = autoWatch;
        card.onClosed = onClosed;
        card.Build(root.Transform);
        root.SetActive(true);
        return card;
    }

    private void Build(Transform root)
    {
        SdkLayer.Blocker(root, SdkLayer.Night);
        var tag = SdkLayer.At(UiBuilder.Image(root, "Tag", GamePalette.Orange, new Vector2(320, 84), null, 42f), new Vector2(0, 1), new Vector2(200, -100));
        UiBuilder.Label(tag.Transform, "Label", SdkLayer.Text(SPONSORED, SPONSORED_KEY), 40, Color.White, new Vector2(300, 70)).AutoSize = true;
        countdown = SdkLayer.At(UiBuilder.Label(root, "Countdown", "", 40, Color.White.WithAlpha(0.75f), new Vector2(420, 84)), Vector2.One, new Vector2(-370, -100));
        countdown.AutoSize = true;
        CloseButton = SdkLayer.At(UiBuilder.IconButton(root, "CloseButton", GameIcons.CLOSE, 110, GamePalette.Grey), Vector2.One, new Vector2(-100, -100));
        CloseButton.AddListener(Close);

        var panel = UiBuilder.Image(root, "Video", SdkLayer.Violet, new Vector2(900, 1100), null, UiBuilder.PanelRadius);
        panel.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 40);
        var glow = UiBuilder.Image(panel.Transform, "Glow", Color.White.WithAlpha(0.16f), new Vector2(520), null, 260f);
        glow.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 120);
        icon = UiBuilder.Icon(panel.Transform, "Icon", GameIcons.VIDEO, Color.White, 300);
        icon.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 120);
        headline = SdkLayer.At(UiBuilder.Label(panel.Transform, "Headline", SdkLayer.Text(HEADLINE, HEADLINE_KEY), 76, Color.White, new Vector2(800, 240)), new Vector2(0.5f, 0), new Vector2(0, 220));
        headline.AutoSize = true;

        var track = SdkLayer.At(UiBuilder.Image(root, "Progress", Color.White.WithAlpha(0.25f), new Vector2(900, 28), null, 14f), new Vector2(0.5f, 0), new Vector2(0, 200));
        bar = UiBuilder.Stretched(track.Transform, "Fill").GameObject.AddComponent<Image>();
        bar.CornerRadius = 14f;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;

        // One text per whole second, indexed by the seconds left, zero included: a length of 4.5
        // rounds up to 5 and gives six entries, 0 to 5.
        countdownTexts = new string[(int)MathF.Ceiling(seconds) + 1];
        for (var i = 0; i < countdownTexts.Length; i++) countdownTexts[i] = SdkLayer.Text(REWARD_IN + IntStringCache.Get(i), REWARD_IN_KEY, IntStringCache.Get(i));
        ShowCountdown();
        // Ignores the time scale, as the countdown does, so the icon keeps pulsing while game time
        // is paused.
        Tweens.Scale(icon.GameObject, new Vector3(1.12f, 1.12f, 1f), 0.6f).SetEase(EaseType.EaseInOutSine).SetLoopPingPong().SetIgnoreTimeScale();
    }

    protected override void Update()
    {
        if (closed || watched) return;
        elapsed += Time.UnscaledDeltaTime;
        // A zero length would divide by zero, so the bar is simply full and the same update
        // completes the card.
        bar.FillAmount = seconds <= 0f ? 1f : elapsed / seconds;
        if (elapsed < seconds)
        {
            ShowCountdown();
            return;
        }
        // From here on Close reports true, and later updates return early.
        watched = true;
        countdown.text = SdkLayer.Text(REWARD_EARNED, REWARD_EARNED_KEY);
        headline.text = SdkLayer.Text(THANKS, THANKS_KEY);
        icon.Sprite = GameIcons.Get(GameIcons.CHECK);
        if (autoWatch) Finish(true);
    }

    /// <summary>The close button: the reward is given only once the countdown has run out.</summary>
    public void Close() => Finish(watched);

    /// <summary>
    /// Rounds up, so with 5 seconds and 0.2 elapsed the 4.8 left shows as 5, and 1 stays up until
    /// the end. The label is written only when the whole second changes.
    /// </summary>
    private void ShowCountdown()
    {
        var left = (int)MathF.Ceiling(Remaining);
        if (left == shownSeconds) return;
        shownSeconds = left;
        countdown.text = countdownTexts[Math.Clamp(left, 0, countdownTexts.Length - 1)];
    }

    /// <summary>
    /// The closed flag is set and the callback cleared before the call, so a second Close, even
    /// from inside the callback, does nothing.
    /// </summary>
    private void Finish(bool result)
    {
        if (closed) return;
        closed = true;
        GameObject.Destroy(GameObject);
        var callback = onClosed;
        onClosed = null;
        callback?.Invoke(result);
    }
}
