using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>One race event of the player: the matches played in it so far, the player's entries, and the event's configuration.</summary>
    public sealed class EventRaceData
    {
        public EventRaceData(EventRaceInfo info, EventRaceDataInfo data)
        {
            EventRaceSN = info.EventRaceSN;
            CurMatchCnt = info.CurMatchCnt;
            JoinCnt = info.JoinCnt;
            EventRaceDataInfo = data;
        }

        public int EventRaceSN { get; }

        /// <summary>The event's race count so far, against the event's <c>MaxRaceCnt</c>.</summary>
        public int CurMatchCnt { get; }

        /// <summary>The player's entries, against the event's <c>LimitCnt</c>.</summary>
        public int JoinCnt { get; }

        public EventRaceDataInfo EventRaceDataInfo { get; }

        public RankEventType EventRaceLeaderBoardType => EventRaceDataInfo.EventRaceLeaderBoardType;

        public string EventWebViewButtonImg => EventRaceDataInfo.EventWebViewButtonImg ?? "";

        public string EventWebViewURL => EventRaceDataInfo.EventWebViewURL ?? "";

        /// <summary>The lobby server's time lies in [StartDate, EndDate).</summary>
        public bool IsInPeriod => IsInPeriodAt(LobbyNow);

        public bool IsProgressRaceEvent => IsProgressRaceEventAt(LobbyNow);

        /// <summary>In progress and below the player's entry limit (a negative limit is none).</summary>
        public bool Joinable => JoinableAt(LobbyNow);

        /// <summary>Whether the event has a race count at all: a negative <c>MaxRaceCnt</c> is none.</summary>
        public bool HasMatchLimit => EventRaceDataInfo.MaxRaceCnt >= 0;

        /// <summary>The event's races left, never below 0; null for an event without a race count.</summary>
        public int? LeftMatchCount => HasMatchLimit ? Math.Max(0, EventRaceDataInfo.MaxRaceCnt - CurMatchCnt) : null;

        /// <summary>The player's entries left, never below 0; null for an event without an entry limit.</summary>
        public int? LeftJoinCount => EventRaceDataInfo.LimitCnt >= 0 ? Math.Max(0, EventRaceDataInfo.LimitCnt - JoinCnt) : null;

        public bool IsProgressRaceEventAt(DateTime utcNow) => IsInPeriodAt(utcNow) && (!HasMatchLimit || CurMatchCnt < EventRaceDataInfo.MaxRaceCnt);

        public bool JoinableAt(DateTime utcNow) => IsProgressRaceEventAt(utcNow) && LeftJoinCount is null or > 0;

        private static DateTime LobbyNow => NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);

        public bool IsInPeriodAt(DateTime utcNow) => utcNow >= EventRaceDataInfo.StartDate && utcNow < EventRaceDataInfo.EndDate;
    }
}
