/*
 * Checks the loading popup's generated textures pixel by pixel, with no game launched: a theory
 * recomputes each background's vertical gradient and a fact the flat colour of each tip icon.
 * Expected colours are built as floats and turned into Color32 before comparing, so a match is
 * exact.
 */
using Slipstream.Game.App;

namespace Slipstream.Game.Tests.Screens.Loading;

/// <summary>The loading popup's placeholder art: every pixel the colour its row or its icon is given.</summary>
public sealed class UIPopupLoadingSceneArtTests
{
    /// <summary>
    /// Each row holds the index into MakeBackgrounds, then the bottom colour's red, green and blue,
    /// then the top's.
    /// </summary>
    public static TheoryData<int, float, float, float, float, float, float> Gradients => new()
    {
        { 0, 0.10f, 0.22f, 0.38f, 0.36f, 0.62f, 0.85f },
        { 1, 0.18f, 0.30f, 0.12f, 0.55f, 0.74f, 0.33f },
        { 2, 0.32f, 0.14f, 0.10f, 0.90f, 0.55f, 0.28f },
    };

    [Theory]
    [MemberData(nameof(Gradients))]
    public void A_background_runs_from_its_bottom_colour_to_its_top_one_a_row_at_a_time(int index, float r0, float g0, float b0, float r1, float g1, float b1)
    {
        var texture = UIPopupLoadingScene.MakeBackgrounds()[index].Texture;

        Assert.Equal((4, 64), (texture.Width, texture.Height));
        for (var y = 0; y < 64; y++)
        {
            // Dividing by 63, not 64, makes row 0 exactly the bottom colour and row 63 exactly the
            // top one; row 21 is a third of the way up.
            Color32 row = Color.Lerp(new Color(r0, g0, b0), new Color(r1, g1, b1), y / 63f);
            for (var x = 0; x < 4; x++)
            {
                Assert.True(texture.GetPixel32(x, y) == row, $"pixel ({x}, {y}) is {texture.GetPixel32(x, y)}, not {row}");
            }
        }
    }

    [Fact]
    public void A_tip_icon_is_a_square_of_its_palette_colour()
    {
        Color[] palette = [new(0.95f, 0.55f, 0.25f), new(0.35f, 0.75f, 0.95f), new(0.45f, 0.85f, 0.45f), new(0.85f, 0.45f, 0.85f)];
        var atlas = UIPopupLoadingScene.MakeTipAtlas();

        for (var i = 0; i < UIPopupLoadingScene.TipIconNames.Length; i++)
        {
            var texture = atlas.GetSprite(UIPopupLoadingScene.TipIconNames[i])!.Texture;
            // The palette wraps round, so a fifth icon name (i = 4) would take the first colour
            // again.
            Color32 colour = palette[i % palette.Length];
            Assert.Equal((8, 8), (texture.Width, texture.Height));
            Assert.All(texture.GetPixels32(), pixel => Assert.True(pixel == colour, $"{UIPopupLoadingScene.TipIconNames[i]} holds {pixel}, not {colour}"));
        }
    }
}
