using System.Globalization;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Net.Client;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubPage
{
    /// <summary>Finds a club (the recommended ones, or a search by name or tag) and signs up to the selected one; a
    /// second tab lists the clubs that invited the player, to accept or refuse, then those whose answer the player's
    /// sign-ups wait for, each of which may be withdrawn.</summary>
    [Serializable]
    public sealed class JoinPanel : BasePanel
    {
        /// <summary>The button sets of the detail area.</summary>
        public enum JoinButtonState
        {
            Ok = 0,
            Request = 1,
            CancelRequest = 2,
            AcceptAndRefuse = 3,
        }

        /// <summary>How long a sign-up waits for its answer before its button comes back.</summary>
        public static readonly TimeSpan SignUpTimeout = TimeSpan.FromSeconds(10);

        public const string CANCEL_REQ_TOAST = "Club_Join_Req_Cancel_Toast";
        public const string REJECT_INVITE_TOAST = "Club_Invitation_Reject_Invite_Toast";
        public const string ACCEPT_INVITE_TOAST = "Club_Invitation_Accept_Toast";
        public const string INVITED_MARK = "Club_Join_Invited_Mark";
        public const string REQUESTED_MARK = "Club_Join_Requested_Mark";
        public const string FIND_EMPTY = "Club_Join_Find_Empty";

        public InputField? _inputSearch;

        public UIActivateControllButton? _btnSearch;

        /// <summary>The search view's recycling list of clubs, and its row template.</summary>
        public RecyclingScroller? _searchScroller;

        public UIClubPageSearchListCell? _searchCell;

        /// <summary>The invited view's recycling list (invitations first, then the player's waiting requests), and its row template.</summary>
        public RecyclingScroller? _invitedScroller;

        public UIClubRequestListCell? _invitedCell;

        /// <summary>The selected club's details, from the lobby's answer for it.</summary>
        public Image? _iconLv;

        public Text? _textLv;

        public Text? _textTag;

        public Text? _textName;

        public Text? _textMasterName;

        public Text? _textDesc;

        public Text? _textMaxMember;

        public Text? _textCurrentMember;

        /// <summary>One mark per joining state: open, approval, closed.</summary>
        public GameObject?[] _clubState = [];

        /// <summary>What the detail area shows of a club: hidden until one is answered.</summary>
        public GameObject?[] _infoObjects = [];

        public UIActivateControllButton? _btnRequest;

        /// <summary>Withdraws the sign-up to the selected club; shown instead of sign-up while one waits.</summary>
        public UIActivateControllButton? _btnCancelReq;

        /// <summary>Takes the selected club's invitation; shown with refuse instead of sign-up for a club that invited the player.</summary>
        public UIActivateControllButton? _btnAccept;

        public UIActivateControllButton? _btnRefuse;

        /// <summary>The found clubs, and the clubs that invited the player or that its sign-ups wait on.</summary>
        public UIActivateControllButton? _tabSearch;

        public UIActivateControllButton? _tabInvited;

        /// <summary>Says that neither an invitation nor a sign-up waits, on the second tab.</summary>
        public GameObject? _emptyMessage;

        /// <summary>Says why the first tab is empty once the lobby answered with no club.</summary>
        public GameObject? _emptyFindMessage;

        /// <summary>Seconds the search button rests after a search.</summary>
        public float _searchDelay = 5f;

        /// <summary>How often the recommendations are asked again; between times the ones kept are shown.</summary>
        public static readonly TimeSpan RecommendEvery = TimeSpan.FromMinutes(10);

        // The first tab's list is the lobby's answer, not the empty list shown while it is asked.
        private bool _listed;

        [NonSerialized]
        private readonly List<ClubListViewItem> _searchList = [];
        [NonSerialized]
        private List<ClubListViewItem> _recommandList = [];
        [NonSerialized]
        private DateTime _lastUpdateTime = DateTime.MinValue;
        // The lobby answered the recommendations once: kept ones that are none mean no club to show, not one not asked.
        [NonSerialized]
        private bool _recommendAnswered;
        [NonSerialized]
        private float _searchWait;
        [NonSerialized]
        private readonly List<ClubListViewItem> _signUps = [];
        [NonSerialized]
        private readonly List<ClubListViewItem> _invites = [];
        [NonSerialized]
        private readonly List<InvitedListItem> _signupList = [];
        [NonSerialized]
        private int _tab;
        [NonSerialized]
        private int _selectedClubSN;
        [NonSerialized]
        private ResponseClubSimpleInfo? _selectedSimpleInfo;
        [NonSerialized]
        private DateTime? _signUpSince;
        [NonSerialized]
        private SearchListPanel? _searchPanel;
        [NonSerialized]
        private InvitedListPanel? _invitedPanel;

        /// <summary>The clubs listed now: the found ones, or on the second tab those that invited the player, then
        /// those it asked to join.</summary>
        public IReadOnlyList<ClubListViewItem> Clubs => _tab == 0 ? _searchList : [.. _signupList.Select(i => i.clubItem!)];

        /// <summary>The invited view's entries in their order.</summary>
        public IReadOnlyList<InvitedListItem> InvitedList => _signupList;

        /// <summary>The clubs that invited the player, as the server last listed them.</summary>
        public IReadOnlyList<ClubListViewItem> Invites => _invites;

        /// <summary>The clubs the player's sign-ups wait on, as the server last listed them.</summary>
        public IReadOnlyList<ClubListViewItem> SignUps => _signUps;

        /// <summary>The selected club as its list shows it, once the lobby answered its details.</summary>
        public ClubListViewItem? Selected => _selectedSimpleInfo is { } info && info.ClubSN == _selectedClubSN
            ? _searchList.Concat(_invites).Concat(_signUps).FirstOrDefault(c => c.ClubSN == _selectedClubSN)
            : null;

        /// <summary>The selected club's details as the lobby answered them.</summary>
        public ResponseClubSimpleInfo? SelectedInfo => _selectedSimpleInfo;

        /// <summary>Whether a sign-up waits for its answer.</summary>
        public bool IsSigningUp => _signUpSince is not null;

        /// <summary>Whether the search button rests after a search.</summary>
        public bool IsSearchResting => _searchWait > 0f;

        public int GetSelectClubSN() => _selectedClubSN;

        /// <summary>The rows the player sees now, top first: the search view's or the invited view's.</summary>
        public IReadOnlyList<(Button Button, ClubListViewItem Club, Text? Name)> VisibleRows()
        {
            var rows = new List<(int Index, Button Button, ClubListViewItem Club, Text? Name)>();
            var scroller = _tab == 0 ? _searchScroller : _invitedScroller;
            if (scroller == null)
            {
                return [];
            }

            var views = scroller.ActiveCellViews;
            for (var i = 0; i < views.Count; i++)
            {
                switch (views[i])
                {
                    case UIClubPageSearchListCell { GameObject.ActiveInHierarchy: true, _data: { } club, _btnCell: { } button } cell when _tab == 0:
                        rows.Add((cell.dataIndex, button, club, cell._textName));
                        break;
                    case UIClubRequestListCell { GameObject.ActiveInHierarchy: true, _data.clubItem: { } club, _button: { } button } cell when _tab == 1:
                        rows.Add((cell.dataIndex, button, club, cell._textName));
                        break;
                }
            }

            return [.. rows.OrderBy(r => r.Index).Select(r => (r.Button, r.Club, r.Name))];
        }

        public override void Initialize(UIClubPage parent)
        {
            base.Initialize(parent);
            _btnSearch?.onClick.AddListener(OnClickSearch);
            _btnRequest?.onClick.AddListener(OnClickRequest);
            _btnCancelReq?.onClick.AddListener(OnClickCancelReq);
            _btnAccept?.onClick.AddListener(OnClickAccept);
            _btnRefuse?.onClick.AddListener(OnClickRefuse);
            _tabSearch?.onClick.AddListener(() => OnClickTab(0));
            _tabInvited?.onClick.AddListener(() => OnClickTab(1));
            _searchPanel = new SearchListPanel(this);
            _invitedPanel = new InvitedListPanel(this);
            if (_searchScroller != null)
            {
                _searchScroller.Delegate = _searchPanel;
            }

            if (_invitedScroller != null)
            {
                _invitedScroller.Delegate = _invitedPanel;
            }
        }

        /// <summary>Each visit: the invited view emptied and asked again, nothing selected, the search view shown with the
        /// recommendations (asked again at most every ten minutes, else the ones kept).</summary>
        public override void Enter()
        {
            _searchList.Clear();
            _signUps.Clear();
            _invites.Clear();
            _listed = false;
            Merge();
            RequestSignUpList();
            NetworkManager.Instance.Request(new RequestClubInvitationList());
            _selectedClubSN = 0;
            _selectedSimpleInfo = null;
            _tab = 0;
            ClearClubDetail();
            EnterSearch();
            Draw();
        }

        /// <summary>The search view's entry: the field emptied, search offered at once, the recommendations.</summary>
        private void EnterSearch()
        {
            if (_inputSearch != null)
            {
                _inputSearch.Text = "";
            }

            _searchWait = 0f;
            _btnSearch?.SetEnableObject(true);
            CheckRecommandClubs();
        }

        /// <summary>Asks for the recommendations when the last ask is ten minutes old or more by the lobby's clock; else shows the kept ones.</summary>
        public void CheckRecommandClubs()
        {
            var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
            if (now - _lastUpdateTime >= RecommendEvery)
            {
                _lastUpdateTime = now;
                NetworkManager.Instance.Request(new RequestClubRecommend());
                return;
            }

            _listed = _recommendAnswered;
            SetScrollviewWithRecommandClubs();
            Draw();
        }

        /// <summary>The kept recommendations as the search list; none kept changes nothing.</summary>
        public void SetScrollviewWithRecommandClubs()
        {
            if (_recommandList.Count == 0)
            {
                return;
            }

            _searchPanel?.AddRecommandClubs();
            _listed = true;
            Draw();
        }

        /// <summary>Asks which clubs the player's sign-ups wait on; the answer comes as <see cref="AddSignUpList"/>.</summary>
        public void RequestSignUpList() => NetworkManager.Instance.Request(new RequestClubSignUpList());

        /// <summary>The clubs the player's sign-ups wait on replace those known; the selection's buttons follow.</summary>
        public void AddSignUpList(ClubListViewItem[]? clubs)
        {
            Replace(_signUps, clubs);
        }

        /// <summary>The clubs that invited the player replace those known; the selection's buttons follow.</summary>
        public void AddInviteList(ClubListViewItem[]? clubs) => Replace(_invites, clubs);

        private void Replace(List<ClubListViewItem> kept, ClubListViewItem[]? clubs)
        {
            kept.Clear();
            kept.AddRange((clubs ?? []).Where(c => c is not null).DistinctBy(c => c.ClubSN));
            Merge();
            Draw();
            // The detail of the club shown last: its buttons follow what the lists say now.
            SetSimpleInfo(null);
        }

        /// <summary>The second tab's list: invitations first, then the player's own requests.</summary>
        private void Merge()
        {
            _invitedPanel?.ClearList();
            _signupList.AddRange(_invites.Select(c => new InvitedListItem { state = eInviteState.Invite, clubItem = c }));
            _signupList.AddRange(_signUps.Select(c => new InvitedListItem { state = eInviteState.Request, clubItem = c }));
            SortList();
        }

        /// <summary>Invitations before the player's own requests.</summary>
        public void SortList()
        {
            var sorted = _signupList.OrderBy(i => i.state).ToList();
            _signupList.Clear();
            _signupList.AddRange(sorted);
        }

        /// <summary>The first entry of the invited view for the club, or none.</summary>
        public InvitedListItem? GetSignUpItem(int clubSn) => _signupList.Find(i => i.clubItem?.ClubSN == clubSn);

        /// <summary>The search view (0) or the invited view (1); showing the search view enters it again.</summary>
        public void OnClickTab(int tab)
        {
            _tab = tab == 1 ? 1 : 0;
            if (_tab == 0)
            {
                EnterSearch();
            }

            Draw();
        }

        /// <summary>The recommended clubs while the search view shows: they are kept (for visits within ten minutes) and
        /// listed; recommendations that come while it is hidden are dropped.</summary>
        public void AddRecommandClubList(ClubListViewItem[]? clubs)
        {
            if (!IsSearchShown)
            {
                return;
            }

            _recommendAnswered = true;
            _recommandList = [.. (clubs ?? []).Where(c => c is not null)];
            SetScrollviewWithRecommandClubs();
            _listed = true;
            Draw();
        }

        /// <summary>A page of search results while the search view shows, added to the list in the order the pages come;
        /// a page that comes while it is hidden is dropped.</summary>
        public void AddClubList(ClubListViewItem[]? clubs)
        {
            if (!IsSearchShown)
            {
                return;
            }

            _searchPanel?.AddSearchList((clubs ?? []).Where(c => c is not null));
            _listed = true;
            Draw();
        }

        private bool IsSearchShown => IsActive() && _tab == 0;

        public override void Update()
        {
            // A club that took the player's waiting sign-up shows its page once its data is in.
            if (IsActive() && !IsSigningUp && UserData.Instance is { UserInfo.ClubSN: not 0 and var clubSn, Clubs.ClubInfo.SN: var known } && known == clubSn)
            {
                _parent?.ActiveMainPanel();
                return;
            }

            if (_searchWait > 0f)
            {
                _searchWait -= Time.UnscaledDeltaTime;
                if (_searchWait <= 0f)
                {
                    _btnSearch?.SetEnableObject(true);
                }
            }

            // A sign-up the server never answers gives its button back.
            if (_signUpSince is { } since && Clock.Machine.GetUtcNow().UtcDateTime - since > SignUpTimeout)
            {
                NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseClubSignUp);
                EndSignUp();
            }
        }

        /// <summary>Searches by the typed name or tag: the list empties at once and the pages of clubs fill it; the button
        /// rests five seconds.</summary>
        private void OnClickSearch()
        {
            if (_btnSearch is { IsDisabled: true } || IsSearchResting)
            {
                return;
            }

            var text = _inputSearch?.Text.Trim() ?? "";
            if (text.Length == 0)
            {
                return;
            }

            _searchPanel?.ClearSearchList();
            _listed = false;
            Draw();
            NetworkManager.Instance.Request(new RequestClubSearch { NameOrTag = text });
            _btnSearch?.SetEnableObject(false);
            _searchWait = _searchDelay;
        }

        /// <summary>Selects a club of either view and asks the lobby for its details; the detail area keeps what it shows
        /// until they come. The club already selected asks nothing.</summary>
        public void SelectClub(int clubSn)
        {
            if (clubSn == _selectedClubSN)
            {
                return;
            }

            _selectedClubSN = clubSn;
            NetworkManager.Instance.Request(new RequestClubSimpleInfo { ClubSN = clubSn }, info => SetSimpleInfo(info), _ => { });
            _searchPanel?.RefreshSearchList();
            _invitedPanel?.RefreshInvitedList();
            SetButtons();
        }

        /// <summary>The selected club's details (the last answer when none is given): its grade, tag, name, master,
        /// description, members of the grade's most and its joining state, and the buttons that fit it.</summary>
        public void SetSimpleInfo(ResponseClubSimpleInfo? info)
        {
            if (info is not null)
            {
                _selectedSimpleInfo = info;
            }

            if (_selectedSimpleInfo is not { } shown)
            {
                return;
            }

            foreach (var part in _infoObjects)
            {
                part?.SetActive(true);
            }

            var row = Tables.Row<ClubDataTable>(shown.Grade);
            if (_iconLv != null)
            {
                _iconLv.Sprite = UIUtility.GetClubGradeSprite(shown.Grade);
                _iconLv.GameObject.SetActive(true);
            }

            Set(_textLv, shown.Grade.ToString(CultureInfo.InvariantCulture));
            Set(_textTag, "[" + shown.Tag + "]");
            Set(_textName, shown.Name ?? "");
            Set(_textMasterName, shown.MasterName ?? "");
            Set(_textDesc, shown.Description ?? "");
            Set(_textCurrentMember, shown.MemberCount.ToString(CultureInfo.InvariantCulture));
            Set(_textMaxMember, row is null ? "-" : string.Format(CultureInfo.InvariantCulture, "{0}", row.MiximumMember));
            for (var i = 0; i < _clubState.Length; i++)
            {
                _clubState[i]?.SetActive(i == (int)shown.ClubState);
            }

            SetButtons();
        }

        /// <summary>Nothing selected: the detail area's texts go, the counts read "-", no button.</summary>
        public void ClearClubDetail()
        {
            foreach (var part in _infoObjects)
            {
                part?.SetActive(false);
            }

            _iconLv?.GameObject.SetActive(false);
            Set(_textMaxMember, "-");
            Set(_textCurrentMember, "-");
            foreach (var state in _clubState)
            {
                state?.SetActive(false);
            }

            SetButtonEnable(null);
        }

        /// <summary>Hides the detail area's buttons, then shows those given.</summary>
        public void SetButtonEnable(UIActivateControllButton?[]? buttons)
        {
            foreach (var button in new[] { _btnRequest, _btnCancelReq, _btnRefuse, _btnAccept })
            {
                button?.GameObject.SetActive(false);
            }

            foreach (var button in buttons ?? [])
            {
                button?.GameObject.SetActive(true);
            }
        }

        private static void Set(Text? label, string text)
        {
            if (label != null)
            {
                label.Value = text;
            }
        }

        /// <summary>The buttons by the invited view's entry of the club shown: an invitation offers accept and refuse, the
        /// player's own waiting request its withdrawal, any other sign-up (which a closed club does not take). No
        /// button before the club's details are in.</summary>
        private void SetButtons()
        {
            if (_selectedSimpleInfo is not { } info || info.ClubSN != _selectedClubSN)
            {
                SetButtonEnable(null);
                return;
            }

            switch (ButtonStateOf(info.ClubSN))
            {
                case JoinButtonState.AcceptAndRefuse:
                    SetButtonEnable([_btnAccept, _btnRefuse]);
                    _btnAccept?.SetEnableObject(true);
                    _btnRefuse?.SetEnableObject(true);
                    break;
                case JoinButtonState.CancelRequest:
                    SetButtonEnable([_btnCancelReq]);
                    _btnCancelReq?.SetEnableObject(true);
                    break;
                case JoinButtonState.Request:
                    SetButtonEnable([_btnRequest]);
                    _btnRequest?.SetEnableObject(info.ClubState != ClubState.Closed && !IsSigningUp);
                    break;
                default:
                    SetButtonEnable(null);
                    break;
            }
        }

        /// <summary>The button set of a club's detail: accept and refuse for an invitation, withdrawal for the player's
        /// own waiting request, sign-up for any other.</summary>
        public JoinButtonState ButtonStateOf(int clubSn) => GetSignUpItem(clubSn)?.state switch
        {
            eInviteState.Invite => JoinButtonState.AcceptAndRefuse,
            eInviteState.Request => JoinButtonState.CancelRequest,
            _ => JoinButtonState.Request,
        };

        /// <summary>The detail area's OK button: it asks nothing and changes nothing.</summary>
        public void OnClickRejectOk()
        {
        }

        /// <summary>Forgets the selection after a withdrawn request or a refused invitation.</summary>
        private void Deselect()
        {
            _selectedClubSN = 0;
            _selectedSimpleInfo = null;
            ClearClubDetail();
        }

        /// <summary>Takes the selected club's invitation: the club becomes the player's, its chat room is entered and
        /// its page shows. A refusal (the handler says why) keeps the panel as it was.</summary>
        private void OnClickAccept()
        {
            if (Selected is not { } club || _btnAccept is { IsDisabled: true } || !_invites.Exists(c => c.ClubSN == club.ClubSN))
            {
                return;
            }

            NetworkManager.Instance.Request(new RequestClubInvitationAccept { ClubSN = club.ClubSN }, _ =>
            {
                if (UserData.Instance.UserInfo is { } info)
                {
                    info.ClubSN = club.ClubSN;
                }

                // Accepting joins the club's chat room as a sign-up that joins at once does.
                NetworkManager.Instance.Request(new RequestClubJoinChatRoom { ClubSN = club.ClubSN });
                NetworkManager.Instance.Request(new RequestClubFeedSelect());
                UIPopupWrapper.ShowToastPopup(ACCEPT_INVITE_TOAST.L10N());
                _parent?.ActiveMainPanel();
            }, _ => SetButtons());
        }

        /// <summary>Turns the selected club's invitation down: it leaves the list and the selection is cleared.</summary>
        private void OnClickRefuse()
        {
            if (Selected is not { } club || _btnRefuse is { IsDisabled: true } || !_invites.Exists(c => c.ClubSN == club.ClubSN))
            {
                return;
            }

            NetworkManager.Instance.Request(new RequestClubInvitationReject { ClubSN = club.ClubSN }, _ =>
            {
                _invites.RemoveAll(c => c.ClubSN == club.ClubSN);
                Merge();
                Deselect();
                Draw();
                UIPopupWrapper.ShowToastPopup(REJECT_INVITE_TOAST.L10N());
            }, _ => SetButtons());
        }

        /// <summary>Withdraws the sign-up to the selected club: it leaves the list and the selection is cleared. A
        /// refusal keeps everything as it was (the handler logs it).</summary>
        private void OnClickCancelReq()
        {
            if (Selected is not { } club || _btnCancelReq is { IsDisabled: true } || !_signUps.Exists(c => c.ClubSN == club.ClubSN))
            {
                return;
            }

            NetworkManager.Instance.Request(new RequestClubSignUpCancel { ClubSN = club.ClubSN }, _ =>
            {
                _signUps.RemoveAll(c => c.ClubSN == club.ClubSN);
                Merge();
                Deselect();
                Draw();
                UIPopupWrapper.ShowToastPopup(CANCEL_REQ_TOAST.L10N());
            }, _ => { });
        }

        private void OnClickRequest()
        {
            if (Selected is not { } club || IsSigningUp || _btnRequest is { IsDisabled: true } || _selectedSimpleInfo?.ClubState == ClubState.Closed)
            {
                return;
            }

            // Quiet: the button waits for the answer (and comes back without one) instead of a touch block.
            if (!NetworkManager.Instance.Request(new RequestClubSignUp { ClubSN = club.ClubSN }, OpenClubJoinSuccess, _ => EndSignUp(), withoutUI: true))
            {
                return;
            }

            _signUpSince = Clock.Machine.GetUtcNow().UtcDateTime;
            _btnRequest?.SetEnableObject(false);
        }

        /// <summary>Joined at once: the club's page; filed: the sign-ups are listed again, the new one among them.</summary>
        private void OpenClubJoinSuccess(ResponseClubSignUp answer)
        {
            EndSignUp();
            if (answer.ClubSN != 0 && UserData.Instance.UserInfo is { ClubSN: not 0 })
            {
                _parent?.ActiveMainPanel();
                return;
            }

            RequestSignUpList();
        }

        private void EndSignUp()
        {
            _signUpSince = null;
            SetButtons();
        }

        /// <summary>The tabs' looks, the view of the tab shown, its list and its empty notice.</summary>
        private void Draw()
        {
            _tabSearch?.IsSelected = _tab == 0;
            _tabInvited?.IsSelected = _tab == 1;
            _searchScroller?.GameObject.SetActive(_tab == 0);
            _invitedScroller?.GameObject.SetActive(_tab == 1);
            _emptyMessage?.SetActive(_tab == 1 && _signupList.Count == 0);
            _emptyFindMessage?.SetActive(_tab == 0 && _listed && _searchList.Count == 0);
            if (_tab == 0)
            {
                _searchScroller?.ReloadData();
            }
            else
            {
                _invitedScroller?.ReloadData();
            }
        }

        /// <summary>The search view's list: one <see cref="UIClubPageSearchListCell"/> a found or recommended club.</summary>
        public sealed class SearchListPanel(JoinPanel panel) : IRecyclingScrollerDelegate
        {
            public void ClearSearchList() => panel._searchList.Clear();

            /// <summary>A club at the list's end, once: a club already listed is not listed again.</summary>
            public void AddSearchList(ClubListViewItem club)
            {
                if (!panel._searchList.Exists(l => l.ClubSN == club.ClubSN))
                {
                    panel._searchList.Add(club);
                }
            }

            public void AddSearchList(IEnumerable<ClubListViewItem> clubs)
            {
                foreach (var club in clubs)
                {
                    AddSearchList(club);
                }
            }

            /// <summary>The kept recommendations become the list.</summary>
            public void AddRecommandClubs()
            {
                ClearSearchList();
                AddSearchList(panel._recommandList);
            }

            /// <summary>Redraws the cells in view (a selection moved).</summary>
            public void RefreshSearchList() => panel._searchScroller?.RefreshActiveCellViews();

            public int GetNumberOfCells(RecyclingScroller scroller) => panel._searchList.Count;

            public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) =>
                panel._searchCell?.Transform is RectTransform rect ? rect.SizeDelta.Y : 0f;

            public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
            {
                var view = scroller.GetCellView(panel._searchCell!);
                if (view is UIClubPageSearchListCell cell && dataIndex < panel._searchList.Count)
                {
                    cell.SetData(panel, panel._searchList[dataIndex]);
                }

                return view;
            }
        }

        /// <summary>The invited view's list: one <see cref="UIClubRequestListCell"/> an invitation or a waiting request.</summary>
        public sealed class InvitedListPanel(JoinPanel panel) : IRecyclingScrollerDelegate
        {
            public void ClearList() => panel._signupList.Clear();

            /// <summary>Redraws the cells in view (a selection moved).</summary>
            public void RefreshInvitedList() => panel._invitedScroller?.RefreshActiveCellViews();

            public int GetNumberOfCells(RecyclingScroller scroller) => panel._signupList.Count;

            public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) =>
                panel._invitedCell?.Transform is RectTransform rect ? rect.SizeDelta.Y : 0f;

            public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
            {
                var view = scroller.GetCellView(panel._invitedCell!);
                if (view is UIClubRequestListCell cell && dataIndex < panel._signupList.Count)
                {
                    cell.SetData(panel, panel._signupList[dataIndex]);
                }

                return view;
            }
        }
    }

    /// <summary>Whether a club of the invited view invited the player or waits on the player's request.</summary>
    public enum eInviteState
    {
        Invite = 0,
        Request = 1,
    }

    /// <summary>An entry of the join panel's invited view.</summary>
    public sealed class InvitedListItem
    {
        public eInviteState state;

        public ClubListViewItem? clubItem;
    }
}
