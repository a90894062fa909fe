using TumblePaint.Core;
using TumblePaint.Maker;
using TumblePaint.Platform;
using TumblePaint.Tests.Congrat;
using TumblePaint.UI.Framework;

namespace TumblePaint.Tests.Maker;

/// <summary>The real Main scene, headless, with the board maker open and the clipboard in memory.</summary>
internal sealed class MakerScene : IDisposable
{
    public readonly CongratScene S;

    public MakerScene(Action<MemoryPreferenceStore> prefs = null)
    {
        Clipboard.UseMemory();
        S = new CongratScene(prefs);
        Open();
    }

    public HeadlessHarness H => S.H;
    public static GUIPopupManager Popups => GUIPopupManager.Instance;
    public static BoardMakerPopup Popup => (BoardMakerPopup)Popups.popups.First(p => p.Id == PopupId.BoardMaker);
    public static BoardMakerPopupView View => Popup.GameObject.GetComponent<BoardMakerPopupView>();

    public void Open(PopupArgs args = null)
    {
        Popups.ShowPopupWithId(PopupId.BoardMaker, args);
        if (!H.RunUntil(() => Popups.CurrentPopup == Popup && !Popups.IsInTransition, 3f))
            throw new InvalidOperationException("the maker did not open");
        H.Step();
    }

    /// <summary>Runs frames until the proof has answered.</summary>
    public bool Proved(float seconds = 20f) => H.RunUntil(() => Popup.Proof.Verdict != MakerVerdict.Searching, seconds);

    public void Key(Key key)
    {
        Input.PushKey(key);
        H.Step();
    }

    /// <summary>Presses the pointer on one cell, drags it over the others in one move each and lets go on the last.</summary>
    public void Drag(params (int r, int c)[] cells)
    {
        var input = View.gridInput;
        Input.PushPointerDown(input.PixelOf(cells[0].r, cells[0].c));
        H.Step();
        for (var i = 1; i < cells.Length; i++)
        {
            Input.PushPointerMove(input.PixelOf(cells[i].r, cells[i].c));
            H.Step();
        }
        Input.PushPointerUp(input.PixelOf(cells[^1].r, cells[^1].c));
        H.Step();
    }

    /// <summary>Raises the given cells through the pointer, one click each.</summary>
    public void Raise(params (int r, int c)[] cells)
    {
        Popup.ChooseTool(MakerTool.Raised);
        foreach (var cell in cells) Drag(cell);
    }

    public void Dispose()
    {
        S.Dispose();
        Clipboard.UseMemory();
    }
}
