using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>
    /// The client record of one tournament schedule as the lobby's panels and the match popup read it: the schedule,
    /// the mode record, whether the player joined and retired, and its rounds with their rooms' start times.
    /// </summary>
    public sealed partial class TournamentData
    {
        public const int TerminatedState = 5;

        public bool IsJoining { get; set; }

        public bool IsRetire { get; set; }

        /// <summary>The exposure state (Terminated 5 ends it).</summary>
        public int ExposureState { get; set; }

        public TournamentScheduleInfo ScheduleInfo { get; set; } = new();

        public IBaseModeTableData? ModeTable { get; set; }

        public TournamentType Type { get; set; }

        public List<TournamentRoundInfo> RoundInfoList { get; } = [];

        /// <summary>For a joined, not retired tournament, from the round the lobby is at: the first round not skipped
        /// whose room the player has not raced, with that room's entry and start times, or, while the lobby has not
        /// given the player a room in it, the round's begin and an unset start (<see cref="DateTime.MinValue"/>);
        /// nothing otherwise.</summary>
        public bool GetNearestEnterTime(out TournamentRoundInfo? round, out DateTime enterFrom, out DateTime start)
        {
            round = null;
            enterFrom = start = DateTime.MinValue;
            if (!IsJoining || IsRetire)
            {
                return false;
            }

            var skipped = ScheduleInfo.SkipedRounds ?? [];
            for (var i = Math.Max(0, (int)ScheduleInfo.CurrentState); i < RoundInfoList.Count; i++)
            {
                var candidate = RoundInfoList[i];
                var joined = candidate.RoomInfoList.Find(r => r.IsJoining);
                if (skipped.Contains((byte)i) || candidate.IsSkip || candidate.Played || joined is { IsAlready: true })
                {
                    continue;
                }

                round = candidate;
                (enterFrom, start) = joined is null ? (candidate.EnterFrom, DateTime.MinValue) : (joined.BeginDate, joined.StartDate);
                return true;
            }

            return false;
        }

        /// <summary>One round: its room size, when it may be entered and its rooms, the player's marked.</summary>
        public sealed class TournamentRoundInfo
        {
            /// <summary>The round's place from 0.</summary>
            public int RoundIndex { get; set; }

            /// <summary>The lobby skips the round.</summary>
            public bool IsSkip { get; set; }

            public bool IsLastRound { get; set; }

            public int TotalPlayerCount { get; set; }

            public int RoomMaxPlayerCount { get; set; } = 8;

            /// <summary>The round's rooms: its players over the room size.</summary>
            public int RoomCount => RoomInfoList.Count;

            /// <summary>The players going on from each room of the round (the promotion screen's test).</summary>
            public int WinnersCount { get; set; }

            public DateTime EnterFrom { get; set; }

            /// <summary>The round's begin (its first room opens).</summary>
            public DateTime BeginDate => EnterFrom;

            /// <summary>The first round the lobby does not skip.</summary>
            public bool IsFirstRound { get; set; }

            public bool Played { get; set; }

            /// <summary>The round's stage pool, from its row (−1 without one).</summary>
            public int StagePool { get; set; } = -1;

            public List<TournamentRoomInfo> RoomInfoList { get; } = [];

            /// <summary>The player's room in this round, or none.</summary>
            public TournamentRoomInfo? JoinRoomInfo => RoomInfoList.Find(r => r.IsJoining);

            /// <summary>The player races room <paramref name="roomNo"/> (from 1) of this round; any other number changes nothing.</summary>
            public void SetMyGroup(int roomNo)
            {
                if (roomNo >= 1 && roomNo <= RoomInfoList.Count)
                {
                    RoomInfoList[roomNo - 1].IsJoining = true;
                }
            }

            /// <summary>The player has raced this round's room.</summary>
            public void SetAlreadyJoined()
            {
                if (JoinRoomInfo is { } joined)
                {
                    joined.IsJoinLast = false;
                    joined.IsAlready = true;
                    Played = true;
                }
            }

            /// <summary>This round's room is the player's latest.</summary>
            public void SetMyGroupLast()
            {
                if (JoinRoomInfo is { } joined)
                {
                    joined.IsJoinLast = true;
                }
            }
        }

        /// <summary>One room of a round: when it opens and races, and whether the player is, was or last was in it.</summary>
        public sealed class TournamentRoomInfo
        {
            public TournamentRoomInfo()
            {
            }

            /// <summary>Room <paramref name="roomNo"/> opening at <paramref name="beginDate"/>; its race starts
            /// <paramref name="autoMatchTerm"/> minutes later, or the waiting time's when 0.</summary>
            public TournamentRoomInfo(int roomNo, DateTime beginDate, int autoMatchTerm, double waitingMinutes)
            {
                RoomNo = roomNo;
                BeginDate = beginDate;
                StartDate = beginDate == DateTime.MinValue ? beginDate : beginDate.AddMinutes(autoMatchTerm != 0 ? autoMatchTerm : waitingMinutes);
            }

            /// <summary>The room's number from 1.</summary>
            public int RoomNo { get; set; }

            /// <summary>The room opens for entry (UTC).</summary>
            public DateTime BeginDate { get; set; }

            /// <summary>The room's race starts (UTC).</summary>
            public DateTime StartDate { get; set; }

            /// <summary>The player's room in its round.</summary>
            public bool IsJoining { get; set; }

            /// <summary>The player's latest room in the whole tournament.</summary>
            public bool IsJoinLast { get; set; }

            /// <summary>The player has raced it.</summary>
            public bool IsAlready { get; set; }
        }
    }
}
