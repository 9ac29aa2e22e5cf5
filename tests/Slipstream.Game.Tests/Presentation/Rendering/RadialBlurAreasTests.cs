/*
 * Checks how RadialBlurAreas splits a screen into rectangles for a given size. The first test
 * paints the blurred and mixed rectangles onto a grid of pixels, then measures each pixel's
 * distance from the middle against the inner and outer limits; pixels left unpainted are the ones
 * kept as they are. The second test fits the same object again, with the same size and then a
 * larger one.
 */
using Slipstream.Game.Presentation.Rendering;

namespace Slipstream.Game.Tests.Presentation.Rendering;

/// <summary>The speed blur's areas of a screen that shows the picture: each pixel drawn once at most, the blurred picture
/// alone only outside the mask's outer edge, and only the middle inside the inner edge left out.</summary>
public sealed class RadialBlurAreasTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(320, 180)]
    [InlineData(1366, 767)]
    [InlineData(7, 3)]
    public void Every_pixel_falls_in_one_area_by_its_centre_s_place_in_the_mask(int width, int height)
    {
        var areas = new RadialBlurAreas(BlurShaders.RadialCompositeInner, BlurShaders.RadialCompositeOuter);
        areas.Fit(width, height);

        // A new array holds '\0' throughout, which stands for a pixel no rectangle has claimed.
        var kind = new char[width, height];
        Mark(areas.Blurred, 'b');
        Mark(areas.Mixed, 'm');
        var kept = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Width and height are scaled separately, so a limit on the distance is an ellipse
                // on a wide screen. At 7 by 3 the pixel (3, 1) has its centre at exactly (0, 0).
                var (u, v) = (((x + 0.5) / width) - 0.5, ((y + 0.5) / height) - 0.5);
                var distance = Math.Sqrt((u * u) + (v * v));
                // Mixed pixels have no case because they are accepted at any distance; only the
                // other two kinds must keep to their side of a limit.
                switch (kind[x, y])
                {
                    case 'b':
                        Assert.True(distance > BlurShaders.RadialCompositeOuter, $"({x}, {y}) takes the blur alone {distance:F4} from the middle");
                        break;
                    case '\0':
                        Assert.True(distance < BlurShaders.RadialCompositeInner, $"({x}, {y}) is left as it is {distance:F4} from the middle");
                        kept++;
                        break;
                }
            }
        }

        // Without these minimums, marking the whole screen as mixed would pass the loop above. The
        // 7 by 3 screen is too coarse to be held to them.
        if (width >= 320)
        {
            // Most of the screen takes the blur alone, and the middle is left out.
            Assert.True(areas.Blurred.Sum(static a => (long)a.Width * a.Height) > (long)width * height / 2);
            Assert.True(kept > width * height / 8, $"{kept} pixels left as they are");
        }

        void Mark(IReadOnlyList<PixelArea> list, char mark)
        {
            foreach (var area in list)
            {
                for (var y = area.Y; y < area.Y + area.Height; y++)
                {
                    for (var x = area.X; x < area.X + area.Width; x++)
                    {
                        // Fails when two rectangles overlap, within one list or across both; a
                        // rectangle reaching past the screen throws on the index.
                        Assert.Equal('\0', kind[x, y]);
                        kind[x, y] = mark;
                    }
                }
            }
        }
    }

    [Fact]
    public void A_new_size_gives_new_areas_and_the_same_size_keeps_them()
    {
        var areas = new RadialBlurAreas(BlurShaders.RadialCompositeInner, BlurShaders.RadialCompositeOuter);
        areas.Fit(640, 360);
        // Copied so that the comparison still means something if the second Fit refills the same
        // list.
        var blurred = areas.Blurred.ToArray();
        areas.Fit(640, 360);
        Assert.Equal(blurred, areas.Blurred);

        areas.Fit(1280, 720);
        // The rectangles do not overlap, so widths adding up to 1280 mean the first row is blurred
        // from edge to edge at the new size.
        Assert.Equal(1280, areas.Blurred.Where(static a => a.Y == 0).Sum(static a => a.Width));
    }
}
