using System.Globalization;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubPage
{
    /// <summary>Finds a club (the recommended ones, or a search by name or tag) and signs up to the selected one; a
    /// second tab lists the clubs that invited the player, to accept or refuse, then those whose answer the player's
    /// sign-ups wait for, each of which may be withdrawn.</summary>
    [Serializable]
    public sealed class JoinPanel : BasePanel
    {
        /// <summary>How long a sign-up waits for its answer before its button comes back.</summary>
        public static readonly TimeSpan SignUpTimeout = TimeSpan.FromSeconds(10);

        public const string CANCEL_REQ_TOAST = "Club_Join_Req_Cancel_Toast";
        public const string REJECT_INVITE_TOAST = "Club_Invitation_Reject_Invite_Toast";
        public const string ACCEPT_INVITE_TOAST = "Club_Invitation_Accept_Toast";
        public const string INVITED_MARK = "Club_Join_Invited_Mark";
        public const string FIND_EMPTY = "Club_Join_Find_Empty";

        public InputField? _inputSearch;

        public UIActivateControllButton? _btnSearch;

        /// <summary>One button a listed club.</summary>
        public Button[] _rows = [];

        public Text?[] _rowTexts = [];

        public Text? _textDetail;

        public UIActivateControllButton? _btnSignUp;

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

        // The first tab's list is the lobby's answer, not the empty list shown while it is asked.
        private bool _listed;

        [NonSerialized]
        private readonly List<ClubListViewItem> _list = [];
        [NonSerialized]
        private readonly List<ClubListViewItem> _signUps = [];
        [NonSerialized]
        private readonly List<ClubListViewItem> _invites = [];
        [NonSerialized]
        private readonly List<ClubListViewItem> _invited = [];
        [NonSerialized]
        private int _tab;
        [NonSerialized]
        private ClubListViewItem? _selected;
        [NonSerialized]
        private DateTime? _signUpSince;

        /// <summary>The clubs listed now: the found ones, or on the second tab those that invited the player, then
        /// those it asked to join.</summary>
        public IReadOnlyList<ClubListViewItem> Clubs => _tab == 0 ? _list : _invited;

        /// <summary>The clubs that invited the player, as the server last listed them.</summary>
        public IReadOnlyList<ClubListViewItem> Invites => _invites;

        /// <summary>The clubs the player's sign-ups wait on, as the server last listed them.</summary>
        public IReadOnlyList<ClubListViewItem> SignUps => _signUps;

        public ClubListViewItem? Selected => _selected;

        /// <summary>Whether a sign-up waits for its answer.</summary>
        public bool IsSigningUp => _signUpSince is not null;

        public override void Initialize(UIClubPage parent)
        {
            base.Initialize(parent);
            _btnSearch?.onClick.AddListener(OnClickSearch);
            _btnSignUp?.onClick.AddListener(OnClickSignUp);
            _btnCancelReq?.onClick.AddListener(OnClickCancelReq);
            _btnAccept?.onClick.AddListener(OnClickAccept);
            _btnRefuse?.onClick.AddListener(OnClickRefuse);
            _tabSearch?.onClick.AddListener(() => OnClickTab(0));
            _tabInvited?.onClick.AddListener(() => OnClickTab(1));
            for (var i = 0; i < _rows.Length; i++)
            {
                var index = i;
                _rows[i].OnClick.AddListener(() => Select(index));
            }
        }

        public override void Enter()
        {
            _list.Clear();
            _signUps.Clear();
            _invites.Clear();
            _listed = false;
            Merge();
            _tab = 0;
            Select(-1);
            Draw();
            RequestSignUpList();
            NetworkManager.Instance.Request(new RequestClubInvitationList());
            NetworkManager.Instance.Request(new RequestClubRecommend());
        }

        /// <summary>Asks which clubs the player's sign-ups wait on; the answer comes as <see cref="AddSignUps"/>.</summary>
        public void RequestSignUpList() => NetworkManager.Instance.Request(new RequestClubSignUpList());

        /// <summary>The clubs the player's sign-ups wait on replace those known; the selection's buttons follow.</summary>
        public void AddSignUps(ClubListViewItem[]? clubs)
        {
            Replace(_signUps, clubs);
        }

        /// <summary>The clubs that invited the player replace those known; the selection's buttons follow.</summary>
        public void AddInvites(ClubListViewItem[]? clubs) => Replace(_invites, clubs);

        private void Replace(List<ClubListViewItem> kept, ClubListViewItem[]? clubs)
        {
            var selected = _selected?.ClubSN;
            kept.Clear();
            kept.AddRange((clubs ?? []).Where(c => c is not null).DistinctBy(c => c.ClubSN));
            Merge();
            Draw();
            if (_tab == 1)
            {
                Reselect(selected);
            }

            SetButtons();
        }

        /// <summary>The second tab's list: invitations first, then the sign-ups of clubs that did not invite.</summary>
        private void Merge()
        {
            _invited.Clear();
            _invited.AddRange(_invites);
            _invited.AddRange(_signUps.Where(c => !_invites.Exists(i => i.ClubSN == c.ClubSN)));
        }

        /// <summary>The first tab lists the found clubs, the second the player's sign-ups; the selection is dropped.</summary>
        public void OnClickTab(int tab)
        {
            _tab = tab == 1 ? 1 : 0;
            Select(-1);
            Draw();
        }

        /// <summary>Clubs from the server: the recommended ones replace the list, search pages add to it.</summary>
        public void AddClubs(ClubListViewItem[]? clubs, bool replace)
        {
            if (replace)
            {
                _list.Clear();
            }

            _list.AddRange((clubs ?? []).Where(c => c is not null && !_list.Exists(l => l.ClubSN == c.ClubSN)));
            _listed = true;
            if (_tab == 0)
            {
                Draw();
            }
        }

        public override void Update()
        {
            // A club that took the player's waiting sign-up shows its page once its data is in.
            if (IsActive() && !IsSigningUp && UserData.Instance is { UserInfo.ClubSN: not 0 and var clubSn, ClubInfo.SN: var known } && known == clubSn)
            {
                _parent?.ActiveMainPanel();
                return;
            }

            // A sign-up the server never answers gives its button back.
            if (_signUpSince is { } since && Clock.Machine.GetUtcNow().UtcDateTime - since > SignUpTimeout)
            {
                NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseClubSignUp);
                EndSignUp();
            }
        }

        private void OnClickSearch()
        {
            var text = _inputSearch?.Text.Trim() ?? "";
            if (text.Length == 0)
            {
                return;
            }

            _list.Clear();
            _listed = false;
            _tab = 0;
            Select(-1);
            Draw();
            NetworkManager.Instance.Request(new RequestClubSearch { NameOrTag = text });
        }

        /// <summary>Selecting another club forgets what was shown of the last one.</summary>
        private void Select(int index)
        {
            var shown = Clubs;
            _selected = index >= 0 && index < shown.Count ? shown[index] : null;
            if (_textDetail != null)
            {
                _textDetail.Value = _selected is { } club
                    ? string.Format(CultureInfo.InvariantCulture, "[{0}] {1}\n{2}: {3}\n{4}", club.Tag, club.Name, "Club_Master".L10N(), club.MasterNickname, string.Format(CultureInfo.InvariantCulture, "Club_Members_Count".L10N(), club.MemberCount))
                    : "";
            }

            SetButtons();
        }

        private void Reselect(int? clubSn)
        {
            var index = clubSn is { } sn ? Clubs.ToList().FindIndex(c => c.ClubSN == sn) : -1;
            Select(index);
        }

        /// <summary>A club that invited the player offers accept and refuse; one the player's sign-up waits on offers
        /// to withdraw it; any other offers sign-up.</summary>
        private void SetButtons()
        {
            var invited = _selected is { } chosen && _invites.Exists(c => c.ClubSN == chosen.ClubSN);
            var waiting = !invited && _selected is { } club && _signUps.Exists(c => c.ClubSN == club.ClubSN);
            _btnSignUp?.GameObject.SetActive(!waiting && !invited);
            _btnCancelReq?.GameObject.SetActive(waiting);
            _btnAccept?.GameObject.SetActive(invited);
            _btnRefuse?.GameObject.SetActive(invited);
            _btnSignUp?.SetEnableObject(_selected is not null && !IsSigningUp);
            _btnCancelReq?.SetEnableObject(waiting);
            _btnAccept?.SetEnableObject(invited);
            _btnRefuse?.SetEnableObject(invited);
        }

        /// <summary>Takes the selected club's invitation: the club becomes the player's, its chat room is entered and
        /// its page shows. A refusal (the handler says why) keeps the panel as it was.</summary>
        private void OnClickAccept()
        {
            if (_selected is not { } club || _btnAccept is { IsDisabled: true } || !_invites.Exists(c => c.ClubSN == club.ClubSN))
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
            if (_selected is not { } club || _btnRefuse is { IsDisabled: true } || !_invites.Exists(c => c.ClubSN == club.ClubSN))
            {
                return;
            }

            NetworkManager.Instance.Request(new RequestClubInvitationReject { ClubSN = club.ClubSN }, _ =>
            {
                _invites.RemoveAll(c => c.ClubSN == club.ClubSN);
                Merge();
                Select(-1);
                Draw();
                UIPopupWrapper.ShowToastPopup(REJECT_INVITE_TOAST.L10N());
            }, _ => SetButtons());
        }

        /// <summary>Withdraws the sign-up to the selected club: it leaves the list and the selection is cleared. A
        /// refusal keeps everything as it was (the handler logs it).</summary>
        private void OnClickCancelReq()
        {
            if (_selected is not { } club || _btnCancelReq is { IsDisabled: true } || !_signUps.Exists(c => c.ClubSN == club.ClubSN))
            {
                return;
            }

            NetworkManager.Instance.Request(new RequestClubSignUpCancel { ClubSN = club.ClubSN }, _ =>
            {
                _signUps.RemoveAll(c => c.ClubSN == club.ClubSN);
                Merge();
                Select(-1);
                Draw();
                UIPopupWrapper.ShowToastPopup(CANCEL_REQ_TOAST.L10N());
            }, _ => { });
        }

        private void OnClickSignUp()
        {
            if (_selected is not { } club || IsSigningUp || _btnSignUp is { IsDisabled: true })
            {
                return;
            }

            // Quiet: the button waits for the answer (and comes back without one) instead of a touch block.
            if (!NetworkManager.Instance.Request(new RequestClubSignUp { ClubSN = club.ClubSN }, SignedUp, _ => EndSignUp(), withoutUI: true))
            {
                return;
            }

            _signUpSince = Clock.Machine.GetUtcNow().UtcDateTime;
            _btnSignUp?.SetEnableObject(false);
        }

        /// <summary>Joined at once: the club's page; filed: the sign-ups are listed again, the new one among them.</summary>
        private void SignedUp(ResponseClubSignUp answer)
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

        private void Draw()
        {
            var clubs = Clubs;
            _tabSearch?.IsSelected = _tab == 0;
            _tabInvited?.IsSelected = _tab == 1;
            _emptyMessage?.SetActive(_tab == 1 && clubs.Count == 0);
            _emptyFindMessage?.SetActive(_tab == 0 && _listed && clubs.Count == 0);
            for (var i = 0; i < _rows.Length; i++)
            {
                var shown = i < clubs.Count;
                _rows[i].GameObject.SetActive(shown);
                if (shown && i < _rowTexts.Length && _rowTexts[i] is { } label)
                {
                    var club = clubs[i];
                    label.Value = string.Format(CultureInfo.InvariantCulture, "[{0}] {1}  ({2})", club.Tag, club.Name, club.MemberCount)
                        + (_tab == 1 && _invites.Exists(c => c.ClubSN == club.ClubSN) ? "  " + INVITED_MARK.L10N() : "");
                }
            }
        }
    }
}
