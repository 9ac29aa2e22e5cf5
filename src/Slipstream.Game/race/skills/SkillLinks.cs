using System.Numerics;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Race.Skills;

/// <summary>
/// The skills' stand-ins for what is not linked: item spawns go to the battle server as they would from the item
/// manager, a skill's damage goes to the kart's hit points, the track gives the points ahead, the lock-on markers go
/// to the race HUD's skill lock-on view, and the other HUD, item, sound, effect and camera requests change nothing.
/// Tests link a recording subclass.
/// </summary>
public class SkillLinks : ISkillLinks
{
    public const string TutorialSkillConfirmation = "RaceSkillConfirmation";
    public const float TutorialSkillConfirmationDelay = 0.7f;

    private static readonly SkillLinks StandIns = new();

    /// <summary>Each kart's sound face, made once: a skill's sounds play many times a race. Each game keeps its karts'.</summary>
    private static readonly GameLocal<System.Runtime.CompilerServices.ConditionalWeakTable<ActorUser, KartSound>> Sounds = new(static () => new());

    public static ISkillLinks Current => ContextSlot<ISkillLinks>.Value ?? StandIns;

    public virtual bool IsTutorialSkillLock => RaceContext.Current.Tutorial.IsSkillLock;

    /// <summary>The race HUD's skill lock-on markers, once the HUD has registered them.</summary>
    private static ISkillLockOnView? SkillLockOn => (Items.RaceItemHud.Current as ISkillLockOnHud)?.SkillLockOn;

    /// <summary>The kart point of a position type: its first attachment point, else the kart body, else the kart.</summary>
    public static Transform PointOf(ActorUser owner, FXTransformContainer.PositionType position)
    {
        if (position != FXTransformContainer.PositionType.NONE
            && owner.FxTransformContainer?.GetAllTransform(position) is { Count: > 0 } points && points[0] != null)
        {
            return points[0];
        }

        return owner.KartBodyRoot ?? owner.Transform;
    }

    public virtual void SendTutorialSkillConfirmation()
    {
        if (RaceContext.Current.Tutorial is { IsOn: true } tutorial)
        {
            ConfirmLater(tutorial);
        }
    }

    // Apart, so that the timer's closure is made only in a tutorial (every race's skill comes here when it is ready).
    private static void ConfirmLater(ITutorialRace tutorial) =>
        TimeWatchManager.Instance.AddWatchTimer(TutorialSkillConfirmationDelay, false, false, () => tutorial.SendEvent(TutorialSkillConfirmation));

    public virtual void StopSkillPickUpEffect()
    {
    }

    public virtual void SetActiveLockOnTarget(bool on) => SkillLockOn?.SetActiveLockOnTarget(on);

    public virtual void UpdateLockOnTarget(ActorUser? target) => SkillLockOn?.UpdateLockOnTarget(target);

    public virtual void SetActiveLockOnMySelf(bool on, byte attackerIndex) => SkillLockOn?.SetActiveLockOnMySelf(on, attackerIndex);

    public virtual void SpawnItems(ActorUser kart, int serialNo, IReadOnlyList<(float Delay, Vector3 Position)> points) =>
        kart.SkillController?.Sync?.SendRequestItemSpawn(serialNo, points);

    public virtual Vector3 PointAhead(ActorUser kart, float distance, float ratio) =>
        TrackManager.GetInstance is { } track ? track.GetDistanceAwayFromCurrentPosition(kart, distance, ratio).Point
            : kart.Transform.Position + (kart.Transform.Forward * distance);

    /// <summary>A skill's damage on a kart simulated here: the kart's hit points resolve it and report it to the server.</summary>
    public virtual void ApplyDamage(ActorUser kart, byte attackerIndex, int damage) =>
        kart.HPController?.ApplyDamageProcess(attackerIndex, DamageType.Skill, damage);

    public virtual AudioSource? PlayOwnerSound(ActorUser kart, string name, FXTransformContainer.PositionType position) =>
        RaceSound.Current.PlayAt(name, SoundOf(kart), PointOf(kart, position));

    // PERF: the kart's sound face and the clip are made while the race loads, not at the skill's first start.
    public virtual void PrepareOwnerSound(ActorUser kart, string name)
    {
        _ = SoundOf(kart);
        if (RaceSound.Current.Running)
        {
            RaceSound.Current.Preload(name);
        }
    }

    private static KartSound SoundOf(ActorUser kart) => Sounds.Value.GetValue(kart, static k => new KartSound(k));

    public virtual void PlayEffect(string folder, string name, Transform? parent, Vector3? position)
    {
    }

    public virtual void PlaySkillClips(ActorUser kart, string driverClip, string kartClip)
    {
        if (!string.IsNullOrEmpty(driverClip))
        {
            kart.DriverObject?.Execute(DriverController.eState.OneShotAnimation, driverClip);
        }
    }

    public virtual void SetDriverUpsideDown(ActorUser kart, bool on)
    {
    }

    public virtual void StopCameraEffect(string effect) => RaceStorage.MainCamera?.StopCameraEffect(effect);

    /// <summary>A kart as the sound manager sees it.</summary>
    private sealed class KartSound(ActorUser kart) : ISoundActor
    {
        public bool IsFocused => kart.IsFocused;

        public Transform? KartBodyPoint => PointOf(kart, FXTransformContainer.PositionType.KART_BODY);
    }
}
