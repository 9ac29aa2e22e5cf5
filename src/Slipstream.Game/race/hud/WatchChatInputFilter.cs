namespace Slipstream.Game.Race.Hud;

/// <summary>The characters a chat line may hold: printable ASCII, the Hangul letters and syllables; anything else
/// (tabs, line breaks, emoji, accented letters) is left out as it is typed.</summary>
public static class WatchChatInputFilter
{
    public static bool Allows(char c) => c is (>= '\u0020' and <= '\u007E') or (>= '\u3131' and <= '\u3163') or (>= '\uAC00' and <= '\uD7A3');

    /// <summary>The typed character as the input takes it, or '\0' to leave it out.</summary>
    public static char Validate(string text, int position, char c) => Allows(c) ? c : '\0';

    public static string Filter(string? text) => text is null ? "" : string.Concat(text.Where(Allows));
}
