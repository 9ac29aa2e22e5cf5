/*
 * Pushes the game server's address, port and room to the client as an IPacket, separately from the
 * ResponseGameMatch that answers the request. IP and RoomId can be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Protocol.Records.Lobby.Match;

/// <summary>The outcome of matchmaking.</summary>
[MessagePackObject]
public sealed class NotifyGameMatch : IPacket
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public string? IP { get; set; }

    [Key(2)]
    public int Port { get; set; }

    [Key(3)]
    public string? RoomId { get; set; }

    [Key(4)]
    public MatchType Match { get; set; }

    public int GetPacketID() => 5006;
}
