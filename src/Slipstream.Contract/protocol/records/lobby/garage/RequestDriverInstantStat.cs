/*
 * Sends the spent item, the driver and a PFP code, in that order.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary><c>ItemSerialNo</c> is the item spent on the draw.</summary>
[MessagePackObject]
public sealed class RequestDriverInstantStat : IRequest<ResponseDriverInstantStat>
{
    [Key(0)]
    public int ItemSerialNo { get; set; }

    [Key(1)]
    public int DriverSN { get; set; }

    /// <summary>
    /// Starts at 0, unlike the NFT codes of the kart requests, which start at -1.
    /// </summary>
    [Key(2)]
    public int PFPCode { get; set; }

    public int GetPacketID() => 4063;
}
