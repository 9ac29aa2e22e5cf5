/*
 * Checks StartupCollections, which keeps the garbage collector from running during a start-up
 * until it is released or a budget of allocated bytes is spent. The tests allocate garbage with
 * Churn, then look at Held or at the runtime's collection count. Both the hold and the count
 * belong to the whole process, so the class joins a named test collection, and each test that
 * takes a hold releases it in a finally block.
 */
namespace Slipstream.Engine.Tests.Platform;

[Collection(TheGarbageCollector.Name)]
public sealed class StartupCollectionsTests
{
    private const long SmallBudget = 16L * 1024 * 1024;

    // The dead objects a start-up may keep while held: they stay resident into the lobby and the race's loading, and
    // with more the window run's peak memory was set there instead of in the race.
    private const int MostHeldDeadBytes = 40 * 1024 * 1024;

    [Fact]
    public void Nothing_is_collected_while_held_and_the_release_ends_the_hold()
    {
        Assert.True(StartupCollections.Hold(SmallBudget), "the runtime refused the hold");
        try
        {
            var collections = GC.CollectionCount(0);
            // 4 MB stays well inside the 16 MB budget, so the count must not move.
            Churn(4 * 1024 * 1024);

            Assert.True(StartupCollections.Held);
            Assert.Equal(collections, GC.CollectionCount(0));
        }
        finally
        {
            Assert.True(StartupCollections.Release(), "the hold was not on at its release");
        }

        Assert.False(StartupCollections.Held);
        Assert.False(StartupCollections.Release());
    }

    [Fact]
    public void A_second_hold_is_refused_and_leaves_the_first_on()
    {
        Assert.True(StartupCollections.Hold(SmallBudget));
        try
        {
            Assert.False(StartupCollections.Hold(SmallBudget));
            Assert.True(StartupCollections.Held);
        }
        finally
        {
            StartupCollections.Release();
        }
    }

    [Fact]
    public void A_start_up_that_allocates_past_the_budget_ends_the_hold_by_itself_and_its_release_does_nothing()
    {
        // The 8 MB allocated below is eight times this budget.
        Assert.True(StartupCollections.Hold(1024 * 1024));
        try
        {
            Churn(8 * 1024 * 1024);

            Assert.False(StartupCollections.Held);
            Assert.False(StartupCollections.Release());
        }
        finally
        {
            // Does nothing when the hold has already ended; it matters when an assertion above
            // fails with the hold still on.
            StartupCollections.Release();
        }
    }

    [Fact]
    public void The_start_up_hold_lets_the_collector_in_before_its_dead_objects_pass_what_the_peak_memory_leaves_them()
    {
        // Called without a budget, so this test puts a ceiling on the default one: 40 MB of
        // garbage must be enough to end the hold.
        Assert.True(StartupCollections.Hold(), "the runtime refused the hold");
        try
        {
            Churn(MostHeldDeadBytes);

            Assert.False(StartupCollections.Held, $"the start-up's hold still kept {MostHeldDeadBytes >> 20} MB of dead objects");
        }
        finally
        {
            StartupCollections.Release();
        }
    }

    [Fact]
    public void A_release_without_a_hold_collects_nothing()
    {
        var collections = GC.CollectionCount(0);

        Assert.False(StartupCollections.Release());
        Assert.Equal(collections, GC.CollectionCount(0));
    }

    // Short-lived garbage in small pieces, as a start-up's is.
    private static void Churn(int bytes)
    {
        // On a 64-bit runtime a 1000-byte array takes 1024 bytes with its header, which is what
        // each step counts.
        for (var made = 0; made < bytes; made += 1024)
        {
            GC.KeepAlive(new byte[1000]);
        }
    }
}
