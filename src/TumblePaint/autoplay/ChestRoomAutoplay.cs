using System.Numerics;
using TumblePaint.Chests;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Autoplay;

/// <summary>
/// Gets the bot through the chest room with real taps at the controls' places on the window: it opens
/// closed chests while keys remain, never takes the add-keys video (so a run stays finite), and leaves by
/// the OK control or, once it shows, the no-thanks control. Coins the chests pay are added to the bot's
/// reported coins as they are revealed.
/// </summary>
public sealed class ChestRoomAutoplay
{
    public const float TAP_GAP_SECONDS = 0.35f;
    public const float STUCK_SECONDS = 60f;
    public const string STUCK_LOG = "autoplay: stuck in the chest room";

    private readonly AutoPlayer player;
    private readonly HashSet<ChestRewardItem> counted = new();
    private ChestsPopup room;
    private ChestsPopupView roomView;
    private float wait;
    private float openFor;
    private bool pointerDown;
    private Vector2 tapAt;

    public ChestRoomAutoplay(AutoPlayer player) => this.player = player;

    /// <summary>The step the bot calls each frame; register it in <see cref="AutoPlayer.screenHandlers"/>.</summary>
    public static Func<bool> Handler(AutoPlayer player) => new ChestRoomAutoplay(player).Step;

    /// <summary>Chest rooms the bot has entered.</summary>
    public int RoomsVisited { get; private set; }
    /// <summary>Chests the bot has tapped open.</summary>
    public int ChestsOpened { get; private set; }
    /// <summary>Coins the opened chests paid.</summary>
    public int CoinsPaid { get; private set; }

    /// <summary>The bot's screen handler: acts while the chest room is open and returns true then, so nothing else plays meanwhile.</summary>
    public bool Step()
    {
        var manager = GUIPopupManager.Exists ? GUIPopupManager.Instance : null;
        if (manager?.CurrentPopup is not ChestsPopup current || current.IsDestroyed)
        {
            room = null;
            pointerDown = false;
            return false;
        }
        if (current != room) BeginVisit(current);
        CountRevealed();
        if (pointerDown)
        {
            Input.PushPointerUp(tapAt);
            pointerDown = false;
            wait = TAP_GAP_SECONDS;
            return true;
        }
        var dt = Time.UnscaledDeltaTime;
        openFor += dt;
        if (openFor > STUCK_SECONDS)
        {
            Log.Error(STUCK_LOG + " in state " + room.CurrentState);
            openFor = float.NegativeInfinity;
            manager.CloseCurrentPopup();
            return true;
        }
        if (manager.IsInTransition) return true;
        wait -= dt;
        if (wait > 0f) return true;

        var keys = PlayerManager.Exists ? PlayerManager.Instance.TotalKeys : 0;
        if (keys > 0)
        {
            var chests = room.GeneratedItems;
            for (var i = 0; i < chests.Count; i++)
            {
                var item = chests[i];
                var button = item == null ? null : item.GameObject.GetComponent<ChestRewardItemView>()?.chestButton;
                if (button == null || item.IsOpened || !item.IsShown) continue;
                Tap(button.Rect);
                ChestsOpened++;
                return true;
            }
        }
        // Leaving drops rewards still to be revealed, so the bot waits for them as a player would.
        if (RevealPending()) return true;
        if (roomView == null) return true;
        if (Shown(roomView.okBtnRoot)) Tap(ButtonIn(roomView.okBtnRoot));
        else if (room.CurrentState == ChestsPopup.ChestState.CanAddKey && Shown(roomView.noThxRoot)) Tap(ButtonIn(roomView.noThxRoot));
        return true;
    }

    private void BeginVisit(ChestsPopup current)
    {
        room = current;
        roomView = current.GameObject.GetComponent<ChestsPopupView>();
        counted.Clear();
        wait = TAP_GAP_SECONDS;
        openFor = 0f;
        pointerDown = false;
        RoomsVisited++;
        player.ChestRooms++;
    }

    private void CountRevealed()
    {
        var chests = room.GeneratedItems;
        for (var i = 0; i < chests.Count; i++)
        {
            var item = chests[i];
            if (item == null || !item.IsRevealed || !counted.Add(item)) continue;
            var reward = item.CurrentReward;
            if (reward == null || reward.type != ChestRewardType.Coins) continue;
            CoinsPaid += reward.coinsCount;
            player.ReportedCoins += reward.coinsCount;
        }
    }

    private bool RevealPending()
    {
        var chests = room.GeneratedItems;
        for (var i = 0; i < chests.Count; i++)
            if (chests[i] != null && chests[i].IsOpened && !chests[i].IsRevealed) return true;
        return false;
    }

    private void Tap(RectTransform target)
    {
        var canvas = CanvasOf(target);
        if (target == null || canvas == null) return;
        tapAt = canvas.CanvasToScreen(target.CanvasPosition);
        Input.PushPointerDown(tapAt);
        pointerDown = true;
    }

    private static RectTransform ButtonIn(RectTransform root) => root.GameObject.GetComponentInChildren<Button>()?.Rect;

    private static bool Shown(RectTransform element) => element != null && element.GameObject.ActiveInHierarchy;

    private static Canvas CanvasOf(Transform t)
    {
        for (; t != null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null) return canvas;
        }
        return null;
    }
}
