namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A sync brings its queued colliders in line in the world's order whatever order they were queued in: a batch only a
/// little out of order is put in order by moving colliders back, and one too far out of it is handed on whole to the
/// general sort.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class SyncBatchOrderTests : PhysicsFixture
{
    public static TheoryData<string, int[], bool> Batches => new()
    {
        // batch, the world indices in the order queued, put in order by moving colliders back
        { "in order", [0, 1, 2, 3, 4, 5, 6, 7], true },
        { "one queued late", [0, 1, 3, 4, 5, 6, 7, 2], true },
        { "the first queued last", [1, 2, 3, 4, 5, 6, 7, 0], true },
        { "pairs swapped", [1, 0, 3, 2, 5, 4, 7, 6], true },
        { "gaps between indices", [40, 3, 17, 9, 100, 64], true },
        { "reversed", [15, 14, 13, 12, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0], false },
        { "mostly back to front", [11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 0, 1], false },
    };

    [Theory]
    [MemberData(nameof(Batches))]
    public void A_batch_a_little_out_of_order_is_put_in_order_and_one_far_out_is_left_whole(string batch, int[] indices, bool sorted)
    {
        var colliders = indices.Select(index =>
        {
            // Off, so that no world numbers it: the test gives it its index.
            var holder = new GameObject($"box {index}");
            holder.SetActive(false);
            var collider = holder.AddComponent<BoxCollider>();
            collider.WorldIndex = index;
            return collider;
        }).ToArray<Collider>();
        var queued = colliders.ToArray();

        Assert.True(sorted == PhysicsWorld.NearlyInOrderSorted(colliders), batch);

        // Either way the batch still holds each collider once; put in order, it is in the world's order.
        Assert.Equal(queued.OrderBy(c => c.WorldIndex), colliders.OrderBy(c => c.WorldIndex));
        if (sorted)
        {
            Assert.Equal(indices.Order(), colliders.Select(c => c.WorldIndex));
        }
    }
}
