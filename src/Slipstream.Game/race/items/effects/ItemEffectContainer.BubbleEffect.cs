using System.Numerics;
using Slipstream.Game.Race.Actors;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    /// <summary>
    /// The bubble (and its wave): the kart hidden, the driver in a bubble that rises ItemValue[2] m in ItemValue[3] s
    /// without gravity and floats there until the server ends it; ItemValue[0] slow-down, [1] grip. At the end the kart
    /// falls back, and the item is released (the wave or the flight that froze the kart finishes with the last kart it holds).
    /// </summary>
    public sealed class BubbleEffect : FreezeEffect
    {
        private GameObject? _loopObject;
        private Transform? _sheetPoint;
        private float _startHeight;
        private float _targetHeight;
        private float _targetTime;
        private float _elapsedTime;
        private Vector3 _targetPos;

        public GameObject? Bubble => _loopObject;

        /// <summary>The position set in the last frame.</summary>
        public Vector3 TargetPosition => _targetPos;

        protected override (int SlowDown, int Stiffness) ValueIndexes => (0, 1);

        protected override void Hold(ActorUser attacker)
        {
            if (_owner is not { } owner)
            {
                return;
            }

            if (!_loopObject.IsAlive())
            {
                _sheetPoint = FindDeep(FindCached(ref _loopObject, TrackItem.ItemSuffix._Loop)?.Transform, SHEET_POSITION);
            }

            Attach(_loopObject, Anchor(HitFXData?.HitObjectDummyPos ?? PositionType.NONE));
            if (_sheetPoint is not null)
            {
                SeatDriver(_sheetPoint);
            }

            owner.SetVisible(eVisibleType.Item, VisiblePosType.Kart, false);
        }

        public override void Debuff(ActorUser attacker)
        {
            base.Debuff(attacker);
            if (_owner is not { } owner)
            {
                return;
            }

            Flag(eActorState.GRAVITY_OFF, true, 0);
            owner.RigidBody.Velocity = Vector3.Zero;
            owner.RigidBody.AngularVelocity = Vector3.Zero;
            _startHeight = owner.Transform.Position.Y;
            _targetHeight = _startHeight + Value(2);
            _targetTime = Value(3);
            _elapsedTime = 0f;
            _targetPos = owner.Transform.Position;
        }

        public override void Update()
        {
            if (_owner is not { } owner)
            {
                return;
            }

            _elapsedTime += Time.DeltaTime;
            var t = _targetTime > 0f ? Math.Clamp(_elapsedTime / _targetTime, 0f, 1f) : 1f;
            var at = owner.Transform.Position;
            _targetPos = new Vector3(at.X, _startHeight + ((_targetHeight - _startHeight) * t), at.Z);
            owner.Transform.Position = _targetPos;
            var v = owner.RigidBody.Velocity;
            owner.RigidBody.Velocity = new Vector3(v.X, 0f, v.Z);
        }

        public override void DisapplyDebuff(bool collisionOther)
        {
            base.DisapplyDebuff(collisionOther);
            Reset();
            ReleaseItem(hideImmediate: false);
        }

        public override void Reset()
        {
            SeatDriver(null);
            _owner?.SetVisible(eVisibleType.Item, VisiblePosType.Kart, true);
            Detach(_loopObject);
            _owner?.Driving.SetTrackItemDebuff(0f);
            Flag(eActorState.GRAVITY_OFF, false, 0);
            ResetSkillNItemLock();
        }
    }
}
