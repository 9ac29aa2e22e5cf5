using Var = Slipstream.Game.Protocol.Records.Shared.Var;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Skills.Targets;

public sealed partial class SkillTargetController
{
    /// <summary>
    /// Locks one kart at a time (the simulating client searches and tells the peers), and keeps trying the hit on it:
    /// the locked kart's own client asks the server whenever the hit would hold, and the kart shows it is dodging
    /// while it carries no effect of this skill. A refused try changes nothing; only the server's verdict lands. An
    /// item's defence on the kart (a shield) blocks the lock's strike once: the lock tries no more until it is made again.
    /// </summary>
    public sealed class DetectLockOn : DetectBase
    {
        public const float UpdateInterval = 0.1f;

        public DetectLockOn(SkillTargetController parent)
            : base(parent) => _inAreaTest = InArea;

        private readonly TargetUserAvoidance _curTargetUser = new();
        private readonly TargetUserAvoidance _preTargetUser = new();
        private float _detectRange;
        private float _detectAngle;
        private float _elapsedUpdateTime = UpdateInterval;

        public TargetUserAvoidance Current => _curTargetUser;

        public override void Initialize()
        {
            base.Initialize();
            _detectRange = CheckValue(0);
            _detectAngle = CheckValue(1);
        }

        // Made with the detector: the search hands it over every tenth of a second, the kart's first skill too.
        private readonly Func<ActorUser, bool> _inAreaTest;

        public bool InArea(ActorUser kart) => !kart.GetActorState(eActorState.FX_EXPLOSION) && InCone(kart, _detectRange, _detectAngle);

        public override List<byte> GetTargets() => NoTargets();

        public override void ExecuteSimul()
        {
            ExecuteSync();
            if (_owner.IsMe)
            {
                SkillLinks.Current.SetActiveLockOnTarget(true);
            }
        }

        public override void ExecuteSync()
        {
            _isMissing = false;
            _curTargetUser.Clear();
            _preTargetUser.Clear();
            _usableTargets.Clear();
        }

        public override void RequestConfirmedHits(List<byte> confirmed)
        {
        }

        /// <summary>The lock-on's targets as sent to the peers: one list filled again (the notice copies it if kept).</summary>
        private List<byte> SentTargets()
        {
            _sentTargets.Clear();
            _sentTargets.AddRange(_usableTargets);
            return _sentTargets;
        }

        private readonly List<byte> _sentTargets = new(Var.FRIENDLY_MATCH_MAX_PLAYER);

        public override void UpdateLocalSimulation(float deltaTime)
        {
            _elapsedUpdateTime += deltaTime;
            if (_elapsedUpdateTime < UpdateInterval)
            {
                return;
            }

            _elapsedUpdateTime = 0f;
            var sync = _owner.SkillController?.Sync;
            if (_curTargetUser.User is not { } locked)
            {
                if (Nearest(_fullTargets, _inAreaTest) is { } found)
                {
                    _usableTargets.Add(found.UserIndex);
                    var targets = SentTargets();
                    sync?.SendNotifySkillPrepareEnter(targets);
                    SetLockOnTargets(targets);
                }
            }
            else if (!InArea(locked) || IsCamouflaged(locked))
            {
                sync?.SendNotifySkillPrepareExit(SentTargets());
                ClearLockOnTargets();
            }
        }

        public override void SetLockOnTargets(List<byte> indices)
        {
            base.SetLockOnTargets(indices);
            if (indices.Count == 0 || !RaceStorage.UserDic.TryGetValue(indices[0], out var kart) || kart == null)
            {
                return;
            }

            _curTargetUser.Lock(kart, _effectToTarget);
            if (kart.IsMe)
            {
                SkillLinks.Current.SetActiveLockOnMySelf(true, _owner.UserIndex);
            }

            if (_owner.IsMe)
            {
                SkillLinks.Current.UpdateLockOnTarget(kart);
            }

            _parent._skill.SkillObject?.SetTarget(indices);
        }

        public override void ClearLockOnTargets()
        {
            base.ClearLockOnTargets();
            if (_curTargetUser.User is { IsMe: true })
            {
                SkillLinks.Current.SetActiveLockOnMySelf(false, _owner.UserIndex);
            }

            if (_owner.IsMe)
            {
                SkillLinks.Current.UpdateLockOnTarget(null);
            }

            _parent._skill.SkillObject?.SetTarget(null);
            _curTargetUser.Clear();
        }

        public override void Update(float deltaTime)
        {
            if (_owner.IsMe)
            {
                SkillLinks.Current.UpdateLockOnTarget(_curTargetUser.User);
            }

            if (_preTargetUser.User is { } previous && previous != _curTargetUser.User)
            {
                RemoveEffect(previous, eEndType.OutOfRange);
                _preTargetUser.Clear();
            }

            if (_curTargetUser.User is { } kart)
            {
                // A hit the server confirmed since the last frame holds already: asking again would hit twice.
                var carries = kart.SkillController?.SkillEffect?.IsHitSkill(_owner.UserIndex) ?? false;
                if (_curTargetUser.IsAvoidance && !_curTargetUser.IsBlocked && !carries && kart.IsLocalSimulation && !kart.IsFinish
                    && kart.SkillController is { } target)
                {
                    // An item's defence took the strike (a pan spent, the defence shown): tried again each frame, the lock
                    // would spend a pan a frame, or show a defence a frame on an unlimited shield. A new lock strikes anew.
                    target.RequestConfirmedHit(_effectToTarget, askRefused: false, out var resolved);
                    _curTargetUser.IsBlocked = resolved is AttackResultType.Fail_SkillItem or AttackResultType.Fail_OnlyItem;
                }

                _curTargetUser.IsAvoidance = !carries;
                if (carries && _curTargetUser.ActiveAvoidance)
                {
                    kart.ExitSkillHitState(ActorUser.eState.SkillHitMiss, _effectToTarget);
                    _curTargetUser.ActiveAvoidance = false;
                }
                else if (!carries && !_curTargetUser.ActiveAvoidance)
                {
                    kart.EnterSkillHitState(ActorUser.eState.SkillHitMiss, _effectToTarget);
                    _curTargetUser.ActiveAvoidance = true;
                }
            }

            _preTargetUser.CopyFrom(_curTargetUser);
        }

        public override bool CheckTarget(byte targetIndex) => _curTargetUser.User is { } kart && kart.UserIndex == targetIndex;

        public override void Exit(eEndType endType)
        {
            base.Exit(endType);
            ClearLockOnTargets();
            _curTargetUser.Clear();
            _preTargetUser.Clear();
            _elapsedUpdateTime = UpdateInterval;
            if (_owner.IsMe)
            {
                SkillLinks.Current.SetActiveLockOnTarget(false);
            }
        }

        /// <summary>A lock held on a kart: whether it is dodging (carries no effect of the skill) and shown so.</summary>
        public sealed class TargetUserAvoidance
        {
            private Effects.SkillEffectToTarget? _effect;

            public bool IsAvoidance { get; set; } = true;

            public bool ActiveAvoidance { get; set; }

            /// <summary>An item's defence on the kart blocked this lock's strike: it is not tried again while the lock holds.</summary>
            public bool IsBlocked { get; set; }

            public ActorUser? User { get; private set; }

            public void Lock(ActorUser kart, Effects.SkillEffectToTarget effect)
            {
                User = kart;
                _effect = effect;
                IsAvoidance = true;
                ActiveAvoidance = false;
                IsBlocked = false;
            }

            public void CopyFrom(TargetUserAvoidance other)
            {
                User = other.User;
                _effect = other._effect;
                IsAvoidance = other.IsAvoidance;
                ActiveAvoidance = other.ActiveAvoidance;
                IsBlocked = other.IsBlocked;
            }

            public void Clear()
            {
                if (ActiveAvoidance && User is { } kart)
                {
                    kart.ExitSkillHitState(ActorUser.eState.SkillHitMiss, _effect);
                }

                User = null;
                _effect = null;
                IsAvoidance = true;
                ActiveAvoidance = false;
                IsBlocked = false;
            }
        }
    }
}
