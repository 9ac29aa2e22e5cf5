/*
 * Checks StandInLog with an output that blocks on an event until the test sets it. The first test
 * fills a small queue, opens the output, and compares what was written with the count of dropped
 * lines. The second puts such a log under a game server and floods it with bad frames from 16
 * workers, which share one connection counter and one peak of open descriptors.
 */
using System.Buffers.Binary;
using System.Net.Sockets;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.LocalServers;

/// <summary>The stand-ins' log never makes a server wait on an output nobody reads.</summary>
public sealed class StandInLogTests
{
    [Fact]
    public async Task Lines_are_written_in_order_and_those_that_find_the_queue_full_are_dropped_counted_and_reported()
    {
        using var output = new ManualResetEventSlim();
        var written = new List<string>();
        var log = new StandInLog(
            line =>
            {
                // Holds the log's writer, not the caller of Warning; the ten-second limit keeps a
                // failed test from hanging.
                output.Wait(TimeSpan.FromSeconds(10));
                lock (written)
                {
                    written.Add(line);
                }
            },
            capacity: 4);

        for (var i = 0; i < 50; i++)
        {
            log.Warning($"line {i}");
        }

        // The writer holds one line, four wait, the rest are dropped; nothing waited for the output.
        Assert.InRange(log.Dropped, 45, 46);
        output.Set();
        log.Dispose();
        // Waiting for the drain makes the list complete before it is read without the lock.
        await log.Drained.WaitAsync(TimeSpan.FromSeconds(10));

        // The report about dropped lines is in the same list, so only "line " entries are kept and
        // the number after those five characters is parsed.
        var lines = written.Where(l => l.StartsWith("line ", StringComparison.Ordinal)).Select(l => int.Parse(l[5..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(lines.Order(), lines);
        Assert.Equal(50 - log.Dropped, lines.Count);
        Assert.Contains($"[stand-ins] {log.Dropped} log lines dropped while the output was slow ({log.Dropped} in all)", written);
    }

    [Fact]
    public async Task A_server_whose_output_nobody_reads_closes_twenty_thousand_failing_connections_with_its_descriptors_bounded()
    {
        const int connections = 20_000;
        using var stuck = new ManualResetEventSlim();
        var log = new StandInLog(_ => stuck.Wait(TimeSpan.FromMinutes(2)), capacity: 256);
        using var server = new GameServerStandIn(new GameServerStandInOptions { Name = "flood", Log = log });
        var baseline = Descriptors();
        var peak = baseline;
        // Starts at -1 because Increment returns the new value: the first connection is number 0.
        var next = -1;

        // Each connection announces a body no frame may have, which the server refuses with a log line, and closes.
        var header = new byte[Slipstream.Game.Net.Common.PacketHeaderInfo.HeaderSize];
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(Slipstream.Game.Net.Common.PacketHeaderInfo.BodyLenBlockOffset), -1);
        async Task Flood()
        {
            var buffer = new byte[64];
            while (Interlocked.Increment(ref next) < connections)
            {
                using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                await socket.ConnectAsync(server.EndPoint);
                await socket.SendAsync(header);
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
                // Reading until 0 bytes waits for the server to close; if it has not within ten
                // seconds, the cancelled read fails the test.
                while (await socket.ReceiveAsync(buffer, timeout.Token) > 0)
                {
                }

                if (next % 500 == 0)
                {
                    var now = Descriptors();
                    InterlockedMax(ref peak, now);
                }
            }
        }

        await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(Flood)));
        // Counted before the output is released, so the closing cannot have depended on it.
        var open = server.Connections.Count(c => c.IsOpen);
        stuck.Set();

        Assert.Equal(0, open);
        Assert.True(peak - baseline < 1_000, $"descriptors grew from {baseline} to {peak}");
        // At most 257 lines can be kept, 256 queued and one held; the bound of 300 leaves some
        // room.
        Assert.True(log.Dropped >= connections - 300, $"only {log.Dropped} lines dropped");
    }

    /// <summary>
    /// Counts this process's open descriptors, client and server ends alike. It needs Linux's
    /// /proc.
    /// </summary>
    private static int Descriptors() => Directory.GetFiles("/proc/self/fd").Length;

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        // Retries only when another worker changed the target between the read and the swap, and
        // stops once the target is at least the value, so the peak never goes down.
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }
}
