using Slipstream.Desktop;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>A game process's race report as read back: its ticks in order and its summary line, once written.</summary>
public sealed class RaceReportFile
{
    private RaceReportFile(IReadOnlyList<RaceReportTick> ticks, RaceReportSummary? summary)
    {
        Ticks = ticks;
        Summary = summary;
    }

    public IReadOnlyList<RaceReportTick> Ticks { get; }

    public RaceReportSummary? Summary { get; }

    /// <summary>The ticks of the race proper: from the green light to the final ranking.</summary>
    public IEnumerable<RaceReportTick> Racing => Ticks.Where(t => t.Race is "START" or "GOAL_IN");

    /// <summary>This process's own kart index.</summary>
    public int Me => Ticks.Select(t => t.Me).FirstOrDefault(m => m >= 0, -1);

    public int MyPeer => Ticks.Select(t => t.MyPeer).FirstOrDefault(p => p != 0);

    /// <summary>The tick of each race-clock tenth (the first line of a tenth when a run wrote more than one race).</summary>
    public Dictionary<int, RaceReportTick> ByTick()
    {
        var byTick = new Dictionary<int, RaceReportTick>();
        foreach (var tick in Ticks)
        {
            byTick.TryAdd(tick.Tick, tick);
        }

        return byTick;
    }

    /// <summary>Reads the file as far as it is written; a line cut off at the end (still being written) is left out.</summary>
    public static RaceReportFile Read(string path) => new RaceReportTail(path).Read();

    /// <summary>A report of the lines read so far (copied: the reader reads on).</summary>
    internal static RaceReportFile Of(IEnumerable<RaceReportTick> ticks, RaceReportSummary? summary) => new([.. ticks], summary);
}
