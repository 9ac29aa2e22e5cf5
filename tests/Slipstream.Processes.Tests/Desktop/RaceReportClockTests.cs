using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>How the race report numbers its lines from the race clock.</summary>
public sealed class RaceReportClockTests
{
    public static TheoryData<float[], int[]> Clocks => new()
    {
        // One line a tenth, the first frame in each tenth.
        { [0.05f, 0.12f, 0.15f, 0.31f], [0, 1, 3] },
        // The clock following the server's steps back a little: no tenth is numbered twice.
        { [2.05f, 2.12f, 1.98f, 2.08f, 2.21f], [20, 21, 22] },
        // A new race starts its clock again from its battle entry.
        { [25.02f, 25.13f, 0.31f, 0.42f], [250, 251, 3, 4] },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void Each_tenth_of_the_race_clock_gets_one_line_and_only_a_new_race_counts_again(float[] clocks, int[] written)
    {
        var clock = new RaceReportClock();

        var ticks = clocks.Select(clock.Next).OfType<int>().ToArray();

        Assert.Equal(written, ticks);
    }
}
