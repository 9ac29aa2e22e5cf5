/*
 * Notes the skills' requests so that a test can check them afterwards. Most overrides add a line
 * of text to one shared list and stop there, so no sound or effect is played. Item spawns and
 * damage go to typed lists instead and then on to the base class, so their order relative to the
 * text lines is not kept.
 */
using System.Numerics;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Tests.Race.Skills;

/// <summary>The skills' links for tests: item spawns still go to the battle sender; every other request is noted, in order.</summary>
public sealed class RecordingSkillLinks : SkillLinks
{
    public List<string> Calls { get; } = [];

    public List<(byte Kart, int Serial, List<(float Delay, Vector3 Position)> Points)> Spawns { get; } = [];

    public List<(byte Kart, byte Attacker, int Damage)> Damages { get; } = [];

    public override void StopSkillPickUpEffect() => Calls.Add("StopSkillPickUpEffect");

    public override void SendTutorialSkillConfirmation() => Calls.Add("TutorialSkillConfirmation");

    public override void SetActiveLockOnTarget(bool on) => Calls.Add($"LockOnTarget {on}");

    /// <summary>
    /// Leaves no entry, so the text list shows lock-on only through its on and off switches.
    /// </summary>
    public override void UpdateLockOnTarget(ActorUser? target)
    {
    }

    public override void SetActiveLockOnMySelf(bool on, byte attackerIndex) => Calls.Add($"LockOnMySelf {on} {attackerIndex}");

    public override void SpawnItems(ActorUser kart, int serialNo, IReadOnlyList<(float Delay, Vector3 Position)> points)
    {
        // The points are copied, so the record holds even if the caller changes its list later.
        Spawns.Add((kart.UserIndex, serialNo, [.. points]));
        base.SpawnItems(kart, serialNo, points);
    }

    public override void ApplyDamage(ActorUser kart, byte attackerIndex, int damage)
    {
        Damages.Add((kart.UserIndex, attackerIndex, damage));
        base.ApplyDamage(kart, attackerIndex, damage);
    }

    public override AudioSource? PlayOwnerSound(ActorUser kart, string name, FXTransformContainer.PositionType position)
    {
        Calls.Add($"Sound {name}");
        return null;
    }

    /// <summary>
    /// Folder and name are joined with no separator, and parent and position are dropped: "Fx/" and
    /// "Hit" give "Effect Fx/Hit".
    /// </summary>
    public override void PlayEffect(string folder, string name, Transform? parent, Vector3? position) => Calls.Add($"Effect {folder}{name}");

    public override void SetDriverUpsideDown(ActorUser kart, bool on) => Calls.Add($"UpsideDown {kart.UserIndex} {on}");

    public override void StopCameraEffect(string effect) => Calls.Add($"StopCamera {effect}");
}
