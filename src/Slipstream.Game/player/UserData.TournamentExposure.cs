using Slipstream.Game.Data.Queries;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>What a tournament record's subscribers hear when new data for it arrive.</summary>
    public delegate void ResponseDataCallback();

    public sealed partial class TournamentData
    {
        /// <summary>The most rounds a tournament has.</summary>
        public const int MAX_ROUND = 6;

        /// <summary>The lobby's application end and expiry carry two more seconds on the client.</summary>
        public static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(2);

        /// <summary>The tournament still carries the new-data mark.</summary>
        public bool IsNew { get; set; }

        /// <summary>Run when new schedule data for this tournament arrive (the list cell and the sign-up popup listen).</summary>
        public ResponseDataCallback? NewDataCallback { get; set; }

        /// <summary>The exposure state last worked out (<see cref="UpdateExposureState"/>), or none before.</summary>
        public TournamentStateInfo? ExposureStateInfo { get; private set; }

        public int TournamentScheduleSN => ScheduleInfo.SN;

        public TournamentSingleModeTableData? SingleTable => ModeTable as TournamentSingleModeTableData;

        /// <summary>The tournament's mode view record with its rounds, rewards and fees.</summary>
        public IBaseTournamentModeTableData? TableData => SingleTable;

        public DateTime ApplicationBeginDate => ScheduleInfo.ApplicationBeginDate;

        public DateTime ApplicationCloseDate => ScheduleInfo.ApplicationEndDate + CloseGrace;

        /// <summary>The tournament stops being shown.</summary>
        public DateTime NoticeCloseDate => ScheduleInfo.ExpiredDate + CloseGrace;

        /// <summary>The money the prizes are paid in.</summary>
        public MoneyType PrizeType => TableData?.RewardMoneyType ?? MoneyType.None;

        /// <summary>The applicants have reached the first round's places.</summary>
        public bool IsApplicantDeadline => TableData?.RoundInfos is { Count: > 0 } rows && ScheduleInfo.ApplicantsCount >= rows[0].TotalPlayerCnt;

        /// <summary>The time the exposure states are worked out by: the lobby's, as the schedule is (the device's before
        /// the network is up).</summary>
        public static DateTime UtcNow() => NetworkManager.GetInstance is { } network ? network.GetServerUtcTime(ServerType.Lobby) : Slipstream.Engine.Clock.UtcNow;

        public void UpdateExposureState(DateTime? now = null) => ExposureStateInfo = GetExposureState(now);

        /// <summary>What the lobby shows of the tournament at <paramref name="now"/> (the lobby's time when none).</summary>
        public TournamentStateInfo GetExposureState(DateTime? now = null)
        {
            var t = now ?? UtcNow();
            if (t < ApplicationBeginDate || t > NoticeCloseDate)
            {
                return TournamentStateInfo.None;
            }

            if (t <= ApplicationCloseDate && !IsApplicantDeadline)
            {
                return new TournamentStateInfo(TournamentClientState.ApplicationPeriod, ApplicationCloseDate, 0, 0);
            }

            if (ScheduleInfo.CurrentState == TournamentState.Close)
            {
                return new TournamentStateInfo(TournamentClientState.Terminated, ScheduleInfo.ChampionProfile is not null ? NoticeCloseDate : DateTime.MinValue, 0, 0);
            }

            for (var r = Math.Max((int)ScheduleInfo.CurrentState, 0); r < RoundInfoList.Count; r++)
            {
                if (RoundState(RoundInfoList[r], t) is { State: not TournamentClientState.None } state)
                {
                    return state;
                }
            }

            return TournamentStateInfo.None;
        }

        /// <summary>The room of the exposure state, or none.</summary>
        public TournamentRoomInfo? GetExposureRoomInfo() =>
            ExposureStateInfo is { } state ? GetRoomInfo(state.RoundIndex, state.RoomNo) : null;

        /// <summary>The first round from <paramref name="startIndex"/> up that is not skipped.</summary>
        public TournamentRoundInfo? GetNextRoundInfo(int startIndex)
        {
            for (var i = Math.Max(0, startIndex); i < RoundInfoList.Count; i++)
            {
                if (!RoundInfoList[i].IsSkip)
                {
                    return RoundInfoList[i];
                }
            }

            return null;
        }

        /// <summary>The first round from <paramref name="startIndex"/> down to 0 that is not skipped.</summary>
        public TournamentRoundInfo? GetPrevRoundInfo(int startIndex)
        {
            for (var i = Math.Min(startIndex, RoundInfoList.Count - 1); i >= 0; i--)
            {
                if (!RoundInfoList[i].IsSkip)
                {
                    return RoundInfoList[i];
                }
            }

            return null;
        }

        /// <summary>The new-data mark goes, here and in the player's stored marks.</summary>
        public void ReleaseNew()
        {
            IsNew = false;
            FirstDataManager.Instance?.RemoveNewData(FirstDataManager.NewDataType.Tournament, ScheduleInfo.SN);
        }

        /// <summary>Tells the record's subscribers that new data arrived.</summary>
        public void RaiseNewData()
        {
            try
            {
                NewDataCallback?.Invoke();
            }
            catch (Exception e)
            {
                Core.Debug.LogException(e);
            }
        }

        private TournamentStateInfo RoundState(TournamentRoundInfo round, DateTime t)
        {
            if (round.IsSkip)
            {
                return TournamentStateInfo.None;
            }

            var index = round.RoundIndex;
            if (round.JoinRoomInfo is { } joined && !IsRetire)
            {
                if (t < joined.BeginDate)
                {
                    return new(TournamentClientState.Waiting, joined.BeginDate, index, joined.RoomNo);
                }

                if (t < joined.StartDate)
                {
                    return new(TournamentClientState.Entering, joined.StartDate, index, joined.RoomNo);
                }

                return round.IsLastRound ? new(TournamentClientState.FinalPlaying, DateTime.MinValue, index, 1) : TournamentStateInfo.None;
            }

            if (t < round.BeginDate)
            {
                return new(TournamentClientState.Waiting, round.BeginDate, index, 1);
            }

            if (round.IsLastRound && round.RoomInfoList.Count > 0 && t >= round.RoomInfoList[0].StartDate)
            {
                return new(TournamentClientState.FinalPlaying, DateTime.MinValue, index, 1);
            }

            var rooms = round.RoomInfoList;
            for (var k = 0; k < rooms.Count; k++)
            {
                var room = rooms[k];
                if (room.BeginDate <= t && t < room.StartDate)
                {
                    return new(TournamentClientState.Entering, room.StartDate, index, room.RoomNo);
                }

                if (k + 1 < rooms.Count)
                {
                    if (room.StartDate <= t && t < rooms[k + 1].BeginDate)
                    {
                        return new(TournamentClientState.Waiting, rooms[k + 1].BeginDate, index, rooms[k + 1].RoomNo);
                    }
                }
                else if (GetNextRoundInfo(index + 1) is { } next && room.StartDate <= t && t < next.BeginDate)
                {
                    return new(TournamentClientState.Waiting, next.BeginDate, next.RoundIndex, 0);
                }
            }

            return TournamentStateInfo.None;
        }

        /// <summary>What the lobby shows of a tournament, until when, and for which round and room.</summary>
        public sealed record TournamentStateInfo(TournamentClientState State, DateTime EndTime, int RoundIndex, int RoomNo)
        {
            /// <summary>Not shown.</summary>
            public static readonly TournamentStateInfo None = new(TournamentClientState.None, DateTime.MinValue, 0, 0);
        }
    }
}
