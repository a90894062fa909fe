using System.Globalization;
using TumblePaint.Core;
using TumblePaint.UI.Framework;

namespace TumblePaint.Progression;

/// <summary>
/// One entry of the modes popup: a flow's icon, name and level, chosen when it is the flow being played, or locked
/// with the level that opens it. What shows is kept here and announced by <see cref="OnChanged"/>;
/// <see cref="ChallengeItemView"/> draws it.
/// </summary>
public class ChallengeItem : BaseBehaviour
{
    public const string ICON_PREFIX = "UiIcon";

    public const string DAILY_ROW_KEY = "dailyRow";
    public const string DAILY_STREAK_KEY = "dailyStreak";
    public const string MAKER_ROW_KEY = "dailyMakerRow";
    public const string MAKER_HINT_KEY = "dailyMakerHint";

    public FlowType currentType;
    public ChallengeRowKind rowKind;
    public bool IsUnlocked;
    public Action OnClickAction;

    /// <summary>Raised after every change of what the entry shows.</summary>
    public event Action OnChanged;

    /// <summary>The entry's flow is the one played: it wears the tick.</summary>
    public bool IsChosen { get; private set; }

    /// <summary>The name of the flow's icon in the interface atlas; null until the entry is filled.</summary>
    public string IconName { get; private set; }

    /// <summary>The flow's name; null until the entry is filled.</summary>
    public string TypeName { get; private set; }

    /// <summary>The line below the name: the flow's level, or the Classic level that opens it.</summary>
    public string TypeHint { get; private set; }

    /// <summary>The entry wears the new mark: today's board of the day is not played yet.</summary>
    public bool ShowsBadge { get; private set; }

    /// <summary>Fills the row of the board of the day: today's date, the streak, and the mark until today's board is played.</summary>
    public void InitAsDaily(DateOnly today)
    {
        rowKind = ChallengeRowKind.Daily;
        IsUnlocked = true;
        var results = DailyResults.Read();
        var streak = DailyStreak.From(results.Keys, today).Current.ToString(CultureInfo.InvariantCulture);
        TypeName = "DAILY".Translate(DAILY_ROW_KEY);
        TypeHint = DailyDate.Write(today) + "  ·  " + ("STREAK " + streak).Translate(DAILY_STREAK_KEY, streak);
        ShowsBadge = !results.ContainsKey(today);
        OnChanged?.Invoke();
    }

    /// <summary>Fills the row that opens the board maker.</summary>
    public void InitAsMaker()
    {
        rowKind = ChallengeRowKind.Maker;
        IsUnlocked = true;
        TypeName = "MAKER".Translate(MAKER_ROW_KEY);
        TypeHint = "BUILD YOUR OWN BOARD".Translate(MAKER_HINT_KEY);
        ShowsBadge = false;
        OnChanged?.Invoke();
    }

    public void InitWithType(FlowType type, bool isFake)
    {
        currentType = type;
        if (isFake) return;
        var chunks = ChunkManager.Exists ? ChunkManager.Instance : null;
        var cur = chunks?.CurrentFlowType ?? FlowType.Classic;
        var hard = type == FlowType.Hard;
        IsUnlocked = !hard || (chunks?.IsFlowUnlocked(FlowType.Hard) ?? false);
        IsChosen = IsUnlocked && cur == type;
        IconName = ICON_PREFIX + type;
        TypeName = hard ? "HARD".Translate("mod2") : "CLASSIC".Translate("mod1");
        TypeHint = Hint(hard);
        OnChanged?.Invoke();
    }

    private string Hint(bool hard)
    {
        if (!IsUnlocked)
        {
            // Reads 0 when there is no board manager.
            var unlock = (ChunkManager.Exists ? ChunkManager.Instance.GetUnlockLevelForFlowType(FlowType.Hard) : 0).ToString(CultureInfo.InvariantCulture);
            return ("REACH CLASSIC LVL " + unlock).Translate("mod2hint", unlock);
        }
        // These counters are static and never read below 1, so a fresh install shows level 1
        // without needing a manager.
        var level = hard ? ChunkManager.HardPlayerLevel : ChunkManager.ClassicPlayerLevel;
        return "LEVEL".Translate("lvlText") + " " + level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Chooses or unchooses the entry; choosing writes its flow as the one played. A locked entry stays as it is.</summary>
    public void EnableMode(bool enable)
    {
        if (!IsUnlocked) return;
        if (ChunkManager.Exists) ChunkManager.Instance.CurrentFlowType = currentType;
        IsChosen = enable;
        OnChanged?.Invoke();
    }

    public void OnChallengeClicked() => OnClickAction?.Invoke();
}
