/*
 * Plays item notices and refusals from the battle server against a race of two karts and checks
 * where they end up. Each test prepares an inventory through the fixture, hands a packet to the
 * wrapper, then reads the karts, the fixture's captured log, the recording HUD or the list of kart
 * events. The constructor must put the HUD in RaceItemHud.Current and add the observer before a
 * packet is handled. The tests for refused uses also measure what the handler allocates on the
 * calling thread.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>
/// The item family's handlers on a race of two karts (the local player, user 0, and another client's, user 1): what
/// reaches the inventories, the effects, the HUD's lock-on marker and the gimmick push, and what is skipped.
/// </summary>
public sealed class ResponseWrapperBattleItemsTests : IDisposable
{
    private readonly ItemRaceFixture _race = new();
    private readonly ResponseWrapper _wrapper;
    private readonly ActorUser _me;
    private readonly ActorUser _other;
    private readonly RecordingItemHud _hud = new();
    private readonly List<KartEvent.eType> _events = [];
    private readonly GameObject _listener = new("listener");

    public ResponseWrapperBattleItemsTests()
    {
        _wrapper = new ResponseWrapper();
        _me = _race.Kart(0, me: true);
        _other = _race.Kart(1);
        // The handlers find the HUD through this shared slot, so it is filled before the first
        // packet.
        RaceItemHud.Current = _hud;
        KartNotify.AddObserver(_listener.AddComponent<Listener>(), n => _events.Add(((KartNotify)n!).Event!.Type));
    }

    public void Dispose()
    {
        // The observer is taken off while its component still exists, before the race is torn
        // down.
        KartNotify.RemoveObserver(_listener.GetComponent<Listener>()!);
        _race.Dispose();
    }

    [Fact]
    public void A_box_award_gives_its_items_in_list_order_and_a_serial_of_0_gives_nothing_and_no_event()
    {
        // The lists are read in pairs: (7, Missile) fills slot 0 of user 1 and gives the item
        // index 7, while (8, 0) is skipped. Slot 1 therefore reads as 0, and GET_ITEM is raised
        // once, not twice.
        Handle(new NotifyCollisionPinata { CollisionIndex = 1, PinataIndex = 4, ItemIndexs = [7, 8], ItemSNs = [ItemRaceFixture.Missile, 0] });

        Assert.Equal(ItemRaceFixture.Missile, _other.ItemInventoryController!.GetItemSerialNo(0));
        Assert.Equal(0, _other.ItemInventoryController!.GetItemSerialNo(1));
        Assert.Equal(7, _other.ItemInventoryController!.GetItemData(0)!.ItemAIIdx);
        Assert.Equal([KartEvent.eType.GET_ITEM], _events);
    }

    [Fact]
    public void A_box_award_with_unequal_lists_gives_the_pairs_and_logs_the_rest()
    {
        // Two serials but one index make one pair, so Missile is given with index 7 and Triple is
        // left out.
        Handle(new NotifyCollisionPinata { CollisionIndex = 1, PinataIndex = 4, ItemIndexs = [7], ItemSNs = [ItemRaceFixture.Missile, ItemRaceFixture.Triple] });

        Assert.Equal(ItemRaceFixture.Missile, _other.ItemInventoryController!.GetItemSerialNo(0));
        Assert.Equal(0, _other.ItemInventoryController!.GetItemSerialNo(1));
        Assert.True(_race.Log.Contains(LogType.Error, "2 item serials but 1 item indexes"));
    }

    [Fact]
    public void A_use_notice_for_a_racer_the_race_lacks_still_lets_go_of_its_targets_and_counts_nothing()
    {
        var notice = new NotifyUseItem { UserIndex = 9, ItemSN = ItemRaceFixture.Missile, Targets = [0] };

        Handle(notice);

        Assert.Equal((0, 0), (_me.Driving.UsedTrackItemCount, _other.Driving.UsedTrackItemCount));
        // The handler clears the notice's target list even when it finds no racer 9, so a notice
        // that has been handled cannot be used to read its targets again.
        Assert.Null(notice.Targets);
    }

    [Fact]
    public void A_refused_use_is_logged_with_the_racers_name_and_both_item_lists_and_gives_the_locks_back()
    {
        _race.Give(_me, ItemRaceFixture.Missile, 12);
        // Entering UseRequesting takes the item lock. It is asserted here so that its absence
        // after the refusal shows a release and not a lock that was never taken.
        _me.ItemInventoryController!.ChangeState(InventoryStateType.UseRequesting);
        Assert.True(_me.GetActorState(eActorState.ITEM_LOCK));

        Handle(new ResponseUseItem { Result = Result.NotFoundItem, UserIndex = 0, ServerItems = [Tuple.Create(12, 9), Tuple.Create(13, 2)] });

        // A refusal of a use still being waited for is logged as an error. The local part lists
        // the item index held, 12, and the server part writes each tuple as a bracketed pair.
        Assert.True(_race.Log.Contains(LogType.Error, "DelResponseUseItemFail : NotFoundItem, User : P0, local (12), server ([12, 9] [13, 2] )"));
        Assert.False(_me.GetActorState(eActorState.ITEM_LOCK));
        Assert.False(_me.GetActorState(eActorState.SKILL_LOCK));
        Assert.Equal(InventoryStateType.Ready, _me.ItemInventoryController!.CurState);
    }

    [Fact]
    public void A_races_first_refused_use_allocates_its_log_line_and_not_the_results_table_of_names()
    {
        var inventory = _me.ItemInventoryController!;
        _race.Give(_me, ItemRaceFixture.Missile, 14);
        inventory.ChangeState(InventoryStateType.Ready);
        // Built before the count starts, so that only the handling is measured.
        var refusal = new ResponseUseItem { Result = Result.NotFoundItem, UserIndex = 0 };

        var before = GC.GetAllocatedBytesForCurrentThread();
        Handle(refusal);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The line and the log's entry are a few hundred bytes; the enum's own formatting, first asked in the process,
        // built its table of names, some 14 KB.
        Assert.True(_race.Log.Contains(LogType.Warning, "DelResponseUseItemFail : NotFoundItem, User : P0, local (14), server ()"));
        // The limit lies well above the cost of one log line and well below that of the table of
        // names.
        Assert.InRange(bytes, 0, 4096);
    }

    // A late use refused in the middle of a race: its line is put together in the handlers' buffer and written from
    // there, a line seen for the first time as much as one seen again; only a sink that keeps entries (a test's
    // capture) makes one of it.
    [Fact]
    public void A_refused_use_logs_a_line_never_seen_and_the_same_again_without_allocating_where_no_sink_keeps_entries()
    {
        _race.Give(_me, ItemRaceFixture.Missile, 14);
        _me.ItemInventoryController!.ChangeState(InventoryStateType.Ready);
        // The first refusal goes through the whole path once, so one-time costs are paid before
        // measuring. Its pair is (14, 3), which keeps the line with (14, 5) unseen until the count
        // runs.
        Handle(new ResponseUseItem { Result = Result.NotFoundItem, UserIndex = 0, ServerItems = [Tuple.Create(14, 3)] });
        var unseen = new ResponseUseItem { Result = Result.NotFoundItem, UserIndex = 0, ServerItems = [Tuple.Create(14, 5), null!] };
        // The fixture's capture keeps entries and would allocate for each line, so it is detached
        // before the measurement.
        _race.Log.Dispose();

        var before = ThreadAllocations.Emptied();
        Handle(unseen);
        Handle(unseen);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Capturing starts again only after the bytes are counted; a third handling then shows
        // what the measured line said. The null server item is written as an empty pair, "[, ] ",
        // and does not throw.
        using var log = CaptureLogSink.Attach();
        Handle(unseen);
        var line = Assert.Single(log.Entries);
        Assert.Equal((LogType.Warning, "DelResponseUseItemFail : NotFoundItem, User : P0, local (14), server ([14, 5] [, ] ) (the use was overtaken here)"), (line.Type, line.Message));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_refusal_no_use_waits_for_any_more_is_a_warning_and_leaves_the_inventory_as_it_is()
    {
        var item = _race.Give(_me, ItemRaceFixture.Missile, 14);
        var inventory = _me.ItemInventoryController!;
        // In Ready no use is pending, so the refusal comes too late to undo anything: the line
        // drops to a warning, gets the "overtaken" ending, and the same item object stays in slot
        // 0.
        inventory.ChangeState(InventoryStateType.Ready);

        Handle(new ResponseUseItem { Result = Result.NotFoundItem, UserIndex = 0 });

        Assert.False(_race.Log.Contains(LogType.Error, "DelResponseUseItemFail"));
        Assert.True(_race.Log.Contains(LogType.Warning, "DelResponseUseItemFail : NotFoundItem, User : P0, local (14), server () (the use was overtaken here)"));
        Assert.Equal(InventoryStateType.Ready, inventory.CurState);
        Assert.Same(item, inventory.GetItemData(0));
    }

    // The numbers are written the same in every culture (a Swedish minus is another character).
    [Theory]
    [InlineData("UTC", "en-GB")]
    [InlineData("Europe/Stockholm", "sv-SE")]
    public void A_refused_use_for_a_racer_the_race_lacks_is_logged_with_empty_parts(string zone, string culture)
    {
        // Sets the zone and culture for this test and gives the former ones back when disposed at
        // the end of the method.
        using var place = new ProcessZoneAndCulture(zone, culture);

        Handle(new ResponseUseItem { Result = Result.NotFoundItem, UserIndex = 9, ServerItems = [Tuple.Create(-2, 1)] });

        // With no racer 9 the name is empty and the local index is written as -1. The line is an
        // error without the "overtaken" ending, unlike a refusal for a racer whose inventory is
        // Ready.
        Assert.True(_race.Log.Contains(LogType.Error, "DelResponseUseItemFail : NotFoundItem, User : , local (-1), server ([-2, 1] )"));
    }

    public static TheoryData<string, byte[], bool, string[]> Aims => new()
    {
        { "aimed at the local player", [0], false, ["aimed at me True by 1"] },
        { "aimed at another", [1], false, [] },
        { "while spectating", [0], true, [] },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void An_aiming_notice_marks_the_local_player_only_when_it_is_the_target_and_never_while_spectating(string what, byte[] targets, bool spectating, string[] calls)
    {
        _ = what;
        // Set in every row, because the handler decides by this shared value whether the client is
        // only watching.
        RaceStorage.MyInfo.MyType = spectating ? UserType.Spectator : UserType.Player;

        Handle(new NotifyItemPrepareEnter { UserIndex = 1, Targets = [.. targets] });

        Assert.Equal(calls, _hud.Calls);
    }

    /// <summary>
    /// The first notice names the local player as UserIndex. The second names the local player as
    /// OwerUserIndex, with a user 7 the race lacks. Both must be accepted without leaving a hit
    /// effect on the local kart.
    /// </summary>
    [Fact]
    public void An_end_notice_for_a_kart_simulated_here_changes_nothing()
    {
        Handle(new NotifyEndItem { OwerUserIndex = 1, UserIndex = 0, ItemSN = ItemRaceFixture.Missile });
        Handle(new NotifyEndItem { OwerUserIndex = 0, UserIndex = 7, ItemSN = ItemRaceFixture.Missile });

        Assert.Null(_me.ItemEffectController!.HitItemEffect);
    }

    /// <summary>
    /// The columns after the text are: whether the kart is the local player's, the damage, the
    /// points left from 10, and whether a push is expected. Zero damage still pushes; the local
    /// player's kart loses its 2 points but gets no push from the notice.
    /// </summary>
    public static TheoryData<string, bool, short, int, bool> Gimmicks => new()
    {
        { "another's kart, with damage", false, 2, 8, true },
        { "another's kart, no damage", false, 0, 10, true },
        { "the local player's kart, with damage", true, 2, 8, false },
    };

    [Theory]
    [MemberData(nameof(Gimmicks))]
    public void A_gimmick_hit_damages_by_its_points_and_pushes_every_kart_but_the_local_players(string what, bool me, short subHP, int hp, bool pushed)
    {
        _ = what;
        var kart = me ? _me : _other;

        // The direction is converted to the form the server sends, as the handler expects to read
        // it from the wire.
        Handle(new NotifyCollisionGimmick { UserIndex = kart.UserIndex, Direction = WireVectors.ToServerVector(new System.Numerics.Vector3(1, 0, 0)), Force = 10, Distance = 4, SubHP = subHP, CurServerHP = (ushort)hp });

        Assert.Equal(hp, kart.Driving.CurHP);
        // A push shows as a MoveWithImpulse on the kart; it is null until one is given.
        Assert.Equal(pushed, kart.Driving.MoveWithImpulse is not null);
    }

    [Fact]
    public void A_steal_that_does_not_check_out_moves_nothing()
    {
        var item = _race.Give(_other, ItemRaceFixture.Missile, 21);

        // The victim holds item 21, so a steal of 22 does not match. The second notice names 21
        // but has the same user as thief and victim. Neither may move the item.
        Handle(new NotifyStealItem { AttackerUserIndex = 0, UserIndex = 1, ItemIndex = 22 });
        Handle(new NotifyStealItem { AttackerUserIndex = 0, UserIndex = 0, ItemIndex = 21 });

        Assert.Same(item, _other.ItemInventoryController!.GetItemData(0));
        Assert.True(_me.ItemInventoryController!.IsInventoryEmpty);
    }

    [Fact]
    public void A_steal_of_the_item_the_victim_holds_moves_it_to_the_thief()
    {
        var item = _race.Give(_other, ItemRaceFixture.Missile, 21);

        Handle(new NotifyStealItem { AttackerUserIndex = 0, UserIndex = 1, ItemIndex = 21 });
        // The thief's slot is read after one host step, so a transfer that finishes on the next
        // frame is accepted.
        _race.Host.Step();

        Assert.Same(item, _me.ItemInventoryController!.GetItemData(0));
    }

    /// <summary>
    /// Handling must report true even where a notice has no effect: a racer who is missing or a
    /// case that is skipped still counts as a packet the wrapper knows.
    /// </summary>
    private void Handle(IPacket packet) => Assert.True(_wrapper.Handle(packet));

    private sealed class Listener : MonoBehaviour
    {
    }
}
