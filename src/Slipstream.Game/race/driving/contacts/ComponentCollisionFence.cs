using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Driving.Contacts;

/// <summary>
/// A kart striking a fence, on the client that simulates it. A strike that would turn the kart against the road's
/// direction bounces it back along the fence's normal, or spins it when it was drifting or struck hard and steeply,
/// and takes some of its speed; a strike from behind or a bounce ends the drift and plays the collision state. A kart
/// that stays against the fence is eased off it a little on every contact. Pushes run along the kart's ground, so a
/// fence's top or a slanted face never lifts a kart over it or presses it into the road.
/// </summary>
public sealed class ComponentCollisionFence : ComponentBase, ICollisionEnter, ICollisionStay
{
    public const float constCollideImpulseMaxDistance = 3.0f;
    public const float constCollideImpulseMinDistance = 1.5f;
    public const float constCollideImpulseDistanceRatio = 100f;
    public const float constCollideImpulseVelocityRatio = 2f;
    public const float constAngleDirection = 40f;
    public const float constSpeedSmallImpact = 25f;
    public const float constAngleSmallImpact = 30f;
    public const float constAngleCollideL3 = 75f;
    public const float constImpulseAddDistance = 1f;

    /// <summary>From this angle off the heading (either way) a strike is head-on.</summary>
    public const float HeadOnAngle = 180f - constAngleDirection;

    /// <summary>How far a kart resting against a fence is eased off it per contact.</summary>
    public const float StayPush = 0.05f;

    /// <summary>The turn rate of a bounce or spin, degrees per second.</summary>
    public const float TurnSpeed = 540f;

    /// <summary>The force's scale on the contact point, times the contact's speed and the kart's mass.</summary>
    public const float ContactForceScale = 10f;

    /// <summary>The sideways grip after a strike while the kart slips.</summary>
    public const float SlipStiffness = 0.4f;

    private float _collideSpeedDecreaseBounce;
    private float _collideSpeedDecreaseSpin;

    public override void Init()
    {
        _collideSpeedDecreaseBounce = RaceConstants.Get(ConstantType.CollideSpeedDecreaseBounce);
        _collideSpeedDecreaseSpin = RaceConstants.Get(ConstantType.CollideSpeedDecreaseSpin);
    }

    public void OnCollisionEnter(Collision collision) => OnCollisionImpuse(collision);

    public void OnCollisionStay(Collision collision) => OnCollisionStayFence(collision);

    /// <summary>
    /// The bounce or spin of a strike: g is the angle of the heading off the fence, r that of the heading along the fence
    /// off the road's direction (both degrees), <paramref name="impactMps"/> the contact's speed into the fence.
    /// </summary>
    public static FenceBounce Bounce(float g, float r, float impactMps, bool drifting, float keptOnBounce, float keptOnSpin)
    {
        var impactKph = impactMps * 3.6f;
        var distance = Math.Clamp(impactKph / constCollideImpulseDistanceRatio, constCollideImpulseMinDistance, constCollideImpulseMaxDistance);
        var speed = impactMps / constCollideImpulseVelocityRatio;
        if (!drifting && (g + r < constAngleSmallImpact || impactKph < constSpeedSmallImpact))
        {
            return new FenceBounce(false, distance, speed, keptOnBounce, g + r);
        }

        speed = g + r < constAngleCollideL3 ? impactMps : impactMps / constCollideImpulseVelocityRatio;
        return new FenceBounce(true, distance + constImpulseAddDistance, speed, keptOnSpin, g + r);
    }

    /// <summary>The strike, for a kart simulated here and a collider on the fence layer.</summary>
    public void OnCollisionImpuse(Collision collision)
    {
        if (User is not { IsLocalSimulation: true } user || collision.GameObject.Layer != Global.LAYER_ROAD_FENCE || collision.ContactCount == 0)
        {
            return;
        }

        var transform = user.Transform;
        var position = transform.Position;
        var forward = transform.Forward;
        var up = transform.Up;
        var contact = collision.GetContact(0);
        var front = transform.InverseTransformPoint(contact.Point).Z;
        for (var i = 1; i < collision.ContactCount; i++)
        {
            var candidate = collision.GetContact(i);
            var z = transform.InverseTransformPoint(candidate.Point).Z;
            if (z > front)
            {
                front = z;
                contact = candidate;
            }
        }

        var toContact = contact.Point - position;
        var normal = contact.Normal;
        if (toContact.LengthSquared() > 0f
            && Physics.Raycast(position, Vector3.Normalize(toContact), out var hit, float.PositiveInfinity, 1 << Global.LAYER_ROAD_FENCE))
        {
            normal = hit.Normal;
        }

        var g = VectorMath.Angle(forward, normal) - 90f;
        var toContactDirection = toContact.Normalized();
        var h = Vector3.Dot(toContactDirection, transform.Right);
        var alongFence = QuaternionMath.AngleAxis(h < 0f ? g : -g, up).Rotate(forward);
        var driving = user.Driving;
        var k = Vector3.Dot(alongFence, driving.RoadDirection);
        var bounces = k <= 0f;
        if (bounces)
        {
            BounceOff(user, collision, contact, normal, toContactDirection, alongFence, g, h);
        }

        var a = VectorMath.SignedAngle(forward, -normal, up);
        if (bounces || MathF.Abs(a) >= HeadOnAngle)
        {
            driving.CurDriftTransition = eDriftState.DRIFT_FORCE_FINISH;
            if (!IsItemBoosting(user))
            {
                user.ExitState(ActorUser.eState.Boost);
                user.EnterCollisionState(CollisionSide.FromAngle(a), contact.Point);
            }
        }

        if (user.GetActorState(eActorState.FLY_ON))
        {
            transform.Rotation = QuaternionMath.LookRotation(transform.Forward, driving.GroundNormal);
        }
    }

    /// <summary>A kart simulated here that stays against a fence is eased off it along the first contact's normal.</summary>
    public void OnCollisionStayFence(Collision collision)
    {
        if (User is not { IsLocalSimulation: true } user || collision.GameObject.Layer != Global.LAYER_ROAD_FENCE || collision.ContactCount == 0)
        {
            return;
        }

        user.Transform.Position += ComponentCollisionPlayerToPlayer.AlongGround(user, collision.GetContact(0).Normal) * StayPush;
    }

    /// <summary>Whether the kart's running boost is an item's, which a strike does not interrupt.</summary>
    internal static bool IsItemBoosting(ActorUser user) =>
        user.IsActiveState(ActorUser.eState.Boost) && user.GetState<ActorUser.BoostState>(ActorUser.eState.Boost)?.CurBoostType == BoostType.ITEM_BOOST;

    private void BounceOff(ActorUser user, Collision collision, ContactPoint contact, Vector3 normal, Vector3 toContact, Vector3 alongFence, float g, float h)
    {
        var driving = user.Driving;
        var body = user.RigidBody;
        var r = VectorMath.Angle(alongFence, driving.RoadDirection);
        body.AngularVelocity = Vector3.Zero;
        var velocity = EngineUtility.RemoveNormalComponent(EngineUtility.RemoveNormalComponent(driving.PreVelocity, -normal), driving.GroundNormal);
        var contactSpeed = collision.RelativeVelocity.Length();
        body.AddForceAtPosition(-toContact * contactSpeed * body.Mass * ContactForceScale, contact.Point);
        user.SetWheelStiffnessSideway(user.GetActorState(eActorState.SLIP_ON) ? SlipStiffness : 1f);
        var impact = normal.LengthSquared() > 0f ? VectorMath.Project(collision.RelativeVelocity, normal).Length() : 0f;
        var bounce = Bounce(g, r, impact, user.GetActorState(eActorState.DRIFT_ON), _collideSpeedDecreaseBounce, _collideSpeedDecreaseSpin);
        body.Velocity = velocity * (bounce.KeptSpeed + ((1f - bounce.KeptSpeed) * user.Stat.Power));
        driving.StartMoveWithImpulse(ComponentCollisionPlayerToPlayer.AlongGround(user, normal), bounce.PushSpeed, bounce.PushDistance);
        driving.StartRotateWithImpulse(h < 0f, driving.GroundNormal, TurnSpeed, bounce.TurnAngle);
    }

    /// <summary>What a strike that turns a kart against the road does: a plain bounce or a spin, the push along the
    /// fence's normal (metres, m/s), the share of speed kept before the kart's power, and the turn (degrees).</summary>
    public readonly record struct FenceBounce(bool Spin, float PushDistance, float PushSpeed, float KeptSpeed, float TurnAngle);
}
