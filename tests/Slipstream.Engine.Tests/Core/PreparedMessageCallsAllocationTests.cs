namespace Slipstream.Engine.Tests.Core;

/// <summary>
/// A message prepared for an object (an effect's stop callback, made with the race) is then sent to each of its
/// components without allocating: to those that handle it and, the first time too, to those of a kind that does not,
/// which are still called by name and answer that they have no such method. The count starts from a thread that holds
/// no allocation block (<see cref="ThreadAllocations"/>).
/// </summary>
public sealed class PreparedMessageCallsAllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_prepared_message_reaches_each_component_the_first_time_without_allocating()
    {
        var calls = new MessageCalls("OnPreparedMessageArrived");
        var target = new GameObject("effect");
        var handler = target.AddComponent<Handler>();
        var silent = target.AddComponent<Silent>();
        calls.Prepare(target);

        var before = ThreadAllocations.Emptied();
        var handled = calls.Call(handler);
        var between = GC.GetAllocatedBytesForCurrentThread();
        var answered = calls.Call(silent);
        var after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal((0L, 0L), (between - before, after - between));
        Assert.True(handled);
        Assert.False(answered);
        Assert.Equal(1, handler.Arrived);
        Assert.True(calls.Call(handler));
        Assert.Equal(2, handler.Arrived);
    }

    // Kinds of their own, sent this message nowhere else.
    private sealed class Handler : MonoBehaviour
    {
        public int Arrived { get; private set; }

        private void OnPreparedMessageArrived() => Arrived++;
    }

    private sealed class Silent : MonoBehaviour;
}
