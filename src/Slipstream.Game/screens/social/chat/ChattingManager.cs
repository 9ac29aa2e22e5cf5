using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Battle;

namespace Slipstream.Game.Screens.Social.Chat;

/// <summary>
/// The chat lines the player has seen: the spectators' chat of the race being watched, the newest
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
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        var line = new WatchChatLine(chat.IsDriver, Cut(chat.Name, MaxNameLength), text, Cut(chat.ClubTag, MaxNameLength));
        if (_watchChat.Count == MaxWatchLines)
        {
            _watchChat.RemoveAt(0);
        }

        _watchChat.Add(line);
        OnWatchChatAdded?.Invoke(line);
    }

    public void ClearWatchChat() => _watchChat.Clear();

    private static string Cut(string? text, int length) => TextElements.Cut(text, length);
}
