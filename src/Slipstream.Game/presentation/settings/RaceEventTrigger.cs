using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Presentation.Settings;

/// <summary>
/// A one-time wait for a race phase: the action runs at once for <see cref="RaceEvent.EventType.NONE"/>, else when the
/// race first posts the phase, after which (or on disposal) it no longer listens.
/// </summary>
public sealed class RaceEventTrigger : IDisposable
{
    private readonly RaceEvent.EventType _when;
    private Action? _action;

    private RaceEventTrigger(RaceEvent.EventType when, Action action)
    {
        _when = when;
        _action = action;
        RaceNotify.RaceNotifyHandler += OnRace;
    }

    /// <summary>Runs <paramref name="action"/> now (none returned) or at the phase (the trigger returned).</summary>
    public static RaceEventTrigger? ActNowOrAt(RaceEvent.EventType when, Action action)
    {
        if (when == RaceEvent.EventType.NONE)
        {
            action();
            return null;
        }

        return new RaceEventTrigger(when, action);
    }

    public void Dispose()
    {
        RaceNotify.RaceNotifyHandler -= OnRace;
        _action = null;
    }

    private void OnRace(RaceEvent.EventType type)
    {
        if (type != _when || _action is not { } action)
        {
            return;
        }

        Dispose();
        action();
    }
}
