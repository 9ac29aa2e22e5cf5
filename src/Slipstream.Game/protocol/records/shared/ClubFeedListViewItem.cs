/*
 * Holds one club feed entry: its number, type, token text and registration date.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class ClubFeedListViewItem
{
    [Key(0)]
    public long SN { get; set; }

    [Key(1)]
    public ClubNewsFeedType FeedType { get; set; }

    /// <summary>
    /// Starts as an empty string, but a nil on the wire still gives null.
    /// </summary>
    [Key(2)]
    public string? Tokens { get; set; } = "";

    [Key(3)]
    public DateTime RegDate { get; set; }
}
