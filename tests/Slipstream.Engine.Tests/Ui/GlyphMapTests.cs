using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>
/// A font's character map, built from characters in any order: each mapped character finds its own glyph, and one
/// before, between or after the mapped ones finds none (glyph 0).
/// </summary>
public sealed class GlyphMapTests
{
    private static readonly Dictionary<int, ushort> Mapped = new()
    {
        [0xAC00] = 900, ['B'] = 37, [0x1F600] = 1201, ['A'] = 36, [0x4E2D] = 512, ['z'] = 61,
    };

    [Theory]
    [InlineData('A', 36)]
    [InlineData('B', 37)]
    [InlineData('z', 61)]
    [InlineData(0x4E2D, 512)]
    [InlineData(0xAC00, 900)]
    [InlineData(0x1F600, 1201)]
    [InlineData(0, 0)]
    [InlineData('C', 0)]
    [InlineData(0xAC01, 0)]
    [InlineData(0x10FFFF, 0)]
    public void A_character_finds_its_glyph_or_none(int character, int glyph)
    {
        var map = GlyphMap.Of(Mapped);

        Assert.Equal(glyph, map.GlyphOf(character));
        Assert.Equal(glyph != 0, map.Contains(character));
        Assert.Equal(Mapped.Count, map.Count);
    }

    [Fact]
    public void An_empty_map_has_no_glyph_for_any_character()
    {
        var map = GlyphMap.Of(new Dictionary<int, ushort>());

        Assert.Equal(0, map.Count);
        Assert.False(map.Contains('A'));
        Assert.Equal(0, map.GlyphOf('A'));
    }
}
