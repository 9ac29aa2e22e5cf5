using MessagePack;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>Members who entered the club chat room.</summary>
[MessagePackObject]
public sealed class NotifyClubJoinChatRoom : IPacket
{
    [Key(0)]
    public long[]? JoinMamberAccounts { get; set; }

    public int GetPacketID() => 10205;
}
