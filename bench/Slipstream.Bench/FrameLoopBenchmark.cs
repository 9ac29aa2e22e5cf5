using System.Diagnostics;
using System.Numerics;

namespace Slipstream.Bench;

/// <summary>
/// Cost of one headless frame with 1,000 behaviours: first with empty hooks (the loop's own cost of
/// calling them), then with hooks that do a little work each (a timer, a position and a rotation).
/// Each is warmed up until the runtime has optimised the loop, then its frames are timed one by one.
/// </summary>
public sealed class FrameLoopBenchmark : IBenchmark
{
    private const int Behaviours = 1000;
    private const int WarmUpFrames = 3000;
    private const int TimedFrames = 3000;

    public string Name => "frame-loop";

    public void Run(TextWriter output)
    {
        output.WriteLine($"{Behaviours} empty behaviours (Update, FixedUpdate at 1/120 s, LateUpdate): " + Frames<EmptyBehaviour>());
        output.WriteLine($"{Behaviours} busy behaviours (the same hooks, each writing a timer, a position or a rotation): " + Frames<BusyBehaviour>());
    }

    private static string Frames<T>()
        where T : MonoBehaviour, new()
    {
        using var host = new HeadlessHost();
        Time.FixedDeltaTime = 1f / 120f;
        for (var i = 0; i < Behaviours; i++)
        {
            new GameObject($"b{i}").AddComponent<T>();
        }

        host.Step(WarmUpFrames);
        var times = new double[TimedFrames];
        var watch = new Stopwatch();
        for (var i = 0; i < TimedFrames; i++)
        {
            watch.Restart();
            host.Step(1);
            times[i] = watch.Elapsed.TotalMicroseconds;
        }

        // Against the whole frame at 60 frames a second: the loop's share of what a frame may take.
        return Figures.Percentiles(times, "us", Figures.FrameBudgetMs * 1000);
    }

    private sealed class EmptyBehaviour : MonoBehaviour
    {
        protected override void Update()
        {
        }

        protected override void FixedUpdate()
        {
        }

        protected override void LateUpdate()
        {
        }
    }

    private sealed class BusyBehaviour : MonoBehaviour
    {
        private float _angle;

        protected override void Update() => _angle += Time.DeltaTime;

        protected override void FixedUpdate() => Transform.LocalPosition += new Vector3(0, 0, Time.DeltaTime);

        protected override void LateUpdate() => Transform.LocalRotation = QuaternionMath.Euler(0, _angle, 0);
    }
}
