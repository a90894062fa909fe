using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Progression;

/// <summary>
/// The modes popup: one entry per flow of levels, then the board of the day and the board maker. Choosing a flow's
/// entry makes its flow current at once; closing it puts the chosen flow's board on the table when the board there
/// is of another flow, except for the board just finished under the level-complete screen, which that screen replaces
/// anyway. The day's row puts today's board on the table, the maker's opens the maker. The popup also owns the
/// new-mode mark on the modes buttons. <see cref="ChallengePopupView"/> draws it.
/// </summary>
public class ChallengePopup : GUIPopup
{
    public const string NEW_MOD_OPENED_KEY = "NEW_MOD_OPENED";

    public static event Action OnNewModOpened;
    public static event Action OnModeChanged;

    public ChallengeItem _itemLink;
    public ChallengeItem _fakeItemLink;
    private readonly List<ChallengeItem> _generatedItems = new();
    private ChallengePopupArgs _args;
    public ChallengeItem LastClicked;
    private FlowType openedWith;

    private Action dailyClicked;
    private Action makerClicked;

    /// <summary>Opens the board maker; set by the maker, so the modes popup needs to know nothing of it.</summary>
    public static Action OpenMaker { get; set; }

    /// <summary>Tells the screens that the flow was switched and a new board of it is on the table.</summary>
    public static void NotifyModeChanged() => OnModeChanged?.Invoke();

    /// <summary>Whether the modes button shows its new mark; every write notifies, changed or not.</summary>
    public static bool IsNewModOpened
    {
        get => Prefs.GetInt(NEW_MOD_OPENED_KEY, 1) != 0;
        set
        {
            Prefs.SetInt(NEW_MOD_OPENED_KEY, value ? 1 : 0);
            OnNewModOpened?.Invoke();
        }
    }

    /// <summary>The entries of this opening: Classic, Hard, the board of the day, then the maker.</summary>
    public IReadOnlyList<ChallengeItem> GeneratedItems => _generatedItems;

    /// <summary>The arguments of this opening, when they were the popup's own kind.</summary>
    public ChallengePopupArgs Args => _args;

    public FlowType OpenedWith => openedWith;

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        base.Show(args, immediately, action);
        GenerateItems();
        openedWith = CurrentFlowType;
        _args = args as ChallengePopupArgs;
    }

    public override void Hide(bool immediately = false, Action action = null)
    {
        base.Hide(immediately, action);
        RegenerateLevel();
        for (var i = _generatedItems.Count - 1; i >= 0; i--)
        {
            var item = _generatedItems[i];
            if (item == null || item.IsDestroyed) continue;
            Tweens.Cancel(item.GameObject);
            GameObject.Destroy(item.GameObject);
        }
        _generatedItems.Clear();
        LastClicked = null;
        IsNewModOpened = false;
        _args = null;
    }

    public void GenerateItems()
    {
        if (_itemLink == null) return;
        var current = CurrentFlowType;
        var classic = AddItem(_itemLink);
        classic.InitWithType(FlowType.Classic, false);
        if (current == FlowType.Classic) LastClicked = classic;
        classic.OnClickAction = () => Choose(classic);

        var hard = AddItem(_itemLink);
        hard.InitWithType(FlowType.Hard, false);
        if (current == FlowType.Hard) LastClicked = hard;
        hard.OnClickAction = () => Choose(hard);

        if (_fakeItemLink == null) return;
        var daily = AddItem(_fakeItemLink);
        daily.InitAsDaily(DailyDate.Today);
        daily.OnClickAction = dailyClicked ??= PlayDaily;
        var maker = AddItem(_fakeItemLink);
        maker.InitAsMaker();
        maker.OnClickAction = makerClicked ??= OpenTheMaker;
    }

    /// <summary>
    /// Today's board goes on the table in place of the board there. Over the level-complete screen the finished board's
    /// coins are paid first, as its collect would, and the main screen comes back for the day's board.
    /// </summary>
    public void PlayDaily()
    {
        SoundManager.Instance?.PlayButtonClick();
        var overCongrat = _args is { openedFromCongrat: true } && GUIScreenManager.CurrentScreenId == ScreenId.Congrat;
        GUIPopupManager.Instance?.CloseCurrentPopup();
        if (!ChunkManager.Exists) return;
        if (overCongrat)
        {
            var wallet = PlayerManager.Exists ? PlayerManager.Instance : null;
            if (wallet != null && wallet.OwedCoins > 0) wallet.CollectOwedCoins(wallet.OwedCoins);
            GUIScreenManager.Instance?.ShowScreenWithId(ScreenId.Main);
        }
        ChunkManager.Instance.PlayDailyBoard();
    }

    /// <summary>Closes this popup and opens the board maker.</summary>
    public void OpenTheMaker()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.CloseCurrentPopup();
        OpenMaker?.Invoke();
    }

    private ChallengeItem AddItem(ChallengeItem template)
    {
        var parent = template.Transform.Parent;
        var item = GameObject.Instantiate(template, parent);
        item.GameObject.SetActive(true);
        item.Transform.SetParent(parent, false);
        item.Transform.LocalScale = Vector3.One;
        _generatedItems.Add(item);
        return item;
    }

    // The chosen entry and a locked one answer with the click alone.
    private void Choose(ChallengeItem item)
    {
        SoundManager.Instance?.PlayButtonClick();
        if (item == LastClicked || !item.IsUnlocked) return;
        LastClicked?.EnableMode(false);
        LastClicked = item;
        item.EnableMode(true);
    }

    /// <summary>
    /// Puts the chosen flow's board on the table, in a new colour preset, when the board there is of another flow.
    /// The level-complete screen builds its own next board, unless it already went on while the popup was open.
    /// </summary>
    public void RegenerateLevel()
    {
        if (!BoardMissesTheChoice()) return;
        PresetManager.Instance?.ChangePreset();
        ChunkManager.Instance?.GenerateNextChunk(true, true);
        NotifyModeChanged();
    }

    private bool BoardMissesTheChoice()
    {
        if (_args == null || !ChunkManager.Exists) return false;
        var chunks = ChunkManager.Instance;
        var board = chunks.CurrentChunk;
        // The finished board is still up: the level-complete screen replaces it by one of the flow now chosen.
        if (_args.openedFromCongrat && board != null && board.IsCompleted) return false;
        // A picture board, or none, belongs to no flow: only a change made here replaces it.
        return chunks.CurrentChunkFlow is { } flow ? flow != chunks.CurrentFlowType : openedWith != chunks.CurrentFlowType;
    }

    public void ClosePopup()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.CloseCurrentPopup();
    }

    private static FlowType CurrentFlowType => ChunkManager.Exists ? ChunkManager.Instance.CurrentFlowType : FlowType.Classic;
}
