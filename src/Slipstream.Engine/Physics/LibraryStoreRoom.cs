using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Slipstream.Engine;

/// <summary>
/// Gives the physics library's world its working stores their room when the world is made, so that its steps do not
/// grow them the first time a race's karts meet in a new way (more contacts at once than before, a new island split, a
/// swept kart with more hits than any before): its contact and island pools filled, its lists and sets sized, a body's
/// contact set sized when the body is made. A body switched to kinematic or rebuilt between steps (a kart launched by a
/// hit, a respawn's hold) hands its contacts and its shapes' tree nodes back to the pools and takes its triggers onto
/// itself there and then: the pools have room for far more than they start with, and a body's shape list for all its
/// colliders' shapes from its build. The library has no way to ask for this, so the stores are reached by their
/// 2.13 names; a name it no longer has is skipped (the library then grows that store as it would have) and named in
/// what <see cref="Reserve(World)"/> returns, so that a test says so after an upgrade. A native build can call a store's
/// EnsureCapacity by reflection only for the store types the desktop program's list for its compiler names
/// (<see cref="StoreTypes"/>, checked against that list by a test): without it every store was skipped there. Room changes no order: the pools hand out
/// objects exactly like new ones, and a list or set iterates in the order its items came whatever its capacity.
/// </summary>
internal static class LibraryStoreRoom
{
    /// <summary>Contacts between two bodies the world keeps ready (a race's karts against the road, the fences, each
    /// other and the items on the road at its busiest).</summary>
    public const int Contacts = 256;

    /// <summary>Islands (groups of touching bodies) the world keeps ready.</summary>
    public const int Islands = 64;

    /// <summary>Spare contacts, islands and pair-search tree nodes the pools hold without growing when bodies hand theirs
    /// back at once: more than a race's field and track ever have.</summary>
    public const int PoolRoom = 1024;

    /// <summary>Bodies one island or one body's contact set has room for.</summary>
    public const int BodiesTogether = 16;

    /// <summary>Contacts a mesh's body (the road, a fence) has room for: each kart on it touches a few of its triangles.</summary>
    public const int MeshContacts = 64;

    /// <summary>Swept shapes a step looks ahead for, and the hits each may find.</summary>
    public const int SweptShapes = 32;

    public const int SweptHits = 32;

    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly string[] WorldLists =
    [
        "ccdBodies", "ccdShapes", "ccdContacts", "islandRanges", "sortedContacts", "sortedSmallConstraints", "sortedConstraints",
        "dispatchArbiters", "retiredArbiters",
    ];

    private static readonly string[] WorldSets = ["ccdBodySet", "ccdPairs", "handleToIsland", "inactivateIslands"];

    // Queues the solver keeps one a thread, made the first time a thread steps the world: a thread that steps a world
    // made on another is given their room before its first step (ReserveThread).
    private static readonly string[] ThreadQueues = ["deferredContacts", "deferredConstraints", "deferredSmallConstraints"];

    private static readonly string[] WorldBags = ["deferredArbiters", "brokenArbiters"];

    // The island search's own work lists: the library keeps one set a thread (thread-static), made on that thread's
    // first search, so a thread given no room makes and grows its own the first time bodies part mid-race.
    private static readonly string[] IslandSearchLists = ["LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight"];

    /// <summary>Gives <paramref name="world"/>'s stores their room; once, as the world is made, before any body. Returns
    /// the names of the stores it could not reach (none with the library this was written for).</summary>
    public static IReadOnlyList<string> Reserve(World world) => Reserve(world, new StoreReport()).Missing;

    /// <summary>The types of the stores given room in a new world and a body made in it (the native build keeps their
    /// <c>EnsureCapacity</c> callable by reflection only for the types its list names).</summary>
    internal static IReadOnlyCollection<Type> StoreTypes()
    {
        using var world = new World();
        var report = new StoreReport { Reached = [] };
        Reserve(world, report);
        Reserve(world.CreateRigidBody(), report);
        return report.Reached;
    }

    private static StoreReport Reserve(World world, StoreReport report)
    {
        if (Field(world, "arbiterPool") is Stack<Arbiter> contacts)
        {
            contacts.EnsureCapacity(PoolRoom);
            while (contacts.Count < Contacts)
            {
                contacts.Push(WithLockRoom(new Arbiter()));
            }
        }
        else
        {
            report.Missing.Add("arbiterPool");
        }

        if (Field(world, "islandPool") is Stack<Island> islands)
        {
            islands.EnsureCapacity(PoolRoom);
            while (islands.Count < Islands)
            {
                var island = new Island();
                Room(Field(island, "InternalBodies"), BodiesTogether, "Island.InternalBodies", report);
                islands.Push(island);
            }
        }
        else
        {
            report.Missing.Add("islandPool");
        }

        foreach (var name in WorldLists)
        {
            Room(Field(world, name), Contacts, name, report);
        }

        foreach (var name in WorldSets)
        {
            Room(Field(world, name), Contacts, name, report);
        }

        ReserveThreadQueues(world, report);
        foreach (var name in WorldBags)
        {
            Room(Field(world, name), Contacts, name, report);
        }

        if (Field(world, "arbiters") is { } shards && Field(shards, "dictionaries") is Array dictionaries)
        {
            foreach (var dictionary in dictionaries)
            {
                Room(dictionary, Math.Max(8, Contacts / dictionaries.Length), "arbiters.dictionaries", report);
            }
        }

        else
        {
            report.Missing.Add("arbiters");
        }

        Room(Field(world.DynamicTree, "movedProxies"), Contacts, "DynamicTree.movedProxies", report);
        Room(Field(world.DynamicTree, "freeNodes"), PoolRoom, "DynamicTree.freeNodes", report);
        ReserveSweptQueries(world, report);
        ReserveIslandSearch(report);
        ReserveTreeSearch(report);
        ReserveContactSolver(report);
        return report;
    }

    /// <summary>The stores a reservation could not reach by their names, and the types of those it gave room.</summary>
    private sealed class StoreReport
    {
        public List<string> Missing { get; } = [];

        public HashSet<Type>? Reached { get; init; }
    }

    /// <summary>Gives the calling thread's own stores of the library their room for stepping <paramref name="world"/>: the
    /// solver's queues of that world and the island search's lists, which the library keeps a set of for each thread.
    /// Called before a thread's first step of a world made on another thread (a test's class made on one worker thread
    /// and run on another); the thread that makes a world has them from <see cref="Reserve(World)"/>.</summary>
    public static void ReserveThread(World world)
    {
        var report = new StoreReport();
        ReserveThreadQueues(world, report);
        ReserveIslandSearch(report);
        ReserveTreeSearch(report);
        ReserveContactSolver(report);
    }

    /// <summary>Gives a body the library just made room in its contact set for <paramref name="contacts"/> contacts,
    /// and in its connections; false when a set could not be reached.</summary>
    public static bool Reserve(RigidBody body, int contacts = BodiesTogether) => Reserve(body, new StoreReport(), contacts);

    private static bool Reserve(RigidBody body, StoreReport report, int contacts = BodiesTogether)
    {
        Room(Field(body, "InternalContacts"), contacts, "RigidBody.InternalContacts", report);
        Room(Field(body, "InternalConnections"), BodiesTogether, "RigidBody.InternalConnections", report);
        return report.Missing.Count == 0;
    }

    /// <summary>Room in a body's own list of shapes for <paramref name="shapes"/> of them, at its build (allocation-free
    /// once it has it, so a body rebuilt mid-race may ask again).</summary>
    public static void ReserveShapes(RigidBody body, int shapes) => Shapes(body).EnsureCapacity(shapes);

    /// <summary>How many shapes the body's shape list holds before it grows.</summary>
    public static int ShapeRoom(RigidBody body) => Shapes(body).Capacity;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> Shapes(RigidBody body);

    // The swept-shape queries are made one a shape the first time a step sweeps that many, each with its own hit list.
    private static void ReserveSweptQueries(World world, StoreReport report)
    {
        if (Field(world, "ccdQueries") is not IList queries || queries.GetType().GetGenericArguments() is not [var queryType])
        {
            report.Missing.Add("ccdQueries");
            return;
        }

        while (queries.Count < SweptShapes)
        {
            var query = Activator.CreateInstance(queryType, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [world], null);
            Room(query is null ? null : Field(query, "Hits"), SweptHits, "CcdQuery.Hits", report);
            queries.Add(query);
        }
    }

    private static void ReserveThreadQueues(World world, StoreReport report)
    {
        foreach (var name in ThreadQueues)
        {
            var perThread = Field(world, name);
            if (perThread is not null)
            {
                report.Reached?.Add(perThread.GetType());
            }

            Room(perThread?.GetType().GetProperty("Value")?.GetValue(perThread), Contacts, name, report);
        }
    }

    private static void ReserveIslandSearch(StoreReport report)
    {
        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        foreach (var name in IslandSearchLists)
        {
            Room(helper?.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)?.GetValue(null), Contacts, "IslandHelper." + name, report);
        }
    }

    // The pair-search tree's walk keeps its stack a thread too, made on the thread's first search.
    private static void ReserveTreeSearch(StoreReport report)
    {
        if (typeof(DynamicTree).GetField("_stack", BindingFlags.Static | BindingFlags.NonPublic) is { } field && field.FieldType == typeof(Stack<int>))
        {
            var stack = field.GetValue(null) as Stack<int> ?? new Stack<int>(PoolRoom);
            stack.EnsureCapacity(PoolRoom);
            field.SetValue(null, stack);
        }
        else
        {
            report.Missing.Add("DynamicTree._stack");
        }
    }

    // The contact solver of deep overlaps is a thread's too: its polytope's tables are made on the thread's first deep
    // contact (tens of kilobytes), in the middle of a race.
    private static void ReserveContactSolver(StoreReport report)
    {
        var solverField = typeof(NarrowPhase).GetField("_solver", BindingFlags.Static | BindingFlags.NonPublic);
        var polytopeField = solverField?.FieldType.GetField("convexPolytope", Fields);
        var heap = polytopeField?.FieldType.GetMethod("InitHeap", Fields, Type.EmptyTypes);
        if (solverField?.GetValue(null) is not { } solver || polytopeField?.GetValue(solver) is not { } polytope || heap is null)
        {
            report.Missing.Add("NarrowPhase._solver");
            return;
        }

        // Both are structs: the boxes are filled and written back, the polytope into the solver, the solver into the thread's field.
        heap.Invoke(polytope, null);
        polytopeField.SetValue(solver, polytope);
        solverField.SetValue(null, solver);
    }

    // The library locks a contact while it adds points to it, after a body's contact set has taken the contact's hash
    // code: a native build then makes the lock's entry at the contact's first lock (three small objects), in the
    // middle of a race. Hashed and locked once here, a pooled contact keeps its entry for the process.
    private static Arbiter WithLockRoom(Arbiter contact)
    {
        _ = RuntimeHelpers.GetHashCode(contact);
        lock (contact)
        {
        }

        return contact;
    }

    private static object? Field(object owner, string name) => owner.GetType().GetField(name, Fields)?.GetValue(owner);

    // Lists, stacks, queues, sets, dictionaries and the library's bags all take room through EnsureCapacity(int).
    private static void Room(object? store, int capacity, string name, StoreReport report)
    {
        if (store?.GetType().GetMethod("EnsureCapacity", Fields, [typeof(int)]) is { } ensure)
        {
            ensure.Invoke(store, [capacity]);
            report.Reached?.Add(store.GetType());
        }
        else if (!report.Missing.Contains(name))
        {
            report.Missing.Add(name);
        }
    }
}
