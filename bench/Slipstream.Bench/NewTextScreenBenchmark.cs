using System.Diagnostics;
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Bench;

/// <summary>
/// The first frame of a screen of Korean labels whose characters are all new to the glyph atlas (a chat log or a
/// popup opened for the first time): prints the canvas-drawing cost of that frame and of the next, then the same
/// for a second screen of new characters whose glyphs were rasterised while it was built (as a race does with its
/// racers' nicknames), with the time that took. Needs a display (xvfb-run) and the system fonts.
/// </summary>
public sealed class NewTextScreenBenchmark : IBenchmark
{
    private const int Labels = 60;
    private const int CharactersPerLabel = 12;

    /// <summary>A first frame with prepared glyphs should cost no more than an ordinary frame of text.</summary>
    private const double PreparedFirstFrameBudgetMs = 16.7;

    public string Name => "new-text-screen";

    public void Run(TextWriter output)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            output.WriteLine("skipped: no display (run under xvfb-run)");
            return;
        }

        output.WriteLine($"{Labels} labels, {Labels * CharactersPerLabel} new characters");
        var (first, next, _) = Screen(0xAC00, prepare: false);
        output.WriteLine($"first frame canvas draw: {first:F1} ms");
        output.WriteLine($"next frame canvas draw: {next:F1} ms");

        var (preparedFirst, preparedNext, preparing) = Screen(0xAC00 + (Labels * CharactersPerLabel), prepare: true);
        output.WriteLine($"glyphs rasterised ahead: {preparing:F1} ms");
        output.WriteLine($"first frame canvas draw, glyphs ready: {preparedFirst:F1} ms ({preparedFirst / PreparedFirstFrameBudgetMs:P0} of {PreparedFirstFrameBudgetMs} ms)");
        output.WriteLine($"next frame canvas draw, glyphs ready: {preparedNext:F1} ms");
    }

    private static (double First, double Next, double Preparing) Screen(int firstSyllable, bool prepare)
    {
        var draw = new Stopwatch();
        var frames = new List<double>();
        var shot = Environment.GetEnvironmentVariable("SLIPSTREAM_BENCH_SCREENSHOT");
        using var host = new WindowHost(new WindowHostOptions { Width = 1280, Height = 720, MaxFrames = 3, ScreenshotPath = prepare ? null : shot, Resizable = false });
        host.ShowSceneName = false;
        var loop = host.Context.Loop;
        loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Canvases - 1, draw.Restart);
        loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Canvases + 1, () =>
        {
            draw.Stop();
            frames.Add(draw.Elapsed.TotalMilliseconds);
        });

        var canvas = DefaultControls.CreateCanvas("New Text", new Vector2(1280, 720));
        var syllable = firstSyllable;
        var labels = new List<Text>();
        for (var i = 0; i < Labels; i++)
        {
            var text = new string(Enumerable.Range(0, CharactersPerLabel).Select(_ => (char)syllable++).ToArray());
            var label = DefaultControls.CreateText(canvas.Transform, $"Label {i}", text, 22);
            DefaultControls.Place(label.RectTransform!, new Vector2(0, 1), new Vector2(20 + i % 4 * 310, -20 - i / 4 * 44), new Vector2(300, 40));
            labels.Add(label);
        }

        var preparing = Stopwatch.StartNew();
        if (prepare)
        {
            foreach (var label in labels)
            {
                label.PrerasteriseGlyphs();
            }

            Font.UploadPreparedGlyphs();
        }

        preparing.Stop();
        host.Run();
        return (frames.Count > 0 ? frames[0] : 0, frames.Count > 1 ? frames[1] : 0, preparing.Elapsed.TotalMilliseconds);
    }
}
