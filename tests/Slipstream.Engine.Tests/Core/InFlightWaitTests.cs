using System.Globalization;
using Microsoft.Extensions.Time.Testing;

namespace Slipstream.Engine.Tests.Core;

/// <summary>
/// A stepping wait gives other threads' work in flight real time instead of frames: an answer that comes late in real
/// time arrives after as many frames as an early one; what stays in flight past the host's patience is left to the frames;
/// the wait's limit counts the frames' time and real time together. The host's real time here is a fake one that only its
/// own pauses move on, so a loaded machine changes nothing the waits do.
/// </summary>
public sealed class InFlightWaitTests : IDisposable
{
    private readonly FakeTimeProvider _real = new();
    private readonly HeadlessHost _host;

    public InFlightWaitTests() => _host = new HeadlessHost(new HeadlessHostOptions { WaitClock = new WaitClock(_real, _real.Advance) });

    public void Dispose() => _host.Dispose();

    /// <summary>Runs the frames; the real time the host spent on them.</summary>
    private TimeSpan RunFrames(int frames)
    {
        var start = _real.GetTimestamp();
        var end = _host.Realtime + (frames * HeadlessHost.DefaultFrameTime) - 1e-6;
        Assert.Equal(frames, _host.StepUntil($"{frames} frames ran", () => _host.Realtime >= end, StepLimit.Of(TimeSpan.FromSeconds(30))));
        return _real.GetElapsedTime(start);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(250)]
    public void An_answer_on_its_way_costs_real_time_not_frames(int answerAfterMs)
    {
        var answered = false;
        _host.WaitsFor(() => !answered);
        using var answer = _real.CreateTimer(_ => answered = true, null, TimeSpan.FromMilliseconds(answerAfterMs), Timeout.InfiniteTimeSpan);
        var start = _real.GetTimestamp();

        var frames = _host.StepUntil("the answer came", () => answered, StepLimit.Of(TimeSpan.FromSeconds(30)));

        Assert.Equal((1, TimeSpan.FromMilliseconds(answerAfterMs)), (frames, _real.GetElapsedTime(start)));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(250)]
    public void A_load_s_work_off_the_main_thread_costs_real_time_not_frames(int doneAfterMs)
    {
        _host.WaitsForOwnWork();
        using var gate = new ManualResetEventSlim();
        GatedLoad load;
        using (_host.Context.Enter())
        {
            load = new GatedLoad(gate);
            load.Advance();
            Assert.Equal(1, _host.Context.LoadsInFlight);
        }

        // The work ends at that moment of the host's real time: its end, queued by the pool's threads, is waited for there,
        // however long a loaded machine takes to run them.
        using var done = _real.CreateTimer(
            _ =>
            {
                gate.Set();
                Assert.True(SpinWait.SpinUntil(() => _host.Context.LoadsInFlight == 0, StepLimit.HangGuard), "the load's work never ended");
            },
            null,
            TimeSpan.FromMilliseconds(doneAfterMs),
            Timeout.InfiniteTimeSpan);

        // The first frame finds the work running; the host waits for its end to be queued, and the next frame takes it in.
        Assert.Equal(2, _host.StepUntil("the load ended", () => load.IsDone, StepLimit.Of(TimeSpan.FromSeconds(30))));
        Assert.Equal((AssetStatus.Succeeded, 0), (load.Status, _host.Context.LoadsInFlight));
    }

    private sealed class GatedLoad(ManualResetEventSlim gate) : AssetOperation(AssetSystem.Current)
    {
        protected override void Begin() => RunInBackground(() => Task.Run(gate.Wait));

        protected override void Continue() => Succeed("loaded");
    }

    [Fact]
    public void Work_that_outlasts_the_patience_is_waited_for_once_until_it_has_ended()
    {
        var patience = TimeSpan.FromMilliseconds(200);
        _host.InFlightPatience = patience;
        var busy = true;
        _host.WaitsFor(() => busy);

        Assert.True(RunFrames(10) >= patience, "work in flight was not waited for");
        var pastPatience = RunFrames(10);
        Assert.True(pastPatience < patience, $"work past the patience was waited for again: {pastPatience.TotalMilliseconds} ms over 10 frames");

        busy = false;
        RunFrames(2);
        busy = true;
        var newStretch = RunFrames(2);
        Assert.True(newStretch >= patience, $"a new stretch in flight was waited for {newStretch.TotalMilliseconds} ms only");
    }

    [Fact]
    public void Work_that_ends_without_the_frames_is_waited_for_past_the_patience_until_it_has()
    {
        var late = _host.InFlightPatience * 3;
        string? unended = "the lobby server is done with 0 of the 12 bytes the game sent";
        _host.WaitsForEnd(() => unended);
        using var answer = _real.CreateTimer(_ => unended = null, null, late, Timeout.InfiniteTimeSpan);
        var start = _real.GetTimestamp();

        var frames = _host.StepUntil("the answer came", () => unended is null, StepLimit.Of(TimeSpan.FromSeconds(30)));

        Assert.Equal((1, late), (frames, _real.GetElapsedTime(start)));
    }

    [Fact]
    public void Work_that_never_ends_fails_the_wait_after_the_hang_guard_naming_it()
    {
        _host.WaitsForEnd(() => "the lobby server is done with 0 of the 12 bytes the game sent");
        var start = _real.GetTimestamp();

        var failure = Assert.Throws<TimeoutException>(() => _host.StepUntil("the answer came", () => false, StepLimit.Of(TimeSpan.FromSeconds(30))));

        Assert.Equal(StepLimit.HangGuard, _real.GetElapsedTime(start));
        Assert.EndsWith(": the lobby server is done with 0 of the 12 bytes the game sent", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_condition_that_never_holds_fails_after_the_frames_time_when_real_time_has_passed_too()
    {
        var failure = Assert.Throws<TimeoutException>(() =>
            _host.StepUntil("the toast closes", () => false, StepLimit.InGameTime(TimeSpan.FromSeconds(1))));

        Assert.StartsWith("'the toast closes' did not hold within ", failure.Message, StringComparison.Ordinal);
        Assert.Contains("(60 frames, 1.0 s of the frames' time)", failure.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(10, 9, false)]
    [InlineData(9, 10, false)]
    [InlineData(2, 40, false)] // a loaded machine's frames: slow, never red
    [InlineData(0, 299, false)]
    [InlineData(0, 300, true)]
    [InlineData(9, 300, true)]
    public void A_limit_is_over_once_both_clocks_passed_it_or_real_time_passed_its_backstop(int steppedSeconds, int realSeconds, bool expired)
    {
        var limit = StepLimit.Of(TimeSpan.FromSeconds(10));

        Assert.Equal(expired, limit.Expired(TimeSpan.FromSeconds(steppedSeconds), TimeSpan.FromSeconds(realSeconds)));
    }

    [Fact]
    public void The_limit_s_message_reads_the_same_in_any_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal("41.5 s (12 frames, 0.2 s of the frames' time)", StepLimit.Of(TimeSpan.FromSeconds(1)).Describe(TimeSpan.FromSeconds(0.2), TimeSpan.FromSeconds(41.5), 12));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
