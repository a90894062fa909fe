using TumblePaint.Core;

namespace TumblePaint.Progression;

public partial class ChunkManager
{
    /// <summary>One unlock rule: <see cref="unlockType"/> opens once the counter of <see cref="needType"/> reaches <see cref="unlockLevel"/>.</summary>
    [Serializable]
    public class FlowUnlockLevels
    {
        public FlowType unlockType;
        public FlowType needType;
        public int unlockLevel;
    }
}
