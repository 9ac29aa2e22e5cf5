/*
 * Checks how coroutines run through the StartRoutine, StartAsync and InvokeAsync extensions report
 * failures, pass on waits and call a final action. The iterators Failing, Waiting and Steps
 * provide the routines, Runner is the component that hosts them, and stepping the host moves them
 * on.
 */
using System.Collections;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class RoutineRunnerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Runner _runner;

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the runner is
    /// created.
    /// </summary>
    public RoutineRunnerTests() => _runner = new GameObject("runner").AddComponent<Runner>();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_failing_step_goes_to_the_callback_once_and_ends_the_routine()
    {
        var errors = new List<Exception>();
        var steps = 0;
        _runner.StartRoutine(Failing(() => steps++), e => errors.Add(e));
        // Ten frames outlast the three steps, so a routine that went on after its failure would
        // raise either count.
        _host.Step(10);

        Assert.Equal(3, steps);
        var error = Assert.Single(errors);
        Assert.Equal("step 3", error.Message);
    }

    [Fact]
    public void Without_a_callback_the_failure_is_written_to_the_error_log()
    {
        using var log = CaptureLogSink.Attach();
        _runner.StartRoutine(Failing(() => { }));
        _host.Step(10);
        Assert.True(log.Contains(LogType.Error, "step 3"));
    }

    [Fact]
    public void The_wrapper_waits_on_what_the_inner_routine_yields()
    {
        var done = false;
        _runner.StartRoutine(Waiting(() => done = true), null);
        // Half a second passes here and 1.1 seconds after the next steps, either side of the 1
        // second wait. A wrapper that dropped the yielded wait would finish in the first part.
        _host.Step(5, 0.1f);
        Assert.False(done);
        _host.Step(6, 0.1f);
        Assert.True(done);
        Assert.Throws<NotSupportedException>(() => ClassMethodExtensions.InnerRoutine(Waiting(() => { }), null).Reset());
    }

    [Fact]
    public void StartAsync_runs_the_action_once_after_the_last_step()
    {
        var order = new List<string>();
        Steps(order).StartAsync(_runner, () => order.Add("done"));
        _host.Step(5);
        Assert.Equal(["1", "2", "done"], order);
    }

    [Fact]
    public void InvokeAsync_runs_the_routine_as_a_task_then_the_action()
    {
        var order = new List<string>();
        Steps(order).InvokeAsync(() => order.Add("done"));
        // No runner is passed, so the test steps until the third entry appears, for at most 20
        // frames.
        _host.StepUntil(() => order.Count == 3, 20);
        Assert.Equal(["1", "2", "done"], order);
    }

    private static IEnumerator Failing(Action onStep)
    {
        // The loop has no end condition; the exception on the third pass ends it, after onStep has
        // already counted that pass.
        for (var i = 1; ; i++)
        {
            onStep();
            if (i == 3)
            {
                throw new InvalidOperationException("step 3");
            }

            yield return null;
        }
    }

    private static IEnumerator Waiting(Action then)
    {
        yield return new WaitForSeconds(1f);
        then();
    }

    private static IEnumerator Steps(List<string> order)
    {
        order.Add("1");
        yield return null;
        order.Add("2");
    }

    /// <summary>
    /// Empty because a coroutine just needs a live component to run on.
    /// </summary>
    private sealed class Runner : MonoBehaviour
    {
    }
}
