using MessagePack;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>Leaves the club's chat room; the client defines it but never sends it.</summary>
[MessagePackObject]
public sealed class RequestClubLeaveChatRoom : IRequest<ResponseClubLeaveChatRoom>
{
    [Key(0)]
    public int ClubSN { get; set; }

    public int GetPacketID() => 9202;
}
