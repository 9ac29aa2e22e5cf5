/*
 * Checks the weighted draw that turns weights and a number source into an index or a row. The
 * source is called with the sum of the positive weights and is expected to answer from 0 up to,
 * but not including, that sum. The tests pass fixed answers, so each outcome is exact.
 */
using System.Globalization;
using Slipstream.Game.Data.Queries;

namespace Slipstream.Game.Tests.Data.Queries;

public sealed class WeightedDrawTests
{
    /// <summary>
    /// Empty text needs its own branch, because Split would return one empty string and int.Parse
    /// would throw on it.
    /// </summary>
    private static int[] Weights(string text) =>
        text.Length == 0 ? [] : [.. text.Split(',').Select(w => int.Parse(w, CultureInfo.InvariantCulture))];

    // Every number the source can give, once: each weight must come up exactly as often as it is heavy.
    [Theory]
    [InlineData("1", "1")]
    [InlineData("1,1", "1,1")]
    [InlineData("1,0,3,-2,1", "1,0,3,0,1")]
    [InlineData("0,5,0", "0,5,0")]
    [InlineData("-4,2,7", "0,2,7")]
    [InlineData("10,1", "10,1")]
    public void Over_every_draw_each_positive_weight_comes_up_as_often_as_it_is_heavy(string weights, string counts)
    {
        var table = Weights(weights);
        // Summed from the counts, since negative weights add nothing to the range: 1,0,3,-2,1
        // gives 5, not 3.
        var total = Weights(counts).Sum();
        var seen = new int[table.Length];
        for (var draw = 0; draw < total; draw++)
        {
            var asked = -1;
            var index = WeightedDraw.PickIndex(table, t => { asked = t; return draw; });
            Assert.Equal(total, asked);
            seen[index]++;
        }

        Assert.Equal(Weights(counts), seen);
    }

    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("0,-1,0")]
    public void Without_a_positive_weight_nothing_is_drawn_and_the_source_is_not_asked(string weights)
    {
        Assert.Equal(-1, WeightedDraw.PickIndex(Weights(weights), _ => throw new InvalidOperationException("asked")));
        Assert.Null(WeightedDraw.Pick(Weights(weights).Select(w => new Row(w)), r => r.Weight, _ => throw new InvalidOperationException("asked")));
    }

    // A source that answers outside [0, total) still lands on a row that can be drawn, never on one of no weight.
    [Theory]
    [InlineData("2,3,0", -7, 0)]
    [InlineData("2,3,0", 5, 1)]
    [InlineData("0,2,3,0", int.MaxValue, 2)]
    [InlineData("0,2,3,0", int.MinValue, 1)]
    public void A_number_outside_the_range_lands_on_the_first_or_last_row_with_weight(string weights, int draw, int index)
    {
        Assert.Equal(index, WeightedDraw.PickIndex(Weights(weights), _ => draw));
    }

    [Fact]
    public void Weights_that_add_up_past_a_whole_number_are_refused_rather_than_drawn_wrong()
    {
        // Added without an overflow check, these weights would wrap to a negative total.
        Assert.Throws<OverflowException>(() => WeightedDraw.PickIndex([int.MaxValue, 1], _ => 0));
    }

    [Fact]
    public void Pick_gives_the_row_of_the_drawn_weight_from_any_sequence_of_rows()
    {
        var rows = new[] { new Row(1), new Row(0), new Row(3) };
        // Where hands over a lazy sequence instead of an array. Draw 1 is past the first row's
        // weight of 1 and the second weighs nothing, so the third comes out. Assert.Same asks for
        // that very object, because records compare by value.
        Assert.Same(rows[2], WeightedDraw.Pick(rows.Where(_ => true), r => r.Weight, _ => 1));
        Assert.Same(rows[0], WeightedDraw.Pick(rows, r => r.Weight, _ => 0));
    }

    private sealed record Row(int Weight);
}
