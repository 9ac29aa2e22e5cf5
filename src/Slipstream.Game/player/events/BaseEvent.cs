namespace Slipstream.Game.Player.Events;

/// <summary>One kind of the lobby's timed events: it registers its timers when made and refreshes on the home page.</summary>
public abstract partial class BaseEvent
{
    protected BaseEvent(EventManager manager, EventManager.EventType type)
    {
        Manager = manager;
        EventType = type;
    }

    public EventManager.EventType EventType { get; }

    protected EventManager Manager { get; }

    /// <summary>Kinds that keep a popup history read it here; the others keep none.</summary>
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
