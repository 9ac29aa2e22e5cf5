/*
 * Names one account by number; its answer, ResponseStickerTrader, has no field for the holdings.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>Asks for one player's sticker holdings.</summary>
[MessagePackObject]
public sealed class RequestStickerTrader : IRequest<ResponseStickerTrader>
{
    [Key(0)]
    public long TargetAccountIdx { get; set; }

    public int GetPacketID() => 4128;
}
