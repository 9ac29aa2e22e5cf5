/*
 * Selects a ranking by RankType alone; as a plain IPacket it names no response type.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Ranking;

/// <summary>Asks for a ranking.</summary>
[MessagePackObject]
public sealed class RequestRankInfo : IPacket
{
    [Key(0)]
    public RankType RankType { get; set; }

    public int GetPacketID() => 4049;
}
