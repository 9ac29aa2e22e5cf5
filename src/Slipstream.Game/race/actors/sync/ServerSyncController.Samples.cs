using System.Numerics;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Actors.Sync;

/// <summary>The newest pose a peer reported for a kart it simulates, and where that pose has got to by now.</summary>
public sealed partial class ServerSyncController
{
    /// <summary>Degrees per radian, as the turn predictions use it.</summary>
    private const float Rad2Deg = 57.29578f;

    /// <summary>The age of a sample on the race clock: 0 for a respawn sample (sent at time 0).</summary>
    internal static float AgeOf(float sendTime, float raceClock) => sendTime > 0f ? raceClock - sendTime : 0f;

    /// <summary>A pose advanced by a sample's age.</summary>
    public struct PredictionInfo
    {
        public Vector3 Position;
        public Vector3 Velocity;
    }

    /// <summary>A position sample of a kart simulated elsewhere.</summary>
    public sealed class SyncPosition
    {
        private PredictionInfo _prediction;

        /// <summary>No sample waits to be applied.</summary>
        public bool IsEmpty { get; set; } = true;

        /// <summary>The sample's prediction has been worked out (once per sample).</summary>
        public bool IsInterpolated { get; set; }

        /// <summary>The sender's race clock when it was taken; 0 for a respawn.</summary>
        public float SendTime { get; private set; }

        public Vector3 Position { get; private set; }

        public Vector3 Velocity { get; private set; }

        /// <summary>Where the sample's kart is by now.</summary>
        public Vector3 PositionSyncTartget { get; private set; }

        /// <summary>The predicted position less the kart's position when the prediction was made.</summary>
        public Vector3 PositionSyncError { get; private set; }

        /// <summary>How much of the error is still to be applied, in metres.</summary>
        public float PositionSyncErrorLength { get; set; }

        /// <summary>The sample's age on the race clock when it was predicted.</summary>
        public float PositionSyncErrorTime { get; private set; }

        public PredictionInfo Prediction => _prediction;

        internal void Set(float time, Vector3 position, Vector3 velocity)
        {
            IsEmpty = false;
            IsInterpolated = false;
            SendTime = time;
            Position = position;
            Velocity = velocity;
            _prediction = new PredictionInfo { Position = position, Velocity = velocity };
        }

        /// <summary>Predicts the sample forward to <paramref name="raceClock"/> along the kart's turn and fall, and measures
        /// the error against where the kart is; once per sample.</summary>
        public void CalcError(ActorUser kart, float raceClock)
        {
            if (IsInterpolated)
            {
                return;
            }

            IsInterpolated = true;
            var age = AgeOf(SendTime, raceClock);
            PositionSyncErrorTime = age;
            var driving = kart.Driving;
            var velocity = _prediction.Velocity;
            if (driving.CurRot != 0f)
            {
                velocity = QuaternionMath.AngleAxis(driving.CurRot * Rad2Deg * age, driving.CurRotAxis).Rotate(velocity);
            }

            var airborne = driving.NumOfGroundedFront == 0 && driving.NumOfGroundedRear == 0;
            if (airborne && !driving.IsLoadMissing && !kart.GetActorState(eActorState.GRAVITY_OFF))
            {
                velocity += Physics.Gravity * age;
                if (!kart.GetActorState(eActorState.FLY_TRIGGER_ON))
                {
                    velocity.Y += driving.AddGravity * age;
                }
            }

            _prediction.Velocity = velocity;
            _prediction.Position += velocity * age;
            PositionSyncTartget = _prediction.Position;
            PositionSyncError = PositionSyncTartget - kart.Transform.Position;
            PositionSyncErrorLength = PositionSyncError.Length();
        }
    }

    /// <summary>A rotation sample of a kart simulated elsewhere.</summary>
    public sealed class SyncRotation
    {
        public bool IsEmpty { get; set; } = true;

        public bool IsInterpolated { get; set; }

        public float SendTime { get; private set; }

        /// <summary>The sender's rotation.</summary>
        public Quaternion Angular { get; private set; } = Quaternion.Identity;

        /// <summary>The sender's angular velocity, radians per second.</summary>
        public Vector3 AngularVelocity { get; private set; }

        /// <summary>The rotation the sample's kart has by now.</summary>
        public Quaternion AngularSyncError { get; private set; } = Quaternion.Identity;

        /// <summary>Stores a sample whose rotation came as Euler angles in degrees (the way the sender read its transform).</summary>
        internal void Set(float time, Vector3 angles, Vector3 angularVelocity) => Set(time, QuaternionMath.Euler(angles), angularVelocity);

        internal void Set(float time, Quaternion rotation, Vector3 angularVelocity)
        {
            IsEmpty = false;
            IsInterpolated = false;
            SendTime = time;
            Angular = rotation;
            AngularVelocity = angularVelocity;
        }

        /// <summary>Gives the kart the sample's spin and predicts the rotation forward to <paramref name="raceClock"/>; once per sample.</summary>
        public void CalcError(ActorUser kart, float raceClock)
        {
            if (IsInterpolated)
            {
                return;
            }

            IsInterpolated = true;
            kart.RigidBody.AngularVelocity = AngularVelocity;
            if (SendTime <= 0f)
            {
                AngularSyncError = Angular;
                return;
            }

            var age = raceClock - SendTime;
            var driving = kart.Driving;
            if (driving.CurRot != 0f)
            {
                var forward = QuaternionMath.AngleAxis(driving.CurRot * Rad2Deg * age, driving.CurRotAxis).Rotate(Angular.Rotate(Vector3.UnitZ));
                AngularSyncError = QuaternionMath.LookRotation(forward, driving.CurRotAxis);
            }
            else
            {
                AngularSyncError = QuaternionMath.AngleAxis(AngularVelocity.Length() * age * Rad2Deg, AngularVelocity) * Angular;
            }
        }
    }
}
