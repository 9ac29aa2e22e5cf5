using Slipstream.Game.Race.Actors;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>
/// A trap that opens under the road on its cycle. Its first zone (<see cref="objTrigger"/>, the first 70 % of the
/// opening) takes a kart's whole hit points, which only the server's confirmation applies; its second zone
/// (<see cref="objTrigger2"/>, to the end of the restoration) throws the kart aside.
/// </summary>
public sealed class GimmickSpring : GimmickCycleBase
{
    public const string ANI_NAME_OPEN = "start";
    public const string ANI_NAME_RESTORE = "restoration";

    /// <summary>The second zone's stand-in name on models that do not link one.</summary>
    public const string DummyCollider = "collider_Dummy004";

    public GameObject? objTrigger;
    public GameObject? objTrigger2;
    public float force = 20f;

    protected override string ActionClip => ANI_NAME_OPEN;

    protected override string RestoreClip => ANI_NAME_RESTORE;

    protected override float FirstZoneShare => 0.7f;

    public override void Execute(ActorUser target)
    {
        if (!Takes(target))
        {
            return;
        }

        SendHit(target, Vector3.Zero, force, force, (short)Math.Clamp(target.Stat.HP, 0, short.MaxValue));
    }

    public override void ExecuteSe(ActorUser target)
    {
        if (!Takes(target))
        {
            return;
        }

        var d = target.Transform.Position - Transform.Position;
        var direction = new Vector3(d.X, 0f, d.Z);
        SendHit(target, direction, force, force, 0);
        if (target.IsMe)
        {
            ApplyImpulse(target, direction, force, force);
        }
    }

    public override void ApplyImpulse(ActorUser target, Vector3 direction, float force, float distance)
    {
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }

        Push(target, direction, force, distance);
        React(target);
    }

    protected override void OnStart()
    {
        if (objTrigger2 is null && GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.GameObject.Name == DummyCollider) is { } dummy)
        {
            objTrigger2 = dummy.GameObject;
            if (dummy.GetComponent<BoxCollider>() is { } box)
            {
                box.IsTrigger = true;
            }
        }

        base.OnStart();
        GimmickType = GIMMICK_TYPE.Spring;
    }

    protected override void FirstZoneEnds()
    {
        if (objTrigger is { ActiveSelf: true })
        {
            objTrigger.SetActive(false);
            objTrigger2?.SetActive(true);
        }
    }

    protected override void EnterPhase(Phase phase)
    {
        switch (phase)
        {
            case Phase.Action:
                objTrigger?.SetActive(true);
                objTrigger2?.SetActive(false);
                break;
            case Phase.FinishWait:
                objTrigger2?.SetActive(false);
                break;
        }
    }

    private bool Takes(ActorUser target) => MayHit(target) && !target.IsActiveState(ActorUser.eState.Invincibility);
}
