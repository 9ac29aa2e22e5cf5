/*
 * Checks how often a trigger zone acts on a kart that keeps touching it. The constructor loads two
 * boost rows, so a pad's effect can be counted from the NotifyUseBoost records sent, while a
 * gimmick's effect is read from the call list of RecordingGimmick. A test makes a kart with Kart
 * and a collider with Zone, then calls the trigger handlers itself instead of driving the kart in.
 * Between those calls it moves one of two separate clocks: Later steps the host, and _f.RealTime
 * is raised directly. Kart has to run before Triggers or Enter, since it adds the component they
 * look up.
 */
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race.Items;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Driving;

/// <summary>A kart in the track's trigger zones: boost pads and gimmick triggers by the physics clock (the frames the
/// test steps), mud by the race's real-time clock.</summary>
public sealed class ComponentTriggerGimmickTests : IDisposable
{
    /// <summary>
    /// These serial numbers tie the rows loaded in the constructor to the filter in Boosts, so a
    /// boost from another row would not be counted.
    /// </summary>
    private const int PadBoost = 41;
    private const int PadBoost2 = 42;
    private readonly ItemRaceFixture _f = new();

    public ComponentTriggerGimmickTests()
    {
        _f.Manager.RaceBoost.Initialize([
            new RaceBoostDataTable { SerialNo = PadBoost, BoostType = (byte)BoostType.TRIGGER_BOOST_TYPE1, BoostLevel = -1, Order = 1, UsingTime = 1 },
            new RaceBoostDataTable { SerialNo = PadBoost2, BoostType = (byte)BoostType.TRIGGER_BOOST_TYPE2, BoostLevel = -1, Order = 1, UsingTime = 1 }]);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_pad_boosts_a_kart_at_most_once_a_tenth_of_a_second_and_two_pads_each_once()
    {
        var me = Kart(me: true);
        var (pad, other) = (Zone(ComponentTriggerGimmick.TRIGGER_BOOST_TYPE1), Zone(ComponentTriggerGimmick.TRIGGER_BOOST_TYPE1));

        Enter(me, pad);
        // Half the wait has passed, so the first pad stays silent, yet the second one boosts at
        // this same moment: the wait is kept per zone, not per kart.
        Later(0.05f);
        Enter(me, pad);
        Enter(me, other);
        Assert.Equal(2, Boosts());

        // Now 0.05 + 0.06 = 0.11 s have passed since the pad boosted, but just 0.06 s since the
        // entry it refused. The third boost shows that a refused entry does not restart the wait.
        Later(0.06f);
        Enter(me, pad);
        Assert.Equal(3, Boosts());
    }

    [Fact]
    public void A_pad_under_a_kart_another_client_simulates_only_arms_its_timer()
    {
        var other = Kart(me: false);
        var pad = Zone(ComponentTriggerGimmick.TRIGGER_BOOST_TYPE1);

        Enter(other, pad);

        Assert.Equal(0, Boosts());
        // Timers are looked up by the hash code of the zone's object. False means the pad is
        // waiting, so the entry was noted even though no boost was sent.
        Assert.False(Triggers(other).IsEnable(pad.GameObject.GetHashCode()));
    }

    [Fact]
    public void Mud_slows_at_once_and_until_three_tenths_of_a_second_after_the_last_contact()
    {
        var me = Kart(me: true);
        var mud = Zone(ComponentTriggerGimmick.TRIGGER_SLOW);

        Triggers(me).OnTriggerStay(mud);
        Assert.True(me.GetActorState(eActorState.SLOW_ON));
        // The second contact at 0.2 s moves the end of the slowing from 0.3 s to 0.5 s. Update,
        // which clears the state, is then called at 0.49 s and at 0.51 s, on either side of that
        // end.
        _f.RealTime += 0.2f;
        Triggers(me).OnTriggerStay(mud);
        _f.RealTime += 0.29f;
        Triggers(me).Update();
        Assert.True(me.GetActorState(eActorState.SLOW_ON));
        _f.RealTime += 0.02f;
        Triggers(me).Update();
        Assert.False(me.GetActorState(eActorState.SLOW_ON));
    }

    [Fact]
    public void A_gimmick_trigger_sets_its_gimmick_off_and_a_zone_off_the_trigger_layer_does_nothing()
    {
        var me = Kart(me: true);
        var gimmick = new GameObject("gimmick").AddComponent<RecordingGimmick>();
        var first = Zone(ComponentTriggerGimmick.GIMMICK_TRIGGER, gimmick);
        var second = Zone(ComponentTriggerGimmick.GIMMICK_TRIGGER_2, gimmick);
        var elsewhere = Zone(ComponentTriggerGimmick.GIMMICK_TRIGGER, gimmick);
        // Tag and gimmick are the same as in the first zone, so a second Execute in the list would
        // mean that the layer is not checked.
        elsewhere.GameObject.Layer = Global.LAYER_ROAD;

        Enter(me, first);
        Enter(me, second);
        Enter(me, elsewhere);

        Assert.Equal(["Execute", "ExecuteSe"], gimmick.Calls);
    }

    [Fact]
    public void A_gimmick_zone_entered_by_both_of_a_karts_colliders_sets_it_off_once_and_again_after_a_tenth_of_a_second()
    {
        var me = Kart(me: true);
        var gimmick = new GameObject("gimmick").AddComponent<RecordingGimmick>();
        var first = Zone(ComponentTriggerGimmick.GIMMICK_TRIGGER, gimmick);
        var second = Zone(ComponentTriggerGimmick.GIMMICK_TRIGGER_2, gimmick);

        // The kart's outer trigger and its solid body each enter both zones, a step apart.
        Enter(me, first);
        Enter(me, second);
        Later(0.02f);
        Enter(me, first);
        Enter(me, second);
        Assert.Equal(["Execute", "ExecuteSe"], gimmick.Calls);

        // First was last set off 0.02 + 0.09 = 0.11 s ago, so it fires again. Second is not
        // entered this time, hence no further ExecuteSe.
        Later(0.09f);
        Enter(me, first);
        Assert.Equal(["Execute", "ExecuteSe", "Execute"], gimmick.Calls);
    }

    public static TheoryData<string> Zones => [ComponentTriggerGimmick.TRIGGER_BOOST_TYPE1, ComponentTriggerGimmick.TRIGGER_BOOST_TYPE2, ComponentTriggerGimmick.GIMMICK_TRIGGER];

    /// <summary>The machine stalls between the step in which the kart's outer trigger enters a zone and the next, in which
    /// its body does: real time runs on, the kart has moved one step. One crossing is one boost or one hit; a crossing a
    /// tenth of a second of driving later is another.</summary>
    [Theory]
    [MemberData(nameof(Zones))]
    public void A_zone_both_colliders_enter_either_side_of_a_stalled_frame_sets_off_once(string tag)
    {
        var me = Kart(me: true);
        var gimmick = new GameObject("gimmick").AddComponent<RecordingGimmick>();
        var zone = Zone(tag, tag == ComponentTriggerGimmick.GIMMICK_TRIGGER ? gimmick : null);
        // Adds both counters so that one test body serves pads and gimmicks. A pad zone gets no
        // link to the gimmick, whose list then stays empty.
        int SetOff() => Boosts() + gimmick.Calls.Count;

        Enter(me, zone);
        // Real time jumps 0.35 s, well over the wait, while the host is stepped by about 0.008 s.
        // A wait measured in real time would be over here and let the second collider set the zone
        // off again.
        _f.RealTime += 0.35f;
        Later(1f / 120f);
        Enter(me, zone);
        Assert.Equal(1, SetOff());

        Later(ComponentTriggerGimmick.IntervalTime);
        Enter(me, zone);
        Assert.Equal(2, SetOff());
    }

    [Fact]
    public void A_trigger_linking_a_gimmick_of_another_class_is_a_logged_miss()
    {
        var gimmick = new GameObject("gimmick").AddComponent<RecordingGimmick>();
        var link = new GameObject("link").AddComponent<GimmickObjectTrigger>();
        link.gimmick = gimmick;

        Assert.Null(link.GetGimmick<OtherGimmick>());
        // Asking for the base class returns the linked object, so the null above comes from the
        // class asked for and not from a missing link.
        Assert.Same(gimmick, link.GetGimmick<GimmickBase>());
        Assert.True(_f.Log.Contains(LogType.Warning, "links a RecordingGimmick, not a OtherGimmick"));
    }

    private int Boosts() => _f.SentOf<NotifyUseBoost>().Count(b => b.BoostSN is PadBoost or PadBoost2);

    /// <summary>Drives the race on <paramref name="seconds"/> of game time in one frame.</summary>
    private void Later(float seconds) => _f.Host.Step(1, seconds);

    private ActorUser Kart(bool me)
    {
        var kart = _f.Kart(me ? (byte)0 : (byte)1, me);
        kart.AddComponent<ComponentTriggerGimmick>(-1, -1);
        return kart;
    }

    /// <summary>
    /// The lookup result is not checked, so the kart must come from Kart, which adds the component.
    /// </summary>
    private static ComponentTriggerGimmick Triggers(ActorUser kart) => kart.FindComponent<ComponentTriggerGimmick>()!;

    private static void Enter(ActorUser kart, Collider zone) => Triggers(kart).OnTriggerEnter(zone);

    /// <summary>
    /// Builds a zone on the layer the handlers accept, with the tag that selects its effect. The
    /// link component is added only when a gimmick is passed, so pads and mud have none.
    /// </summary>
    private static BoxCollider Zone(string tag, GimmickBase? gimmick = null)
    {
        var zone = new GameObject(tag) { Layer = Global.LAYER_ROAD_TRIGGER, Tag = tag };
        zone.Transform.Forward = Vector3.UnitX;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        if (gimmick is not null)
        {
            zone.AddComponent<GimmickObjectTrigger>().gimmick = gimmick;
        }

        return box;
    }

    private sealed class RecordingGimmick : GimmickBase
    {
        public List<string> Calls { get; } = [];

        public override void Execute(ActorUser target) => Calls.Add("Execute");

        public override void ExecuteSe(ActorUser target) => Calls.Add("ExecuteSe");
    }

    /// <summary>
    /// Never attached to an object: it is just a class that the linked gimmick is not.
    /// </summary>
    private sealed class OtherGimmick : GimmickBase;
}
