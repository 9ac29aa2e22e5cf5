using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>The proposer collects the stickers of a proposal that the target accepted (the trade window's confirm button).</summary>
[MessagePackObject]
public sealed class RequestStickerTradeAcceptItemReceive : IRequest<ResponseStickerTradeAcceptItemReceive>
{
    [Key(0)]
    public long TargetAccountIdx { get; set; }

    public int GetPacketID() => 4126;
}
