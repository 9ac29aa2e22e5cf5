/*
 * Builds the widget tree of the league ranking popup in code, as a template whose copies the rest
 * of the class drives. BuildTemplate lays out the panel from top to bottom, stores each widget
 * that needs later access in a View, and adds the popup component last with that View attached.
 * Row makes the list's cell template, one design template per place format and the player's own
 * row, and calls Look three times for the looks of each. Design then colours only the format
 * templates, which ApplyDesignFormat later copies into rows by format. Positions are fixed numbers
 * that depend on each other, so moving one band or column means checking its neighbours.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.League;

public sealed partial class UIPopupLeagueRanking
{
    public const string Address = "ui/Popup/UIPopupLeagueRanking.prefab";

    /// <summary>
    /// CellHeight reads this back from the cell template's SizeDelta.Y, so the height the scroller
    /// is given follows this value. The player's own row and its holder use it too.
    /// </summary>
    private const float RowHeight = 44f;

    /// <summary>
    /// Columns inside a row sit at fixed offsets and the last one, the reward, runs from 560 to
    /// 690. A width under 690 would push it past the row's edge.
    /// </summary>
    private const float RowWidth = 700f;

    /// <summary>
    /// Measured down from the panel's top: the times band ends at 136 + 32 = 168, which leaves a
    /// gap of 8.
    /// </summary>
    private const float ListTop = 176f;

    /// <summary>
    /// The list ends at 176 + 304 = 480 from the top. The own row starts at 660 - 172 = 488, so 8
    /// units stay free between them.
    /// </summary>
    private const float ListHeight = 304f;

    /// <summary>A dimmed screen and a panel: five tabs, the league's title and season time, the refresh countdown, the
    /// ranking list (or the calculation notice), the player's own row, the league information button and close.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(900, 660));
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var topLeft = new Vector2(0f, 1f);
        var centre = new Vector2(0.5f, 0.5f);
        var tabs = LobbyTemplateKit.Group(panel, "Tabs", top, new Vector2(0, -34), new Vector2(860, 52));
        view._leagueBtn = Tab(tabs, "League", "Ranking_Tab_League", 0);
        view._worldBtn = Tab(tabs, "World", "Ranking_Tab_World", 1);
        view._worldAccumulateBtn = Tab(tabs, "Total", "Ranking_Tab_Total", 2);
        view._friendBtn = Tab(tabs, "Friend", "Ranking_Tab_Friend", 3);
        view._communityBtn = Tab(tabs, "Community", "Ranking_Tab_Community", 4);
        // No rank type belongs to this tab: its handler only shows the developing message, and
        // SelectTab never picks it.
        view._communityBtn.SetEnableObject(false);

        var info = LobbyTemplateKit.Group(panel, "Info", top, new Vector2(0, -92), new Vector2(860, 44));
        // The league group and the three titles below share one band. UpdateInfo activates the one
        // that matches the current rank type, so they may overlap here.
        view._leagueInfoRoot = LobbyTemplateKit.Group(info, "LeagueInfo", centre, Vector2.Zero, new Vector2(860, 44)).GameObject;
        var leagueInfo = (RectTransform)view._leagueInfoRoot.Transform;
        view._leagueEmblem = LobbyTemplateKit.RawImage(leagueInfo, "Emblem", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(40, 40));
        view._leagueTitleText = PopupTemplateKit.Label(leagueInfo, "Title", 26, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(300, 40));
        view._leagueInfoBtn = PopupTemplateKit.Button(leagueInfo, "LeagueInfoButton", "Ranking_League_Info", new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(180, 40));
        view._worldInfoRoot = PopupTemplateKit.KeyLabel(info, "WorldInfo", "Ranking_World_Title", 26, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(340, 40)).GameObject;
        view._totalInfoRoot = PopupTemplateKit.KeyLabel(info, "TotalInfo", "Ranking_Total_Title", 26, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(340, 40)).GameObject;
        view._friendInfoRoot = PopupTemplateKit.KeyLabel(info, "FriendInfo", "Ranking_Friend_Title", 26, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(340, 40)).GameObject;

        var times = LobbyTemplateKit.Group(panel, "Times", top, new Vector2(0, -136), new Vector2(860, 32));
        // The text sits in its own group so that UpdateInfo can hide it on the Total and Friend
        // tabs without touching the refresh countdown beside it.
        view._seasonTimeRoot = LobbyTemplateKit.Group(times, "SeasonTime", new Vector2(0f, 0.5f), new Vector2(200, 0), new Vector2(400, 32)).GameObject;
        view._seasonTimeText = PopupTemplateKit.Label((RectTransform)view._seasonTimeRoot.Transform, "Text", 20, TextAnchor.MiddleLeft, centre, Vector2.Zero, new Vector2(400, 32));
        // Ends 120 from the right edge, while the countdown fills 10 to 110, so the two never
        // touch. Update shows both only while the ranking comes from cached data, and hides both
        // on the Friend tab.
        view._refreshTimeLabel = PopupTemplateKit.KeyLabel(times, "RefreshLabel", "Ranking_Refresh_Time", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-120, 0), new Vector2(220, 32)).GameObject;
        view._refreshTimeText = PopupTemplateKit.Label(times, "RefreshTime", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(100, 32));

        // GetCellView hands this one row to the scroller for every entry, players and lines alike.
        // It stays inactive because it is only a source for copies.
        view._cellTemplate = Row(panel, "RowTemplate");
        view._cellTemplate.GameObject.SetActive(false);
        // Max gets no template. ApplyDesignFormat looks a template up by its format and leaves the
        // row unchanged when none matches, so each usable format needs its entry here.
        foreach (var format in Enum.GetValues<UILeagueRankingElementCell.ItemFormatType>().Where(f => f != UILeagueRankingElementCell.ItemFormatType.Max))
        {
            var look = Row(panel, "Look" + format);
            Design(look, format);
            look.GameObject.SetActive(false);
            view._cellFormatObject.Add(new CellFormat(format, look));
        }

        // The list hangs from under the times to over the player's own row (its top 172 above the panel's bottom).
        view._userListView = LobbyTemplateKit.Group(panel, "List", top, new Vector2(0, -ListTop), new Vector2(RowWidth + 20, ListHeight)).GameObject;
        // A row takes 44 plus 4 of spacing. Six rows need 6 * 44 + 5 * 4 = 284 of the 304 units,
        // so a seventh shows only in part.
        view._scroller = LobbyTemplateKit.RecyclingList((RectTransform)view._userListView.Transform, "Scroller", centre, Vector2.Zero, new Vector2(RowWidth + 20, ListHeight), horizontal: false, spacing: 4);
        // The offset centres the notice on the list it replaces: the list's middle is 176 + 152 =
        // 328 below the top, and adding back half the label's height of 60 puts its upper edge at
        // 298.
        view._calculateView = PopupTemplateKit.KeyLabel(panel, "Calculating", "Lobby_Updating_1", 26, TextAnchor.MiddleCenter, top, new Vector2(0, -ListTop - (ListHeight / 2) + 30), new Vector2(RowWidth, 60)).GameObject;
        view._myRankRoot = LobbyTemplateKit.Group(panel, "MyRank", new Vector2(0.5f, 0f), new Vector2(0, 128), new Vector2(RowWidth, RowHeight)).GameObject;
        // This row is outside the scroller: UpdateInfo fills it directly through SetData, on the
        // Total and World tabs only, and hides its holder when the player has no rank there.
        view._myRankingElement = Row((RectTransform)view._myRankRoot.Transform, "MyRow");
        ((RectTransform)view._myRankingElement.Transform).AnchorMin = centre;
        ((RectTransform)view._myRankingElement.Transform).AnchorMax = centre;
        ((RectTransform)view._myRankingElement.Transform).AnchoredPosition = Vector2.Zero;
        view._closeBtn = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 32), new Vector2(200, 48), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupLeagueRanking>();
        // Awake wires no button and sets no scroller delegate when view is null, so the template
        // must carry this reference for its copies to work.
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>
    /// Tabs are 164 wide at a step of 172, which leaves 8 between them. The fifth, index 4, runs
    /// from 692 to 856 inside the group's 860, so a sixth would not fit.
    /// </summary>
    private static UIActivateControllButton Tab(RectTransform tabs, string name, string key, int index) =>
        LobbyTemplateKit.ToggleTab(tabs, name, key, new Vector2(0f, 0.5f), new Vector2(4 + (index * 172), 0), new Vector2(164, 48));

    /// <summary>
    /// A place and its Me variant share one colour, since the name's outline tells the player's row
    /// apart. The alpha is the base that Design raises or lowers for each look.
    /// </summary>
    private static Color LookColor(UILeagueRankingElementCell.ItemFormatType format) => format switch
    {
        UILeagueRankingElementCell.ItemFormatType.First or UILeagueRankingElementCell.ItemFormatType.FirstMe => new Color(0.95f, 0.78f, 0.2f, 0.35f),
        UILeagueRankingElementCell.ItemFormatType.Seconds or UILeagueRankingElementCell.ItemFormatType.SecondsMe => new Color(0.8f, 0.82f, 0.86f, 0.3f),
        UILeagueRankingElementCell.ItemFormatType.Third or UILeagueRankingElementCell.ItemFormatType.ThirdMe => new Color(0.8f, 0.5f, 0.25f, 0.3f),
        _ => new Color(1f, 1f, 1f, 0.08f),
    };

    /// <summary>The design of a place's template row: its background colour in each look (lighter highlighted, darker
    /// pressed), and the rank's marks only on the podium's three.</summary>
    private static void Design(UILeagueRankingElementCell row, UILeagueRankingElementCell.ItemFormatType format)
    {
        var colour = LookColor(format);
        // Defined by exclusion: a format added to the enum counts as a podium place unless it is
        // named here.
        var podium = format is not (UILeagueRankingElementCell.ItemFormatType.Other or UILeagueRankingElementCell.ItemFormatType.OtherMe);
        // The lift changes only the alpha: First goes from 0.35 to 0.47 highlighted and 0.31
        // pressed, Other from 0.08 to 0.20 and 0.04. The outline test at the end of the loop
        // compares enum order, so the Me formats must stay after the plain ones.
        foreach (var (look, lift) in new[] { (row.Default, 0f), (row.Highlight, 0.12f), (row.Pressed, -0.04f) })
        {
            look.ItemBg!.Color = colour with { A = Math.Clamp(colour.A + lift, 0f, 1f) };
            look.RankingNoDeco_01!.Enabled = podium;
            look.RankingNoDeco_02!.Enabled = podium;
            look.RankingNoBg!.Color = podium ? colour with { A = 0.9f } : new Color(1f, 1f, 1f, 0.12f);
            // A podium place reads dark on its gold, silver or bronze plate.
            if (podium)
            {
                look.RankingNoText!.Color = new Color(0.1f, 0.1f, 0.12f, 1f);
            }

            // The player's own row outlines the name.
            look.UserNameTextOutline!.Enabled = format >= UILeagueRankingElementCell.ItemFormatType.FirstMe;
        }
    }

    /// <summary>One row: the line markers, and over a touchable area the player's rank, picture, league, name, club,
    /// score and reward in three looks (normal, highlighted, pressed).</summary>
    private static UILeagueRankingElementCell Row(RectTransform parent, string name)
    {
        var size = new Vector2(RowWidth, RowHeight);
        var centre = new Vector2(0.5f, 0.5f);
        var row = LobbyTemplateKit.Group(parent, name, new Vector2(0.5f, 1f), Vector2.Zero, size);
        var cell = row.GameObject.AddComponent<UILeagueRankingElementCell>();
        cell.cellIdentifier = "league-rank";
        // The two line labels lie beside the Info group, not inside it, because one cell type
        // serves both uses: BuildRows inserts entries with the state Promotion or Deomotion
        // between the players.
        cell._promotion = PopupTemplateKit.KeyLabel(row, "PromotionLine", "Ranking_Promotion_Line", 18, TextAnchor.MiddleCenter, centre, Vector2.Zero, size).GameObject;
        cell._deomotion = PopupTemplateKit.KeyLabel(row, "RelegationLine", "Ranking_Relegation_Line", 18, TextAnchor.MiddleCenter, centre, Vector2.Zero, size).GameObject;
        var info = LobbyTemplateKit.Group(row, "Info", centre, Vector2.Zero, size);
        cell._infoRoot = info.GameObject;
        // Fully transparent but open to raycasts, so the whole row takes touches, including the
        // gaps between its columns.
        var hit = LobbyTemplateKit.Image(info, "Hit", new Color(0, 0, 0, 0), centre, Vector2.Zero, size, raycast: true);
        cell._btn = info.GameObject.AddComponent<Button>();
        cell._btn.TargetGraphic = hit;
        // The button's own transition is off because the pressed and highlighted states are
        // separate looks, not tints of one graphic.
        cell._btn.Transition = Selectable.TransitionMode.None;
        cell._default = Look(info, "Default");
        cell._highlight = Look(info, "Highlight");
        cell._pressed = Look(info, "Pressed");
        // Look returns its group active, so these two are switched off to leave only the default
        // look showing at first.
        cell._highlight.Root!.SetActive(false);
        cell._pressed.Root!.SetActive(false);
        cell._focusFX = LobbyTemplateKit.Image(info, "Focus", PopupTemplateKit.AccentColor with { A = 0.3f }, centre, Vector2.Zero, size).GameObject;
        var left = new Vector2(0f, 0.5f);
        // Built once, outside the three looks, so it stays in place whichever look is active. It
        // starts at 560, just after the score column that ends at 554.
        cell._rewardRoot = LobbyTemplateKit.Group(info, "Reward", left, new Vector2(560, 0), new Vector2(130, 36)).GameObject;
        // The icon and count lie on the reward's own button, so a touch on them opens the reward, not the row's profile.
        cell._btnReward = LobbyTemplateKit.ActivateButton((RectTransform)cell._rewardRoot.Transform, "RewardButton", "", centre, Vector2.Zero, new Vector2(130, 36), new Color(1f, 1f, 1f, 0.06f));
        var face = (RectTransform)cell._btnReward.Transform;
        cell._rewardIcon = LobbyTemplateKit.Image(face, "Icon", Color.White, left, new Vector2(4, 0), new Vector2(28, 28));
        cell._rewardCount = PopupTemplateKit.Label(face, "Count", 18, TextAnchor.MiddleRight, left, new Vector2(36, 0), new Vector2(94, 36));
        return cell;
    }

    /// <summary>One look of a row: background, rank plate with its two marks, the picture on its plate, the league
    /// emblem, the outlined name, the club and the score after its coin.</summary>
    private static UILeagueRankingElementCell.LeagueRankingElementItem Look(RectTransform info, string name)
    {
        var size = new Vector2(RowWidth, RowHeight);
        var centre = new Vector2(0.5f, 0.5f);
        var left = new Vector2(0f, 0.5f);
        // Columns from the left: rank plate 8 to 56, picture 66 to 102, league 108 to 134, name
        // 140 to 336, club 340 to 448, coin 452 to 470, score 474 to 554. Widening one means
        // shifting all that follow, and the reward in Row.
        var root = LobbyTemplateKit.Group(info, name, centre, Vector2.Zero, size);
        var look = new UILeagueRankingElementCell.LeagueRankingElementItem { Root = root.GameObject };
        look.ItemBg = LobbyTemplateKit.Image(root, "Back", new Color(1f, 1f, 1f, 0.08f), centre, Vector2.Zero, size);
        look.RankingNoBg = LobbyTemplateKit.Image(root, "RankPlate", new Color(1f, 1f, 1f, 0.12f), left, new Vector2(8, 0), new Vector2(48, 34));
        // The marks are 6 wide and touch the rank plate on both sides, at 2 to 8 and 56 to 62.
        // Design enables them for podium places only.
        look.RankingNoDeco_01 = LobbyTemplateKit.Image(root, "RankMarkLeft", new Color(1f, 0.9f, 0.5f, 1f), left, new Vector2(2, 12), new Vector2(6, 6));
        look.RankingNoDeco_02 = LobbyTemplateKit.Image(root, "RankMarkRight", new Color(1f, 0.9f, 0.5f, 1f), left, new Vector2(56, 12), new Vector2(6, 6));
        look.RankingNoText = PopupTemplateKit.Label(root, "Rank", 20, TextAnchor.MiddleCenter, left, new Vector2(10, 0), new Vector2(44, 32));
        look.DriverIconBg = LobbyTemplateKit.Image(root, "PicturePlate", new Color(1f, 1f, 1f, 0.2f), left, new Vector2(66, 0), new Vector2(36, 36));
        // Inset by 2 on each side of its 36 wide plate, which shows as a border. The raw image
        // below takes the same spot, so only one of the two should be active at a time.
        look.DriverIcon = LobbyTemplateKit.Image(root, "Picture", Color.White, left, new Vector2(68, 0), new Vector2(32, 32));
        look.PFPDriverIcon = LobbyTemplateKit.RawImage(root, "NftPicture", left, new Vector2(68, 0), new Vector2(32, 32));
        // Both pictures and the league emblem start hidden, since an image without its texture
        // draws a blank square.
        look.DriverIcon.GameObject.SetActive(false);
        look.PFPDriverIcon.GameObject.SetActive(false);
        look.LeagueIcon = LobbyTemplateKit.RawImage(root, "League", left, new Vector2(108, 0), new Vector2(26, 26));
        look.LeagueIcon.GameObject.SetActive(false);
        look.UserNameText = PopupTemplateKit.Label(root, "Name", 20, TextAnchor.MiddleLeft, left, new Vector2(140, 0), new Vector2(196, 36));
        var outline = look.UserNameText.GameObject.AddComponent<Outline>();
        outline.Enabled = false;
        look.ClanName = PopupTemplateKit.Label(root, "Club", 18, TextAnchor.MiddleLeft, left, new Vector2(340, 0), new Vector2(108, 36));
        look.CoinIcon = LobbyTemplateKit.Image(root, "Coin", new Color(0.95f, 0.8f, 0.25f, 1f), left, new Vector2(452, 0), new Vector2(18, 18));
        look.CoinValue = PopupTemplateKit.Label(root, "Score", 20, TextAnchor.MiddleRight, left, new Vector2(474, 0), new Vector2(80, 36));
        return look;
    }

    /// <summary>A design template of one row look.</summary>
    public sealed record CellFormat(UILeagueRankingElementCell.ItemFormatType Format, UILeagueRankingElementCell Cell);

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        /// <summary>
        /// The widget fields are nullable because the component is added before the template fills
        /// them. The popup's code checks for null before it uses most of them.
        /// </summary>
        public UIActivateControllButton? _leagueBtn;
        public UIActivateControllButton? _worldBtn;
        public UIActivateControllButton? _worldAccumulateBtn;
        public UIActivateControllButton? _friendBtn;
        public UIActivateControllButton? _communityBtn;
        public GameObject? _leagueInfoRoot;
        public GameObject? _worldInfoRoot;
        public GameObject? _totalInfoRoot;
        public GameObject? _friendInfoRoot;
        /// <summary>
        /// UpdateInfo hides this whenever it holds no texture, as when the player's league is
        /// unknown.
        /// </summary>
        public RawImage? _leagueEmblem;
        public Text? _leagueTitleText;
        public Button? _leagueInfoBtn;
        public GameObject? _seasonTimeRoot;
        public Text? _seasonTimeText;
        public GameObject? _refreshTimeLabel;
        public Text? _refreshTimeText;
        /// <summary>
        /// Swapped with _calculateView by UpdateInfo: while a ranking is being calculated the
        /// notice shows and the list is hidden.
        /// </summary>
        public GameObject? _userListView;
        public GameObject? _calculateView;
        public RecyclingScroller? _scroller;
        /// <summary>
        /// Besides being the source of the list's rows it gives their height; CellHeight falls back
        /// to 48 without it.
        /// </summary>
        public UILeagueRankingElementCell? _cellTemplate;
        /// <summary>
        /// Holds one entry per format, in enum order. Lookup goes by the Format value and takes the
        /// first match, so the order does not matter but a duplicate would be ignored.
        /// </summary>
        public List<CellFormat> _cellFormatObject = [];
        public GameObject? _myRankRoot;
        public UILeagueRankingElementCell? _myRankingElement;
        public Button? _closeBtn;
    }
}
