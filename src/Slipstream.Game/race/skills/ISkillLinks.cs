using System.Numerics;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills;

/// <summary>
/// What the skills need of the race around them that is built elsewhere: the HUD's pick-up effect and lock-on markers,
/// the tutorial's skill lock and events, the item spawns, the hit points, sounds, effects and camera effects.
/// <see cref="SkillLinks"/> stands in until their owners link their own. Skills reach the karts' items themselves.
/// </summary>
public interface ISkillLinks
{
    bool IsTutorialSkillLock { get; }

    void SendTutorialSkillConfirmation();

    /// <summary>Stops the race HUD's skill pick-up effect.</summary>
    void StopSkillPickUpEffect();

    /// <summary>The local player's skill-target marker on or off.</summary>
    void SetActiveLockOnTarget(bool on);

    /// <summary>Moves the local player's skill-target marker to a racer (none: back to idle).</summary>
    void UpdateLockOnTarget(ActorUser? target);

    /// <summary>Adds or removes an attacker that locks on the local player.</summary>
    void SetActiveLockOnMySelf(bool on, byte attackerIndex);

    /// <summary>Asks the battle server to place items of a serial at points (with delays), for a kart simulated here.</summary>
    void SpawnItems(ActorUser kart, int serialNo, IReadOnlyList<(float Delay, Vector3 Position)> points);

    /// <summary>The point a distance ahead of a kart along its road, shifted sideways by a ratio of the road's width.</summary>
    Vector3 PointAhead(ActorUser kart, float distance, float ratio);

    /// <summary>A skill's damage on a kart simulated here: its defences run and the server is told.</summary>
    void ApplyDamage(ActorUser kart, byte attackerIndex, int damage);

    /// <summary>Plays a sound of the kart at one of its points; the source, or none.</summary>
    AudioSource? PlayOwnerSound(ActorUser kart, string name, FXTransformContainer.PositionType position);

    /// <summary>While the race loads: readies what the kart's first play of the sound needs.</summary>
    void PrepareOwnerSound(ActorUser kart, string name)
    {
    }

    /// <summary>Plays an effect from a folder under a parent, or at a position without one.</summary>
    void PlayEffect(string folder, string name, Transform? parent, Vector3? position);

    /// <summary>Plays one-shot skill clips on a kart's driver and kart models (empty names play nothing).</summary>
    void PlaySkillClips(ActorUser kart, string driverClip, string kartClip);

    /// <summary>Shows or hides a driver's upside-down pose.</summary>
    void SetDriverUpsideDown(ActorUser kart, bool on);

    void StopCameraEffect(string effect);
}
