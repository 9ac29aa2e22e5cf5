using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>The whole calendar from the lobby: it replaces the list; a schedule listed in <paramref name="groups"/> is joined.</summary>
    public void SetScheduleInfoList(IEnumerable<TournamentScheduleInfo?>? schedules, IReadOnlyDictionary<int, List<int>>? groups)
    {
        TournamentList.Clear();
        foreach (var schedule in schedules ?? [])
        {
            if (schedule is not null && TournamentList.TrueForAll(t => t.ScheduleInfo.SN != schedule.SN))
            {
                TournamentList.Add(TournamentData.From(schedule, groups?.ContainsKey(schedule.SN) == true, groups?.GetValueOrDefault(schedule.SN)));
            }
        }
    }

    /// <summary>One schedule from the lobby: it replaces the record of the same number, or joins the list.</summary>
    public TournamentData? SetScheduleInfo(TournamentScheduleInfo? schedule, IReadOnlyList<int>? groups)
    {
        if (schedule is null)
        {
            return null;
        }

        var record = TournamentData.From(schedule, groups is { Count: > 0 }, groups);
        var index = TournamentList.FindIndex(t => t.ScheduleInfo.SN == schedule.SN);
        if (index >= 0)
        {
            record.IsRetire = TournamentList[index].IsRetire;
            TournamentList[index] = record;
        }
        else
        {
            TournamentList.Add(record);
        }

        return record;
    }

    /// <summary>The sign-up figures of one schedule. Their prize travels in 32 bits: a saturated one only says the
    /// pool is at least that, so the 64-bit pool already held is kept.</summary>
    public TournamentData? SetScheduleApplicationInfo(int scheduleSN, int applicants, int totalPrize)
    {
        if (FindTournament(scheduleSN) is not { } record)
        {
            return null;
        }

        record.ScheduleInfo.ApplicantsCount = applicants;
        if (totalPrize < int.MaxValue || record.ScheduleInfo.TotalPrize < int.MaxValue)
        {
            record.ScheduleInfo.TotalPrize = totalPrize;
        }

        return record;
    }

    /// <summary>The figures of a sign-up's answer, whose prize travels in 64 bits; <paramref name="joined"/> sets the
    /// joined mark, or leaves it as it was when none (a refused sign-up or cancel keeps what the player had).</summary>
    public TournamentData? UpdateTournamentScheduleInfo(int scheduleSN, int applicants, long totalPrize, bool? joined)
    {
        if (FindTournament(scheduleSN) is not { } record)
        {
            return null;
        }

        record.ScheduleInfo.ApplicantsCount = applicants;
        record.ScheduleInfo.TotalPrize = totalPrize;
        if (joined is { } mark)
        {
            record.IsJoining = mark;
        }

        return record;
    }

    public TournamentData? FindTournament(int scheduleSN) => TournamentList.Find(t => t.ScheduleInfo.SN == scheduleSN);

    public sealed partial class TournamentData
    {
        /// <summary>The tournament's row, or none when the tables do not know it.</summary>
        public TournamentSingleDataTable? Table => (ModeTable as TournamentSingleModeTableData)?.Table;

        public TournamentCategory Category => (TournamentCategory)(Table?.Category ?? 0);

        /// <summary>How many of the four units of a list row the tournament's cell takes (1 without a row).</summary>
        public int CellSize => Table?.CellSize ?? 1;

        public int DisplayOrder => Table?.DisplayOrder ?? int.MaxValue;

        internal static TournamentData From(TournamentScheduleInfo schedule, bool joined, IReadOnlyList<int>? groups = null)
        {
            var data = new TournamentData
            {
                ScheduleInfo = schedule,
                IsJoining = joined,
                Type = schedule.TournamentType,
                ModeTable = Tables.Row<TournamentSingleDataTable>(schedule.ExcelSN) is { } row ? row.GetTournamentSingleModeData() : null,
            };
            data.ExposureState = (int)ExposureOf(schedule.CurrentState);
            data.BuildRounds(data.Table.GetRoundInfoDatas(), data.Table.GetRewardsDatas(), groups);
            return data;
        }

        /// <summary>The client's state of a schedule: not shown before its application period, terminated once closed.</summary>
        public static TournamentClientState ExposureOf(TournamentState state) => state switch
        {
            TournamentState.Waiting => TournamentClientState.None,
            TournamentState.ApplicationPeriod => TournamentClientState.ApplicationPeriod,
            TournamentState.Close => TournamentClientState.Terminated,
            _ => TournamentClientState.Waiting,
        };
    }
}
