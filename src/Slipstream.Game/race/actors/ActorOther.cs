namespace Slipstream.Game.Race.Actors;

/// <summary>A kart another client drives.</summary>
public sealed class ActorOther : ActorUser
{
    public override eActorType Type => eActorType.OTHER;
}
