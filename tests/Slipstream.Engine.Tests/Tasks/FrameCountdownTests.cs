/*
 * Runs FrameCountdown in a headless host, starting it from work posted to the main thread and
 * stepping frames until its action has been called. The local Timer routine is the reference for
 * the frame on which a wait must end. The other tests check allocation on a second wait and the
 * refusal of a start made during one.
 */
namespace Slipstream.Engine.Tests.Tasks;

/// <summary>
/// The reusable countdown against the routine timer it stands in for (a frame's wait, then the frames' time added up
/// until it reaches the wait), run as a task beside it: both end on the same frame, and a countdown that has waited
/// once waits again without allocating.
/// </summary>
public sealed class FrameCountdownTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0.05f, true, 1f, 1f / 60f)]
    [InlineData(1.5f, true, 1f, 1f / 60f)]
    [InlineData(1.5f, true, 0.5f, 1f / 45f)]
    [InlineData(1.5f, false, 0.5f, 1f / 45f)]
    [InlineData(0.7f, true, 2f, 1f / 30f)]
    public void It_calls_its_action_on_the_frame_the_routine_timer_ends(float seconds, bool scaled, float timeScale, float frame)
    {
        var countdown = new FrameCountdown();
        // No frame has the number -1, so a value of zero or more means that this side has ended.
        var countdownFrame = -1;
        var routineFrame = -1;
        // Both start within one callback and so on the same frame; otherwise their end frames
        // could not be compared.
        MainThread.Post(() =>
        {
            Assert.True(countdown.TryStart(seconds, scaled, () => countdownFrame = Time.FrameCount));
            MainThread.Run(async () =>
            {
                await MainThread.RunRoutine(Timer(seconds, scaled));
                routineFrame = Time.FrameCount;
            });
        });
        Time.TimeScale = timeScale;
        // At a scale of 0.5 and 45 frames a second a scaled frame adds 1/90 s, so 1.5 s takes
        // about 135 frames, far below the limit of 1000.
        _host.StepUntil(() => routineFrame >= 0 && countdownFrame >= 0, 1000, frame);

        Assert.Equal(routineFrame, countdownFrame);
        Assert.False(countdown.IsWaiting);
    }

    [Fact]
    public void A_countdown_that_has_waited_once_waits_again_without_allocating()
    {
        var countdown = new FrameCountdown();
        var ended = 0;
        Action action = () => ended++;
        Action start = () => countdown.TryStart(0.2f, scaled: true, action);
        MainThread.Post(start);
        _host.StepUntil(() => ended == 1, 100);

        // This delegate, like the action and the start above, is made before the count is read, so
        // only the second wait is measured.
        Func<bool> endedAgain = () => ended == 2;
        var before = GC.GetAllocatedBytesForCurrentThread();
        MainThread.Post(start);
        var frames = _host.StepUntil(endedAgain, 100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(frames, 12, 14);
    }

    [Fact]
    public void A_second_start_while_it_waits_is_refused_and_the_first_wait_goes_on()
    {
        var countdown = new FrameCountdown();
        var calls = new List<string>();
        var started = new List<bool>();
        MainThread.Post(() =>
        {
            started.Add(countdown.TryStart(0.5f, scaled: true, () => calls.Add("first")));
            started.Add(countdown.TryStart(0.1f, scaled: true, () => calls.Add("second")));
        });
        // One second outlasts both waits, so a second start that was wrongly accepted would show
        // in the calls.
        _host.StepSeconds(1f);

        Assert.Equal([true, false], started);
        Assert.Equal(["first"], calls);
    }

    private static System.Collections.IEnumerator Timer(float seconds, bool scaled)
    {
        // The time of the frame in which the wait begins is not counted; adding starts with the
        // next one.
        yield return null;
        var counted = 0f;
        while (true)
        {
            counted += scaled ? Time.DeltaTime : Time.UnscaledDeltaTime;
            if (counted >= seconds)
            {
                yield break;
            }

            yield return null;
        }
    }
}
