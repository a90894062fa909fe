using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Tests.Congrat;

/// <summary>A popup standing in for one that is built elsewhere: it keeps the arguments of each showing.</summary>
internal sealed class RecordingPopup : GUIPopup
{
    public readonly List<PopupArgs> Shown = new();

    public PopupArgs Last => Shown.Count == 0 ? null : Shown[^1];

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        base.Show(args, immediately, action);
        Shown.Add(args);
    }

    /// <summary>Puts a popup with <paramref name="id"/> first in the popup list, ahead of any real one.</summary>
    public static RecordingPopup AddTo(GameUiParts ui, PopupId id)
    {
        var root = UiBuilder.Stretched(ui.PopupsCanvas.Transform, "Recording" + id);
        root.GameObject.SetActive(false);
        var popup = root.GameObject.AddComponent<RecordingPopup>();
        popup.id = id;
        ui.PopupManager.popups.Insert(0, popup);
        return popup;
    }
}
