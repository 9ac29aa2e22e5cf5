/*
 * Brings member entries to add or update together with the account numbers of kicked members;
 * either list may be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>Changes to the member list.</summary>
[MessagePackObject]
public sealed class MergeClubMember : IPacket
{
    [Key(0)]
    public List<ClubMemberInfo>? Upserts { get; set; }

    [Key(1)]
    public List<long>? KickAccountSNs { get; set; }

    public int GetPacketID() => 3407;
}
