/*
 * Names the driver concerned beside the Result; it carries no costume list, unlike
 * ResponseApplyCostume, which returns one.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestResetCostume"/>.</summary>
[MessagePackObject]
public sealed class ResponseResetCostume : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int DriverSN { get; set; }

    public int GetPacketID() => 5099;
}
