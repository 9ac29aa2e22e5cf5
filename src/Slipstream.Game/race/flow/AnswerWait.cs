namespace Slipstream.Game.Race.Flow;

/// <summary>
/// A request's wait for the battle server's answer, counted in seconds of the machine's own clock
/// (<see cref="Clock.MachineSeconds"/>): the network and the server take real time, so a run whose game clock goes
/// faster than real time gives an answer as long as any other run before it stops waiting.
/// </summary>
public sealed class AnswerWait(double timeout)
{
    private double _since;

    /// <summary>Real seconds the wait lasts.</summary>
    public double Timeout { get; } = timeout;

    /// <summary>A request went out and has had no answer yet.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>The request went out now.</summary>
    public void Start() => (_since, IsWaiting) = (Clock.MachineSeconds, true);

    /// <summary>The answer came, or the wait was given up.</summary>
    public void Stop() => IsWaiting = false;

    /// <summary>Whether the wait has lasted its time with no answer; it stops then, so this is true once per wait.</summary>
    public bool RanOut()
    {
        if (!IsWaiting || Clock.MachineSeconds - _since < Timeout)
        {
            return false;
        }

        IsWaiting = false;
        return true;
    }
}
