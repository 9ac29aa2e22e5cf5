using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// The flying or placed part of one use of an item. Its template lists a few behaviours by <see cref="ActionType"/>;
/// they all run side by side, in list order: entered when the item starts from the server's pose, stepped every frame,
/// told of contacts. The part decides no hit itself: the client that simulates a touched kart (or every client at a
/// behaviour's hit moment) hands it to that kart's effect controller, and the effect runs on the server's confirmation.
/// The part finishes when the last effect it caused ends (or it is destroyed); the item ends when all its parts have.
/// </summary>
public sealed partial class ItemActionStartComponent : ItemActionComponentBase, IItemHitTarget
{
    public const string START_PIVOT = "Start_Pivot";
    public const string HIT_PIVOT = "Hit_Pivot";

    /// <summary>
    /// Game seconds a part that handed a hit over stays unfinished while it waits for the server's verdict: a flight
    /// that ends at its hit would otherwise end its item, and the verdict would find no part to start the effect. As
    /// long as a part that reached its own user waits for its answer.
    /// </summary>
    public const float VerdictWaitTime = OwnHitAnswerTime;

    /// <summary>The behaviours of this part, in run order; a value at most once.</summary>
    public List<ActionType> _actionList = [];

    /// <summary>Hide the part as soon as it hits a kart.</summary>
    public bool _invisibleOnCollision;

    /// <summary>When the last effect of this part ends, only mark it finished and leave it shown until its lifetime ends.</summary>
    public bool _destroyInDuration;

    /// <summary>The effect shown where the part vanishes; empty for none.</summary>
    public string _destroyFxName = "";

    public MoveToTarget ActionMoveToTarget = new();
    public MoveToTargetWithRotate ActionMoveRotate = new();
    public MoveToForward ActionMoveToForward = new();
    public CheckTargetDistance ActionCheckTargetDistance = new();
    public Roll ActionRoll = new();
    public TeleportToAllEnemy ActionTeleportToEnemy = new();
    public ActiveMySelf ActionActiveMySelf = new();
    public ActiveTarget ActionActiveTarget = new();
    public Install ActionInstall = new();
    public InstallToMe ActionInstallToMe = new();
    public RotateAround ActionRotateAround = new();
    public TeleportToTarget ActionTeleportToTarget = new();
    public InstallInSomePoint ActionInstalledInSomePoint = new();
    public MoveAfterInstall ActionMoveAfterInstall = new();
    public UpdateDuration ActionUpdateDuration = new();
    public MoveToTargetFollowWaypoint ActionMoveWaypoint = new();
    public ActiveWithStart ActionActiveWithStart = new();
    public AttackTargetAroundForSkill ActionAttackTargetAroundForSkill = new();
    public Drop ActionDrop = new();
    public AttackAround ActionAttackAround = new();
    public PlayAnimation ActionPlayAnimation = new();
    public DetectTargetApplyingItem ActionDetectTargetApplyingItem = new();
    public TeamTypeObjects ActionTeamTypeObjects = new();

    private readonly Dictionary<ActionType, StartActionBase> _projectileActionDic = new(Slipstream.Game.Core.EnumKeys<ActionType>.Comparer);

    // The behaviours a frame updates, copied first (a behaviour may change the set), into a list kept for it, with room
    // for every kind of behaviour from the start.
    private readonly List<StartActionBase> _updating = new(Enum.GetValues<ActionType>().Length);

    // One effect per kart the part hits, and one hit per kart: both sized for a full room when the part is made.
    private readonly List<ItemEffectContainer> _effectList = new(Var.FRIENDLY_MATCH_MAX_PLAYER);

    // A kart meets a lying part with both its outer trigger and its solid body, and may drive through it again: the
    // room counts one hit per kart and use, so the part hands over one too.
    private readonly HashSet<byte> _touchedKarts = new(Var.FRIENDLY_MATCH_MAX_PLAYER);
    private readonly ScratchArrays<byte> _targetCopies = new();
    private float _lifeTime;
    private float _lifeTimeTotal;
    private float _lifeTimeAcc;
    private float _totalDist;
    private float _remainDist;
    private bool _enableMyCollsion;
    private bool _enableTargetCollision;
    private Rigidbody? _rigidbody;
    private Vector3 _dummyTargetPos;
    private AudioSource? _loopAudioSource;
    private string _loopAudioName = "";
    private bool _hasServerData;
    private int _verdictsAwaited;
    private double _verdictDueAt;
    private bool _vanished;
    private bool _awaitsOwnHit;

    /// <summary>The behaviours an item part can list.</summary>
    public enum ActionType
    {
        None = 0,
        MoveToTarget = 1,
        MoveToTargetWithRotation = 2,
        CheckTargetDistance = 3,
        Roll = 4,
        TeleportToAllEnemy = 5,
        TeleportToTarget = 6,
        ActiveMySelf = 7,
        Install = 8,
        RotateAround = 9,
        InstalledInSomePoint = 10,
        MoveAfterInstall = 11,
        UpdateDuration = 12,
        MoveToTargetFollowWaypoint = 13,
        ActiveWithStart = 14,
        AttackTargetAroundForSkill = 15,
        ActiveTarget = 16,
        Drop = 17,
        AttackAround = 18,
        MoveToForward = 19,
        PlayAnimation = 20,
        InstallToMe = 21,
        DetectTargetApplyingItem = 22,
        TeamTypeObjects = 23,
        MAX = 24,
    }

    public List<ActionType> ActionList => _actionList;

    /// <summary>Effects on karts that this part caused and that still run.</summary>
    public IReadOnlyList<ItemEffectContainer> EffectList => _effectList;

    /// <summary>The use has been given its server data since the part was prepared.</summary>
    public bool HasServerData => _hasServerData;

    /// <summary>
    /// Race seconds at least that a part which reached its own user (a coin, a heal, the portal) lives when the server
    /// has not confirmed that hit yet: the effect starts only with the server's word, which comes a round trip after
    /// the use, later than a lifetime of 0 or a tenth of a second would wait. The first word on the hit, or this time,
    /// lets the lifetime end the part.
    /// </summary>
    public const float OwnHitAnswerTime = 2f;

    /// <summary>The part reached its own user and the server's word on that hit has not come yet.</summary>
    public bool AwaitsOwnHit => _awaitsOwnHit;

    /// <summary>The server's word on a hit of this part came (a confirmed hit or an immune one).</summary>
    public void HitAnswered() => _awaitsOwnHit = false;

    public float LifeTimeTotal => _lifeTimeTotal;

    public float LifeTimeAcc
    {
        get => _lifeTimeAcc;
        set => _lifeTimeAcc = value;
    }

    public float TotalDist
    {
        get => _totalDist;
        set => _totalDist = value;
    }

    public float RemainDist
    {
        get => _remainDist;
        set => _remainDist = value;
    }

    public bool EnableMyCollsion
    {
        get => _enableMyCollsion;
        set => _enableMyCollsion = value;
    }

    public bool EnableTargetCollision
    {
        get => _enableTargetCollision;
        set => _enableTargetCollision = value;
    }

    public Vector3 DummyTargetPos
    {
        get => _dummyTargetPos;
        set => _dummyTargetPos = value;
    }

    /// <summary>What the hit animation event runs (set by a behaviour).</summary>
    public Action? HitTargetCallback { get; set; }

    /// <summary>An object to hide instead of the part itself when it vanishes.</summary>
    public GameObject? DisableObject { get; set; }

    public Rigidbody? Body => _rigidbody;

    /// <summary>A hit this part handed over still waits for the server's verdict (for <see cref="VerdictWaitTime"/> at most).</summary>
    public bool AwaitsVerdict => _verdictsAwaited > 0 && Time.FrameTimeAsDouble < _verdictDueAt;

    /// <summary>Done, and no verdict on a hit of it is awaited.</summary>
    public override bool IsDisable => _isDisable && !AwaitsVerdict;

    /// <summary>The behaviour of a value; a plain one that does nothing for None, MAX and any value outside the list.</summary>
    public StartActionBase GetAction(ActionType type) => type switch
    {
        ActionType.MoveToTarget => ActionMoveToTarget,
        ActionType.MoveToTargetWithRotation => ActionMoveRotate,
        ActionType.CheckTargetDistance => ActionCheckTargetDistance,
        ActionType.Roll => ActionRoll,
        ActionType.TeleportToAllEnemy => ActionTeleportToEnemy,
        ActionType.TeleportToTarget => ActionTeleportToTarget,
        ActionType.ActiveMySelf => ActionActiveMySelf,
        ActionType.Install => ActionInstall,
        ActionType.RotateAround => ActionRotateAround,
        ActionType.InstalledInSomePoint => ActionInstalledInSomePoint,
        ActionType.MoveAfterInstall => ActionMoveAfterInstall,
        ActionType.UpdateDuration => ActionUpdateDuration,
        ActionType.MoveToTargetFollowWaypoint => ActionMoveWaypoint,
        ActionType.ActiveWithStart => ActionActiveWithStart,
        ActionType.AttackTargetAroundForSkill => ActionAttackTargetAroundForSkill,
        ActionType.ActiveTarget => ActionActiveTarget,
        ActionType.Drop => ActionDrop,
        ActionType.AttackAround => ActionAttackAround,
        ActionType.MoveToForward => ActionMoveToForward,
        ActionType.PlayAnimation => ActionPlayAnimation,
        ActionType.InstallToMe => ActionInstallToMe,
        ActionType.DetectTargetApplyingItem => ActionDetectTargetApplyingItem,
        ActionType.TeamTypeObjects => ActionTeamTypeObjects,
        _ => new StartActionBase(),
    };

    public IEnumerable<StartActionBase> Actions => _projectileActionDic.Values;

    public new void SetServerData(TrackItem.ItemServerSyncData data, byte subIdx)
    {
        base.SetServerData(data, subIdx);
        _hasServerData = true;
    }

    public override void Initialize(TrackItem item)
    {
        EnsureActions();
        base.Initialize(item);
        Transform.LocalPosition = Vector3.Zero;
        _lifeTime = item.DataTable?.Duration ?? 0f;
        _lifeTimeAcc = 0f;
        _totalDist = 0f;
        _remainDist = float.MaxValue;
        _enableMyCollsion = false;
        _enableTargetCollision = false;
        _hasServerData = false;
        _verdictsAwaited = 0;
        _awaitsOwnHit = false;
        _effectList.Clear();
        _touchedKarts.Clear();
        _vanished = false;
        foreach (var action in _projectileActionDic.Values)
        {
            action.Initialize();
        }
    }

    /// <summary>True: the item's start (kit lifetime, start sound, every behaviour entered, shown). False: the item's end.</summary>
    public override void SetActive(bool value, int remainCount)
    {
        if (value)
        {
            EnsureActions();
            _touchedKarts.Clear();
            SetupKitOption();
            PlayItemSound();
            foreach (var action in _projectileActionDic.Values)
            {
                action.Enter();
            }
        }
        else
        {
            StopLoopSound();
        }

        base.SetActive(value, remainCount);
    }

    /// <summary>
    /// A kart touched the part (on the client that simulates it): a hit when the rule and the server's list allow it,
    /// once per kart for this use.
    /// </summary>
    public void HitTarget(ActorUser target)
    {
        var isOwner = _owner is not null && target.UserIndex == _owner.UserIndex;
        if (isOwner && !_enableMyCollsion)
        {
            return;
        }

        if ((isOwner || _enableTargetCollision) && _serverTargetList.Contains(target.UserIndex) && _touchedKarts.Add(target.UserIndex))
        {
            ProcessHitItem(target);
            if (_invisibleOnCollision)
            {
                GameObject.SetActive(false);
            }
        }
    }

    /// <summary>The blow of the item's animation: the behaviour's hit callback.</summary>
    public void HitTarget() => HitTargetCallback?.Invoke();

    /// <summary>Hands the hit to the target's effect controller (apply for helpful levels, hit otherwise); the attacker reacts unless it is a pan.</summary>
    public AttackResultType AttackTarget(ActorUser? target, bool sendAttackEvent)
    {
        var result = target is null ? AttackResultType.Fail_NoneTarget : ProcessHitItem(target);
        if (sendAttackEvent && _itemDataTable?.ItemType != (byte)TrackItemType.Frypan)
        {
            _owner?.EnterItemAttackState(result == AttackResultType.Success);
        }

        return result;
    }

    public AttackResultType ProcessHitItem(ActorUser target)
    {
        if (target.ItemEffectController is not { } effects || _owner is null)
        {
            return AttackResultType.Cancel;
        }

        var level = GetEffectLevel(target);
        var result = level is TrackItemEffectLevel.Buff or TrackItemEffectLevel.ForceBuff ? effects.ApplyItem(_owner, this) : effects.HitItem(_owner, this);
        _verdictsAwaited++;
        _verdictDueAt = Time.FrameTimeAsDouble + VerdictWaitTime;
        return result.ResultType;
    }

    /// <summary>The attack missed: the owner's miss reaction.</summary>
    public void AttackFailure() => _owner?.EnterItemAttackState(false);

    /// <summary>The server confirmed a hit of this part on the kart <paramref name="damager"/>; an unknown kart is logged and ignored.</summary>
    public void SetNotifyCollisionItem(byte damager, short applyHP, ushort curHP)
    {
        NoteVerdict();
        if (!RaceStorage.UserDic.TryGetValue(damager, out var kart) || kart.ItemEffectController is not { } effects)
        {
            Debug.LogWarning($"[ItemActionStartComponent] a confirmed hit of {_itemDataTable?.ItemData} names user {damager}, who is not in the race");
            return;
        }

        if (_owner is not null)
        {
            effects.SetNotifyHitItem(_owner, this, applyHP, curHP);
        }

        if (_invisibleOnCollision)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>The server gave its verdict on a hit of this part (a confirmation or an immune hit).</summary>
    public void NoteVerdict() => _verdictsAwaited = Math.Max(0, _verdictsAwaited - 1);

    public void AddEffect(ItemEffectContainer itemEffect) => _effectList.Add(itemEffect);

    /// <summary>
    /// An effect of this part ended and leaves the part as it is (a cookie lying on the road waits for the next kart):
    /// the part no longer waits for it, and a part that has already vanished is finished once no effect of it runs.
    /// </summary>
    public void ForgetEffect(ItemEffectContainer itemEffect)
    {
        _effectList.RemoveSame(itemEffect);
        if (_vanished && _effectList.Count == 0)
        {
            _isDisable = true;
        }
    }

    /// <summary>An effect this part caused ended; the last one finishes (or destroys) the part.</summary>
    public void RemoveEffect(ItemEffectContainer itemEffect, bool hideImmediate)
    {
        _effectList.RemoveSame(itemEffect);
        if (hideImmediate)
        {
            DestroyObject();
            return;
        }

        if (_effectList.Count > 0)
        {
            return;
        }

        if (_destroyInDuration)
        {
            _isDisable = true;
        }
        else
        {
            DestroyObject();
        }
    }

    /// <summary>The part vanishes (with its destroy effect); it is finished once no effect of it runs.</summary>
    public void DestroyObject()
    {
        if (DisableObject is { } other && other.ActiveSelf)
        {
            ShowDestoryFX();
            other.SetActive(false);
        }
        else if (GameObject.ActiveSelf)
        {
            ShowDestoryFX();
            GameObject.SetActive(false);
        }

        _vanished = true;
        _isDisable = _effectList.Count == 0;
    }

    public TrackItemEffectLevel GetEffectLevel(ActorUser target) => _item?.GetEffectLevel(target) ?? TrackItemEffectLevel.Buff;

    public GameObject? GetActionItemObject(TrackItem.ItemSuffix suffix) => _item?.GetActionItemObject(suffix);

    public string GetActionItemName(TrackItem.ItemSuffix suffix) => _item?.GetActionItemName(suffix) ?? "";

    public void AddItemComponent(ItemActionComponentBase component) => _item?.AddItemComponent(component);

    /// <summary>The lifetime with the owner's kit options for the kinds they lengthen.</summary>
    public void SetupKitOption()
    {
        var kit = _owner?.KitContainer;
        _lifeTimeTotal = kit is not null && ItemKinds.Of(_itemDataTable?.ItemType ?? 0)?.KitDuration is { } option ? kit.CalcValue(option, _lifeTime) : _lifeTime;
    }

    public void PlayItemSound() => PlayItemSound(_itemCommonData?.StartSound, null, _itemCommonData?.StartSoundPos ?? FXTransformContainer.PositionType.NONE);

    public AudioSource? PlayItemSound(string? name, Transform? target, FXTransformContainer.PositionType positionType) =>
        string.IsNullOrEmpty(name) ? null
            : RaceSound.Current.PlayAt(name, _owner, target ?? _owner?.FxTransformContainer?.GetTransform(positionType, 0));

    public void PlayProjectileAttechSound(Transform? target) => PlayAt(_itemCommonData?.ProjectileAttechSound, target);

    public void PlayProjectileCollisionSound(Transform? target) => PlayAt(_itemCommonData?.ProjectileCollisionSound, target);

    public void PlayLoopSound(Transform? parent)
    {
        if (string.IsNullOrEmpty(_itemCommonData?.LoopSound))
        {
            return;
        }

        _loopAudioSource = RaceSound.Current.PlayAt(_itemCommonData.LoopSound, _owner, parent);
        _loopAudioName = _loopAudioSource?.Clip?.Name ?? "";
    }

    public void StopLoopSound()
    {
        if (_loopAudioSource.IsAlive() && _loopAudioSource.Clip is { } clip && _loopAudioName.Length > 0 && clip.Name == _loopAudioName)
        {
            _loopAudioSource.Stop();
        }

        _loopAudioSource = null;
        _loopAudioName = "";
    }

    public void ShowDestoryFX()
    {
        if (string.IsNullOrEmpty(_destroyFxName) || _itemDataTable is null)
        {
            return;
        }

        var fx = RaceEffects.Current.Show(ItemManager.Instance.FoldersOf(_itemDataTable).Effects, _destroyFxName, null, false);
        if (fx is not null)
        {
            fx.Transform.Position = Transform.Position;
            fx.Transform.LocalScale = Vector3.One;
        }
    }

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>() ?? GameObject.GetComponentInChildren<Rigidbody>(true);
        EnsureActions();
    }

    protected override void OnEnable()
    {
        foreach (var action in _projectileActionDic.Values)
        {
            action.RegisterSyncFunction();
        }
    }

    protected override void OnDisable()
    {
        foreach (var action in _projectileActionDic.Values)
        {
            action.UnregisterSyncFunction();
        }
    }

    protected override void Update()
    {
        _updating.Clear();
        _updating.AddRange(_projectileActionDic.Values);
        foreach (var action in _updating)
        {
            if (!GameObject.ActiveInHierarchy)
            {
                break;
            }

            action.Update();
        }

        _updating.Clear();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        foreach (var action in _projectileActionDic.Values)
        {
            action.OnCollision(collision);
        }
    }

    private void PlayAt(string? name, Transform? target)
    {
        if (!string.IsNullOrEmpty(name))
        {
            RaceSound.Current.PlayAt(name, _owner, target ?? Transform);
        }
    }

    /// <summary>The behaviours of the list, made once in list order (a repeated value keeps its first place).</summary>
    private void EnsureActions()
    {
        if (_projectileActionDic.Count > 0 || _actionList.Count == 0)
        {
            // A copy of a part takes its behaviours along, still bound to the part they were copied from.
            foreach (var action in _projectileActionDic.Values)
            {
                action.SetParent(this);
            }

            return;
        }

        foreach (var type in _actionList)
        {
            if (_projectileActionDic.ContainsKey(type))
            {
                continue;
            }

            var action = GetAction(type);
            action.SetParent(this);
            _projectileActionDic[type] = action;
        }
    }

    /// <summary>Base of the behaviours of a start part; every operation does nothing unless a behaviour overrides it.</summary>
    [Serializable]
    public class StartActionBase
    {
        protected ItemActionStartComponent? _parent;

        public ItemActionStartComponent? Parent => _parent;

        public virtual void SetParent(ItemActionStartComponent parent) => _parent = parent;

        public virtual void RegisterSyncFunction()
        {
        }

        public virtual void UnregisterSyncFunction()
        {
        }

        public virtual void Initialize()
        {
        }

        public virtual void Enter()
        {
        }

        public virtual void Update()
        {
        }

        public virtual void OnCollision(Collision collision) => _ = collision;

        /// <summary>The server's targets as they are now, in a pooled copy (a strike may change the list): give it back with
        /// <see cref="ReturnServerTargets"/>.</summary>
        // PERF: a strike on every target runs at each use; a copied array would cost one a use.
        protected static byte[] RentServerTargets(ItemActionStartComponent part, out int count)
        {
            count = part._serverTargetList.Count;
            var targets = part._targetCopies.Rent(count);
            part._serverTargetList.CopyTo(targets);
            return targets;
        }

        protected static void ReturnServerTargets(ItemActionStartComponent part, byte[] targets) => part._targetCopies.Return(targets);

        /// <summary>The first kart of the server's target list that is in the race (255 and unknown indexes skipped), or none.</summary>
        protected ActorUser? FirstTarget()
        {
            if (_parent is null || _parent._serverTargetList.Count == 0)
            {
                return null;
            }

            var index = _parent._serverTargetList[0];
            return index != 255 && RaceStorage.UserDic.TryGetValue(index, out var kart) ? kart : null;
        }
    }
}
