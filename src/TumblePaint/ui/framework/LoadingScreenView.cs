/*
 * Builds the loading canvas and keeps its bar and texts in step with start-up. Build creates the
 * hierarchy while the canvas is inactive, puts the LoadingScreen and this view on the same object,
 * links them and then activates it. From then on the LoadingScreen's coroutine drives everything:
 * each progress value it stores raises an event, and ShowProgress copies that value into the bar
 * and translates the texts once.
 */
using System.Numerics;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Services;

namespace TumblePaint.UI.Framework;

/// <summary>The look of the <see cref="LoadingScreen"/>: the game's name over a soft gradient and a bar that fills while the SDK starts.</summary>
public class LoadingScreenView : Component
{
    public const string TITLE = "TUMBLE\nPAINT";
    public const string LOADING = "LOADING...";
    public const string TITLE_KEY = "gameTitle";
    public const string LOADING_KEY = "loadingText";
    public static readonly Vector2 BarSize = new(720, 56);

    public LoadingScreen screen;
    public Image loading;
    public Text title;
    public Text label;
    private bool translated;

    // The SDK reads its language tables while this screen is up, so the texts are translated once it has one.
    private void ShowProgress()
    {
        // Progress is already the 0 to 1 share that the fill uses, so 0.5 fills half of the bar.
        if (loading != null) loading.FillAmount = screen.Progress;
        // Runs on every progress report, so the flag limits translation to one pass. Only the
        // loading key is tested, and its presence stands for the title's too.
        if (translated || !ZomoKit.hasLocalizedMessage(LOADING_KEY)) return;
        translated = true;
        if (title != null) title.text = TITLE.Translate(TITLE_KEY);
        if (label != null) label.text = LOADING.Translate(LOADING_KEY);
    }

    /// <summary>Builds the loading canvas with its screen, switched on at the end.</summary>
    public static LoadingScreenView Build()
    {
        var canvas = UiBuilder.Canvas("LoadingCanvas");
        // Kept inactive until the end, so the components start only once their fields and the
        // event handler are in place.
        canvas.GameObject.SetActive(false);
        var root = canvas.Transform;
        var background = UiBuilder.Stretched(root, "Background").GameObject.AddComponent<Image>();
        background.Sprite = UiLayout.Gradient("LoadingGradient", Color.FromHex("#8FD3F4"), Color.FromHex("#C9B6F2"));

        var glow = UiBuilder.Image(root, "Glow", Color.White.WithAlpha(0.25f), new Vector2(420), null, 210f);
        glow.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 430);
        var sponge = UiBuilder.Icon(root, "Sponge", GameIcons.ICON_CLASSIC, Color.FromHex("#FF8A65"), 300);
        sponge.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 430);
        var title = UiLayout.Caption(UiBuilder.Label(root, "Title", TITLE, 170, Color.White, new Vector2(900, 360)));
        title.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 60);

        var label = UiBuilder.Label(root, "Label", LOADING, 52, Color.White, new Vector2(700, 80));
        UiLayout.Localize(UiLayout.At(label, UiLayout.Bottom, new Vector2(0, 430)), LOADING_KEY);
        label.AutoSize = true;
        UiLayout.Localize(title, TITLE_KEY);
        var track = UiLayout.At(UiBuilder.Image(root, "Bar", Color.White.WithAlpha(0.45f), BarSize, null, BarSize.Y * 0.5f), UiLayout.Bottom, new Vector2(0, 330));
        var fill = UiBuilder.Stretched(track.Transform, "Fill").GameObject.AddComponent<Image>();
        fill.Color = GamePalette.Green;
        // Half the height of 56 gives 28, the same radius as the track, so the rounded ends
        // coincide.
        fill.CornerRadius = BarSize.Y * 0.5f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var screen = canvas.GameObject.AddComponent<LoadingScreen>();
        var view = canvas.GameObject.AddComponent<LoadingScreenView>();
        view.screen = screen;
        view.loading = fill;
        view.title = title;
        view.label = label;
        // Subscribed before activation, so the first progress report already reaches the bar.
        screen.OnProgressChanged += view.ShowProgress;
        canvas.GameObject.SetActive(true);
        return view;
    }
}
