/*
 * Tests the list and the single value that guard themselves with a reader-writer lock. Besides the
 * ordinary results, the tests check which lock is held, for how long, and what happens when a
 * thread asks for a second one. UnsafeList and UnsafeValue serve to look at the content directly,
 * and lockers or enumerators must be disposed to let other threads in.
 */
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class LockableListTests
{
    [Fact]
    public void Predicate_removal_counts_and_stops_as_told()
    {
        // With 2 held twice, Remove takes out only the first, which leaves exactly one for
        // RemoveAll to count.
        using var list = new LockableList<int>([1, 2, 2, 3]);
        Assert.True(list.Remove(x => x == 2));
        Assert.Equal([1, 2, 3], list.UnsafeList);
        Assert.Equal(1, list.RemoveAll(x => x == 2));
        Assert.Equal([1, 3], list.UnsafeList);

        using var empty = new LockableList<int>();
        Assert.False(empty.Remove(x => x == 2));
        Assert.Equal(0, empty.RemoveAll(x => x == 2));
        Assert.Equal(0, empty.FirstOrDefault(x => x == 2));
        Assert.Equal(-1, empty.FindIndex(x => x == 2));
        using var names = new LockableList<string>();
        Assert.Null(names.FirstOrDefault(x => x == "a"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Reading_inside_a_write_walk_needs_a_recursive_lock(bool noRecursive, bool fails)
    {
        using var list = new LockableList<int>([1, 2], noRecursive);
        // ForEach with true holds the write lock while the action runs, and Count asks for the
        // lock again on the same thread. Without recursion that raises, and the write lock must
        // still be released afterwards.
        var error = Record.Exception(() => list.ForEach(true, _ => _ = list.Count));
        Assert.Equal(fails, error is LockRecursionException);
        Assert.False(list.IsWriteLockHeld);
    }

    [Fact]
#pragma warning disable xUnit1031 // The enumeration's write lock belongs to this thread: the test must not move to another.
    public void A_count_on_another_thread_waits_while_an_enumeration_runs()
    {
        using var list = new LockableList<int>([1, 2, 3]);
        using var enumerator = list.GetEnumerator();
        Assert.True(enumerator.MoveNext());

        var counting = Task.Run(() => list.Count);
        // False means the 200 ms ran out with the count still blocked. The later limit of 5000 ms
        // makes a lock that is never released fail the test rather than hang it.
        Assert.False(counting.Wait(200));
        // The using declaration disposes the enumerator again at the end, so a second Dispose must
        // do no harm.
        enumerator.Dispose();
        Assert.True(counting.Wait(5000));
        Assert.Equal(3, counting.GetAwaiter().GetResult());
    }
#pragma warning restore xUnit1031

    [Fact]
    public void Assignment_shares_the_list_and_other_operations_keep_order()
    {
        using var list = new LockableList<string>();
        var shared = new List<string> { "a" };
        // The list is taken by reference, so the edits below show in shared: a, b, c, d loses d by
        // index, gets "A" at 0, then loses c.
        list.TryAssign(shared);
        list.Add("b");
        list.AddRange(["c", "d"]);
        list.RemoveAt(3);
        list[0] = "A";
        list.Remove("c");

        Assert.Equal(["A", "b"], shared);
        Assert.True(list.Contains("a", StringComparer.OrdinalIgnoreCase));
        Assert.False(list.Contains("a"));
        Assert.True(list.Exist(x => x == "b"));
        Assert.Equal(["A", "b"], list.ToList());
        Assert.Throws<ArgumentOutOfRangeException>(() => list[5]);
        Assert.False(list.IsUpgradeableReadLockHeld);
        using (list.Lock(write: false))
        {
            Assert.True(list.IsUpgradeableReadLockHeld);
        }

        list.Clear();
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void A_read_locker_cannot_write_the_value_and_a_write_locker_can()
    {
        using var data = new LockableData<int>(5);
        var reader = data.Lock();
        // A thread that holds the read lock may not take the write lock, so the setter raises and
        // the value stays 5.
        Assert.Throws<LockRecursionException>(() => data.Value = 6);
        LockableData<int>.Unlock(reader);
        // The locker was already released by Unlock, so disposing it afterwards must be harmless.
        reader.Dispose();
        Assert.False(data.IsReadLockHeld);

        using (data.Lock(isWriteLock: true))
        {
            data.Value = data.Value + 1;
        }

        Assert.Equal(6, data.Value);
        // The predicate is given the current value, 6, and not the new 10: the first call changes
        // nothing, the second stores 10.
        data.TryUpdate(10, v => v > 100);
        Assert.Equal(6, data.Value);
        data.TryUpdate(10, v => v == 6);
        Assert.Equal(10, data.UnsafeValue);
        LockableData<int>.Unlock(null);
    }

    [Fact]
    public void Value_conversions_read_through_the_lock()
    {
        using var text = new LockableData<string?>(null);
        // A null text converts to an empty string. For bool, text is read without regard to case,
        // a nonzero number is true, and other text raises.
        Assert.Equal("", (string)text);
        using var flag = (LockableData<string>)"TRUE";
        Assert.True((bool)flag);
        using var number = (LockableData<int>)3;
        Assert.True((bool)number);
        Assert.Equal("3", number.ToString());
        using var other = (LockableData<string>)"maybe";
        Assert.Throws<FormatException>(() => (bool)other);
    }
}
