using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>
/// The widgets of the <see cref="NewUnlockPopup"/>: the popup panel with a frame that pops up a little at each
/// showing and holds the sponge's picture, the sponge's name under it, and the use button.
/// </summary>
public class NewUnlockPopupView : BaseBehaviour
{
    public const float FRAME_POP_SECONDS = 0.5f;
    public const float FRAME_POP_SCALE = 1.1f;
    public const string SKIN_PREFIX = "Sponge_";
    public static readonly Vector2 PanelSize = new(900, 1100);
    public static readonly Vector2 SpongePictureSize = new(520, 520);

    public NewUnlockPopup popup;
    public RectTransform frame;
    public Image spongeSprite;
    public Text spongeName;

    public const string NAME_KEY_PREFIX = "skin";

    /// <summary>
    /// The name a player reads for a sponge: the language table's text for "skin" and the part after "Sponge_",
    /// else that part in capitals and with spaces.
    /// </summary>
    public static string Caption(string skinName)
    {
        if (string.IsNullOrEmpty(skinName)) return "";
        var name = skinName.StartsWith(SKIN_PREFIX, StringComparison.Ordinal) ? skinName[SKIN_PREFIX.Length..] : skinName;
        return name.Replace('_', ' ').Trim().ToUpperInvariant().Translate(NAME_KEY_PREFIX + name);
    }

    // A showing without arguments keeps the picture of the last one.
    private void OnShown()
    {
        if (frame != null)
        {
            Tweens.Cancel(frame.GameObject);
            frame.LocalScale = Vector3.One;
            Tweens.Scale(frame.GameObject, new Vector3(FRAME_POP_SCALE), FRAME_POP_SECONDS).SetEase(EaseType.EaseOutBack);
        }
        var args = popup.Args;
        if (args == null) return;
        if (spongeSprite != null) spongeSprite.Sprite = args.newSponge?.spongeSprite;
        if (spongeName != null) spongeName.text = Caption(args.newSponge?.Name);
    }

    public static NewUnlockPopupView AddTo(GameUiParts ui)
    {
        var view = Build(ui.PopupsCanvas.Transform);
        ui.PopupManager.popups.Add(view.popup);
        return view;
    }

    /// <summary>Builds the popup, inactive, under the popup layer <paramref name="popupRoot"/>.</summary>
    public static NewUnlockPopupView Build(Transform popupRoot)
    {
        var popup = PopupPanel.Root<NewUnlockPopup>(popupRoot, PopupId.NewUnlockPopup);
        var view = popup.GameObject.AddComponent<NewUnlockPopupView>();
        view.popup = popup;

        var body = PopupPanel.Body(popup, PanelSize, out _);
        PopupPanel.Title(body, "NEW SPONGE!", "newSpongeTitle");
        PopupPanel.CloseButton(body, popup.OnClosePopupClicked);

        view.frame = UiBuilder.Rect(body, "Frame", new Vector2(0, 70), SpongePictureSize + new Vector2(60, 60));
        UiBuilder.Image(view.frame, "Back", GamePalette.Blue.WithAlpha(0.18f), SpongePictureSize + new Vector2(60, 60), null, UiBuilder.PanelRadius);
        view.spongeSprite = UiBuilder.Image(view.frame, "Sponge", Color.White, SpongePictureSize);
        view.spongeSprite.PreserveAspect = true;
        view.spongeName = UiBuilder.Label(body, "SpongeName", "", 54, GamePalette.Ink, new Vector2(760, 70));
        view.spongeName.GameObject.RectTransform.AnchoredPosition = new Vector2(0, -286);
        view.spongeName.AutoSize = true;

        var use = UiLayout.At(UiBuilder.TextButton(body, "UseButton", "USE", new Vector2(520, 160), GamePalette.Green), UiLayout.Bottom, new Vector2(0, 140));
        UiLayout.Localize(use.face.GetComponentInChildren<Text>(true), "useBtn");
        use.AddListener(popup.OnSelectClicked);

        popup.OnShown += view.OnShown;
        return view;
    }
}
