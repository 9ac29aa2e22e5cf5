using System.Diagnostics;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Bench;

/// <summary>
/// A 10,000-row recycling list of mixed row heights scrolled every frame through its whole length: prints what the
/// list's own work, the layout pass and the canvas drawing (to the buffer swap) cost per frame against the 2 ms budget, and what a frame
/// allocates (garbage collections over 1,000 frames; the budget is none). In a window when there is a display
/// (drawing included), headless otherwise.
/// </summary>
public sealed class ListScrollBenchmark : IBenchmark
{
    private const int Rows = 10_000;
    private const int Warmup = 120;
    private const int Frames = 1000;
    private const double BudgetMs = 2.0;

    // The share of the list's length scrolled a frame: about 15 rows, far past any fling, so rows enter every frame.
    private const float Speed = 0.0015f;

    public string Name => "list-scroll";

    public void Run(TextWriter output)
    {
        var windowed = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
        var list = new Segment();
        var layout = new Segment();
        var draw = new Segment();
        long bytesBefore = 0;
        var collectionsBefore = 0;
        long bytes = 0;
        var collections = 0;
        var frame = 0;
        RecyclingScroller? scroller = null;

        void Hook(EngineContext context)
        {
            var loop = context.Loop;
            loop.AddSystem(PlayerLoopPhase.LateUpdate, int.MinValue, list.Stop);
            loop.AddSystem(PlayerLoopPhase.Layout, int.MinValue, layout.Start);
            loop.AddSystem(PlayerLoopPhase.Layout, int.MaxValue, layout.Stop);
            loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Canvases - 1, draw.Start);
            // To the end of the frame's drawing, the buffer swap included: the software renderer does most of its work there.
            loop.AddSystem(PlayerLoopPhase.EndOfFrame, int.MinValue, draw.Stop);
            loop.AddSystem(PlayerLoopPhase.EarlyUpdate, 0, () =>
            {
                frame++;
                if (frame == Warmup)
                {
                    list.Reset();
                    layout.Reset();
                    draw.Reset();
                    bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                    collectionsBefore = GC.CollectionCount(0);
                }
                else if (frame == Warmup + Frames)
                {
                    list.Enabled = layout.Enabled = draw.Enabled = false;
                    bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                    collections = GC.CollectionCount(0) - collectionsBefore;
                }

                // A steady scroll down the whole list and back: new rows come into view every frame.
                list.Start();
                if (scroller is not null && frame > 2)
                {
                    var range = scroller.GetScrollPositionForCellViewIndex(Rows - 1, RecyclingScroller.CellViewPositionEnum.Before);
                    var t = (frame * Speed) % 2f;
                    scroller.ScrollPosition = range * (t < 1 ? t : 2 - t);
                }
            });
        }

        if (windowed)
        {
            using var host = new WindowHost(new WindowHostOptions { Width = 1280, Height = 720, MaxFrames = Warmup + Frames + 1, Resizable = false });
            host.ShowSceneName = false;
            Hook(host.Context);
            scroller = Build();
            host.Run();
        }
        else
        {
            using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
            Hook(host.Context);
            scroller = Build();
            host.Step(Warmup + Frames + 1);
        }

        var perFrame = (list.Elapsed + layout.Elapsed + draw.Elapsed).TotalMilliseconds / Frames;
        var pixels = scroller.GetScrollPositionForCellViewIndex(Rows - 1, RecyclingScroller.CellViewPositionEnum.Before) * Speed;
        output.WriteLine($"mode: {(windowed ? "window" : "headless (no drawing)")}, {Rows} rows, {Frames} frames scrolled at {pixels:F0} px a frame");
        output.WriteLine($"list: {list.Elapsed.TotalMicroseconds / Frames:F0} us, {list.Bytes / Frames} bytes per frame");
        output.WriteLine($"layout: {layout.Elapsed.TotalMicroseconds / Frames:F0} us, {layout.Bytes / Frames} bytes per frame");
        output.WriteLine($"canvas draw{(windowed ? " + buffer swap" : "")}: {draw.Elapsed.TotalMicroseconds / Frames:F0} us, {draw.Bytes / Frames} bytes per frame");
        output.WriteLine($"list + layout + draw{(windowed ? " + buffer swap" : "")}: {perFrame:F3} ms per frame (budget {BudgetMs} ms, {perFrame / BudgetMs:P0} of it); {MachineLoad.Text()}");
        output.WriteLine($"allocated: {bytes / (double)Frames:F0} bytes per frame; gen-0 collections over {Frames} frames: {collections} (budget 0)");
    }

    /// <summary>The time and the bytes allocated between starts and stops.</summary>
    internal sealed class Segment
    {
        private readonly Stopwatch _watch = new();
        private long _startBytes;
        private bool _running;

        /// <summary>False once the measured frames are over: starts are ignored.</summary>
        public bool Enabled { get; set; } = true;

        public TimeSpan Elapsed => _watch.Elapsed;

        public long Bytes { get; private set; }

        public void Start()
        {
            if (!Enabled)
            {
                return;
            }

            _running = true;
            _startBytes = GC.GetAllocatedBytesForCurrentThread();
            _watch.Start();
        }

        public void Stop()
        {
            if (!_running)
            {
                return;
            }

            _running = false;
            _watch.Stop();
            Bytes += GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        }

        public void Reset()
        {
            _watch.Reset();
            Bytes = 0;
        }
    }

    /// <summary>The list on a 1280 × 720 canvas: 460 × 600, rows of 44, 64 and 84 with a background and a label.</summary>
    private static RecyclingScroller Build()
    {
        var canvas = DefaultControls.CreateCanvas("Canvas", new Vector2(1280, 720));
        var image = DefaultControls.CreateImage(canvas.RectTransform!, "List", new Color(0, 0, 0, 0.2f), new Vector2(460, 600));
        var rect = image.RectTransform!;
        rect.GameObject.SetActive(false);
        rect.GameObject.AddComponent<RectMask2D>();
        rect.GameObject.AddComponent<ScrollRect>();
        var scroller = rect.GameObject.AddComponent<RecyclingScroller>();
        scroller.spacing = 4;
        rect.GameObject.SetActive(true);

        var template = DefaultControls.CreateImage(canvas.RectTransform!, "Row", Color.White, new Vector2(440, 44));
        var row = template.GameObject.AddComponent<BenchRow>();
        row.cellIdentifier = "row";
        row.Background = template;
        row.Label = DefaultControls.CreateText(template.RectTransform!, "Label", "", 22, TextAnchor.MiddleLeft);
        DefaultControls.Stretch(row.Label.RectTransform!);
        template.GameObject.SetActive(false);
        scroller.Delegate = new BenchRows(row);
        return scroller;
    }

    private sealed class BenchRow : RecyclingScrollerCellView
    {
        public Image? Background;
        public Text? Label;
    }

    /// <summary>Rows whose labels and colours are made once, so that filling a row allocates nothing.</summary>
    private sealed class BenchRows(BenchRow template) : IRecyclingScrollerDelegate
    {
        private static readonly float[] Heights = [44, 64, 84];
        private static readonly Color[] Colours = [new(0.2f, 0.24f, 0.32f), new(0.24f, 0.2f, 0.3f), new(0.18f, 0.27f, 0.26f)];
        private readonly string[] _labels = [.. Enumerable.Range(0, Rows).Select(i => "Row " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))];

        public int GetNumberOfCells(RecyclingScroller scroller) => Rows;

        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => Heights[dataIndex % Heights.Length];

        public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
        {
            var row = (BenchRow)scroller.GetCellView(template);
            row.Background!.Color = Colours[dataIndex % Colours.Length];
            row.Label!.Value = _labels[dataIndex];
            return row;
        }
    }
}
