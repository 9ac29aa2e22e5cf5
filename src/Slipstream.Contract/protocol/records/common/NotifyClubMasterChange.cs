/*
 * Identifies the club by number and its new owner by both number and name; the name may be null.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>A new club owner.</summary>
[MessagePackObject]
public sealed class NotifyClubMasterChange : IPacket
{
    [Key(0)]
    public int ClubSN { get; set; }

    [Key(1)]
    public string? MasterName { get; set; }

    [Key(2)]
    public long MasterSN { get; set; }

    public int GetPacketID() => 3403;
}
