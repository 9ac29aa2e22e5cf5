/*
 * Tells the refusing target only the result; the proposer gets the stickers back through
 * RequestStickerTradeRejectionItemReceive.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>The answer to <see cref="RequestStickerTradeRejection"/>.</summary>
[MessagePackObject]
public sealed class ResponseStickerTradeRejection : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5135;
}
