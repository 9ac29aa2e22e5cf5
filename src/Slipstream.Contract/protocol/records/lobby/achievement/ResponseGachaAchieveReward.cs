/*
 * Returns the outcome of a gacha achievement claim: the event it belongs to, the gacha level and
 * progress, the rewards, and the newly achieved ids.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Achievement;

/// <summary>The answer to <see cref="RequestGachaAchieveReward"/>.</summary>
[MessagePackObject]
public sealed class ResponseGachaAchieveReward : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int EventSN { get; set; }

    [Key(2)]
    public byte GachaLevel { get; set; }

    [Key(3)]
    public int GachaAchieve { get; set; }

    /// <summary>
    /// Both this list and the ids after it can be null.
    /// </summary>
    [Key(4)]
    public List<RewardData>? Rewards { get; set; }

    [Key(5)]
    public List<int>? NewAchievedIds { get; set; }

    public int GetPacketID() => 5118;
}
