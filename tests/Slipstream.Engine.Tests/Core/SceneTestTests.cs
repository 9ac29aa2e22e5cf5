/*
 * Runs short scripts of named steps through Probe, a SceneTest whose popup is just a flag, and
 * checks the failure messages and the list of passed steps. Walk opens the popup, waits for it and
 * lets a second pass; its argument decides whether the wait can succeed. The last test checks the
 * wait on HeadlessHost itself, whose message has the same wording as the reason in a failed step.
 */
namespace Slipstream.Engine.Tests.Core;

/// <summary>Named steps over frames: a failure says which step failed and which passed before it.</summary>
public sealed class SceneTestTests
{
    [Fact]
    public void A_condition_that_never_holds_names_its_step_and_the_steps_before_it()
    {
        using var scene = new Probe();

        // The first step passes but leaves the flag false, so the wait runs out after 30 frames
        // and the third step is never reached.
        var failure = Assert.Throws<SceneStepException>(() => scene.Walk(openHolds: false));

        Assert.Equal("Step 'the popup shows' failed (after 'open the popup'): 'the popup shows' did not hold within 30 frames", failure.Message);
        Assert.IsType<TimeoutException>(failure.InnerException);
        Assert.Equal(["open the popup"], scene.Passed);
    }

    [Fact]
    public void A_step_that_throws_is_named_with_the_reason()
    {
        using var scene = new Probe();

        var failure = Assert.Throws<SceneStepException>(() => scene.Throwing());

        Assert.Equal("Step 'press OK' failed (as the first step): no OK button", failure.Message);
    }

    [Fact]
    public void Steps_that_pass_run_frames_in_order()
    {
        using var scene = new Probe();

        scene.Walk(openHolds: true);

        Assert.Equal(["open the popup", "the popup shows", "wait a second"], scene.Passed);
        // A lower bound only, as the steps before the one-second wait may take frames too.
        Assert.True(scene.FrameCount >= 60);
    }

    [Fact]
    public void The_host_names_the_condition_it_waited_for()
    {
        using var host = new HeadlessHost();

        var failure = Assert.Throws<TimeoutException>(() => host.StepUntil("the toast closes", () => false, maxFrames: 3));

        Assert.Equal("'the toast closes' did not hold within 3 frames", failure.Message);
    }

    private sealed class Probe : SceneTest
    {
        private bool _open;

        /// <summary>
        /// Opens the inherited list of passed steps to the tests.
        /// </summary>
        public IReadOnlyList<string> Passed => PassedSteps;

        public int FrameCount => Time.FrameCount;

        public void Walk(bool openHolds)
        {
            Step("open the popup", () => _open = openHolds);
            Until("the popup shows", () => _open, maxFrames: 30);
            Seconds("wait a second", 1f);
        }

        public void Throwing() => Step("press OK", () => throw new InvalidOperationException("no OK button"));
    }
}
