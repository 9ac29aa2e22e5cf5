using System.Numerics;

namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>
    /// A scripted flight along the track's flight path (a skill's or the rocket item's): input and gravity are taken
    /// away, the kart blends from where it was onto the path over the take-off time and then follows it; it leaves the
    /// flight at its top speed.
    /// </summary>
    public sealed class FlightState : BaseActorState
    {
        /// <summary>The share of the way to the path's pose the kart moves in each step of the cruise.</summary>
        public const float CRUISE_BLEND = 0.8f;

        private readonly Action _step;
        private float _takeOffTime;
        private float _elapsedTime;
        private Vector3 _offset;
        private Vector3 _startPos;
        private Vector3 _startDir;
        private Vector3 _targetPosition;
        private Vector3 _targetDirection;
        private FlightPathInfo _flightInfo;

        public FlightState(ActorUser user)
            : base(user) => _step = Step;

        public FlightPathInfo FlightInfo => _flightInfo;

        public Vector3 TargetPosition => _targetPosition;

        public Vector3 TargetDirection => _targetDirection;

        public override void Enter(object?[] objects)
        {
            var user = _user;
            _isActive = true;
            user.FixedUpdateAction -= _step;
            user.FixedUpdateAction += _step;

            user.Driving.CurDriftTransition = eDriftState.DRIFT_FORCE_FINISH;
            user.ExitState(eState.Boost);
            user.SetActorState(eActorState.GRAVITY_OFF, true, 1);
            user.Off(eActorState.INPUT_ON);

            _elapsedTime = 0f;
            _startPos = user.Transform.Position;
            _startDir = user.Transform.Forward;
            user.Driving.FlightSpeedMPS = FloatArg(objects, 0);
            _takeOffTime = FloatArg(objects, 1);
            _offset = objects.Length > 2 && objects[2] is Vector3 offset ? offset : Vector3.Zero;

            var progress = user.Progress;
            var shortcut = progress?.TargetShortcutIndex ?? -1;
            progress?.UpdateTimeOnPathData(_startPos, shortcut);
            _flightInfo = new FlightPathInfo { ShortcutIndex = shortcut };
            if (progress?.Track is { } track)
            {
                _flightInfo.PathData = track.StartFlight(progress?.PathData ?? PathPosition.Zero, _startPos, shortcut);
            }

            user.RigidBody.Velocity = Vector3.Zero;
            user.RigidBody.AngularVelocity = Vector3.Zero;
        }

        public override void Exit(object?[] objects)
        {
            // The goal and the end of the race leave the flight whether or not the kart flies: only a flight gives input back.
            if (!_isActive)
            {
                return;
            }

            var user = _user;
            _isActive = false;
            user.FixedUpdateAction -= _step;
            user.SetActorState(eActorState.GRAVITY_OFF, false, 1);
            user.On(eActorState.INPUT_ON);
            user.RigidBody.Velocity = user.Transform.Forward * user.Driving.CurMaxSpeedMPS;
        }

        /// <summary>Re-anchors a flight this client does not simulate to a position another client reported a while ago.</summary>
        public void UpdateSyncPosition(Vector3 prePos, float elapsedTime)
        {
            if (_user.Progress?.Track is { } track)
            {
                _flightInfo = track.RefreshFlight(_flightInfo.PathData, _offset, prePos, _user.Driving.FlightSpeedMPS * elapsedTime, _flightInfo.ShortcutIndex);
            }
        }

        /// <summary>One physics step of the flight: the take-off blend while it lasts, then the cruise blend.</summary>
        private void Step()
        {
            var user = _user;
            var dt = Time.DeltaTime;
            _elapsedTime += dt;
            if (user.Progress?.Track is { } track)
            {
                _flightInfo = track.NextFlight(_flightInfo.PathData, _offset, user.Driving.FlightSpeedMPS * dt, _flightInfo.ShortcutIndex);
            }

            var position = user.Transform.Position;
            var forward = user.Transform.Forward;
            (_targetPosition, _targetDirection) = Blend(_elapsedTime, _takeOffTime, _startPos, _startDir, position, forward, _flightInfo.Position, _flightInfo.Forward);
            user.Transform.Position = _targetPosition;
            if (_targetDirection.LengthSquared() > 1e-10f)
            {
                user.Transform.Rotation = QuaternionMath.LookRotation(Vector3.Normalize(_targetDirection), Vector3.UnitY);
            }

            user.RigidBody.Velocity = Vector3.Zero;
            user.RigidBody.AngularVelocity = Vector3.Zero;
        }

        /// <summary>
        /// The pose of a flight step: during take-off an eased blend from the start pose to the path (the heading turning
        /// first towards the path point, then along the path); afterwards most of the way from the current pose to the path's.
        /// </summary>
        public static (Vector3 Position, Vector3 Direction) Blend(float elapsed, float takeOffTime, Vector3 startPos, Vector3 startDir,
            Vector3 position, Vector3 forward, Vector3 pathPosition, Vector3 pathForward)
        {
            if (elapsed < takeOffTime)
            {
                var t = elapsed / takeOffTime;
                var g = Math.Clamp(MathF.Sin(t * MathF.PI / 2f), 0f, 1f);
                var toPath = pathPosition - position;
                var towards = toPath.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(toPath);
                var s = MathF.Min(t * t, 1f);
                var heading = towards + ((pathForward - towards) * s);
                return (startPos + ((pathPosition - startPos) * g), startDir + ((heading - startDir) * g));
            }

            return (position + ((pathPosition - position) * CRUISE_BLEND), forward + ((pathForward - forward) * CRUISE_BLEND));
        }

        private static float FloatArg(object?[] objects, int index) => objects.Length > index ? objects[index] switch
        {
            float value => value,
            double value => (float)value,
            int value => value,
            _ => 0f,
        } : 0f;
    }
}
