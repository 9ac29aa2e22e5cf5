using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Dispatch;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Tests.Race.Flow.Room;
using Slipstream.Game.Tests.Race.Skills;
using static Slipstream.Game.Tests.Race.Flow.Room.RoomFixture;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A driver's skill in a race whose battle server is the rules core's room: this client (Alice) drives kart 0 and the
/// computer karts, the other player's client (Bob, kart 1) is scripted as its game answers a skill on its kart (it
/// reports the hit it takes). Every packet this client sends goes to the room, and what the room sends this client
/// comes back through the game's own battle handlers, one frame later, as over a link.
/// </summary>
public sealed class SkillBattleRoomScene : IDisposable
{
    private const byte Me = 0;
    private const byte Other = 1;

    private readonly SkillWorld _world = new(items: true);
    private readonly List<int> _received = [];
    private readonly List<int> _bobReceived = [];
    private readonly TvsClient _battle = new();
    private RoomFixture? _room;
    private int _sentCursor;
    private int _roomCursor;

    public SkillBattleRoomScene()
    {
        TvsProxy.Attach(_battle, BattleC2S.ProtocolCode.Bandwidth, [BattleS2C.ProtocolCode.Bandwidth, CommonS2C.ProtocolCode.Bandwidth], BattleC2C.ProtocolCode.Bandwidth);
        new ResponseWrapper().RegisterReceiveFunction(ServerType.Battle, _battle);
    }

    public void Dispose()
    {
        TvsProxy.Detach(_battle);
        _world.Dispose();
    }

    /// <summary>
    /// The sample skills, each with the karts its hits land on: the transforming boost (its own kart), the order strike
    /// (the two ahead, one of them the other player's), the range (every kart within it) and the theft (the leader) are
    /// confirmed with the activation; the lock-on (the nearest kart in its cone, which the other player's client reports
    /// once locked) and the ring (a computer kart put beside the owner, where a turning piece touches it) land later.
    /// </summary>
    public static TheoryData<int, int[], bool, int> SampleDrivers => new()
    {
        { 101, [0], true, -1 },
        { 102, [1, 2], true, -1 },
        { 103, [1, 2, 3], true, -1 },
        { 104, [1], false, -1 },
        { 105, [2], false, 2 },
        { 106, [3], true, -1 },
    };

    [Theory]
    [MemberData(nameof(SampleDrivers))]
    public void A_sample_skill_goes_from_its_gauge_through_the_rooms_answers_to_its_end_and_its_hits_land_where_the_room_confirmed_them(int driver, int[] hitKarts, bool withActivation, int besideOwner)
    {
        var karts = Race([driver, 101, 103, 104]);
        var me = karts[Me];
        var skill = me.SkillController!;

        _world.Charge(me);
        Assert.Equal(SkillState.Ready, skill.CurState);
        skill.ActionSkill();
        Frames(60, () => skill.CurState == SkillState.Inaction);

        Assert.Equal(SkillState.Inaction, skill.CurState);
        Assert.Contains(BattleS2C.ProtocolCode.NotifySkillStartAction, _received);
        Assert.Contains(BattleS2C.ProtocolCode.NotifySkillStartAction, _bobReceived);
        Frames(10, () => _received.Contains(BattleS2C.ProtocolCode.NotifySkillActive));
        Assert.Contains(BattleS2C.ProtocolCode.NotifySkillActive, _bobReceived);
        var activation = _room!.To<NotifySkillActive>(Bob).Single().Targets!.Where(t => t != 255).Select(t => (int)t).Order();
        Assert.Equal(withActivation ? hitKarts : [], activation);
        if (besideOwner >= 0)
        {
            _world.Place(karts[besideOwner], forward: 0f, sideways: 3f);
        }

        // Hits land only where the room confirmed a hit (7086), on this client for every kart.
        Frames(180, () => hitKarts.All(t => Hit(karts[t])));
        foreach (var target in hitKarts)
        {
            Assert.True(Hit(karts[target]), $"driver {driver}: kart {target} carries the skill's hit");
        }

        // Each hit was asked by the client that simulates the hit kart (Bob for his, this client for the others) and
        // confirmed to both; no other kart was hit.
        var landed = _room.Sent.Where(x => x.Peer == Bob && x.Packet is NotifyCollisionSkill).Select(x => (int)((NotifyCollisionSkill)x.Packet).UserIndex);
        Assert.Equal(hitKarts, landed.Distinct().Order());
        Assert.Equal(landed.Count(), _room.Sent.Count(x => x.Peer == Alice && x.Packet is NotifyCollisionSkill));
        Assert.Equal(hitKarts.Count(t => t != Other), _world.Sender.OfType<RequestCollisionSkill>().Select(r => r.UserIndex).Distinct().Count());
        Assert.All(karts.Where(k => !hitKarts.Contains(k.UserIndex)), k => Assert.False(Hit(k), $"driver {driver}: kart {k.UserIndex} was not to be hit"));

        // The active time runs out: the end goes through the room and every effect of the skill is off with its timer.
        _world.Seconds(me.DriverTable!.ActiveDuration + me.DriverTable.EffectDuration + 0.5f);
        Frames(120, () => skill.CurState == SkillState.None && karts.All(k => !Hit(k)));
        Assert.Equal(SkillState.None, skill.CurState);
        Assert.Contains(BattleS2C.ProtocolCode.NotifySkillEndAction, _received);
        Assert.Contains(BattleS2C.ProtocolCode.NotifySkillEndAction, _bobReceived);
        Assert.All(karts, k => Assert.False(Hit(k), $"driver {driver}: kart {k.UserIndex} still carries the hit"));
        Assert.DoesNotContain(skill.SkillEffect!.EffectValues, v => v is { IsActiveFromMine: true });
        Assert.False(_room.Room.IsSkillRunning(Me));
    }

    /// <summary>
    /// While the start waits for the room the player's item is held back; the room refuses the start: the skill is Ready
    /// again with nothing pending, and the item the player holds (from a box) goes out through the room to both clients.
    /// </summary>
    [Fact]
    public void A_refused_start_leaves_the_skill_ready_and_the_items_usable()
    {
        var karts = Race([102, 101, 103, 104], boxes: 1);
        var me = karts[Me];
        var items = me.ItemInventoryController!;
        _room!.From(Alice, new RequestCollisionPinata { UserIndex = Me, PinataIndex = 1, Rank = 1, Length = 10 });
        Frames(2);

        // The scene has no HUD: its roulette's stop is told to the inventory as the HUD tells it.
        Assert.IsType<PlayerItemInventory>(items).EndRoulette();
        Assert.Equal(InventoryStateType.Ready, items.CurState);
        var (index, _, _) = Assert.Single(_room.Room.HeldItemsOf(Me));
        _room.Faults.Refuse(BattleS2C.ProtocolCode.ResponseSkillStartAction, Result.Fail);
        _world.Charge(me);

        me.SkillController!.ActionSkill();
        Assert.True(me.SkillController!.PreventNewItemUsing);
        items.OnClickUseItemBtn();
        Assert.Empty(_world.Sender.OfType<RequestUseItem>());
        Frames(5);

        Assert.Equal(SkillState.Ready, me.SkillController!.CurState);
        Assert.False(me.SkillController!.IsRequesting);
        Assert.False(me.SkillController!.PreventNewItemUsing);
        Assert.DoesNotContain(BattleS2C.ProtocolCode.NotifySkillStartAction, _bobReceived);

        items.OnClickUseItemBtn();
        Frames(30, () => _bobReceived.Contains(BattleS2C.ProtocolCode.NotifyUseItem));
        var use = Assert.Single(_world.Sender.OfType<RequestUseItem>());
        Assert.Equal((Me, index), (use.UserIndex, use.ItemIndex));
        Assert.Equal(Me, Assert.Single(_room.To<NotifyUseItem>(Bob)).UserIndex);
        Assert.Contains(BattleS2C.ProtocolCode.NotifyUseItem, _received);
    }

    [Fact]
    public void A_silent_activation_applies_no_hit_anywhere()
    {
        var karts = Race([102, 101, 103, 104]);
        var me = karts[Me];
        _room!.Faults.Silence(BattleS2C.ProtocolCode.ResponseSkillActive);
        _world.Charge(me);

        me.SkillController!.ActionSkill();
        Frames(90);

        Assert.DoesNotContain(BattleS2C.ProtocolCode.NotifySkillActive, _received);
        Assert.DoesNotContain(BattleS2C.ProtocolCode.NotifyCollisionSkill, _bobReceived);
        Assert.DoesNotContain(_room.Sent, s => s.Packet is NotifyCollisionSkill);
        Assert.All(karts.Skip(1), k => Assert.False(Hit(k)));
    }

    /// <summary>
    /// The theft (driver 106) on the leader, a computer kart that holds an item the room gave it from a box: the room
    /// moves the item to the thief and tells both clients, so this client's thief holds it and the leader does not.
    /// </summary>
    [Fact]
    public void The_theft_s_hit_takes_the_leader_s_item_for_the_thief_on_both_clients()
    {
        var karts = Race([106, 101, 103, 104], boxes: 1);
        var (me, leader) = (karts[Me], karts[3]);
        _room!.From(Alice, new RequestCollisionPinata { UserIndex = leader.UserIndex, PinataIndex = 1, Rank = 1, Length = 10 });
        Frames(2);
        var loot = Assert.IsType<TrackItem>(leader.ItemInventoryController!.GetItemData(0));
        var (index, serial, _) = Assert.Single(_room.Room.HeldItemsOf(leader.UserIndex));
        Assert.Equal((index, serial), (loot.ItemAIIdx, loot.SerialNo));

        _world.Charge(me);
        me.SkillController!.ActionSkill();
        Frames(240, () => me.ItemInventoryController!.Holds(loot));

        var steal = Assert.Single(_room.To<NotifyStealItem>(Bob));
        Assert.Equal((leader.UserIndex, Me, index), (steal.UserIndex, steal.AttackerUserIndex, steal.ItemIndex));
        Assert.True(me.ItemInventoryController!.Holds(loot), "the thief holds the leader's item on this client");
        Assert.Same(me, loot.Owner);
        Assert.False(leader.ItemInventoryController!.Holds(loot));
        Assert.Equal(index, Assert.Single(_room.Room.HeldItemsOf(Me)).Index);
        Assert.Empty(_room.Room.HeldItemsOf(leader.UserIndex));

        // The race goes on to the skill's end with the stolen item in the thief's hand and the scattered items on the road.
        _world.Seconds(me.DriverTable!.ActiveDuration + me.DriverTable.EffectDuration + 0.5f);
        Frames(120, () => me.SkillController!.CurState == SkillState.None);
        Assert.Equal(SkillState.None, me.SkillController!.CurState);
    }

    /// <summary>The race on this client (Alice the chief: kart 0 and the computer karts 2 and 3; Bob's kart 1 remote) and the room, racing.</summary>
    /// <param name="boxes">Item boxes the room places at the battle entry (indexes from 1), from the sample tables' pools.</param>
    private IReadOnlyList<ActorUser> Race(int[] drivers, int boxes = 0)
    {
        var karts = _world.Start(drivers, me: Me, remote: [Other]);
        _world.Go();

        // The others just ahead on the straight, so every kind of targeting finds them; the ranks follow.
        for (var i = 1; i < karts.Count; i++)
        {
            _world.Place(karts[i], forward: 4f + (3f * i), sideways: i % 2 == 0 ? 1.2f : -1.2f);
        }

        _world.Place(karts[Me], forward: 0f);
        _world.Step(10);
        _world.Sender.Clear();
        _room = new RoomFixture(drivers: drivers);
        _room.Stage.ItemPinataMaxCount = (byte)boxes;
        _room.Stage.PinataSpawnGroupKey = 1;
        _room.Stage.PinataDropPoolGroupKey = 1;
        _room.Stage.TrackItemPinataSpawnTime = 30f;
        _room.Room.ItemDraws = new System.Random(1);
        _room.Racing();
        _roomCursor = _room.Sent.Count;
        _sentCursor = 0;
        return karts;
    }

    /// <summary>Runs frames (at most <paramref name="count"/>, or until <paramref name="until"/>), passing the packets both ways after each.</summary>
    private int Frames(int count, Func<bool>? until = null)
    {
        for (var i = 0; i < count; i++)
        {
            _world.Step(1);
            Pump();
            if (until?.Invoke() == true)
            {
                return i + 1;
            }
        }

        return count;
    }

    private void Pump()
    {
        var room = _room!;
        var sent = _world.Sender.Sent;
        for (; _sentCursor < sent.Count; _sentCursor++)
        {
            room.From(Alice, sent[_sentCursor]);
        }

        while (_roomCursor < room.Sent.Count)
        {
            var (peer, packet) = room.Sent[_roomCursor++];
            if (peer == Alice)
            {
                _received.Add(packet.GetPacketID());
                _battle.ExecuteReceiveEvent(packet);
            }
            else
            {
                _bobReceived.Add(packet.GetPacketID());
                AsBob(packet);
            }
        }
    }

    /// <summary>Bob's game: a skill confirmed on its kart, or a lock held on it, is a hit it reports (its defences let it through).</summary>
    private void AsBob(IPacket packet)
    {
        var attacker = packet switch
        {
            NotifySkillActive { Targets: { } targets } active when targets.Contains(Other) => active.UserIndex,
            NotifySkillPrepareEnter { Targets: { } locked } lockOn when locked.Contains(Other) => lockOn.UserIndex,
            _ => (byte?)null,
        };
        if (attacker is { } index)
        {
            _room!.From(Bob, new RequestCollisionSkill { UserIndex = Other, AttackerUserIndex = index, TriggerID = 255, ResultType = (byte)AttackResultType.Success });
        }
    }

    /// <summary>Whether the kart carries a hit of this client's skill, as this client sees it.</summary>
    private static bool Hit(ActorUser kart) => kart.SkillController?.IsHitSkill(Me) == true;
}
