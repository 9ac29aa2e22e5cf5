/*
 * Runs the report lists' text helpers under each zone and culture that
 * ProcessZoneAndCulture.Places supplies and compares them with fixed strings, so a helper that
 * formats by the machine's settings fails.
 */
using Slipstream.Game.Screens.Social.Report;

namespace Slipstream.Game.Tests.Screens.Social.Report;

/// <summary>The report lists' place, time and date texts: the same in every zone and culture.</summary>
public sealed class AccusationTextsTests
{
    [Theory]
    [MemberData(nameof(ProcessZoneAndCulture.Places), MemberType = typeof(ProcessZoneAndCulture))]
    public void Places_times_and_dates_read_the_same_everywhere(string zone, string culture)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);

        Assert.Equal(["-", "1st", "2nd", "3rd", "4th", "11th"], new byte[] { 0, 1, 2, 3, 4, 11 }.Select(UIPopupAccusationLastGameList.PlaceText));
        Assert.Equal("01:35.250", UIPopupAccusationRaceMemberList.LapTimeText(TimeSpan.FromSeconds(95.25).Ticks));
        // The input is 1 h 2 min 3.004 s, so the hour is dropped, not turned into 62 minutes.
        Assert.Equal("02:03.004", UIPopupAccusationRaceMemberList.LapTimeText(new TimeSpan(0, 1, 2, 3, 4).Ticks));
        Assert.Equal("2026/12/24", UIPopupAccusationLastGameList.DateText(new DateTime(2026, 12, 24, 23, 30, 0).Ticks));
    }
}
