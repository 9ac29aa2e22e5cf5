/*
 * Identifies the delivery by DriverSN and PFPCode only; the sender does not state how much time to
 * cut.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Nft;

/// <summary>The shortening window's button.</summary>
[MessagePackObject]
public sealed class RequestPFPModelDeliveryTimeReduce : IRequest<ResponsePFPModelDeliveryTimeReduce>
{
    [Key(0)]
    public int DriverSN { get; set; }

    [Key(1)]
    public int PFPCode { get; set; }

    public int GetPacketID() => 4078;
}
