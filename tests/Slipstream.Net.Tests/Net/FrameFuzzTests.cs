using System.Buffers.Binary;
using System.Diagnostics;
using System.Net.Sockets;
using MessagePack;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Tests.Net.Client;

namespace Slipstream.Game.Tests.Net;

/// <summary>Random and mutated frames, fed for a bounded time to the client and to the server stand-in:
/// nothing may escape, and each side must still serve a well-behaved peer afterwards.</summary>
public sealed class FrameFuzzTests
{
    /// <summary>
    /// Limits each fuzz loop, not the whole test: the closing checks run after it.
    /// </summary>
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(1.5);

    private static PrivatePacket User(int id, int size) => PrivatePacketValues.Create(id).With("t", new string('z', size));

    /// <summary>A valid frame damaged one of several ways, or plain noise.</summary>
    private static byte[] Mutate(System.Random random, byte[] frame)
    {
        // Works on a copy, because the seed frames are drawn again and again and must stay valid.
        var copy = (byte[])frame.Clone();
        switch (random.Next(7))
        {
            case 0:
                // Damages one to three bytes anywhere. The mask starts at 1, since XOR with 0
                // would leave the byte as it was.
                for (var i = random.Next(1, 4); i > 0; i--)
                {
                    copy[random.Next(copy.Length)] ^= (byte)random.Next(1, 256);
                }

                return copy;
            case 1:
                // Cuts the frame short but keeps at least one byte, so the reader is left waiting
                // for the rest.
                return copy[..random.Next(1, copy.Length)];
            case 2:
                // Overwrites the body length at offset 4 with nearly any int, negative and huge
                // values included.
                BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(4), random.Next(int.MinValue, int.MaxValue));
                return copy;
            case 3:
                // Flips the top bit of one byte behind the 9-byte header and keeps the length
                // true, so the damage lies in the body and not in the framing. The frame must be
                // longer than 9 bytes, or the index would fall outside it.
                copy[9 + random.Next(copy.Length - 9)] ^= 0x80;
                BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(4), copy.Length - 9);
                return copy;
            case 4:
                var noise = new byte[random.Next(1, 300)];
                random.NextBytes(noise);
                return noise;
            case 5:
                // Switches the last header byte between 0 and 1 and leaves id, length and body
                // intact.
                copy[8] = (byte)(copy[8] == 0 ? 1 : 0);
                return copy;
            default:
                // One draw in seven passes the frame undamaged, so good frames also arrive between
                // bad ones.
                return copy;
        }
    }

    private static IEnumerable<byte[]> Chunks(System.Random random, byte[] bytes)
    {
        for (var offset = 0; offset < bytes.Length;)
        {
            // Pieces are 1 to 63 bytes, the last one whatever remains, so headers and bodies are
            // split at arbitrary points.
            var size = Math.Min(bytes.Length - offset, random.Next(1, 64));
            yield return bytes[offset..(offset + size)];
            offset += size;
        }
    }

    [Fact]
    public void The_client_survives_mutated_frames_fed_in_random_pieces()
    {
        using var link = new LinkHarness();
        var delivered = 0;
        link.Client.On<PrivatePacket>(5001, _ => delivered++);
        var random = new System.Random(20260301);
        var now = link.Time.GetUtcNow().UtcTicks;
        byte[][] seeds =
        [
            link.Frame(User(5001, 10)),
            link.Frame(User(5001, 700)),
            link.Frame(PrivatePacketValues.Create(PrivateCode.Pong).With(PrivateBodyKey.Tick, now)),
            link.Frame(PrivatePacketValues.Create(PrivateCode.ServerTimeAck).With(PrivateBodyKey.Tick, now).With(PrivateBodyKey.ServerTick, now)),
            link.Frame(PrivatePacketValues.Create(PrivateCode.CreateLatencyStandardDeviationAck).With(PrivateBodyKey.Tick, now).With(PrivateBodyKey.ServerTick, now)),
        ];
        var watch = Stopwatch.StartNew();
        var frames = 0;
        for (; frames < 50_000 && watch.Elapsed < Budget; frames++)
        {
            // A mutation may have dropped the link or left it with another key; either way a new
            // handshake comes first, so that later seeds meet a working session.
            if (!link.Client.IsConnected || link.Client.CryptoKey != LinkHarness.SessionKey)
            {
                link.ConnectAndHandshake();
            }

            foreach (var chunk in Chunks(random, Mutate(random, seeds[random.Next(seeds.Length)])))
            {
                link.Session.Receive(chunk);
            }

            link.Drain();
        }

        // Guards against a fuzz run that did nothing: some frame must have caused an error, and
        // some error a new session.
        Assert.NotEmpty(link.Errors);
        Assert.True(link.Sessions.Count > 1, "no mutation ever dropped the link");
        link.ConnectAndHandshake();
        // Undamaged seeds were delivered during the loop as well, so only the difference counts.
        var before = delivered;
        link.Receive(User(5001, 3));
        link.Drain();
        Assert.Equal(before + 1, delivered);
    }

    [Fact]
    public void The_client_survives_a_server_that_writes_damaged_frames_on_a_real_socket()
    {
        using var link = new LoopbackLink(keyedValueBodies: true);
        // A truncated frame or an inflated length leaves the client waiting; this short limit
        // turns the wait into a drop well inside the one-second pump below.
        link.Client.FrameStallTimeout = TimeSpan.FromMilliseconds(200);
        var random = new System.Random(7);
        var watch = Stopwatch.StartNew();
        var rounds = 0;
        while (rounds < 30 && watch.Elapsed < Budget)
        {
            rounds++;
            link.ConnectAndHandshake();
            var connection = link.Server.Connections[^1];
            // Encoded anew in each round, since the frame must fit the session key of the
            // connection just made.
            var frame = Frame(User(5001, random.Next(1, 400)), connection.Peer!.SessionKey);
            for (var i = random.Next(1, 5); i > 0 && connection.IsOpen; i--)
            {
                connection.SendRaw(Mutate(random, frame));
            }

            // The client drops the link for a bad frame or a stalled one; a frame that happens to stay
            // readable ends the round from this side.
            try
            {
                link.PumpUntil(() => !link.Client.IsConnected, seconds: 1);
            }
            catch (TimeoutException)
            {
                connection.Drop();
                // Waits for the client to notice the drop, so that the next round starts from a
                // closed link. A timeout here is not caught and fails the test.
                link.PumpUntil(() => !link.Client.IsConnected);
            }
        }

        Assert.NotEmpty(link.Errors);

        // Afterwards the link serves a well-behaved server as before.
        var delivered = 0;
        // Registered after the fuzzing and under a code that no seed uses, so the count starts
        // clean.
        link.Client.On<PrivatePacket>(5002, _ => delivered++);
        link.ConnectAndHandshake();
        Assert.True(link.Server.Connections[^1].Send(User(5002, 3)));
        link.PumpUntil(() => delivered == 1);
    }

    [Fact]
    public void The_stand_in_drops_bad_connections_and_keeps_serving()
    {
        using var link = new LoopbackLink(keyedValueBodies: true);
        var random = new System.Random(99);
        // Two control packets, and a user packet encrypted under a key that no handshake gave out.
        byte[][] seeds =
        [
            Frame(PrivatePacketValues.Create(PrivateCode.CreatePeerReq).With(PrivateBodyKey.PeerID, 0).With(PrivateBodyKey.PeerInstantKey, null).With(PrivateBodyKey.ClientKey, "k"), ""),
            Frame(PrivatePacketValues.Create(PrivateCode.Ping).With(PrivateBodyKey.Tick, 5L).With(PrivateBodyKey.RTT, (short)1), ""),
            Frame(User(4001, 300), "no session"),
        ];
        link.Server.OnPrivate(4001, (_, _) => { });
        var watch = Stopwatch.StartNew();
        var sent = 0;
        while (sent < 400 && watch.Elapsed < Budget)
        {
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            socket.Connect(link.Server.EndPoint);
            // The count rises only after a completed send, because the break below skips the
            // increment.
            for (var i = random.Next(1, 6); i > 0; i--, sent++)
            {
                try
                {
                    socket.Send(Mutate(random, seeds[random.Next(seeds.Length)]));
                }
                catch (SocketException)
                {
                    break;
                }
            }
        }

        link.PumpUntil(() => link.Server.Connections.Any(c => c.FailureReason is not null));
        link.ConnectAndHandshake();
        Assert.Equal(link.Server.Connections[^1].Peer!.SessionKey, link.Client.CryptoKey);
    }

    // Frames as the stand-in's peers write them: control packets under the private key, records under the session key.
    private static byte[] Frame(IPacket packet, string sessionKey) => LinkHarness.ServerFrame(
        packet.GetPacketID(),
        MessagePackSerializer.Serialize(packet.GetType(), packet, ProtocolSerializer.CompressedOptions),
        Slipstream.Game.Net.Common.Crypto.CryptoMode.AES128,
        LoopbackLink.PrivateKey,
        sessionKey);
}
