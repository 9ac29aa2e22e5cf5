/*
 * Checks a list of per-frame routines with small delegates that write their names into a list, so
 * order and repeats can be read back. The first test changes the handlers from inside a running
 * routine. The other two measure the bytes the current thread allocates around an addition or a
 * removal.
 */
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>A kart's per-frame routines: run in the order added, changed while they run from the next run on.</summary>
public sealed class FrameHandlersTests
{
    [Fact]
    public void Routines_run_in_order_and_a_change_made_while_they_run_holds_from_the_next_run()
    {
        var handlers = new FrameHandlers(capacity: 1);
        var heard = new List<string>();
        Action? second = null;
        Action late = () => heard.Add("late");
        Action first = () =>
        {
            heard.Add("first");
            handlers.Remove(second!);
            handlers.Add(late);
        };
        second = () => heard.Add("second");
        handlers.Add(first);
        handlers.Add(second);
        handlers.Add(second);

        handlers.Invoke();
        // Both additions of the second routine still run, although the first routine has already
        // removed one and added the late one.
        Assert.Equal(["first", "second", "second"], heard);

        heard.Clear();
        handlers.Remove(first);
        handlers.Invoke();
        // The first run left first, second, late, because one removal takes out one of two equal
        // additions. Removing first leaves these two.
        Assert.Equal(["second", "late"], heard);
    }

    [Fact]
    public void Adding_and_removing_a_routine_beside_others_allocates_nothing()
    {
        var handlers = new FrameHandlers();
        Action other = () => { };
        Action mine = () => { };
        // One add, run and remove before measuring keeps one-time costs, such as compiling the
        // methods, out of the count.
        handlers.Add(other);
        handlers.Add(mine);
        handlers.Remove(mine);
        handlers.Invoke();

        var before = ThreadAllocations.Emptied();
        handlers.Add(mine);
        handlers.Invoke();
        handlers.Remove(mine);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_first_removal_makes_nothing_and_takes_out_the_last_addition_of_an_equal_routine()
    {
        var handlers = new FrameHandlers();
        var heard = new List<string>();
        var routines = new Routines(heard);
        handlers.Add(routines.Other);
        handlers.Add(routines.Mine);
        handlers.Add(routines.Other);
        handlers.Add(routines.Mine);

        // A routine made again from the same method of the same owner is the same routine, as for a delegate.
        Action again = routines.Mine;
        var before = ThreadAllocations.Emptied();
        handlers.Remove(again);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        handlers.Invoke();

        Assert.Equal(0, allocated);
        // Of other, mine, other, mine the fourth is gone; removing the earlier mine would have
        // given other, other, mine.
        Assert.Equal(["other", "mine", "other"], heard);
    }

    private sealed class Routines(List<string> heard)
    {
        public void Other() => heard.Add("other");

        public void Mine() => heard.Add("mine");
    }
}
