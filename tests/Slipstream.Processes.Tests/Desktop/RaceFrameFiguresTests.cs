/*
 * Checks that a race's figures survive being written as one "race-frames:" line of key=value pairs
 * and parsed again, and that a malformed line gives null instead of partial figures. The line
 * tests share one sample record and vary it with `with` expressions, so a change to a sample value
 * also changes the literal texts expected further down. The remaining tests cover what feeds those
 * figures: the process CPU reading, the CPU time per frame, the file of frame times and the
 * percentile.
 */
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The window race's figures line, which the benchmark reads from the program's output.</summary>
public sealed class RaceFrameFiguresTests
{
    /// <summary>
    /// The race seconds and CPU time carry more digits than the line writes, so a round trip shows
    /// their rounding, while the median already fits in three decimals and comes back unchanged.
    /// The headless figures, such as the busy time, are left unset here, which is why this sample's
    /// line ends at cpu-ms.
    /// </summary>
    private static readonly RaceFrameFigures Sample = new()
    {
        Frames = 2914,
        MedianMs = 18.275,
        P99Ms = 50.5,
        AllocatedBytes = 123_493_552,
        MainThreadAllocatedBytes = 27_094_976,
        Gen2Collections = 1,
        PeakMemoryBytes = 455_831_552,
        ManagedCommittedBytes = 97_517_568,
        RaceSeconds = 61.26,
        EffectsStarted = 812,
        SkidSections = 1530,
        SoundsStarted = 2047,
        CpuMs = 116_560.34,
    };

    [Theory]
    [MemberData(nameof(ProcessZoneAndCulture.Places), MemberType = typeof(ProcessZoneAndCulture))]
    public void The_line_is_written_with_points_and_read_back_whole_wherever_the_machine_is(string zone, string culture)
    {
        // Held until the method ends, so the writing and the parsing both run under the given zone
        // and culture.
        using var place = new ProcessZoneAndCulture(zone, culture);

        var line = Sample.ToLine();

        Assert.Equal("race-frames: frames=2914 median-ms=18.275 p99-ms=50.500 allocated=123493552 main-thread-allocated=27094976 gen2=1 peak=455831552 heap=97517568 seconds=61.3 effects=812 skid-sections=1530 sounds=2047 cpu-ms=116560.3", line);
        // The line keeps one decimal of these two figures: 61.26 is written as 61.3 and 116560.34
        // as 116560.3. The expected record takes the rounded values, and everything else must
        // match the sample exactly.
        Assert.Equal(Sample with { RaceSeconds = 61.3, CpuMs = 116_560.3 }, RaceFrameFigures.Parse(line));
    }

    [Theory]
    [MemberData(nameof(ProcessZoneAndCulture.Places), MemberType = typeof(ProcessZoneAndCulture))]
    public void A_headless_races_line_gives_its_race_time_busy_time_and_compiled_methods_and_reads_back(string zone, string culture)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        // Setting these figures makes the line go on after cpu-ms. The race time keeps three
        // decimals and returns as 53.95, while 1040.04 and 312.26 come back as 1040.0 and 312.3.
        var headless = Sample with { GameSeconds = 53.95, BusyMs = 1040.04, Compiled = 1321, CompilingMs = 312.26, FrameThreadMoves = 2 };

        var line = headless.ToLine();

        Assert.EndsWith(" cpu-ms=116560.3 race-seconds=53.950 busy-ms=1040.0 compiled=1321 compiling-ms=312.3 frame-thread-moves=2", line);
        Assert.Equal(headless with { RaceSeconds = 61.3, CpuMs = 116_560.3, BusyMs = 1040.0, CompilingMs = 312.3 }, RaceFrameFigures.Parse(line));
    }

    [Fact]
    public void An_older_builds_line_without_the_cpu_time_reads_with_the_cpu_unknown()
    {
        // A null CPU time leaves its key out altogether, so the line stops at sounds. Reading it
        // must give null for the CPU time and for the time per frame, not zero, which would look
        // like a measurement.
        var line = (Sample with { CpuMs = null }).ToLine();

        Assert.EndsWith("sounds=2047", line);
        var read = RaceFrameFigures.Parse(line);
        Assert.NotNull(read);
        Assert.Null(read.CpuMs);
        Assert.Null(read.CpuMsPerFrame);
    }

    [Fact]
    public void The_process_cpu_is_read_without_an_object_made_and_agrees_with_the_process_s_own_count()
    {
        // This first call is thrown away so that one-time costs, such as compiling the method,
        // fall outside the bytes counted below.
        _ = RaceFrameMeasure.ProcessCpu();
        var before = ThreadAllocations.Emptied();
        var read = RaceFrameMeasure.ProcessCpu();
        // Taken before the Process object is created, because that object's own allocations would
        // otherwise be counted against the reading.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var counted = process.TotalProcessorTime;

        // The race's start reads it inside the headless race's first measured step, whose bytes are the race's.
        Assert.Equal(0, allocated);
        // The process's own count is taken after the reading, so it normally comes out a little
        // higher. The range allows a second for that, and 0.05 s the other way for clocks of
        // different granularity.
        Assert.InRange((counted - read).TotalSeconds, -0.05, 1.0);
    }

    /// <summary>
    /// 116560 ms over 2914 frames is exactly 40 ms a frame.
    /// </summary>
    [Fact]
    public void The_cpu_time_a_frame_is_the_races_cpu_time_over_its_frames() =>
        Assert.Equal(40.0, (Sample with { Frames = 2914, CpuMs = 116_560 }).CpuMsPerFrame!.Value, 9);

    [Theory]
    [MemberData(nameof(ProcessZoneAndCulture.Places), MemberType = typeof(ProcessZoneAndCulture))]
    public void The_frame_times_file_holds_one_time_a_line_with_points_and_reads_back_in_order(string zone, string culture)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        var path = Path.Combine(Path.GetTempPath(), $"slipstream-frame-times-{Guid.NewGuid():N}.txt");
        try
        {
            RaceFrameMeasure.WriteFrameTimes(path, [16.6667, 3.5, 1234.0]);

            // Three decimals are written whatever the value: 16.6667 is rounded to 16.667 and 3.5
            // is padded to 3.500. Reading therefore returns the rounded time, not the one passed
            // in.
            Assert.Equal(["16.667", "3.500", "1234.000"], File.ReadAllLines(path));
            Assert.Equal([16.667, 3.5, 1234.0], RaceFrameMeasure.ReadFrameTimes(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// One bad pair rejects the whole line: a missing key, a key without a value, a word for a
    /// number or a decimal comma. A line may lack cpu-ms, as the test above shows, but a cpu-ms of
    /// "4,5" still makes it unreadable.
    /// </summary>
    [Theory]
    [InlineData("quick-race: back in the lobby")]
    [InlineData("race-frames:")]
    [InlineData("race-frames: frames=10 median-ms=1.0")]
    [InlineData("race-frames: frames=10 median-ms=1,5 p99-ms=2 allocated=1 main-thread-allocated=1 gen2=0 peak=1")]
    [InlineData("race-frames: frames=x median-ms=1 p99-ms=2 allocated=1 main-thread-allocated=1 gen2=0 peak=1")]
    [InlineData("race-frames: frames median-ms=1 p99-ms=2 allocated=1 main-thread-allocated=1 gen2=0 peak=1")]
    [InlineData("race-frames: frames=10 median-ms=1 p99-ms=2 allocated=1 main-thread-allocated=1 gen2=0 peak=1")]
    [InlineData("race-frames: frames=10 median-ms=1 p99-ms=2 allocated=1 main-thread-allocated=1 gen2=0 peak=1 heap=1 seconds=60,5 effects=1 skid-sections=1 sounds=1")]
    [InlineData("race-frames: frames=10 median-ms=1 p99-ms=2 allocated=1 main-thread-allocated=1 gen2=0 peak=1 seconds=60.5 effects=1 skid-sections=1 sounds=1")]
    [InlineData("race-frames: frames=10 median-ms=1 p99-ms=2 allocated=1 main-thread-allocated=1 gen2=0 peak=1 heap=1 seconds=60.5 effects=1 skid-sections=1 sounds=1 cpu-ms=4,5")]
    public void Another_or_a_broken_line_reads_as_none(string line) => Assert.Null(RaceFrameFigures.Parse(line));

    /// <summary>
    /// The expected values fit a rank of percent / 100 * (count - 1), interpolated between
    /// neighbours: for 0 and 10 at 99 the rank is 0.99, giving 9.9, and for five values at 50 it is
    /// 2, the third value. An empty array gives 0 and a single value is its own percentile.
    /// </summary>
    [Theory]
    [InlineData(new double[] { }, 50, 0)]
    [InlineData(new double[] { 4 }, 99, 4)]
    [InlineData(new double[] { 1, 2, 3, 4, 5 }, 50, 3)]
    [InlineData(new double[] { 0, 10 }, 99, 9.9)]
    public void A_percentile_lies_between_the_ranks_around_it(double[] sorted, double percent, double expected) =>
        Assert.Equal(expected, RaceFrameFigures.Percentile(sorted, percent), 9);
}
