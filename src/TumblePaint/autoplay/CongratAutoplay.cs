using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Autoplay;

/// <summary>
/// The bot's way through the level-complete screen: it presses the buttons a player would (claim; on a chest
/// level the open-chest video while one can be shown, else no thanks; the new-skin offer when the bot knows the
/// shop and can pay for a skin there, the sticker offer when it knows the editor and can pay an unlock, else no
/// thanks to every offer; the chest room button), each through the real
/// pointer path once the button has finished popping in; it sits through rewarded videos to the end and closes the
/// new-skin and rating popups the screen opens. Each press that collects adds the coins the screen is about to pay to
/// <see cref="AutoPlayer.ReportedCoins"/>, so the summary can hold the wallet against them.
/// </summary>
public sealed class CongratAutoplay
{
    public const float PRESS_PAUSE_SECONDS = 0.3f;
    public const float STUCK_SECONDS = 60f;
    public const float POPUP_LOOK_SECONDS = 0.5f;
    public const string STUCK_LOG = "autoplay: stuck on the level-complete screen in state ";
    public const string COVERED_LOG = "autoplay: something covers the button ";

    private readonly AutoPlayer player;
    private Vector2 pressAt;
    private bool releasePending;
    private float pause;
    private float waited;
    private bool stuckLogged;
    private float popupSeen;

    public CongratAutoplay(AutoPlayer player) => this.player = player;

    /// <summary>The step the bot calls each frame; register it in <see cref="AutoPlayer.screenHandlers"/>.</summary>
    public static Func<bool> Handler(AutoPlayer player) => new CongratAutoplay(player).Step;

    /// <summary>Presses one button of the screen when one is due; true while the screen or a video it opened is up.</summary>
    public bool Step()
    {
        if (releasePending)
        {
            Input.PushPointerUp(pressAt);
            releasePending = false;
            pause = PRESS_PAUSE_SECONDS;
            return true;
        }
        if (WatchVideo()) return true;
        if (CloseSidePopup()) return true;

        var screens = GUIScreenManager.Instance;
        if (screens == null || screens.CurrentScreen is not CongratScreen screen || GUIScreenManager.CurrentScreenId != ScreenId.Congrat)
        {
            waited = 0f;
            stuckLogged = false;
            return false;
        }
        // Popups opened from the screen (the chest room, a new skin) belong to their own handlers.
        if (GUIPopupManager.Instance?.CurrentPopup != null) return false;
        if (screens.IsInTransition) return true;
        if (pause > 0f)
        {
            pause -= Time.UnscaledDeltaTime;
            return true;
        }

        var target = Target(screen, out var collects);
        if (target == null || !IsReady(target, screen))
        {
            WaitLonger(screen);
            return true;
        }
        var pixel = ScreenPoint(target);
        if (!ReferenceEquals(Input.Raycast(pixel), target))
        {
            WaitLonger(screen);
            if (waited > STUCK_SECONDS * 0.5f && !stuckLogged) Log.Warning(COVERED_LOG + target.Name);
            return true;
        }
        if (collects) player.ReportedCoins += screen.thisLevelCoins;
        Input.PushPointerDown(pixel);
        pressAt = pixel;
        releasePending = true;
        waited = 0f;
        return true;
    }

    // The button a player who always moves on would press now, or none while the screen is busy.
    private Button Target(CongratScreen screen, out bool collects)
    {
        collects = false;
        var view = screen.GameObject.GetComponent<CongratScreenView>();
        if (screen.IsClaimClicked || view == null) return null;
        switch (screen.currentState)
        {
            case CongratState.Coins:
                collects = true;
                return ButtonIn(view.btnCoins);
            case CongratState.Watch:
                if (screen.IsChestRevealPending) return null;
                if (ZomoKit.isRewardedAvailable(ZomoKitApp.AD_OPEN_CHEST)) return ButtonIn(view.btnWatch);
                collects = true;
                return ButtonIn(view.noThxRoot);
            case CongratState.Shop:
                if (screen.OffersSticker && player.Editor != null && EditorAutoplay.CanTakeOffer()) return ButtonIn(view.btnStickers);
                if (!screen.OffersSticker && player.Shop != null && player.Shop.CanTakeOffer()) return ButtonIn(view.btnShop);
                collects = true;
                return ButtonIn(view.noThxRoot);
            case CongratState.Chests:
                return ButtonIn(view.btnChests);
            default:
                return null;
        }
    }

    private static Button ButtonIn(Transform root)
    {
        if (root == null || !root.GameObject.ActiveInHierarchy) return null;
        return root.GameObject.GetComponentInChildren<Button>();
    }

    // Pressed while it still pops in or slides, a button could be missed or caught half grown.
    private static bool IsReady(Button button, CongratScreen screen)
    {
        if (!button.IsActiveAndEnabled || !button.Interactable) return false;
        for (var t = button.Transform; t != null; t = t.Parent)
        {
            if (Tweens.IsTweening(t.GameObject)) return false;
            if (MathF.Abs(t.LocalScale.X - 1f) > 1e-3f) return false;
            if (t == screen.Transform) break;
        }
        return true;
    }

    // The new-skin and rating popups the screen opens on its way are closed with Escape, as a desktop player would.
    private bool CloseSidePopup()
    {
        var popups = GUIPopupManager.Instance;
        var popup = popups?.CurrentPopup;
        if (popup == null || popup.Id is not (PopupId.NewUnlockPopup or PopupId.RateUsPopup))
        {
            popupSeen = 0f;
            return false;
        }
        if (popups.IsInTransition) return true;
        popupSeen += Time.UnscaledDeltaTime;
        if (popupSeen < LookSeconds) return true;
        Input.PushKey(Key.Escape);
        popupSeen = 0f;
        return true;
    }

    // With reduced motion the screen beneath moves on four times sooner; closing the popup once it has settled keeps
    // the order of a run at full motion (popup closed, then the next board), so both runs draw the same random numbers.
    private static float LookSeconds => PlayerAids.ReducedMotion ? 0f : POPUP_LOOK_SECONDS;

    // A rewarded card of the local SDK is watched to its end, then closed with its own button.
    private bool WatchVideo()
    {
        if (ZomoKit.Sdk is not LocalZomoSdk sdk || sdk.OpenCard is not { } card) return false;
        if (!card.Watched || card.CloseButton == null || !card.CloseButton.IsActiveAndEnabled) return true;
        var pixel = ScreenPoint(card.CloseButton);
        Input.PushPointerDown(pixel);
        pressAt = pixel;
        releasePending = true;
        return true;
    }

    private void WaitLonger(CongratScreen screen)
    {
        waited += Time.UnscaledDeltaTime;
        if (waited < STUCK_SECONDS || stuckLogged) return;
        stuckLogged = true;
        Log.Error(STUCK_LOG + screen.currentState);
    }

    /// <summary>The window pixel of a button's middle, through the canvas it is drawn on.</summary>
    public static Vector2 ScreenPoint(Button button)
    {
        var rect = button.Rect;
        Canvas canvas = null;
        for (var t = (Transform)rect; t != null && canvas == null; t = t.Parent) canvas = t.GameObject.GetComponent<Canvas>();
        return canvas == null ? Vector2.Zero : canvas.CanvasToScreen(rect.CanvasPosition);
    }
}
