using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race.Flow.Room;
using Slipstream.Game.Tests.Race.Items;
using Slipstream.Game.Tutorial;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>
/// The race's item handlers as either of the two servers that answer a race reaches them: the battle stand-in's room
/// (the local player Alice is user 0, Bob user 1, each sending from its own peer) and a tutorial race's own answers.
/// The same requests go to each and the same race follows: a box gives its item and grows again, a use reaches the
/// user's inventory, an aim at the local player marks it, and a hit takes the item's damage from the local player;
/// starts, the first goal's countdown, a swap, a skill's start, the items it places and their hits, and a loading figure likewise.
/// </summary>
public sealed class RaceAnswersBindingsTests : IDisposable
{
    public enum Binding
    {
        BattleStandIn,
        TutorialAnswers,
    }

    private const byte Me = 0;
    private const byte Other = 1;

    /// <summary>A bowling ball's row, for the tests that give one.</summary>
    private const int Ball = 40;

    private static readonly WireVector At = new() { x = 4, y = 0, z = 8 };

    private readonly ItemRaceFixture _race = new();
    private readonly ResponseWrapper _wrapper;
    private readonly HashSet<int> _taken = [.. HandlerScan.Found.Select(static h => h.Id)];
    private readonly ActorUser _me;
    private readonly ActorUser _other;
    private readonly RecordingItemHud _hud = new();
    private readonly List<KartEvent.eType> _events = [];
    private readonly GameObject _listener = new("listener");
    private readonly List<IPacket> _delivered = [];
    private readonly StageDataTable _stage = new() { SerialNo = 1, ItemPinataMaxCount = 1, PinataSpawnGroupKey = 1, PinataDropPoolGroupKey = 1, TrackItemPinataSpawnTime = 5, EndCountDownTime = 10, WinOrder = 2, LapCount = 3 };
    private RoomFixture? _room;
    private TutorialPacketController? _tutorial;
    private int _seen;

    public RaceAnswersBindingsTests()
    {
        _wrapper = new ResponseWrapper();
        _me = _race.Kart(Me, me: true);
        _other = _race.Kart(Other);
        RaceItemHud.Current = _hud;
        KartNotify.AddObserver(_listener.AddComponent<Listener>(), n => _events.Add(((KartNotify)n!).Event!.Type));

        // One box spot whose box gives the missile, whatever the rank or the distance.
        _race.Data.AddTable<PinataSpawnDataTable_List>(new PinataSpawnDataTable { SerialNo = 1, GroupKey = 1, PinataSN = 1, Weight = 1 });
        _race.Data.AddTable<TrackItemPinataRangePoolDataTable_List>(
            new TrackItemPinataRangePoolDataTable { SerialNo = 1, GroupKey = 1, Rate = 100, BaseDistance = 100, LessThanDropPoolGroupKey = 1, MoreThanDropPoolGroupKey = 1 });
        _race.Data.AddTable<TrackItemDropPoolDataTable_List>(new TrackItemDropPoolDataTable { SerialNo = 1, GroupKey = 1, TrackItemSN = ItemRaceFixture.Missile, Weight = 1 });
    }

    public void Dispose()
    {
        KartNotify.RemoveObserver(_listener.GetComponent<Listener>()!);
        _race.Dispose();
    }

    [Theory]
    [InlineData(Binding.BattleStandIn)]
    [InlineData(Binding.TutorialAnswers)]
    public void A_box_the_other_racer_breaks_gives_it_the_drawn_item_with_its_event(Binding binding)
    {
        Bind(binding);

        var item = BreakBox(Other);

        Assert.Equal(ItemRaceFixture.Missile, _other.ItemInventoryController!.GetItemSerialNo(0));
        Assert.Equal(item, _other.ItemInventoryController!.GetItemData(0)!.ItemAIIdx);
        Assert.Equal(0, _me.ItemInventoryController!.GetItemSerialNo(0));
        Assert.Contains(KartEvent.eType.GET_ITEM, _events);
    }

    [Theory]
    [InlineData(Binding.BattleStandIn)]
    [InlineData(Binding.TutorialAnswers)]
    public void The_other_racer_s_use_reaches_its_inventory_and_its_aim_marks_the_local_player(Binding binding)
    {
        Bind(binding);
        var item = BreakBox(Other);

        From(Other, new NotifyItemPrepareEnter { UserIndex = Other, ItemSN = ItemRaceFixture.Missile, Targets = [Me] });
        From(Other, new RequestUseItem { UserIndex = Other, ItemIndex = item, Targets = [Me], Position = At });

        Assert.Equal(["aimed at me True by 1"], _hud.Calls);
        var use = Assert.Single(_delivered.OfType<NotifyUseItem>());
        Assert.Equal((Other, ItemRaceFixture.Missile, item), (use.UserIndex, use.ItemSN, use.ItemIndex));
        Assert.Equal(1, _other.Driving.UsedTrackItemCount);
    }

    [Theory]
    [InlineData(Binding.BattleStandIn)]
    [InlineData(Binding.TutorialAnswers)]
    public void A_hit_on_the_local_player_by_the_other_racer_s_item_takes_the_item_s_damage(Binding binding)
    {
        Bind(binding);
        var item = BreakBox(Other);
        From(Other, new RequestUseItem { UserIndex = Other, ItemIndex = item, Targets = [Me], Position = At });

        // The hit names the use by the sub-index its notice gave (each server counts them its own way).
        var use = Assert.Single(_delivered.OfType<NotifyUseItem>());
        From(Me, new RequestCollisionItem { UserIndex = Me, AttackerUserIndex = Other, ItemSN = ItemRaceFixture.Missile, ItemIndex = item, SubIndex = use.SubIndex, Position = At });

        var hit = Assert.Single(_delivered.OfType<NotifyCollisionItem>());
        Assert.Equal((Me, (short)-3, (ushort)7), (hit.DamagerIndex, hit.ApplyHP, hit.CurServerHP));
        Assert.Equal(7, _me.Driving.CurHP);
    }

    /// <summary>A bowling ball's hit holds the local player flattened with its item and skill locked until the server
    /// ends it: both servers end it after the row's time of race, sooner by the player's escape taps (at most the row's
    /// most, however much they ask), and the player has item and skill back; a second hit is held and ended alike.</summary>
    [Theory]
    [InlineData(Binding.BattleStandIn, 0f)]
    [InlineData(Binding.TutorialAnswers, 0f)]
    [InlineData(Binding.BattleStandIn, 0.5f)]
    [InlineData(Binding.TutorialAnswers, 0.5f)]
    [InlineData(Binding.TutorialAnswers, 5f)]
    public void A_hold_only_the_server_ends_ends_after_the_item_s_time_and_gives_the_player_item_and_skill_back(Binding binding, float taps)
    {
        const float Length = 3f;
        const float MostOff = 1f;
        var rows = ItemRaceFixture.Rows().ToList();
        rows.Add(new TrackItemDataTable
        {
            SerialNo = Ball, ItemData = "Bowling_Ball", Icon = "Icon_Item_Bowling_Ball", ItemType = (byte)TrackItemType.Bowling_Ball, TargetType = 2, ItemCount = 1,
            DamageValue = -1, TeamEffectType = 1, EnemyEffectType = 1, ApplyDuration = Length, MaxDecreaseTime = MostOff,
        });
        _race.Data.AddTable<TrackItemDataTable_List>([.. rows]);
        _race.Data.AddTable<TrackItemDropPoolDataTable_List>(new TrackItemDropPoolDataTable { SerialNo = 1, GroupKey = 1, TrackItemSN = Ball, Weight = 1 });
        Bind(binding);
        var held = Length - Math.Min(taps, MostOff);
        for (var hit = 1; hit <= 2; hit++)
        {
            var item = BreakBox(Other, pinataIndex: hit);
            From(Other, new RequestUseItem { UserIndex = Other, ItemIndex = item, Targets = [Me], Position = At });
            var use = _delivered.OfType<NotifyUseItem>().Last();
            From(Me, new RequestCollisionItem { UserIndex = Me, AttackerUserIndex = Other, ItemSN = Ball, ItemIndex = item, SubIndex = use.SubIndex, Position = At });
            Assert.True(Locked(), $"hit {hit}: the player's item and skill are locked by the hold");
            if (taps > 0)
            {
                From(Me, new RequestEscapeStatus { UserIndex = Me, DecreaseSec = taps });
            }

            Later(held - 0.25f);
            Assert.True(Locked(), $"hit {hit}: still held {held - 0.25f:0.00} s on");
            Assert.Empty(_delivered.OfType<NotifyUserStatusChange>());

            Later(0.5f);
            var end = Assert.Single(_delivered.OfType<NotifyUserStatusChange>());
            Assert.Equal((Me, Ball), (end.UserIndex, end.PrevItemSN));
            Assert.False(Locked(), $"hit {hit}: the hold is over and the player has item and skill back");
            Assert.Equal(0f, _me.Driving.TrackItemDebuff);

            // The next box grows again, past the client's own wait between two boxes.
            Later(_stage.TrackItemPinataSpawnTime);
            _race.RealTime += 2f;
            _delivered.Clear();
        }

        bool Locked() => _me.GetActorState(eActorState.ITEM_LOCK) && _me.GetActorState(eActorState.SKILL_LOCK);
    }

    [Theory]
    [InlineData(Binding.BattleStandIn)]
    [InlineData(Binding.TutorialAnswers)]
    public void A_broken_box_grows_again_on_its_spot_after_the_stage_s_time_and_not_before(Binding binding)
    {
        Bind(binding);
        BreakBox(Other);

        Later(_stage.TrackItemPinataSpawnTime - 0.5f);
        Assert.Empty(_delivered.OfType<NotifyPinataSpawn>());
        Later(1f);

        var grown = Assert.Single(_delivered.OfType<NotifyPinataSpawn>()).PinataData!;
        Assert.Equal((0, 2), (grown.SpawnIdx, grown.Index));
    }

    [Theory]
    [InlineData(Binding.BattleStandIn)]
    [InlineData(Binding.TutorialAnswers)]
    public void Each_racer_starts_with_the_start_it_asked_for_and_no_rank_yet(Binding binding)
    {
        Bind(binding, racing: false);

        From(Me, new RequestGameStart { UserIndex = Me, StartType = 1, Latency = 30 });
        From(Other, new RequestGameStart { UserIndex = Other, StartType = 2, Latency = 40 });
        // The room's computer racers start from its chief; the tutorial's race has none, and drops a start for them.
        From(Me, new RequestGameStart { UserIndex = 2, StartType = 0 });
        From(Me, new RequestGameStart { UserIndex = 3, StartType = 0 });

        Assert.Equal((1, -1), (_me.Driving.StartType, _me.Driving.CurRank));
        Assert.Equal((2, -1), (_other.Driving.StartType, _other.Driving.CurRank));
    }

    [Theory]
    [InlineData(Binding.BattleStandIn)]
    [InlineData(Binding.TutorialAnswers)]
    public void The_first_goal_starts_the_end_countdown_once(Binding binding)
    {
        Bind(binding);
        Assert.Empty(_delivered.OfType<NotifyEndGameCountDown>());

        Goal(Other);

        Assert.Single(_delivered.OfType<NotifyEndGameCountDown>());
    }

    [Theory]
    [InlineData(Binding.BattleStandIn)]
    [InlineData(Binding.TutorialAnswers)]
    public void A_swap_of_the_other_racer_s_two_items_turns_them_round(Binding binding)
    {
        Bind(binding);
        BreakBox(Other);
        Later(_stage.TrackItemPinataSpawnTime + 1f);
        // Past the client's own wait between two boxes.
        _race.RealTime += 2f;
        _delivered.Clear();
        BreakBox(Other, pinataIndex: 2);
        var inventory = _other.ItemInventoryController!;
        var held = (inventory.GetItemData(0)!.ItemAIIdx, inventory.GetItemData(1)!.ItemAIIdx);

        From(Other, new RequestSwapItemSlot { UserIndex = Other });

        Assert.Equal((held.Item2, held.Item1), (inventory.GetItemData(0)!.ItemAIIdx, inventory.GetItemData(1)!.ItemAIIdx));
    }

    [Theory]
    [InlineData(Binding.BattleStandIn)]
    [InlineData(Binding.TutorialAnswers)]
    public void A_started_skill_reaches_its_racer_and_places_its_items_each_under_its_own_index(Binding binding)
    {
        Bind(binding);

        var indexes = PlaceSkillItems(Other);

        Assert.Equal(Other, Assert.Single(_delivered.OfType<NotifySkillStartAction>()).UserIndex);
        var spawn = Assert.Single(_delivered.OfType<NotifyItemSpawn>());
        Assert.Equal((Other, ItemRaceFixture.Missile), (spawn.UserIndex, spawn.ItemSN));
        Assert.Equal(2, indexes.Distinct().Count());
        Assert.DoesNotContain(0, indexes);
    }

    [Theory]
    [InlineData(Binding.BattleStandIn)]
    [InlineData(Binding.TutorialAnswers)]
    public void A_hit_by_an_item_a_skill_placed_takes_that_item_s_damage(Binding binding)
    {
        Bind(binding);
        var indexes = PlaceSkillItems(Other);

        // The second item, not the first, hits the local player: the hit names it by its own index.
        From(Me, new RequestCollisionItem { UserIndex = Me, AttackerUserIndex = Other, ItemSN = ItemRaceFixture.Missile, ItemIndex = indexes[1], SubIndex = 0, Position = At });

        var hit = Assert.Single(_delivered.OfType<NotifyCollisionItem>());
        Assert.Equal((Me, (short)-3), (hit.DamagerIndex, hit.ApplyHP));
        Assert.Equal(7, _me.Driving.CurHP);
    }

    [Theory]
    [InlineData(Binding.BattleStandIn)]
    [InlineData(Binding.TutorialAnswers)]
    public void A_hit_naming_an_item_index_no_skill_placed_is_refused_and_takes_nothing(Binding binding)
    {
        Bind(binding);
        var indexes = PlaceSkillItems(Other);

        // A lying client names an index past the placed ones, as the owner with the placed items' serial.
        From(Me, new RequestCollisionItem { UserIndex = Me, AttackerUserIndex = Other, ItemSN = ItemRaceFixture.Missile, ItemIndex = indexes.Max() + 1, SubIndex = 0, Position = At });

        Assert.Empty(_delivered.OfType<NotifyCollisionItem>());
        Assert.Equal(10, _me.Driving.CurHP);
    }

    [Theory]
    [InlineData(Binding.BattleStandIn)]
    [InlineData(Binding.TutorialAnswers)]
    public void The_other_racer_s_loading_figure_fills_its_row_of_the_loading_table(Binding binding)
    {
        Bind(binding);
        var row = new UserLoadingInfo(_other.UserInfo);
        RaceStorage.UserLoadingDic[Other] = row;

        From(Other, new NotifyLoadingProgress { UserIndex = Other, Progress = 60, Latency = 35 });

        Assert.Equal((60, 35), (row.Progress, row.Latency));
    }

    /// <summary>The race's server: a battle room of two players and two computer racers, racing, whose packets to the
    /// local player reach the handlers; or a tutorial race's answers, its boxes placed.</summary>
    private void Bind(Binding binding, bool racing = true)
    {
        RaceStorage.StageTable = _stage;
        if (binding == Binding.BattleStandIn)
        {
            _room = new RoomFixture(maxHp: 10);
            (_room.Stage.ItemPinataMaxCount, _room.Stage.PinataSpawnGroupKey, _room.Stage.PinataDropPoolGroupKey, _room.Stage.TrackItemPinataSpawnTime) =
                (_stage.ItemPinataMaxCount, _stage.PinataSpawnGroupKey, _stage.PinataDropPoolGroupKey, _stage.TrackItemPinataSpawnTime);
            _ = racing ? _room.Racing() : _room.Entered();
            _seen = _room.Sent.Count;
            return;
        }

        _tutorial = new TutorialManager(new NoLobby(), handlePacket: p =>
        {
            Deliver(p);
            return true;
        }).PacketController;
        _tutorial.Initialize();
        // As many racers as the room's: one goal does not end the race.
        RaceStorage.BattleUserCount = 4;
        _tutorial.RequestFake(new RequestEnterBattle { UserIndex = Me });
        _delivered.Clear();
    }

    /// <summary>The racer breaks a box (box 1 by default); the item index its notice hands out.</summary>
    private int BreakBox(byte racer, int pinataIndex = 1)
    {
        From(racer, new RequestCollisionPinata { UserIndex = racer, PinataIndex = pinataIndex, Rank = 1, Length = 10 });
        var award = Assert.Single(_delivered.OfType<NotifyCollisionPinata>());
        Assert.Equal(racer, award.CollisionIndex);
        return Assert.Single(award.ItemIndexs!);
    }

    /// <summary>A request or notice of the racer's client: to the room from its own peer, or to the tutorial's answers.</summary>
    private void From(byte racer, IPacket packet)
    {
        if (_room is { } room)
        {
            room.From(racer == Me ? RoomFixture.Alice : RoomFixture.Bob, packet);
            DeliverToMe(room);
            return;
        }

        _tutorial!.RequestFake(packet);
    }

    /// <summary>The racer starts its skill, which places two missiles; the item indexes the spawn notice gives them.</summary>
    private List<int> PlaceSkillItems(byte racer)
    {
        From(racer, new RequestSkillStartAction { UserIndex = racer, SkillSN = 0, Position = At, Tick = 1f });
        From(racer, new RequestItemSpawn { UserIndex = racer, ItemSN = ItemRaceFixture.Missile, Tick = 1f, SpawnInfos = [(0f, At), (0.5f, At)] });
        return [.. Assert.Single(_delivered.OfType<NotifyItemSpawn>()).SpawnInfos!.Select(s => s.Item3)];
    }

    /// <summary>The racer's goal: to the room after the laps it drove, or to the tutorial's answers.</summary>
    private void Goal(byte racer)
    {
        if (_room is { } room)
        {
            room.Goal(racer == Me ? RoomFixture.Alice : RoomFixture.Bob, racer);
            DeliverToMe(room);
            return;
        }

        _tutorial!.RequestFake(new RequestEndGame { UserIndex = racer });
    }

    /// <summary>Time passes on the race's server: the room's clock, or the tutorial race's (scaled) time.</summary>
    private void Later(float seconds)
    {
        if (_room is { } room)
        {
            room.Later(seconds);
            DeliverToMe(room);
            return;
        }

        _tutorial!.Update(seconds);
    }

    /// <summary>What the room sent the local player since the last look reaches its handlers.</summary>
    private void DeliverToMe(RoomFixture room)
    {
        foreach (var (peer, sent) in room.Sent.Skip(_seen).ToList())
        {
            if (peer == RoomFixture.Alice)
            {
                Deliver(sent);
            }
        }

        _seen = room.Sent.Count;
    }

    private void Deliver(IPacket packet)
    {
        _delivered.Add(packet);
        if (_taken.Contains(packet.GetPacketID()))
        {
            _wrapper.Handle(packet);
        }
    }

    private sealed class Listener : MonoBehaviour
    {
    }

    private sealed class NoLobby : ITutorialLobby
    {
        public long TutorialFlag => 0;

        public TutorialData? LoadData(TutorialType type) => null;

        public void RequestClear(RequestClearTutorial request, Action<ResponseClearTutorial> onCleared, Action<Result> onRefused) => onRefused(Result.Fail);

        public void ShowClearRefused(Result result)
        {
        }
    }
}
