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

    /// <summary>The map of <paramref name="characters"/> in ascending order, each to the glyph at its place; the arrays are kept.</summary>
    /// <exception cref="ArgumentException">The arrays differ in length or the characters are not strictly ascending.</exception>
    public static GlyphMap Sorted(int[] characters, ushort[] glyphs)
    {
        if (characters.Length != glyphs.Length || !IsAscending(characters))
        {
            throw new ArgumentException("The characters must be strictly ascending, one glyph each");
        }

        return new GlyphMap(characters, glyphs);
    }

    /// <summary>Whether every character is above the one before it.</summary>
    public static bool IsAscending(ReadOnlySpan<int> characters)
    {
        for (var i = 1; i < characters.Length; i++)
        {
            if (characters[i] <= characters[i - 1])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>How many characters are mapped.</summary>
    public int Count => _characters.Length;

    public bool Contains(int character) => IndexOf(character) >= 0;

    /// <summary>The character's glyph, or 0 (the missing glyph's) when the font has none for it.</summary>
    public ushort GlyphOf(int character)
    {
        var at = IndexOf(character);
        return at >= 0 ? _glyphs[at] : (ushort)0;
    }

    // The search by halves written out: the runtime's over a whole-number array went through a generic sort helper of
    // its own that the ahead-of-time compiler leaves out, compiled at run time in every start-up.
    private int IndexOf(int character)
    {
        var (low, high) = (0, _characters.Length - 1);
        while (low <= high)
        {
            var middle = low + ((high - low) >> 1);
            var at = _characters[middle];
            if (at == character)
            {
                return middle;
            }

            if (at < character)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return -1;
    }
}
