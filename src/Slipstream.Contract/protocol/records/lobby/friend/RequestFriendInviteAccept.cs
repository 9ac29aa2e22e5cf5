using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friend;

/// <summary>Accepts a received friend request (the accept buttons of the friend-list cells).</summary>
[MessagePackObject]
public sealed class RequestFriendInviteAccept : IRequest<ResponseFriendInviteAccept>
{
    [Key(0)]
    public long FriendAccountIdx { get; set; }

    public int GetPacketID() => 4072;
}
