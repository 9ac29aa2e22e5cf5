/*
 * Pairs the Result with the driver concerned; no skin number is returned, unlike in
 * ResponseApplySkin.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestClearSkin"/>.</summary>
[MessagePackObject]
public sealed class ResponseClearSkin : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int DriverSN { get; set; }

    public int GetPacketID() => 5065;
}
