/*
 * Adapts a reward event record to IEventData, so popups can read it the same way as a notice
 * event. Missing table data is replaced by an empty record and null texts by "", so readers need
 * no null checks.
 */
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>A reward event: its texts and dates, and the reward it pays.</summary>
    public sealed class RewardEventData(RewardEventInfo info) : IEventData
    {
        private readonly EventRewardDataInfo _data = info?.RewardDataInfo ?? new EventRewardDataInfo();

        /// <summary>
        /// Read once at construction, with 0 for a missing record, while the dates and texts are
        /// read from the data on each access.
        /// </summary>
        public int SerialNo { get; } = info?.EventRewardNo ?? 0;

        public DateTime StartDate => _data.StartDate;

        public DateTime EndDate => _data.EndDate;

        public string BoardImage => "";

        public string PrefabName => _data.PrefabName ?? "";

        public string BGImage => _data.BGImage ?? "";

        public string Name => _data.Name ?? "";

        public string Description => _data.Description ?? "";

        /// <summary>
        /// Fixed, so through IEventData a reward event never asks for the once-a-day limit.
        /// </summary>
        public bool ClientDayOnce => false;

        public int ViewOrder => _data.ViewOrder;

        /// <summary>The "RewardItem" row the event pays.</summary>
        public int RewardSN => _data.RewardSN;
    }
}
