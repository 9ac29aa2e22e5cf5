using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Data.Queries;

/// <summary>Mode records of races, time-attack tracks and tournaments.</summary>
public static partial class ExtensionFunctions
{
    public static RaceModeTableData GetRaceModeData(this RaceDataTable table) => new(table);

    public static TimeAttackModeTableData GetTimeAttackModeData(this TimeAttackTrackDataTable table) => new(table);

    public static TournamentSingleModeTableData GetTournamentSingleModeData(this TournamentSingleDataTable table) => new(table);

    /// <summary>The tournament's "TournamentRoundInfo" rows (its RoundGroupKey) in table order; empty for none.</summary>
    public static List<TournamentRoundInfoDataTable> GetRoundInfoDatas(this TournamentSingleDataTable? table) =>
        table is null ? [] : [.. (Tables.List<TournamentRoundInfoDataTable_List>()?.Rows ?? []).Where(r => r.GroupKey == table.RoundGroupKey)];

    /// <summary>The tournament's "TournamentReward" rows (its RewardGroupKey) in table order; empty for none.</summary>
    public static List<TournamentRewardDataTable> GetRewardsDatas(this TournamentSingleDataTable? table) =>
        table is null ? [] : [.. (Tables.List<TournamentRewardDataTable_List>()?.Rows ?? []).Where(r => r.GroupKey == table.RewardGroupKey)];
}
