using Slipstream.Game.Services.Analytics;

namespace Slipstream.Game.Tests.Services.Analytics;

/// <summary>A date travels as its UTC text "yyyy-MM-ddTHH:mm:ss", whatever the device's zone and culture (a culture of
/// another calendar included).</summary>
public sealed class MixpanelValueTests
{
    [Theory]
    [InlineData("2025-03-01 12:00:00", DateTimeKind.Utc, "\"2025-03-01T12:00:00\"")]
    [InlineData("2025-01-01 05:04:03", DateTimeKind.Local, "\"2024-12-31T20:04:03\"")]
    [InlineData("0987-11-09 23:59:59", DateTimeKind.Utc, "\"0987-11-09T23:59:59\"")]
    public void A_date_is_its_utc_text_to_the_second(string date, DateTimeKind kind, string json)
    {
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "th-TH");
        var value = DateTime.SpecifyKind(DateTime.ParseExact(date, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), kind).AddTicks(1234567);

        Assert.Equal(json, ((MixpanelValue)value).ToJson());
    }
}
