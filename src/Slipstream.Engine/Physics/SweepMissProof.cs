using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

/// <summary>
/// A cheap proof that two shapes cannot meet within one step, so that the swept contact search may skip the pair.
/// A shape stays within its reach of its body's position however the body turns, and a point of it moves at most its
/// reach times the angle turned; a triangle on a body that does not turn stays the triangle, moved with its body. Two
/// such bounds show a pair apart: the room between the reach's ball and the other shape beyond their travel, or a
/// shape lying wholly on one side of a triangle's plane further than it moves towards that plane. Where either holds
/// by a clear margin the search would report no hit, and skipping it changes nothing.
/// </summary>
internal static class SweepMissProof
{
    /// <summary>Room kept beyond the travel: far above the search's own contact tolerance (0.1 mm) and the rounding
    /// of single-precision positions hundreds of metres from the origin.</summary>
    public const float Clearance = 0.05f;

    /// <summary>True when <paramref name="a"/> and <paramref name="b"/>, moving at their bodies' velocities for at most
    /// <paramref name="step"/> seconds, certainly stay apart; false when they might meet or it cannot be told.</summary>
    public static bool CannotMeet(RigidBodyShape a, RigidBodyShape b, float step)
    {
        if (a.RigidBody is null || b.RigidBody is null)
        {
            return false;
        }

        var triangleA = AsTriangle(a) is { } ta && a.RigidBody.Data.AngularVelocity == JVector.Zero ? ta : null;
        var triangleB = AsTriangle(b) is { } tb && b.RigidBody.Data.AngularVelocity == JVector.Zero ? tb : null;
        if (triangleA is not null && triangleB is not null)
        {
            return false;
        }

        if (triangleB is not null)
        {
            return ApartFromTriangle(a, triangleB, step);
        }

        if (triangleA is not null)
        {
            return ApartFromTriangle(b, triangleA, step);
        }

        ref var dataA = ref a.RigidBody.Data;
        ref var dataB = ref b.RigidBody.Data;
        var room = (dataB.Position - dataA.Position).Length() - Reach(a) - Reach(b);
        var travel = (dataB.Velocity - dataA.Velocity).Length() * step;

        // Written so that a NaN anywhere answers false.
        return room - travel > Clearance;
    }

    /// <summary>The shape as a triangle, or null for a shape of another kind.</summary>
    // PERF: asked of both shapes of every pair the library detects or sweeps, every step; the world's two sealed shape
    // classes are told by a type compare each, where a test for the library's triangle class walks the shape's bases.
    private static TriangleShape? AsTriangle(RigidBodyShape shape) =>
        shape is ColliderShape ? null : shape as ColliderTriangle ?? shape as TriangleShape;

    /// <summary>Of its thickness across a triangle, the most a shape may come to overlap it by the step's end for the
    /// step's contact detection alone to push it back out on its own side.</summary>
    public const float ShallowShare = 0.25f;

    /// <summary>
    /// True when <paramref name="shape"/>, at its body's velocities for at most <paramref name="step"/> seconds, cannot
    /// sink into the plane of a still, unturning <paramref name="triangle"/> by more than a quarter of its own thickness
    /// across it: the contact detection at the step's end finds the overlap, with the triangle's side still the nearer
    /// way out, so a sweep could add nothing. A kart scraping along a fence panel is the common case.
    /// </summary>
    public static bool CannotCross(RigidBodyShape shape, RigidBodyShape triangle, float step)
    {
        if (triangle is not ColliderTriangle placed || shape.RigidBody is null || triangle.RigidBody is not { } holder
            || holder.Data.AngularVelocity != JVector.Zero || holder.Data.Velocity != JVector.Zero)
        {
            return false;
        }

        if (!placed.WorldPlane(out var ja, out _, out _, out var normal))
        {
            return false;
        }

        var a = ja.ToNumerics();
        ref var data = ref shape.RigidBody.Data;
        var position = data.Position.ToNumerics();
        if (Vector3.Dot(position - a, normal) < 0f)
        {
            normal = -normal;
        }

        var orientation = data.Orientation;
        shape.SupportMap(JVector.ConjugatedTransform((-normal).ToJ(), orientation), out var nearLocal);
        shape.SupportMap(JVector.ConjugatedTransform(normal.ToJ(), orientation), out var farLocal);
        var near = position + JVector.Transform(nearLocal, orientation).ToNumerics();
        var far = position + JVector.Transform(farLocal, orientation).ToNumerics();
        var thickness = Vector3.Dot(far - near, normal);
        var sunk = MathF.Max(0f, -Vector3.Dot(near - a, normal));
        var towards = MathF.Max(0f, -Vector3.Dot(data.Velocity.ToNumerics(), normal)) * step;
        var turn = data.AngularVelocity.Length() * step * Reach(shape);

        // Written so that a NaN anywhere answers false.
        return (thickness * ShallowShare) - (sunk + towards + turn) > 0f;
    }

    /// <summary>How far any point of the shape lies from its body's position, in any orientation: the far corner of its
    /// box in the body's own frame (turning keeps every point's distance).</summary>
    public static float Reach(RigidBodyShape shape) => shape is ColliderShape placed ? placed.Reach : MeasureReach(shape);

    /// <summary>As <see cref="Reach"/>, worked out afresh.</summary>
    public static float MeasureReach(RigidBodyShape shape)
    {
        shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
        return JVector.Max(JVector.Abs(box.Min), JVector.Abs(box.Max)).Length();
    }

    private static bool ApartFromTriangle(RigidBodyShape shape, TriangleShape triangle, float step)
    {
        ref var data = ref shape.RigidBody!.Data;
        var position = data.Position.ToNumerics();
        var velocity = (data.Velocity - triangle.RigidBody!.Data.Velocity).ToNumerics();
        var reach = Reach(shape);
        JVector ja, jb, jc;
        Vector3 normal;
        bool flat;
        if (triangle is ColliderTriangle placed)
        {
            flat = !placed.WorldPlane(out ja, out jb, out jc, out normal);
        }
        else
        {
            triangle.GetWorldVertices(out ja, out jb, out jc);
            flat = !TriangleMath.UnitNormal(ja.ToNumerics(), jb.ToNumerics(), jc.ToNumerics(), out normal);
        }

        var (a, b, c) = (ja.ToNumerics(), jb.ToNumerics(), jc.ToNumerics());
        var travel = velocity.Length() * step;
        var height = 0f;
        if (!flat)
        {
            height = Vector3.Dot(position - a, normal);
            if (height < 0f)
            {
                normal = -normal;
                height = -height;
            }

            // PERF: the reach's ball clear of the triangle's whole plane is clear of the triangle; most triangles a
            // swept box meets are told apart by this alone, before the nearest point of the triangle is looked for.
            if (height - reach - travel > Clearance)
            {
                return true;
            }
        }

        // The shape itself, on the body's side of the triangle's plane: only the travel towards the plane counts.
        // PERF: asked before the nearest point of the triangle is looked for. Each of the three tests proves the pair
        // apart on its own, so their order changes no answer; the triangles a kart's box meets lie under it or beside
        // it, within its reach, where the nearest point settles nothing and this one test does.
        if (!flat)
        {
            var orientation = data.Orientation;
            shape.SupportMap(JVector.ConjugatedTransform((-normal).ToJ(), orientation), out var local);
            var nearest = position + JVector.Transform(local, orientation).ToNumerics();
            var gap = Vector3.Dot(nearest - a, normal);
            var towards = MathF.Max(0f, -Vector3.Dot(velocity, normal)) * step;
            var turn = data.AngularVelocity.Length() * step * reach;
            if (gap - (towards + turn) > Clearance)
            {
                return true;
            }
        }

        // The reach's ball about the body, against the triangle itself.
        var room = Vector3.Distance(position, TriangleMath.ClosestPoint(position, a, b, c)) - reach;
        return room - travel > Clearance;
    }
}
