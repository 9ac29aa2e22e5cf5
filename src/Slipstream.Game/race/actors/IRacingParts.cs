namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The components a racing actor drives, shows itself and keeps in sync with, which <see cref="Factory"/> has added to
/// an actor it puts together: the folders that hold them (the driving, the kart's looks) are above the actor, so the
/// one who asks for the racer gives them.
/// </summary>
public interface IRacingParts
{
    /// <summary>Gives the initialised <paramref name="actor"/> its components in their order for its kind (the local
    /// player, a computer racer, a kart simulated elsewhere); the factory sorts and registers it afterwards.</summary>
    void AddTo(ActorUser actor);
}
