using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core.Collections;

/// <summary>
/// A table of values by number walks them lowest number first, as a sorted dictionary does, whatever the order they
/// were set, replaced or removed in; a number it does not hold finds nothing.
/// </summary>
public sealed class NumberOrderedTableTests
{
    /// <summary>Steps "+N" (set N to a value named after it and the step), "-N" (remove N); the pairs walked after them.</summary>
    [Theory]
    [InlineData("+5 +1 +9 +3", "1:1 3:3 5:5 9:9")]
    [InlineData("+7 +7 +2", "2:2 7:7b")]
    [InlineData("+4 +8 +6 -4 -5 +0 -8", "0:0 6:6")]
    [InlineData("+-3 +2 +-10 -2", "-10:-10 -3:-3")]
    [InlineData("+1 -1", "")]
    public void The_values_are_walked_by_their_numbers_lowest_first(string steps, string walked)
    {
        var table = new NumberOrderedTable<string>();
        var reference = new SortedDictionary<int, string>();
        foreach (var step in steps.Split(' '))
        {
            var number = int.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture);
            if (step[0] == '+')
            {
                var value = reference.ContainsKey(number) ? number + "b" : number.ToString(System.Globalization.CultureInfo.InvariantCulture);
                (table[number], reference[number]) = (value, value);
            }
            else
            {
                Assert.Equal(reference.Remove(number), table.Remove(number));
            }
        }

        Assert.Equal(walked, string.Join(' ', table.Select(p => $"{p.Key}:{p.Value}")));
        Assert.Equal(reference.Keys, table.Keys);
        Assert.Equal(reference.Values, table.Values);
        Assert.Equal(reference.Count, table.Count);
    }

    [Fact]
    public void A_number_not_held_finds_nothing_and_reading_it_says_so()
    {
        var table = new NumberOrderedTable<string> { [3] = "three", [1] = "one" };

        Assert.False(table.TryGetValue(2, out _));
        Assert.False(table.ContainsKey(4));
        Assert.True(table.TryGetValue(3, out var three));
        Assert.Equal("three", three);
        Assert.Null(((IReadOnlyDictionary<int, string>)table).GetValueOrDefault(0));
        Assert.Throws<KeyNotFoundException>(() => table[2]);
        table.Clear();
        Assert.Empty(table);
    }
}
