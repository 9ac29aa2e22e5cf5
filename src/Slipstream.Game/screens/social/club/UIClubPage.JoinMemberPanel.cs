using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubPage
{
    /// <summary>The management view's waiting sign-ups: each applicant with level, name and last log-in, to accept or
    /// refuse. The list is asked for on every entry and kept as the server last sent it.</summary>
    [Serializable]
    public sealed class JoinMemberPanel : BasePanel
    {
        public const string ACCEPT_TOAST = "Club_Man_Join_Accept_Success_Toast";
        public const string REFUSE_TOAST = "Club_Man_Join_Refuse_Toast";

        /// <summary>One row per shown applicant: its text, and its accept and refuse buttons.</summary>
        public GameObject?[] _rows = [];

        public Text?[] _rowTexts = [];

        public UIActivateControllButton?[] _btnAccept = [];

        public UIActivateControllButton?[] _btnRefuse = [];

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
            for (var i = 0; i < _rows.Length; i++)
            {
                var index = i;
                if (i < _btnAccept.Length)
                {
                    _btnAccept[i]?.onClick.AddListener(() => OnClickAccept(index));
                }

                if (i < _btnRefuse.Length)
                {
                    _btnRefuse[i]?.onClick.AddListener(() => OnClickRefuse(index));
                }
            }
        }

        public override void Enter()
        {
            _btnInvitation?.GameObject.SetActive(UserData.Instance.CheckClubAuthority(ClubAuthorityType.Invite));
            Draw();
            RequestList();
        }

        /// <summary>The nickname search, as a club invitation, knowing the players whose sign-ups wait.</summary>
        public void OnClickInvite()
        {
            if (_btnInvitation is { IsDisabled: true } || !UserData.Instance.CheckClubAuthority(ClubAuthorityType.Invite))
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
        private void OnClickAccept(int index)
        {
            if (index >= _list.Count || index >= _btnAccept.Length || _btnAccept[index] is not { IsDisabled: false })
            {
                return;
            }

            var request = _list[index];
            NetworkManager.Instance.Request(new RequestClubRequestedAccept { TargetAccountSN = request.AccountSN }, _ =>
            {
                UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.InvariantCulture, ACCEPT_TOAST.L10N(), RichText.Escape(request.Profile?.UserName)));
                RemoveItem(request);
            }, _ => RemoveItem(request));
        }

        private void OnClickRefuse(int index)
        {
            if (index >= _list.Count || index >= _btnRefuse.Length || _btnRefuse[index] is not { IsDisabled: false })
            {
                return;
            }

            var request = _list[index];
            NetworkManager.Instance.Request(new RequestClubRequestedReject { TargetAccountSN = request.AccountSN }, _ =>
            {
                UIPopupWrapper.ShowToastPopup(REFUSE_TOAST.L10N());
                RemoveItem(request);
            }, _ => { });
        }

        /// <summary>One row per request: "LV.n name  last log-in", the buttons acting only with the right.</summary>
        private void Draw()
        {
            var may = UserData.Instance.CheckClubAuthority(ClubAuthorityType.ApproveReject);
            _emptyMessage?.SetActive(_list.Count == 0);
            for (var i = 0; i < _rows.Length; i++)
            {
                var shown = i < _list.Count;
                _rows[i]?.SetActive(shown);
                if (!shown)
                {
                    continue;
                }

                if (i < _rowTexts.Length && _rowTexts[i] is { } label)
                {
                    label.Value = RowText(_list[i].Profile);
                }

                if (i < _btnAccept.Length)
                {
                    _btnAccept[i]?.SetEnableObject(may);
                }

                if (i < _btnRefuse.Length)
                {
                    _btnRefuse[i]?.SetEnableObject(may);
                }
            }
        }

        /// <summary>A request's row: "LV.n  name  dd/MM/yyyy HH:mm" of the last log-in as the server wrote it, the same
        /// in every culture and zone ("-" without one).</summary>
        public static string RowText(UserProfile? profile) =>
            string.Format(CultureInfo.InvariantCulture, "LV.{0}  {1}  {2}", profile?.Level ?? 0, profile?.UserName, LastLogin(profile));

        private static string LastLogin(UserProfile? profile) =>
            profile is null || profile.LoginTime == default ? "-" : profile.LoginTime.ToString("dd/MM/yyyy HH:mm", CultureInfo.InvariantCulture);
    }
}
