using System.Buffers.Binary;
using System.Net.Sockets;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.LocalServers;

/// <summary>A stepped game-server stand-in handles what its connections sent only when stepped, on the stepping
/// thread, in one order whatever order the frames arrived in.</summary>
public sealed class GameServerStandInSteppedTests : IDisposable
{
    private const int Numbered = 4001;

    private readonly GameServerStandIn _server = new(new GameServerStandInOptions { Name = "stepped", CryptoMode = CryptoMode.None, Stepped = true });
    private readonly List<string> _handled = [];
    private readonly List<int> _closed = [];
    private readonly List<TcpClient> _clients = [];

    public GameServerStandInSteppedTests()
    {
        var stepper = Environment.CurrentManagedThreadId;
        _server.OnPrivate(Numbered, (connection, packet) =>
            _handled.Add($"{connection.Id}:{packet.GetInt32("n")}{(Environment.CurrentManagedThreadId == stepper ? "" : " off the stepping thread")}"));
        _server.ConnectionClosed += connection => _closed.Add(connection.Id);
    }

    public void Dispose()
    {
        foreach (var client in _clients)
        {
            client.Dispose();
        }

        _server.Dispose();
    }

    [Fact]
    public void Frames_wait_for_the_step_and_are_handled_connection_by_connection_in_order_of_arrival()
    {
        var first = Connect();
        var second = Connect();

        // Interleaved, the second connection's frames first.
        var sent = new long[2];
        sent[1] += Send(second, 1);
        sent[0] += Send(first, 2);
        sent[1] += Send(second, 3);
        sent[0] += Send(first, 4);
        WaitUntil(() => _server.Connections[0].FramedBytes == sent[0] && _server.Connections[1].FramedBytes == sent[1]);

        Assert.Empty(_handled);
        Assert.True(_server.Connections[0].HasHeldFrames);

        _server.Step();

        Assert.Equal(["1:2", "1:4", "2:1", "2:3"], _handled);
        Assert.False(_server.Connections[0].HasHeldFrames);
    }

    [Fact]
    public void A_frame_that_arrives_while_the_server_steps_waits_for_the_next_step()
    {
        var client = Connect();
        var connection = _server.Connections[0];
        var late = 0L;
        _server.OnPrivate(Numbered, (c, packet) =>
        {
            var n = packet.GetInt32("n");
            _handled.Add($"{c.Id}:{n}");
            if (n == 1)
            {
                // The client answers at once, and its frame is in before this step ends.
                late = connection.FramedBytes + Send(client, 2);
                WaitUntil(() => connection.FramedBytes == late);
            }
        });
        var first = Send(client, 1);
        WaitUntil(() => connection.FramedBytes == first);

        _server.Step();
        Assert.Equal(["1:1"], _handled);

        _server.Step();
        Assert.Equal(["1:1", "1:2"], _handled);
    }

    [Fact]
    public void A_connection_s_end_is_heard_in_the_step_after_the_frames_it_sent_before_it()
    {
        var client = Connect();
        Send(client, 5);
        client.Client.Shutdown(SocketShutdown.Send);
        var connection = _server.Connections[0];
        WaitUntil(() => !connection.IsOpen);

        Assert.Empty(_handled);
        Assert.Empty(_closed);

        _server.Step();

        Assert.Equal(["1:5"], _handled);
        Assert.Equal([1], _closed);
    }

    private TcpClient Connect()
    {
        var client = new TcpClient { NoDelay = true };
        _clients.Add(client);
        var before = _server.Connections.Count;
        client.Connect(_server.EndPoint);

        // Accepted before the next connects, so the arrival order is the order of the calls.
        WaitUntil(() => _server.Connections.Count == before + 1);
        return client;
    }

    /// <summary>Sends a frame carrying <paramref name="n"/>; its length.</summary>
    private static int Send(TcpClient client, int n)
    {
        var body = ProtocolSerializer.Serialize(PrivatePacketValues.Create(Numbered).With("n", n), compress: true);
        var frame = new byte[PacketHeaderInfo.HeaderSize + body.Length];
        BinaryPrimitives.WriteInt32LittleEndian(frame, Numbered);
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(PacketHeaderInfo.BodyLenBlockOffset), body.Length);
        frame[PacketHeaderInfo.CompressionBlockOffset] = 1;
        body.CopyTo(frame, PacketHeaderInfo.HeaderSize);
        client.GetStream().Write(frame);
        return frame.Length;
    }

    /// <summary>Waits for the server's receive threads (bytes crossing the loopback); the hang guard's real time, far beyond
    /// any load, is there only for threads that never catch up.</summary>
    private static void WaitUntil(Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var spin = new SpinWait();
        while (!condition())
        {
            Assert.True(watch.Elapsed < StepLimit.HangGuard, $"the server's receive threads did not catch up within {StepLimit.HangGuard}");
            spin.SpinOnce();
        }
    }
}
