using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The final result of a race that is neither a friendly match nor a time attack.</summary>
[MessagePackObject]
public sealed class NotifyGameRankInfo : IPacket
{
    [Key(0)]
    public TeamType WinTeam { get; set; }

    [Key(1)]
    public List<GameEndData>? GameEndDatas { get; set; }

    [Key(2)]
    public GameEndRewardData? RewardData { get; set; }

    [Key(3)]
    public int Level { get; set; }

    [Key(4)]
    public int Star { get; set; }

    [Key(5)]
    public UserCurrency? Currency { get; set; }

    [Key(6)]
    public List<CareerStatInfo>? CareerStats { get; set; }

    [Key(7)]
    public List<RewardInfo>? LevelUpRewards { get; set; }

    [Key(8)]
    public List<RewardInfo>? TournamentRewards { get; set; }

    [Key(9)]
    public long PremiumPoint { get; set; }

    [Key(10)]
    public int BonusBuffReward { get; set; }

    [Key(11)]
    public int RewardClubActivePoint { get; set; }

    [Key(12)]
    public PointRankEventResult? PointRankingDetail { get; set; }

    /// <summary>Releases the result once it has been applied: empties and drops the four lists, drops the
    /// reward data, clears and drops the point-event result and zeroes the bonus-buff reward and the club
    /// activity points. Level, star, currency and premium points stay.</summary>
    public void Clear()
    {
        GameEndDatas?.Clear();
        GameEndDatas = null;
        CareerStats?.Clear();
        CareerStats = null;
        LevelUpRewards?.Clear();
        LevelUpRewards = null;
        TournamentRewards?.Clear();
        TournamentRewards = null;
        RewardData = null;
        PointRankingDetail?.Clear();
        PointRankingDetail = null;
        BonusBuffReward = 0;
        RewardClubActivePoint = 0;
    }

    public int GetPacketID() => 7045;
}
