using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Lobby.Ranking;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The turn of a league season on the loopback lobby, by <see cref="LeagueRules"/>: every player whose season has
/// turned by the lobby's clock is ranked in their league by the season's points, moved to the league the rules give,
/// put in the next season with its points starting from nothing, paid the reward of their rank, and told by 5055
/// (<see cref="NotifyLeagueChange"/>) on each of their open lobby connections. The result is kept in the account's
/// <see cref="LeagueRecord"/> in the same change as the move and the reward, so a season is settled once per player,
/// across restarts; a turn cut short (a fault, a program closed during it) is made again later, and the players it settled
/// keep their places when the others are ranked, so no one rises for those already moved on. A season without a following
/// one is not turned. The running lobby turns seasons on its own clock
/// (<see cref="LeagueSeasonTurner"/>). A player with no lobby link open at the turn is told of it when it comes back
/// (<see cref="TellMissedTurn"/>).
/// </summary>
[LobbyFeature]
public static class LeagueFeature
{
    /// <summary>Settles every turned season; returns how many players were moved on.</summary>
    public static int TurnSeasons(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lock (lobby.LeagueGate)
        {
            return TurnHeld(lobby);
        }
    }

    private static int TurnHeld(LobbyServices lobby)
    {
        var now = lobby.ServerNow;
        var settled = 0;
        var users = lobby.Store.AllUsers().ToList();

        // The players by season and league, the groups in the order of their first player (a loop, not a grouping query
        // over tuples, whose code was compiled at run time for this one use).
        var groups = new List<List<Standing>>();
        var groupOf = new Dictionary<long, List<Standing>>();
        foreach (var user in users)
        {
            var key = ((long)user.Info.LeagueSeasonNo << 32) | (uint)user.Info.LeagueNo;
            if (!groupOf.TryGetValue(key, out var members))
            {
                groupOf[key] = members = [];
                groups.Add(members);
            }

            members.Add(new Standing(user.Info, PointsOf(lobby, user.Info), Settled: false));
        }

        foreach (var group in groups)
        {
            var (season, leagueNo) = (group[0].Info.LeagueSeasonNo, group[0].Info.LeagueNo);
            if (LeagueRules.TurnsAt(season) is not { } turn || now < turn || Tables.Row<LeagueDataTable>(leagueNo) is not { } league)
            {
                continue;
            }

            // Those a turn cut short (a fault, a closed program) already settled still hold their places in the ranking.
            var earlier = users.Where(u => !string.IsNullOrEmpty(u.Info.ID) && u.Info.LeagueSeasonNo != season)
                .SelectMany(u => lobby.Store.FindFeatureData<LeagueRecord>(u.Info.ID!, LeagueRecord.Feature).Results
                    .Where(r => r.Season == season && r.League == leagueNo).Take(1).Select(r => new Standing(u.Info, r.Points, Settled: true)));
            var next = LeagueRules.NextSeason(season, now);
            foreach (var ((info, points, alreadySettled), rank) in LeagueRules.Rank(group.Concat(earlier), static p => p.Points, static p => p.Info.No))
            {
                if (alreadySettled)
                {
                    continue;
                }

                var (change, to) = LeagueRules.SeasonOutcome(league, rank);
                var result = new LeagueSeasonResult { Season = season, League = leagueNo, Points = points, Rank = rank, Change = change, ToLeague = to, ToSeason = next, RewardMail = LeagueRules.RewardMail(league, rank) };
                if (lobby.Store.AccountIdNumbered(info.No) is not { } account)
                {
                    continue;
                }

                // A player not in the lobby now (the game closed, or in a race) is told when it comes back (TellMissedTurn).
                var open = lobby.LobbyConnectionsOf(account).ToList();
                result.Untold = open.Count == 0;
                if (!lobby.Store.UpdateUser<LeagueRecord>(account, LeagueRecord.Feature, (u, record) => Settle(u.Info, record, result)))
                {
                    continue;
                }

                settled++;
                lobby.OnLeagueSeasonSettled(result);
                var notify = NoticeOf(result);
                foreach (var connection in open)
                {
                    connection.Send(notify);
                }
            }
        }

        return settled;
    }

    /// <summary>Tells a player who was away at a turn: at its login, its lobby entry, or the resumed link it comes back on.</summary>
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Answered += (connection, id) =>
        {
            if (id is LobbyC2S.ProtocolCode.RequestLogin or LobbyC2S.ProtocolCode.RequestEnterLobby)
            {
                TellMissedTurn(lobby, connection);
            }
        };
        lobby.Lobby.PeerJoined += connection =>
        {
            if (connection.Resumed)
            {
                TellMissedTurn(lobby, connection);
            }
        };
    }

    /// <summary>The last turn the connection's account was not told of is told now (5055), once; nothing before its login.</summary>
    public static void TellMissedTurn(LobbyServices lobby, GameServerConnection connection)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(connection);
        if (lobby.AccountOf(connection) is not { } account)
        {
            return;
        }

        // Beside a turn, never in its middle: the turn tells those it finds in the lobby, this the ones it did not.
        lock (lobby.LeagueGate)
        {
            if (!lobby.Store.FindFeatureData<LeagueRecord>(account, LeagueRecord.Feature).Results.Exists(r => r.Untold))
            {
                return;
            }

            LeagueSeasonResult? missed = null;
            lobby.Store.UpdateUser<LeagueRecord>(account, LeagueRecord.Feature, (_, record) =>
            {
                missed = record.Results.LastOrDefault(r => r.Untold);
                record.Results.ForEach(r => r.Untold = false);
                return missed is not null;
            });
            if (missed is not null)
            {
                connection.Send(NoticeOf(missed));
            }
        }
    }

    private static NotifyLeagueChange NoticeOf(LeagueSeasonResult result) =>
        new() { LeagueSeasonNo = result.ToSeason, LeagueNo = result.ToLeague, OldRank = result.Rank, LeagueChangeType = result.Change };

    /// <summary>The league points of a stored player in its running season.</summary>
    public static long PointsOf(LobbyServices lobby, UserInfo info)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(info);
        return string.IsNullOrEmpty(info.ID) ? info.Star : LeagueRules.Points(info, lobby.Store.FindFeatureData<LeagueRecord>(info.ID, LeagueRecord.Feature));
    }

    /// <summary>When the next season of a player, or of a player joining now, turns after <paramref name="now"/>; none when
    /// no season in play has a following one.</summary>
    public static DateTime? NextTurnAfter(LobbyServices lobby, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        // The soonest turn after now of any season a player is in, or today's, by a loop: the query's minimum over
        // optional dates and its steps over whole numbers were code compiled at run time in every start-up.
        var seasons = new HashSet<int> { LeagueRules.SeasonAt(now) };
        foreach (var user in lobby.Store.AllUsers())
        {
            seasons.Add(user.Info.LeagueSeasonNo);
        }

        DateTime? soonest = null;
        foreach (var season in seasons)
        {
            if (LeagueRules.TurnsAt(season) is { } turn && turn > now && (soonest is null || turn < soonest))
            {
                soonest = turn;
            }
        }

        return soonest;
    }

    // Read again inside the account's change: a turn that ran meanwhile (another timer, a restart) has settled it already.
    private static bool Settle(UserInfo info, LeagueRecord record, LeagueSeasonResult result)
    {
        if (info.LeagueSeasonNo != result.Season || info.LeagueNo != result.League || record.Settled(result.Season))
        {
            return false;
        }

        record.Results.Add(result);
        (info.LeagueSeasonNo, info.LeagueNo) = (result.ToSeason, result.ToLeague);
        (record.Season, record.StartStars) = (result.ToSeason, info.Star);
        AccountGrants.Apply(info, LeagueRules.Rewards(result.RewardMail));
        return true;
    }

    /// <summary>A player's standing in a season's league: its points, and whether an earlier turn already settled it.</summary>
    private sealed record Standing(UserInfo Info, long Points, bool Settled);
}
