namespace Slipstream.Engine;

/// <summary>
/// The real time a headless host's waits between frames run on: <paramref name="Time"/> tells how long a wait has lasted
/// (the limit's real time, the patience with work in flight), and <paramref name="Pause"/> gives other threads that long
/// to work. The machine's own (<see cref="Machine"/>) unless a test that checks the waits themselves gives the host a
/// fake one, moved on by its pauses alone, so that how loaded the machine is cannot change what the waits do.
/// </summary>
public sealed record WaitClock(TimeProvider Time, Action<TimeSpan> Pause)
{
    /// <summary>The machine's clock; a pause sleeps the host's thread.</summary>
    public static WaitClock Machine { get; } = new(TimeProvider.System, Sleep);

#pragma warning disable RS0030 // The headless host is a test driver: it may pause its own thread.
    private static void Sleep(TimeSpan pause) => Thread.Sleep(pause);
#pragma warning restore RS0030
}
