using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>What the time-attack result boards show, filled from the run's ranking (7252): this run's end record, the
/// player's ranking entry, the ranking from rank 1, the player's best time before this run (0 without one) and the club
/// activity points of the run.</summary>
public sealed class TimeAttackResultParam
{
    public GameEndData? MyGameEndData { get; set; }

    public RankUserInfo? MyRankUserInfo { get; set; }

    public List<RankUserInfo> RankUserInfos { get; } = [];

    public long LatestMyBestLapTime { get; set; }

    public int ClubActivePoint { get; set; }

    /// <summary>This run's time in ticks; 0 without an end record.</summary>
    public long CurrentLapTime => MyGameEndData?.LapTime ?? 0;

    /// <summary>The run beat the player's earlier best (any finished run does when there was none).</summary>
    public bool IsNewMyBest => CurrentLapTime > 0 && (LatestMyBestLapTime <= 0 || CurrentLapTime < LatestMyBestLapTime);

    /// <summary>The run holds the track's top record: the first ranking entry is the player's, at this run's time.</summary>
    public bool IsNewTopRecord(long accountIdx) =>
        CurrentLapTime > 0 && RankUserInfos.Count > 0 && RankUserInfos[0].AccountIdx == accountIdx && RankUserInfos[0].Score == CurrentLapTime;

    public TimeAttackResultParam Clear()
    {
        MyGameEndData = null;
        MyRankUserInfo = null;
        RankUserInfos.Clear();
        LatestMyBestLapTime = 0;
        ClubActivePoint = 0;
        return this;
    }
}
