/*
 * Checks the conversions between engine vectors and server records, and the latency computed from
 * a tick stamp. Latency is read against the fake clock handed to the test game context, so time
 * moves only when the test advances it. The vector test builds no context, since it only converts
 * values and compares them.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Protocol.Records;

public sealed class WireVectorsTests
{
    [Fact]
    public void Latency_is_the_seconds_since_a_tick_stamp()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero));
        using var game = GameContext.ForTest(clock);

        // The stamp is taken once and held while the clock moves, so one advanced second gives
        // exactly 1.
        var now = Clock.UtcNow.Ticks;
        Assert.Equal(0f, WireVectors.ToLatency(now));
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(1f, WireVectors.ToLatency(now));
    }

    [Fact]
    public void Vectors_copy_component_for_component_into_new_records_and_back()
    {
        var engine = new System.Numerics.Vector3(1, 2, 3);
        var first = WireVectors.ToServerVector(engine);
        var second = WireVectors.ToServerVector(engine);
        Assert.NotSame(first, second);
        Assert.Equal((1f, 2f, 3f), (first.x, first.y, first.z));
        Assert.Equal(engine, WireVectors.ToEngineVector(first));
        Assert.Equal(new System.Numerics.Vector3(-4, 0.5f, 9), WireVectors.ToEngineVector(WireVectors.ToServerVector(-4, 0.5f, 9)));

        var position = WireVectors.ToServerPosition(engine);
        Assert.Equal((1f, 2f, 3f), (position.x, position.y, position.z));
        Assert.Equal(engine, WireVectors.ToEngineVector(position));
        // The cast picks one of the ToEngineVector overloads, as a bare null could mean either
        // record type.
        Assert.Throws<ArgumentNullException>(() => WireVectors.ToEngineVector((Vector3)null!));
    }
}
