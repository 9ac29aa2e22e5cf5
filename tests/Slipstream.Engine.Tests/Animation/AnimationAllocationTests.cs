namespace Slipstream.Engine.Tests.Animation;

/// <summary>
/// A running clip player and a running animator allocate nothing as clips start, cross-fade, queue and stop, as their
/// clips' events reach the methods that take them, and as triggers, parameters and plays move an animator between
/// its states, once each has been done a first time: a racing driver does all of these the whole race long, and a
/// frame that allocates piles garbage up until a collection stalls one. Each count starts from a thread that holds no
/// allocation block (<see cref="ThreadAllocations"/>): one left in its hands could be counted, under load, as bytes the
/// player never allocated.
/// </summary>
public sealed class AnimationAllocationTests : IDisposable
{
    private const float Frame = 0.05f;

    // Enough for a queued copy to wait out the loop before it, play, and hand over to the next.
    private const int StepsAfter = 10;

    private readonly HeadlessHost _host = new();

    public AnimationAllocationTests() => LoadARace();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// What a race's loading and its first seconds do before any of the tests' moments: another player, whose receivers
    /// are of a kind of their own, plays, cross-fades and fires events of every kind (one taking an object or a list
    /// too), and an animator plays a state with events, so that what a process makes once for every player and kind is
    /// made. Each test then measures its own player's or kind's first time, whichever test or class ran before it in the
    /// process: run alone, the first of them paid those few hundred bytes.
    /// </summary>
    private void LoadARace()
    {
        var throwClip = Rig.WithEvents(ClipFixtures.Hold("Throw", 1f, 0.1f));
        var player = ClipFixtures.Player(ClipFixtures.Ramp("Idle", wrap: WrapMode.Loop), throwClip, ClipFixtures.Ramp("Boost"), ClipFixtures.Hold("Toss", 1f, 0.1f));
        player.GameObject.AddComponent<LoadingReceiver>();
        player.Play("Idle");
        _host.Step(2, Frame);
        player.CrossFade("Boost", 0.1f);
        _host.Step(2, Frame);
        player.Play("Throw");
        _host.Step(StepsAfter, Frame);
        player.GetClip("Toss")!.Events =
        [
            new AnimationEvent { Time = 0.02f, FunctionName = "WithObject", StringParameter = "toss", IntParameter = 3 },
            new AnimationEvent { Time = 0.02f, FunctionName = "WithList", StringParameter = "toss", IntParameter = 3 },
        ];
        _host.Step(1, Frame);
        player.Play("Toss");
        _host.Step(StepsAfter, Frame);

        var controller = new AnimatorController("Loading");
        controller.AddState("Idle", ClipFixtures.Hold("Idle", 3f, 0.2f, WrapMode.Loop));
        controller.AddState("Throw", Rig.WithEvents(ClipFixtures.Hold("Throw", 4f, 0.1f)));
        var animator = new GameObject("Loading").AddComponent<Animator>();
        animator.GameObject.AddComponent<LoadingReceiver>();
        animator.RuntimeAnimatorController = controller;
        _host.Step(2, Frame);
        animator.Play("Throw", 0, 0f);
        _host.Step(StepsAfter, Frame);
    }

    public static TheoryData<string> Actions =>
    [
        "play", "cross-fade", "queued copy now", "queued copy after", "blend", "stop by name", "default clip",
        "animator trigger", "animator play by name", "animator play by hash", "animator cross-fade", "animator parameters",
    ];

    [Theory]
    [MemberData(nameof(Actions))]
    public void Doing_it_again_on_a_running_player_allocates_nothing(string action)
    {
        var rig = new Rig();
        var act = rig.Action(action);

        // The first times grow the lists, name the queued copies, make the lent events and fill the lookups.
        for (var i = 0; i < 3; i++)
        {
            act();
            _host.Step(StepsAfter, Frame);
        }

        var (eventsBefore, movesBefore) = (rig.Receiver.Calls, rig.Moves);
        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < 5; i++)
        {
            act();
            _host.Step(StepsAfter, Frame);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Every kind of receiver was called while measured, and the action did move the player.
        Assert.True(rig.Receiver.AllKindsCalled, $"{action}: the events did not reach every kind of receiver");
        Assert.True(rig.Receiver.Calls > eventsBefore, $"{action}: no event fired while measured");
        Assert.True(rig.Moves > movesBefore, $"{action}: the action moved nothing while measured");
        Assert.True(bytes == 0, $"{action}: {bytes} B allocated doing it five times again");
    }

    [Theory]
    [InlineData("play")]
    [InlineData("cross-fade")]
    public void The_first_play_of_a_loaded_player_allocates_nothing(string action)
    {
        // A kart's respawn object or boost clip: loaded with the race, played for the first time mid-race.
        var animation = ClipFixtures.Player(ClipFixtures.Ramp("Idle", wrap: WrapMode.Loop), ClipFixtures.Ramp("Boost"));
        _host.Step(1, Frame);

        var before = ThreadAllocations.Emptied();
        if (action == "play")
        {
            animation.Play("Idle");
        }
        else
        {
            animation.CrossFade("Boost", 0.1f);
        }

        _host.Step(2, Frame);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(animation.IsPlaying);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_loaded_players_clip_first_played_mid_race_hands_its_events_over_without_allocating()
    {
        // Another player's throw first: what the receivers' kind needs once is not this player's first throw.
        var other = ClipFixtures.Player(ClipFixtures.Ramp("Idle", wrap: WrapMode.Loop), Rig.WithEvents(ClipFixtures.Hold("Throw", 1f, 0.1f)));
        other.GameObject.AddComponent<EventReceiver>();
        other.Play("Throw");
        _host.Step(StepsAfter, Frame);

        // A kart's driver: loaded with the race and driving, its clips' events installed once it plays (as the kart's
        // event controller does), its throw clip played for the first time mid-race.
        var throwClip = ClipFixtures.Hold("Throw", 1f, 0.1f);
        var animation = ClipFixtures.Player(ClipFixtures.Ramp("Idle", wrap: WrapMode.Loop), throwClip);
        var receiver = animation.GameObject.AddComponent<EventReceiver>();
        animation.Play("Idle");
        _host.Step(StepsAfter, Frame);
        Rig.WithEvents(throwClip);

        var before = ThreadAllocations.Emptied();
        animation.Play("Throw");
        _host.Step(2, Frame);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(receiver.AllKindsCalled, "the throw's events did not reach every kind of receiver");
        Assert.Equal(("throw", 3), (receiver.LastText, receiver.LastNumber));
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData("player")]
    [InlineData("animator")]
    public void The_first_event_a_kind_of_component_ever_takes_fired_mid_race_allocates_nothing(string kind)
    {
        // A kart's item throw: its receiver's kind meets no event before it, in this game or any other one.
        FirstEventReceiver receiver;
        Action throwNow;
        if (kind == "player")
        {
            var throwClip = ClipFixtures.Hold("Throw", 1f, 0.1f);
            var animation = ClipFixtures.Player(ClipFixtures.Ramp("Idle", wrap: WrapMode.Loop), throwClip);
            receiver = animation.GameObject.AddComponent<FirstThrowReceiver>();
            animation.Play("Idle");
            _host.Step(1, Frame);
            Rig.WithEvents(throwClip);
            throwNow = () => animation.Play("Throw");
        }
        else
        {
            var controller = new AnimatorController("Driver");
            controller.AddState("Idle", ClipFixtures.Hold("Idle", 3f, 0.2f, WrapMode.Loop));
            controller.AddState("Throw", Rig.WithEvents(ClipFixtures.Hold("Throw", 4f, 0.1f)));
            var animator = new GameObject("Driver").AddComponent<Animator>();
            receiver = animator.GameObject.AddComponent<FirstShowReceiver>();
            animator.RuntimeAnimatorController = controller;
            throwNow = () => animator.Play("Throw", 0, 0f);
        }

        _host.Step(StepsAfter, Frame);
        var before = ThreadAllocations.Emptied();
        throwNow();
        _host.Step(2, Frame);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(("throw", 3, 0.5f, 5), (receiver.Text, receiver.Number, receiver.Fraction, receiver.Calls));
        Assert.Equal("throw", receiver.Event?.StringParameter);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData("WithObject")]
    [InlineData("WithList")]
    public void An_event_whose_method_takes_an_object_is_called_with_none_first_time_without_allocating(string method)
    {
        // A kart's item throw whose receiver takes an argument the event does not hand over: its kind meets no event before it.
        var throwClip = ClipFixtures.Hold("Throw", 1f, 0.1f);
        var animation = ClipFixtures.Player(ClipFixtures.Ramp("Idle", wrap: WrapMode.Loop), throwClip);
        var receiver = method == "WithObject" ? (ArgumentReceiver)animation.GameObject.AddComponent<ObjectArgumentReceiver>() : animation.GameObject.AddComponent<ListArgumentReceiver>();
        animation.Play("Idle");
        _host.Step(1, Frame);
        throwClip.Events = [new AnimationEvent { Time = 0.02f, FunctionName = method, StringParameter = "throw", IntParameter = 3 }];

        _host.Step(StepsAfter, Frame);
        var before = ThreadAllocations.Emptied();
        animation.Play("Throw");
        _host.Step(2, Frame);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((1, true), (receiver.Calls, receiver.GotNone));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_clip_restarted_over_itself_with_more_copies_running_than_ever_before_allocates_nothing()
    {
        // A driver's clip restarted over itself by several events in one frame: every earlier copy still runs, fading out.
        // The first player has done it before; the second, loaded alike, does it for the first time.
        var copies = new AnimationState?[3];
        var (animation, bytes) = (default(Engine.Animation)!, 0L);
        for (var player = 0; player < 2; player++)
        {
            animation = ClipFixtures.Player(ClipFixtures.Ramp("Drive", wrap: WrapMode.Loop), ClipFixtures.Hold("Hit", 5f));
            animation.Play("Drive");
            animation.CrossFadeQueued("Drive", 0.05f, QueueMode.PlayNow);
            _host.Step(StepsAfter, Frame);

            var before = ThreadAllocations.Emptied();
            for (var i = 0; i < copies.Length; i++)
            {
                copies[i] = animation.CrossFadeQueued("Drive", 0.2f, QueueMode.PlayNow);
            }

            _host.Step(1, Frame);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var running = copies.Distinct().Count(c => c is { IsQueuedClone: true });
        _host.Step(StepsAfter - 1, Frame);

        // Three copies ran at once, each a state of its own; the last one took over and plays on.
        Assert.Equal(3, running);
        Assert.Equal((true, 1f), (copies[^1]!.Enabled, copies[^1]!.Weight));
        Assert.Equal(StepsAfter * Frame, animation.Transform.LocalPosition.X, 3);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_clip_first_played_late_poses_parts_no_clip_posed_before_without_allocating()
    {
        // The late clip moves six parts of the model the first clip leaves alone, as a driver's item throw does.
        var late = new AnimationClip("Throw");
        for (var i = 0; i < 6; i++)
        {
            late.SetCurve($"Part{i}", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0, 0, 1, 1));
            late.SetCurve($"Part{i}", typeof(Transform), "localScale.x", AnimationCurve.Linear(0, 1, 1, 2));
        }

        var animation = ClipFixtures.Player(ClipFixtures.Ramp("Idle", wrap: WrapMode.Loop), late);
        for (var i = 0; i < 6; i++)
        {
            new GameObject($"Part{i}").Transform.SetParent(animation.Transform, false);
        }

        animation.Play("Idle");
        _host.Step(StepsAfter, Frame);

        var before = ThreadAllocations.Emptied();
        animation.Play("Throw");
        _host.Step(2, Frame);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Frame * 2, animation.Transform.Find("Part5")!.LocalPosition.Y, 3);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void An_event_handed_to_a_method_is_the_clips_copy_made_again_with_its_values_each_time()
    {
        var rig = new Rig();
        rig.Animator.Enabled = false;
        rig.Player.Play("Run");
        _host.Step(5, Frame);
        var first = rig.Receiver.LastEvent;
        _host.Step(5, Frame);

        // The clip's event hands the same copy each time, its values made again from the clip's.
        Assert.NotNull(first);
        Assert.Same(first, rig.Receiver.LastEvent);
        Assert.Equal(("run", 3, 0.5f), (first.StringParameter, first.IntParameter, first.FloatParameter));
        Assert.Same(rig.Player["Run"], first.AnimationState);
        Assert.Equal((3, 0.5f, "run"), (rig.Receiver.LastNumber, rig.Receiver.LastFraction, rig.Receiver.LastText));
    }

    // A race's busiest moment plays more clips at once than any before it (every kart's damage number and banner): the
    // ticked players' list had room made for every player of the scenes as the race loaded.
    [Fact]
    public void More_players_switched_on_than_ever_before_are_ticked_without_allocating_after_the_reserve()
    {
        var players = Enumerable.Range(0, 40).Select(_ => ClipFixtures.Player(ClipFixtures.Ramp("Idle", wrap: WrapMode.Loop))).ToList();
        players.ForEach(static p => p.GameObject.SetActive(false));
        Engine.Animation.ReserveLivePlayers();
        foreach (var player in players)
        {
            player.PrepareStates();
            player.GameObject.SetActive(true);
            player.Play("Idle");
        }

        var before = ThreadAllocations.Emptied();
        _host.Step(1, Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(players, static p => Assert.True(p.IsPlayingClip("Idle")));
    }

    /// <summary>A clip player and an animator side by side, each with clips that fire an event of every kind.</summary>
    private sealed class Rig
    {
        public Rig()
        {
            var run = WithEvents(ClipFixtures.Hold("Run", 1f, 0.2f, WrapMode.Loop));
            var hit = WithEvents(ClipFixtures.Hold("Hit", 2f, 0.1f));
            Player = ClipFixtures.Player(run, hit);
            Receiver = Player.GameObject.AddComponent<EventReceiver>();

            var controller = new AnimatorController("Driver");
            controller.AddState("Idle", WithEvents(ClipFixtures.Hold("Idle", 3f, 0.2f, WrapMode.Loop)));
            controller.AddState("Show", WithEvents(ClipFixtures.Hold("Show", 4f, 0.1f)));
            controller.AddTransition(new AnimatorTransition { From = "Idle", To = "Show", Trigger = "Go", Duration = 0.05f });
            controller.AddTransition(new AnimatorTransition { From = "Idle", To = "Show", Conditions = [new(AnimatorConditionMode.If, "Fast"), new(AnimatorConditionMode.Greater, "Speed", 1f)] });
            controller.AddTransition(new AnimatorTransition { From = "Show", To = "Idle", HasExitTime = true, ExitTime = 1f });
            Animator = new GameObject("Driver").AddComponent<Animator>();
            Animator.GameObject.AddComponent<EventReceiver>().Shared = Receiver;
            Animator.RuntimeAnimatorController = controller;
            Player.Play("Run");
        }

        public Engine.Animation Player { get; }

        public Animator Animator { get; }

        public EventReceiver Receiver { get; }

        /// <summary>How often the action found the player or animator where it moved it.</summary>
        public int Moves { get; private set; }

        // Method groups, made into delegates once: a lambda inside the action would allocate as it runs.
        public Action Action(string action) => action switch
        {
            "play" => Play,
            "cross-fade" => CrossFade,
            "queued copy now" => QueuedNow,
            "queued copy after" => QueuedAfter,
            "blend" => Blend,
            "stop by name" => StopByName,
            "default clip" => DefaultClip,
            "animator trigger" => AnimatorTrigger,
            "animator play by name" => AnimatorPlayByName,
            "animator play by hash" => AnimatorPlayByHash,
            "animator cross-fade" => AnimatorCrossFade,
            "animator parameters" => AnimatorParameters,
            _ => throw new ArgumentOutOfRangeException(nameof(action), action, null),
        };

        private void Play()
        {
            Player.Play("Hit");
            Count(Player.IsPlayingClip("Hit"));
            Player.Play("Run");
        }

        private void CrossFade()
        {
            Player.CrossFade("Hit", 0.1f);
            Count(Player.IsPlayingClip("Hit"));
            Player.CrossFade("Run", 0.1f);
        }

        private void QueuedNow() => Count(Player.CrossFadeQueued("Run", 0.05f, QueueMode.PlayNow) is { IsQueuedClone: true, Enabled: true });

        private void QueuedAfter()
        {
            Count(Player.PlayQueued("Hit") is { IsQueuedClone: true });
            Player.PlayQueued("Run");
        }

        private void Blend()
        {
            Player.Blend("Hit", 0.5f, 0.05f);
            Count(Player["Hit"]!.Enabled);
        }

        private void StopByName()
        {
            Player.Stop("Run");
            Count(!Player.IsPlaying);
            Player.Play("Run");
        }

        private void DefaultClip()
        {
            Player.Clip = Player.GetClip("Run");
            Player.Stop();
            Count(Player.Play());
        }

        private void AnimatorTrigger()
        {
            Animator.SetTrigger("Go");
            AnimatorMoved();
        }

        private void AnimatorPlayByName()
        {
            Animator.Play("Show", 0, 0f);
            AnimatorMoved();
        }

        private void AnimatorPlayByHash()
        {
            Animator.Play(Animator.StringToHash("Base Layer.Show"));
            AnimatorMoved();
        }

        private void AnimatorCrossFade()
        {
            Animator.CrossFadeInFixedTime("Show", 0.05f);
            AnimatorMoved();
        }

        private void AnimatorParameters()
        {
            Animator.SetBool("Fast", true);
            Animator.SetFloat("Speed", 2f);
            Animator.SetInteger("Laps", Animator.GetInteger("Laps") + 1);
            AnimatorMoved();
            Animator.SetBool("Fast", false);
        }

        /// <summary>Counts a move of the animator toward "Show" once it has taken a frame.</summary>
        private void AnimatorMoved()
        {
            Animator.Update(Frame);
            var info = Animator.GetCurrentAnimatorStateInfo(0);
            Count(info.IsName("Show") || Animator.GetNextAnimatorStateInfo(0).IsName("Base Layer.Show") && !info.IsTag("none"));
        }

        public static AnimationClip WithEvents(AnimationClip clip)
        {
            var text = clip.Name.ToLowerInvariant();
            clip.Events =
            [
                new AnimationEvent { Time = 0.02f, FunctionName = "WithEvent", StringParameter = text, IntParameter = 3, FloatParameter = 0.5f },
                new AnimationEvent { Time = 0.02f, FunctionName = "WithNumber", IntParameter = 3 },
                new AnimationEvent { Time = 0.02f, FunctionName = "WithFraction", FloatParameter = 0.5f },
                new AnimationEvent { Time = 0.02f, FunctionName = "WithText", StringParameter = text },
                new AnimationEvent { Time = 0.02f, FunctionName = "Plain" },
            ];
            return clip;
        }

        private void Count(bool moved) => Moves += moved ? 1 : 0;
    }

    /// <summary>Counts the calls each kind of event method gets (into its <see cref="Shared"/> one when set), keeping nothing.</summary>
    private sealed class EventReceiver : MonoBehaviour
    {
        private int _kinds;

        public EventReceiver? Shared { get; set; }

        public int Calls { get; private set; }

        public bool AllKindsCalled => _kinds == 0b11111;

        public AnimationEvent? LastEvent { get; private set; }

        public int LastNumber { get; private set; }

        public float LastFraction { get; private set; }

        public string LastText { get; private set; } = "";

        private EventReceiver Target => Shared ?? this;

        private void WithEvent(AnimationEvent e) => Target.Called(0, e: e);

        private void WithNumber(int number) => Target.Called(1, number: number);

        private void WithFraction(float fraction) => Target.Called(2, fraction: fraction);

        private void WithText(string text) => Target.Called(3, text: text);

        private void Plain() => Target.Called(4);

        private void Called(int kind, AnimationEvent? e = null, int? number = null, float? fraction = null, string? text = null)
        {
            Calls++;
            _kinds |= 1 << kind;
            LastEvent = e ?? LastEvent;
            LastNumber = number ?? LastNumber;
            LastFraction = fraction ?? LastFraction;
            LastText = text ?? LastText;
        }
    }

    /// <summary>Takes the events of every kind; each kind of it below takes no event anywhere else.</summary>
    private abstract class FirstEventReceiver : MonoBehaviour
    {
        public int Calls { get; private set; }

        public AnimationEvent? Event { get; private set; }

        public int Number { get; private set; }

        public float Fraction { get; private set; }

        public string Text { get; private set; } = "";

        private void WithEvent(AnimationEvent e) => (Calls, Event) = (Calls + 1, e);

        private void WithNumber(int number) => (Calls, Number) = (Calls + 1, number);

        private void WithFraction(float fraction) => (Calls, Fraction) = (Calls + 1, fraction);

        private void WithText(string text) => (Calls, Text) = (Calls + 1, text);

        private void Plain() => Calls++;
    }

    /// <summary>Counts the calls of its one event method and whether each came with no argument.</summary>
    private abstract class ArgumentReceiver : MonoBehaviour
    {
        public int Calls { get; private set; }

        public bool GotNone { get; private set; } = true;

        protected void Called(bool none) => (Calls, GotNone) = (Calls + 1, GotNone && none);
    }

    private sealed class ObjectArgumentReceiver : ArgumentReceiver
    {
        private void WithObject(object? value) => Called(value is null);
    }

    private sealed class ListArgumentReceiver : ArgumentReceiver
    {
        private void WithList(IReadOnlyList<int>? value) => Called(value is null);
    }

    /// <summary>The loading's receiver: every kind of event method, of a kind no test measures.</summary>
    private sealed class LoadingReceiver : FirstEventReceiver
    {
        private void WithObject(object? value) => _ = value;

        private void WithList(IReadOnlyList<int>? value) => _ = value;
    }

    private sealed class FirstThrowReceiver : FirstEventReceiver;

    private sealed class FirstShowReceiver : FirstEventReceiver;
}
