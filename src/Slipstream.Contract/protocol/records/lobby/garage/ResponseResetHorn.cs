/*
 * Returns the Result, the kart by serial number and NFT code, and a nullable currency balance;
 * unlike ResponseResetPaint, it has no field for the value after the reset.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestResetHorn"/>.</summary>
[MessagePackObject]
public sealed class ResponseResetHorn : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int KartSN { get; set; }

    [Key(2)]
    public UserCurrency? Currency { get; set; }

    [Key(3)]
    public int NftCode { get; set; }

    public int GetPacketID() => 5063;
}
