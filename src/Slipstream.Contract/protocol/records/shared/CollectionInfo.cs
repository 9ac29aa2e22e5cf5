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

    [Key(4)]
    public byte DuplicateLevel { get; set; } = 1;

    public CollectionInfo()
    {
    }

    public CollectionInfo(CollectionInfo source) => Copy(source);

    /// <summary>Appends copies of the source's stickers and its page and album numbers to this record's lists
    /// (without emptying them first), then takes the duplicate points and level.</summary>
    public void Copy(CollectionInfo source)
    {
        (StickerInfo ??= []).AddRange((source.StickerInfo ?? []).Select(s => new StickerInfo(s)));
        (CompletePageList ??= []).AddRange(source.CompletePageList ?? []);
        (CompleteAlbumList ??= []).AddRange(source.CompleteAlbumList ?? []);
        DuplicatePoint = source.DuplicatePoint;
        DuplicateLevel = source.DuplicateLevel;
    }
}
