using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friend;

/// <summary>When the friend-list window (or the combined club and friend window) closes and the player has seen newly added friends in it, it sends their account numbers.</summary>
[MessagePackObject]
public sealed class RequestFriendBadgeCheck : IRequest<ResponseFriendBadgeCheck>
{
    [Key(0)]
    public List<long>? Friends { get; set; } = [];

    public int GetPacketID() => 4070;
}
