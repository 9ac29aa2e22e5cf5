using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>A notice event: its texts and dates, and where its button takes the player.</summary>
    public sealed class NoticeEventData(NoticeEventInfo info) : IEventData
    {
        private readonly EventNoticeDataInfo _data = info?.NoticeDataInfo ?? new EventNoticeDataInfo();

        public int SerialNo { get; } = info?.EventNoticeNo ?? 0;

        public DateTime StartDate => _data.StartDate;

        public DateTime EndDate => _data.EndDate;

        public string BoardImage => _data.BoardImage ?? "";

        public string PrefabName => _data.PrefabName ?? "";

        public string BGImage => _data.BGImage ?? "";

        public string Name => _data.Name ?? "";

        public string Description => _data.Description ?? "";

        public bool ClientDayOnce => _data.ClientDayOnce != 0;

        /// <summary>Where the notice's button leads; an unknown value leads nowhere.</summary>
        public EventShortcutType ShortcutType => Enum.IsDefined((EventShortcutType)_data.ShortcutType) ? (EventShortcutType)_data.ShortcutType : EventShortcutType.None;
    }
}
