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

    // The race's own news, posted by the race HUD as the room and the race go on.
    public const string CHAT_ENTEREDROOM = "Chat_EnteredRoom";
    public const string CHAT_PROGRESS = "Chat_Progress";
    public const string CHAT_ENTERGAME = "Chat_EnterGame";
    public const string CHAT_LEFTGAME = "Chat_LeftGame";
    public const string CHAT_START1MIN = "Chat_Start1min";
    public const string CHAT_STARTSEC = "Chat_StartSec";
    public const string CHAT_RACESTART = "Chat_RaceStart";
    public const string CHAT_RACEEND = "Chat_RaceEnd";

    private readonly List<WatchChattingData> _watchChat = [];
    private bool _isInitialize;

    /// <summary>The race chat, oldest first: the lines since the last lobby start.</summary>
    public IReadOnlyList<WatchChattingData> WatchChatData => _watchChat;

    /// <summary>Raised with the whole list after each line added.</summary>
    public event Action<IReadOnlyList<WatchChattingData>>? OnNotifyChat;

    /// <summary>Empties the list the first time the game signs in; later calls do nothing.</summary>
    public void Initialize()
    {
        if (_isInitialize)
        {
            return;
        }

        _isInitialize = true;
        _watchChat.Clear();
    }

    public IReadOnlyList<WatchChattingData> GetWatchChatData() => _watchChat;

    /// <summary>One line, or null past either end.</summary>
    public WatchChattingData? GetWatchChatDataIndex(int index) => index >= 0 && index < _watchChat.Count ? _watchChat[index] : null;

    /// <summary>Appends a line of the spectators' chat; an empty line is not kept, the oldest goes beyond the limit.</summary>
    public void AddWatchChatData(NotifyChat chat)
    {
        ArgumentNullException.ThrowIfNull(chat);
        var text = AhoCorasickTree.Instance.ReplaceAll(Cut(chat.Chat, MaxLineLength), '*');
        if (string.IsNullOrWhiteSpace(text) || string.IsNullOrWhiteSpace(chat.Name))
        {
            return;
        }

        Add(WatchChattingData.Player(chat.IsDriver, Cut(chat.Name, MaxNameLength), text, Cut(chat.ClubTag, MaxNameLength)));
    }

    /// <summary>Appends a line of the race's own news (a racer came, the race started).</summary>
    public void AddWatchSystemChatData(string text) => Add(WatchChattingData.Local(Cut(text, MaxLineLength), WatchChattingTextType.SystemText));

    /// <summary>Appends a line only this player sees: its own line as sent (the room passes a line to the others only),
    /// or a warning that a line did not go.</summary>
    public void AddLocalLine(WatchChattingData line)
    {
        ArgumentNullException.ThrowIfNull(line);
        Add(line);
    }

    private void Add(WatchChattingData line)
    {
        if (_watchChat.Count == MaxWatchLines)
        {
            _watchChat.RemoveAt(0);
        }

        _watchChat.Add(line);
        OnNotifyChat?.Invoke(_watchChat);
    }

    /// <summary>Empties the list (each lobby start).</summary>
    public void DataClear() => _watchChat.Clear();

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
