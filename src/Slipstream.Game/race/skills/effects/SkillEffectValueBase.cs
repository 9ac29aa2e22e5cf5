using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>
/// One effect type on a kart: which attackers hold it (255 is the kart's own skill), with the last value each added,
/// and how many references are alive. The subclasses keep the sums driving reads and call the effect processor.
/// </summary>
public abstract class SkillEffectValueBase
{
    // Room for a field of attackers from the start: the first hit of a kind mid-race makes nothing.
    private const int AttackersRoom = 8;

    private readonly Dictionary<byte, int> _targetValue = new(AttackersRoom);
    private int _myRefCount;
    private int _targetRefCount;

    protected SkillEffectValueBase(SkillEffectController controller, SkillEffectType effectType, ActiveType activeType)
    {
        _controller = controller;
        EffectType = effectType;
        ActiveType = activeType;
    }

    public SkillEffectType EffectType { get; }

    public ActiveType ActiveType { get; }

    public int RefCount => _myRefCount + _targetRefCount;

    public bool IsActive => RefCount > 0;

    public bool IsActiveFromMine => _myRefCount > 0;

    public bool IsActiveFromOther => _targetRefCount > 0;

    protected SkillEffectController _controller { get; }

    /// <summary>The value object of an effect type, with the moment it runs at.</summary>
    public static SkillEffectValueBase Create(SkillEffectController controller, SkillEffectType type) => type switch
    {
        SkillEffectType.DAMAGE_IMMUNE or SkillEffectType.ITEM_IMMUNE or SkillEffectType.SKILL_IMMUNE or SkillEffectType.GIMMICK_IMMUNE
            => new SkillEffectValueImmune(controller, type),
        SkillEffectType.MAX_SPEED => new SkillEffectValueMaxSpeed(controller, type),
        SkillEffectType.ACC_SPEED => new SkillEffectValueAccSpeed(controller, type),
        SkillEffectType.BLIND => new SkillEffectValueBlind(controller, type),
        SkillEffectType.USE_ITEM1 or SkillEffectType.USE_ITEM2 => new SkillEffectValueUseItem(controller, type, ActiveType.BeginningInvoke),
        SkillEffectType.LAST_ITEM => new SkillEffectValueUseItem(controller, type, ActiveType.EndingInvoke),
        SkillEffectType.MANUAL_USE_ITEM or SkillEffectType.MANUAL_USE_ITEM_ON_GROUND => new SkillEffectValueUseItem(controller, type, ActiveType.ManualInvoke),
        SkillEffectType.COLLISION => new SkillEffectValueCollision(controller, type),
        SkillEffectType.SWAP_SLOT => new SkillEffectValueSwapSlot(controller, type),
        SkillEffectType.LAST_DAMAGE => new SkillEffectValueDamage(controller, type, ActiveType.EndingInvoke),
        SkillEffectType.MANUAL_DAMAGE => new SkillEffectValueDamage(controller, type, ActiveType.ManualInvoke),
        SkillEffectType.DAMAGE => new SkillEffectValueDamage(controller, type, ActiveType.BeginningInvoke),
        SkillEffectType.CUSTOM_USE_ITEM => new SkillEffectValueCustomUseItem(controller, type),
        SkillEffectType.TRIGGER_TELEPORT => new SkillEffectValueTeleportToTarget(controller, type),
        SkillEffectType.STEAL_ITEM => new SkillEffectValueStealItem(controller, type),
        SkillEffectType.REVERSE or SkillEffectType.OUT_OF_CONTROL or SkillEffectType.WEAK_BODY or SkillEffectType.LOCK_ITEM_SKILL_DRIFT
            => new SkillEffectValueActorState(controller, type),
        SkillEffectType.INVOKE_OVER_TIME => new SkillEffectInvokeOverTime(controller, type),
        SkillEffectType.FLIGHT => new SkillEffectFlight(controller, type),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not an effect type"),
    };

    /// <summary>Stores the attacker's value (replacing its last) and counts a reference.</summary>
    public virtual void Add(byte attackerIndex, int value)
    {
        _targetValue[attackerIndex] = value;
        if (attackerIndex == SkillEffectController.MineIndex)
        {
            _myRefCount = 1;
        }
        else
        {
            _targetRefCount++;
        }
    }

    /// <summary>Zeroes the attacker's value and drops its reference; an attacker never added is ignored.</summary>
    public virtual void Remove(byte attackerIndex)
    {
        if (!_targetValue.ContainsKey(attackerIndex))
        {
            return;
        }

        _targetValue[attackerIndex] = 0;
        if (attackerIndex == SkillEffectController.MineIndex)
        {
            _myRefCount = 0;
        }
        else
        {
            _targetRefCount = Math.Max(0, _targetRefCount - 1);
        }
    }

    public virtual void RemoveAll()
    {
        foreach (var key in _targetValue.Keys.ToList())
        {
            _targetValue[key] = 0;
        }

        _myRefCount = 0;
        _targetRefCount = 0;
    }

    /// <summary>The combined value (int or float by class); none in the base.</summary>
    public virtual SkillEffectSum? Sum() => null;

    public virtual void ExecuteFromMine(ActorUser owner)
    {
    }

    public virtual void ExecuteFromOther(ActorUser owner, byte attackerIndex)
    {
    }

    public bool HasKey(byte attackerIndex) => _targetValue.ContainsKey(attackerIndex);

    /// <summary>The attacker's stored value; 0 for an attacker never added.</summary>
    public int GetValue(byte attackerIndex) => _targetValue.GetValueOrDefault(attackerIndex);

    protected void Process(byte attackerIndex, int value) => _controller.EffectProcessor.ProcessEffect(EffectType, attackerIndex, value);

    protected void Release(byte attackerIndex, int value) => _controller.EffectProcessor.ReleaseEffect(EffectType, attackerIndex, value);

    protected void ReleaseAll() => _controller.EffectProcessor.ReleaseAllEffect(EffectType);
}
