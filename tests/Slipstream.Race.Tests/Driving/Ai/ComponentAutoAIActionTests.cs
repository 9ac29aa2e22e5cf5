/*
 * Puts a computer driver on a kart with chosen chances, ticks its tree or a single node, and reads
 * the decision from the inventory, the drift data, the input state or the sent requests. Item
 * tests build the component themselves through Attach, while skill tests take the one already on
 * the kart and renew it through Rebuild. Chances are 0 or 100, which takes the luck out of the
 * dice. Time passes when a test moves the fixture's clock, so the delays can be checked to a
 * fraction of a second.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving.Ai;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Tests.Race.Items;
using Slipstream.Game.Tests.Race.Skills;

namespace Slipstream.Game.Tests.Race.Driving.Ai;

/// <summary>The computer driver's item, skill and drift decisions, ticked by hand on a kart with an "AILevel" row of the test's choosing.</summary>
public sealed class ComponentAutoAIActionTests
{
    private const int Pan = ComponentAutoAIAction.FLYINGPAN_SERIAL_NO;
    private const int Missile = ItemRaceFixture.Missile;
    private const int Banana = ItemRaceFixture.Banana;

    /// <summary>
    /// (rank of 4 karts, items held, warned, chances: pan defence, leading pan, leading full attack, last pan, general)
    /// → whether the first item goes out.
    /// </summary>
    public static TheoryData<string, int, int[], bool, byte[], bool> ItemRules => new()
    {
        { "a warned kart holding the pan defends", 2, [Pan], true, [100, 0, 0, 0, 0], true },
        { "a warned kart whose defence dice fail keeps the pan", 2, [Pan], true, [0, 0, 0, 0, 0], false },
        { "the leader uses its pan on its chance", 0, [Pan], false, [0, 100, 0, 0, 0], true },
        { "the leader's failed pan chance keeps it from the general rule", 0, [Pan], false, [0, 0, 0, 0, 100], false },
        { "the leader with both slots full fires the attack item first", 0, [Missile, Banana], false, [0, 0, 100, 0, 0], true },
        { "the leader with a free slot keeps an attack item for the general rule", 0, [Missile], false, [0, 0, 100, 0, 0], false },
        { "the last kart uses its pan on its chance", 3, [Pan], false, [0, 0, 0, 100, 0], true },
        { "the second to last counts as trailing", 2, [Pan], false, [0, 0, 0, 100, 0], true },
        { "a kart in the middle uses any item by the general chance", 1, [Missile], false, [0, 0, 0, 0, 100], true },
        { "a kart in the middle with no general chance keeps it", 1, [Missile], false, [0, 0, 0, 100, 0], false },
    };

    /// <summary>
    /// Ranks count from 0, so of four karts 0 leads, 3 is last and 2 already counts as trailing. A
    /// matching rule also shuts out the later ones: the leader with a pan chance of 0 keeps the pan
    /// although the general chance is 100.
    /// </summary>
    [Theory]
    [MemberData(nameof(ItemRules))]
    public void Items_go_out_by_the_rule_that_matches_the_karts_place_and_hold(string rule, int rank, int[] held, bool warned, byte[] chances, bool used)
    {
        using var race = new ItemRaceFixture();
        // Index and rank are the same number here, so karts[rank] is both the kart under test and
        // the one marked as me.
        var karts = Enumerable.Range(0, 4).Select(i => race.Kart((byte)i, me: i == rank, rank: i)).ToArray();
        var kart = karts[rank];
        // The order of the held items matters, as the first one is what the rules look at; the
        // indices 10 and 11 keep the two apart.
        for (var i = 0; i < held.Length; i++)
        {
            Give(race, kart, held[i], 10 + i);
        }

        var ai = Attach(kart, new AILevelDataTable
        {
            ItemCheckDelay = 1,
            PanDefensiveProb = chances[0],
            FirstPanProb = chances[1],
            FirstSlotFullAttackItemProb = chances[2],
            LastPanProb = chances[3],
            ItemUseProb = chances[4],
        });
        kart.Driving.IsTrackItemWarning = warned;

        ai.Root!.Action();

        Assert.True(used == kart.ItemInventoryController!.IsUsingItem, rule);
        // Using an item clears the warning. If the defence dice fail, the warning stays on, so
        // that case expects true.
        Assert.Equal(used ? false : warned, kart.Driving.IsTrackItemWarning);
    }

    [Fact]
    public void A_warned_kart_defends_with_the_pan_at_once_while_the_regular_gate_still_waits()
    {
        // Rank 1 of 4 is neither leading nor trailing, and the general chance is left at 0, so the
        // warning is the one thing that can send the pan out.
        using var race = new ItemRaceFixture();
        var kart = race.Kart(0, me: true, rank: 1);
        race.Kart(1, rank: 0);
        race.Kart(2, rank: 2);
        race.Kart(3, rank: 3);
        Give(race, kart, Pan, 10);
        var ai = Attach(kart, new AILevelDataTable { ItemCheckDelay = 100, PanDefensiveProb = 100 });

        // The first regular pass takes the gate (nothing to use by chance 0); the next would wait 100 s.
        ai.Root!.Action();
        Assert.False(kart.ItemInventoryController!.IsUsingItem);
        // One second is far short of the 100 s delay, so the regular gate is still shut at the
        // second tick and the use has to come from the defence branch.
        race.RealTime += 1f;
        kart.Driving.IsTrackItemWarning = true;
        ai.Root.Action();

        Assert.True(kart.ItemInventoryController!.IsUsingItem);
    }

    [Fact]
    public void An_item_waits_its_hold_time_from_the_pick_up_and_a_use_draws_a_new_one()
    {
        using var race = new ItemRaceFixture();
        var kart = race.Kart(0, me: true, rank: 1);
        race.Kart(1, rank: 0);
        race.Kart(2, rank: 2);
        // With no check delay and a general chance of 100, the hold time is all that can keep the
        // item back.
        var ai = Attach(kart, new AILevelDataTable { ItemCheckDelay = 0, ItemUseProb = 100 });

        // Empty: the hold timer restarts every tick.
        ai.Root!.Action();
        Assert.Equal(race.RealTime, ai.Item.StartTime);
        race.RealTime += 10f;
        ai.Root.Action();
        Assert.Equal(race.RealTime, ai.Item.StartTime);
        Assert.InRange(ai.Item.IntervalTime, ComponentAutoAIAction.ITEM_INTERVAL_MIN, ComponentAutoAIAction.ITEM_INTERVAL_MAX);

        Give(race, kart, Missile, 10);
        // Replaces the drawn interval with a known one. The hold counts from the last empty tick,
        // as the clock has not moved since: 1.9 s is short of 2 s, and 2.1 s is past it.
        ai.Item.IntervalTime = 2f;
        race.RealTime += 1.9f;
        ai.Root.Action();
        Assert.False(kart.ItemInventoryController!.IsUsingItem);
        race.RealTime += 0.2f;
        ai.Root.Action();
        Assert.True(kart.ItemInventoryController!.IsUsingItem);
        // The use restarts the hold timer at the present time, so the next item has to wait again.
        Assert.Equal(race.RealTime, ai.Item.StartTime);
    }

    /// <summary>
    /// Levels count from 0, so the whole weight on the second target gives 1. In the weighted rows
    /// the level before differs from the expected one, so a node that drew nothing would fail.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0, 0 }, 0, 0)]
    [InlineData(new byte[] { 100, 0, 0 }, 2, 0)]
    [InlineData(new byte[] { 0, 100, 0 }, 0, 1)]
    [InlineData(new byte[] { 0, 0, 100 }, 1, 2)]
    public void A_drift_ends_past_the_level_drawn_by_the_three_weights_and_all_zero_keeps_the_last(byte[] weights, int before, int expected)
    {
        using var race = new ItemRaceFixture();
        var kart = race.Kart(0, me: true);
        var drift = new ComponentAutoAIAction.DriftData { TargetLevel = before };
        var node = new ComponentAutoAIAction.SelectDriftLevelNode(kart, drift,
            new AILevelDataTable { DriftTryingTarget1Prob = weights[0], DriftTryingTarget2Prob = weights[1], DriftTryingTarget3Prob = weights[2] });

        node.Action();

        Assert.Equal(weights.All(w => w == 0) ? before : expected, drift.TargetLevel);
    }

    [Theory]
    [InlineData(DirectionType.LEFT, InputType.Right)]
    [InlineData(DirectionType.RIGHT, InputType.None)]
    [InlineData(DirectionType.NONE, InputType.Left)]
    public void A_drift_press_steers_into_the_bend_for_the_call_and_gives_the_held_key_back(DirectionType bend, InputType held)
    {
        using var race = new ItemRaceFixture();
        var kart = race.Kart(0, me: true);
        kart.Driving.CurveDirection = bend;
        kart.Driving.SetInputState(held);

        new ComponentAutoAIAction.ActionDriftNode(kart).Action();

        // The mask leaves just the steering bits, so other input the press may set does not count.
        // The check is made after the call, when the held key must be back, even if it points away
        // from the bend.
        Assert.Equal(held, kart.Driving.InputState & (InputType.Left | InputType.Right));
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(0, false)]
    public void A_ready_skill_is_fired_by_its_chance(byte chance, bool fired)
    {
        using var world = new SkillWorld();
        var kart = world.Start([102, 101])[0];
        world.Go();
        world.Charge(kart);
        Assert.Equal(SkillState.Ready, kart.SkillController!.CurState);
        var ai = Rebuild(kart, new AILevelDataTable { SkillCheckDelay = 1, SkillUseProb = chance });
        // Starting and charging may have sent requests of their own; clearing them leaves those of
        // the tick below.
        world.Sender.Clear();

        ai.Root!.Action();

        Assert.Equal(fired, world.Sent<RequestSkillStartAction>().Count == 1);
    }

    [Fact]
    public void In_a_test_race_without_skills_an_idle_skill_is_fed_every_three_seconds_and_never_fired()
    {
        using var world = new SkillWorld();
        var kart = world.Start([102, 101])[0];
        world.Go();
        // Set before the tree is rebuilt and ticked. The chance of 100 with no delay would
        // otherwise fire a ready skill, which makes the empty sender at the end meaningful.
        RaceStorage.TestInfo.IsTest = true;
        var ai = Rebuild(kart, new AILevelDataTable { SkillCheckDelay = 0, SkillUseProb = 100 });
        // A lambda, so that each call reads the counter anew. The cast holds for a skill whose
        // condition is a counting one, which the next assertion checks.
        var pending = () => ((Slipstream.Game.Race.Skills.Active.SkillActiveInt)kart.SkillController!.SkillActive!.Condition).CurConditionPred;
        Assert.True(kart.SkillController!.SkillActive!.IsCountingType);

        ai.Root!.Action();
        Assert.Equal(1, pending());
        world.Seconds(1f);
        ai.Root.Action();
        Assert.Equal(1, pending());
        // The first tick feeds at once. After 1 s nothing is added, and after 1 + 2.1 = 3.1 s the
        // three seconds are over and the count goes to 2.
        world.Seconds(2.1f);
        ai.Root.Action();
        Assert.Equal(2, pending());
        world.Charge(kart);
        world.Sender.Clear();
        ai.Root.Action();
        Assert.Empty(world.Sent<RequestSkillStartAction>());
    }

    /// <summary>An item in the kart's next slot, its roulette over: ready to use.</summary>
    private static void Give(ItemRaceFixture race, ActorUser kart, int serial, int index)
    {
        race.Give(kart, serial, index);
        kart.ItemInventoryController!.ChangeState(InventoryStateType.Ready);
    }

    /// <summary>
    /// The row goes onto the kart before SetOwner, because the component is given nothing but its
    /// owner and has to find the chances there. Root can be ticked afterwards.
    /// </summary>
    private static ComponentAutoAIAction Attach(ActorUser kart, AILevelDataTable row)
    {
        kart.AITable = row;
        var ai = new ComponentAutoAIAction();
        ai.SetOwner(kart, -1, -1);
        return ai;
    }

    /// <summary>
    /// For a kart that already carries the component: it must exist, and Refresh has to follow the
    /// change of row for the tree to work with the new chances.
    /// </summary>
    private static ComponentAutoAIAction Rebuild(ActorUser kart, AILevelDataTable row)
    {
        kart.AITable = row;
        var ai = kart.FindComponent<ComponentAutoAIAction>()!;
        ai.Refresh();
        return ai;
    }
}
