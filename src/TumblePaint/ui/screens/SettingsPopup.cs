using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>The sound and vibration toggles and, where the consent rules apply, the privacy control.</summary>
public class SettingsPopup : GUIPopup
{
    public const float SLIDE_SECONDS = 0.35f;
    public const float PUNCH_SECONDS = 0.45f;
    public static readonly Vector2 PanelSize = new(900, 1000);
    public static readonly Vector2 TogglerSize = new(220, 110);

    public List<RectTransform> _gdprRoots = new();
    public SoundsController soundToggle;
    public VibroController vibroToggle;

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        base.Show(args, immediately, action);
        var applicable = ZomoKit.isGdprApplicable();
        var show = applicable.HasValue && applicable.Value;
        foreach (var root in _gdprRoots)
            root?.GameObject.SetActive(show);
    }

    public void ShowGDRP()
    {
        SoundManager.Instance?.PlayButtonClick();
        ZomoKit.revokeGdprConsent();
    }

    public void CloseClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.CloseCurrentPopup();
    }

    public override void OnEscapePressed() => CloseClicked();

    public static SettingsPopup AddTo(GameUiParts ui)
    {
        var popup = Build(ui.PopupsCanvas.Transform);
        ui.PopupManager.popups.Add(popup);
        return popup;
    }

    /// <summary>Builds the popup, inactive, under the popup layer <paramref name="popupRoot"/>: a white panel with a row per switch and the privacy button.</summary>
    public static SettingsPopup Build(Transform popupRoot)
    {
        var root = UiBuilder.Stretched(popupRoot, "SettingsPopup");
        root.GameObject.SetActive(false);
        var popup = root.GameObject.AddComponent<SettingsPopup>();
        popup.id = PopupId.SettingsPopup;

        var body = UiLayout.PopupPanel(root, PanelSize, out var panel);
        var title = UiBuilder.Label(body, "Title", "SETTINGS", 80, GamePalette.Ink, new Vector2(620, 120));
        UiLayout.Localize(UiLayout.At(title, UiLayout.Top, new Vector2(0, -105)), "settingsTitle");
        var close = UiLayout.At(UiBuilder.IconButton(body, "CloseButton", GameIcons.CLOSE, 110, GamePalette.Pink), UiLayout.TopRight, new Vector2(-80, -85));
        close.AddListener(popup.CloseClicked);

        var (soundRow, soundButton, soundIcon) = ToggleRow(body, "SoundRow", GameIcons.SOUND, "SOUND", "soundLabel", GamePalette.Blue, 160);
        popup.soundToggle = soundRow.GameObject.AddComponent<SoundsController>();
        popup.soundToggle._image = soundIcon;
        soundButton.AddListener(popup.soundToggle.SoundChangeClicked);

        var (vibroRow, vibroButton, vibroIcon) = ToggleRow(body, "VibrationRow", GameIcons.VIBRATION, "VIBRATION", "vibrationLabel", GamePalette.Orange, -40);
        popup.vibroToggle = vibroRow.GameObject.AddComponent<VibroController>();
        popup.vibroToggle._image = vibroIcon;
        vibroButton.AddListener(popup.vibroToggle.OnVibroChangeClick);

        var privacy = UiLayout.At(UiBuilder.TextButton(body, "PrivacyButton", "PRIVACY", new Vector2(560, 150), GamePalette.Grey, 56), UiLayout.Bottom, new Vector2(0, 150));
        UiLayout.Localize(privacy.face.GetComponentInChildren<Text>(true), "privacyBtn");
        privacy.AddListener(popup.ShowGDRP);
        popup._gdprRoots.Add(privacy.GameObject.RectTransform);

        var slide = new ScreenItemTransition(panel, new Vector3(0, -1800, 0), Vector3.Zero, SLIDE_SECONDS, new TweenEaseConfig(EaseType.EaseOutCubic))
            .WithPunch(new Vector3(0, 40, 0), PUNCH_SECONDS);
        popup.transitions.Add(slide);
        panel.AnchoredPosition = new Vector2(slide.startPosition.X, slide.startPosition.Y);
        return popup;
    }

    // A row: the switch's round icon, its name, and the toggler picture that takes the press.
    private static (RectTransform row, Button toggler, Image icon) ToggleRow(RectTransform body, string name, string iconName, string caption, string key, Color color, float y)
    {
        var row = UiBuilder.Rect(body, name, new Vector2(0, y), new Vector2(760, 160));
        var badge = UiBuilder.Image(row, "Badge", color, new Vector2(130), null, 65);
        badge.GameObject.RectTransform.AnchoredPosition = new Vector2(-300, 0);
        UiBuilder.Icon(badge.GameObject.RectTransform, "Icon", iconName, Color.White, 80);
        var label = UiBuilder.Label(row, "Label", caption, 56, GamePalette.Ink, new Vector2(360, 100), TextAnchor.MiddleLeft);
        label.GameObject.RectTransform.AnchoredPosition = new Vector2(-30, 0);
        label.AutoSize = true;
        UiLayout.Localize(label, key);
        var icon = UiBuilder.Image(row, "Toggler", Color.White, TogglerSize, GameIcons.Get(GameIcons.TOGGLER_ON));
        icon.PreserveAspect = true;
        icon.RaycastTarget = true;
        icon.GameObject.RectTransform.AnchoredPosition = new Vector2(250, 0);
        var toggler = icon.GameObject.AddComponent<Button>();
        toggler.targetGraphic = icon;
        toggler.sinkDepth = 0f;
        return (row, toggler, icon);
    }
}
