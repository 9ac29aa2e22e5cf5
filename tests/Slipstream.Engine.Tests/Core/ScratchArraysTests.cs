/*
 * Checks that ScratchArrays reuses its spare instead of allocating, by comparing array identity
 * and the thread's allocated byte count around a Rent. Each test rents and returns in a set order,
 * since what a Rent hands out depends on what was given back before it.
 */
namespace Slipstream.Engine.Tests.Core;

/// <summary>An owner's spare arrays for copies made and given back within a frame.</summary>
public sealed class ScratchArraysTests
{
    [Fact]
    public void The_first_copy_takes_the_spare_made_with_the_owner_and_an_array_given_back_is_the_one_rented_next_after_a_full_collection()
    {
        var spares = new ScratchArrays<byte>();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var first = spares.Rent(5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(ScratchArrays<byte>.LeastLength, first.Length);
        spares.Return(first);
        // A forced full collection would empty a spare held only weakly, so getting the same array
        // back shows that it is kept.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true);

        before = GC.GetAllocatedBytesForCurrentThread();
        var again = spares.Rent(5);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        spares.Return(again);

        Assert.Same(first, again);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_copy_inside_a_copy_takes_another_array_and_a_longer_one_replaces_a_short_spare()
    {
        var spares = new ScratchArrays<int>();
        var outer = spares.Rent(3);
        var inner = spares.Rent(3);
        Assert.NotSame(outer, inner);
        spares.Return(inner);
        spares.Return(outer);

        // A rented array may be longer than asked for, so the request goes one past its real
        // length to be sure that neither returned array fits.
        var longer = spares.Rent(outer.Length + 1);
        Assert.True(longer.Length > outer.Length);
        spares.Return(longer);
        Assert.Same(longer, spares.Rent(outer.Length + 1));
    }

    [Fact]
    public void References_are_cleared_when_an_array_is_given_back()
    {
        var spares = new ScratchArrays<object>();
        var array = spares.Rent(2);
        array[0] = new object();
        spares.Return(array);

        // Checks the full length of the array, not just the two places asked for.
        Assert.All(spares.Rent(2), Assert.Null);
    }
}
