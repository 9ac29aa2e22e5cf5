using System.Numerics;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Services.Hub;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// One pooled item instance of a race: the item a kart holds, the same item while it is fired, or an item lying on the
/// road. It binds its "TrackItem" row to its parts (the hand, one flying or installed part per use, the road part),
/// counts the uses left, and runs the small state machine that shows and hides the parts. Hand reserves a use and
/// Store gives it back; the start of the last use arms the end watch, which ends the item once every part has
/// finished, 60 s after that start at the latest.
/// </summary>
public sealed class TrackItem : MonoBehaviour, IActorUsedItem
{
    public const string COMMON_DATA_SUFFIX = "_CommonData";
    public const string TRACK_ITEM_PREFIX = "TI_";
    public const string ITEM_FOLDER = "TrackItems/";

    /// <summary>The asset list of the item parts that exist (the service settings' "trackitems").</summary>
    public const string ASSET_LIST_KEY = "trackitems";

    /// <summary>Seconds of the grow-in of the held item.</summary>
    public float _itemScaleTime = 0.3f;

    private readonly List<ItemActionStartComponent> _startComponentList = [];
    // PERF: room for the parts a hold adds in the race (a freeze's broken ice at its first hit), made with the item: the
    // list grew from empty there.
    private readonly List<ItemActionComponentBase> _componentList = new(4);
    private readonly Dictionary<ItemSuffix, GameObject> _itemObjectDic = new(EnumKeys<ItemSuffix>.Comparer);
    private readonly Dictionary<TrackItemStateType, TrackItemStateBase> _trackStateDic = new(EnumKeys<TrackItemStateType>.Comparer);
    private DropItemApplyController? _dropItemApplyController;
    private ItemActionHandComponent? _handComponent;
    private ItemActionDropComponent? _dropComponent;
    private ItemActionStartComponent? _curStartItem;
    private Transform? _driverDummyTransform;
    private TrackItemDataTable? _itemDataTable;
    private ItemCommonData? _itemCommonData;
    private int _serialNo;
    private byte _maxCount;
    private int _remainCount;
    private int _itemAIIdx;
    private int _dropIdx;
    private bool _isSkillItem;
    private TrackItemStateType _curItemStateType;
    private ActorUser? _owner;

    /// <summary>The name endings of an item's part assets ("TI_" + ItemData + the name of the value).</summary>
    public enum ItemSuffix
    {
        None = 0,
        _Hand = 1,
        _Loop = 2,
        _Loop_Buff = 3,
        _Loop_Debuff = 4,
        _Projectile = 5,
        _Install = 6,
        _Attack = 7,
        _Drop = 8,
        _Broken = 9,
        MAX = 10,
    }

    public enum TrackItemStateType
    {
        None = 0,
        Drop = 1,
        Disable = 2,
        Hand = 3,
        Start = 4,
        Store = 5,
        End = 6,
    }

    /// <summary>Where the server says a use starts, and how long ago (by its clock) it happened.</summary>
    public record struct ItemServerSyncData(Vector3 StartPos, Vector3 StartRot, float Time);

    public ItemActionStartComponent? CurStartItem => _curStartItem;

    public TrackItemDataTable? DataTable => _itemDataTable;

    public ItemCommonData? CommonData => _itemCommonData;

    public string? StartAnimation => _itemCommonData?.StartAnimation;

    public int SerialNo => _serialNo;

    public int RemainCount => _remainCount;

    public byte MaxCount => _maxCount;

    public int ItemAIIdx => _itemAIIdx;

    public int DropIdx => _dropIdx;

    public bool IsSkillItem => _isSkillItem;

    public TrackItemStateType TrackItemState => _curItemStateType;

    public ActorUser? Owner => _owner;

    public byte ItemSubIdx => _curStartItem?.SubIdx ?? 0;

    public bool IsVisibleHandObject => _handComponent?.IsVisibleHandObject ?? false;

    public ItemActionHandComponent? HandComponent => _handComponent;

    public ItemActionDropComponent? DropComponent => _dropComponent;

    public IReadOnlyList<ItemActionStartComponent> StartComponents => _startComponentList;

    public IReadOnlyList<ItemActionComponentBase> OtherComponents => _componentList;

    /// <summary>Seconds the end watch has counted since the last use started.</summary>
    public float DisableAccTime => (_trackStateDic.GetValueOrDefault(TrackItemStateType.Start) as StartState)?.DisableAccTime ?? 0f;

    /// <summary>The folder of an item's assets.</summary>
    public static string FolderOf(TrackItemDataTable row) => ITEM_FOLDER + row.ItemData + "/";

    /// <summary>The asset name of a part: "TI_" + ItemData + the suffix's name ("TI_XNone" for None).</summary>
    public static string PartName(TrackItemDataTable row, ItemSuffix suffix) => TRACK_ITEM_PREFIX + row.ItemData + suffix;

    protected override void Awake() => EnsureStates();

    private void EnsureStates()
    {
        if (_trackStateDic.Count > 0)
        {
            return;
        }

        _dropItemApplyController = new DropItemApplyController(this);
        _trackStateDic[TrackItemStateType.None] = new TrackItemStateBase(this);
        _trackStateDic[TrackItemStateType.Drop] = new DropState(this);
        _trackStateDic[TrackItemStateType.Disable] = new DisableState(this);
        _trackStateDic[TrackItemStateType.Hand] = new HandState(this);
        _trackStateDic[TrackItemStateType.Start] = new StartState(this);
        _trackStateDic[TrackItemStateType.Store] = new StoreState(this);
        _trackStateDic[TrackItemStateType.End] = new EndState(this);
    }

    /// <summary>Gives the instance its row once: its common data and its parts.</summary>
    public void SetData(TrackItemDataTable row)
    {
        EnsureStates();
        _itemDataTable = row;
        _remainCount = _maxCount = row.ItemCount;
        _itemCommonData = AppResourceManager.Instance.Load<GameObject>(new tPathDef(FolderOf(row), TRACK_ITEM_PREFIX + row.ItemData + COMMON_DATA_SUFFIX, ResourceConfig.ASSET_EXTENSION))?.GetComponent<ItemCommonData>();
        if (_itemCommonData is null)
        {
            Debug.LogWarning($"[TrackItem] {row.ItemData} has no common data");
        }

        SetComponents(row);
    }

    /// <summary>Ready to be handed out again: the indexes, all uses, parts initialised; Drop with a drop index, else Disable.</summary>
    public void Initialize(int aiIdx, int dropIdx, int serialNo)
    {
        EnsureStates();
        _curItemStateType = TrackItemStateType.None;
        _isSkillItem = false;
        _itemAIIdx = aiIdx;
        _dropIdx = dropIdx;
        _serialNo = serialNo;
        _remainCount = _maxCount;
        _curStartItem = null;
        GameObject.SetActive(true);
        if (_handComponent is not null)
        {
            _handComponent.Initialize(this);
            _handComponent.GameObject.SetActive(false);
        }

        foreach (var start in _startComponentList)
        {
            start.Initialize(this);
        }

        _componentList.Clear();
        ChangeItemState(dropIdx != 0 ? TrackItemStateType.Drop : TrackItemStateType.Disable);
    }

    public void SetOwner(ActorUser? owner)
    {
        _owner = owner;
        _handComponent?.SetOwner(owner);
        foreach (var start in _startComponentList)
        {
            start.SetOwner(owner);
        }
    }

    public void SetSkillItem(bool isSkillItem) => _isSkillItem = isSkillItem;

    public void ChangeItemState(TrackItemStateType itemState)
    {
        if (itemState == _curItemStateType)
        {
            return;
        }

        EnsureStates();
        _trackStateDic.GetValueOrDefault(_curItemStateType)?.Exit();
        _curItemStateType = itemState;
        _trackStateDic.GetValueOrDefault(itemState)?.Enter();
    }

    /// <summary>
    /// Gives the current use its server targets, start pose and sub-index. Before any Hand it takes the start part of
    /// the next use (logged); with no part left for a use it logs and keeps the data nowhere.
    /// </summary>
    public void SetServerData(List<byte>? targetList, ItemServerSyncData itemServerSyncData, byte subIdx)
    {
        if (_curStartItem is null)
        {
            if (!RaceStorage.IsReplayMode)
            {
                Debug.LogError($"_curStartItem is null (User : {_owner?.UserInfo.NickName}, Item : {_itemDataTable?.Description}, _startComponentList.Count : {_startComponentList.Count}");
            }

            _curStartItem = NextStartPart();
            if (_curStartItem is null)
            {
                return;
            }
        }

        _curStartItem.SetServerTargetList(targetList);
        _curStartItem.SetServerData(itemServerSyncData, subIdx);
    }

    /// <summary>The karts the item would aim at now.</summary>
    public List<ActorUser> GetTarget() => _handComponent?.FindTarget() ?? [];

    /// <summary>The row's enemy level toward an enemy of the owner, its team level otherwise.</summary>
    public TrackItemEffectLevel GetEffectLevel(ActorUser target) =>
        (TrackItemEffectLevel)(_owner is not null && _owner.IsEnemy(target) ? _itemDataTable?.EnemyEffectType ?? 0 : _itemDataTable?.TeamEffectType ?? 0);

    public GameObject? GetActionItemObject(ItemSuffix suffix) => _itemObjectDic.GetValueOrDefault(suffix);

    public string GetActionItemName(ItemSuffix suffix) => GetActionItemObject(suffix)?.Name ?? "";

    /// <summary>The first start part of that sub-index (the sub-index a use was given), or none.</summary>
    public ItemActionStartComponent? FindSubIdxObject(byte subIdx)
    {
        foreach (var start in _startComponentList)
        {
            if (start.SubIdx == subIdx && start.HasServerData)
            {
                return start;
            }
        }

        return null;
    }

    public void AddItemComponent(ItemActionComponentBase component) => _componentList.Add(component);

    public void DisableHand()
    {
        _handComponent?.SetActive(false, 0);
        (_trackStateDic.GetValueOrDefault(TrackItemStateType.Hand) as HandState)?.HideStandbyEffect();
    }

    public void SetNotifyCollisionDropItem(byte collisionUserIdx, int itemNo) => _dropComponent?.SetNotifyCollisionDropItem(collisionUserIdx, itemNo);

    public void SetDropData(Vector3 closestPointOnRoad, DropItemData dropItemData, Vector3 destroyPos) => _dropComponent?.SetDropData(closestPointOnRoad, dropItemData, destroyPos);

    public void SetNotifyObjectPosition(byte subIdx, Vector3 position, Vector3 forward, float sendTime) =>
        FindSubIdxObject(subIdx)?.SetNotifyObjectPosition(position, forward, sendTime);

    public void CollisionDropItem(byte collisionUserIdx) => _dropItemApplyController?.CollisionDropItem(collisionUserIdx);

    /// <summary>The start part of the next use, none when no use is left or there is no start part.</summary>
    private ItemActionStartComponent? NextStartPart()
    {
        var index = _maxCount - _remainCount;
        if (index < 0 || index >= _startComponentList.Count)
        {
            Debug.LogWarning($"[TrackItem] {_itemDataTable?.ItemData} has no start part for use {index + 1} ({_startComponentList.Count} parts)");
            return null;
        }

        return _startComponentList[index];
    }

    private void SetComponents(TrackItemDataTable row)
    {
        var folder = FolderOf(row);
        var listed = ServiceManager.CommonConfigOrNull?.GetBlackAndWhiteList(ASSET_LIST_KEY);
        if (listed is null)
        {
            Debug.LogWarning($"[TrackItem] no \"{ASSET_LIST_KEY}\" asset list; every part of {row.ItemData} is tried");
        }

        bool Listed(ItemSuffix suffix) => listed is null || listed.Contains(new tPathDef(folder, PartName(row, suffix), ResourceConfig.PREFAB_EXTENSION).AaAddress);

        if (AppResourceManager.Instance.LoadObject(folder, PartName(row, ItemSuffix._Hand), Transform) is { } hand)
        {
            _handComponent = hand.GetComponent<ItemActionHandComponent>() ?? hand.GetComponentInChildren<ItemActionHandComponent>(true);
            _itemObjectDic[ItemSuffix._Hand] = hand;
            hand.SetActive(false);
        }

        if (Listed(ItemSuffix._Drop) && AppResourceManager.Instance.LoadObject(folder, PartName(row, ItemSuffix._Drop), Transform) is { } drop)
        {
            _dropComponent = drop.GetComponent<ItemActionDropComponent>();
            _itemObjectDic[ItemSuffix._Drop] = drop;
            drop.SetActive(false);
        }

        for (var suffix = ItemSuffix.None; suffix <= ItemSuffix._Broken; suffix++)
        {
            if (suffix is ItemSuffix._Hand or ItemSuffix._Drop || !Listed(suffix) || LoadPart(folder, PartName(row, suffix)) is not { } part)
            {
                continue;
            }

            _itemObjectDic[suffix] = part.GameObject;
            if (part is ItemActionStartComponent start)
            {
                _startComponentList.Add(start);
                for (var copy = 1; copy < row.ItemCount; copy++)
                {
                    if (LoadPart(folder, PartName(row, suffix)) is ItemActionStartComponent more)
                    {
                        _startComponentList.Add(more);
                    }
                }
            }
        }
    }

    private ItemActionComponentBase? LoadPart(string folder, string name)
    {
        if (AppResourceManager.Instance.LoadObject(folder, name, Transform) is not { } made)
        {
            return null;
        }

        var component = made.GetComponent<ItemActionComponentBase>() ?? made.GetComponentInChildren<ItemActionComponentBase>(true);
        made.SetActive(false);
        made.Transform.LocalPosition = Vector3.Zero;
        made.Transform.LocalRotation = Quaternion.Identity;
        return component;
    }

    private void HideParts(bool dropToo)
    {
        _handComponent?.SetActive(false, 0);
        if (dropToo)
        {
            _dropComponent?.SetActive(false, 0);
        }

        foreach (var start in _startComponentList)
        {
            start.GameObject.SetActive(false);
        }
    }

    /// <summary>Base of the item's states: <see cref="Enter"/>, <see cref="Update"/>, <see cref="Exit"/>, all empty.</summary>
    public class TrackItemStateBase(TrackItem parent)
    {
        protected TrackItem _parent = parent;

        public virtual void Enter()
        {
        }

        public virtual void Update()
        {
        }

        public virtual void Exit()
        {
        }
    }

    /// <summary>On the road: the item at the world origin with its road part shown.</summary>
    public sealed class DropState(TrackItem parent) : TrackItemStateBase(parent)
    {
        public override void Enter()
        {
            _parent.GameObject.SetActive(true);
            _parent.Transform.Position = Vector3.Zero;
            if (_parent._dropComponent is { } drop)
            {
                drop.Transform.LocalPosition = Vector3.Zero;
                drop.Transform.LocalRotation = Quaternion.Identity;
                drop.SetActive(true, 0);
                drop.Initialize(_parent);
            }

            _parent._handComponent?.SetActive(false, 0);
            foreach (var start in _parent._startComponentList)
            {
                start.GameObject.SetActive(false);
            }
        }
    }

    public class DisableState(TrackItem parent) : TrackItemStateBase(parent)
    {
        public override void Enter() => _parent.HideParts(dropToo: true);
    }

    /// <summary>Put away (a swap or a theft of the held item): the use Hand reserved is given back.</summary>
    public sealed class StoreState(TrackItem parent) : DisableState(parent)
    {
        public override void Enter()
        {
            _parent._remainCount++;
            base.Enter();
        }
    }

    /// <summary>In the hand: the standby effect, the hand part at the driver's attachment point (grown in on the first use), one use reserved.</summary>
    public sealed class HandState(TrackItem parent) : TrackItemStateBase(parent)
    {
        public const float INIT_SIZE = 0.1f;

        private IShownEffect? _standbyEffect;

        // PERF: one grow-in per state, reset and run again for each first use of the item (no iterator, no handle).
        private readonly GrowInRoutine _growIn = new();
        private bool _growing;

        public override void Enter()
        {
            var item = _parent;
            item.GameObject.SetActive(true);
            var owner = item._owner;
            var data = item._itemCommonData;
            if (data is { StandbyEffect.Length: > 0 } && item._itemDataTable is { } row)
            {
                var anchor = data.StandbyEffectDummyPos == PositionType.NONE
                    ? item._handComponent?.Transform
                    : owner?.FxTransformContainer?.GetTransform(data.StandbyEffectDummyPos, 0);
                // From the row's effects folder, the one the item pool made its instances under.
                _standbyEffect = RaceEffects.Current.Show(ItemManager.Instance.FoldersOf(row).Effects, data.StandbyEffect, anchor, owner?.IsFocused ?? false);
                if (_standbyEffect is not null)
                {
                    _standbyEffect.Transform.LocalScale = Vector3.One;
                }
            }

            if (data is not null && data.StandbyAnimDummyPos != PositionType.NONE && owner?.FxTransformContainer?.GetTransform(data.StandbyAnimDummyPos, 0) is { } point)
            {
                item._driverDummyTransform = point;
                if (item._handComponent is { } handPart)
                {
                    handPart.Transform.SetParent(point, false);
                    handPart.Transform.LocalScale = Vector3.One;
                    handPart.Transform.LocalPosition = Vector3.Zero;
                    handPart.Transform.LocalRotation = Quaternion.Identity;
                }
            }

            item._dropComponent?.SetActive(false, 0);
            item._handComponent?.SetActive(true, item._remainCount);
            StopGrowIn();
            if (item._remainCount == item._maxCount && item.GameObject.ActiveInHierarchy && item._handComponent is not null)
            {
                _growIn.Reset(item._handComponent.Transform, 1f / Math.Max(0.0001f, item._itemScaleTime));
                _growing = item.RunCoroutine(_growIn);
            }
            else if (item._handComponent is not null)
            {
                item._handComponent.Transform.LocalScale = Vector3.One;
            }

            item._curStartItem = item.NextStartPart();
            item._remainCount--;
        }

        public override void Exit()
        {
            StopGrowIn();
            _parent._handComponent?.SetActive(false, _parent._remainCount);
            HideStandbyEffect();
        }

        public void HideStandbyEffect()
        {
            _standbyEffect?.Hide();
            _standbyEffect = null;
        }

        private void StopGrowIn()
        {
            if (_growing)
            {
                _parent.StopCoroutine(_growIn);
                _growing = false;
            }
        }

        /// <summary>The held item grows from a tenth of its size to its own over the grow-in time, a step a frame.</summary>
        private sealed class GrowInRoutine : System.Collections.IEnumerator
        {
            private Transform? _hand;
            private float _speed;
            private float _t;

            public object? Current => null;

            public void Reset(Transform hand, float speed) => (_hand, _speed, _t) = (hand, speed, 0f);

            public bool MoveNext()
            {
                if (_hand is null || _t >= 1f)
                {
                    return false;
                }

                _t += Time.DeltaTime * _speed;
                _hand.LocalScale = Vector3.Lerp(Vector3.One * INIT_SIZE, Vector3.One, Math.Clamp(_t, 0f, 1f));
                return true;
            }

            void System.Collections.IEnumerator.Reset() => _t = 0f;
        }
    }

    /// <summary>A use starts: the launch effect, the part at the server's start pose, and after the last use the end watch.</summary>
    public sealed class StartState : TrackItemStateBase
    {
        public const float MAX_DISABLE_TIME = 60f;

        // PERF: one end watch per state, made with the item and reset and run again at each last use (no iterator, no
        // handle): an item's first use mid-race makes none.
        private readonly EndWatchRoutine _watch;
        private bool _watching;

        public StartState(TrackItem parent)
            : base(parent)
        {
            _watch = new EndWatchRoutine(this);
        }

        public float DisableAccTime { get; private set; }

        public override void Enter()
        {
            var item = _parent;
            var start = item._curStartItem;
            var owner = item._owner;
            if (item._itemCommonData is { StartEffect.Length: > 0 } data && item._itemDataTable is { } row)
            {
                var fx = RaceEffects.Current.Show(ItemManager.Instance.FoldersOf(row).Effects, data.StartEffect, null, owner?.IsFocused ?? false);
                var anchor = data.StartEffectDummyPos == PositionType.NONE ? start?.Transform : owner?.FxTransformContainer?.GetTransform(data.StartEffectDummyPos, 0);
                if (fx is not null && anchor is not null)
                {
                    fx.Transform.SetParent(anchor, false);
                    fx.Transform.LocalPosition = Vector3.Zero;
                    fx.Transform.LocalRotation = Quaternion.Identity;
                }
            }

            if (start is not null)
            {
                var sync = start.ServerSyncData;
                start.Transform.Position = sync.StartPos.LengthSquared() < 1e-10f ? item._driverDummyTransform?.Position ?? Vector3.Zero : sync.StartPos;
                start.Transform.Rotation = QuaternionMath.Euler(sync.StartRot);
                start.SetActive(true, 0);
            }

            if (item._remainCount < 1)
            {
                DisableAccTime = 0f;
                if (item.GameObject.ActiveInHierarchy && item.Enabled)
                {
                    var watch = _watch;
                    if (_watching)
                    {
                        item.StopCoroutine(watch);
                    }

                    // The watch's first step runs at once; it never ends the item in that step.
                    watch.Reset();
                    _watching = item.RunCoroutine(watch);
                }

                item.DisableHand();
            }
        }

        private int RunningParts()
        {
            var running = 0;
            foreach (var start in _parent._startComponentList)
            {
                running += start.IsDisable ? 0 : 1;
            }

            foreach (var other in _parent._componentList)
            {
                running += other.IsDisable ? 0 : 1;
            }

            return running;
        }

        private void EndItem()
        {
            _watching = false;
            _parent._curStartItem?.SetActive(false, 0);
            _parent.ChangeItemState(TrackItemStateType.End);
        }

        /// <summary>
        /// Each frame after the start: the item ends a frame after the step that finds every part finished, or once
        /// the watch has run <see cref="MAX_DISABLE_TIME"/>.
        /// </summary>
        private sealed class EndWatchRoutine(StartState state) : System.Collections.IEnumerator
        {
            private Phase _phase;

            private enum Phase
            {
                Watching,
                Ending,
                Done,
            }

            public object? Current => null;

            public void Reset() => _phase = Phase.Watching;

            public bool MoveNext()
            {
                switch (_phase)
                {
                    case Phase.Done:
                        return false;
                    case Phase.Ending:
                        _phase = Phase.Done;
                        state.EndItem();
                        return false;
                }

                state.DisableAccTime += Time.DeltaTime;
                var running = state.RunningParts();
                if (state.DisableAccTime > MAX_DISABLE_TIME)
                {
                    state.DisableAccTime = 0f;
                    _phase = Phase.Done;
                    state.EndItem();
                    return false;
                }

                if (running == 0)
                {
                    _phase = Phase.Ending;
                }

                return true;
            }
        }
    }

    /// <summary>The item is over: every part hidden, back into the manager's pool.</summary>
    public sealed class EndState(TrackItem parent) : TrackItemStateBase(parent)
    {
        public override void Enter()
        {
            var item = _parent;
            item.StopAllCoroutines();
            item._dropIdx = 0;
            item._dropComponent?.SetActive(false, 0);
            foreach (var start in item._startComponentList)
            {
                start.GameObject.SetActive(false);
            }

            item.GameObject.SetActive(false);
            ItemManager.Instance.DisableItem(item);
        }
    }
}
