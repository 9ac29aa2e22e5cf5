namespace Slipstream.Game.Player.Events;

/// <summary>The lobby's event races: their popup history is read when made, and the event race page redraws once a
/// new list of them has arrived.</summary>
public sealed class RaceEvent(EventManager manager) : BaseEvent(manager, EventManager.EventType.RaceEvent)
{
    public override void Initialize() => ReadEventHistoryFromPrefas();

    public override void CallbackResponseEvent() => Screens.RedrawEventRaces();
}
