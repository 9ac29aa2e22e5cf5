using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The result of a time-attack run; <c>GameEndDatas</c>[0] is the player's own result.</summary>
[MessagePackObject]
public sealed class NotifyTimeAttackRankInfo : IPacket
{
    [Key(0)]
    public List<GameEndData>? GameEndDatas { get; set; }

    [Key(1)]
    public RankUserInfo? MyRank { get; set; }

    [Key(2)]
    public RankUserInfo[]? RankUserInfos { get; set; }

    [Key(3)]
    public long PrevTopLapTime { get; set; }

    [Key(4)]
    public List<CareerStatInfo>? CareerStats { get; set; }

    [Key(5)]
    public int RewardClubActivePoint { get; set; }

    [Key(6)]
    public UserCurrency? Currency { get; set; }

    [Key(7)]
    public PointRankEventResult? PointRankingDetail { get; set; }

    /// <summary>Releases the leader-board data once it has been applied; does nothing when it was already
    /// released. Career statistics, club activity points, currency and the point-event result stay.</summary>
    public void Clear()
    {
        if (GameEndDatas == null)
        {
            return;
        }

        GameEndDatas.Clear();
        GameEndDatas = null;
        MyRank = null;
        RankUserInfos = null;
        PrevTopLapTime = 0;
    }

    public int GetPacketID() => 7252;
}
