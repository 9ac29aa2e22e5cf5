using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills;

/// <summary>The race HUD's skill lock-on markers: the local player's target and the racers aiming at the local player.
/// The race HUD registers its view in <see cref="Current"/> when it initialises and leaves with its scene; each game
/// keeps its own.</summary>
public interface ISkillLockOnView
{
    private static readonly Core.GameLocal<ISkillLockOnView> Shown = new();

    /// <summary>The running race HUD's markers; none before the HUD has registered them.</summary>
    static ISkillLockOnView? Current
    {
        get => Shown.Stored;
        set => Shown.Stored = value;
    }

    void SetActiveLockOnTarget(bool value);

    void UpdateLockOnTarget(ActorUser? actorUser);

    void SetActiveLockOnMySelf(bool value, byte attackerIndex);
}
