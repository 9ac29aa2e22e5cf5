using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Tests.Race.Flow.Room;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Items;

/// <summary>
/// An item race between two players as each of their clients sees it, over a battle room of the rules core: Alice
/// breaks a box, her roulette stops on the chicken missile, she uses it, it leaves her hand on the throw clip's event,
/// flies to Bob and hits him; Bob's client reports the hit, and both clients run its effect to the end with the hit
/// points the server keeps. The box comes back after its spawn time.
/// </summary>
public sealed class ItemRaceScene : IDisposable
{
    private readonly ItemRaceFixture _race = new();

    public void Dispose() => _race.Dispose();

    [Fact]
    public void Alices_client_breaks_a_box_spins_the_missile_uses_it_and_sees_bob_hit_with_the_servers_hit_points()
    {
        var link = new ItemRoomLink(_race, RoomFixture.Alice);
        var (alice, bob, hud) = Karts(link, meIndex: 0);
        link.Room.Racing();
        link.Pump();
        ItemAISpawnManager.Instance.SpawnAIList(link.Received.OfType<NotifyEnterBattle>().Single().PinataDatas);
        Assert.True(3 == ItemAISpawnManager.Instance.PinataDic.Count, $"{link.Received.OfType<NotifyEnterBattle>().Single().PinataDatas?.Count} {TrackManager.GetInstance?.AIStartPointList.Count} {TrackManager.GetInstance == link.Track.GetComponent<TrackManager>()}");

        // The box: Alice's kart runs into it.
        var box = ItemAISpawnManager.Instance.PinataDic[1];
        ItemAISpawnManager.Instance.SendCollisionAI(box.PinataIndex, rank: 2, length: 10f, userIdx: 0, box.SpawnIdx);
        link.Pump();
        Assert.Equal(Result.Success, link.Received.OfType<ResponseCollisionPinata>().Single().Result);
        Assert.False(ItemAISpawnManager.Instance.PinataDic.ContainsKey(1));
        var missile = Assert.IsType<TrackItem>(alice.ItemInventoryController!.GetItemData(0));
        Assert.Equal(ItemRaceFixture.Missile, missile.SerialNo);

        // The roulette spins, stops and makes the item usable.
        Assert.Equal(HUDRaceItemRoullete.RoulleteState.Delay, hud.ItemButton!.GetSlotState(0));
        link.Until("the roulette stopped and the missile is ready", () => alice.ItemInventoryController!.CurState == InventoryStateType.Ready);
        Assert.Equal(HUDRaceItemRoullete.RoulleteState.End, hud.ItemButton.GetSlotState(0));

        // The use: the button's press, the server's answer and notice, the throw clip's event lets the missile go.
        hud.ItemButton.OnClickItemUse();
        Assert.True(alice.GetActorState(eActorState.ITEM_LOCK));
        link.Pump();
        var use = link.Received.OfType<NotifyUseItem>().Single();
        Assert.Equal((0, ItemRaceFixture.Missile), (use.UserIndex, use.ItemSN));
        Assert.Equal(ActorUser.eState.ItemUse, alice.CurStateType);
        link.Until("the missile left the hand and flies", () => missile.TrackItemState == TrackItem.TrackItemStateType.Start);
        var start = missile.FindSubIdxObject(0)!;
        var launched = start.Transform.Position;

        // Bob's client sees the missile reach him and reports the hit.
        var flight = start.ActionMoveToTarget;
        Assert.Same(bob, flight.Target);
        link.Until("the missile reached Bob", () => flight.CurState >= ItemActionStartComponent.MoveToTarget.SubState.Hit);
        Assert.True(Vector3.Distance(start.Transform.Position, bob.Transform.Position) < 5f, $"the missile is at Bob: {start.Transform.Position}");
        Assert.NotEqual(launched, start.Transform.Position);
        link.FromOther(new RequestCollisionItem { UserIndex = 1, AttackerUserIndex = 0, ItemSN = use.ItemSN, ItemIndex = missile.ItemAIIdx, SubIndex = use.SubIndex, CurHP = 10 });
        var hit = link.Received.OfType<NotifyCollisionItem>().Single();
        Assert.Equal((1, 7), (hit.DamagerIndex, (int)hit.CurServerHP));
        Assert.Equal(7, bob.Driving.CurHP);
        Assert.True(bob.ItemEffectController!.IsHitDirecting || bob.ItemEffectController!.HitItemEffect is not null, "Bob's hit effect runs");

        // The effect ends after the row's duration; the box spot gets a box again.
        link.Until("Bob's effect ended", () => bob.ItemEffectController!.HitItemEffect is null);
        link.Room.Later(8);
        link.Pump();
        Assert.Single(link.Received.OfType<NotifyPinataSpawn>());
        Assert.True(ItemAISpawnManager.Instance.PinataDic.ContainsKey(4));
        Assert.False(alice.GetActorState(eActorState.ITEM_LOCK));
    }

    /// <summary>How Alice's kart and Bob's drive on (metres a second) while Alice's missile flies at Bob.</summary>
    public static TheoryData<string, Vector3, Vector3> Drives => new()
    {
        { "both standing", Vector3.Zero, Vector3.Zero },
        { "both driving on, Alice the faster", new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 24f) },
        { "Bob turning off to the side, Alice braked", new Vector3(0f, 0f, 5f), new Vector3(18f, 0f, 20f) },
    };

    /// <summary>The quick-race road chooses its throw from the missile's foreseen flight: the missile goes frame by
    /// frame where the forecast made as it left the hand put it, to its hit in the frame after the forecast's last.</summary>
    [Theory]
    [MemberData(nameof(Drives))]
    public void Alices_missile_flies_frame_by_frame_where_its_forecast_put_it_while_both_karts_drive_on(string how, Vector3 aliceDrives, Vector3 bobDrives)
    {
        _ = how;
        var link = new ItemRoomLink(_race, RoomFixture.Alice);
        var (alice, bob, hud) = AliceBreaksTheFirstBox(link);
        var inventory = alice.ItemInventoryController!;
        var missile = inventory.GetItemData(0)!;
        link.Until("the roulette stopped", () => inventory.CurState == InventoryStateType.Ready);
        hud.ItemButton!.OnClickItemUse();
        link.Until("the missile left the hand and flies", () => missile.FindSubIdxObject(0)?.ActionMoveToTarget.CurState == ItemActionStartComponent.MoveToTarget.SubState.ChasingTarget);
        var flight = missile.FindSubIdxObject(0)!;
        var hand = alice.FxTransformContainer!.GetTransform(FXTransformContainer.PositionType.DRIVER_HAND_R, 0)!.Position;
        var back = bob.FxTransformContainer!.GetTransform(FXTransformContainer.PositionType.DRIVER_BACK, 0)!.Position;
        var foreseen = Slipstream.Desktop.MissileForecast.Path(hand, aliceDrives, back, bobDrives, answer: 0f, flight.ActionMoveToTarget.Progress, flight.ActionMoveToTarget.MoveSpeed).ToList();
        Assert.True(foreseen.Count > 10, $"a flight of {foreseen.Count} frames foreseen");

        var (aliceFrom, bobFrom) = (alice.Transform.Position, bob.Transform.Position);
        for (var frame = 1; ; frame++)
        {
            var since = frame * HeadlessHost.DefaultFrameTime;
            alice.Transform.Position = aliceFrom + (aliceDrives * since);
            bob.Transform.Position = bobFrom + (bobDrives * since);
            _race.Host.Step();
            link.Pump();
            if (flight.ActionMoveToTarget.CurState != ItemActionStartComponent.MoveToTarget.SubState.ChasingTarget)
            {
                Assert.Equal(foreseen.Count + 1, frame);
                Assert.Equal(ItemActionStartComponent.MoveToTarget.SubState.Hit, flight.ActionMoveToTarget.CurState);
                break;
            }

            Assert.True(frame <= foreseen.Count, $"the missile still chases at frame {frame}, after the {foreseen.Count} foreseen");
            var (progress, point) = foreseen[frame - 1];
            var seen = flight.Transform.Position - (aliceDrives * since);
            Assert.True(Math.Abs(progress - flight.ActionMoveToTarget.Progress) < 1e-4f && Vector3.Distance(point, seen) < 0.01f,
                $"frame {frame}: the missile at {seen} (progress {flight.ActionMoveToTarget.Progress}) as Alice's kart stands, foreseen at {point} (progress {progress})");
        }
    }

    [Fact]
    public void Bobs_client_sees_alices_missile_fly_to_him_reports_the_hit_and_takes_the_servers_hit_points()
    {
        var link = new ItemRoomLink(_race, RoomFixture.Bob);
        var (alice, bob, _) = Karts(link, meIndex: 1);
        link.Room.Racing();
        link.Pump();
        ItemAISpawnManager.Instance.SpawnAIList(link.Received.OfType<NotifyEnterBattle>().Single().PinataDatas);

        // Alice's client breaks the box and uses the missile on Bob.
        link.FromOther(new RequestCollisionPinata { UserIndex = 0, PinataIndex = 1, Rank = 2, Length = 10 });
        var award = link.Received.OfType<NotifyCollisionPinata>().Single();
        Assert.False(ItemAISpawnManager.Instance.PinataDic.ContainsKey(1));
        var missile = Assert.IsType<TrackItem>(alice.ItemInventoryController!.GetItemData(0));
        link.FromOther(new RequestUseItem { RoomID = "room-1", UserIndex = 0, ItemIndex = award.ItemIndexs![0], Targets = [1] });
        Assert.Equal(1, alice.Driving.UsedTrackItemCount);
        link.Until("the missile left Alice's hand", () => missile.TrackItemState == TrackItem.TrackItemStateType.Start);
        var flight = missile.FindSubIdxObject(0)!.ActionMoveToTarget;
        Assert.Same(bob, flight.Target);

        // Bob's client, which simulates Bob, reports the hit; the server's notice applies it.
        link.Until("Bob's client reported the hit", () => _race.SentOf<RequestCollisionItem>().Any());
        var report = _race.SentOf<RequestCollisionItem>().Single();
        Assert.Equal((1, 0, ItemRaceFixture.Missile, award.ItemIndexs[0]), ((int)report.UserIndex, (int)report.AttackerUserIndex, report.ItemSN, report.ItemIndex));
        var hit = link.Received.OfType<NotifyCollisionItem>().Single();
        Assert.Equal(hit.CurServerHP, (ushort)bob.Driving.CurHP);
        Assert.Equal(7, bob.Driving.CurHP);
        Assert.NotNull(bob.ItemEffectController!.HitItemEffect);
        link.Until("Bob's effect ended", () => bob.ItemEffectController!.HitItemEffect is null);
    }

    [Fact]
    public void On_the_throwers_client_a_hit_confirmed_after_the_missile_vanished_still_lands_with_the_servers_hit_points()
    {
        var link = new ItemRoomLink(_race, RoomFixture.Alice);
        var (alice, bob, hud) = AliceBreaksTheFirstBox(link);
        var missile = Assert.IsType<TrackItem>(alice.ItemInventoryController!.GetItemData(0));
        link.Until("the roulette stopped and the missile is ready", () => alice.ItemInventoryController!.CurState == InventoryStateType.Ready);
        hud.ItemButton!.OnClickItemUse();
        link.Pump();
        var use = link.Received.OfType<NotifyUseItem>().Single();
        link.Until("the missile left the hand", () => missile.TrackItemState == TrackItem.TrackItemStateType.Start);
        var part = missile.FindSubIdxObject(0)!;

        // Bob's client, far away over the network, reports the hit only after the missile has gone from Alice's road.
        link.Until("the missile reached Bob and vanished", () => part.ActionMoveToTarget.CurState == ItemActionStartComponent.MoveToTarget.SubState.End && !part.GameObject.ActiveSelf);
        for (var i = 0; i < 30; i++)
        {
            _race.Host.Step();
        }

        link.FromOther(new RequestCollisionItem { UserIndex = 1, AttackerUserIndex = 0, ItemSN = use.ItemSN, ItemIndex = missile.ItemAIIdx, SubIndex = use.SubIndex, CurHP = 10 });
        Assert.Equal((ushort)7, link.Received.OfType<NotifyCollisionItem>().Single().CurServerHP);
        Assert.Equal(7, bob.Driving.CurHP);
        Assert.Equal(alice.UserIndex, bob.ItemEffectController!.HitItemEffect?.GetAttackerIdx());
        link.Until("Bob's effect ended", () => bob.ItemEffectController!.HitItemEffect is null);
        Assert.Equal(7, bob.Driving.CurHP);
    }

    public static TheoryData<string, bool> RefusedUses => new()
    {
        { "refused", true },
        { "lost on the way", false },
    };

    [Theory]
    [MemberData(nameof(RefusedUses))]
    public void A_use_the_server_refuses_or_never_hears_of_gives_both_locks_back_within_the_answer_time_and_the_item_stays_usable(string what, bool refused)
    {
        _ = what;
        var link = new ItemRoomLink(_race, RoomFixture.Alice);
        var (alice, _, hud) = AliceBreaksTheFirstBox(link);
        var inventory = alice.ItemInventoryController!;
        var missile = inventory.GetItemData(0)!;
        link.Until("the roulette stopped", () => inventory.CurState == InventoryStateType.Ready);
        if (refused)
        {
            link.Room.Faults.Refuse(BattleS2C.ProtocolCode.ResponseUseItem, Result.NotFoundItem);
        }
        else
        {
            link.Lost = static p => p is RequestUseItem;
        }

        // The time is the game's, counted in the frames stepped: the locks' own timer runs on it too.
        var frames = 0;
        hud.ItemButton!.OnClickItemUse();
        Assert.True(alice.GetActorState(eActorState.ITEM_LOCK) && alice.GetActorState(eActorState.SKILL_LOCK));
        while (alice.GetActorState(eActorState.ITEM_LOCK) && frames * HeadlessHost.DefaultFrameTime < 5f)
        {
            _race.Host.Step();
            link.Pump();
            frames++;
        }

        var waited = frames * HeadlessHost.DefaultFrameTime;
        Assert.False(alice.GetActorState(eActorState.ITEM_LOCK), "the item lock is off");
        Assert.False(alice.GetActorState(eActorState.SKILL_LOCK), "the skill lock is off");
        Assert.True(waited < (refused ? 0.5f : 2.5f), $"the locks came back after {waited} s");
        Assert.Empty(link.Received.OfType<NotifyUseItem>());
        Assert.Equal(InventoryStateType.Ready, inventory.CurState);
        Assert.Same(missile, inventory.GetItemData(0));

        link.Room.Faults.ClearAll();
        link.Lost = null;
        hud.ItemButton.OnClickItemUse();
        link.Pump();
        Assert.Single(link.Received.OfType<NotifyUseItem>());
        Assert.Equal(ActorUser.eState.ItemUse, alice.CurStateType);
    }

    [Fact]
    public void A_use_asked_for_just_after_reporting_a_destroying_hit_is_refused_by_the_room_and_taken_as_overtaken_by_the_explosion()
    {
        var link = new ItemRoomLink(_race, RoomFixture.Alice);
        var (alice, bob, hud) = AliceBreaksTheFirstBox(link);
        var inventory = alice.ItemInventoryController!;
        link.Until("the roulette stopped", () => inventory.CurState == InventoryStateType.Ready);

        // Bob rams Alice for all her points: her client reports the hit, and presses the item key before the verdict is back.
        RaceContext.Current.Sender.Send(new RequestCollisionUser
        {
            UserIndex = alice.UserIndex, AttackIndex = bob.UserIndex, SubHP = 10, DamageType = DamageType.Collision, CurHP = 10,
            Position = WireVectors.ToServerVector(alice.Transform.Position),
        });
        hud.ItemButton!.OnClickItemUse();
        Assert.Equal(InventoryStateType.UseRequesting, inventory.CurState);
        link.Pump();

        // The room destroyed the kart first and took its items with it, so the use that followed names an item it no longer holds.
        Assert.Equal(Result.NotFoundItem, link.Received.OfType<ResponseUseItem>().Single().Result);
        Assert.Empty(link.Received.OfType<NotifyUseItem>());
        Assert.True(alice.IsActiveState(ActorUser.eState.Explosion));
        Assert.True(inventory.IsInventoryEmpty);
        Assert.Equal(InventoryStateType.None, inventory.CurState);
        Assert.Empty(link.Room.Room.HeldItemsOf(alice.UserIndex));
        Assert.False(_race.Log.Contains(LogType.Error, "DelResponseUseItemFail"), "a refusal the explosion explains is logged as an error");
        Assert.True(_race.Log.Contains(LogType.Warning, "DelResponseUseItemFail : NotFoundItem, User : P0, local (-1), server () (the use was overtaken here)"));
    }

    [Fact]
    public void An_item_the_room_handed_out_as_the_kart_respawned_is_let_go_at_the_refusal_of_its_use_and_the_next_one_is_used()
    {
        var link = new ItemRoomLink(_race, RoomFixture.Alice);
        var (alice, _, hud) = Karts(link, meIndex: 0);
        link.Room.Racing();
        link.Pump();
        var inventory = alice.ItemInventoryController!;

        // The room hands Alice a missile as her client respawns her kart: the item's notice and the respawn's report
        // cross on the way, so the room empties her slots after it sent the item, and her client takes the item after
        // its respawn emptied them.
        Assert.True(link.Room.Room.GrantItem(alice.UserIndex, ItemRaceFixture.Missile));
        Assert.True(alice.RequestRespawn(1000f), "the kart respawns");
        link.Pump();
        Assert.Empty(link.Room.Room.HeldItemsOf(alice.UserIndex));
        var stale = inventory.GetItemData(0);
        Assert.NotNull(stale);
        link.Until("the respawn is over and the missile ready", () => inventory.CurState == InventoryStateType.Ready && !alice.GetActorState(eActorState.ITEM_LOCK));

        // Its use names an item the room no longer holds: the refusal lists what the room holds, and the client lets go
        // of the item the room lacks instead of keeping a missile no use of which the room will ever take.
        hud.ItemButton!.OnClickItemUse();
        link.Pump();
        var refusal = link.Received.OfType<ResponseUseItem>().Single();
        Assert.Equal(Result.NotFoundItem, refusal.Result);
        Assert.True(inventory.IsInventoryEmpty, "the client still holds the item the room lacks");
        Assert.Equal(InventoryStateType.None, inventory.CurState);
        Assert.False(alice.GetActorState(eActorState.ITEM_LOCK) || alice.GetActorState(eActorState.SKILL_LOCK), "a lock stays on");
        Assert.False(stale!.IsVisibleHandObject, "the let-go missile still shows in the hand");
        Assert.False(_race.Log.Contains(LogType.Error, "DelResponseUseItemFail"), "a refusal the crossing explains is logged as an error");
        Assert.True(_race.Log.Contains(LogType.Warning, "DelResponseUseItemFail : NotFoundItem, User : P0, local (1), server () (the items the room does not hold were let go)"));

        // The next item the room hands out is held by both, and its use goes through.
        Assert.True(link.Room.Room.GrantItem(alice.UserIndex, ItemRaceFixture.Missile));
        link.Pump();
        link.Until("the next missile is ready", () => inventory.CurState == InventoryStateType.Ready);
        hud.ItemButton.OnClickItemUse();
        link.Pump();
        Assert.Single(link.Received.OfType<NotifyUseItem>());
        Assert.Equal(ActorUser.eState.ItemUse, alice.CurStateType);
    }

    [Fact]
    public void A_late_hit_naming_an_item_that_went_back_to_its_pool_leaves_the_items_new_holder_untouched()
    {
        var link = new ItemRoomLink(_race, RoomFixture.Alice);
        var (alice, bob, _) = Karts(link, meIndex: 0);
        var first = _race.Give(bob, ItemRaceFixture.Missile, 5);
        bob.ItemInventoryController!.ClearInventory();
        if (ItemManager.Instance.IdleItems(ItemRaceFixture.Missile) == 0)
        {
            ItemManager.Instance.DisableItem(first);
        }

        var again = _race.Give(alice, ItemRaceFixture.Missile, 6);
        Assert.Same(first, again);

        link.Deliver(new NotifyCollisionItem { DamagerIndex = 0, ItemSN = ItemRaceFixture.Missile, ItemIndex = 5, SubIndex = 0, ApplyHP = -3, CurServerHP = 7 });

        // The hit plays on nobody, but the kart keeps the points the room counted for it.
        Assert.Equal(7, alice.Driving.CurHP);
        Assert.Null(alice.ItemEffectController!.HitItemEffect);
        Assert.Same(again, alice.ItemInventoryController!.GetItemData(0));
        Assert.Equal(6, again.ItemAIIdx);
        Assert.True(_race.Log.Contains(LogType.Log, "Track item is null"));

    }

    /// <summary>Who drove through the first box on Bob's client, whose report the room took first, and the bursts Bob's
    /// client counts for Alice and Bob after both answers.</summary>
    public static TheoryData<string, bool, bool, int, int> BoxesBrokenAtOnce => new()
    {
        { "Bob alone: his break stands", true, false, 0, 1 },
        { "both, Bob's report first: his break stands, Alice's is refused at the room", true, true, 0, 1 },
        { "both, Alice's report first: the burst shown is hers, Bob's refused break goes back", false, true, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(BoxesBrokenAtOnce))]
    public async Task A_box_two_karts_drive_through_at_once_bursts_once_for_the_kart_the_room_gave_it(string what, bool bobFirst, bool aliceToo, int aliceBursts, int bobBursts)
    {
        var link = new ItemRoomLink(_race, RoomFixture.Bob);
        var (alice, bob, _) = Karts(link, meIndex: 1);
        var effects = new RaceFXContainer { LoadSound = _ => { }, LoadTemplate = (_, _) => Task.CompletedTask };
        await effects.InitializeAsync([new RaceFXDataTable { SerialNo = (int)RaceFXContainer.RaceFxType.ExplosionPinata, FXName = "FX_Pinata", FXPath = "Race", SoundName = "", FXPosition = "KART_BODY" }]);
        EffectManager.Instance.RaceFX = effects;
        link.Room.Racing();
        link.Pump();
        var spawns = ItemAISpawnManager.Instance;
        spawns.SpawnAIList(link.Received.OfType<NotifyEnterBattle>().Single().PinataDatas);
        var box = spawns.PinataDic[1];

        // Bob's kart drives through the box here: it bursts at once, and the report goes out.
        spawns.ShowPinataFX(bob.UserIndex, box.PinataIndex);
        void AliceReports() => link.FromOther(new RequestCollisionPinata { UserIndex = alice.UserIndex, PinataIndex = box.PinataIndex, Rank = 1, Length = 10 });
        if (aliceToo && !bobFirst)
        {
            AliceReports();
        }

        spawns.SendCollisionAI(box.PinataIndex, rank: 2, length: 10f, userIdx: bob.UserIndex, box.SpawnIdx);
        link.Pump();
        if (aliceToo && bobFirst)
        {
            AliceReports();
        }

        var answer = link.Received.OfType<ResponseCollisionPinata>().Single();
        Assert.Equal(bobFirst ? Result.Success : Result.NotCollisionItem, answer.Result);
        Assert.True((aliceBursts, bobBursts) == (spawns.BurstsBy(alice.UserIndex), spawns.BurstsBy(bob.UserIndex)),
            $"{what}: Alice {spawns.BurstsBy(alice.UserIndex)}, Bob {spawns.BurstsBy(bob.UserIndex)}");
        Assert.False(spawns.PinataDic.ContainsKey(box.PinataIndex));
    }

    /// <summary>The race's first boxes are all plain ones; a spot's box comes back as a double, a kind no box of which
    /// was broken: it takes one made with the first boxes, none made in the middle of the race.</summary>
    [Fact]
    public void A_box_coming_back_as_a_kind_none_stood_of_takes_one_made_with_the_first_boxes_and_allocates_nothing()
    {
        var link = new ItemRoomLink(_race, RoomFixture.Alice);
        Karts(link, meIndex: 0);
        _race.Data.AddTable<PinataSpawnDataTable_List>(
            new PinataSpawnDataTable { SerialNo = 1, GroupKey = 1, PinataSN = 1, Weight = 1 },
            new PinataSpawnDataTable { SerialNo = 2, GroupKey = 1, PinataSN = 2, Weight = 1 },
            new PinataSpawnDataTable { SerialNo = 3, GroupKey = 2, PinataSN = 2, Weight = 1 });
        RaceStorage.StageTable = link.Room.Stage;
        var spawns = ItemAISpawnManager.Instance;
        spawns.SpawnAIList([.. Enumerable.Range(0, 3).Select(static i => new PinataData { Index = i + 1, SpawnIdx = (byte)i, PinataSN = 1 })]);
        Assert.Equal((0, 3), (spawns.Idle(1), spawns.Idle(2)));
        spawns.SetNotifyCollisionAI(0, 2);
        Assert.Equal(1, spawns.Idle(1));

        var before = ThreadAllocations.Emptied();
        spawns.SpawnAI(spawnIdx: 1, aiIdx: 4, pinataSN: 2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var back = spawns.PinataDic[4];
        Assert.Equal((2, 1, true), (back.ItemAIDataTable?.SerialNo, back.SpawnIdx, back.IsVisible));
        Assert.Equal(2, spawns.Idle(2));
        Assert.Equal(0, allocated);
    }

    /// <summary>Boxes broken here by many karts before the room answers are noted in the room the race's set-up gave.</summary>
    [Fact]
    public async Task Boxes_broken_by_many_karts_before_the_answers_are_noted_without_allocating()
    {
        var link = new ItemRoomLink(_race, RoomFixture.Alice);
        var (alice, bob, _) = Karts(link, meIndex: 0);
        var effects = new RaceFXContainer { LoadSound = _ => { }, LoadTemplate = (_, _) => Task.CompletedTask };
        await effects.InitializeAsync([new RaceFXDataTable { SerialNo = (int)RaceFXContainer.RaceFxType.ExplosionPinata, FXName = "FX_Pinata", FXPath = "Race", SoundName = "", FXPosition = "KART_BODY" }]);
        EffectManager.Instance.RaceFX = effects;
        var others = Enumerable.Range(2, 3).Select(i => _race.Kart((byte)i, position: new Vector3(i * 4f, 0f, 0f))).ToList();
        _race.Data.AddTable<PinataSpawnDataTable_List>(new PinataSpawnDataTable { SerialNo = 1, GroupKey = 1, PinataSN = 1, Weight = 1 });
        RaceStorage.StageTable = link.Room.Stage;
        var spawns = ItemAISpawnManager.Instance;
        spawns.Initialize();
        spawns.SpawnAIList([.. Enumerable.Range(0, 3).Select(static i => new PinataData { Index = i + 1, SpawnIdx = (byte)i, PinataSN = 1 })]);
        // A first break, its award and the box back at its spot, as early in the race.
        spawns.ShowPinataFX(alice.UserIndex, 1);
        spawns.SetNotifyCollisionAI(alice.UserIndex, 1);
        spawns.SpawnAI(spawnIdx: 0, aiIdx: 10, pinataSN: 1);
        var breakers = new[] { bob }.Concat(others).ToList();

        // Each of the others breaks a box here once the last burst is over, the room awards it and it comes back: every
        // racer's breaks are counted.
        var allocated = 0L;
        for (var i = 0; i < breakers.Count; i++)
        {
            var box = 10 + i;
            _race.Host.Step(120, 1f / 60f);
            var before = ThreadAllocations.Emptied();
            spawns.ShowPinataFX(breakers[i].UserIndex, box);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            spawns.SetNotifyCollisionAI(breakers[i].UserIndex, box);
            spawns.SpawnAI(spawnIdx: 0, aiIdx: box + 1, pinataSN: 1);
        }

        Assert.All(breakers, k => Assert.Equal(1, spawns.BurstsBy(k.UserIndex)));
        Assert.Equal(0, allocated);
    }

    /// <summary>The first box of a kind broken in the race goes back to the idle queue the race made with its first boxes.</summary>
    [Fact]
    public void The_first_box_of_a_kind_broken_and_awarded_goes_back_idle_and_allocates_nothing()
    {
        var link = new ItemRoomLink(_race, RoomFixture.Alice);
        var (alice, _, _) = Karts(link, meIndex: 0);
        _race.Data.AddTable<PinataSpawnDataTable_List>(new PinataSpawnDataTable { SerialNo = 1, GroupKey = 1, PinataSN = 1, Weight = 1 });
        RaceStorage.StageTable = link.Room.Stage;
        var spawns = ItemAISpawnManager.Instance;
        spawns.SpawnAIList([.. Enumerable.Range(0, 3).Select(static i => new PinataData { Index = i + 1, SpawnIdx = (byte)i, PinataSN = 1 })]);
        Assert.Equal(0, spawns.Idle(1));
        spawns.ShowPinataFX(alice.UserIndex, 2);

        var before = ThreadAllocations.Emptied();
        spawns.SetNotifyCollisionAI(alice.UserIndex, 2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(spawns.PinataDic.ContainsKey(2));
        Assert.Equal(1, spawns.Idle(1));
        Assert.Equal(0, allocated);
    }

    /// <summary>Alice (the player) and Bob on the oval of a racing room; Alice breaks the room's first box, which gives her a missile.</summary>
    private (ActorUser Alice, ActorUser Bob, TestHud Hud) AliceBreaksTheFirstBox(ItemRoomLink link)
    {
        var karts = Karts(link, meIndex: 0);
        link.Room.Racing();
        link.Pump();
        ItemAISpawnManager.Instance.SpawnAIList(link.Received.OfType<NotifyEnterBattle>().Single().PinataDatas);
        ItemAISpawnManager.Instance.SendCollisionAI(1, rank: 2, length: 10f, userIdx: 0, spawnIdx: 0);
        link.Pump();
        return karts;
    }

    private (ActorUser Alice, ActorUser Bob, TestHud Hud) Karts(ItemRoomLink link, int meIndex)
    {
        var road = new GameObject(TrackManager.ROAD_CREATOR_ROOT);
        new GameObject("Main").Transform.SetParent(road.Transform, false);
        road.Transform.Find("Main")!.GameObject.AddComponent<RoadCreator>();
        link.Track.AddComponent<TrackManager>();
        var track = TrackManager.Instance;
        track.Initialize();
        var alice = _race.Kart(0, me: meIndex == 0, position: Vector3.Zero);
        var bob = _race.Kart(1, me: meIndex == 1, position: new Vector3(0f, 0f, 40f));
        Templates.Register(HUDRaceItemButton.Address, HUDRaceItemButton.BuildTemplate);
        var hud = new TestHud(Templates.Instantiate(HUDRaceItemButton.Address)!.GetComponent<HUDRaceItemButton>()!);
        hud.ItemButton!.Initialize();
        RaceItemHud.Current = hud;
        ((PlayerItemInventory)RaceStorage.Me!.ItemInventoryController!).Initialize(hud);
        _race.Host.Step();

        return (alice, bob, hud);
    }

    /// <summary>The race HUD's item part: the real item button, the rest noted.</summary>
    private sealed class TestHud(HUDRaceItemButton button) : IRaceItemHud
    {
        public HUDRaceItemButton? ItemButton { get; } = button;

        IRaceItemButton? IRaceItemHud.ItemButton => ItemButton;

        public List<string> Calls { get; } = [];

        public void AddTarvelCoin(int count) => Calls.Add($"coin {count}");

        public void ResetTarvelCoin() => Calls.Add("coins reset");

        public void SetActiveLockOnTarget(bool active) => Calls.Add($"lock-on {active}");

        public void UpdateLockOnTarget(ActorUser? target) => Calls.Add($"lock-on at {target?.UserIndex}");

        public void DisableItemLockOn() => Calls.Add("lock-on off");

        public void SetActiveWarningMark(ActorUser target, int itemSN) => Calls.Add($"warning {target.UserIndex} {itemSN}");

        public void SetActiveLockOnMySelf(bool isActive, byte userIndex) => Calls.Add($"aimed at me {isActive} by {userIndex}");

        public void StopItemGetFX() => Calls.Add("get fx off");
    }
}
