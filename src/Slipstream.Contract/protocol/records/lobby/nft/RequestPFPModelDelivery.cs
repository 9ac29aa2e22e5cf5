/*
 * Identifies the model to deliver by DriverSN and PFPCode; the end time comes back in the answer.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Nft;

/// <summary>The delivery-start window's button.</summary>
[MessagePackObject]
public sealed class RequestPFPModelDelivery : IRequest<ResponsePFPModelDelivery>
{
    [Key(0)]
    public int DriverSN { get; set; }

    [Key(1)]
    public int PFPCode { get; set; }

    public int GetPacketID() => 4077;
}
