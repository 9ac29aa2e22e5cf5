/*
 * Checks which subscribers a message handler calls when Execute is given a packet. Subscribers of
 * Handler come first, and the client-only ones, which also receive the packet id, run when Handler
 * has none. A delegate whose target is missing or destroyed is passed over without stopping those
 * after it. The test methods write to _calls, so its contents show who ran and in what order.
 */
using Slipstream.Game.Net.Client.Dispatch;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Tests.Net.Client.Dispatch;

public sealed class MessageHandlerTests
{
    private readonly List<string> _calls = [];

    private void OnPacket(PrivatePacket packet) => _calls.Add("handler " + packet.PacketID);

    private void OnClientPacket(int id, PrivatePacket packet) => _calls.Add("client " + id);

    /// <summary>
    /// Delegates to static methods have no target object. It throws, so being called at all fails
    /// the test.
    /// </summary>
    private static void OnStatic(PrivatePacket packet) => throw new InvalidOperationException("a subscriber without an object runs");

    [Fact]
    public void With_a_handler_subscriber_only_it_runs()
    {
        var handler = new MessageHandler<PrivatePacket>(5001, OnClientPacket);
        handler.Handler += OnPacket;

        // The client-only subscriber from the constructor is still attached, and its absence from
        // the list is the point of the test.
        handler.Execute(PrivatePacketValues.Create(5001));

        Assert.Equal(["handler 5001"], _calls);
    }

    [Fact]
    public void Without_handler_subscribers_the_client_only_ones_get_the_id()
    {
        var handler = new MessageHandler<PrivatePacket>(5002, OnClientPacket);

        handler.Execute(PrivatePacketValues.Create(5002));
        // With its last subscriber gone the handler must accept a packet quietly, so the second
        // Execute adds no entry.
        handler.OnlyClientHandler -= OnClientPacket;
        handler.Execute(PrivatePacketValues.Create(5002));

        Assert.Equal(["client 5002"], _calls);
    }

    [Fact]
    public void Subscribers_without_a_live_object_are_skipped()
    {
        using var host = new HeadlessHost();
        var component = new GameObject("listener").AddComponent<Listener>();
        var handler = new MessageHandler<PrivatePacket>(OnStatic);
        // The live subscriber is added last, after the static and the destroyed one, so it is
        // reached only if both are skipped rather than ending the loop.
        handler.Handler += component.OnPacket;
        handler.Handler += OnPacket;
        // Destroying the component leaves its C# object in memory. The delegate still points to
        // it, and its counter can still be read below.
        Object.DestroyImmediate(component.GameObject);

        handler.Execute(PrivatePacketValues.Create(5003));

        Assert.Equal(["handler 5003"], _calls);
        Assert.Equal(0, component.Calls);
    }

    [Fact]
    public void A_bound_method_runs_on_its_object_and_an_unset_one_does_nothing()
    {
        // OnPacket is a private instance method, so reflection finds it only when both flags are
        // given.
        var method = typeof(MessageHandlerTests).GetMethod(nameof(OnPacket), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;

        new MessageHanderWithAot(this, method, typeof(PrivatePacket), ignoreTrace: true).Execute(PrivatePacketValues.Create(7));
        // A null method stands for a handler that was never bound, and executing it must neither
        // throw nor record a call.
        new MessageHanderWithAot(this, null, typeof(PrivatePacket), ignoreTrace: false).Execute(PrivatePacketValues.Create(8));

        Assert.Equal(["handler 7"], _calls);
    }

    private sealed class Listener : MonoBehaviour
    {
        public int Calls { get; private set; }

        public void OnPacket(PrivatePacket packet) => Calls++;
    }
}
