/*
 * Paints one flow's state onto its widgets and hands clicks to whoever set OnClickAction.
 * InitWithType reads the unlock state and the current flow from ChunkManager and sets every
 * widget; EnableMode later changes just the tick plate, tick and lock. ChallengePopup makes fresh
 * entries at each opening, and its click handler disables the old entry before enabling the new
 * one.
 */
using System.Globalization;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Progression;

/// <summary>
/// One entry of the modes popup: a flow's icon, name and level on a button in the flow's colour, with a tick when
/// it is the flow being played, or a lock and the level that opens it. <see cref="ChallengeItemView"/> builds it.
/// </summary>
public class ChallengeItem : BaseBehaviour
{
    public const string ICON_PREFIX = "UiIcon";

    public Color classicColor = GamePalette.Blue;
    public Color classicShadowColor = UiBuilder.PlateColor(GamePalette.Blue);
    public Color hardColor = GamePalette.Pink;
    public Color hardShadowColor = UiBuilder.PlateColor(GamePalette.Pink);
    public Color greenColor = GamePalette.Green;
    public Color grayColor = GamePalette.Grey;
    public Color grayShadowColor = UiBuilder.PlateColor(GamePalette.Grey);
    public Image pic;
    public Image buttonImage;
    public Image buttonShadowImage;
    public Image galkaBackImage;
    public Image galkaImage;
    public Image lockImage;
    public Text typeName;
    public Text typeHint;
    public FlowType currentType;
    /// <summary>
    /// Set by InitWithType alone, so a flow that unlocks afterwards still counts as locked here
    /// until the entry is initialised again.
    /// </summary>
    public bool IsUnlocked;
    public Action OnClickAction;

    public void InitWithType(FlowType type, bool isFake)
    {
        currentType = type;
        // A fake entry keeps its widgets and IsUnlocked untouched; on a fresh component that is
        // false, which makes EnableMode do nothing.
        if (isFake) return;
        var chunks = ChunkManager.Exists ? ChunkManager.Instance : null;
        var cur = chunks?.CurrentFlowType ?? FlowType.Classic;
        var hard = type == FlowType.Hard;
        // Classic is open even without a board manager; Hard then counts as locked.
        IsUnlocked = !hard || (chunks?.IsFlowUnlocked(FlowType.Hard) ?? false);
        var chosen = IsUnlocked && cur == type;

        // The enum name completes the sprite name: Hard gives "UiIconHard".
        if (pic != null && AtlasManager.Exists) pic.Sprite = AtlasManager.Instance.GetUISprite(ICON_PREFIX + type);
        SetColor(buttonImage, !IsUnlocked ? grayColor : hard ? hardColor : classicColor);
        SetColor(buttonShadowImage, !IsUnlocked ? grayShadowColor : hard ? hardShadowColor : classicShadowColor);
        SetColor(galkaBackImage, chosen ? greenColor : grayColor);
        galkaImage?.GameObject.SetActive(chosen);
        lockImage?.GameObject.SetActive(!IsUnlocked);
        if (typeName != null) typeName.text = hard ? "HARD".Translate("mod2") : "CLASSIC".Translate("mod1");
        if (typeHint != null) typeHint.text = Hint(hard);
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
        // Runs for enable = false too: switching from Classic to Hard stores Classic, then Hard.
        // Disabling the old entry last would leave the old flow stored.
        if (ChunkManager.Exists) ChunkManager.Instance.CurrentFlowType = currentType;
        SetColor(galkaBackImage, enable ? greenColor : grayColor);
        galkaImage?.GameObject.SetActive(enable);
        lockImage?.GameObject.SetActive(false);
    }

    public void OnChallengeClicked() => OnClickAction?.Invoke();

    private static void SetColor(Image image, Color color)
    {
        if (image != null) image.Color = color;
    }
}
