using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>
/// The records of one time-attack track: the ranking from rank 1, the player's own entry, and the replay names of the
/// top ranker's and the player's ghost (empty when there is none).
/// </summary>
public sealed class TimeAttackRecordData
{
    public List<RankUserInfo> RankUserInfo { get; } = [];

    public RankUserInfo? MyRankUserInfo { get; set; }

    public string TopRankerGhost { get; set; } = "";

    public string MyGhost { get; set; } = "";

    /// <summary>The player's own ghost when there is one, else none.</summary>
    public TimeAttackGhostType GetDefaultGhostType() =>
        string.IsNullOrEmpty(MyGhost) ? TimeAttackGhostType.None : TimeAttackGhostType.Me;

    /// <summary>A copy the page can keep while the cache is overwritten.</summary>
    public TimeAttackRecordData Copy()
    {
        var copy = new TimeAttackRecordData { MyRankUserInfo = MyRankUserInfo, TopRankerGhost = TopRankerGhost, MyGhost = MyGhost };
        copy.RankUserInfo.AddRange(RankUserInfo);
        return copy;
    }
}
