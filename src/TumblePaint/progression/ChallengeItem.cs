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

    public FlowType currentType;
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
            var unlock = (ChunkManager.Exists ? ChunkManager.Instance.GetUnlockLevelForFlowType(FlowType.Hard) : 0).ToString(CultureInfo.InvariantCulture);
            return ("REACH CLASSIC LVL " + unlock).Translate("mod2hint", unlock);
        }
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
