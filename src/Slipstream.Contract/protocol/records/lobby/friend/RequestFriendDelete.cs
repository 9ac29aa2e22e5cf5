using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friend;

/// <summary>Removes a friend or withdraws a pending request (the cancel buttons of the friend-list and sent-request cells, the delete-friend window).</summary>
[MessagePackObject]
public sealed class RequestFriendDelete : IRequest<ResponseFriendDelete>
{
    [Key(0)]
    public long FriendAccountIdx { get; set; }

    public int GetPacketID() => 4074;
}
