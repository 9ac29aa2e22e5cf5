using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The racer in slot <c>LeaveIndex</c> left; <c>ChiefID</c> is the chief from now on.</summary>
[MessagePackObject]
public sealed class NotifyLeaveUser : IPacket
{
    [Key(0)]
    public byte LeaveIndex { get; set; }

    [Key(1)]
    public int ChiefID { get; set; }

    public int GetPacketID() => 7017;
}
