using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Match;

/// <summary>The server ended the matching; the match-request window closes, and a refusal code is logged.</summary>
[MessagePackObject]
public sealed class NotifyGameCancelMatch : IPacket
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5007;
}
