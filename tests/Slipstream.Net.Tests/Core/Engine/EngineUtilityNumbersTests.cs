/*
 * Pins the numeric helpers of EngineUtility, plus Spring1D and QuadraticBezier, to worked values:
 * ranges, bit and colour packing, angles, interpolation, rounding and dice. The tests call static
 * helpers or build their own value, so they share no state and need no engine host or call order.
 * Vector results that pass through trigonometry or division go to AssertNear, which allows a small
 * distance, while results exact in binary use plain equality.
 */
using System.Numerics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class EngineUtilityNumbersTests
{
    /// <summary>
    /// Numbering starts at 1, so 0 is no named option; the last range row casts 0 and expects
    /// false.
    /// </summary>
    public enum NumberRange : byte
    {
        MoreThan = 1,
        NotMoreThan = 2,
        NotLessThan = 3,
        LessThan = 4,
    }

    /// <summary>
    /// The bounds are 5 and 10. As the low option, MoreThan accepts 5 and NotLessThan rejects it;
    /// as the high option, NotMoreThan accepts 10 and LessThan rejects it. An option in the wrong
    /// slot, such as NotMoreThan for the low end, gives false even for 7, well inside.
    /// </summary>
    [Theory]
    [InlineData(5, NumberRange.MoreThan, NumberRange.NotMoreThan, true)]
    [InlineData(5, NumberRange.NotLessThan, NumberRange.LessThan, false)]
    [InlineData(10, NumberRange.NotLessThan, NumberRange.NotMoreThan, true)]
    [InlineData(10, NumberRange.MoreThan, NumberRange.LessThan, false)]
    [InlineData(7, NumberRange.MoreThan, NumberRange.LessThan, true)]
    [InlineData(7, NumberRange.NotMoreThan, NumberRange.NotMoreThan, false)]
    [InlineData(7, NumberRange.MoreThan, NumberRange.MoreThan, false)]
    [InlineData(7, (NumberRange)0, NumberRange.LessThan, false)]
    public void Range_options_give_four_interval_kinds_and_nothing_else(int target, NumberRange low, NumberRange high, bool expected)
    {
        Assert.Equal(expected, EngineUtility.IsBetween(target, 5, 10, low, high));
        // The other components are 7, inside the bounds, so the target alone decides the vector
        // results.
        Assert.Equal(expected, EngineUtility.IsBetween(new Vector2(target, 7), new Vector2(5), new Vector2(10), low, high));
        Assert.Equal(expected, EngineUtility.IsBetween(new Vector3(7, target, 7), new Vector3(5), new Vector3(10), low, high));
    }

    [Fact]
    public void Bits_and_colours_pack_into_the_low_24_bits()
    {
        // Index 33 wraps to bit 1, since a 32-bit shift uses the count modulo 32: 1 << 1 is 2.
        Assert.Equal(2u, EngineUtility.SetActiveBit(0, true, 33));
        Assert.Equal(0xFFFFFFFEu, EngineUtility.SetActiveBit(uint.MaxValue, false, 0));
        foreach (var value in new uint[] { 0, 0x123456, 0xFF00FF80, uint.MaxValue })
        {
            // The top byte is lost on the round trip: 0xFF00FF80 comes back as 0x00FF80.
            Assert.Equal(value & 0xFFFFFF, EngineUtility.ToUint(EngineUtility.ToColor(value)));
        }

        // Red sits in the lowest byte, and alpha comes out as 1 although the number carries none.
        Assert.Equal(new Color(1, 0, 0, 1), EngineUtility.ToColor(0xFF));
        Assert.Equal(0x0000FFu, EngineUtility.ToUint(1, 0, 0, 0.5f));
    }

    /// <summary>
    /// The bounds are passed as 10, then 0, so swapping them at a call compiles but changes the
    /// result.
    /// </summary>
    [Theory]
    [InlineData(15, 10)]
    [InlineData(-3, 0)]
    [InlineData(4, 4)]
    public void Clamp_takes_the_maximum_before_the_minimum(int input, int expected) => Assert.Equal(expected, EngineUtility.Clamp(input, 10, 0));

    [Fact]
    public void Angles_and_rotations_follow_the_left_handed_conventions()
    {
        // Turning from Z to X about the Y axis is positive, so X to Z is -90.
        Assert.Equal(-90f, EngineUtility.GetAngle(Vector3.UnitX, Vector3.UnitZ), 4);
        Assert.Equal(90f, EngineUtility.GetAngle(Vector3.UnitZ, Vector3.UnitX), 4);
        Assert.Equal(0f, EngineUtility.GetAngle(Vector3.UnitX, Vector3.UnitX), 4);
        // A zero vector has no direction; the result must be 0, not NaN.
        Assert.Equal(0f, EngineUtility.GetAngle(Vector3.Zero, Vector3.UnitX));
        AssertNear(new Vector3(0, -1, 0), EngineUtility.Rotation(new Vector3(0, 0, 90), Vector3.UnitX));
        AssertNear(new Vector3(1, 0, 0), EngineUtility.RotationAround(new Vector3(1, 0, 0), Vector3.Zero, Vector3.UnitY, 0));
        // The offset from the pivot, (1, 0, 0), turns by -90 into (0, 0, 1); adding the pivot back
        // gives (1, 0, 1).
        AssertNear(new Vector3(1, 0, 1), EngineUtility.RotationAround(new Vector3(2, 0, 0), new Vector3(1, 0, 0), Vector3.UnitY, -90));
        AssertNear(new Vector3(1, 0, 0), EngineUtility.RotationAround(new Vector3(1, 0, 0), new Vector3(1, 0, 0), Vector3.UnitY, 45));
        AssertNear(EngineUtility.Rotation(Vector3.UnitZ, Vector3.UnitY, 90), EngineUtility.RotationAround(Vector3.UnitZ, Vector3.Zero, new Vector3(0, 90, 0)));
        // The sign is that of the cross product of the first two vectors along the third: Z × X is
        // +Y, so -Y gives -1, and parallel vectors give 0.
        Assert.Equal(-1, EngineUtility.AngleDir(Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY));
        Assert.Equal(1, EngineUtility.AngleDir(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY));
        Assert.Equal(0, EngineUtility.AngleDir(Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY));
        AssertNear(Vector3.UnitX, EngineUtility.LookAt(Vector3.UnitX).Rotate(Vector3.UnitZ));
    }

    [Fact]
    public void Interpolation_is_unclamped_and_its_inverse_recovers_the_end()
    {
        Assert.Equal(15f, EngineUtility.Lerp(0f, 10f, 1.5f));
        // LerpInverse returns the end value, not the fraction: Lerp gives 4, and 2 + (4 - 2) /
        // 0.25 is 10.
        Assert.Equal(10f, EngineUtility.LerpInverse(2f, EngineUtility.Lerp(2f, 10f, 0.25f), 0.25f), 5);
        AssertNear(new Vector3(4, 8, 12), EngineUtility.LerpInverse(Vector3.Zero, EngineUtility.Lerp(Vector3.Zero, new Vector3(4, 8, 12), 0.5f), 0.5f));
        Assert.Equal(2.5f, EngineUtility.Linear(0f, 10f, 0.25));
        AssertNear(new Vector3(2.5f, 5, 0), EngineUtility.Linear(Vector3.Zero, new Vector3(10, 20, 0), 0.25));
    }

    [Fact]
    public void Only_a_component_into_the_normal_is_removed()
    {
        // The normal has length 2, yet exactly the y part of -1 goes, so its length must not scale
        // the result. An opposed or zero normal leaves the vector unchanged.
        AssertNear(new Vector3(1, 0, 0), EngineUtility.RemoveNormalComponent(new Vector3(1, -1, 0), new Vector3(0, -2, 0)));
        AssertNear(new Vector3(1, -1, 0), EngineUtility.RemoveNormalComponent(new Vector3(1, -1, 0), new Vector3(0, 2, 0)));
        AssertNear(new Vector3(1, -1, 0), EngineUtility.RemoveNormalComponent(new Vector3(1, -1, 0), Vector3.Zero));
    }

    /// <summary>
    /// A speed falling evenly from v to zero in time T covers v * T / 2, so T is 2 * area / v: for
    /// 10 and 50, T is 10.
    /// </summary>
    [Theory]
    [InlineData(10f, 50f)]
    [InlineData(4f, 8f)]
    public void The_falling_speed_covers_the_whole_distance_by_its_stop(float velocity, float area) =>
        Assert.Equal(area, EngineUtility.IntegrateDelta(0, 2 * area / velocity, velocity, area), 3);

    /// <summary>
    /// The digit counts places left of the decimal point. The rows 2.5 to 3 and 1250 to 1300 would
    /// fail under .NET's default rounding to even.
    /// </summary>
    [Theory]
    [InlineData(1234.5, 1, 1230)]
    [InlineData(1235, 1, 1240)]
    [InlineData(2.5, 0, 3)]
    [InlineData(-2.5, 0, -3)]
    [InlineData(1249.9, 2, 1200)]
    [InlineData(1250, 2, 1300)]
    public void Spreadsheet_rounding_takes_halves_away_from_zero(double value, int digit, double expected) =>
        Assert.Equal(expected, EngineUtility.GetExcelRound(value, digit), 9);

    [Fact]
    public void Dice_never_leave_one_to_six()
    {
        var rolls = Enumerable.Range(0, 600).Select(_ => EngineUtility.RandomDice()).ToList();
        Assert.All(rolls, r => Assert.InRange(r, 1, 6));
        // With 600 fair rolls, a missing face is too unlikely to matter.
        Assert.Equal(6, rolls.Distinct().Count());
        // The upper bound is exclusive, which leaves 3 as the single outcome.
        Assert.InRange(EngineUtility.Random(3, 4), 3, 3);
    }

    [Fact]
    public void The_reference_spring_settles_on_its_102nd_step()
    {
        var spring = Spring1D.Create(1000f, 7f, 0f, 0f, 1f);
        var step = 0;
        float result;
        do
        {
            result = spring.Update(0.01f);
            // Positive infinity is the spring's signal that it has settled, and the step returning
            // it is counted. The cap of 1000 ends the loop if that never comes.
            step++;
        }
        while (!float.IsPositiveInfinity(result) && step < 1000);

        Assert.Equal(102, step);
    }

    [Fact]
    public void The_bezier_curve_passes_its_end_points_and_its_weighted_middle()
    {
        var curve = QuadraticBezier.Create(Vector3.Zero, new Vector3(1, 2, 0), new Vector3(2, 0, 0));
        Assert.Equal(Vector3.Zero, curve.Calculator(0));
        Assert.Equal(new Vector3(2, 0, 0), curve.Calculator(1));
        // At 0.5 the weights are 0.25, 0.5 and 0.25, so y is 0.5 * 2 = 1; the middle control point
        // itself is not on the curve.
        Assert.Equal(new Vector3(1, 1, 0), curve.Calculator(0.5f));
    }

    /// <summary>
    /// A NaN distance fails too, because comparing NaN with the limit gives false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
