/*
 * Combines an optional board item to add or update with the number of one to delete, for a single
 * club.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>One change to the club's message board.</summary>
[MessagePackObject]
public sealed class MergeClubBoard : IPacket
{
    [Key(0)]
    public int ClubSN { get; set; }

    [Key(1)]
    public ClubBoardListViewItem? UpsertItem { get; set; }

    /// <summary>
    /// Not nullable, so it reads 0 when left unset.
    /// </summary>
    [Key(2)]
    public long DeleteSN { get; set; }

    public int GetPacketID() => 3401;
}
