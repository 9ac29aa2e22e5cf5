using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills.Active;
using Slipstream.Game.Race.Skills.Effects;
using Slipstream.Game.Race.Skills.Objects;
using Slipstream.Game.Race.Skills.Targets;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Skills;

/// <summary>
/// A driver's skill definition: the component of the skill template ("SkillDatas/" + the driver row's
/// <c>SkillData</c>). Its template fields say what the skill is and how it is staged; <see cref="Initialize"/> builds
/// its working parts (gauge, sub-action, effects, targeting, chain, triggers, skill object) from the driver's row,
/// and its state hooks are what the controller's states run. Every frame it ticks the parts that tick.
/// </summary>
public partial class SkillBase : MonoBehaviour
{
    public const string SkillObjectFolder = "Skills/";
    public const string DummySkillObjectName = "DummySkillObject";

    // Template fields.
    public eSkillType _skillType = eSkillType.Max;
    public bool _isPassiveSkill;
    public bool _isOnlyOnceStarting;
    public FXTransformContainer.PositionType _skillLoopObjectPos = FXTransformContainer.PositionType.NONE;
    public string _skillLoopObjectName = "";
    public SkillAttackAction _skillAttackAction = new();
    public SkillEffectToMe _effectToMine = new();
    public SkillEffectToTarget _effectToTarget = new();
    public float _additionalCameraFOV;
    public float _additionalCameraAngle;
    public float _additionalCameraDistance;
    public float _itemsInterval = 1.5f;

    [NonSerialized]
    private ActorUser? _owner;
    [NonSerialized]
    private DriverDataTable? _table;
    private (DriverDataTable? Table, string Path, string Folder)? _paths;
    [NonSerialized]
    private SkillController? _controller;
    [NonSerialized]
    private SkillActiveController? _skillActive;
    [NonSerialized]
    private SkillActiveActionController? _skillActiveSub;
    [NonSerialized]
    private SkillEffectController? _skillEffect;
    [NonSerialized]
    private SkillTargetController? _skillTarget;
    [NonSerialized]
    private SkillChainController? _skillChain;
    [NonSerialized]
    private SkillTriggerController? _skillTrigger;
    [NonSerialized]
    private SkillObjectController? _skillObject;
    [NonSerialized]
    private AudioSource? _readySound;
    [NonSerialized]
    private bool _isUILock;

    public ActorUser Owner => _owner!;

    public DriverDataTable Table => _table!;

    public SkillController Controller => _controller!;

    public SkillActiveController SkillActive => _skillActive!;

    public SkillActiveActionController SkillActiveAction => _skillActiveSub!;

    public SkillEffectController SkillEffect => _skillEffect!;

    public SkillTargetController SkillTarget => _skillTarget!;

    public SkillChainController SkillChain => _skillChain!;

    public SkillTriggerController SkillTrigger => _skillTrigger!;

    public SkillObjectController? SkillObject => _skillObject;

    public SkillEffectToMe EffectToMe => _effectToMine;

    public SkillEffectToTarget EffectToTarget => _effectToTarget;

    public virtual SkillTransformController? TransformController => null;

    public SkillAttackAction AttackAction => _skillAttackAction;

    public eSkillType SkillType => _skillType;

    public bool IsPassiveSkill => _isPassiveSkill;

    public bool IsOnlyOnceStarting => _isOnlyOnceStarting;

    public float AdditionalCameraFOV => _additionalCameraFOV;

    public float AdditionalCameraAngle => _additionalCameraAngle;

    public float AdditionalCameraDistance => _additionalCameraDistance;

    public float ItemsInterval => _itemsInterval;

    public bool IsUILock => _isUILock;

    /// <summary>A transformation model exists and is shown.</summary>
    public virtual bool IsVisibleSkillObject => false;

    /// <summary>The skill object has an attachment point of its own.</summary>
    public bool OnSkillLoopObj => _skillLoopObjectPos != FXTransformContainer.PositionType.NONE;

    /// <summary>The skill's own folder: its effects and objects.</summary>
    public string ResourcePath => Paths().Path;

    /// <summary>The skill's own folder with its closing slash, as asset lookups take it.</summary>
    public string ResourceFolder => Paths().Folder;

    // PERF: both made once per row; the skill's objects and effects ask for them at every hit and show.
    private (DriverDataTable? Table, string Path, string Folder) Paths()
    {
        if (_paths is not { } paths || !ReferenceEquals(paths.Table, _table))
        {
            var path = SkillObjectFolder + (_table?.SkillData ?? "");
            _paths = paths = (_table, path, path + "/");
        }

        return paths;
    }

    /// <summary>Called once by the controller after the template has loaded: builds the parts from the driver's row.</summary>
    public virtual void Initialize(ActorUser owner, SkillController controller, DriverDataTable table, WorkWaiter? waiter)
    {
        _owner = owner;
        _controller = controller;
        _table = table;
        _skillActive = new SkillActiveController(this);
        _skillActiveSub = new SkillActiveActionController(this);
        _skillEffect = new SkillEffectController(this);
        _skillTarget = new SkillTargetController(this);
        _skillChain = new SkillChainController(this);
        _skillTrigger = new SkillTriggerController(this);
        _effectToMine.Initialize(this);
        _effectToTarget.Initialize(this);
        _skillAttackAction.Initialize(this);
        _skillActive.Initialize();
        _skillActiveSub.Initialize();
        _skillEffect.Initialize();
        _skillTarget.Initialize();
        _effectToMine.ApplyKitOption();
        _effectToTarget.ApplyKitOption();
        InitializeSkillObject(waiter);
        PreloadEffects();
    }

    public virtual void SetActiveCondition(SkillActiveType type, int count) => _skillActive?.SetActiveCondition(count);

    public virtual void SetActiveCondition(SkillActiveType type, float count) => _skillActive?.SetActiveCondition(count);

    /// <summary>Whether the gauge takes an event of <paramref name="type"/> now.</summary>
    public bool IsActiveCondition(SkillActiveType type)
    {
        if (_skillActive is not { } active || type != active.ActiveType || active.IsMaxLevel)
        {
            return false;
        }

        return (SkillKinds.Of(_skillType)?.Gauge ?? SkillKind.GaugeRule.WhileIdle) switch
        {
            SkillKind.GaugeRule.AnyState => !active.IsMaxCondition,
            SkillKind.GaugeRule.Always => true,
            _ => Controller.CurState == SkillState.None && !active.IsMaxCondition,
        };
    }

    public virtual bool CheckChainCondition(Race.Actors.DamageInfo damageInfo) => _skillChain?.CheckChainCondition(damageInfo) ?? false;

    public virtual void OnNoneState()
    {
        Owner.SetActorState(eActorState.GIMMICK_IMMUNE, false, 2);
        SkillActive.SetEnableAccTimer(true);
        SkillEffect.DisapplyEndTypeFromMe(eEndType.ActiveEnd);
        SkillTarget.Exit(eEndType.ActiveEnd);
        SkillTrigger.OnClear();
        SetEnableSkillObject(false);
        LockOnItemNDrift(false);
    }

    public virtual void OnReadyState()
    {
    }

    public virtual void OnStartingState()
    {
        Owner.SetActorState(eActorState.GIMMICK_IMMUNE, true, 2);
        Owner.Driving.CurDriftTransition = eDriftState.DRIFT_FORCE_FINISH;
        Owner.ItemEffectController?.DisapplyDebuffItem(false);
        SkillActive.SetEnableAccTimer(false);
        SkillEffect.DisapplyDebuff();
        LockOnItemNDrift(true);
        if (_effectToMine.ReadySoundName.Length > 0)
        {
            _readySound = SkillLinks.Current.PlayOwnerSound(Owner, _effectToMine.ReadySoundName, FXTransformContainer.PositionType.DRIVER_BODY);
        }
    }

    public virtual void OnInactionState()
    {
        Owner.SetActorState(eActorState.GIMMICK_IMMUNE, false, 2);
        SkillTarget.Execute();
        SkillEffect.HitToMyEffect(_effectToMine);
        SkillActive.SetEnableAccTimer(false);
        SkillActive.StartTimer();
        SkillTrigger.OnReady();
        SetEnableSkillObject(true);
        if (_table is not { UseUILock: not 0 })
        {
            LockOnItemNDrift(false);
        }

        if (_readySound != null && _readySound.IsPlaying && _readySound.Clip?.Name == _effectToMine.ReadySoundName)
        {
            _readySound.Stop();
        }

        _readySound = null;
    }

    public virtual void OnFinishingState()
    {
        SkillEffect.DisapplyEndTypeFromMe(eEndType.ActiveEnd);
        SkillTarget.Exit(eEndType.ActiveEnd);
        SkillTrigger.OnClear();
        SetEnableSkillObject(false);
    }

    public virtual void ResetSkill()
    {
        if (_skillActive is null)
        {
            return;
        }

        SkillActive.StopTimer();
        SkillActiveAction.StopTimer();
        SkillActive.SetEnableAccTimer(false);
        SkillActive.Reset();
        SkillChain.Reset();
        _skillAttackAction.Reset();
    }

    /// <summary>Empties the gauge and the chain (a cancelled skill).</summary>
    public void ClearValue()
    {
        _skillActive?.Reset();
        _skillChain?.Reset();
    }

    /// <summary>Holds or releases the item and drift locks (channel 1).</summary>
    public void LockOnItemNDrift(bool enable)
    {
        if (enable == _isUILock)
        {
            return;
        }

        _isUILock = enable;
        Owner.SetActorState(eActorState.ITEM_LOCK, enable, 1);
        Owner.SetActorState(eActorState.DRIFT_LOCK, enable, 1);
    }

    public void SetEnableSkillObject(bool value) => _skillObject?.SetEnable(value);

    public void SetAttackActionTrigger(bool trigger) => _skillAttackAction.SetAttackActionTrigger(trigger);

    public void ShowAttackAction(SkillAttackAction.AttackActionTiming timing, Action? callback) => _skillAttackAction.ShowAction(timing, callback);

    public void StopAttackAction() => _skillAttackAction.StopAction();

    /// <summary>Every frame while the kart is initialised: the gauge, the sub-action timer, the effect timer, the targeting.</summary>
    protected override void Update()
    {
        if (_owner is not { WasInitialized: true } || _skillActive is null)
        {
            return;
        }

        var deltaTime = Time.DeltaTime;
        _skillActive.Update(deltaTime);
        _skillActiveSub!.Update(deltaTime);
        _skillEffect!.UpdateTimer(deltaTime);
        _skillTarget!.Update(deltaTime);
    }

    /// <summary>The kart point of a position type: its first attachment point, else the kart body, else the kart.</summary>
    internal Transform PointOf(FXTransformContainer.PositionType position) => SkillLinks.PointOf(Owner, position);

    private void InitializeSkillObject(WorkWaiter? waiter)
    {
        if (string.IsNullOrEmpty(_skillLoopObjectName))
        {
            var dummy = new GameObject(DummySkillObjectName);
            dummy.Transform.SetParent(PointOf(FXTransformContainer.PositionType.KART_BODY), false);
            _skillObject = dummy.AddComponent<SkillObjectController>();
            _skillObject.Initialize(this);
            return;
        }

        waiter?.IncreaseGoal();
        _ = LoadSkillObjectAsync(waiter);
    }

    private async Task LoadSkillObjectAsync(WorkWaiter? waiter)
    {
        var loaded = await SkillAssets.InstantiateAsync(ResourceFolder, _skillLoopObjectName, PointOf(_skillLoopObjectPos));
        if (this != null && loaded != null && loaded.GetComponent<SkillObjectController>() is { } skillObject)
        {
            _skillObject = skillObject;
            skillObject.Initialize(this);
        }
        else if (this != null)
        {
            Debug.LogError($"[Skill] the skill object {ResourcePath}/{_skillLoopObjectName} is missing");
        }

        waiter?.Fire();
    }

    private void PreloadEffects()
    {
        if (_effectToMine.ReadySoundName.Length > 0)
        {
            SkillLinks.Current.PrepareOwnerSound(Owner, _effectToMine.ReadySoundName);
        }

        var names = _effectToMine.UseFXList.Select(f => f.FXName)
            .Concat(_effectToTarget.HitReadyFXList.Select(f => f.FXName))
            .Concat(_effectToTarget.HitOnFXList.Select(f => f.FXName))
            .Concat(_effectToTarget.HitOnObjList.Select(f => f.FXName))
            .Concat(_effectToTarget.HitOffFXList.Select(f => f.FXName));
        // Only what the content holds is warmed: a skill may name effects a content set leaves out (the sample
        // skills' hit effects), and a load of each would only fail again every race.
        foreach (var name in names.Where(n => !string.IsNullOrEmpty(n)).Distinct())
        {
            if (AddressableRaceAssets.Holds(ResourceFolder, name, AddressableRaceAssets.TemplateExtension))
            {
                _ = RaceContext.Current.Assets.LoadAsync<GameObject>(ResourceFolder, name, AddressableRaceAssets.TemplateExtension);
            }
        }
    }

    /// <summary>Kept for the spatial calculations of the skill's parts.</summary>
    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
