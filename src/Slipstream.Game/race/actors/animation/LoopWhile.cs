namespace Slipstream.Game.Race.Actors;

/// <summary>A racing loop rule read from the actor: it holds while <c>holds</c> does, and loops the clip <c>clip</c> names then.</summary>
public sealed class LoopWhile(BaseAnimation parent, Func<ActorUser, bool> holds, Func<ActorUser, string?> clip) : LoopConditionBase(parent)
{
    public override bool IsCondition() => _actor is { } actor && holds(actor);

    public override string? GetAnimationName() => _actor is { } actor ? clip(actor) : null;
}
