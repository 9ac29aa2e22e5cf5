/*
 * Drives a kart's skill gauge in a simulated race and checks when events turn into charge, levels
 * and state. KartWith writes a driver row with the gauge's type, target and level limit, starts a
 * two-kart race and returns the kart under test. A test then feeds events in and moves the world's
 * clock. A counted event raises the predicted count at once, but the credited count, and with it
 * the level and the Ready state, only once Delay has passed, so most assertions follow a wait
 * slightly longer than Delay.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Skills.Active;

namespace Slipstream.Game.Tests.Race.Skills;

/// <summary>The gauge: counted events credited after the accumulation delay, summed quantities at once, the special kinds and the resets.</summary>
public sealed class SkillActiveControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// world.
    /// </summary>
    private readonly SkillWorld _world = new();

    public void Dispose() => _world.Dispose();

    private float Delay => RaceConstants.Get(ConstantType.SkillAccumulateDelay);

    /// <summary>
    /// The row is filled in before the race starts, and the driver takes the first slot, hence the
    /// [0]. The value is what one level costs: a number of events for a counted gauge, seconds for
    /// ACC_TIME.
    /// </summary>
    private ActorUser KartWith(eSkillType kind, SkillActiveType type, byte value, uint maxLevel = 1, Action<SkillBase>? template = null)
    {
        var driver = _world.AddDriver(9100, kind, row =>
        {
            row.ActiveType = (byte)type;
            row.ActiveValue = value;
            row.ActiveMaxLevel = maxLevel;
            // Two seconds for each level earned; the test of the maximum level relies on it for
            // its total active time.
            row.ActiveDuration = 2f;
        }, template);
        var kart = _world.Start([driver, 101])[0];
        _world.Go();
        return kart;
    }

    [Fact]
    public void A_counted_gauge_predicts_at_once_refuses_when_full_and_reaches_ready_after_the_delay()
    {
        var kart = KartWith(eSkillType.SurfRush, SkillActiveType.USE_ITEM, 3);
        var skill = kart.SkillController!;
        var progress = new List<float>();
        skill.SkillChargeProgressCallback += progress.Add;
        var condition = (SkillActiveInt)skill.SkillActive!.Condition;

        // Four events against a target of 3: the first three bring the prediction to 3 and the
        // fourth is refused, so it adds no progress entry either.
        for (var i = 0; i < 4; i++)
        {
            skill.SetActiveCondition(SkillActiveType.USE_ITEM, 1);
        }

        Assert.Equal(3, condition.CurConditionPred);
        Assert.True(skill.SkillActive.IsMaxCondition);
        // The state follows the credited count, not the prediction: the gauge is already full by
        // prediction, yet the skill is not ready.
        Assert.Equal(SkillState.None, skill.CurState);
        _world.Seconds(Delay + 0.05f);

        Assert.Equal(SkillState.Ready, skill.CurState);
        Assert.Equal(1, skill.SkillActive.CurActiveLevel);
        Assert.Equal([1f / 3, 2f / 3, 1f], progress);
    }

    /// <summary>A few events, and as many as a kart's drifts or items bunch up within the delay (a field's busiest).</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void Counted_events_close_together_the_gauges_first_of_a_race_included_make_nothing_and_are_all_credited(int events)
    {
        var kart = KartWith(eSkillType.SurfRush, SkillActiveType.USE_ITEM, 10);
        var skill = kart.SkillController!;
        var condition = (SkillActiveInt)skill.SkillActive!.Condition;
        // Room for the watches is made before measuring, 16 against at most 8 events, so growing
        // their storage does not count as an allocation of the gauge.
        Core.Time.TimeWatchManager.Instance.Reserve(16);

        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < events; i++)
        {
            // Called on the condition itself, so the measurement leaves out the controller's own
            // work, such as the notification it posts. The target of 10 lies above both event
            // counts, so none is refused.
            condition.SetActiveCondition(1);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(events, condition.PendingCount);

        // Their credits, as each watch fires: the credit goes back to the spares.
        _world.Seconds(Delay - 0.05f);
        // The clock stands 0.05 s short of the delay here, and the measured 0.1 s carries it past,
        // so the credits fall inside the measurement.
        before = ThreadAllocations.Emptied();
        _world.Seconds(0.1f);
        var credited = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, condition.PendingCount);
        Assert.Equal(events, condition.CurCondition);
        Assert.Equal(0, credited);
    }

    /// <summary>
    /// With a target of 0 a LAP gauge counts as full from the start and earns no level. For
    /// USE_ITEM the kit charge lifts the target to 1, so the single event fills it: level 1 and
    /// Ready.
    /// </summary>
    [Theory]
    [InlineData(SkillActiveType.LAP, 0)]
    [InlineData(SkillActiveType.USE_ITEM, 1)]
    public void A_counted_gauge_with_a_target_of_0_refuses_every_event_unless_the_kit_charge_makes_it_at_least_1(SkillActiveType type, int credited)
    {
        var kart = KartWith(eSkillType.SurfRush, type, 0);
        var skill = kart.SkillController!;

        skill.SetActiveCondition(type, 1);
        _world.Seconds(Delay + 0.05f);

        Assert.Equal(credited, skill.SkillActive!.CurActiveLevel);
        Assert.Equal(credited == 1 ? SkillState.Ready : SkillState.None, skill.CurState);
    }

    [Fact]
    public void A_time_gauge_fills_only_in_none_while_the_race_is_in_game_and_the_kart_is_not_exploding()
    {
        var kart = KartWith(eSkillType.SurfRush, SkillActiveType.ACC_TIME, 2);
        var skill = kart.SkillController!;
        var condition = (SkillActiveFloat)skill.SkillActive!.Condition;

        _world.Seconds(1f);
        var filled = condition.CurCondition;
        Assert.InRange(filled, 0.95f, 1.05f);

        // Half a second of exploding must add nothing, so the value is compared exactly and not
        // within a range.
        kart.SetActorState(eActorState.FX_EXPLOSION, true, 0);
        _world.Seconds(0.5f);
        Assert.Equal(filled, condition.CurCondition);
        kart.SetActorState(eActorState.FX_EXPLOSION, false, 0);

        // About 1 s was gathered before the explosion; 1.1 s more passes the target of 2 s.
        _world.Seconds(1.1f);
        Assert.Equal(SkillState.Ready, skill.CurState);
        // Once the skill is Ready the gauge is back at 0, and further time does not refill it.
        _world.Seconds(0.5f);
        Assert.Equal(0f, condition.CurCondition);
    }

    [Fact]
    public void A_checker_holic_skill_keeps_earning_levels_while_acting_and_reports_them()
    {
        var kart = KartWith(eSkillType.CheckerHolic, SkillActiveType.GET_ITEM, 1, maxLevel: 3);
        var skill = kart.SkillController!;
        var levels = new List<int>();
        skill.SkillAccrueLevelCallback += levels.Add;

        skill.SetActiveCondition(SkillActiveType.GET_ITEM, 1);
        _world.Seconds(Delay + 0.05f);
        // Puts the skill in action directly, so the events after it arrive while it acts. They
        // bring levels 2 and 3; the fourth event finds the maximum of 3 reached and reports
        // nothing.
        skill.ExecuteState(SkillState.Inaction);
        skill.SetActiveCondition(SkillActiveType.GET_ITEM, 1);
        _world.Seconds(Delay + 0.05f);
        skill.SetActiveCondition(SkillActiveType.GET_ITEM, 1);
        _world.Seconds(Delay + 0.05f);
        skill.SetActiveCondition(SkillActiveType.GET_ITEM, 1);
        _world.Seconds(Delay + 0.05f);

        Assert.Equal([1, 2, 3], levels);
        Assert.Equal(3, skill.SkillActive!.CurActiveLevel);
    }

    /// <summary>The theft's gauge takes events even while full: those credited after its last level leave the level at the maximum.</summary>
    [Theory]
    [InlineData(1u)]
    [InlineData(2u)]
    public void Events_credited_past_the_maximum_level_do_not_raise_it(uint maxLevel)
    {
        var kart = KartWith(eSkillType.GrandTheftBanana, SkillActiveType.GET_ITEM, 1, maxLevel: maxLevel);
        var skill = kart.SkillController!;
        var levels = new List<int>();
        skill.SkillAccrueLevelCallback += levels.Add;

        // All five events are sent before any credit is due, and each is worth a whole level, so
        // credits keep coming after the last level is earned.
        for (var i = 0; i < 5; i++)
        {
            skill.SetActiveCondition(SkillActiveType.GET_ITEM, 1);
        }

        _world.Seconds(Delay + 0.05f);

        Assert.Equal((int)maxLevel, skill.SkillActive!.CurActiveLevel);
        Assert.Equal(SkillState.Ready, skill.CurState);
        Assert.All(levels, level => Assert.InRange(level, 0, (int)maxLevel));
        // The total time counts earned levels only: 2 s for a maximum of 1 and 4 s for 2, not 10 s
        // for five events.
        Assert.Equal((int)maxLevel * 2f, skill.SkillActive.TotalActiveTime);
    }

    [Fact]
    public void An_event_of_another_type_is_refused_without_a_notification_and_a_counted_one_posts_get_skill_even_when_refused_later()
    {
        var kart = KartWith(eSkillType.SurfRush, SkillActiveType.USE_ITEM, 3);
        var skill = kart.SkillController!;
        var posted = new List<KartEvent.eType>();
        var listener = new GameObject("listener").AddComponent<KartListener>();
        listener.Heard = posted;

        skill.SetActiveCondition(SkillActiveType.LAP, 1);
        Assert.Empty(posted);
        skill.SetActiveCondition(SkillActiveType.USE_ITEM, 1);
        // The mode changes between the event's acceptance and its credit. The credit is then
        // refused and the count stays 0, but the notification has been posted all the same.
        RaceStorage.RoomInfo.RoomModeType = Slipstream.Game.Data.Queries.ModeType.TimeAttack;
        _world.Seconds(Delay + 0.05f);

        Assert.Equal([KartEvent.eType.GET_SKILL], posted);
        Assert.Equal(0, ((SkillActiveInt)skill.SkillActive!.Condition).CurCondition);
    }

    [Fact]
    public void A_reset_drops_every_pending_credit_so_nothing_from_before_reaches_the_empty_gauge()
    {
        var kart = KartWith(eSkillType.SurfRush, SkillActiveType.USE_ITEM, 3);
        var skill = kart.SkillController!;
        var condition = (SkillActiveInt)skill.SkillActive!.Condition;
        skill.SetActiveCondition(SkillActiveType.USE_ITEM, 1);
        // The steps between the two events give their credits different due times, so the reset
        // has to drop more than one.
        _world.Step(2);
        skill.SetActiveCondition(SkillActiveType.USE_ITEM, 1);
        Assert.Equal(2, condition.PendingCount);

        skill.CancelSkill();
        // Long enough for both credits to have come due, had either survived the reset.
        _world.Seconds(Delay + 0.2f);

        Assert.Equal(0, condition.CurCondition);
        Assert.Equal(0, condition.CurConditionPred);
        Assert.Equal(0, condition.PendingCount);
        Assert.Contains("StopSkillPickUpEffect", _world.Links.Calls);
    }

    [Fact]
    public void Events_are_credited_while_the_skill_template_is_switched_off()
    {
        var kart = KartWith(eSkillType.SurfRush, SkillActiveType.USE_ITEM, 1);
        var skill = kart.SkillController!;
        // Switched off before the event, so the delayed credit cannot depend on the template's
        // object being active.
        skill.Skill!.GameObject.SetActive(false);

        skill.SetActiveCondition(SkillActiveType.USE_ITEM, 1);
        _world.Seconds(Delay + 0.05f);

        Assert.Equal(SkillState.Ready, skill.CurState);
    }

    /// <summary>Notes the kart events posted for any kart.</summary>
    private sealed class KartListener : MonoBehaviour
    {
        public List<KartEvent.eType> Heard { get; set; } = [];

        /// <summary>
        /// AddComponent runs Awake before the test assigns its own list. The handler reads Heard at
        /// each event, so later events land in the list assigned last.
        /// </summary>
        protected override void Awake() => KartNotify.AddObserver(this, n => Heard.Add(((KartNotify)n!).Event!.Type));
    }
}
