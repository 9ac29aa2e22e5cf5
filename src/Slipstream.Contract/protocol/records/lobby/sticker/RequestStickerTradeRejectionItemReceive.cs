using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>The proposer takes back the stickers of a proposal that the target refused (the trade window's confirm button).</summary>
[MessagePackObject]
public sealed class RequestStickerTradeRejectionItemReceive : IRequest<ResponseStickerTradeRejectionItemReceive>
{
    [Key(0)]
    public long TargetAccountIdx { get; set; }

    public int GetPacketID() => 4127;
}
