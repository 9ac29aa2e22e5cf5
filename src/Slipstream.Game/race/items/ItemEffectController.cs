using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// A kart's side of every item that reaches it: whether a hit is blocked, the report to the battle server from the
/// client that simulates the kart, the effect the server confirmed (at most one debuff and one buff per kind, with
/// their durations), the escape taps of a debuff, the server's ends, and the coin effects of the coin stack.
/// </summary>
public sealed class ItemEffectController : MonoBehaviour, IActorItemEffects
{
    public const float DECREASE_HIT_INTERVAL_TIME = 0.2f;
    public const string EFFECT_SUFFIX = "_Effect";
    public const string TRACK_ITEM_PREFIX = "TI_";

    /// <summary>Coins a kart's list keeps room for from the start: a full stack (the tables' most is 10) and a few picked
    /// up beyond it, which stay until the stack is reset too.</summary>
    public const int CoinRoom = 16;

    // The kart's coins until its stack is reset: the first coins of a race grew it as they came.
    private readonly List<ItemEffectContainer> _tarvelCoinEffectList = new(CoinRoom);
    // At most one buff per kind, so room for every kind from the start: a kart's first buffs of a race grow nothing.
    private readonly List<AppliedBuffItem> _appliedBuffItemList = new((int)TrackItemType.Max);
    private readonly List<AppliedBuffItem> _endingBuffs = new((int)TrackItemType.Max);
    private readonly ScratchArrays<AppliedBuffItem> _buffCopies = new();

    // PERF: the runtime's shared empty array of the type, taken with the kart: asked for first at the race's first bump,
    // it was made then.
    private readonly AppliedBuffItem[] _noBuffs = [];

    // PERF: a hit's result, its report to the server, the buffs' entries and the booster's boost entry are the kart's
    // own, filled again for every hit: whoever keeps one past the hit keeps a copy (HitResultInfo.Copy, IReusedPacket).
    private readonly HitResultInfo _result = new();
    private readonly RequestCollisionItem _collisionRequest = new() { Position = new() };
    // The buffs' entries, one for every kind, made with the kart: its first buff of a race makes none.
    private readonly Stack<AppliedBuffItem> _freeBuffs = new(Enumerable.Range(0, (int)TrackItemType.Max).Select(static _ => new AppliedBuffItem()));
    private RaceBoostContainer.RaceBoostData? _ownItemBoost;
    private ItemEffectContainer? _appliedDebuffItemEffect;
    private float _appliedHitItemDuration;
    private float _appliedHitItemDurationAccTime;
    private float _decreaseHitItemDurationAccTime;
    private float _decreaseHitItemIntervalAccTime;

    public ActorUser? Owner { get; set; }

    /// <summary>The kart's own item-boost entry, made by its booster; the boost state reads it for an item boost.</summary>
    public RaceBoostContainer.RaceBoostData? ItemBoostData { get; set; }

    public ItemEffectContainer? HitItemEffect => _appliedDebuffItemEffect;

    public IReadOnlyList<AppliedBuffItem> AppliedBuffs => _appliedBuffItemList;

    public IReadOnlyList<ItemEffectContainer> TarvelCoinEffects => _tarvelCoinEffectList;

    /// <summary>The running debuff's item serial; 0 when none.</summary>
    public int DebuffItemSerial => _appliedDebuffItemEffect?.GetCurItemSerial() ?? 0;

    /// <summary>The running debuff plays a hit clip on the driver.</summary>
    public bool IsHitDirecting => _appliedDebuffItemEffect is { HasHitDriverAnimation: true };

    /// <summary>The debuff's client-side duration, the time it has run and the time taken off by taps.</summary>
    public (float Duration, float Run, float Tapped) DebuffTime => (_appliedHitItemDuration, _appliedHitItemDurationAccTime, _decreaseHitItemDurationAccTime);

    /// <summary>A harmful item reached the kart: the result, with defences checked and the report sent by the simulating client.</summary>
    /// <remarks>The result is the kart's own, filled again by its next hit: read it now, or keep its <see cref="HitResultInfo.Copy"/>.</remarks>
    public HitResultInfo HitItem(ActorUser attacker, ItemActionStartComponent attackItem)
    {
        var result = NewResult(attacker, attackItem);
        if (Owner is not { } owner)
        {
            return result;
        }

        if (owner.GetActorState(eActorState.FINISH))
        {
            Fail(result, AttackResultType.Fail_Goal_In, owner);
        }

        if (result.ResultType == AttackResultType.Success)
        {
            switch (attackItem.GetEffectLevel(owner))
            {
                case TrackItemEffectLevel.Item or TrackItemEffectLevel.Snail:
                    IItemsSkill.Of(owner)?.ProcessHitItem(result);
                    break;
                case TrackItemEffectLevel.Skill:
                    IItemsSkill.Of(owner)?.ProcessHitSkill(result);
                    break;
            }
        }

        var buffs = RentBuffs(out var count);
        for (var i = 0; i < count && result.ResultType == AttackResultType.Success; i++)
        {
            buffs[i].ItemEffect.ProcessBeforeHitItem(attacker, owner, attackItem, result);
        }

        ReturnBuffs(buffs);

        if (result.ResultType == AttackResultType.Success
            && (owner.GetActorState(eActorState.FX_EXPLOSION) || owner.GetActorState(eActorState.RESTART_ON) || owner.GetActorState(eActorState.INVINCIBILITY)))
        {
            Fail(result, AttackResultType.Fail_AlreadyExplosion, owner);
        }

        // Every client plays a strike, and here the server's confirmation of this very hit may have come first (the
        // kart's own client reported it sooner): the debuff it started is this hit's, and stays.
        if (!ReferenceEquals(_appliedDebuffItemEffect?.CurEffect?.Item, attackItem))
        {
            DisapplyDebuffItem(false);
        }

        Report(owner, attacker, attackItem, result);
        attacker.EnterAttackState(result);
        if (result.ResultType != AttackResultType.Success && KartNotify.IsHeard)
        {
            KartNotify.SendNotify(KartEvent.eType.ITEM_DEFENCE, owner, attackItem.SerialNo);
        }

        return result;
    }

    /// <summary>A helpful item reached the kart: only the finish, explosion and respawn block it; the report as for a hit.</summary>
    /// <remarks>The result is the kart's own, as <see cref="HitItem"/>'s.</remarks>
    public HitResultInfo ApplyItem(ActorUser attacker, ItemActionStartComponent attackItem)
    {
        var result = NewResult(attacker, attackItem);
        if (Owner is not { } owner)
        {
            return result;
        }

        if (owner.GetActorState(eActorState.FINISH))
        {
            Fail(result, AttackResultType.Fail_Goal_In, owner);
        }

        if (result.ResultType == AttackResultType.Success && (owner.GetActorState(eActorState.FX_EXPLOSION) || owner.GetActorState(eActorState.RESTART_ON)))
        {
            Fail(result, AttackResultType.Fail_AlreadyExplosion, owner);
        }

        Report(owner, attacker, attackItem, result);
        return result;
    }

    /// <summary>Reports a contact to the battle server (not during replays).</summary>
    public void SendRequestCollisionItem(int itemSerialNo, int itemIndex, byte subIdx, int attackerRemote, byte attackerUserIdx, bool immuned, AttackResultType resultType, int curHP)
    {
        if (RaceStorage.IsReplayMode || Owner is not { } owner)
        {
            return;
        }

        var request = _collisionRequest;
        (request.UserIndex, request.AttackerRemote, request.AttackerUserIndex) = (owner.UserIndex, attackerRemote, attackerUserIdx);
        request.Position = WireVectors.Fill(request.Position, owner.Transform.Position);
        (request.Tick, request.ItemSN, request.ItemIndex, request.SubIndex) = (RaceStorage.ServerSyncTime, itemSerialNo, itemIndex, subIdx);
        (request.IsImmuned, request.ResultType, request.CurHP) = (immuned, (byte)resultType, (short)Math.Clamp(curHP, short.MinValue, short.MaxValue));
        RaceContext.Current.Sender.Send(request);
    }

    /// <summary>The server confirmed the hit on every client: the kind's container runs the buff or the debuff.</summary>
    public void SetNotifyHitItem(ActorUser attacker, ItemActionStartComponent attackItem, short applyHP, ushort curHP)
    {
        if (Owner is not { } owner || attackItem.DataTable is not { } row)
        {
            return;
        }

        var container = ItemManager.Instance.LoadEffect(row);
        if (container is null)
        {
            Debug.LogError($"[ItemEffectController] no effect of {row.ItemData} for {owner.UserInfo.NickName}");
            return;
        }

        attackItem.AddEffect(container);
        var level = attackItem.GetEffectLevel(owner);
        if (level is not (TrackItemEffectLevel.Buff or TrackItemEffectLevel.ForceBuff))
        {
            DisapplyDebuffItem(false);
            container.ApplyDebuff(attacker, owner, attackItem, applyHP, curHP);
            IItemsSkill.Of(owner)?.EndOnItemHit();
        }
        else
        {
            DisapplyBuffItem(container.curItemType);
            container.ApplyBuff(attacker, owner, attackItem, applyHP, curHP);
        }
    }

    /// <summary>A debuff starts: it takes the hit slot with its duration (0: the server ends it).</summary>
    public void ApplyHitItemEffect(ItemEffectContainer item, float duration)
    {
        _appliedDebuffItemEffect = item;
        _appliedHitItemDuration = duration;
        _appliedHitItemDurationAccTime = 0f;
        _decreaseHitItemDurationAccTime = 0f;
        _decreaseHitItemIntervalAccTime = 0f;
    }

    public void ApplyBuffItemEffect(ItemEffectContainer item, float duration)
    {
        var buff = _freeBuffs.Count > 0 ? _freeBuffs.Pop() : new AppliedBuffItem();
        buff.Fill(item, duration);
        _appliedBuffItemList.Add(buff);
    }

    /// <summary>
    /// The kart's own item-boost entry of <paramref name="table"/> with the booster's time, acceleration and top speed:
    /// one entry per kart, filled again by each booster (a booster's hit ends the one before, so no boost runs on it then).
    /// </summary>
    public RaceBoostContainer.RaceBoostData OwnItemBoost(RaceBoostDataTable table, float usingTime, float additionalAccel, float additionalMaxSpeed)
    {
        var own = _ownItemBoost is { } kept && ReferenceEquals(kept.Table, table) ? kept : _ownItemBoost = new RaceBoostContainer.RaceBoostData(table);
        own.Set(usingTime, additionalAccel, additionalMaxSpeed);
        return own;
    }

    /// <summary>Makes the kart's own item-boost entry of the race's item boost ahead (behind the loading screen), so that
    /// its first booster of the race makes none; a race without an item boost leaves the entry to the booster.</summary>
    public void ReserveItemBoost()
    {
        if (RaceContext.Current.Manager.RaceBoost.GetData(BoostType.ITEM_BOOST, -1) is { } shared && !ReferenceEquals(_ownItemBoost?.Table, shared.Table))
        {
            _ownItemBoost = new RaceBoostContainer.RaceBoostData(shared.Table);
        }
    }

    /// <summary>The server ended an effect of an item on a kart simulated elsewhere: the debuff of that attacker and serial, else the first such buff.</summary>
    public void SetNotifyEndItem(byte owerUserIndex, int itemNo)
    {
        if (_appliedDebuffItemEffect is { } debuff && debuff.GetAttackerIdx() == owerUserIndex && debuff.GetCurItemSerial() == itemNo)
        {
            DisapplyDebuffItem(false);
            return;
        }

        // A loop, not a search with a closure: the closure over the notice's values was made at every end.
        foreach (var buff in _appliedBuffItemList)
        {
            if (buff.ItemEffect.GetAttackerIdx() == owerUserIndex && buff.ItemEffect.GetCurItemSerial() == itemNo)
            {
                EndBuff(buff);
                return;
            }
        }
    }

    /// <summary>Tells the server a buff ended on the kart simulated here.</summary>
    public void SendRequestEndItem(byte owerUserIndex, int itemNo)
    {
        if (Owner is not { } owner || RoomIds.Current() is not { } roomId)
        {
            return;
        }

        RaceContext.Current.Sender.Send(new RequestEndItem { RoomID = roomId, OwerUserIndex = owerUserIndex, UserIndex = owner.UserIndex, ItemSN = itemNo });
    }

    public void DisapplyDebuffItem(bool collisionOther)
    {
        if (_appliedDebuffItemEffect is not { } debuff)
        {
            return;
        }

        _decreaseHitItemDurationAccTime = 0f;
        _appliedDebuffItemEffect = null;
        debuff.DisapplyDebuffItem(collisionOther);
        ItemManager.Instance.DisableEffect(debuff);
    }

    public void DisapplyBuffItem(TrackItemType itemType)
    {
        // PERF: a loop, not a search with a closure: every boost asks.
        foreach (var buff in _appliedBuffItemList)
        {
            if (buff.ItemEffect.curItemType == itemType)
            {
                EndBuff(buff);
                return;
            }
        }
    }

    public void DisapplyAllBuffItem()
    {
        // PERF: the buffs are ended from a copy in a list kept for it (an explosion ends them in the middle of a race); an
        // end nested in this one copies into a list of its own.
        var ending = _endingBuffs.Count > 0 ? new List<AppliedBuffItem>(_appliedBuffItemList.Count) : _endingBuffs;
        ending.AddRange(_appliedBuffItemList);
        try
        {
            foreach (var buff in ending)
            {
                EndBuff(buff);
            }
        }
        finally
        {
            ending.Clear();
        }

        _appliedBuffItemList.Clear();
    }

    public bool HasEffect(TrackItemType itemType) => GetAppliedBuffItemEffect(itemType) is not null || _appliedDebuffItemEffect?.curItemType == itemType;

    // A loop, not a query: asked every step by the karts' decisions, it must not allocate.
    public ItemEffectContainer? GetAppliedBuffItemEffect(TrackItemType itemType)
    {
        foreach (var buff in _appliedBuffItemList)
        {
            if (buff.ItemEffect.curItemType == itemType)
            {
                return buff.ItemEffect;
            }
        }

        return null;
    }

    // The buffs as they are before a hit's rules run (a rule may end a buff), in a pooled copy: give it back with ReturnBuffs.
    private AppliedBuffItem[] RentBuffs(out int count)
    {
        count = _appliedBuffItemList.Count;
        if (count == 0)
        {
            return _noBuffs;
        }

        var buffs = _buffCopies.Rent(count);
        _appliedBuffItemList.CopyTo(buffs);
        return buffs;
    }

    private void ReturnBuffs(AppliedBuffItem[] buffs)
    {
        if (buffs.Length > 0)
        {
            _buffCopies.Return(buffs);
        }
    }

    public TrackItemDataTable? GetAppliedDebuffItemDataTable() => _appliedDebuffItemEffect?.GetItemDataTable();

    public TrackItemApplyStatus GetAppliedDebuffItemApplyStatus() => (TrackItemApplyStatus)(GetAppliedDebuffItemDataTable()?.ApplyStatus ?? 0);

    public void ProcessHitSkill(ActorUser attacker, bool isBuff, HitResultInfo result)
    {
        var buffs = RentBuffs(out var count);
        for (var i = 0; i < count && result.ResultType == AttackResultType.Success; i++)
        {
            buffs[i].ItemEffect.ProcessBeforeHitSkill(attacker, Owner!, isBuff, result);
        }

        ReturnBuffs(buffs);
    }

    public void ProcessHitDamage(ActorUser attacker, int damage, HitResultInfo result)
    {
        var buffs = RentBuffs(out var count);
        for (var i = 0; i < count && result.ResultType == AttackResultType.Success; i++)
        {
            buffs[i].ItemEffect.ProcessBeforeHitDamage(attacker, Owner!, damage, result);
        }

        ReturnBuffs(buffs);
    }

    /// <summary>
    /// One escape tap: the debuff's tap time grows by its row's step. A server-timed debuff reports what it gathered and
    /// the server keeps the maximum; a client-timed one stops at its row's maximum, never past it.
    /// </summary>
    public bool SteersOverLockOnHit(TrackItemType itemType) => ItemKinds.Of(itemType)?.SteerOverLockOnHit == true;

    public void DecreaseApplyDuration()
    {
        if (_appliedDebuffItemEffect?.GetItemDataTable() is not { } row)
        {
            return;
        }

        var step = float.IsFinite(row.TouchDecreaseTime) ? Math.Max(0f, row.TouchDecreaseTime) : 0f;
        if (_appliedHitItemDuration == 0f)
        {
            _decreaseHitItemDurationAccTime += step;
            return;
        }

        var maximum = float.IsFinite(row.MaxDecreaseTime) ? Math.Max(0f, row.MaxDecreaseTime) : 0f;
        _decreaseHitItemDurationAccTime = Math.Min(_decreaseHitItemDurationAccTime + step, maximum);
    }

    public int GetDamageValue(int damage, TrackItemDamageType damageType) => damageType switch
    {
        TrackItemDamageType.Percent => (int)Math.Floor(damage * (Owner?.Stat.HP ?? 0) / 100.0),
        TrackItemDamageType.Remain => Math.Min(0, damage - (Owner?.Driving.CurHP ?? 0)),
        _ => damage,
    };

    public void AddTarvelEffect(ItemEffectContainer tarvelEffect) => _tarvelCoinEffectList.Add(tarvelEffect);

    public void ClearTarvelEffect()
    {
        foreach (var coin in _tarvelCoinEffectList)
        {
            ItemManager.Instance.DisableEffect(coin);
        }

        _tarvelCoinEffectList.Clear();
    }

    public void SetNotifyHitItemTest(ActorUser attacker, ItemActionStartComponent attackItem) => _ = (attacker, attackItem);

    protected override void Update()
    {
        for (var i = 0; i < _appliedBuffItemList.Count;)
        {
            var buff = _appliedBuffItemList[i];
            buff.ItemEffect.UpdateEffect();
            if (buff.DurationAccTime < buff.Duration)
            {
                buff.DurationAccTime += Time.DeltaTime;
                i++;
            }
            else
            {
                DisapplyBuffItem(buff.ItemEffect.curItemType);
            }
        }

        if (_appliedDebuffItemEffect is not { } debuff)
        {
            return;
        }

        debuff.UpdateEffect();
        if (_appliedDebuffItemEffect is null)
        {
            return;
        }

        var me = Owner is { IsMe: true };
        if (_appliedHitItemDuration != 0f)
        {
            if (_appliedHitItemDuration > _appliedHitItemDurationAccTime + _decreaseHitItemDurationAccTime)
            {
                _appliedHitItemDurationAccTime += Time.DeltaTime;
                return;
            }

            _appliedHitItemDurationAccTime = 0f;
            if (me && _decreaseHitItemDurationAccTime > 0f)
            {
                SendEscape(0f);
            }

            DisapplyDebuffItem(false);
            return;
        }

        _decreaseHitItemIntervalAccTime += Time.DeltaTime;
        if (_decreaseHitItemIntervalAccTime >= DECREASE_HIT_INTERVAL_TIME)
        {
            _decreaseHitItemIntervalAccTime = 0f;
            if (me && _decreaseHitItemDurationAccTime > 0f && !RaceStorage.IsReplayMode)
            {
                SendEscape(_decreaseHitItemDurationAccTime);
                _decreaseHitItemDurationAccTime = 0f;
            }
        }
    }

    private void SendEscape(float decrease)
    {
        if (Owner is { } owner)
        {
            RaceContext.Current.Sender.Send(new RequestEscapeStatus { UserIndex = owner.UserIndex, DecreaseSec = decrease });
        }
    }

    private void EndBuff(AppliedBuffItem buff)
    {
        var listed = _appliedBuffItemList.RemoveSame(buff);
        buff.ItemEffect.DisapplyBuffItem();
        ItemManager.Instance.DisableEffect(buff.ItemEffect);
        if (listed)
        {
            // Only an entry taken off the list goes back, once: an entry ended twice is not handed out twice.
            _freeBuffs.Push(buff);
        }
    }

    private HitResultInfo NewResult(ActorUser attacker, ItemActionStartComponent attackItem)
    {
        var skill = attackItem.IsSkillItem;
        var result = _result;
        result.Reset();
        result.Target = Owner;
        result.ResultType = AttackResultType.Success;
        result.ResultIcon = skill ? attacker.ActionIconName : attackItem.DataTable?.Icon ?? "";
        result.AttackType = skill ? DamageType.Skill : DamageType.Item;
        if (skill)
        {
            IItemsSkill.Of(attacker)?.NameAttackSkill(result);
        }

        result.AttackItemType = (TrackItemType)(attackItem.DataTable?.ItemType ?? (byte)TrackItemType.Max);
        return result;
    }

    private static void Fail(HitResultInfo result, AttackResultType type, ActorUser owner)
    {
        result.ResultType = type;
        result.ResultIcon = owner.ActionIconName;
    }

    private void Report(ActorUser owner, ActorUser attacker, ItemActionStartComponent attackItem, HitResultInfo result)
    {
        if (owner.IsLocalSimulation)
        {
            SendRequestCollisionItem(attackItem.SerialNo, attackItem.ItemIndex, attackItem.SubIdx, attacker.HostID, attacker.UserIndex,
                result.ResultType != AttackResultType.Success, result.ResultType, owner.Driving.CurHP);
        }
    }

    /// <summary>A running helpful effect with its duration and the time it has run (the kart's entries are reused once a buff ends).</summary>
    public sealed class AppliedBuffItem
    {
        public ItemEffectContainer ItemEffect { get; private set; } = null!;

        public float Duration { get; private set; }

        public float DurationAccTime { get; set; }

        internal void Fill(ItemEffectContainer itemEffect, float duration)
        {
            ItemEffect = itemEffect;
            Duration = duration;
            DurationAccTime = 0f;
        }
    }
}
