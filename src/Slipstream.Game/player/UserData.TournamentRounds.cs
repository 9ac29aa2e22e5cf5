using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    public sealed partial class TournamentData
    {
        /// <summary>Minutes from a room's opening to its race when the constants table does not say.</summary>
        public const double DefaultWaitingMinutes = 5;

        /// <summary>The group number by which the lobby says the room follows from the player's previous round.</summary>
        public const int FollowPreviousGroup = -3;

        /// <summary>The round at <paramref name="index"/>, or none.</summary>
        public TournamentRoundInfo? GetRoundInfo(int index) => index >= 0 && index < RoundInfoList.Count ? RoundInfoList[index] : null;

        /// <summary>Room <paramref name="roomNo"/> (from 1) of round <paramref name="roundIndex"/>, or none.</summary>
        public TournamentRoomInfo? GetRoomInfo(int roundIndex, int roomNo) =>
            GetRoundInfo(roundIndex) is { } round && roomNo >= 1 && roomNo <= round.RoomInfoList.Count ? round.RoomInfoList[roomNo - 1] : null;

        /// <summary>The room of the next round that the winners of room <paramref name="roomNo"/> of round
        /// <paramref name="roundIndex"/> race in; −1 without a next round.</summary>
        public int GetNextRoomNo(int roundIndex, int roomNo) => RoomLeadingTo(roundIndex, roomNo, roundIndex + 1);

        /// <summary>The room of round <paramref name="toRound"/> that room <paramref name="roomNo"/> of round
        /// <paramref name="fromRound"/> leads to (skipped rounds between count for nothing); −1 without that round, or
        /// when it has more rooms than the one led from.</summary>
        public int RoomLeadingTo(int fromRound, int roomNo, int toRound)
        {
            if (GetRoundInfo(fromRound) is not { } round || GetRoundInfo(toRound) is not { } next || next.RoomCount <= 0)
            {
                return -1;
            }

            var fed = round.RoomCount / next.RoomCount;
            return fed <= 0 || roomNo < 1 ? -1 : ((roomNo - 1) / fed) + 1;
        }

        /// <summary>
        /// The rounds of the tournament's round rows with their rooms and times from the lobby's round schedule, and
        /// the player's rooms from <paramref name="groups"/> (the player's group per round; 0 for a round the player
        /// did not reach, <see cref="FollowPreviousGroup"/> for the room the previous one leads to). A round the
        /// schedule gives no time has rooms that open at the earliest date. The final's winners are the ranks its
        /// prize rows pay.
        /// </summary>
        internal void BuildRounds(IReadOnlyList<TournamentRoundInfoDataTable> rows, IReadOnlyList<TournamentRewardDataTable> rewards, IReadOnlyList<int>? groups)
        {
            RoundInfoList.Clear();
            var waiting = ConstantManager.Instance.GetConstant(ConstantType.TournamentWaitingTime) is var w && w > 0 ? w : DefaultWaitingMinutes;
            var schedules = ScheduleInfo.RoundSchedules ?? [];
            var skipped = ScheduleInfo.SkipedRounds ?? [];
            for (var r = 0; r < rows.Count; r++)
            {
                var row = rows[r];
                var last = r == rows.Count - 1;
                var roomCount = row.GameMaxPlayerCnt > 0 ? row.TotalPlayerCnt / row.GameMaxPlayerCnt : 0;
                var paid = 0;
                while (paid < rewards.Count && rewards[paid].RewardPercent > 0)
                {
                    paid++;
                }

                var pair = r < schedules.Count ? schedules[r] : null;
                var round = new TournamentRoundInfo
                {
                    RoundIndex = r,
                    IsSkip = skipped.Contains((byte)r),
                    IsLastRound = last,
                    TotalPlayerCount = row.TotalPlayerCnt,
                    RoomMaxPlayerCount = row.GameMaxPlayerCnt,
                    WinnersCount = last ? paid : roomCount > 0 ? rows[r + 1].TotalPlayerCnt / roomCount : 0,
                    EnterFrom = pair?.Item1 ?? DateTime.MinValue,
                    StagePool = row.StagePool,
                };
                for (var k = 1; k <= roomCount; k++)
                {
                    var begin = round.EnterFrom == DateTime.MinValue ? DateTime.MinValue : round.EnterFrom.AddMinutes((k - 1) * (pair?.Item2 ?? 0));
                    round.RoomInfoList.Add(new TournamentRoomInfo { RoomNo = k, BeginDate = begin, StartDate = begin == DateTime.MinValue ? begin : begin.AddMinutes(waiting) });
                }

                RoundInfoList.Add(round);
            }

            MarkGroups(groups);
            if (GetNextRoundInfo(0) is { } first)
            {
                first.IsFirstRound = true;
            }
        }

        private void MarkGroups(IReadOnlyList<int>? groups)
        {
            if (groups is not { Count: > 0 })
            {
                return;
            }

            TournamentRoomInfo? latest = null;
            for (var i = 0; i < groups.Count && i < RoundInfoList.Count; i++)
            {
                var roomNo = groups[i] == FollowPreviousGroup && FindPreviousJoined(i) is var (round, room) ? RoomLeadingTo(round, room, i) : groups[i];
                if (RoundInfoList[i].IsSkip || GetRoomInfo(i, roomNo) is not { } joined)
                {
                    continue;
                }

                joined.IsJoining = true;

                // A later group, even 0, says the player has raced this room.
                if (i < groups.Count - 1)
                {
                    joined.IsAlready = true;
                    RoundInfoList[i].Played = true;
                }

                latest = joined;
            }

            // A last group of 0 says the player went out after the room before it.
            if (groups[^1] == 0)
            {
                IsRetire = true;
            }

            if (latest is not null)
            {
                latest.IsJoinLast = true;
            }
        }

        private (int Round, int Room)? FindPreviousJoined(int index)
        {
            for (var r = index - 1; r >= 0; r--)
            {
                if (!RoundInfoList[r].IsSkip)
                {
                    return RoundInfoList[r].RoomInfoList.Find(room => room.IsJoining) is { } joined ? (r, joined.RoomNo) : null;
                }
            }

            return null;
        }
    }
}
