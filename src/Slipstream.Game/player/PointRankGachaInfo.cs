using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Player;

/// <summary>
/// The gacha progress of a point-rank event: the level whose reward is claimed next (at least 1) and the points gathered
/// since the last claim, which may pass several goals.
/// </summary>
public sealed record PointRankGachaInfo(int EventSN, int Level, int Achieve)
{
    /// <summary>
    /// The level to show: from <see cref="Level"/> with <see cref="Achieve"/>, while the points exceed the level's goal they
    /// pay it and move one level up, at most to the highest level of <paramref name="rows"/>. The shown level, the points
    /// left in it and its row (none when the level has no row).
    /// </summary>
    public (int Level, int Achieve, GachaAchievementDataTable? Row) FindUIInfo(IReadOnlyList<GachaAchievementDataTable> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var top = rows.Count == 0 ? Level : rows.Max(r => (int)r.Level);
        var level = Level;
        var points = Achieve;
        var row = RowOf(rows, level);
        while (row is { Value: > 0 } && points > row.Value && level < top)
        {
            points -= row.Value;
            level++;
            row = RowOf(rows, level);
        }

        return (level, points, row);
    }

    /// <summary>The row of a level, or none.</summary>
    public static GachaAchievementDataTable? RowOf(IReadOnlyList<GachaAchievementDataTable> rows, int level)
    {
        ArgumentNullException.ThrowIfNull(rows);
        return rows.FirstOrDefault(r => r.Level == level);
    }
}
