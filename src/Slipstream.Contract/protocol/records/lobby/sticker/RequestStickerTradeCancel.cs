using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>The proposer withdraws an open proposal (the trade window's cancel button).</summary>
[MessagePackObject]
public sealed class RequestStickerTradeCancel : IRequest<ResponseStickerTradeCancel>
{
    [Key(0)]
    public long TargetAccountIdx { get; set; }

    public int GetPacketID() => 4123;
}
