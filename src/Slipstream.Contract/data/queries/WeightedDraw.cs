namespace Slipstream.Game.Data.Queries;

/// <summary>
/// A draw among table rows, each with a chance proportional to its weight: item boxes and the items they give, the
/// observer camera's groups, and the loopback matchmaking's stages and computer racers all draw this one way.
/// </summary>
public static class WeightedDraw
{
    /// <summary>
    /// One of <paramref name="rows"/> whose weight is positive, each with a chance proportional to it;
    /// <paramref name="range"/> gives a whole number in [0, total). Null when no row has weight.
    /// </summary>
    public static T? Pick<T>(IEnumerable<T> rows, Func<T, int> weight, Func<int, int> range)
        where T : class
    {
        var list = rows as IReadOnlyList<T> ?? [.. rows];
        var index = PickIndex([.. list.Select(weight)], range);
        return index < 0 ? null : list[index];
    }

    /// <summary>
    /// The index of one of <paramref name="weights"/> that is positive, each with a chance proportional to it (weights
    /// of 0 or less are never drawn); <paramref name="range"/> is asked once, for a whole number in [0, total), and a
    /// number outside it lands on the first or the last positive weight. −1, without asking, when none is positive.
    /// </summary>
    /// <exception cref="OverflowException">The weights add up past a whole number's range (a broken table).</exception>
    public static int PickIndex(IReadOnlyList<int> weights, Func<int, int> range)
    {
        ArgumentNullException.ThrowIfNull(weights);
        ArgumentNullException.ThrowIfNull(range);
        var total = 0;
        foreach (var weight in weights)
        {
            if (weight > 0)
            {
                total = checked(total + weight);
            }
        }

        if (total == 0)
        {
            return -1;
        }

        // A number outside the range is held inside it: far below zero it would wrap round to a large one.
        var pick = Math.Clamp(range(total), 0, total - 1);
        var last = -1;
        for (var i = 0; i < weights.Count; i++)
        {
            if (weights[i] <= 0)
            {
                continue;
            }

            last = i;
            pick -= weights[i];
            if (pick < 0)
            {
                return i;
            }
        }

        return last;
    }
}
