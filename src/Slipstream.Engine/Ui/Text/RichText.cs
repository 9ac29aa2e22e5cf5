namespace Slipstream.Engine.Ui;

/// <summary>Markup for text widgets that show rich text (<see cref="Text.SupportRichText"/>).</summary>
public static class RichText
{
    /// <summary>The tag a rich-text widget shows as one "&lt;".</summary>
    public const string LessThan = "<lt>";

    /// <summary>
    /// Text from outside (a player's nickname, a club tag, a chat line) made safe to put between markup: every "&lt;"
    /// becomes <see cref="LessThan"/>, so the text shows exactly as written and opens or closes no tag of its own. Only
    /// for widgets with rich text on; a plain widget would show the escape itself.
    /// </summary>
    public static string Escape(string? text) =>
        string.IsNullOrEmpty(text) || !text.Contains('<', StringComparison.Ordinal) ? text ?? "" : text.Replace("<", LessThan, StringComparison.Ordinal);
}
