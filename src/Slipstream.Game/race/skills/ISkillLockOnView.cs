using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills;

/// <summary>The race HUD's skill lock-on markers: the local player's target and the racers aiming at the local player.</summary>
public interface ISkillLockOnView
{
    void SetActiveLockOnTarget(bool value);

    void UpdateLockOnTarget(ActorUser? actorUser);

    void SetActiveLockOnMySelf(bool value, byte attackerIndex);
}
