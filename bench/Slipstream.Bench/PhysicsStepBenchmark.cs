using System.Diagnostics;
using System.Numerics;

namespace Slipstream.Bench;

/// <summary>Cost of one 1/120 s physics step: 8 karts on four wheels each, driving over a 20,000-triangle track.</summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    private const int Karts = 8;
    private const float Step = 1f / 120f;

    public string Name => "physics-step";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        Time.FixedDeltaTime = Step;
        var track = new GameObject("track");
        track.AddComponent<MeshCollider>().SharedMesh = Track(100, 2f);

        var bodies = new List<Rigidbody>();
        for (var i = 0; i < Karts; i++)
        {
            bodies.Add(Kart(new Vector3((i - (Karts / 2f)) * 3f, 0.3f, -40f)));
        }

        host.Step(120, Step);
        const int steps = 2400;
        var watch = new Stopwatch();
        for (var i = 0; i < steps; i++)
        {
            // The race writes every kart's velocity each step, as the throttle does.
            foreach (var body in bodies)
            {
                var velocity = body.Velocity;
                body.Velocity = new Vector3(velocity.X, velocity.Y, 20f);
                body.Transform.Rotate(new Vector3(0f, 0.05f, 0f));
            }

            // One frame of one step: the frame's own overhead is a few microseconds with nothing else loaded.
            watch.Start();
            host.Step(1, Step);
            watch.Stop();
        }

        var perStep = watch.Elapsed.TotalMicroseconds / steps;
        output.WriteLine($"{Karts} karts x 4 wheels on a {100 * 100 * 2}-triangle mesh, 1/120 s steps: {perStep:F1} us per step");
    }

    /// <summary>A gently rolling grid of cells × cells squares, two triangles each.</summary>
    private static Mesh Track(int cells, float cellSize)
    {
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        var half = cells * cellSize / 2f;
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                var px = (x * cellSize) - half;
                var pz = (z * cellSize) - half;
                vertices[(z * (cells + 1)) + x] = new Vector3(px, 0.3f * MathF.Sin(px * 0.1f) * MathF.Cos(pz * 0.07f), pz);
            }
        }

        var triangles = new int[cells * cells * 6];
        var t = 0;
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var i = (z * (cells + 1)) + x;
                triangles[t++] = i;
                triangles[t++] = i + cells + 1;
                triangles[t++] = i + 1;
                triangles[t++] = i + 1;
                triangles[t++] = i + cells + 1;
                triangles[t++] = i + cells + 2;
            }
        }

        var mesh = new Mesh { Vertices = vertices };
        mesh.Triangles = triangles;
        return mesh;
    }

    private static Rigidbody Kart(Vector3 position)
    {
        var kart = new GameObject("kart");
        kart.Transform.Position = position;
        var body = kart.AddComponent<Rigidbody>();
        body.CenterOfMass = new Vector3(0f, 0.18f, 0.146f);
        var chassis = kart.AddComponent<BoxCollider>();
        chassis.Center = new Vector3(0f, 0.45f, 0f);
        chassis.Size = new Vector3(0.8f, 0.3f, 1.2f);
        var sensor = kart.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(1.2f, 0.8f, 1.6f);
        foreach (var (x, z) in new[] { (-0.4f, 0.6f), (0.4f, 0.6f), (-0.4f, -0.6f), (0.4f, -0.6f) })
        {
            var child = new GameObject("wheel");
            child.Transform.SetParent(kart.Transform, false);
            child.Transform.LocalPosition = new Vector3(x, 0.2f, z);
            var wheel = child.AddComponent<WheelCollider>();
            wheel.Radius = 0.15f;
            wheel.SuspensionDistance = 0.15f;
            wheel.SuspensionSpring = new JointSpring { Spring = 200f, Damper = 10f, TargetPosition = 0.7f };
            wheel.SidewaysFriction = wheel.SidewaysFriction with { Stiffness = 2f };
        }

        return body;
    }
}
