using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body that moves further than this in one step is teleported, not swept.</summary>
    private const float KinematicTeleportDistance = 2f;

    // Sub-steps keep each solver step at or under this length.
    private const float LongestSubstep = 1f / 100f;

    private readonly List<Rigidbody> _movingKinematics = [];

    /// <summary>True when both colliders are solid, registered, on layers that collide and not on one body.</summary>
    public bool MayTouch(Collider a, Collider b) =>
        !a.IsTrigger && !b.IsTrigger && a.World != null && b.World != null
        && (a.Body is null || !ReferenceEquals(a.Body, b.Body))
        && Settings.Collides(a.GameObject.Layer, b.GameObject.Layer);

    /// <summary>One physics step of <see cref="Time.FixedDeltaTime"/>: sync, forces, wheels, solve, write back, events.</summary>
    private void Step()
    {
        var dt = Time.FixedDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (_bodies.Count == 0)
        {
            // The last body left while touching something: the other side still hears it go.
            if (_touching.Count > 0 || _overlapping.Count > 0)
            {
                RaiseEvents();
            }

            return;
        }

        if (dt != _dampingStep)
        {
            _dampingStep = dt;
            foreach (var rigidbody in _bodies)
            {
                SetDamping(rigidbody.Body!);
            }
        }

        SyncTransforms();
        foreach (var rigidbody in _bodies)
        {
            rigidbody.PreStepVelocity = rigidbody.Velocity;
        }

        ApplyConstantForces();
        SimulateWheels(dt);
        ApplyPendingForces(dt);
        StartKinematicMoves(dt);

        _world.SubstepCount = Math.Max(1, (int)MathF.Ceiling((dt / LongestSubstep) - 1e-3f));
        _world.Step(dt, multiThread: false);

        WriteBack();
        RaiseEvents();
    }

    private void ApplyConstantForces()
    {
        foreach (var force in _constantForces)
        {
            var rigidbody = force.GetComponent<Rigidbody>();
            if (rigidbody != null && rigidbody.Body != null)
            {
                rigidbody.AddForce(force.Force + force.Transform.TransformDirection(force.RelativeForce));
            }
        }
    }

    private void ApplyPendingForces(float dt)
    {
        foreach (var rigidbody in _bodies)
        {
            var body = rigidbody.Body!;
            if (!rigidbody.IsKinematic)
            {
                var linear = rigidbody.PendingVelocityChange + (rigidbody.PendingAcceleration * dt);
                if (linear != Vector3.Zero)
                {
                    body.Velocity = (body.Velocity.ToNumerics() + linear).ToJ();
                }

                var angularImpulse = rigidbody.PendingAngularImpulse + (rigidbody.PendingTorque * dt);
                if (angularImpulse != Vector3.Zero)
                {
                    body.AngularVelocity = (body.AngularVelocity.ToNumerics() + InverseInertiaTimes(rigidbody, angularImpulse)).ToJ();
                }
            }

            rigidbody.ClearPending();
        }
    }

    /// <summary>The world-space inverse inertia of a body applied to a vector.</summary>
    private static Vector3 InverseInertiaTimes(Rigidbody rigidbody, Vector3 v)
    {
        var body = rigidbody.Body!;
        var rotation = body.Orientation.ToNumerics();
        var local = Vector3.Transform(v, Quaternion.Inverse(rotation));
        return Vector3.Transform(body.InverseInertia.Transform(local), rotation);
    }

    /// <summary>
    /// A kinematic body moved by its transform sweeps from where it stood to its new pose during the step, so that the
    /// solver sees its speed and pushes what is in the way.
    /// </summary>
    private void StartKinematicMoves(float dt)
    {
        _movingKinematics.Clear();
        foreach (var rigidbody in _bodies)
        {
            if (!rigidbody.IsKinematic)
            {
                continue;
            }

            var transform = rigidbody.Transform;
            var toPosition = transform.Position;
            var toRotation = transform.Rotation;
            var fromPosition = rigidbody.KinematicFromPosition;
            var fromRotation = rigidbody.KinematicFromRotation;
            if ((Near(toPosition, fromPosition) && Near(toRotation, fromRotation))
                || Vector3.Distance(toPosition, fromPosition) > KinematicTeleportDistance)
            {
                rigidbody.SetKinematicVelocity(Vector3.Zero, Vector3.Zero);
                rigidbody.KinematicFromPosition = toPosition;
                rigidbody.KinematicFromRotation = toRotation;
                continue;
            }

            var com = rigidbody.BuiltCenterOfMass;
            var fromCentre = fromPosition + Vector3.Transform(com, fromRotation);
            var toCentre = toPosition + Vector3.Transform(com, toRotation);
            var body = rigidbody.Body!;
            body.Position = fromCentre.ToJ();
            body.Orientation = fromRotation.ToJ();
            var linear = (toCentre - fromCentre) / dt;
            var angular = AngularVelocityBetween(fromRotation, toRotation, dt);
            body.Velocity = linear.ToJ();
            body.AngularVelocity = angular.ToJ();
            rigidbody.SetKinematicVelocity(linear, angular);
            _movingKinematics.Add(rigidbody);
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var sine = MathF.Sqrt(MathF.Max(0f, 1f - (delta.W * delta.W)));
        if (sine < 1e-6f)
        {
            return Vector3.Zero;
        }

        return new Vector3(delta.X, delta.Y, delta.Z) / sine * (angle / dt);
    }

    private void WriteBack()
    {
        foreach (var rigidbody in _bodies)
        {
            var body = rigidbody.Body!;
            var transform = rigidbody.Transform;
            if (rigidbody.IsKinematic)
            {
                if (_movingKinematics.Contains(rigidbody))
                {
                    // Land exactly on the pose the game asked for and stop: kinematic bodies do not coast.
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                    PlaceBody(rigidbody);
                    rigidbody.KinematicFromPosition = transform.Position;
                    rigidbody.KinematicFromRotation = transform.Rotation;
                }

                continue;
            }

            var rotation = Quaternion.Normalize(body.Orientation.ToNumerics());
            var position = body.Position.ToNumerics() - Vector3.Transform(rigidbody.BuiltCenterOfMass, rotation);
            if (!IsFinite(position) || !float.IsFinite(rotation.W))
            {
                Log.Error($"Rigidbody '{rigidbody.Name}' left the simulation's range and was put back at rest", rigidbody);
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                PlaceBody(rigidbody);
                continue;
            }

            transform.SetPositionAndRotation(position, rotation);
            rigidbody.SeenPoseVersion = Observe(transform);
        }
    }

    private void SimulateWheels(float dt)
    {
        foreach (var rigidbody in _bodies)
        {
            rigidbody.GroundedWheels = 0;
        }

        foreach (var wheel in _wheels)
        {
            CastWheel(wheel);
            if (wheel.State.Grounded && wheel.Body != null)
            {
                wheel.Body.GroundedWheels++;
            }
        }

        foreach (var wheel in _wheels)
        {
            DriveWheel(wheel, dt);
        }
    }

    private void CastWheel(WheelCollider wheel)
    {
        ref var state = ref wheel.State;
        var transform = wheel.Transform;
        var up = transform.Up;
        var anchor = transform.TransformPoint(wheel.Center);
        var travel = MathF.Max(0f, wheel.SuspensionDistance);
        var reach = travel + wheel.Radius;
        var filter = new QueryFilter(this, Settings.CollisionMask(wheel.GameObject.Layer), QueryTriggerInteraction.Ignore, wheel.Body);
        if (wheel.Body == null || !RaycastNearest(anchor, -up, reach, filter, out var hit))
        {
            state.Grounded = false;
            state.Extension = travel;
            state.Hit = default;
            return;
        }

        state.Grounded = true;
        state.Extension = Math.Clamp(hit.Distance - wheel.Radius, 0f, travel);
        state.Hit = new WheelHit { Point = hit.Point, Normal = hit.Normal, Collider = hit.Collider };
    }

    private static void DriveWheel(WheelCollider wheel, float dt)
    {
        ref var state = ref wheel.State;
        var rigidbody = wheel.Body;
        if (!state.Grounded || rigidbody == null)
        {
            state.SpinAngle = (state.SpinAngle + (state.Rpm * 6f * dt)) % 360f;
            return;
        }

        var transform = wheel.Transform;
        var up = transform.Up;
        var normal = state.Hit.Normal;
        var forward = VectorMath.ProjectOnPlane(transform.Forward, normal).Normalized();
        var sideways = Vector3.Cross(normal, forward);
        var travel = MathF.Max(0f, wheel.SuspensionDistance);
        var compression = travel - state.Extension;
        var point = state.Hit.Point + (up * wheel.ForceAppPointDistance);

        var velocity = PointVelocity(rigidbody, point) - GroundVelocity(state.Hit.Collider, state.Hit.Point);
        var spring = wheel.SuspensionSpring;
        var springForce = (spring.Spring * (compression - (spring.TargetPosition * travel))) + (spring.Damper * -Vector3.Dot(velocity, up));
        var load = MathF.Max(0f, springForce);

        var sidewaysSlip = Vector3.Dot(velocity, sideways);
        var rolling = Vector3.Dot(velocity, forward);

        // The ground pushes back along its normal: a tilted suspension must not drive a freely rolling wheel.
        var impulse = normal * (load * dt);
        if (!rigidbody.IsKinematic)
        {
            // The grip never pushes back further than it takes to stop this wheel's share of the body sliding.
            var share = rigidbody.Mass / Math.Max(1, rigidbody.GroundedWheels);
            var side = wheel.SidewaysFriction;
            var grip = MathF.Min(side.Evaluate(sidewaysSlip) * side.Stiffness * load * dt, share * MathF.Abs(sidewaysSlip));
            impulse -= sideways * (MathF.Sign(sidewaysSlip) * grip);

            if (wheel.MotorTorque != 0f)
            {
                var front = wheel.ForwardFriction;
                var limit = MathF.Max(front.ExtremumValue, front.AsymptoteValue) * front.Stiffness * load;
                impulse += forward * (Math.Clamp(wheel.MotorTorque / wheel.Radius, -limit, limit) * dt);
            }

            Push(rigidbody, impulse, point);
            if (state.Hit.Collider?.AttachedRigidbody is { IsKinematic: false } ground && ground.Body != null)
            {
                Push(ground, -impulse, point);
            }
        }

        state.Rpm = rolling / (2f * MathF.PI * wheel.Radius) * 60f;
        state.SpinAngle = (state.SpinAngle + (state.Rpm * 6f * dt)) % 360f;
        state.Hit = state.Hit with
        {
            ForwardDir = forward,
            SidewaysDir = sideways,
            Force = load,
            ForwardSlip = 0f,
            SidewaysSlip = sidewaysSlip,
        };
    }

    private static void Push(Rigidbody rigidbody, Vector3 impulse, Vector3 point)
    {
        rigidbody.PendingVelocityChange += impulse / rigidbody.Mass;
        rigidbody.PendingAngularImpulse += Vector3.Cross(point - rigidbody.Body!.Position.ToNumerics(), impulse);
    }

    private static Vector3 PointVelocity(Rigidbody rigidbody, Vector3 point)
    {
        var body = rigidbody.Body!;
        if (rigidbody.IsKinematic)
        {
            return rigidbody.Velocity;
        }

        return body.Velocity.ToNumerics() + Vector3.Cross(body.AngularVelocity.ToNumerics(), point - body.Position.ToNumerics());
    }

    private static Vector3 GroundVelocity(Collider? ground, Vector3 point)
    {
        var rigidbody = ground?.Body;
        return rigidbody?.Body == null ? Vector3.Zero : PointVelocity(rigidbody, point);
    }
}
