using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>The player's application was accepted.</summary>
[MessagePackObject]
public sealed class NotifyClubRequestedAccept : IPacket
{
    [Key(0)]
    public int ClubSN { get; set; }

    public int GetPacketID() => CommonS2C.ProtocolCode.NotifyClubRequestedAccept;
}
