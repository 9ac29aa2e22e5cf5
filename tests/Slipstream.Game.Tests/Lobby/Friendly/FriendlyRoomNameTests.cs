using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Screens.Social.Friendly;

namespace Slipstream.Game.Tests.Lobby.Friendly;

/// <summary>The room name the make popup proposes: "ROOM" and the device's local time, a "0" after the hours and the
/// minutes when the six digits hold a forbidden word; read in the device's zone, never the culture's digits.</summary>
public sealed class FriendlyRoomNameTests
{
    [Theory]
    [InlineData(9, 5, 7, "", "ROOM090507")]
    [InlineData(9, 5, 7, "0507", "ROOM09005007")]
    [InlineData(23, 59, 0, "2359", "ROOM23059000")]
    [InlineData(0, 0, 1, "99", "ROOM000001")]
    public void The_name_is_the_local_time_padded_when_its_digits_hold_a_forbidden_word(int hour, int minute, int second, string forbidden, string expected)
    {
        var local = new DateTime(2026, 12, 30, hour, minute, second, DateTimeKind.Unspecified);

        var name = FriendlyRoomName.Propose(local, digits => forbidden.Length > 0 && digits.Contains(forbidden, StringComparison.Ordinal));

        Assert.Equal(expected, name);
        Assert.True(UIPopupFriendlyMatchRoomForm.IsValid(name, "1234"), "a proposed name passes the room rule");
    }

    [Theory]
    [MemberData(nameof(ProcessZoneAndCulture.Places), MemberType = typeof(ProcessZoneAndCulture))]
    public void The_popup_proposes_the_time_of_the_device_s_zone(string zone, string culture)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        var utc = new DateTimeOffset(2026, 12, 30, 0, 5, 7, TimeSpan.Zero);
        Clock.Provider = new FakeTimeProvider(utc);
        Clock.LocalZone = TimeZoneInfo.Local;
        try
        {
            var local = TimeZoneInfo.ConvertTime(utc, TimeZoneInfo.FindSystemTimeZoneById(zone));
            Assert.Equal("ROOM" + local.ToString("HHmmss", System.Globalization.CultureInfo.InvariantCulture), UIPopupFriendlyMatchMakeRoom.GetRandomRoomName());
        }
        finally
        {
            Clock.Reset();
        }
    }
}
