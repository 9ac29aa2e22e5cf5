/*
 * Pins the colour arithmetic shared by the paint page and the race kart with tables of hand-worked
 * values. Packing tests go from bytes or hue, saturation and value to the packed number and back;
 * palette tests cover swatch matching and the slider position. The final test reads a stored paint
 * as a race kart does, where zero selects the row's colour, which is why the paint page must never
 * send zero for black.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Screens.Garage;
using Swatch = Slipstream.Game.Screens.Garage.UIPaintPage.ColorButton;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// Paint colours on the wire and on the palette: the packed 0x00BBGGRR bytes of a colour, read back byte / 255; the
/// swatch matching; the slider's shading and its inverse; and the race kart's reading of a stored paint.
/// </summary>
public sealed class HSVTests
{
    /// <summary>
    /// Red sits in the lowest byte, then green, then blue. For (0, 51, 85), 51 is 0x33 and 85 is
    /// 0x55, giving 0x00553300.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 0x000000FFu)]
    [InlineData(0, 0, 255, 0x00FF0000u)]
    [InlineData(0, 255, 0, 0x0000FF00u)]
    [InlineData(0, 51, 85, 0x00553300u)]
    [InlineData(60, 180, 75, 0x004BB43Cu)]
    [InlineData(235, 90, 160, 0x00A05AEBu)]
    [InlineData(80, 80, 80, 0x00505050u)]
    [InlineData(1, 2, 3, 0x00030201u)]
    [InlineData(255, 255, 255, 0x00FFFFFFu)]
    public void A_colour_read_from_bytes_packs_back_to_the_same_bytes(int r, int g, int b, uint packed)
    {
        var color = HSV.FromBytes(r, g, b);

        Assert.Equal(packed, color.ToUint());
        Assert.Equal(packed, HSV.FromUint(packed).ToUint());
        Assert.Equal(color, HSV.FromUint(packed));
    }

    /// <summary>
    /// For (0.25, 0.5, 0.8) the channels are red 0.6, green 0.8 and blue 0.4, or bytes 0x99, 0xCC
    /// and 0x66. A half value gives 127.5, which goes to 128 (0x80).
    /// </summary>
    [Theory]
    // Hue, saturation and value as the slider makes them: each channel goes to the nearest byte.
    [InlineData(0f, 1f, 1f, 0x000000FFu)]
    [InlineData(2f / 3f, 1f, 1f, 0x00FF0000u)]
    [InlineData(0.5f, 1f, 0.5f, 0x00808000u)]
    [InlineData(0f, 0f, 0.5f, 0x00808080u)]
    [InlineData(0.25f, 0.5f, 0.8f, 0x0066CC99u)]
    [InlineData(0f, 0f, 0f, 0x00000000u)]
    public void Hue_saturation_and_value_pack_to_the_nearest_bytes(float h, float s, float v, uint packed) =>
        Assert.Equal(packed, new HSV(h, s, v).ToUint());

    [Fact]
    public void Black_is_sent_as_the_darkest_grey_since_zero_means_never_painted()
    {
        Assert.Equal(0x00010101u, UIPaintPage.PaintOf(new HSV(0f, 1f, 0f)));
        Assert.Equal(0x000000FFu, UIPaintPage.PaintOf(new HSV(0f, 1f, 1f)));
    }

    /// <summary>
    /// The tolerance is 0.005 and includes its end: 0.305 matches 0.300, 0.3051 does not. Different
    /// saturation and value do not prevent a match, but a grey fails even with an equal hue.
    /// </summary>
    [Theory]
    [InlineData(0.300f, 0.295f, 0.5f, true)]
    [InlineData(0.300f, 0.305f, 0.5f, true)]
    [InlineData(0.300f, 0.3051f, 0.5f, false)]
    [InlineData(0.300f, 0.300f, 0f, false)]
    public void A_coloured_swatch_matches_a_coloured_colour_within_its_hue_tolerance(float swatchHue, float hue, float saturation, bool matches) =>
        Assert.Equal(matches, Swatch.Matches(new HSV(swatchHue, 0.8f, 0.9f), new HSV(hue, saturation, 0.7f)));

    /// <summary>
    /// Hue and value differ in both rows, so only the saturation decides; 0.01 is already too much
    /// colour.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.01f, false)]
    public void A_grey_swatch_matches_greys_only(float saturation, bool matches) =>
        Assert.Equal(matches, Swatch.Matches(new HSV(0f, 0f, 0.3f), new HSV(0.6f, saturation, 0.9f)));

    /// <summary>
    /// The middle gives the swatch itself. At 0.75, halfway to white, saturation halves from 0.8 to
    /// 0.4 and value goes from 0.6 to 0.8; at 0.25 only value halves, to 0.3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 0.8f, 0f)]
    [InlineData(0.5f, 0.8f, 0.6f)]
    [InlineData(0.75f, 0.4f, 0.8f)]
    [InlineData(0.25f, 0.8f, 0.3f)]
    public void The_slider_lightens_toward_white_above_the_middle_and_darkens_toward_black_below(float position, float s, float v)
    {
        var shaded = Swatch.ColorAt(new HSV(0.1f, 0.8f, 0.6f), position);

        Assert.Equal(0.1f, shaded.h);
        Assert.Equal(s, shaded.s, 5);
        Assert.Equal(v, shaded.v, 5);
    }

    [Theory]
    [InlineData(0.1f, 0.8f, 0.6f)]
    [InlineData(0f, 0f, 0.3f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.7f, 1f, 0f)]
    public void The_slider_comes_back_to_the_position_that_made_the_colour(float h, float s, float v)
    {
        var swatch = new HSV(h, s, v);
        foreach (var position in new[] { 0f, 0.2f, 0.5f, 0.7f, 1f })
        {
            var back = Swatch.ValueOf(swatch, Swatch.ColorAt(swatch, position));

            // White cannot get lighter and black cannot get darker, so the inverse has no range to
            // divide by there and must still return a finite number.
            Assert.True(float.IsFinite(back), $"position {position} of {swatch} came back as {back}");
            // Several positions can give one colour, as 0.5 to 1 do for white, so the colours are
            // compared and not the positions.
            Assert.Equal(Swatch.ColorAt(swatch, position).ToUint(), Swatch.ColorAt(swatch, back).ToUint());
        }
    }

    [Theory]
    [InlineData(0u, 120, 200, 90)]
    [InlineData(0x00553300u, 0, 51, 85)]
    [InlineData(0x000000FFu, 255, 0, 0)]
    public void A_race_kart_wears_its_packed_paint_or_its_rows_colour_when_never_painted(uint paint, int r, int g, int b)
    {
        var row = new KartDataTable { R = 120, G = 200, B = 90 };

        var color = Factory.GetKartPaintColor(new KartLooksInfo { Paint = paint }, row);

        // The comparison is exact, so each channel has to be its byte divided by 255 with no
        // detour that rounds differently.
        Assert.Equal((r / 255f, g / 255f, b / 255f), (color.R, color.G, color.B));
    }
}
