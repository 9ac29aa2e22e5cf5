/*
 * Feeds a connected client made-up latency answers and checks the sample window, ping, clock
 * offset and follow-up requests that result. Answer dates the request a round trip back on the
 * harness's stepped clock, so the client sees exactly that delay; half of it becomes a sample.
 * Once the window is complete, advancing the same clock fires the server time requests.
 */
using Slipstream.Game.Net.Common;
using Slipstream.Game.Tests.Net.Client;

namespace Slipstream.Game.Tests.Net.Client.Commands;

public sealed class CreateLatencyStandardDeviationCommandTests : IDisposable
{
    private readonly LinkHarness _link = new();

    public CreateLatencyStandardDeviationCommandTests()
    {
        // Switched on before the handshake, so that the connection is made with clock sync already
        // wanted.
        _link.Client.IsSyncServerTime = true;
        _link.ConnectAndHandshake();
    }

    public void Dispose() => _link.Dispose();

    /// <summary>
    /// In ticks of 100 nanoseconds, so 10,000 make a millisecond.
    /// </summary>
    private long Now => _link.Time.GetUtcNow().UtcTicks;

    private int SyncRequests => _link.SentIds().Count(id => id == PrivateCode.ServerTimeReq);

    private int LatencyRequests => _link.SentIds().Count(id => id == PrivateCode.CreateLatencyStandardDeviationReq);

    /// <summary>Answers as a server whose clock is <paramref name="serverAhead"/> ticks ahead, after a round trip of <paramref name="rtt"/>.</summary>
    private void Answer(long rtt, long serverAhead = 0)
    {
        // The server's stamp lies halfway through the round trip, plus its lead. For 300,000 ticks
        // it is 150,000 after sending, so the offset comes out as the lead alone.
        var sent = Now - rtt;
        _link.Receive(PrivatePacketValues.Create(PrivateCode.CreateLatencyStandardDeviationAck)
            .With(PrivateBodyKey.Tick, sent)
            .With(PrivateBodyKey.ServerTick, sent + rtt / 2 + serverAhead));
    }

    [Fact]
    public void Eleven_answers_under_the_limit_complete_a_window_of_the_ten_newest_and_start_the_clock_sync()
    {
        for (var i = 0; i < 11; i++)
        {
            Answer(200_000);
        }

        Assert.Equal(Enumerable.Repeat(100_000L, 10), _link.Client.LatencyTickSamples);
        // A round trip of 200,000 ticks gives samples of 100,000; as they are all alike, the
        // deviation is zero.
        Assert.Equal((100_000L, 10, 0.0, 0), (_link.Client.LatencyAverage, _link.Client.SamplesCount, _link.Client.StandardDeviation, _link.Client.SamplingIndex));
        Assert.Equal(11, LatencyRequests);
        // Ping is the whole round trip in milliseconds, not the halved sample: 200,000 ticks are
        // 20.
        Assert.Equal(20, _link.Client.Ping);

        // The first request falls exactly one second after the window completes, and the next ones
        // half a second apart.
        _link.Time.Advance(TimeSpan.FromMilliseconds(999));
        Assert.DoesNotContain(PrivateCode.ServerTimeReq, _link.SentIds());
        _link.Time.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(1, SyncRequests);
        _link.Time.Advance(TimeSpan.FromMilliseconds(500));
        Assert.Equal(2, SyncRequests);
    }

    [Fact]
    public void A_clock_that_jumps_hours_ahead_asks_the_server_time_once_not_once_for_each_half_second_it_skipped()
    {
        for (var i = 0; i < 11; i++)
        {
            Answer(200_000);
        }

        _link.Time.Advance(TimeSpan.FromSeconds(1));
        // Three hours hold 21,600 half seconds, yet only one more request may go out; the usual
        // pace then resumes.
        _link.Time.Advance(TimeSpan.FromHours(3));

        Assert.Equal(2, SyncRequests);
        _link.Time.Advance(TimeSpan.FromMilliseconds(500));
        Assert.Equal(3, SyncRequests);
        Assert.Empty(_link.Errors);
    }

    [Fact]
    public void The_window_statistics_are_the_mean_and_spread_of_the_kept_samples()
    {
        // The first round trip is far off on purpose: its sample of 450,000, if kept, would lift
        // the mean to about 177,273.
        long[] rtts = [900_000, 200_000, 400_000, 200_000, 400_000, 200_000, 400_000, 200_000, 400_000, 200_000, 400_000];
        foreach (var rtt in rtts)
        {
            Answer(rtt);
        }

        // The first sample is dropped; five of 100,000 and five of 200,000 remain.
        Assert.Equal((150_000L, 1_500_000L), (_link.Client.LatencyAverage, _link.Client.SamplesSum));
        // Each sample is 50,000 from the mean, so dividing by all ten gives exactly 50,000;
        // dividing by nine would give about 52,705.
        Assert.Equal(50_000.0, _link.Client.StandardDeviation, 6);
        Assert.Equal(5.0 * 2 * 50_000.0 * 50_000.0, _link.Client.DeviationSquareSum, 3);
    }

    /// <summary>
    /// The limit is 4,000,000 ticks, or 400 ms, and is itself excluded. One tick less gives a
    /// sample of 1,999,999 and a ping cut down to 399. The last row is 4,000,000 ms, held at the
    /// largest short.
    /// </summary>
    [Theory]
    [InlineData(4_000_000, 0, 400)]
    [InlineData(3_999_999, 1, 399)]
    [InlineData(40_000_000_000, 0, short.MaxValue)]
    public void A_round_trip_at_or_above_the_limit_stays_out_of_the_window_but_refreshes_ping_and_offset(long rtt, int samples, short ping)
    {
        Answer(rtt, serverAhead: 70_000_000);

        Assert.Equal(samples, _link.Client.LatencyTickSamples.Count);
        if (samples == 1)
        {
            Assert.Equal(1_999_999, _link.Client.LatencyTickSamples[0]);
        }

        Assert.Equal(ping, _link.Client.Ping);
        Assert.Equal(70_000_000, _link.Client.IntervalTicks);
        // An answer kept out of the window still leads to another request, so sampling goes on.
        Assert.Equal(2, LatencyRequests);
    }

    [Fact]
    public void The_server_clock_follows_the_offset_of_each_answer()
    {
        // A negative lead is a server 2.5 seconds behind; ServerTime must then lie before the
        // local clock.
        Answer(300_000, serverAhead: -25_000_000);

        Assert.Equal(-25_000_000, _link.Client.IntervalTicks);
        Assert.Equal(_link.Time.GetUtcNow().UtcDateTime.AddTicks(-25_000_000), _link.Client.ServerTime);
    }
}
