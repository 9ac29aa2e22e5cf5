/*
 * Sticker state made of serial number, attach flag and count; it holds only value types, so the
 * copy constructor yields a fully independent record.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class StickerInfo
{
    [Key(0)]
    public int SerialNo { get; set; }

    [Key(1)]
    public bool Attach { get; set; }

    [Key(2)]
    public int Count { get; set; }

    /// <summary>
    /// Declared explicitly because the copy constructor suppresses the implicit parameterless one.
    /// </summary>
    public StickerInfo()
    {
    }

    public StickerInfo(StickerInfo source)
    {
        SerialNo = source.SerialNo;
        Attach = source.Attach;
        Count = source.Count;
    }
}
