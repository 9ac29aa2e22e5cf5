using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Trophy;

namespace Slipstream.Game.Tests.Screens.Collection.Trophy;

/// <summary>A trophy's win reads its date month first in the Gregorian calendar, as the lobby gave it, on any device,
/// and names the house as organiser when the lobby names none.</summary>
public sealed class UITrophyInfoCellTests
{
    [Theory]
    [InlineData("Asia/Bangkok", "th-TH", "Spring Cup", "Spring Cup")]
    [InlineData("America/Los_Angeles", "en-US", "", UITrophyInfoCell.EMPTY_ORGANIZER)]
    [InlineData("Europe/Berlin", "de-DE", null, UITrophyInfoCell.EMPTY_ORGANIZER)]
    public void A_win_shows_its_date_and_organiser(string zone, string culture, string? holder, string organizer)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        var win = new TournamentTrophyDetailInfo { GainDate = new DateTime(2025, 3, 9, 23, 30, 0, DateTimeKind.Utc), HolderName = holder };

        Assert.Equal(("03/09 2025", organizer), UITrophyInfoCell.Texts(win));
    }
}
