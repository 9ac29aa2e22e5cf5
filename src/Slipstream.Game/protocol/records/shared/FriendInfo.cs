/*
 * Pairs a friend's account index with a friend type and a profile that may be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class FriendInfo
{
    [Key(0)]
    public long FriendAccountIdx { get; set; }

    [Key(1)]
    public UserProfile? Profile { get; set; }

    [Key(2)]
    public FriendType FriendType { get; set; }

    /// <summary>
    /// Starts as true, so code that means false must set it.
    /// </summary>
    [Key(3)]
    public bool IsActiveBadge { get; set; } = true;
}
