/*
 * Returns the rewards claimed for a race and repeats the race number, so the answer can be matched
 * to its request.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>The answer to <see cref="RequestVictoryPointReward"/>.</summary>
[MessagePackObject]
public sealed class ResponseVictoryPointReward : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int RaceSN { get; set; }

    /// <summary>
    /// Null until set, which differs from an empty list.
    /// </summary>
    [Key(2)]
    public List<RewardInfo>? Rewards { get; set; }

    public int GetPacketID() => 5069;
}
