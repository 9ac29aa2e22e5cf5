using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors.Sync;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// A kart's hit points. On the client that simulates the kart it resolves a hit (another kart, a skill's damage)
/// through the kart's invincibility and its skill and item defences and reports the outcome to the battle server;
/// on every client it applies what the server confirmed (hits, gimmicks, items, heals), tells the HUD and plays the
/// consequence: a damage reaction, or the kart's explosion. Hit points change only through the server's word.
/// </summary>
/// <remarks>
/// A destroying hit: the server refills a destroyed kart at once and reports its full points with the damage, so a
/// damaging result whose points equal the maximum reads as the kart at 0. The attacker of such a hit gets its kit's
/// destruction boost on the client that simulates the attacker (its boost is announced from there to the others),
/// whichever kart the camera shows.
/// </remarks>
public sealed class KartHPController
{
    /// <summary>The attacker index of a hit that no racer caused (a gimmick's).</summary>
    public const byte NoAttacker = 255;

    private readonly Dictionary<DamageResultType, ActionBase> _damageActions = new(Slipstream.Game.Core.EnumKeys<DamageResultType>.Comparer);
    private readonly HitResultInfo _hitInfo = new();
    private readonly DamageInfo _damageInfo = new();
    private ActorUser? _owner;
    private int? _serverHP;

    public ActorUser? Owner => _owner;

    /// <summary>The points the battle server keeps for the kart, by its last word on them: full until a hit, heal or
    /// respawn says otherwise, and full after a destroying hit (the server refills a destroyed kart at once).</summary>
    public int ServerHP => _serverHP ?? _owner?.Stat.HP ?? 0;

    /// <summary>The last loss the server confirmed: who caused it (<see cref="NoAttacker"/> for none), its kind and the
    /// points it took; null before the first. Read by the scripted roads' notes.</summary>
    public (byte Attacker, DamageType Kind, int Damage)? LastLoss { get; private set; }

    /// <summary>Takes the owner and makes the three result actions.</summary>
    public void Initialize(ActorUser owner)
    {
        _owner = owner;
        _serverHP = null;
        LastLoss = null;
        _damageActions.Clear();
        _damageActions[DamageResultType.None] = new ActionBase(this);
        _damageActions[DamageResultType.Damage] = new ActionDamage(this);
        _damageActions[DamageResultType.Explosion] = new ActionExplosion(this);
    }

    /// <summary>
    /// A hit on the kart simulated here: invincibility, then the skill defences, then the item defences decide the
    /// verdict, and the verdict goes to the server with the damage (a blocked hit too). The points do not change here.
    /// </summary>
    public void ApplyDamageProcess(byte attackerIdx, DamageType damageType, int damage)
    {
        if (_owner is not { } owner)
        {
            return;
        }

        var attacker = Racer(attackerIdx);

        // PERF: every hit on this kart (a bump among them) is judged in one reused report; the defences only write to
        // it, and the attack state, which hands it on to the HUD, is given a copy.
        var info = _hitInfo;
        info.Target = owner;
        info.ResultType = owner.GetActorState(eActorState.INVINCIBILITY) ? AttackResultType.Fail_AlreadyExplosion : AttackResultType.Success;
        info.ResultIcon = attacker?.ActionIconName ?? "";
        info.AttackType = damageType;
        info.AttackItemType = TrackItemType.Max;
        info.AttackSkillType = damageType == DamageType.Skill && attacker?.KartSkill is { } skills ? skills.SkillType : eSkillType.Max;
        info.IsSkillDamage = false;

        if (info.ResultType == AttackResultType.Success && owner.KartSkill is { } defence)
        {
            if (damageType == DamageType.Skill)
            {
                defence.ProcessHitSkill(info);
            }
            else
            {
                defence.ProcessHitDamage(damage, info);
            }
        }

        if (info.ResultType == AttackResultType.Success && attacker is not null && owner.ItemEffects is { } items)
        {
            if (damageType == DamageType.Skill)
            {
                items.ProcessHitSkill(attacker, false, info);
            }
            else
            {
                items.ProcessHitDamage(attacker, damage, info);
            }

            if (info.ResultType != AttackResultType.Success)
            {
                info.AttackType = DamageType.Skill;
                attacker.EnterAttackState(info);
            }
        }

        // A frozen kart breaks out when rammed, whatever guards it.
        if (damageType == DamageType.Collision && owner.GetActorState(eActorState.FX_FREEZING))
        {
            info.ResultType = AttackResultType.Success;
        }

        if (info.ResultType == AttackResultType.Success && owner.GetActorState(eActorState.WEAK_BODY))
        {
            damage = owner.Stat.HP;
        }

        owner.SyncController?.SendRequestCollisionUser(attackerIdx, info.AttackType, damage, info.ResultType);
    }

    /// <summary>
    /// A damage result the server confirmed: the kart's points become the server's (0 for a destroying hit), the HUD
    /// hears of a loss, and the result's action plays. A failed result changes nothing.
    /// </summary>
    public void SetDamage(byte attackerIdx, DamageType damageType, AttackResultType resultType, int damage, int resultHP)
    {
        if (resultType != AttackResultType.Success || _owner is not { } owner)
        {
            return;
        }

        var driving = owner.Driving;
        var maxHP = owner.Stat.HP;
        _serverHP = Math.Max(0, resultHP);
        driving.PreHP = driving.CurHP;
        driving.CurHP = damage > 0 && resultHP == maxHP ? 0 : Math.Max(0, resultHP);
        // PERF: one record per kart, filled again for every loss: the result's actions read it and keep nothing of it.
        var info = _damageInfo;
        (info.AttackResult, info.DamageType, info.Damage, info.Target, info.DamageResult) =
            (AttackResultType.Success, damageType, driving.PreHP - driving.CurHP, owner, DamageResultType.None);

        if (info.Damage > 0)
        {
            LastLoss = (attackerIdx, damageType, info.Damage);
            info.DamageResult = driving.CurHP == 0 ? DamageResultType.Explosion : DamageResultType.Damage;
            owner.UpdateActorDamageHPCallback?.Invoke(driving.CurHP, maxHP);
        }

        var attacker = attackerIdx == NoAttacker ? null : Racer(attackerIdx);
        _damageActions[info.DamageResult].Execute(attacker, info);
        if (owner.ItemEffects is { } items && items.GetAppliedDebuffItemApplyStatus() == TrackItemApplyStatus.StatusChangeUntilHit)
        {
            items.DisapplyDebuffItem(true);
        }
    }

    /// <summary>An item's confirmed change of the points: <paramref name="damage"/> is signed, negative for a loss.</summary>
    public void ApplyItemDamage(byte attackerUserIdx, int damage, int resultHP) =>
        SetDamage(attackerUserIdx, DamageType.Item, AttackResultType.Success, -damage, resultHP);

    /// <summary>A confirmed heal: the points become the server's, and the HUD hears the change they made.</summary>
    public void ApplyHealProcess(int recoveryHP, int resultHP)
    {
        _ = recoveryHP;
        if (_owner is not { } owner)
        {
            return;
        }

        _serverHP = Math.Max(0, resultHP);
        owner.Driving.PreHP = owner.Driving.CurHP;
        owner.Driving.CurHP = Math.Max(0, resultHP);
        owner.UpdateActorHealHPCallback?.Invoke(owner.Driving.CurHP - owner.Driving.PreHP, owner.Driving.CurHP, owner.Stat.HP);
    }

    /// <summary>
    /// The server's points for a kart that no longer plays hits (through the goal here, while the server took a hit or
    /// heal before it heard of the goal): taken as they are, with no reaction, so the kart ends with the server's points.
    /// </summary>
    public void TakeServerHP(int resultHP)
    {
        if (_owner is not { } owner)
        {
            return;
        }

        _serverHP = Math.Max(0, resultHP);
        if (owner.Driving.CurHP == _serverHP)
        {
            return;
        }

        owner.Driving.PreHP = owner.Driving.CurHP;
        owner.Driving.CurHP = _serverHP.Value;
        owner.UpdateActorDamageHPCallback?.Invoke(owner.Driving.CurHP, owner.Stat.HP);
    }

    /// <summary>
    /// The server confirmed the kart's respawn (7084): it holds the kart full again, as the respawn made it here. A hit
    /// or heal heard between the respawn here and this word was the server's before the respawn, which refilled it, so
    /// the points go back to full (the HUD hears of it). A kart destroyed meanwhile stays at 0 until its explosion
    /// refills it.
    /// </summary>
    public void RespawnConfirmed()
    {
        _serverHP = null;
        if (_owner is not { } owner || owner.Driving.CurHP == 0 || owner.Driving.CurHP == owner.Stat.HP)
        {
            return;
        }

        owner.Driving.PreHP = owner.Driving.CurHP;
        owner.Driving.CurHP = owner.Stat.HP;
        owner.UpdateActorDamageHPCallback?.Invoke(owner.Driving.CurHP, owner.Stat.HP);
    }

    /// <summary>
    /// The server refused the kart's respawn: the refill the respawn made here never happened there, so the points go
    /// back to the ones the server keeps and the HUD hears of it. A kart destroyed meanwhile stays at 0 until its
    /// explosion refills it.
    /// </summary>
    public void RespawnRefused()
    {
        if (_owner is not { } owner || owner.Driving.CurHP == 0 || owner.Driving.CurHP == ServerHP)
        {
            return;
        }

        owner.Driving.PreHP = owner.Driving.CurHP;
        owner.Driving.CurHP = ServerHP;
        owner.UpdateActorDamageHPCallback?.Invoke(owner.Driving.CurHP, owner.Stat.HP);
    }

    private ActorUser? Racer(byte userIndex) =>
        _owner != null && _owner.KartRace.UserDic.TryGetValue(userIndex, out var racer) && racer != null ? racer : null;

    /// <summary>What a result does once applied; the plain one (no loss) does nothing.</summary>
    public class ActionBase(KartHPController parent)
    {
        protected KartHPController _parent { get; } = parent;

        public virtual void Execute(ActorUser? attacker, DamageInfo damageInfo)
        {
        }
    }

    /// <summary>A loss short of destruction: the local player's damage notice, a skill hit's driver clip, the attacker's skill credit.</summary>
    public sealed class ActionDamage(KartHPController parent) : ActionBase(parent)
    {
        // PERF: the driver's clip is handed in a list kept for it: each skill hit made one in the middle of the race.
        private readonly object?[] _clipArgs = [null];

        public override void Execute(ActorUser? attacker, DamageInfo damageInfo)
        {
            if (damageInfo.DamageType == DamageType.Gimmick || _parent._owner is not { } owner)
            {
                return;
            }

            if (owner.IsMe && KartNotify.IsHeard)
            {
                KartNotify.SendNotify(KartEvent.eType.DAMAGE, owner, false);
            }

            if (damageInfo.DamageType == DamageType.Skill && attacker?.KartSkill?.HitDamageAnimation is { Length: > 0 } clip)
            {
                _clipArgs[0] = clip;
                owner.DriverObject?.Execute(DriverController.eState.OneShotAnimation, _clipArgs);
            }

            attacker?.KartSkill?.ProcessDamage(damageInfo);
        }
    }

    /// <summary>The destroying hit: the attacker's destruction boost and skill credit, then the kart's explosion.</summary>
    public sealed class ActionExplosion(KartHPController parent) : ActionBase(parent)
    {
        public override void Execute(ActorUser? attacker, DamageInfo damageInfo)
        {
            if (_parent._owner is not { } owner)
            {
                return;
            }

            if (attacker is not null)
            {
                var boost = attacker.KitContainer.GetInteger(KitOptionType.DestructionBoost);
                if (boost > 0 && attacker.IsLocalSimulation)
                {
                    attacker.EnterState(ActorUser.eState.Boost, boost);
                }

                attacker.KartSkill?.ProcessDamage(damageInfo);
            }

            owner.EnterState(ActorUser.eState.Explosion);
        }
    }
}
