/*
 * Sends a kart's number, an unsigned 32-bit paint colour and an NFT code that is -1 unless the
 * caller sets it.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Paints the kart.</summary>
[MessagePackObject]
public sealed class RequestApplyPaint : IRequest<ResponseApplyPaint>
{
    [Key(0)]
    public int KartSN { get; set; }

    [Key(1)]
    public uint PaintRGB { get; set; }

    [Key(2)]
    public int NftCode { get; set; } = -1;

    public int GetPacketID() => 4017;
}
