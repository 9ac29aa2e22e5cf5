using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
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
