using Slipstream.Game.Core;

namespace Slipstream.Game.Player.Events;

/// <summary>One kind of the lobby's timed events: it registers its timers when made and refreshes on the home page.</summary>
public abstract partial class BaseEvent
{
    private readonly EventManager.EventType _eventType;

    private readonly EventManager _eventManager;

    protected BaseEvent(EventManager manager, EventManager.EventType type)
    {
        _eventManager = manager;
        _eventType = type;
    }

    public EventManager.EventType EventType => _eventType;

    protected EventManager Manager => _eventManager;

    /// <summary>The screens the kinds redraw once the lobby answered them (the logging stand-in while none is linked).</summary>
    protected static IEventScreens Screens => ContextSlot<IEventScreens>.Value ?? NoEventScreens.Instance;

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
