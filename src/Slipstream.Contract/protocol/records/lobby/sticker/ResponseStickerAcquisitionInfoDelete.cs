/*
 * Reports the result of the deletion with a list of row numbers, which can be null and so needs a
 * check before looping.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>The answer to <see cref="RequestStickerAcquisitionInfoDelete"/>.</summary>
[MessagePackObject]
public sealed class ResponseStickerAcquisitionInfoDelete : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public List<long>? DeleteRows { get; set; }

    public int GetPacketID() => 5035;
}
