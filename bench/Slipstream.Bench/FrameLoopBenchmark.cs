using System.Diagnostics;
using System.Numerics;

namespace Slipstream.Bench;

/// <summary>Cost of one headless frame with 1,000 behaviours that use every per-frame hook.</summary>
public sealed class FrameLoopBenchmark : IBenchmark
{
    public string Name => "frame-loop";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        Time.FixedDeltaTime = 1f / 120f;
        for (var i = 0; i < 1000; i++)
        {
            var gameObject = new GameObject($"b{i}");
            gameObject.AddComponent<BusyBehaviour>();
        }

        host.Step(120);
        const int frames = 2000;
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        watch.Stop();
        var perFrame = watch.Elapsed.TotalMicroseconds / frames;
        output.WriteLine($"1000 behaviours (Update, 2x FixedUpdate at 1/120 s, LateUpdate, transform write): {perFrame:F1} us per frame");
    }

    private sealed class BusyBehaviour : MonoBehaviour
    {
        private float _angle;

        protected override void Update() => _angle += Time.DeltaTime;

        protected override void FixedUpdate() => Transform.LocalPosition += new Vector3(0, 0, Time.DeltaTime);

        protected override void LateUpdate() => Transform.LocalRotation = QuaternionMath.Euler(0, _angle, 0);
    }
}
