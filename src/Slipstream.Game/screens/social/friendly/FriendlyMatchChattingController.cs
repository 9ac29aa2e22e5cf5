using System.Text;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// The private room's chat window, beside the room's slots: the player's line goes to the chat server, and every member's
/// line (the player's own too) comes back from it; only a present member's line shows, under the name and club tag the
/// room lists for that member, as plain text. The room's own news (members coming and going, the countdown) shows in the
/// same list, the newest at the bottom; the list lasts while the window stays enabled.
/// </summary>
public sealed class FriendlyMatchChattingController : WatchChattingListBase
{
    /// <summary>How long a line the player may type, in characters.</summary>
    public const int MaxChatLength = MaxInputLength;

    /// <summary>How many lines the chat keeps while the page shows.</summary>
    public const int KeptChatLines = 100;

    public const string ChatNotSentKey = "FriendlyMatch_Chat_NotSent";

    /// <summary>The player's input and its send button.</summary>
    public InputField? inputField;

    public Button? enterBtn;

    private readonly List<WatchChattingData> _data = [];
    private bool _isInit;
    private bool _open;
    private bool _subscribed;

    /// <summary>The chat's lines, oldest first.</summary>
    public override IReadOnlyList<WatchChattingData> Lines => _data;

    protected override InputField? Input => inputField;

    /// <summary>Wires the list, the input and the send button, once.</summary>
    public void Initialize()
    {
        if (_isInit)
        {
            return;
        }

        _isInit = true;
        WireList();
        enterBtn?.OnClick.AddListener(PressdEnterBtn);
    }

    /// <summary>The room page opens: the list starts empty and the members' lines and the room's news are heard.</summary>
    public void Open()
    {
        Initialize();
        _open = true;
        ScrollReset();
        Subscribe(true);
        inputField?.ActivateInputField();
    }

    /// <summary>The room page closes: nothing more is heard and the list is emptied.</summary>
    public void Close()
    {
        _open = false;
        Subscribe(false);
        ScrollReset();
    }

    protected override void OnEnable()
    {
        if (_open)
        {
            Subscribe(true);
        }
    }

    // A window hidden with its page forgets its lines: shown again, it has only those posted since.
    protected override void OnDisable()
    {
        Subscribe(false);
        ScrollReset();
    }

    protected override void OnDestroy() => Subscribe(false);

    protected override void Update() => LayOutIfPending();

    private void Subscribe(bool on)
    {
        var events = UserData.Instance.FriendlyMatch.Notices;
        if (_subscribed)
        {
            events.ChatAction -= NotifyFriendlyMatchChat;
            events.SystemChatAction -= SystemFriendlyMatchChat;
        }

        if (on)
        {
            events.ChatAction += NotifyFriendlyMatchChat;
            events.SystemChatAction += SystemFriendlyMatchChat;
        }

        _subscribed = on;
    }

    /// <summary>Empties the list, the input and the count of lines sent, and drops the recycled line cells.</summary>
    public void ScrollReset()
    {
        _data.Clear();
        _flood.Clear();
        ClearInput();
        LoadData();
        scroller?.ClearRecycled();
    }

    /// <summary>A fresh measure of the (empty or kept) list, laid out anew.</summary>
    public void LoadData()
    {
        cellSizes.Clear();
        _totalCellSize = 0f;
        ResizeScroller();
    }

    protected override bool MaySend() => !string.IsNullOrEmpty(UserData.Instance.FriendlyMatch.RoomID);

    protected override void OnBanned() => UIPopupWrapper.ShowToastPopup(BanKey.L10N());

    protected override void AddWarning(string text) => DebugAddChat(text, WatchChattingTextType.WarningText);

    /// <summary>Sends the line to the room's chat on the chat server; false when nothing went.</summary>
    public override bool RequestChat(string text)
    {
        if (string.IsNullOrEmpty(UserData.Instance.UserInfo?.NickName))
        {
            Debug.LogWarning("room chat: the player has no nickname yet");
            return false;
        }

        if (!NetworkManager.Instance.Request(new RequestFriendlyMatchChat { Msg = text }, withoutUI: true))
        {
            DebugAddChat(ChatNotSentKey.L10N(), WatchChattingTextType.WarningText);
            return false;
        }

        return true;
    }

    /// <summary>A member's line from the chat server: shown under the member's name and tag as the room lists them; a line
    /// of anyone the room does not list (a member who left, a stranger) is dropped, and so is one with nothing to show.</summary>
    public void NotifyFriendlyMatchChat(long accountSN, string? message)
    {
        var player = UserData.Instance;
        if (player.FriendlyMatch.RoomInfo?.Member is not { } members || !members.TryGetValue(accountSN, out var member))
        {
            return;
        }

        var text = AhoCorasickTree.Instance.ReplaceAll(TextElements.Cut(Plain(message).Trim(), MaxChatLength), '*');
        if (text.Length == 0)
        {
            return;
        }

        var own = accountSN == player.UserInfo?.No;
        FriendlyMatchChat(Plain(member.ClubTag), Plain(member.Nickname), text, own ? WatchChattingTextType.DriverText : WatchChattingTextType.WatchText);
    }

    /// <summary>A line the chat server refused: a warning in the chat.</summary>
    public void OnChatRefused(Result result) =>
        DebugAddChat(ChatNotSentKey.L10N() + $" ({(int)result})", WatchChattingTextType.WarningText);

    /// <summary>The room's own news (a member came or went, the countdown) as a line of the chat.</summary>
    public void SystemFriendlyMatchChat(string text) => FriendlyMatchChat("", "", Plain(text), WatchChattingTextType.SystemText);

    /// <summary>A line only this player sees (a warning of a line that did not go).</summary>
    public void DebugAddChat(string text, WatchChattingTextType type) => FriendlyMatchChat("", "", text, type);

    /// <summary>Appends a line (the oldest goes past <see cref="KeptChatLines"/>) and shows the list at its last line.</summary>
    public void FriendlyMatchChat(string clubTag, string nickname, string text, WatchChattingTextType type)
    {
        if (_data.Count == KeptChatLines)
        {
            _data.RemoveAt(0);
        }

        _data.Add(new WatchChattingData(nickname, text, clubTag, type));
        ResizeScroller();
    }

    /// <summary>Text from other players on one line: control characters (line breaks, tabs) become spaces.</summary>
    private static string Plain(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        var plain = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            plain.Append(char.IsControl(c) ? ' ' : c);
        }

        return plain.ToString();
    }
}
