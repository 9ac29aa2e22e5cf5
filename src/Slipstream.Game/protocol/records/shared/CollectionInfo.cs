/*
 * Groups sticker entries, completed page and album numbers, and the duplicate counters; the lists
 * start empty but can be null after decoding.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class CollectionInfo
{
    [Key(0)]
    public List<StickerInfo>? StickerInfo { get; set; } = [];

    [Key(1)]
    public List<int>? CompletePageList { get; set; } = [];

    [Key(2)]
    public List<int>? CompleteAlbumList { get; set; } = [];

    [Key(3)]
    public int DuplicatePoint { get; set; }

    /// <summary>
    /// Starts at 1, unlike DuplicatePoint, which starts at 0.
    /// </summary>
    [Key(4)]
    public byte DuplicateLevel { get; set; } = 1;
}
