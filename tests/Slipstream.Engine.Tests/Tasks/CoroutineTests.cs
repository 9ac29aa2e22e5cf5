/*
 * Checks how coroutines on a behaviour run, wait, nest, stop and fail, by stepping a headless
 * engine frame by frame on the test's own thread. A test starts a routine on the shared runner,
 * steps the host, then compares the journal, the frame counts or the steps the routine took.
 * Routines start in two ways: StartCoroutine returns a handle with IsDone, while RunCoroutine
 * returns only whether it started, and the routine object itself is then what StopCoroutine takes.
 * The later tests use the hand-written Ticks enumerator, because it can be run again without a new
 * object.
 */
using System.Collections;

namespace Slipstream.Engine.Tests.Tasks;

public sealed class CoroutineTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so the host already exists when the
    /// constructor sets the clock and makes the runner.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];
    private readonly Runner _runner;

    public CoroutineTests()
    {
        // A physics step as long as a frame of 1/60 s gives one FixedUpdate a frame, which the
        // exact journals below count on.
        Time.FixedDeltaTime = 1f / 60f;
        _runner = new GameObject("runner").AddComponent<Runner>();
        _runner.Journal = _journal;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Waits_resume_at_their_points_of_the_frame()
    {
        // The routine runs up to its first yield inside StartCoroutine, so "start" is written
        // before any frame is stepped.
        _runner.StartCoroutine(Waits());
        Assert.Equal(["start"], _journal);
        // The hooks are journaled only from here on, so that the order of hooks and resumed waits
        // can be read from one list.
        _runner.Loud = true;
        _host.Step();
        Assert.Equal(["start", "fixed", "update", "after null", "late", "end of frame"], _journal);
        _journal.Clear();
        _host.Step();
        // The wait for a physics step was yielded at the end of the first frame, so it resumes in
        // the second, after the FixedUpdate hook and before Update.
        Assert.Equal(["fixed", "after fixed", "update", "late"], _journal);

        IEnumerator Waits()
        {
            _journal.Add("start");
            yield return null;
            _journal.Add("after null");
            yield return new WaitForEndOfFrame();
            _journal.Add("end of frame");
            yield return new WaitForFixedUpdate();
            _journal.Add("after fixed");
        }
    }

    /// <summary>The game's own clocks have run this many frames of 1/60 s when the wait begins: a second, a few
    /// minutes at the start-up's various lengths.</summary>
    [Theory]
    [InlineData(60)]
    [InlineData(6_240)]
    [InlineData(10_076)]
    [InlineData(21_600)]
    public void A_wait_for_seconds_takes_the_same_frames_however_long_the_game_has_run(int framesBefore)
    {
        _host.Step(framesBefore);
        var frames = new List<int>();
        _runner.StartCoroutine(Waits());
        // The three waits take 12 + 30 + 78 = 120 frames one after the other, so 150 steps leave
        // room for a late one to be recorded and fail the comparison.
        _host.Step(150);

        // 0.2 s, 0.5 s and 1.3 s at 60 frames a second.
        Assert.Equal([12, 30, 78], frames);

        IEnumerator Waits()
        {
            foreach (var seconds in new[] { 0.2f, 0.5f, 1.3f })
            {
                // Taken when the wait begins, so each entry is the length of one wait and does not
                // depend on framesBefore. A clock whose rounding grew with the running time would
                // move an entry by a frame.
                var from = Time.FrameCount;
                yield return new WaitForSeconds(seconds);
                frames.Add(Time.FrameCount - from);
            }
        }
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_parent_goes_on()
    {
        _runner.StartCoroutine(Parent());
        _host.Step(3);
        Assert.Equal(["parent 1", "child 1", "child 2", "parent 2"], _journal);

        IEnumerator Parent()
        {
            _journal.Add("parent 1");
            // Yielding an enumerator makes the parent wait for it: "parent 2" may come only after
            // the child has passed its own one-frame wait and ended.
            yield return Child();
            _journal.Add("parent 2");
        }

        IEnumerator Child()
        {
            _journal.Add("child 1");
            yield return null;
            _journal.Add("child 2");
        }
    }

    [Fact]
    public void Game_time_waits_stop_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var game = _runner.StartCoroutine(Wait(new WaitForSeconds(0.5f), "game"));
        var real = _runner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), "real"));
        // Both waits have already begun when game time stops, so the scale has to be read as the
        // wait goes on and not only at its start.
        Time.TimeScale = 0f;
        _host.StepSeconds(1f);
        Assert.Equal(["real"], _journal);
        Assert.False(game!.IsDone);
        Assert.True(real!.IsDone);
        Time.TimeScale = 1f;
        // Game time has not moved until now, so the whole 0.5 s is still to be waited, and 0.6 s
        // covers it.
        _host.StepSeconds(0.6f);
        Assert.Equal(["real", "game"], _journal);

        IEnumerator Wait(object instruction, string label)
        {
            yield return instruction;
            _journal.Add(label);
        }
    }

    [Fact]
    public void WaitUntil_that_already_holds_does_not_wait()
    {
        _runner.StartCoroutine(Routine());
        // No frame has been stepped: a condition that holds when it is yielded lets the routine go
        // on within StartCoroutine itself.
        Assert.Equal(["before", "after"], _journal);

        IEnumerator Routine()
        {
            _journal.Add("before");
            yield return new WaitUntil(() => true);
            _journal.Add("after");
        }
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_and_disabling_the_behaviour_does_not()
    {
        var first = _runner.StartCoroutine(Forever());
        _runner.Enabled = false;
        _host.Step();
        Assert.False(first!.IsDone);
        _runner.Enabled = true;
        _runner.GameObject.SetActive(false);
        // Checked without a step in between, so the routine has to end within SetActive and not at
        // the next frame.
        Assert.True(first.IsDone);

        static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ends()
    {
        using var log = CaptureLogSink.Attach();
        var routine = _runner.StartCoroutine(Failing());
        _host.Step(2);
        Assert.True(routine!.IsDone);
        Assert.True(log.Contains(LogType.Exception, "routine failed"));

        static IEnumerator Failing()
        {
            // The first yield moves the throw into a later frame, where it must reach the log
            // without coming out of the host's Step.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }

    [Fact]
    public void StopAllCoroutines_and_StopCoroutine_end_routines()
    {
        var a = _runner.StartCoroutine(Count("a"));
        var b = _runner.StartCoroutine(Count("b"));
        _runner.StopCoroutine(a);
        _host.Step();
        _runner.StopAllCoroutines();
        _host.Step();
        Assert.True(a!.IsDone && b!.IsDone);
        // Each routine writes once on starting ("a", "b"). With a stopped, the first step adds one
        // "b", and after StopAllCoroutines the second step adds nothing.
        Assert.Equal(["a", "b", "b"], _journal);

        IEnumerator Count(string label)
        {
            while (true)
            {
                _journal.Add(label);
                yield return null;
            }
        }
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_fails_with_an_error()
    {
        using var log = CaptureLogSink.Attach();
        _runner.GameObject.SetActive(false);
        // The refusal shows as a null handle and a logged error, not as an exception.
        Assert.Null(_runner.StartCoroutine(Empty()));
        Assert.True(log.Contains(LogType.Error, "inactive"));

        static IEnumerator Empty()
        {
            yield break;
        }
    }

    [Fact]
    public void A_routine_run_without_a_handle_steps_as_a_started_one_and_stops_by_the_routine()
    {
        var routine = new Ticks(3);
        Assert.True(_runner.RunCoroutine(routine));
        // The first MoveNext is made inside RunCoroutine, as with StartCoroutine.
        Assert.Equal(1, routine.Stepped);
        _host.Step(5);
        // Frames one and two bring the count to 3, the third gets false from MoveNext and ends the
        // routine, and the last two must not touch it.
        Assert.Equal(3, routine.Stepped);

        routine.Restart(10);
        Assert.True(_runner.RunCoroutine(routine));
        _host.Step();
        _runner.StopCoroutine(routine);
        _host.Step(3);
        // One step in RunCoroutine and one in the frame before the stop make 2; the three frames
        // after it add none.
        Assert.Equal(2, routine.Stepped);
    }

    [Fact]
    public void Stopping_an_ended_routine_leaves_the_one_that_reuses_its_bookkeeping_running()
    {
        var ended = new Ticks(1);
        _runner.RunCoroutine(ended);
        _host.Step(2);
        var next = new Ticks(10);
        _runner.RunCoroutine(next);
        // The ended routine is no longer running, so this stop must find nothing, even if its
        // bookkeeping now serves the next routine.
        _runner.StopCoroutine(ended);
        _host.Step(3);
        // One step on starting and three in the frames give 4; a stop that hit the wrong routine
        // would leave 1.
        Assert.Equal(4, next.Stepped);
    }

    [Fact]
    public void A_routine_run_again_without_a_handle_allocates_nothing()
    {
        var routine = new Ticks(2);
        // A first run outside the measurement pays for what is allocated or compiled only once.
        _runner.RunCoroutine(routine);
        _host.Step(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            routine.Restart(2);
            _runner.RunCoroutine(routine);
            // With two steps, the routine takes one on starting and one in the first frame, then
            // ends in the second, so each pass begins with it ended.
            _host.Step(3);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, routine.Stepped);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void Routines_run_without_a_handle_for_the_first_time_after_the_loop_reserved_them_allocate_nothing(int atOnce)
    {
        // Another routine has run before: the code it takes is there.
        var earlier = new Ticks(1);
        _runner.RunCoroutine(earlier);
        _host.Step(2);
        var routines = Enumerable.Range(0, atOnce).Select(_ => new Ticks(3)).ToList();
        // Only one routine has ended so far, so the room for two or eight at once has to come from
        // this reservation.
        _host.Context.Loop.ReserveRoutines(atOnce);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The variable is a List, whose enumerator is a struct, so the loop itself adds nothing to
        // the count.
        foreach (var routine in routines)
        {
            _runner.RunCoroutine(routine);
        }

        _host.Step(5);
        // Read before the assertions, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(routines, r => Assert.Equal(3, r.Stepped));
    }

    [Fact]
    public void Running_a_routine_on_an_inactive_object_fails_with_an_error()
    {
        using var log = CaptureLogSink.Attach();
        _runner.GameObject.SetActive(false);
        var routine = new Ticks(1);
        Assert.False(_runner.RunCoroutine(routine));
        Assert.Equal(0, routine.Stepped);
        Assert.True(log.Contains(LogType.Error, "inactive"));
    }

    [Fact]
    public void An_ended_routine_kept_for_reuse_keeps_neither_its_owner_nor_its_routine_alive()
    {
        var (owner, routine) = RunOnce();
        _host.Step(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what the first had to leave for finalizers.
        GC.Collect();

        // A scene's behaviour that ran a pooled routine is gone once the scene is: the pool held the last race's objects.
        Assert.False(owner.IsAlive, "the pool of ended routines keeps the destroyed owner alive");
        Assert.False(routine.IsAlive, "the pool of ended routines keeps the routine alive");

        // Kept out of line so that no local or register of the test's own frame still refers to
        // the behaviour or the routine during the collections.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        (WeakReference Owner, WeakReference Routine) RunOnce()
        {
            var other = new GameObject("scene object").AddComponent<Runner>();
            var ticks = new Ticks(1);
            Assert.True(other.RunCoroutine(ticks));
            _host.Step(2);
            Assert.Equal(1, ticks.Stepped);
            Object.Destroy(other.GameObject);
            return (new WeakReference(other), new WeakReference(ticks));
        }
    }

    /// <summary>A routine object that steps a given number of times, a step a frame, and can be run again.</summary>
    private sealed class Ticks(int steps) : IEnumerator
    {
        private int _steps = steps;

        /// <summary>
        /// Counts the MoveNext calls that returned true; the last call, which returns false, is
        /// left out.
        /// </summary>
        public int Stepped { get; private set; }

        /// <summary>
        /// A null yield waits one frame, which makes the steps one a frame.
        /// </summary>
        public object? Current => null;

        public void Restart(int steps) => (_steps, Stepped) = (steps, 0);

        public bool MoveNext()
        {
            // Tested before counting, so a routine of 3 steps gets four MoveNext calls and still
            // ends with Stepped at 3.
            if (Stepped >= _steps)
            {
                return false;
            }

            Stepped++;
            return true;
        }

        public void Reset() => Stepped = 0;
    }

    private sealed class Runner : MonoBehaviour
    {
        public List<string> Journal { get; set; } = [];

        /// <summary>When set, the runner's own hooks are written to the journal too.</summary>
        public bool Loud { get; set; }

        protected override void FixedUpdate() => Note("fixed");

        protected override void Update() => Note("update");

        protected override void LateUpdate() => Note("late");

        private void Note(string hook)
        {
            // Silent by default, so tests that compare the journal see only what their routines
            // wrote.
            if (Loud)
            {
                Journal.Add(hook);
            }
        }
    }
}
