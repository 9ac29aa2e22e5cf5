using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Ranking;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>A league change the lobby told of at a season's turn, kept until the lobby's popup shows it.</summary>
public sealed record LeagueChangeNotice(LeagueChangeType Change, long LastRank, int FromLeagueSN, int ToLeagueSN, int FromSeasonNo, int ToSeasonNo)
{
    /// <summary>
    /// The change a notice tells of, from the league and season the player held before it (<paramref name="held"/>). A
    /// player away at the turn hears of it at the next login, whose answer already holds the new league and season: the
    /// league left is then the one the change came from (below the new one after a promotion, above it after a
    /// relegation, the same one otherwise), in the season before the new one.
    /// </summary>
    public static LeagueChangeNotice Of(NotifyLeagueChange packet, UserInfo? held)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var (from, fromSeason) = held is not null && (held.LeagueNo, held.LeagueSeasonNo) != (packet.LeagueNo, packet.LeagueSeasonNo)
            ? (held.LeagueNo, held.LeagueSeasonNo)
            : (LeagueLeft(packet.LeagueChangeType, packet.LeagueNo), Math.Max(0, packet.LeagueSeasonNo - 1));
        return new LeagueChangeNotice(packet.LeagueChangeType, packet.OldRank, from, packet.LeagueNo, fromSeason, packet.LeagueSeasonNo);
    }

    private static int LeagueLeft(LeagueChangeType change, int to)
    {
        var row = Tables.Row<LeagueDataTable>(to);
        var left = change switch
        {
            LeagueChangeType.Promotion => row?.PrevLeagueSN ?? 0,
            LeagueChangeType.Relegation => row?.NextLeagueSN ?? 0,
            _ => to,
        };
        return left != 0 ? left : to;
    }
}
