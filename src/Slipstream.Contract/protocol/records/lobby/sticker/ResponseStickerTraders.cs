/*
 * Returns the result and a number of traders only; the holdings themselves travel in
 * MergeStickerTraders, packet 5132.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>The answer to <see cref="RequestStickerTraders"/>.</summary>
[MessagePackObject]
public sealed class ResponseStickerTraders : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int TraderCount { get; set; }

    public int GetPacketID() => 5131;
}
