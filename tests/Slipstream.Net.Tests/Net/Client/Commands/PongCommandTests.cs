/*
 * Runs the ping timer and the pong handling on the harness's own clock, so minutes or hours pass
 * at once through Time.Advance. EnablePing is set before ConnectAndHandshake, because the
 * handshake is what starts the timer; the tests then count Ping packets among the sent ones. Pong
 * plays the server's reply by sending back a time stamp of a chosen age.
 */
using Slipstream.Game.Net.Common;
using Slipstream.Game.Tests.Net.Client;

namespace Slipstream.Game.Tests.Net.Client.Commands;

/// <summary>The keep-alive: its timer, its request and the round trip of its answer.</summary>
public sealed class PongCommandTests : IDisposable
{
    private readonly LinkHarness _link = new();

    public void Dispose() => _link.Dispose();

    /// <summary>
    /// The age is in ticks of 100 ns, counted back from the harness clock; a negative one puts the
    /// stamp in the future.
    /// </summary>
    private void Pong(long age) =>
        _link.Receive(PrivatePacketValues.Create(PrivateCode.Pong).With(PrivateBodyKey.Tick, _link.Time.GetUtcNow().UtcTicks - age));

    /// <summary>
    /// One millisecond is 10,000 ticks, so 1,234,567 gives 123 and 9,999 rounds down to 0.
    /// 400,000,000 ticks are 40,000 ms, above the 32,767 a short holds, and the future stamp of -5
    /// ms is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(1_234_567, 123)]
    [InlineData(9_999, 0)]
    [InlineData(400_000_000, short.MaxValue)]
    [InlineData(-50_000, 0)]
    public void The_answer_sets_the_ping_in_whole_milliseconds_saturated_to_16_bits(long age, short ping)
    {
        _link.ConnectAndHandshake();

        Pong(age);

        Assert.Equal(ping, _link.Client.Ping);
    }

    [Fact]
    public void The_keep_alive_sends_its_time_and_ping_after_3_s_then_every_30_s()
    {
        _link.Client.EnablePing = true;
        _link.ConnectAndHandshake();
        // 500,000 ticks are 50 ms, the round trip the next ping must report.
        Pong(500_000);

        _link.Time.Advance(TimeSpan.FromSeconds(3));
        var ping = _link.SentPackets().Single(p => p.PacketID == PrivateCode.Ping);
        Assert.Equal((_link.Time.GetUtcNow().UtcTicks, (short)50), (ping.GetInt64(PrivateBodyKey.Tick), ping.GetInt16(PrivateBodyKey.RTT)));

        // The first ping went out at 3 s, so the second is due at 33 s: at 32 s there is still
        // one, and the last second brings it.
        _link.Time.Advance(TimeSpan.FromSeconds(29));
        Assert.Single(_link.SentIds(), id => id == PrivateCode.Ping);
        _link.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(2, _link.SentIds().Count(id => id == PrivateCode.Ping));
    }

    [Fact]
    public void A_clock_that_jumps_hours_ahead_sends_one_keep_alive_not_one_for_each_period_it_skipped()
    {
        _link.Client.EnablePing = true;
        _link.ConnectAndHandshake();
        _link.Time.Advance(TimeSpan.FromSeconds(3));

        // Five hours span 600 periods of 30 s, yet the count may rise only from 1 to 2. The
        // advance after it shows that the normal period resumes from the new time.
        _link.Time.Advance(TimeSpan.FromHours(5));

        Assert.Equal(2, _link.SentIds().Count(id => id == PrivateCode.Ping));
        _link.Time.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(3, _link.SentIds().Count(id => id == PrivateCode.Ping));
        Assert.Empty(_link.Errors);
    }

    [Fact]
    public void A_closed_link_stops_the_keep_alive_even_after_two_starts()
    {
        _link.Client.EnablePing = true;
        _link.Client.IsAutoReconnection = true;
        _link.ConnectAndHandshake();
        // The handshake has already started a timer, so this is the second start. A first timer
        // left without an owner would keep firing after the drop.
        _link.Client.StartPingTimer();

        _link.Session.Drop();
        _link.Drain();
        // Reconnecting without a handshake answer gives nothing that would restart the timer, so
        // any ping in the two minutes would come from an old one.
        _link.Connect(reconnect: true);
        _link.Time.Advance(TimeSpan.FromMinutes(2));

        Assert.DoesNotContain(PrivateCode.Ping, _link.SentIds());
        Assert.Empty(_link.Errors);
    }

    [Fact]
    public void Without_ping_enabled_no_keep_alive_runs()
    {
        _link.ConnectAndHandshake();

        _link.Time.Advance(TimeSpan.FromMinutes(2));

        Assert.DoesNotContain(PrivateCode.Ping, _link.SentIds());
    }
}
