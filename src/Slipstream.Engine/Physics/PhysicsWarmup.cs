using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

/// <summary>
/// A small world of the physics library's own, stepped off the main thread while the program starts: karts' boxes
/// driving over a road and into a fence, so that the library's step (pair search, swept contacts, solver) has been run
/// often enough to be compiled for speed before the first race instead of during its first seconds. Its bodies and
/// shapes are made on the calling thread before any game world exists, as the library numbers them from one counter
/// that the first game world starts afresh; the steps themselves number nothing.
/// </summary>
public static class PhysicsWarmup
{
    /// <summary>Steps enough for the step's methods of each kart and contact to be called past the published program's
    /// count for recompiling (500 calls); the few called once a step pass it in the race scene's own steps before the
    /// green light (600 steps here measured no faster a race start than 240).</summary>
    public const int Steps = 240;

    private const float StepLength = 1f / 120f;
    private const int Karts = 8;

    /// <summary>Makes the world now and returns its stepping, to run on a worker thread (it disposes the world): the
    /// stepping gives the count of the karts' steps that ended touching the road or the fence.</summary>
    public static Func<int> Prepare()
    {
        var world = new World { AllowDeactivation = true, CcdRelaxationFactor = 1f, Gravity = new JVector(0f, -9.81f, 0f) };
        world.DynamicTree.Filter = TreePairFilter.MayPair;
        var road = world.CreateRigidBody();
        road.MotionType = MotionType.Static;
        road.AddShapes(RoadAndFence(), MassInertiaUpdateMode.Preserve);
        var karts = new List<RigidBody>();
        for (var i = 0; i < Karts; i++)
        {
            var kart = world.CreateRigidBody();
            kart.AddShape(new TransformedShape(new BoxShape(1.4f, 0.6f, 2.2f), new JVector(0f, 0.1f, 0f)));
            kart.Position = new JVector(-12f + (3f * i), 0.45f, (i % 2) * 3f);
            kart.Velocity = new JVector(2f, -0.5f, 25f + i);
            kart.AngularVelocity = new JVector(0f, 0.5f * (i - 4), 0f);
            kart.EnableCcd = true;
            kart.DeactivationTime = TimeSpan.MaxValue;
            karts.Add(kart);
        }

        return () =>
        {
            using (world)
            {
                var found = new List<IDynamicTreeProxy>();
                var touching = 0;
                for (var step = 0; step < Steps; step++)
                {
                    world.Step(StepLength, multiThread: false);
                    foreach (var kart in karts)
                    {
                        touching += kart.Contacts.Count > 0 ? 1 : 0;
                        // The engine's own searches around a kart: its shapes' boxes, its wheels' rays.
                        found.Clear();
                        var box = kart.Shapes[0].WorldBoundingBox;
                        world.DynamicTree.Query(found, box);
                        foreach (var proxy in found)
                        {
                            if (proxy is RigidBodyShape other && other.RigidBody != kart)
                            {
                                _ = SweepMissProof.CannotMeet(kart.Shapes[0], other, StepLength);
                            }
                        }

                        _ = world.DynamicTree.RayCast(kart.Position, -JVector.UnitY, null, null, out _, out _, out _);
                    }
                }

                return touching;
            }
        };
    }

    /// <summary>A 40 m square of road in 2 m cells, and a fence along its far edge.</summary>
    private static List<RigidBodyShape> RoadAndFence()
    {
        const int Cells = 20;
        const float Cell = 2f;
        var soup = new List<JTriangle>();
        for (var x = 0; x < Cells; x++)
        {
            for (var z = 0; z < Cells; z++)
            {
                var a = new JVector((x * Cell) - 20f, 0f, (z * Cell) - 20f);
                var b = a + new JVector(Cell, 0f, 0f);
                var c = a + new JVector(0f, 0f, Cell);
                var d = a + new JVector(Cell, 0f, Cell);
                soup.Add(new JTriangle(a, c, b));
                soup.Add(new JTriangle(b, c, d));
            }

            var foot = new JVector((x * Cell) - 20f, 0f, 20f);
            soup.Add(new JTriangle(foot, foot + new JVector(Cell, 0f, 0f), foot + new JVector(0f, 1.2f, 0f)));
            soup.Add(new JTriangle(foot + new JVector(Cell, 0f, 0f), foot + new JVector(Cell, 1.2f, 0f), foot + new JVector(0f, 1.2f, 0f)));
        }

        var mesh = new TriangleMesh(soup);
        var shapes = new List<RigidBodyShape>();
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            shapes.Add(new TriangleShape(mesh, i));
        }

        return shapes;
    }
}
