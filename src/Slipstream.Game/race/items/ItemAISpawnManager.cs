using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// The item boxes of a race: placed at the track's box spawn points (facing oncoming karts) as the server lists them,
/// pooled by kind, broken at once when a kart simulated here drives through one (and reported), shown again on a
/// refusal, removed on the award, whose items go to the breaker's inventory.
/// </summary>
public sealed class ItemAISpawnManager : MonoSingleton<ItemAISpawnManager>
{
    private readonly AITrackItemPoolManager _aITrackItemPoolManager = new();
    private readonly List<PinataPositionData> _aiPositionDataList = [];
    private readonly Dictionary<int, int> _burstsBy = [];

    // The boxes a kart simulated here broke and reported, by box index, with that kart's user index, until the room
    // answers: its award may name another kart whose report came first.
    private readonly Dictionary<int, byte> _brokenHere = [];

    /// <summary>The most racers a room holds, whose breaks are counted.</summary>
    public const int FieldAtMost = 8;

    /// <summary>Height above the ground for <see cref="SetSpawnHeight"/>.</summary>
    public float _aiSpawnHeight = 20f;

    /// <summary>How a box object of a kind is built (the factory's box builder unless a test gives its own).</summary>
    public Func<TrackItemPinataDataTable, Pinata?> CreatePinata { get; set; } = PinataTemplates.Create;

    // PERF: one request filled again for every box a kart breaks: every break made one.
    private readonly RequestCollisionPinata _collisionRequest = new();

    /// <summary>The item boxes standing on the track, by box index: they live with the race scene, as this manager and
    /// the boxes under it do.</summary>
    public Dictionary<int, Pinata> PinataDic { get; } = [];

    /// <summary>How many box breaks this game showed for the kart of that user index since the race's box spawn points were set up.</summary>
    public int BurstsBy(int userIndex) => _burstsBy.GetValueOrDefault(userIndex);

    /// <summary>Turns every box spawn point against the road direction at its position.</summary>
    public void Initialize()
    {
        _burstsBy.Clear();
        _brokenHere.Clear();
        // PERF: room for a count of every racer's and for a box broken here at every spot: the race's first breaks grew
        // both tables, some 1 KB a race.
        _burstsBy.EnsureCapacity(Math.Max(RaceStorage.UserDic.Count, FieldAtMost));
        if (TrackManager.GetInstance is not { } track)
        {
            return;
        }

        _brokenHere.EnsureCapacity(track.AIStartPointList.Count);

        foreach (var point in track.AIStartPointList)
        {
            var road = track.GetRoadVector(default, point.Transform.Position, -1);
            if (road.LengthSquared() > 1e-10f)
            {
                point.Transform.Rotation = QuaternionMath.LookRotation(-road);
            }
        }
    }

    /// <summary>Every standing box on the box spawn point of its place in <see cref="PinataDic"/>'s order (keeping its local
    /// position), as the karts take their start spots.</summary>
    public void PlaceOnStartPoints()
    {
        var box = 0;
        foreach (var pinata in PinataDic.Values)
        {
            if (TrackManager.GetInstance?.GetAIStartPoint(box++) is { } point)
            {
                pinata.Transform.SetParent(point, worldPositionStays: false);
            }
        }
    }

    public void SpawnAIList(List<PinataData>? list)
    {
        foreach (var data in list ?? [])
        {
            SpawnAI(data.SpawnIdx, data.Index, data.PinataSN);
        }

        FillPool();
    }

    /// <summary>
    /// Idle boxes made with the race's first boxes, until each kind the stage's spawn group draws has a box for every
    /// spawn point of the track, standing ones included, and each kind's idle queue with them: a respawn drawing a kind
    /// with none idle otherwise made its box in the middle of the race, some 10 KB, and a kind's first box broken its
    /// queue.
    /// </summary>
    public void FillPool()
    {
        if (TrackManager.GetInstance is not { } track || RaceStorage.StageTable is not { } stage)
        {
            return;
        }

        var spots = track.AIStartPointList.Count;
        foreach (var spawn in Tables.Rows<PinataSpawnDataTable>())
        {
            if (spawn.GroupKey != stage.PinataSpawnGroupKey)
            {
                continue;
            }

            _aITrackItemPoolManager.Ready(spawn.PinataSN, spots);
            for (var made = _aITrackItemPoolManager.Idle(spawn.PinataSN) + Standing(spawn.PinataSN); made < spots; made++)
            {
                if (_aITrackItemPoolManager.CreatePinataObject(spawn.PinataSN, CreatePinata) is not { } pinata)
                {
                    break;
                }

                pinata.SetVisible(false);
                pinata.GameObject.SetActive(false);
                _aITrackItemPoolManager.ReturnPinataObject(pinata);
            }
        }
    }

    /// <summary>How many idle boxes of a kind wait in the pool.</summary>
    public int Idle(int pinataSN) => _aITrackItemPoolManager.Idle(pinataSN);

    private int Standing(int pinataSN)
    {
        var count = 0;
        foreach (var pinata in PinataDic.Values)
        {
            if (pinata.ItemAIDataTable?.SerialNo == pinataSN)
            {
                count++;
            }
        }

        return count;
    }

    public void SetNotifyAISpawn(PinataData? data)
    {
        if (data is not null)
        {
            SpawnAI(data.SpawnIdx, data.Index, data.PinataSN);
        }
    }

    /// <summary>A box of a kind on a spawn point; nothing for a spawn point the track lacks, and a box index already standing is refused.</summary>
    public void SpawnAI(int spawnIdx, int aiIdx, int pinataSN)
    {
        if (TrackManager.GetInstance?.GetAIStartPoint(spawnIdx) is not { } point)
        {
            return;
        }

        if (PinataDic.ContainsKey(aiIdx))
        {
            Debug.LogError($"[ItemAISpawnManager] box {aiIdx} stands already; the spawn of another box {pinataSN} under that index is refused");
            return;
        }

        if (_aITrackItemPoolManager.GetPinataObject(pinataSN, CreatePinata) is { } pinata)
        {
            InitActorAI(pinata, point, spawnIdx, aiIdx);
        }
    }

    /// <summary>Reports a break (not in replays); the kart's length to its neighbour is clamped into the packet's 16 bits.</summary>
    public void SendCollisionAI(int pinataIndex, int rank, float length, byte userIdx, int spawnIdx)
    {
        _ = spawnIdx;
        if (RaceStorage.IsReplayMode)
        {
            return;
        }

        var request = _collisionRequest;
        request.UserIndex = userIdx;
        request.PinataIndex = pinataIndex;
        request.Rank = (byte)Math.Clamp(rank, 0, byte.MaxValue);
        request.Length = (ushort)Math.Clamp(length, 0f, ushort.MaxValue);
        RaceContext.Current.Sender.Send(request);
    }

    public void ShowPinataFX(byte collisionUserIdx, int pinataIndex)
    {
        if (PinataDic.GetValueOrDefault(pinataIndex) is not { } pinata)
        {
            return;
        }

        if (NoteBurst(collisionUserIdx, pinata.Explosion(RaceStorage.UserDic.GetValueOrDefault(collisionUserIdx))))
        {
            _brokenHere[pinataIndex] = collisionUserIdx;
        }

        pinata.SetVisible(false);
    }

    public void SetVisiblePinata(int pinataIndex, bool isVisible) => PinataDic.GetValueOrDefault(pinataIndex)?.SetVisible(isVisible);

    /// <summary>The room refused a break reported from here: the box stands again, and its burst shown here is taken
    /// back from the kart's count.</summary>
    public void SetRefusedCollisionAI(int pinataIndex)
    {
        if (_brokenHere.Remove(pinataIndex, out var kart))
        {
            UnnoteBurst(kart);
        }

        SetVisiblePinata(pinataIndex, true);
    }

    /// <summary>
    /// The award: the box breaks where its breaker was not simulated, and goes away everywhere. A box a kart simulated
    /// here already broke (the two karts drove through it at once, and the other's report reached the room first) does
    /// not burst a second time: the burst shown is the awarded kart's.
    /// </summary>
    public void SetNotifyCollisionAI(byte collisionUserIdx, int pinataIndex)
    {
        if (PinataDic.GetValueOrDefault(pinataIndex) is not { } pinata)
        {
            return;
        }

        if (_brokenHere.Remove(pinataIndex, out var brokeHere))
        {
            if (brokeHere != collisionUserIdx)
            {
                UnnoteBurst(brokeHere);
                NoteBurst(collisionUserIdx, shown: true);
            }
        }
        else if (!RaceStorage.UserDic.TryGetValue(collisionUserIdx, out var breaker) || !breaker.IsLocalSimulation)
        {
            NoteBurst(collisionUserIdx, pinata.Explosion(breaker));
        }

        RemoveAI(pinataIndex, pinata);
    }

    /// <summary>One won item of the award into the breaker's inventory; serial 0 gives nothing.</summary>
    public void SetTrackItemByNotifyCollisionAI(byte collisionUserIdx, int itemIndex, int itemNo)
    {
        if (itemNo == 0 || !RaceStorage.UserDic.TryGetValue(collisionUserIdx, out var kart))
        {
            return;
        }

        if (ItemManager.Instance.GetItem(itemNo, itemIndex, 0) is not { } item)
        {
            return;
        }

        item.Transform.SetParent(kart.Transform, false);
        item.Transform.LocalPosition = Vector3.Zero;
        item.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        kart.ItemInventoryController?.AddItem(item);
    }

    /// <summary>The chief's box positions; every other client follows them.</summary>
    public void SetNotifyAIPosition(List<PinataPositionData>? list)
    {
        if (RaceStorage.MyInfo.MyHostID == RaceStorage.RoomInfo.RoomChiefID)
        {
            return;
        }

        foreach (var entry in list ?? [])
        {
            if (PinataDic.GetValueOrDefault(entry.Index) is { } pinata && entry.position is { } position)
            {
                pinata.SetSyncPosition(WireVectors.ToEngineVector(position));
            }
        }
    }

    public void SendRequestAIPosition()
    {
        _aiPositionDataList.Clear();
        foreach (var pinata in PinataDic.Values)
        {
            if (pinata.PinataState != Pinata.PinataStateType.Idle)
            {
                _aiPositionDataList.Add(new PinataPositionData { Index = pinata.PinataIndex, position = WireVectors.ToServerVector(pinata.Transform.Position) });
            }
        }

        if (_aiPositionDataList.Count > 0 && !RaceStorage.IsReplayMode)
        {
            RaceContext.Current.Sender.Send(new NotifyPinataPosition { Tick = RaceStorage.ServerSyncTime, PinataPositions = [.. _aiPositionDataList] });
        }
    }

    public void SetSpawnHeight(GameObject aiObj, Transform spawnPoint)
    {
        var from = spawnPoint.Position + (spawnPoint.Up * 10f);
        if (Physics.Raycast(from, -spawnPoint.Up, out var hit, float.PositiveInfinity, 1 << Global.LAYER_ROAD))
        {
            aiObj.Transform.Position = new Vector3(spawnPoint.Position.X, spawnPoint.Position.Y + 10f + _aiSpawnHeight - hit.Distance, spawnPoint.Position.Z);
        }
        else
        {
            aiObj.Transform.Position = spawnPoint.Position + (Vector3.UnitY * 10f);
        }
    }

    private void InitActorAI(Pinata pinata, Transform point, int spawnIdx, int aiIdx)
    {
        pinata.Transform.SetParent(point, false);
        pinata.Transform.LocalPosition = Vector3.Zero;
        pinata.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        pinata.Initalize(aiIdx, pinata.ItemAIDataTable?.Name ?? "", spawnIdx);
        pinata.GameObject.SetActive(true);
        pinata.SetVisible(true);
        PinataDic[aiIdx] = pinata;
    }

    private bool NoteBurst(byte userIndex, bool shown)
    {
        if (shown)
        {
            _burstsBy[userIndex] = _burstsBy.GetValueOrDefault(userIndex) + 1;
        }

        return shown;
    }

    private void UnnoteBurst(byte userIndex)
    {
        if (_burstsBy.GetValueOrDefault(userIndex) > 0)
        {
            _burstsBy[userIndex]--;
        }
    }

    private void RemoveAI(int pinataIndex, Pinata pinata)
    {
        if (PinataDic.Remove(pinataIndex, out var stored))
        {
            stored.SetVisible(false);
            stored.GameObject.SetActive(false);
        }

        _aITrackItemPoolManager.ReturnPinataObject(pinata);
    }

    /// <summary>Idle box objects by kind.</summary>
    public sealed class AITrackItemPoolManager
    {
        private readonly Dictionary<int, Queue<Pinata>> _pinataPool = [];

        public int Idle(int serialNo) => _pinataPool.TryGetValue(serialNo, out var queue) ? queue.Count : 0;

        public Pinata? GetPinataObject(int pinataSerialNo, Func<TrackItemPinataDataTable, Pinata?> create) =>
            _pinataPool.TryGetValue(pinataSerialNo, out var queue) && queue.Count > 0 ? queue.Dequeue() : CreatePinataObject(pinataSerialNo, create);

        public Pinata? CreatePinataObject(int pinataSerialNo, Func<TrackItemPinataDataTable, Pinata?> create)
        {
            if (Tables.Row<TrackItemPinataDataTable>(pinataSerialNo) is not { } row)
            {
                Debug.LogError($"[ItemAISpawnManager] no TrackItemPinata row {pinataSerialNo}");
                return null;
            }

            return create(row);
        }

        /// <summary>The idle queue of a kind, made with room for <paramref name="capacity"/> boxes if the kind has none yet.</summary>
        public Queue<Pinata> Ready(int serialNo, int capacity = 0)
        {
            if (!_pinataPool.TryGetValue(serialNo, out var queue))
            {
                queue = _pinataPool[serialNo] = new Queue<Pinata>(capacity);
            }

            return queue;
        }

        public void ReturnPinataObject(Pinata pinata)
        {
            var queue = Ready(pinata.ItemAIDataTable?.SerialNo ?? 0);
            if (!queue.Contains(pinata))
            {
                queue.Enqueue(pinata);
            }
        }
    }
}
