using Var = Slipstream.Game.Protocol.Records.Shared.Var;
using System.Numerics;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills.Effects;
using Slipstream.Game.Race.Track;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Targets;

public sealed partial class SkillTargetController
{
    /// <summary>
    /// A targeting rule. It runs between the skill's activation and its exit; the karts matching the target type are
    /// its candidates, its current choice is a list of user indexes.
    /// </summary>
    public abstract class DetectBase(SkillTargetController parent)
    {
        // Room for a full field from the kart's load, so a skill's first activation mid-race grows no list.
        protected readonly List<ActorUser> _fullTargets = new(Var.FRIENDLY_MATCH_MAX_PLAYER);
        protected readonly List<byte> _usableTargets = new(Var.FRIENDLY_MATCH_MAX_PLAYER);

        // PERF: the answer of a rule that names no targets at activation, one list emptied at each ask instead of a new one.
        private readonly List<byte> _noTargets = new(Var.FRIENDLY_MATCH_MAX_PLAYER);
        private SkillEffectToTarget? _effect;

        public bool IsActive => _isActive;

        public bool IsMissing => _isMissing;

        public IReadOnlyList<ActorUser> FullTargets => _fullTargets;

        public IReadOnlyList<byte> UsableTargets => _usableTargets;

        protected SkillTargetController _parent { get; } = parent;

        protected SkillEffectToTarget _effectToTarget => _effect ?? _parent._skill.EffectToTarget;

        // The attack result handed to the owner's attack state, made with the detector and filled again for each hit:
        // a kart's first miss of the race makes nothing.
        private readonly HitResultInfo _attackResult = new();

        protected ActorUser _owner => _parent._owner;

        protected bool _isActive { get; set; }

        protected bool _isMissing { get; set; }

        protected int CheckValue(int index) => index < _parent._targetCheckValues.Count ? _parent._targetCheckValues[index] : 0;

        public virtual void Initialize()
        {
            _effect = _parent._skill.EffectToTarget;
            _fullTargets.Clear();
            foreach (var user in RaceStorage.UserDic.Values)
            {
                if (user != null && user.WasInitialized && IsTarget(user))
                {
                    _fullTargets.Add(user);
                }
            }
        }

        public virtual void UpdateTarget()
        {
            _fullTargets.Clear();
            foreach (var user in RaceStorage.UserDic.Values)
            {
                if (user != null && IsTarget(user))
                {
                    _fullTargets.Add(user);
                }
            }
        }

        /// <summary>Whether a kart is of the skill's target type.</summary>
        public bool IsTarget(ActorUser kart) => _parent._targetType switch
        {
            SkillBase.eTargetType.All => true,
            SkillBase.eTargetType.Mine => kart.UserIndex == _owner.UserIndex,
            SkillBase.eTargetType.MyTeam => !_owner.IsEnemy(kart),
            SkillBase.eTargetType.Enemy or SkillBase.eTargetType.EnemyNotCamouflaged => _owner.IsEnemy(kart),
            _ => false,
        };

        public bool IsCamouflaged(ActorUser kart) =>
            _parent._targetType == SkillBase.eTargetType.EnemyNotCamouflaged && kart.GetActorState(eActorState.CAMOUFLAGE_ON);

        /// <summary>A kart the skill may land on now: of the type, not hidden by camouflage, not finished.</summary>
        public bool IsCandidate(ActorUser kart) => IsTarget(kart) && !IsCamouflaged(kart) && !kart.IsFinish;

        public void Execute()
        {
            _isActive = true;
            _isMissing = true;
            if (_owner.IsLocalSimulation)
            {
                ExecuteSimul();
            }
            else
            {
                ExecuteSync();
            }
        }

        public virtual void ExecuteSimul()
        {
        }

        /// <summary>Elsewhere the hits wait for the server; a confirmed target means the skill is not missing.</summary>
        public virtual void ExecuteSync()
        {
            if (_parent._syncTargetList.Exists(i => i != SkillEffectController.MineIndex))
            {
                _isMissing = false;
            }
        }

        /// <summary>No target: the effect ends and the owner shows the miss.</summary>
        public virtual void CheckMissing()
        {
            if (!_isMissing)
            {
                return;
            }

            _effectToTarget.EndEffect();
            _owner.EnterAttackState(AttackResult(_owner, _owner.ActionIconName, AttackResultType.Fail_NoneTarget));
        }

        /// <summary>This detector's skill result for the owner's attack state, filled again.</summary>
        private HitResultInfo AttackResult(ActorUser target, string icon, AttackResultType type)
        {
            var info = _attackResult;
            info.Reset();
            (info.Target, info.ResultIcon, info.ResultType, info.AttackType, info.AttackSkillType) = (target, icon, type, DamageType.Skill, _parent._skill.SkillType);
            return info;
        }

        public virtual void Exit(eEndType endType)
        {
            _isActive = false;
            foreach (var kart in _fullTargets)
            {
                RemoveEffect(kart, endType);
            }
        }

        public virtual void UpdateLocalSimulation(float deltaTime)
        {
        }

        public virtual void Update(float deltaTime)
        {
        }

        public virtual List<byte> GetTargets() => _usableTargets;

        /// <summary>No targets: an empty list, read by the caller before the next ask.</summary>
        protected List<byte> NoTargets()
        {
            _noTargets.Clear();
            return _noTargets;
        }

        public virtual void OnTrigger(byte targetIndex, byte triggerID, byte resultType)
        {
        }

        public virtual void SetLockOnTargets(List<byte> indices)
        {
            _usableTargets.Clear();
            _usableTargets.AddRange(indices);
        }

        public virtual void ClearLockOnTargets() => _usableTargets.Clear();

        public virtual bool CheckTarget(byte targetIndex) => false;

        /// <summary>After the server confirmed the activation: each confirmed kart simulated here resolves and asks for its hit.</summary>
        public virtual void RequestConfirmedHits(List<byte> confirmed)
        {
            foreach (var index in confirmed)
            {
                if (index != SkillEffectController.MineIndex && RaceStorage.UserDic.TryGetValue(index, out var kart) && kart != null
                    && kart.IsLocalSimulation && IsTarget(kart) && !kart.IsFinish)
                {
                    kart.SkillController?.RequestConfirmedHit(_effectToTarget, askRefused: true);
                }
            }
        }

        /// <summary>The server's verdict on a hit of the targeting: a kart that left the range loses the effect, others are hit or refused.</summary>
        public virtual void OnConfirmedHit(byte targetIndex, byte resultType)
        {
            if (SkillController.FindUser(targetIndex) is not { } kart)
            {
                return;
            }

            if ((AttackResultType)resultType == AttackResultType.Cancel)
            {
                RemoveEffect(kart, eEndType.OutOfRange);
                return;
            }

            ApplyConfirmedHit(kart, (AttackResultType)resultType);
        }

        /// <summary>The confirmed hit on every client: applied or refused, and the owner's attack state for harmful effects.</summary>
        protected void ApplyConfirmedHit(ActorUser kart, AttackResultType result)
        {
            if (result == AttackResultType.Fail_Goal_In || kart.SkillController is not { } controller)
            {
                return;
            }

            controller.ProcessTriggerHitEffect(_effectToTarget, result);
            if (!_effectToTarget.IsBuff)
            {
                _owner.EnterAttackState(AttackResult(kart, result == AttackResultType.Success ? _owner.ActionIconName : kart.ActionIconName, result));
            }
        }

        /// <summary>A kart that has not finished takes the skill's hit (its defences may still refuse it).</summary>
        protected bool ProcessHitEffect(ActorUser kart)
        {
            if (kart.IsFinish || kart.SkillController is not { } controller)
            {
                return false;
            }

            controller.ProcessHitEffect(_effectToTarget);
            return true;
        }

        /// <summary>A trigger hit confirmed by the server: the owner's trigger effects, then the hit on the kart.</summary>
        protected void ProcessTriggerHitEffect(ActorUser kart, byte resultType)
        {
            if ((AttackResultType)resultType == AttackResultType.Fail_Goal_In)
            {
                return;
            }

            _owner.ShowFX(FXType.Skill_Trigger, (object?)_parent._skill.EffectToMe);
            _parent._skill.SkillEffect.ExecuteEffectByActivityType(ActiveType.TriggerMustInvoke, SkillEffectController.MineIndex);
            kart.SkillController?.ProcessTriggerHitEffect(_effectToTarget, (AttackResultType)resultType);
        }

        protected void RemoveEffect(ActorUser kart, eEndType endType) => kart.SkillController?.RemoveEffect(_effectToTarget, endType);

        /// <summary>Walks the rank list from <paramref name="start"/> by <paramref name="step"/>, taking up to |count| candidates; pads with 255.</summary>
        // Places are taken between two bounds rather than by a test: a test reading the owner's place would be a closure a search.
        protected List<byte> Walk(int count, int start, int step, int lowestPlace, int highestPlace)
        {
            _usableTargets.Clear();
            var wanted = Math.Abs(count);
            var ranks = RaceStorage.UserRankList;
            for (var i = start; count != 0 && i >= 0 && i < ranks.Count && _usableTargets.Count < wanted; i += step)
            {
                if (i >= lowestPlace && i <= highestPlace && ranks[i] is { } kart && IsCandidate(kart))
                {
                    _usableTargets.Add(kart.UserIndex);
                }
            }

            while (_usableTargets.Count < wanted)
            {
                _usableTargets.Add(SkillEffectController.MineIndex);
            }

            return _usableTargets;
        }

        /// <summary>Missing when nothing was chosen or the first choice is no target.</summary>
        protected void MissingByList() => _isMissing = _usableTargets.Count == 0 || _usableTargets[0] == SkillEffectController.MineIndex;

        /// <summary>The nearest candidate (later ones win ties) in the area of <paramref name="inArea"/>, grounded and not camouflaged.</summary>
        // PERF: a list walked by its own enumerator and a test made once per detector (see the callers), as a lock-on
        // searches every few frames.
        protected ActorUser? Nearest(List<ActorUser> karts, Func<ActorUser, bool> inArea)
        {
            ActorUser? best = null;
            var bestDistance = float.MaxValue;
            foreach (var kart in karts)
            {
                if (kart == null || IsCamouflaged(kart) || !kart.Driving.IsWheelGroundedAny)
                {
                    continue;
                }

                var distance = Vector3.Distance(_owner.Transform.Position, kart.Transform.Position);
                if (distance <= bestDistance && inArea(kart))
                {
                    best = kart;
                    bestDistance = distance;
                }
            }

            return best;
        }

        /// <summary>
        /// The cone test of the searching detectors: within <paramref name="range"/> along the track and in a straight
        /// line, and at most <paramref name="angle"/> degrees from the owner's drive direction, on the horizontal plane.
        /// </summary>
        protected bool InCone(ActorUser kart, float range, float angle)
        {
            var ownerDistance = _owner.TrackData?.AccDistance ?? 0f;
            var kartDistance = kart.TrackData?.AccDistance ?? 0f;
            if (MathF.Abs(kartDistance - ownerDistance) > range || Vector3.Distance(_owner.Transform.Position, kart.Transform.Position) > range)
            {
                return false;
            }

            var drive = Flat(_owner.TrackData?.DriveDirection ?? _owner.Transform.Forward);
            var toKart = Flat(kart.Transform.Position - _owner.Transform.Position);
            var degrees = drive == Vector3.Zero || toKart == Vector3.Zero ? 0f : VectorMath.Angle(drive, toKart);
            return degrees <= angle;
        }

        private static Vector3 Flat(Vector3 v)
        {
            var flat = new Vector3(v.X, 0f, v.Z);
            var length = flat.Length();
            return length > 1e-5f ? flat / length : Vector3.Zero;
        }
    }
}
