using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Ranking;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The turn of a league season on the loopback lobby: every player whose season's calculation has ended by the lobby's
/// clock is ranked in their league by <see cref="LeagueRules"/>, moved to the league the rules give, put in the next
/// season, and told by 5055 (<see cref="NotifyLeagueChange"/>) on each of their open lobby connections. A player is
/// settled once per season; a season without a following one (<see cref="LeagueRules.Schedule"/>: weekly or fixed) is
/// not turned.
/// </summary>
public static class LeagueFeature
{
    /// <summary>Settles every ended season; returns how many players were moved on.</summary>
    public static int TurnSeasons(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var now = lobby.Clock.GetUtcNow().UtcDateTime;
        var settled = 0;
        foreach (var group in lobby.Store.AllUsers().GroupBy(u => (u.Info.LeagueSeasonNo, u.Info.LeagueNo)).ToList())
        {
            var (season, leagueNo) = group.Key;
            if (LeagueRules.Schedule(season) is not { } schedule || now < schedule.CalculateEndDate
                || LeagueRules.Schedule(season + 1) is null || Tables.Row<LeagueDataTable>(leagueNo) is not { } league)
            {
                continue;
            }

            var ranked = group.OrderByDescending(u => u.Info.Star).ThenBy(u => u.Info.No).ToList();
            for (var i = 0; i < ranked.Count; i++)
            {
                var (change, to) = LeagueRules.SeasonOutcome(league, i + 1);
                var notify = new NotifyLeagueChange { LeagueSeasonNo = season + 1, LeagueNo = to, OldRank = i + 1, LeagueChangeType = change };
                if (lobby.Store.AccountIdNumbered(ranked[i].Info.No) is not { } account
                    || !lobby.Store.UpdateUser(account, u => (u.Info.LeagueSeasonNo, u.Info.LeagueNo) = (season + 1, to)))
                {
                    continue;
                }

                settled++;
                foreach (var connection in lobby.LobbyConnectionsOf(account))
                {
                    connection.Send(notify);
                }
            }
        }

        return settled;
    }
}
