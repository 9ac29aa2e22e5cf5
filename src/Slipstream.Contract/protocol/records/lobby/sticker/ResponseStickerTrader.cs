/*
 * Returns the result and the account asked about, without its stickers; MergeStickerTraders is the
 * packet that carries holdings.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>The answer to <see cref="RequestStickerTrader"/>.</summary>
[MessagePackObject]
public sealed class ResponseStickerTrader : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public long TargetAccountIdx { get; set; }

    public int GetPacketID() => 5139;
}
