using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Nft;

/// <summary>The completion window's confirm button, once the delivery has ended.</summary>
[MessagePackObject]
public sealed class RequestPFPModelDeliveryComplete : IRequest<ResponsePFPModelDeliveryComplete>
{
    [Key(0)]
    public int DriverSN { get; set; }

    [Key(1)]
    public int PFPCode { get; set; }

    public int GetPacketID() => 4079;
}
