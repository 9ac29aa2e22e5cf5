using System.Globalization;

namespace Slipstream.Engine.Tests.Core;

/// <summary>
/// A stepping wait gives other threads' work in flight real time instead of frames: an answer that comes late in real
/// time arrives after as many frames as an early one; what stays in flight past the host's patience is left to the frames;
/// the wait's limit counts the frames' time and real time together.
/// </summary>
public sealed class InFlightWaitTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private void RunFrames(int frames)
    {
        var end = _host.Realtime + (frames * HeadlessHost.DefaultFrameTime) - 1e-6;
        Assert.Equal(frames, _host.StepUntil($"{frames} frames ran", () => _host.Realtime >= end, StepLimit.Of(TimeSpan.FromSeconds(30))));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(250)]
    public void An_answer_on_its_way_costs_real_time_not_frames(int answerAfterMs)
    {
        var answered = 0;
        _host.WaitsFor(() => Volatile.Read(ref answered) == 0);
        _ = Task.Run(async () =>
        {
            await Task.Delay(answerAfterMs);
            Volatile.Write(ref answered, 1);
        });

        var frames = _host.StepUntil("the answer came", () => Volatile.Read(ref answered) != 0, StepLimit.Of(TimeSpan.FromSeconds(30)));

        Assert.Equal(1, frames);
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

        _ = Task.Run(async () =>
        {
            await Task.Delay(doneAfterMs);
            gate.Set();
        });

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
        // Long beside one brief wait, so that a loaded machine's late wake-up still leaves the stretch a look inside it.
        _host.InFlightPatience = TimeSpan.FromMilliseconds(200);
        var busy = true;
        var asked = 0;
        _host.WaitsFor(() =>
        {
            asked++;
            return busy;
        });

        RunFrames(10);
        var afterPatience = asked;
        RunFrames(10);
        Assert.InRange(asked - afterPatience, 0, 10);

        busy = false;
        RunFrames(2);
        busy = true;
        var beforeNewStretch = asked;
        RunFrames(2);
        // Between the two frames the host looks once as the stretch starts and again at least once while it waits.
        Assert.True(asked - beforeNewStretch >= 2, $"a new stretch in flight was asked about {asked - beforeNewStretch} times: not waited for");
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
