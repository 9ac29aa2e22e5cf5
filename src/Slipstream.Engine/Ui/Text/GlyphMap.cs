namespace Slipstream.Engine.Ui;

/// <summary>
/// A font's characters and their glyphs, as two arrays sorted by character and searched by halves: six bytes a
/// character. A dictionary of them took some twenty, and the fallback fonts for Korean, Japanese and Chinese map tens
/// of thousands of characters each, megabytes held for the whole process.
/// </summary>
internal sealed class GlyphMap
{
    private readonly int[] _characters;
    private readonly ushort[] _glyphs;

    private GlyphMap(int[] characters, ushort[] glyphs) => (_characters, _glyphs) = (characters, glyphs);

    /// <summary>The map of <paramref name="glyphs"/> (character to glyph).</summary>
    public static GlyphMap Of(IReadOnlyDictionary<int, ushort> glyphs)
    {
        var characters = new int[glyphs.Count];
        var ids = new ushort[glyphs.Count];
        var at = 0;
        foreach (var (character, glyph) in glyphs)
        {
            characters[at] = character;
            ids[at] = glyph;
            at++;
        }

        Array.Sort(characters, ids);
        return new GlyphMap(characters, ids);
    }

    /// <summary>How many characters are mapped.</summary>
    public int Count => _characters.Length;

    public bool Contains(int character) => Array.BinarySearch(_characters, character) >= 0;

    /// <summary>The character's glyph, or 0 (the missing glyph's) when the font has none for it.</summary>
    public ushort GlyphOf(int character)
    {
        var at = Array.BinarySearch(_characters, character);
        return at >= 0 ? _glyphs[at] : (ushort)0;
    }
}
