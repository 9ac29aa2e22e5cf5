using MessagePack;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>Sent when the lobby has confirmed that the player joined a private room, with the room's identifier and password.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchJoinChatRoom : IRequest<ResponseFriendlyMatchJoinChatRoom>
{
    [Key(0)]
    public string? RoomID { get; set; }

    [Key(1)]
    public string? Password { get; set; }

    public int GetPacketID() => 9102;
}
