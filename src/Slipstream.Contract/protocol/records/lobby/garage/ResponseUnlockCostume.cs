/*
 * Returns the costume's number with a single reward and the currency. Both objects are nullable,
 * so a receiver must check them before reading their contents.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestUnlockCostume"/>.</summary>
[MessagePackObject]
public sealed class ResponseUnlockCostume : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int CostumeSN { get; set; }

    [Key(2)]
    public RewardInfo? Reward { get; set; }

    [Key(3)]
    public UserCurrency? Currency { get; set; }

    public int GetPacketID() => 5096;
}
