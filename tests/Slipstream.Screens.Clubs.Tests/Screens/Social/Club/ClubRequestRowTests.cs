using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Club;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>A waiting sign-up's row in the management view reads the same in every zone and culture: the last log-in
/// as the server wrote it, day first with slashes, and the name as the applicant wrote it.</summary>
public sealed class ClubRequestRowTests
{
    [Theory]
    [MemberData(nameof(ProcessZoneAndCulture.Places), MemberType = typeof(ProcessZoneAndCulture))]
    [InlineData("Pacific/Kiritimati", "tr-TR")]
    [InlineData("America/St_Johns", "ar-SA")]
    public void The_row_names_level_name_and_last_log_in_the_same_in_every_place(string zone, string culture)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        var profile = new UserProfile { Level = 12, UserName = "<b>Ann</b>", LoginTime = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc) };

        Assert.Equal(("LV.12", "<b>Ann</b>", "04/03/2026 05:06"), UIClubPermissionListCell.TextsOf(profile));
    }

    [Fact]
    public void A_request_without_a_profile_or_a_log_in_shows_a_dash_for_it() =>
        Assert.Equal(("LV.0", "", "-"), UIClubPermissionListCell.TextsOf(new UserProfile()));
}
