using TumblePaint.Board;
using TumblePaint.Core;

namespace TumblePaint.Progression;

public partial class ChunkManager
{
    /// <summary>One flow: board templates in play order, and the index list and text it was built from.</summary>
    [Serializable]
    public class ChunksFlow
    {
        public FlowType type;
        public List<Chunk> _chunks = new();
        public List<int> indexes = new();
        public string flowJson;
    }
}
