using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>Changes to the player's sticker trades, keyed by the other player's account number (<c>TargetAccountIdx</c>).</summary>
[MessagePackObject]
public sealed class MergeStickerTradeInfo : IPacket
{
    [Key(0)]
    public Dictionary<long, StickerTradeInfo>? UpsertTradeInfos { get; set; }

    [Key(1)]
    public List<long>? DeleteTradeInfos { get; set; }

    public int GetPacketID() => 3101;
}
