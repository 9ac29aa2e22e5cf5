
namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The single entry by which the racing actor's states, the items, the skills and the hit points ask the seated driver
/// for an animation: a state and a short argument list go to the executor of that state, which checks whether the
/// request may interrupt what the driver is doing, then drives the driver animation. Most one-off clips end by asking
/// for the racing loop again. The controller also owns the driver's model (rag-doll, visibility, cloaking, pose).
/// </summary>
public sealed class DriverController : IModelController
{
    private readonly BaseExecutor?[] _executors = new BaseExecutor?[(int)eState.End];

    // Item uses waiting for their clip to end, back for the next use once they have run; made with the driver, so the
    // kart's first use of a race makes none.
    private const int SpareUses = 2;
    private readonly Stack<UseAtClipEnd> _spareUses = new(SpareUses);
    private ActorUser? _user;

    // One delegate for every clip that ends in the racing loop: a racing kart allocates nothing per request.
    private Action? _toRace;
    private readonly object?[] _hitClip = new object?[1];
    private DriverAnimation? _driverAnim;
    private DriverModel? _driverModel;
    private BaseExecutor? _curExecutor;

    public enum eState
    {
        Stop = 0,
        Ready = 1,
        Race = 2,
        Boost = 3,
        Landing = 4,
        Collision = 5,
        AccessEnemy = 6,
        Reset = 7,
        ItemUse = 8,
        ItemHitOn = 9,
        ItemHitOff = 10,
        ItemAttack = 11,
        Skill = 12,
        SkillAction = 13,
        Explosion = 14,
        GimmickTrigger = 15,
        OneShotAnimation = 16,
        End = 17,
    }

    public ActorUser? Owner => _user;

    public DriverAnimation? Animation => _driverAnim;

    public DriverModel? Model => _driverModel;

    /// <summary>The state of the request accepted last; End before any.</summary>
    public eState LastState => _curExecutor?.State ?? eState.End;

    public void Initialize(ActorUser user)
    {
        _user = user;
        _toRace = ExecuteRaceState;
        while (_spareUses.Count < SpareUses)
        {
            _spareUses.Push(new UseAtClipEnd(this));
        }

        _driverAnim = user.GameObject.AddComponent<DriverAnimation>();
        _driverAnim.Initialize(user);
        _driverModel = new DriverModel();
        _driverModel.Initialize(user);
        var a = _driverAnim;
        Add(new Plain(this, eState.Stop, _ => a.StopAnimation()));
        Add(new Plain(this, eState.Ready, o => a[DriverAnimation.eType.Ready]!.Execute(null, o)));
        Add(new Plain(this, eState.Race, o => a[DriverAnimation.eType.Race]!.Execute(null, o)));
        Add(new Plain(this, eState.Boost, o =>
        {
            a.BoostAniName = Level(o) switch
            {
                3 => DriverAnimation.BOOSTER_ITEM_START_3,
                2 => DriverAnimation.BOOSTER_ITEM_START_2,
                _ => DriverAnimation.BOOSTER_ITEM_START_1,
            };
            ExecuteRaceState();
        }, skill: true, skillHit: true));
        Add(new Plain(this, eState.Landing, o => a[DriverAnimation.eType.Landing]!.Execute(_toRace, o), skill: true, skillHit: true, itemHit: true));
        Add(new Plain(this, eState.Collision, o => a[DriverAnimation.eType.Collision]!.Execute(_toRace, o), skill: true, skillHit: true, itemHit: true));
        Add(new Plain(this, eState.AccessEnemy, o => a[DriverAnimation.eType.AccessEnemy]!.Execute(_toRace, o), skill: true, skillHit: true, itemHit: true));
        Add(new Plain(this, eState.Reset, o =>
        {
            _driverModel?.SetActiveExplosion(false);
            a[DriverAnimation.eType.Reset]!.Execute(null, o);
        }));
        Add(new Plain(this, eState.ItemUse, ItemUse));
        Add(new Plain(this, eState.ItemHitOn, o =>
        {
            // PERF: the hit clip's name goes in a slot kept for it; the clip reads it before it plays.
            _hitClip[0] = o.Length > 1 ? o[1] : null;
            a[DriverAnimation.eType.ItemHitOn]!.Execute(_toRace, _hitClip);
            _hitClip[0] = null;
        }));
        Add(new ItemHitOffExecutor(this));
        Add(new Plain(this, eState.ItemAttack, o => a[DriverAnimation.eType.ItemAttack]!.Execute(_toRace, o), skill: true, itemHit: true));
        Add(new SkillExecutor(this));
        Add(new Plain(this, eState.SkillAction, o => a[DriverAnimation.eType.SkillAction]!.Execute(_toRace, o)));
        Add(new Plain(this, eState.Explosion, _ =>
        {
            a.StopAnimation();
            a.SetEnable(false);
            _driverModel?.SetActiveExplosion(true);
        }));
        Add(new Plain(this, eState.GimmickTrigger, o => a[DriverAnimation.eType.GimmickTrigger]!.Execute(null, o)));
        Add(new Plain(this, eState.OneShotAnimation, o =>
        {
            if (o.Length > 0 && o[0] is string { Length: > 0 })
            {
                a[DriverAnimation.eType.OneShot]!.Execute(_toRace, o);
            }
        }));
    }

    /// <summary>Runs the executor of <paramref name="state"/> when it may interrupt what runs; otherwise nothing happens.</summary>
    public void Execute(eState state, params object?[] objects)
    {
        if (_executors[(int)state] is not { } executor || !executor.IsEnterCondition())
        {
            return;
        }

        _curExecutor = executor;
        executor.Execute(objects);
    }

    public void ExecuteRaceState() => Execute(eState.Race);

    public bool IsActiveState(eState state) => _curExecutor is not null && _curExecutor.State == state;

    public void SetEnableAnim(bool value) => _driverAnim?.SetEnable(value);

    public void SetVisibleModel(bool value) => _driverModel?.SetVisibleModel(value);

    public void ChangeCloakingMaterial(bool value) => _driverModel?.ChangeCloakingMaterial(value);

    public void SetActiveUpsideDown(bool isActivity) => _driverModel?.SetActiveUpsideDown(isActivity);

    public void DoOnDestroy()
    {
        _driverModel?.DoOnDestroy();
        _driverModel = null;
    }

    private static int Level(object?[] objects) => objects.Length > 0 && objects[0] is int level ? level : 1;

    private bool SkillDirecting => _user?.KartSkill is { IsDirecting: true };

    private bool SkillHitDirecting => _user?.KartSkill is { IsHitDirecting: true };

    private bool ItemHitDirecting => _user?.ItemEffects is { IsHitDirecting: true };

    private void Add(BaseExecutor executor) => _executors[(int)executor.State] = executor;

    /// <summary>With a start clip the item is used at the clip's end (if that use still holds); without one, at once.</summary>
    private void ItemUse(object?[] objects)
    {
        if (objects.Length == 0 || objects[0] is not IActorUsedItem item || _user?.HeldItems is not { } inventory)
        {
            return;
        }

        var clip = item.StartAnimation;
        if (!string.IsNullOrEmpty(clip))
        {
            // PERF: a pooled use (its values, its callback and its clip argument) instead of a closure and an array per use.
            var use = _spareUses.Count > 0 ? _spareUses.Pop() : new UseAtClipEnd(this);
            (use.Inventory, use.AiIdx, use.SubIdx, use.Clip[0]) = (inventory, item.ItemAIIdx, item.ItemSubIdx, clip);
            _driverAnim?[DriverAnimation.eType.ItemUse]!.Execute(use.Callback, use.Clip);
            use.Clip[0] = null;
            return;
        }

        if (inventory.IsValidItem(item.ItemAIIdx, item.ItemSubIdx))
        {
            inventory.UseItem();
        }
    }

    /// <summary>A use waiting for the end of the driver's use clip; back in the pool once it has run.</summary>
    private sealed class UseAtClipEnd
    {
        public UseAtClipEnd(DriverController parent) => Callback = () =>
        {
            var (inventory, aiIdx, subIdx) = (Inventory, AiIdx, SubIdx);
            Inventory = null;
            parent._spareUses.Push(this);
            if (inventory is not null && inventory.IsValidItem(aiIdx, subIdx))
            {
                inventory.UseItem();
            }

            parent.ExecuteRaceState();
        };

        public Action Callback { get; }

        public object?[] Clip { get; } = new object?[1];

        public IActorItemInventory? Inventory { get; set; }

        public int AiIdx { get; set; }

        public byte SubIdx { get; set; }
    }

    /// <summary>One driver request: the state it serves, when it may run and what it does.</summary>
    public abstract class BaseExecutor(DriverController parent)
    {
        protected DriverController _parent = parent;

        public virtual eState State => eState.End;

        public virtual bool IsEnterCondition() => true;

        public abstract void Execute(object?[] objects);
    }

    private sealed class Plain(DriverController parent, eState state, Action<object?[]> action, bool skill = false, bool skillHit = false, bool itemHit = false) : BaseExecutor(parent)
    {
        public override eState State => state;

        public override bool IsEnterCondition() => !(skill && _parent.SkillDirecting) && !(skillHit && _parent.SkillHitDirecting) && !(itemHit && _parent.ItemHitDirecting);

        public override void Execute(object?[] objects) => action(objects);
    }

    /// <summary>The end of a hit: with DriverAnimEndReset the driver's end clip leads the kart into its recovery, unless it explodes or is hit again.</summary>
    public sealed class ItemHitOffExecutor : BaseExecutor
    {
        // Made with the executor: a hit's end hands it over at every hit, the kart's first one late in a race too.
        private readonly Action _onEnd;

        public ItemHitOffExecutor(DriverController parent)
            : base(parent) => _onEnd = OnEnd;

        // How the hit ends: which clip's end leads the kart into its recovery.
        private ItemExitResetType _resetType;

        public ItemExitResetType ResetType => _resetType;

        public override eState State => eState.ItemHitOff;

        public override void Execute(object?[] objects)
        {
            _resetType = objects.Length > 2 && objects[2] is ItemExitResetType type ? type : ItemExitResetType.Default;
            _parent._driverAnim?[DriverAnimation.eType.ItemHitOff]!.Execute(_onEnd, objects);
        }

        private void OnEnd()
        {
            if (_resetType != ItemExitResetType.DriverAnimEndReset)
            {
                _parent.ExecuteRaceState();
                return;
            }

            if (_parent._user is { } user && !user.GetActorState(eActorState.FX_EXPLOSION) && !user.IsActiveState(ActorUser.eState.ItemHit))
            {
                user.EnterState(ActorUser.eState.Reset);
            }
        }
    }

    /// <summary>The skill's phases on the driver; the end of a staged clip moves the skill on.</summary>
    public sealed class SkillExecutor : BaseExecutor
    {
        private SkillState _state;

        // Made with the executor: the clip's end is handed over at every phase of every skill, the kart's first one
        // late in a race too.
        private readonly Action _next;

        public SkillExecutor(DriverController parent)
            : base(parent) => _next = OnNextState;

        public override eState State => eState.Skill;

        public override void Execute(object?[] objects)
        {
            var itemHit = _parent._user?.IsActiveState(ActorUser.eState.ItemHit) == true;
            _state = objects.Length > 0 && objects[0] is SkillState s ? s : SkillState.None;
            switch (_state)
            {
                case SkillState.None or SkillState.Ready:
                    _parent.ExecuteRaceState();
                    break;
                case SkillState.Inaction when itemHit:
                    OnNextState();
                    break;
                case SkillState.Inaction when _parent._user?.KartSkill is not { MyEffectHasUseAnim: true }:
                    _parent.ExecuteRaceState();
                    break;
                case SkillState.Inaction:
                    _parent._driverAnim?[DriverAnimation.eType.Skill]!.Execute(null, objects);
                    break;
                default:
                    if (itemHit)
                    {
                        OnNextState();
                    }
                    else
                    {
                        _parent._driverAnim?[DriverAnimation.eType.Skill]!.Execute(_next, objects);
                    }

                    break;
            }
        }

        private void OnNextState()
        {
            switch (_state)
            {
                case SkillState.Finishing:
                    _parent._user?.KartSkill?.SetNextState();
                    break;
                case SkillState.Starting:
                    if (_parent._user is { IsLocalSimulation: true })
                    {
                        _parent._user.KartSkill?.SetNextState();
                    }

                    break;
                default:
                    _parent.ExecuteRaceState();
                    break;
            }
        }
    }
}
