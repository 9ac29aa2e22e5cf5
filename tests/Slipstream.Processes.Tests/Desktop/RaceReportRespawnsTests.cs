using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>Whether a report line shows a kart respawning: at the line's frame, or entered since the line before.</summary>
public sealed class RaceReportRespawnsTests
{
    /// <summary>Per line: respawning at its frame, the kart's count of respawns by then, and what the line shows.</summary>
    public static TheoryData<string, bool[], int[], bool[]> Lines => new()
    {
        { "no respawn", [false, false], [0, 0], [false, false] },
        { "a respawn over several lines", [true, true, false], [1, 1, 1], [true, true, false] },
        { "one begun and over between two lines", [false, false, false], [0, 1, 1], [false, true, false] },
        { "two between two lines, then one at a line", [false, true, false], [0, 3, 3], [false, true, false] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_shows_a_respawn_at_its_frame_or_one_the_kart_began_since_the_line_before(string what, bool[] now, int[] entries, bool[] shown)
    {
        _ = what;
        var respawns = new RaceReportRespawns();

        Assert.Equal(shown, now.Select((at, line) => respawns.Take(2, at, entries[line])));
    }

    [Fact]
    public void A_respawn_of_one_kart_shows_on_no_other()
    {
        var respawns = new RaceReportRespawns();

        Assert.False(respawns.Take(4, false, 0));
        Assert.True(respawns.Take(2, false, 1));
        Assert.False(respawns.Take(4, false, 0));
    }
}
