using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Data.Queries;

/// <summary>
/// How an item pinata picks the item it drops for a kart, and the catch-up bonus a stage grants; the
/// battle server draws the same way, and the tutorial's local simulation uses these rules.
/// </summary>
public static class TrackItemDrops
{
    /// <summary>A kart's rank as a whole percentage of the field: rank ÷ players × 100, at most 100; 0 players gives none.</summary>
    public static int? RankPercent(int rank, int players) =>
        players <= 0 ? null : (int)Math.Min(100.0, rank * 100.0 / players);

    /// <summary>
    /// The drop pool for a kart: the first range row of the stage group (in table order) whose Rate is at least
    /// the kart's rank percentage, split by distance at its BaseDistance; null when no row applies.
    /// </summary>
    public static int? SelectPool(IEnumerable<TrackItemPinataRangePoolDataTable> ranges, int stageGroupKey, int rank, int players, int distance)
    {
        if (RankPercent(rank, players) is not { } percent)
        {
            return null;
        }

        var row = ranges.FirstOrDefault(r => r.GroupKey == stageGroupKey && r.Rate >= percent);
        return row is null ? null : distance < row.BaseDistance ? row.LessThanDropPoolGroupKey : row.MoreThanDropPoolGroupKey;
    }

    /// <summary>
    /// One item of a drop pool, each row with a chance proportional to its Weight; <paramref name="range"/>
    /// gives a whole number in [0, total). Null for an empty pool or one without weight.
    /// </summary>
    public static int? Draw(IEnumerable<TrackItemDropPoolDataTable> pool, int groupKey, Func<int, int> range) =>
        WeightedDraw.Pick(pool.Where(r => r.GroupKey == groupKey), r => r.Weight, range)?.TrackItemSN;

    /// <summary>
    /// The catch-up bonus of a kart <paramref name="behindLeader"/> behind the leader: one step of
    /// BonusVelocity and BonusAcceleration per whole BonusLength, each capped by its maximum.
    /// </summary>
    public static (int Velocity, int Acceleration) CatchUpBonus(StageDataTable stage, float behindLeader)
    {
        if (stage.BonusLength == 0 || behindLeader <= 0)
        {
            return (0, 0);
        }

        var steps = (int)(behindLeader / stage.BonusLength);
        return (Math.Min(steps * stage.BonusVelocity, stage.MaxBonusVelocity), Math.Min(steps * stage.BonusAcceleration, stage.MaxBonusAcceleration));
    }
}
