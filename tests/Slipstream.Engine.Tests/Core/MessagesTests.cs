/*
 * Checks calls made to behaviours by method name: from another thread, directly, and on a timer.
 * Receiver records what reaches it, while the tests step the host so that queued and timed calls
 * can run. Its handlers are private and have no direct caller, so the strings in the tests must
 * match their names.
 */
namespace Slipstream.Engine.Tests.Core;

public sealed class MessagesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_native_message_from_another_thread_reaches_the_named_object_on_the_main_thread()
    {
        var receiver = new GameObject("GameManager").AddComponent<Receiver>();
        var mainThread = Environment.CurrentManagedThreadId;
        Task.Run(() => NativeMessages.Send("GameManager", "OnGoogleSignIn", "{\"result\":1}")).Forget();
        // Delivery needs the host to step, so frames are run until the message arrives or five
        // seconds pass.
        _host.StepUntil(() => receiver.Received.Count > 0, TimeSpan.FromSeconds(5));
        Assert.Equal(["{\"result\":1}"], receiver.Received);
        Assert.Equal(mainThread, receiver.Thread);
    }

    [Fact]
    public void A_message_without_a_receiver_is_an_error()
    {
        using var log = CaptureLogSink.Attach();
        new GameObject("target").SendMessage("Missing");
        Assert.True(log.Contains(LogType.Error, "Missing"));
    }

    [Fact]
    public void Invoke_calls_after_its_delay_and_repeats_until_cancelled()
    {
        var receiver = new GameObject("r").AddComponent<Receiver>();
        receiver.InvokeRepeating("Tick", 0.1f, 0.1f);
        // Calls fall due at 0.1, 0.2 and 0.3 seconds. Ending half an interval later keeps frame
        // rounding from changing the count of three.
        _host.StepSeconds(0.35f);
        Assert.Equal(3, receiver.Ticks);
        receiver.CancelInvoke("Tick");
        _host.StepSeconds(0.3f);
        Assert.Equal(3, receiver.Ticks);
        Assert.False(receiver.IsInvoking());
    }

    public sealed class Receiver : MonoBehaviour
    {
        public List<string> Received { get; } = [];

        public int Thread { get; private set; }

        public int Ticks { get; private set; }

        private void OnGoogleSignIn(string message)
        {
            Received.Add(message);
            Thread = Environment.CurrentManagedThreadId;
        }

        private void Tick() => Ticks++;
    }
}
