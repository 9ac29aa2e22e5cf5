using System.Globalization;
using System.Text;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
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
        public const string LEAVE_TITLE = "Club_Leave_Title";
        public const string LEAVE_DESC = "Club_Leave_Desc";
        public const string LEAVE_SUCCESS_TOAST = "Club_Leave_Success_Toast";
        public const string BREAKUP_TITLE = "Club_Breakup_Title";
        public const string BREAKUP_NOT_CONDITION_DESC = "Club_Breakup_Not_Condition_Desc";
        public const string FIRST_JOIN_TOAST = "Club_Join_FirstTime_Toast";
        public const string LOAD_FAILED_TOAST = "Club_Load_Info_Failed_Toast";
        public const string GRADE_CHANGE_TOAST = "Club_GradeChange_Toast_Popup_2";

        public Image? _imageLv;
        public Text? _textLv;
        public Text? _textName;
        public Text? _textTag;
        public Text? _textDesc;
        public UIActivateControllButton? _btnEditDesc;
        public Text? _textMasterName;
        public Text? _textClubMoney;
        public Text? _textMaxMember;
        public Text? _textCurrentMember;

        /// <summary>One mark per club state, by the state's value; the club's own shows.</summary>
        public GameObject?[] _clubState = [];
        public Image? _imagePointsProgress;
        public Text? _textPoints;
        /// <summary>The members list of the general view.</summary>
        public MembersPanel _membersPanel = new();
        public UIActivateControllButton? _btnPointInfo;
        public UIActivateControllButton? _btnFeed;
        public UIActivateControllButton? _btnLeave;
        public UIActivateControllButton? _btnBreakup;
        public UIActivateControllButton? _btnDonation;
        public UIActivateControllButton? _btnClubMember;

        /// <summary>The newest news line: the club's tag, the line and its date.</summary>
        public Text? _textFeedTag;
        public Text? _textFeedContents;
        public Text? _textFeedDate;

        /// <summary>Into the walkable club world, where the members stand.</summary>
        public UIActivateControllButton? _btnClubworld;

        public BoardPanel _boardPanel = new();

        /// <summary>What the board says while the club has no post.</summary>
        public const string BoardEmptyKey = "Club_Board_Empty";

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
            _boardPanel.Initialize(parent);
            _membersPanel.Initialize(parent);
            _btnEditDesc?.onClick.AddListener(OnClickEditDesc);
            _btnPointInfo?.onClick.AddListener(OnClickPointInfo);
            _btnFeed?.onClick.AddListener(OnClickFeed);
            SetFeedVisible(false);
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
            ShowGeneral();
            _btnManage?.GameObject.SetActive(false);
            _btnGeneral?.GameObject.SetActive(false);
            RequestClubInfo();
            SetLastFeed();
        }

        /// <summary>Back to the general view (also when the page is left, so that the next visit starts there).</summary>
        public void ClosePanel()
        {
            if (IsManaging)
            {
                ShowGeneral();
                _boardPanel.Enter();
                EnterMembers();
            }
        }

        /// <summary>The management view: the club's state and the waiting sign-ups, asked for again.</summary>
        private void OnClickManage()
        {
            if (_btnManage is { IsDisabled: true } || !UserData.Instance.Clubs.CheckClubAuthority(ClubAuthorityType.AuthorityAccess))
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
            var may = UserData.Instance.Clubs.ClubInfo is not null && UserData.Instance.Clubs.CheckClubAuthority(ClubAuthorityType.AuthorityAccess);
            _btnManage?.GameObject.SetActive(may && !IsManaging);
            _btnGeneral?.GameObject.SetActive(IsManaging);
        }

        /// <summary>Asks for the club again: its answer draws the page; a refusal says so and goes back to the page before.</summary>
        public void RequestClubInfo() =>
            NetworkManager.Instance.Request(new RequestClubMainInfo { IsEnter = true }, RequestSuccess, _ => RequestFailed());

        public void StartRequestClubInfo() => RequestClubInfo();

        /// <summary>The first club the device sees says so; then the page, a changed grade, and the day's first visit's points.</summary>
        public void RequestSuccess(IResponse answer)
        {
            var player = UserData.Instance;
            var first = FirstDataManager.Instance;
            if (first?.IsFirstClub() == true && player.Clubs.ClubInfo is { } club)
            {
                UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.InvariantCulture, FIRST_JOIN_TOAST.L10N(), club.Name));
            }

            first?.SaveLastClubInfo();
            ResetUI();
            CheckChangeMemberGrade();
            if (answer is ResponseClubMainInfo { RewardClubActivePoint: > 0 } info)
            {
                UIPopupClubAttendance.Param.receivedActivePoint = info.RewardClubActivePoint;
                UIPopupManager.Instance.Show<UIPopupClubAttendance>(UIPopupClubAttendance.Param);
            }
        }

        public void RequestFailed()
        {
            UIPopupWrapper.ShowToastPopup(LOAD_FAILED_TOAST.L10N());
            _parent?.GotoPrevPage();
        }

        /// <summary>The page from the club as the player holds it: the information, the board and members, the buttons.</summary>
        public void ResetUI()
        {
            SetLeftInfo();
            _boardPanel.Enter();
            EnterMembers();
            SetViewButtons();
            if (IsManaging)
            {
                _settingPanel.ResetUI();
            }

            SetLeaveButtons();
            CheckDonationCount();
        }

        public void SetLeftInfo()
        {
            if (UserData.Instance.Clubs.ClubInfo is not { } club)
            {
                return;
            }

            var row = Tables.Row<ClubDataTable>(club.Grade);
            Set(_textLv, club.Grade.ToString(CultureInfo.InvariantCulture));
            if (_imageLv != null)
            {
                _imageLv.Sprite = UIUtility.GetClubGradeSprite(club.Grade);
            }

            Set(_textTag, "[" + club.Tag + "]");
            Set(_textFeedTag, "[" + club.Tag + "]");
            Set(_textName, club.Name);
            Set(_textMasterName, club.MasterNickname);
            _btnEditDesc?.GameObject.SetActive(UserData.Instance.Clubs.CheckClubAuthority(ClubAuthorityType.ClubDescChange));
            Set(_textDesc, club.Description);
            Set(_textClubMoney, club.ClubMoney.ToString(CultureInfo.InvariantCulture));
            Set(_textCurrentMember, club.Members.Count.ToString(CultureInfo.InvariantCulture));
            Set(_textMaxMember, string.Format(CultureInfo.InvariantCulture, "{0}", row?.MiximumMember ?? 0));
            for (var i = 0; i < _clubState.Length; i++)
            {
                _clubState[i]?.SetActive(i == (int)club.State);
            }

            var next = row?.NextGradePoint ?? 0;
            Set(_textPoints, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", club.ClubActivePoint, next));
            if (_imagePointsProgress != null)
            {
                // The top grade asks for no more points: its bar shows full.
                _imagePointsProgress.FillAmount = next <= 0 ? 1f : Math.Clamp(club.ClubActivePoint / (float)next, 0f, 1f);
            }
        }

        /// <summary>A grade changed since the player last looked says so once, from the old grade to the new.</summary>
        public static void CheckChangeMemberGrade()
        {
            var player = UserData.Instance;
            if (player.Clubs.GetClubMemberInfo() is not { } me)
            {
                return;
            }

            var last = player.Clubs.GetLastClubMemberGrade();
            if (last != me.Grade)
            {
                UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.InvariantCulture, GRADE_CHANGE_TOAST.L10N(), UIUtility.GetClubMemberGradeString(last), UIUtility.GetClubMemberGradeString(me.Grade)));
            }

            player.Clubs.SaveLastClubMemberGrade(me.Grade);
        }

        public void RefreshBoardList() => _boardPanel.Refresh();

        /// <summary>Donating is offered while the player has donations left today by the "Club" row of the club's grade.</summary>
        public void CheckDonationCount()
        {
            var club = UserData.Instance.Clubs.ClubInfo;
            var daily = club is null ? 0 : Tables.Row<ClubDataTable>(club.Grade)?.DailyDonationCount ?? 0;
            _btnDonation?.SetEnableObject(club is not null && club.DonationCount < daily);
        }

        /// <summary>The members list drawn again from the club as the player holds it.</summary>
        public void SetMembers()
        {
            if (UserData.Instance.Clubs.ClubInfo is null)
            {
                return;
            }

            _membersPanel.RefreshList();
        }

        /// <summary>The members list entered again: the grade order, the menu closed.</summary>
        private void EnterMembers() => _membersPanel.Enter();

        /// <summary>The newest news line, its date and text; without one nothing changes, and one whose tokens do not
        /// read keeps the text shown.</summary>
        public void SetLastFeed()
        {
            if (UserData.Instance.Clubs.GetLastClubNewsfeed() is not { } feed)
            {
                return;
            }

            SetFeedVisible(true);
            Set(_textFeedDate, feed.RegDate.ToString("dd/MM/yyyy HH:mm", CultureInfo.InvariantCulture));
            if (ClubNewsLine.Format(feed) is { } line)
            {
                Set(_textFeedContents, line);
            }
        }

        private void SetFeedVisible(bool visible)
        {
            _textFeedTag?.GameObject.SetActive(visible);
            _textFeedContents?.GameObject.SetActive(visible);
            _textFeedDate?.GameObject.SetActive(visible);
        }

        /// <summary>The description in the write popup; its answer stores it and redraws the information.</summary>
        private void OnClickEditDesc()
        {
            var param = UIPopupClubWritePost.Param;
            (param.clubPage, param.postType, param.SN, param.message) = (_parent, UIPopupClubWritePost.PostType.ClubDesc, 0, _textDesc?.Value ?? "");
            UIPopupManager.Instance.Show<UIPopupClubWritePost>(param);
        }

        private static void OnClickPointInfo() => UIPopupManager.Instance.Show<UIPopupClubPointInfo>();

        private static void OnClickFeed() => UIPopupManager.Instance.Show<UIPopupClubViewTotalFeed>();

        /// <summary>Opens the member list, from which a member's information opens.</summary>
        private static void OnClickClubworld()
        {
            if (UserData.Instance.Clubs.ClubInfo is not null)
            {
                UIPopupManager.Instance.Show<Clubworld.UIPopupClubworld>(null);
            }
        }

        private void OnClickMembers()
        {
            if (UserData.Instance.Clubs.ClubInfo is not null)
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
            var mayDissolve = UserData.Instance.Clubs.CheckClubAuthority(ClubAuthorityType.ClubDestroy);
            _btnLeave?.GameObject.SetActive(!mayDissolve);
            _btnBreakup?.GameObject.SetActive(mayDissolve);
        }

        /// <summary>Asks first; leaving goes back to the home page, where the club page opens on the make panel next time.
        /// A refusal keeps the page as it is (the handler logs it).</summary>
        private void OnClickLeave() =>
            UIPopupWrapper.ShowMessagePopup(LEAVE_DESC.L10N(), () =>
            {
                var clubSn = UserData.Instance.Clubs.ClubInfo?.SN ?? 0;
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
            if (UserData.Instance.Clubs.ClubInfo is not { } club)
            {
                return;
            }

            // Members would lose their club unasked, and a waiting sign-up its answer.
            if (club.Members.Count > 1 || _joinMemberPanel.GetRequestedList().Count > 0)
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
