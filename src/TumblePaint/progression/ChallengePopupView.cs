using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Progression;

/// <summary>The widgets of the <see cref="ChallengePopup"/>: the panel with its title, the close button and the column of entries.</summary>
public class ChallengePopupView : BaseBehaviour
{
    public const string TITLE_KEY = "modesTitle";
    public const float LIST_SPACING = 36f;
    public static readonly Vector2 PanelSize = new(1000, 1240);

    public ChallengePopup popup;

    /// <summary>
    /// Builds the popup, inactive, lists it with the popup manager of <paramref name="parts"/>, and puts the
    /// new-mode badge on the main screen's modes buttons.
    /// </summary>
    public static ChallengePopupView AddTo(GameUiParts parts)
    {
        var view = Build(parts.PopupsCanvas.Transform);
        parts.PopupManager.popups.Add(view.popup);
        var main = parts.MainScreenView;
        if (main != null)
        {
            foreach (var modes in main.modesButton)
                if (modes?.GameObject.GetComponent<Button>() is { } button) ModsBounce.AddTo(button);
        }
        return view;
    }

    /// <summary>Builds the popup, inactive, under the popup layer <paramref name="popupRoot"/>.</summary>
    public static ChallengePopupView Build(Transform popupRoot)
    {
        var popup = PopupPanel.Root<ChallengePopup>(popupRoot, PopupId.ChallengePopup);
        var view = popup.GameObject.AddComponent<ChallengePopupView>();
        view.popup = popup;

        var body = PopupPanel.Body(popup, PanelSize, out _);
        PopupPanel.Title(body, "MODES", TITLE_KEY);
        PopupPanel.CloseButton(body, popup.ClosePopup);

        var listHeight = ChallengeItemView.EntrySize.Y * 2 + ChallengeItemView.FakeSize.Y * 2 + LIST_SPACING * 3;
        var list = UiLayout.At(UiBuilder.Rect(body, "List", Vector2.Zero, new Vector2(ChallengeItemView.EntrySize.X, listHeight)),
            UiLayout.Top, new Vector2(0, -210 - listHeight * 0.5f));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = LIST_SPACING;
        layout.childAlignment = TextAnchor.UpperCenter;
        popup._itemLink = ChallengeItemView.Build(list).item;
        popup._fakeItemLink = ChallengeItemView.BuildFake(list).item;
        return view;
    }
}
