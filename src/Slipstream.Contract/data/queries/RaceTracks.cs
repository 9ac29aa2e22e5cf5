using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Data.Queries;

/// <summary>
/// The tracks races are run on: every stage some race's stage pool may draw, in serial order. A stage no pool names
/// (the tutorial's own stage) is not a track a room may choose.
/// </summary>
public static class RaceTracks
{
    public static IReadOnlyList<int> All() =>
        Tables.Rows<RaceDataTable>()
            .Select(static race => Tables.Row<StagePoolDataTable>(race.ModeStagePool))
            .OfType<StagePoolDataTable>()
            .SelectMany(static pool => pool.StageNoList)
            .Where(static stage => Tables.Row<StageDataTable>(stage) is not null)
            .Distinct()
            .Order()
            .ToList();

    public static bool Contains(int stage) => All().Contains(stage);
}
