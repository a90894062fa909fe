using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>
/// The widgets of the <see cref="MainScreen"/>: the caption and the restart button and keys across the top, the
/// shop, gallery, modes and skip buttons across the bottom, each band sliding in from its edge.
/// </summary>
public class MainScreenView : BaseBehaviour
{
    public const float SKIP_POP_SECONDS = 0.3f;
    public const float SLIDE_SECONDS = 0.35f;
    public const float ICON_BUTTON = 140f;
    public static readonly Vector2 SkipSize = new(480, 150);
    /// <summary>The move counter's middle below the top edge, and the room between it and the par line under it.</summary>
    public const float COUNTER_Y = 108f;
    public const float PAR_LINE_GAP = 34f;

    public MainScreen screen;
    public Text currentLevel;
    public RectTransform skipRoot;
    public List<Transform> modesButton = new();
    public List<Transform> shopButton = new();
    public List<Transform> optionsButton = new();
    public RectTransform keysRoot;
    /// <summary>The button that opens the picture collection; the collection puts its new-picture mark on it.</summary>
    public Button galleryButton;
    /// <summary>What par means, under the move counter on the first boards.</summary>
    public ParLineView parLine;
    /// <summary>The hint the hint button and the H key ask for.</summary>
    public HintAid hint;

    private void Refresh()
    {
        // Set before the caption check because ShowsOptions needs no board manager, so the
        // settings button is hidden even when there is none.
        SetShown(optionsButton, screen.ShowsOptions);
        // A null caption means no refresh has found a board manager yet and the flags below are
        // still false by default. Going on would hide the modes, shop and keys widgets for no
        // reason.
        if (screen.LevelCaption == null) return;
        if (currentLevel != null) currentLevel.text = screen.LevelCaption;
        SetShown(modesButton, screen.ShowsModes);
        SetShown(shopButton, screen.ShowsShop);
        keysRoot?.GameObject.SetActive(screen.ShowsKeys);
    }

    // Every offer pops the button in again from nothing; a withdrawal hides it at once.
    private void ShowSkip()
    {
        if (skipRoot == null) return;
        var go = skipRoot.GameObject;
        // A pop still running from an earlier offer would otherwise keep scaling the same object
        // alongside the new one, or after it is hidden.
        Tweens.Cancel(go);
        if (!screen.IsSkipOffered)
        {
            go.SetActive(false);
            return;
        }
        // Scaled to zero before it is activated, so the button is not seen at full size before the
        // pop begins. EaseOutBack carries it a little past full size before it settles at one.
        skipRoot.LocalScale = Vector3.Zero;
        go.SetActive(true);
        Tweens.Scale(go, Vector3.One, SKIP_POP_SECONDS).SetEase(EaseType.EaseOutBack);
    }

    /// <summary>
    /// Null entries are skipped, and an empty list changes nothing.
    /// </summary>
    private static void SetShown(List<Transform> elements, bool shown)
    {
        foreach (var element in elements)
            element?.GameObject.SetActive(shown);
    }

    /// <summary>Builds the screen, inactive, under the canvas <paramref name="canvasRoot"/>.</summary>
    public static MainScreenView Build(Transform canvasRoot)
    {
        var root = UiBuilder.Stretched(canvasRoot, "MainScreen");
        root.GameObject.SetActive(false);
        var screen = root.GameObject.AddComponent<MainScreen>();
        screen.id = ScreenId.Main;
        var view = root.GameObject.AddComponent<MainScreenView>();
        view.screen = screen;

        var top = UiLayout.Band(root, "Top", true, 420);
        var restart = UiLayout.At(UiBuilder.IconButton(top, "RestartButton", GameIcons.RESTART, ICON_BUTTON, GamePalette.Blue), UiLayout.TopLeft, new Vector2(120, -120));
        restart.AddListener(screen.OnRestartClicked);
        var caption = UiBuilder.Label(top, "LevelCaption", "CLASSIC\nLEVEL 1", 112, Color.White, new Vector2(900, 250));
        view.currentLevel = UiLayout.At(UiLayout.Caption(caption), UiLayout.Top, new Vector2(0, -300));
        view.keysRoot = BuildKeys(top);
        var counter = MoveCounter.Exists ? MoveCounter.Instance : MoveCounter.AddTo(canvasRoot);
        MoveCounterView.Build(top, new Vector2(0, -COUNTER_Y), counter);
        view.parLine = ParLineView.Build(top, COUNTER_Y + MoveCounterView.PillSize.Y / 2 + PAR_LINE_GAP, screen, counter);
        view.parLine.StepsDown(view.currentLevel.GameObject.RectTransform);
        var options = UiLayout.At(UiBuilder.IconButton(top, "SettingsButton", GameIcons.SETTINGS, ICON_BUTTON, GamePalette.Grey), UiLayout.TopRight, new Vector2(-120, -290));
        options.AddListener(screen.ShowOptionsClicked);
        view.optionsButton.Add(options.Transform);

        var bottom = UiLayout.Band(root, "Bottom", false, 560);
        var shop = UiLayout.At(UiBuilder.IconButton(bottom, "ShopButton", GameIcons.SHOP, ICON_BUTTON, GamePalette.Green), UiLayout.BottomLeft, new Vector2(130, 260));
        shop.AddListener(screen.OpenShop);
        view.shopButton.Add(shop.Transform);
        view.galleryButton = UiLayout.At(UiBuilder.IconButton(bottom, "GalleryButton", GameIcons.GALLERY, ICON_BUTTON, GamePalette.Blue), UiLayout.BottomRight, new Vector2(-130, 260));
        view.galleryButton.AddListener(screen.OpenGallery);
        var modes = UiLayout.At(UiBuilder.IconButton(bottom, "ModesButton", GameIcons.MODES, ICON_BUTTON, GamePalette.Blue), UiLayout.BottomRight, new Vector2(-130, 440));
        modes.AddListener(screen.OpenModes);
        view.modesButton.Add(modes.Transform);
        view.skipRoot = UiLayout.At(UiBuilder.Rect(bottom, "SkipRoot", Vector2.Zero, SkipSize), UiLayout.Bottom, new Vector2(0, 260));
        var skip = UiLayout.IconPill(view.skipRoot, "SkipButton", "SKIP", GameIcons.VIDEO, SkipSize, GamePalette.Orange);
        UiLayout.Localize(skip.face.GetComponentInChildren<Text>(true), "skipBtn");
        skip.AddListener(screen.OnSkipClick);
        view.skipRoot.GameObject.SetActive(false);
        view.parLine.StepsDown(FirstBoardHintView.Build(root, screen).label);
        var hint = view.hint = HintArrowView.Build(root, canvasRoot);
        var hintButton = UiLayout.At(UiBuilder.IconButton(bottom, "HintButton", GameIcons.HINT, ICON_BUTTON, GamePalette.Orange), UiLayout.BottomLeft, new Vector2(130, 440));
        hintButton.AddListener(hint.OnHintClicked);

        var ease = new TweenEaseConfig(EaseType.EaseOutCubic);
        screen.transitions.Add(new ScreenItemTransition(top, new Vector3(0, 460, 0), Vector3.Zero, SLIDE_SECONDS, ease));
        screen.transitions.Add(new ScreenItemTransition(bottom, new Vector3(0, -600, 0), Vector3.Zero, SLIDE_SECONDS, ease));
        foreach (var item in screen.transitions) item.transform.AnchoredPosition = new Vector2(item.startPosition.X, item.startPosition.Y);

        screen.OnRefreshed += view.Refresh;
        screen.OnSkipChanged += view.ShowSkip;
        return view;
    }

    // Three key places on a soft pill; the keys row of the feedback widgets fills them in.
    private static RectTransform BuildKeys(RectTransform top)
    {
        var keys = UiLayout.At(UiBuilder.Image(top, "KeysRoot", Color.White.WithAlpha(0.55f), new Vector2(270, 110), null, 55f), UiLayout.TopRight, new Vector2(-185, -120));
        // KeysSetter.AddTo takes the images under this root, leaving out the root's own, as key
        // places in order. Keys must therefore be created from left to right, and another image
        // added under the pill would count as a key.
        for (var i = 0; i < 3; i++)
        {
            var key = UiBuilder.Icon(keys.Transform, "Key" + (i + 1), GameIcons.KEY, new Color(0.42f, 0.46f, 0.58f, 0.55f), 78);
            // Gives x = -78, 0 and 78. Icons 78 wide then sit edge to edge, 234 in all, leaving 18
            // at each end of the 270 pill.
            key.GameObject.RectTransform.AnchoredPosition = new Vector2(-78 + 78 * i, 0);
        }
        return keys.GameObject.RectTransform;
    }
}
