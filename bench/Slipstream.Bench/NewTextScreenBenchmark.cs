using System.Diagnostics;
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Bench;

/// <summary>
/// The first frame of a screen of Korean labels whose characters are all new to the glyph atlas (a chat log or a
/// popup opened for the first time): prints the canvas-drawing cost of that frame and of the next. Needs a display
/// (xvfb-run) and the system fonts.
/// </summary>
public sealed class NewTextScreenBenchmark : IBenchmark
{
    private const int Labels = 60;
    private const int CharactersPerLabel = 12;

    public string Name => "new-text-screen";

    public void Run(TextWriter output)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            output.WriteLine("skipped: no display (run under xvfb-run)");
            return;
        }

        var draw = new Stopwatch();
        var frames = new List<double>();
        var shot = Environment.GetEnvironmentVariable("SLIPSTREAM_BENCH_SCREENSHOT");
        using var host = new WindowHost(new WindowHostOptions { Width = 1280, Height = 720, MaxFrames = 3, ScreenshotPath = shot, Resizable = false });
        host.ShowSceneName = false;
        var loop = host.Context.Loop;
        loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Canvases - 1, draw.Restart);
        loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Canvases + 1, () =>
        {
            draw.Stop();
            frames.Add(draw.Elapsed.TotalMilliseconds);
        });

        var canvas = DefaultControls.CreateCanvas("New Text", new Vector2(1280, 720));
        var syllable = 0xAC00;
        for (var i = 0; i < Labels; i++)
        {
            var text = new string(Enumerable.Range(0, CharactersPerLabel).Select(_ => (char)syllable++).ToArray());
            var label = DefaultControls.CreateText(canvas.Transform, $"Label {i}", text, 22);
            DefaultControls.Place(label.RectTransform!, new Vector2(0, 1), new Vector2(20 + i % 4 * 310, -20 - i / 4 * 44), new Vector2(300, 40));
        }

        host.Run();
        output.WriteLine($"{Labels} labels, {Labels * CharactersPerLabel} new characters");
        output.WriteLine($"first frame canvas draw: {(frames.Count > 0 ? frames[0] : 0):F1} ms");
        output.WriteLine($"next frame canvas draw: {(frames.Count > 1 ? frames[1] : 0):F1} ms");
    }
}
