namespace Slipstream.Engine.Tests.Core;

/// <summary>
/// A lambda that captures nothing, first run after the warm-up: its line makes nothing and hands back the very
/// delegate the warm-up stored, which does what the lambda says. Each case's lambda is run by no other test, so its
/// first run here is its first in the process.
/// </summary>
public sealed class LambdaWarmupTests
{
    public enum Lambda
    {
        Number,
        Text,
        Routine,
    }

    [Theory]
    [InlineData(Lambda.Number)]
    [InlineData(Lambda.Text)]
    [InlineData(Lambda.Routine)]
    public void A_lambda_s_first_run_after_the_warm_up_makes_nothing_and_runs_the_lambda(Lambda lambda)
    {
        LambdaWarmup.Prepare(typeof(FirstRuns));
        // Compiled, not run: the measure is of the line's first run.
        foreach (var method in typeof(FirstRuns).GetMethods(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
        {
            System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var first = FirstRuns.Make(lambda);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(first, FirstRuns.Make(lambda));
        Assert.Equal(Expected(lambda), Run(lambda));
    }

    [Fact]
    public void A_cache_already_filled_keeps_its_delegate_and_a_type_without_lambdas_is_passed_over()
    {
        var made = AlreadyRun.Make();

        Assert.Equal(0, LambdaWarmup.Prepare(typeof(AlreadyRun)));
        Assert.Same(made, AlreadyRun.Make());
        Assert.Equal(0, LambdaWarmup.Prepare(typeof(LambdaWarmupTests.Lambda)));
        Assert.Equal(41, made(40));
    }

    [Fact]
    public void An_assembly_is_prepared_once_a_process()
    {
        var assembly = typeof(LambdaWarmupTests).Assembly;
        LambdaWarmup.Prepare(assembly);

        Assert.Equal(0, LambdaWarmup.Prepare(assembly));
    }

    [Fact]
    public void Preparing_an_assembly_fills_the_caches_of_the_lambdas_of_its_nested_types()
    {
        LambdaWarmup.Prepare(typeof(LambdaWarmupTests).Assembly);

        Assert.True(Filled(typeof(NestedInAssembly.Inner)), "the assembly's warm-up left a nested type's lambda cache empty");
        Assert.Equal(3, NestedInAssembly.Inner.Make()(6));
    }

    public static TheoryData<string> Listings => new() { "the assembly's table of types", "a listing of its types" };

    [Theory]
    [MemberData(nameof(Listings))]
    public void A_namespace_left_out_has_no_holder_taken_nor_any_under_it_and_its_neighbours_are_taken(string listing)
    {
        var assembly = typeof(LambdaWarmupTests).Assembly;
        var listed = listing == "a listing of its types"
            ? new HeldAssembly([typeof(LeftOut.Outside), typeof(LeftOut.Outside.Deeper), typeof(LeftOut.Under.Below), typeof(LeftOutNot.Beside), typeof(NestedInAssembly.Inner)], new ManualResetEventSlim(true), new ManualResetEventSlim(true))
            : assembly;

        var holders = LambdaWarmup.Holders(listed, ["Slipstream.Engine.Tests.Core.LeftOut"]).Select(h => h.DeclaringType!).ToList();

        Assert.DoesNotContain(typeof(LeftOut.Outside), holders);
        Assert.DoesNotContain(typeof(LeftOut.Outside.Deeper), holders);
        Assert.DoesNotContain(typeof(LeftOut.Under.Below), holders);
        Assert.Contains(typeof(LeftOutNot.Beside), holders);
        Assert.Contains(typeof(NestedInAssembly.Inner), holders);
    }

    [Fact]
    public void A_second_race_set_up_while_the_first_fills_an_assembly_s_caches_waits_for_them()
    {
        // The first set-up is held while it lists the assembly's types; the second, beside it, asks for the same assembly.
        using var listing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var assembly = new HeldAssembly([typeof(SecondSetUp)], listing, release);
        var first = new Thread(() => LambdaWarmup.Prepare(assembly));
        first.Start();
        Assert.True(listing.Wait(TimeSpan.FromMinutes(1)), "the first set-up lists the types");

        var filledWhenBack = false;
        var second = new Thread(() =>
        {
            LambdaWarmup.Prepare(assembly);
            filledWhenBack = SecondSetUp.Filled;
        });
        second.Start();
        // The second either comes back (as if the caches were filled) or waits for the first: either way the first is let go then.
        SpinWait.SpinUntil(() => !second.IsAlive || (second.ThreadState & ThreadState.WaitSleepJoin) != 0);
        release.Set();
        first.Join();
        second.Join();

        Assert.True(filledWhenBack, "the second set-up came back before the caches it relies on were filled");
        Assert.True(SecondSetUp.Filled);
    }

    private static object Run(Lambda lambda) => FirstRuns.Make(lambda) switch
    {
        Func<int, int> number => number(21),
        Func<string, int> text => text("slipstream"),
        Action<List<int>> routine => Filled(routine),
        var other => other,
    };

    private static object Expected(Lambda lambda) => lambda switch
    {
        Lambda.Number => 42,
        Lambda.Text => 10,
        _ => 7,
    };

    private static object Filled(Action<List<int>> routine)
    {
        var list = new List<int>();
        routine(list);
        return list[0];
    }

    private static class FirstRuns
    {
        public static Delegate Make(Lambda lambda) => lambda switch
        {
            Lambda.Number => Number(),
            Lambda.Text => Text(),
            _ => Routine(),
        };

        private static Func<int, int> Number() => static n => n * 2;

        private static Func<string, int> Text() => static s => s.Length;

        private static Action<List<int>> Routine() => static l => l.Add(7);
    }

    /// <summary>A lambda no other test runs, and whether the compiler's cache of it holds a delegate yet.</summary>
    private static class SecondSetUp
    {
        public static Func<int, int> Make() => static n => n - 1;

        public static bool Filled => LambdaWarmupTests.Filled(typeof(SecondSetUp));
    }

    /// <summary>Whether the compiler's caches of <paramref name="owner"/>'s capture-free lambdas all hold a delegate.</summary>
    private static bool Filled(Type owner) => owner.GetNestedType("<>c", System.Reflection.BindingFlags.NonPublic)!
        .GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)
        .Where(f => f.Name.StartsWith("<>9__", StringComparison.Ordinal))
        .All(f => f.GetValue(null) is not null);

    /// <summary>A lambda two types deep that no test runs before the assembly's warm-up has filled its cache.</summary>
    private static class NestedInAssembly
    {
        public static class Inner
        {
            public static Func<int, int> Make() => static n => n / 2;
        }
    }

    /// <summary>An assembly of the given types whose listing waits, the first time, until it is let go.</summary>
    private sealed class HeldAssembly(Type[] types, ManualResetEventSlim listing, ManualResetEventSlim release) : System.Reflection.Assembly
    {
        public override Type[] GetTypes()
        {
            if (!listing.IsSet)
            {
                listing.Set();
                release.Wait();
            }

            return [.. types.SelectMany(t => t.GetNestedTypes(System.Reflection.BindingFlags.NonPublic).Prepend(t))];
        }
    }

    private static class AlreadyRun
    {
        public static Func<int, int> Make() => static n => n + 1;
    }
}
