/*
 * Drives the player's kart up a ramp built on the oval's road and checks that it stays upright and
 * reaches the plateau. Each theory takes its cases from Ramps and calls Climb, which prepares the
 * world, builds the ramp as two boxes or one mesh, and hangs a Probe in the scene before the race
 * is set going. The probe's step delegate launches the kart, then writes one sample per
 * FixedUpdate into a RampRun until it has enough. Climb returns that RampRun after disposing the
 * world, and AssertClimbs judges it from its plain numbers and text.
 */
using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Tests.Race.Driving;

/// <summary>
/// The player's kart on the oval's start straight meets a ramp that rises from the road with a sharp kink, then a
/// plateau at its top; it is set to the entry speed just before the foot and drives on over the ramp.
/// </summary>
public sealed class RampProbeTests
{
    private const float Step = 1f / 120f;
    private const float RampLength = 8f;
    private const float FootAhead = 14f;

    /// <summary>
    /// Crosses 2 ramp builds, 4 angles and 3 entry speeds into 24 cases. Both theories draw on it,
    /// so an added value costs two more sets of races.
    /// </summary>
    public static TheoryData<bool, float, float> Ramps()
    {
        var cases = new TheoryData<bool, float, float>();
        foreach (var mesh in new[] { false, true })
        {
            foreach (var degrees in new[] { 5f, 10f, 15f, 20f })
            {
                foreach (var speed in new[] { 10f, 15f, 20f })
                {
                    cases.Add(mesh, degrees, speed);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Ramps))]
    public void A_kart_climbs_a_ramp_without_flipping(bool mesh, float degrees, float speed) =>
        AssertClimbs(Climb(mesh, degrees, speed, bare: false), degrees, speed);

    /// <summary>
    /// Without the steering (which stills the body's spin) and the balance (which eases the kart onto the road), only
    /// the chassis's clearance and the suspension's travel carry the kart over the slope change.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ramps))]
    public void The_bare_chassis_and_suspension_take_the_slope_change_on_their_own(bool mesh, float degrees, float speed) =>
        AssertClimbs(Climb(mesh, degrees, speed, bare: true), degrees, speed);

    private static void AssertClimbs(RampRun run, float degrees, float speed)
    {
        // An up value of 0.5 is the cosine of 60°, so the kart may pitch to just under that at its
        // worst sample. This comes first so that a flip is reported as a flip and not as a missed
        // plateau.
        Assert.True(run.LowestUp > 0.5f, $"{degrees}° at {speed} m/s: the kart tipped to {MathF.Acos(run.LowestUp) * 180f / MathF.PI:0}° from upright\n{run}");
        Assert.True(run.Climbed, $"{degrees}° at {speed} m/s: the kart did not reach the plateau\n{run}");
        // 0.95 allows about 18° of tilt at the last sample, so a kart still lying at a 20° slope's
        // angle (0.94) fails.
        Assert.True(run.FinalUp > 0.95f, $"{degrees}° at {speed} m/s: the kart ended tilted\n{run}");
    }

    private static RampRun Climb(bool mesh, float degrees, float speed, bool bare)
    {
        using var world = new RaceWorld("Track_Oval");
        var host = world.Prepare(1, computers: 0, withPlayer: true);
        var kart = (ActorPlayer)RaceStorage.Me!;
        if (bare)
        {
            kart.RemoveComponent(kart.FindComponent<Slipstream.Game.Race.Driving.ComponentSteering>()!);
            kart.RemoveComponent(kart.FindComponent<Slipstream.Game.Race.Driving.ComponentBalance>()!);
        }

        var start = kart.Transform.Position;
        // Flattened to the horizontal, so distances along it ignore the pitch at which the kart
        // sits on the grid.
        var forward = Vector3.Normalize(kart.Transform.Forward with { Y = 0f });
        Assert.True(Physics.Raycast(start + (Vector3.UnitY * 2f), -Vector3.UnitY, out var ground, 10f, ConstPhysics.RoadLayerMask.Value), "the road is under the kart");
        var foot = ground.Point + (forward * FootAhead);
        // RampLength is measured along the slope, so the rise uses the sine and the ground covered
        // the cosine: at 20° the top is 2.74 m up and 7.52 m on from the foot.
        var height = RampLength * MathF.Sin(degrees * MathF.PI / 180f);
        if (mesh)
        {
            BuildRampMesh(foot, forward, degrees);
        }
        else
        {
            BuildRamp(foot, forward, degrees);
        }

        var run = new RampRun(height);
        var probe = new GameObject("Probe").AddComponent<Probe>();
        var launched = false;
        probe.Step = () =>
        {
            var along = Vector3.Dot(kart.Transform.Position - foot, forward);
            // The kart begins near -14 and drives itself to within 3 m of the foot. There its
            // velocity is overwritten once and its spin cleared, so the entry speed doesn't depend
            // on how it accelerated.
            if (!launched && along > -3f)
            {
                launched = true;
                kart.RigidBody.Velocity = forward * speed;
                kart.RigidBody.AngularVelocity = Vector3.Zero;
            }

            if (launched)
            {
                var up = Vector3.Dot(kart.Transform.Up, Vector3.UnitY);
                run.LowestUp = MathF.Min(run.LowestUp, up);
                run.FinalUp = up;
                // Latched, so one sample is enough: 2 m past the slope's top edge and no more than
                // 0.3 m below plateau height. At 10° that means beyond 9.88 m and above 1.09 m.
                run.Climbed |= along > (RampLength * MathF.Cos(degrees * MathF.PI / 180f)) + 2f && kart.Transform.Position.Y - foot.Y > height - 0.3f;
                run.Trace.Add($"{along:0.0} {kart.Transform.Position.Y - foot.Y:0.00} up {up:0.00} v {kart.RigidBody.Velocity.Length():0.0}");
            }

            // Sampling ends after 240 entries, counted from the launch and not from the start of
            // the race.
            return !launched || run.Trace.Count < 240;
        };
        LocalRace.Go(host);
        // At most 2400 frames, 20 s of race time. A kart that never gets near the foot records
        // nothing and leaves Climbed false.
        world.Host.StepUntil(() => probe.Done, 2400, Step);
        return run;
    }

    /// <summary>The ramp (a slab rising from the road at the foot) and the plateau at its top, road surfaces both.</summary>
    private static void BuildRamp(Vector3 foot, Vector3 forward, float degrees)
    {
        const float thickness = 1f;
        const float width = 10f;
        var root = new GameObject("Ramp");
        root.Transform.Position = foot;
        root.Transform.Rotation = QuaternionMath.LookRotation(forward, Vector3.UnitY);
        var pitch = degrees * MathF.PI / 180f;
        var slope = new Vector3(0f, MathF.Sin(pitch), MathF.Cos(pitch));
        var normal = new Vector3(0f, MathF.Cos(pitch), -MathF.Sin(pitch));
        // The slab's centre lies half a length up the slope and half a thickness beneath its
        // surface, so the top face starts exactly at the foot. At 20° that is 0.90 m up and 3.93 m
        // forward. The pitch is negative to raise the far end, in line with the slope vector.
        Slab(root, "Slope", (slope * (RampLength / 2f)) - (normal * (thickness / 2f)), QuaternionMath.Euler(-degrees, 0f, 0f), new Vector3(width, thickness, RampLength));
        var top = slope * RampLength;
        // Sunk by half the thickness to bring its top face level with the slope's end, and moved
        // on by half its 80 m length to begin there.
        Slab(root, "Plateau", new Vector3(0f, top.Y - (thickness / 2f), top.Z + 40f), Quaternion.Identity, new Vector3(width, thickness, 80f));
    }

    /// <summary>The same ramp as one road mesh: the approach, the slope and the plateau as quads sharing their edges.</summary>
    private static void BuildRampMesh(Vector3 foot, Vector3 forward, float degrees)
    {
        const float half = 5f;
        var root = new GameObject("RampMesh") { Layer = ConstPhysics.RoadLayer };
        // The approach quad lies over the oval's own road, so the mesh is lifted 5 mm to keep the
        // two surfaces from coinciding.
        root.Transform.Position = foot + (Vector3.UnitY * 0.005f);
        root.Transform.Rotation = QuaternionMath.LookRotation(forward, Vector3.UnitY);
        var pitch = degrees * MathF.PI / 180f;
        var top = new Vector3(0f, MathF.Sin(pitch), MathF.Cos(pitch)) * RampLength;
        float[] zs = [-20f, 0f, top.Z, top.Z + 80f];
        float[] ys = [0f, 0f, top.Y, top.Y];
        var vertices = new List<Vector3>();
        for (var i = 0; i < zs.Length; i++)
        {
            vertices.Add(new Vector3(-half, ys[i], zs[i]));
            vertices.Add(new Vector3(half, ys[i], zs[i]));
        }

        var triangles = new List<int>();
        for (var i = 0; i < zs.Length - 1; i++)
        {
            var a = i * 2;
            // Vertices come in left and right pairs, so a is a row's left one and a + 2 the next
            // row's. The second quad gives 2, 4, 3 and 3, 4, 5. Both triangles wind the same way,
            // and reversing the order would turn the faces downwards.
            triangles.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }

        var shape = new Mesh();
        shape.SetVertices(vertices);
        shape.SetTriangles(triangles, 0);
        root.AddComponent<MeshCollider>().SharedMesh = shape;
    }

    private static void Slab(GameObject root, string name, Vector3 centre, Quaternion rotation, Vector3 size)
    {
        // The road layer goes on the slab because it carries the collider; the root has none.
        var slab = new GameObject(name) { Layer = ConstPhysics.RoadLayer };
        slab.Transform.SetParent(root.Transform, false);
        slab.Transform.LocalPosition = centre;
        slab.Transform.LocalRotation = rotation;
        slab.AddComponent<BoxCollider>().Size = size;
    }

    private sealed class RampRun(float height)
    {
        public float Height { get; } = height;

        /// <summary>
        /// Starts at 1, fully upright, so the first sample can only lower it.
        /// </summary>
        public float LowestUp { get; set; } = 1f;

        public float FinalUp { get; set; } = 1f;

        public bool Climbed { get; set; }

        public List<string> Trace { get; } = [];

        public override string ToString() => $"plateau at {Height:0.00} m; along, height, up, speed every 4th step:\n" + string.Join("\n", Trace.Where((_, i) => i % 4 == 0));
    }

    /// <summary>Runs once per physics step after the kart's own step; stops when the step says so.</summary>
    private sealed class Probe : MonoBehaviour
    {
        public Func<bool> Step { get; set; } = () => false;

        public bool Done { get; private set; }

        protected override void FixedUpdate()
        {
            // A finished probe doesn't call Step again, so the trace keeps its length even if more
            // physics steps run.
            if (!Done && !Step())
            {
                Done = true;
            }
        }
    }
}
