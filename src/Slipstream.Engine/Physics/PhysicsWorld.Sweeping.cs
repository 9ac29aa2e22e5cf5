using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Slipstream.Engine;

/// <summary>
/// Which moving bodies the library sweeps in a step (its continuous collision). A body is swept when its swept box
/// meets a shape that its swept search would test: one it may touch that it could reach within the step, and could
/// sink into deeper than the step's own contacts push back out on the side it came from (see
/// <see cref="SweepMissProof"/>). A body fast enough to pass through something is always swept near it; a body with
/// nothing of the kind within its reach is not, as the search would find nothing for it.
/// </summary>
// PERF: a swept body's box in the tree is grown by its travel in the step, and the library then tests every pair that
// box meets in its contact detection too: sweeping every moving body was a third of the engine's physics step, for
// karts whose swept search, along the road and its fence panels, turned every candidate away.
internal sealed partial class PhysicsWorld
{
    /// <summary>Sweeps, for the coming step, the dynamic bodies whose sweep could find something.</summary>
    private void ChooseSweptBodies(float dt)
    {
        foreach (var rigidbody in _bodies)
        {
            if (rigidbody.IsKinematic || rigidbody.Body is not { } body)
            {
                continue;
            }

            var swept = SweepCouldFind(body, dt);
            if (body.EnableCcd != swept)
            {
                body.EnableCcd = swept;
            }
        }
    }

    /// <summary>Whether the library's swept search of <paramref name="body"/> in a step of <paramref name="dt"/> could
    /// test a pair: a shape of another body in its swept box that the search's pair rule would not turn away.</summary>
    private bool SweepCouldFind(JRigidBody body, float dt)
    {
        ref var data = ref body.Data;
        if (data.Velocity == JVector.Zero && data.AngularVelocity == JVector.Zero && !body.AffectedByGravity)
        {
            return false;
        }

        var tree = _world.DynamicTree;
        foreach (var shape in body.Shapes)
        {
            var target = new SweepTarget(this, body, shape, dt);
            if (!TreeWalk.Leaves(tree, SweptBox(shape, dt), ref target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Ends the walk at the first shape of another body that the swept search of <paramref name="shape"/> would test.</summary>
    // PERF: one such shape settles it; the road's triangles after it need not be looked at.
    // PERF: the proof that the two stay apart comes before the pairing rules: it turns away nearly every triangle the
    // swept box meets, whose pairing rules (the tree's and the layers') all let it through. Each test is of this pair
    // alone, and the pair is turned away when any of them turns it away, so their order changes no answer.
    private readonly struct SweepTarget(PhysicsWorld world, JRigidBody body, RigidBodyShape shape, float dt) : TreeWalk.IVisitor
    {
        public bool Visit(IDynamicTreeProxy leaf, in JBoundingBox leafBox) =>
            leaf is not RigidBodyShape other || ReferenceEquals(other.RigidBody, body)
            || !LayerBroadPhaseFilter.SweepCouldMeet(shape, other, dt)
            || !world._world.DynamicTree.Filter(shape, leaf) || !world._broadPhaseFilter.PairMayTouch(shape, other);

        public bool MayHold(in TreeBox nodeBox) => true;
    }

    /// <summary>The box the library gives a swept shape in the tree for a step of <paramref name="dt"/>: its box now,
    /// grown by the turn its body makes and by the body's travel in the step.</summary>
    private static JBoundingBox SweptBox(RigidBodyShape shape, float dt)
    {
        ref var data = ref shape.RigidBody.Data;
        shape.CalculateBoundingBox(in data.Orientation, in data.Position, out var box);
        var angular = data.AngularVelocity;
        var spin = angular.Length();
        if (spin > 0f)
        {
            var reach = JVector.Max(JVector.Abs(box.Min - data.Position), JVector.Abs(box.Max - data.Position)).Length();
            var turn = reach * MathF.Min(dt, 2f / spin) * new JVector(
                MathF.Sqrt((angular.Y * angular.Y) + (angular.Z * angular.Z)),
                MathF.Sqrt((angular.X * angular.X) + (angular.Z * angular.Z)),
                MathF.Sqrt((angular.X * angular.X) + (angular.Y * angular.Y)));
            box.Min = JVector.Max(box.Min - turn, data.Position - new JVector(reach));
            box.Max = JVector.Min(box.Max + turn, data.Position + new JVector(reach));
        }

        var travel = new JVector(dt * data.Velocity.Length());
        box.Min -= travel;
        box.Max += travel;
        return box;
    }
}
