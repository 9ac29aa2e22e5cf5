/*
 * Compares the clip sort with a LINQ ordering by rate and then by starting index, which makes the
 * expected order stable. The sort works in place, so the expected list is built before it runs.
 */
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>The lobby driver's rotation clips put in order of their rates, equal rates in the order they came.</summary>
public sealed class LobbyDriverRotationOrderTests
{
    public static TheoryData<int[]> Rates =>
    [
        [10],
        [3, 6, 10],
        [10, 6, 3],
        [5, 5, 5, 10],
        [7, 2, 7, 2, 10, 2],
        [10, 1, 10, 1, 4, 4, 9, 0],
    ];

    [Theory]
    [MemberData(nameof(Rates))]
    public void The_clips_are_ordered_as_a_stable_sort_by_rate_orders_them(int[] rates)
    {
        var entries = rates.Select((rate, i) => new LobbyDriverAnimation.AnimPlayRateData($"clip{i}", rate)).ToList();
        var expected = entries.Select((entry, index) => (entry, index)).OrderBy(e => e.entry.rateValue).ThenBy(e => e.index).Select(e => e.entry).ToList();

        LobbyDriverAnimation.SortByRate(entries);

        // Names carry the starting index, so swapped equals show up: rates 7, 2, 7, 2, 10, 2 must
        // give clips 1, 3, 5, 0, 2, 4.
        Assert.Equal(expected.Select(e => e.name), entries.Select(e => e.name));
    }
}
