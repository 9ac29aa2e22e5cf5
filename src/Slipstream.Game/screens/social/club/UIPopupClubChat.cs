using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using ChatData = Slipstream.Game.Screens.Social.Friends.UIPopupFriendChat.ChatData;
using ChatType = Slipstream.Game.Screens.Social.Friends.UIPopupFriendChat.ChatType;
using Slipstream.Game.Net.Client;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>
/// The club tab's chat: the club's header (level, name, members over the limit), the kept lines replayed on every
/// activation (which marks them read), new lines as the chat room sends them, and the player's own, masked and sent to
/// the club's room. The member button opens the members, online first. Lines exist only while the tab is shown.
/// </summary>
public sealed partial class UIPopupClubChat : MonoBehaviour
{
    public const string CLUB_CHAT_ENTER = "Club_Chat_Enter";
    public const string CLUB_CHAT_LEAVE = "Club_Chat_Leave";

    /// <summary>How long a line the player may type, in characters.</summary>
    public const int MaxChatLength = 100;

    public Image? _clubIcon;
    public Text? _clubName;
    public Text? _clubLevel;
    public Text? _clubLeftNum;
    public Text? _clubRightNum;
    public UIActivateControllButton? _btnClubMember;
    public GameObject? _clubNumb;
    public UIFriendChatCell? _chatCell;
    public ScrollRect? _scroller;
    public InputField? _input;
    public UIActivateControllButton? _btnSend;

    /// <summary>The extra height of a line with a bubble over one without.</summary>
    public float chatCellAddSize = 40f;

    [NonSerialized]
    public List<ChatData> _chatList = [];

    [NonSerialized]
    private float _contentHeight;

    [NonSerialized]
    private float _contentSizeRatio;

    [NonSerialized]
    private readonly List<UIFriendChatCell> _cells = [];

    /// <summary>The lines drawn since the tab was last shown, oldest first (the kept ones and the room's comings and goings).</summary>
    public IReadOnlyList<UIFriendChatCell> Cells => _cells;

    protected override void Awake()
    {
        base.Awake();
        SetClubInfo();
        _btnSend?.onClick.AddListener(OnClickSend);
        _input?.OnSubmitted.AddListener(_ => OnClickSend());
        if (_input != null)
        {
            _input.CharacterLimit = MaxChatLength;
        }

        _btnClubMember?.onClick.AddListener(BtnClubMember);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ClearCells();
        LoadChatHistory();
        NotificationCenter.Instance.AddObserver(this, obj =>
        {
            if (obj is ClubChat chat)
            {
                ClubChatting(chat);
            }
        }, UIClubPage.NOTI_CHATTING);
        SetClubInfo();
    }

    protected override void OnDisable()
    {
        NotificationCenter.Instance.RemoveObserver(this, UIClubPage.NOTI_CHATTING);
        base.OnDisable();
    }

    /// <summary>The header from the club the player holds; without one it keeps what it shows.</summary>
    public void SetClubInfo()
    {
        if (UserData.Instance.Clubs.ClubInfo is not { } club)
        {
            return;
        }

        if (_clubIcon != null)
        {
            _clubIcon.Sprite = UIUtility.GetClubGradeSprite(club.Grade);
        }

        Set(_clubLevel, club.Grade.ToString(CultureInfo.InvariantCulture));
        Set(_clubName, club.Name ?? "");
        Set(_clubLeftNum, club.Members.Count.ToString(CultureInfo.InvariantCulture));
        Set(_clubRightNum, (Tables.Row<ClubDataTable>(club.Grade)?.MiximumMember ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Every kept chat line and room notice, oldest first, each marked read.</summary>
    public void LoadChatHistory()
    {
        _chatList.Clear();
        var player = UserData.Instance;
        var kept = player.Clubs.GetClubChat();
        for (var i = 0; i < kept.Count; i++)
        {
            player.Clubs.MarkClubChatRead(i);
            var line = kept[i];
            switch (line.ChatCase)
            {
                case UserData.ClubChatCase.Chat when line.Chat.packet is NotifyClubChat chat:
                    var data = LineOf(chat);
                    _chatList.Add(data);
                    AddChatCell(data);
                    break;
                case UserData.ClubChatCase.Club_Chat_Enter when line.Chat.packet is NotifyClubJoinChatRoom joined:
                    AddKeptSystem(EnterText(joined));
                    break;
                case UserData.ClubChatCase.Club_Chat_Leave when line.Chat.packet is NotifyClubLeaveChatRoom left:
                    AddKeptSystem(LeaveText(left));
                    break;
            }
        }
    }

    private void AddKeptSystem(string? text)
    {
        if (text is null)
        {
            return;
        }

        var data = new ChatData(ChatType.System, text, null, DateTime.Now);
        _chatList.Add(data);
        AddChatCell(data);
    }

    /// <summary>A notice of the club's room while the tab shows: comings and goings as system lines, a member's line under
    /// the member's name.</summary>
    public void ClubChatting(ClubChat chat)
    {
        ArgumentNullException.ThrowIfNull(chat);
        switch (chat.packet)
        {
            case NotifyClubJoinChatRoom joined:
                SetClubInfo();
                if (EnterText(joined) is { } entered)
                {
                    AddSystemChat(entered);
                }

                break;
            case NotifyClubLeaveChatRoom left:
                SetClubInfo();
                if (LeaveText(left) is { } gone)
                {
                    AddSystemChat(gone);
                }

                break;
            case NotifyClubChat line:
                var data = LineOf(line);
                _chatList.Add(data);
                var kept = UserData.Instance.Clubs.GetClubChat();
                var at = _chatList.Count - 1;
                if (at < kept.Count && ReferenceEquals(kept[at].Chat, chat))
                {
                    UserData.Instance.Clubs.MarkClubChatRead(at);
                }

                AddChatCell(data);
                break;
        }
    }

    private static string? EnterText(NotifyClubJoinChatRoom joined) =>
        joined.JoinMamberAccounts is { Length: > 0 } accounts ? string.Format(CultureInfo.InvariantCulture, CLUB_CHAT_ENTER.L10N(), UserData.Instance.Clubs.GetClubMemberName(accounts[^1])) : null;

    private static string? LeaveText(NotifyClubLeaveChatRoom left) =>
        string.Format(CultureInfo.InvariantCulture, CLUB_CHAT_LEAVE.L10N(), UserData.Instance.Clubs.GetClubMemberName(left.LeaveMemberAccountSN));

    /// <summary>A member's line: the player's own on the player's side, another's with the sender's portrait, name and grade.</summary>
    public static ChatData LineOf(NotifyClubChat chat)
    {
        ArgumentNullException.ThrowIfNull(chat);
        var player = UserData.Instance;
        var sender = player.Clubs.GetClubMemberInfo(chat.SenderAccountSN);
        var mine = chat.SenderAccountSN == player.UserInfo?.No;
        return new ChatData(mine ? ChatType.Me : ChatType.Friend, chat.Message ?? "", new FriendInfo { FriendType = FriendType.Friend, FriendAccountIdx = chat.SenderAccountSN, Profile = sender?.Profile }, DateTime.Now)
        {
            isClubChat = true,
            clubMemberGrade = sender?.Grade ?? ClubMemberGrade.General,
        };
    }

    /// <summary>A line's bubble height: 29 a piece of twenty characters, with the bubble's margin or the system line's one.</summary>
    public float CellSizeOf(ChatData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var system = data.chatType == ChatType.System;
        var (text, pieces) = ChatLineWrap.Wrap(data.text, system);
        data.text = text;
        var height = 29f * pieces;
        return height + (system ? 1 : chatCellAddSize);
    }

    /// <summary>Draws a line at the foot of the chat; the view follows unless the player scrolled up a long chat.</summary>
    public void AddChatCell(ChatData data)
    {
        data.cellSize = CellSizeOf(data);
        if (_chatCell == null || _scroller?.Content is not { } content)
        {
            return;
        }

        var copy = Object.Instantiate(_chatCell.GameObject, content);
        copy.SetActive(true);
        var cell = copy.GetComponent<UIFriendChatCell>()!;
        var rect = (RectTransform)copy.Transform;
        var top = _cells.Sum(c => c.GetCellHigh());
        rect.AnchorMin = new System.Numerics.Vector2(0f, 1f);
        rect.AnchorMax = new System.Numerics.Vector2(1f, 1f);
        rect.Pivot = new System.Numerics.Vector2(0.5f, 1f);
        rect.SizeDelta = new System.Numerics.Vector2(0f, data.cellSize);
        rect.AnchoredPosition = new System.Numerics.Vector2(0f, -top);
        data.posY = -top;
        cell.SetData(data);
        _cells.Add(cell);
        content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, top + data.cellSize);
        var scrolledUp = _contentSizeRatio >= 2f && _scroller.VerticalNormalizedPosition >= 0.3f;
        if (!scrolledUp)
        {
            _scroller.VerticalNormalizedPosition = 0f;
        }
    }

    public void AddSystemChat(string text) => AddChatCell(new ChatData(ChatType.System, text, null, DateTime.Now));

    /// <summary>Grows the chat's content (nothing in the chat calls it; the ratio then stays 0 and every line follows).</summary>
    public void AddContentHeight(float height)
    {
        if (_scroller?.Content is not { } content)
        {
            return;
        }

        content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, content.SizeDelta.Y + height);
        _contentSizeRatio = _contentHeight > 0 ? content.SizeDelta.Y / _contentHeight : 0f;
    }

    public float GetContentHeight() => _scroller?.Content?.SizeDelta.Y ?? 0f;

    /// <summary>Sends the typed line: masked, shown at once on the player's side, kept, and sent to the club's room. A
    /// banned player sends nothing; an empty field takes the focus back.</summary>
    public void OnClickSend()
    {
        var player = UserData.Instance;
        if (player.IsChatBan(NetworkManager.Instance.GetServerUtcTime(ServerType.Chat)))
        {
            return;
        }

        var typed = TextElements.Cut(_input?.Text.Trim(), MaxChatLength);
        if (typed.Length == 0)
        {
            _input?.ActivateInputField();
            return;
        }

        if (player.UserInfo is not { } me)
        {
            return;
        }

        var masked = AhoCorasickTree.Instance.ReplaceAll(typed, '*');
        var mine = new ChatData(ChatType.Me, masked, null, DateTime.Now) { isClubChat = true };
        _chatList.Add(mine);
        AddChatCell(mine);
        if (_input != null)
        {
            _input.Text = "";
            _input.ActivateInputField();
        }

        var line = new NotifyClubChat { SenderAccountSN = me.No, Message = masked };
        player.Clubs.AddClubChat(new UserData.ClubChatData(new ClubChat(ClubChat.Line, line), false, UserData.ClubChatCase.Chat));
        if (!NetworkManager.Instance.Request(new RequestClubChat { ClubSN = me.ClubSN, SenderAccountSN = me.No, Message = masked }, _ => { }, _ => ChatRequestFailure(), withoutUI: true))
        {
            ChatRequestFailure();
        }
    }

    /// <summary>A refused or unsent line stays shown, and a system line says it did not go.</summary>
    public void ChatRequestFailure()
    {
        var line = new ChatData(ChatType.System, UIPopupFriendChat.FAIL_LINE.L10N(), null, DateTime.Now);
        _chatList.Add(line);
        AddChatCell(line);
    }

    public void BtnClubMember()
    {
        if (UserData.Instance.Clubs.ClubInfo is not null)
        {
            UIPopupManager.Instance.Show<UIPopupClubMembers>(new UIPopupClubMembers.UIPopupClubMembersParam());
        }
    }

    private void ClearCells()
    {
        foreach (var cell in _cells)
        {
            Object.Destroy(cell.GameObject);
        }

        _cells.Clear();
        if (_scroller?.Content is { } content)
        {
            content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, 0f);
            _contentHeight = _scroller.Transform is RectTransform view ? view.Rect.Height : 0f;
        }
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.Value = text;
        }
    }
}
