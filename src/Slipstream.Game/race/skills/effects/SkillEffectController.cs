using System.Runtime.CompilerServices;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>
/// The skill effects acting on one kart: its own skill's effect on itself and other karts' effects on it. It decides how
/// a new effect combines with those present (own, replacing, overlapping), turns them into one value object per effect
/// type that driving, items and the HUD read, runs the values at their moments, and takes effects off when their end
/// conditions occur.
/// </summary>
public sealed class SkillEffectController
{
    /// <summary>The attacker index of a kart's own effect (and, in target lists, of no target).</summary>
    public const byte MineIndex = 255;

    /// <summary>One value object per effect type, in type order.</summary>
    public const int ValueCount = (int)SkillEffectType.END;

    private readonly Dictionary<ActiveType, List<SkillEffectValueBase>> _valuesByActiveType = new(Slipstream.Game.Core.EnumKeys<ActiveType>.Comparer);
    private readonly SkillEffectValueBase[] _effectValues = new SkillEffectValueBase[ValueCount];
    private SkillEffectTimerBase? _effectTimer;
    private SkillEffectContainerMine? _effectFromMe;
    private SkillEffectContainerReplace? _effectReplace;
    private SkillEffectContainerOverlap? _effectOverlap;
    private SkillEffectProcessor? _effectProcessor;

    public SkillEffectController(SkillBase parent)
    {
        Skill = parent;
        Owner = parent.Owner;
    }

    /// <summary>Told the kart when its own effect values were run (the local player's skill button plays its impact).</summary>
    public Action<ActorUser>? DelSkillEffectUIInvoke;

    public ActorUser Owner { get; }

    public SkillBase Skill { get; }

    public IReadOnlyList<SkillEffectValueBase> EffectValues => _effectValues;

    public SkillEffectProcessor EffectProcessor => _effectProcessor!;

    public SkillEffectTimerBase EffectTimer => _effectTimer!;

    public SkillEffectContainerMine FromMe => _effectFromMe!;

    public SkillEffectContainerReplace Replace => _effectReplace!;

    public SkillEffectContainerOverlap Overlap => _effectOverlap!;

    public bool IsHitDirecting => !string.IsNullOrEmpty(_effectReplace?.GetHitDriverAnimation());

    public void Initialize()
    {
        _effectTimer = new SkillEffectTimer(this);
        _effectFromMe = new SkillEffectContainerMine(this);
        _effectReplace = new SkillEffectContainerReplace(this);
        _effectOverlap = new SkillEffectContainerOverlap(this);
        _effectProcessor = new SkillEffectProcessor(this);
        for (var i = 0; i < ValueCount; i++)
        {
            var type = (SkillEffectType)i;
            _effectValues[i] = SkillEffectValueBase.Create(this, type);
        }

        foreach (ActiveType active in Enum.GetValues<ActiveType>())
        {
            _valuesByActiveType[active] = [];
        }

        foreach (var value in _effectValues)
        {
            _valuesByActiveType[value.ActiveType].Add(value);
        }
    }

    public SkillEffectValueBase ValueOf(SkillEffectType type) => _effectValues[(int)type];

    public bool HasEffect(SkillEffectType type) => type < SkillEffectType.END && _effectValues[(int)type]?.IsActive == true;

    public bool HasEffectFromMe(SkillEffectType type) => type < SkillEffectType.END && _effectValues[(int)type]?.IsActiveFromMine == true;

    /// <summary>The summed value of an effect type (int or float by its value class, converted to <typeparamref name="T"/>
    /// as a cast would); the default for a type without a sum, or for a <typeparamref name="T"/> other than int and float.</summary>
    public T GetEffect<T>(SkillEffectType type)
        where T : struct
    {
        // PERF: driving reads the top speed and acceleration effects on every physics step; the sum comes back unboxed.
        if (type >= SkillEffectType.END || _effectValues[(int)type] is not { } value || value.Sum() is not { } sum)
        {
            return default;
        }

        if (typeof(T) == typeof(float))
        {
            var asFloat = sum.IsWhole ? (float)sum.Whole : sum.Fraction;
            return Unsafe.As<float, T>(ref asFloat);
        }

        if (typeof(T) == typeof(int))
        {
            var asInt = sum.IsWhole ? sum.Whole : (int)sum.Fraction;
            return Unsafe.As<int, T>(ref asInt);
        }

        return default;
    }

    public bool IsMe(byte attackerIndex) => attackerIndex == Owner.UserIndex;

    public bool IsHitSkill(byte attackerIndex) => Replace.IsHitSkill(attackerIndex) || Overlap.IsHitSkill(attackerIndex);

    public bool IsHitSkill(eSkillType type) => Replace.IsHitSkill(type) || Overlap.IsHitSkill(type);

    public string? GetHitDriverAnimation() => _effectReplace?.GetHitDriverAnimation();

    public byte GetMainDebuffUserIndex() => Replace.MainDebuffUser != MineIndex ? Replace.MainDebuffUser : Overlap.MainDebuffUser;

    /// <summary>The kart's own effect, when its skill starts acting.</summary>
    public void HitToMyEffect(SkillEffectBase effect)
    {
        if (effect.IsEmpty)
        {
            return;
        }

        FromMe.Add(effect);
        FromMe.Refresh();
        ExecuteEffectByActivityType(ActiveType.BeginningInvoke, MineIndex);
        ProcessBeforeHitSkill();
    }

    /// <summary>Another kart's effect on targets, once its hit on this kart succeeded.</summary>
    public void HitToTargetEffect(SkillEffectToTarget effect)
    {
        if (!effect.IsBuff)
        {
            Skill.Controller.CheckEndType(eEndType.HitSkill);
            Skill.Controller.CheckEndType(eEndType.SkippedHitSkill);
        }

        SkillEffectContainerBase container = effect.IsOverlap ? Overlap : Replace;
        container.Add(effect);
        container.Refresh();
        ExecuteEffectByActivityType(ActiveType.BeginningInvoke, effect.OwnerIndex);
        EffectTimer.StartTimer(effect.OwnerIndex);
        ProcessBeforeHitSkill();
    }

    /// <summary>Runs the values of one moment for an attacker (255: the kart's own effect).</summary>
    public void ExecuteEffectByActivityType(ActiveType effectActiveType, byte attackerIndex)
    {
        var ran = false;
        foreach (var value in _valuesByActiveType[effectActiveType])
        {
            if (attackerIndex == MineIndex)
            {
                if (value.IsActiveFromMine)
                {
                    value.ExecuteFromMine(Owner);
                    ran = true;
                }
            }
            else if (value.IsActiveFromOther)
            {
                value.ExecuteFromOther(Owner, attackerIndex);
                ran = true;
            }
        }

        if (ran && attackerIndex == MineIndex)
        {
            DelSkillEffectUIInvoke?.Invoke(Owner);
        }
    }

    /// <summary>Runs the value of one effect type for an attacker.</summary>
    public void ExecuteEffectByEffectType(SkillEffectType type, byte attackerIndex)
    {
        var value = _effectValues[(int)type];
        if (attackerIndex == MineIndex)
        {
            if (value.IsActiveFromMine)
            {
                value.ExecuteFromMine(Owner);
            }
        }
        else if (value.IsActiveFromOther)
        {
            value.ExecuteFromOther(Owner, attackerIndex);
        }
    }

    public void Update(float deltaTime) => EffectTimer.Update(deltaTime);

    public void UpdateTimer(float deltaTime) => EffectTimer.Update(deltaTime);

    public void StartTimer(byte userIndex) => EffectTimer.StartTimer(userIndex);

    public void StopTimer(byte userIndex) => EffectTimer.StopTimer(userIndex);

    public void EndTimer(byte userIndex) => EffectTimer.EndTimer(userIndex);

    /// <summary>Takes an attacker's effects that end on <paramref name="type"/> off the kart.</summary>
    public void Disapply(byte attackerIndex, eEndType type)
    {
        if (Replace.Disapply(attackerIndex, type))
        {
            Replace.Refresh();
        }

        if (Overlap.Disapply(attackerIndex, type))
        {
            Overlap.Refresh();
        }
    }

    /// <summary>An end condition on the kart: other karts' effects that list it end (the own effect is the activation's).</summary>
    public void DisapplyEndType(eEndType type)
    {
        if (Replace.Disapply(type))
        {
            Replace.Refresh();
        }

        if (Overlap.Disapply(type))
        {
            Overlap.Refresh();
        }
    }

    public void DisapplyEndTypeFromMe(eEndType type)
    {
        if (FromMe.Disapply(Owner.UserIndex, type))
        {
            FromMe.Refresh();
        }
    }

    public void DisapplyDebuff()
    {
        if (Replace.DisapplyDebuff())
        {
            Replace.Refresh();
        }

        if (Overlap.DisapplyDebuff())
        {
            Overlap.Refresh();
        }
    }

    public void DisapplyAll()
    {
        if (_effectFromMe is null)
        {
            return;
        }

        if (FromMe.DisapplyAll())
        {
            FromMe.Refresh();
        }

        if (Replace.DisapplyAll())
        {
            Replace.Refresh();
        }

        if (Overlap.DisapplyAll())
        {
            Overlap.Refresh();
        }
    }

    public void ProcessDamageImmune(HitResultInfo result) => ProcessImmune(result, SkillEffectType.DAMAGE_IMMUNE, continueAfterStarting: false);

    public void ProcessItemImmune(HitResultInfo result) => ProcessImmune(result, SkillEffectType.ITEM_IMMUNE, continueAfterStarting: false);

    public void ProcessSkillImmune(HitResultInfo result) => ProcessImmune(result, SkillEffectType.SKILL_IMMUNE, continueAfterStarting: true);

    /// <summary>The result the skill-immunity check after each application fills.</summary>
    private readonly HitResultInfo _beforeHitCheck = new();

    /// <summary>After every application: a kart that is skill-immune now loses its debuffs.</summary>
    public void ProcessBeforeHitSkill()
    {
        var main = GetMainDebuffUserIndex();
        if (main == MineIndex)
        {
            return;
        }

        var attacker = RaceStorage.UserDic.GetValueOrDefault(main);

        // Checked on one kept result (every application comes here); only a refusal handed on gets its own copy.
        var result = _beforeHitCheck;
        result.Target = Owner;
        result.ResultIcon = attacker?.ActionIconName ?? "";
        result.ResultType = AttackResultType.Success;
        result.AttackType = DamageType.Skill;
        result.AttackItemType = TrackItemType.Max;
        result.AttackSkillType = attacker?.SkillController?.SkillType ?? eSkillType.Max;
        result.IsSkillDamage = false;
        ProcessSkillImmune(result);
        if (result.ResultType == AttackResultType.Success)
        {
            return;
        }

        DisapplyDebuff();
        if (Owner.IsMe)
        {
            attacker?.EnterAttackState(result);
        }
    }

    private void ProcessImmune(HitResultInfo result, SkillEffectType type, bool continueAfterStarting)
    {
        if (Skill.Controller.CurState == SkillState.Starting)
        {
            result.ResultIcon = Owner.ActionIconName;
            result.ResultType = AttackResultType.Fail_Skill_Ready;
            if (!continueAfterStarting)
            {
                return;
            }
        }

        if (!HasEffect(type))
        {
            return;
        }

        result.ResultType = AttackResultType.Fail_Skill;
        if (FindProvider(type) is { } provider)
        {
            result.ResultIcon = provider.ActionIconName;
        }
    }

    /// <summary>Whose effect gives the kart an immunity: the own effect first, then the replacing, then the overlapping ones.</summary>
    private ActorUser? FindProvider(SkillEffectType type)
    {
        byte index;
        if (!FromMe.ExecuteEffect(type, out index) && !Replace.ExecuteEffect(type, out index) && !Overlap.ExecuteEffect(type, out index))
        {
            return null;
        }

        return RaceStorage.UserDic.GetValueOrDefault(index);
    }
}
