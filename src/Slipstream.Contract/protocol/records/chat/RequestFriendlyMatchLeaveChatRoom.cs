using MessagePack;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>Sent when the player leaves the private room, is kicked from it, or the room is deleted.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchLeaveChatRoom : IRequest<ResponseFriendlyMatchLeaveChatRoom>
{
    public int GetPacketID() => 9103;
}
