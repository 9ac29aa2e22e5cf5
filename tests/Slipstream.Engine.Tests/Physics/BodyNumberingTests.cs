using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A physics world numbers its own bodies and shapes: the library orders its contacts by those numbers, so a world
/// stepped from one set-up steps the same whatever other worlds (a second game in the process, an earlier race) numbered
/// before it. Nor does it follow the order in which the library meets the pairs its broad phase finds: that order is
/// a hash of the pair's places in the library's tree, seeded afresh by the runtime in every process, so a world that
/// followed it would part from the same world in another process; a world whose tree handed out other places (its
/// earlier bodies gone) meets its pairs in another order in one process too. The bodies, and what each is told of its
/// contacts, are the same.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class BodyNumberingTests : PhysicsFixture
{
    [Theory]
    [InlineData(1)]
    [InlineData(997)]
    [InlineData(65_537)]
    public void A_world_steps_the_same_whatever_numbers_were_taken_before_it(int takenBetween)
    {
        var first = Run();
        for (var i = 0; i < takenBetween; i++)
        {
            Jitter2.World.RequestId();
        }

        var second = Run();

        Assert.Equal(first.Count, second.Count);
        var parted = first.Zip(second).Select((p, i) => (p, i)).FirstOrDefault(x => !x.p.First.Equals(x.p.Second));
        Assert.True(parted.p == default, $"the runs part at value {parted.i} of {first.Count}: {parted.p.First}, then {parted.p.Second}");
    }

    [Theory]
    [InlineData(6)]
    [InlineData(17)]
    [InlineData(40)]
    public void A_world_steps_the_same_and_tells_its_bodies_the_same_whatever_order_the_library_meets_its_pairs_in(int goneBefore)
    {
        var told = new List<string>();
        var first = Run(told);
        var toldFirst = told.ToList();
        told.Clear();

        var second = Run(told, goneBefore);

        var parted = first.Zip(second).Select((p, i) => (p, i)).FirstOrDefault(x => !x.p.First.Equals(x.p.Second));
        Assert.True(parted.p == default, $"the runs part at value {parted.i} of {first.Count}: {parted.p.First}, then {parted.p.Second}");
        Assert.Equal(first.Count, second.Count);
        var unlike = toldFirst.Zip(told).Select((p, i) => (p, i)).FirstOrDefault(x => x.p.First != x.p.Second);
        Assert.True(unlike.p == default, $"the bodies are told otherwise at contact {unlike.i} of {toldFirst.Count}: {unlike.p.First}, then {unlike.p.Second}");
        Assert.Equal(toldFirst.Count, told.Count);
    }

    /// <summary>
    /// A heap of balls thrown into each other on a ground of many triangles; every ball's pose at every step, and what
    /// each ball is told of its contacts into <paramref name="told"/>. <paramref name="goneBefore"/> boxes stand far off
    /// for a step and are gone before the heap is made, leaving their places in the library's tree for the heap's
    /// shapes to take in another order (the steps are the same either way).
    /// </summary>
    private static List<float> Run(List<string>? told = null, int goneBefore = 0)
    {
        using var host = new HeadlessHost();
        Time.FixedDeltaTime = Step;
        var gone = Enumerable.Range(0, goneBefore).Select(i => StaticBox(new Vector3(500f + (i * 3f), 0f, 500f), Vector3.One, $"gone {i}")).ToList();
        host.Step(1, Step);
        foreach (var box in gone)
        {
            Object.DestroyImmediate(box.GameObject);
        }

        host.Step(1, Step);
        Ground(Grid(8, 2f));
        var balls = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            var ball = DynamicSphere(new Vector3(-3f + (i % 4 * 1.1f), 0.5f + (i / 4 * 1.05f), -2f + (i % 3 * 0.7f)), 0.5f, $"ball {i}");
            ball.Velocity = new Vector3(0.7f * (1.5f - (i % 4)), 0f, 3f - (i % 3));
            if (told is not null)
            {
                ball.GameObject.AddComponent<ContactTeller>().Told = told;
            }

            balls.Add(ball);
        }

        var poses = new List<float>();
        for (var step = 0; step < 360; step++)
        {
            host.Step(1, Step);
            foreach (var ball in balls)
            {
                var (p, q) = (ball.Transform.Position, ball.Transform.Rotation);
                poses.AddRange([p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]);
            }
        }

        return poses;
    }

    /// <summary>Writes down, bit for bit, what its ball is told of each contact: with what, its points in their order and
    /// the impulse summed over them.</summary>
    private sealed class ContactTeller : MonoBehaviour
    {
        public List<string> Told { get; set; } = [];

        protected override void OnCollisionEnter(Collision collision) => Tell("enter", collision);

        protected override void OnCollisionStay(Collision collision) => Tell("stay", collision);

        protected override void OnCollisionExit(Collision collision) => Tell("exit", collision);

        private void Tell(string hook, Collision collision)
        {
            var line = new System.Text.StringBuilder($"{Name} {hook} {collision.Collider.Name}: {Bits(collision.Impulse)}");
            foreach (var contact in collision.Contacts)
            {
                line.Append(" | ").Append(Bits(contact.Point)).Append(' ').Append(Bits(contact.Normal)).Append(' ').Append(BitConverter.SingleToInt32Bits(contact.Separation));
            }

            Told.Add(line.ToString());
        }

        private static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X):x8}{BitConverter.SingleToInt32Bits(v.Y):x8}{BitConverter.SingleToInt32Bits(v.Z):x8}";
    }
}
