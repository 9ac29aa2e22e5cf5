/*
 * Checks two pure calculations: PixelAt, which turns a world position into a map pixel, and
 * GetColorName, which names a stored colour.
 */
using Slipstream.Game.Presentation.Effects;
using Vector3 = System.Numerics.Vector3;
using Slipstream.Game.Race.Track.Dressing;

namespace Slipstream.Game.Tests.Presentation.Effects;

/// <summary>A track's colour map: world position to pixel (mirrored, kept on the map), and colours named within an 8-bit step.</summary>
public sealed class TrackEnvMapTests
{
    /// <summary>
    /// Away from the origin, so a calculation that forgot to subtract the centre would fail.
    /// </summary>
    private static readonly Vector3 Centre = new(100f, 0f, -50f);
    private static readonly Vector3 Square = new(TrackEnvMap.Size, 0f, TrackEnvMap.Size);

    /// <summary>
    /// Offset 0 gives 1024 and +512 gives 0, so -512 would give 2048, one past the last pixel, and
    /// is held at 2047.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1024, 1024)]
    [InlineData(-511.9f, 0f, 2047, 1024)]
    [InlineData(511.9f, 0f, 0, 1024)]
    [InlineData(-512f, -512f, 2047, 2047)]
    [InlineData(512f, 512f, 0, 0)]
    [InlineData(-700f, 900f, 2047, 0)]
    public void A_position_reads_its_pixel_mirrored_on_both_axes_and_never_off_the_map(float dx, float dz, int x, int y) =>
        Assert.Equal((x, y), TrackEnvMap.PixelAt(Centre + new Vector3(dx, 3f, dz), Centre, Square, 2048, 2048));

    /// <summary>
    /// Mid-grey is 127.5, so 127 and 128 both pass while 126 is 1.5 steps away. Alpha counts as
    /// well: red with zero alpha has no name.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 255, "Red")]
    [InlineData(127, 127, 127, 255, "Gray")]
    [InlineData(128, 128, 128, 255, "Gray")]
    [InlineData(255, 235, 4, 255, "Yellow")]
    [InlineData(0, 0, 0, 0, "Clear")]
    [InlineData(126, 126, 126, 255, "")]
    [InlineData(200, 30, 30, 255, "")]
    [InlineData(255, 0, 0, 0, "")]
    public void A_stored_pixel_is_named_within_an_8_bit_step_and_a_blend_has_no_name(byte r, byte g, byte b, byte a, string name)
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixel(0, 0, new Color(r / 255f, g / 255f, b / 255f, a / 255f));

        Assert.Equal(name, TrackEnvMapManager.GetColorName(texture.GetPixel(0, 0)));
    }
}
