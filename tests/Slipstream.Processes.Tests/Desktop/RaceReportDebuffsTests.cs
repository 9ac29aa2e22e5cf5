using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>Which item debuff a report line shows of a kart: what holds it at the line, or held it between lines.</summary>
public sealed class RaceReportDebuffsTests
{
    private static readonly TrackItemType? None = null;

    public static TheoryData<TrackItemType?[], TrackItemType?, string> Lines => new()
    {
        // The frames since the last line, then the debuff at the line's own frame, and what the line shows.
        { [None, None], None, "" },
        { [None, TrackItemType.Cookie_Trap, None], None, "Cookie_Trap" },
        { [TrackItemType.Bubble_Wave, TrackItemType.Bubble_Wave], TrackItemType.Bubble_Wave, "Bubble_Wave" },
        { [TrackItemType.Cookie_Meteor, None], TrackItemType.Ice_Cube, "Ice_Cube" },
        { [TrackItemType.Cookie_Meteor, TrackItemType.Ice_Cube, None], None, "Cookie_Meteor" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_shows_the_debuff_at_its_frame_else_the_first_that_held_the_kart_since_the_line_before(TrackItemType?[] frames, TrackItemType? now, string shown)
    {
        var debuffs = new RaceReportDebuffs();
        foreach (var frame in frames)
        {
            debuffs.Note(3, frame);
        }

        Assert.Equal(shown, debuffs.Take(3, now));
    }

    [Fact]
    public void A_brief_debuff_shows_on_one_line_only_and_on_no_other_kart()
    {
        var debuffs = new RaceReportDebuffs();
        debuffs.Note(3, TrackItemType.Cookie_Trap);
        debuffs.Note(3, null);

        Assert.Equal("", debuffs.Take(4, null));
        Assert.Equal("Cookie_Trap", debuffs.Take(3, null));
        Assert.Equal("", debuffs.Take(3, null));
    }
}
