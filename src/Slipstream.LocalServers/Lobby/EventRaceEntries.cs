namespace Slipstream.LocalServers.Lobby;

/// <summary>An account's races in the race events, kept beside the user: per event, the races in all of the event's
/// current run (a weekly or monthly event runs again; the run starts at <see cref="RunStart"/>) and the races of the
/// event's current reset cycle (which starts at <see cref="CycleStart"/> of that event).</summary>
public sealed class EventRaceEntries
{
    public const string Feature = "event-race-entries";

    /// <summary>Races in all of the current run, by event.</summary>
    public Dictionary<int, int> Races { get; set; } = [];

    /// <summary>The start of the run the races of each event count in.</summary>
    public Dictionary<int, DateTime> RunStart { get; set; } = [];

    /// <summary>Races in the current cycle, by event.</summary>
    public Dictionary<int, int> Joins { get; set; } = [];

    /// <summary>The start of the cycle the joins of each event count in.</summary>
    public Dictionary<int, DateTime> CycleStart { get; set; } = [];

    /// <summary>The races of an event in its run that starts at <paramref name="runStart"/> (0 in a newer run).</summary>
    public int RacesOf(int eventSn, DateTime runStart) =>
        !RunStart.TryGetValue(eventSn, out var start) || start == runStart ? Races.GetValueOrDefault(eventSn) : 0;

    /// <summary>The joins of an event in the cycle that starts at <paramref name="cycleStart"/> (0 in a newer cycle).</summary>
    public int JoinsOf(int eventSn, DateTime cycleStart) =>
        CycleStart.TryGetValue(eventSn, out var start) && start == cycleStart ? Joins.GetValueOrDefault(eventSn) : 0;

    /// <summary>Counts one race of an event in its run that starts at <paramref name="runStart"/> and in the cycle that
    /// starts at <paramref name="cycleStart"/>.</summary>
    public void Add(int eventSn, DateTime runStart, DateTime cycleStart)
    {
        Joins[eventSn] = JoinsOf(eventSn, cycleStart) + 1;
        CycleStart[eventSn] = cycleStart;
        Races[eventSn] = RacesOf(eventSn, runStart) + 1;
        RunStart[eventSn] = runStart;
    }
}
