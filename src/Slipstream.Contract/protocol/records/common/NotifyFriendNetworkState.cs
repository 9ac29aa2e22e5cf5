/*
 * Pairs one friend's account number with that friend's new state, so two friends changing state
 * take two messages.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>A friend came online or went offline.</summary>
[MessagePackObject]
public sealed class NotifyFriendNetworkState : IPacket
{
    [Key(0)]
    public long AccountIdx { get; set; }

    [Key(1)]
    public UserProfileState UserState { get; set; }

    public int GetPacketID() => 3301;
}
