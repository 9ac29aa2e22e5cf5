namespace Slipstream.Engine.Tests.Core;

public sealed class FramePacerTests
{
    private const double Period = 1.0 / 60;

    /// <summary>Runs frames of the given lengths through the pacer; gives the time at which the last one was shown.</summary>
    private static (double End, List<double> Waits) Run(FramePacer pacer, IEnumerable<double> frameLengths)
    {
        var now = 0.0;
        var waits = new List<double>();
        foreach (var length in frameLengths)
        {
            now += length;
            var wait = pacer.WaitAfterFrame(now, Period);
            waits.Add(wait);
            now += wait;
        }

        return (now, waits);
    }

    [Fact]
    public void Frames_that_vary_around_a_short_draw_average_the_target_rate_late_ones_made_up()
    {
        // 8.7 to 11.8 ms a frame (85 to 115 per second unpaced), and one of 25 ms every 40 frames.
        var lengths = Enumerable.Range(0, 6000).Select(i => i % 40 == 39 ? 0.025 : 0.0087 + (0.0031 * ((i * 37 % 100) / 100.0))).ToList();
        var (end, _) = Run(new FramePacer(), lengths);

        var rate = (lengths.Count - 1) / (end - lengths[0]);
        Assert.InRange(rate, 59.9, 60.1);
    }

    [Fact]
    public void A_stall_starts_the_schedule_again_instead_of_racing_to_catch_up()
    {
        var pacer = new FramePacer();
        var (_, waits) = Run(pacer, [.. Enumerable.Repeat(0.002, 10), 0.5, .. Enumerable.Repeat(0.002, 10)]);

        // Right after the stall one frame goes at once; from the next the waits are a whole period less the draw.
        Assert.Equal(0, waits[10]);
        Assert.All(waits.Skip(11), w => Assert.Equal(Period - 0.002, w, 9));
    }

    [Theory]
    [InlineData(0.045, 0.05, false)]
    [InlineData(0.06, 0.05, false)]
    [InlineData(0.09, 0.05, true)]
    [InlineData(0.06, FramePacer.MinLagSeconds, true)]
    public void A_stall_shorter_than_the_pacer_s_catch_up_is_made_up_a_longer_one_starts_again(double stall, double catchUp, bool startsAgain)
    {
        var (_, waits) = Run(new FramePacer(catchUp), [.. Enumerable.Repeat(0.002, 10), stall, .. Enumerable.Repeat(0.002, 10)]);

        // At 60 a second the schedule starts again past two periods' lag or the catch-up, whichever is longer. Made up, the
        // frame after the stall goes at once too; started again, it waits a period less its draw.
        Assert.Equal(startsAgain, waits[11] > 0);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    public void No_period_means_no_wait(double period)
    {
        var pacer = new FramePacer();
        Assert.Equal(0, pacer.WaitAfterFrame(1, period));
        Assert.Equal(0, pacer.WaitAfterFrame(1.001, period));
    }
}
