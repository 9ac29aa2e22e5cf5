using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The components a racing actor drives, shows itself and keeps in sync with. <see cref="Factory"/> adds them to every
/// racer it puts together; the folders that hold them (the driving, the kart's looks) are above the actor, so whoever
/// asks for the racer gives them.
/// </summary>
public interface IRacingParts
{
    /// <summary>Gives the initialised <paramref name="actor"/> its components in their order for its kind (the local
    /// player, a computer racer, a kart simulated elsewhere); the factory sorts and registers it afterwards.</summary>
    void AddTo(ActorUser actor);

    /// <summary>Gives the just initialised <paramref name="actor"/> its progress on the track
    /// (<see cref="ActorLawnMower.Progress"/>), before anything else goes on it.</summary>
    void AddTrackProgress(ActorUser actor);

    /// <summary>Loads these drivers' skills before their karts are made, so that each kart takes its skill at once.</summary>
    Task PreloadSkillsAsync(IEnumerable<int> driverSerials);

    /// <summary>Gives the initialised <paramref name="actor"/> its item inventory and item effects
    /// (<see cref="ActorUser.HeldItems"/>, <see cref="ActorUser.ItemEffects"/>): the items' own, the local player's
    /// inventory the one its item key presses.</summary>
    void AddItems(ActorUser actor);

    /// <summary>Gives the initialised <paramref name="actor"/> its driver skill (<see cref="ActorUser.KartSkill"/>),
    /// before its components; the kart counts as initialised once the skill has loaded.</summary>
    IKartSkill AddSkill(ActorUser actor, WorkWaiter? waiter);
}
