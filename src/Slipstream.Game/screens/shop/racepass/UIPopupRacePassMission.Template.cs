/*
 * Builds the missions popup's object tree in code and stores the widgets that change in a View for
 * the rest of the popup class to drive. BuildTemplate lays out the panel, tabs and bottom buttons
 * and calls Row once per mission row, then adds the popup component and hands it the finished
 * View. No press is wired here: the popup adds its listeners on its first Show, and each cell adds
 * its claim listener on its first SetData. Array positions carry meaning, since the popup turns
 * them into categories, page offsets and reward states.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop.RacePass;

public sealed partial class UIPopupRacePassMission
{
    public const string Address = "ui/Popup/UIPopupRacePassMission.prefab";

    /// <summary>Missions shown one above the other.</summary>
    public const int MissionRows = 4;

    /// <summary>
    /// Shorter than the 96 between row centers, so neighboring rows stay 6 apart.
    /// </summary>
    private static readonly Vector2 RowSize = new(920, 90);

    /// <summary>
    /// Offsets from the panel's center, top row first. Row indexes this by row number, so raising
    /// MissionRows without adding a center here throws while the template is built.
    /// </summary>
    private static readonly float[] RowCenters = [120, 24, -72, -168];

    /// <summary>
    /// A key's position is its RacePassMissionCategory number: the popup casts the index to the
    /// category when it shows tabs and handles presses. Reordering the keys would put one
    /// category's name on another's tab.
    /// </summary>
    private static readonly string[] TabKeys = ["RacePass_Mission_Tab_Daily", "RacePass_Mission_Tab_Weekly", "RacePass_Mission_Tab_Monthly", "RacePass_Mission_Tab_Season"];

    /// <summary>
    /// A dimmed screen and a panel: the title and close, a row of four category tabs (each with its selected bar and a red
    /// mark while one of its missions can be taken), four mission rows, and a bottom row of the page buttons and take-all.
    /// Escape closes it.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var center = new Vector2(0.5f, 0.5f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(1000, 640));
        view._titleText = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -36), new Vector2(600, 46));
        view._closeBtn = PopupTemplateKit.Button(panel, "Close", "Popup_Close_1", new Vector2(1f, 1f), new Vector2(-90, -36), new Vector2(150, 52));

        view._tabCategoryButtonList = new Button[TabKeys.Length];
        view._tabSelected = new GameObject[TabKeys.Length];
        view._tabNewIcons = new GameObject[TabKeys.Length];
        for (var i = 0; i < TabKeys.Length; i++)
        {
            // Centers run -330, -110, 110, 330, leaving 20 between tabs 200 wide. Places are
            // fixed, so a tab that Show hides leaves a gap.
            var tab = PopupTemplateKit.Button(panel, "Tab" + i, TabKeys[i], center, new Vector2(-330 + (i * 220), 200), new Vector2(200, 50));
            var face = (RectTransform)tab.Transform;
            view._tabCategoryButtonList[i] = tab;
            view._tabSelected[i] = LobbyTemplateKit.Image(face, "Selected", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(200, 4)).GameObject;
            view._tabNewIcons[i] = LobbyTemplateKit.Image(face, "New", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(14, 14)).GameObject;
            // With no usable category the popup skips UpdateMissions, so a fresh copy keeps its
            // selected bars hidden as set here.
            view._tabSelected[i]!.SetActive(false);
            view._tabNewIcons[i]!.SetActive(false);
        }

        view._cells = new UIRacePassMissionCell[MissionRows];
        for (var i = 0; i < MissionRows; i++)
        {
            // Filled top to bottom because DrawPage puts mission _firstShown + i into cell i.
            view._cells[i] = Row(panel, i);
        }

        view._prevBtn = PopupTemplateKit.Button(panel, "Prev", "RacePass_Prev", bottom, new Vector2(-370, 50), new Vector2(110, 64));
        view._nextBtn = PopupTemplateKit.Button(panel, "Next", "RacePass_Next", bottom, new Vector2(-250, 50), new Vector2(110, 64));
        view._allReceivedButton = PopupTemplateKit.Button(panel, "ReceiveAll", "RacePass_Mission_Receive_All", bottom, new Vector2(330, 50), new Vector2(240, 64), PopupTemplateKit.AccentColor);

        var popup = root.AddComponent<UIPopupRacePassMission>();
        // The popup's drawing and wiring return early while this is null.
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    private static UIRacePassMissionCell Row(RectTransform panel, int index)
    {
        var center = new Vector2(0.5f, 0.5f);
        var rect = LobbyTemplateKit.Group(panel, $"Mission{index}", center, new Vector2(0, RowCenters[index]), RowSize);
        var cell = rect.GameObject.AddComponent<UIRacePassMissionCell>();
        // Both backgrounds cover the whole row; SetState shows one and hides the other.
        cell._bgNotReceived = LobbyTemplateKit.Image(rect, "Open", new Color(0.2f, 0.22f, 0.28f, 0.9f), center, Vector2.Zero, RowSize).GameObject;
        cell._bgReceived = LobbyTemplateKit.Image(rect, "Taken", new Color(0.12f, 0.14f, 0.18f, 0.9f), center, Vector2.Zero, RowSize).GameObject;
        cell._missionTitle = PopupTemplateKit.Label(rect, "Title", 22, TextAnchor.MiddleLeft, center, new Vector2(-250, 18), new Vector2(380, 32));
        cell._passTag = PopupTemplateKit.Label(rect, "PassTag", 18, TextAnchor.MiddleLeft, center, new Vector2(30, 18), new Vector2(160, 30));
        cell._missionConditionText = PopupTemplateKit.Label(rect, "Progress", 18, TextAnchor.MiddleLeft, center, new Vector2(-380, -22), new Vector2(120, 28));
        LobbyTemplateKit.Image(rect, "BarBack", PopupTemplateKit.ButtonColor, center, new Vector2(-140, -22), new Vector2(340, 14));
        // Lies exactly over BarBack, so the unfilled part shows the track. Progress 3 of 4 gives a
        // fill of 0.75, or 255 of the 340 width.
        var bar = LobbyTemplateKit.Image(rect, "Bar", PopupTemplateKit.AccentColor, center, new Vector2(-140, -22), new Vector2(340, 14));
        (bar.Type, bar.Method, bar.FillAmount) = (Image.ImageType.Filled, Image.FillMethod.Horizontal, 0f);
        cell._filProgressImg = bar;
        // Both lock labels share one spot; UpdateView shows the one for the mission's pass, and
        // the group is off for a free mission or a held pass.
        cell._passLock = LobbyTemplateKit.Group(rect, "Lock", center, new Vector2(135, -22), new Vector2(190, 26)).GameObject;
        var lockRect = (RectTransform)cell._passLock.Transform;
        cell._lockedGoldenPassText = PopupTemplateKit.KeyLabel(lockRect, "Golden", "RacePass_Mission_Need_Golden", 16, TextAnchor.MiddleLeft, center, Vector2.Zero, new Vector2(190, 26)).GameObject;
        cell._lockedPlatinumPassText = PopupTemplateKit.KeyLabel(lockRect, "Platinum", "RacePass_Mission_Need_Platinum", 16, TextAnchor.MiddleLeft, center, Vector2.Zero, new Vector2(190, 26)).GameObject;
        cell._rewardCountText = PopupTemplateKit.Label(rect, "Tickets", 22, TextAnchor.MiddleRight, center, new Vector2(280, 0), new Vector2(80, 32));

        var check = LobbyTemplateKit.Group(rect, "Check", center, new Vector2(390, 0), new Vector2(120, 56));
        // Hidden as a whole while the mission's pass is not held, whichever state is active
        // beneath it.
        cell._checkRoot = check.GameObject;
        var waiting = LobbyTemplateKit.Image(check, "Waiting", PopupTemplateKit.ButtonColor * 0.6f, center, Vector2.Zero, new Vector2(120, 56));
        // A mission still under way says so: a dimmed "Claim" read as a button that did nothing.
        PopupTemplateKit.KeyLabel((RectTransform)waiting.Transform, "Text", InProgressKey, 18, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(120, 56));
        var claim = PopupTemplateKit.Button(check, "Claim", "RacePass_Mission_Receive", center, Vector2.Zero, new Vector2(120, 56), PopupTemplateKit.AccentColor);
        cell._receivedRewardItemButton = claim;
        var done = LobbyTemplateKit.Group(check, "Done", center, Vector2.Zero, new Vector2(120, 56));
        PopupTemplateKit.KeyLabel(done, "Text", "RacePass_Mission_Received", 20, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(120, 56));
        cell._receivedText = done.GameObject;
        cell._receivedCheck = LobbyTemplateKit.Image(done, "Mark", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(80, 4)).GameObject;
        // Must follow the order of the cell's State values, because SetState activates the entry
        // whose index equals the state. Done is also _receivedText, and both paths switch it on
        // for Received alone.
        cell._rewardStates = [waiting.GameObject, claim.GameObject, done.GameObject];
        // The row starts as an unfinished mission that needs no paid pass; SetData later
        // overwrites this from the player's pass.
        cell._passTag.GameObject.SetActive(false);
        cell._passLock.SetActive(false);
        cell._bgReceived.SetActive(false);
        done.GameObject.SetActive(false);
        claim.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Text? _titleText;

        /// <summary>
        /// Its Interactable flag is also a guard: the take-all handler sends nothing while it is
        /// off.
        /// </summary>
        public Button? _allReceivedButton;

        /// <summary>The tab of category n at position n.</summary>
        public Button?[] _tabCategoryButtonList = [];

        public GameObject?[] _tabSelected = [];

        /// <summary>
        /// Position n is tested as the bit 1 &lt;&lt; n, so tab 2 asks the pass about mask 4.
        /// </summary>
        public GameObject?[] _tabNewIcons = [];

        /// <summary>
        /// The length is the page step. With 6 missions and 4 cells, Next moves the first shown
        /// from 0 to 2, not 4, keeping the last page full.
        /// </summary>
        public UIRacePassMissionCell[] _cells = [];

        public Button? _prevBtn;

        /// <summary>
        /// Disabled once the first shown plus the cell count reaches the mission count, as at 2 + 4
        /// of 6.
        /// </summary>
        public Button? _nextBtn;

        public Button? _closeBtn;
    }
}
