using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// Books a tournament room's races: each player's outcome as any race's (<see cref="AccountBook"/>), and the room's
/// ranking in <see cref="TournamentEntries"/> (which sends the top of it on, and gives the final's champion the
/// trophy). Our prizes are the ones the game's prize cells show (<see cref="VarUtility.GetAdditionalPrize"/>): the last
/// round's place k is paid the k-th reward row's RewardPercent of the schedule's prize pool, truncated, then at the
/// tournament's ExchangeRate, truncated again, in its RewardMoneyType; a place past the rows, or a row paying 0 %, gets
/// nothing. A pool beyond 32 bits pays as one of int.MaxValue.
/// </summary>
public sealed class TournamentRoomBook(AccountBook races, AccountStore store, TournamentEntries entries, TournamentScheduleInfo schedule) : IBattleRoomAccounts
{
    public RaceSettlement? Settle(RacerOutcome outcome) => races.Settle(outcome);

    public List<PointRankLimitInfo> DailyJoins(string accountId, int eventNo, IReadOnlyList<int>? rules) => races.DailyJoins(accountId, eventNo, rules);

    public (UserDetailedProfile Profile, long LeagueRank)? ProfileOf(long accountNo) => races.ProfileOf(accountNo);

    public Dictionary<string, List<RewardInfo>> SettleTournament(TournamentRoomOrigin room, IReadOnlyList<string> ranking, int goingOn, DateTime nowUtc)
    {
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(ranking);
        var prizes = new Dictionary<string, List<RewardInfo>>();
        if (!entries.Settle(store, schedule, room.Round, room.Room, ranking, nowUtc, goingOn) || !room.IsFinal)
        {
            return prizes;
        }

        var table = Tables.Row<TournamentSingleDataTable>(schedule.ExcelSN);
        var rows = table.GetRewardsDatas();
        var pool = entries.Counted(CopyOf(schedule)).TotalPrize;
        for (var place = 0; place < ranking.Count && place < rows.Count; place++)
        {
            var prize = PrizeOf(pool, table?.ExchangeRate ?? 1f, rows[place].RewardPercent);
            if (prize <= 0 || CategoryOf((MoneyType)(table?.RewardMoneyType ?? 0)) is not { } category)
            {
                continue;
            }

            var reward = new RewardInfo { RewardDatas = [] };
            for (var left = prize; left > 0; left -= Math.Min(left, int.MaxValue))
            {
                reward.RewardDatas.Add(new RewardData { CategoryNo = category, ItemCnt = (int)Math.Min(left, int.MaxValue) });
            }

            var account = ranking[place];
            if (store.UpdateUser(account, user => AccountGrants.Apply(user.Info, [reward])))
            {
                prizes[account] = [reward];
            }
        }

        return prizes;
    }

    /// <summary>A place's prize: <paramref name="percent"/> % of <paramref name="pool"/> at <paramref name="rate"/>, as the
    /// game's prize cell reckons it.</summary>
    public static long PrizeOf(long pool, float rate, int percent) =>
        VarUtility.GetAdditionalPrize((int)Math.Clamp(pool, 0, int.MaxValue), percent, rate);

    private static ItemCategory? CategoryOf(MoneyType type) => type switch
    {
        MoneyType.Silver => ItemCategory.Silver,
        MoneyType.Gold => ItemCategory.FreeGold,
        _ => null,
    };

    private static TournamentScheduleInfo CopyOf(TournamentScheduleInfo schedule) => new()
    {
        SN = schedule.SN,
        ExcelSN = schedule.ExcelSN,
        TournamentType = schedule.TournamentType,
        TotalPrize = TournamentCalendar.Tournaments.FirstOrDefault(t => t.ExcelSN == schedule.ExcelSN).BasePrize,
    };
}
