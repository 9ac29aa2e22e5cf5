using System.Globalization;
using System.Text.RegularExpressions;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>
/// The text of a club news line: its kind's localised text filled with the line's tokens. A tournament place names the
/// tournament by its row; a state change shows the state's name. Tokens come from the server and are not trusted: a
/// number that does not read, a missing row, or a text with more places than tokens never throws; a place
/// without its token stays empty.
/// </summary>
public static partial class ClubNewsLine
{
    /// <summary>The line's text, or null when its tournament tokens are malformed (the caller keeps what it showed).</summary>
    public static string? Format(ClubFeedListViewItem feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        var text = feed.LocalizeKey.L10N();
        if (feed.Tokens is null)
        {
            return text;
        }

        switch (feed.FeedType)
        {
            case ClubNewsFeedType.TournamentFirst or ClubNewsFeedType.Tournament2nd or ClubNewsFeedType.Tournament3rd:
                var parts = feed.Tokens.Split('@');
                if (parts.Length != 2)
                {
                    Debug.LogError("Club Newsfeed token error. (Token:" + feed.Tokens + ")");
                    return null;
                }

                var title = int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var serial) && Tables.Row<TournamentSingleDataTable>(serial) is { } row
                    ? row.Title
                    : parts[1];
                return Fill(text, [parts[0], title ?? ""]);
            case ClubNewsFeedType.StateUpdate:
                var state = int.TryParse(feed.Tokens, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? ((ClubState)value).ToString() : feed.Tokens;
                return Fill(text, [state]);
            default:
                return Fill(text, feed.Tokens.Split(','));
        }
    }

    /// <summary>Puts argument n at every "{n}"; a place without its argument becomes empty, and other braces stay as they are.</summary>
    public static string Fill(string format, IReadOnlyList<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(format);
        ArgumentNullException.ThrowIfNull(arguments);
        return Place().Replace(format, m =>
            int.TryParse(m.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n < arguments.Count ? arguments[n] : "");
    }

    [GeneratedRegex(@"\{(\d{1,3})\}", RegexOptions.CultureInvariant)]
    private static partial Regex Place();
}
