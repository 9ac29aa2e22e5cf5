using System.Globalization;
using System.Text;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubPage
{
    /// <summary>The player's club: its data, members, latest news, board and chat, and leaving it.</summary>
    [Serializable]
    public sealed class MainPanel : BasePanel
    {
        /// <summary>How many characters of a post the board shows.</summary>
        public const int BoardCut = 50;

        /// <summary>How many posts and chat lines the panel shows.</summary>
        public const int ShownPosts = 3;

        public const int ShownChatLines = 6;

        /// <summary>How long a chat line may be, in characters.</summary>
        public const int MaxChatLength = 100;

        public const string LEAVE_TITLE = "Club_Leave_Title";
        public const string LEAVE_DESC = "Club_Leave_Desc";
        public const string LEAVE_SUCCESS_TOAST = "Club_Leave_Success_Toast";
        public const string BREAKUP_TITLE = "Club_Breakup_Title";
        public const string BREAKUP_NOT_CONDITION_DESC = "Club_Breakup_Not_Condition_Desc";

        public Text? _textName;
        public Text? _textTag;
        public Text? _textDesc;
        public Text? _textMaster;
        public Text? _textInfo;
        public Text? _textMembers;
        public Text? _textNews;
        public Text? _textBoard;
        public Text? _textChat;
        public InputField? _inputPost;
        public UIActivateControllButton? _btnPost;
        public InputField? _inputChat;
        public UIActivateControllButton? _btnChat;
        public UIActivateControllButton? _btnLeave;
        public UIActivateControllButton? _btnBreakup;
        public UIActivateControllButton? _btnDonation;
        public UIActivateControllButton? _btnClubMember;

        /// <summary>Into the walkable club world, where the members stand.</summary>
        public UIActivateControllButton? _btnClubworld;

        /// <summary>The general view (members, board, chat) and the management view (state, waiting sign-ups), one
        /// shown at a time; the buttons switch them for a member whose grade may manage.</summary>
        public GameObject? _generalRoot;
        public GameObject? _manageRoot;
        public UIActivateControllButton? _btnManage;
        public UIActivateControllButton? _btnGeneral;
        public ClubSettingPanel _settingPanel = new();
        public JoinMemberPanel _joinMemberPanel = new();

        /// <summary>Whether the management view shows.</summary>
        public bool IsManaging => _manageRoot is { ActiveSelf: true };

        public override void Initialize(UIClubPage parent)
        {
            base.Initialize(parent);
            _btnPost?.onClick.AddListener(OnClickPost);
            _btnChat?.onClick.AddListener(OnClickChat);
            _inputChat?.OnSubmitted.AddListener(_ => OnClickChat());
            _btnLeave?.onClick.AddListener(OnClickLeave);
            _btnBreakup?.onClick.AddListener(OnClickBreakup);
            _btnDonation?.onClick.AddListener(OnClickDonation);
            _btnClubMember?.onClick.AddListener(OnClickMembers);
            _btnClubworld?.onClick.AddListener(OnClickClubworld);
            _btnManage?.onClick.AddListener(OnClickManage);
            _btnGeneral?.onClick.AddListener(ClosePanel);
            _settingPanel.Initialize(parent);
            _joinMemberPanel.Initialize(parent);
        }

        public override void Enter()
        {
            Clear();
            ShowGeneral();
            RequestClubInfo();
        }

        /// <summary>Back to the general view (also when the page is left, so that the next visit starts there).</summary>
        public void ClosePanel()
        {
            if (IsManaging)
            {
                ShowGeneral();
                SetMembers();
            }
        }

        /// <summary>The management view: the club's state and the waiting sign-ups, asked for again.</summary>
        private void OnClickManage()
        {
            if (_btnManage is { IsDisabled: true } || !UserData.Instance.CheckClubAuthority(ClubAuthorityType.AuthorityAccess))
            {
                return;
            }

            _generalRoot?.SetActive(false);
            _manageRoot?.SetActive(true);
            _settingPanel.ActiveRoot(true);
            _joinMemberPanel.ActiveRoot(true);
            SetViewButtons();
            LogManager.Instance.LogEvent(ELogAction.club_manage_clicked);
        }

        private void ShowGeneral()
        {
            _manageRoot?.SetActive(false);
            _generalRoot?.SetActive(true);
            SetViewButtons();
        }

        /// <summary>The switch to the management view is offered to a grade with the right; the way back while it shows.</summary>
        public void SetViewButtons()
        {
            var may = UserData.Instance.ClubInfo is not null && UserData.Instance.CheckClubAuthority(ClubAuthorityType.AuthorityAccess);
            _btnManage?.GameObject.SetActive(may && !IsManaging);
            _btnGeneral?.GameObject.SetActive(IsManaging);
        }

        /// <summary>Asks for the club again; a refusal goes back to the page before.</summary>
        public void RequestClubInfo() =>
            NetworkManager.Instance.Request(new RequestClubMainInfo { IsEnter = true }, _ =>
            {
                SetLeftInfo();
                SetLeaveButtons();
                SetViewButtons();
                if (IsManaging)
                {
                    _settingPanel.SetClubState();
                }

                CheckDonationCount();
                SetMembers();
                SetNewsLine();
                SetChat();
                AnnounceGrade();
                NetworkManager.Instance.Request(new RequestClubBoardSelect(), _ => SetBoard(), _ => { });
            }, _ => _parent?.GotoPrevPage());

        public void SetLeftInfo()
        {
            if (UserData.Instance.ClubInfo is not { } club)
            {
                return;
            }

            Set(_textName, club.Name);
            Set(_textTag, "[" + club.Tag + "]");
            Set(_textDesc, club.Description);
            Set(_textMaster, club.MasterNickname);
            var max = Tables.Row<ClubDataTable>(club.Grade)?.MiximumMember ?? 0;
            Set(_textInfo, string.Format(CultureInfo.InvariantCulture, "Club_Main_Info".L10N(), club.Grade, club.Members.Count, max, club.ClubMoney, club.ClubActivePoint));
        }

        /// <summary>Donating is offered while the player has donations left today by the "Club" row of the club's grade.</summary>
        public void CheckDonationCount()
        {
            var club = UserData.Instance.ClubInfo;
            var daily = club is null ? 0 : Tables.Row<ClubDataTable>(club.Grade)?.DailyDonationCount ?? 0;
            _btnDonation?.SetEnableObject(club is not null && club.DonationCount < daily);
        }

        /// <summary>The members by grade, then by nickname: a sorted copy, the club's own list stays in its order.</summary>
        public void SetMembers()
        {
            if (UserData.Instance.ClubInfo is not { } club)
            {
                return;
            }

            var player = UserData.Instance;
            var lines = club.Members
                .OrderByDescending(m => m.Grade)
                .ThenBy(m => m.Profile?.UserName, StringComparer.Ordinal)
                .Select(m => string.Format(CultureInfo.InvariantCulture, "{0} {1}{2}", UIUtility.GetClubMemberGradeString(m.Grade), m.Profile?.UserName, player.IsActiveClubPageMember(m.AccountSN) || m.AccountSN == player.UserInfo?.No ? " *" : ""));
            Set(_textMembers, string.Join("\n", lines));
        }

        /// <summary>The newest news line; one whose tokens do not read keeps what was shown.</summary>
        public void SetNewsLine()
        {
            if (UserData.Instance.GetLastClubNewsfeed() is { } feed && ClubNewsLine.Format(feed) is { } line)
            {
                Set(_textNews, line);
            }
        }

        /// <summary>The latest posts, each cut to <see cref="BoardCut"/> characters on one line; the board itself is left as it is.</summary>
        public void SetBoard()
        {
            var board = UserData.Instance.ClubBoardList ?? [];
            var text = new StringBuilder();
            foreach (var post in board.Take(ShownPosts))
            {
                var message = (post.Message ?? "").Replace('\n', ' ');
                text.Append(post.Notice ? "[!] " : "").Append(post.Name).Append(" : ").Append(TextElements.Cut(message, BoardCut)).Append('\n');
            }

            // An empty board says so: a blank panel reads as one that failed to load.
            Set(_textBoard, board.Count == 0 ? BoardEmptyKey.L10N() : text.ToString().TrimEnd('\n'));
        }

        /// <summary>What the board says while the club has no post.</summary>
        public const string BoardEmptyKey = "Club_Board_Empty";

        /// <summary>The last chat lines: a member's line with the member's name (a non-member's with a placeholder), the
        /// room's comings and goings as system lines.</summary>
        public void SetChat()
        {
            var player = UserData.Instance;
            var lines = player.ClubChatLines.Skip(Math.Max(0, player.ClubChatLines.Count - ShownChatLines)).Select(line => line.Chat.packet switch
            {
                NotifyClubChat chat => string.Format(CultureInfo.InvariantCulture, "{0} : {1}", player.GetClubMemberName(chat.SenderAccountSN), chat.Message),
                NotifyClubJoinChatRoom joined => string.Format(CultureInfo.InvariantCulture, "Club_Chat_Enter".L10N(), string.Join(", ", (joined.JoinMamberAccounts ?? []).Select(player.GetClubMemberName))),
                NotifyClubLeaveChatRoom left => string.Format(CultureInfo.InvariantCulture, "Club_Chat_Leave".L10N(), player.GetClubMemberName(left.LeaveMemberAccountSN)),
                ResponseClubChat => "Club_Chat_Send_Failed".L10N(),
                _ => "",
            });
            Set(_textChat, string.Join("\n", lines));
        }

        private void Clear()
        {
            foreach (var label in new[] { _textName, _textTag, _textDesc, _textMaster, _textInfo, _textMembers, _textNews, _textBoard })
            {
                Set(label, "");
            }

            SetChat();
        }

        /// <summary>A grade changed since the player last looked says so once.</summary>
        private static void AnnounceGrade()
        {
            var player = UserData.Instance;
            if (player.GetClubMemberInfo() is not { } me)
            {
                return;
            }

            var last = player.GetLastClubMemberGrade();
            if (last != me.Grade)
            {
                UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.InvariantCulture, "Club_Grade_Changed_Toast".L10N(), UIUtility.GetClubMemberGradeString(last), UIUtility.GetClubMemberGradeString(me.Grade)));
            }

            player.SaveLastClubMemberGrade(me.Grade);
        }

        private void OnClickPost()
        {
            var text = _inputPost?.Text.Trim() ?? "";
            if (text.Length == 0 || _btnPost is { IsDisabled: true })
            {
                return;
            }

            NetworkManager.Instance.Request(new RequestClubBoardInsert { Message = text, Notice = false }, _ =>
            {
                if (_inputPost != null)
                {
                    _inputPost.Text = "";
                }
            }, _ => { });
        }

        /// <summary>Sends a line to the club's room: it shows at once (the room's echo is dropped); a refusal adds a
        /// failure line. Forbidden words go out masked, a banned player's line not at all.</summary>
        private void OnClickChat()
        {
            var player = UserData.Instance;
            var text = TextElements.Cut(_inputChat?.Text.Trim(), MaxChatLength);
            if (text.Length == 0 || player.UserInfo is not { } me || player.ClubInfo is not { } club)
            {
                return;
            }

            if (player.IsChatBan(NetworkManager.Instance.GetServerUtcTime(ServerType.Chat)))
            {
                UIPopupWrapper.ShowToastPopup("Chat_Ban_Toast".L10N());
                return;
            }

            text = AhoCorasickTree.Instance.ReplaceAll(text, '*');
            var request = new RequestClubChat { ClubSN = club.SN, SenderAccountSN = me.No, Message = text };
            if (!NetworkManager.Instance.Request(request, _ => { }, refused =>
                {
                    player.AddClubChat(new UserData.ClubChatData(new ClubChat(ClubChat.Line, refused), false, UserData.ClubChatCase.Chat));
                    SetChat();
                }, withoutUI: true))
            {
                return;
            }

            player.AddClubChat(new UserData.ClubChatData(new ClubChat(ClubChat.Line, new NotifyClubChat { SenderAccountSN = me.No, Message = text }), false, UserData.ClubChatCase.Chat));
            if (_inputChat != null)
            {
                _inputChat.Text = "";
            }

            SetChat();
        }

        /// <summary>Opens the member list, from which a member's information opens.</summary>
        private static void OnClickClubworld()
        {
            if (UserData.Instance.ClubInfo is not null)
            {
                UIPopupManager.Instance.Show<Clubworld.UIPopupClubworld>(null);
            }
        }

        private void OnClickMembers()
        {
            if (UserData.Instance.ClubInfo is not null)
            {
                UIPopupManager.Instance.Show<UIPopupClubMembers>(new UIPopupClubMembers.UIPopupClubMembersParam { clubPage = _parent });
            }
        }

        /// <summary>Opens the donations; closing them checks the count again.</summary>
        private void OnClickDonation()
        {
            if (_btnDonation is { IsDisabled: true })
            {
                return;
            }

            if (UIPopupManager.Instance.Show<UIPopupClubDonateOption>() is { } popup)
            {
                popup.HideCallBack = CheckDonationCount;
            }
        }

        /// <summary>The owner (who may dissolve the club) sees break-up; everyone else sees leave.</summary>
        public void SetLeaveButtons()
        {
            var mayDissolve = UserData.Instance.CheckClubAuthority(ClubAuthorityType.ClubDestroy);
            _btnLeave?.GameObject.SetActive(!mayDissolve);
            _btnBreakup?.GameObject.SetActive(mayDissolve);
        }

        /// <summary>Asks first; leaving goes back to the home page, where the club page opens on the make panel next time.
        /// A refusal keeps the page as it is (the handler logs it).</summary>
        private void OnClickLeave() =>
            UIPopupWrapper.ShowMessagePopup(LEAVE_DESC.L10N(), () =>
            {
                var clubSn = UserData.Instance.ClubInfo?.SN ?? 0;
                NetworkManager.Instance.Request(new RequestClubLeave(), _ => LeaveSuccess(clubSn), _ => { });
            }, title: LEAVE_TITLE.L10N());

        private void LeaveSuccess(int clubSn)
        {
            UIPopupWrapper.ShowToastPopup(LEAVE_SUCCESS_TOAST.L10N());
            NetworkManager.Instance.Request(new RequestClubLeaveChatRoom { ClubSN = clubSn });
            _parent?.GotoLobbyPage();
        }

        /// <summary>A club with other members cannot be broken up (they would lose it unasked); a lone owner confirms
        /// in the break-up popup.</summary>
        private void OnClickBreakup()
        {
            if (UserData.Instance.ClubInfo is not { } club)
            {
                return;
            }

            if (club.Members.Count > 1)
            {
                UIPopupWrapper.ShowMessageOneButtonPopup(BREAKUP_NOT_CONDITION_DESC.L10N(), title: BREAKUP_TITLE.L10N());
                return;
            }

            UIPopupManager.Instance.Show<UIPopupClubBreakup>(new UIPopupClubBreakup.UIPopupClubBreaupParam { clubPage = _parent });
            LogManager.Instance.LogEvent(ELogAction.club_disband_clicked);
        }

        private static void Set(Text? label, string? text)
        {
            if (label != null)
            {
                label.Value = text ?? "";
            }
        }
    }
}
