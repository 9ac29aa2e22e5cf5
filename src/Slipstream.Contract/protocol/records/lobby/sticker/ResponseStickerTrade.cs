using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary><c>DeductionStickers</c> describes the change of the proposer's sticker counts that the proposal causes.</summary>
[MessagePackObject]
public sealed class ResponseStickerTrade : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public List<RewardInfo>? DeductionStickers { get; set; }

    [Key(2)]
    public int TradeRequestCount { get; set; }

    [Key(3)]
    public DateTime TradeRequestLastTime { get; set; }

    public int GetPacketID() => 5133;
}
