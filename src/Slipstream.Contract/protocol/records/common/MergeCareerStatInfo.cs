/*
 * Delivers a batch of career statistics under id 3004; the list may be null, so check before
 * iterating.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>New values of career statistics.</summary>
[MessagePackObject]
public sealed class MergeCareerStatInfo : IPacket
{
    [Key(0)]
    public List<CareerStatInfo>? CareerStats { get; set; }

    public int GetPacketID() => 3004;
}
