using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>
/// A one-to-one chat with a friend: the history the player data keeps (50 lines a friend), the friend's lines as they
/// arrive while it is open, and the player's own, masked and sent to the chat server. Each opening binds to the friend
/// of its parameter and unbinds when it closes, so a reused popup never shows one friend's lines under another. A line
/// to an offline friend stays local; a refused line says so.
/// </summary>
public sealed partial class UIPopupFriendChat : UIPopupBase
{
    public const string OFFLINE_LINE = "Lobby_Friends_Chat_Offline_1";
    public const string FAIL_LINE = "Lobby_Friends_Chat_Fail_1";

    /// <summary>How long a line the player may type, in characters.</summary>
    public const int MaxChatLength = 100;

    /// <summary>How many of the newest lines the chat box shows.</summary>
    public const int ShownLines = 9;

    private static readonly GameLocal<UIPopupFriendChatParam> Shared = new(static () => new());

    public Text? textName;
    public Text? textChat;
    public InputField? input;
    public Button? btnSend;
    public Button? btnClose;

    /// <summary>Every line shown since this opening, oldest first; the local lines (offline) are drawn but not kept.</summary>
    [NonSerialized]
    public List<ChatData> chatList = [];

    [NonSerialized]
    private readonly List<ChatData> _drawn = [];

    // The friend this opening is bound to, unbound on hide.
    [NonSerialized]
    private FriendInfo? _bound;

    public static UIPopupFriendChatParam Param => Shared.Value;

    /// <summary>Whose line, or the chat's own.</summary>
    public enum ChatType
    {
        Me = 0,
        Friend = 1,
        System = 2,
        MAX = 3,
    }

    /// <summary>The lines drawn now, oldest first (the kept ones and the local ones).</summary>
    public IReadOnlyList<ChatData> DrawnLines => _drawn;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        Unbind();
        chatList.Clear();
        _drawn.Clear();
        _bound = Param.friend;
        if (_bound is { } friend)
        {
            UserData.Instance.Friends.SetFriendChatCallback(friend.FriendAccountIdx, ReceiveChatMsg);
        }

        if (input != null)
        {
            input.Text = "";
            input.CharacterLimit = MaxChatLength;
        }

        SetupUI();
        Redraw();
        LoadChatHistory();
        UserData.Instance.RaiseChangeUserInfo();
    }

    public override void Hide(bool fromEscapeKey)
    {
        Unbind();
        base.Hide(fromEscapeKey);
    }

    /// <summary>The friend's tag (the game's markup around the escaped tag) and name (escaped).</summary>
    public void SetupUI()
    {
        if (textName != null)
        {
            var profile = _bound?.Profile;
            textName.Value = UIUtility.GetClubTagFormat(profile?.ClubTag, true) + RichText.Escape(profile?.UserName ?? "");
        }
    }

    public void LoadChatHistory()
    {
        if (_bound is not { } friend)
        {
            return;
        }

        foreach (var line in UserData.Instance.Friends.GetFriendChatInfo(friend.FriendAccountIdx).history)
        {
            var data = new ChatData(line.isMyChat ? ChatType.Me : ChatType.Friend, line.chat, line.isMyChat ? null : friend, line.time);
            chatList.Add(data);
            AddChatCell(data);
        }
    }

    /// <summary>Wraps the line and draws it at the bottom.</summary>
    public void AddChatCell(ChatData data)
    {
        var system = data.chatType == ChatType.System;
        var (text, pieces) = ChatLineWrap.Wrap(data.text, system);
        data.text = text;
        data.cellSize = (23 * pieces) + (system ? 1 : 20);
        _drawn.Add(data);
        Redraw();
    }

    /// <summary>A friend's line handed over by the player data while this opening is bound.</summary>
    public void ReceiveChatMsg(UserData.FriendChatHistory line)
    {
        if (line.isMyChat || _bound is not { } friend)
        {
            return;
        }

        var data = new ChatData(ChatType.Friend, line.chat, new FriendInfo { FriendAccountIdx = friend.FriendAccountIdx, Profile = friend.Profile }, line.time);
        chatList.Add(data);
        AddChatCell(data);
    }

    public void OnClickSend()
    {
        var player = UserData.Instance;
        if (_bound is not { } friend || player.IsChatBan(NetworkManager.Instance.GetServerUtcTime(ServerType.Chat)))
        {
            return;
        }

        var typed = TextElements.Cut(input?.Text.Trim(), MaxChatLength);
        if (typed.Length == 0)
        {
            return;
        }

        var masked = AhoCorasickTree.Instance.ReplaceAll(typed, '*');
        var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Chat);
        var mine = new ChatData(ChatType.Me, masked, null, now);
        chatList.Add(mine);
        AddChatCell(mine);
        // The line's text stays out of analytics: only that a line went to whom.
        LogManager.Instance.LogEvent(ELogAction.friend_chat_sent, (ELogProperty.to_id, (Services.Analytics.MixpanelValue)friend.FriendAccountIdx));
        if (input != null)
        {
            input.Text = "";
        }

        if (friend.Profile?.UserState != UserProfileState.ONLINE)
        {
            AddChatCell(new ChatData(ChatType.System, OFFLINE_LINE.L10N(), null, now));
            return;
        }

        player.Friends.PushFriendChat(friend.FriendAccountIdx, mine.text, isMyChat: true, now);
        if (!NetworkManager.Instance.Request(new RequestFriendChat { ReceiverAccountIdx = friend.FriendAccountIdx, Chat = masked }, _ => { }, ChatRequestFailure, withoutUI: true))
        {
            ChatRequestFailure(null);
        }
    }

    /// <summary>A refused or unsent line: the player's line stays, a system line says it did not go.</summary>
    public void ChatRequestFailure(object? response)
    {
        var line = new ChatData(ChatType.System, FAIL_LINE.L10N(), null, NetworkManager.Instance.GetServerUtcTime(ServerType.Chat));
        chatList.Add(line);
        AddChatCell(line);
    }

    protected override void Awake()
    {
        base.Awake();
        btnSend?.OnClick.AddListener(OnClickSend);
        input?.OnSubmitted.AddListener(_ => OnClickSend());
        btnClose?.OnClick.AddListener(EscapeClose);
    }

    private void Unbind()
    {
        if (_bound is { } friend)
        {
            UserData.Instance.Friends.SetFriendChatCallback(friend.FriendAccountIdx, null);
        }

        _bound = null;
    }

    /// <summary>The newest lines at the foot of the box, as many as it holds whole, each as plain text: the player's
    /// right of a marker, the friend's under the name, the chat's own in brackets. The box wraps them on whole words:
    /// the line's own breaks every twenty characters would cut words in two in a box this wide.</summary>
    private void Redraw()
    {
        if (textChat == null)
        {
            return;
        }

        var box = textChat.RectTransform!.Rect;
        var shown = new List<string>();
        for (var k = _drawn.Count - 1; k >= 0 && shown.Count < ShownLines; k--)
        {
            var line = Shown(_drawn[k]);
            if (shown.Count > 0 && textChat.GetPreferredHeight(line + "\n" + string.Join("\n", shown), box.Width) > box.Height)
            {
                break;
            }

            shown.Insert(0, line);
        }

        textChat.Value = string.Join("\n", shown);
    }

    private static string Shown(ChatData d)
    {
        var text = d.text.Replace("\n", "", StringComparison.Ordinal);
        return d.chatType switch
        {
            ChatType.Me => string.Format(CultureInfo.InvariantCulture, "> {0}", text),
            ChatType.Friend => string.Format(CultureInfo.InvariantCulture, "{0}: {1}", d.friendInfo?.Profile?.UserName, text),
            _ => "[" + text + "]",
        };
    }

    /// <summary>One displayed line; the club chat fills the club fields.</summary>
    public sealed class ChatData(ChatType chatType, string text, FriendInfo? friendInfo, DateTime time)
    {
        public float cellSize;
        public ChatType chatType = chatType;
        public string text = text;
        public FriendInfo? friendInfo = friendInfo;
        public float posY;
        public DateTime time = time;
        public ClubMemberGrade clubMemberGrade;
        public bool isClubChat;
    }

    /// <summary>The friend to chat with.</summary>
    public sealed class UIPopupFriendChatParam : UIPopupParameterBase
    {
        public FriendInfo? friend;
    }
}
