using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>The player was removed from the club.</summary>
[MessagePackObject]
public sealed class NotifyClubKick : IPacket
{
    public int GetPacketID() => CommonS2C.ProtocolCode.NotifyClubKick;
}
