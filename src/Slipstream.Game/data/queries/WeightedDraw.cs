namespace Slipstream.Game.Data.Queries;

/// <summary>A draw among table rows, each with a chance proportional to its weight.</summary>
public static class WeightedDraw
{
    /// <summary>
    /// One of <paramref name="rows"/> whose weight is positive, each with a chance proportional to it;
    /// <paramref name="range"/> gives a whole number in [0, total). Null when no row has weight.
    /// </summary>
    public static T? Pick<T>(IEnumerable<T> rows, Func<T, int> weight, Func<int, int> range)
        where T : class
    {
        var weighted = rows.Where(r => weight(r) > 0).ToList();
        var total = weighted.Sum(weight);
        if (total <= 0)
        {
            return null;
        }

        var pick = range(total);
        foreach (var row in weighted)
        {
            pick -= weight(row);
            if (pick < 0)
            {
                return row;
            }
        }

        return weighted[^1];
    }
}
