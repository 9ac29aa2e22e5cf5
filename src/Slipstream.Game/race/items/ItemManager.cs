using System.Numerics;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// The race scene's owner of item instances: one pool of <see cref="TrackItem"/> per item serial and one pool of effect
/// containers per item kind, pre-built while the race loads; the instances handed out to item boxes, drops and skills
/// and taken back when they end; the queue of items that skills place; and the entry of the battle server's item
/// notices that are not about one kart's inventory. Which item a kart gets is always the server's choice.
/// </summary>
public sealed class ItemManager : MonoSingleton<ItemManager>
{
    public const string ITEM_BASE_NAME = "TrackItem";
    public const string EFFECT_SUFFIX = "_Effect";
    public const string TRACK_ITEM_PREFIX = "TI_";

    /// <summary>The items one kart has in play at once that the index tables make room for: its two slots' and those
    /// it threw or dropped that are still out.</summary>
    public const int ItemsInPlayPerKart = 4;

    private readonly Dictionary<int, Queue<TrackItem>> _itemDic = [];
    private readonly List<SpawnInfo> _spawnInfos = [];
    private readonly Dictionary<TrackItemType, Queue<ItemEffectContainer>> _itemEffectPool = new(Slipstream.Game.Core.EnumKeys<TrackItemType>.Comparer);
    private readonly Dictionary<TrackItemType, ItemEffectContainer?> _itemEffectResDic = new(Slipstream.Game.Core.EnumKeys<TrackItemType>.Comparer);
    private readonly Dictionary<int, TrackItem> _trackItemDicByItemIndex = [];
    private readonly Dictionary<int, TrackItem> _dropIdxItemDic = [];

    // PERF: each row's folders, made once: every use, hit and destroyed part of an item loads its effects from them.
    private readonly Dictionary<TrackItemDataTable, (string ItemData, string Effects, string Assets)> _rowFolders = [];
    private TrackItem? _itemBaseRes;

    // A skill item's targets and its no-target result, filled again for each item a skill places.
    private readonly List<byte> _spawnTargets = [];
    private readonly HitResultInfo _noTargetResult = new();
    private bool _started;

    /// <summary>The base template load has finished, successfully or not.</summary>
    public bool WasInitialized { get; set; }

    /// <summary>The base template loaded: items can be built.</summary>
    public bool HasItemTemplate => _itemBaseRes is not null;

    /// <summary>The real-time clock of the spawn queue (seconds).</summary>
    public Func<float> RealTime { get; set; } = static () => RaceContext.Current.RealTime();

    public int QueuedSpawns => _spawnInfos.Count;

    /// <summary>Idle instances of a serial.</summary>
    public int IdleItems(int serialNo) => _itemDic.TryGetValue(serialNo, out var queue) ? queue.Count : 0;

    public int IdleEffects(TrackItemType type) => _itemEffectPool.TryGetValue(type, out var queue) ? queue.Count : 0;

    public async Task WaitInitialize()
    {
        Begin();
        while (!WasInitialized)
        {
            await MainThread.NextFrame();
        }
    }

    /// <summary>
    /// Behind the loading screen: one idle instance and effect of every item (the race's first box or hit takes it from the
    /// pool instead of copying a template mid-race), then the code the pooled items and the item HUD run later compiled
    /// once, so that no frame of the race stops to compile it.
    /// </summary>
    public async Task PrepareForRaceAsync()
    {
        await InitItemPoolAsync();
        CodeWarmup.Prepare(GameObject);
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(RaceItemHud).TypeHandle);
    }

    /// <summary>
    /// Pre-builds one instance per item serial (one for each kart of what a box can give) and, per item kind, one effect container for each kart of the race (every
    /// kart can carry a kind's effect at the same time), and pools each item's effects once per kart too, one after the
    /// other; nothing when a pool row is given.
    /// </summary>
    public async Task InitItemPoolAsync(TrackItemPinataPoolDataTable? trackItemPinataPoolDataTable = null)
    {
        Begin();
        if (trackItemPinataPoolDataTable is not null)
        {
            return;
        }

        var karts = Math.Max(1, RaceStorage.UserDic.Count);
        var fromBoxes = BoxItemSerials();

        // Room for every kart's items in play at once (those held in its slots, thrown and dropped) by their indexes.
        _trackItemDicByItemIndex.EnsureCapacity(karts * ItemsInPlayPerKart);
        _dropIdxItemDic.EnsureCapacity(karts * ItemsInPlayPerKart);
        var loads = new List<Task>();
        foreach (var row in Tables.Rows<TrackItemDataTable>().ToList())
        {
            if (_itemDic.ContainsKey(row.SerialNo) || NewItem(row) is not { } item)
            {
                continue;
            }

            var idle = _itemDic[row.SerialNo] = new Queue<TrackItem>(karts);
            idle.Enqueue(Idle(item, row));

            // What a box gives every kart may hold at once, each kart from its own box: one for each kart.
            for (var made = 1; made < karts && fromBoxes.Contains(row.SerialNo) && NewItem(row) is { } more; made++)
            {
                idle.Enqueue(Idle(more, row));
            }

            PrebuildEffects(row, karts);

            if (item.CommonData is { } data)
            {
                var folder = EffectFolder(row);
                // The burst a flying part shows as it breaks up (a missile's blast) is pooled with the kind's other effects.
                string[] effects = [data.StandbyEffect, data.StartEffect, data.Buff.HitEffect, data.Debuff.HitEffect, data.Buff.HitLoopEffect, data.Debuff.HitLoopEffect,
                    data.Buff.HitEndEffect, data.Debuff.HitEndEffect, data.Buff.DefEffect, data.Debuff.DefEffect, .. item.StartComponents.Select(part => part._destroyFxName)];
                loads.AddRange(effects.Select(name => InitEffectAsync(folder, name, karts)));
                foreach (var sound in new[] { data.DropLoopSound, data.DropPlayerCollisionSound, data.StartSound, data.LoopSound, data.Buff.HitSound, data.Debuff.HitSound, data.Buff.HitLoopSound,
                    data.Debuff.HitLoopSound, data.Buff.HitEndSound, data.Debuff.HitEndSound, data.Buff.DefSound, data.Debuff.DefSound, data.ProjectileAttechSound, data.ProjectileCollisionSound })
                {
                    InitSoundAsync(sound);
                }
            }
        }

        // Every kind's effects load together: each load waits out frames of its own, and one kind after another
        // (some twenty, each a frame or more per effect) held the race's loading screen for ten seconds.
        await Task.WhenAll(loads);
    }

    /// <summary>A new instance made ready as a handed-out one is (its parts' first set-up, such as the targets' finders,
    /// done at load, not at its first hand-out mid-race), then idle.</summary>
    private static TrackItem Idle(TrackItem item, TrackItemDataTable row)
    {
        item.Initialize(0, 0, row.SerialNo);
        item.GameObject.SetActive(false);
        return item;
    }

    /// <summary>The serials an item box can give, in any of the drop pools: the server draws a box's items from them.</summary>
    private static HashSet<int> BoxItemSerials()
    {
        var serials = new HashSet<int>();
        foreach (var row in Tables.Rows<TrackItemDropPoolDataTable>())
        {
            serials.Add(row.TrackItemSN);
        }

        return serials;
    }

    // A kind's containers up to the field's size, made together: one taken per kart while the others are still idle.
    private void PrebuildEffects(TrackItemDataTable row, int karts)
    {
        var type = (TrackItemType)row.ItemType;
        if (!_itemEffectPool.TryGetValue(type, out var idle))
        {
            idle = _itemEffectPool[type] = new Queue<ItemEffectContainer>(karts);
        }

        var (folder, name) = (EffectFolder(row), EffectName(row));
        for (var made = idle.Count; made < karts && CreateEffect(type, folder, name) is { } container; made++)
        {
            DisableEffect(container);
        }
    }

    /// <summary>Pools an item's effect for each kart of the race: every kart can launch, or be hit by, the same item at once.</summary>
    public Task InitEffectAsync(string path, string effectName, int karts) =>
        string.IsNullOrEmpty(effectName) ? Task.CompletedTask : RaceEffects.Current.ReserveAsync(path, effectName, karts);

    /// <summary>Loads an item sound as its first play looks it up (in its row's channel folder, a name without a clip
    /// remembered as such), so that the first play, in the middle of a race, reads no file.</summary>
    public void InitSoundAsync(string soundName) => RaceSound.Current.Preload(soundName);

    /// <summary>An initialised instance of a serial, registered under its non-zero indexes; none for a serial the table lacks.</summary>
    public TrackItem? GetItem(int itemSN, int itemIndex, int dropIdx)
    {
        Begin();
        if (Tables.Row<TrackItemDataTable>(itemSN) is not { } row)
        {
            Debug.LogError($"[ItemManager] no TrackItem row {itemSN}: item {itemIndex} is not made");
            return null;
        }

        TrackItem? item;
        if (_itemDic.TryGetValue(itemSN, out var queue))
        {
            item = queue.Count > 0 ? queue.Dequeue() : NewItem(row);
        }
        else
        {
            item = NewItem(row);
            _itemDic[itemSN] = new Queue<TrackItem>();
        }

        if (item is null)
        {
            return null;
        }

        Forget(item);
        item.Initialize(itemIndex, dropIdx, itemSN);
        if (itemIndex != 0)
        {
            _trackItemDicByItemIndex[itemIndex] = item;
        }

        if (dropIdx != 0)
        {
            _dropIdxItemDic[dropIdx] = item;
        }

        return item;
    }

    /// <summary>The instances in play, by the item index the server gave them.</summary>
    public IReadOnlyDictionary<int, TrackItem> ItemsByIndex => _trackItemDicByItemIndex;

    /// <summary>The instance registered under an item index, or none.</summary>
    public TrackItem? GetAIIdxItem(int itemIndex) => _trackItemDicByItemIndex.GetValueOrDefault(itemIndex);

    public TrackItem? GetDropItem(int dropIdx) => _dropIdxItemDic.GetValueOrDefault(dropIdx);

    /// <summary>Takes an ended instance back into its serial's queue; its indexes no longer name it.</summary>
    public void DisableItem(TrackItem item)
    {
        Forget(item);
        if (!_itemDic.TryGetValue(item.SerialNo, out var queue))
        {
            queue = _itemDic[item.SerialNo] = new Queue<TrackItem>();
        }

        // PERF: by reference: the type's comparer would be made at the race's first item end.
        if (!queue.HoldsSame(item))
        {
            queue.Enqueue(item);
        }

        if (item.IsAlive())
        {
            item.Transform.SetParent(Transform, false);
            item.GameObject.SetActive(false);
        }
    }

    /// <summary>An effect container of the kind: the oldest idle one, or a new one from the kind's template.</summary>
    public ItemEffectContainer? LoadEffect(TrackItemType itemType, string path, string name)
    {
        if (!_itemEffectPool.TryGetValue(itemType, out var queue))
        {
            _itemEffectPool[itemType] = new Queue<ItemEffectContainer>();
            return CreateEffect(itemType, path, name);
        }

        return queue.Count > 0 ? queue.Dequeue() : CreateEffect(itemType, path, name);
    }

    /// <summary>An effect container of the row's kind, as <see cref="LoadEffect(TrackItemType, string, string)"/>; the template's
    /// names are made only when a container has to be made.</summary>
    // PERF: a confirmed hit takes its container from the pool; names for the template cost two strings a hit.
    public ItemEffectContainer? LoadEffect(TrackItemDataTable row)
    {
        var type = (TrackItemType)row.ItemType;
        return _itemEffectPool.TryGetValue(type, out var queue) && queue.Count > 0 ? queue.Dequeue() : LoadEffect(type, EffectFolder(row), EffectName(row));
    }

    /// <summary>Takes a container back: deactivated and queued under its kind.</summary>
    public void DisableEffect(ItemEffectContainer itemEffect)
    {
        if (!itemEffect.IsAlive())
        {
            return;
        }

        itemEffect.GameObject.SetActive(false);
        if (!_itemEffectPool.TryGetValue(itemEffect.curItemType, out var queue))
        {
            queue = _itemEffectPool[itemEffect.curItemType] = new Queue<ItemEffectContainer>();
        }

        if (!queue.HoldsSame(itemEffect))
        {
            queue.Enqueue(itemEffect);
        }
    }

    public ItemEffectContainer? CreateEffect(TrackItemType itemType, string path, string name_)
    {
        if (GetCacheObject(itemType, path, name_) is not { } template)
        {
            Debug.LogError($"[ItemManager] no effect container {path}{name_} for {itemType}");
            return null;
        }

        var copy = Instantiate(template, Transform);
        copy.GameObject.Name = template.GameObject.Name;
        return copy;
    }

    public ItemEffectContainer? GetCacheObject(TrackItemType itemType, string path, string name_)
    {
        if (!_itemEffectResDic.TryGetValue(itemType, out var template))
        {
            template = AppResourceManager.Instance.Load<GameObject>(new tPathDef(path, name_, ResourceConfig.PREFAB_EXTENSION))?.GetComponent<ItemEffectContainer>();
            _itemEffectResDic[itemType] = template;
        }

        return template;
    }

    /// <summary>Asks the server to place items for a skill (delay and position per item).</summary>
    public void SendRequestItemSpawn(ActorUser attacker, int itemIdx, List<(float Delay, System.Numerics.Vector3 Position)> spawnInfoList)
    {
        if (Tables.Row<TrackItemDataTable>(itemIdx) is null || !attacker.IsLocalSimulation)
        {
            return;
        }

        if (RoomIds.Current() is not { } roomId)
        {
            return;
        }

        RaceContext.Current.Sender.Send(new RequestItemSpawn
        {
            RoomID = roomId,
            UserIndex = attacker.UserIndex,
            Tick = RaceStorage.ServerSyncTime,
            ItemSN = itemIdx,
            SpawnInfos = [.. spawnInfoList.Select(s => (s.Delay, WireVectors.ToServerVector(s.Position)))],
        });
    }

    /// <summary>Relays a flying item's pose to the other clients.</summary>
    public void SendNotifyObjectPosition(int aiIndex, byte subIndex, System.Numerics.Vector3 position, System.Numerics.Vector3 forward) =>
        RaceContext.Current.Sender.Send(new NotifyObjectPosition
        {
            ItemIndex = aiIndex,
            SubIndex = subIndex,
            Tick = RaceStorage.ServerSyncTime,
            Position = WireVectors.ToServerVector(position),
            Forword = WireVectors.ToServerVector(forward),
        });

    /// <summary>Items a skill places: queued by their due time on the real-time clock; those due now are made at once.</summary>
    public void SetNotifyItemSpawn(byte attackerIdx, int itemSN, List<(float Delay, System.Numerics.Vector3 Position, int ItemIndex)> spawnInfoList)
    {
        foreach (var (delay, position, itemIndex) in spawnInfoList)
        {
            _spawnInfos.Add(new SpawnInfo(RealTime() + delay, attackerIdx, itemSN, itemIndex, position));
        }

        _spawnInfos.Sort((a, b) => a.Due.CompareTo(b.Due));
        UpdateItemSpawn();
    }

    public void SetNotifyDropItemSpawn(System.Numerics.Vector3 destroyPos, List<DropItemData>? dropItemDataList)
    {
        foreach (var data in dropItemDataList ?? [])
        {
            if (GetItem(data.SerialNo, 0, data.Index) is not { } item)
            {
                continue;
            }

            var road = Track.TrackManager.GetInstance is { } track ? track.GetClosestPointOnPath(default, destroyPos, -1) : destroyPos;
            item.SetDropData(road, data, destroyPos);
        }
    }

    /// <summary>
    /// A hit the server confirmed: dropped for an unknown kart, and for a finished kart (unless immune), which only takes
    /// the server's points (the server may have taken the hit before it heard of the goal); otherwise the item part of
    /// that use applies it (or, when immune, is destroyed if its row says so).
    /// </summary>
    public void SetNotifyCollisionItem(byte damagerIndex, System.Numerics.Vector3 position, float time, int itemNo, int itemIndex, byte subIdx, short applyHP, ushort curHP, bool isImmuned)
    {
        if (!RaceStorage.UserDic.TryGetValue(damagerIndex, out var damager))
        {
            Debug.LogWarning($"[ItemManager] a hit of item {itemNo} on user {damagerIndex}, who is not in the race, is ignored");
            return;
        }

        if (damager.IsFinish && !isImmuned)
        {
            damager.HPController?.TakeServerHP(curHP);
            return;
        }

        // The item may have ended here before the room's word on its hit came back: its effect cannot play any more,
        // but the kart keeps the points the room counted.
        if (GetAIIdxItem(itemIndex) is not { } item || item.ItemAIIdx != itemIndex || item.SerialNo != itemNo)
        {
            Debug.Log($"Track item is null :: itemNo = {itemNo}, aiIdx = {itemIndex}, damager = {damagerIndex}");
            KeepServerHP(damager, curHP, isImmuned);
            return;
        }

        if (item.FindSubIdxObject(subIdx) is not { } part)
        {
            Debug.Log($"SubIdxObject is not found :: itemNo = {itemNo}, subIdx = {subIdx}, damager = {damagerIndex}");
            KeepServerHP(damager, curHP, isImmuned);
            return;
        }

        part.HitAnswered();
        if (!isImmuned)
        {
            part.SetNotifyCollisionItem(damagerIndex, applyHP, curHP);
        }
        else
        {
            part.NoteVerdict();
            if (item.DataTable?.ApplyDestroy == (byte)ItemApplyDestroy.Destroy)
            {
                part.DestroyObject();
            }
        }
    }

    private static void KeepServerHP(ActorUser damager, ushort curHP, bool isImmuned)
    {
        if (!isImmuned)
        {
            damager.HPController?.TakeServerHP(curHP);
        }
    }

    public void SetNotifyCollisionDropItem(byte collisionIdx, int dropIdx, int itemNo)
    {
        if (GetDropItem(dropIdx) is { } item)
        {
            item.SetNotifyCollisionDropItem(collisionIdx, itemNo);
        }
    }

    public void SetNotifyObjectPosition(int itemIndex, byte subIndex, System.Numerics.Vector3 position, System.Numerics.Vector3 forward, float sendTime)
    {
        if (GetAIIdxItem(itemIndex) is not { } item || item.ItemAIIdx != itemIndex || item.Owner is { IsLocalSimulation: true })
        {
            return;
        }

        item.SetNotifyObjectPosition(subIndex, position, forward, sendTime);
    }

    /// <summary>A relayed theft: the item moves only when the victim holds exactly that instance and the thief is in the race.</summary>
    public void SetNotifyStealItem(byte attackUserIndex, byte targetUserIndex, int itemIndex, byte subIndex)
    {
        _ = subIndex;
        if (!RaceStorage.UserDic.TryGetValue(attackUserIndex, out var attacker) || !RaceStorage.UserDic.TryGetValue(targetUserIndex, out var target)
            || GetAIIdxItem(itemIndex) is not { } item || item.ItemAIIdx != itemIndex
            || target.ItemInventoryController is not { } victim || !victim.Holds(item) || attacker.ItemInventoryController is not { } thief)
        {
            Debug.LogWarning($"[ItemManager] a steal of item {itemIndex} from user {targetUserIndex} by user {attackUserIndex} does not check out and is ignored");
            return;
        }

        victim.StolenItem(item);
        thief.StealingItem(item);
    }

    /// <summary>The server ended the kart's debuff: it ends when the serial is the one it runs.</summary>
    public void SetNotifyUserStatusChange(byte userIndex, UserStatusType prevStatus, int prevItemNo, UserStatusType curStatus, int curItemNo)
    {
        _ = (prevStatus, curStatus, curItemNo);
        if (!RaceStorage.UserDic.TryGetValue(userIndex, out var user) || user.ItemEffectController is not { } effects)
        {
            return;
        }

        if (prevItemNo == effects.DebuffItemSerial)
        {
            effects.DisapplyDebuffItem(false);
        }
        else
        {
            Debug.Log($"HitItemSerial is different from prevItemNo (HitUser : {user.UserInfo.NickName}, HitItemSerial : {effects.DebuffItemSerial}, prevItemNo : {prevItemNo})");
        }
    }

    /// <summary>Marks the targets that an item with a warning aims at (by its row's warning kind).</summary>
    public void ShowWarning(ActorUser attacker, List<byte>? targets, int itemSN)
    {
        if (RaceStorage.Me is not { } me || Tables.Row<TrackItemDataTable>(itemSN) is not { } row || row.ItemWarningType == (byte)TrackItemWarningType.None || targets is not { Count: > 0 })
        {
            return;
        }

        foreach (var index in targets)
        {
            if (!RaceStorage.UserDic.TryGetValue(index, out var target))
            {
                continue;
            }

            switch ((TrackItemWarningType)row.ItemWarningType)
            {
                case TrackItemWarningType.Target:
                    Mark(target, itemSN);
                    break;
                case TrackItemWarningType.Front when target.Driving.CurRank < attacker.Driving.CurRank:
                    Mark(target, itemSN);
                    break;
                case TrackItemWarningType.TargetWithTeam:
                    target.Driving.IsTrackItemWarning = true;
                    if (target == me)
                    {
                        RaceItemHud.Current?.SetActiveWarningMark(target, itemSN);
                    }
                    else if (!me.IsEnemy(target))
                    {
                        Core.Events.KartNotify.SendNotify(Core.Events.KartEvent.eType.WARNING, attacker, new HitResultInfo
                        {
                            Target = target,
                            ResultIcon = row.Icon,
                            ResultType = AttackResultType.Warning,
                            AttackType = DamageType.Item,
                            AttackItemType = (TrackItemType)row.ItemType,
                        });
                    }

                    break;
            }
        }

        void Mark(ActorUser target, int serial)
        {
            target.Driving.IsTrackItemWarning = true;
            if (target == me)
            {
                RaceItemHud.Current?.SetActiveWarningMark(target, serial);
            }
        }
    }

    protected override void Start() => Begin();

    /// <summary>
    /// Serves the spawn queue every frame once the race has started (or the store says all are ready): nothing else
    /// marks the race all ready, and items a skill places with a delay would otherwise never appear.
    /// </summary>
    protected override void Update()
    {
        if (RaceStorage.RaceAllReady || RaceContext.Current.Manager.IsGameStarting)
        {
            UpdateItemSpawn();
        }
    }

    protected override void OnDestroy()
    {
        _itemEffectResDic.Clear();
        base.OnDestroy();
    }

    private string EffectFolder(TrackItemDataTable row) => FoldersOf(row).Effects;

    /// <summary>The folder of a row's effects ("TrackItems/" + ItemData) and of its parts' assets (the same with "/").</summary>
    public (string Effects, string Assets) FoldersOf(TrackItemDataTable row)
    {
        if (!_rowFolders.TryGetValue(row, out var folders) || !ReferenceEquals(folders.ItemData, row.ItemData))
        {
            _rowFolders[row] = folders = (row.ItemData, TrackItem.ITEM_FOLDER + row.ItemData, TrackItem.FolderOf(row));
        }

        return (folders.Effects, folders.Assets);
    }

    private static string EffectName(TrackItemDataTable row) => TRACK_ITEM_PREFIX + row.ItemData + EFFECT_SUFFIX;

    /// <summary>Loads the base item template once; a failed load leaves items unbuildable, logged, and is not "initialised" as a success.</summary>
    private void Begin()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        _itemBaseRes = AppResourceManager.Instance.Load<GameObject>(new tPathDef(TrackItem.ITEM_FOLDER, ITEM_BASE_NAME, ResourceConfig.PREFAB_EXTENSION))?.GetComponent<TrackItem>();
        if (_itemBaseRes is null)
        {
            Debug.LogError("ItemManager.Start TrackItem is null");
        }

        WasInitialized = true;
    }

    private TrackItem? NewItem(TrackItemDataTable row)
    {
        if (_itemBaseRes is null)
        {
            Debug.LogError($"[ItemManager] no item template: {row.ItemData} cannot be made");
            return null;
        }

        var item = Instantiate(_itemBaseRes, Transform);
        item.GameObject.Name = TRACK_ITEM_PREFIX + row.ItemData;
        item.GameObject.SetActive(true);
        item.SetData(row);
        return item;
    }

    /// <summary>Removes an instance from the index maps wherever it is still registered (it may have come back under other indexes).</summary>
    private void Forget(TrackItem item)
    {
        // Loops, not queries: an item is forgotten every time one ends; removing while walking a dictionary is allowed.
        Forget(_trackItemDicByItemIndex, item);
        Forget(_dropIdxItemDic, item);
    }

    private static void Forget(Dictionary<int, TrackItem> items, TrackItem item)
    {
        foreach (var (key, value) in items)
        {
            if (value == item)
            {
                items.Remove(key);
            }
        }
    }

    /// <summary>Makes every queued skill item that is due (the queue is kept in due order).</summary>
    private void UpdateItemSpawn()
    {
        while (_spawnInfos.Count > 0 && _spawnInfos[0].Due <= RealTime())
        {
            var info = _spawnInfos[0];
            _spawnInfos.RemoveAt(0);
            var rotation = RaceStorage.UserDic.TryGetValue(info.Attacker, out var owner) ? owner.Transform.EulerAngles : System.Numerics.Vector3.Zero;
            CreateItemSpawn(info.Attacker, info.ItemSN, info.ItemIndex, new TrackItem.ItemServerSyncData(info.Position, rotation, 0f));
        }
    }

    private void CreateItemSpawn(byte attackerIdx, int itemSN, int aiIdx, TrackItem.ItemServerSyncData syncData)
    {
        if (!RaceStorage.UserDic.TryGetValue(attackerIdx, out var owner))
        {
            Debug.LogWarning($"[ItemManager] a skill item {itemSN} of user {attackerIdx}, who is not in the race, is dropped");
            return;
        }

        if (GetItem(itemSN, aiIdx, 0) is not { } item)
        {
            return;
        }

        item.SetSkillItem(true);
        item.SetOwner(owner);

        // PERF: a loop into a list kept for it (the item copies the targets), not a query.
        var targets = _spawnTargets;
        targets.Clear();
        foreach (var target in item.GetTarget())
        {
            if (target is not null)
            {
                targets.Add(target.UserIndex);
            }
        }

        item.ChangeItemState(TrackItem.TrackItemStateType.Hand);
        item.SetServerData(targets, syncData, 0);
        item.ChangeItemState(TrackItem.TrackItemStateType.Start);
        if (targets.Count == 0)
        {
            var result = _noTargetResult;
            result.Reset();
            (result.Target, result.ResultIcon, result.ResultType, result.AttackType) = (owner, owner.ActionIconName, AttackResultType.Fail_NoneTarget, DamageType.Skill);
            IItemsSkill.Of(owner)?.NameAttackSkill(result);
            owner.EnterAttackState(result);
        }
    }

    private readonly record struct SpawnInfo(float Due, byte Attacker, int ItemSN, int ItemIndex, System.Numerics.Vector3 Position);
}
