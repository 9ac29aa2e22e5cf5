namespace Slipstream.Game.Race.Actors;

/// <summary>One rule for the racing loop clip of a model: whether it holds now, and the clip to loop while it does.</summary>
public abstract class LoopConditionBase(BaseAnimation parent)
{
    protected BaseAnimation _parent = parent;
    protected ActorUser? _actor = parent.Actor;

    public abstract bool IsCondition();

    public abstract string? GetAnimationName();
}
