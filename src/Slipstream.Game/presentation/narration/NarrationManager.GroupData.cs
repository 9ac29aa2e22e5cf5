using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Presentation.Narration;

public sealed partial class NarrationManager
{
    /// <summary>The lines of one kind on this track, in pool order, and the round they are played in.</summary>
    public sealed class NarrationGroupData(NarrationType narrationType, List<NarratorDataTable> narrationList)
    {
        public NarrationType NarrationType { get; } = narrationType;

        /// <summary>The kind's lines; shuffled in place at each new round.</summary>
        public List<NarratorDataTable> NarrationList { get; } = narrationList;

        /// <summary>The lines still to come in this round; room for all of them made with the kind (its first round
        /// grew it in the middle of the race).</summary>
        public Queue<NarratorDataTable> Queue { get; } = new(narrationList.Count);

        /// <summary>Seconds before a line of the kind starts (none of the tables sets one).</summary>
        public float DelayTime { get; set; }
    }
}
