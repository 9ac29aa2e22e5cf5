/*
 * Confirms that a sticker was put into the album, and names it so the answer can be matched
 * without the request.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>The answer to <see cref="RequestAttachSticker"/>.</summary>
[MessagePackObject]
public sealed class ResponseAttachSticker : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int StickerSN { get; set; }

    public int GetPacketID() => 5025;
}
