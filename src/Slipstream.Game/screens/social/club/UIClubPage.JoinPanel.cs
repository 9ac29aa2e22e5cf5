using System.Globalization;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubPage
{
    /// <summary>Finds a club (the recommended ones, or a search by name or tag) and signs up to the selected one.</summary>
    [Serializable]
    public sealed class JoinPanel : BasePanel
    {
        /// <summary>How long a sign-up waits for its answer before its button comes back.</summary>
        public static readonly TimeSpan SignUpTimeout = TimeSpan.FromSeconds(10);

        public InputField? _inputSearch;

        public UIActivateControllButton? _btnSearch;

        /// <summary>One button a listed club.</summary>
        public Button[] _rows = [];

        public Text?[] _rowTexts = [];

        public Text? _textDetail;

        public UIActivateControllButton? _btnSignUp;

        [NonSerialized]
        private readonly List<ClubListViewItem> _list = [];
        [NonSerialized]
        private ClubListViewItem? _selected;
        [NonSerialized]
        private DateTime? _signUpSince;

        /// <summary>The clubs listed now.</summary>
        public IReadOnlyList<ClubListViewItem> Clubs => _list;

        public ClubListViewItem? Selected => _selected;

        /// <summary>Whether a sign-up waits for its answer.</summary>
        public bool IsSigningUp => _signUpSince is not null;

        public override void Initialize(UIClubPage parent)
        {
            base.Initialize(parent);
            _btnSearch?.onClick.AddListener(OnClickSearch);
            _btnSignUp?.onClick.AddListener(OnClickSignUp);
            for (var i = 0; i < _rows.Length; i++)
            {
                var index = i;
                _rows[i].OnClick.AddListener(() => Select(index));
            }
        }

        public override void Enter()
        {
            _list.Clear();
            Select(-1);
            Draw();
            NetworkManager.Instance.Request(new RequestClubRecommend());
        }

        /// <summary>Clubs from the server: the recommended ones replace the list, search pages add to it.</summary>
        public void AddClubs(ClubListViewItem[]? clubs, bool replace)
        {
            if (replace)
            {
                _list.Clear();
            }

            _list.AddRange((clubs ?? []).Where(c => c is not null && !_list.Exists(l => l.ClubSN == c.ClubSN)));
            Draw();
        }

        public override void Update()
        {
            // A sign-up the server never answers gives its button back.
            if (_signUpSince is { } since && Clock.UtcNow - since > SignUpTimeout)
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
            Select(-1);
            NetworkManager.Instance.Request(new RequestClubSearch { NameOrTag = text });
        }

        /// <summary>Selecting another club forgets what was shown of the last one.</summary>
        private void Select(int index)
        {
            _selected = index >= 0 && index < _list.Count ? _list[index] : null;
            if (_textDetail != null)
            {
                _textDetail.Value = _selected is { } club
                    ? string.Format(CultureInfo.InvariantCulture, "[{0}] {1}\n{2}: {3}\n{4}", club.Tag, club.Name, "Club_Master".L10N(), club.MasterNickname, string.Format(CultureInfo.InvariantCulture, "Club_Members_Count".L10N(), club.MemberCount))
                    : "";
            }

            _btnSignUp?.SetEnableObject(_selected is not null && !IsSigningUp);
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

            _signUpSince = Clock.UtcNow;
            _btnSignUp?.SetEnableObject(false);
        }

        private void SignedUp(ResponseClubSignUp answer)
        {
            EndSignUp();
            if (answer.ClubSN != 0 && UserData.Instance.UserInfo is { ClubSN: not 0 })
            {
                _parent?.ActiveMainPanel();
            }
        }

        private void EndSignUp()
        {
            _signUpSince = null;
            _btnSignUp?.SetEnableObject(_selected is not null);
        }

        private void Draw()
        {
            for (var i = 0; i < _rows.Length; i++)
            {
                var shown = i < _list.Count;
                _rows[i].GameObject.SetActive(shown);
                if (shown && i < _rowTexts.Length && _rowTexts[i] is { } label)
                {
                    var club = _list[i];
                    label.Value = string.Format(CultureInfo.InvariantCulture, "[{0}] {1}  ({2})", club.Tag, club.Name, club.MemberCount);
                }
            }
        }
    }
}
