using Slipstream.Game.Screens.Competition.Tournament;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>The podium page's figures: a round's date as the device's zone reads it, whatever the culture, and a rank's
/// prize out of a pool beyond 32 bits, at the exchange rate the table writes.</summary>
public sealed class TournamentPodiumTextTests
{
    [Theory]
    [MemberData(nameof(ProcessZoneAndCulture.Places), MemberType = typeof(ProcessZoneAndCulture))]
    public void A_round_s_date_is_month_and_day_in_the_device_s_zone(string zone, string culture)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        // 23:30 UTC on the last day of the year is already the next year in Seoul and Berlin.
        var utc = new DateTime(2026, 12, 31, 23, 30, 0, DateTimeKind.Utc);
        var local = TimeZoneInfo.ConvertTimeFromUtc(utc, TimeZoneInfo.FindSystemTimeZoneById(zone));

        Assert.Equal(local.Day == 1 ? "01/01" : "12/31", UITournamentPodiumPage.DateText(utc));
    }

    [Theory]
    [InlineData(5_000L, 50, 1.0f, 2_500L)]
    [InlineData(5_001L, 50, 1.0f, 2_500L)]
    [InlineData(3_000_000_000L, 100, 1.0f, 3_000_000_000L)]
    // A float product would read 1 680 000 025 here: the rate is applied exactly.
    [InlineData(3_000_000_000L, 70, 0.8f, 1_680_000_000L)]
    [InlineData(3_000_000_060L, 70, 0.8f, 1_680_000_033L)]
    [InlineData(9_000_000_000_000L, 30, 0.8f, 2_160_000_000_000L)]
    [InlineData(3_000_000_000L, 0, 0.8f, 0L)]
    public void A_rank_s_prize_is_its_share_of_the_pool_at_the_exchange_rate_in_64_bits(long pool, int percent, float rate, long prize) =>
        Assert.Equal(prize, UITournamentPodiumPage.RankPrize(pool, percent, rate));
}
