using MessagePack;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>An applicant withdrew the application to the player's club; key 0 carries no member and is written as nil.</summary>
[MessagePackObject]
public sealed class NotifyClubSignUpCancel : IPacket
{
    [Key(1)]
    public long AccountSN { get; set; }

    public int GetPacketID() => 3409;
}
