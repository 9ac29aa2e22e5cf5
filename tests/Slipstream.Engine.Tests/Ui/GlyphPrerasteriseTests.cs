/*
 * Checks that rasterising text ahead of drawing adds glyphs to the shared FontAtlas and returns
 * how many were new, both through a label, whose canvas scale and size tags set the pixel size,
 * and through a Font called directly. The counts hold only while nothing has already put the same
 * face, size and character in the atlas, so new cases need unused combinations.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>Glyphs rasterised ahead of the first frame that draws them (racers' nicknames before a race).</summary>
public sealed class GlyphPrerasteriseTests
{
    [Fact]
    public void A_label_rasterises_each_new_glyph_of_its_text_once_at_its_canvas_scale()
    {
        using var ui = new UiFixture(1280, 720, referenceResolution: new Vector2(640, 360));
        var label = DefaultControls.CreateText(ui.Root, "Nick", "캐리어 곰곰", 21);
        label.Font = Font.Boxes;
        ui.Host.Step();
        Assert.Equal(2f, label.PixelScale);

        // Four distinct syllables (one twice); the space draws nothing.
        Assert.Equal(4, label.PrerasteriseGlyphs());
        Assert.True(FontAtlas.Contains(BoxFace.Instance, 42, '캐'), "drawn at 21 units × 2 pixels");
        Assert.Equal(0, label.PrerasteriseGlyphs());
        // The label's own text already put 곰 in the atlas at this size, so 쥐 is the one addition.
        Assert.Equal(1, label.PrerasteriseGlyphs("곰쥐"));
    }

    [Fact]
    public void Size_tags_rasterise_at_the_size_they_are_drawn_at()
    {
        using var ui = new UiFixture();
        var label = DefaultControls.CreateText(ui.Root, "Tagged", "", 23);
        label.Font = Font.Boxes;
        ui.Host.Step();

        Assert.Equal(2, label.PrerasteriseGlyphs("밥<size=31>밥</size>"));
        Assert.True(FontAtlas.Contains(BoxFace.Instance, 23, '밥'));
        Assert.True(FontAtlas.Contains(BoxFace.Instance, 31, '밥'));
    }

    /// <summary>
    /// The emoji is two chars in the string but one glyph, so the four chars of the last case add
    /// 3.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData(" \t\n", 0)]
    [InlineData("뭉뭉뭉", 1)]
    [InlineData("a😀b", 3)]
    public void A_font_rasterises_the_drawable_characters_of_a_string(string text, int added)
    {
        var font = new Font("Prepared", BoxFace.Instance);
        Assert.Equal(added, font.Prerasterise(text, 19, 1.5f));
        Assert.Equal(0, font.Prerasterise(text, 19, 1.5f));
    }
}
