/*
 * Formats a FrameSplitTimes under German culture, where the decimal separator is a comma, to show
 * that the line keeps its points, rounds to three decimals and has as many columns as its heading.
 */
using System.Globalization;

namespace Slipstream.Engine.Tests.Diagnostics;

public sealed class FrameSplitTimesTests
{
    [Fact]
    public void A_frame_s_split_is_written_with_a_decimal_point_under_its_heading_wherever_the_machine_is()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var split = new FrameSplitTimes(1.5, 2.25, 0.125, 10.0004, 0.0, 0.0306, 1, 0, 0, 1);
            Assert.Equal("1.500,2.250,0.125,10.000,0.000,0.031,1,0,0,1", split.ToLine());
            Assert.Equal(split.ToLine().Split(',').Length, FrameSplitTimes.Heading.Split(',').Length);
            // The six times summed: 1.5 + 2.25 + 0.125 + 10.0004 + 0 + 0.0306 = 13.906; the four
            // counts are left out.
            Assert.Equal(13.9060, split.TotalMs, 3);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
