/*
 * Checks how Position and Angle shrink to bytes and come back. A position axis from -300 to 500 is
 * scaled to 0 to 255, and a two-bit code in w tells which fraction was lost; Code builds an axis
 * value with a chosen fraction and returns that code.
 */
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Protocol.Records;

public class PositionTests
{
    [Theory]
    [InlineData(-300f, 0, 3)]
    [InlineData(500f, 255, 3)]
    [InlineData(600f, 255, 3)]
    [InlineData(-1000f, 0, 3)]
    public void Packs_an_axis_into_a_byte_and_a_fraction_code(float x, int expectedByte, int expectedCode)
    {
        new Position { x = x }.ConvertToByte(out var packed, out _, out _, out var w);

        Assert.Equal(expectedByte, packed);
        // The code for x sits in bits 4 and 5 of w.
        Assert.Equal(expectedCode, (w >> 4) & 3);
    }

    [Theory]
    [InlineData(0.25f, 3)]
    [InlineData(0.5f, 1)]
    [InlineData(0.75f, 0)]
    public void Fraction_codes_follow_the_lost_fraction(float fraction, int expected)
    {
        Assert.Equal(expected, Code(fraction));
    }

    [Fact]
    public void Unpacks_by_the_fraction_code()
    {
        var position = new Position();
        position.ConvertToFloat(0, 0, 0, 0x3f);

        // 0x3f holds 3 in bits 4 and 5, which adds 0.15 to the byte 0 before scaling back.
        Assert.Equal(0.15f / 255f * 800f - 300f, position.x);
        Assert.Equal(-299.53f, position.x, 0.01f);
    }

    /// <summary>
    /// 180 degrees scales to 127.5 and is cut to 127, which comes back as 127 / 255 * 360 = 179.29.
    /// </summary>
    [Theory]
    [InlineData(360f, 255, 360f)]
    [InlineData(180f, 127, 179.29f)]
    public void Angles_pack_into_one_byte(float angle, int expected, float back)
    {
        var packed = new Angle { angle = angle }.ConvertToByte();
        var restored = new Angle();
        restored.ConvertToAngle(packed);

        Assert.Equal(expected, packed);
        Assert.Equal(back, restored.angle, 0.01f);
    }

    // The scaled value is (v + 300) / 800 * 255; choose v so that its fraction is exactly f in single precision.
    private static int Code(float f)
    {
        var v = (100f + f) / 255f * 800f - 300f;
        new Position { x = v }.ConvertToByte(out var packed, out _, out _, out var w);
        var scaled = (v + 300f) / 800f * 255f;
        // Confirms that float rounding left the intended fraction in v before the code is trusted.
        Assert.Equal(f, scaled - packed, 0.001f);
        return (w >> 4) & 3;
    }
}
