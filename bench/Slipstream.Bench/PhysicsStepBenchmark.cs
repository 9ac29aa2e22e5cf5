using System.Diagnostics;
using System.Numerics;

namespace Slipstream.Bench;

/// <summary>
/// Cost of one 1/120 s physics step: 8 karts on four wheels each, driving circles over a 20,000-triangle track, with
/// the bytes a step allocates, against the physics library alone on the same scene (<see cref="PhysicsLibraryScene"/>):
/// the engine's step may take at most 1.3 times the library's. The karts must still stand on the track at the end, or
/// the figures measure empty air.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    /// <summary>The share of the race's 1 ms step budget that the physics may take.</summary>
    public const double BudgetMicroseconds = 500;

    /// <summary>The most the engine's step may cost as a multiple of the library's own step on the same scene.</summary>
    public const double LibraryRatioBudget = 1.3;

    /// <summary>Engine and library are measured in turn this many times; the ratio is taken pair by pair (the machine's
    /// speed drifts between them on a shared machine) and its median judged.</summary>
    private const int Pairs = 5;

    private const int Karts = 8;
    private const float Step = 1f / 120f;
    private const float Speed = 20f;

    // Degrees of yaw per step: a circle of about 32 m at 20 m/s, well inside the 200 m square.
    private const float TurnPerStep = 0.3f;

    private const int SettleBlockSteps = 600;
    private const int SettleBlocksAtMost = 30;

    public string Name => "physics-step";

    /// <summary>The warm-up blocks of <see cref="SettleBlockSteps"/> steps the last measurement took to settle.</summary>
    public static int WarmUpBlocks { get; private set; }

    public void Run(TextWriter output)
    {
        _ = RuntimeSettings.AsTheGames();
        var figures = Measure(2400);
        output.WriteLine($"{Karts} karts x 4 wheels on a {100 * 100 * 2}-triangle mesh, 1/120 s steps: {figures.MicrosecondsPerStep:F1} us per step "
            + $"({figures.MicrosecondsPerStep / BudgetMicroseconds:P0} of the {BudgetMicroseconds:F0} us budget), {figures.BytesPerStep:F1} B allocated per step");
        output.WriteLine($"karts on the track at the end: {figures.KartsOnTrack} of {Karts}; warmed {WarmUpBlocks * SettleBlockSteps} steps until the figure settled; {MachineLoad.Text()}");
        output.WriteLine(RuntimeSettings.AsTheGames());
        if (figures.KartsOnTrack != Karts)
        {
            throw new InvalidOperationException("karts fell off the track; the figures do not describe a race");
        }

        var ratios = new List<double>();
        for (var pair = 0; pair < Pairs; pair++)
        {
            var engine = Measure(2400).MicrosecondsPerStep;
            var (library, onTrack, where) = PhysicsLibraryScene.Measure(SettleBlockSteps * 4, 2400);
            if (onTrack != Karts)
            {
                throw new InvalidOperationException($"the library's boxes left the track ({onTrack} of {Karts} on it, at {where}); its figure describes no race");
            }

            ratios.Add(engine / library);
            output.WriteLine($"  pair {pair + 1}: the engine {engine:F1} us a step, the library alone {library:F1} us: {engine / library:F2}x");
        }

        output.WriteLine(MachineLoad.Against($"the engine's physics step over the library's alone on the same scene (median of {Pairs} pairs)",
            Figures.Percentile([.. ratios.Order()], 50), LibraryRatioBudget, "x"));
    }

    /// <summary>Runs the set-up for the given steps; the figures of the measured steps (<paramref name="measuring"/> is told when they begin).</summary>
    public static (double MicrosecondsPerStep, double BytesPerStep, int KartsOnTrack) Measure(int steps, Action? measuring = null)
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
        var turn = QuaternionMath.Euler(0f, TurnPerStep, 0f);
        void Drive()
        {
            // The race writes every kart's velocity along its heading each step, as the throttle does, and steers.
            foreach (var body in bodies)
            {
                var transform = body.Transform;
                transform.Rotation = transform.Rotation * turn;
                var forward = transform.Forward;
                var velocity = body.Velocity;
                body.Velocity = velocity - (forward * Vector3.Dot(velocity, forward)) + (forward * Speed);
            }
        }

        // Warmed until the figure settles: the runtime compiles the hot code again, optimised, some time after it
        // first runs; a block of steps within 5 % of the one before it (or 30 blocks) ends the warm-up.
        var previous = double.MaxValue;
        for (var block = 0; block < SettleBlocksAtMost; block++)
        {
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < SettleBlockSteps; i++)
            {
                Drive();
                host.Step(1, Step);
            }

            var seconds = clock.Elapsed.TotalSeconds;
            WarmUpBlocks = block + 1;
            if (Math.Abs(seconds - previous) < 0.05 * previous)
            {
                break;
            }

            previous = seconds;
        }

        var watch = new Stopwatch();
        long bytes = 0;
        measuring?.Invoke();
        for (var i = 0; i < steps; i++)
        {
            Drive();

            // One frame of one step: the frame's own overhead is a few microseconds with nothing else loaded.
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Start();
            host.Step(1, Step);
            watch.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var onTrack = bodies.Count(b => MathF.Abs(b.Transform.Position.X) < 100f && MathF.Abs(b.Transform.Position.Z) < 100f
            && b.Transform.Position.Y > -0.5f && b.GetComponentsInChildren<WheelCollider>().Any(w => w.IsGrounded));
        return (watch.Elapsed.TotalMicroseconds / steps, (double)bytes / steps, onTrack);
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
        body.Mass = 1f;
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
