/*
 * Returns the custom plate and the currency, both nullable, with the kind of change made.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestModifyCustomLicensePlate"/>.</summary>
[MessagePackObject]
public sealed class ResponseModifyCustomLicensePlate : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    /// <summary>
    /// Uses the enum nested in the request class, so renumbering that enum changes this message
    /// too.
    /// </summary>
    [Key(1)]
    public RequestModifyCustomLicensePlate.ModifyType Type { get; set; }

    [Key(2)]
    public CustomLicensePlate? CustomLicencePlate { get; set; }

    [Key(3)]
    public UserCurrency? Currency { get; set; }

    public int GetPacketID() => 5091;
}
