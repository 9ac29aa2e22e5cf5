using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>The target accepts a received proposal (the request-list cell, the trade window).</summary>
[MessagePackObject]
public sealed class RequestStickerTradeAccept : IRequest<ResponseStickerTradeAccept>
{
    [Key(0)]
    public long TargetAccountIdx { get; set; }

    public int GetPacketID() => 4125;
}
