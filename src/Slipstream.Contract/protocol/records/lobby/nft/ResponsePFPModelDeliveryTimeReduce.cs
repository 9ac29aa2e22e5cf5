/*
 * Has the same five-field layout as ResponsePFPModelDelivery, with Ticks at key 3 and a nullable
 * Currency at key 4, so a receiver can read both answers the same way.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Nft;

/// <summary>The answer to <see cref="RequestPFPModelDeliveryTimeReduce"/>.</summary>
[MessagePackObject]
public sealed class ResponsePFPModelDeliveryTimeReduce : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int DriverSN { get; set; }

    [Key(2)]
    public int PFPCode { get; set; }

    [Key(3)]
    public long Ticks { get; set; }

    [Key(4)]
    public UserCurrency? Currency { get; set; }

    public int GetPacketID() => 5093;
}
