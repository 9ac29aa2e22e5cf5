using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Nft;

/// <summary><c>Ticks</c> is the end of the delivery as a date-time tick count (100-nanosecond units since the start of year 1).</summary>
[MessagePackObject]
public sealed class ResponsePFPModelDelivery : IResponse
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

    public int GetPacketID() => 5092;
}
