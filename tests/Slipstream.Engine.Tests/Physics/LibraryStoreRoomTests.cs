using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// The physics library's world is made with room in its working stores: karts thrown into each other in new ways step
/// after step make the library grow nothing, and a world given the room steps exactly as one without it. A step's
/// allocations are read from the stepping thread's count with its allocation block emptied first
/// (<see cref="ThreadAllocations"/>), while another thread allocates beside it: a block left in the thread's hands would
/// be counted at the first collection as bytes the step never allocated.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class LibraryStoreRoomTests : PhysicsFixture
{
    private const float StepLength = 1f / 120f;

    [Fact]
    public void Every_store_given_room_is_found_in_the_library()
    {
        using var world = new World();
        Assert.Empty(LibraryStoreRoom.Reserve(world));
        Assert.True(LibraryStoreRoom.Reserve(world.CreateRigidBody()));
    }

    [Fact]
    public void The_native_build_keeps_every_store_type_given_room_callable_by_reflection()
    {
        // A native build reaches a store's EnsureCapacity by reflection only for the types its compiler's list names:
        // a store of a type left out (a library upgrade that changes one) is skipped there and grows mid-race.
        var listed = System.Xml.Linq.XDocument.Load(Path.Combine(CheckoutRoot(), "src", "Slipstream.Desktop", "NativeStoreRoom.rd.xml"))
            .Descendants().Where(static e => e.Name.LocalName == "Type").Select(static e => (string)e.Attribute("Name")!).ToHashSet();

        var stores = LibraryStoreRoom.StoreTypes();
        var unlisted = stores.Select(ListName).Where(name => !listed.Contains(name)).ToList();

        Assert.True(unlisted.Count == 0, "not in NativeStoreRoom.rd.xml: " + string.Join(", ", unlisted));
        Assert.Contains(typeof(HashSet<RigidBody>), stores);
        Assert.Contains(typeof(Dictionary<ArbiterKey, Arbiter>), stores);
    }

    // A type as the compiler's list names it: a generic type's arguments each in brackets with its assembly's name.
    private static string ListName(Type type) => !type.IsGenericType ? type.FullName!
        : $"{type.GetGenericTypeDefinition().FullName}[{string.Join(",", type.GetGenericArguments().Select(static a => $"[{ListName(a)},{a.Assembly.GetName().Name}]"))}]";

    private static string CheckoutRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Slipstream.sln")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("the checkout (Slipstream.sln) is not above the tests");
    }

    [Fact]
    public void Karts_thrown_into_each_other_again_and_again_make_the_library_grow_nothing()
    {
        // As the program does at start-up: the library's step run once, so what it makes once for the process is made.
        PhysicsWarmup.Prepare()();
        Ground(Floor(60f));
        foreach (var early in Enumerable.Range(0, 8).Select(i => DynamicBox(new Vector3((i % 4) * 3f, 0.6f + (i / 4 * 2f), 40f + ((i / 4) * 3f)), new Vector3(1.4f, 0.6f, 2.2f), $"early{i}")).ToList())
        {
            _ = early;
        }

        Steps(60);
        var karts = Enumerable.Range(0, 8).Select(i => DynamicBox(new Vector3((i % 4) * 3f, 0.6f + (i / 4 * 2f), (i / 4) * 3f), new Vector3(1.4f, 0.6f, 2.2f), $"kart{i}")).ToList();
        var world = PhysicsWorld.Current;
        Steps(2);
        var random = new System.Random(7);
        var grown = new List<string>();
        using var beside = new AllocationsBeside();
        ThreadAllocations.Emptied();
        for (var step = 0; step < 3000; step++)
        {
            // Every 150 steps all karts are thrown at one spot, from wherever they lie, some of them up into the air.
            if (step % 150 == 0)
            {
                var spot = new Vector3(random.Next(-5, 5), 0f, random.Next(-5, 5));
                foreach (var kart in karts)
                {
                    kart.Velocity = ((spot - kart.Position) * 2f) + new Vector3(0f, random.Next(0, 6), 0f);
                }
            }

            var before = world.LibraryAllocatedBytes;
            var frameBefore = GC.GetAllocatedBytesForCurrentThread();
            Steps(1);
            if (world.LibraryAllocatedBytes > before)
            {
                grown.Add($"step {step}: {world.LibraryAllocatedBytes - before} B");
            }

            // Whatever the frame allocated, in the library or around it (a kart's first throw), its block goes back
            // before the next step is counted.
            if (GC.GetAllocatedBytesForCurrentThread() != frameBefore)
            {
                ThreadAllocations.Emptied();
            }
        }

        Assert.True(grown.Count == 0, "the library grew its stores at " + string.Join(", ", grown));
        Assert.True(beside.Collections > 0, "nothing was collected while the karts were thrown");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_thread_that_steps_a_world_made_on_another_grows_no_more_than_the_maker_once_given_its_own_room(bool threadRoom)
    {
        // The library keeps its island search's lists, its tree walk's stack and its solver's queues a set for each
        // thread: a world made (and given room) on one thread and stepped on another, as a test class made on one worker
        // thread runs on another, against the same world stepped by its maker.
        var maker = GrowingSteps(otherThread: false, threadRoom: false);
        var other = GrowingSteps(otherThread: true, threadRoom);

        if (threadRoom)
        {
            Assert.Equal(maker, other);
        }
        else
        {
            Assert.True(other.Except(maker).Any(), $"another thread grew the stores only where the maker did: {string.Join(", ", other)}");
        }
    }

    // Eight boxes thrown together and apart again on a floor, so their piles part into islands of their own, stepped by
    // the maker or by a thread of its own; the steps at which the library allocated.
    private static List<int> GrowingSteps(bool otherThread, bool threadRoom)
    {
        typeof(World).GetField("_idCounter", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.SetValue(null, 0UL);
        using var world = new World { AllowDeactivation = true, Gravity = new JVector(0f, -9.81f, 0f) };
        LibraryStoreRoom.Reserve(world);
        var floor = world.CreateRigidBody();
        floor.MotionType = MotionType.Static;
        floor.AddShape(new BoxShape(200f, 1f, 200f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        var boxes = new List<RigidBody>();
        for (var i = 0; i < 8; i++)
        {
            var box = world.CreateRigidBody();
            LibraryStoreRoom.Reserve(box);
            box.AddShape(new BoxShape(1.4f, 0.6f, 2.2f));
            box.Position = new JVector((i % 4) * 3f, 0.5f + (i / 4 * 2f), (i / 4) * 3f);
            boxes.Add(box);
        }

        var grown = new List<int>();
        void Run()
        {
            if (threadRoom)
            {
                LibraryStoreRoom.ReserveThread(world);
            }

            var random = new System.Random(3);
            using var beside = new AllocationsBeside();
            var counted = ThreadAllocations.Emptied();
            for (var step = 0; step < 1200; step++)
            {
                if (step % 200 == 0)
                {
                    var spot = new JVector(random.Next(-5, 5), 0f, random.Next(-5, 5));
                    foreach (var box in boxes)
                    {
                        box.Velocity = ((spot - box.Position) * 3f) + new JVector(0f, random.Next(0, 6), 0f);
                    }
                }

                world.Step(StepLength, multiThread: false);
                if (GC.GetAllocatedBytesForCurrentThread() > counted)
                {
                    grown.Add(step);
                    counted = ThreadAllocations.Emptied();
                }
            }
        }

        if (otherThread)
        {
            var stepper = new Thread(Run);
            stepper.Start();
            stepper.Join();
        }
        else
        {
            Run();
        }

        return grown;
    }

    [Fact]
    public void A_world_given_room_steps_exactly_as_one_without_it()
    {
        var plain = Pile(room: false);
        var roomy = Pile(room: true);

        var first = plain.Zip(roomy).Select((p, i) => (p, i)).FirstOrDefault(x => !x.p.First.Equals(x.p.Second));
        Assert.True(first.p == default, $"the worlds part at value {first.i}: {first.p.First} without room, {first.p.Second} with");
    }

    // Eight swept boxes thrown together on a floor, stepped on the library alone; every position after every step.
    private static List<JVector> Pile(bool room)
    {
        // The library numbers bodies from one counter, and orders contacts by those numbers: both worlds start it alike.
        typeof(World).GetField("_idCounter", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.SetValue(null, 0UL);
        using var world = new World { AllowDeactivation = true, Gravity = new JVector(0f, -9.81f, 0f) };
        if (room)
        {
            LibraryStoreRoom.Reserve(world);
        }

        var floor = world.CreateRigidBody();
        floor.MotionType = MotionType.Static;
        floor.AddShape(new BoxShape(200f, 1f, 200f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        var random = new System.Random(3);
        var boxes = new List<RigidBody>();
        for (var i = 0; i < 8; i++)
        {
            var box = world.CreateRigidBody();
            if (room)
            {
                LibraryStoreRoom.Reserve(box);
            }

            box.AddShape(new BoxShape(1.4f, 0.6f, 2.2f));
            box.Position = new JVector((i % 4) * 3f, 0.5f + (i / 4 * 2f), (i / 4) * 3f);
            box.EnableCcd = true;
            boxes.Add(box);
        }

        var positions = new List<JVector>();
        for (var step = 0; step < 1200; step++)
        {
            if (step % 200 == 0)
            {
                var spot = new JVector(random.Next(-5, 5), 0f, random.Next(-5, 5));
                foreach (var box in boxes)
                {
                    box.Velocity = ((spot - box.Position) * 3f) + new JVector(0f, random.Next(0, 6), 0f);
                }
            }

            world.Step(StepLength, multiThread: false);
            positions.AddRange(boxes.Select(b => b.Position));
        }

        return positions;
    }
}
