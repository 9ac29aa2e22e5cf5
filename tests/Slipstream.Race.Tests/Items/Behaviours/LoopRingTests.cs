using Slipstream.Game.Race.Items;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Items.Behaviours;

/// <summary>The ring of a loop object on a kart whose body root is not where the ring turns.</summary>
public sealed class LoopRingTests : IDisposable
{
    private readonly FlightWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(-1, 3, 2)]
    [InlineData(4, 4, 3)]
    [InlineData(2, 2, 1)]
    public void The_ring_shows_one_copy_per_use_left_evenly_about_its_root_before_and_after_a_blocked_hit(int uses, int shown, int afterHit)
    {
        var (loop, ring) = Ring();
        loop.Enter(_w.Me, _w.Me.Transform, _w.Me, uses);
        AssertEven(loop, ring, shown);

        loop.ActionRotateAround.UpdateRemainObj(afterHit);
        _w.Step(2);
        AssertEven(loop, ring, afterHit);
    }

    [Fact]
    public void A_count_given_while_the_object_is_hidden_is_laid_out_at_the_next_entry_and_none_left_stops_the_ring()
    {
        var (loop, ring) = Ring();
        loop.Enter(_w.Me, _w.Me.Transform, _w.Me, 3);
        loop.Hide(false);
        loop.ActionRotateAround.UpdateRemainObj(1);
        Assert.Equal(1, loop.ActionRotateAround.RemainRotObj);

        loop.Enter(_w.Me, _w.Me.Transform, _w.Me);
        AssertEven(loop, ring, 1);
        loop.ActionRotateAround.UpdateRemainObj(0);
        _w.Step(2);
        Assert.DoesNotContain(loop.ActionRotateAround.RotObjects, o => o.ActiveSelf);
    }

    [Fact]
    public void A_ring_reserved_ahead_lays_out_its_copies_at_its_first_entry_without_making_any()
    {
        // Another ring's entry runs the ring's code once in the process first.
        var (other, _) = Ring();
        other.Enter(_w.Me, _w.Me.Transform, _w.Me, 2);
        var (loop, ring) = Ring();
        loop.Reserve();
        Assert.Equal(ItemLoopObject.RotateAround.InfinityCount, loop.ActionRotateAround.RotObjects.Count);
        Assert.DoesNotContain(loop.ActionRotateAround.RotObjects, o => o.ActiveSelf);
        object[] unlimited = [-1];
        // An anchor with room for the ring: its first child grows an anchor's own list of children.
        var anchor = new GameObject("anchor").Transform;
        anchor.ReserveChildren(1);

        var before = ThreadAllocations.Emptied();
        loop.Enter(_w.Me, anchor, _w.Me, unlimited);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        AssertEven(loop, ring, ItemLoopObject.RotateAround.InfinityCount);
        Assert.Equal(0, allocated);
    }

    // A frying pan blocks hit after hit: each blocked hit hides the ring for its update clip, then lays out the uses
    // left, on a routine made with the ring.
    [Fact]
    public void A_blocked_hit_hides_the_ring_for_its_update_clip_then_lays_out_the_uses_left_without_allocating()
    {
        // As the race's load does: the routines' bookkeeping is made ahead.
        Engine.EngineContext.Current.Loop.ReserveRoutines(4);
        var (loop, ring) = Ring();
        loop.ActionRotateAround.UpdateAnimClip = new AnimationClip("update") { Length = 0.25f };
        loop.Reserve();
        loop.Enter(_w.Me, _w.Me.Transform, _w.Me, 3);
        AssertEven(loop, ring, 3);

        var before = ThreadAllocations.Emptied();
        loop.ActionRotateAround.UpdateRemainObj(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        _w.Step(10);
        Assert.DoesNotContain(loop.ActionRotateAround.RotObjects, o => o.ActiveSelf);
        _w.Step(10);
        AssertEven(loop, ring, 2);

        // A second hit while the first one's clip still runs starts the wait again.
        loop.ActionRotateAround.UpdateRemainObj(1);
        _w.Step(10);
        loop.ActionRotateAround.UpdateRemainObj(1);
        _w.Step(10);
        Assert.DoesNotContain(loop.ActionRotateAround.RotObjects, o => o.ActiveSelf);
        _w.Step(10);
        AssertEven(loop, ring, 1);
    }

    private (ItemLoopObject Loop, Transform Ring) Ring()
    {
        // The kart body sits 2 m to the side of where the ring is carried, so a copy turned about it would be off.
        _w.Me.KartBodyRoot!.LocalPosition = new Vector3(2f, 0f, 0f);
        var root = new GameObject("pans");
        root.SetActive(false);
        var ring = new GameObject("Ring");
        ring.Transform.SetParent(root.Transform, false);
        var pan = new GameObject("Pan");
        pan.Transform.SetParent(root.Transform, false);
        pan.SetActive(false);
        var loop = root.AddComponent<ItemLoopObject>();
        loop._actionList = [ItemLoopObject.ActionType.RotateAround];
        loop.ActionRotateAround.RotObjRes = pan;
        loop.ActionRotateAround.RotationRootTransform = ring.Transform;
        loop.ActionRotateAround.DistanceFromCenter = 1.5f;
        loop.Initialize(_w.Me);
        return (loop, ring.Transform);
    }

    private static void AssertEven(ItemLoopObject loop, Transform ring, int count)
    {
        var shown = loop.ActionRotateAround.RotObjects.Where(o => o.ActiveSelf).ToList();
        Assert.Equal(count, shown.Count);
        foreach (var copy in shown)
        {
            Assert.True(Math.Abs(Vector3.Distance(copy.Transform.Position, ring.Position) - 1.5f) < 1e-3f, $"{copy.Transform.Position} is off the ring about {ring.Position}");
        }

        var sum = shown.Aggregate(Vector3.Zero, (s, o) => s + (o.Transform.Position - ring.Position));
        Assert.True(count == 1 || sum.Length() < 1e-3f, $"the {count} copies are not even: {sum}");
    }
}
