/*
 * Returns the outcome of a paint change with the kart's number and NFT code, the colour as one
 * unsigned 32-bit value, and a currency balance that can be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The kart takes <c>PaintRGB</c> as its paint.</summary>
[MessagePackObject]
public sealed class ResponseApplyPaint : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int KartSN { get; set; }

    [Key(2)]
    public uint PaintRGB { get; set; }

    [Key(3)]
    public UserCurrency? Currency { get; set; }

    [Key(4)]
    public int NftCode { get; set; }

    public int GetPacketID() => 5019;
}
