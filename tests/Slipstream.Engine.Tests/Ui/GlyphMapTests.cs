using System.Buffers.Binary;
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

    [Theory]
    [InlineData(new[] { 1, 2, 2 })]
    [InlineData(new[] { 3, 1, 2 })]
    public void A_sorted_map_refuses_characters_out_of_order_or_twice(int[] characters)
    {
        Assert.Throws<ArgumentException>(() => GlyphMap.Sorted(characters, new ushort[characters.Length]));
        Assert.False(GlyphMap.IsAscending(characters));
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

/// <summary>
/// A font file's character map read into the face, from a small file made here with a full Unicode map (format 12): the
/// groups in order, overlapping (the later group wins, as the table is read) and out of order give each character the
/// glyph the table says, told by the glyph's own advance (glyph n is n/100 of an em wide).
/// </summary>
public sealed class FontCharacterMapTests
{
    private const int GlyphCount = 100;

    [Theory]
    [InlineData("in order", 'A', 10)]
    [InlineData("in order", 'C', 12)]
    [InlineData("in order", 'a', 40)]
    [InlineData("in order", 'B', 11)]
    [InlineData("overlapping", 'A', 21)]
    [InlineData("overlapping", '@', 20)]
    [InlineData("overlapping", 'B', 11)]
    [InlineData("out of order", 'A', 10)]
    [InlineData("out of order", 'a', 40)]
    public void A_character_gets_the_glyph_its_table_gives_it(string table, char character, int glyph)
    {
        var face = TrueTypeFace.Parse(table, FontFile(Groups(table)));

        Assert.True(face.HasGlyph(character));
        Assert.Equal(glyph / 100f, face.Advance(character), 4);
    }

    [Theory]
    [InlineData("in order")]
    [InlineData("overlapping")]
    [InlineData("out of order")]
    public void A_character_outside_every_group_or_beyond_the_glyphs_has_none(string table)
    {
        var face = TrueTypeFace.Parse(table, FontFile(Groups(table)));

        Assert.False(face.HasGlyph('D'));
        Assert.False(face.HasGlyph('z'));
        Assert.False(face.HasGlyph(0x10000));
        Assert.Equal(4, face.MappedCharacters);
    }

    private static (int Start, int End, int Glyph)[] Groups(string table) => table switch
    {
        "in order" => [('A', 'C', 10), ('a', 'a', 40), (0x10000, 0x10000, GlyphCount)],
        "overlapping" => [('A', 'C', 10), ('@', 'A', 20)],
        _ => [('a', 'a', 40), ('A', 'C', 10), (0x10000, 0x10000, GlyphCount + 5)],
    };

    // A file of the five tables the face reads: head, hhea, hmtx (glyph n advances n units of 1000), maxp and a cmap
    // whose one subtable (Windows, full Unicode) is of format 12 with the given groups.
    private static byte[] FontFile((int Start, int End, int Glyph)[] groups)
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), GlyphCount);
        var hmtx = new byte[GlyphCount * 4];
        for (var g = 0; g < GlyphCount; g++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(g * 4), (ushort)(g * 10));
        }

        var maxp = new byte[6];
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), GlyphCount);
        var cmap = new byte[12 + 16 + groups.Length * 12];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 10);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(12), 12);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(12 + 12), (uint)groups.Length);
        for (var i = 0; i < groups.Length; i++)
        {
            var at = cmap.AsSpan(12 + 16 + i * 12);
            BinaryPrimitives.WriteUInt32BigEndian(at, (uint)groups[i].Start);
            BinaryPrimitives.WriteUInt32BigEndian(at[4..], (uint)groups[i].End);
            BinaryPrimitives.WriteUInt32BigEndian(at[8..], (uint)groups[i].Glyph);
        }

        (string Tag, byte[] Data)[] tables = [("cmap", cmap), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("maxp", maxp)];
        var file = new List<byte>(new byte[12 + tables.Length * 16]);
        BinaryPrimitives.WriteUInt32BigEndian(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(file), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(file)[4..], (ushort)tables.Length);
        for (var i = 0; i < tables.Length; i++)
        {
            var offset = file.Count;
            file.AddRange(tables[i].Data);
            var record = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(file).Slice(12 + i * 16, 16);
            System.Text.Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Data.Length);
        }

        return [.. file];
    }
}
