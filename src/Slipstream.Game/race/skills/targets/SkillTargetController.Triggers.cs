using Var = Slipstream.Game.Protocol.Records.Shared.Var;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Race.Skills.Targets;

// The detectors that find their targets while the skill runs and hit through the trigger exchange: the touched
// kart's client asks for the sub-action, then checks the hit and asks the server, whose verdict lands everywhere.
public sealed partial class SkillTargetController
{
    /// <summary>The karts the skill may still hit in this activation by a trigger (each once).</summary>
    public abstract class DetectTriggerBase(SkillTargetController parent) : DetectBase(parent)
    {
        protected readonly List<ActorUser> _remainTargets = new(Var.FRIENDLY_MATCH_MAX_PLAYER);

        public IReadOnlyList<ActorUser> RemainTargets => _remainTargets;

        public override List<byte> GetTargets() => NoTargets();

        public override void ExecuteSimul()
        {
            _usableTargets.Clear();
            _remainTargets.Clear();
            _remainTargets.AddRange(_fullTargets);
            _isMissing = false;
        }

        public override void ExecuteSync()
        {
            base.ExecuteSync();
            ExecuteSimul();
        }

        public override void RequestConfirmedHits(List<byte> confirmed)
        {
        }

        public override void OnTrigger(byte targetIndex, byte triggerID, byte resultType)
        {
            _usableTargets.Clear();
            if (RemainingTarget(targetIndex) is not { } kart)
            {
                return;
            }

            _usableTargets.Add(targetIndex);
            OnConfirmedTarget();
            _remainTargets.Remove(kart);
            ProcessTriggerHitEffect(kart, resultType);
        }

        public override bool CheckTarget(byte targetIndex) => RemainingTarget(targetIndex) is not null;

        /// <summary>The kart of that index still to be hit, if any (a loop: a lambda here would capture the index).</summary>
        protected ActorUser? RemainingTarget(byte targetIndex)
        {
            foreach (var kart in _remainTargets)
            {
                if (kart != null && kart.UserIndex == targetIndex)
                {
                    return kart;
                }
            }

            return null;
        }

        /// <summary>The searching detectors keep the hit kart as the confirmed list (a teleport goes to it).</summary>
        protected virtual void OnConfirmedTarget() => _parent.SetSyncTargets(_usableTargets);

        /// <summary>Asks the owner's skill for the trigger sub-action on a found kart.</summary>
        protected void RequestTrigger(ActorUser kart, byte triggerID) =>
            _parent._skill.Controller.RequestActiveAction(false, kart.UserIndex, triggerID);
    }

    /// <summary>Hits come from the karts touching the skill's trigger pieces.</summary>
    public sealed class DetectTriggerObject(SkillTargetController parent) : DetectTriggerBase(parent)
    {
        public override bool CheckTarget(byte targetIndex) => RemainingTarget(targetIndex) is { } kart && !IsCamouflaged(kart);

        protected override void OnConfirmedTarget()
        {
        }
    }

    /// <summary>Searches a cone ahead of the kart every 0.1 s; after a trigger request the next waits the interval.</summary>
    public sealed class DetectAngleRange : DetectTriggerBase
    {
        public const float UpdateInterval = 0.1f;

        public DetectAngleRange(SkillTargetController parent)
            : base(parent) => _inAreaTest = InArea;

        private float _detectRange;
        private float _detectAngle;
        private float _detectInterval;
        private float _elapsedDetectTime;
        private float _elapsedUpdateTime = UpdateInterval;

        public override void Initialize()
        {
            base.Initialize();
            _detectRange = CheckValue(0);
            _detectAngle = CheckValue(1);
            _detectInterval = CheckValue(2);
            _elapsedDetectTime = 0f;
            _elapsedUpdateTime = UpdateInterval;
        }

        // Made with the detector: the search hands it over every tenth of a second, the kart's first skill too.
        private readonly Func<ActorUser, bool> _inAreaTest;

        public bool InArea(ActorUser kart) => InCone(kart, _detectRange, _detectAngle);

        public override void UpdateLocalSimulation(float deltaTime)
        {
            _elapsedUpdateTime += deltaTime;
            _elapsedDetectTime += deltaTime;
            if (_elapsedUpdateTime < UpdateInterval || _elapsedDetectTime < _detectInterval)
            {
                return;
            }

            _elapsedUpdateTime = 0f;
            if (Nearest(_remainTargets, _inAreaTest) is { } kart)
            {
                _elapsedDetectTime = 0f;
                RequestTrigger(kart, 0);
            }
        }

        public override void Exit(eEndType endType)
        {
            base.Exit(endType);
            _elapsedDetectTime = 0f;
            _elapsedUpdateTime = UpdateInterval;
        }
    }

    /// <summary>Looks once for the kart just ahead on the same road and triggers on it.</summary>
    public sealed class DetectForwardOnce(SkillTargetController parent) : DetectTriggerBase(parent)
    {
        private bool _isComplete;

        public bool IsComplete => _isComplete;

        public float Range => CheckValue(0);

        /// <summary>Whether a candidate is further along than the owner (a loop: a test reading the owner would be a closure each time).</summary>
        private bool AnyAhead()
        {
            foreach (var kart in _fullTargets)
            {
                if (kart != null && kart.Driving.DistanceFromStart > _owner.Driving.DistanceFromStart)
                {
                    return true;
                }
            }

            return false;
        }

        public override void ExecuteSimul()
        {
            base.ExecuteSimul();
            _isComplete = false;
            _isMissing = !AnyAhead();
        }

        public override void ExecuteSync()
        {
            _usableTargets.Clear();
            _remainTargets.Clear();
            _remainTargets.AddRange(_fullTargets);
            _isMissing = !AnyAhead();
        }

        public override void UpdateLocalSimulation(float deltaTime)
        {
            if (_isComplete)
            {
                return;
            }

            ActorUser? ahead = null;
            var smallest = float.MaxValue;
            var mine = _owner.Driving.DistanceFromStart;
            foreach (var kart in _fullTargets)
            {
                if (kart == null || kart.UserIndex == _owner.UserIndex || kart.Driving.DistanceFromStart < mine)
                {
                    continue;
                }

                var lead = kart.Driving.DistanceFromStart - mine;
                if (lead <= smallest)
                {
                    smallest = lead;
                    ahead = kart;
                }
            }

            if (ahead is null)
            {
                _parent._skill.Controller.CheckEndType(eEndType.MissingTarget);
                return;
            }

            if (smallest > Range && System.Numerics.Vector3.Distance(_owner.Transform.Position, ahead.Transform.Position) > Range)
            {
                return;
            }

            if ((ahead.TrackData?.TargetShortcutIndex ?? -1) != (_owner.TrackData?.TargetShortcutIndex ?? -1))
            {
                return;
            }

            RequestTrigger(ahead, 0);
            _isComplete = true;
        }
    }
}
