using System.Globalization;
using System.Text;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>How a chat line is broken for its bubble: line breaks dropped, then pieces of <see cref="PieceLength"/>
/// characters (text elements, so an emoji or an accented letter is never split), joined by line breaks except in a
/// system line. Wrapping a wrapped text gives it again.</summary>
public static class ChatLineWrap
{
    public const int PieceLength = 20;

    /// <summary>The wrapped text and its number of pieces (one for an empty text).</summary>
    public static (string Text, int Pieces) Wrap(string? text, bool system)
    {
        var flat = (text ?? "").Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
        var elements = StringInfo.GetTextElementEnumerator(flat);
        var builder = new StringBuilder(flat.Length + 4);
        var count = 0;
        var pieces = 1;
        while (elements.MoveNext())
        {
            if (count == PieceLength)
            {
                if (!system)
                {
                    builder.Append('\n');
                }

                pieces++;
                count = 0;
            }

            builder.Append(elements.GetTextElement());
            count++;
        }

        return (builder.ToString(), pieces);
    }
}
