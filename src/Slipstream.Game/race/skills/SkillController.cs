using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills.Active;
using Slipstream.Game.Race.Skills.Effects;
using Slipstream.Game.Race.Skills.States;

namespace Slipstream.Game.Race.Skills;

/// <summary>
/// The owner of a kart's driver skill, one per racing kart. It loads the skill template the driver's row names, then
/// runs the skill's life: the gauge fills (None), it can be used (Ready), the start is staged (Starting), it acts
/// (Inaction), the end is staged (Finishing). The client that simulates the kart asks the battle server for each
/// step; the server's notices move the karts simulated elsewhere (and the local start). It is also the kart's front
/// door for gauge events, hits by other karts' skills, items and damage, and the end conditions of skills and effects.
/// </summary>
public sealed partial class SkillController : MonoBehaviour, IItemsSkill, IKartSkill
{
    public const string SkillDataFolder = "SkillDatas/";

    /// <summary>Told the number of stored skill levels whenever it changes.</summary>
    public Action<int>? SkillAccrueLevelCallback;

    /// <summary>Told the gauge or active-time progress (whole part: stored levels).</summary>
    public Action<float>? SkillChargeProgressCallback;

    private static readonly object?[] NoValues = [];

    // Boxed once: the skill's state changes reach the actor without a new array or box each time.
    private static readonly object?[][] StateArguments = [.. Enumerable.Range(0, (int)SkillState.Max + 1).Select(static s => new object?[] { (SkillState)s })];
    private static readonly object[] BoxedLevels = [.. Enumerable.Range(0, 16).Select(static l => (object)l)];

    private readonly object?[] _inactionArguments = new object?[3];

    private int _driverNo;
    private ActorUser? _owner;
    private SkillBase? _skill;
    private DriverDataTable? _table;
    private SkillState _curStateType = SkillState.Max;
    private SkillStateBase[] _skillStates = [];
    private WorkWaiter? _waiter;

    /// <summary>When the skill's effects run: while present, when applied, on a manual trigger, at the end, on a trigger hit.</summary>
    public enum SkillEffectActiveType
    {
        AlwaysActive = 0,
        BeginningInvoke = 1,
        ManualInvoke = 2,
        EndingInvoke = 3,
        TriggerMustInvoke = 4,
    }

    /// <summary>A start request of the local player's own kart waits for the server; no new item may be used meanwhile.</summary>
    public bool IsRequesting { get; set; }

    /// <summary>The skill template has been handled; the kart counts as initialised only once this is set.</summary>
    public bool WasInitialized { get; private set; }

    public ActorUser? Owner => _owner;

    /// <summary>The skill's packets: its requests to the battle server, its notices to the peers, and their answers.</summary>
    public SkillSync? Sync { get; private set; }

    public int DriverNo => _driverNo;

    public DriverDataTable? Table => _table;

    public SkillState CurState => _curStateType;

    public bool IsInAction => _curStateType == SkillState.Inaction;

    public bool IsUsingSkill => _curStateType is SkillState.Starting or SkillState.Inaction or SkillState.Finishing;

    /// <summary>Whether the skill is in use (past Ready).</summary>
    public bool IsInUse => IsUsingSkill;

    /// <summary>The skill is being staged: its start, its end, or its action when the owner effect has a use clip.</summary>
    public bool IsDirecting => _curStateType is SkillState.Starting or SkillState.Finishing
        || (_curStateType == SkillState.Inaction && MyEffect is { HasUseAnim: true });

    public bool PreventNewItemUsing => IsRequesting;

    /// <summary>Skills are unavailable in this race (time attack).</summary>
    public static bool IsUnavailable => RaceStorage.ModeType == ModeType.TimeAttack;

    public bool IsVisibleSkillObject => _skill is { IsVisibleSkillObject: true };

    public SkillBase? Skill => _skill;

    public eSkillType SkillType => _skill?.SkillType ?? eSkillType.Max;

    public SkillActiveController? SkillActive => _skill?.SkillActive;

    public SkillActiveActionController? SkillActiveAction => _skill?.SkillActiveAction;

    /// <summary>The next confirmed target for a skill-placed item; 255 when none is left or there is no skill.</summary>
    public byte DequeueSyncTarget() => _skill?.SkillTarget is { } target ? target.DequeueSyncTarget() : (byte)255;

    /// <summary>The targets the battle server confirmed for the running skill.</summary>
    public IReadOnlyList<byte> SyncTargets => _skill?.SkillTarget?.GetSyncAllTargets() ?? [];

    public SkillEffectController? SkillEffect => _skill?.SkillEffect;

    public SkillEffectToMe? MyEffect => _skill?.EffectToMe;

    public SkillEffectToTarget? TargetEffect => _skill?.EffectToTarget;

    /// <summary>The driver clip a kart plays when this kart's skill damages it.</summary>
    public string? HitDamageAnimation => TargetEffect?.HitDamageAnimation;

    /// <summary>Whether the owner effect has a use clip.</summary>
    public bool MyEffectHasUseAnim => MyEffect is { HasUseAnim: true };

    /// <summary>Whether a skill hit effect with a driver clip holds the kart.</summary>
    public bool IsHitDirecting => SkillEffect is { IsHitDirecting: true };

    /// <summary>The driver clip of the owner effect for a staged state (ready, use, end); none for the others.</summary>
    public string? MyEffectAnimName(SkillState state) => MyEffect is not { } me ? null : state switch
    {
        SkillState.Starting => me.ReadyAnimName,
        SkillState.Inaction => me.UseAnimName,
        SkillState.Finishing => me.EndAnimName,
        _ => null,
    };

    /// <summary>The hit driver clip of the skill effect that holds the kart; none without one.</summary>
    public string? GetHitDriverAnimation() => SkillEffect?.GetHitDriverAnimation();

    public bool ShowsStartCamera(SkillState state) => SkillCameraCue.Shows(_skill, state);

    public bool HasEffect(SkillEffectType type) => SkillEffect is { } effect && effect.HasEffect(type);

    /// <summary>The summed value of the kart's skill effects of a type; 0 without one.</summary>
    public float GetEffectValue(SkillEffectType type) => SkillEffect is { } effect && effect.HasEffect(type) ? effect.GetEffect<float>(type) : 0f;

    public bool HasSubActive(SkillActiveActionType subType) => SkillActiveAction is { } sub && sub.ActiveActionType == subType;

    public bool IsHitSkill(byte attackerIndex) => SkillEffect is { } effect && effect.IsHitSkill(attackerIndex);

    /// <summary>Gives <paramref name="kart"/> its skill controller, set on the kart before it loads so that what it
    /// asks of the kart meanwhile finds it, and starts it from None.</summary>
    public static SkillController AddTo(ActorUser kart, WorkWaiter? waiter)
    {
        var controller = kart.GameObject.AddComponent<SkillController>();
        kart.KartSkill = controller;
        controller.Initialize(kart, SkillState.None, waiter);
        return controller;
    }

    /// <summary>Called once by the kart's assembly: loads the skill template and then asks for <paramref name="stateAfterInit"/>.</summary>
    public void Initialize(ActorUser owner, SkillState stateAfterInit, WorkWaiter? waiter)
    {
        _waiter = waiter;
        _owner = owner;
        Sync = new SkillSync(owner, this);
        WasInitialized = false;
        _driverNo = owner.UserInfo.DirverSerialNo;
        _table = owner.DriverTable;
        _skillStates =
        [
            new SkillNone(this),
            new SkillReady(this),
            new SkillStarting(this),
            new SkillInAction(this),
            new SkillFinishing(this),
        ];
        _curStateType = SkillState.Max;
        _ = LoadAsync(stateAfterInit);
    }

    /// <summary>Asks for a state; the gate decides whether the state object's request runs.</summary>
    public void RequestState(SkillState stateType, object?[]? objects = null)
    {
        if (stateType == _curStateType || stateType >= SkillState.Max)
        {
            return;
        }

        if (stateType != SkillState.None && stateType < _curStateType && _skill is not { IsPassiveSkill: true })
        {
            return;
        }

        var state = _skillStates[(int)stateType];
        if ((state.NeedServerRequesting && _owner is not { IsLocalSimulation: true }) || state.IsRequested)
        {
            return;
        }

        state.Request(objects ?? NoValues);
    }

    /// <summary>Makes a state current at once and runs its work.</summary>
    public void ExecuteState(SkillState stateType, object?[]? objects = null)
    {
        if (stateType >= SkillState.Max || _skillStates.Length == 0)
        {
            return;
        }

        _curStateType = stateType;
        _skillStates[(int)stateType].Execute(objects ?? NoValues);
    }

    public void CancelRequesting(SkillState stateType)
    {
        if (stateType < SkillState.Max && _skillStates.Length > 0)
        {
            _skillStates[(int)stateType].CancelRequesting();
        }
    }

    /// <summary>Asks for the state after the current one; None once the owner has finished the race.</summary>
    public void SetNextState()
    {
        if (_owner is { IsFinish: true } || _curStateType == SkillState.Finishing)
        {
            RequestState(SkillState.None);
            return;
        }

        if (_curStateType < SkillState.Finishing)
        {
            RequestState(_curStateType + 1);
        }
    }

    /// <summary>The skill button and the computer driver's skill use: from Ready, asks for the start.</summary>
    public void ActionSkill()
    {
        if (IsUnavailable || _curStateType != SkillState.Ready || _owner is not { } owner)
        {
            return;
        }

        if (owner.GetActorState(eActorState.FX_EXPLOSION) || owner.GetActorState(eActorState.RESTART_ON)
            || owner.GetActorState(eActorState.FINISH) || owner.GetActorState(eActorState.SKILL_LOCK))
        {
            return;
        }

        RequestState(SkillState.Starting);
    }

    /// <summary>
    /// Returns the skill to None with an empty gauge. A use that was starting or acting on a kart this client simulates
    /// is ended on the battle server too (the room and the other players would otherwise keep it running and refuse the
    /// kart's next start), unless <paramref name="tellServer"/> is false: a kart that finishes ends its skill with the
    /// race.
    /// </summary>
    public void CancelSkill(bool tellServer = true)
    {
        if (tellServer && _curStateType is SkillState.Starting or SkillState.Inaction)
        {
            Sync?.SendRequestSkillEndAction();
        }

        SkillLinks.Current.StopSkillPickUpEffect();
        _skill?.ClearValue();
        RequestState(SkillState.None);
    }

    /// <summary>The skill's candidates again from the race's karts (at the race start, after a racer left): a kart
    /// assembled after this one's skill was made is a candidate only from then on.</summary>
    public void UpdateTargets() => _skill?.SkillTarget?.UpdateTargets();

    /// <summary>Removes every skill effect from the kart.</summary>
    public void DisapplyAll() => SkillEffect?.DisapplyAll();

    /// <summary>Every frame: a start the server never answered is dropped in time.</summary>
    protected override void Update()
    {
        if (_owner is { WasInitialized: true })
        {
            ExpireStartRequest();
        }
    }

    private async Task LoadAsync(SkillState stateAfterInit)
    {
        var name = _table?.SkillData ?? "";
        var loaded = name.Length > 0 ? await SkillAssets.InstantiateAsync(SkillDataFolder, name, Transform) : null;

        if (this == null)
        {
            return;
        }

        if (loaded != null && loaded.GetComponent<SkillBase>() is { } skill)
        {
            loaded.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            loaded.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            _skill = skill;
            skill.Initialize(_owner!, this, _table!, _waiter);
        }
        else
        {
            Debug.LogError("SkillData is null : " + name);
        }

        RequestState(stateAfterInit);
        WasInitialized = true;
    }

    /// <summary>Tells the owner's racing actor the skill's new state.</summary>
    internal void EnterActorSkillState(SkillState state) => _owner?.EnterState(ActorUser.eState.Skill, StateArguments[(int)state]);

    /// <summary>Tells the owner's racing actor the skill is in action, with its effect and level.</summary>
    /// <remarks>The arguments are read during the call only, so one array of the controller's carries them.</remarks>
    internal void EnterActorSkillState(SkillState state, object? effect, int level)
    {
        var arguments = _inactionArguments;
        (arguments[0], arguments[1], arguments[2]) = (StateArguments[(int)state][0], effect, level is >= 0 and < 16 ? BoxedLevels[level] : level);
        _owner?.EnterState(ActorUser.eState.Skill, arguments);
        (arguments[1], arguments[2]) = (null, null);
    }

    /// <summary>Tells the tutorial the skill is ready, when it is the local player's: the skill lesson is about the
    /// player's own skill, and a computer kart's skill ready first would show it early, its end pressing a skill button
    /// that has nothing to use.</summary>
    internal void SendTutorialConfirmation()
    {
        if (_owner is { IsMe: true })
        {
            SkillLinks.Current.SendTutorialSkillConfirmation();
        }
    }
}
