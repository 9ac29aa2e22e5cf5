using Var = Slipstream.Game.Protocol.Records.Shared.Var;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Skills.Effects;

namespace Slipstream.Game.Race.Skills.Targets;

/// <summary>
/// Which karts a skill's effect on targets lands on: one detector per targeting rule, and the target list the battle
/// server confirmed. Hits on other karts land when the server confirms them (7086): the client that simulates the hit
/// kart resolves its defences and asks (6046) — after the activation's confirmed list (7037), on entering the range,
/// on a lock held, or through the trigger exchange.
/// </summary>
public sealed partial class SkillTargetController
{
    private readonly ActorUser _owner;
    private readonly SkillBase _skill;
    private readonly SkillBase.eTargetType _targetType;
    private readonly SkillBase.eTargetCheckType _targetCheckType;
    private readonly List<int> _targetCheckValues;
    private readonly DetectBase? _detectTarget;
    // Room for a full field, so the server's first targets mid-race grow neither.
    private readonly Queue<byte> _syncTargetQueue = new(Var.FRIENDLY_MATCH_MAX_PLAYER);
    private readonly List<byte> _syncTargetList = new(Var.FRIENDLY_MATCH_MAX_PLAYER);

    public SkillTargetController(SkillBase skill)
    {
        _skill = skill;
        _owner = skill.Owner;
        var row = skill.Table;
        _targetType = (SkillBase.eTargetType)row.TargetType;
        _targetCheckType = (SkillBase.eTargetCheckType)row.TargetCheckType;
        _targetCheckValues = [.. row.TargetCheckValue];
        _detectTarget = _targetCheckType switch
        {
            SkillBase.eTargetCheckType.All => new DetectAll(this),
            SkillBase.eTargetCheckType.Range => new DetectRange(this),
            SkillBase.eTargetCheckType.OrderByMe => new DetectOrderByMe(this),
            SkillBase.eTargetCheckType.OrderByAll => new DetectOrderByAll(this),
            SkillBase.eTargetCheckType.First => new DetectFirst(this),
            SkillBase.eTargetCheckType.TriggerObject => new DetectTriggerObject(this),
            SkillBase.eTargetCheckType.AngleRange => new DetectAngleRange(this),
            SkillBase.eTargetCheckType.LockOn => new DetectLockOn(this),
            SkillBase.eTargetCheckType.ForwardOnce => new DetectForwardOnce(this),
            _ => null,
        };
        if (_detectTarget is null)
        {
            Debug.LogError($"[Skill] the driver {row.SerialNo} has the target check {row.TargetCheckType}, which no detector serves");
        }
    }

    public ActorUser Owner => _owner;

    public SkillBase Skill => _skill;

    public SkillBase.eTargetType TargetType => _targetType;

    public SkillBase.eTargetCheckType TargetCheckType => _targetCheckType;

    public IReadOnlyList<int> TargetCheckValues => _targetCheckValues;

    public DetectBase? Detector => _detectTarget;

    public int SyncTargetCount => _syncTargetList.Count;

    public void Initialize() => _detectTarget?.Initialize();

    /// <summary>The simulating client's choice becomes the confirmed list (sent with the activation request).</summary>
    public void SetTargets() => SetSyncTargets(_detectTarget?.GetTargets());

    /// <summary>The confirmed targets, copied into this controller's own list (the caller's list stays the caller's).</summary>
    public void SetSyncTargets(List<byte>? list)
    {
        if (!ReferenceEquals(list, _syncTargetList))
        {
            _syncTargetList.Clear();
            if (list is not null)
            {
                _syncTargetList.AddRange(list);
            }
        }

        _syncTargetQueue.Clear();
        foreach (var index in _syncTargetList)
        {
            _syncTargetQueue.Enqueue(index);
        }
    }

    /// <summary>The next confirmed target (skill-placed items take them one by one); 255 when none is left.</summary>
    public byte DequeueSyncTarget() => _syncTargetQueue.Count > 0 ? _syncTargetQueue.Dequeue() : SkillEffectController.MineIndex;

    public List<byte> GetSyncAllTargets() => _syncTargetList;

    public List<byte> GetTargets() => _syncTargetList;

    public IReadOnlyList<ActorUser> GetTargetsActorUser() => _detectTarget?.FullTargets ?? [];

    /// <summary>When the skill starts acting: the detector runs, then its missing-target check.</summary>
    public void Execute()
    {
        if (_detectTarget is { } detector)
        {
            detector.Execute();
            detector.CheckMissing();
        }
    }

    public void Update(float deltaTime)
    {
        if (_detectTarget is not { IsActive: true } detector)
        {
            return;
        }

        if (_owner.IsLocalSimulation)
        {
            detector.UpdateLocalSimulation(deltaTime);
        }

        detector.Update(deltaTime);
    }

    /// <summary>The candidates again (race start, a racer left).</summary>
    public void UpdateTargets() => _detectTarget?.UpdateTarget();

    public void Exit(eEndType endType) => _detectTarget?.Exit(endType);

    public bool CheckTarget(byte userIndex) => _detectTarget?.CheckTarget(userIndex) ?? false;

    public void OnTrigger(byte targetIndex, byte triggerID, byte resultType) => _detectTarget?.OnTrigger(targetIndex, triggerID, resultType);

    public void SetLockOnTargets(List<byte> indices) => _detectTarget?.SetLockOnTargets(indices);

    public void ClearTargets() => _detectTarget?.ClearLockOnTargets();

    /// <summary>The server confirmed the activation's targets: the karts simulated here among them ask for their hit.</summary>
    public void RequestConfirmedHits(List<byte> confirmed) => _detectTarget?.RequestConfirmedHits(confirmed);

    /// <summary>The server confirmed a hit of the targeting (not of a trigger piece).</summary>
    public void OnConfirmedHit(byte targetIndex, byte resultType) => _detectTarget?.OnConfirmedHit(targetIndex, resultType);
}
