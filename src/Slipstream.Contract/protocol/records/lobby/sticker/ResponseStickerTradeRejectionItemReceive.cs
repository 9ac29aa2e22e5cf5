/*
 * Returns the proposer's stickers after a refusal, as a reward list that can be null; the trade
 * partner is not named here.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>The answer to <see cref="RequestStickerTradeRejectionItemReceive"/>.</summary>
[MessagePackObject]
public sealed class ResponseStickerTradeRejectionItemReceive : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public List<RewardInfo>? Rewards { get; set; }

    public int GetPacketID() => 5138;
}
