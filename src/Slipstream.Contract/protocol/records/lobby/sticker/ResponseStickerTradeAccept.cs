/*
 * Gives the accepting player the rewards of the trade, plus a count and last time for acceptances;
 * ResponseStickerTrade has a similar pair for the proposer's requests.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>The answer to <see cref="RequestStickerTradeAccept"/>.</summary>
[MessagePackObject]
public sealed class ResponseStickerTradeAccept : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public List<RewardInfo>? Rewards { get; set; }

    [Key(2)]
    public int TradeAcceptationCount { get; set; }

    [Key(3)]
    public DateTime TradeAcceptationLastTime { get; set; }

    public int GetPacketID() => 5136;
}
