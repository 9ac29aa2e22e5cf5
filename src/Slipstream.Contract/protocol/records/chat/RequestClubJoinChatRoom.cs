using MessagePack;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>Enters the chat room of the player's club.</summary>
[MessagePackObject]
public sealed class RequestClubJoinChatRoom : IRequest<ResponseClubJoinChatRoom>
{
    [Key(0)]
    public int ClubSN { get; set; }

    public int GetPacketID() => 9201;
}
