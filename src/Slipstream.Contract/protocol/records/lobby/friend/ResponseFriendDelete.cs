/*
 * Reports only the result of a friend removal; the account number is not repeated, so the sender
 * must remember it.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Friend;

/// <summary>The answer to <see cref="RequestFriendDelete"/>.</summary>
[MessagePackObject]
public sealed class ResponseFriendDelete : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5083;
}
