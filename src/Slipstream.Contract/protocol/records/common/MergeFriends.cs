/*
 * Pairs friends to add or update, keyed by number, with a list of numbers to delete; either may be
 * null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>Changes to the friend list.</summary>
[MessagePackObject]
public sealed class MergeFriends : IPacket
{
    [Key(0)]
    public Dictionary<long, FriendInfo>? InsertUpdateFriends { get; set; }

    [Key(1)]
    public List<long>? DeleteFriends { get; set; }

    public int GetPacketID() => 3201;
}
