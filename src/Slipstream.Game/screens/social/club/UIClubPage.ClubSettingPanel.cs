using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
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
    /// <summary>The management view's club state: open, approval needed or closed, one button each, the club's own
    /// shown selected. Only a member with the right changes it; the server decides.</summary>
    [Serializable]
    public sealed class ClubSettingPanel : BasePanel
    {
        public const string STATE_CHANGE_TOAST = "Club_Message_StateChange";

        /// <summary>The label of each state's button, by the state's value.</summary>
        public static readonly string[] StateKeys = ["Club_State_Open", "Club_State_Check", "Club_State_Closed"];

        /// <summary>One button per <see cref="ClubState"/>, by its value.</summary>
        public UIActivateControllButton?[] _clubState = [];

        /// <summary>Raising the club a level: offered below the last level, to a grade with the right, once the club's
        /// points and money reach the level's needs.</summary>
        public UIActivateControllButton? _btnPromotion;

        /// <summary>The members most a grade holds, under its badge.</summary>
        public const string MaxMembersFormat = "MAX\nMEMBERS\n{0}";

        /// <summary>The grade's badge, number and members most: index 0 the club's grade, index 1 the next.</summary>
        public Image?[] _imageLv = [];

        public Text?[] _textLv = [];

        public Text?[] _textMaxMember = [];

        /// <summary>The club's activity points toward the next grade: the bar, the points and the points needed.</summary>
        public Image? _imagePointProgress;

        public Text? _textPointCurrent;

        public Text? _textPointMax;

        /// <summary>Every text that shows the next grade's price in club money.</summary>
        public Text?[] _textPromotionCost = [];

        public GameObject? _arrow;

        public GameObject? _nextLevelRoot;

        public override void Initialize(UIClubPage parent)
        {
            base.Initialize(parent);
            for (var i = 0; i < _clubState.Length; i++)
            {
                var state = (ClubState)i;
                _clubState[i]?.onClick.AddListener(() => OnChangeState(state));
            }

            _btnPromotion?.onClick.AddListener(OnClickPromotion);
        }

        /// <summary>Whether the club may be raised now, by the "Club" row of its level.</summary>
        public static bool MayPromote(UserData player)
        {
            if (player.Clubs.ClubInfo is not { } club || !player.Clubs.CheckClubAuthority(ClubAuthorityType.ClubGradeUp)
                || Tables.Row<ClubDataTable>(club.Grade) is not { NextGradePrice: > 0 } row || Tables.Row<ClubDataTable>(club.Grade + 1) is null)
            {
                return false;
            }

            return club.ClubActivePoint >= row.NextGradePoint && club.ClubMoney >= row.NextGradePrice;
        }

        private void OnClickPromotion()
        {
            if (_btnPromotion is { IsDisabled: true } || !MayPromote(UserData.Instance))
            {
                return;
            }

            UIPopupManager.Instance.Show<UIPopupClubPromotionConfirm>();
        }

        public override void Enter() => ResetUI();

        public void ResetUI()
        {
            SetClubState();
            SetPromotion();
        }

        /// <summary>The club's grade beside the next one (their badges and members most), the points gathered toward it and
        /// its price; at the last grade neither the next grade, its arrow nor the promotion shows.</summary>
        public void SetPromotion()
        {
            if (UserData.Instance.Clubs.ClubInfo is not { } club || Tables.Row<ClubDataTable>(club.Grade) is not { } row)
            {
                return;
            }

            ShowGrade(0, club.Grade, row);
            Set(_textPointCurrent, club.ClubActivePoint.ToString(CultureInfo.InvariantCulture));
            Set(_textPointMax, row.NextGradePoint.ToString(CultureInfo.InvariantCulture));
            _imagePointProgress?.FillAmount = row.NextGradePoint <= 0 ? 1f : Math.Clamp((float)club.ClubActivePoint / row.NextGradePoint, 0f, 1f);
            var next = Tables.Row<ClubDataTable>(club.Grade + 1);
            _arrow?.SetActive(next is not null);
            _nextLevelRoot?.SetActive(next is not null);
            _btnPromotion?.GameObject.SetActive(next is not null);
            if (next is null)
            {
                return;
            }

            ShowGrade(1, club.Grade + 1, next);
            foreach (var cost in _textPromotionCost)
            {
                Set(cost, row.NextGradePrice.ToString("N0", CultureInfo.InvariantCulture));
            }

            _btnPromotion?.SetEnableObject(MayPromote(UserData.Instance));
        }

        private void ShowGrade(int index, int grade, ClubDataTable row)
        {
            if (index < _imageLv.Length && _imageLv[index] is { } badge)
            {
                badge.Sprite = UIUtility.GetClubGradeSprite(grade);
                badge.GameObject.SetActive(true);
            }

            Set(index < _textLv.Length ? _textLv[index] : null, grade.ToString(CultureInfo.InvariantCulture));
            Set(index < _textMaxMember.Length ? _textMaxMember[index] : null, string.Format(CultureInfo.InvariantCulture, MaxMembersFormat, row.MiximumMember));
        }

        private static void Set(Text? label, string text)
        {
            if (label != null)
            {
                label.Value = text;
                label.GameObject.SetActive(true);
            }
        }

        /// <summary>The button of the club's state shows selected, the others not; without the right none acts.</summary>
        public void SetClubState()
        {
            var club = UserData.Instance.Clubs.ClubInfo;
            var may = UserData.Instance.Clubs.CheckClubAuthority(ClubAuthorityType.JoinTypeChange);
            for (var i = 0; i < _clubState.Length; i++)
            {
                if (_clubState[i] is { } button)
                {
                    button.IsSelected = club is not null && (int)club.State == i;
                    button.SetEnableObject(may);
                }
            }

            _btnPromotion?.SetEnableObject(MayPromote(UserData.Instance));
        }

        /// <summary>The lobby took the new state: the club holds it, its buttons and the left column show it, a toast says so.</summary>
        private void ChangeStateSuccess(ClubState state)
        {
            if (UserData.Instance.Clubs.ClubInfo is { } now)
            {
                now.State = state;
            }

            SetClubState();
            _parent?._mainPanel.SetLeftInfo();
            UIPopupWrapper.ShowToastPopup(STATE_CHANGE_TOAST.L10N());
        }

        /// <summary>Asks for another state. Its button shows selected while the answer is out; a refusal gives the
        /// club's own state its look back, since the club did not change.</summary>
        public void OnChangeState(ClubState state)
        {
            if (UserData.Instance.Clubs.ClubInfo is not { } club || state == club.State || !UserData.Instance.Clubs.CheckClubAuthority(ClubAuthorityType.JoinTypeChange))
            {
                return;
            }

            for (var i = 0; i < _clubState.Length; i++)
            {
                _clubState[i]?.IsSelected = i == (int)state;
            }

            NetworkManager.Instance.Request(new RequestClubStateChange { State = state }, _ => ChangeStateSuccess(state), _ => SetClubState());
            LogManager.Instance.LogEvent(ELogAction.club_state_change_clicked, (ELogProperty.club_state, state.ToString()));
        }
    }
}
