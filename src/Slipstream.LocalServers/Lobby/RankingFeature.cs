using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Ranking;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's rankings: 4049 → 5052 (league), 5053 (total), 5054 (world) or 5064 (friends), by the asked rank type,
/// made from the players the lobby stores. Rules of this stand-in, where a real lobby has its own:
/// <list type="bullet">
/// <item>the league and world rankings are the asker's season's: their score is the season's points
/// (<see cref="LeagueRules.Points"/>), the league ranking lists the players of the asker's league in that season, the world
/// ranking every player in it; the total ranking lists every player by all their stars; each list is sorted highest first
/// and ranked from 1 in that order;</item>
/// <item>the friend ranking lists the asker alone (the loopback lobby keeps no friends);</item>
/// <item>a copy is fresh for <see cref="NextUpdateSeconds"/> seconds;</item>
/// <item>between the end of the asker's league season and the end of its calculation (by the lobby's clock, the season's
/// dates from <see cref="LeagueRules.Schedule"/>, weekly or fixed) every rank
/// type but the total one answers <see cref="Result.LeagueCalculate"/> with no list;</item>
/// <item>an account asking for one rank type again sooner than <see cref="LeagueRules.RequestIntervalSeconds"/> after its
/// last answered request of that type is refused with <see cref="Result.InvalidRequest"/>.</item>
/// </list>
/// A connection that has not logged in, or an unknown rank type, is refused with <see cref="Result.InvalidRequest"/>.
/// Lobby faults apply by request id.
/// The asking pace and the season's calculation window run on the lobby's server time (<see cref="LobbyServices.ServerNow"/>).
/// </summary>
[LobbyFeature]
public static class RankingFeature
{
    public const int NextUpdateSeconds = 300;

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var lastAsked = new System.Collections.Concurrent.ConcurrentDictionary<(string Account, RankType Type), DateTime>();
        lobby.Lobby.On<RequestRankInfo>((connection, request) =>
            lobby.Answer(connection, request, () => Paced(lobby, connection, request.RankType, lastAsked), r => Refused(request.RankType, r)));
    }

    private static IPacket Paced(LobbyServices lobby, GameServerConnection connection, RankType type, System.Collections.Concurrent.ConcurrentDictionary<(string Account, RankType Type), DateTime> lastAsked)
    {
        var now = lobby.ServerNow;
        if (lobby.AccountOf(connection) is { } account)
        {
            if (LeagueRules.IsTooSoon(lastAsked.TryGetValue((account, type), out var last) ? last : null, now))
            {
                return Refused(type, Result.InvalidRequest);
            }

            lastAsked[(account, type)] = now;
        }

        lock (lobby.LeagueGate)
        {
            return Rank(lobby, connection, type);
        }
    }

    private static IPacket Rank(LobbyServices lobby, GameServerConnection connection, RankType type)
    {
        if (lobby.AccountOf(connection) is not { } account || lobby.Store.FindUser(account) is not { } asker || type is not (RankType.League or RankType.Total or RankType.World or RankType.Friend))
        {
            return Refused(type, Result.InvalidRequest);
        }

        if (type != RankType.Total && IsCalculating(lobby, asker.Info.LeagueSeasonNo))
        {
            return Refused(type, Result.LeagueCalculate);
        }

        var season = asker.Info.LeagueSeasonNo;
        var users = type == RankType.Friend ? null : lobby.Store.AllUsers();
        // The season's rankings count its points, the accumulated one every star.
        var bySeason = type is RankType.League or RankType.World;
        var entries = new List<Entry>();
        for (var i = 0; i < (users?.Count ?? 1); i++)
        {
            var info = users is null ? asker.Info : users[i].Info;
            if ((type == RankType.League && (info.LeagueNo != asker.Info.LeagueNo || info.LeagueSeasonNo != season)) || (type == RankType.World && info.LeagueSeasonNo != season))
            {
                continue;
            }

            entries.Add(new Entry(info, bySeason ? LeagueFeature.PointsOf(lobby, info) : info.Star, entries.Count));
        }

        // Highest score first, then by account number; the order of listing settles the rest, as a stable sort would.
        entries.Sort(static (a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.Info.No != b.Info.No ? a.Info.No.CompareTo(b.Info.No) : a.Order.CompareTo(b.Order));
        var list = new RankUserInfo[entries.Count];
        RankUserInfo? mine = null;
        for (var i = 0; i < list.Length; i++)
        {
            list[i] = Line(entries[i].Info, entries[i].Score, i + 1);
            mine ??= list[i].AccountIdx == asker.Info.No ? list[i] : null;
        }

        return type switch
        {
            RankType.League => new ResponseLeagueRankInfo { RankType = type, RankUserInfos = list, NextUpdateRemainSec = NextUpdateSeconds },
            RankType.Total => new ResponseTotalRankInfo { RankType = type, TotalRankInfos = list, MyRankInfo = mine, NextUpdateRemainSec = NextUpdateSeconds },
            RankType.World => new ResponseWorldRankInfo { RankType = type, TotalRankInfos = list, MyRankInfo = mine, NextUpdateRemainSec = NextUpdateSeconds },
            _ => new ResponseFriendRankInfo { RankType = type, FriendRankInfos = list },
        };
    }

    // A player's line before ranking: a class, so that its list and sort share the code compiled ahead (a query over
    // tuples of the info and its score had its code compiled at run time for this one use).
    private sealed record Entry(UserInfo Info, long Score, int Order);

    private static bool IsCalculating(LobbyServices lobby, int season)
    {
        // By the lobby's time, as the season's turn and the game judge it.
        var now = lobby.ServerNow;
        return LeagueRules.Schedule(season) is { } row && now >= row.EndDate && now < row.CalculateEndDate;
    }

    private static RankUserInfo Line(UserInfo info, long score, long rank) => new()
    {
        Rank = rank,
        Score = score,
        AccountIdx = info.No,
        Profile = new UserProfile { UserName = info.NickName, Level = info.Level, LeagueNo = info.LeagueNo },
    };

    private static IPacket Refused(RankType type, Result result) => type switch
    {
        RankType.Total => new ResponseTotalRankInfo { Result = result, RankType = type },
        RankType.World => new ResponseWorldRankInfo { Result = result, RankType = type },
        RankType.Friend => new ResponseFriendRankInfo { Result = result, RankType = type },
        _ => new ResponseLeagueRankInfo { Result = result, RankType = type },
    };
}
