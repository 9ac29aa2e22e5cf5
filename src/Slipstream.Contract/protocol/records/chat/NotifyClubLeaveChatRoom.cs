using MessagePack;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>A member who left the club chat room.</summary>
[MessagePackObject]
public sealed class NotifyClubLeaveChatRoom : IPacket
{
    [Key(0)]
    public long LeaveMemberAccountSN { get; set; }

    public int GetPacketID() => 10206;
}
