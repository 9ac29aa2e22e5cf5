using System.Globalization;

namespace Slipstream.Game.Core;

/// <summary>Lengths and cuts counted in what a reader sees as one character (a text element), so that a cut never
/// splits an emoji, a surrogate pair or a letter from its combining marks.</summary>
public static class TextElements
{
    /// <summary>How many text elements <paramref name="text"/> holds.</summary>
    public static int Count(string? text) => string.IsNullOrEmpty(text) ? 0 : new StringInfo(text).LengthInTextElements;

    /// <summary>The first <paramref name="max"/> text elements of <paramref name="text"/> (the text itself when it is short enough).</summary>
    public static string Cut(string? text, int max)
    {
        if (string.IsNullOrEmpty(text) || max <= 0)
        {
            return "";
        }

        var info = new StringInfo(text);
        return info.LengthInTextElements <= max ? text : info.SubstringByTextElements(0, max);
    }
}
