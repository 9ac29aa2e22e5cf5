using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>Effects that overlap: one active effect per skill kind, different kinds stack.</summary>
public sealed class SkillEffectContainerOverlap(SkillEffectController parent) : SkillEffectContainerBase(parent)
{
    /// <summary>One slot per skill kind that can act.</summary>
    public const int KindCount = (int)eSkillType.Max;

    // Room for a field of attackers from the start.
    private const int AttackersRoom = 8;

    private readonly Dictionary<byte, EffectInfo> _dicEffects = new(AttackersRoom);
    private readonly List<byte> _order = new(AttackersRoom);
    private readonly EffectInfo?[] _arrActiveEffect = new EffectInfo?[KindCount];

    // PERF: an attacker's first hit takes an info made with the kart instead of making one mid-race.
    private readonly Stack<EffectInfo> _spareInfos = new(Enumerable.Range(0, AttackersRoom).Select(static _ => new EffectInfo()));

    public EffectInfo? ActiveOf(eSkillType type) => KindOf(type) is { } kind ? _arrActiveEffect[kind] : null;

    public override void Add(SkillEffectBase effect)
    {
        if (KindOf(effect.SkillType) is not { } kind)
        {
            Debug.LogError($"[Skill] an overlapping effect of skill kind {effect.SkillType} has no slot; not applied");
            return;
        }

        if (!_dicEffects.TryGetValue(effect.OwnerIndex, out var info))
        {
            info = _spareInfos.TryPop(out var spare) ? spare : new EffectInfo();
            info.Effect = effect;
            _dicEffects[effect.OwnerIndex] = info;
            _order.Add(effect.OwnerIndex);
        }

        if (_arrActiveEffect[kind] is { } active)
        {
            Remove(active);
        }

        info.Effect = effect;
        Add(info);
    }

    public void Add(EffectInfo info)
    {
        if (info.IsActive || KindOf(info.Effect.SkillType) is not { } kind)
        {
            return;
        }

        info.IsActive = true;
        AddEffectValue(info.Effect);
        _arrActiveEffect[kind] = info;
        _parent.Owner.EnterSkillHitState(ActorUser.eState.SkillHit, info.Effect);
    }

    public bool Remove(EffectInfo info)
    {
        if (!info.IsActive)
        {
            return false;
        }

        info.IsActive = false;
        info.Effect.EndEffect();
        RemoveEffectValue(info.Effect);
        if (KindOf(info.Effect.SkillType) is { } kind && _arrActiveEffect[kind] == info)
        {
            _arrActiveEffect[kind] = null;
        }

        _parent.Owner.ExitSkillHitState(ActorUser.eState.SkillHit, info.Effect);
        _parent.EffectTimer.StopTimer(info.Effect.OwnerIndex);
        return true;
    }

    public bool Skip(EffectInfo info)
    {
        if (!info.IsActive)
        {
            return false;
        }

        _parent.EffectTimer.EndTimer(info.Effect.OwnerIndex);
        return true;
    }

    public override bool Disapply(byte attackerIndex, eEndType type) =>
        _dicEffects.TryGetValue(attackerIndex, out var info) && info.Effect.HasEndType(type) && Remove(info);

    public override bool Disapply(eEndType type)
    {
        var any = false;
        var skip = IsSkipType(type);
        for (var i = 0; i < _order.Count; i++)
        {
            if (InfoAt(i) is { } info && info.Effect.HasEndType(type))
            {
                any |= skip ? Skip(info) : Remove(info);
            }
        }

        return any;
    }

    public override bool DisapplyDebuff()
    {
        var any = false;
        for (var i = 0; i < _order.Count; i++)
        {
            if (InfoAt(i) is { } info && !info.Effect.IsBuff)
            {
                any |= Remove(info);
            }
        }

        return any;
    }

    public override bool DisapplyAll()
    {
        var any = false;
        for (var i = 0; i < _order.Count; i++)
        {
            if (InfoAt(i) is { } info)
            {
                any |= Remove(info);
            }
        }

        return any;
    }

    public override bool CheckEffect(SkillEffectType type, out byte userIndex) => Search(type, run: false, out userIndex);

    public override bool ExecuteEffect(SkillEffectType type, out byte userIndex) => Search(type, run: true, out userIndex);

    public override void Refresh()
    {
        MainDebuffUser = SkillEffectController.MineIndex;
        for (var i = 0; i < _order.Count; i++)
        {
            if (InfoAt(i) is { IsActive: true, Effect.IsBuff: false } info)
            {
                MainDebuffUser = info.Effect.OwnerIndex;
            }
        }
    }

    public override bool IsHitSkill(eSkillType type) => KindOf(type) is { } kind && _arrActiveEffect[kind] is not null;

    public override bool IsHitSkill(byte userIdx) => _dicEffects.TryGetValue(userIdx, out var info) && info.IsActive;

    private bool Search(SkillEffectType type, bool run, out byte userIndex)
    {
        userIndex = SkillEffectController.MineIndex;
        for (var i = 0; i < _order.Count; i++)
        {
            if (InfoAt(i) is not { IsActive: true } info || !info.Effect.ContainsEffect(type))
            {
                continue;
            }

            userIndex = info.Effect.OwnerIndex;
            if (Qualifies(info.Effect, type, userIndex))
            {
                if (run && !info.Effect.Elements.IsInfinity(type))
                {
                    _parent.ValueOf(type).ExecuteFromOther(_parent.Owner, userIndex);
                }

                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The attackers' infos in the order their first effect arrived, by position. The passes over them run on every hit
    /// a kart takes (a bump among them), so they walk the order by index rather than through a query; an info added
    /// during a pass is met in the same pass.
    /// </summary>
    private EffectInfo? InfoAt(int position) => _dicEffects.GetValueOrDefault(_order[position]);

    /// <summary>A template left at Max (or any kind out of range) has no slot.</summary>
    private static int? KindOf(eSkillType type) => type is >= 0 and < eSkillType.Max ? (int)type : null;

    /// <summary>One attacker's overlapping effect and whether it is the active one of its kind.</summary>
    public sealed class EffectInfo
    {
        public bool IsActive { get; set; }

        /// <summary>The attacker's latest effect; set before the info joins its table.</summary>
        public SkillEffectBase Effect { get; set; } = null!;
    }
}
