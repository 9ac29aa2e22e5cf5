using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>The target refuses a received proposal (the request-list cell, the trade window).</summary>
[MessagePackObject]
public sealed class RequestStickerTradeRejection : IRequest<ResponseStickerTradeRejection>
{
    [Key(0)]
    public long TargetAccountIdx { get; set; }

    public int GetPacketID() => 4124;
}
