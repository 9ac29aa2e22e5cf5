/*
 * Checks that steady physics stepping creates no managed objects, by reading the calling thread's
 * allocation counter before and after a long run of steps. Each measured run follows an unmeasured
 * one of the same work, so that first-use costs and settling fall outside the readings. The nested
 * behaviours count their callbacks, which shows that contacts or triggers really occurred and that
 * a zero was not won by an idle scene. The last test compares object identity instead, to show
 * that a collider's shape is not rebuilt as its body moves.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>The physics step of a race allocates nothing once the karts are rolling.</summary>
[Collection(ThePhysicsLibrary.Name)]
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
            // Karts stand 1.5 m apart, so 2 m sensors overlap their neighbours by 0.5 m while the
            // 0.8 m chassis keep 0.7 m between them: triggers meet without a crash.
            sensor.Size = new Vector3(2f, 0.8f, 1.6f);
            body.GameObject.AddComponent<Listener>();
            karts.Add(body);
        }

        var turn = QuaternionMath.Euler(0f, 0.3f, 0f);
        // Adds no garbage of its own to the reading: it is called directly, not through a
        // delegate, and the list's enumerator is a struct.
        void Drive()
        {
            foreach (var body in karts)
            {
                var transform = body.Transform;
                transform.Rotation = transform.Rotation * turn;
                var forward = transform.Forward;
                // Replaces only the speed along the heading and keeps the sideways and vertical
                // parts for tyres and gravity to act on: facing +z, (3, 0, 10) becomes (3, 0, 15).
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

    /// <summary>
    /// The case without reuse is the control: it proves that the counter does notice callback
    /// objects when they are made.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Lasting_contacts_allocate_nothing_only_while_collision_callbacks_are_reused(bool reuse)
    {
        Engine.Physics.ReuseCollisionCallbacks = reuse;
        Ground(Floor(20f));
        // Each 1 m box starts with its underside at y = 0 and a 1 m gap to the next, so it touches
        // the ground and no other box.
        var boxes = Enumerable.Range(0, 4).Select(i => DynamicBox(new Vector3(i * 2f, 0.5f, 0f), Vector3.One, $"box{i}")).ToList();
        foreach (var box in boxes)
        {
            box.GameObject.AddComponent<ContactReader>();
        }

        Steps(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Steps(500);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var reader = boxes[0].GetComponent<ContactReader>()!;
        // Counts from the first of 620 steps, which leaves 120 for settling.
        Assert.True(reader.Stays >= 500, "the boxes rest on the ground all along");
        Assert.Equal(0f, reader.LowestPoint, 2);
        if (reuse)
        {
            // The hooks are handed the contact pairs' own objects, a few of them over and over.
            Assert.Equal(0, allocated);
            Assert.InRange(reader.Seen.Count, 1, 8);
        }
        else
        {
            Assert.True(allocated > 0);
            Assert.Equal(ContactReader.Kept, reader.Seen.Count);
        }
    }

    [Fact]
    public void A_body_far_from_the_origin_keeps_its_shapes_while_it_moves()
    {
        // Floats near 3000 are about 0.00024 apart, so poses worked out here carry visible
        // rounding, which must not pass for a changed shape. The floor reaches 50 m each way and
        // the kart covers at most about 20 m in its 240 steps.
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

    /// <summary>Reads each contact during its call and remembers which objects it was handed.</summary>
    private sealed class ContactReader : MonoBehaviour
    {
        public const int Kept = 64;

        public int Stays;

        public float LowestPoint = float.MaxValue;

        /// <summary>
        /// Compares by reference, so it counts distinct objects. The capacity is reserved up front
        /// and Kept caps the count, so adding never grows the set during a measured run.
        /// </summary>
        public HashSet<Collision> Seen { get; } = new(Kept, ReferenceEqualityComparer.Instance);

        protected override void OnCollisionStay(Collision collision)
        {
            Stays++;
            for (var i = 0; i < collision.ContactCount; i++)
            {
                LowestPoint = MathF.Min(LowestPoint, collision.GetContact(i).Point.Y);
            }

            if (Seen.Count < Kept)
            {
                Seen.Add(collision);
            }
        }
    }

    private sealed class Listener : MonoBehaviour
    {
        public int Stays;

        protected override void OnTriggerStay(Collider other) => Stays++;
    }
}
