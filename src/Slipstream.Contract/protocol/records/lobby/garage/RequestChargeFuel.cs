/*
 * Identifies the kart to refuel by number and NFT code; no fuel amount is part of the request.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Refuels the kart.</summary>
[MessagePackObject]
public sealed class RequestChargeFuel : IRequest<ResponseChargeFuel>
{
    [Key(0)]
    public int KartSN { get; set; }

    [Key(1)]
    public int NftCode { get; set; } = -1;

    public int GetPacketID() => 4048;
}
