using MessagePack;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>Stickers that the player received although already owned: each pair is (acquisition id, sticker number in the "CollectionSticker" table).</summary>
[MessagePackObject]
public sealed class NotifyStickerAcquisitionInfo : IPacket
{
    [Key(0)]
    public List<Tuple<long, int>>? InsertDatas { get; set; }

    public int GetPacketID() => 3102;
}
