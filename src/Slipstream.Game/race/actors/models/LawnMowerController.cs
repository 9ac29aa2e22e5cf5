
namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The single entry by which the racing actor's states, the items and the skills ask for kart animation: each state
/// has an executor with its entry condition (most are refused while the kart is in its item-hit state, so the hit clip
/// is not replaced). The twin of the driver controller.
/// </summary>
public sealed class LawnMowerController : IModelController
{
    private readonly BaseExecutor?[] _executors = new BaseExecutor?[(int)eState.End];
    private readonly HashSet<string> _missingClipsTold = [];
    private ActorUser? _user;

    // One delegate for every clip that ends in the racing loop: a racing kart allocates nothing per request.
    private Action? _toRace;
    private LawnMowerAnimation? _lawnMowerAnim;
    private LawnMowerModel? _lawnMowerModel;

    public enum eState
    {
        StartButton = 0,
        Stop = 1,
        Ready = 2,
        Race = 3,
        Boost = 4,
        Landing = 5,
        Collision = 6,
        AccessEnemy = 7,
        Explosion = 8,
        Reset = 9,
        Skill = 10,
        SkillAction = 11,
        ItemUse = 12,
        ItemHitOn = 13,
        ItemHitOff = 14,
        ItemAttack = 15,
        GimmickTrigger = 16,
        End = 17,
    }

    public ActorUser? Owner => _user;

    public LawnMowerAnimation? Animation => _lawnMowerAnim;

    public LawnMowerModel? Model => _lawnMowerModel;

    /// <summary>The driver's seat on the kart body.</summary>
    public Transform? SheetPoint => _lawnMowerModel?.SheetPoint ?? _user?.DriverRoot?.Parent;

    public bool IsVisible => _lawnMowerModel?.IsVisible ?? true;

    public void Initialize(ActorUser user)
    {
        _user = user;
        _toRace = ExecuteRaceState;
        _lawnMowerAnim = user.GameObject.AddComponent<LawnMowerAnimation>();
        _lawnMowerAnim.Initialize(user);
        _lawnMowerModel = user.KartBodyRoot?.GameObject.GetComponent<LawnMowerModel>();
        _lawnMowerModel?.InitializeActor(user);
        var a = _lawnMowerAnim;
        Add(eState.StartButton, NotItemHit, o => a[2].Execute(_toRace, o));
        Add(eState.Stop, Always, _ => a.StopAnimation());
        Add(eState.Ready, Always, o => a[0].Execute(null, o));
        Add(eState.Race, NotItemHit, o => a[1].Execute(null, o));
        Add(eState.Boost, NotItemHit, o =>
        {
            if (o.Length > 1 && o[1] is string { Length: > 0 } clip)
            {
                a[4].Execute(_toRace, [clip]);
            }
            else
            {
                a[3].Execute(_toRace, o);
            }
        });
        Add(eState.Landing, NotItemHit, o => a[5].Execute(_toRace, o));
        Add(eState.Collision, NotItemHit, o => a[6].Execute(_toRace, o));
        Add(eState.Explosion, NotItemHit, _ =>
        {
            a.StopAnimation();
            _lawnMowerModel?.ShowExposionParts();
        });
        Add(eState.Reset, NotItemHit, o => a[7].Execute(null, o));
        Add(eState.Skill, NotItemHit, o => a[8].Execute(null, o));
        Add(eState.SkillAction, Always, o => a[9].Execute(_toRace, o));
        Add(eState.ItemHitOn, Always, o => a[10].Execute(_toRace, o));
        _executors[(int)eState.ItemHitOff] = new ItemHitOffExecutor(this);
        Add(eState.GimmickTrigger, Always, o => a[12].Execute(_toRace, o));
    }

    /// <summary>Runs the executor of <paramref name="state"/> when its condition holds; otherwise nothing happens.</summary>
    public void Execute(eState state, params object?[] objects)
    {
        if (_executors[(int)state] is { } executor && executor.IsExecuteCondition())
        {
            executor.Execute(objects);
        }
    }

    public void ExecuteRaceState() => Execute(eState.Race);

    public void SetEnableAnim(bool value) => _lawnMowerAnim?.SetEnable(value);

    public void SetVisibleModel(bool value)
    {
        SetEnableAnim(value);
        _lawnMowerModel?.SetVisibleModel(value);
    }

    public void SetVisibleWheel(bool value) => _lawnMowerModel?.SetVisibleWheel(value);

    public void ChangeCloakingMaterial(bool value) => _lawnMowerModel?.ChangeCloakingMaterial(value);

    /// <summary>A kart clip's length in seconds; 0 for a clip the model lacks (items and gimmicks time their effects by it).</summary>
    public float GetAnimationLength(string? clipName) => _lawnMowerAnim?.GetKartAnimLength(clipName) ?? 0f;

    /// <summary>True the first time a clip the model lacks is asked for by that name: the kart tells of it once.</summary>
    public bool FirstTimeMissing(string? clipName) => _missingClipsTold.Add(clipName ?? "");

    private bool NotItemHit() => _user?.IsActiveState(ActorUser.eState.ItemHit) != true;

    private static bool Always() => true;

    private void Add(eState state, Func<bool> condition, Action<object?[]> action) => _executors[(int)state] = new Plain(this, condition, action);

    public abstract class BaseExecutor(LawnMowerController parent)
    {
        protected LawnMowerController _parent = parent;

        public abstract bool IsExecuteCondition();

        public abstract void Execute(object?[] objects);
    }

    private sealed class Plain(LawnMowerController parent, Func<bool> condition, Action<object?[]> action) : BaseExecutor(parent)
    {
        public override bool IsExecuteCondition() => condition();

        public override void Execute(object?[] objects) => action(objects);
    }

    /// <summary>The end of a hit: with KartAnimEndReset the kart's end clip leads it into its recovery, unless it explodes.</summary>
    public sealed class ItemHitOffExecutor : BaseExecutor
    {
        // Made with the executor: a hit's end hands it over at every hit, the kart's first one late in a race too.
        private readonly Action _onEnd;

        public ItemHitOffExecutor(LawnMowerController parent)
            : base(parent) => _onEnd = OnEnd;

        // How the hit ends: which clip's end leads the kart into its recovery.
        private ItemExitResetType _resetType;

        public ItemExitResetType ResetType => _resetType;

        public override bool IsExecuteCondition() => true;

        public override void Execute(object?[] objects)
        {
            _resetType = objects.Length > 2 && objects[2] is ItemExitResetType type ? type : ItemExitResetType.Default;
            _parent._lawnMowerAnim?[11].Execute(_onEnd, objects);
        }

        private void OnEnd()
        {
            if (_resetType != ItemExitResetType.KartAnimEndReset)
            {
                _parent.ExecuteRaceState();
            }
            else if (_parent._user is { } user && !user.GetActorState(eActorState.FX_EXPLOSION))
            {
                user.EnterState(ActorUser.eState.Reset);
            }
        }
    }
}
