/*
 * Drives an Animator through a controller of named states and checks which state it is in, what
 * pose it writes and which clip events it fires. A test builds a controller, hangs it on a new
 * GameObject, sets triggers or parameters, and then steps the headless host, because transitions,
 * blends and events happen during a step and not in the setter. The shared Build helper gives a
 * looping Idle that holds x at 0 and a one-second Show that holds x at 10, so the x position tells
 * which state is posing the object. Step counts and frame lengths are chosen together with clip
 * lengths and fades, so changing one means working out the expected numbers again.
 */
namespace Slipstream.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case steps its own host,
    /// and Dispose ends it afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The plain state name and the name qualified by its layer give different hashes, so the two
    /// forms cannot be swapped where a hash is compared.
    /// </summary>
    [Theory]
    [InlineData("Idle", 2081823275)]
    [InlineData("Base Layer.Idle", 1432961145)]
    [InlineData("Start", 1589148299)]
    [InlineData("", 0)]
    public void Names_hash_to_their_crc32(string name, int expected) => Assert.Equal(expected, Animator.StringToHash(name));

    /// <summary>
    /// The step that takes the trigger leaves Show at time 0. Five steps of 0.1 then bring the
    /// one-second clip to 0.5, and six more carry it past the exit time of 1, where the untriggered
    /// transition returns to Idle.
    /// </summary>
    [Fact]
    public void A_trigger_moves_to_its_state_and_the_exit_time_brings_it_back()
    {
        var animator = Build(out _);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetTrigger(Animator.StringToHash("Start"));
        _host.Step(1, 0.1f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("Show", info.Name);
        // IsName accepts the name with its layer as well as the short name, while Name gives the
        // short one.
        Assert.True(info.IsName("Base Layer.Show"));
        // Taking the transition uses the trigger up; otherwise Show would be entered again as soon
        // as Idle came back.
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("Start")));

        _host.Step(5, 0.1f);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        _host.Step(6, 0.1f);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// Appear drives y and the x scale for 0.2 seconds, and Hold drives the scale alone, so a y of
    /// 10 can come from nothing but Appear's last key. The 0.05 frame walks through the clip; the
    /// 0.5 frame is longer than the whole clip, so the end values must still be written when one
    /// frame jumps over them.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    public void A_state_left_at_its_exit_time_leaves_its_last_values_to_what_the_next_state_does_not_animate(float frame)
    {
        var controller = new AnimatorController("Toast") { DefaultState = "Appear" };
        var appear = new AnimationClip("Appear");
        appear.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0f, 0f, 0.2f, 10f));
        appear.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.Linear(0f, 0f, 0.2f, 1f));
        var hold = new AnimationClip("Hold");
        hold.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.Constant(0f, 1f, 1f));
        controller.AddState("Appear", appear);
        controller.AddState("Hold", hold);
        controller.AddTransition(new AnimatorTransition { From = "Appear", To = "Hold", HasExitTime = true, ExitTime = 1f });
        var animator = new GameObject("Toast").AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        _host.Step(1, 0.01f);

        _host.StepSeconds(0.3f, frame);

        Assert.Equal("Hold", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(10f, animator.Transform.LocalPosition.Y, 4);
        Assert.Equal(1f, animator.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// No transition in the controller names Hide, so three steps neither move the state nor
    /// consume the trigger. It stays set until ResetTrigger takes it back, and a transition that
    /// came to want it later would find it waiting.
    /// </summary>
    [Fact]
    public void A_trigger_no_transition_wants_waits_until_reset()
    {
        var animator = Build(out _);
        animator.SetTrigger("Hide");
        _host.Step(3, 0.1f);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(animator.IsTriggerSet(Animator.StringToHash("Hide")));
        animator.ResetTrigger("Hide");
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("Hide")));
    }

    /// <summary>
    /// The first step starts the 0.4 second blend and the second advances it by 0.1, which gives
    /// the weight of a quarter. Until the blend ends, the state being left is still the current one
    /// and Show is reported as the next.
    /// </summary>
    [Fact]
    public void A_transition_with_a_duration_blends_both_states_until_it_ends()
    {
        var animator = Build(out _, fade: 0.4f);
        animator.SetTrigger("Start");
        _host.Step(2, 0.1f);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal("Show", animator.GetNextAnimatorStateInfo(0).Name);
        // Idle holds x at 0, Show at 10; one quarter of the way through the blend.
        Assert.Equal(2.5f, animator.Transform.LocalPosition.X, 3);

        // Three more steps bring the blend to 0.4 seconds, its full duration, so Show becomes
        // current and poses alone.
        _host.Step(3, 0.1f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("Show", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(10f, animator.Transform.LocalPosition.X, 3);
        Assert.Equal(["Idle", "Show"], animator.ClipNames);
    }

    /// <summary>
    /// Play needs no transition, and both steps after it count: 2 steps of 0.1 seconds at speed 2
    /// make 0.4 of the one-second clip. This differs from a trigger, whose first step is spent on
    /// entering the state.
    /// </summary>
    [Fact]
    public void Speed_scales_normalised_time_and_play_jumps_to_a_state()
    {
        var animator = Build(out _);
        animator.Speed = 2f;
        animator.Play("Show");
        _host.Step(2, 0.1f);
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    /// <summary>
    /// The x of 3 is set after the controller is assigned but before the first step, and it is the
    /// value Rebind must bring back, so the pose to restore has to be taken no earlier than that.
    /// Idle would give 0 and Show 10, so 3 cannot come from a clip. Rebind acts at once, without a
    /// step, and drops the waiting Hide trigger too.
    /// </summary>
    [Fact]
    public void Rebind_returns_to_the_default_state_and_the_pose_before_animating()
    {
        var animator = Build(out _);
        animator.Transform.LocalPosition = new System.Numerics.Vector3(3, 0, 0);
        animator.Play("Show");
        _host.Step(2, 0.1f);
        animator.SetTrigger("Hide");
        Assert.Equal(10f, animator.Transform.LocalPosition.X, 3);

        animator.Rebind();
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(3f, animator.Transform.LocalPosition.X);
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("Hide")));
    }

    /// <summary>
    /// The target is checked when the transition is added, so a controller's states have to be
    /// added before the transitions that name them.
    /// </summary>
    [Fact]
    public void A_transition_to_an_unknown_state_is_refused()
    {
        var controller = new AnimatorController();
        controller.AddState("Idle");
        Assert.Throws<ArgumentException>(() => controller.AddTransition(new AnimatorTransition { From = "Idle", To = "Nowhere" }));
    }

    /// <summary>
    /// Twelve steps of 0.125 make 1.5 seconds of the one-second loop, which passes the marks at 0,
    /// 0.5, 1 and 1.5: start, half, start, half. An eighth is exact in binary, so the last step
    /// lands on 1.5 without rounding. Show then gets 24 steps, three times its length, yet its end
    /// event must come once because it does not loop.
    /// </summary>
    [Fact]
    public void Clip_events_fire_as_a_state_passes_them_every_loop_and_once_for_a_clip_that_plays_once()
    {
        var idle = ClipFixtures.Hold("Idle", 0f, wrap: WrapMode.Loop);
        idle.Events = [Event(0f, "idle-start"), Event(0.5f, "idle-half")];
        var show = ClipFixtures.Hold("Show", 10f);
        show.Events = [Event(1f, "show-end")];
        var controller = new AnimatorController();
        controller.AddState("Idle", idle);
        controller.AddState("Show", show);
        controller.AddTransition(new AnimatorTransition { From = "Idle", To = "Show", Trigger = "Start" });
        var animator = new GameObject("Popup").AddComponent<Animator>();
        var receiver = animator.GameObject.AddComponent<EventReceiver>();
        animator.RuntimeAnimatorController = controller;

        _host.Step(12, 0.125f);
        Assert.Equal(["idle-start", "idle-half", "idle-start", "idle-half"], receiver.Texts);

        // Clears what Idle recorded, so that the next check sees only the events fired from here
        // on.
        receiver.Texts.Clear();
        animator.SetTrigger("Start");
        _host.Step(24, 0.125f);
        Assert.Equal(["show-end"], receiver.Texts);
    }

    /// <summary>
    /// One step starts the 0.5 second blend and three more take it to 0.375, so it is still running
    /// while Show has already passed its events at 0 and 0.25. Events must therefore fire from the
    /// incoming state and not wait until it is current.
    /// </summary>
    [Fact]
    public void The_state_a_blend_moves_to_fires_its_events_as_the_animators_and_a_missing_receiver_is_logged_once()
    {
        var animator = Build(out var controller, fade: 0.5f);
        var show = controller.FindState("Show")!.Clip!;
        // The events are put on the clip after the animator has its controller, and they must
        // still fire. Nothing on the object has a method called Nobody, which provokes the logged
        // error.
        show.Events = [Event(0f, "show-start"), new AnimationEvent { Time = 0.25f, FunctionName = "Nobody" }];
        var receiver = animator.GameObject.AddComponent<EventReceiver>();
        using var log = CaptureLogSink.Attach();

        animator.SetTrigger("Start");
        _host.Step(4, 0.125f);
        Assert.True(animator.IsInTransition(0));
        var fired = Assert.Single(receiver.Events);
        Assert.Equal("show-start", fired.StringParameter);
        Assert.True(fired.IsFiredByAnimator);
        // An event fired by an animator has no AnimationState to point to, so a receiver must look
        // at IsFiredByAnimator before using that property.
        Assert.Null(fired.AnimationState);

        // Playing Show again from 0 for half a second passes the Nobody event a second time; the
        // log must still hold a single error for it.
        animator.Play("Show", 0, 0f);
        _host.Step(4, 0.125f);
        Assert.Single(log.Entries, e => e.Type == LogType.Error && e.Message.Contains("Nobody", StringComparison.Ordinal));
    }

    /// <summary>
    /// The "none" row matches no case of the switch below, so P is never set and IfNot passes: an
    /// unset parameter reads as false. Greater is strict, since 2 against a threshold of 2 does not
    /// move. The states have no clips, so the condition alone decides the outcome.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.If, "bool", 1f, 0f, true)]
    [InlineData(AnimatorConditionMode.If, "bool", 0f, 0f, false)]
    [InlineData(AnimatorConditionMode.IfNot, "none", 0f, 0f, true)]
    [InlineData(AnimatorConditionMode.Greater, "int", 3f, 2f, true)]
    [InlineData(AnimatorConditionMode.Greater, "int", 2f, 2f, false)]
    [InlineData(AnimatorConditionMode.Less, "float", 0.5f, 1f, true)]
    [InlineData(AnimatorConditionMode.Less, "float", 1.5f, 1f, false)]
    [InlineData(AnimatorConditionMode.Equals, "int", 4f, 4f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, "int", 4f, 4f, false)]
    public void A_condition_on_a_parameter_decides_whether_a_transition_is_taken(AnimatorConditionMode mode, string kind, float value, float threshold, bool moves)
    {
        var controller = new AnimatorController();
        controller.AddState("Idle");
        controller.AddState("Next");
        controller.AddTransition(new AnimatorTransition { From = "Idle", To = "Next", Conditions = [new AnimatorCondition(mode, "P", threshold)] });
        var animator = new GameObject("Marker").AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        switch (kind)
        {
            case "bool":
                animator.SetBool("P", value != 0f);
                break;
            case "int":
                animator.SetInteger("P", (int)value);
                break;
            case "float":
                animator.SetFloat("P", value);
                break;
        }

        _host.Step(1, 0.1f);
        Assert.Equal(moves ? "Next" : "Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// Neither transition between Hidden and Shown has a trigger or an exit time, so the bool alone
    /// moves the marker, one transition a step.
    /// </summary>
    [Fact]
    public void A_bool_moves_a_marker_both_ways_a_trigger_waits_for_its_condition_and_rebind_clears_parameters()
    {
        var controller = new AnimatorController();
        controller.AddState("Hidden");
        controller.AddState("Shown");
        controller.AddState("Used");
        controller.AddTransition(new AnimatorTransition { From = "Hidden", To = "Shown", Conditions = [new AnimatorCondition(AnimatorConditionMode.If, "LockOn")] });
        controller.AddTransition(new AnimatorTransition { From = "Shown", To = "Hidden", Conditions = [new AnimatorCondition(AnimatorConditionMode.IfNot, "LockOn")] });
        controller.AddTransition(new AnimatorTransition
        {
            From = "Shown", To = "Used", Trigger = "UseItem", Conditions = [new AnimatorCondition(AnimatorConditionMode.Equals, "RemainCount", 0)],
        });
        var animator = new GameObject("Marker").AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        // Reads the state anew at each call, so it can be asked after every step.
        string State() => animator.GetCurrentAnimatorStateInfo(0).Name;

        animator.SetBool("LockOn", true);
        _host.Step(1, 0.1f);
        Assert.Equal("Shown", State());
        // Sets by hash what was set by name above; both must reach the same parameter.
        animator.SetBool(Animator.StringToHash("LockOn"), false);
        _host.Step(1, 0.1f);
        Assert.Equal("Hidden", State());

        // The first of the three steps goes from Hidden to Shown. In the others UseItem is set but
        // RemainCount is 2 and not 0, so the transition is not taken and the trigger is kept. Once
        // the count is 0, the next step takes it without the trigger being set again.
        animator.SetBool("LockOn", true);
        animator.SetInteger("RemainCount", 2);
        animator.SetTrigger("UseItem");
        _host.Step(3, 0.1f);
        Assert.Equal("Shown", State());
        Assert.True(animator.IsTriggerSet(Animator.StringToHash("UseItem")));
        animator.SetInteger("RemainCount", 0);
        _host.Step(1, 0.1f);
        Assert.Equal("Used", State());

        animator.Rebind();
        Assert.False(animator.GetBool("LockOn"));
        Assert.Equal(0, animator.GetInteger("RemainCount"));
        // Hidden was the first state added and no default was named, so it is where the animator
        // starts and where Rebind returns. With LockOn cleared, nothing moves it on.
        Assert.Equal("Hidden", State());
    }

    /// <summary>
    /// The function name must match EventReceiver.Mark, which is found by that name; renaming one
    /// without the other would leave the events without a receiver.
    /// </summary>
    private static AnimationEvent Event(float time, string text) => new() { Time = time, FunctionName = "Mark", StringParameter = text };

    /// <summary>
    /// Must sit on the animator's own GameObject to be called. Mark is private and no code here
    /// calls it directly: the engine finds it by name.
    /// </summary>
    private sealed class EventReceiver : MonoBehaviour
    {
        public List<string> Texts { get; } = [];

        public List<AnimationEvent> Events { get; } = [];

        private void Mark(AnimationEvent e)
        {
            Texts.Add(e.StringParameter);
            Events.Add(e);
        }
    }

    /// <summary>
    /// With no fade the Start transition is a cut, and the way back from Show is a cut in either
    /// case, taken when Show has played once. No default state is named, so the animator starts in
    /// Idle, the first one added. The controller is handed out so that a test can reach its clips.
    /// </summary>
    private static Animator Build(out AnimatorController controller, float fade = 0f)
    {
        controller = new AnimatorController("Popup");
        controller.AddState("Idle", ClipFixtures.Hold("Idle", 0f, wrap: WrapMode.Loop));
        controller.AddState("Show", ClipFixtures.Hold("Show", 10f));
        controller.AddTransition(new AnimatorTransition { From = "Idle", To = "Show", Trigger = "Start", Duration = fade });
        controller.AddTransition(new AnimatorTransition { From = "Show", To = "Idle", HasExitTime = true, ExitTime = 1f });
        var animator = new GameObject("Popup").AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }
}
