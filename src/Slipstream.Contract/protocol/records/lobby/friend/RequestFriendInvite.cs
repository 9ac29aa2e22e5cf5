using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friend;

/// <summary>Sends a friend request (the profile page's and the search-result window's add-friend buttons).</summary>
[MessagePackObject]
public sealed class RequestFriendInvite : IRequest<ResponseFriendInvite>
{
    [Key(0)]
    public long FriendAccountIdx { get; set; }

    public int GetPacketID() => 4071;
}
