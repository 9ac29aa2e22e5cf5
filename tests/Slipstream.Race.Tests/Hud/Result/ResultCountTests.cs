using Slipstream.Game.Race.Hud.Result;

namespace Slipstream.Game.Tests.Race.Hud.Result;

/// <summary>The numbers the result screens count with: where a count stands, and how a gain and a race time read.</summary>
public sealed class ResultCountTests
{
    [Theory]
    [InlineData(0, 5, 0.5f, 2)] // 2.5 goes to the even 2
    [InlineData(0, 7, 0.5f, 4)] // 3.5 goes to the even 4
    [InlineData(0, 7, 0.3f, 2)] // 2.1
    [InlineData(0, 10, 1.7f, 10)] // past its end a count holds there
    [InlineData(0, 10, -1f, 0)]
    [InlineData(0, 10, float.NaN, 0)] // no time per point (nobody scored) counts nothing
    [InlineData(7, 0, 0.5f, 4)] // a match's points counting down into the total
    [InlineData(5, 12, 0.5f, 8)] // 8.5 goes to the even 8
    [InlineData(0, -1, 1f, -1)]
    public void A_count_stands_where_its_rate_puts_it_with_halves_to_the_even_neighbour(int from, int to, float rate, int shown) =>
        Assert.Equal(shown, ResultCount.At(from, to, rate));

    [Theory]
    [InlineData(7, "+7")]
    [InlineData(1, "+1")]
    [InlineData(0, "0")]
    [InlineData(-1, "-1")]
    [InlineData(12345, "+12345")]
    public void A_gain_reads_with_its_plus_sign_and_nothing_or_a_minus_reads_plain(int value, string shown)
    {
        using var place = new ProcessZoneAndCulture("Europe/Berlin", "de-DE");
        Assert.Equal(shown, ResultCount.Signed(value));
    }

    [Theory]
    [InlineData(0L, "--:--:--")]
    [InlineData(-5L, "--:--:--")]
    [InlineData(612_340_000L, "01:01.234")]
    [InlineData(5_001_230_000L, "08:20.123")]
    [InlineData(10_000L, "00:00.001")]
    [InlineData(36_610_000_000L, "01:01.000")] // an hour and more keeps its minutes and seconds within the hour
    public void A_race_time_reads_as_minutes_seconds_and_thousandths_and_no_time_as_dashes(long ticks, string shown)
    {
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ar-SA");
        Assert.Equal(shown, ResultCount.LapTime(ticks));
    }
}
