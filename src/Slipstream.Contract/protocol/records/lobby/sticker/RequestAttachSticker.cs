using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>Sticks an owned sticker into the album (sticker view).</summary>
[MessagePackObject]
public sealed class RequestAttachSticker : IRequest<ResponseAttachSticker>
{
    [Key(0)]
    public int StickerSN { get; set; }

    public int GetPacketID() => 4023;
}
