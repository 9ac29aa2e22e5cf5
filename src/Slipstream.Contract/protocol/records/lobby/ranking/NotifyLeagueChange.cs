/*
 * Pushes a league change to the client as season, league, old rank and kind of change; as a plain
 * IPacket it carries no Result.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Ranking;

/// <summary>The player's league changed at a season's turn.</summary>
[MessagePackObject]
public sealed class NotifyLeagueChange : IPacket
{
    [Key(0)]
    public int LeagueSeasonNo { get; set; }

    [Key(1)]
    public int LeagueNo { get; set; }

    [Key(2)]
    public long OldRank { get; set; }

    [Key(3)]
    public LeagueChangeType LeagueChangeType { get; set; }

    public int GetPacketID() => 5055;
}
