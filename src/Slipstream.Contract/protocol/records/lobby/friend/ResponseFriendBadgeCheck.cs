/*
 * Returns a result and a list of account numbers, which starts as null here although the request's
 * list starts empty.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Friend;

/// <summary>The answer to <see cref="RequestFriendBadgeCheck"/>.</summary>
[MessagePackObject]
public sealed class ResponseFriendBadgeCheck : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public List<long>? Friends { get; set; }

    public int GetPacketID() => 5079;
}
