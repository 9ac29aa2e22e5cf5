using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>New states of the player's events after a race; each present list replaces that part of the player's data.</summary>
[MessagePackObject]
public sealed class NotifyModifyEventHistoryBattle : IPacket
{
    [Key(0)]
    public List<RankEventInfo>? RankEventHistory { get; set; }

    [Key(1)]
    public List<ShopEventInfo>? ShopEventHistory { get; set; }

    [Key(2)]
    public List<RewardEventInfo>? RewardEventHistory { get; set; }

    [Key(3)]
    public List<NoticeEventInfo>? NoticeEventHistory { get; set; }

    [Key(4)]
    public List<ChallengeEventInfo>? ChallengeEventHistory { get; set; }

    /// <summary>Drops the rank-event history.</summary>
    public void Clear() => RankEventHistory = null;

    public int GetPacketID() => 7066;
}
