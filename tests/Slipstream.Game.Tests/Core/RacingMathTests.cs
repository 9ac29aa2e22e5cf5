using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class RacingMathTests
{
    [Fact]
    public void Speeds_convert_in_single_precision_and_the_integer_forms_agree()
    {
        Assert.Equal(36f, RacingMath.ToKPH(10f));
        Assert.Equal(10f, RacingMath.ToMPS(36f));
        Assert.Equal(RacingMath.ToKPH(10f), RacingMath.ToKPH(10));
        Assert.Equal(RacingMath.ToMPS(36f), RacingMath.ToMPS(36));
        Assert.Equal(3.1415927f, RacingMath.ToRadian(180f));
        Assert.Equal(180f, RacingMath.ToDegree(3.1415927f));
    }

    [Theory]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(-2.5f, 0, -2f)]
    [InlineData(-3.5f, 0, -4f)]
    [InlineData(1.25f, 1, 1.2f)]
    [InlineData(-1.5f, 0, -2f)]
    [InlineData(2.5f, -3, 2f)]
    [InlineData(1.2345f, 3, 1.234f)]
    public void Rounding_takes_halves_to_even(float src, int num, float expected) => Assert.Equal(expected, RacingMath.Round(src, num));

    [Fact]
    public void Latency_is_the_seconds_since_a_tick_stamp()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero));
        Clock.Provider = clock;
        try
        {
            var now = Clock.UtcNow.Ticks;
            Assert.Equal(0f, RacingMath.ToLatency(now));
            clock.Advance(TimeSpan.FromSeconds(1));
            Assert.Equal(1f, RacingMath.ToLatency(now));
        }
        finally
        {
            Clock.Reset();
        }
    }

    [Fact]
    public void Vectors_copy_component_for_component_into_new_records_and_back()
    {
        var engine = new System.Numerics.Vector3(1, 2, 3);
        var first = RacingMath.ToServerVector(engine);
        var second = RacingMath.ToServerVector(engine);
        Assert.NotSame(first, second);
        Assert.Equal((1f, 2f, 3f), (first.x, first.y, first.z));
        Assert.Equal(engine, RacingMath.ToEngineVector(first));
        Assert.Equal(new System.Numerics.Vector3(-4, 0.5f, 9), RacingMath.ToEngineVector(RacingMath.ToServerVector(-4, 0.5f, 9)));

        var position = RacingMath.ToServerPosition(engine);
        Assert.Equal((1f, 2f, 3f), (position.x, position.y, position.z));
        Assert.Equal(engine, RacingMath.ToEngineVector(position));
        Assert.Throws<ArgumentNullException>(() => RacingMath.ToEngineVector((Slipstream.Game.Protocol.Records.Shared.Vector3)null!));
    }
}
