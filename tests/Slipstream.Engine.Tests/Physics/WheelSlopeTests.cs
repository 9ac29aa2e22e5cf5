/*
 * Drives a kart over a crease between flat road and slope, and lifts one whose wheels begin under
 * the road, to see that the wheels alone carry it. Ramp builds the road from Height, and the
 * asserts use the same Height to tell how far the kart may sink. HoldSpeed keeps the kart moving
 * once its Speed is set, and ChassisWatch counts contacts of the chassis, of which there must be
 * none.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>A race-style kart held at a speed along its heading drives from flat ground over a change of slope.</summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class WheelSlopeTests : PhysicsFixture
{
    [Theory]
    [InlineData(4f, 2f)]
    [InlineData(4f, 6f)]
    [InlineData(4f, 15f)]
    [InlineData(8f, 2f)]
    [InlineData(8f, 6f)]
    [InlineData(8f, 10f)]
    [InlineData(8f, 15f)]
    [InlineData(15f, 2f)]
    [InlineData(15f, 6f)]
    [InlineData(15f, 10f)]
    [InlineData(15f, 15f)]
    [InlineData(-8f, 10f)]
    public void A_kart_meeting_a_ramp_climbs_it_on_its_wheels(float degrees, float speed)
    {
        Ground(Ramp(degrees));
        var (kart, wheels, _) = RaceKart(new Vector3(0f, 0f, -6f));
        var drive = kart.GameObject.AddComponent<HoldSpeed>();
        // Speed is still zero, so HoldSpeed does nothing and the kart settles on its springs. The
        // chassis watch is added only later, so a touch while settling is not counted.
        Seconds(0.5f);
        drive.Speed = speed;

        var ramp = 12f;
        // The way from z = -6 to z = 12 at the held speed, with two seconds to spare for the
        // longer path along the slope: 11 s at 2 m/s, 3.2 s at 15 m/s. A kart that gets stuck thus
        // ends the loop and fails on the distance.
        var seconds = 2f + ((ramp + 6f) / speed);
        var touched = 0;
        kart.GameObject.AddComponent<ChassisWatch>().Touched = () => touched++;
        for (var t = 0f; t < seconds && kart.Transform.Position.Z < ramp; t += Step)
        {
            Steps(1);
        }

        var along = kart.Transform.Position.Z;
        Assert.True(along >= ramp, $"stuck at z {along:F2}, y {kart.Transform.Position.Y:F2}, speed {kart.Velocity.Length():F2}");
        var height = Height(degrees, along);
        Assert.True(kart.Transform.Position.Y > height - 0.1f, $"sank to {kart.Transform.Position.Y:F3} over a road at {height:F3}");
        Assert.All(wheels, w => Assert.True(w.IsGrounded, "a wheel lost the road"));
        Assert.Equal(0, touched);
    }

    [Fact]
    public void A_kart_whose_wheels_start_under_the_road_climbs_back_onto_them()
    {
        Ground(Ramp(0f));

        // The wheel centres sit 5 cm under the road, the chassis just above it.
        var (kart, wheels, _) = RaceKart(new Vector3(0f, -KartWheelHeight - 0.05f, 0f));
        var touched = 0;
        // Added before the first step, so the whole rise out of the road is watched.
        kart.GameObject.AddComponent<ChassisWatch>().Touched = () => touched++;

        Seconds(2f);

        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        Assert.True(kart.Transform.Position.Y > -0.05f, $"still down at {kart.Transform.Position.Y:F3}");
        Assert.True(kart.Velocity.Length() < 0.01f, $"still moving at {kart.Velocity}");
        Assert.Equal(0, touched);
    }

    /// <summary>
    /// At 15° and z = 12 the road is about 3.2 m up; a negative angle gives a road that falls away.
    /// </summary>
    private static float Height(float degrees, float z) => z <= 0f ? 0f : z * MathF.Tan(degrees * Mathf.Deg2Rad);

    /// <summary>Flat ground up to z = 0, then a straight slope of the given angle, 10 m wide.</summary>
    private static Mesh Ramp(float degrees)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var rows = new List<float>();
        // Whole metres are exact in a float, so one row lies exactly at z = 0 and the crease runs
        // along mesh edges.
        for (var z = -20f; z <= 40f; z += 1f)
        {
            rows.Add(z);
        }

        foreach (var z in rows)
        {
            vertices.Add(new Vector3(-5f, Height(degrees, z), z));
            vertices.Add(new Vector3(5f, Height(degrees, z), z));
        }

        // Stops one row early, since a strip needs the row after it.
        for (var r = 0; r + 1 < rows.Count; r++)
        {
            // A row adds its left vertex, then its right, so row r starts at 2r. Both triangles of
            // a strip are wound so that their normals point up, towards the kart.
            var i = r * 2;
            triangles.AddRange([i, i + 2, i + 1, i + 1, i + 2, i + 3]);
        }

        var mesh = new Mesh { Vertices = [.. vertices] };
        mesh.Triangles = [.. triangles];
        return mesh;
    }

    /// <summary>Writes the kart's speed along its heading after every step, as the race's throttle does.</summary>
    private sealed class HoldSpeed : MonoBehaviour
    {
        public float Speed;

        protected override void FixedUpdate()
        {
            if (Speed <= 0f)
            {
                return;
            }

            var body = GetComponent<Rigidbody>()!;
            var forward = Transform.Forward;
            var velocity = body.Velocity;
            // Replaces only the part of the velocity along the heading, so sliding and vertical
            // motion stay with the physics: heading along z at a Speed of 8, (1, 0, 3) becomes (1,
            // 0, 8).
            body.Velocity = velocity - (forward * Vector3.Dot(velocity, forward)) + (forward * Speed);
        }
    }

    /// <summary>
    /// Wheels standing on the road raise no collision, so a call here means that a solid shape of
    /// the kart touched something.
    /// </summary>
    private sealed class ChassisWatch : MonoBehaviour
    {
        public Action? Touched;

        protected override void OnCollisionEnter(Collision collision) => Touched?.Invoke();
    }
}
