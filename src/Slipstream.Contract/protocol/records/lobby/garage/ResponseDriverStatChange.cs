/*
 * Returns the stats as a raw byte array, which can be null, for the driver identified by DriverSN
 * and PFPCode together.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestDriverStatChange"/>.</summary>
[MessagePackObject]
public sealed class ResponseDriverStatChange : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public byte[]? Stats { get; set; }

    [Key(2)]
    public int DriverSN { get; set; }

    [Key(3)]
    public int PFPCode { get; set; }

    public int GetPacketID() => 5073;
}
