using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary><c>InstantStats</c> is the drawn candidate in the format of <c>NFTDriverInfo.Stats</c>; <c>Count</c> is how many of the item <c>ItemSerialNo</c> the player holds after the draw.</summary>
[MessagePackObject]
public sealed class ResponseDriverInstantStat : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int ItemSerialNo { get; set; }

    [Key(2)]
    public short Count { get; set; }

    [Key(3)]
    public byte[]? InstantStats { get; set; }

    [Key(4)]
    public int DriverSN { get; set; }

    [Key(5)]
    public int PFPCode { get; set; }

    public int GetPacketID() => 5072;
}
