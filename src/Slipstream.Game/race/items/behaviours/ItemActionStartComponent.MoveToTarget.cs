using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>
    /// A homing flight from the owner's right hand to the target's back in 1 / <see cref="MoveSpeed"/> seconds (the
    /// first fifth of the way three times as fast), closing at most 90 % of the way to the moving target until the
    /// progress passes 1, where it hits. Without a target it flies to the aim point ahead, pulls up and away and counts
    /// as a miss. A client that learns of the use late starts further along by the time that has passed.
    /// </summary>
    [Serializable]
    public sealed class MoveToTarget : StartActionBase
    {
        public const float SPEED_BOOST_TIME = 0.2f;
        public const float MaxApproach = 0.9f;

        /// <summary>Progress per second at the normal rate.</summary>
        public float MoveSpeed = 2f;

        private float _posAccTime;
        private Vector3 _prevPos;
        private SubState _curState;
        private float _dummyPosAccTime;
        private Vector3 _noneTargetDummyPos;
        private float _originMoveSpeed;
        private float _rate;
        private ActorUser? _target;
        private Transform? _targetTransform;

        public enum SubState
        {
            None = 0,
            ChasingTarget = 1,
            TargetingFail = 2,
            Hit = 3,
            End = 4,
        }

        public SubState CurState => _curState;

        /// <summary>The flight's progress: 0 at the hand, 1 at the target.</summary>
        public float Progress => _posAccTime;

        public ActorUser? Target => _target;

        /// <summary>The progress a flight starts with when its use happened <paramref name="elapsed"/> seconds ago.</summary>
        public static float CatchUp(float elapsed, float moveSpeed)
        {
            var boosted = 3f * moveSpeed;
            return elapsed > SPEED_BOOST_TIME ? (SPEED_BOOST_TIME * boosted) + ((elapsed - SPEED_BOOST_TIME) * moveSpeed) : elapsed * boosted;
        }

        public override void Initialize()
        {
            _posAccTime = 0f;
            _dummyPosAccTime = 0f;
            _prevPos = Vector3.Zero;
            _noneTargetDummyPos = Vector3.Zero;
            _curState = SubState.None;
        }

        private void DestroyPart() => _parent?.DestroyObject();

        public override void Enter()
        {
            if (_parent is not { } part)
            {
                return;
            }

            part.PlayProjectileAttechSound(part.Transform);
            _originMoveSpeed = MoveSpeed;
            _rate = 3f * MoveSpeed;
            var owner = part._owner;
            if (owner is not null)
            {
                part.Transform.Rotation = owner.Transform.Rotation;
                _prevPos = owner.FxTransformContainer?.GetTransform(PositionType.DRIVER_HAND_R, 0)?.Position ?? owner.Transform.Position;
            }

            _posAccTime += CatchUp(part._serverSyncData.Time, MoveSpeed);
            if (_posAccTime > SPEED_BOOST_TIME)
            {
                _rate = MoveSpeed;
            }

            part.Transform.SetParent(null, true);
            if (part._serverTargetList.Count > 0 && FirstTarget() is { } target)
            {
                _target = target;
                _targetTransform = target.FxTransformContainer?.GetTransform(PositionType.DRIVER_BACK, 0) ?? target.Transform;
                ChangeSubState(SubState.ChasingTarget);
            }
            else
            {
                _target = null;
                _targetTransform = null;
                ChangeSubState(SubState.TargetingFail);
            }
        }

        // PERF: a switch over the flight's state, not a table of delegates filled at its first start: a pooled flight's
        // first launch of a race made the table and its delegates.
        public override void Update()
        {
            switch (_curState)
            {
                case SubState.ChasingTarget:
                    UpdateChasingTarget();
                    break;
                case SubState.TargetingFail:
                    UpdateChasingNoneTarget();
                    break;
                case SubState.Hit:
                    UpdateHit();
                    break;
                case SubState.End:
                    DestroyPart();
                    break;
            }
        }

        public void ChangeSubState(SubState subState)
        {
            if (_curState != subState)
            {
                _curState = subState;
            }
        }

        private void UpdateChasingTarget()
        {
            if (_parent is not { } part)
            {
                return;
            }

            _posAccTime += Time.DeltaTime * _rate;
            if (_targetTransform.IsAlive())
            {
                var aim = _targetTransform.Position;
                part.Transform.Position = _prevPos + ((aim - _prevPos) * Math.Clamp(_posAccTime, 0f, MaxApproach));
                part.Transform.LookAt(aim);
            }

            if (_posAccTime > SPEED_BOOST_TIME)
            {
                _rate = MoveSpeed;
            }

            if (_posAccTime > 1f)
            {
                ChangeSubState(SubState.Hit);
            }
        }

        private void UpdateHit()
        {
            if (_parent is not { } part)
            {
                return;
            }

            part.AttackTarget(_target, true);
            if (part._invisibleOnCollision)
            {
                part.GameObject.SetActive(false);
            }

            ChangeSubState(SubState.End);
            part.PlayProjectileCollisionSound(part.Transform);
        }

        private void UpdateChasingNoneTarget()
        {
            if (_parent is not { } part)
            {
                return;
            }

            if (_posAccTime < 1f)
            {
                _posAccTime += Time.DeltaTime * _rate;
                part.Transform.Position = _prevPos + ((part._dummyTargetPos - _prevPos) * Math.Clamp(_posAccTime, 0f, 1f));
                if (_posAccTime > SPEED_BOOST_TIME)
                {
                    _rate = MoveSpeed;
                }
            }
            else
            {
                _dummyPosAccTime += Time.DeltaTime * _rate * 3f;
                if (_noneTargetDummyPos.LengthSquared() < 1e-10f)
                {
                    _noneTargetDummyPos = part._dummyTargetPos + (Vector3.UnitY * 10f) + (part.Transform.Forward * 30f);
                    part.Transform.LookAt(_noneTargetDummyPos);
                }

                part.Transform.Position = part._dummyTargetPos + ((_noneTargetDummyPos - part._dummyTargetPos) * Math.Clamp(_dummyPosAccTime, 0f, 1f));
            }

            if (_dummyPosAccTime > 1f)
            {
                part.AttackFailure();
                ChangeSubState(SubState.End);
            }
        }
    }
}
