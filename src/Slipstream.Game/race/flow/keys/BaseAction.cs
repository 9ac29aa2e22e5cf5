using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow.Keys;

/// <summary>A race action: what happens when its key goes down (<see cref="Excute"/>) and up (<see cref="Exit"/>).</summary>
public abstract class BaseAction
{
    protected BaseAction(RaceKeyManager manager, ActionType type)
    {
        Manager = manager;
        Type = type;
    }

    public ActionType Type { get; }

    protected RaceKeyManager Manager { get; }

    /// <summary>The local racer, when the action may act now.</summary>
    protected ActorPlayer? Racer => RaceStorage.Me is { } me && me && RaceKeyManager.UseableActionByState(Type) ? me : null;

    public virtual void Excute()
    {
    }

    public virtual void Exit()
    {
    }

    public virtual void Update()
    {
    }

    /// <summary>Refreshes what the action caches (the race scene's set-up calls it).</summary>
    public virtual void UpdateData()
    {
    }
}
