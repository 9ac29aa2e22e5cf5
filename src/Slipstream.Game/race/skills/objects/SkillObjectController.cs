using System.Numerics;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Skills.Objects;

/// <summary>
/// The object a skill shows next to its kart while it acts (a spinning wheel, a ring of trigger pieces, a turret
/// looking at its lock): an ordered list of small actions set on the template, started when it shows and stopped
/// when it hides.
/// </summary>
public sealed partial class SkillObjectController : MonoBehaviour
{
    public GameObject? _root;
    public Rotation ActionRotation = new();
    public CollocateCircle ActionCollocateCircle = new();
    public AppearingEffect ActionAppearingEffect = new();
    public LookAtTarget ActionLookAtTarget = new();
    public AttackAction ActionAttackAction = new();
    public List<LOOP_ACTION_TYPE> ActionTypeList = [];

    [NonSerialized]
    private SkillBase? _skill;
    [NonSerialized]
    private List<ActionBase> _actionList = [];
    [NonSerialized]
    // A full field's karts: the room the targets are told into, made with the skill object and not at its first lock-on mid-race.
    private const int FieldKarts = 8;

    private readonly List<ActorUser> _targets = new(FieldKarts);
    [NonSerialized]
    private Action<float, Vector3>? _syncCallback;

    public enum LOOP_ACTION_TYPE
    {
        ROTATION = 0,
        COLLOCATE_CIRCLE = 1,
        APPEARING_EFFECT = 2,
        LOOK_AT_TARGET = 3,
        ATTACK_ACTION = 4,
    }

    public SkillBase? Skill => _skill;

    public IReadOnlyList<ActionBase> Actions => _actionList;

    public IReadOnlyList<ActorUser> Targets => _targets;

    public bool IsEnabled => _root != null && _root.ActiveSelf;

    /// <summary>Once, with the skill: hidden, its actions chosen from the template's list.</summary>
    public void Initialize(SkillBase skill)
    {
        _skill = skill;
        _root ??= GameObject;
        _targets.EnsureCapacity(Math.Max(FieldKarts, RaceStorage.UserDic.Count));
        _actionList = [];
        foreach (var type in ActionTypeList)
        {
            if (GetAction(type) is { } action)
            {
                _actionList.Add(action);
            }
        }

        // The root starts hidden; it may be the object itself, so its actions are stopped without touching it twice.
        if (_root.ActiveSelf)
        {
            _root.SetActive(false);
        }
    }

    public ActionBase? GetAction(LOOP_ACTION_TYPE type)
    {
        ActionBase? action = type switch
        {
            LOOP_ACTION_TYPE.ROTATION => ActionRotation,
            LOOP_ACTION_TYPE.COLLOCATE_CIRCLE => ActionCollocateCircle,
            LOOP_ACTION_TYPE.APPEARING_EFFECT => ActionAppearingEffect,
            LOOP_ACTION_TYPE.LOOK_AT_TARGET => ActionLookAtTarget,
            LOOP_ACTION_TYPE.ATTACK_ACTION => ActionAttackAction,
            _ => null,
        };
        action?.Initialize(this);
        return action;
    }

    public void SetEnable(bool value)
    {
        if (_root == null || _root.ActiveSelf == value)
        {
            return;
        }

        _root.SetActive(value);
        foreach (var action in _actionList)
        {
            if (value)
            {
                action.Start();
            }
            else
            {
                action.Stop();
            }
        }
    }

    public void SetTarget(List<byte>? indices)
    {
        _targets.Clear();
        if (indices is null)
        {
            return;
        }

        foreach (var index in indices)
        {
            if (RaceStorage.UserDic.TryGetValue(index, out var kart) && kart != null)
            {
                _targets.Add(kart);
            }
        }
    }

    public void ShowAttackAction()
    {
        foreach (var action in _actionList)
        {
            action.Attack();
        }
    }

    public void OnRefresh()
    {
        foreach (var action in _actionList)
        {
            action.Refresh();
        }
    }

    public void SyncSkillObject(float tick, Vector3 rotation) => _syncCallback?.Invoke(tick, rotation);

    /// <summary>Adds a receiver of the peers' synchronisation.</summary>
    public void AddSyncCallback(Action<float, Vector3> callback) => _syncCallback += callback;

    /// <summary>Moves the shown object's running actions on by a frame.</summary>
    public void Tick(float deltaTime)
    {
        if (_root == null || !_root.ActiveInHierarchy)
        {
            return;
        }

        foreach (var action in _actionList)
        {
            if (action.IsActivity)
            {
                action.Update(deltaTime);
            }
        }
    }

    protected override void Update() => Tick(Time.DeltaTime);

    /// <summary>One behaviour of the skill object.</summary>
    [Serializable]
    public abstract class ActionBase
    {
        [NonSerialized]
        private bool _isActivity;
        [NonSerialized]
        private SkillObjectController? _parent;

        public bool IsActivity => _isActivity;

        protected SkillObjectController Host => _parent!;

        protected SkillBase Skill => _parent!._skill!;

        public virtual void Initialize(SkillObjectController parent) => _parent = parent;

        public virtual void Start() => _isActivity = true;

        public virtual void Update(float deltaTime)
        {
        }

        public virtual void Refresh()
        {
        }

        public virtual void Attack()
        {
        }

        public virtual void Stop() => _isActivity = false;
    }
}
