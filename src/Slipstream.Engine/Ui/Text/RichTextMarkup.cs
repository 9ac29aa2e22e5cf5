/*
 * Turns a label's string into a flat list of characters, each carrying the colour and size in
 * force at it, which the text generator then measures and places. Parse walks the string once from
 * left to right and hands a "<" to TryTag, which either consumes a whole tag or refuses it. Open
 * colours and sizes sit on two stacks that both methods share, where only the top counts, so
 * closing an inner tag brings back the outer value. The stacks are kept per thread and emptied at
 * the start of each parse.
 */
using System.Globalization;

namespace Slipstream.Engine.Ui;

/// <summary>One character to set: its code point, where it stands in the source text, and the colour and size tags around it.</summary>
internal readonly record struct StyledChar(int Codepoint, int SourceIndex, Color? Color, float? Size);

/// <summary>
/// Reads the markup of text widgets: &lt;color=#rrggbb&gt; (or #rrggbbaa, or a colour name), &lt;size=N&gt;, &lt;b&gt; and &lt;i&gt;
/// (read and dropped: the faces have no bold or italic), and &lt;lt&gt;, a literal "&lt;" (what <see cref="RichText.Escape"/>
/// writes for one). A tag that is not well formed is shown as written.
/// </summary>
internal static class RichTextMarkup
{
    /// <summary>
    /// Names match in any letter case. Green is half intensity and lime full, so "green" is darker
    /// than "#00ff00".
    /// </summary>
    [ProcessWide("made once and shared by every game in the process, never changed")]
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(1, 0, 0),
        ["green"] = new Color(0, 0.5f, 0),
        ["lime"] = new Color(0, 1, 0),
        ["blue"] = new Color(0, 0, 1),
        ["white"] = new Color(1, 1, 1),
        ["black"] = new Color(0, 0, 0),
        ["yellow"] = new Color(1, 1, 0),
        ["cyan"] = new Color(0, 1, 1),
        ["aqua"] = new Color(0, 1, 1),
        ["magenta"] = new Color(1, 0, 1),
        ["fuchsia"] = new Color(1, 0, 1),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f),
        ["orange"] = new Color(1, 0.647f, 0),
        ["purple"] = new Color(0.5f, 0, 0.5f),
        ["brown"] = new Color(0.647f, 0.165f, 0.165f),
        ["silver"] = new Color(0.753f, 0.753f, 0.753f),
        ["navy"] = new Color(0, 0, 0.5f),
        ["teal"] = new Color(0, 0.5f, 0.5f),
        ["maroon"] = new Color(0.5f, 0, 0),
        ["olive"] = new Color(0.5f, 0.5f, 0),
    };

    // The open colour and size tags, reused from call to call.
    [ThreadStatic]
    private static Stack<Color>? _colors;

    /// <summary>
    /// Has no initialiser because one would run on the first thread only; Parse creates the stack
    /// where it finds null.
    /// </summary>
    [ThreadStatic]
    private static Stack<float>? _sizes;

    /// <summary>
    /// Refills the caller's list. A null colour or size means no tag is open and the label's own
    /// applies: "a&lt;size=20&gt;b&lt;/size&gt;" gives a at source index 0 with null, then b at 10
    /// with 20.
    /// </summary>
    public static void Parse(string text, bool richText, List<StyledChar> output)
    {
        output.Clear();
        var colors = _colors ??= new Stack<Color>();
        var sizes = _sizes ??= new Stack<float>();
        colors.Clear();
        sizes.Clear();
        var bold = 0;
        var italic = 0;
        var i = 0;
        while (i < text.Length)
        {
            // Tested before TryTag, which does not know this tag and would leave it shown as four
            // characters.
            if (richText && text.AsSpan(i).StartsWith(RichText.LessThan, StringComparison.Ordinal))
            {
                output.Add(new StyledChar('<', i, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
                i += RichText.LessThan.Length;
                continue;
            }

            // On a refusal the "<" is added below as a plain character and the scan resumes right
            // after it.
            if (richText && text[i] == '<' && TryTag(text, i, colors, sizes, ref bold, ref italic, out var length))
            {
                i += length;
                continue;
            }

            int codepoint;
            var charLength = 1;
            // Both halves are checked because ConvertToUtf32 throws on a broken pair; a lone
            // surrogate passes through as its own value.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                charLength = 2;
            }
            else
            {
                codepoint = text[i];
            }

            output.Add(new StyledChar(codepoint, i, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
            i += charLength;
        }
    }

    private static bool TryTag(string text, int start, Stack<Color> colors, Stack<float> sizes, ref int bold, ref int italic, out int length)
    {
        length = 0;
        // The nearest ">" ends the tag, so "<b <i>" is refused at its first "<", yet the "<i>"
        // inside is still read.
        var end = text.IndexOf('>', start + 1);
        if (end < 0)
        {
            return false;
        }

        var body = text.AsSpan(start + 1, end - start - 1);
        length = end - start + 1;
        switch (body)
        {
            case "b":
                bold++;
                return true;
            case "/b":
                // The count exists only to tell a matching close from a stray one, which is shown
                // as written.
                if (bold == 0)
                {
                    return false;
                }

                bold--;
                return true;
            case "i":
                italic++;
                return true;
            case "/i":
                if (italic == 0)
                {
                    return false;
                }

                italic--;
                return true;
            case "/color":
                if (colors.Count == 0)
                {
                    return false;
                }

                colors.Pop();
                return true;
            case "/size":
                if (sizes.Count == 0)
                {
                    return false;
                }

                sizes.Pop();
                return true;
        }

        if (body.StartsWith("color="))
        {
            var value = body[6..].Trim('"').ToString();
            if (value.StartsWith('#') && Color.TryParseHtml(value, out var parsed))
            {
                colors.Push(parsed);
                return true;
            }

            if (Names.TryGetValue(value, out var named))
            {
                colors.Push(named);
                return true;
            }

            return false;
        }

        // The invariant culture reads "12.5" alike on every system. Zero, negative and quoted
        // sizes are refused.
        if (body.StartsWith("size=") && float.TryParse(body[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0)
        {
            sizes.Push(size);
            return true;
        }

        return false;
    }
}
