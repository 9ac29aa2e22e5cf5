namespace Slipstream.Engine.Tests.Core;

/// <summary>The engine's pooled work lists: one first filled late in a game (the events a clip passes in a frame) grows no array then.</summary>
public sealed class ListPoolTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(8)]
    public void A_list_the_pool_made_takes_its_first_entries_without_allocating(int entries)
    {
        // Each thread keeps its own lists: on a new one, the pool has made none yet.
        var (bytes, same) = (-1L, false);
        var thread = new Thread(() =>
        {
            // Made by a walk that found nothing to keep (as every frame's clip events are until the first item throw),
            // then taken again for the first walk that keeps something.
            var made = ListPool<(float At, Passed Event)>.Get();
            ListPool<(float At, Passed Event)>.Release(made);
            var passed = new Passed();

            var before = GC.GetAllocatedBytesForCurrentThread();
            var list = ListPool<(float At, Passed Event)>.Get();
            for (var i = 0; i < entries; i++)
            {
                list.Add((i, passed));
            }

            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            ListPool<(float At, Passed Event)>.Release(list);
            same = ReferenceEquals(made, list);
        });
        thread.Start();
        thread.Join();

        Assert.True(same, "the pool made a second list");
        Assert.Equal(0, bytes);
    }

    private sealed class Passed;
}
