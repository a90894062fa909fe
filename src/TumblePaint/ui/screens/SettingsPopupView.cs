using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>The widgets of the <see cref="SettingsPopup"/>: the popup panel with a row per switch and the privacy button, the version below.</summary>
public class SettingsPopupView : BaseBehaviour
{
    public static readonly Vector2 PanelSize = new(900, 1340);
    public static readonly Vector2 TogglerSize = new(220, 110);

    public SettingsPopup popup;
    /// <summary>
    /// Objects shown only where the consent rules apply. Build adds the privacy button; ShowConsent
    /// switches whatever the list holds.
    /// </summary>
    public List<RectTransform> _gdprRoots = new();
    public SoundsController soundToggle;
    public VibroController vibroToggle;
    public AidToggle colorBlindToggle;
    public AidToggle reducedMotionToggle;

    /// <summary>
    /// Runs from SettingsPopup.OnShown, which is raised after ShowsConsent is set, so each opening
    /// follows the SDK's latest answer. An unknown answer counts as not applicable and hides the
    /// roots.
    /// </summary>
    private void ShowConsent()
    {
        foreach (var root in _gdprRoots)
            root?.GameObject.SetActive(popup.ShowsConsent);
    }

    /// <summary>
    /// Build alone leaves the popup out of PopupManager.popups; this method adds it.
    /// </summary>
    public static SettingsPopupView AddTo(GameUiParts ui)
    {
        var view = Build(ui.PopupsCanvas.Transform);
        ui.PopupManager.popups.Add(view.popup);
        return view;
    }

    /// <summary>Builds the popup, inactive, under the popup layer <paramref name="popupRoot"/>.</summary>
    public static SettingsPopupView Build(Transform popupRoot)
    {
        var popup = PopupPanel.Root<SettingsPopup>(popupRoot, PopupId.SettingsPopup);
        var view = popup.GameObject.AddComponent<SettingsPopupView>();
        view.popup = popup;

        var body = PopupPanel.Body(popup, PanelSize, out _);
        // Long words such as the German title shrink rather than run into the close button.
        PopupPanel.Title(body, "SETTINGS", "settingsTitle", width: 560).AutoSize = true;
        PopupPanel.CloseButton(body, popup.CloseClicked);

        var (soundRow, soundButton, soundIcon, speaker) = ToggleRow(body, "SoundRow", GameIcons.SOUND, "SOUND", "soundLabel", GamePalette.Blue, 330);
        view.soundToggle = soundRow.GameObject.AddComponent<SoundsController>();
        view.soundToggle._image = soundIcon;
        view.soundToggle._speaker = speaker;
        soundButton.AddListener(view.soundToggle.SoundChangeClicked);
        // The settings have no main action: a pad starts on the first switch rather than on the privacy page.
        popup.mainButton = soundButton;

        var (vibroRow, vibroButton, vibroIcon, _) = ToggleRow(body, "VibrationRow", GameIcons.VIBRATION, "VIBRATION", "vibrationLabel", GamePalette.Orange, 140);
        view.vibroToggle = vibroRow.GameObject.AddComponent<VibroController>();
        view.vibroToggle._image = vibroIcon;
        vibroButton.AddListener(view.vibroToggle.OnVibroChangeClick);

        view.colorBlindToggle = AidRow(body, "ColorBlindRow", MarkedTile, "COLOUR-BLIND PAINT", "colorBlindLabel", GamePalette.Pink, -50,
            () => PlayerAids.ColorBlindPainting, on => PlayerAids.ColorBlindPainting = on);
        view.reducedMotionToggle = AidRow(body, "ReducedMotionRow", SpeedLines, "REDUCED MOTION", "reducedMotionLabel", GamePalette.Green, -240,
            () => PlayerAids.ReducedMotion, on => PlayerAids.ReducedMotion = on);

        var privacy = UiLayout.At(UiBuilder.TextButton(body, "PrivacyButton", "PRIVACY", new Vector2(560, 150), GamePalette.Grey, 56), UiLayout.Bottom, new Vector2(0, 150));
        UiLayout.Localize(privacy.face.GetComponentInChildren<Text>(true), "privacyBtn");
        privacy.AddListener(popup.ShowGDRP);
        view._gdprRoots.Add(privacy.GameObject.RectTransform);

        // Small and quiet at the foot, digits only so it reads the same in every language: the build a player has.
        var version = UiBuilder.Label(body, "Version", GameVersion.Text, 30, GamePalette.Ink.WithAlpha(0.45f), new Vector2(400, 44));
        UiLayout.At(version.GameObject.RectTransform, UiLayout.Bottom, new Vector2(0, 34));

        popup.OnShown += view.ShowConsent;
        return view;
    }

    // The aids' badge pictures are laid from rounded shapes, so the interface atlas stays as it is.
    private static void MarkedTile(RectTransform badge, Color color)
    {
        UiBuilder.Image(badge, "Tile", Color.White, new Vector2(76), null, 18);
        UiBuilder.Image(badge, "Mark", color.Scaled(0.8f).WithAlpha(1f), new Vector2(36), null, 8);
    }

    private static void SpeedLines(RectTransform badge, Color color)
    {
        UiBuilder.Image(badge, "Ball", Color.White, new Vector2(50), null, 25).GameObject.RectTransform.AnchoredPosition = new Vector2(16, 0);
        for (var i = -1; i <= 1; i++)
        {
            // The right ends line up at x = -14: the middle line is 28 wide at -28 (-28 + 14), the
            // outer ones 40 wide at -34 (-34 + 20).
            var line = UiBuilder.Image(badge, "Line", Color.White.WithAlpha(0.85f), new Vector2(i == 0 ? 28 : 40, 12), null, 6);
            line.GameObject.RectTransform.AnchoredPosition = new Vector2(i == 0 ? -28 : -34, i * 20);
        }
    }

    private static AidToggle AidRow(RectTransform body, string name, Action<RectTransform, Color> picture, string caption, string key, Color color, float y, Func<bool> isOn, Action<bool> setOn)
    {
        var (row, button, icon, _) = ToggleRow(body, name, null, caption, key, color, y);
        // The lookup depends on the name "Badge" that ToggleRow gives the disc; the null icon name
        // passed above leaves the disc empty for this picture.
        picture(row.Find("Badge") as RectTransform, color);
        var toggle = row.GameObject.AddComponent<AidToggle>();
        toggle._image = icon;
        toggle.isOn = isOn;
        toggle.setOn = setOn;
        button.AddListener(toggle.OnToggleClick);
        return toggle;
    }

    // A row: the switch's round icon (returned, since the sound's changes with the switch), its name, and the toggler picture that takes the press.
    private static (RectTransform row, Button toggler, Image icon, Image badgeIcon) ToggleRow(RectTransform body, string name, string iconName, string caption, string key, Color color, float y)
    {
        var row = UiBuilder.Rect(body, name, new Vector2(0, y), new Vector2(760, 160));
        var badge = UiBuilder.Image(row, "Badge", color, new Vector2(130), null, 65);
        badge.GameObject.RectTransform.AnchoredPosition = new Vector2(-300, 0);
        // A null iconName leaves the badge bare and makes badgeIcon null in the result.
        var badgeIcon = iconName == null ? null : UiBuilder.Icon(badge.GameObject.RectTransform, "Icon", iconName, Color.White, 80);
        var label = UiBuilder.Label(row, "Label", caption, 56, GamePalette.Ink, new Vector2(360, 100), TextAnchor.MiddleLeft);
        label.GameObject.RectTransform.AnchoredPosition = new Vector2(-30, 0);
        label.AutoSize = true;
        UiLayout.Localize(label, key);
        // Drawn as on whatever the setting is; for sound and vibration, RefreshIcon puts in the
        // right picture when the row is enabled.
        var icon = UiBuilder.Image(row, "Toggler", Color.White, TogglerSize, SpriteFactory.Get(GameIcons.TOGGLER_ON));
        icon.PreserveAspect = true;
        // The picture is itself the surface that takes the press, so it has to catch raycasts.
        icon.RaycastTarget = true;
        icon.GameObject.RectTransform.AnchoredPosition = new Vector2(250, 0);
        var toggler = icon.GameObject.AddComponent<Button>();
        toggler.targetGraphic = icon;
        toggler.sinkDepth = 0f;
        return (row, toggler, icon, badgeIcon);
    }
}
