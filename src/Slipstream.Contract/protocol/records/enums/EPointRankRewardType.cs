namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>How rewards are assigned by rank: to a fixed top, or by percentile (starts at 1).</summary>
public enum EPointRankRewardType
{
    FixedTop = 1,
    ByPercent = 2,
}
