/*
 * Feeds attack events to the action feed and checks the banners that come of them. An event passes
 * through the filters (does it concern me, is it a repeat, does a close-up take precedence), lands
 * on the success, failure or defence channel, and is shown by a banner that runs in, show and out
 * on the stepped frames. Two clocks matter: the host's frames move the banners, while the test's
 * own real time decides what counts as a repeat, and neither moves the other. Some tests also
 * measure that showing a banner allocates nothing.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Tests.Race.Items;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The action feed on a canvas over a race of me (0) and two rivals (1, 2), with a real-time clock the test moves.</summary>
public sealed class HUDRaceActionUIScene : IDisposable
{
    private readonly ItemRaceFixture _race = new();
    private readonly HUDRaceActionUI _feed;
    private readonly ActorUser _me;
    private readonly ActorUser _one;
    private readonly ActorUser _two;
    /// <summary>
    /// Stands still unless a test adds to it, so hits sent without moving it count as simultaneous
    /// however many frames were stepped.
    /// </summary>
    private float _now = 10f;

    public HUDRaceActionUIScene()
    {
        _me = _race.Kart(0, me: true);
        _one = _race.Kart(1);
        _two = _race.Kart(2);
        var canvas = Engine.Ui.DefaultControls.CreateCanvas("HUD", new Vector2(1280, 720));
        _feed = HUDRaceActionUI.Build(canvas.RectTransform!, HudActivate.RaceModeFlag.Race);
        // Replaces the feed's clock before its first frame, so no time from the real clock gets
        // into the repeat check.
        _feed.RealTime = () => _now;
        _race.Host.Step();
    }

    public void Dispose() => _race.Dispose();

    private HUDRaceActionUI.MessageInfo Success => _feed.Success!;

    [Fact]
    public void Two_identical_hits_within_the_repeat_time_give_one_banner_and_a_third_later_gives_another()
    {
        Attack(_me, Hit(_one, DamageType.Item, AttackResultType.Success, TrackItemType.Banana));
        _now += 0.1f;
        Attack(_me, Hit(_one, DamageType.Item, AttackResultType.Success, TrackItemType.Banana));
        // 90 frames are 1.5 s, longer than a banner's one second, so a queued second hit would
        // have started by now. The empty queue shows that it was dropped.
        Step(90);
        Assert.Single(Success.MessageList);
        Assert.Empty(Success.ScheduleInfo.MessageQ);

        // Real time is now 0.5 s after the first hit and 0.4 s after the dropped one, which is
        // past the repeat time. The list still holds one entry because the finished banner is used
        // again.
        _now += 0.4f;
        Attack(_me, Hit(_one, DamageType.Item, AttackResultType.Success, TrackItemType.Banana));
        Step(2);
        Assert.True(Success.MessageList.Single().IsActive, "the second banner is on screen");
        Assert.Equal("P1", Success.MessageList.Single().UserName);
    }

    public static TheoryData<string, int, int, AttackResultType, string> Channels => new()
    {
        { "my hit", 0, 1, AttackResultType.Success, "success" },
        { "my failed attack", 0, 1, AttackResultType.Fail_OnlyItem, "failure" },
        { "a hit on me", 1, 0, AttackResultType.Success, "failure" },
        { "a hit on me I blocked", 1, 0, AttackResultType.Fail_OnlyItem, "defence" },
        { "between two rivals", 1, 2, AttackResultType.Success, "none" },
        { "a hit I took while exploding", 1, 0, AttackResultType.Fail_AlreadyExplosion, "none" },
    };

    [Theory]
    [MemberData(nameof(Channels))]
    public void An_attack_gets_a_banner_only_when_it_concerns_me_on_the_channel_of_its_outcome(string what, int attacker, int target, AttackResultType result, string channel)
    {
        var karts = new[] { _me, _one, _two };
        Attack(karts[attacker], Hit(karts[target], DamageType.Item, result, TrackItemType.Banana));
        Step(3);

        // A channel counts only if one of its banners is active. The comparison below wants
        // exactly the expected one, so a banner showing on two of these channels fails too.
        var shown = new Dictionary<string, HUDRaceActionUI.MessageInfo> { ["success"] = _feed.Success!, ["failure"] = _feed.Failure!, ["defence"] = _feed.Defence! }
            .Where(c => c.Value.MessageList.Any(m => m.IsActive)).Select(c => c.Key).ToList();
        Assert.True(channel == "none" ? shown.Count == 0 : shown.SequenceEqual([channel]), $"{what}: {string.Join(",", shown)}");
    }

    [Fact]
    public void A_hit_on_a_teammate_by_me_gives_no_banner()
    {
        // Needs both the team match and the same colour; the same hit without them gives a banner
        // in the tests above.
        RaceStorage.RoomInfo.RoomMatchType = Slipstream.Game.Protocol.Records.Enums.MatchType.Match_Team_4;
        _me.UserInfo.TeamType = TeamType.Red;
        _one.UserInfo.TeamType = TeamType.Red;
        Attack(_me, Hit(_one, DamageType.Item, AttackResultType.Success, TrackItemType.Banana));
        Step(3);
        Assert.Empty(Success.MessageList);
    }

    [Fact]
    public void A_failed_item_attack_without_a_target_names_none_target()
    {
        // With no target there is no racer to take a name from, so the banner falls back on a
        // fixed name.
        Attack(_me, new HitResultInfo { Target = null, ResultIcon = "Icon_Item_Banana", ResultType = AttackResultType.Fail_NoneTarget, AttackType = DamageType.Item, AttackItemType = TrackItemType.Banana });
        Step(3);
        Assert.Equal(HUDRaceActionItem.NONE_TARGET, _feed.Failure!.MessageList.Single().UserName);
    }

    [Fact]
    public void While_a_close_up_banner_shows_a_plain_banner_and_a_later_ordered_close_up_are_dropped_and_one_of_lower_order_cuts_in()
    {
        Attack(_me, Hit(_one, DamageType.Item, AttackResultType.Success, TrackItemType.Bowling_Ball));
        Step(2);
        // PreParam holds the message accepted last. Its camera info marks it as a close-up, which
        // is what the later hits are weighed against.
        Assert.NotNull(Success.PreParam!.Value.CamInfo);
        Assert.True(_feed.IsPlayingActionCamera());

        // A full second rules out the repeat check as the reason for the drops that follow.
        _now += 1f;
        Attack(_me, Hit(_two, DamageType.Skill, AttackResultType.Success, TrackItemType.Max));
        Assert.Empty(Success.ScheduleInfo.MessageQ);
        // The hammer has a close-up too, but its order comes after the bowling ball's, so PreParam
        // still names the ball.
        Attack(_me, Hit(_two, DamageType.Item, AttackResultType.Success, TrackItemType.Hammer));
        Assert.Equal(TrackItemType.Bowling_Ball, ((HUDRaceActionCamera.ItemHitAnimation)Success.PreParam!.Value.CamInfo!).Type);

        // The chicken missile's order is lower than the ball's, so it replaces the running
        // close-up instead of waiting for it.
        Attack(_me, Hit(_two, DamageType.Item, AttackResultType.Success, TrackItemType.Chicken_Missile));
        Assert.Equal(TrackItemType.Chicken_Missile, ((HUDRaceActionCamera.ItemHitAnimation)Success.PreParam!.Value.CamInfo!).Type);
        Step(30);
        // The first hit was on racer 1 and the missile's on racer 2, so the name tells which
        // message is on screen.
        Assert.Equal("P2", Success.ScheduleInfo.CurMessage!.UserName);
    }

    [Fact]
    public void The_feed_shows_from_the_start_and_hides_at_the_goal()
    {
        _feed.ReceiveRaceEvent(new RaceNotify { Event = new RaceEvent(RaceEvent.EventType.START) });
        Assert.True(_feed.IsShow);
        _feed.ReceiveRaceEvent(new RaceNotify { Event = new RaceEvent(RaceEvent.EventType.GOAL_IN) });
        Assert.False(_feed.IsShow);
    }

    [Fact]
    public void A_hit_on_me_shows_its_line_for_the_banners_show_time_and_then_is_no_longer_seen()
    {
        Attack(_one, Hit(_me, DamageType.Item, AttackResultType.Success, TrackItemType.Banana));
        // Half a second in: the quarter-second entrance is over and the show phase lasts until
        // 0.75 s.
        Step(30);
        var banner = _feed.Failure!.MessageList.Single();
        var line = banner._messages[0].GetComponent<Engine.Ui.Text>()!;
        Assert.Equal(HUDRaceActionUI.KeyHit, line.Value);
        Assert.True(DrawnAlpha(line) > 0.9f, $"the line is read while the banner shows ({DrawnAlpha(line)})");

        // In, show and out: a quarter, a half and a quarter of a second.
        Step(45);
        // 75 frames, 1.25 s, have passed, beyond the banner's whole second.
        Assert.False(banner.IsActive);
        // Reads the alpha as drawn, because the line keeps its own colour and goes out with the
        // banner around it.
        Assert.True(DrawnAlpha(line) <= 0.02f, $"the line is gone after the banner went out ({DrawnAlpha(line)})");
        Step(60);
        Assert.True(DrawnAlpha(line) <= 0.02f, "and stays gone");

        // The next hit brings the same banner back in.
        _now += 1f;
        // Another attacker and a second of real time keep this hit clear of the repeat check.
        Attack(_two, Hit(_me, DamageType.Item, AttackResultType.Success, TrackItemType.Banana));
        Step(30);
        Assert.Same(banner, _feed.Failure!.MessageList.Single());
        Assert.True(DrawnAlpha(line) > 0.9f, "the second hit is read");
    }

    [Fact]
    public void A_later_hit_s_banner_comes_in_stays_and_goes_out_without_allocating()
    {
        // As the race does at its set-up, the scheduler keeps spare routines; a first hit's banner runs its course and
        // what every banner shares is made then.
        Engine.EngineContext.Current.Loop.ReserveRoutines(8);
        Attack(_one, Hit(_me, DamageType.Item, AttackResultType.Success, TrackItemType.Banana));
        // 2.5 s lets the first banner finish, so the next hit finds it idle and ready for reuse.
        Step(150);
        var banner = _feed.Failure!.MessageList.Single();
        Assert.False(banner.IsActive);

        // The next hit starts the banner; an identical one within the repeat time is dropped.
        // Hits without an icon: the test's content has no icon atlas, whose loading a race has long done by then.
        var (hit, same) = (Hit(_me, DamageType.Item, AttackResultType.Success, TrackItemType.Banana), Hit(_me, DamageType.Item, AttackResultType.Success, TrackItemType.Banana));
        (hit.ResultIcon, same.ResultIcon) = ("", "");
        // The notifications are built before the first reading, so that their own memory is not
        // counted against the feed.
        var (next, again) = (Notify(_two, hit), Notify(_two, same));
        _now += 1f;
        var before = ThreadAllocations.Emptied();
        _feed.ReceiveKartEvent(next);
        var shown = GC.GetAllocatedBytesForCurrentThread() - before;
        // The banner enters its first state within the event call itself, before a frame is
        // stepped. The check stands outside the measured stretches, as an assertion may allocate.
        Assert.Equal(HUDRaceActionItem.ItemState.In, banner.State);
        _now += 0.1f;
        before = ThreadAllocations.Emptied();
        _feed.ReceiveKartEvent(again);
        var dropped = GC.GetAllocatedBytesForCurrentThread() - before;

        // Room for eight states is set aside beforehand, so recording the four expected ones does
        // not grow the list during the measurement.
        var states = new List<HUDRaceActionItem.ItemState?>(8) { banner.State };
        before = ThreadAllocations.Emptied();
        for (var frame = 0; frame < 150; frame++)
        {
            Step(1);
            if (states[^1] != banner.State)
            {
                states.Add(banner.State);
            }
        }

        var frames = GC.GetAllocatedBytesForCurrentThread() - before;
        // The null at the end is the banner at rest after going out.
        Assert.Equal([HUDRaceActionItem.ItemState.In, HUDRaceActionItem.ItemState.Show, HUDRaceActionItem.ItemState.Out, null], states);
        Assert.False(banner.IsActive);
        Assert.True(shown == 0 && dropped == 0 && frames == 0, $"the shown hit allocated {shown} B, the dropped one {dropped} B, the banner's frames {frames} B");
    }

    [Fact]
    public void A_kinds_queue_and_banner_list_take_their_first_entries_without_growing()
    {
        var kind = _feed.Failure!;
        var param = new HUDRaceActionUI.ActionUIParam { Attacker = _one, Target = _me, Resource = "" };
        var banner = kind.Spare!;
        // The same calls on a queue and a list of their own first, which grow as they must.
        new Queue<HUDRaceActionUI.ActionUIParam>().Enqueue(param);
        new List<HUDRaceActionItem>().Add(banner);

        var before = ThreadAllocations.Emptied();
        // Fills the queue up to its reserved room, where an enqueue has no need of a new array.
        for (var i = 0; i < HUDRaceActionUI.MessageSchedule.QueueRoom; i++)
        {
            kind.ScheduleInfo.MessageQ.Enqueue(param);
        }

        for (var i = 0; i < HUDRaceActionUI.MessageInfo.BannerRoom; i++)
        {
            // Adding the same banner repeatedly is enough, since only the list's storage is
            // measured.
            kind.MessageList.Add(banner);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Each_kinds_banner_is_made_switched_off_with_the_feed_and_the_first_hit_shows_it_without_a_copy()
    {
        // Each channel owns one spare banner from the start, and it stays inactive until a hit
        // needs it.
        var channels = new[] { _feed.Success!, _feed.Warning!, _feed.Defence!, _feed.Failure! };
        Assert.All(channels, c => Assert.False(c.Spare!.GameObject.ActiveSelf));
        var banner = _feed.Failure!.Spare!;
        // Taken before the hit: an unchanged count afterwards shows that no banner was
        // instantiated under the failure root.
        var children = _feed._rootFailure!.ChildCount;

        Attack(_one, Hit(_me, DamageType.Item, AttackResultType.Success, TrackItemType.Banana));
        Step(3);

        Assert.Same(banner, Assert.Single(_feed.Failure!.MessageList));
        // The spare has moved into the message list, so it is no longer there to be handed out a
        // second time.
        Assert.Null(_feed.Failure!.Spare);
        Assert.True(banner.GameObject.ActiveSelf && banner.IsActive, "the banner made with the feed is on screen");
        Assert.Equal(children, _feed._rootFailure!.ChildCount);
        Assert.Equal("P1", banner.UserName);
    }

    /// <summary>
    /// Multiplies the graphic's own alpha by that of each canvas group from itself up to the root:
    /// a full line under a group at 0.5 gives 0.5. An inactive graphic counts as 0, whatever its
    /// colour says.
    /// </summary>
    private static float DrawnAlpha(Engine.Ui.Graphic graphic)
    {
        var alpha = graphic.Color.A;
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Engine.Ui.CanvasGroup>() is { } group)
            {
                alpha *= group.Alpha;
            }
        }

        return graphic.GameObject.ActiveInHierarchy ? alpha : 0f;
    }

    /// <summary>
    /// An item's icon name is built from its enum name, as in Icon_Item_Banana; other kinds of
    /// damage share one driver icon.
    /// </summary>
    private static HitResultInfo Hit(ActorUser target, DamageType type, AttackResultType result, TrackItemType item) => new()
    {
        Target = target,
        ResultIcon = type == DamageType.Item ? "Icon_Item_" + item : "Action_Driver_02",
        ResultType = result,
        AttackType = type,
        AttackItemType = item,
    };

    private void Attack(ActorUser attacker, HitResultInfo info) => _feed.ReceiveKartEvent(Notify(attacker, info));

    /// <summary>
    /// The attacker is the kart that the notification is about; the target travels in the hit info
    /// inside the event's value array.
    /// </summary>
    private static KartNotify Notify(ActorUser attacker, HitResultInfo info) => new() { Kart = attacker, Event = new KartEvent(KartEvent.eType.ATTACK) { ValueObject = [info] } };

    /// <summary>
    /// Moves the banners only; a test that needs the repeat time to pass must also add to _now.
    /// </summary>
    private void Step(int frames) => _race.Host.Step(frames, 1f / 60f);
}
