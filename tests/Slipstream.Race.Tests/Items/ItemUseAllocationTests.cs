/*
 * Checks that item actions in a race, such as a use request, a coin, a missile's flight or an
 * attack notice, allocate no managed memory or take what they need from pools filled beforehand.
 * Each test sets up karts through the fixture and does its one-time work first. Most then read a
 * baseline from ThreadAllocations.Emptied(), run the action and subtract the baseline from the
 * thread's allocation counter. The counter belongs to the current thread, so only work done on the
 * test's own thread is seen. Other asserts show that the action really took effect, since an
 * action that did nothing would also allocate nothing.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Race.Items;

/// <summary>A kart's use request, its first of the race included, and its first coin are made of what the kart built at load.</summary>
public sealed class ItemUseAllocationTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each fact and each theory case, so every run has its own
    /// fixture and disposes it afterwards.
    /// </summary>
    private readonly ItemRaceFixture _race = new();

    public void Dispose() => _race.Dispose();

    [Fact]
    public void A_karts_first_use_request_allocates_nothing()
    {
        var kart = _race.Kart(0);
        _race.Kart(1, me: true);
        var other = _race.Kart(2);

        // Another kart's use first: what the race makes once for everybody is not this kart's first use.
        _race.Give(other, ItemRaceFixture.Missile, 9);
        other.ItemInventoryController!.OnClickUseItemBtn();
        var inventory = kart.ItemInventoryController!;
        _race.Give(kart, ItemRaceFixture.Missile, 10);
        Assert.Equal(InventoryStateType.Ready, inventory.CurState);

        // A sender that keeps nothing, as one writing to the network: the recording one copies every packet.
        var sender = new CountingSender();
        // Swapped in only after the other kart's request, so the count starts at zero and the 1
        // expected below is this kart's packet alone. The context copy is also made before the
        // baseline and stays out of the measurement.
        RaceContext.Current = RaceContext.Current with { Sender = sender };
        var before = ThreadAllocations.Emptied();
        inventory.OnClickUseItemBtn();
        // Read before any assert runs, because an assert may allocate on this same thread and
        // spoil the difference.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(InventoryStateType.UseRequesting, inventory.CurState);
        Assert.Equal(1, sender.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_karts_first_coin_of_the_race_allocates_nothing()
    {
        _race.Data.AddTable<TrackItemDataTable_List>([.. ItemRaceFixture.Rows(), new TrackItemDataTable { SerialNo = 40, ItemData = "Tarvel_Coin", Icon = "Icon_Item_Tarvel_Coin", ItemType = (byte)TrackItemType.Tarvel_Coin, AddMaxCount = 5, ItemValue = ["20"] }]);
        var kart = _race.Kart(0);
        _race.Kart(1, me: true);
        var other = _race.Kart(2);
        // Another kart's coin first: what the race makes once for everybody is not this kart's first coin.
        other.ItemInventoryController!.AddCoinCount();
        var inventory = kart.ItemInventoryController!;

        var before = ThreadAllocations.Emptied();
        inventory.AddCoinCount();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One, although two coins were added in all: the other kart's coin must not show up in
        // this kart's count.
        Assert.Equal(1, inventory.GetCurCoinCount());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Two_karts_launching_missiles_at_once_take_both_launch_effects_from_the_pool_made_for_the_items()
    {
        var karts = new[] { _race.Kart(0), _race.Kart(2) };
        _race.Kart(1, me: true);
        var missiles = karts.Select((kart, i) => _race.Give(kart, ItemRaceFixture.Missile, 10 + i)).ToList();
        var launch = missiles[0].CommonData!.StartEffect;
        var folder = ItemManager.Instance.FoldersOf(missiles[0].DataTable!).Effects;
        _race.Host.Run(() => ItemManager.Instance.InitEffectAsync(folder, launch, karts.Length));
        // Two karts, so two idle launch effects. This is the starting figure for the zero checked
        // at the end.
        Assert.Equal(2, EffectManager.Instance.IdleCount(folder, launch));

        foreach (var kart in karts)
        {
            kart.ItemInventoryController!.OnClickUseItemBtn();
            _race.Use(kart, 0, 0f);
        }

        // Both missiles must be in the Start state at the same moment, so neither can wait for the
        // other's effect to come back.
        _race.Host.StepUntil("both missiles leave the hand", () => missiles.All(m => m.TrackItemState == TrackItem.TrackItemStateType.Start), 120);
        // From 2 idle to 0: had either launch made a new effect instead of taking a pooled one,
        // one would still be idle here.
        Assert.Equal(0, EffectManager.Instance.IdleCount(folder, launch));
    }

    [Fact]
    public void A_pooled_missiles_first_flight_of_the_race_after_anothers_starts_without_allocating_and_flies()
    {
        var kart = _race.Kart(0);
        _race.Kart(1, me: true);
        var other = _race.Kart(2);
        // The order matters: the other kart's missile comes first and bears the one-time costs,
        // this kart's comes second. ToList hands both items out now; a lazy query would do it
        // inside the measured loop.
        var parts = new[] { other, kart }.Select((k, i) => _race.Give(k, ItemRaceFixture.Missile, 20 + i).StartComponents[0]).ToList();
        // As the race's start does, once its pool is made.
        RaceManager.ReserveFrameLists();

        var bytes = new List<long>();
        foreach (var part in parts)
        {
            var before = ThreadAllocations.Emptied();
            part.SetActive(true, 0);
            // The difference is worked out before Add is entered, so the list's own growth falls
            // outside both measurements.
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Only the second flight has to be free; the first may pay for what is made once for
        // everybody.
        Assert.Equal(0, bytes[1]);
        var flight = parts[1].ActionMoveToTarget;
        // No target was given, so the flight goes to TargetingFail. The missile must still move,
        // which the distance check after ten steps confirms.
        Assert.Equal(ItemActionStartComponent.MoveToTarget.SubState.TargetingFail, flight.CurState);
        var from = parts[1].Transform.Position;
        _race.Host.Step(10);
        Assert.True(System.Numerics.Vector3.Distance(from, parts[1].Transform.Position) > 0.1f, "the missile without a target stays where it started");
    }

    [Fact]
    public void A_missiles_first_blast_of_the_race_comes_from_the_pool_made_for_the_items_and_allocates_nothing()
    {
        var kart = _race.Kart(0);
        _race.Kart(1, me: true);
        // As the race's load does: every kind's items and effects, for each kart.
        _race.Host.Run(() => ItemManager.Instance.InitItemPoolAsync());
        var missile = _race.Give(kart, ItemRaceFixture.Missile, 10);
        var part = missile.StartComponents[0];
        var folder = ItemManager.Instance.FoldersOf(missile.DataTable!).Effects;
        var blast = part._destroyFxName;
        // Without a blast name the measured call could show nothing and still allocate nothing.
        Assert.False(string.IsNullOrEmpty(blast), "the missile shows no blast as it breaks up");
        Assert.Equal(2, EffectManager.Instance.IdleCount(folder, blast));

        var before = ThreadAllocations.Emptied();
        part.ShowDestoryFX();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Going from 2 idle to 1 shows that the blast was taken from the pool.
        Assert.Equal(1, EffectManager.Instance.IdleCount(folder, blast));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Every_kart_winning_the_same_box_item_at_once_takes_one_made_at_load()
    {
        // The boxes give missiles only; a banana comes from no box.
        _race.Data.AddTable<TrackItemDropPoolDataTable_List>(new TrackItemDropPoolDataTable { SerialNo = 1, GroupKey = 1, TrackItemSN = ItemRaceFixture.Missile, Weight = 1 });
        var karts = new[] { _race.Kart(0), _race.Kart(1, me: true), _race.Kart(2), _race.Kart(3) };
        _race.Host.Run(() => ItemManager.Instance.InitItemPoolAsync());
        // All four karts may win the same item at once, so a missile, which the boxes give, is
        // made four times. The banana is in no drop row and is made once.
        Assert.Equal(karts.Length, ItemManager.Instance.IdleItems(ItemRaceFixture.Missile));
        Assert.Equal(1, ItemManager.Instance.IdleItems(ItemRaceFixture.Banana));
        int Items() => ItemManager.Instance.GetComponentsInChildren<TrackItem>(true).Length;
        var made = Items();

        // Each kart breaks a box and holds its missile: none is copied from the template in the middle of the race,
        // nor is any handed out for the first time: it is ready to aim.
        var won = new List<TrackItem>(karts.Length);
        var before = ThreadAllocations.Emptied();
        foreach (var kart in karts)
        {
            won.Add(ItemManager.Instance.GetItem(ItemRaceFixture.Missile, 20 + kart.UserIndex, 0)!);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, ItemManager.Instance.IdleItems(ItemRaceFixture.Missile));
        Assert.Equal(karts.Length, won.Distinct().Count());
        Assert.All(won, item => Assert.Equal(ItemRaceFixture.Missile, item.SerialNo));
        // The same number of items under the manager as before the loop: handing out four missiles
        // added none.
        Assert.Equal(made, Items());
    }

    [Theory]
    [InlineData("start")]
    [InlineData("projectile hit")]
    public void A_missiles_first_sound_of_the_race_reads_no_file(string sound)
    {
        var kart = _race.Kart(0);
        _race.Kart(1, me: true);
        var rows = Enumerable.Range(0, 2).Select(i => new SoundOptionDataTable
            { SerialNo = 900 + i, Name = i == 0 ? "Item_Missile_Launch" : "Item_Missile_Hit", SoundType = (byte)SOUND_TYPE.Effect, Volume = 1f }).ToArray();
        // Added before the item pool is made, so the launch and hit sounds are already known while
        // it loads.
        _race.Data.AddTable<SoundOptionDataTable_List>(rows);
        _race.Host.Run(() => ItemManager.Instance.InitItemPoolAsync());
        _race.Host.Step(5);
        var part = _race.Give(kart, ItemRaceFixture.Missile, 10).StartComponents[0];
        // The delegate, and the closure in the second case, are created here, ahead of the
        // baseline.
        Action play = sound == "start" ? part.PlayItemSound : () => part.PlayProjectileCollisionSound(part.Transform);

        var before = ThreadAllocations.Emptied();
        play();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_box_break_report_after_the_first_allocates_nothing_and_sends_each_breaks_values()
    {
        _race.Kart(0, me: true);
        var sender = new BoxSender();
        RaceContext.Current = RaceContext.Current with { Sender = sender };
        var spawns = ItemAISpawnManager.Instance;
        // The first report is left unmeasured. Its values differ from the second's, so a stale
        // value in the sender would fail the comparison below.
        spawns.SendCollisionAI(1, rank: 2, length: 10f, userIdx: 0, spawnIdx: 0);

        // Every kart simulated here reports every box it breaks, many a race.
        var before = ThreadAllocations.Emptied();
        spawns.SendCollisionAI(4, rank: 300, length: 12.5f, userIdx: 3, spawnIdx: 2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Rank 300 does not fit a byte and arrives as 255, the largest one, where a plain cast
        // would wrap to 44. Length 12.5 arrives as the whole number 12.
        Assert.Equal(((byte)3, 4, (byte)255, (ushort)12), sender.Last);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_hits_attack_state_heard_by_a_listener_allocates_nothing_and_the_listener_reads_the_hits_result()
    {
        var attacker = _race.Kart(0, me: true);
        var target = _race.Kart(1);
        var heard = new List<(AttackResultType, ActorUser?)>();
        var listener = new GameObject("Listener").Transform;
        Slipstream.Game.Core.Events.KartNotify.AddObserver(listener, obj =>
        {
            if (obj is Slipstream.Game.Core.Events.KartNotify { Event: { Type: Slipstream.Game.Core.Events.KartEvent.eType.ATTACK } e } && e.GetObjectValue(0) is HitResultInfo info)
            {
                // Copies the values during the call. The result object is filled again for the
                // next hit, so keeping a reference to it would make both entries read the same.
                heard.Add((info.ResultType, info.Target));
            }
        });
        // Room for both entries before measuring, so the listener's own Add does not count against
        // the attack.
        heard.Capacity = 4;
        var result = new HitResultInfo { Target = target, ResultType = AttackResultType.Fail_AlreadyExplosion, AttackType = DamageType.Item };
        attacker.EnterAttackState(result);

        // The caller fills its result again for the next hit, as the hit paths do.
        result.ResultType = AttackResultType.Success;
        var before = ThreadAllocations.Emptied();
        attacker.EnterAttackState(result);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The same object was passed twice, yet each entry shows the result as it stood at its own
        // call: first the failure, then the success.
        Assert.Equal([(AttackResultType.Fail_AlreadyExplosion, target), (AttackResultType.Success, target)], heard);
        Assert.Equal(0, allocated);
    }

    /// <summary>Reads a box break's values as it is sent, as a sender writing to the network does.</summary>
    private sealed class BoxSender : IBattleSender
    {
        /// <summary>
        /// A value tuple held in place, so storing a new report allocates nothing.
        /// </summary>
        public (byte Kart, int Box, byte Rank, ushort Length) Last { get; private set; }

        public void Send(IPacket packet)
        {
            // Packets of other types are ignored and leave the last report as it was.
            if (packet is Slipstream.Game.Protocol.Records.Battle.RequestCollisionPinata hit)
            {
                Last = (hit.UserIndex, hit.PinataIndex, hit.Rank, hit.Length);
            }
        }
    }

    /// <summary>
    /// Counts packets of any type and keeps no reference to them, so sending adds no bytes of its
    /// own to the measurement.
    /// </summary>
    private sealed class CountingSender : IBattleSender
    {
        public int Count { get; private set; }

        public void Send(IPacket packet) => Count++;
    }
}
