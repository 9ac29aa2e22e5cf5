using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>
/// A wall block that punches sideways on its cycle: its first zone (<see cref="objTrigger"/>) is live for the first 40 %
/// of the punch, its side collider from there to the end of the restoration. A kart this client simulates is pushed
/// away from the block at once and the hit is reported; other clients push it when the server confirms.
/// </summary>
public sealed class GimmickSidePush : GimmickCycleBase
{
    public static readonly string[] ANI_NAME_PUSH = ["start", "start03"];
    public static readonly string[] ANI_NAME_RESTORE = ["restoration", "restoration03"];

    public GameObject? objTrigger;
    public Collider? sideCollider;
    public float force = 10f;
    public float secondForce = 7f;

    /// <summary>1 or 2: which pair of clips the block plays.</summary>
    public int pushLength = 1;

    public string secondDriverAni = "";
    public string secondKartAni = "";

    public GimmickSidePush() => restoreSec = 2f;

    protected override string ActionClip => ANI_NAME_PUSH[Math.Clamp(pushLength, 1, 2) - 1];

    protected override string RestoreClip => ANI_NAME_RESTORE[Math.Clamp(pushLength, 1, 2) - 1];

    protected override float FirstZoneShare => 0.4f;

    public override void Execute(ActorUser target)
    {
        if (!MayHit(target))
        {
            return;
        }

        var direction = Away(target);
        if (target.IsMe)
        {
            ApplyImpulse(target, direction, force, force);
        }

        if (!RaceStorage.IsReplayMode)
        {
            SendHit(target, direction, force, force, 0);
        }
    }

    public override void ExecuteSe(ActorUser target)
    {
        if (RaceStorage.IsReplayMode || !MayHit(target))
        {
            return;
        }

        var direction = Away(target);
        if (target.IsMe)
        {
            Push(target, direction, secondForce, secondForce);
            var (driver, kart) = (driverAnimation, kartAnimation);
            (driverAnimation, kartAnimation) = (secondDriverAni, secondKartAni);
            React(target);
            (driverAnimation, kartAnimation) = (driver, kart);
        }

        SendHit(target, direction, secondForce, secondForce, 0);
    }

    public override void ApplyImpulse(ActorUser target, Vector3 direction, float force, float distance)
    {
        Push(target, direction, force, distance);
        React(target);
    }

    protected override void OnStart()
    {
        base.OnStart();
        GimmickType = GIMMICK_TYPE.SidePush;
    }

    protected override void FirstZoneEnds()
    {
        if (objTrigger is { ActiveSelf: true })
        {
            objTrigger.SetActive(false);
            sideCollider?.Enabled = true;
        }
    }

    protected override void EnterPhase(Phase phase)
    {
        if (phase == Phase.Action)
        {
            objTrigger?.SetActive(true);
        }

        if (phase != Phase.Restore)
        {
            sideCollider?.Enabled = false;
        }
    }

    private Vector3 Away(ActorUser target)
    {
        var d = target.Transform.Position - Transform.Position;
        return new Vector3(d.X, 0f, d.Z);
    }
}
