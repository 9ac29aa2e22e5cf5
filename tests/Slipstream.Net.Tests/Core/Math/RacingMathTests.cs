/*
 * Checks RacingMath's speed and angle conversions and its rounding against exact float results.
 */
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

    /// <summary>
    /// A negative digit count acts as 0. 1.2345f is stored slightly above 1.2345, yet times 1000 in
    /// single precision it becomes exactly 1234.5, a tie that goes to the even 1234.
    /// </summary>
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
}
