/*
 * Times ThreadNap.For with a stopwatch: a nap must last at least the seconds asked, and zero, a
 * negative number or NaN must return promptly.
 */
using System.Diagnostics;

namespace Slipstream.Engine.Tests.Platform;

public sealed class ThreadNapTests
{
    // A lower bound only: a loaded machine may wake the thread later, never sooner.
    [Theory]
    [InlineData(0.002)]
    [InlineData(0.03)]
    public void A_nap_lasts_at_least_the_time_asked(double seconds)
    {
        var watch = Stopwatch.StartNew();

        ThreadNap.For(seconds);

        Assert.True(watch.Elapsed.TotalSeconds >= seconds, $"napped {watch.Elapsed.TotalMilliseconds:F3} ms of {seconds * 1000} ms");
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void No_time_or_less_is_no_nap(double seconds)
    {
        var watch = Stopwatch.StartNew();

        ThreadNap.For(seconds);

        // A loose bound, so that a busy machine does not fail a call that returned at once.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), $"napped {watch.Elapsed.TotalMilliseconds:F1} ms for {seconds} s");
    }
}
