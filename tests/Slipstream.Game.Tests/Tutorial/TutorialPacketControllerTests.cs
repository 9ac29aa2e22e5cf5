/*
 * Checks the answers a TutorialPacketController gives to the requests a tutorial race sends it.
 * The constructor registers small tables, fills the static RaceStorage and builds a
 * TutorialManager whose packet callback stores each notice in a list. A test then drives the
 * controller with RequestFake, and with Update where time matters, and reads that list straight
 * afterwards. Entering the battle must come before any box is broken, because that is what puts
 * the boxes on the track. The last tests call the draw tables and the end list directly, without a
 * race.
 */
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;
using Slipstream.Game.App;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Lobby;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tutorial;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// The tutorial race's battle answers, recorded as the notices they hand the race's handlers: a room of four racers on
/// a stage with two boxes of the one kind its table holds, whose box ranges are 30 %, 60 % and 100 % of the field (near and far pools split at 500 m),
/// and whose race ends 10 s after the first goal.
/// </summary>
public sealed class TutorialPacketControllerTests : IDisposable
{
    /// <summary>
    /// Each drop pool holds exactly one of these serials, so the item in a notice tells which pool
    /// was chosen, whatever the random draw was.
    /// </summary>
    private const int Near = 11;
    private const int Far = 12;
    private const int Triple = 13;

    /// <summary>The one kind of box the stage's table holds (not the first, so a guess of kinds shows).</summary>
    private const int BoxKind = 2;

    /// <summary>
    /// Field initialisers run before the constructor body, so the context is in place before the
    /// tables are registered. Dispose releases it after each test.
    /// </summary>
    private readonly GameContext _game = GameContext.ForTest();
    /// <summary>
    /// Notices in the order they were handed over. The list keeps growing through a test, so tests
    /// either read the last entry or clear it after the setup requests.
    /// </summary>
    private readonly List<IPacket> _handled = [];
    private readonly NoLobby _lobby = new();
    private readonly TutorialManager _manager;
    private readonly TutorialPacketController _room;

    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so this setup runs afresh
    /// every time. The tables go in before the room is initialised for stage 50, whose row leads to
    /// box group 7 and from there to the drop pools.
    /// </summary>
    public TutorialPacketControllerTests()
    {
        Add<StageDataTable_List>(new StageDataTable { SerialNo = 50, PinataDropPoolGroupKey = 7, ItemPinataMaxCount = 2, TrackItemPinataSpawnTime = 8, EndCountDownTime = 10, WinOrder = 4 });
        // Rows 101 to 103 belong to the stage's group 7. Row 104 is of group 8 and must never be
        // picked. Range 102 names pool 3 on both sides of the split, so there the distance makes
        // no difference.
        Add<TrackItemPinataRangePoolDataTable_List>(
            new TrackItemPinataRangePoolDataTable { SerialNo = 101, GroupKey = 7, Rate = 30, BaseDistance = 500, LessThanDropPoolGroupKey = 1, MoreThanDropPoolGroupKey = 2 },
            new TrackItemPinataRangePoolDataTable { SerialNo = 102, GroupKey = 7, Rate = 60, BaseDistance = 500, LessThanDropPoolGroupKey = 3, MoreThanDropPoolGroupKey = 3 },
            new TrackItemPinataRangePoolDataTable { SerialNo = 103, GroupKey = 7, Rate = 100, BaseDistance = 500, LessThanDropPoolGroupKey = 2, MoreThanDropPoolGroupKey = 2 },
            new TrackItemPinataRangePoolDataTable { SerialNo = 104, GroupKey = 8, Rate = 100, BaseDistance = 0, LessThanDropPoolGroupKey = 3, MoreThanDropPoolGroupKey = 3 });
        Add<TrackItemDropPoolDataTable_List>(
            new TrackItemDropPoolDataTable { SerialNo = 1, GroupKey = 1, TrackItemSN = Near, Weight = 5 },
            new TrackItemDropPoolDataTable { SerialNo = 2, GroupKey = 2, TrackItemSN = Far, Weight = 5 },
            new TrackItemDropPoolDataTable { SerialNo = 3, GroupKey = 3, TrackItemSN = Triple, Weight = 5 });
        Add<TrackItemPinataDataTable_List>(new TrackItemPinataDataTable { SerialNo = BoxKind, ItemCount = 1 });
        Add<TrackItemDataTable_List>(
            new TrackItemDataTable { SerialNo = Near, ItemCount = 1, DamageValue = -30 },
            new TrackItemDataTable { SerialNo = Far, ItemCount = 1 },
            new TrackItemDataTable { SerialNo = Triple, ItemCount = 3 });

        RaceStorage.InitializeDefaultInformation("tutorial", RoomType.League, MatchType.Match_FreeForAll_8, ModeType.Normal, UserType.Player);
        // Four racers with user indexes 0 to 3. The field size matters to the expected items:
        // ranks 1 to 4 become shares of 25, 50, 75 and 100 %.
        RaceStorage.Initialize(50, TutorialPacketController.HostPeerId, [.. Enumerable.Range(0, 4).Select(i => new BattleUserInfo { No = i, ID = $"r{i}", UserIndex = (byte)i })], 0);
        // The callback stands in for the race's handlers: it records the notice and reports it as
        // handled.
        _manager = new TutorialManager(_lobby, handlePacket: p => { _handled.Add(p); return true; });
        _room = _manager.PacketController;
        _room.Initialize();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Entering_the_battle_starts_the_clock_with_each_of_the_stage_s_boxes_on_its_own_spot()
    {
        _room.RequestFake(new RequestEnterBattle { UserIndex = 0 });

        var entered = Assert.IsType<NotifyEnterBattle>(Assert.Single(_handled));
        // Box indexes count from 1 while spawn spots count from 0, so box 1 stands on spot 0 and
        // box 2 on spot 1.
        Assert.Equal([(1, 0), (2, 1)], entered.PinataDatas!.Select(p => (p.Index, (int)p.SpawnIdx)));
        Assert.All(entered.PinataDatas!, p => Assert.Equal(BoxKind, p.PinataSN));
        Assert.NotEqual(default, entered.EnterBattleTime);
    }

    /// <summary>The rank's share of the room's own count of racers (four here) picks the range; the distance its pool.</summary>
    [Theory]
    [InlineData(1, 100, Near)]
    [InlineData(1, 499, Near)]
    [InlineData(1, 500, Far)]
    [InlineData(2, 100, Triple)]
    [InlineData(3, 100, Far)]
    [InlineData(4, 900, Far)]
    public void A_broken_box_gives_the_item_of_the_rank_s_range_and_the_distance_s_pool(byte rank, ushort length, int item)
    {
        // Rank 1 of four is 25 %, which falls in the 30 % range: 499 m takes the near pool and 500
        // m already the far one. Rank 2 is 50 %, so the 60 % range gives Triple. Rank 3 is 75 %
        // and lands in the last range.
        _room.RequestFake(new RequestEnterBattle());

        _room.RequestFake(new RequestCollisionPinata { UserIndex = 2, PinataIndex = 1, Rank = rank, Length = length });

        var got = Assert.IsType<NotifyCollisionPinata>(_handled[^1]);
        // The item takes over the index of the box it came from, and that index is what a later
        // RequestUseItem must name. CollisionIndex carries the user index of the racer who broke
        // the box.
        Assert.Equal((2, 1, 1, item), (got.CollisionIndex, got.PinataIndex, Assert.Single(got.ItemIndexs!), Assert.Single(got.ItemSNs!)));
    }

    /// <summary>While the first race's lessons run, a box a computer kart breaks gives it nothing (its item would knock
    /// the player out of a lesson's control); the player's own box, and a computer kart's once no lessons run, still give
    /// the range's item.</summary>
    [Theory]
    [InlineData(true, PlayerType.AI, 0)]
    [InlineData(true, PlayerType.Player, Near)]
    [InlineData(false, PlayerType.AI, Near)]
    public void While_the_first_race_s_lessons_run_a_computer_kart_s_box_gives_it_nothing(bool lessons, PlayerType breaker, int item)
    {
        // The fake lobby must hold the data before StartTutorial is called, or the manager would
        // be given null for the first race.
        if (lessons)
        {
            _lobby.Data = new TutorialData
            {
                RaceInfo = new TutorialData.TutorialRaceInfo { StateID = 50 },
                CutsceneList = [new TutorialData.TutorialCutscene { Condition = TutorialEvent.RaceCountDown, StepList = [new TutorialData.TutorialStep()] }],
            };
            Assert.True(_manager.StartTutorial(TutorialType.FirstPlay));
        }

        // The racer is changed in RaceStorage itself, before the box is broken, because the
        // request carries only a user index and not the kind of player.
        RaceStorage.BattleUserList.Single(u => u.UserIndex == 2).PlayerType = breaker;
        _room.RequestFake(new RequestEnterBattle());

        _room.RequestFake(new RequestCollisionPinata { UserIndex = 2, PinataIndex = 1, Rank = 1, Length = 100 });

        var got = Assert.IsType<NotifyCollisionPinata>(_handled[^1]);
        // An expected item of 0 means an empty list: the notice for the broken box is still sent,
        // only without an item.
        Assert.Equal(item == 0 ? [] : [item], got.ItemSNs!);
    }

    [Fact]
    public void Boxes_and_items_the_room_did_not_hand_out_are_ignored()
    {
        _room.RequestFake(new RequestEnterBattle());
        _handled.Clear();

        // The stage's boxes are 1 and 2, so 0 and 3 miss on either side. Item 2 is refused because
        // box 2 is still whole. Box 1 is then broken twice and only the first break answers, which
        // leaves a single notice.
        _room.RequestFake(new RequestCollisionPinata { PinataIndex = 0, Rank = 1 });
        _room.RequestFake(new RequestCollisionPinata { PinataIndex = 3, Rank = 1 });
        _room.RequestFake(new RequestUseItem { ItemIndex = 2 });
        _room.RequestFake(new RequestUseItem { ItemIndex = -1 });
        _room.RequestFake(new RequestCollisionPinata { PinataIndex = 1, Rank = 1, Length = 100 });
        _room.RequestFake(new RequestCollisionPinata { PinataIndex = 1, Rank = 1, Length = 100 });

        Assert.IsType<NotifyCollisionPinata>(Assert.Single(_handled));
    }

    [Fact]
    public void An_item_of_three_uses_is_used_with_sub_indexes_one_to_three_and_then_no_more()
    {
        _room.RequestFake(new RequestEnterBattle());
        // Rank 2 of four is 50 %, which gives the three-use item under the index of box 2.
        _room.RequestFake(new RequestCollisionPinata { UserIndex = 0, PinataIndex = 2, Rank = 2, Length = 10 });
        _handled.Clear();

        // Four uses are asked for and three are answered, since the item's ItemCount is 3. The
        // fourth leaves no notice at all.
        for (var i = 0; i < 4; i++)
        {
            _room.RequestFake(new RequestUseItem { UserIndex = 0, ItemIndex = 2, Targets = [1] });
        }

        Assert.Equal([(Triple, 2, 1), (Triple, 2, 2), (Triple, 2, 3)], _handled.Cast<NotifyUseItem>().Select(u => (u.ItemSN, u.ItemIndex, (int)u.SubIndex)));
    }

    [Fact]
    public void A_slot_made_for_an_item_takes_the_next_index_holds_that_item_and_is_no_box_to_break()
    {
        _room.RequestFake(new RequestEnterBattle());
        _handled.Clear();

        // The stage's own boxes hold 1 and 2, so the new slot gets 3. It can be used at once,
        // without a collision first. The Cast below would throw if the collision request had
        // produced a notice of its own.
        var index = _room.InstancePinata(Triple);
        _room.RequestFake(new RequestCollisionPinata { UserIndex = 0, PinataIndex = index, Rank = 1, Length = 100 });
        _room.RequestFake(new RequestUseItem { UserIndex = 0, ItemIndex = index, Targets = [1] });

        Assert.Equal(3, index);
        Assert.Equal([(Triple, 3, 1)], _handled.Cast<NotifyUseItem>().Select(u => (u.ItemSN, u.ItemIndex, (int)u.SubIndex)));
    }

    [Fact]
    public void A_broken_box_grows_back_on_its_spot_after_the_stage_s_time_of_race_that_a_freeze_holds_and_a_new_race_drops()
    {
        _room.RequestFake(new RequestEnterBattle());
        _room.RequestFake(new RequestCollisionPinata { PinataIndex = 2, Rank = 1, Length = 10 });
        _handled.Clear();

        // 7.5 + 0 + 0.5 s adds up to the stage's spawn time of 8 s, and the box is back as soon as
        // the sum reaches it. The zero step plays the freeze: it must not bring the box any
        // closer.
        _room.Update(7.5f);
        _room.Update(0f);
        Assert.Empty(_handled);
        _room.Update(0.5f);
        var grown = Assert.IsType<NotifyPinataSpawn>(Assert.Single(_handled));
        // The regrown box gets a fresh index, 3, but keeps spot 1 of the box it replaces.
        Assert.Equal((3, 1), (grown.PinataData!.Index, (int)grown.PinataData.SpawnIdx));

        // Breaking box 3 leaves another regrowth pending. Initialize must drop it, so even 60 s
        // later nothing appears.
        _room.RequestFake(new RequestCollisionPinata { PinataIndex = 3, Rank = 1, Length = 10 });
        _handled.Clear();
        _room.Initialize();
        _room.Update(60f);
        Assert.Empty(_handled);
    }

    [Fact]
    public void The_first_goal_starts_the_end_countdown_and_the_race_ends_when_it_runs_out_or_when_every_racer_is_in()
    {
        _room.RequestFake(new RequestEndGame { UserIndex = 0 });
        Assert.Equal([typeof(ResponseEndGame), typeof(NotifyEndGameCountDown)], _handled.Select(p => p.GetType()));
        _room.RequestFake(new RequestEndGame { UserIndex = 1 });
        // 9.5 s is just short of the 10 s countdown, and the next half second reaches it exactly.
        // A goal after that is still answered, but with a refusal.
        _room.Update(9.5f);
        Assert.False(_room.IsEnded);
        _room.Update(0.5f);
        Assert.True(_room.IsEnded);
        _room.RequestFake(new RequestEndGame { UserIndex = 2 });
        Assert.Equal(Result.AlReadyGameEnd, Assert.IsType<ResponseEndGame>(_handled[^1]).Result);

        // Initialize clears the ended state and the earlier goals, so the count below reaches 4
        // and not more. The clock runs only between the first goal and the fourth, which ends the
        // race without any Update.
        _room.Initialize();
        for (byte i = 0; i < 4; i++)
        {
            Assert.Equal(i > 0, _room.IsRemainTimeRunning);
            _room.RequestFake(new RequestEndGame { UserIndex = i });
        }

        Assert.True(_room.IsEnded);
        Assert.False(_room.IsRemainTimeRunning);
        Assert.Equal(4, _room.FinishCount);
    }

    /// <summary>Weights 70, 20 and 10, given lightest first: a draw walks them heaviest first.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(70, 1)]
    [InlineData(71, 2)]
    [InlineData(90, 2)]
    [InlineData(91, 3)]
    [InlineData(100, 3)]
    [InlineData(101, 0)]
    public void A_weighted_pool_gives_each_item_as_many_draws_as_it_weighs(int draw, int item)
    {
        var pool = new TutorialPacketController.WeightLootBox(seed: 1);
        pool.Add(3, 10);
        pool.Add(2, 20);
        pool.Add(1, 70);
        // Sorted, the weights cover draws 1 to 70 for item 1, 71 to 90 for item 2 and 91 to 100
        // for item 3. A draw beyond the sum, such as 101, gives 0.
        pool.Sort();

        Assert.Equal(100, pool.Sum);
        Assert.Equal(item, pool.Pick(draw));
        Assert.InRange(pool.Get(), 1, 3);
    }

    /// <summary>The stage's ranges in table order (30, 60, 100 % of the field): the first whose rate reaches the share.</summary>
    [Theory]
    [InlineData(0, 101)]
    [InlineData(30, 101)]
    [InlineData(37, 102)]
    [InlineData(100, 103)]
    public void A_share_of_the_field_takes_the_first_range_whose_rate_reaches_it(int percent, int range)
    {
        var shares = TutorialPacketController.RateLootBox.For(groupKey: 7);

        Assert.Equal([(101, 30), (102, 60), (103, 100)], shares.Entries);
        Assert.Equal(range, shares.Get(percent));
        // A group without rows has no ranges, so any share gives 0. In group 7 a share equal to a
        // rate still belongs to that range: 30 takes 101, while 37 moves on to 102.
        Assert.Equal(0, TutorialPacketController.RateLootBox.For(groupKey: 99).Get(percent));
    }

    [Fact]
    public void The_end_list_puts_the_player_first_and_with_win_order_four_only_ranks_one_and_two_win()
    {
        // Racer 3 is the player and takes rank 1; the others follow in the order given. The long
        // name is needed because a bare Tables would bind to the namespace Slipstream.Tables.
        var list = TutorialPacketController.EndList(3, [0, 1, 2], Game.Data.Format.Tables.Row<StageDataTable>(50), star: 2, "tutorial");

        Assert.Equal([(3, 1, true), (0, 2, true), (1, 3, false), (2, 4, false)], list.Select(e => ((int)e.UserIndex, (int)e.Rank, e.Win)));
        Assert.All(list, e => Assert.Equal((TutorialPacketController.HostPeerId, 2, 50, "tutorial"), (e.PeerID, (int)e.Star, e.StageNo, e.RoomID)));
    }

    /// <summary>
    /// Builds a list table keyed by each row's own key and registers it under the list type's
    /// static name. The compiler does not check that the rows suit TList, so the caller must pair
    /// them correctly.
    /// </summary>
    private static void Add<TList>(params DataTableBase[] rows)
        where TList : DataTableListBase, IDataTableList, new()
    {
        var table = new TList();
        foreach (var row in rows)
        {
            table.DataList.Add(RowEncoder.KeyOf(row), row);
        }

        DataTableManager.Instance.AddDataTable(TList.NAME, table);
    }

    /// <summary>
    /// A lobby that answers nothing: clear requests call neither callback. Data starts as null and
    /// is read at each LoadData call, so a test can set it after the manager is built.
    /// </summary>
    internal sealed class NoLobby : ITutorialLobby
    {
        public long TutorialFlag => 0;

        /// <summary>The data of the first race; the other tutorials have none.</summary>
        public TutorialData? Data { get; set; }

        public TutorialData? LoadData(TutorialType type) => type == TutorialType.FirstPlay ? Data : null;

        public void RequestClear(RequestClearTutorial request, Action<ResponseClearTutorial> onCleared, Action<Result> onRefused)
        {
        }

        public void ShowClearRefused(Result result)
        {
        }
    }
}
