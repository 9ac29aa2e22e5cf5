using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Lobby;
using Slipstream.Game.Race.Items;
using WirePinata = Slipstream.Game.Protocol.Records.Shared.PinataData;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The battle server of a tutorial race, inside the game: each battle request and peer notice the race sends is answered
/// at once, on the caller's thread, by running the handler of the notice a battle server would send (so the race takes
/// it as it takes any other), or by acting on the race directly. It hands out the item boxes and what they give,
/// counts the starts and the goals, ends the holds that only a server ends (a bowling ball's, an ice cube's) when their
/// time is up, runs the end countdown after the first goal and writes the race's result; the result screen's way back
/// (6016) clears the tutorial on the lobby and returns to it.
/// </summary>
/// <remarks>
/// Its timers (box regrowth, hold ends, end countdown) belong to the race it was prepared for: <see cref="Initialize"/>
/// drops them, so none outlives its race. A request that names a slot or a racer the race does not have is ignored.
/// </remarks>
public sealed class TutorialPacketController
{
    /// <summary>The peer id of the player, who holds the tutorial's room.</summary>
    public const int HostPeerId = 1;

    private readonly TutorialManager _manager;
    private readonly Func<IPacket, bool> _handle;
    private readonly List<PinataData> _pinataList = [];
    private readonly Dictionary<int, WeightLootBox> _weightLootBoxes = [];
    private readonly List<(double Left, Action Run)> _timers = [];
    private readonly Dictionary<byte, HoldEnd> _holdEnds = [];
    private readonly System.Random _random;
    private int _startCount;
    private int _finishCount;
    private int _pinataIndex;
    private RateLootBox _rateLootBox = new();
    private int _rateGroupKey = -1;
    private RemainTime? _remainTimeRoutine;
    private bool _ended;
    private bool _endCountdown;

    /// <param name="manager">The tutorials, for the clear and the events.</param>
    /// <param name="handle">Runs the handler of a notice as if the battle server had sent it.</param>
    /// <param name="seed">The draws of the boxes' items.</param>
    public TutorialPacketController(TutorialManager manager, Func<IPacket, bool> handle, int seed = 0)
    {
        _manager = manager ?? throw new ArgumentNullException(nameof(manager));
        _handle = handle ?? throw new ArgumentNullException(nameof(handle));
        _random = new System.Random(seed);
    }

    /// <summary>The race's goals so far.</summary>
    public int FinishCount => _finishCount;

    /// <summary>The race's result is written.</summary>
    public bool IsEnded => _ended;

    /// <summary>Item slots handed out, the boxes' and the items'; slot i has index i + 1.</summary>
    public int SlotCount => _pinataList.Count;

    /// <summary>The end countdown after the first goal is running.</summary>
    public bool IsRemainTimeRunning => _remainTimeRoutine is not null;

    /// <summary>A new race: counts, slots and timers start again.</summary>
    public void Initialize()
    {
        _startCount = 0;
        _finishCount = 0;
        _pinataIndex = 0;
        _ended = false;
        _endCountdown = false;
        _pinataList.Clear();
        _timers.Clear();
        _holdEnds.Clear();
        _remainTimeRoutine = null;
        _rateLootBox = new RateLootBox();
        _rateGroupKey = -1;
        _weightLootBoxes.Clear();
        foreach (var row in Tables.Rows<TrackItemDropPoolDataTable>())
        {
            if (!_weightLootBoxes.TryGetValue(row.GroupKey, out var box))
            {
                box = new WeightLootBox(_random.Next());
                _weightLootBoxes.Add(row.GroupKey, box);
            }

            box.Add(row.TrackItemSN, row.Weight);
        }

        foreach (var box in _weightLootBoxes.Values)
        {
            box.Sort();
        }
    }

    /// <summary>Runs the timers on the race's (scaled) time: a frozen race holds them.</summary>
    public void Update(float deltaTime)
    {
        if (deltaTime <= 0)
        {
            return;
        }

        EndHolds(deltaTime);
        if (_remainTimeRoutine is { } remain && remain.Tick(deltaTime))
        {
            _remainTimeRoutine = null;
            EndRace();
        }

        if (_timers.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _timers.Count; i++)
        {
            _timers[i] = (_timers[i].Left - deltaTime, _timers[i].Run);
        }

        var due = _timers.Where(t => t.Left <= 0).Select(t => t.Run).ToList();
        _timers.RemoveAll(t => t.Left <= 0);
        foreach (var run in due)
        {
            run();
        }
    }

    /// <summary>Answers one request of the race; other ids are dropped.</summary>
    public void RequestFake(IPacket packet)
    {
        switch (packet)
        {
            case Protocol.Records.Lobby.Match.RequestGameMatch:
                _manager.SendEvent(TutorialEvent.IntoRaceMatch, 0.5f);
                break;
            case RequestEnterBattle:
                EnterBattle();
                break;
            case RequestGameStart start:
                Start(start);
                break;
            case RequestLobbyInfo:
                _manager.ClearRaceAndReturn();
                break;
            case RequestCollisionPinata hit:
                BreakPinata(hit);
                break;
            case RequestUseItem use:
                UseItem(use);
                break;
            case RequestCollisionItem hit:
                HitItem(hit);
                break;
            case RequestEscapeStatus escape:
                Escape(escape);
                break;
            case RequestSwapItemSlot swap when Racer(swap.UserIndex) is { } swapper:
                swapper.ItemInventoryController?.SetNotifySwapItemSlot();
                break;
            case RequestEndGame end:
                Goal(end);
                break;
            case RequestSkillStartAction skill when Racer(skill.UserIndex) is not null:
                _handle(new NotifySkillStartAction { UserIndex = skill.UserIndex, Position = skill.Position, Tick = skill.Tick, SkillSN = skill.SkillSN });
                break;
            case RequestItemSpawn spawn:
                SpawnItems(spawn);
                break;
            case NotifyItemPrepareEnter or NotifyItemPrepareExit or NotifyLoadingProgress or NotifyPinataPosition:
                // Peer notices reach the race as the room would pass them on; the handlers judge them (an aim marks the
                // local player, a loading figure fills its racer's row, and the boxes' chief, the player, keeps its own).
                _handle(packet);
                break;
            default:
                break;
        }
    }

    /// <summary>Everyone is in: the race clock starts now, and the boxes stand on their spots.</summary>
    private void EnterBattle()
    {
        var boxes = new List<WirePinata>();
        var count = RaceStorage.StageTable?.ItemPinataMaxCount ?? 0;
        for (var spawn = 0; spawn < count; spawn++)
        {
            boxes.Add(GetPinata((byte)spawn));
        }

        _handle(new NotifyEnterBattle { EnterBattleTime = RaceContext.Current.BattleServerUtcNow(), PinataDatas = boxes });
    }

    private void Start(RequestGameStart start)
    {
        _handle(new NotifyUserGameStart { UserIndex = start.UserIndex, StartType = start.StartType, Lataecy = 0 });
        _startCount++;
    }

    private void BreakPinata(RequestCollisionPinata hit)
    {
        if (Slot(hit.PinataIndex) is not { ItemNo: 0 } slot)
        {
            Debug.LogWarning($"[Tutorial] a box {hit.PinataIndex} the race does not have was hit");
            return;
        }

        slot.SetItem(IsSparedByComputers(hit.UserIndex) ? 0 : DrawItem(hit.Rank, RacerCount(), hit.Length));
        _handle(new NotifyCollisionPinata
        {
            CollisionIndex = hit.UserIndex,
            PinataIndex = slot.Index,
            ItemIndexs = slot.ItemNo > 0 ? [slot.Index] : [],
            ItemSNs = slot.ItemNo > 0 ? [slot.ItemNo] : [],
        });

        var spawnIdx = slot.SpawnIdx;
        var regrow = RaceStorage.StageTable?.TrackItemPinataSpawnTime ?? 0;
        _timers.Add((regrow, () => _handle(new NotifyPinataSpawn { PinataData = GetPinata(spawnIdx) })));
    }

    private void UseItem(RequestUseItem use)
    {
        if (Slot(use.ItemIndex) is not { ItemNo: > 0, Count: > 0 } slot)
        {
            Debug.LogWarning($"[Tutorial] an item {use.ItemIndex} that is not held was used");
            return;
        }

        slot.Use();
        _handle(new NotifyUseItem
        {
            UserIndex = use.UserIndex,
            // Copies: the kart fills its request again for its next use.
            Targets = use.Targets is { } targets ? [.. targets] : [],
            ItemSN = slot.ItemNo,
            ItemIndex = slot.Index,
            SubIndex = (byte)slot.SubIdx,
            Position = WireVectors.Copy(use.Position),
            Tick = use.Tick,
            Angle = WireVectors.Copy(use.Angle),
        });
    }

    private void HitItem(RequestCollisionItem hit)
    {
        if (Slot(hit.ItemIndex) is not { Table: { } item } || Racer(hit.UserIndex) is not { } racer)
        {
            return;
        }

        var maxHp = racer.Stat.HP;
        var hp = Math.Clamp(racer.Driving.CurHP + item.DamageValue, 0, Math.Max(0, maxHp));
        _handle(new NotifyCollisionItem
        {
            DamagerIndex = hit.UserIndex,
            Position = WireVectors.Copy(hit.Position),
            Tick = hit.Tick,
            ItemSN = hit.ItemSN,
            ItemIndex = hit.ItemIndex,
            SubIndex = hit.SubIndex,
            ApplyHP = item.DamageValue,
            // The hit racer's hit points as this server keeps them.
            IsImmuned = hit.IsImmuned,
            ResultType = hit.ResultType,
            CurServerHP = (ushort)hp,
        });
        KeepHoldEnd(hit, item);
    }

    /// <summary>
    /// A hit whose hold lasts until the server ends it (the holding and freezing kinds) ends after its row's
    /// <c>ApplyDuration</c> of race: the kart keeps its item and skill locked and stays slowed until then, and with no end
    /// it would stay so to the goal. Any other debuff hit on the racer drops the end waiting, as the kart ends its hold
    /// for the new one; an immune hit, or one that helps its racer, changes nothing.
    /// </summary>
    private void KeepHoldEnd(RequestCollisionItem hit, TrackItemDataTable item)
    {
        // A tutorial race has no teams: everyone else is an enemy.
        var level = (TrackItemEffectLevel)(hit.AttackerUserIndex != hit.UserIndex ? item.EnemyEffectType : item.TeamEffectType);
        if (hit.IsImmuned || level is TrackItemEffectLevel.Buff or TrackItemEffectLevel.ForceBuff)
        {
            return;
        }

        _holdEnds.Remove(hit.UserIndex);
        if (Race.Items.ItemKinds.Of((TrackItemType)item.ItemType)?.ServerTimed == true)
        {
            _holdEnds[hit.UserIndex] = new HoldEnd(hit.AttackerUserIndex, item.SerialNo, Finite(item.ApplyDuration), Finite(item.MaxDecreaseTime));
        }
    }

    /// <summary>The player's escape taps bring the hold's end nearer, all taps of one hit together by at most the row's
    /// <c>MaxDecreaseTime</c>; answered Success, or NotCollisionItem when no end waits.</summary>
    private void Escape(RequestEscapeStatus escape)
    {
        if (Racer(escape.UserIndex) is null)
        {
            return;
        }

        if (!_holdEnds.TryGetValue(escape.UserIndex, out var end))
        {
            _handle(new ResponseEscapeStatus { Result = Result.NotCollisionItem });
            return;
        }

        var cut = Math.Clamp(Finite(escape.DecreaseSec), 0f, Math.Max(0f, end.MaxDecrease - end.Taken));
        end.Taken += cut;
        end.Left -= cut;
        _handle(new ResponseEscapeStatus { Result = Result.Success });
    }

    /// <summary>Ends the holds whose time is up: the racer's status goes back (7060) and the item ends (7032), as a battle
    /// server tells them.</summary>
    private void EndHolds(float deltaTime)
    {
        if (_holdEnds.Count == 0)
        {
            return;
        }

        List<(byte Racer, HoldEnd End)>? due = null;
        foreach (var (racer, end) in _holdEnds)
        {
            end.Left -= deltaTime;
            if (end.Left <= 0)
            {
                (due ??= []).Add((racer, end));
            }
        }

        foreach (var (racer, end) in due ?? [])
        {
            _holdEnds.Remove(racer);
            _handle(new NotifyUserStatusChange { UserIndex = racer, PrevStatus = UserStatusType.Change_Status, PrevItemSN = end.ItemSN, CurrentStatus = UserStatusType.None, CurrentItemSN = 0 });
            _handle(new NotifyEndItem { OwerUserIndex = end.User, UserIndex = racer, ItemSN = end.ItemSN });
        }
    }

    private static float Finite(float value) => float.IsFinite(value) ? Math.Max(0f, value) : 0f;

    /// <summary>Items a racer's skill places: each gets a slot of its own holding the item, so that a hit by any of them
    /// finds the item's damage; nothing for an item the tables do not know or a racer the race does not have.</summary>
    private void SpawnItems(RequestItemSpawn spawn)
    {
        var points = spawn.SpawnInfos ?? [];
        if (Racer(spawn.UserIndex) is null || Tables.Row<TrackItemDataTable>(spawn.ItemSN) is null || points.Count == 0)
        {
            Debug.LogWarning($"[Tutorial] items {spawn.ItemSN} of user {spawn.UserIndex} are not placed");
            return;
        }

        var placed = new List<(float, WireVector, int)>();
        foreach (var (delay, position) in points)
        {
            placed.Add((delay, position, InstancePinata(spawn.ItemSN)));
        }

        _handle(new NotifyItemSpawn { UserIndex = spawn.UserIndex, ItemSN = spawn.ItemSN, Tick = spawn.Tick, ItemIndex = placed[0].Item3, SpawnInfos = placed });
    }

    /// <summary>A goal: the first starts the end countdown, the last (or the countdown's end) ends the race.</summary>
    private void Goal(RequestEndGame end)
    {
        _handle(new ResponseEndGame { Result = _ended ? Result.AlReadyGameEnd : Result.Success });
        if (_ended)
        {
            return;
        }

        _finishCount++;
        if (_finishCount >= RacerCount())
        {
            StopRemainTime();
            EndRace();
            return;
        }

        if (!_endCountdown)
        {
            _endCountdown = true;
            _handle(new NotifyEndGameCountDown());
            _remainTimeRoutine = new RemainTime(RaceStorage.StageTable?.EndCountDownTime ?? 0);
        }

        _ = end;
    }

    /// <summary>The race's result from the tutorial's data: the player first, the others in their race order. The
    /// player's own level, stars and money are shown as they are: a tutorial race pays nothing on the server.</summary>
    private void EndRace()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        _timers.Clear();
        _holdEnds.Clear();
        _remainTimeRoutine = null;
        if (RaceManager.GetInstance is not { } race)
        {
            return;
        }

        var reward = _manager.CurTutorial?.Data.RaceInfo;
        var me = RaceStorage.Me;
        var others = RaceStorage.UserRankList.Where(a => a != null && !ReferenceEquals(a, me)).Select(a => a.UserIndex);
        var results = EndList(me?.UserIndex, others, RaceStorage.StageTable, reward?.RewardStar ?? 0, RaceStorage.RoomInfo.RoomID);
        if (me is Race.Actors.ActorPlayer player && Player.UserData.Instance.UserInfo is { } info)
        {
            var shown = new GameEndRewardData { RaceSN = 1, VictoryPoint = reward?.RewardVictoryPoint ?? 0, MoneyType = MoneyType.Silver, MoneyValue = reward?.RewardCoin ?? 0 };
            player.SetResultInfo(shown, info.Level, info.Star, info.Currency ?? new UserCurrency(), [], [], 0, 0);
        }

        RaceStorage.RoomInfo.WinTeam = TeamType.None;
        race.SetResultRank(results, isSubKit: true);
        race.SetRaceState(RaceState.ENDING);
    }

    /// <summary>
    /// The end list of a tutorial race: the player first, then the others in <paramref name="others"/>' order, ranked
    /// from 1. The player wins; another racer wins when its rank + 1 is below the stage's <c>WinOrder</c> (a win order
    /// of 4 makes ranks 1 and 2 wins). Every entry carries the tutorial's stars and the player's peer id.
    /// </summary>
    public static List<GameEndData> EndList(byte? me, IEnumerable<byte> others, StageDataTable? stage, int star, string? roomId)
    {
        ArgumentNullException.ThrowIfNull(others);
        var winOrder = stage?.WinOrder ?? 0;
        var results = new List<GameEndData>();
        if (me is { } mine)
        {
            results.Add(EndData(mine, 1, win: true));
        }

        foreach (var other in others)
        {
            var rank = results.Count + 1;
            results.Add(EndData(other, rank, win: rank + 1 < winOrder));
        }

        return results;

        GameEndData EndData(byte userIndex, int rank, bool win) => new()
        {
            PeerID = HostPeerId,
            UserIndex = userIndex,
            Team = TeamType.None,
            Rank = (byte)rank,
            Star = (byte)Math.Clamp(star, 0, byte.MaxValue),
            TeamPoint = 0,
            Win = win,
            StageNo = stage?.SerialNo ?? 0,
            RoomID = roomId ?? "",
        };
    }

    /// <summary>A new box slot at spawn point 0 that already holds <paramref name="itemNo"/>, standing nowhere on the
    /// track (an item a racer laid down); answers its index, which a later hit on it names.</summary>
    public int InstancePinata(int itemNo)
    {
        var slot = NewSlot(0);
        slot.SetItem(itemNo);
        return slot.Index;
    }

    /// <summary>The end countdown stops without ending the race (every racer is in before it ran out).</summary>
    public void StopRemainTime() => _remainTimeRoutine = null;

    private PinataData NewSlot(byte spawnIdx)
    {
        var slot = new PinataData(++_pinataIndex, spawnIdx);
        _pinataList.Add(slot);
        return slot;
    }

    /// <summary>A new box at <paramref name="spawnIdx"/>, with a new index and no item yet.</summary>
    private WirePinata GetPinata(byte spawnIdx)
    {
        var slot = NewSlot(spawnIdx);
        // Only kinds the box table holds: a box of an unknown kind would never stand on the track.
        var kinds = Tables.Rows<TrackItemPinataDataTable>().Select(r => r.SerialNo).ToArray();
        return new WirePinata { Index = slot.Index, SpawnIdx = spawnIdx, PinataSN = kinds.Length == 0 ? 1 : kinds[_random.Next(kinds.Length)] };
    }

    /// <summary>
    /// The first race is the player's lessons: until the last one is passed, a box a computer kart breaks gives it
    /// nothing. A computer kart's item that hit the player on the way to a lesson's spot held that lesson back (the kart
    /// had lost the control it teaches), the next spots went by meanwhile, and the lessons then came back to back with
    /// no race between them. The player's own boxes, and every box once the lessons are over, draw as ever.
    /// </summary>
    private bool IsSparedByComputers(byte breaker) =>
        _manager.CurTutorial is { Type: TutorialType.FirstPlay, IsDone: false, Data.RaceInfo: not null }
        && RaceStorage.BattleUserList.Any(u => u.UserIndex == breaker && u.PlayerType == PlayerType.AI);

    private PinataData? Slot(int index) => index >= 1 && index <= _pinataList.Count ? _pinataList[index - 1] : null;

    private static Race.Actors.ActorUser? Racer(byte userIndex) => RaceStorage.UserDic.GetValueOrDefault(userIndex);

    private static int RacerCount() => Math.Max(1, RaceStorage.BattleUserCount);

    /// <summary>The item a box gives at <paramref name="rank"/> of <paramref name="racers"/> and <paramref name="distance"/>
    /// from the leader: the stage's range row for the rank's share, its near or far pool, a weighted draw; 0 for none.</summary>
    private int DrawItem(int rank, int racers, int distance)
    {
        // The race's stage is known only once its scene loaded, after the tutorial prepared the race.
        var groupKey = RaceStorage.StageTable?.PinataDropPoolGroupKey ?? 0;
        if (groupKey != _rateGroupKey)
        {
            _rateGroupKey = groupKey;
            _rateLootBox = RateLootBox.For(groupKey);
        }

        var percent = (int)Math.Min(100f, rank / (float)racers * 100f);
        if (Tables.Row<TrackItemPinataRangePoolDataTable>(_rateLootBox.Get(percent)) is not { } range)
        {
            return 0;
        }

        var pool = distance < range.BaseDistance ? range.LessThanDropPoolGroupKey : range.MoreThanDropPoolGroupKey;
        return _weightLootBoxes.TryGetValue(pool, out var box) ? box.Get() : 0;
    }

    /// <summary>
    /// A stage's share table: range rows by the highest share of the field they serve, in table order. The rank's share
    /// picks the first row whose rate reaches it.
    /// </summary>
    public sealed class RateLootBox
    {
        private readonly List<(int Value, int Rate)> _entries = [];

        public IReadOnlyList<(int Value, int Rate)> Entries => _entries;

        /// <summary>The range rows of <paramref name="groupKey"/>, in table order.</summary>
        public static RateLootBox For(int groupKey)
        {
            var box = new RateLootBox();
            foreach (var row in Tables.Rows<TrackItemPinataRangePoolDataTable>().Where(r => r.GroupKey == groupKey))
            {
                box.Add(row.SerialNo, row.Rate);
            }

            return box;
        }

        public void Add(int value, int rate) => _entries.Add((value, rate));

        /// <summary>The first entry whose rate is at least <paramref name="percent"/>; 0 when none is.</summary>
        public int Get(int percent)
        {
            foreach (var (value, rate) in _entries)
            {
                if (rate >= percent)
                {
                    return value;
                }
            }

            return 0;
        }
    }

    /// <summary>One drop pool: items by weight, heaviest first once sorted, drawn with a source of its own.</summary>
    public sealed class WeightLootBox(int seed)
    {
        private readonly List<(int Value, int Weight)> _entries = [];
        private readonly System.Random _random = new(seed);

        public int Sum { get; private set; }

        public IReadOnlyList<(int Value, int Weight)> Entries => _entries;

        public void Add(int value, int weight)
        {
            _entries.Add((value, weight));
            Sum += weight;
        }

        /// <summary>Heaviest first; the order among equal weights is not fixed.</summary>
        public void Sort() => _entries.Sort((a, b) => b.Weight.CompareTo(a.Weight));

        /// <summary>A weighted draw; 0 from an empty pool.</summary>
        public int Get() => Sum <= 0 ? 0 : Pick(_random.Next(Sum) + 1);

        /// <summary>The item a draw of <paramref name="draw"/> (1 to <see cref="Sum"/>) lands on: each entry takes as many
        /// draws as it weighs, in the sorted order.</summary>
        public int Pick(int draw)
        {
            foreach (var (value, weight) in _entries)
            {
                if (weight >= draw)
                {
                    return value;
                }

                draw -= weight;
            }

            return 0;
        }
    }

    /// <summary>The end countdown: race time left before the race ends without the racers still out.</summary>
    private sealed class RemainTime(double left)
    {
        private double _left = left;

        /// <summary>Takes <paramref name="deltaTime"/> off; answers whether the time ran out.</summary>
        public bool Tick(float deltaTime)
        {
            _left -= deltaTime;
            return _left <= 0;
        }
    }

    /// <summary>A hold's end waiting: the item's user and serial, the race left to it, and the escape taps' share so far.</summary>
    private sealed class HoldEnd(byte user, int itemSN, double left, float maxDecrease)
    {
        public byte User { get; } = user;

        public int ItemSN { get; } = itemSN;

        public float MaxDecrease { get; } = maxDecrease;

        public double Left { get; set; } = left;

        public float Taken { get; set; }
    }

    /// <summary>A box on the track, then the item it gave with its uses left.</summary>
    private sealed class PinataData(int index, byte spawnIdx)
    {
        public int Index { get; } = index;

        public byte SpawnIdx { get; } = spawnIdx;

        public int ItemNo { get; private set; }

        public int Count { get; private set; }

        public int SubIdx { get; private set; }

        public TrackItemDataTable? Table { get; private set; }

        public void SetItem(int itemNo)
        {
            ItemNo = itemNo;
            Table = itemNo > 0 ? Tables.Row<TrackItemDataTable>(itemNo) : null;
            Count = SubIdx = Table?.ItemCount ?? 0;
        }

        public void Use()
        {
            Count--;
            SubIdx = (Table?.ItemCount ?? 0) - Count;
        }
    }
}
