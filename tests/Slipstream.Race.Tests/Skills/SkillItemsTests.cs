using Slipstream.Game.Data.Rows;
using DamageInfo = Slipstream.Game.Race.Actors.DamageInfo;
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
    private const float StagingTime = 0.55f;
    private const int Banana = 3;
    private const int IceCube = 7;
    private const int PerTargetItem = 902;
    private const int LockOnDriver = 104;
    private const string DefenceEffect = "FX_Item_Defence";

    private readonly SkillWorld _world = new(items: true);
    private int _nextItemIndex = 500;

    public void Dispose()
    {
        RaceStorage.TestInfo.IsTest = false;
        _world.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_swap_asks_the_server_from_the_simulating_client_and_its_notice_swaps_the_two_slots(bool ownEffect)
    {
        var driver = _world.AddDriver(9201, eSkillType.SlotChanger, row =>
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
                row.EffectDuration = 0.6f;
            }
        });
        var karts = _world.Start([driver, 101]);
        _world.Go();
        var (owner, other) = (karts[0], karts[1]);
        var swapped = ownEffect ? owner : other;
        var first = Give(swapped, Banana);
        var second = Give(swapped, IceCube);
        Use(owner, other);

        if (ownEffect)
        {
            owner.SkillController!.RequestActiveAction(true, []);
            Assert.Single(_world.Sent<RequestSkillSubActive>());
            owner.SkillController!.Sync!.SetNotifySkillActiveTrigger(null);
        }
        else
        {
            _world.Seconds(0.55f);
        }

        var swap = Assert.Single(_world.Sent<RequestSwapItemSlot>());
        Assert.Equal(swapped.UserIndex, swap.UserIndex);
        Assert.Same(first, swapped.ItemInventoryController!.GetItemData(0));

        swapped.ItemInventoryController!.SetNotifySwapItemSlot();
        _world.Step(2);
        Assert.Same(second, swapped.ItemInventoryController!.GetItemData(0));
        Assert.Same(first, swapped.ItemInventoryController!.GetItemData(1));
    }

    [Fact]
    public void A_swap_on_a_kart_simulated_elsewhere_asks_nothing_there()
    {
        var driver = _world.AddDriver(9202, eSkillType.SlotChanger, row =>
        {
            row.SubActiveType = (byte)SkillActiveActionType.InvokeMyEffect;
            row.SubActiveValue = 1f;
            row.ActiveDuration = 5f;
            row.MyEffectType = [(byte)SkillEffectType.SWAP_SLOT];
            row.MyEffectValue = [1];
        });
        var karts = _world.Start([101, driver], me: 0, remote: [1]);
        _world.Go();
        var other = karts[1];
        Give(other, Banana);
        Give(other, IceCube);
        _world.Charge(other);
        SkillWorld.ConfirmStart(other);
        SkillWorld.ConfirmActive(other);
        Assert.Equal(SkillState.Inaction, other.SkillController!.CurState);

        other.SkillController!.Sync!.SetNotifySkillActiveTrigger(null);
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

        Assert.True(victim.SkillController!.IsHitSkill(thief.UserIndex), "the theft's hit landed");
        Assert.Equal(moved, thief.ItemInventoryController!.Holds(first));
        Assert.Equal(!moved, victim.ItemInventoryController!.Holds(first));
        Assert.True(victim.ItemInventoryController!.Holds(second));
    }

    [Fact]
    public void The_theft_steals_once_per_hit_and_nothing_from_an_empty_first_slot()
    {
        var karts = StartTheft(testRace: true);
        var (thief, victim) = (karts[0], karts[1]);

        Use(thief, victim);
        Assert.Null(thief.ItemInventoryController!.GetItemData(0));

        // An item the victim takes after the hit stays with it: the theft acted once, when the hit landed.
        var later = Give(victim, Banana);
        victim.SkillController!.SkillEffect!.ExecuteEffectByActivityType(SkillController.SkillEffectActiveType.BeginningInvoke, thief.UserIndex);
        Assert.True(victim.ItemInventoryController!.Holds(later));
        Assert.Null(thief.ItemInventoryController!.GetItemData(0));
    }

    [Fact]
    public void The_server_s_steal_notice_moves_the_item_to_the_thief_s_first_free_slot()
    {
        var karts = StartTheft(testRace: false);
        var (thief, victim) = (karts[0], karts[1]);
        var mine = Give(thief, IceCube);
        var loot = Give(victim, Banana);

        ItemManager.Instance.SetNotifyStealItem(thief.UserIndex, victim.UserIndex, loot.ItemAIIdx, 0);
        _world.Step(2);

        Assert.Same(mine, thief.ItemInventoryController!.GetItemData(0));
        Assert.Same(loot, thief.ItemInventoryController!.GetItemData(1));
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
        var karts = StartItemTargetChain();
        var (owner, target) = (karts[0], karts[1]);
        if (debuffOwner >= 0)
        {
            Debuff(karts[debuffOwner], target, debuffSerial);
            Assert.Equal(debuffSerial, target.ItemEffectController!.DebuffItemSerial);
        }

        var chained = owner.SkillController!.Skill!.CheckChainCondition(new DamageInfo { Target = target, DamageType = DamageType.Item, Damage = 10 });

        Assert.Equal(counted, chained);
        Assert.Equal(counted ? 2f : 0f, owner.SkillController!.Skill!.SkillChain.BonusTime);
    }

    /// <summary>A chained hit credits its attacker (its attack state, which the banner and the narration hear) in a result
    /// kept with the skill: a race's skill hits credit again and again.</summary>
    [Fact]
    public void A_chained_damage_credits_the_attacker_with_its_skill_without_allocating()
    {
        var karts = StartItemTargetChain();
        var (owner, target) = (karts[0], karts[1]);
        Debuff(owner, target, IceCube);
        var damage = new DamageInfo { Target = target, DamageType = DamageType.Item, Damage = 10, DamageResult = Slipstream.Game.Data.Text.DamageResultType.Damage };
        HitResultInfo? heard = null;
        var listener = new GameObject("listener");
        Slipstream.Game.Core.Events.KartNotify.AddObserver(listener.Transform, o =>
        {
            if (o is Slipstream.Game.Core.Events.KartNotify { Event: { Type: Slipstream.Game.Core.Events.KartEvent.eType.ATTACK } e } && e.ValueObject is [HitResultInfo result, ..])
            {
                heard = result;
            }
        });

        var before = ThreadAllocations.Emptied();
        owner.SkillController!.ProcessDamage(damage);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Slipstream.Game.Core.Events.KartNotify.RemoveObserver(listener.Transform);
        Assert.Equal(0, allocated);
        Assert.NotNull(heard);
        Assert.Same(target, heard.Target);
        Assert.Equal((AttackResultType.Success, DamageType.Skill, true, eSkillType.CookieMeteor, TrackItemType.Max), (heard.ResultType, heard.AttackType, heard.IsSkillDamage, heard.AttackSkillType, heard.AttackItemType));
    }

    /// <summary>A shield buff whose row blocks skills refuses a harmful skill's hit; a helpful skill's hit still lands.</summary>
    [Theory]
    [InlineData(false, AttackResultType.Fail_OnlyItem)]
    [InlineData(true, AttackResultType.Success)]
    public void An_item_shield_that_blocks_skills_refuses_a_harmful_skills_hit(bool buff, AttackResultType expected)
    {
        const int SkillShield = 901;
        AddItemRow(SkillShield, 1, row => row.ItemValue = ["1", "0", "1", "1", "2"]);
        var driver = _world.AddDriver(9204, eSkillType.EmmaFighting, r =>
        {
            r.ActiveDuration = 5f;
            r.EffectType = [(byte)SkillEffectType.MAX_SPEED];
            r.EffectValue = [-20];
            r.EffectBuffType = (byte)(buff ? 1 : 0);
        });
        var karts = _world.Start([driver, 101]);
        _world.Go();
        var (owner, target) = (karts[0], karts[1]);
        Debuff(target, target, SkillShield);
        Assert.True(target.ItemEffectController!.HasEffect(TrackItemType.Frypan), "the shield is up");

        var result = target.SkillController!.CheckHitEffect(owner.SkillController!.TargetEffect!);

        Assert.Equal(expected, result.ResultType);
    }

    /// <summary>
    /// The lock-on (driver 104) tries its hit on the kart it holds every frame; a shield that blocks skills takes that
    /// strike once: one pan spent and one defence shown however long the lock holds, and nothing asked of the server.
    /// </summary>
    [Theory]
    [InlineData("3")]
    [InlineData("-1")]
    public void A_shield_blocks_a_held_lock_ons_strike_once(string charges)
    {
        const int SkillShield = 903;
        AddItemRow(SkillShield, 1, row =>
        {
            row.ItemValue = [charges, "0", "1", "1", "2"];
            row.Duration = 20f;
        });
        var karts = _world.Start([LockOnDriver, 101], me: 0);
        _world.Go();
        var (owner, target) = (karts[0], karts[1]);
        _world.Place(owner, forward: 0f);
        _world.Place(target, forward: 8f);
        _world.Charge(owner);
        Debuff(target, target, SkillShield);
        var shield = (ItemEffectContainer.FryingPanEffect)target.ItemEffectController!.GetAppliedBuffItemEffect(TrackItemType.Frypan)!.CurEffect!;
        Assert.Equal(charges == "-1", shield.IsInfinity);
        var pans = shield.RemainCount;
        var defences = new CountedEffects(RaceEffects.Current, DefenceEffect);
        _world.World.Game.Link<IRaceEffects>(defences);
        _world.Sender.Clear();

        owner.SkillController!.ActionSkill();
        SkillWorld.ConfirmStart(owner);
        _world.Seconds(StagingTime + 1f);

        Assert.Equal(SkillState.Inaction, owner.SkillController!.CurState);
        Assert.True(owner.SkillController!.Skill!.SkillTarget.CheckTarget(target.UserIndex), "the lock holds on the shielded kart");
        Assert.Equal(1, defences.Shown);
        Assert.True(target.ItemEffectController!.HasEffect(TrackItemType.Frypan), "the shield is still up");
        Assert.Equal(shield.IsInfinity ? pans : pans - 1, shield.RemainCount);
        Assert.False(target.SkillController!.IsHitSkill(owner.UserIndex));
        Assert.Empty(_world.Sent<RequestCollisionSkill>());
    }

    /// <summary>
    /// A harmful item landing on a kart whose skill acts: a skill that lists HitItem finishes at once, one that lists
    /// SkippedHitItem (with ActiveEnd) has its time cut short and finishes too, one that lists neither acts on.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)eEndType.ActiveEnd, (byte)eEndType.HitItem }, true)]
    [InlineData(new byte[] { (byte)eEndType.ActiveEnd, (byte)eEndType.SkippedHitItem }, true)]
    [InlineData(new byte[] { (byte)eEndType.ActiveEnd }, false)]
    public void An_item_hit_ends_the_skill_of_the_hit_kart_only_when_its_end_types_list_it(byte[] endTypes, bool ends)
    {
        var driver = _world.AddDriver(9207, eSkillType.SurfRush, row =>
        {
            row.ActiveDuration = 10f;
            row.ActiveEndType = [.. endTypes];
        });
        var karts = _world.Start([driver, 101]);
        _world.Go();
        var (kart, other) = (karts[0], karts[1]);
        Use(kart);

        Debuff(other, kart, IceCube);
        _world.Step(2);

        Assert.Equal(ends, _world.Sent<RequestSkillEndAction>().Count == 1);
        Assert.Equal(ends, kart.SkillController!.CurState != SkillState.Inaction);
    }

    /// <summary>Staging a skill's start takes the item debuff off its own kart; an item-immune effect refuses the next item hit.</summary>
    [Fact]
    public void A_skill_s_start_ends_its_kart_s_item_debuff_and_its_item_immunity_refuses_item_hits()
    {
        var driver = _world.AddDriver(9208, eSkillType.SymbolOfJustice, row =>
        {
            row.ActiveDuration = 5f;
            row.MyEffectType = [(byte)SkillEffectType.ITEM_IMMUNE];
            row.MyEffectValue = [1];
        });
        var karts = _world.Start([driver, 101]);
        _world.Go();
        var (kart, other) = (karts[0], karts[1]);
        Debuff(other, kart, IceCube);
        Assert.Equal(IceCube, kart.ItemEffectController!.DebuffItemSerial);

        _world.Charge(kart);
        kart.SkillController!.ActionSkill();
        SkillWorld.ConfirmStart(kart);
        Assert.Equal(0, kart.ItemEffectController!.DebuffItemSerial);
        _world.Seconds(StagingTime);
        Assert.Equal(SkillState.Inaction, kart.SkillController!.CurState);

        var item = ItemManager.Instance.GetItem(IceCube, ++_nextItemIndex, 0)!;
        item.SetOwner(other);
        var result = kart.ItemEffectController!.HitItem(other, item.StartComponents[0]);
        Assert.Equal(AttackResultType.Fail_Skill, result.ResultType);
    }

    /// <summary>
    /// The skill's own item use when it starts acting: one item at the kart, or, for an item whose row places one per
    /// target, one per chosen target in a row across the kart at the skill's spacing.
    /// </summary>
    [Theory]
    [InlineData("one item at the kart", Banana, 1)]
    [InlineData("one per chosen target across the kart", PerTargetItem, 3)]
    public void An_own_item_use_asks_the_server_to_place_its_items_when_the_skill_acts(string _, int serial, int count)
    {
        AddItemRow(PerTargetItem, Banana, row => row.TargetType = 5);
        var driver = _world.AddDriver(9206, eSkillType.BananaBoat, row =>
        {
            row.ActiveDuration = 2f;
            row.TargetType = (byte)SkillBase.eTargetType.Enemy;
            row.TargetCheckType = (byte)SkillBase.eTargetCheckType.All;
            row.MyEffectType = [(byte)SkillEffectType.USE_ITEM1];
            row.MyEffectValue = [serial];
        }, skill => skill._itemsInterval = 2f);
        var karts = _world.Start([driver, 101, 101, 101]);
        _world.Go();
        var kart = karts[0];
        _world.Links.Spawns.Clear();

        Use(kart);

        var (owner, spawned, points) = Assert.Single(_world.Links.Spawns);
        Assert.Equal((kart.UserIndex, serial), (owner, spawned));
        Assert.Equal(count, points.Count);
        for (var i = 0; i < count; i++)
        {
            var offset = points[i].Position - kart.Transform.Position;
            Assert.Equal(0f, points[i].Delay);
            Assert.Equal((i - ((count - 1) * 0.5f)) * 2f, System.Numerics.Vector3.Dot(offset, kart.Transform.Right), 3);
            Assert.Equal(0f, System.Numerics.Vector3.Dot(offset, kart.Transform.Forward), 3);
        }
    }

    /// <summary>The scatter of the sample theft: its count of points ahead, each 0.2 s after the last, asked for both item kinds alike.</summary>
    [Fact]
    public void The_scatter_asks_for_both_item_kinds_at_the_same_points_and_delays_ahead_of_the_kart()
    {
        var karts = _world.Start([106, 101]);
        _world.Go();
        var kart = karts[0];
        _world.Links.Spawns.Clear();

        Use(kart);

        Assert.Equal([(0, Banana), (0, IceCube)], _world.Links.Spawns.Select(s => ((int)s.Kart, s.Serial)));
        var (first, second) = (_world.Links.Spawns[0].Points, _world.Links.Spawns[1].Points);
        Assert.Equal(first, second);
        Assert.Equal([0f, 0.2f, 0.4f], first.Select(p => MathF.Round(p.Delay, 3)));
        Assert.All(first, p =>
        {
            var ahead = System.Numerics.Vector3.Dot(p.Position - kart.Transform.Position, kart.Transform.Forward);
            // The 5 to 35 m are measured along the road from the kart's place on its line, which can lie short of the
            // kart itself (0.8 m on this grid); which distances are drawn hangs on the race's random draws before the skill.
            Assert.InRange(ahead, 4f, 36f);
        });
    }

    /// <summary>Items a skill places with a delay appear when they are due while the race runs; those without one at once.</summary>
    [Fact]
    public void Items_a_skill_places_appear_each_at_its_delay_on_the_real_time_clock()
    {
        var karts = _world.Start([106, 101]);
        _world.Go();
        var at = karts[0].Transform.Position;

        ItemManager.Instance.SetNotifyItemSpawn(0, Banana, [(0f, at, 901), (0.5f, at, 902), (1f, at, 903)]);
        Assert.NotNull(ItemManager.Instance.GetAIIdxItem(901));
        Assert.Null(ItemManager.Instance.GetAIIdxItem(902));

        _world.Seconds(0.6f);
        Assert.NotNull(ItemManager.Instance.GetAIIdxItem(902));
        Assert.Null(ItemManager.Instance.GetAIIdxItem(903));
        _world.Seconds(0.5f);
        Assert.NotNull(ItemManager.Instance.GetAIIdxItem(903));
        Assert.Equal(0, ItemManager.Instance.QueuedSpawns);
    }

    /// <summary>The race's effects, counting the shows of one effect by name.</summary>
    private sealed class CountedEffects(IRaceEffects inner, string counted) : IRaceEffects
    {
        public int Shown { get; private set; }

        public bool Running => inner.Running;

        public NamedEffect? BoxBreak => inner.BoxBreak;

        public IShownEffect? Show(string folder, string name, Transform? parent, bool focused)
        {
            Shown += name == counted ? 1 : 0;
            return inner.Show(folder, name, parent, focused);
        }

        public IShownEffect? Take(string folder, string name) => inner.Take(folder, name);

        public void Cache(string folder, string name, int capacity) => inner.Cache(folder, name, capacity);

        public Task ReserveAsync(string folder, string name, int count) => inner.ReserveAsync(folder, name, count);

        public void ShowTakenItem(string folder, string name, Transform? parent, bool focused, string icon) => inner.ShowTakenItem(folder, name, parent, focused, icon);
    }

    /// <summary>A copy of an item row under another serial, changed by <paramref name="change"/>.</summary>
    private static void AddItemRow(int serialNo, int copyOf, Action<TrackItemDataTable> change)
    {
        var table = Slipstream.Game.Data.Format.Tables.List<TrackItemDataTable_List>()!;
        var source = (TrackItemDataTable)table.GetDataTable(copyOf)!;
        var row = new TrackItemDataTable();
        foreach (var field in typeof(TrackItemDataTable).GetFields())
        {
            field.SetValue(row, field.GetValue(source));
        }

        row.SerialNo = serialNo;
        change(row);
        table.DataList[serialNo] = row;
    }

    private IReadOnlyList<ActorUser> StartTheft(bool testRace)
    {
        var driver = _world.AddDriver(9205, eSkillType.GrandTheftBanana, row =>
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
        _world.Step(1);
        return item;
    }

    /// <summary>An item of <paramref name="serial"/> from <paramref name="attacker"/> has hit <paramref name="target"/>, as the server confirmed it.</summary>
    /// <summary>Three karts racing, the first with an item-target chain skill (a two-second bonus for hits on karts
    /// carrying its ice debuff) in use.</summary>
    private IReadOnlyList<ActorUser> StartItemTargetChain()
    {
        var driver = _world.AddDriver(9203, eSkillType.CookieMeteor, row =>
        {
            row.ActiveDuration = 5f;
            row.ContinueType = (byte)SkillBase.ChainType.EXPLOSION_ITEM_TARGET;
            row.ContinueValue = [1f, 2f, IceCube];
        });
        var karts = _world.Start([driver, 101, 101]);
        _world.Go();
        Use(karts[0]);
        return karts;
    }

    private void Debuff(ActorUser attacker, ActorUser target, int serial)
    {
        var item = ItemManager.Instance.GetItem(serial, ++_nextItemIndex, 0)!;
        item.SetOwner(attacker);
        item.StartComponents[0].SetNotifyCollisionItem(target.UserIndex, 0, (ushort)target.Driving.CurHP);
        _world.Step(1);
    }

    /// <summary>The kart's skill from a full gauge to acting, with its hits on <paramref name="targets"/> confirmed as the server would.</summary>
    private void Use(ActorUser kart, params ActorUser[] targets)
    {
        _world.Charge(kart);
        kart.SkillController!.ActionSkill();
        SkillWorld.ConfirmStart(kart);
        _world.Seconds(StagingTime);
        Assert.Equal(SkillState.Inaction, kart.SkillController!.CurState);
        SkillWorld.ConfirmActive(kart, [.. targets.Select(t => t.UserIndex)]);
        _world.ConfirmHits();
        _world.Step(1);
        _world.Sender.Clear();
    }
}
