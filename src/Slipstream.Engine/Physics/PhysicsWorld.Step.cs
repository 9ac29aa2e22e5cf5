using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body that moves further than this in one step is teleported, not swept.</summary>
    private const float KinematicTeleportDistance = 2f;

    // Sub-steps keep each solver step at or under this length.
    private const float LongestSubstep = 1f / 100f;

    // A wheel standing on a wall-steep face still reads its compression speed within reason.
    private const float MinimumAxisShare = 0.3f;

    // A bottomed-out wheel climbs back out of the ground at this many times its depth per second, at most this fast.
    private const float BottomOutRecovery = 5f;
    private const float MaxBottomOutSpeed = 1f;

    // Passes over a body's wheels when their grip is solved together.
    private const int GripPasses = 4;

    private readonly List<Rigidbody> _movingKinematics = [];

    // The bodies whose wheels gathered their candidates this step (each holds them in WheelRays until the casts are
    // done), and the gathered sets put by for the next step.
    private readonly List<Rigidbody> _wheelRayBodies = [];
    private readonly Stack<GatheredCandidates> _spareWheelRays = new();

    /// <summary>
    /// Bytes the physics library allocated inside its own solver steps, on the stepping thread: it makes its contact
    /// records the first time two bodies meet and keeps them, which is its bookkeeping, not the game's (the bodies of
    /// colliders switched on come from the world's spares, and a body made is counted as the game's).
    /// </summary>
    public long LibraryAllocatedBytes { get; private set; }

    // The threads whose own stores of the library have their room for this world (the maker's first), and the last
    // one that stepped it. A headless frame's step runs on whichever pool thread its wait resumed on, so the step moves
    // between a few threads all race long: each gets its room once, not again at every move (the room's search of the
    // library's stores allocated a few hundred bytes each time).
    private readonly ConditionalWeakTable<Thread, object> _roomyThreads = NewRoomyThreads();
    private Thread _lastStepper = Thread.CurrentThread;

    private static ConditionalWeakTable<Thread, object> NewRoomyThreads()
    {
        var threads = new ConditionalWeakTable<Thread, object>();
        threads.Add(Thread.CurrentThread, Thread.CurrentThread);
        return threads;
    }

    /// <summary>True when both colliders are solid, registered, on layers that collide, neither excluding the other's
    /// layer, and not on one body.</summary>
    public bool MayTouch(Collider a, Collider b) =>
        !a.IsTrigger && !b.IsTrigger && a.World != null && b.World != null
        && (a.Body is null || !ReferenceEquals(a.Body, b.Body))
        && Settings.Collides(a.GameObject.Layer, b.GameObject.Layer)
        && !a.ExcludeLayers.Contains(b.GameObject.Layer) && !b.ExcludeLayers.Contains(a.GameObject.Layer);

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
        ChooseSweptBodies(dt);

        _world.SubstepCount = Math.Max(1, (int)MathF.Ceiling((dt / LongestSubstep) - 1e-3f));
        _broadPhaseFilter.Step = dt;
        RefreshStaleBounds();
        var stepper = Thread.CurrentThread;
        if (!ReferenceEquals(stepper, _lastStepper))
        {
            // The library keeps some of its stores a set for each thread: a thread other than the maker's gets their room
            // before its first step, outside the library's own count.
            if (!_roomyThreads.TryGetValue(stepper, out _))
            {
                LibraryStoreRoom.ReserveThread(_world);
                _roomyThreads.Add(stepper, stepper);
            }

            _lastStepper = stepper;
        }

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(dt, multiThread: false);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        _boundsStep = dt;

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
                var angularImpulse = rigidbody.PendingAngularImpulse + (rigidbody.PendingTorque * dt);
                if (linear != Vector3.Zero || angularImpulse != Vector3.Zero)
                {
                    WriteVelocities(
                        rigidbody,
                        linear != Vector3.Zero ? body.Velocity.ToNumerics() + linear : null,
                        angularImpulse != Vector3.Zero ? body.AngularVelocity.ToNumerics() + InverseInertiaTimes(rigidbody, angularImpulse) : null);
                }
            }

            rigidbody.ClearPending();
        }
    }

    /// <summary>The world-space inverse inertia of a body applied to a vector.</summary>
    internal static Vector3 InverseInertiaTimes(Rigidbody rigidbody, Vector3 v)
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

            FollowBody(rigidbody);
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

        GatherWheelRays();
        foreach (var wheel in _wheels)
        {
            CastWheel(wheel);
            if (wheel.State.Grounded && wheel.Body != null)
            {
                wheel.Body.GroundedWheels++;
            }
        }

        ReleaseWheelRays();

        foreach (var wheel in _wheels)
        {
            Suspend(wheel, dt);
        }

        foreach (var rigidbody in _bodies)
        {
            if (rigidbody.GroundedWheels > 0 && !rigidbody.IsKinematic)
            {
                SolveGrip(rigidbody, dt);
            }
        }

        foreach (var wheel in _wheels)
        {
            Spin(wheel, dt);
        }
    }

    /// <summary>The ray a wheel casts for the ground: from its reach above the wheel, down its axis, twice its reach long.</summary>
    private static (Vector3 Origin, Vector3 Direction, float Length, float Lift) WheelRay(WheelCollider wheel)
    {
        var transform = wheel.Transform;
        var up = transform.Up;
        var anchor = transform.TransformPoint(wheel.Center);
        var reach = MathF.Max(0f, wheel.SuspensionDistance) + wheel.Radius;

        // The ray starts a wheel's reach above the wheel, so a wheel that a steep rise has pushed under the road
        // still finds the surface above it and is pushed back out instead of falling through.
        return (anchor + (up * reach), -up, reach + reach, reach);
    }

    /// <summary>
    /// The box around all the rays of each body's wheels, for the tree to be asked once a body (its wheels stand within
    /// a metre or two of each other); each wheel then keeps the candidates its own ray's span meets, in the tree's order.
    /// Each wheel's ray and its span are kept for its cast, which follows before anything moves.
    /// </summary>
    // PERF: the ray was worked out again from the wheel's transform for its cast, its span's box too, and the body's
    // gathered leaves were looked up by the body in a dictionary, twice a wheel each step.
    private void GatherWheelRays()
    {
        // A step that failed between the gathering and the casts left its leaves on the bodies: they are of that step.
        ReleaseWheelRays();
        foreach (var wheel in _wheels)
        {
            ref var state = ref wheel.State;
            state.RayReady = false;
            if (wheel.Body is not { } body)
            {
                continue;
            }

            var (origin, direction, length, lift) = WheelRay(wheel);
            (state.RayOrigin, state.RayDirection, state.RayLength, state.RayLift) = (origin, direction, length, lift);
            state.RaySpan = SpanBox(origin, direction, length);
            state.RayReady = true;
            if (state.RaySpan is not { } span)
            {
                continue;
            }

            if (body.WheelRays is { } rays)
            {
                rays.Box = JBoundingBox.CreateMerged(rays.Box, span);
            }
            else
            {
                rays = _spareWheelRays.Count > 0 ? _spareWheelRays.Pop() : new GatheredCandidates();
                rays.Box = span;
                body.WheelRays = rays;
                _wheelRayBodies.Add(body);
            }
        }
    }

    private void ReleaseWheelRays()
    {
        foreach (var body in _wheelRayBodies)
        {
            if (body.WheelRays is { } rays)
            {
                rays.Clear();
                _spareWheelRays.Push(rays);
                body.WheelRays = null;
            }
        }

        _wheelRayBodies.Clear();
    }

    private void CastWheel(WheelCollider wheel)
    {
        ref var state = ref wheel.State;
        var travel = MathF.Max(0f, wheel.SuspensionDistance);
        var (origin, direction, length, lift) = state.RayReady
            ? (state.RayOrigin, state.RayDirection, state.RayLength, state.RayLift)
            : WheelRay(wheel);
        var filter = new QueryFilter(this, Settings.CollisionMask(wheel.GameObject.Layer), QueryTriggerInteraction.Ignore, wheel.Body);
        if (wheel.Body == null || !RaycastNearest(origin, direction, length, filter, out var hit, wheel.Body.WheelRays, state.RayReady ? state.RaySpan : SpanBox(origin, direction, length)))
        {
            state.Grounded = false;
            state.Extension = travel;
            state.Penetration = 0f;
            state.Hit = default;
            return;
        }

        var extension = hit.Distance - lift - wheel.Radius;
        state.Grounded = true;
        state.Extension = Math.Clamp(extension, 0f, travel);
        state.Penetration = MathF.Max(0f, -extension);
        state.Hit = new WheelHit { Point = hit.Point, Normal = hit.Normal, Collider = hit.Collider };
    }

    /// <summary>The suspension's push along the ground's normal, and the motor's drive, of one grounded wheel.</summary>
    private static void Suspend(WheelCollider wheel, float dt)
    {
        ref var state = ref wheel.State;
        var rigidbody = wheel.Body;
        if (!state.Grounded || rigidbody == null)
        {
            return;
        }

        var transform = wheel.Transform;
        var up = transform.Up;
        var normal = state.Hit.Normal;
        var forward = VectorMath.ProjectOnPlane(transform.Forward, normal).Normalized();
        var travel = MathF.Max(0f, wheel.SuspensionDistance);
        var compression = travel - state.Extension;
        var point = state.Hit.Point + (up * wheel.ForceAppPointDistance);
        state.Forward = forward;
        state.Sideways = Vector3.Cross(normal, forward);
        state.Point = point;

        // The suspension shortens as fast as the wheel closes on the ground along its own axis: the approach along the
        // ground's normal over the axis's share of that normal. Measured on the body's up axis alone, a kart running onto
        // a rise would see no compression speed at all and the damper would never catch it.
        var velocity = PointVelocity(rigidbody, point) - GroundVelocity(state.Hit.Collider, state.Hit.Point);
        var approach = -Vector3.Dot(velocity, normal);
        var compressionSpeed = approach / MathF.Max(MinimumAxisShare, Vector3.Dot(up, normal));
        var spring = wheel.SuspensionSpring;
        var springForce = (spring.Spring * (compression - (spring.TargetPosition * travel))) + (spring.Damper * compressionSpeed);
        var load = MathF.Max(0f, springForce);
        state.Load = load;
        state.SidewaysSlip = Vector3.Dot(velocity, state.Sideways);
        state.Rolling = Vector3.Dot(velocity, forward);
        if (rigidbody.IsKinematic)
        {
            return;
        }

        // The ground pushes back along its normal: a tilted suspension must not drive a freely rolling wheel.
        var impulse = normal * (load * dt);
        if (state.Penetration > 0f)
        {
            // Bottomed out: the wheel's share of the body stops closing on the ground and leaves it at a speed that
            // grows with the depth, as a solid contact would.
            var share = rigidbody.Mass / Math.Max(1, rigidbody.GroundedWheels);
            var leave = MathF.Min(state.Penetration * BottomOutRecovery, MaxBottomOutSpeed);
            impulse += normal * (share * MathF.Max(0f, approach + leave));
        }

        var front = wheel.ForwardFriction;
        var frontLimit = MathF.Max(front.ExtremumValue, front.AsymptoteValue) * front.Stiffness * load;
        if (wheel.MotorTorque != 0f)
        {
            impulse += forward * (Math.Clamp(wheel.MotorTorque / wheel.Radius, -frontLimit, frontLimit) * dt);
        }

        var side = wheel.SidewaysFriction;
        state.SideLimit = side.Evaluate(state.SidewaysSlip) * side.Stiffness * load * dt;
        state.RollLimit = wheel.BrakeTorque > 0f
            ? MathF.Min(wheel.BrakeTorque / wheel.Radius, frontLimit) * dt
            : wheel.RollingResistance * load * dt;
        PushWithGround(wheel, impulse, point);
    }

    /// <summary>
    /// The sideways grip, brakes and rolling resistance of a body's grounded wheels, solved together over a few passes
    /// so that, within each tyre's limit, they stop the wheels' slide and roll as they stand at the end of the step
    /// (gravity and the step's other pushes counted) without one wheel's push undoing another's or setting the body
    /// spinning. A braked kart parked on a slope stays where it is.
    /// </summary>
    private void SolveGrip(Rigidbody rigidbody, float dt)
    {
        var body = rigidbody.Body!;
        var mass = rigidbody.Mass;
        var centre = body.Position.ToNumerics();
        var velocity = body.Velocity.ToNumerics() + rigidbody.PendingVelocityChange + (rigidbody.PendingAcceleration * dt)
            + (rigidbody.UseGravity ? Gravity * dt : Vector3.Zero);
        var spin = body.AngularVelocity.ToNumerics()
            + InverseInertiaTimes(rigidbody, rigidbody.PendingAngularImpulse + (rigidbody.PendingTorque * dt));
        var colliders = rigidbody.Colliders;
        foreach (var collider in colliders)
        {
            if (collider is WheelCollider wheel)
            {
                wheel.State.SideImpulse = 0f;
                wheel.State.RollImpulse = 0f;
                wheel.State.GroundPointVelocity = wheel.State.Grounded ? GroundVelocity(wheel.State.Hit.Collider, wheel.State.Hit.Point) : Vector3.Zero;
            }
        }

        // PERF: a tyre's lever on the body and the body's resistance along it stay the same through the passes; they are
        // worked out once a step, not once a pass.
        foreach (var collider in colliders)
        {
            if (collider is WheelCollider { State.Grounded: true } wheel)
            {
                ref var state = ref wheel.State;
                state.Arm = state.Point - centre;
                state.Side = TyreAxis.Along(rigidbody, mass, state.Arm, state.Sideways);
                state.Roll = TyreAxis.Along(rigidbody, mass, state.Arm, state.Forward);
            }
        }

        for (var pass = 0; pass < GripPasses; pass++)
        {
            foreach (var collider in colliders)
            {
                if (collider is not WheelCollider { State.Grounded: true } wheel)
                {
                    continue;
                }

                ref var state = ref wheel.State;
                Resolve(state.Arm, state.Sideways, state.Side, mass, state.SideLimit, ref state.SideImpulse, state.GroundPointVelocity, ref velocity, ref spin);
                Resolve(state.Arm, state.Forward, state.Roll, mass, state.RollLimit, ref state.RollImpulse, state.GroundPointVelocity, ref velocity, ref spin);
            }
        }

        foreach (var collider in colliders)
        {
            if (collider is WheelCollider { State.Grounded: true } wheel)
            {
                ref var state = ref wheel.State;
                PushWithGround(wheel, (state.Sideways * state.SideImpulse) + (state.Forward * state.RollImpulse), state.Point);
            }
        }
    }

    /// <summary>One pass of one tyre direction: the impulse that stops the point's motion along it, kept within the limit.</summary>
    // PERF: called eight times a pass for a kart on the ground; as a call, its vectors went through the stack each time.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Resolve(
        Vector3 arm, Vector3 direction, TyreAxis axis, float mass, float limit, ref float total, Vector3 groundVelocity,
        ref Vector3 velocity, ref Vector3 spin)
    {
        var speed = Vector3.Dot(velocity + Vector3.Cross(spin, arm) - groundVelocity, direction);
        var turn = axis.Turn;
        var resistance = axis.Resistance;
        var before = total;
        total = Math.Clamp(before - (speed / resistance), -limit, limit);
        var change = total - before;
        velocity += direction * (change / mass);
        spin += turn * change;
    }

    private static void Spin(WheelCollider wheel, float dt)
    {
        ref var state = ref wheel.State;
        if (state.Grounded && wheel.Body != null)
        {
            state.Rpm = wheel.BrakeTorque > 0f ? 0f : state.Rolling / (2f * MathF.PI * wheel.Radius) * 60f;
            state.Hit = state.Hit with
            {
                ForwardDir = state.Forward,
                SidewaysDir = state.Sideways,
                Force = state.Load,
                ForwardSlip = 0f,
                SidewaysSlip = state.SidewaysSlip,
            };
        }

        state.SpinAngle = (state.SpinAngle + (state.Rpm * 6f * dt)) % 360f;
    }

    private static void PushWithGround(WheelCollider wheel, Vector3 impulse, Vector3 point)
    {
        Push(wheel.Body!, impulse, point);
        if (wheel.State.Hit.Collider?.AttachedRigidbody is { IsKinematic: false } ground && ground.Body != null)
        {
            Push(ground, -impulse, point);
        }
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
