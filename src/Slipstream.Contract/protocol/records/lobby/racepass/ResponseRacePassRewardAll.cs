/*
 * Returns the result of claiming race pass rewards in bulk, together with three decimal take
 * flags, the currency and the granted rewards. MessagePack writes it as an array whose positions
 * are the key numbers.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.RacePass;

/// <summary>The answer to <see cref="RequestRacePassRewardAll"/>.</summary>
[MessagePackObject]
public sealed class ResponseRacePassRewardAll : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public decimal FreeTakeFlag { get; set; }

    [Key(2)]
    public decimal GoldenTakeFlag { get; set; }

    [Key(3)]
    public decimal PlatinumTakeFlag { get; set; }

    /// <summary>
    /// Null is allowed here and in Rewards, so check both before use.
    /// </summary>
    [Key(4)]
    public UserCurrency? Currency { get; set; }

    [Key(5)]
    public List<RewardInfo>? Rewards { get; set; }

    public int GetPacketID() => 5157;
}
