using System.Diagnostics;
using System.Globalization;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Desktop;

/// <summary>
/// Measures the frames of the window's races (the desktop program's <c>--measure-frames</c>): from the green light to the
/// race's end, each frame's real time (one update to the next, drawing and the buffer swap included), the CPU time of
/// the whole process (the drawing library's rasteriser threads included), the bytes the process allocated, its gen-2 collections, and at the end the process's peak memory and what the race showed and
/// played (kart effects started, skid-mark sections laid, sounds started), printed as one <see cref="RaceFrameFigures"/>
/// line; with a file for them, each frame's time too. The frame times go into a buffer made before the race, so the
/// measurement itself allocates nothing in it.
/// </summary>
public sealed class RaceFrameMeasure : MonoBehaviour
{
    /// <summary>The most frames one race keeps (about 9 minutes at 120 frames a second; a race is one to three); frames past it are not kept.</summary>
    public const int MaxFrames = 1 << 16;

    // With a number of bytes, each race frame whose step allocated more than that on the frames' thread is printed with
    // its place in the race, to find the frames that allocate (unset: none is printed).
    private static readonly long MarkAllocatingFrames = long.TryParse(Environment.GetEnvironmentVariable("SLIPSTREAM_MARK_ALLOCATING_FRAMES"), NumberStyles.None, CultureInfo.InvariantCulture, out var least) ? least : -1;

    private readonly double[] _frames = new double[MaxFrames];
    // Each frame's main-thread split, kept only for a frame times file (4 MB of the measured process's peak otherwise).
    private FrameSplitTimes[] _splits = [];
    private int _count;
    private bool _racing;
    private long _last;
    private long _allocatedAtStart;
    private long _threadAllocatedAtStart;
    private int _gen2AtStart;
    private long _soundsAtStart;
    private TimeSpan _cpuAtStart;
    private long _compiledAtStart;
    private TimeSpan _compilingAtStart;
    private double _gameSeconds;
    private TimeSpan _busy;
    private long _stepBytes;
    private int _stepThread;
    private int _threadMoves;
    private bool _headless;
    private string? _frameTimesPath;
    private int _skidSections;
    private KartSkidMark? _marks;

    /// <summary>Called with each race's figures as it ends (the program prints them).</summary>
    public Action<RaceFrameFigures> Ended { get; set; } = static figures => Console.WriteLine(figures.ToLine());

    /// <summary>Starts measuring; with <paramref name="frameTimesPath"/> each race's frame times (milliseconds, one a
    /// line, in order) are written to that file as the race ends, the last race's kept.</summary>
    public static RaceFrameMeasure Install(string? frameTimesPath = null)
    {
        var holder = new GameObject(nameof(RaceFrameMeasure));
        DontDestroyOnLoad(holder);
        var measure = holder.AddComponent<RaceFrameMeasure>();
        measure._frameTimesPath = frameTimesPath;
        if (frameTimesPath is not null)
        {
            measure._splits = new FrameSplitTimes[MaxFrames];
        }

        return measure;
    }

    /// <summary>The headless program's side: the real time one frame's step took on the frames' thread (its wait for
    /// the schedule left out) and the bytes it allocated there. Told for every frame, it makes the figures give the race
    /// time, the busy time and so the frame thread's share of the process's CPU. A headless frame's step runs on
    /// whichever pool thread its wait resumed on, so the step's own bytes stand for the frame loop's.</summary>
    public void AddStepCost(TimeSpan cost, long allocatedBytes)
    {
        _headless = true;
        if (_racing)
        {
            _busy += cost;
            _stepBytes += allocatedBytes;
            if (MarkAllocatingFrames >= 0 && allocatedBytes > MarkAllocatingFrames)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"frame-allocated: frame={_count} engine-frame={Time.FrameCount} race-s={_gameSeconds:F2} bytes={allocatedBytes} state={RaceManager.GetInstance?.StateType} gen2={GC.CollectionCount(2) - _gen2AtStart}"));
            }

            var thread = Environment.CurrentManagedThreadId;
            _threadMoves += _stepThread != 0 && thread != _stepThread ? 1 : 0;
            _stepThread = thread;
        }
    }

    /// <summary>Writes <paramref name="times"/> one a line with a decimal point, wherever the machine is.</summary>
    public static void WriteFrameTimes(string path, ReadOnlySpan<double> times)
    {
        using var writer = new StreamWriter(path);
        foreach (var time in times)
        {
            writer.WriteLine(time.ToString("F3", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Where the frames' main-thread split goes beside the frame times file <paramref name="frameTimesPath"/>.</summary>
    public static string SplitPath(string frameTimesPath) => frameTimesPath + ".split.csv";

    /// <summary>Writes each frame's main-thread split (the frame before the one timed on the same line), under a heading.</summary>
    public static void WriteFrameSplits(string path, ReadOnlySpan<FrameSplitTimes> splits)
    {
        using var writer = new StreamWriter(path);
        writer.WriteLine(FrameSplitTimes.Heading);
        foreach (var split in splits)
        {
            writer.WriteLine(split.ToLine());
        }
    }

    /// <summary>Reads a file <see cref="WriteFrameTimes"/> wrote.</summary>
    public static double[] ReadFrameTimes(string path) =>
        File.ReadLines(path).Where(static l => l.Length > 0).Select(static l => double.Parse(l, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture)).ToArray();

    protected override void Update()
    {
        var now = Stopwatch.GetTimestamp();
        var ingame = RaceManager.GetInstance is { IsIngame: true };
        if (ingame && !_racing)
        {
            _racing = true;
            _count = 0;
            _cpuAtStart = ProcessCpu();
            _compiledAtStart = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
            _compilingAtStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: false);
            _gameSeconds = 0;
            _busy = TimeSpan.Zero;
            _stepBytes = 0;
            (_stepThread, _threadMoves) = (0, 0);
            _gen2AtStart = GC.CollectionCount(2);
            _allocatedAtStart = GC.GetTotalAllocatedBytes(precise: false);
            _threadAllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _soundsAtStart = SoundManager.IsNull ? 0 : SoundManager.Instance.StartedTotal;
            _skidSections = 0;
            _marks = null;
        }
        else if (ingame && _count < MaxFrames)
        {
            if (_count < _splits.Length)
            {
                _splits[_count] = EngineContext.CurrentOrNull?.FindSystem<FrameSplit>()?.Last ?? default;
            }

            _frames[_count++] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _gameSeconds += Time.DeltaTime;

            // The followed kart's marks are read while it races: they go with the kart when the race is torn down.
            if (_marks == null && RaceStorage.FocusedUser is { } focused && focused)
            {
                _marks = focused.FindComponent<ComponentWheelGraphics>()?.Skid?.Marks;
            }

            if (_marks != null)
            {
                _skidSections = Math.Max(_skidSections, _marks.NumMarks);
            }
        }
        else if (!ingame && _racing)
        {
            _racing = false;
            if (_frameTimesPath is { } path)
            {
                WriteFrameTimes(path, _frames.AsSpan(0, _count));
                WriteFrameSplits(SplitPath(path), _splits.AsSpan(0, _count));
            }

            Ended(Figures());
        }

        _last = now;
    }

    private RaceFrameFigures Figures()
    {
        var times = _frames.AsSpan(0, _count).ToArray();
        Array.Sort(times);
        using var process = Process.GetCurrentProcess();
        return new RaceFrameFigures
        {
            Frames = _count,
            MedianMs = RaceFrameFigures.Percentile(times, 50),
            P99Ms = RaceFrameFigures.Percentile(times, 99),
            AllocatedBytes = GC.GetTotalAllocatedBytes(precise: false) - _allocatedAtStart,
            MainThreadAllocatedBytes = _headless ? _stepBytes : GC.GetAllocatedBytesForCurrentThread() - _threadAllocatedAtStart,
            Gen2Collections = GC.CollectionCount(2) - _gen2AtStart,
            PeakMemoryBytes = process.PeakWorkingSet64,
            ManagedCommittedBytes = GC.GetGCMemoryInfo().TotalCommittedBytes,
            RaceSeconds = _frames.AsSpan(0, _count).ToArray().Sum() / 1000.0,
            EffectsStarted = EffectsStarted(),
            SkidSections = _skidSections,
            SoundsStarted = (SoundManager.IsNull ? 0 : SoundManager.Instance.StartedTotal) - _soundsAtStart,
            CpuMs = (ProcessCpu() - _cpuAtStart).TotalMilliseconds,
            GameSeconds = _headless ? _gameSeconds : null,
            BusyMs = _headless ? _busy.TotalMilliseconds : null,
            Compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false) - _compiledAtStart,
            CompilingMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: false) - _compilingAtStart).TotalMilliseconds,
            FrameThreadMoves = _headless ? _threadMoves : null,
        };
    }

    /// <summary>The CPU time the whole process has spent, its every thread's, read with no object made: the race's start
    /// reads it inside the headless race's first measured step, whose bytes are the race's.</summary>
    public static TimeSpan ProcessCpu() => Environment.CpuUsage.TotalTime;

    /// <summary>The kart effects started on every kart of the race so far.</summary>
    private static int EffectsStarted()
    {
        var started = 0;
        foreach (var kart in RaceStorage.UserDic.Values)
        {
            if (kart && Game.Presentation.Effects.KartFXController.Of(kart) is { } fx && fx)
            {
                for (var type = (FXType)0; type < FXType.End; type++)
                {
                    started += fx.ShownCount(type);
                }
            }
        }

        return started;
    }
}
