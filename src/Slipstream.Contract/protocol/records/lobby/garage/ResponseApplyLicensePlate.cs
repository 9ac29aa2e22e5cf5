/*
 * Returns the outcome, the mower with its NFT code, and the plate.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestApplyLicensePlate"/>.</summary>
[MessagePackObject]
public sealed class ResponseApplyLicensePlate : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int MowerSN { get; set; }

    /// <summary>
    /// Kind and number travel together as one value tuple, a nested two-element array on the wire.
    /// </summary>
    [Key(2)]
    public (LicensePlateType, int) LicensePlate { get; set; }

    [Key(3)]
    public int NftCode { get; set; }

    public int GetPacketID() => 5095;
}
