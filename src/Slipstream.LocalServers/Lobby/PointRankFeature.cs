using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's point-rank events, by the rules of <see cref="PointRankRules"/>: 4117 → 5117 answers each asked event's
/// configuration with the asking player's points and rank (an unknown or ended event comes back without configuration,
/// so the client drops its record); 4116 → 5116 answers a leader-board page (the top rankers or those around the
/// player), the player's own row and the number of ranked players. Points are counted from the races the battle
/// stand-in books (<see cref="Battle.AccountBook"/>), never taken from the client. A connection that has not logged in is
/// refused with <see cref="Result.InvalidRequest"/>; lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class PointRankFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestPointRankEventInfo>((connection, request) =>
            lobby.Answer(connection, request,
                () => lobby.AccountOf(connection) is { } account
                    ? Infos(lobby, account, request.EventIds ?? [])
                    : new ResponsePointRankEventInfo { Result = Result.InvalidRequest },
                r => new ResponsePointRankEventInfo { Result = r }));
        lobby.Lobby.On<RequestPointRankingRankInfo>((connection, request) =>
            lobby.Answer(connection, request,
                () => lobby.AccountOf(connection) is { } account
                    ? Ranking(lobby, account, request.EventSN, request.Arround)
                    : new ResponsePointRankingRankInfo { Result = Result.InvalidRequest, EventSN = request.EventSN },
                r => new ResponsePointRankingRankInfo { Result = r, EventSN = request.EventSN }));
    }

    private static ResponsePointRankEventInfo Infos(LobbyServices lobby, string account, List<int> eventIds)
    {
        var now = lobby.ServerNow;
        var running = PointRankRules.Running(now).ToDictionary(e => e.SerialNo);
        var infos = new List<PointRankEventInfo>();
        foreach (var no in eventIds.Distinct())
        {
            if (!running.TryGetValue(no, out var row))
            {
                infos.Add(new PointRankEventInfo { EventNo = no });
                continue;
            }

            var run = PointRankRules.RunStartOf(row, now);
            var standings = StandingsOf(lobby, no, run);
            var mine = MineOf(lobby.Store, account, no, run, standings);
            var gacha = lobby.Store.FindFeatureData<GachaProgress>(account, GachaProgress.Feature);
            infos.Add(new PointRankEventInfo
            {
                EventNo = no,
                ExcelInfo = ExcelOf(row, now),
                Point = mine.Score,
                Rank = (int)mine.Rank,
                GachaLevel = (byte)gacha.LevelOf(no),
                GachaAchieve = gacha.AchieveOf(no),
            });
        }

        return new ResponsePointRankEventInfo { Result = Result.Success, EventInfos = infos };
    }

    private static ResponsePointRankingRankInfo Ranking(LobbyServices lobby, string account, int eventSn, bool around)
    {
        if (Tables.Row<PointRankingEventDataTable>(eventSn) is not { } row)
        {
            return new ResponsePointRankingRankInfo { Result = Result.NotFoundTableData, EventSN = eventSn };
        }

        var run = PointRankRules.RunStartOf(row, lobby.ServerNow);
        var standings = StandingsOf(lobby, eventSn, run);
        var mine = MineOf(lobby.Store, account, eventSn, run, standings);
        var clubs = new ClubBook(lobby.Store);
        return new ResponsePointRankingRankInfo
        {
            Result = Result.Success,
            EventSN = eventSn,
            PointRankInfos = [.. PointRankRules.Page(standings, mine.AccountIdx, around).Select(r => WithProfile(lobby.Store, clubs, r))],
            MyRankInfo = WithProfile(lobby.Store, clubs, mine),
            TotalRankUsers = standings.Count,
        };
    }

    /// <summary>The standings of the event's run that starts at <paramref name="runStart"/> over every stored player, and
    /// the computer entrants and the ladder when the lobby holds them (<see cref="PointRankRivalRules"/>).</summary>
    public static List<PointRankUserInfo> StandingsOf(LobbyServices lobby, int eventSn, DateTime runStart)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var store = lobby.Store;
        var players = store.AllUsers()
            .Where(u => !string.IsNullOrEmpty(u.Info.ID))
            .Select(u => (u.Info.No, store.FindFeatureData<PointRankProgress>(u.Info.ID!, PointRankProgress.Feature).PointsOf(eventSn, runStart)));
        var rivals = lobby.PointRankRivals ? PointRankRivalRules.Entries(eventSn, runStart, lobby.ServerNow) : [];
        var ladder = lobby.PointRankLadder ? PointRankRivalRules.LadderEntries() : [];
        return PointRankRules.Standings(players.Concat(rivals).Concat(ladder));
    }

    private static PointRankUserInfo MineOf(AccountStore store, string account, int eventSn, DateTime runStart, IReadOnlyList<PointRankUserInfo> standings)
    {
        var no = store.FindUser(account)?.Info.No ?? 0;
        return PointRankRules.RowOf(standings, no, store.FindFeatureData<PointRankProgress>(account, PointRankProgress.Feature).PointsOf(eventSn, runStart));
    }

    /// <summary>A row with its racer's picture, name, level, league and club tag: a stored player's own, a computer
    /// entrant's from its roster line (in the lowest league, in the entrants' club).</summary>
    private static PointRankUserInfo WithProfile(AccountStore store, ClubBook clubs, PointRankUserInfo row)
    {
        if (store.AccountIdNumbered(row.AccountIdx) is { } id && store.FindUser(id) is { } user)
        {
            var tag = clubs.All.FirstOrDefault(c => c.MemberOf(user.Info.No) is not null)?.Tag;
            row.Profile = new UserSimpleProfile(user.Info.ProfileImageType, user.Info.ProfileImageNo, user.Info.LeagueNo, user.Info.NickName, user.Info.Level, tag);
        }
        else if (PointRankRivalRules.ProfileOf(row.AccountIdx) is { } rival)
        {
            row.Profile = new UserSimpleProfile(0, 0, LeagueRules.StartLeague(), rival.Name, rival.Level, PointRankRivalRules.ClubTag);
        }

        return row;
    }

    // The run's dates: the display end stays as far past the run's end as the row's is past the row's.
    private static PointRankEventExcelInfo ExcelOf(PointRankingEventDataTable row, DateTime utcNow)
    {
        var (start, end) = PointRankRules.RunAt(row, utcNow) ?? (row.StartDate, row.EndDate);
        return ExcelOf(row, start, end, row.DisplayEndDate == default ? null : end + (row.DisplayEndDate - row.EndDate));
    }

    private static PointRankEventExcelInfo ExcelOf(PointRankingEventDataTable row, DateTime start, DateTime end, DateTime? displayEnd) => new()
    {
        EventNo = row.SerialNo,
        TypeID = row.TypeID,
        StartDate = start,
        EndDate = end,
        DisplayEndDate = displayEnd,
        ItemCategory = (ItemCategory)row.ItemCategory,
        ItemNo = row.ItemNo,
        ContentFlag = (EContentFlag)row.ContentFlag,
        GachaType = row.GachaType,
        GachaProducts = [.. row.GachaProducts],
        BannerPrefab = row.BannerPrefab,
        PopupPrefab = row.PopupPrefab,
        ClientJson = row.ClientJson,
    };
}
