using Slipstream.Game.Data.Rows;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The daily deals' next row: the lowest serial above the current one, wrapping round to the lowest of all.</summary>
public sealed class DailyDealNextRowTests
{
    [Theory]
    [InlineData(0, new int[0], 0)]
    [InlineData(5, new int[0], 5)]
    [InlineData(0, new[] { 4, 1 }, 1)]
    [InlineData(1, new[] { 4, 1 }, 4)]
    [InlineData(4, new[] { 4, 1 }, 1)]
    [InlineData(9, new[] { 4, 1 }, 1)]
    [InlineData(2, new[] { 7, 3, 3, 12, 5 }, 3)]
    [InlineData(3, new[] { 7, 3, 3, 12, 5 }, 5)]
    [InlineData(12, new[] { 7, 3, 3, 12, 5 }, 3)]
    [InlineData(-4, new[] { -2, -9, 6 }, -2)]
    [InlineData(6, new[] { -2, -9, 6 }, -9)]
    public void The_next_row_is_the_lowest_serial_above_else_the_lowest(int current, int[] serials, int next)
    {
        var rows = serials.Select(s => new DailyShopDataTable { SerialNo = s }).ToList();

        Assert.Equal(next, DailyDealRules.NextSerial(current, rows));
        Assert.Equal(Ordered(current, serials), DailyDealRules.NextSerial(current, rows));
    }

    // The rule as a query writes it.
    private static int Ordered(int current, int[] serials)
    {
        var ordered = serials.Order().ToList();
        return ordered.Count == 0 ? current : ordered.FirstOrDefault(s => s > current, ordered[0]);
    }
}
