using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>The lobby's badge marks as a bit set of <c>BadgeType</c> values (<c>IAPStorage</c> = 1).</summary>
[MessagePackObject]
public sealed class NotifyBadgeInfo : IPacket
{
    [Key(0)]
    public int Badge { get; set; }

    public int GetPacketID() => 5164;
}
