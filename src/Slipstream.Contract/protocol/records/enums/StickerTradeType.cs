namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>State of a sticker trade from this player's side.</summary>
public enum StickerTradeType
{
    Sent = 0,
    Received = 1,
    Approval = 2,
    Rejection = 3,
}
