/*
 * Echoes the driver's number beside the Result, so the receiver can apply the selection from this
 * answer alone.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestDriverSelection"/>.</summary>
[MessagePackObject]
public sealed class ResponseDriverSelection : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int DriverSN { get; set; }

    public int GetPacketID() => 5075;
}
