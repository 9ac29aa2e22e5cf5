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
using Slipstream.Game.Protocol.Records.Shared;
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

        /// <summary>The club's views, shown one at a time.</summary>
        public enum eSubPanel
        {
            General = 0,
            Management = 1,
            MAX = 2,
        }

        /// <summary>The clips that fade out the view being left before the other shows.</summary>
        public const string ANI_GENERAL_DISAPPEAR = "UIClubPage_MainLobbyGenaral_DisAppear";
        public const string ANI_MANAGE_DISAPPEAR = "UIClubPage_MainLobbyMamagement_DisAppear";

        /// <summary>How long the view being left takes to fade out.</summary>
        public const float SwitchFadeSeconds = 0.25f;

        /// <summary>The label before the player's own grade.</summary>
        public const string POSITION_LABEL = "Club_Position";

        /// <summary>The general view (members, board, chat) at <see cref="eSubPanel.General"/> and the management view
        /// (state, waiting sign-ups) at <see cref="eSubPanel.Management"/>, each with its fade-out clip.</summary>
        public GameObject?[] _subPanels = new GameObject?[(int)eSubPanel.MAX];
        public eSubPanel _selectedSubPanel = eSubPanel.General;

        /// <summary>For a grade that may manage, the button of the current view, which turns to the other: the general
        /// view shows <see cref="_btnGeneral"/>, the management view <see cref="_btnManagement"/>.</summary>
        public UIActivateControllButton? _btnGeneral;
        public UIActivateControllButton? _btnManagement;

        /// <summary>While the view being left fades out, its clip's time left; presses on the switch wait for its end.</summary>
        public bool _isChangingPanel;
        public float _animationTime;

        public ClubSettingPanel _clubSettingPanel = new();
        public JoinMemberPanel _joinMemberPanel = new();

        /// <summary>The club's competition, its sign-up check, missions and shop: kept hidden, with no screen here.</summary>
        public UIActivateControllButton? _btnCompetition;
        public UIActivateControllButton? _btnCheckAcception;
        public UIActivateControllButton? _btnMission;
        public UIActivateControllButton? _btnShop;

        /// <summary>The player's own grade in the club, and what follows it: the grade's name alone here, the suffix
        /// kept empty and hidden.</summary>
        public Text? _textPosition;
        public Text? _textSuffix;

        /// <summary>Whether the management view is the current one.</summary>
        public bool IsManaging => _selectedSubPanel == eSubPanel.Management;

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
            _clubSettingPanel.Initialize(parent);
            _joinMemberPanel.Initialize(parent);
            foreach (var hidden in new[] { _btnCompetition, _btnCheckAcception, _btnMission, _btnShop })
            {
                hidden?.GameObject.SetActive(false);
            }

            foreach (var view in _subPanels)
            {
                view?.SetActive(false);
            }

            _selectedSubPanel = eSubPanel.General;
            ShowSubPanel(eSubPanel.General);
            _btnGeneral?.GameObject.SetActive(false);
            _btnManagement?.GameObject.SetActive(false);
            _btnGeneral?.onClick.AddListener(OnClickSwitch);
            _btnManagement?.onClick.AddListener(OnClickSwitch);
        }

        public override void Enter()
        {
            StopSwitch();
            _btnGeneral?.GameObject.SetActive(false);
            _btnManagement?.GameObject.SetActive(false);
            RequestClubInfo();
            SetLastFeed();
        }

        /// <summary>Back to the general view once the page is left, so that the next visit starts there.</summary>
        public void ClosePanel()
        {
            StopSwitch();
            _btnManagement?.GameObject.SetActive(false);
            _btnGeneral?.GameObject.SetActive(true);
            ActiveSubPanel(eSubPanel.General);
        }

        /// <summary>A switch cut short (the panel entered again while a view faded, as a club notice does) leaves the
        /// current view as it was, whole.</summary>
        private void StopSwitch()
        {
            if (_isChangingPanel)
            {
                foreach (var view in _subPanels)
                {
                    view?.GetComponent<Engine.Animation>()?.Stop();
                }

                ShowSubPanel(_selectedSubPanel);
            }

            _isChangingPanel = false;
            _animationTime = 0f;
        }

        /// <summary>Makes the view the current one (nothing when it is already): it shows and the other hides.</summary>
        public void ActiveSubPanel(eSubPanel view)
        {
            if (view == _selectedSubPanel && _subPanels[(int)view] is { ActiveSelf: true })
            {
                return;
            }

            _selectedSubPanel = view;
            ShowSubPanel(view);
        }

        private void ShowSubPanel(eSubPanel view)
        {
            for (var i = 0; i < _subPanels.Length; i++)
            {
                _subPanels[i]?.SetActive(i == (int)view);
            }

            // A view faded out when it was last left comes back whole, its clip stopped: the clip runs on the clip
            // player's own clock, which may still be short of its end when the switch's time has run out.
            foreach (var other in _subPanels)
            {
                other?.GetComponent<Engine.Animation>()?.Stop();
            }

            if (_subPanels[(int)view]?.GetComponent<CanvasGroup>() is { } group)
            {
                group.Alpha = 1f;
            }
        }

        /// <summary>Either switch button: the current view fades out, and the other shows once its clip has run
        /// (<see cref="Update"/>); presses while it fades change nothing.</summary>
        private void OnClickSwitch()
        {
            if (_isChangingPanel || !UserData.Instance.Clubs.CheckClubAuthority(ClubAuthorityType.AuthorityAccess))
            {
                return;
            }

            var leavingGeneral = _btnManagement is not { GameObject.ActiveSelf: true };
            var (view, clip) = leavingGeneral ? (eSubPanel.General, ANI_GENERAL_DISAPPEAR) : (eSubPanel.Management, ANI_MANAGE_DISAPPEAR);
            _isChangingPanel = true;
            _animationTime = PlayDisappear(_subPanels[(int)view], clip);
            if (leavingGeneral)
            {
                LogManager.Instance.LogEvent(ELogAction.club_manage_clicked);
            }
        }

        private static float PlayDisappear(GameObject? view, string clipName)
        {
            if (view?.GetComponent<Engine.Animation>() is not { } animation || animation.GetClip(clipName) is not { } clip)
            {
                return 0f;
            }

            animation.Play(clipName);
            return clip.Length;
        }

        /// <summary>The frame step: at the end of a switch's fade the other view becomes the current one and its panels
        /// are entered.</summary>
        public override void Update()
        {
            if (!_isChangingPanel)
            {
                return;
            }

            _animationTime -= Time.DeltaTime;
            if (_animationTime >= 0f)
            {
                return;
            }

            _isChangingPanel = false;
            if (_btnManagement is { GameObject.ActiveSelf: true })
            {
                _btnManagement.GameObject.SetActive(false);
                _btnGeneral?.GameObject.SetActive(true);
                ActiveSubPanel(eSubPanel.General);
                _boardPanel.Enter();
                EnterMembers();
            }
            else
            {
                _btnManagement?.GameObject.SetActive(true);
                _btnGeneral?.GameObject.SetActive(false);
                ActiveSubPanel(eSubPanel.Management);
                _clubSettingPanel.ActiveRoot(true);
                _joinMemberPanel.ActiveRoot(true);
            }
        }

        /// <summary>A grade with the right to manage sees the current view's switch button; any other grade neither.</summary>
        public void SetViewButtons()
        {
            var may = UserData.Instance.Clubs.ClubInfo is not null && UserData.Instance.Clubs.CheckClubAuthority(ClubAuthorityType.AuthorityAccess);
            _btnGeneral?.GameObject.SetActive(may && _selectedSubPanel == eSubPanel.General);
            _btnManagement?.GameObject.SetActive(may && _selectedSubPanel == eSubPanel.Management);
        }

        /// <summary>The settings panel of the management view.</summary>
        public ClubSettingPanel GetClubSettingPanel() => _clubSettingPanel;

        /// <summary>The waiting sign-ups as the lobby last told them.</summary>
        public void RefreshJoinMember(ClubRequestedListViewItem[]? requests) => _joinMemberPanel.UpdateRequestList(requests);

        /// <summary>A sign-up withdrawn or answered leaves the list.</summary>
        public void RemoveJoinMember(long accountSn) => _joinMemberPanel.RemoveMember(accountSn);

        /// <summary>A member came in or went: the members list drawn again.</summary>
        public void AddUserEnter() => SetMembers();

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
            ActiveSubPanel(_selectedSubPanel);
            SetLeftInfo();
            _boardPanel.Enter();
            EnterMembers();
            SetViewButtons();
            if (IsManaging)
            {
                _clubSettingPanel.ResetUI();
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

            SetPosition();
        }

        /// <summary>The player's own grade by name; hidden while the player is not among the members.</summary>
        public void SetPosition()
        {
            var me = UserData.Instance.Clubs.GetClubMemberInfo();
            _textPosition?.GameObject.SetActive(me is not null);
            Set(_textPosition, me is null ? "" : UIUtility.GetClubMemberGradeString(me.Grade));
            _textSuffix?.GameObject.SetActive(false);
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
