using System.Globalization;

namespace Slipstream.Desktop;

/// <summary>
/// A timeline of the start-up: each mark is a step that begins when it is noted and lasts until the next one
/// (the last until the lobby). <see cref="Lines"/> gives each step's start, counted from the process's own start,
/// its length and the frames it took, so the seconds before the first game state (the runtime, the local servers)
/// show too, and a step that only waits for frames stands out from one that works.
/// </summary>
public sealed class StartupTrace
{
    private readonly Func<TimeSpan> _sinceProcessStart;
    private readonly Func<int> _frames;
    private readonly List<(string Name, TimeSpan Start, int Frame)> _marks = [];

    /// <param name="sinceProcessStart">The time since the process began; the process's own clock when left out.</param>
    /// <param name="frames">The frames run so far; the engine's frame count when left out.</param>
    public StartupTrace(Func<TimeSpan>? sinceProcessStart = null, Func<int>? frames = null)
    {
        _sinceProcessStart = sinceProcessStart ?? SinceProcessStart;
        _frames = frames ?? FramesSoFar;
    }

    /// <summary>Notes that <paramref name="name"/> begins now; the step before it ends here.</summary>
    public void Mark(string name) => _marks.Add((name, _sinceProcessStart(), _frames()));

    /// <summary>One line a step, "trace: START s +LENGTH s FRAMES f NAME", the last one ending now.</summary>
    public IReadOnlyList<string> Lines()
    {
        var end = _sinceProcessStart();
        var endFrame = _frames();
        var lines = new List<string>(_marks.Count + 1);
        for (var i = 0; i < _marks.Count; i++)
        {
            var (name, start, frame) = _marks[i];
            var (next, nextFrame) = i + 1 < _marks.Count ? (_marks[i + 1].Start, _marks[i + 1].Frame) : (end, endFrame);
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"trace: {start.TotalSeconds,7:0.000} s +{(next - start).TotalSeconds:0.000} s {nextFrame - frame,3} f {name}"));
        }

        lines.Add(string.Create(CultureInfo.InvariantCulture, $"trace: {end.TotalSeconds,7:0.000} s done"));
        return lines;
    }

    private static int FramesSoFar() => Slipstream.Engine.EngineContext.CurrentOrNull is null ? 0 : Slipstream.Engine.Time.FrameCount;

    private static TimeSpan SinceProcessStart()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return DateTime.UtcNow - process.StartTime.ToUniversalTime();
    }
}
