/*
 * Checks how server time answers move the client's clock offset, IntervalTicks, and when an offset
 * is rejected as too far above the recent samples. CompleteWindow fills the ring of ten samples
 * with known values, then Answer sends a ServerTimeAck whose trip and offset the test chooses.
 * Results are read from the client's fields and from the notification callback. That callback and
 * the pause switch are static members of ServerTimeCommand, so the constructor points the callback
 * at the current instance's list.
 */
using Slipstream.Game.App;
using Slipstream.Game.Net.Client.Commands;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Tests.Net.Client;

namespace Slipstream.Game.Tests.Net.Client.Commands;

public sealed class ServerTimeCommandTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();
    private readonly LinkHarness _link = new();
    private readonly List<(long Rtt, bool Accepted, long Mean, double Deviation)> _notified = [];

    public ServerTimeCommandTests()
    {
        // Sync is switched on before the handshake, which reads it when deciding whether to open
        // the latency window.
        _link.Client.IsSyncServerTime = true;
        _link.ConnectAndHandshake();
        ServerTimeCommand.OnServerTimeNotified = (rtt, accepted, mean, deviation) => _notified.Add((rtt, accepted, mean, deviation));
    }

    public void Dispose()
    {
        _link.Dispose();
        _game.Dispose();
    }

    private long Now => _link.Time.GetUtcNow().UtcTicks;

    /// <summary>
    /// Builds the ticks of an exchange that ends now, with the server's stamp at the middle of the
    /// trip plus the offset. For a trip of 100,000 and an offset of 200,000 the server stamp is now
    /// + 150,000; adding the half trip of 50,000 gives back 200,000.
    /// </summary>
    private void Answer(int code, long rtt, long offset)
    {
        var sent = Now - rtt;
        _link.Receive(PrivatePacketValues.Create(code).With(PrivateBodyKey.Tick, sent).With(PrivateBodyKey.ServerTick, sent + rtt / 2 + offset));
    }

    /// <summary>A window of five half round trips of 100,000 and five of 200,000: mean 150,000, spread 50,000.</summary>
    private void CompleteWindow()
    {
        // Eleven answers give six halves of 200,000 and five of 100,000. The ring keeps ten,
        // without one of the 200,000 halves, which makes the mean exactly 150,000.
        for (var i = 0; i < 11; i++)
        {
            Answer(PrivateCode.CreateLatencyStandardDeviationAck, i % 2 == 0 ? 400_000 : 200_000, offset: 0);
        }
    }

    [Fact]
    public void An_offset_beyond_the_spread_is_rejected_keeps_the_clock_and_still_takes_its_ring_slot()
    {
        CompleteWindow();

        // One tick past the limit: 200,001 lies 50,001 above the mean, and the spread is 50,000.
        Answer(PrivateCode.ServerTimeAck, 0, offset: 150_000 + 50_001);

        Assert.Equal(0, _link.Client.IntervalTicks);
        // The notification carries the mean from before this sample, although slot 0 already holds
        // the rejected value.
        Assert.Equal((0L, false, 150_000L, 50_000.0), _notified.Single());
        Assert.Equal(200_001, _link.Client.LatencyTickSamples[0]);
        Assert.Equal(1, _link.Client.SamplingIndex);
    }

    /// <summary>
    /// 200,000 sits exactly on the limit, mean plus spread, and still passes. The second row is far
    /// below the mean, which shows that the limit applies upwards only.
    /// </summary>
    [Theory]
    [InlineData(200_000)]
    [InlineData(-900_000_000)]
    public void An_offset_within_the_spread_or_below_the_mean_is_accepted(long offset)
    {
        CompleteWindow();

        Answer(PrivateCode.ServerTimeAck, 100_000, offset);

        Assert.Equal(offset, _link.Client.IntervalTicks);
        var (rtt, accepted, mean, _) = _notified.Single();
        Assert.Equal((100_000L, true), (rtt, accepted));
        // Unlike after a rejection, the mean reported here matches the ring as it stands after the
        // answer.
        Assert.Equal(_link.Client.SamplesSum / 10, mean);
    }

    [Fact]
    public void Ten_answers_replace_the_whole_ring_oldest_first()
    {
        CompleteWindow();

        // The offsets run from 10 to 19, so the ring's order shows which slot each answer took.
        // After ten writes the index is back at 0, and the clock holds the last offset, 19.
        for (var i = 0; i < 10; i++)
        {
            Answer(PrivateCode.ServerTimeAck, 0, offset: 10 + i);
        }

        Assert.Equal(Enumerable.Range(10, 10).Select(i => (long)i), _link.Client.LatencyTickSamples);
        Assert.Equal(0, _link.Client.SamplingIndex);
        Assert.Equal(19, _link.Client.IntervalTicks);
    }

    [Fact]
    public void While_paused_an_answer_changes_nothing()
    {
        CompleteWindow();
        ServerTimeCommand.ServerTimeSyncPaused = true;

        Answer(PrivateCode.ServerTimeAck, 0, offset: 5);

        Assert.Equal(0, _link.Client.IntervalTicks);
        Assert.Empty(_notified);
        // Slot 0 still has its value from the window, so a paused answer doesn't even use up a
        // ring slot.
        Assert.Equal(100_000, _link.Client.LatencyTickSamples[0]);
    }

    [Fact]
    public void Before_a_window_completes_no_answer_is_rejected()
    {
        Answer(PrivateCode.CreateLatencyStandardDeviationAck, 200_000, offset: 0);

        Answer(PrivateCode.ServerTimeAck, 0, offset: 90_000_000);

        Assert.Equal(90_000_000, _link.Client.IntervalTicks);
        Assert.True(_notified.Single().Accepted);
        // One sample gives no usable spread. No finite offset exceeds an infinite limit, and
        // comparisons with NaN are false, so the large offset is let through.
        Assert.True(double.IsInfinity(_link.Client.StandardDeviation) || double.IsNaN(_link.Client.StandardDeviation));
    }

    [Fact]
    public void An_answer_while_the_ring_is_empty_moves_the_clock_without_failing()
    {
        Answer(PrivateCode.ServerTimeAck, 0, offset: 40);
        _link.Drain();

        Assert.Equal(40, _link.Client.IntervalTicks);
        // There is no slot to replace, and the answer must not add one: the ring is filled by the
        // window's answers.
        Assert.Empty(_link.Client.LatencyTickSamples);
        Assert.Empty(_link.Errors);
    }
}
