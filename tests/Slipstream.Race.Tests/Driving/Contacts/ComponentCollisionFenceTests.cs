using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving.Contacts;
using static Slipstream.Game.Tests.Race.Driving.Contacts.KartContactFixture;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Driving.Contacts;

/// <summary>
/// A kart striking a fence: the bounce or spin of a strike that turns it against the road, with its push and the speed
/// it keeps, and, for a kart struck on a fence to its right (the physics' contact), which strikes bounce it, which
/// only let it slide on, and what a kart simulated elsewhere does.
/// </summary>
public sealed class ComponentCollisionFenceTests : IDisposable
{
    private static readonly Vector3 Heading = Vector3.Normalize(new Vector3(0.5f, 0f, 0.866f));

    private readonly KartContactFixture _f = new();
    private readonly Collider _fence;

    public ComponentCollisionFenceTests()
    {
        var fence = new GameObject("Fence") { Layer = Global.LAYER_ROAD_FENCE };
        fence.Transform.Position = new Vector3(1.6f, 0f, 0f);
        var box = fence.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 4f, 40f);
        _fence = box;
    }

    public void Dispose() => _f.Dispose();

    public static TheoryData<string, float, float, float, bool, bool, float, float, float> Strikes => new()
    {
        // what, g, r (degrees), speed into the fence (m/s), drifting → spin, push distance (m), push speed (m/s), speed kept
        { "a shallow strike bounces", 10f, 10f, 10f, false, false, 1.5f, 5f, KeptOnBounce },
        { "a slow steep strike bounces", 60f, 20f, 5f, false, false, 1.5f, 2.5f, KeptOnBounce },
        { "a fast steep strike spins, pushed at full speed", 40f, 10f, 20f, false, true, 2.5f, 20f, KeptOnSpin },
        { "a fast very steep strike spins, pushed at half speed", 80f, 10f, 30f, false, true, 2.5f, 15f, KeptOnSpin },
        { "a hard strike pushes at most 3 m, and 1 more for a spin", 40f, 10f, 100f, false, true, 4f, 100f, KeptOnSpin },
        { "a middling strike pushes by its speed", 40f, 10f, 60f, false, true, 3.16f, 60f, KeptOnSpin },
        { "a drifting kart always spins", 5f, 5f, 5f, true, true, 2.5f, 5f, KeptOnSpin },
    };

    [Theory]
    [MemberData(nameof(Strikes))]
    public void A_strike_that_turns_the_kart_against_the_road_bounces_or_spins_it(
        string what, float g, float r, float speed, bool drifting, bool spin, float distance, float pushSpeed, float kept)
    {
        _ = what;

        var bounce = ComponentCollisionFence.Bounce(g, r, speed, drifting, KeptOnBounce, KeptOnSpin);

        Assert.Equal((spin, kept, g + r), (bounce.Spin, bounce.KeptSpeed, bounce.TurnAngle));
        Assert.Equal(distance, bounce.PushDistance, 3);
        Assert.Equal(pushSpeed, bounce.PushSpeed, 3);
    }

    public static TheoryData<string, float, float, bool, float> Scenes => new()
    {
        // what, the road's direction (z), speed (m/s) → bounced with the collision state on the right side, speed left along the road (m/s)
        { "a slow strike that turns the kart against the road bounces it", -1f, 5f, true, 0.866f * 5f * KeptOnBounce },
        { "a fast strike that turns the kart against the road spins it", -1f, 20f, true, 0.866f * 20f * KeptOnSpin },
        { "a strike that turns the kart along the road lets it slide on", 1f, 20f, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_kart_striking_a_fence_on_its_right_bounces_only_when_the_fence_turns_it_against_the_road(
        string what, float road, float speed, bool bounced, float along)
    {
        _ = what;
        var kart = StruckKart(road, speed);

        ContactsOf<ComponentCollisionFence>(kart).OnCollisionEnter(Strike(kart, speed));

        Assert.Equal(bounced, kart.CurStateType == ActorUser.eState.Collision);
        Assert.Equal(bounced, kart.Driving.MoveWithImpulse is not null && kart.Driving.RotateWithImpulse is not null);
        Assert.Equal(bounced ? eDriftState.DRIFT_FORCE_FINISH : eDriftState.NONE, kart.Driving.CurDriftTransition);
        if (bounced)
        {
            // The speed into the fence is gone; of the rest the kart keeps its share (it has no power).
            Assert.Equal(0f, kart.RigidBody.Velocity.X, 3);
            Assert.Equal(along, kart.RigidBody.Velocity.Z, 3);
        }
        else
        {
            Assert.Equal(Heading * speed, kart.RigidBody.Velocity);
        }
    }

    [Fact]
    public void A_kart_backing_into_a_fence_along_the_road_plays_its_back_struck_without_a_bounce()
    {
        var kart = StruckKart(road: 1f, speed: 0f);
        kart.Transform.Forward = -Vector3.UnitX;
        var strike = Contact(kart, _fence, -Vector3.UnitX, new Vector3(-3f, 0f, 0f), new Vector3(1.4f, 0f, 0f));

        ContactsOf<ComponentCollisionFence>(kart).OnCollisionEnter(strike);

        Assert.Equal(ActorUser.eState.Collision, kart.CurStateType);
        Assert.Null(kart.Driving.MoveWithImpulse);
    }

    [Fact]
    public void A_kart_simulated_elsewhere_is_left_to_its_client()
    {
        var kart = _f.Kart(1, forward: Heading);
        kart.Driving.RoadDirection = -Vector3.UnitZ;
        kart.Driving.PreVelocity = Heading * 20f;

        ContactsOf<ComponentCollisionFence>(kart).OnCollisionEnter(Strike(kart, 20f));

        Assert.NotEqual(ActorUser.eState.Collision, kart.CurStateType);
        Assert.Null(kart.Driving.MoveWithImpulse);
    }

    [Fact]
    public void A_kart_resting_against_a_fence_is_eased_off_it_on_every_contact()
    {
        var kart = StruckKart(road: 1f, speed: 0f);
        var strike = Strike(kart, 0f);

        ContactsOf<ComponentCollisionFence>(kart).OnCollisionStay(strike);
        ContactsOf<ComponentCollisionFence>(kart).OnCollisionStay(strike);

        Assert.Equal(new Vector3(-0.1f, 0f, 0f), kart.Transform.Position);
    }

    private ActorUser StruckKart(float road, float speed)
    {
        var kart = _f.Kart(0, me: true, forward: Heading);
        kart.SetActorState(eActorState.KINEMATIC_ON, false, 0);
        kart.Driving.RoadDirection = new Vector3(0f, 0f, road);
        kart.Driving.PreVelocity = Heading * speed;
        kart.RigidBody.Velocity = Heading * speed;
        return kart;
    }

    /// <summary>The physics' contact of the kart's front right corner with the fence's face, at the kart's speed.</summary>
    private Collision Strike(ActorUser kart, float speed) =>
        Contact(kart, _fence, -Vector3.UnitX, -Heading * speed, new Vector3(1.4f, 0f, 0.9f), new Vector3(1.4f, 0f, 0.2f));
}
