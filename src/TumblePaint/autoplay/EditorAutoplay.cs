using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.Shop;
using TumblePaint.UI.Framework;

namespace TumblePaint.Autoplay;

/// <summary>
/// The bot's way through the sticker editor it opened from the level-complete screen's sticker offer: once the
/// cube has unfolded it unlocks a sticker for coins, sits through the zoom, taps a side of the cube that the
/// sponge keeps a sticker on, taps the new sticker's item to put it there, and closes the editor, which takes
/// the game on to the next level.
/// </summary>
public sealed class EditorAutoplay
{
    public const float LOOK_SECONDS = 0.4f;
    /// <summary>Seconds the zoom may run; it takes 2.4 s with four packs.</summary>
    public const float ZOOM_LIMIT_SECONDS = 10f;
    public const float STUCK_SECONDS = 60f;
    public const string ZOOM_STUCK_LOG = "autoplay: the editor's zoom did not end";
    public const string STUCK_LOG = "autoplay: stuck in the sticker editor";

    private enum Phase { Look, Zoom, Side, Place, Close, Closing }

    private readonly AutoPlayer player;
    private GenerateSpongePopup editor;
    private Phase phase;
    private float wait;
    private float openFor;
    private float zoomFor;
    private int coinsBefore;
    private int stickersBefore;
    private string newSticker;

    public EditorAutoplay(AutoPlayer player) => this.player = player;

    /// <summary>Editors the bot has been in.</summary>
    public int Visits { get; private set; }

    /// <summary>Whether a player who always moves on would take the sticker offer now: the scene has the editor and the wallet pays an unlock.</summary>
    public static bool CanTakeOffer()
    {
        var popups = GUIPopupManager.Exists ? GUIPopupManager.Instance : null;
        if (popups == null || !popups.HasPopup(PopupId.GenerateSpongePopup) || !UnlocksManager.Exists || !PlayerManager.Exists) return false;
        return UnlocksManager.Instance.IsNewStickerAvailable() && PlayerManager.Instance.Coins >= Cost;
    }

    private static int Cost => ZomoKit.gameConfig?.unlockStickerCost ?? 0;

    /// <summary>The bot's screen handler: acts while the editor is open and returns true then, so nothing else plays meanwhile.</summary>
    public bool Step()
    {
        var popups = GUIPopupManager.Exists ? GUIPopupManager.Instance : null;
        if (popups?.CurrentPopup is not GenerateSpongePopup current || current.IsDestroyed)
        {
            editor = null;
            return false;
        }
        if (current != editor) Begin(current);
        var dt = Time.UnscaledDeltaTime;
        openFor += dt;
        if (openFor > STUCK_SECONDS)
        {
            Log.Error(STUCK_LOG);
            openFor = float.NegativeInfinity;
            popups.CloseCurrentPopup();
            return true;
        }
        if (phase == Phase.Closing || popups.IsInTransition) return true;
        if (phase == Phase.Zoom)
        {
            zoomFor += dt;
            if (editor.IsZooming && zoomFor <= ZOOM_LIMIT_SECONDS) return true;
            if (editor.IsZooming) Log.Error(ZOOM_STUCK_LOG);
            EndZoom();
            return true;
        }
        wait -= dt;
        if (wait > 0f || !editor.CanClick) return true;
        wait = LOOK_SECONDS;
        switch (phase)
        {
            case Phase.Look:
                Unlock();
                break;
            case Phase.Side:
                PickSide();
                phase = Phase.Place;
                break;
            case Phase.Place:
                PlaceSticker();
                phase = Phase.Close;
                break;
            default:
                phase = Phase.Closing;
                editor.ClosePopup();
                break;
        }
        return true;
    }

    private void Begin(GenerateSpongePopup current)
    {
        editor = current;
        phase = Phase.Look;
        wait = LOOK_SECONDS;
        openFor = 0f;
        newSticker = null;
        Visits++;
    }

    private void Unlock()
    {
        phase = Phase.Close;
        if (!UnlocksManager.Exists || !PlayerManager.Exists || !UnlocksManager.Instance.IsNewStickerAvailable() || PlayerManager.Instance.Coins < Cost) return;
        coinsBefore = PlayerManager.Instance.Coins;
        stickersBefore = UnlocksManager.Instance.UnlockedStickers.Count;
        editor.OnCoinsUnlockClicked();
        if (!editor.IsZooming) return;
        phase = Phase.Zoom;
        zoomFor = 0f;
    }

    private void EndZoom()
    {
        var spent = coinsBefore - PlayerManager.Instance.Coins;
        if (spent > 0) player.SpentCoins += spent;
        var unlocked = UnlocksManager.Instance.UnlockedStickers;
        newSticker = unlocked.Count > stickersBefore ? unlocked[^1] : null;
        phase = newSticker == null ? Phase.Close : Phase.Side;
        wait = LOOK_SECONDS;
    }

    // The sides the sponge keeps a sticker on take turns, so one visit after another dresses a different side.
    private void PickSide()
    {
        var sides = UnlocksManager.Instance.GetSideForSpongeIndex(editor.ClickedIndex);
        var buttons = editor.CurrentGenerator?.MeshButtons;
        if (buttons == null || sides.Count == 0) return;
        var wanted = sides[Visits % sides.Count].type;
        foreach (var entry in buttons)
        {
            if (entry?.btn == null || entry.type != wanted) continue;
            entry.btn.Click();
            return;
        }
    }

    private void PlaceSticker()
    {
        foreach (var item in editor.GeneratedItems)
        {
            if (item == null || item.CurrentImage?.Name != newSticker) continue;
            item.OnClick();
            return;
        }
    }
}
