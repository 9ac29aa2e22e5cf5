using Var = Slipstream.Game.Protocol.Records.Shared.Var;
using System.Numerics;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills.Effects;

namespace Slipstream.Game.Race.Skills.Targets;

// The detectors that choose when the skill starts acting. The simulating client's choice goes to the server with the
// activation request; nothing lands before the server confirms the list.
public sealed partial class SkillTargetController
{
    /// <summary>Every candidate.</summary>
    public sealed class DetectAll(SkillTargetController parent) : DetectBase(parent)
    {
        public override void Initialize()
        {
            base.Initialize();
            Refill();
        }

        public override void UpdateTarget()
        {
            base.UpdateTarget();
            Refill();
        }

        public override void ExecuteSimul() => _isMissing = !_fullTargets.Exists(k => k != null && !k.IsFinish);

        private void Refill()
        {
            _usableTargets.Clear();
            foreach (var kart in _fullTargets)
            {
                _usableTargets.Add(kart.UserIndex);
            }
        }
    }

    /// <summary>Every candidate within a radius, checked every 0.1 s while the skill acts: entering hits, leaving takes the effect off.</summary>
    public sealed class DetectRange : DetectBase
    {
        public const float UpdateInterval = 0.1f;

        private readonly Dictionary<byte, bool> _hitUserDic = new(Var.FRIENDLY_MATCH_MAX_PLAYER);
        private float _elapsedUpdateTime;

        public DetectRange(SkillTargetController parent)
            : base(parent)
        {
            foreach (var user in RaceStorage.BattleUserList)
            {
                _hitUserDic[user.UserIndex] = false;
            }
        }

        public float Radius => CheckValue(0);

        public bool IsMarked(byte userIndex) => _hitUserDic.GetValueOrDefault(userIndex);

        public bool InArea(Vector3 position) => Vector3.Distance(_owner.Transform.Position, position) <= Radius;

        public override List<byte> GetTargets()
        {
            _usableTargets.Clear();
            foreach (var kart in _fullTargets)
            {
                if (InArea(kart.Transform.Position) && !IsCamouflaged(kart))
                {
                    _usableTargets.Add(kart.UserIndex);
                }
            }

            return _usableTargets;
        }

        public override void ExecuteSimul() => _isMissing = false;

        public override void ExecuteSync()
        {
            base.ExecuteSync();
            _isMissing = false;
        }

        /// <summary>The range's hits come from the marks, not from the activation's list.</summary>
        public override void RequestConfirmedHits(List<byte> confirmed)
        {
        }

        /// <summary>On every client, for the candidates it simulates: entering the area asks for the hit, leaving it for the removal.</summary>
        public override void Update(float deltaTime)
        {
            _elapsedUpdateTime += deltaTime;
            if (_elapsedUpdateTime < UpdateInterval)
            {
                return;
            }

            _elapsedUpdateTime = 0f;
            foreach (var kart in _fullTargets)
            {
                if (kart == null || !kart.IsLocalSimulation || kart.SkillController is not { } controller)
                {
                    continue;
                }

                var inside = InArea(kart.Transform.Position) && !IsCamouflaged(kart);
                var marked = IsMarked(kart.UserIndex);
                if (inside && !marked)
                {
                    _hitUserDic[kart.UserIndex] = true;
                    controller.RequestConfirmedHit(_effectToTarget, askRefused: true);
                }
                else if (!inside && marked)
                {
                    _hitUserDic[kart.UserIndex] = false;
                    controller.RequestLeaveRange(_effectToTarget);
                }
            }
        }

        public override void Exit(eEndType endType)
        {
            base.Exit(endType);
            _elapsedUpdateTime = 0f;
            foreach (var key in _hitUserDic.Keys)
            {
                // Set in place, so that the walk over the keys needs no copy of them.
                System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(_hitUserDic, key) = false;
            }
        }
    }

    /// <summary>The nearest karts ahead (positive count) or behind (negative), the owner's own place visited first.</summary>
    public sealed class DetectOrderByMe(SkillTargetController parent) : DetectBase(parent)
    {
        public int Count => _owner.KitContainer.CalcValue(Protocol.Records.Enums.KitOptionType.SkillTargetCount, CheckValue(0));

        public override List<byte> GetTargets()
        {
            var count = Count;
            var me = _owner.Driving.CurRank;
            return count >= 1
                ? Walk(count, RaceStorage.UserRankList.Count - 1, -1, int.MinValue, me)
                : Walk(count, 0, 1, me, int.MaxValue);
        }

        public override void ExecuteSimul() => MissingByList();
    }

    /// <summary>The first karts from first place (positive count) or from last place (negative).</summary>
    public sealed class DetectOrderByAll(SkillTargetController parent) : DetectBase(parent)
    {
        public override List<byte> GetTargets()
        {
            var count = CheckValue(0);
            return count >= 1
                ? Walk(count, 0, 1, int.MinValue, int.MaxValue)
                : Walk(count, RaceStorage.UserRankList.Count - 1, -1, int.MinValue, int.MaxValue);
        }

        public override void ExecuteSimul() => MissingByList();
    }

    /// <summary>The leading kart that has not finished, when it is a candidate.</summary>
    public sealed class DetectFirst(SkillTargetController parent) : DetectBase(parent)
    {
        public override List<byte> GetTargets()
        {
            _usableTargets.Clear();
            ActorUser? leader = null;
            foreach (var kart in RaceStorage.UserRankList)
            {
                if (kart != null && !kart.IsFinish)
                {
                    leader = kart;
                    break;
                }
            }

            _usableTargets.Add(leader is not null && IsCandidate(leader) ? leader.UserIndex : SkillEffectController.MineIndex);
            return _usableTargets;
        }

        public override void ExecuteSimul() => MissingByList();
    }
}
