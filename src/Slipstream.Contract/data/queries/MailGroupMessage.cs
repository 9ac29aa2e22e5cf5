using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Data.Queries;

/// <summary>The title and sender line of a group mail, read from its "MailGroupMsg" text.</summary>
public readonly record struct MailGroupMessage(string Title, string Sender)
{
    /// <summary>The sender line of a group message that names no sender.</summary>
    public const string DefaultSender = "FROM [MOX]";

    /// <summary>
    /// A text cut at "|": with two parts, part 0 is the title and the sender is the default; with three or
    /// more, part 0 is the sender and part 1 the title. Any other text gives an empty title and sender.
    /// </summary>
    public static MailGroupMessage Parse(string text)
    {
        var parts = text.Split('|');
        return parts.Length switch
        {
            2 => new MailGroupMessage(parts[0], DefaultSender),
            >= 3 => new MailGroupMessage(parts[1], "FROM " + parts[0]),
            _ => new MailGroupMessage("", ""),
        };
    }

    /// <summary>The row's Korean text when the language code is "ko" (ignoring case), else its other text.</summary>
    public static string TextFor(MailGroupMsgDataTable row, string languageCode) =>
        string.Equals(languageCode, "ko", StringComparison.OrdinalIgnoreCase) ? row.ko : row.en;
}
