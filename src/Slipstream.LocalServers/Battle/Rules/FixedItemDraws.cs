using Slipstream.Game.Data.Rows;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// Item draws for scripted runs and tests (<see cref="BattleRoom.ItemDraws"/>): every draw over a drop pool that holds
/// the chosen item lands on that item; any other draw (a box kind, a pool without the item) lands on the first row.
/// A draw is known by the pool's total weight, which is all a draw is asked with.
/// </summary>
public sealed class FixedItemDraws : System.Random
{
    private readonly Dictionary<int, int> _itemAt = [];

    public FixedItemDraws(int itemSN, IEnumerable<TrackItemDropPoolDataTable> pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        foreach (var group in pool.Where(r => r.Weight > 0).GroupBy(r => r.GroupKey))
        {
            var before = 0;
            foreach (var row in group)
            {
                if (row.TrackItemSN == itemSN)
                {
                    _itemAt[group.Sum(r => r.Weight)] = before;
                    break;
                }

                before += row.Weight;
            }
        }
    }

    public override int Next(int maxValue) => maxValue <= 0 ? 0 : Math.Min(_itemAt.GetValueOrDefault(maxValue), maxValue - 1);

    public override int Next() => 0;

    public override int Next(int minValue, int maxValue) => minValue;
}
