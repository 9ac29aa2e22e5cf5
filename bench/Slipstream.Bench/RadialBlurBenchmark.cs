using System.Diagnostics;
using System.Globalization;
using Slipstream.Game.Presentation.Rendering;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Bench;

/// <summary>
/// What the race's speed blur adds to a window frame: the scene of <see cref="RenderBenchmark"/> at 1280x720 with the
/// game's radial blur switched on and off in alternate runs of frames (so that the machine's load falls on both alike),
/// the frame times of each kind and the blur's extra beside its budget (a quarter of a 60-a-second frame). Needs a
/// display (run it under xvfb-run).
/// </summary>
public sealed class RadialBlurBenchmark : IBenchmark
{
    /// <summary>What a blurred frame may cost more than a plain one.</summary>
    public const double ExtraBudgetMs = Figures.FrameBudgetMs / 4;

    private const int WarmUpFrames = 60;
    private const int Block = 40;
    private const int Settle = 4;
    private const int Blocks = 24;

    public string Name => "radial-blur";

    public void Run(TextWriter output)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            output.WriteLine("no display: run under xvfb-run -a to measure drawing");
            return;
        }

        var probe = new Probe();
        var targetFrameRate = Application.TargetFrameRate;
        var levels = QualitySettings.Levels;
        var level = QualitySettings.GetQualityLevel();
        try
        {
            using var window = new WindowHost(new WindowHostOptions { Width = 1280, Height = 720, MaxFrames = WarmUpFrames + (Block * Blocks), Resizable = false });
            Application.TargetFrameRate = -1;
            var feature = new RadialBlurFeature(inputs: () => new RadialBlurInputs(false, true, RaceState.START, probe.Blurring ? 0.6f : 0f));
            QualitySettings.SetLevels([new QualityLevel("Bench", Pipeline: new RenderPipelineAsset("Bench", [feature]))]);
            QualitySettings.SetQualityLevel(0);
            RenderBenchmark.BuildScene();
            new GameObject("Clock").AddComponent<ProbeBehaviour>().Probe = probe;
            window.Run();
        }
        finally
        {
            Application.TargetFrameRate = targetFrameRate;
            QualitySettings.SetLevels(levels);
            QualitySettings.SetQualityLevel(level);
        }

        var plain = probe.Plain.Order().ToArray();
        var blurred = probe.Blurred.Order().ToArray();
        var extra = Figures.Percentile(blurred, 50) - Figures.Percentile(plain, 50);
        output.WriteLine("plain frame " + Figures.Percentiles(plain, "ms") + "; " + MachineLoad.Text());
        output.WriteLine("blurred frame " + Figures.Percentiles(blurred, "ms") + "; " + MachineLoad.Text());
        output.WriteLine(MachineLoad.Against("a blurred frame's extra over a plain one, medians", extra, ExtraBudgetMs, "ms"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  blurred/plain medians {Figures.Percentile(blurred, 50) / Figures.Percentile(plain, 50):F2}"));
    }

    private sealed class Probe
    {
        public Stopwatch Since { get; } = new();

        public int Seen { get; set; }

        /// <summary>Whether the frame being made is a blurred one: every other run of frames.</summary>
        public bool Blurring { get; set; }

        /// <summary>Whether the frame being made is measured: past the warm-up and the first frames of its run.</summary>
        public bool Measured { get; set; }

        public List<double> Plain { get; } = [];

        public List<double> Blurred { get; } = [];
    }

    private sealed class ProbeBehaviour : MonoBehaviour
    {
        public Probe? Probe { get; set; }

        protected override void Update()
        {
            var probe = Probe!;
            // The time since the last update is the whole of the last frame, drawn as that frame's kind.
            if (probe.Measured)
            {
                (probe.Blurring ? probe.Blurred : probe.Plain).Add(probe.Since.Elapsed.TotalMilliseconds);
            }

            probe.Seen++;
            var run = probe.Seen - WarmUpFrames;
            probe.Blurring = run > 0 && run / Block % 2 == 1;
            probe.Measured = run > 0 && run % Block >= Settle;
            probe.Since.Restart();
        }
    }
}
