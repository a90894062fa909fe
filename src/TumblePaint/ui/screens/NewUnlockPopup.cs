using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>Presents a sponge won from a chest; it is unlocked as soon as it shows, and can be put on at once.</summary>
public class NewUnlockPopup : GUIPopup
{
    public const float FRAME_POP_SECONDS = 0.5f;
    public const float FRAME_POP_SCALE = 1.1f;
    public const float SLIDE_SECONDS = 0.35f;
    public const float PUNCH_SECONDS = 0.45f;
    public static readonly Vector2 PanelSize = new(900, 1100);
    public static readonly Vector2 SpongePictureSize = new(520, 520);

    public RectTransform frame;
    public Image spongeSprite;
    private NewUnlockPopupArgs _args;

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        base.Show(args, immediately, action);
        _args = null;
        if (frame != null)
        {
            Tweens.Cancel(frame.GameObject);
            frame.LocalScale = Vector3.One;
            Tweens.Scale(frame.GameObject, new Vector3(FRAME_POP_SCALE), FRAME_POP_SECONDS).SetEase(EaseType.EaseOutBack);
        }
        if (args is not NewUnlockPopupArgs unlock) return;
        _args = unlock;
        if (UnlocksManager.Exists) UnlocksManager.Instance.UnlockNewSponge(unlock.newSponge?.Name);
        if (spongeSprite != null) spongeSprite.Sprite = unlock.newSponge?.spongeSprite;
    }

    /// <summary>The caller's close step runs as the slide-out starts, not when it ends.</summary>
    public override void Hide(bool immediately = false, Action action = null)
    {
        base.Hide(immediately, action);
        _args?.OnClose?.Invoke();
    }

    public void OnSelectClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        var mesh = _args?.newSponge?.spongeMesh;
        if (_args != null)
        {
            if (UnlocksManager.Exists) UnlocksManager.Instance.CurrentSpongeName = mesh?.Name;
            if (CharacterManager.Exists)
            {
                CharacterManager.Instance.ChangeMesh(mesh);
                CharacterManager.Instance.UseSpongeByType(SpongeType.Default);
            }
        }
        GUIPopupManager.Instance?.CloseCurrentPopup();
    }

    public void OnClosePopupClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.CloseCurrentPopup();
    }

    public override void OnEscapePressed() => OnClosePopupClicked();

    public static NewUnlockPopup AddTo(GameUiParts ui)
    {
        var popup = Build(ui.PopupsCanvas.Transform);
        ui.PopupManager.popups.Add(popup);
        return popup;
    }

    /// <summary>Builds the popup, inactive, under the popup layer <paramref name="popupRoot"/>: a white panel whose frame holds the sponge's picture, with the use button.</summary>
    public static NewUnlockPopup Build(Transform popupRoot)
    {
        var root = UiBuilder.Stretched(popupRoot, "NewUnlockPopup");
        root.GameObject.SetActive(false);
        var popup = root.GameObject.AddComponent<NewUnlockPopup>();
        popup.id = PopupId.NewUnlockPopup;

        var body = UiLayout.PopupPanel(root, PanelSize, out var panel);
        var title = UiBuilder.Label(body, "Title", "NEW SPONGE!", 80, GamePalette.Ink, new Vector2(620, 120));
        UiLayout.Localize(UiLayout.At(title, UiLayout.Top, new Vector2(0, -105)), "newSpongeTitle");
        var close = UiLayout.At(UiBuilder.IconButton(body, "CloseButton", GameIcons.CLOSE, 110, GamePalette.Pink), UiLayout.TopRight, new Vector2(-80, -85));
        close.AddListener(popup.OnClosePopupClicked);

        popup.frame = UiBuilder.Rect(body, "Frame", new Vector2(0, 40), SpongePictureSize + new Vector2(60, 60));
        UiBuilder.Image(popup.frame, "Back", GamePalette.Blue.WithAlpha(0.18f), SpongePictureSize + new Vector2(60, 60), null, UiBuilder.PanelRadius);
        popup.spongeSprite = UiBuilder.Image(popup.frame, "Sponge", Color.White, SpongePictureSize);
        popup.spongeSprite.PreserveAspect = true;

        var use = UiLayout.At(UiBuilder.TextButton(body, "UseButton", "USE", new Vector2(520, 160), GamePalette.Green), UiLayout.Bottom, new Vector2(0, 140));
        UiLayout.Localize(use.face.GetComponentInChildren<Text>(true), "useBtn");
        use.AddListener(popup.OnSelectClicked);

        var slide = new ScreenItemTransition(panel, new Vector3(0, -1800, 0), Vector3.Zero, SLIDE_SECONDS, new TweenEaseConfig(EaseType.EaseOutCubic))
            .WithPunch(new Vector3(0, 40, 0), PUNCH_SECONDS);
        popup.transitions.Add(slide);
        panel.AnchoredPosition = new Vector2(slide.startPosition.X, slide.startPosition.Y);
        return popup;
    }
}
