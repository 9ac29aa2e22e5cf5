using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubPage
{
    /// <summary>The management view's waiting sign-ups: each applicant with level, name and last log-in, to accept or
    /// refuse. The list is asked for on every entry and kept as the server last sent it.</summary>
    [Serializable]
    public sealed class JoinMemberPanel : BasePanel, IRecyclingScrollerDelegate
    {
        public const string ACCEPT_TOAST = "Club_Man_Join_Accept_Success_Toast";
        public const string REFUSE_TOAST = "Club_Man_Join_Refuse_Toast";

        public RecyclingScroller? _scroller;

        /// <summary>The row the list clones per waiting sign-up.</summary>
        public UIClubPermissionListCell? _cell;

        [NonSerialized]
        public float _cellHeight;

        /// <summary>Says that no sign-up waits.</summary>
        public GameObject? _emptyMessage;

        /// <summary>Opens the nickname search for a club invitation; shown to members with the right to invite.</summary>
        public UIActivateControllButton? _btnInvitation;

        [NonSerialized]
        private readonly List<ClubRequestedListViewItem> _list = [];

        /// <summary>The waiting sign-ups shown now.</summary>
        public IReadOnlyList<ClubRequestedListViewItem> Requests => _list;

        /// <summary>The waiting sign-ups the management view last received.</summary>
        public IReadOnlyList<ClubRequestedListViewItem> GetRequestedList() => _list;

        public override void Initialize(UIClubPage parent)
        {
            base.Initialize(parent);
            _btnInvitation?.onClick.AddListener(OnClickInvite);
            _cellHeight = _cell?.Transform is RectTransform rect ? rect.SizeDelta.Y : 0f;
            if (_scroller != null)
            {
                _scroller.Delegate = this;
            }
        }

        /// <summary>Whether the player may accept and refuse sign-ups.</summary>
        public bool MayApprove => UserData.Instance.Clubs.CheckClubAuthority(ClubAuthorityType.ApproveReject);

        /// <summary>The rows shown, top first.</summary>
        public IReadOnlyList<UIClubPermissionListCell> VisibleCells()
        {
            var cells = new List<UIClubPermissionListCell>();
            if (_scroller == null)
            {
                return cells;
            }

            var views = _scroller.ActiveCellViews;
            for (var i = 0; i < views.Count; i++)
            {
                if (views[i] is UIClubPermissionListCell { GameObject.ActiveInHierarchy: true, _data: not null } cell)
                {
                    cells.Add(cell);
                }
            }

            return [.. cells.OrderBy(c => c.dataIndex)];
        }

        /// <summary>The shown row of the applicant of that name, or none.</summary>
        public UIClubPermissionListCell? RowOf(string name) => VisibleCells().FirstOrDefault(c => c._data?.Profile?.UserName == name);

        public override void Enter()
        {
            _btnInvitation?.GameObject.SetActive(UserData.Instance.Clubs.CheckClubAuthority(ClubAuthorityType.Invite));
            Draw();
            RequestList();
        }

        /// <summary>The nickname search, as a club invitation, knowing the players whose sign-ups wait.</summary>
        public void OnClickInvite()
        {
            if (_btnInvitation is { IsDisabled: true } || !UserData.Instance.Clubs.CheckClubAuthority(ClubAuthorityType.Invite))
            {
                return;
            }

            var param = Friends.UIPopupSearchFriend.Param;
            param.type = Friends.UIPopupSearchFriend.ClubInviteSearch;
            param.requestedList.Clear();
            param.requestedList.AddRange(_list);
            UIPopupManager.Instance.Show<Friends.UIPopupSearchFriend>(param);
        }

        /// <summary>Asks for the waiting sign-ups; they come as <see cref="UpdateRequestList"/>.</summary>
        public void RequestList() => NetworkManager.Instance.Request(new RequestClubRequestedSelect(), _ => { }, _ => { });

        /// <summary>The server's list replaces the shown one, while the panel shows.</summary>
        public void UpdateRequestList(ClubRequestedListViewItem[]? requests)
        {
            if (!IsActive())
            {
                return;
            }

            _list.Clear();
            _list.AddRange((requests ?? []).Where(r => r is not null).DistinctBy(r => r.AccountSN));
            Draw();
        }

        /// <summary>An applicant withdrew: the request goes, shown or not.</summary>
        public void RemoveMember(long accountSn)
        {
            var index = _list.FindIndex(r => r.AccountSN == accountSn);
            if (index >= 0)
            {
                _list.RemoveAt(index);
            }

            Draw();
        }

        /// <summary>A request answered: it goes, and the club is asked for again (a new member shows).</summary>
        private void RemoveItem(ClubRequestedListViewItem request)
        {
            _list.Remove(request);
            Draw();
            _parent?.RefreshClubMainInfo();
        }

        /// <summary>Takes the applicant in. A full club or an applicant now in another club removes the request
        /// (the handler says which); any other refusal leaves it.</summary>
        public void Accept(ClubRequestedListViewItem request)
        {
            if (!MayApprove || !_list.Contains(request))
            {
                return;
            }

            NetworkManager.Instance.Request(new RequestClubRequestedAccept { TargetAccountSN = request.AccountSN }, _ =>
            {
                UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.InvariantCulture, ACCEPT_TOAST.L10N(), RichText.Escape(request.Profile?.UserName)));
                RemoveItem(request);
            }, _ => RemoveItem(request));
        }

        /// <summary>Turns the applicant away; a refusal the lobby does not take leaves the request.</summary>
        public void Refuse(ClubRequestedListViewItem request)
        {
            if (!MayApprove || !_list.Contains(request))
            {
                return;
            }

            NetworkManager.Instance.Request(new RequestClubRequestedReject { TargetAccountSN = request.AccountSN }, _ =>
            {
                UIPopupWrapper.ShowToastPopup(REFUSE_TOAST.L10N());
                RemoveItem(request);
            }, _ => { });
        }

        /// <summary>The applicant's profile, as the lobby answers it.</summary>
        public void ShowProfile(ClubRequestedListViewItem request) =>
            NetworkManager.Instance.Request(new RequestDetailedProfile { TargetAccountIdx = request.AccountSN }, _ => { }, _ => { });

        /// <summary>The list again from the requests, where it stood; the empty notice when none waits.</summary>
        private void Draw()
        {
            _emptyMessage?.SetActive(_list.Count == 0);
            if (_scroller == null)
            {
                return;
            }

            var at = _scroller.ScrollPosition;
            _scroller.ReloadData();
            _scroller.ScrollPosition = Math.Min(at, Math.Max(0f, _scroller.TotalSize - _scroller.ScrollRectSize));
        }

        public int GetNumberOfCells(RecyclingScroller scroller) => _list.Count;

        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

        public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
        {
            var view = scroller.GetCellView(_cell!);
            if (view is UIClubPermissionListCell cell && dataIndex < _list.Count)
            {
                cell.SetData(this, _list[dataIndex]);
            }

            return view;
        }
    }
}
