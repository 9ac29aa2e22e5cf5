namespace Slipstream.Game.Player.Events;

/// <summary>One kind of the lobby's timed events: it registers its timers when made and refreshes on the home page.</summary>
public abstract class BaseEvent
{
    protected BaseEvent(EventManager manager, EventManager.EventType type)
    {
        Manager = manager;
        EventType = type;
    }

    public EventManager.EventType EventType { get; }

    protected EventManager Manager { get; }

    public virtual void Initialize()
    {
    }

    public virtual void Refresh()
    {
    }

    /// <summary>The lobby answered a request that concerns this kind.</summary>
    public virtual void CallbackResponseEvent()
    {
    }
}
