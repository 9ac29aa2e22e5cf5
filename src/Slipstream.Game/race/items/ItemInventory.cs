using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;
using Vector3 = System.Numerics.Vector3;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// A kart's two item slots (slot 0 is the one used) with their state machine: a press sends the use request, the
/// server's use notice gives the item its pose and the driver's use clip, whose release fires it; swaps, thefts and
/// the coin stack with its top-speed bonus. Every use and every swap request waits at most
/// <see cref="UseRequestingState.RequestTimer"/> for its answer: a refusal or a lost answer gives the item and skill
/// locks back and the inventory returns to Ready (None with an empty slot 0). Remote and computer karts use this base;
/// the local player's inventory drives the HUD.
/// </summary>
public class ItemInventory : MonoBehaviour, IActorItemInventory
{
    public const int MAX_ITEM_INVENTORY = 2;
    public const int NoItemIndex = int.MaxValue;
    public const byte NoSubIndex = 255;

    protected readonly TrackItem?[] _inventory = new TrackItem?[MAX_ITEM_INVENTORY];
    protected ActorUser? _owner;
    protected TrackItem? _curUseItem;
    protected TrackItem? _prevUseItem;
    protected TrackItem? _stolenItem;
    protected int _usedItemAIIdx = NoItemIndex;
    protected byte _usedItemSubIdx = NoSubIndex;
    protected float _nextItemUseDelayAccTime = float.MaxValue;
    protected TarvelCoinInventory? _tarvelCoinInventory;
    private InventoryStateBase[]? _inventoryStates;
    private InventoryStateType _curState = InventoryStateType.None;

    public ActorUser? Owner => _owner;

    public InventoryStateType CurInventoryState => _curState;

    public InventoryStateType CurState => _curState;

    public IReadOnlyList<TrackItem?> Inventory => _inventory;

    public float NextItemUseDelayAccTime => _nextItemUseDelayAccTime;

    public TarvelCoinInventory Coins => _tarvelCoinInventory ??= new TarvelCoinInventory(this);

    public bool IsInventoryEmpty => _inventory[0] is null;

    public bool HoldsCoins => GetCurCoinCount() != 0;

    public bool HoldsReadyItem => _curState == InventoryStateType.Ready && !IsInventoryEmpty;

    public bool IsInventoryFull => _inventory.All(i => i is not null);

    /// <summary>Slot 0's item index; -1 when slot 0 is empty.</summary>
    public int CurrentItemIndex => _inventory[0]?.ItemAIIdx ?? -1;

    public bool IsUsingItem => _curState == InventoryStateType.UseRequesting;

    /// <summary>From the use request to the end of the wait after the throw.</summary>
    public bool IsUseUnderWay => _curState is InventoryStateType.UseRequesting or InventoryStateType.Use or InventoryStateType.UseWaiting;

    public bool ContainsLockonType => _inventory[0]?.DataTable?.ItemPrepareType == (byte)ItemPrepareType.LockOn;

    public TrackItem? CurUseItem => _curUseItem;

    public TrackItem? PrevUseItem => _prevUseItem;

    private InventoryStateBase[] States => _inventoryStates ??=
    [
        new NoneState(this), new ReadyState(this), new UseRequestingState(this), new UseState(this), new UseWaitingState(this), new ExplosionState(this),
        new SendRequestSwapState(this), new SwapState(this), new SwapEmptyState(this), new StolenState(this), new GoalInState(this),
    ];

    /// <summary>Gives the inventory its kart, with its coin stack and its states made now, as the kart is set up: made
    /// at their first use, a kart's first coin or item of the race made them in the middle of it.</summary>
    public virtual void SetOwner(ActorUser owner)
    {
        _owner = owner;
        _ = Coins;
        _ = States;
    }

    public int GetItemSerialNo(byte index) => index < MAX_ITEM_INVENTORY ? _inventory[index]?.SerialNo ?? 0 : 0;

    public TrackItemDataTable? GetItemTable(byte index) => index < MAX_ITEM_INVENTORY ? _inventory[index]?.DataTable : null;

    public TrackItem? GetItemData(byte index) => index < MAX_ITEM_INVENTORY ? _inventory[index] : null;

    public string? GetItemStandbyAnimationName() => _inventory[0]?.CommonData?.StandbyAnimation;

    public bool Holds(TrackItem item) => _inventory.Contains(item);

    /// <summary>The filled slots from slot 0 up to the first empty one: slot, icon and item name.</summary>
    public List<CurrentItemData> GetCurrentItems()
    {
        var items = new List<CurrentItemData>(MAX_ITEM_INVENTORY);
        GetCurrentItems(items);
        return items;
    }

    /// <summary>The filled slots, as <see cref="GetCurrentItems()"/> lists them, into a list of the caller's (cleared first).</summary>
    // PERF: the rank rows read a racer's items at every pickup, use and roulette's end into a list of their own; a new
    // list each time was some 60 B.
    public void GetCurrentItems(List<CurrentItemData> into)
    {
        into.Clear();
        for (var i = 0; i < MAX_ITEM_INVENTORY && _inventory[i] is { } item; i++)
        {
            into.Add(new CurrentItemData(i, item.DataTable?.Icon ?? "", item.DataTable?.ItemData ?? ""));
        }
    }

    /// <summary>Whether a use is in progress with these indexes.</summary>
    public bool IsValidItem(int itemAIIdx, byte itemSubIdx) => _curUseItem is not null && itemAIIdx == _usedItemAIIdx && itemSubIdx == _usedItemSubIdx;

    public byte GetCurCoinCount() => Coins.CoinCount;

    /// <summary>The item button or key: a use request when ready, no tutorial lock and no pending skill request.</summary>
    /// <summary>The item key: this racer's use of its first item.</summary>
    public virtual void PressItemKey() => OnClickUseItemBtn();

    public void OnClickUseItemBtn()
    {
        if ((RaceContext.Current.Tutorial.IsOn && RaceContext.Current.Tutorial.IsItemLock) || _curState != InventoryStateType.Ready
            || (_owner is { } owner && IItemsSkill.Of(owner) is { PreventNewItemUsing: true }))
        {
            return;
        }

        ChangeState(InventoryStateType.UseRequesting);
    }

    /// <summary>A swap of the two slots, asked of the server by the client that simulates the kart.</summary>
    public void OnClickSwapItemSlot()
    {
        if (_curState is not (InventoryStateType.None or InventoryStateType.Ready) || !IsRoulletEnd(0) || !IsRoulletEnd(1))
        {
            return;
        }

        if (_owner is { IsLocalSimulation: true })
        {
            ChangeState(InventoryStateType.SendRequestSwap);
        }
    }

    /// <summary>Puts the item into the first free slot; with both slots full it is not taken.</summary>
    public void AddItem(TrackItem item)
    {
        if (FreeSlot() is not { } slot)
        {
            return;
        }

        _inventory[slot] = item;
        item.SetOwner(_owner);
        ActionAddItem(slot, item);
    }

    /// <summary>The thief's side of a theft.</summary>
    public void StealingItem(TrackItem item)
    {
        if (FreeSlot() is not { } slot)
        {
            return;
        }

        _inventory[slot] = item;
        item.SetOwner(_owner);
        ActionStealingItem(item);
        ActionAddItem(slot, item);
    }

    /// <summary>
    /// The victim's side of a theft. A theft ends a use request in flight: the room answers it, if at all, for slots
    /// that are no longer these (a refusal then finds nothing waiting), so the locks the request put on come back here.
    /// </summary>
    public void StolenItem(TrackItem item)
    {
        _stolenItem = item;
        var requesting = _curState == InventoryStateType.UseRequesting;
        ChangeState(InventoryStateType.Stolen);
        if (requesting)
        {
            SetItemNSkillLock(false);
        }
    }

    public void AddCoinCount() => Coins.AddCoinCount();

    /// <summary>
    /// The server's use notice: the slot-0 item gets the server's targets, pose and elapsed time, and the kart its use clip.
    /// A kart whose slots were emptied after it asked (an explosion or a respawn clears them, and the room heard of it
    /// only after it had counted the use) still lets the item go from the room's pose, as every other client shows it:
    /// the instance the notice's item index names, or one made from its serial.
    /// </summary>
    public void SetNotifyUseItem(int itemNo, int itemIndex, byte subIdx, WireVector? position, WireVector? rotation, float time, List<byte>? targetList)
    {
        if (_owner is not { } owner || owner.IsFinish)
        {
            return;
        }

        var data = new TrackItem.ItemServerSyncData(Engine(position), Engine(rotation), RaceStorage.ServerSyncTime - time);
        if (_inventory[0] is null)
        {
            LetGoOfEmptiedUse(owner, itemNo, itemIndex, subIdx, data, targetList);
            return;
        }

        _curUseItem = _prevUseItem = _inventory[0];
        StartUse(data, subIdx, targetList);
        owner.EnterItemUseState(_curUseItem);
        SortInventory();
    }

    public void SetNotifyUseDropItem(byte userIndex, int itemNo, byte subIdx, WireVector? position, float time, List<byte>? targetList)
    {
        _ = (userIndex, itemNo);
        if (_inventory[0] is null || _owner is not { } owner)
        {
            return;
        }

        _curUseItem = _inventory[0];
        StartUse(new TrackItem.ItemServerSyncData(Engine(position), Vector3.Zero, RaceStorage.ServerSyncTime - time), subIdx, targetList);
        owner.EnterItemUseState(_curUseItem);
        SortInventory();
    }

    public void SetNotifySwapItemSlot() => ChangeState(InventoryStateType.Swap);

    /// <summary>The server refused the use or the swap: the locks come back at once instead of at the time-out.</summary>
    public void SetRequestRefused()
    {
        if (_curState is InventoryStateType.UseRequesting or InventoryStateType.SendRequestSwap)
        {
            ReturnFromRequest();
        }
    }

    /// <summary>
    /// A refused use came with the items the room holds for the kart (by item index): an item held here that the room
    /// does not hold is let go. The two part when the room hands out a box's item as the kart respawns: the room empties
    /// the slots when it hears of the respawn, after it sent the item, and this client takes the item after its respawn
    /// emptied them. Kept, the item could never be used and its slot never filled again. True when anything was let go.
    /// </summary>
    public bool LetGoOfItemsTheRoomLacks(Tuple<int, int>[] roomItems)
    {
        var letGo = false;
        for (var i = 0; i < MAX_ITEM_INVENTORY; i++)
        {
            if (_inventory[i] is not { } item || RoomHolds(roomItems, item.ItemAIIdx))
            {
                continue;
            }

            item.DisableHand();
            RemoveInventory(i);
            letGo = true;
        }

        if (!letGo)
        {
            return false;
        }

        if (_inventory[0] is null && _inventory[1] is not null)
        {
            SortInventory();
        }

        if (_curState is InventoryStateType.UseRequesting or InventoryStateType.Ready or InventoryStateType.None)
        {
            ReturnFromRequest();
        }

        return true;
    }

    private static bool RoomHolds(Tuple<int, int>[] roomItems, int itemIndex)
    {
        foreach (var pair in roomItems)
        {
            if (pair is not null && pair.Item1 == itemIndex)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The driver's use clip lets the item go: the use in progress starts.</summary>
    public void UseItem()
    {
        if (_curUseItem is not null && _curUseItem.ItemAIIdx == _usedItemAIIdx && _curUseItem.ItemSubIdx == _usedItemSubIdx)
        {
            ChangeState(InventoryStateType.Use);
        }
    }

    /// <summary>The item and skill locks of a use, on channel 3.</summary>
    public void SetItemNSkillLock(bool value)
    {
        _owner?.SetActorState(eActorState.ITEM_LOCK, value, 3);
        _owner?.SetActorState(eActorState.SKILL_LOCK, value, 3);
    }

    /// <summary>Leaves the current state and enters another; asking for the current state changes nothing.</summary>
    public void ChangeState(InventoryStateType state)
    {
        if (state == _curState || state >= InventoryStateType.MAX)
        {
            return;
        }

        if (_curState < InventoryStateType.MAX)
        {
            States[(int)_curState].Exit();
        }

        _curState = state;
        States[(int)state].Enter();
    }

    /// <summary>
    /// A new item in slot 0 makes it Ready, unless a use is under way: the use's throw has yet to let the previous item
    /// go, and the wait after it makes the new item Ready (a Ready now would put it in the hand before that item leaves).
    /// </summary>
    public virtual void ActionAddItem(int idx, TrackItem item)
    {
        _ = item;
        if (idx == 0 && !IsUseUnderWay)
        {
            ChangeState(InventoryStateType.Ready);
        }
    }

    public virtual void ActionStolenItem(TrackItem item) => ShowTakenFX(item, "FX_RemoveItem");

    public virtual void ActionStealingItem(TrackItem item) => ShowTakenFX(item, "FX_ObtainedItem");

    public virtual bool IsRoulletEnd(int index) => true;

    /// <summary>Closes the slots up when slot 0 is empty or spent; a held item whose use is not under way stays.</summary>
    public virtual void SortInventory()
    {
        if (HasUseLeft(_inventory[0]))
        {
            return;
        }

        _inventory[0] = _inventory[1];
        _inventory[1] = null;
        _owner?.UpdateItem?.Invoke();
    }

    public virtual void SwapInventory()
    {
        if (!IsInventoryFull)
        {
            return;
        }

        (_inventory[0], _inventory[1]) = (_inventory[1], _inventory[0]);
        _owner?.UpdateItem?.Invoke();
    }

    public virtual void SwapEmptyInventory()
    {
    }

    public virtual void ShowToolTip()
    {
    }

    public virtual bool UpdateNextItemUseAccTime() => true;

    public virtual void RemoveInventory(int index) => _inventory[index] = null;

    public virtual void ClearInventory()
    {
        for (var i = 0; i < MAX_ITEM_INVENTORY && _inventory[i] is { } item; i++)
        {
            item.DisableHand();
            _inventory[i] = null;
        }

        if (_curUseItem is not null)
        {
            _curUseItem.DisableHand();
            _curUseItem = null;
        }

        ForgetUse();
        Coins.ResetCoinCount();
        _owner?.UpdateItem?.Invoke();
    }

    protected override void Update()
    {
        if (_curState < InventoryStateType.MAX)
        {
            States[(int)_curState].Update();
        }
    }

    protected void PlayIdleAnim() => ChangeState(HasUseLeft(_inventory[0]) && IsRoulletEnd(0) ? InventoryStateType.Ready : InventoryStateType.None);

    /// <summary>
    /// Whether the item can still be used: uses left in its count, or the one use the hand reserved (the hand takes it off
    /// the count, so a held one-use item reads zero) unless that use is the one under way.
    /// </summary>
    private bool HasUseLeft(TrackItem? item) =>
        item is not null && (item.RemainCount > 0 || (item.TrackItemState == TrackItem.TrackItemStateType.Hand && item.ItemAIIdx != _usedItemAIIdx));

    private static Vector3 Engine(WireVector? vector) => vector is null ? Vector3.Zero : WireVectors.ToEngineVector(vector);

    private int? FreeSlot()
    {
        for (var i = 0; i < MAX_ITEM_INVENTORY; i++)
        {
            if (_inventory[i] is null)
            {
                return i;
            }
        }

        return null;
    }

    // The use the room counted for an item the kart no longer holds: no hand and no clip, the part starts at once.
    private void LetGoOfEmptiedUse(ActorUser owner, int itemNo, int itemIndex, byte subIdx, TrackItem.ItemServerSyncData data, List<byte>? targets)
    {
        var known = itemIndex != 0 ? ItemManager.Instance.GetAIIdxItem(itemIndex) : null;
        var item = known ?? ItemManager.Instance.GetItem(itemNo, itemIndex, 0);
        if (item is null || item.SerialNo != itemNo || (item.Owner is { } holder && holder != owner) || Holds(item))
        {
            // Another kart's instance, or another kind under that index: the notice does not name an item of this kart.
            Debug.LogWarning($"[SetNotifyUseItem] item {itemNo} ({itemIndex}) of {owner.UserInfo.NickName} is not this kart's to let go; its use is not shown");
            return;
        }

        if (item.TrackItemState != TrackItem.TrackItemStateType.Hand)
        {
            item.SetOwner(owner);
            item.Transform.SetParent(owner.Transform, false);
            item.ChangeItemState(TrackItem.TrackItemStateType.Hand);
        }

        item.SetServerData(targets, data, subIdx);
        item.ChangeItemState(TrackItem.TrackItemStateType.Start);
        _prevUseItem = item;
    }

    private void StartUse(TrackItem.ItemServerSyncData data, byte subIdx, List<byte>? targets)
    {
        _curUseItem!.SetServerData(targets, data, subIdx);
        _usedItemSubIdx = subIdx;
        _usedItemAIIdx = _curUseItem.ItemAIIdx;
    }

    private void ForgetUse()
    {
        _usedItemAIIdx = NoItemIndex;
        _usedItemSubIdx = NoSubIndex;
    }

    /// <summary>A request without an answer (refused or lost): the locks back, then Ready with an item in slot 0, else None.</summary>
    private void ReturnFromRequest()
    {
        SetItemNSkillLock(false);
        ChangeState(_inventory[0] is not null ? InventoryStateType.Ready : InventoryStateType.None);
    }

    private void ShowTakenFX(TrackItem item, string name)
    {
        try
        {
            var anchor = _owner?.FxTransformContainer?.GetTransform(PositionType.KART_BODY, 0);
            RaceEffects.Current.ShowTakenItem(string.Format(CultureInfo.InvariantCulture, "Effects/Karts/{0}/", name), name, anchor, _owner?.IsFocused ?? false, item.DataTable?.Icon ?? "");
        }
        catch (Exception e)
        {
            Debug.LogError($"[ItemInventory] the {name} effect could not be shown: {e.Message}");
        }
    }

    /// <summary>One slot's item for the rank list's icons.</summary>
    public readonly record struct CurrentItemData(int SlotIdx, string ItemIconName, string ItemName);

    /// <summary>Base of the inventory's states: <see cref="Enter"/> sets the active mark, <see cref="Exit"/> clears it.</summary>
    public class InventoryStateBase(ItemInventory itemInventory)
    {
        protected ItemInventory _itemInventory = itemInventory;

        public bool Active { get; protected set; }

        public virtual void Enter() => Active = true;

        public virtual void Update()
        {
        }

        public virtual void Exit() => Active = false;
    }

    public sealed class NoneState(ItemInventory inventory) : InventoryStateBase(inventory)
    {
        public override void Enter()
        {
            base.Enter();
            _itemInventory._owner?.EnterState(ActorUser.eState.Race);
        }
    }

    public sealed class ReadyState(ItemInventory inventory) : InventoryStateBase(inventory)
    {
        public override void Enter()
        {
            base.Enter();
            _itemInventory._inventory[0]?.ChangeItemState(TrackItem.TrackItemStateType.Hand);
            _itemInventory._owner?.EnterState(ActorUser.eState.ItemReady);
            _itemInventory._owner?.UpdateItem?.Invoke();
        }
    }

    /// <summary>
    /// The use request: the locks on, the request sent (the drop request for an item picked up from the road), and the
    /// answer timer. A use without targets also shows the no-target result at once.
    /// </summary>
    public sealed class UseRequestingState : InventoryStateBase
    {
        /// <summary>Seconds of real time a request waits for its answer.</summary>
        public const float RequestTimer = 2f;

        // On the machine's clock: a time-scaled run must not give up a use a loaded machine answers late, as the
        // kart's next use would ask for an item the server has already spent.
        private readonly AnswerWait _answer = new(RequestTimer);

        // PERF: the kart's own use request and no-target result, filled again for every use (see IReusedPacket).
        private readonly RequestUseItem _useRequest = new() { Position = new(), Angle = new(), Targets = new(Var.FRIENDLY_MATCH_MAX_PLAYER) };
        private readonly HitResultInfo _noTargetResult = new();

        public UseRequestingState(ItemInventory inventory)
            : base(inventory)
        {
        }

        public bool IsWaitingForAnswer => _answer.IsWaiting;

        public override void Enter()
        {
            base.Enter();
            var inv = _itemInventory;
            inv.SetItemNSkillLock(true);
            _answer.Start();
            if (inv._inventory[0] is not { } item || inv._owner is not { } owner)
            {
                return;
            }

            var hand = owner.FxTransformContainer?.GetTransform(PositionType.DRIVER_HAND_R, 0)?.Position ?? owner.Transform.Position;
            if (item.DropIdx != 0)
            {
                RaceContext.Current.Sender.Send(new RequestDropUseItem
                {
                    UserIndex = owner.UserIndex,
                    Tick = RaceStorage.ServerSyncTime,
                    Position = WireVectors.ToServerVector(hand),
                    DropIndex = item.DropIdx,
                    Targets = TargetIndexes(item, []),
                });
                return;
            }

            if (RoomIds.Current() is not { } roomId)
            {
                return;
            }

            var request = _useRequest;
            (request.RoomID, request.UserIndex, request.Tick, request.ItemIndex) = (roomId, owner.UserIndex, RaceStorage.ServerSyncTime, item.ItemAIIdx);
            request.Position = WireVectors.Fill(request.Position, hand);
            request.Angle = WireVectors.Fill(request.Angle, owner.Transform.EulerAngles);
            var targets = TargetIndexes(item, request.Targets ??= []);
            RaceContext.Current.Sender.Send(request);
            if (targets.Count == 0)
            {
                var result = _noTargetResult;
                result.Reset();
                (result.ResultIcon, result.ResultType, result.AttackType, result.AttackItemType) =
                    (item.DataTable?.Icon ?? "", AttackResultType.Fail_NoneTarget, DamageType.Item, (TrackItemType)(item.DataTable?.ItemType ?? (byte)TrackItemType.Max));
                owner.EnterAttackState(result);
            }
        }

        /// <summary>The indexes of the item's targets put into <paramref name="targets"/>, with a loop: a query would add
        /// its iterators to every use.</summary>
        private static List<byte> TargetIndexes(TrackItem item, List<byte> targets)
        {
            var found = item.GetTarget();
            targets.Clear();
            foreach (var target in found)
            {
                if (target is not null)
                {
                    targets.Add(target.UserIndex);
                }
            }

            return targets;
        }

        public override void Update()
        {
            if (_answer.RanOut())
            {
                Debug.LogWarning($"[ItemInventory] no answer to the use of {_itemInventory._inventory[0]?.DataTable?.ItemData} of {_itemInventory._owner?.UserInfo.NickName} in time");
                _itemInventory.ReturnFromRequest();
            }
        }

        public override void Exit()
        {
            base.Exit();
            _answer.Stop();
        }

        public void TestUseItem()
        {
        }
    }

    /// <summary>The item starts from the server's pose; the use is forgotten and the inventory waits for the next one.</summary>
    public sealed class UseState(ItemInventory inventory) : InventoryStateBase(inventory)
    {
        public override void Enter()
        {
            base.Enter();
            var inv = _itemInventory;
            inv._curUseItem?.ChangeItemState(TrackItem.TrackItemStateType.Start);
            inv.ForgetUse();
            if (inv._curUseItem is { RemainCount: < 1 })
            {
                inv._curUseItem = null;
            }

            inv.ChangeState(InventoryStateType.UseWaiting);
        }
    }

    public sealed class UseWaitingState(ItemInventory inventory) : InventoryStateBase(inventory)
    {
        public override void Update()
        {
            var inv = _itemInventory;
            if (inv._inventory[0] is { RemainCount: < 1 } empty)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Item data error : {0} Count : {1} State : {2}", empty.DataTable?.Description, empty.RemainCount, empty.TrackItemState));
            }

            if (inv.UpdateNextItemUseAccTime())
            {
                inv.PlayIdleAnim();
                inv.ShowToolTip();
            }
        }

        public override void Exit()
        {
            base.Exit();
            _itemInventory.SetItemNSkillLock(false);
        }
    }

    public sealed class ExplosionState(ItemInventory inventory) : InventoryStateBase(inventory)
    {
        public override void Enter()
        {
            base.Enter();
            _itemInventory.ClearInventory();
            _itemInventory.ChangeState(InventoryStateType.None);
        }
    }

    /// <summary>The swap request (two items), or the empty swap (one); a lost or refused answer returns after the answer timer.</summary>
    public sealed class SendRequestSwapState(ItemInventory inventory) : InventoryStateBase(inventory)
    {
        private readonly AnswerWait _answer = new(UseRequestingState.RequestTimer);

        public override void Enter()
        {
            base.Enter();
            var inv = _itemInventory;
            if (!inv.IsInventoryFull)
            {
                inv.ChangeState(InventoryStateType.SwapEmpty);
                return;
            }

            _answer.Start();
            if (inv._owner is { } owner && RoomIds.Current() is { } roomId)
            {
                RaceContext.Current.Sender.Send(new RequestSwapItemSlot { RoomID = roomId, UserIndex = owner.UserIndex });
            }
        }

        public override void Update()
        {
            if (_answer.RanOut())
            {
                _itemInventory.PlayIdleAnim();
            }
        }

        public override void Exit()
        {
            base.Exit();
            _answer.Stop();
        }
    }

    /// <summary>
    /// The server's swap: slot 0's item is put away, giving back the use its hand reserved (an item whose roulette had
    /// not stopped was never in the hand and keeps its count), and the slots change places.
    /// </summary>
    public sealed class SwapState(ItemInventory inventory) : InventoryStateBase(inventory)
    {
        public override void Enter()
        {
            base.Enter();
            var inv = _itemInventory;
            if (inv._inventory[0] is { TrackItemState: TrackItem.TrackItemStateType.Hand } held)
            {
                held.ChangeItemState(TrackItem.TrackItemStateType.Store);
            }

            inv._owner?.EnterState(ActorUser.eState.Race);
            inv.SwapInventory();
            if (!inv.IsRoulletEndAfterSwapPending())
            {
                inv.PlayIdleAnim();
            }
        }
    }

    public sealed class SwapEmptyState(ItemInventory inventory) : InventoryStateBase(inventory)
    {
        public override void Enter()
        {
            base.Enter();
            _itemInventory.SwapEmptyInventory();
            _itemInventory.ChangeState(_itemInventory._inventory[0] is not null ? InventoryStateType.Ready : InventoryStateType.None);
        }
    }

    /// <summary>The victim gives the item up: a held item's use comes back first; then the slots close up.</summary>
    public sealed class StolenState(ItemInventory inventory) : InventoryStateBase(inventory)
    {
        public override void Enter()
        {
            base.Enter();
            var inv = _itemInventory;
            for (var i = 0; i < MAX_ITEM_INVENTORY; i++)
            {
                if (inv._stolenItem is { } stolen && inv._inventory[i] == stolen)
                {
                    stolen.ChangeItemState(stolen.TrackItemState == TrackItem.TrackItemStateType.Hand ? TrackItem.TrackItemStateType.Store : TrackItem.TrackItemStateType.Disable);
                    inv.RemoveInventory(i);
                    inv.ActionStolenItem(stolen);
                    break;
                }
            }

            inv._stolenItem = null;
            inv.SortInventory();
            inv.PlayIdleAnim();
        }
    }

    public sealed class GoalInState(ItemInventory inventory) : InventoryStateBase(inventory)
    {
        public override void Enter()
        {
            base.Enter();
            _itemInventory.ClearInventory();
        }
    }

    /// <summary>The kart's stack of coins and the top-speed bonus it gives (the coin row's ItemValue[0] / 1000 per coin).</summary>
    public sealed class TarvelCoinInventory
    {
        private readonly ItemInventory _parent;
        private readonly byte _maxCoinCount;
        private readonly float _addSpeedPercent;

        public TarvelCoinInventory(ItemInventory parent)
        {
            _parent = parent;
            var row = Tables.Rows<TrackItemDataTable>().FirstOrDefault(r => r.ItemType == (byte)TrackItemType.Tarvel_Coin);
            _maxCoinCount = row?.AddMaxCount ?? 0;
            _addSpeedPercent = row?.ItemValue is { Count: > 0 } values && float.TryParse(values[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v / 1000f : 0f;
        }

        public byte CoinCount { get; private set; }

        public byte MaxCoinCount => _maxCoinCount;

        public IRaceItemHud? Hud { get; set; }

        public void AddCoinCount()
        {
            if (CoinCount >= _maxCoinCount)
            {
                return;
            }

            var stacked = _parent._owner?.KitContainer.CalcValue(KitOptionType.TarvelCoinStackNumber, CoinCount + 1) ?? CoinCount + 1;
            CoinCount = (byte)Math.Clamp(stacked, 0, _maxCoinCount);
            UpdateMaxSpeed();
            UpdateHud();
        }

        public void ResetCoinCount()
        {
            _parent._owner?.ItemEffectController?.ClearTarvelEffect();
            CoinCount = 0;
            UpdateMaxSpeed();
            UpdateHud();
        }

        private void UpdateMaxSpeed() => _parent._owner?.Stat.SetMaxSpeedStat(_addSpeedPercent * CoinCount);

        private void UpdateHud()
        {
            if (Hud is null)
            {
                return;
            }

            if (CoinCount > 0)
            {
                Hud.AddTarvelCoin(CoinCount);
            }
            else
            {
                Hud.ResetTarvelCoin();
            }
        }
    }

    /// <summary>Whether the swap's new slot 0 still waits for its roulette to end before it may be used (the local player's HUD).</summary>
    protected virtual bool IsRoulletEndAfterSwapPending() => false;
}
