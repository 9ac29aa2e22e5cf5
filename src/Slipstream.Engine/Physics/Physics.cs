using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// Queries and settings of the running host's physics world. Queries first bring the world in line with every
/// transform write, so they see objects where the game last put them.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    public const int AllLayers = -1;

    /// <summary>The acceleration of gravity, m/s² (default 9.81 down).</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set
        {
            if (!PhysicsWorld.IsFinite(value))
            {
                throw new ArgumentException($"Gravity must be a finite vector, not {value}", nameof(value));
            }

            PhysicsWorld.Current.Gravity = value;
        }
    }

    /// <summary>Whether queries report trigger colliders by default (true).</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsWorld.Current.Settings.QueriesHitTriggers;
        set => PhysicsWorld.Current.Settings.QueriesHitTriggers = value;
    }

    /// <summary>
    /// Whether collision hooks are given each contact pair's own object, refilled every step, so that contacts allocate
    /// nothing (off: a new object per call, safe to keep).
    /// </summary>
    public static bool ReuseCollisionCallbacks
    {
        get => PhysicsWorld.Current.Settings.ReuseCollisionCallbacks;
        set => PhysicsWorld.Current.Settings.ReuseCollisionCallbacks = value;
    }

    /// <summary>
    /// Bytes the physics library has allocated on the stepping thread inside its own solver steps of this world (its
    /// contact records, made when two bodies first meet). A measure of the game's own allocations leaves these out.
    /// </summary>
    public static long LibraryAllocatedBytes => PhysicsWorld.Current.LibraryAllocatedBytes;

    /// <summary>
    /// Makes the physics bodies of every rigid body and free-standing collider of the loaded scenes that is switched off
    /// now (a pool's items, a skill's objects) and keeps them aside, and the shapes of those colliders, so that switching
    /// those on later allocates none.
    /// </summary>
    public static void ReserveBodiesForSwitchedOff()
    {
        var count = 0;
        foreach (var rigidbody in Object.FindObjectsOfType<Rigidbody>(includeInactive: true))
        {
            count += rigidbody.World is null ? 1 : 0;
        }

        var bodies = count;
        var switchedOff = new List<Collider>();
        foreach (var collider in Object.FindObjectsOfType<Collider>(includeInactive: true))
        {
            if (collider.World is null)
            {
                count += PhysicsWorld.FindBodyAbove(collider.Transform) is null ? 1 : 0;
                switchedOff.Add(collider);
            }
        }

        var world = PhysicsWorld.Current;
        world.ReserveBodies(count);
        world.PrepareSwitchedOff(switchedOff, bodies);
    }

    /// <summary>Makes the layers stop (or start again) touching each other; triggers between them stay silent too.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsWorld.Current.Settings.Ignore(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer1, 31);
        ArgumentOutOfRangeException.ThrowIfNegative(layer2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer2, 31);
        return !PhysicsWorld.Current.Settings.Collides(layer1, layer2);
    }

    /// <summary>Places every body and collider where its transform is now (queries do this themselves).</summary>
    public static void SyncTransforms() => PhysicsWorld.Current.SyncTransforms();

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> (unlimited by default).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!Prepare(origin, ref direction, maxDistance, out var world))
        {
            return false;
        }

        return world.RaycastNearest(origin, direction, maxDistance, new QueryFilter(world, layerMask, queryTriggerInteraction, null), out hitInfo);
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray once (at its nearest point), nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!Prepare(origin, ref direction, maxDistance, out var world))
        {
            return [];
        }

        return world.RaycastAll(origin, direction, maxDistance, new QueryFilter(world, layerMask, queryTriggerInteraction, null));
    }

    /// <summary>
    /// Every collider along the ray once (at its nearest point), nearest first, written into <paramref name="results"/>
    /// without allocating; the number written. When more colliders lie on the ray than it holds, the nearest are kept.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !Prepare(origin, ref direction, maxDistance, out var world))
        {
            return 0;
        }

        return world.RaycastInto(origin, direction, maxDistance, new QueryFilter(world, layerMask, queryTriggerInteraction, null), results);
    }

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Whether two colliders placed at the given poses overlap, and if so the direction and distance that move the first
    /// out of the second. Each collider keeps its own size and scale; the poses replace its object's.
    /// </summary>
    public static bool ComputePenetration(
        Collider colliderA, Vector3 positionA, Quaternion rotationA, Collider colliderB, Vector3 positionB, Quaternion rotationB,
        out Vector3 direction, out float distance)
    {
        ArgumentNullException.ThrowIfNull(colliderA);
        ArgumentNullException.ThrowIfNull(colliderB);
        direction = Vector3.Zero;
        distance = 0f;
        if (!PhysicsWorld.IsFinite(positionA) || !PhysicsWorld.IsFinite(positionB))
        {
            return false;
        }

        return PhysicsWorld.ComputePenetration(
            colliderA, positionA, Quaternion.Normalize(rotationA), colliderB, positionB, Quaternion.Normalize(rotationB), out direction, out distance);
    }

    private static bool Prepare(Vector3 origin, ref Vector3 direction, float maxDistance, out PhysicsWorld world)
    {
        world = PhysicsWorld.Current;
        if (!PhysicsWorld.IsFinite(origin) || !PhysicsWorld.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance < 0f
            || direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        direction = Vector3.Normalize(direction);
        world.SyncTransforms();
        return true;
    }
}
