using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slipstream.Bench;

/// <summary>
/// The yardstick of the engine's physics step: the scene of <see cref="PhysicsStepBenchmark"/> built in the physics
/// library alone, without the engine around it. Eight dynamic boxes (the karts' chassis) driven in the same circles
/// over the same 20,000-triangle mesh, each carrying the kart's sensor box (in the tree, refitted with the kart, paired
/// with nothing) and held up by four springs along downward rays of the wheels' own span (32 ray casts a step), in the
/// library's world with the engine's settings (its repeatable solver, one sub-step) and its default of no continuous
/// collision: what the library itself costs a step for that scene, which the engine's step is judged against.
/// </summary>
public static class PhysicsLibraryScene
{
    private const int Karts = 8;
    private const float Step = 1f / 120f;
    private const float Speed = 20f;
    private const float TurnPerStep = 0.3f * MathF.PI / 180f;
    private const float RestLength = 0.3f;
    private const float Spring = 200f;
    private const float Damper = 10f;

    // The engine's wheel ray: from a wheel's reach (travel and radius) above the wheel, down twice that reach.
    private const float Reach = 0.3f;

    // The kart whose rays are cast: a ray passes through its own boxes, and through sensors as the engine's wheel rays
    // pass through triggers; both are turned away before the ray's test of the shape, as the engine's are.
    [ThreadStatic]
    private static RigidBody? _rayKart;

    private static readonly DynamicTree.RayCastFilterPre NotThisKart =
        static proxy => proxy is not RigidBodyShape shape || (shape.RigidBody != _rayKart && shape is not BoxShape);

    private static readonly JVector[] WheelOffsets =
    [
        new(-0.4f, 0.2f, 0.6f), new(0.4f, 0.2f, 0.6f), new(-0.4f, 0.2f, -0.6f), new(0.4f, 0.2f, -0.6f),
    ];

    /// <summary>Microseconds a step of the library's world takes, its 32 rays included, once warmed; and how many of
    /// the boxes still ride on the mesh at the end (else the figure measures empty air).</summary>
    public static (double MicrosecondsPerStep, int OnTrack, string Where) Measure(int warmUpSteps, int steps)
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic, AllowDeactivation = true, CcdRelaxationFactor = 1f, Gravity = new JVector(0f, -9.81f, 0f),
        };
        try
        {
            world.SubstepCount = 1;
            world.DynamicTree.Filter = NoSensorPairs;
            var track = world.CreateRigidBody();
            track.MotionType = MotionType.Static;
            track.AddShapes(Track(100, 2f), MassInertiaUpdateMode.Preserve);

            var karts = new List<RigidBody>();
            for (var i = 0; i < Karts; i++)
            {
                var kart = world.CreateRigidBody();
                kart.AddShape(new TransformedShape(new BoxShape(0.8f, 0.3f, 1.2f), new JVector(0f, 0.45f, 0f)));
                kart.SetMassInertia(1f);
                kart.AddShape(new BoxShape(1.2f, 0.8f, 1.6f), MassInertiaUpdateMode.Preserve);
                kart.Position = new JVector((i - (Karts / 2f)) * 3f, 0.3f, -40f);
                kart.DeactivationTime = TimeSpan.MaxValue;
                karts.Add(kart);
            }

            var headings = new float[Karts];
            var clock = new Stopwatch();
            for (var i = 0; i < warmUpSteps + steps; i++)
            {
                if (i == warmUpSteps)
                {
                    clock.Start();
                }

                for (var k = 0; k < Karts; k++)
                {
                    Drive(world, karts[k], ref headings[k]);
                }

                world.Step(Step, multiThread: false);
            }

            clock.Stop();
            var onTrack = karts.Count(k => MathF.Abs(k.Position.X) < 100f && MathF.Abs(k.Position.Z) < 100f && k.Position.Y > -0.5f && Grounded(world, k));
            return (clock.Elapsed.TotalMicroseconds / steps, onTrack, string.Join("; ", karts.Select(k => $"{k.Position.X:F1},{k.Position.Y:F2},{k.Position.Z:F1}")));
        }
        finally
        {
            world.Dispose();
        }
    }

    /// <summary>What the engine's kart does each step: turn by the step's yaw, hold its speed along its heading (as the
    /// throttle and the wheels' grip hold it) and ride its four springs.</summary>
    private static void Drive(World world, RigidBody kart, ref float heading)
    {
        _rayKart = kart;
        heading += TurnPerStep;
        kart.Orientation = JQuaternion.CreateRotationY(heading);
        kart.AngularVelocity = JVector.Zero;
        kart.Velocity = new JVector(MathF.Sin(heading) * Speed, kart.Velocity.Y, MathF.Cos(heading) * Speed);
        foreach (var offset in WheelOffsets)
        {
            var from = kart.Position + JVector.Transform(offset, kart.Orientation) + (JVector.UnitY * Reach);
            if (world.DynamicTree.RayCast(from, -JVector.UnitY, 2f * Reach, NotThisKart, null, out _, out _, out var lambda) && lambda - Reach < RestLength)
            {
                var compression = RestLength - (lambda - Reach);
                var force = (Spring * compression) - (Damper * kart.Velocity.Y);
                kart.AddForce(new JVector(0f, MathF.Max(0f, force), 0f));
            }
        }
    }

    /// <summary>The library's own pairing rule, and no pair with a sensor box (the karts' only shapes not placed on them).</summary>
    private static bool NoSensorPairs(IDynamicTreeProxy a, IDynamicTreeProxy b) => a is not BoxShape && b is not BoxShape && World.DefaultDynamicTreeFilter(a, b);

    private static bool Grounded(World world, RigidBody kart) =>
        (_rayKart = kart) is not null && world.DynamicTree.RayCast(kart.Position + new JVector(0f, 0.2f, 0f), -JVector.UnitY, NotThisKart, null, out _, out _, out var lambda)
        && lambda < 2f;

    /// <summary>The engine benchmark's gently rolling grid of cells × cells squares, two triangles each.</summary>
    private static List<RigidBodyShape> Track(int cells, float cellSize)
    {
        var half = cells * cellSize / 2f;
        JVector At(int x, int z)
        {
            var px = (x * cellSize) - half;
            var pz = (z * cellSize) - half;
            return new JVector(px, 0.3f * MathF.Sin(px * 0.1f) * MathF.Cos(pz * 0.07f), pz);
        }

        var soup = new List<JTriangle>(cells * cells * 2);
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                soup.Add(new JTriangle(At(x, z), At(x, z + 1), At(x + 1, z)));
                soup.Add(new JTriangle(At(x + 1, z), At(x, z + 1), At(x + 1, z + 1)));
            }
        }

        var mesh = new TriangleMesh(soup);
        var shapes = new List<RigidBodyShape>(mesh.Indices.Length);
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            shapes.Add(new TriangleShape(mesh, i));
        }

        return shapes;
    }
}
