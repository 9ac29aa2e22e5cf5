using System.Diagnostics;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Desktop;

/// <summary>
/// Measures the frames of the window's races (the desktop program's <c>--measure-frames</c>): from the green light to the
/// race's end, each frame's real time (one update to the next, drawing and the buffer swap included), the bytes the
/// process allocated, its gen-2 collections, and at the end the process's peak memory, printed as one
/// <see cref="RaceFrameFigures"/> line. The frame times go into a buffer made before the race, so the measurement itself
/// allocates nothing in it.
/// </summary>
public sealed class RaceFrameMeasure : MonoBehaviour
{
    /// <summary>The most frames one race keeps (about 35 minutes at 120 frames a second); frames past it are not kept.</summary>
    public const int MaxFrames = 1 << 18;

    private readonly double[] _frames = new double[MaxFrames];
    private int _count;
    private bool _racing;
    private long _last;
    private long _allocatedAtStart;
    private long _threadAllocatedAtStart;
    private int _gen2AtStart;

    /// <summary>Called with each race's figures as it ends (the program prints them).</summary>
    public Action<RaceFrameFigures> Ended { get; set; } = static figures => Console.WriteLine(figures.ToLine());

    public static RaceFrameMeasure Install()
    {
        var holder = new GameObject(nameof(RaceFrameMeasure));
        DontDestroyOnLoad(holder);
        return holder.AddComponent<RaceFrameMeasure>();
    }

    protected override void Update()
    {
        var now = Stopwatch.GetTimestamp();
        var ingame = RaceManager.GetInstance is { IsIngame: true };
        if (ingame && !_racing)
        {
            _racing = true;
            _count = 0;
            _gen2AtStart = GC.CollectionCount(2);
            _allocatedAtStart = GC.GetTotalAllocatedBytes(precise: false);
            _threadAllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        }
        else if (ingame && _count < MaxFrames)
        {
            _frames[_count++] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        }
        else if (!ingame && _racing)
        {
            _racing = false;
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
            MainThreadAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - _threadAllocatedAtStart,
            Gen2Collections = GC.CollectionCount(2) - _gen2AtStart,
            PeakMemoryBytes = process.PeakWorkingSet64,
        };
    }
}
