using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Autoplay;

/// <summary>
/// The bot's way through the modes popup. When a modes button shows the new-mode badge, or the flow being played has
/// run more than <see cref="REVISIT_GAP"/> levels ahead of the other, it opens the popup through the button's handler,
/// chooses the flow whose counter is lower (a tie keeps the flow played) and closes the popup, so a long run plays both flows.
/// It opens the popup at most once per board and screen, so a choice the popup refuses cannot hold the run.
/// </summary>
public sealed class ModesAutoplay
{
    public const float LOOK_SECONDS = 0.4f;
    public const int REVISIT_GAP = 10;

    private GUIPopup open;
    private float look;
    private bool chosen;
    private object lastBoard;
    private ScreenId lastScreen = ScreenId.None;

    /// <summary>Times the bot opened the popup.</summary>
    public int Visits { get; private set; }

    /// <summary>The step the bot calls each frame; register it in <see cref="AutoPlayer.screenHandlers"/> before the level-complete screen's.</summary>
    public static Func<bool> Handler() => new ModesAutoplay().Step;

    /// <summary>The flow a bot that plays both wants next: the one with the lower counter, the current one on a tie.</summary>
    public static FlowType Preferred(FlowType current, int classicLevel, int hardLevel)
    {
        if (classicLevel == hardLevel) return current;
        return classicLevel < hardLevel ? FlowType.Classic : FlowType.Hard;
    }

    public bool Step()
    {
        var popups = GUIPopupManager.Exists ? GUIPopupManager.Instance : null;
        var chunks = ChunkManager.Exists ? ChunkManager.Instance : null;
        if (popups == null || chunks == null) return false;
        if (popups.CurrentPopup is ChallengePopup modes) return InPopup(modes, popups, chunks);
        open = null;
        if (popups.CurrentPopup != null || popups.IsInTransition) return false;

        var screens = GUIScreenManager.Exists ? GUIScreenManager.Instance : null;
        if (screens == null || screens.IsInTransition) return false;
        var screen = screens.CurrentScreen;
        if (!TryFindButton(screen, out var badge, out var opener)) return false;
        if (!(badge && ChallengePopup.IsNewModOpened) && !RunsAhead(chunks)) return false;
        var board = chunks.CurrentChunk;
        if (ReferenceEquals(board, lastBoard) && lastScreen == GUIScreenManager.CurrentScreenId) return false;
        lastBoard = board;
        lastScreen = GUIScreenManager.CurrentScreenId;
        Visits++;
        opener();
        return true;
    }

    // The flow played is ahead of the other by more than the gap, and the other can be played.
    private static bool RunsAhead(ChunkManager chunks)
    {
        if (!chunks.IsFlowUnlocked(FlowType.Hard)) return false;
        var classic = ChunkManager.ClassicPlayerLevel;
        var hard = ChunkManager.HardPlayerLevel;
        return chunks.CurrentFlowType == FlowType.Hard ? hard - classic > REVISIT_GAP : classic - hard > REVISIT_GAP;
    }

    // A visible modes button of the screen, whether it wears the badge, and the screen's handler behind it.
    private static bool TryFindButton(GUIScreen screen, out bool badge, out Action opener)
    {
        badge = false;
        opener = null;
        Transform button = null;
        switch (screen)
        {
            case MainScreen main when GUIScreenManager.CurrentScreenId == ScreenId.Main:
                if (!IsSpongeResting()) return false;
                foreach (var modes in main.GameObject.GetComponent<MainScreenView>()?.modesButton ?? new List<Transform>())
                    if (modes != null && modes.GameObject.ActiveInHierarchy) { button = modes; break; }
                opener = main.OpenModes;
                break;
            case CongratScreen congrat when GUIScreenManager.CurrentScreenId == ScreenId.Congrat:
                // Once a claim is under way the screen is on its way to the next board.
                if (congrat.IsClaimClicked || congrat.currentState is not (CongratState.Coins or CongratState.Watch)) return false;
                var root = congrat.GameObject.GetComponent<CongratScreenView>()?._modesRoot;
                if (root != null && root.GameObject.ActiveInHierarchy) button = root;
                opener = congrat.OpenModes;
                break;
        }
        if (button == null) return false;
        var bounce = button.GameObject.GetComponentInChildren<ModsBounce>();
        badge = bounce != null && bounce.IsShown;
        return true;
    }

    // A roll that ends while the popup is open could finish the board under it.
    private static bool IsSpongeResting()
    {
        var sponge = CharacterManager.Instance;
        var board = ChunkManager.Instance.CurrentChunk;
        return sponge != null && board != null && !board.IsCompleted && !Tweens.IsTweening(sponge.GameObject);
    }

    private bool InPopup(ChallengePopup modes, GUIPopupManager popups, ChunkManager chunks)
    {
        if (!ReferenceEquals(open, modes))
        {
            open = modes;
            look = 0f;
            chosen = false;
        }
        if (popups.IsInTransition) return true;
        look += Time.UnscaledDeltaTime;
        if (look < LOOK_SECONDS) return true;
        look = 0f;
        if (!chosen)
        {
            chosen = true;
            var want = Preferred(chunks.CurrentFlowType, ChunkManager.ClassicPlayerLevel, ChunkManager.HardPlayerLevel);
            // The Classic and Hard entries come first, in that order.
            var items = modes.GeneratedItems;
            var index = want == FlowType.Hard ? 1 : 0;
            if (index < items.Count && items[index] != modes.LastClicked) items[index].OnChallengeClicked();
            return true;
        }
        modes.ClosePopup();
        return true;
    }
}
