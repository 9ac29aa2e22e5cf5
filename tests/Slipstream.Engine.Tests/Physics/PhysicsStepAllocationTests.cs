using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>The physics step of a race allocates nothing once the karts are rolling.</summary>
public sealed class PhysicsStepAllocationTests : PhysicsFixture
{
    [Fact]
    public void A_thousand_steps_of_eight_karts_circling_with_overlapping_triggers_allocate_nothing()
    {
        Ground(Grid(50, 4f));
        var karts = new List<Rigidbody>();
        for (var i = 0; i < 8; i++)
        {
            var (body, _, _) = RaceKart(new Vector3((i - 4) * 1.5f, 0.1f, -40f));
            var sensor = body.GameObject.AddComponent<BoxCollider>();
            sensor.IsTrigger = true;
            sensor.Size = new Vector3(2f, 0.8f, 1.6f);
            body.GameObject.AddComponent<Listener>();
            karts.Add(body);
        }

        var turn = QuaternionMath.Euler(0f, 0.3f, 0f);
        void Drive()
        {
            foreach (var body in karts)
            {
                var transform = body.Transform;
                transform.Rotation = transform.Rotation * turn;
                var forward = transform.Forward;
                body.Velocity = body.Velocity - (forward * Vector3.Dot(body.Velocity, forward)) + (forward * 15f);
            }

            Steps(1);
        }

        for (var i = 0; i < 360; i++)
        {
            Drive();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Drive();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.All(karts, k => Assert.True(k.GetComponent<Listener>()!.Stays > 0, "the side-by-side triggers never met"));
    }

    [Fact]
    public void A_body_far_from_the_origin_keeps_its_shapes_while_it_moves()
    {
        Ground(Floor(50f, 0f)).Transform.Position = new Vector3(3000f, 0f, 3000f);
        var (body, _, chassis) = RaceKart(new Vector3(3000f, 0.1f, 3000f));
        Seconds(0.5f);
        var shape = chassis.Shapes[0];

        for (var i = 0; i < 240; i++)
        {
            body.Transform.Rotation = body.Transform.Rotation * QuaternionMath.Euler(0f, 0.5f, 0f);
            body.Velocity = body.Transform.Forward * 10f;
            Steps(1);
        }

        Assert.Same(shape, chassis.Shapes[0]);
    }

    private sealed class Listener : MonoBehaviour
    {
        public int Stays;

        protected override void OnTriggerStay(Collider other) => Stays++;
    }
}
