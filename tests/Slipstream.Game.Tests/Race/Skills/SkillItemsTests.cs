/*
 * Runs skills that touch item slots, item debuffs and item shields in a small race, playing the
 * server by hand. A test first describes a driver row, then starts the race, hands out items with
 * Give or Debuff, and fires the skill with Use. What the client asks for is read from the world's
 * recorded packets, and the matching notice is then called directly to see its result. Use clears
 * those packets as it ends, so a later check sees only what followed the hit.
 */
using Slipstream.Game.Data.Rows;
using DamageInfo = Slipstream.Game.Data.Text.Global.DamageInfo;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Tests.Race.Skills;

/// <summary>
/// Skills that act on the karts' items, in a race of the sample content: the slot swap, the theft, the chain that
/// counts hits on karts carrying this kart's item debuff, and item buffs that refuse a skill's hit.
/// </summary>
public sealed class SkillItemsTests : IDisposable
{
    /// <summary>
    /// Time from the confirmed start to the acting state; Use asserts that state after the wait, so
    /// a value too short fails there and not in a later check.
    /// </summary>
    private const float StagingTime = 0.55f;
    private const int Banana = 3;
    private const int IceCube = 7;

    private readonly SkillWorld _world = new(items: true);
    /// <summary>
    /// Raised before each use, so the first item gets 501 and no two items made by Give and Debuff
    /// in a test share an index. The spawn test picks 901 to 903 itself.
    /// </summary>
    private int _nextItemIndex = 500;

    public void Dispose()
    {
        // The flag is static and outlives this world, so it is put back for the tests that run
        // next.
        RaceStorage.TestInfo.IsTest = false;
        _world.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_swap_asks_the_server_from_the_simulating_client_and_its_notice_swaps_the_two_slots(bool ownEffect)
    {
        var driver = _world.AddDriver(9201, SkillBase.eSkillType.SlotChanger, row =>
        {
            row.SubActiveType = (byte)SkillActiveActionType.InvokeMyEffect;
            row.SubActiveValue = 1f;
            row.ActiveDuration = 5f;
            row.TargetType = (byte)SkillBase.eTargetType.Enemy;
            row.TargetCheckType = (byte)SkillBase.eTargetCheckType.All;
            if (ownEffect)
            {
                row.MyEffectType = [(byte)SkillEffectType.SWAP_SLOT];
                row.MyEffectValue = [1];
            }
            else
            {
                // The other kart carries the swap and the invoker that fires it every 0.5 s.
                row.EffectType = [(byte)SkillEffectType.SWAP_SLOT, (byte)SkillEffectType.INVOKE_OVER_TIME];
                row.EffectValue = [1, 500];
                // 0.6 s leaves room for the firing at 0.5 s but ends before another at 1.0 s, so
                // just one swap request is expected.
                row.EffectDuration = 0.6f;
            }
        });
        var karts = _world.Start([driver, 101]);
        _world.Go();
        var (owner, other) = (karts[0], karts[1]);
        var swapped = ownEffect ? owner : other;
        var first = Give(swapped, Banana);
        var second = Give(swapped, IceCube);
        // The hit on the other kart is confirmed in both cases, but only the second row gives that
        // hit an effect; with the own effect the swap waits for the sub-action below.
        Use(owner, other);

        if (ownEffect)
        {
            // The sub-action goes through the server too: the request is sent first, and only the
            // notice applies the owner's effect, which then asks for the swap.
            owner.SkillController!.RequestActiveAction(true, []);
            Assert.Single(_world.Sent<RequestSkillSubActive>());
            owner.SyncController!.SetNotifySkillActiveTrigger(null);
        }
        else
        {
            // Together with the step at the end of Use, this passes the invoker's 0.5 s mark.
            _world.Seconds(0.55f);
        }

        // Asking changes nothing locally: the first item must still be in slot 0 until the swap
        // notice arrives, or the slots would be swapped twice.
        var swap = Assert.Single(_world.Sent<RequestSwapItemSlot>());
        Assert.Equal(swapped.UserIndex, swap.UserIndex);
        Assert.Same(first, swapped.ItemInventoryController!.GetItemData(0));

        swapped.ItemInventoryController.SetNotifySwapItemSlot();
        _world.Step(2);
        Assert.Same(second, swapped.ItemInventoryController.GetItemData(0));
        Assert.Same(first, swapped.ItemInventoryController.GetItemData(1));
    }

    [Fact]
    public void A_swap_on_a_kart_simulated_elsewhere_asks_nothing_there()
    {
        var driver = _world.AddDriver(9202, SkillBase.eSkillType.SlotChanger, row =>
        {
            row.SubActiveType = (byte)SkillActiveActionType.InvokeMyEffect;
            row.SubActiveValue = 1f;
            row.ActiveDuration = 5f;
            row.MyEffectType = [(byte)SkillEffectType.SWAP_SLOT];
            row.MyEffectValue = [1];
        });
        // Kart 1 owns the skill but is marked remote, so this client only follows its notices.
        // That is why the skill is started with ConfirmStart and ConfirmActive and never with
        // ActionSkill.
        var karts = _world.Start([101, driver], me: 0, remote: [1]);
        _world.Go();
        var other = karts[1];
        Give(other, Banana);
        Give(other, IceCube);
        _world.Charge(other);
        SkillWorld.ConfirmStart(other);
        SkillWorld.ConfirmActive(other);
        // Without this check the test could pass for the wrong reason, as a skill that never began
        // acting would send no swap request either.
        Assert.Equal(SkillState.Inaction, other.SkillController!.CurState);

        other.SyncController!.SetNotifySkillActiveTrigger(null);
        _world.Step(2);

        Assert.Empty(_world.Sent<RequestSwapItemSlot>());
    }

    /// <summary>In a test race the hit kart's first item goes to the thief at once; elsewhere only the server's steal notice moves it.</summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_theft_takes_the_hit_karts_first_item_for_the_thief_in_a_test_race_only(bool testRace, bool moved)
    {
        var karts = StartTheft(testRace);
        var (thief, victim) = (karts[0], karts[1]);
        var first = Give(victim, Banana);
        var second = Give(victim, IceCube);

        Use(thief, victim);

        // Checked in both cases, so an item that stays with the victim outside a test race is not
        // explained by a missed hit.
        Assert.True(victim.SkillController!.IsHitSkill(thief.UserIndex), "the theft's hit landed");
        Assert.Equal(moved, thief.ItemInventoryController!.Holds(first));
        Assert.Equal(!moved, victim.ItemInventoryController!.Holds(first));
        Assert.True(victim.ItemInventoryController.Holds(second));
    }

    [Fact]
    public void The_theft_steals_once_per_hit_and_nothing_from_an_empty_first_slot()
    {
        var karts = StartTheft(testRace: true);
        var (thief, victim) = (karts[0], karts[1]);

        // The victim holds nothing when the hit lands, so the theft finds an empty slot and the
        // thief's first slot must stay empty.
        Use(thief, victim);
        Assert.Null(thief.ItemInventoryController!.GetItemData(0));

        // An item the victim takes after the hit stays with it: the theft acted once, when the hit landed.
        var later = Give(victim, Banana);
        // Invokes the beginning effects of the same hit again by hand; a theft that had not been
        // used up would now take the new banana.
        victim.SkillController!.SkillEffect!.ExecuteEffectByActivityType(SkillController.SkillEffectActiveType.BeginningInvoke, thief.UserIndex);
        Assert.True(victim.ItemInventoryController!.Holds(later));
        Assert.Null(thief.ItemInventoryController.GetItemData(0));
    }

    [Fact]
    public void The_server_s_steal_notice_moves_the_item_to_the_thief_s_first_free_slot()
    {
        var karts = StartTheft(testRace: false);
        var (thief, victim) = (karts[0], karts[1]);
        var mine = Give(thief, IceCube);
        var loot = Give(victim, Banana);

        // The test flag is off and no skill is fired, so the notice alone moves the item. The
        // thief's slot 0 is taken by its own ice cube, which sends the loot to slot 1.
        ItemManager.Instance.SetNotifyStealItem(thief.UserIndex, victim.UserIndex, loot.ItemAIIdx, 0);
        _world.Step(2);

        Assert.Same(mine, thief.ItemInventoryController!.GetItemData(0));
        Assert.Same(loot, thief.ItemInventoryController.GetItemData(1));
        Assert.Same(thief, loot.Owner);
        Assert.False(victim.ItemInventoryController!.Holds(loot));
    }

    /// <summary>
    /// An item-target chain counts damage to a kart only while that kart carries this kart's own item debuff of the
    /// chain's serial: another kart's debuff or another serial counts nothing.
    /// </summary>
    [Theory]
    [InlineData("own debuff of the chain's serial", 0, IceCube, true)]
    [InlineData("another kart's debuff", 2, IceCube, false)]
    [InlineData("a debuff of another serial", 0, 12, false)]
    [InlineData("no debuff", -1, 0, false)]
    public void An_item_target_chain_counts_hits_on_karts_carrying_this_karts_item_debuff(string _, int debuffOwner, int debuffSerial, bool counted)
    {
        var driver = _world.AddDriver(9203, SkillBase.eSkillType.CookieMeteor, row =>
        {
            row.ActiveDuration = 5f;
            // The third value is the serial the target's debuff must have, here 7, and the second
            // matches the 2f of bonus time expected from a counted hit.
            row.ContinueType = (byte)SkillBase.ChainType.EXPLOSION_ITEM_TARGET;
            row.ContinueValue = [1f, 2f, IceCube];
        });
        // The third kart is there to be the other attacker: debuffOwner indexes this list, 0 being
        // the skill's owner and -1 meaning that no debuff is given.
        var karts = _world.Start([driver, 101, 101]);
        _world.Go();
        var (owner, target) = (karts[0], karts[1]);
        Use(owner);
        if (debuffOwner >= 0)
        {
            Debuff(karts[debuffOwner], target, debuffSerial);
            Assert.Equal(debuffSerial, target.ItemEffectController!.DebuffItemSerial);
        }

        // The condition is asked directly with a made-up damage record, so the debuff is the only
        // thing that varies between the cases.
        var chained = owner.SkillController!.Skill!.CheckChainCondition(new DamageInfo { Target = target, DamageType = DamageType.Item, Damage = 10 });

        Assert.Equal(counted, chained);
        Assert.Equal(counted ? 2f : 0f, owner.SkillController.Skill!.SkillChain.BonusTime);
    }

    /// <summary>A shield buff whose row blocks skills refuses a harmful skill's hit; a helpful skill's hit still lands.</summary>
    [Theory]
    [InlineData(false, AttackResultType.Fail_OnlyItem)]
    [InlineData(true, AttackResultType.Success)]
    public void An_item_shield_that_blocks_skills_refuses_a_harmful_skills_hit(bool buff, AttackResultType expected)
    {
        const int SkillShield = 901;
        var shield = (TrackItemDataTable)Slipstream.Game.Data.Format.Tables.List<TrackItemDataTable_List>()!.GetDataTable(1)!;
        var row = new TrackItemDataTable();
        // Copies the sample shield field by field so that the changes below stay out of the shared
        // row. Arrays are copied as references, so ItemValue must be replaced whole, not edited in
        // place.
        foreach (var field in typeof(TrackItemDataTable).GetFields())
        {
            field.SetValue(row, field.GetValue(shield));
        }

        row.SerialNo = SkillShield;
        row.ItemValue = ["1", "0", "1", "1", "2"];
        // The row has to be in the table before Debuff runs, because the item is looked up there
        // by its serial.
        Slipstream.Game.Data.Format.Tables.List<TrackItemDataTable_List>()!.DataList[SkillShield] = row;
        var driver = _world.AddDriver(9204, SkillBase.eSkillType.EmmaFighting, r =>
        {
            r.ActiveDuration = 5f;
            r.EffectType = [(byte)SkillEffectType.MAX_SPEED];
            r.EffectValue = [-20];
            // The effect value is -20 in both cases; only this flag marks the skill as helpful or
            // harmful, so it alone decides the result.
            r.EffectBuffType = (byte)(buff ? 1 : 0);
        });
        var karts = _world.Start([driver, 101]);
        _world.Go();
        var (owner, target) = (karts[0], karts[1]);
        // Attacker and target are the same kart: the helper also serves to put a kart's own shield
        // on it.
        Debuff(target, target, SkillShield);
        Assert.True(target.ItemEffectController!.HasEffect(TrackItemType.Frypan), "the shield is up");

        // The owner's skill is never fired; its target effect is handed straight to the hit check.
        var result = target.SkillController!.CheckHitEffect(owner.SkillController!.TargetEffect!);

        Assert.Equal(expected, result.ResultType);
    }

    /// <summary>Items a skill places with a delay appear when they are due while the race runs; those without one at once.</summary>
    [Fact]
    public void Items_a_skill_places_appear_each_at_its_delay_on_the_real_time_clock()
    {
        var karts = _world.Start([106, 101]);
        _world.Go();
        var at = karts[0].Transform.Position;

        // Each entry is a delay, a place and an item index. Only the first, with no delay, may
        // exist when the call returns.
        ItemManager.Instance.SetNotifyItemSpawn(0, Banana, [(0f, at, 901), (0.5f, at, 902), (1f, at, 903)]);
        Assert.NotNull(ItemManager.Instance.GetAIIdxItem(901));
        Assert.Null(ItemManager.Instance.GetAIIdxItem(902));

        // At 0.6 s the 0.5 s item is due and the 1 s item is not; the next 0.5 s brings the clock
        // to 1.1 s, past the last one.
        _world.Seconds(0.6f);
        Assert.NotNull(ItemManager.Instance.GetAIIdxItem(902));
        Assert.Null(ItemManager.Instance.GetAIIdxItem(903));
        _world.Seconds(0.5f);
        Assert.NotNull(ItemManager.Instance.GetAIIdxItem(903));
        // A spawn must leave the queue once its item is placed, or it would still be counted here.
        Assert.Equal(0, ItemManager.Instance.QueuedSpawns);
    }

    /// <summary>
    /// Kart 0 is the thief and kart 1 the victim. The test flag is set after the race has started
    /// and before any hit, which is when the theft reads its effect on the items.
    /// </summary>
    private IReadOnlyList<ActorUser> StartTheft(bool testRace)
    {
        var driver = _world.AddDriver(9205, SkillBase.eSkillType.GrandTheftBanana, row =>
        {
            row.ActiveDuration = 2f;
            row.TargetType = (byte)SkillBase.eTargetType.Enemy;
            row.TargetCheckType = (byte)SkillBase.eTargetCheckType.All;
            row.EffectType = [(byte)SkillEffectType.STEAL_ITEM];
            row.EffectValue = [1];
            row.EffectDuration = 1f;
        });
        var karts = _world.Start([driver, 101]);
        _world.Go();
        RaceStorage.TestInfo.IsTest = testRace;
        return karts;
    }

    /// <summary>An item handed to the kart as a box would; its roulette has nothing to wait for on a computer kart.</summary>
    private TrackItem Give(ActorUser kart, int serial)
    {
        var item = ItemManager.Instance.GetItem(serial, ++_nextItemIndex, 0)!;
        kart.ItemInventoryController!.AddItem(item);
        // The step lets the inventory take the item in before the next call, so successive calls
        // fill slot 0 and then slot 1.
        _world.Step(1);
        return item;
    }

    /// <summary>An item of <paramref name="serial"/> from <paramref name="attacker"/> has hit <paramref name="target"/>, as the server confirmed it.</summary>
    private void Debuff(ActorUser attacker, ActorUser target, int serial)
    {
        var item = ItemManager.Instance.GetItem(serial, ++_nextItemIndex, 0)!;
        // The owner is set before the collision notice so that the resulting effect is credited to
        // the attacker, which the chain test depends on.
        item.SetOwner(attacker);
        // Passes the target's current hit points as the server's, so the hit brings its effect
        // without changing them.
        item.StartComponents[0].SetNotifyCollisionItem(target.UserIndex, 0, (ushort)target.Driving.CurHP);
        _world.Step(1);
    }

    /// <summary>The kart's skill from a full gauge to acting, with its hits on <paramref name="targets"/> confirmed as the server would.</summary>
    private void Use(ActorUser kart, params ActorUser[] targets)
    {
        // The order matters: the gauge must be full before the skill is asked for, and the staging
        // time must pass before the activation and its hits are confirmed.
        _world.Charge(kart);
        kart.SkillController!.ActionSkill();
        SkillWorld.ConfirmStart(kart);
        _world.Seconds(StagingTime);
        Assert.Equal(SkillState.Inaction, kart.SkillController.CurState);
        SkillWorld.ConfirmActive(kart, [.. targets.Select(t => t.UserIndex)]);
        _world.ConfirmHits();
        _world.Step(1);
        // Drops the packets sent on the way here, so callers can count requests from zero.
        _world.Sender.Clear();
    }
}
