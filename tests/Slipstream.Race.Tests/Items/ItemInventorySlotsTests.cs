using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;
using UseRequestingState = Slipstream.Game.Race.Items.ItemInventory.UseRequestingState;

namespace Slipstream.Game.Tests.Race.Items;

/// <summary>The two item slots as uses empty them: the second item moves up and its slot is free for the next box.</summary>
public sealed class ItemInventorySlotsTests : IDisposable
{
    private readonly ItemRaceFixture _race = new();

    public void Dispose() => _race.Dispose();

    [Fact]
    public void Using_the_first_of_two_items_moves_the_second_up_and_the_next_box_fills_the_freed_slot()
    {
        var kart = _race.Kart(0);
        _race.Kart(1, me: true);
        var inventory = kart.ItemInventoryController!;
        _race.Give(kart, ItemRaceFixture.Missile, 10);
        var second = _race.Give(kart, ItemRaceFixture.Triple, 11);
        Assert.True(inventory.IsInventoryFull);

        _race.Use(kart, 0, 0f);

        Assert.Same(second, inventory.Inventory[0]);
        Assert.Null(inventory.Inventory[1]);
        Assert.False(inventory.IsInventoryFull, "the slot the second item left still counts as held");

        var third = _race.Give(kart, ItemRaceFixture.Banana, 12);
        Assert.Same(third, inventory.Inventory[1]);
        Assert.Same(second, inventory.Inventory[0]);
    }

    [Fact]
    public void A_box_won_while_the_last_use_is_still_being_thrown_waits_its_turn_and_is_usable_after_the_throw()
    {
        var kart = _race.Kart(0);
        _race.Kart(1, me: true);
        var inventory = kart.ItemInventoryController!;
        var missile = _race.Give(kart, ItemRaceFixture.Missile, 10);
        Assert.Equal(InventoryStateType.Ready, inventory.CurState);

        // The computer driver presses the item button; the server's notice starts the throw clip and frees slot 0.
        inventory.OnClickUseItemBtn();
        _race.Use(kart, 0, 0f);
        Assert.Null(inventory.Inventory[0]);

        // A box broken during the throw fills the free slot before the clip lets the missile go.
        var second = _race.Give(kart, ItemRaceFixture.Missile, 11);
        Assert.NotSame(missile, second);
        Assert.Equal(InventoryStateType.UseRequesting, inventory.CurState);
        for (var frame = 0; frame < 60 && missile.TrackItemState != TrackItem.TrackItemStateType.Start; frame++)
        {
            _race.Host.Step();
        }

        Assert.Equal(TrackItem.TrackItemStateType.Start, missile.TrackItemState);
        for (var frame = 0; frame < 5; frame++)
        {
            _race.Host.Step();
        }

        Assert.False(_race.Log.Contains(LogType.Error, "Item data error"), "a spent item was seen in slot 0 while the inventory waited");
        Assert.Same(second, inventory.Inventory[0]);
        Assert.Equal(InventoryStateType.Ready, inventory.CurState);
        Assert.Equal(TrackItem.TrackItemStateType.Hand, second.TrackItemState);

        inventory.OnClickUseItemBtn();
        Assert.Equal(11, _race.SentOf<RequestUseItem>().Last().ItemIndex);
    }

    [Fact]
    public void An_item_robbed_while_its_use_is_being_asked_for_gives_the_item_and_skill_locks_back()
    {
        var victim = _race.Kart(0);
        var thief = _race.Kart(2);
        _race.Kart(1, me: true);
        var inventory = victim.ItemInventoryController!;
        var missile = _race.Give(victim, ItemRaceFixture.Missile, 10);
        inventory.OnClickUseItemBtn();
        Assert.True(victim.GetActorState(eActorState.ITEM_LOCK) && victim.GetActorState(eActorState.SKILL_LOCK));

        // The room robbed the kart before it heard of the use; its theft notice comes first, its refusal after.
        ItemManager.Instance.SetNotifyStealItem(thief.UserIndex, victim.UserIndex, missile.ItemAIIdx, 0);

        Assert.Same(missile, thief.ItemInventoryController!.GetItemData(0));
        Assert.True(inventory.IsInventoryEmpty);
        Assert.Equal(InventoryStateType.None, inventory.CurState);
        Assert.False(victim.GetActorState(eActorState.ITEM_LOCK), "the item lock stays on after the theft");
        Assert.False(victim.GetActorState(eActorState.SKILL_LOCK), "the skill lock stays on after the theft");

        // The next box's item is usable at once.
        var next = _race.Give(victim, ItemRaceFixture.Missile, 11);
        Assert.Equal(InventoryStateType.Ready, inventory.CurState);
        inventory.OnClickUseItemBtn();
        Assert.Equal(next.ItemAIIdx, _race.SentOf<RequestUseItem>().Last().ItemIndex);
    }

    public static TheoryData<string> SlotsEmptiedBeforeTheNotice => new() { "respawn", "item never seen here" };

    /// <summary>
    /// The room counts a use it was asked for before it heard that the kart's slots were emptied (an explosion or a
    /// respawn clears them here at once): its notice then finds slot 0 empty, and the item still leaves from the room's
    /// pose, as every other client shows it, whether this client still has the instance or never made it.
    /// </summary>
    [Theory]
    [MemberData(nameof(SlotsEmptiedBeforeTheNotice))]
    public void A_use_notice_that_finds_the_slots_emptied_still_lets_the_counted_item_go(string order)
    {
        var kart = _race.Kart(0);
        _race.Kart(1, me: true);
        var inventory = kart.ItemInventoryController!;
        var itemIndex = 10;
        TrackItem? held = null;
        if (order == "respawn")
        {
            held = _race.Give(kart, ItemRaceFixture.Missile, itemIndex);
            inventory.OnClickUseItemBtn();
            Assert.Equal(itemIndex, _race.SentOf<RequestUseItem>().Last().ItemIndex);
            // The computer driver falls off the road before the room's notice is back: the respawn clears the slots here.
            kart.EnterState(ActorUser.eState.Restart);
        }
        else
        {
            itemIndex = 77;
        }

        Assert.True(inventory.IsInventoryEmpty);

        inventory.SetNotifyUseItem(ItemRaceFixture.Missile, itemIndex, 0, WireVectors.ToServerVector(kart.Transform.Position), WireVectors.ToServerVector(System.Numerics.Vector3.Zero), 0f, [1]);

        var errors = _race.Log.OfType(LogType.Error).Select(e => e.Message).Where(m => m.Contains("Use", StringComparison.Ordinal) || m.Contains("Start", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, string.Join('\n', errors));
        var flying = ItemManager.Instance.GetAIIdxItem(itemIndex);
        Assert.NotNull(flying);
        if (held is not null)
        {
            Assert.Same(held, flying);
        }

        Assert.Equal(ItemRaceFixture.Missile, flying.SerialNo);
        Assert.Equal(TrackItem.TrackItemStateType.Start, flying.TrackItemState);
        Assert.True(inventory.IsInventoryEmpty);
        Assert.Equal(InventoryStateType.None, inventory.CurState);

        // The kart's next box is its own again.
        var next = _race.Give(kart, ItemRaceFixture.Banana, 12);
        Assert.Same(next, inventory.Inventory[0]);
        Assert.Equal(InventoryStateType.Ready, inventory.CurState);
    }

    [Fact]
    public void A_use_notice_naming_another_karts_item_leaves_that_item_in_its_holders_hand()
    {
        var kart = _race.Kart(0);
        var other = _race.Kart(2);
        _race.Kart(1, me: true);
        var theirs = _race.Give(other, ItemRaceFixture.Missile, 10);
        Assert.Equal(TrackItem.TrackItemStateType.Hand, theirs.TrackItemState);

        kart.ItemInventoryController!.SetNotifyUseItem(ItemRaceFixture.Missile, 10, 0, WireVectors.ToServerVector(kart.Transform.Position), WireVectors.ToServerVector(System.Numerics.Vector3.Zero), 0f, []);

        Assert.Equal(TrackItem.TrackItemStateType.Hand, theirs.TrackItemState);
        Assert.Same(theirs, other.ItemInventoryController!.GetItemData(0));
        Assert.Same(other, theirs.Owner);
        Assert.True(_race.Log.Contains(LogType.Warning, "is not this kart's to let go"));
    }

    public static TheoryData<string> HeldItemDetours => new() { "swap answer lost", "second item robbed" };

    /// <summary>
    /// A one-use item in the hand has its one use reserved, so its count already reads zero: a detour that ends in the
    /// idle check must still see it as usable, and must not close the slots up over it.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeldItemDetours))]
    public void A_held_one_use_item_is_still_usable_after_a_detour_that_returns_to_idle(string detour)
    {
        var me = _race.Kart(1, me: true);
        var thief = _race.Kart(2);
        var inventory = (PlayerItemInventory)me.ItemInventoryController!;
        inventory.Initialize(null);
        var missile = _race.Give(me, ItemRaceFixture.Missile, 10);
        var booster = _race.Give(me, ItemRaceFixture.Triple, 11);

        // The slot's roulette stops, as the HUD reports it: the missile goes into the hand.
        inventory.EndRoulette();
        Assert.Equal(InventoryStateType.Ready, inventory.CurState);
        Assert.Equal(TrackItem.TrackItemStateType.Hand, missile.TrackItemState);

        if (detour == "swap answer lost")
        {
            // The swap request goes out and the battle server never answers it.
            inventory.OnClickSwapItemSlot();
            Assert.Single(_race.SentOf<RequestSwapItemSlot>());
            for (var frame = 0; frame * HeadlessHost.DefaultFrameTime < UseRequestingState.RequestTimer + 0.5f; frame++)
            {
                _race.Host.Step();
            }

            Assert.Same(booster, inventory.Inventory[1]);
        }
        else
        {
            ItemManager.Instance.SetNotifyStealItem(thief.UserIndex, me.UserIndex, booster.ItemAIIdx, 0);
            Assert.Same(booster, thief.ItemInventoryController!.GetItemData(0));
            Assert.Null(inventory.Inventory[1]);
        }

        Assert.Same(missile, inventory.Inventory[0]);
        Assert.Equal(InventoryStateType.Ready, inventory.CurState);
        Assert.Equal(TrackItem.TrackItemStateType.Hand, missile.TrackItemState);

        inventory.OnClickUseItemBtn();
        Assert.Equal(InventoryStateType.UseRequesting, inventory.CurState);
        Assert.Equal(missile.ItemAIIdx, _race.SentOf<RequestUseItem>().Last().ItemIndex);

        // The server's notice spends the held use: the missile leaves slot 0 for whatever is behind it.
        _race.Use(me, 0, 0f);
        Assert.NotSame(missile, inventory.Inventory[0]);
        Assert.Null(inventory.Inventory[1]);
    }

    [Fact]
    public void The_players_inventory_listens_for_its_roulette_again_at_each_swap_allocating_nothing_once_warm()
    {
        var me = _race.Kart(1, me: true);
        var inventory = (PlayerItemInventory)me.ItemInventoryController!;
        inventory.Initialize(null);
        _race.Give(me, ItemRaceFixture.Missile, 10);
        _race.Give(me, ItemRaceFixture.Triple, 11);
        inventory.SwapInventory();
        _race.Host.Step();
        inventory.SwapInventory();

        // Without a button the roulette is over at once: each frame lets the registration go, each swap takes it again.
        _race.Host.Step();
        var before = ThreadAllocations.Emptied();
        inventory.SwapInventory();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var first = inventory.Inventory[0]!;
        var spinning = first.TrackItemState;
        KartNotify.SendNotify(KartEvent.eType.ITEM_ROULETTE_COMPLETE, me);

        Assert.Equal(0, allocated);
        Assert.NotEqual(TrackItem.TrackItemStateType.Hand, spinning);
        Assert.Equal(TrackItem.TrackItemStateType.Hand, first.TrackItemState);
    }

    public static TheoryData<bool> SwapAnsweredWithRouletteStopped => new() { false, true };

    /// <summary>
    /// Only an item in the hand has a use reserved, so only that one gets a use back when a swap puts it away: a swap
    /// answered while slot 0's roulette still spins must leave that item's count as it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(SwapAnsweredWithRouletteStopped))]
    public void A_swapped_away_item_keeps_exactly_its_own_uses(bool rouletteStopped)
    {
        var me = _race.Kart(1, me: true);
        var inventory = (PlayerItemInventory)me.ItemInventoryController!;
        inventory.Initialize(null);
        var missile = _race.Give(me, ItemRaceFixture.Missile, 10);
        var booster = _race.Give(me, ItemRaceFixture.Triple, 11);
        if (rouletteStopped)
        {
            inventory.EndRoulette();
            Assert.Equal(TrackItem.TrackItemStateType.Hand, missile.TrackItemState);
        }
        else
        {
            Assert.NotEqual(TrackItem.TrackItemStateType.Hand, missile.TrackItemState);
        }

        // The battle server's swap notice: the booster moves up and goes into the hand, the missile waits in slot 1.
        inventory.SetNotifySwapItemSlot();

        Assert.Same(booster, inventory.Inventory[0]);
        Assert.Same(missile, inventory.Inventory[1]);
        Assert.Equal(InventoryStateType.Ready, inventory.CurState);
        Assert.NotEqual(TrackItem.TrackItemStateType.Hand, missile.TrackItemState);
        Assert.Equal(1, missile.RemainCount);
        Assert.Equal(2, booster.RemainCount);

        // Swapped back, the missile is thrown once and is gone: its one use was its only one.
        inventory.SetNotifySwapItemSlot();
        Assert.Same(missile, inventory.Inventory[0]);
        Assert.Equal(3, booster.RemainCount);
        inventory.OnClickUseItemBtn();
        Assert.Equal(missile.ItemAIIdx, _race.SentOf<RequestUseItem>().Last().ItemIndex);
        _race.Use(me, 0, 0f);

        Assert.Same(booster, inventory.Inventory[0]);
        Assert.Null(inventory.Inventory[1]);
        Assert.False(inventory.Holds(missile), "the missile was thrown once and is still held for another throw");
    }

    [Fact]
    public void A_swap_notice_that_comes_while_a_use_is_being_thrown_gives_no_use_back()
    {
        var kart = _race.Kart(0);
        _race.Kart(1, me: true);
        var inventory = kart.ItemInventoryController!;
        var booster = _race.Give(kart, ItemRaceFixture.Triple, 10);
        var missile = _race.Give(kart, ItemRaceFixture.Missile, 11);

        // The first of the booster's three uses leaves the hand.
        inventory.OnClickUseItemBtn();
        _race.Use(kart, 0, 0f);
        for (var frame = 0; frame < 60 && booster.TrackItemState != TrackItem.TrackItemStateType.Start; frame++)
        {
            _race.Host.Step();
        }

        Assert.Equal(TrackItem.TrackItemStateType.Start, booster.TrackItemState);
        Assert.Equal(2, booster.RemainCount);

        // A swap notice arrives during the wait after the throw: the spent use is not handed back.
        inventory.SetNotifySwapItemSlot();

        Assert.Same(missile, inventory.Inventory[0]);
        Assert.Same(booster, inventory.Inventory[1]);
        Assert.Equal(2, booster.RemainCount);
    }
}
