/*
 * Builds the widgets of the match-waiting popup and collects them in a View component, which the
 * popup then reads to show a race or a tournament round. Several widgets share one place on
 * purpose: the popup's setup and MatchSuccess switch them on and off, so moving one usually means
 * moving its counterpart. DefaultPanel and TournamentPanel group the widgets that belong to only
 * one of the two kinds of match.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Lobby;

namespace Slipstream.Game.Screens.Lobby.Mode;

public sealed partial class UIPopupMatchRequest
{
    public const string Address = "ui/Popup/UIPopupMatchRequest.prefab";

    /// <summary>
    /// The waiting panel: mode and race titles over the race icon, the waiting time, the entrance money that counts
    /// down, three kit slots with the private-kit label, the cancel button; a match-found banner with a skip button; the
    /// tournament group (progress, waiting players, remaining time) in place of the race's.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(760, 460));
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var centre = new Vector2(0.5f, 0.5f);
        view._modeTitle = PopupTemplateKit.Label(panel, "ModeTitle", 26, TextAnchor.MiddleCenter, top, new Vector2(0, -28), new Vector2(700, 40));
        view._leagueTitle = PopupTemplateKit.Label(panel, "RaceTitle", 34, TextAnchor.MiddleCenter, top, new Vector2(0, -72), new Vector2(700, 48));
        view._leagueIconImg = DefaultControls.CreateImage(panel, "RaceIcon", Color.White, new Vector2(140, 140));
        DefaultControls.Place(view._leagueIconImg.RectTransform!, centre, new Vector2(-230, 30), new Vector2(140, 140));
        // Same place and size as the race icon above; BaseSetup shows the icon for a race and the
        // emblem for a tournament, never both.
        view._textureIconImg = LobbyTemplateKit.RawImage(panel, "Emblem", centre, new Vector2(-230, 30), new Vector2(140, 140));

        var time = DefaultControls.CreateRect("TimeGroup", panel);
        DefaultControls.Place(time, centre, new Vector2(60, 70), new Vector2(360, 50));
        // The group is kept rather than its labels, so hiding this one object removes caption and
        // seconds together.
        view._timeObject = time.GameObject;
        PopupTemplateKit.KeyLabel(time, "Label", "MatchRequest_Waiting", 24, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(250, 44));
        view._time = PopupTemplateKit.Label(time, "Time", 30, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(106, 44));

        var money = DefaultControls.CreateRect("MoneyRoot", panel);
        DefaultControls.Place(money, centre, new Vector2(60, 10), new Vector2(360, 54));
        // Icon and amount hang under this root, which RaceSetup hides as a whole when the entrance
        // fee is 0.
        view._defaultPanel.MoneyRoot = money.GameObject;
        view._defaultPanel.MoneyIcon = DefaultControls.CreateImage(money, "MoneyIcon", Color.White, new Vector2(44, 44));
        DefaultControls.Place(view._defaultPanel.MoneyIcon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(44, 44));
        view._defaultPanel.MoneyText = PopupTemplateKit.Label(money, "MoneyText", 34, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(170, 0), new Vector2(220, 50));

        // The slots stand at x = -10, 74 and 158, 84 apart with a size of 72, which leaves 12
        // between them. KitSetup fills the first two from the kart and the third from the driver's
        // skin, so the order matters.
        for (var i = 0; i < 3; i++)
        {
            view._kitCellList[i] = UIKitBuffCell.Build(panel, "Kit" + (i + 1), centre, new Vector2(-10 + (i * 84), -66), 72, i == 2 ? UIKitBuffCell.KitType.Private : UIKitBuffCell.KitType.Default);
        }

        // Its x of 158 is that of the third slot, -10 + 2 * 84, which puts the label under the
        // private kit; a change to the slot spacing has to be repeated here.
        view._privateKitText = PopupTemplateKit.KeyLabel(panel, "PrivateKit", "MatchRequest_PrivateKit", 18, TextAnchor.MiddleCenter, centre, new Vector2(158, -118), new Vector2(120, 26));

        var found = DefaultControls.CreateImage(panel, "MatchFound", PopupTemplateKit.AccentColor, new Vector2(360, 56));
        // Lies where the waiting time is: MatchSuccess hides the time group and shows this banner
        // in its stead.
        DefaultControls.Place(found.RectTransform!, centre, new Vector2(60, 70), new Vector2(360, 56));
        PopupTemplateKit.KeyLabel(found.RectTransform!, "Text", "MatchRequest_Found", 28, TextAnchor.MiddleCenter, centre, Vector2.Zero, new Vector2(340, 50));
        view._matchSuccessObject = found.GameObject;

        var tournament = DefaultControls.CreateRect("TournamentPanel", panel);
        DefaultControls.Place(tournament, centre, new Vector2(60, -30), new Vector2(420, 160));
        view._tournamentPanel.Root = tournament.GameObject;
        view._tournamentPanel.MatchProgressText = PopupTemplateKit.Label(tournament, "Progress", 24, TextAnchor.MiddleLeft, top, new Vector2(0, -20), new Vector2(400, 36));
        // Shown only for a single tournament. The lines have fixed offsets 44 apart, so hiding
        // this one leaves its line empty and the remaining time does not move up.
        view._tournamentPanel.WaitingUserCountText = PopupTemplateKit.Label(tournament, "Waiting", 24, TextAnchor.MiddleLeft, top, new Vector2(0, -64), new Vector2(400, 36));
        view._tournamentPanel.RemainCount = PopupTemplateKit.Label(tournament, "Remain", 28, TextAnchor.MiddleLeft, top, new Vector2(0, -108), new Vector2(400, 40));

        var bottom = new Vector2(0.5f, 0f);
        view._cancelBtn = PopupTemplateKit.Button(panel, "Cancel", "Popup_Cancel_1", bottom, new Vector2(0, 28), new Vector2(240, 60));
        // Sits exactly on the cancel button; when a race is matched, MatchSuccess hides the cancel
        // before it shows this one.
        view._skipBtn = PopupTemplateKit.Button(panel, "Skip", "MatchRequest_Skip", bottom, new Vector2(0, 28), new Vector2(240, 60), PopupTemplateKit.AccentColor);

        var popup = root.AddComponent<UIPopupMatchRequest>();
        popup.view = view;
        // Escape does not close the popup directly: EscapeClose turns it into a cancel request
        // while the cancel button can be pressed.
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets.</summary>
    public sealed class View : MonoBehaviour
    {
        public Image? _leagueIconImg;
        public RawImage? _textureIconImg;
        public GameObject? _timeObject;
        public Text? _time;
        public Text? _modeTitle;
        public Text? _leagueTitle;
        public Button? _cancelBtn;
        public Button? _skipBtn;
        public GameObject? _matchSuccessObject;
        /// <summary>
        /// KitSetup reads indices 0 to 2 and gives up on a shorter array, so the length must stay
        /// at least 3.
        /// </summary>
        public UIKitBuffCell?[] _kitCellList = new UIKitBuffCell?[3];
        public Data.Text.QuLocalizeText? _privateKitText;
        /// <summary>
        /// Created with the view, so BuildTemplate can assign into both panels without making them
        /// first.
        /// </summary>
        public DefaultPanel _defaultPanel = new();
        public TournamentPanel _tournamentPanel = new();
    }

    /// <summary>The entrance money of a race and how long it counts down.</summary>
    [Serializable]
    public sealed class DefaultPanel
    {
        /// <summary>
        /// Also the duration MatchSuccess falls back on when there is no view.
        /// </summary>
        public const float DefaultCountingTime = 1.3f;

        public GameObject? MoneyRoot;
        public Image? MoneyIcon;
        public Text? MoneyText;
        /// <summary>
        /// In seconds. The amount falls evenly over this time: a fee of 100 reads 50 after 0.65 of
        /// the default 1.3.
        /// </summary>
        public float CountingTime = DefaultCountingTime;
    }

    /// <summary>
    /// TournamentSetup writes the progress once, UpdateMatchUserCount the waiting players on each
    /// new count, and Update the remaining time on each frame.
    /// </summary>
    [Serializable]
    public sealed class TournamentPanel
    {
        public GameObject? Root;
        /// <summary>
        /// Shows the player's group against the number of groups, which is rounded up: 10
        /// applicants in rooms of 4 give (10 + 3) / 4 = 3.
        /// </summary>
        public Text? MatchProgressText;
        public Text? WaitingUserCountText;
        public Text? RemainCount;
    }
}
