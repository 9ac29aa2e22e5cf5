using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core.Collections;

/// <summary>An array made place by place holds each place's element in order from 0, as a query over the range did; a
/// negative count is refused before anything is made.</summary>
public sealed class RepeatTests
{
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "0")]
    [InlineData(4, "0 1 2 3")]
    public void Each_place_holds_what_was_made_of_it_in_order(int count, string made)
    {
        var calls = new List<int>();

        var array = Repeat.Make(count, i =>
        {
            calls.Add(i);
            return i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        });

        Assert.Equal(made, string.Join(' ', array));
        Assert.Equal(Enumerable.Range(0, count), calls);
    }

    [Fact]
    public void A_negative_count_is_refused_and_nothing_is_made()
    {
        var made = 0;

        Assert.Throws<ArgumentOutOfRangeException>(() => Repeat.Make(-1, _ => ++made));
        Assert.Equal(0, made);
    }
}
