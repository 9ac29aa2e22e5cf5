/*
 * Checks that CodeWarmup finds the generic collections reachable from an object's components and
 * touches them ahead of use, so that later calls on them need no compiling. Prepare walks a
 * GameObject and Touch takes the collection types directly; both return how many types they newly
 * touched. What has been touched outlives a single test, so the counts depend on which collection
 * types the nested components and keys below use.
 */
namespace Slipstream.Engine.Tests.Core;

public sealed class CodeWarmupTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Tables_over_the_game_s_own_value_types_deep_in_a_component_run_without_compiling_once_touched()
    {
        var holder = new GameObject("item");
        var child = new GameObject("part");
        child.Transform.SetParent(holder.Transform);
        var part = child.AddComponent<Launcher>();
        child.SetActive(false);

        // The launcher's own three tables, and the engine components' too when no test before this one touched them.
        Assert.InRange(CodeWarmup.Prepare(holder), 3, int.MaxValue);

        // The test's own method compiled first: only what it calls is counted.
        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(typeof(Launcher).GetMethod(nameof(Launcher.Use))!.MethodHandle);
        // The count is for this thread only, so code compiled meanwhile on other threads does not
        // disturb the difference taken after Use.
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        part.Use();
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal((0, 1, true), (compiled, part.Phases.Steps[Phase.Flying], part.Phases.Seen.Contains(Phase.Flying)));
        // The tables were touched by the first call, so a second pass over the same objects finds
        // nothing new.
        Assert.Equal(0, CodeWarmup.Prepare(holder));
    }

    [Fact]
    public void A_table_whose_key_refuses_its_default_is_left_alone_and_the_others_are_touched()
    {
        var holder = new GameObject("item");
        holder.AddComponent<Picky>();

        // Picky holds two tables: the one keyed by Lap throws when its default key is hashed,
        // which leaves the List of Spot as the one counted. That list type must stay out of the
        // other tests here, or it could already be touched and the count would be 0.
        Assert.Equal(1, CodeWarmup.Prepare(holder));
    }

    [Fact]
    public void A_table_another_set_up_is_still_touching_is_touched_again_not_passed_over_as_done()
    {
        // The first set-up is held inside its touch of the table; the second, beside it, asks for the same table.
        var first = new Thread(() => CodeWarmup.Touch([typeof(Dictionary<HeldKey, int>)]));
        first.Start();
        Assert.True(HeldKey.Touching.Wait(TimeSpan.FromMinutes(1)), "the first set-up touches the table");

        // Runs while the first thread waits inside GetHashCode. The key holds only one caller, so
        // this call goes through and must count the table itself, as the first touch has not
        // finished.
        var touched = CodeWarmup.Touch([typeof(Dictionary<HeldKey, int>)]);
        HeldKey.Release.Set();
        first.Join();

        Assert.Equal(1, touched);
        Assert.Equal(0, CodeWarmup.Touch([typeof(Dictionary<HeldKey, int>)]));
    }

    /// <summary>A key whose first hash, on the first thread to take one, waits until it is let go.</summary>
    public readonly struct HeldKey : IEquatable<HeldKey>
    {
        public static readonly ManualResetEventSlim Touching = new();
        public static readonly ManualResetEventSlim Release = new();
        private static int _held;

        public bool Equals(HeldKey other) => true;

        public override bool Equals(object? obj) => obj is HeldKey;

        public override int GetHashCode()
        {
            // Exchange returns the old value: the first caller gets 0 and waits, later ones get 1
            // and pass. The flag is static and not reset, so the wait happens once in a process.
            if (Interlocked.Exchange(ref _held, 1) == 0)
            {
                Touching.Set();
                Release.Wait();
            }

            return 0;
        }
    }

    public sealed class Picky : MonoBehaviour
    {
        public Dictionary<Lap, string> ByLap = [];
        public List<Spot> Spots = [];
    }

    /// <summary>A key whose hash needs its name: its default value throws.</summary>
    public readonly struct Lap(string name) : IEquatable<Lap>
    {
        public string Name { get; } = name;

        public bool Equals(Lap other) => Name == other.Name;

        public override bool Equals(object? obj) => obj is Lap other && Equals(other);

        public override int GetHashCode() => Name.GetHashCode(StringComparison.Ordinal);
    }

    public enum Phase
    {
        Waiting,
        Flying,
    }

    public struct Spot
    {
        public int Lane;
    }

    /// <summary>
    /// Its tables lie at different depths: two directly in PhaseTable, one of them not serialized,
    /// and a queue inside an element of an array. Together they make the three that Prepare must at
    /// least report.
    /// </summary>
    public sealed class Launcher : MonoBehaviour
    {
        public PhaseTable Phases = new();

        public void Use()
        {
            Phases.Steps[Phase.Flying] = Phases.Steps.GetValueOrDefault(Phase.Flying) + 1;
            _ = Phases.Seen.Add(Phase.Flying);
            Phases.Spots[0].Queue.Enqueue(new Spot { Lane = 2 });
            _ = Phases.Spots[0].Queue.TryDequeue(out _);
        }
    }

    public sealed class PhaseTable
    {
        [NonSerialized]
        public readonly Dictionary<Phase, int> Steps = [];

        public HashSet<Phase> Seen = [];

        public SpotQueue[] Spots = [new()];
    }

    public sealed class SpotQueue
    {
        public Queue<Spot> Queue = new();
    }
}
