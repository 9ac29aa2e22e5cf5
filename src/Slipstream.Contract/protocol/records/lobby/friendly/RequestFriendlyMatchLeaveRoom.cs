using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>Sent by the friendly-match page's back button after the player confirms the message "HOST_BACK_ROOM" (room owner) or "USER_BACK_ROOM" (member).</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchLeaveRoom : IRequest<ResponseFriendlyMatchLeaveRoom>
{
    public int GetPacketID() => 4205;
}
