/*
 * Gives a test class its own headless host and builders for the scene it steps. xUnit makes a new
 * instance for each test case, so the constructor and Dispose bracket one test with one host.
 * Steps and Seconds move that host on by frames of Step seconds, the same length the constructor
 * gives the fixed time step. The static builders create game objects directly and hand back the
 * component a test is likely to steer or inspect, from which the rest of the object can be
 * reached.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>A headless host stepping physics at race rate, with builders for the usual test geometry.</summary>
[Collection(ThePhysicsLibrary.Name)]
public abstract class PhysicsFixture : IDisposable
{
    /// <summary>
    /// In seconds. It serves both as the frame length and as the fixed time step; if the two
    /// differed, a frame would no longer stand for one physics step.
    /// </summary>
    public const float Step = 1f / 120f;

    protected PhysicsFixture()
    {
        Host = new HeadlessHost();
        Time.FixedDeltaTime = Step;
    }

    protected HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        // The class can be derived from, so a subclass that adds a finalizer will not have it run
        // once Dispose has been called.
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// These five go to each wheel RaceKart builds; a test that works out a ride height or spring
    /// force should use them rather than repeat the numbers.
    /// </summary>
    public const float KartWheelRadius = 0.15f;
    public const float KartSuspensionTravel = 0.15f;
    public const float KartSpring = 200f;
    public const float KartSpringTarget = 0.7f;
    public const float KartWheelHeight = 0.2f;

    /// <summary>Runs whole physics steps (one frame each).</summary>
    protected void Steps(int count) => Host.Step(count, Step);

    /// <summary>
    /// Rounds to the nearest whole step, since the float division can land just under a whole
    /// number and a bare cast would then lose a step: 0.5 s gives 60 steps. Half a step or less
    /// gives none.
    /// </summary>
    protected void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>A square of two front-facing triangles in the XZ plane at height y, facing up.</summary>
    protected static Mesh Floor(float halfSize, float y = 0f)
    {
        var mesh = new Mesh
        {
            Vertices =
            [
                new(-halfSize, y, -halfSize), new(-halfSize, y, halfSize), new(halfSize, y, -halfSize), new(halfSize, y, halfSize),
            ],
        };
        // The winding decides which way the face looks: from vertex 0, the edge to 1 runs along +z
        // and the edge to 2 along +x, and z × x is +y. The second triangle shares edge 1–2 and
        // keeps the same turn.
        mesh.Triangles = [0, 1, 2, 2, 1, 3];
        return mesh;
    }

    /// <summary>A grid of 2 × cells × cells triangles in the XZ plane, facing up.</summary>
    protected static Mesh Grid(int cells, float cellSize)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        // Centres the grid on the origin: 50 cells of 4 m run from -100 to 100 on both axes.
        var half = cells * cellSize / 2f;
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                vertices.Add(new Vector3((x * cellSize) - half, 0f, (z * cellSize) - half));
            }
        }

        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                // A row holds cells + 1 vertices, so adding cells + 1 reaches the same x in the
                // next row. With 50 cells, the cell at x = 0, z = 1 has corners 51, 52, 102 and
                // 103. Neighbouring cells share these vertices, and the winding is that of Floor.
                var i = (z * (cells + 1)) + x;
                triangles.AddRange([i, i + cells + 1, i + 1, i + 1, i + cells + 1, i + cells + 2]);
            }
        }

        var mesh = new Mesh { Vertices = [.. vertices] };
        mesh.Triangles = [.. triangles];
        return mesh;
    }

    /// <summary>
    /// Leaves the object's transform alone; a test that wants the ground elsewhere moves it through
    /// the returned collider.
    /// </summary>
    protected static MeshCollider Ground(Mesh mesh, string name = "ground", int layer = 0)
    {
        var gameObject = new GameObject(name) { Layer = layer };
        var collider = gameObject.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        return collider;
    }

    /// <summary>
    /// The size goes to the collider and not to the transform's scale, so anything parented to the
    /// box later is not stretched by it.
    /// </summary>
    protected static BoxCollider StaticBox(Vector3 position, Vector3 size, string name = "box", int layer = 0, bool trigger = false)
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = position;
        var box = gameObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Unlike BoxOfKind, leaves gravity and the kinematic flag at the body's defaults.
    /// </summary>
    protected static Rigidbody DynamicBox(Vector3 position, Vector3 size, string name = "body", float mass = 1f, int layer = 0)
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = position;
        gameObject.AddComponent<BoxCollider>().Size = size;
        var body = gameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>The kinds of <see cref="BoxOfKind"/>.</summary>
    public static TheoryData<string> BoxKinds => ["static box", "kinematic box", "dynamic box"];

    /// <summary>A box of the kind named: "static box" (a collider alone), "kinematic box" or "dynamic box" (on a body
    /// without gravity).</summary>
    protected static BoxCollider BoxOfKind(string kind, Vector3 position, Vector3 size)
    {
        var box = StaticBox(position, size, kind);
        // The text must match BoxKinds exactly: anything but "static box" gets a body, and
        // anything but "kinematic box" leaves that body dynamic.
        if (kind != "static box")
        {
            var body = box.GameObject.AddComponent<Rigidbody>();
            body.IsKinematic = kind == "kinematic box";
            body.UseGravity = false;
        }

        return box;
    }

    /// <summary>
    /// Mass is not a parameter here and stays at the body's default.
    /// </summary>
    protected static Rigidbody DynamicSphere(Vector3 position, float radius, string name = "ball", int layer = 0)
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = position;
        gameObject.AddComponent<SphereCollider>().Radius = radius;
        return gameObject.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// A 1 kg kart like the race karts: a chassis box and four wheels at the corners of a 0.8 × 1.2 m frame, gripping
    /// sideways and hardly at all lengthwise (the race drives karts by their velocity).
    /// </summary>
    protected static (Rigidbody Body, WheelCollider[] Wheels, BoxCollider Chassis) RaceKart(Vector3 position, float sidewaysStiffness = 2f, Quaternion? rotation = null)
    {
        var kart = new GameObject("kart");
        kart.Transform.Position = position;
        kart.Transform.Rotation = rotation ?? Quaternion.Identity;
        var body = kart.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // Low, under the chassis box, whose underside is at 0.45 - 0.15 = 0.3, and towards the
        // wheels at z = 0.6, which would bear about 62% of the weight on level ground (0.746 /
        // 1.2).
        body.CenterOfMass = new Vector3(0f, 0.18f, 0.146f);
        var chassis = kart.AddComponent<BoxCollider>();
        chassis.Center = new Vector3(0f, 0.45f, 0f);
        chassis.Size = new Vector3(0.8f, 0.3f, 1.2f);
        var wheels = new List<WheelCollider>();
        // Fixes the order of the returned wheels: the pair at z = 0.6 first, then the pair at z =
        // -0.6, negative x first in each.
        foreach (var (x, z) in new[] { (-0.4f, 0.6f), (0.4f, 0.6f), (-0.4f, -0.6f), (0.4f, -0.6f) })
        {
            var child = new GameObject("wheel");
            // Passing false keeps the local pose, so the wheel takes on the kart's rotation;
            // keeping the world pose would leave the wheels of a rotated kart facing the old way.
            child.Transform.SetParent(kart.Transform, false);
            child.Transform.LocalPosition = new Vector3(x, KartWheelHeight, z);
            var wheel = child.AddComponent<WheelCollider>();
            wheel.Radius = KartWheelRadius;
            wheel.Mass = 0.0001f;
            wheel.SuspensionDistance = KartSuspensionTravel;
            wheel.ForceAppPointDistance = 0.045f;
            wheel.SuspensionSpring = new JointSpring { Spring = KartSpring, Damper = 10f, TargetPosition = KartSpringTarget };
            wheel.ForwardFriction = new WheelFrictionCurve
            {
                ExtremumSlip = 0.001f, ExtremumValue = 0.001f, AsymptoteSlip = 0.001f, AsymptoteValue = 0.001f, Stiffness = 0.2f,
            };
            // Peak times stiffness is 2 here by default against 0.0002 lengthwise, so the wheels
            // hold the kart's line but scarcely resist a forward velocity a test writes.
            wheel.SidewaysFriction = new WheelFrictionCurve
            {
                ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = sidewaysStiffness,
            };
            wheels.Add(wheel);
        }

        return (body, [.. wheels], chassis);
    }
}
