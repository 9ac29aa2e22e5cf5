/*
 * Drives the animation player frame by frame through a headless host and checks clip times,
 * weights, the resulting pose and the events sent to components. A test typically builds a player
 * from fixture clips, starts a state, calls Step with a frame count and frame length, then reads
 * the states and the transform's X position. Ramp clips move X along with clip time and Hold clips
 * keep it constant, so the position reveals which clip is posing and how strongly. Event tests add
 * receiver components, declared at the end of the class, which record the calls they get.
 * Receivers are added before the first Play, and time moves only through Step, so expected values
 * follow from frames multiplied by frame length and speed.
 */
namespace Slipstream.Engine.Tests.Animation;

public sealed class AnimationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host exists before the
    /// test body runs and is disposed after it. Cases therefore do not share a host.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_cross_fade_moves_weight_from_the_old_clip_to_the_new_one_and_then_stops_the_old_one()
    {
        var animation = ClipFixtures.Player(ClipFixtures.Hold("A", 0f, wrap: WrapMode.Loop), ClipFixtures.Hold("B", 10f, wrap: WrapMode.Loop));
        animation.Play("A");
        _host.Step(1, 0.1f);

        // Two frames of 0.1 s cover 0.2 of the 0.5 s fade, so B has weight 0.4 and A the remaining
        // 0.6. Holding 0 and 10, they mix to 0.6 * 0 + 0.4 * 10 = 4.
        animation.CrossFade("B", 0.5f);
        _host.Step(2, 0.1f);
        Assert.Equal(0.6f, animation["A"]!.Weight, 4);
        Assert.Equal(0.4f, animation["B"]!.Weight, 4);
        // The pose is the weighted mix of the two clips.
        Assert.Equal(4f, animation.Transform.LocalPosition.X, 3);

        // Three more frames complete the 0.5 s, at which point the old state must be disabled and
        // not merely weighted to zero.
        _host.Step(3, 0.1f);
        Assert.False(animation["A"]!.Enabled);
        Assert.True(animation["B"]!.Enabled);
        Assert.Equal(1f, animation["B"]!.Weight, 4);
        Assert.Equal(10f, animation.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_running_clip_keeps_its_time_when_played_again_but_a_finished_one_starts_over()
    {
        var animation = ClipFixtures.Player(ClipFixtures.Ramp("A"));
        animation.Play("A");
        _host.Step(3, 0.1f);
        // The clip stands at 0.3 s and is still enabled, so this second call must not rewind it.
        animation.Play("A");
        Assert.Equal(0.3f, animation["A"]!.Time, 4);

        // Ten more frames take the running time to 1.3 s, beyond the ramp's one second, so the
        // clip has ended by itself and the next Play begins at zero.
        _host.Step(10, 0.1f);
        Assert.False(animation.IsPlaying);
        animation.Play("A");
        Assert.Equal(0f, animation["A"]!.Time);
    }

    /// <summary>
    /// Frames last 0.25 s and clip A lasts 1 s. Without a fade the copy starts on frame 4, at 1 s.
    /// A 0.3 s fade has to begin by 0.7 s, and the first frame at or past that is frame 3, at 0.75
    /// s.
    /// </summary>
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(0.3f, 3)]
    public void A_queued_copy_starts_when_the_current_clip_ends_or_its_fade_begins(float fadeLength, int framesUntilStart)
    {
        var animation = ClipFixtures.Player(ClipFixtures.Ramp("A"), ClipFixtures.Hold("B", 5f, 0.5f));
        animation.Play("A");
        var queued = fadeLength > 0f ? animation.CrossFadeQueued("B", fadeLength) : animation.PlayQueued("B");

        Assert.NotNull(queued);
        Assert.Equal("B - Queued Clone", queued.Name);
        Assert.Same(queued, animation["B - Queued Clone"]);
        // Checks the frames before the expected one individually, so that an early start fails
        // with its frame number.
        for (var frame = 1; frame < framesUntilStart; frame++)
        {
            _host.Step(1, 0.25f);
            Assert.False(queued.Enabled, $"started early, at frame {frame}");
        }

        _host.Step(1, 0.25f);
        Assert.True(queued.Enabled);
        // The copy counts as playing clip B although it is a state of its own; the state
        // registered as "B" stays disabled.
        Assert.True(animation.IsPlayingClip("B"));
        Assert.False(animation["B"]!.Enabled);

        // The copy goes away once it has played out.
        _host.Step(4, 0.25f);
        Assert.Null(animation["B - Queued Clone"]);
        // The position remains at 5 after the copy is removed, since nothing else is playing to
        // move it.
        Assert.Equal(5f, animation.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_fresh_copy_of_a_clip_after_an_earlier_copy_was_dropped_starts_like_a_new_one()
    {
        var animation = ClipFixtures.Player(ClipFixtures.Ramp("A"), ClipFixtures.Hold("B", 5f, 0.5f));
        animation["A"]!.Speed = 2f;
        animation.Play("A");
        var first = animation.CrossFadeQueued("A", 0.2f, QueueMode.PlayNow)!;
        _host.Step(2, 0.1f);
        // Makes sure the copy has a time other than zero, otherwise the later check for a reset
        // time would prove nothing.
        Assert.True(first.Time > 0f);
        // Playing another clip drops the running copy, which frees its state object for the reuse
        // checked below.
        animation.Play("B");
        Assert.Null(animation["A - Queued Clone"]);

        // A later copy, made from the clip's state at another speed, begins at the start with its own settings.
        animation["A"]!.Speed = 0.5f;
        animation.Play("A");
        var second = animation.CrossFadeQueued("A", 0.2f, QueueMode.PlayNow)!;

        // The dropped copy's state object is the one used again.
        Assert.Same(first, second);
        Assert.Equal("A - Queued Clone", second.Name);
        Assert.Same(second, animation["A - Queued Clone"]);
        Assert.Equal((0f, 0.5f, true), (second.Time, second.Speed, second.Enabled));
        Assert.Equal(0f, second.Weight, 4);
        // One 0.1 s frame at speed 0.5 advances the time by 0.05 s, while the 0.2 s fade runs on
        // unscaled frame time and reaches 0.1 / 0.2 = 0.5.
        _host.Step(1, 0.1f);
        Assert.Equal(0.05f, second.Time, 4);
        Assert.Equal(0.5f, second.Weight, 4);
    }

    [Fact]
    public void A_dropped_copy_of_one_clip_is_made_over_for_another_and_poses_as_that_clip()
    {
        var animation = ClipFixtures.Player(ClipFixtures.Hold("A", 2f, wrap: WrapMode.Loop), ClipFixtures.Hold("B", 7f, wrap: WrapMode.Loop), ClipFixtures.Hold("C", 0f, wrap: WrapMode.Loop));
        // With a fade length of zero the copy has full weight from the start, so the position
        // after one frame is that of the copied clip alone.
        var first = animation.CrossFadeQueued("A", 0f, QueueMode.PlayNow)!;
        _host.Step(1, 0.1f);
        animation.Play("C");

        var asB = animation.CrossFadeQueued("B", 0f, QueueMode.PlayNow)!;
        _host.Step(1, 0.1f);
        // The same object now has to report B's clip, name and source name, and its old name must
        // no longer find a state. The position of 7 shows that the pose follows the new clip too.
        Assert.Same(first, asB);
        Assert.Same(animation.GetClip("B"), asB.Clip);
        Assert.Equal(("B - Queued Clone", "B"), (asB.Name, asB.SourceName));
        Assert.Null(animation["A - Queued Clone"]);
        Assert.Equal(7f, animation.Transform.LocalPosition.X, 3);
        animation.Play("C");

        // Each clip's copy name is made once; after that a copy made over for another clip allocates nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var asA = animation.CrossFadeQueued("A", 0f, QueueMode.PlayNow)!;
        // Read straight after the call, before stepping and asserting, so that allocations made by
        // those do not enter the count.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        _host.Step(1, 0.1f);
        Assert.Same(first, asA);
        Assert.Equal(2f, animation.Transform.LocalPosition.X, 3);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Queued_copies_play_one_after_another_and_play_now_does_not_wait()
    {
        var animation = ClipFixtures.Player(ClipFixtures.Ramp("A"), ClipFixtures.Hold("B", 5f, 0.5f), ClipFixtures.Hold("C", 7f, 0.5f));
        animation.Play("A");
        var b = animation.PlayQueued("B")!;
        var c = animation.PlayQueued("C")!;
        // Four frames of 0.25 s finish the 1 s clip A and start B; C must wait behind B. Two more
        // frames finish B's 0.5 s and bring in C.
        _host.Step(4, 0.25f);
        Assert.True(b.Enabled);
        Assert.False(c.Enabled);
        _host.Step(2, 0.25f);
        Assert.True(c.Enabled);

        // PlayNow takes effect within the call: the new copy is enabled and C disabled without a
        // step in between.
        var now = animation.PlayQueued("A", QueueMode.PlayNow)!;
        Assert.True(now.Enabled);
        Assert.False(c.Enabled);
    }

    [Theory]
    [InlineData("state enabled from outside")]
    [InlineData("played")]
    [InlineData("queued")]
    [InlineData("clip added and enabled")]
    public void A_player_left_idle_for_frames_takes_up_a_clip_started_in_any_way_on_the_next_frame(string how)
    {
        var animation = ClipFixtures.Player(ClipFixtures.Ramp("A"));
        animation.Play("A");
        // 1.2 s is past the end of the ramp, so the player has stopped. The clip added next and
        // the two further frames keep it idle, with its set of states changed meanwhile, before
        // something is started again.
        _host.Step(12, 0.1f);
        animation.AddClip(ClipFixtures.Hold("Idle", 3f));
        _host.Step(2, 0.1f);
        Assert.False(animation.IsPlaying);

        AnimationState started;
        switch (how)
        {
            case "state enabled from outside":
                // Enabling a state directly does not go through Play, so the test sets the start
                // time and the weight itself.
                started = animation["A"]!;
                (started.Time, started.Weight, started.Enabled) = (0f, 1f, true);
                break;
            case "played":
                animation.Play("A");
                started = animation["A"]!;
                break;
            case "queued":
                started = animation.PlayQueued("A")!;
                break;
            default:
                // The state of a newly added clip begins at time zero, so only its weight and
                // enabled flag are set.
                animation.AddClip(ClipFixtures.Ramp("B"));
                started = animation["B"]!;
                (started.Weight, started.Enabled) = (1f, true);
                break;
        }

        // A single frame must already advance and pose the clip: 0.1 s of ramp gives X = 0.1. A
        // player that needed one frame just to notice the start would still be at 0.
        _host.Step(1, 0.1f);
        Assert.Equal(0.1f, started.Time, 4);
        Assert.Equal(0.1f, animation.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Events_fire_once_each_even_when_a_frame_jumps_over_them()
    {
        var clip = ClipFixtures.Ramp("A");
        clip.Events = [Event(0f, "Record", "start"), Event(0.5f, "Record", "middle"), Event(1f, "Record", "end")];
        var animation = ClipFixtures.Player(clip);
        var receiver = animation.GameObject.AddComponent<EventReceiver>();
        animation.Play("A");

        // Frames end at 0.3, 0.6, 0.9 and 1.2 s, so none lands on the events at 0.5 and 1 s. The
        // event at time zero belongs to the first frame, and the one on the clip's end must fire
        // before the clip stops.
        _host.Step(1, 0.3f);
        Assert.Equal(["start"], receiver.Texts);
        _host.Step(1, 0.3f);
        Assert.Equal(["start", "middle"], receiver.Texts);
        // The third of these frames runs after the clip has ended and must not repeat the last
        // event.
        _host.Step(3, 0.3f);
        Assert.Equal(["start", "middle", "end"], receiver.Texts);
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_once_per_pass_including_passes_inside_one_frame()
    {
        var clip = ClipFixtures.Ramp("A", wrap: WrapMode.Loop);
        clip.AddEvent(Event(0.5f, "Record", "tick"));
        var animation = ClipFixtures.Player(clip);
        var receiver = animation.GameObject.AddComponent<EventReceiver>();
        animation.Play("A");

        _host.Step(1, 0.25f);
        Assert.Empty(receiver.Texts);
        // At speed 10 one 0.25 s frame covers 2.5 s of clip time, more than two whole passes.
        animation["A"]!.Speed = 10f;
        _host.Step(1, 0.25f);
        // From 0.25 s to 2.75 s: the event at 0.5 s of the first, second and third pass.
        Assert.Equal(3, receiver.Texts.Count);
    }

    [Fact]
    public void An_event_reaches_the_method_with_the_parameter_it_takes()
    {
        var clip = ClipFixtures.Ramp("A");
        // The four events share one time, so a single frame sends them all. The receiver's methods
        // differ in signature: a string, an int, the event itself, or no parameter.
        clip.Events =
        [
            new AnimationEvent { Time = 0.1f, FunctionName = "WithText", StringParameter = "s" },
            new AnimationEvent { Time = 0.1f, FunctionName = "WithNumber", IntParameter = 7 },
            new AnimationEvent { Time = 0.1f, FunctionName = "WithEvent", StringParameter = "A", IntParameter = 2 },
            new AnimationEvent { Time = 0.1f, FunctionName = "Plain" },
        ];
        var animation = ClipFixtures.Player(clip);
        var receiver = animation.GameObject.AddComponent<EventReceiver>();
        animation.Play("A");
        _host.Step(1, 0.2f);

        Assert.Equal(["s"], receiver.Texts);
        Assert.Equal([7], receiver.Numbers);
        var received = Assert.Single(receiver.Events);
        Assert.Equal(("A", 2), (received.StringParameter, received.IntParameter));
        // A method that takes the whole event can also see which state fired it.
        Assert.Same(animation["A"], received.AnimationState);
        Assert.Equal(1, receiver.PlainCalls);
    }

    [Fact]
    public void An_event_reaches_every_component_that_has_its_method_whatever_kind_declares_or_overrides_it()
    {
        using var log = CaptureLogSink.Attach();
        var clip = ClipFixtures.Ramp("A");
        var marker = new GameObject("Marker");
        // The order matters: "Mark" and "Done" follow "Fail", so their arrival shows that a
        // throwing receiver does not stop later events.
        clip.Events =
        [
            new AnimationEvent { Time = 0.1f, FunctionName = "Hit", IntParameter = 4 },
            new AnimationEvent { Time = 0.1f, FunctionName = "Fail" },
            new AnimationEvent { Time = 0.1f, FunctionName = "Mark", ObjectReferenceParameter = marker },
            new AnimationEvent { Time = 0.1f, FunctionName = "Done", StringParameter = "done" },
        ];
        var animation = ClipFixtures.Player(clip);
        // Both components sit on the same object. The derived one overrides Hit but has Fail, Mark
        // and Done only as private methods of its base class, which the player must find as well.
        var plain = animation.GameObject.AddComponent<HitReceiver>();
        var overriding = animation.GameObject.AddComponent<LoudHitReceiver>();
        animation.Play("A");

        // Twice: a player meets its components' methods as it first plays, and calls them alike after.
        for (var pass = 1; pass <= 2; pass++)
        {
            _host.Step(1, 0.2f);
            Assert.Equal(Enumerable.Repeat(4, pass), plain.Hits);
            // The override multiplies 4 by 10 before calling the base, so 40 shows that the call
            // was dispatched virtually.
            Assert.Equal(Enumerable.Repeat(40, pass), overriding.Hits);
            Assert.Equal((pass, pass), (plain.Failures, overriding.Failures));
            Assert.Equal((pass, pass), (plain.Marks.Count(m => m == marker), overriding.Marks.Count(m => m == marker)));
            Assert.Equal(("done", "done"), (plain.Last, overriding.Last));
            // Both components throw once per pass, and the exceptions are logged rather than
            // thrown out of Step.
            Assert.Equal(2 * pass, log.OfType(LogType.Exception).Count(e => e.Message.Contains("no hit", StringComparison.Ordinal)));
            // The clip is still running at 0.2 s and Play alone would keep that time, so it is
            // rewound to let the events at 0.1 s fire again.
            animation.Rewind("A");
            animation.Play("A");
        }
    }

    [Fact]
    public void An_event_without_a_receiver_is_reported_once()
    {
        using var log = CaptureLogSink.Attach();
        var clip = ClipFixtures.Ramp("A", wrap: WrapMode.Loop);
        clip.AddEvent(Event(0.5f, "Nobody", ""));
        var animation = ClipFixtures.Player(clip);
        animation.Play("A");
        // Three seconds of a looping one-second clip pass the event at 0.5 s three times, yet only
        // one log entry may name the missing method.
        _host.Step(30, 0.1f);
        Assert.Single(log.Entries, e => e.Message.Contains("Nobody", StringComparison.Ordinal));
    }

    /// <summary>
    /// X equals the wrapped clip time: 1.25 s becomes 0.25 when looping and 0.75 when mirrored.
    /// Once and ClampForever both hold X at 1, but only ClampForever still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1.5f, 1f, false)]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f, true)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f, true)]
    [InlineData(WrapMode.ClampForever, 1.5f, 1f, true)]
    public void Wrap_modes_decide_the_pose_and_whether_the_clip_goes_on(WrapMode mode, float seconds, float expectedX, bool playing)
    {
        var animation = ClipFixtures.Player(ClipFixtures.Ramp("A", wrap: mode));
        animation.Play("A");
        // Rounds before the cast, because a float quotient slightly below 25 would otherwise be
        // cut to 24 frames.
        _host.Step((int)MathF.Round(seconds / 0.05f), 0.05f);
        Assert.Equal(expectedX, animation.Transform.LocalPosition.X, 3);
        Assert.Equal(playing, animation.IsPlaying);
    }

    /// <summary>
    /// Frames of 0.25 s land on the end exactly, 0.3 s overshoots to 1.2 s, 1/60 s accumulates
    /// float rounding, and 2 s jumps over the whole clip at once.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    [InlineData(1f / 60)]
    [InlineData(2f)]
    public void A_play_once_clip_ends_on_its_last_key_and_holds_it_whether_a_frame_lands_on_the_end_or_past_it(float frameTime)
    {
        var animation = ClipFixtures.Player(ClipFixtures.Ramp("A", wrap: WrapMode.Once));
        animation.Play("A");
        // The rounded-up count reaches the end, and three further frames check that the pose is
        // kept after the clip stops.
        _host.Step((int)MathF.Ceiling(1f / frameTime) + 3, frameTime);
        Assert.False(animation.IsPlaying);
        // Compared without a tolerance: the final pose must be the last key's value itself, not a
        // sample taken just before it.
        Assert.Equal(1f, animation.Transform.LocalPosition.X);
    }

    [Fact]
    public void Time_and_normalised_time_follow_speed_and_length()
    {
        var animation = ClipFixtures.Player(ClipFixtures.Ramp("A", 2f, WrapMode.Loop));
        var state = animation["A"]!;
        Assert.Equal(2f, state.Length);
        animation.Play("A");
        state.Speed = 0.5f;
        // Ten frames of 0.1 s at half speed give 0.5 s, which is 0.25 of the 2 s length.
        _host.Step(10, 0.1f);
        Assert.Equal(0.5f, state.Time, 4);
        Assert.Equal(0.25f, state.NormalizedTime, 4);

        state.NormalizedTime = 0.75f;
        // A frame of zero length applies the pose without advancing time, so X is 0.75 * 2 = 1.5.
        _host.Step(1, 0f);
        Assert.Equal(1.5f, animation.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Play_automatically_starts_the_default_clip_once_the_object_is_active()
    {
        var gameObject = new GameObject("Auto");
        // Deactivated before the component is added, so that the default clip can be assigned
        // before activation triggers the automatic start.
        gameObject.SetActive(false);
        var animation = gameObject.AddComponent<Engine.Animation>();
        var clip = ClipFixtures.Ramp("Idle", wrap: WrapMode.Loop);
        animation.Clip = clip;
        animation.AddClip(clip);
        Assert.False(animation.IsPlaying);
        gameObject.SetActive(true);
        // Playing begins within SetActive itself, as no frame has been stepped.
        Assert.True(animation.IsPlaying);
        Assert.Same(clip, animation.GetClip("Idle"));
    }

    [Fact]
    public void A_cloned_object_plays_its_own_states()
    {
        var animation = ClipFixtures.Player(ClipFixtures.Ramp("A", wrap: WrapMode.Loop));
        animation.Play("A");
        _host.Step(2, 0.1f);
        var copy = Object.Instantiate(animation.GameObject).GetComponent<Engine.Animation>()!;
        // The clone does not inherit the running playback of its source. From here the two advance
        // separately: one frame gives the copy 0.1 s and the source its third tenth.
        Assert.False(copy.IsPlaying);
        copy.Play("A");
        _host.Step(1, 0.1f);
        Assert.Equal(0.1f, copy["A"]!.Time, 4);
        Assert.Equal(0.3f, animation["A"]!.Time, 4);
    }

    private static AnimationEvent Event(float time, string function, string text) =>
        new() { Time = time, FunctionName = function, StringParameter = text };

    /// <summary>Takes hits through a method its kinds may override, and one that always throws.</summary>
    private class HitReceiver : MonoBehaviour
    {
        public List<int> Hits { get; } = [];

        public List<Object> Marks { get; } = [];

        /// <summary>
        /// Raised before the throw, so a test can tell that the call arrived even though it failed.
        /// </summary>
        public int Failures { get; private set; }

        public string Last { get; private set; } = "";

        /// <summary>
        /// Virtual, so that a derived receiver can change the number while the base still does the
        /// recording.
        /// </summary>
        protected virtual void Hit(int number) => Hits.Add(number);

        private void Fail()
        {
            Failures++;
            throw new InvalidOperationException("no hit");
        }

        /// <summary>
        /// Takes a GameObject, so the event's object reference has to be passed on as that type.
        /// </summary>
        private void Mark(GameObject marked) => Marks.Add(marked);

        private void Done(string text) => Last = text;
    }

    private sealed class LoudHitReceiver : HitReceiver
    {
        protected override void Hit(int number) => base.Hit(number * 10);
    }

    /// <summary>
    /// Records what the player sends. The methods are private and nothing here calls them directly;
    /// events reach them by name, so renaming one means changing the FunctionName strings in the
    /// tests.
    /// </summary>
    private sealed class EventReceiver : MonoBehaviour
    {
        public List<string> Texts { get; } = [];

        public List<int> Numbers { get; } = [];

        public List<AnimationEvent> Events { get; } = [];

        public int PlainCalls { get; private set; }

        private void Record(string text) => Texts.Add(text);

        private void WithText(string text) => Texts.Add(text);

        private void WithNumber(int number) => Numbers.Add(number);

        private void WithEvent(AnimationEvent e) => Events.Add(e);

        private void Plain() => PlainCalls++;
    }
}
