/*
 * Measures average frame rate and frame-time percentiles by running a fixed scene in a real window
 * for a set number of frames. Run builds the scene, adds a FrameProbe and lets the window loop
 * drive it; the probe's Update writes intervals into a FrameClock that Run created and reads back
 * once the loop has returned.
 */
using System.Diagnostics;
using System.Numerics;

namespace Slipstream.Bench;

/// <summary>
/// Frames per second of a race-sized scene in a window: 8 kart-sized meshes of 5,000 triangles on a
/// 20,000-triangle track, lit by the sun, seen by one camera. Needs a display (run it under xvfb-run).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 600;

    public string Name => "render";

    public void Run(TextWriter output)
    {
        // An unset or empty DISPLAY ends the run with a message instead of an exception.
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            output.WriteLine("no display: run under xvfb-run -a to measure drawing");
            return;
        }

        // Created outside the try because the figures are read after the window has been disposed.
        var clock = new FrameClock();
        var targetFrameRate = Application.TargetFrameRate;
        try
        {
            using var window = new WindowHost(new WindowHostOptions { Width = 1280, Height = 720, MaxFrames = WarmUpFrames + MeasuredFrames, Resizable = false });

            // Uncapped while it measures; the cap comes back for whatever runs next (the widget screen measures capped).
            Application.TargetFrameRate = -1;
            BuildScene();
            new GameObject("Clock").AddComponent<FrameProbe>().Clock = clock;
            window.Run();
        }
        finally
        {
            Application.TargetFrameRate = targetFrameRate;
        }

        // The intervals are in milliseconds, so the rate is a mean over their sum: 600 frames
        // totalling 3,000 ms give 200 frames per second.
        var seconds = clock.Frames.Sum() / 1000;
        output.WriteLine($"8 karts x 5,000 + track 20,000 triangles at 1280x720: {clock.Frames.Count / seconds:F1} frames per second; frame " + Figures.Percentiles(clock.Frames, "ms", Figures.SlowFrameBudgetMs) + "; " + MachineLoad.Text());
    }

    internal static void BuildScene()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(0, 6, -14), QuaternionMath.Euler(20, 0, 0));
        camera.FarClipPlane = 350f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = QuaternionMath.Euler(50, -30, 0);

        var track = Primitives.Create(PrimitiveType.Plane);
        track.GetComponent<MeshFilter>()!.SharedMesh = Primitives.Plane(80f, 100);
        var kartMesh = Primitives.Sphere(1f, 50, 50);
        // Two rows of four, relying on integer division: kart 5 stands at x = (1 - 1.5) * 3 = -1.5
        // and z = 5 / 4 * 4 = 4. The karts share one mesh, but each gets its own material.
        for (var i = 0; i < 8; i++)
        {
            var kart = new GameObject($"Kart{i}");
            kart.AddComponent<MeshFilter>().SharedMesh = kartMesh;
            kart.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit) { Color = Color.Lerp(Color.Red, Color.Blue, i / 7f) };
            kart.Transform.Position = new Vector3((i % 4 - 1.5f) * 3f, 1f, i / 4 * 4f);
            kart.Transform.LocalScale = new Vector3(1.2f, 0.6f, 2f);
            kart.AddComponent<Spin>();
        }
    }

    private sealed class FrameClock
    {
        public Stopwatch Since { get; } = new();

        /// <summary>Milliseconds between the updates of successive measured frames.</summary>
        public List<double> Frames { get; } = [];
    }

    private sealed class FrameProbe : MonoBehaviour
    {
        private int _seen;

        public FrameClock? Clock { get; set; }

        protected override void Update()
        {
            _seen++;
            // Update 60 only starts the stopwatch and update 61 adds the first interval, so 660
            // updates yield 600 figures. Reading must come before the restart below, or each
            // interval would be near zero.
            if (_seen > WarmUpFrames)
            {
                Clock!.Frames.Add(Clock.Since.Elapsed.TotalMilliseconds);
            }

            if (_seen >= WarmUpFrames)
            {
                Clock!.Since.Restart();
            }
        }
    }

    private sealed class Spin : MonoBehaviour
    {
        /// <summary>
        /// Scaled by the frame's time, so the turning speed does not depend on the uncapped frame
        /// rate.
        /// </summary>
        protected override void Update() => Transform.Rotate(Vector3.UnitY, 90f * Time.DeltaTime);
    }
}
