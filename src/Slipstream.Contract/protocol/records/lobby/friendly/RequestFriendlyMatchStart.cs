using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>Sent by the host's page as soon as the room state shows every member <c>Ready</c> (see <c>NotifyFriendlyMatchRoomInfo</c>).</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchStart : IRequest<ResponseFriendlyMatchStart>
{
    public int GetPacketID() => 4212;
}
