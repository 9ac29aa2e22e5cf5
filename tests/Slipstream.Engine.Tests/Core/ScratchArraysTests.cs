namespace Slipstream.Engine.Tests.Core;

/// <summary>The thread's spare arrays for copies made and given back within a frame.</summary>
public sealed class ScratchArraysTests
{
    [Fact]
    public void An_array_given_back_is_the_one_rented_next_and_a_full_collection_does_not_drop_it()
    {
        var first = ScratchArrays<byte>.Rent(5);
        ScratchArrays<byte>.Return(first);
        GC.Collect(2, GCCollectionMode.Forced, blocking: true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = ScratchArrays<byte>.Rent(5);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        ScratchArrays<byte>.Return(again);

        Assert.Same(first, again);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_copy_inside_a_copy_takes_another_array_and_a_longer_one_replaces_a_short_spare()
    {
        var outer = ScratchArrays<int>.Rent(3);
        var inner = ScratchArrays<int>.Rent(3);
        Assert.NotSame(outer, inner);
        ScratchArrays<int>.Return(inner);
        ScratchArrays<int>.Return(outer);

        var longer = ScratchArrays<int>.Rent(outer.Length + 1);
        Assert.True(longer.Length > outer.Length);
        ScratchArrays<int>.Return(longer);
        Assert.Same(longer, ScratchArrays<int>.Rent(outer.Length + 1));
    }

    [Fact]
    public void References_are_cleared_when_an_array_is_given_back()
    {
        var array = ScratchArrays<object>.Rent(2);
        array[0] = new object();
        ScratchArrays<object>.Return(array);

        Assert.All(ScratchArrays<object>.Rent(2), Assert.Null);
    }
}
