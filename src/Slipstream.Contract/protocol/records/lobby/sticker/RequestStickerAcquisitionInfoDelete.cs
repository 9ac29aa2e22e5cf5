/*
 * Sends the row numbers to delete as 64-bit values; the answer has a DeleteRows list of the same
 * type.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>Deletes duplicate-sticker rows on the server.</summary>
[MessagePackObject]
public sealed class RequestStickerAcquisitionInfoDelete : IRequest<ResponseStickerAcquisitionInfoDelete>
{
    [Key(0)]
    public List<long>? DeleteRows { get; set; }

    public int GetPacketID() => 4009;
}
