using System.Buffers.Binary;

namespace Slipstream.Engine.Ui;

/// <summary>
/// A TrueType or OpenType font file read for its metrics: the character map (formats 4 and 12),
/// horizontal advances and the line metrics. Glyph outlines are left to the rasteriser.
/// </summary>
public sealed class TrueTypeFace : FontFace
{
    private readonly FontFileBytes _data;
    private readonly GlyphMap _cmap;
    private readonly ushort[] _advances;
    private readonly float _unitsPerEm;

    private TrueTypeFace(string name, FontFileBytes data, GlyphMap cmap, ushort[] advances, float unitsPerEm, float ascent, float descent, float lineGap)
    {
        Name = name;
        _data = data;
        _cmap = cmap;
        _advances = advances;
        _unitsPerEm = unitsPerEm;
        Ascent = ascent / unitsPerEm;
        Descent = descent / unitsPerEm;
        LineGap = lineGap / unitsPerEm;
        RasterAscent = ascent;
        RasterDescent = descent;
    }

    public override string Name { get; }

    public override float Ascent { get; }

    public override float Descent { get; }

    public override float LineGap { get; }

    /// <summary>How many characters the file maps to glyphs.</summary>
    public int MappedCharacters => _cmap.Count;

    /// <summary>The font's ascent and descent in font units (the rasteriser scales by their distance).</summary>
    internal float RasterAscent { get; }

    internal float RasterDescent { get; }

    internal float UnitsPerEm => _unitsPerEm;

    internal override ReadOnlySpan<byte> FileData => _data.Span;

    /// <summary>Whether the file is mapped rather than copied into the managed heap.</summary>
    internal bool IsMapped => _data.IsMapped;

    public override bool HasGlyph(int codepoint) => _cmap.Contains(codepoint);

    public override float Advance(int codepoint)
    {
        var glyph = _cmap.GlyphOf(codepoint);
        if (_advances.Length == 0)
        {
            return 0.5f;
        }

        var advance = glyph < _advances.Length ? _advances[glyph] : _advances[^1];
        return advance / _unitsPerEm;
    }

    /// <summary>Reads a font file, mapped rather than read: only the parts drawn are ever in memory (a fallback font
    /// for Korean, Japanese and Chinese is megabytes, of which a race draws a few glyphs).</summary>
    public static TrueTypeFace Load(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var file = FontFileBytes.Map(path);
        try
        {
            return Parse(name, file);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>Reads a font file; throws <see cref="InvalidDataException"/> when it is not a usable TrueType font.</summary>
    public static TrueTypeFace Parse(string name, byte[] data) => Parse(name, FontFileBytes.Of(data));

    private static TrueTypeFace Parse(string name, FontFileBytes data)
    {
        try
        {
            return ParseCore(name, data);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException($"Font '{name}' is truncated or corrupt", e);
        }
    }

    private static TrueTypeFace ParseCore(string name, FontFileBytes data)
    {
        var span = data.Span;
        var tag = U32(span, 0);
        if (tag is not (0x00010000 or 0x4F54544F or 0x74727565))
        {
            throw new InvalidDataException($"Font '{name}' is not a single TrueType font (collections are not supported)");
        }

        var tableCount = U16(span, 4);
        var tables = new Dictionary<string, (int Offset, int Length)>();
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + i * 16;
            var tableTag = System.Text.Encoding.ASCII.GetString(span.Slice(record, 4));
            tables[tableTag] = ((int)U32(span, record + 8), (int)U32(span, record + 12));
        }

        foreach (var required in new[] { "head", "hhea", "hmtx", "cmap", "maxp" })
        {
            if (!tables.ContainsKey(required))
            {
                throw new InvalidDataException($"Font '{name}' has no '{required}' table");
            }
        }

        var head = tables["head"].Offset;
        var unitsPerEm = U16(span, head + 18);
        if (unitsPerEm == 0)
        {
            throw new InvalidDataException($"Font '{name}' has no units per em");
        }

        var hhea = tables["hhea"].Offset;
        var ascent = (short)U16(span, hhea + 4);
        var descent = (short)U16(span, hhea + 6);
        var lineGap = (short)U16(span, hhea + 8);
        var metricCount = U16(span, hhea + 34);
        var glyphCount = U16(span, tables["maxp"].Offset + 4);

        var hmtx = tables["hmtx"].Offset;
        var advances = new ushort[Math.Max(metricCount, (ushort)1)];
        for (var i = 0; i < metricCount; i++)
        {
            advances[i] = U16(span, hmtx + i * 4);
        }

        var cmap = ReadCmap(span, tables["cmap"].Offset, glyphCount);
        return new TrueTypeFace(name, data, cmap, advances, unitsPerEm, ascent, descent, lineGap);
    }

    private static GlyphMap ReadCmap(ReadOnlySpan<byte> data, int cmap, int glyphCount)
    {
        var best = BestSubtable(data, cmap);
        if (best < 0)
        {
            return GlyphMap.Of(new Dictionary<int, ushort>());
        }

        // Counted first, then read into arrays of that size: a well-made table lists its characters in order, so the
        // map needs no sorting and leaves no large buffers behind (those of a large object stay until a full collection).
        var count = VisitCmap(data, best, glyphCount, default, default);
        var characters = new int[count];
        var glyphs = new ushort[count];
        VisitCmap(data, best, glyphCount, characters, glyphs);
        if (GlyphMap.IsAscending(characters))
        {
            return GlyphMap.Sorted(characters, glyphs);
        }

        // Out of order or listed twice: the later mapping of a character wins, as the table is read.
        var map = new Dictionary<int, ushort>(count);
        for (var i = 0; i < count; i++)
        {
            map[characters[i]] = glyphs[i];
        }

        return GlyphMap.Of(map);
    }

    private static int BestSubtable(ReadOnlySpan<byte> data, int cmap)
    {
        var count = U16(data, cmap + 2);
        var best = -1;
        var bestScore = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var offset = cmap + (int)U32(data, record + 4);
            var format = U16(data, offset);
            // Prefer the full Unicode map (format 12), then the basic-plane map (format 4).
            var score = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) or (0, _, 4) => 2,
                _ => -1,
            };
            if (score > bestScore)
            {
                bestScore = score;
                best = offset;
            }
        }

        return best;
    }

    // Each mapping of the subtable at best, in the table's order, written to the spans when they are given; the count.
    private static int VisitCmap(ReadOnlySpan<byte> data, int best, int glyphCount, Span<int> characters, Span<ushort> glyphs)
    {
        var write = !characters.IsEmpty;
        var count = 0;
        if (U16(data, best) == 12)
        {
            var groups = U32(data, best + 12);
            for (var g = 0; g < groups; g++)
            {
                var group = best + 16 + g * 12;
                var start = (int)U32(data, group);
                var end = (int)U32(data, group + 4);
                var glyph = (int)U32(data, group + 8);
                if (end < start || end - start > 0x10FFFF)
                {
                    continue;
                }

                for (var c = start; c <= end; c++)
                {
                    var id = glyph + (c - start);
                    if (id > 0 && id < glyphCount)
                    {
                        if (write)
                        {
                            characters[count] = c;
                            glyphs[count] = (ushort)id;
                        }

                        count++;
                    }
                }
            }

            return count;
        }

        var segments = U16(data, best + 6) / 2;
        var ends = best + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(data, ends + s * 2);
            var start = U16(data, starts + s * 2);
            var delta = (short)U16(data, deltas + s * 2);
            var rangeOffset = U16(data, rangeOffsets + s * 2);
            if (start > end)
            {
                continue;
            }

            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(data, at);
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph > 0 && glyph < glyphCount)
                {
                    if (write)
                    {
                        characters[count] = c;
                        glyphs[count] = (ushort)glyph;
                    }

                    count++;
                }
            }
        }

        return count;
    }

    private static ushort U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(offset, 2));

    private static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(offset, 4));
}
