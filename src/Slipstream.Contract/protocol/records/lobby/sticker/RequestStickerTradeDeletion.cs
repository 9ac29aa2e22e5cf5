using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>Removes a trade that has run out.</summary>
[MessagePackObject]
public sealed class RequestStickerTradeDeletion : IRequest<ResponseStickerTradeDeletion>
{
    [Key(0)]
    public long TargetAccountIdx { get; set; }

    public int GetPacketID() => 4129;
}
