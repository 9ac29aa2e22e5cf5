/*
 * Offers a player without a club two ways on, joining or founding. Initialize attaches a handler
 * to each button. Both handlers check first, then open the next screen, and log their analytics
 * event last, so a click that is turned back leaves no event.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubPage
{
    /// <summary>Shown without a club: join one, or found one from level <see cref="CreateLevel"/> on.</summary>
    [Serializable]
    public sealed class MakePanel : BasePanel
    {
        public UIActivateControllButton? _joinBtn;

        public UIActivateControllButton? _makeBtn;

        /// <summary>
        /// Meant to run once per panel: a second call would add the listeners again and one click
        /// would act twice. A button that is not set is skipped.
        /// </summary>
        public override void Initialize(UIClubPage parent)
        {
            base.Initialize(parent);
            _joinBtn?.onClick.AddListener(OnClickJoin);
            _makeBtn?.onClick.AddListener(OnClickMake);
        }

        /// <summary>A player without a club is a starter: a later club announces the grade against it.</summary>
        public override void Enter() => UserData.Instance.Clubs.SaveLastClubMemberGrade(ClubMemberGrade.General);

        private void OnClickJoin()
        {
            if (_parent is null)
            {
                return;
            }

            _parent.ActivePanel(_parent._joinPanel);
            LogManager.Instance.LogEvent(ELogAction.club_join_club_clicked);
        }

        private void OnClickMake()
        {
            // Without user info the level counts as 0. A level equal to CreateLevel passes; only a
            // lower one gets the message.
            if ((UserData.Instance.UserInfo?.Level ?? 0) < CreateLevel)
            {
                UIPopupWrapper.ShowMessageOneButtonPopup(CLUB_CREATE_NOT_CONDITION_LV.L10N());
                return;
            }

            UIPopupManager.Instance.Show<UIPopupClubMake>(new UIPopupClubMake.UIPopupClubMakeParam { clubPage = _parent });
            LogManager.Instance.LogEvent(ELogAction.club_make_club_clicked);
        }
    }
}
