namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>
/// The texts a friends list makes up for its rows (a club tag in brackets, how long ago a friend was last seen), each
/// made once and handed out again: a row scrolled into view draws without making a string. Cleared at each opening,
/// so a language change shows at the next one.
/// </summary>
public sealed class FriendRowTexts
{
    private readonly Dictionary<string, string> _tags = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Key, int Count), string> _lastLogins = [];

    /// <summary>"[TAG]".</summary>
    public string ClubTag(string tag)
    {
        if (!_tags.TryGetValue(tag, out var text))
        {
            text = "[" + tag + "]";
            _tags[tag] = text;
        }

        return text;
    }

    /// <summary>The same text as <see cref="FriendActions.LastLoginText"/>, made once per key and number.</summary>
    public string LastLogin(DateTime serverUtcNow, DateTime loginUtc)
    {
        var since = FriendActions.LastLogin(serverUtcNow, loginUtc);
        if (!_lastLogins.TryGetValue(since, out var text))
        {
            text = FriendActions.LastLoginText(serverUtcNow, loginUtc);
            _lastLogins[since] = text;
        }

        return text;
    }

    public void Clear()
    {
        _tags.Clear();
        _lastLogins.Clear();
    }
}
