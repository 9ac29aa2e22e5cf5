/*
 * Describes a sticker trade with a target account, a trade type and a list of integers for each
 * side; either list may be null, which differs from empty.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class StickerTradeInfo
{
    [Key(0)]
    public long TargetAccountIdx { get; set; }

    [Key(1)]
    public StickerTradeType TradeType { get; set; }

    [Key(2)]
    public List<int>? SourceStickers { get; set; }

    [Key(3)]
    public List<int>? TargetStickers { get; set; }

    [Key(4)]
    public int RemainingTime { get; set; }
}
