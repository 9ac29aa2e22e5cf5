using Slipstream.Engine.Ui;

namespace Slipstream.Game.Tests.Ui;

/// <summary>What a text widget draws, read from its laid-out glyphs rather than the string it was given: the characters
/// the player sees, and whether a tag inside the text restyled any of them.</summary>
public static class ShownText
{
    /// <summary>The characters the widget draws, tags read and left out.</summary>
    public static string Of(Text text) => string.Concat(text.Layout.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint)));

    /// <summary>The glyphs drawn from <paramref name="from"/> on (the characters before it, such as a club tag, left out)
    /// that a tag drew in another size or colour than the widget's own.</summary>
    public static List<string> Restyled(Text text, int from = 0) =>
    [
        .. text.Layout.Glyphs.Skip(from).Where(g => g.Size != text.FontSize || g.Color != text.Color)
            .Select(g => $"{char.ConvertFromUtf32(g.Codepoint)} {g.Size} {g.Color}"),
    ];
}
