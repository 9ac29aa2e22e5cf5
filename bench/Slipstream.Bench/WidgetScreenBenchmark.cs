using System.Diagnostics;
using Slipstream.Engine.Ui;

namespace Slipstream.Bench;

/// <summary>
/// The widget gallery (200 list cells with images and texts, a dropdown, an input field) in a real window, scrolled
/// every frame: prints the layout and canvas-drawing cost per frame (to the buffer swap, where the software renderer
/// does most of its work) and the frame rate. Needs a display (xvfb-run).
/// </summary>
public sealed class WidgetScreenBenchmark : IBenchmark
{
    public string Name => "widget-screen";

    public void Run(TextWriter output)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            output.WriteLine("skipped: no display (run under xvfb-run)");
            return;
        }

        const int warmup = 60;
        const int frames = 600;
        var layout = new Stopwatch();
        var draw = new Stopwatch();
        var shot = Environment.GetEnvironmentVariable("SLIPSTREAM_BENCH_SCREENSHOT");
        using var host = new WindowHost(new WindowHostOptions { Width = 1920, Height = 1080, MaxFrames = warmup + frames, ScreenshotPath = shot, Resizable = false });
        host.ShowSceneName = false;
        var loop = host.Context.Loop;
        loop.AddSystem(PlayerLoopPhase.Layout, int.MinValue, () => Start(layout));
        loop.AddSystem(PlayerLoopPhase.Layout, int.MaxValue, layout.Stop);
        loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Canvases - 1, () => Start(draw));
        // To the end of the frame's drawing, the buffer swap included: the software renderer does most of its work there.
        loop.AddSystem(PlayerLoopPhase.EndOfFrame, int.MinValue, draw.Stop);

        var screen = WidgetGallery.Build(200);
        var frame = 0;
        var wall = new Stopwatch();
        var work = new List<double>();
        var intervals = new List<double>();
        loop.AddSystem(PlayerLoopPhase.Update, 1000, () =>
        {
            frame++;
            if (frame > warmup)
            {
                // The last frame's layout and drawing, and the time since its update.
                work.Add((layout.Elapsed + draw.Elapsed).TotalMilliseconds);
                intervals.Add(wall.Elapsed.TotalMilliseconds);
            }

            if (frame >= warmup)
            {
                layout.Reset();
                draw.Reset();
                wall.Restart();
            }

            // Scroll back and forth through the whole list, and keep the field's text changing.
            screen.List.VerticalNormalizedPosition = 0.5f + 0.5f * MathF.Sin(frame * 0.02f);
            if (frame % 30 == 0)
            {
                screen.NameField.Text = $"Racer {frame / 30}";
            }
        });

        host.Run();
        output.WriteLine($"frames: {intervals.Count}, {intervals.Count / (intervals.Sum() / 1000):F1} fps (target {Application.TargetFrameRate}); frame interval " + Figures.Percentiles(intervals, "ms", Figures.FrameBudgetMs));
        output.WriteLine("layout + canvas draw + buffer swap: " + Figures.Percentiles(work, "ms", Figures.FrameBudgetMs) + "; " + MachineLoad.Text());
    }

    private static void Start(Stopwatch watch) => watch.Start();
}
