using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Battle;

namespace Slipstream.Game.Player;

/// <summary>
/// The chat lines the player has seen: the race chat of the race being raced or watched, the newest
/// <see cref="MaxWatchLines"/> lines, each at most <see cref="MaxLineLength"/> characters (counted as a reader sees them,
/// so a cut never splits an emoji). A line comes from another client through the battle server, which names its true
/// sender; its text is masked with the forbidden words here again (the sender's client may not have), and the sender's
/// name and text are shown as plain text, never as markup.
/// </summary>
public sealed class ChattingManager : TSingleton<ChattingManager>
{
    public const int MaxWatchLines = 100;
    public const int MaxLineLength = 200;
    public const int MaxNameLength = 40;

    private readonly List<WatchChatLine> _watchChat = [];

    /// <summary>The spectators' chat, oldest first.</summary>
    public IReadOnlyList<WatchChatLine> WatchChatList => _watchChat;

    /// <summary>Raised with each line added to the spectators' chat.</summary>
    public event Action<WatchChatLine>? OnWatchChatAdded;

    /// <summary>Appends a line of the spectators' chat; an empty line is not kept, the oldest goes beyond the limit.</summary>
    public void AddWatchChatData(NotifyChat chat)
    {
        ArgumentNullException.ThrowIfNull(chat);
        var text = AhoCorasickTree.Instance.ReplaceAll(Cut(chat.Chat, MaxLineLength), '*');
        if (string.IsNullOrWhiteSpace(text) || string.IsNullOrWhiteSpace(chat.Name))
        {
            return;
        }

        Add(new WatchChatLine(chat.IsDriver, Cut(chat.Name, MaxNameLength), text, Cut(chat.ClubTag, MaxNameLength)));
    }

    /// <summary>Appends a line of the race's own news (a racer came, the race started).</summary>
    public void AddWatchSystemChatData(string text) => Add(WatchChatLine.Local(Cut(text, MaxLineLength), WatchChattingTextType.SystemText));

    /// <summary>Appends a line only this player sees: its own line as sent (the room passes a line to the others only),
    /// or a warning that a line did not go.</summary>
    public void AddLocalLine(WatchChatLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        Add(line);
    }

    private void Add(WatchChatLine line)
    {
        if (_watchChat.Count == MaxWatchLines)
        {
            _watchChat.RemoveAt(0);
        }

        _watchChat.Add(line);
        OnWatchChatAdded?.Invoke(line);
    }

    public void ClearWatchChat() => _watchChat.Clear();

    // Another player's text stays on one line: control characters (line breaks, tabs) become spaces.
    private static string Cut(string? text, int length)
    {
        var cut = TextElements.Cut(text, length);
        return string.Create(cut.Length, cut, static (span, from) =>
        {
            for (var i = 0; i < from.Length; i++)
            {
                span[i] = char.IsControl(from[i]) ? ' ' : from[i];
            }
        });
    }
}
