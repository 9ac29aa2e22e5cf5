/*
 * Shows on the home page whether an achievement reward is waiting, and leads to the achievements
 * page. Attach wires the button and hides both views, and SetData then turns on exactly one of
 * them from the player's career data. Nothing here listens for changes, so SetData has to be
 * called again after a reward is collected or a new one becomes ready.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Lobby.Home;

public sealed partial class UILobbyPage
{
    /// <summary>The achievement whose reward can be collected (its badge and name), or the line that none can; a touch
    /// goes to the achievements.</summary>
    [Serializable]
    public sealed class AchievementPanel : LobbyPanelBase
    {
        public const string NONE_TEXT = "Lobby_Achievement_None";
        public const string READY_TEXT = "Lobby_Achievement_Ready";

        public UIActivateControllButton? _gotoBtn;

        public GameObject? _noAchievementObj;

        public GameObject? _yesAchievementObj;

        public Image? _achievementIcon;

        public Text? _achievementName;

        public override void Attach(UILobbyPage parent)
        {
            base.Attach(parent);
            _gotoBtn?.onClick.AddListener(GotoAchievementPage);
            // Both views stay off until SetData knows which applies, so neither message shows too
            // early.
            _noAchievementObj?.SetActive(false);
            _yesAchievementObj?.SetActive(false);
        }

        public void SetData()
        {
            var achievements = UserData.Instance.Career.Achievement;
            // Both the completed flag and a receivable entry are needed; with the flag alone the
            // "none" view shows.
            var ready = achievements.hasCompleted && achievements.mainReceivableData is not null;
            _noAchievementObj?.SetActive(!ready);
            _yesAchievementObj?.SetActive(ready);
            // Leaves after the views are switched, so the icon and name keep their earlier content
            // when there is no row to read.
            if (!ready || achievements.mainReceivableData?.DataTable is not { } row)
            {
                return;
            }

            if (_achievementIcon != null)
            {
                _achievementIcon.Sprite = UIUtility.GetIcon(eAtlasType.AchievementIcon, row.Img);
            }

            if (_achievementName != null)
            {
                _achievementName.Value = row.Name.L10N();
            }
        }

        public void GotoAchievementPage()
        {
            // Read at the touch, not remembered from SetData. With nothing to collect the log gets
            // 0, and the page still changes.
            var serial = UserData.Instance.Career.Achievement.mainReceivableData?.DataTable.SerialNo ?? 0;
            LogManager.Instance.LogEvent(ELogAction.lobby_shortcut_achievement_clicked, (ELogProperty.achievement_id, serial));
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Achievement);
        }
    }
}
