using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>New entries of the club's news feed.</summary>
[MessagePackObject]
public sealed class NotifyClubFeed : IPacket
{
    [Key(0)]
    public ClubFeedListViewItem[]? Items { get; set; }

    public int GetPacketID() => 3402;
}
