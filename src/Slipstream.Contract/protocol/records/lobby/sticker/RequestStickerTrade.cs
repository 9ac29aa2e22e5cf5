/*
 * Proposes a sticker swap to one account, with the stickers of each side as two separate lists of
 * numbers.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>Proposes a trade.</summary>
[MessagePackObject]
public sealed class RequestStickerTrade : IRequest<ResponseStickerTrade>
{
    [Key(0)]
    public long TargetAccountIdx { get; set; }

    [Key(1)]
    public List<int>? SourceStickers { get; set; }

    [Key(2)]
    public List<int>? TargetStickers { get; set; }

    public int GetPacketID() => 4122;
}
