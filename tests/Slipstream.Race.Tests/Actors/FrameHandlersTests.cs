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
        Assert.Equal(["first", "second", "second"], heard);

        heard.Clear();
        handlers.Remove(first);
        handlers.Invoke();
        Assert.Equal(["second", "late"], heard);
    }

    [Fact]
    public void Adding_and_removing_a_routine_beside_others_allocates_nothing()
    {
        var handlers = new FrameHandlers();
        Action other = () => { };
        Action mine = () => { };
        handlers.Add(other);
        handlers.Add(mine);
        handlers.Remove(mine);
        handlers.Invoke();

        var before = GC.GetAllocatedBytesForCurrentThread();
        handlers.Add(mine);
        handlers.Invoke();
        handlers.Remove(mine);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
