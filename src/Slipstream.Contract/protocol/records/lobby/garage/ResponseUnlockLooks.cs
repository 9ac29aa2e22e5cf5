/*
 * Returns a reward and the currency, but neither the look's number nor its kind. Clear nulls only
 * the reward; Result and Currency keep their values.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestUnlockLooks"/>.</summary>
[MessagePackObject]
public sealed class ResponseUnlockLooks : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public RewardInfo? Reward { get; set; }

    [Key(2)]
    public UserCurrency? Currency { get; set; }

    /// <summary>Drops the reward.</summary>
    public void Clear() => Reward = null;

    public int GetPacketID() => 5018;
}
