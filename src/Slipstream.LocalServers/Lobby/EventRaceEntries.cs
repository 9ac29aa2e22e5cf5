namespace Slipstream.LocalServers.Lobby;

/// <summary>An account's races in the race events, kept beside the user: per event, the races in all and the races of
/// the event's current reset cycle (which starts at <see cref="CycleStart"/> of that event).</summary>
public sealed class EventRaceEntries
{
    public const string Feature = "event-race-entries";

    /// <summary>Races in all, by event.</summary>
    public Dictionary<int, int> Races { get; set; } = [];

    /// <summary>Races in the current cycle, by event.</summary>
    public Dictionary<int, int> Joins { get; set; } = [];

    /// <summary>The start of the cycle the joins of each event count in.</summary>
    public Dictionary<int, DateTime> CycleStart { get; set; } = [];

    public int RacesOf(int eventSn) => Races.GetValueOrDefault(eventSn);

    /// <summary>The joins of an event in the cycle that starts at <paramref name="cycleStart"/> (0 in a newer cycle).</summary>
    public int JoinsOf(int eventSn, DateTime cycleStart) =>
        CycleStart.TryGetValue(eventSn, out var start) && start == cycleStart ? Joins.GetValueOrDefault(eventSn) : 0;

    /// <summary>Counts one race of an event in the cycle that starts at <paramref name="cycleStart"/>.</summary>
    public void Add(int eventSn, DateTime cycleStart)
    {
        Joins[eventSn] = JoinsOf(eventSn, cycleStart) + 1;
        CycleStart[eventSn] = cycleStart;
        Races[eventSn] = RacesOf(eventSn) + 1;
    }
}
