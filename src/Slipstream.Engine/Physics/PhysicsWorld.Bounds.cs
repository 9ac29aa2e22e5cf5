using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

internal sealed partial class PhysicsWorld
{
    // Bodies whose velocities changed since their bounds were last brought up to date.
    private readonly List<Rigidbody> _staleBounds = [];

    // The step the library last grew the swept bounds by (none before the first step), as its own velocity writes use.
    private float _boundsStep;

    /// <summary>
    /// Sets a dynamic body's velocities. The library's own setters refit the body's swept bounds and reinsert its
    /// shapes into the broad-phase tree on every write (a kart's velocity is written several times a step: throttle,
    /// steering, gathered pushes); here the values go in at once and the bounds are brought up to date once, before
    /// the next step, by <see cref="RefreshStaleBounds"/>. Null leaves that velocity as it is.
    /// </summary>
    internal void WriteVelocities(Rigidbody rigidbody, Vector3? linear, Vector3? angular)
    {
        var body = rigidbody.Body!;
        if (body.MotionType != MotionType.Dynamic || body.AllowedMotion != MotionAxes.All)
        {
            // Not a plain free body: the library's setters know its rules.
            if (linear is { } v)
            {
                body.Velocity = v.ToJ();
            }

            if (angular is { } w)
            {
                body.AngularVelocity = w.ToJ();
            }

            return;
        }

        ref var data = ref body.Data;
        var changed = false;
        if (linear is { } velocity)
        {
            var value = velocity.ToJ();
            changed |= data.Velocity != value;
            data.Velocity = value;
            Wake(body, value);
        }

        if (angular is { } spin)
        {
            var value = spin.ToJ();
            changed |= data.AngularVelocity != value;
            data.AngularVelocity = value;
            Wake(body, value);
        }

        if (changed)
        {
            MarkBoundsStale(rigidbody);
        }
    }

    /// <summary>
    /// Puts a dynamic body where the game moved its transform, as <see cref="PlaceBody"/> does, but with one refit of
    /// its bounds before the next step or query instead of one reinsertion into the tree for each of position and
    /// rotation. What the library does on a pose write is kept: the turned inertia, the dropped contact cache, the wake.
    /// </summary>
    // PERF: the karts' balance turns every kart every step; each pose write reinserted its shapes without a margin,
    // so the library's end-of-step update reinserted them once more.
    private void MoveBody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        if (body.MotionType != MotionType.Dynamic || body.AllowedMotion != MotionAxes.All)
        {
            PlaceBody(rigidbody);
            return;
        }

        var transform = rigidbody.Transform;
        var rotation = transform.Rotation;
        var position = transform.Position + Vector3.Transform(rigidbody.BuiltCenterOfMass, rotation);
        ref var data = ref body.Data;
        var moved = false;
        if (data.Position.ToNumerics() != position)
        {
            data.Position = position.ToJ();
            moved = true;
        }

        if (data.Orientation.ToNumerics() != rotation)
        {
            data.Orientation = rotation.ToJ();
            var turn = JMatrix.CreateFromQuaternion(data.Orientation);
            var inverseInertia = body.InverseInertia;
            JSymmetricMatrix.Transform(in inverseInertia, in turn, out data.InverseInertiaWorld);
            moved = true;
        }

        if (moved)
        {
            body.ClearContactCache();
            body.SetActivationState(true);
            MarkBoundsStale(rigidbody);
        }

        rigidbody.SeenPoseVersion = Observe(transform);
    }

    private void MarkBoundsStale(Rigidbody rigidbody)
    {
        if (!rigidbody.BoundsStale)
        {
            rigidbody.BoundsStale = true;
            _staleBounds.Add(rigidbody);
        }
    }

    /// <summary>
    /// Brings the swept bounds of every body whose velocities or pose changed up to date, as the library does at the end of its
    /// own step: a shape whose new bounds still lie within its tree entry's margin keeps its entry (its pairs still hold),
    /// and only one that left it is reinserted.
    /// </summary>
    // PERF: the library reinserts a shape into its tree (and re-pairs it) on every velocity write, without a margin, so
    // its own end-of-step update reinserts it again; about a tenth of a race step went there.
    private void RefreshStaleBounds()
    {
        var tree = _world.DynamicTree;
        foreach (var rigidbody in _staleBounds)
        {
            rigidbody.BoundsStale = false;
            if (rigidbody.World != this || rigidbody.Body is not { } body)
            {
                continue;
            }

            foreach (var shape in body.Shapes)
            {
                shape.UpdateWorldBoundingBox(_boundsStep);
                if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox))
                {
                    tree.Update(shape, _boundsStep);
                }
            }

            FollowBody(rigidbody);
        }

        _staleBounds.Clear();
    }

    private static void Wake(RigidBody body, in JVector velocity)
    {
        if (!MathHelper.CloseToZero(velocity))
        {
            body.SetActivationState(true);
        }
    }
}
