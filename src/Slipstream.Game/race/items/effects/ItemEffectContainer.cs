using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// The effect of one item kind on one kart: a pooled object made from "TI_&lt;ItemData&gt;_Effect" holding the kind's
/// effect object and the visual objects it attaches to karts.
/// </summary>
public sealed partial class ItemEffectContainer : MonoBehaviour
{
    /// <summary>The item kind the container serves (set on the template).</summary>
    public TrackItemType curItemType;

    /// <summary>Visual objects the kind's effect needs (set on the template).</summary>
    public List<GameObject> _cacheObjList = [];

    private readonly List<GameObject> _cachedObjList = [];
    private ItemEffectBase? _curEffect;
    private bool _isBuff;
    private bool _prepared;

    public bool IsBuff => _isBuff;

    public TrackItemType ItemType => curItemType;

    public bool Initialized { get; private set; }

    public ItemEffectBase? CurEffect => _curEffect;

    public IReadOnlyList<GameObject> CachedObjects => _cachedObjList;

    public bool HasHitDriverAnimation => _curEffect?.HitFXData is { HitDriveAnimation.Length: > 0 };

    /// <summary>A new effect of a kind, by its row; none for a value no row declares.</summary>
    public static ItemEffectBase? EffectOf(TrackItemType type) => ItemKinds.Of(type)?.Effect();

    public void ApplyBuff(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, int applyHP, int resultHP)
    {
        Prepare();
        _isBuff = true;
        _curEffect?.ApplyBuff(attacker, owner, item, this, applyHP, resultHP);
    }

    public void ApplyDebuff(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, int applyHP, int resultHP)
    {
        Prepare();
        _isBuff = false;
        _curEffect?.ApplyDebuff(attacker, owner, item, this, applyHP, resultHP);
    }

    public void ProcessBeforeHitItem(ActorUser attacker, ActorUser owner, ItemActionStartComponent attackItem, HitResultInfo result)
    {
        if (attackItem.GetEffectLevel(owner) is TrackItemEffectLevel.ForceBuff or TrackItemEffectLevel.ForceDebuff)
        {
            return;
        }

        _curEffect?.ProcessBeforeHitItem(attacker, owner, attackItem, result);
    }

    public void ProcessBeforeHitSkill(ActorUser attacker, ActorUser owner, bool isBuff, HitResultInfo result) => _curEffect?.ProcessBeforeHitSkill(attacker, owner, isBuff, result);

    public void ProcessBeforeHitDamage(ActorUser attacker, ActorUser owner, int damage, HitResultInfo result) => _curEffect?.ProcessBeforeHitDamage(attacker, owner, damage, result);

    public void DisapplyBuffItem() => _curEffect?.DisapplyBuff();

    public void DisapplyDebuffItem(bool collisionOther) => _curEffect?.DisapplyDebuff(collisionOther);

    public void UpdateEffect() => _curEffect?.Update();

    public TrackItemDataTable? GetItemDataTable() => _curEffect?.Item?.DataTable;

    /// <summary>The serial of the item part that caused the effect; 0 when it is gone.</summary>
    public int GetCurItemSerial() => _curEffect?.Item is { } item && item.IsAlive() ? item.SerialNo : 0;

    public byte GetOwnerIdx() => _curEffect?.Owner?.UserIndex ?? 255;

    public byte GetAttackerIdx() => _curEffect?.Attacker?.UserIndex ?? 255;

    public byte OwnerIndex => GetAttackerIdx();

    /// <summary>The first cached object whose name contains the name of the item's part of that suffix.</summary>
    public GameObject? FindCachedObject(string partName)
    {
        // A loop: a query's test captured the name, a closure and a delegate at every shield and part taken.
        if (partName.Length > 0)
        {
            foreach (var cached in _cachedObjList)
            {
                if (cached.Name.Contains(partName, StringComparison.Ordinal))
                {
                    return cached;
                }
            }
        }

        return null;
    }

    protected override void Awake() => Prepare();

    /// <summary>The effect object of the kind, an inactive copy of each cached object, and the effect's preloads.</summary>
    private void Prepare()
    {
        if (_prepared)
        {
            return;
        }

        _prepared = true;
        _curEffect = EffectOf(curItemType);
        foreach (var template in _cacheObjList.Where(t => t.IsAlive()))
        {
            var copy = Instantiate(template, Transform);
            copy.Name = template.Name;
            copy.SetActive(false);
            _cachedObjList.Add(copy);
            copy.GetComponent<ItemLoopObject>()?.Reserve();
            copy.GetComponent<ItemIceBroken>()?.Reserve();
            _curEffect?.ReserveFor(copy);
        }

        // A race being set up waits for the effect's preloads (the bowling ball's hit materials), as for its other loads:
        // left to finish in the race's first steps, they would load there, one kart's container after another's. Cache
        // logs its own failure, so a container made outside a set-up leaves it to run.
        var cache = Cache();
        if (RaceContext.Current.Manager.LoadingWork is { IsSettled: false } work)
        {
            work.Track(cache, "an item effect's preloads");
        }
    }

    private async Task Cache()
    {
        try
        {
            if (_curEffect is not null)
            {
                await _curEffect.CacheAsync();
            }
        }
        catch (Exception e)
        {
            Debug.LogError($"[ItemEffectContainer] {curItemType} could not prepare: {e.Message}");
        }

        Initialized = true;
    }

    /// <summary>
    /// Base of the effect of an item kind on a kart: what every kind shares (the hit presentation, the lock channels,
    /// the hit slot, the item-hit state) with a virtual slot for each step the kinds replace.
    /// </summary>
    public abstract partial class ItemEffectBase
    {
        /// <summary>The fallback length of an animation-timed effect whose kart clip is missing.</summary>
        public const float MissingAnimationLength = KartTemplates.HitLaunchLength;

        protected bool _isSkillItem;
        protected ItemEffectContainer? _parent;
        protected ActorUser? _owner;
        protected ActorUser? _attacker;
        protected ItemActionStartComponent? _item;
        protected IShownEffect? _hitLoopEffect;
        protected AudioSource? _hitLoopSound;

        public bool IsSkillItem => _isSkillItem;

        public ActorUser? Owner => _owner;

        public ActorUser? Attacker => _attacker;

        public ItemActionStartComponent? Item => _item;

        public ItemCommonData? CommonData => _item?.CommonData;

        public ItemCommonData.HitFXInfo? HitFXData => CommonData is { } data ? (_parent is { IsBuff: true } ? data.Buff : data.Debuff) : null;

        protected TrackItemDataTable? Row => _item?.DataTable;

        public virtual Task CacheAsync() => Task.CompletedTask;

        /// <summary>Makes ahead, on a copy of one of the container's objects, what the effect's first use would make on it.</summary>
        public virtual void ReserveFor(GameObject copy) => _ = copy;

        public virtual void ProcessBeforeHitItem(ActorUser attacker, ActorUser owner, ItemActionStartComponent attackItem, HitResultInfo result) => _ = (attacker, owner, attackItem, result);

        public virtual void ProcessBeforeHitSkill(ActorUser attacker, ActorUser owner, bool isBuff, HitResultInfo result) => _ = (attacker, owner, isBuff, result);

        public virtual void ProcessBeforeHitDamage(ActorUser attacker, ActorUser owner, int damage, HitResultInfo result) => _ = (attacker, owner, damage, result);

        public virtual void ProcessDefence()
        {
            PlayEffect(HitFXData?.DefEffect, HitFXData?.DefEffectDummyPos ?? PositionType.NONE, team: true);
            PlaySound(HitFXData?.DefSound, HitFXData?.DefSoundPos ?? PositionType.NONE);
        }

        /// <summary>The first step of every application: a forced level clears the kart first; the hit presentation starts.</summary>
        public virtual void Initialize(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent)
        {
            if (item.GetEffectLevel(owner) is TrackItemEffectLevel.ForceBuff or TrackItemEffectLevel.ForceDebuff)
            {
                var skill = IItemsSkill.Of(owner);
                if (skill is { IsInUse: true })
                {
                    skill.CancelSkill();
                }

                skill?.DisapplyAll();
                owner.ItemEffectController?.DisapplyDebuffItem(false);
                owner.ItemEffectController?.DisapplyAllBuffItem();
            }

            _parent = parent;
            _owner = owner;
            _attacker = attacker;
            _item = item;
            _isSkillItem = item.IsSkillItem;
            parent.GameObject.SetActive(true);
            var fx = HitFXData;
            PlayHitEffect(fx);
            PlaySound(fx?.HitSound, fx?.HitSoundPos ?? PositionType.NONE);
            _hitLoopEffect = PlayEffect(fx?.HitLoopEffect, fx?.HitLoopEffectDummyPos ?? PositionType.NONE, team: true);
            _hitLoopSound = PlaySound(fx?.HitLoopSound, fx?.HitLoopSoundPos ?? PositionType.NONE);
        }

        public virtual void ApplyBuff(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent, int applyHP, int resultHP)
        {
            Initialize(attacker, owner, item, parent);
            owner.EnterStateWith(ActorUser.eState.ItemApply, item.DataTable?.ItemType ?? 0);
        }

        public virtual void DisapplyBuff()
        {
            _owner?.ExitStateWith(ActorUser.eState.ItemApply, Row?.ItemType ?? 0);
            EndPresentation();
        }

        public virtual void ApplyDebuff(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent, int applyHP, int resultHP) =>
            Initialize(attacker, owner, item, parent);

        public virtual void DisapplyDebuff(bool collisionOther)
        {
            _ = collisionOther;
            SendHitOffNotify();
            EndPresentation();
        }

        /// <summary>The kart leaves its item-hit state with the end clips and the kind's reset rule.</summary>
        public virtual void SendHitOffNotify()
        {
            var fx = HitFXData;
            _owner?.ExitHoldState(ActorUser.eState.ItemHit, Row, fx?.HitEndKartAnimation, ItemExitResetType.Default, fx?.HitEndDriverAnimation);
        }

        public virtual void Update()
        {
        }

        public void TakeDebuff(ActorUser attacker) => Debuff(attacker);

        public virtual void Debuff(ActorUser attacker) => _ = attacker;

        public virtual void Reset()
        {
        }

        /// <summary>The hit points the server sent take effect on the kart.</summary>
        public void TakeDamage(ActorUser attacker, int damage, int resultHP) => _owner?.HPController?.ApplyItemDamage(attacker.UserIndex, damage, resultHP);

        /// <summary>Skill, item and drift locks of the item on channel 2.</summary>
        public void LockSkillNItem()
        {
            _owner?.SetActorState(eActorState.SKILL_LOCK, true, 2);
            _owner?.SetActorState(eActorState.ITEM_LOCK, true, 2);
            _owner?.SetActorState(eActorState.DRIFT_LOCK, true, 2);
        }

        public void ResetSkillNItemLock()
        {
            _owner?.SetActorState(eActorState.SKILL_LOCK, false, 2);
            _owner?.SetActorState(eActorState.ITEM_LOCK, false, 2);
            _owner?.SetActorState(eActorState.DRIFT_LOCK, false, 2);
        }

        /// <summary>The kart's animation of that name in seconds; a missing one logs once for the kart and lasts 1.5 s.</summary>
        public float GetLawnMowerAnimationLength(string? name)
        {
            var kart = _owner?.LawnMowerObject;
            var length = kart?.GetAnimationLength(name) ?? 0f;
            if (length > 0f)
            {
                return length;
            }

            if (kart?.FirstTimeMissing(name) ?? true)
            {
                Debug.LogError("Not found lawn mower animation : " + name);
            }

            return MissingAnimationLength;
        }

        /// <summary>The debuff takes the kart's hit slot for <paramref name="duration"/> seconds (0: until the server ends it).</summary>
        protected void TakeHitSlot(float duration)
        {
            if (_parent is not null)
            {
                _owner?.ItemEffectController?.ApplyHitItemEffect(_parent, duration);
            }
        }

        /// <summary>The common start of a debuff's hold: drift force-finished, boost left, the item-hit state with its clips.</summary>
        protected void EnterItemHit()
        {
            if (_owner is not { } owner)
            {
                return;
            }

            var fx = HitFXData;
            owner.Driving.CurDriftTransition = eDriftState.DRIFT_FORCE_FINISH;
            owner.ExitState(ActorUser.eState.Boost);
            owner.EnterHoldState(ActorUser.eState.ItemHit, Row, fx?.HitDriveAnimation, fx?.HitStartKartAnimation, fx?.HitLoopKartAnimation);
        }

        /// <summary>Releases the item part this effect keeps alive.</summary>
        protected void ReleaseItem(bool hideImmediate)
        {
            if (_parent is not null)
            {
                _item?.RemoveEffect(_parent, hideImmediate);
            }
        }

        private void EndPresentation()
        {
            var fx = HitFXData;
            PlayEffect(fx?.HitEndEffect, fx?.HitEndEffectDummyPos ?? PositionType.NONE, team: false);
            PlaySound(fx?.HitEndSound, fx?.HitEndSoundPos ?? PositionType.NONE);
            _hitLoopEffect?.Hide();
            _hitLoopEffect = null;
            if (_hitLoopSound.IsAlive() && _hitLoopSound.IsPlaying && fx is { HitLoopSound.Length: > 0 } && _hitLoopSound.Clip?.Name == fx.HitLoopSound)
            {
                _hitLoopSound.Stop();
            }

            _hitLoopSound = null;
        }

        // PERF: the folder of the row's effects, the item manager's own made once per row when the race loads the row's
        // effects: every hit loads three or four effects from it, and a container's first hit of a race makes no string.
        private string Folder => Row is { } row ? ItemManager.Instance.FoldersOf(row).Effects : TrackItem.ITEM_FOLDER;

        private void PlayHitEffect(ItemCommonData.HitFXInfo? fx)
        {
            if (fx is not { HitEffect.Length: > 0 } || _owner is not { } owner)
            {
                return;
            }

            var points = owner.FxTransformContainer?.GetAllTransform(fx.HitEffectDummyPos);
            if (points is not { Count: > 0 })
            {
                RaceEffects.Current.Show(Folder, fx.HitEffect, null, owner.IsFocused)?.Transform.SetPositionAndRotation(owner.Transform.Position, System.Numerics.Quaternion.Identity);
                return;
            }

            // PERF: an index loop; a foreach over the read-only list would box its enumerator at every hit.
            for (var i = 0; i < points.Count; i++)
            {
                RaceEffects.Current.Show(Folder, fx.HitEffect, points[i], owner.IsFocused);
            }
        }

        private IShownEffect? PlayEffect(string? name, PositionType position, bool team)
        {
            if (string.IsNullOrEmpty(name) || _owner is not { } owner)
            {
                return null;
            }

            var anchor = owner.FxTransformContainer?.GetTransform(position, 0);
            var fx = RaceEffects.Current.Show(Folder, name, anchor, owner.IsFocused);
            if (fx is not null && anchor is null)
            {
                fx.Transform.Position = owner.Transform.Position;
            }

            if (team && _attacker is not null)
            {
                fx?.SetTeam(_attacker.TeamType);
            }

            return fx;
        }

        private AudioSource? PlaySound(string? name, PositionType position) =>
            string.IsNullOrEmpty(name) || _owner is not { } owner ? null
                : RaceSound.Current.PlayAt(name, owner, owner.FxTransformContainer?.GetTransform(position, 0));
    }
}
