/*
 * Checks a set whose members can be walked while it changes. A walk runs over a copy of the
 * members, so additions made meanwhile show up only in walks started later. The copy's storage is
 * kept between walks and grows in steps, which keeps repeated walks from allocating. The
 * allocation checks read the current thread's counter just before and after the step they measure.
 */
namespace Slipstream.Engine.Tests.Rendering;

public sealed class LiveSetTests
{
    [Fact]
    public void A_set_reaching_a_new_high_one_member_at_a_time_copies_for_its_walks_only_a_few_times()
    {
        var set = new LiveSet<object>();
        var members = Enumerable.Range(0, 100).Select(_ => new object()).ToList();
        var copies = 0;
        foreach (var member in members)
        {
            set.Add(member);
            // Taken after the add, so that growth of the set's own storage is not counted as a
            // copy made by the walk.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var walked = 0;
            foreach (var _ in set.Members())
            {
                walked++;
            }

            copies += GC.GetAllocatedBytesForCurrentThread() - before > 0 ? 1 : 0;
            Assert.Equal(set.Count, walked);
        }

        // 16, 32, 64 and 128 members' room: one copy each.
        Assert.True(copies <= 4, $"{copies} walks made a new copy");
    }

    [Fact]
    public void A_member_added_during_a_walk_is_walked_next_time_and_not_by_the_running_walk()
    {
        var set = new LiveSet<string>();
        set.Add("a");
        var first = new List<string>();
        foreach (var member in set.Members())
        {
            first.Add(member);
            set.Add("b");
            // A second walk started inside the first already sees "b", and it must not disturb the
            // outer walk, which still ends after "a".
            Assert.Equal(["a", "b"], Walked(set));
        }

        Assert.Equal(["a"], first);
        Assert.Equal(["a", "b"], Walked(set));
    }

    [Fact]
    public void The_first_member_to_leave_a_set_of_a_new_kind_allocates_nothing_and_leaves()
    {
        // A set that has only ever held one member (the race's first sound) compares members for the first time when it leaves.
        var set = new LiveSet<LeavingKind>();
        var member = new LeavingKind();
        set.Add(member);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The counter is read around the removal alone, so a comparer created on first use for
        // this type would show up as allocated bytes.
        set.Remove(member);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, set.Count);
        // Adding the same object again shows that the removal left nothing behind that would block
        // its return.
        set.Add(member);
        Assert.Equal(1, set.Count);
    }

    private static List<string> Walked(LiveSet<string> set)
    {
        var walked = new List<string>();
        foreach (var member in set.Members())
        {
            walked.Add(member);
        }

        return walked;
    }

    // A kind of its own, compared nowhere else before this set.
    private sealed class LeavingKind;
}
