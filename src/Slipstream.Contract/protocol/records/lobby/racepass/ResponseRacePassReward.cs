/*
 * Echoes the tier and track of the reward taken, with the updated take flag, currency and rewards.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.RacePass;

/// <summary>The answer to <see cref="RequestRacePassReward"/>.</summary>
[MessagePackObject]
public sealed class ResponseRacePassReward : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public byte RewardTier { get; set; }

    [Key(2)]
    public RacePassType PassType { get; set; }

    /// <summary>
    /// A decimal holds whole numbers exactly up to 96 bits, more than the 64 of a long.
    /// </summary>
    [Key(3)]
    public decimal RewardTakeFlag { get; set; }

    [Key(4)]
    public UserCurrency? Currency { get; set; }

    [Key(5)]
    public List<RewardInfo>? Rewards { get; set; }

    public int GetPacketID() => 5153;
}
