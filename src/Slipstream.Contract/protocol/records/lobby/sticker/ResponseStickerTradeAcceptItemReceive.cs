/*
 * Delivers what the proposer collects after the target accepted; unlike
 * ResponseStickerTradeAccept, it has no acceptance count or time.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>The answer to <see cref="RequestStickerTradeAcceptItemReceive"/>.</summary>
[MessagePackObject]
public sealed class ResponseStickerTradeAcceptItemReceive : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public List<RewardInfo>? Rewards { get; set; }

    public int GetPacketID() => 5137;
}
