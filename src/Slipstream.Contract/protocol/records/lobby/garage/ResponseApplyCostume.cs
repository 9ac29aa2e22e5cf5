/*
 * Reports a Result together with the driver and its costume list, sent as a three-element
 * MessagePack array; Costumes can be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestApplyCostume"/>.</summary>
[MessagePackObject]
public sealed class ResponseApplyCostume : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int DriverSN { get; set; }

    [Key(2)]
    public List<int>? Costumes { get; set; }

    public int GetPacketID() => 5097;
}
