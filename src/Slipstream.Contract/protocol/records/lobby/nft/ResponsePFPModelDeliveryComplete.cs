/*
 * Echoes DriverSN and PFPCode beside the Result; unlike the other two delivery answers, it carries
 * neither Ticks nor a currency balance.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Nft;

/// <summary>The answer to <see cref="RequestPFPModelDeliveryComplete"/>.</summary>
[MessagePackObject]
public sealed class ResponsePFPModelDeliveryComplete : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int DriverSN { get; set; }

    [Key(2)]
    public int PFPCode { get; set; }

    public int GetPacketID() => 5094;
}
