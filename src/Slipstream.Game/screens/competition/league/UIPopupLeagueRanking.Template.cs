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

    private const float RowHeight = 44f;

    private const float RowWidth = 700f;

    private const float ListTop = 176f;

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
        view._communityBtn.SetEnableObject(false);

        var info = LobbyTemplateKit.Group(panel, "Info", top, new Vector2(0, -92), new Vector2(860, 44));
        view._leagueInfoRoot = LobbyTemplateKit.Group(info, "LeagueInfo", centre, Vector2.Zero, new Vector2(860, 44)).GameObject;
        var leagueInfo = (RectTransform)view._leagueInfoRoot.Transform;
        view._leagueEmblem = LobbyTemplateKit.RawImage(leagueInfo, "Emblem", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(40, 40));
        view._leagueTitleText = PopupTemplateKit.Label(leagueInfo, "Title", 26, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(300, 40));
        view._leagueInfoBtn = PopupTemplateKit.Button(leagueInfo, "LeagueInfoButton", "Ranking_League_Info", new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(180, 40));
        view._worldInfoRoot = PopupTemplateKit.KeyLabel(info, "WorldInfo", "Ranking_World_Title", 26, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(340, 40)).GameObject;
        view._totalInfoRoot = PopupTemplateKit.KeyLabel(info, "TotalInfo", "Ranking_Total_Title", 26, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(340, 40)).GameObject;
        view._friendInfoRoot = PopupTemplateKit.KeyLabel(info, "FriendInfo", "Ranking_Friend_Title", 26, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(340, 40)).GameObject;

        var times = LobbyTemplateKit.Group(panel, "Times", top, new Vector2(0, -136), new Vector2(860, 32));
        view._seasonTimeRoot = LobbyTemplateKit.Group(times, "SeasonTime", new Vector2(0f, 0.5f), new Vector2(200, 0), new Vector2(400, 32)).GameObject;
        view._seasonTimeText = PopupTemplateKit.Label((RectTransform)view._seasonTimeRoot.Transform, "Text", 20, TextAnchor.MiddleLeft, centre, Vector2.Zero, new Vector2(400, 32));
        view._refreshTimeLabel = PopupTemplateKit.KeyLabel(times, "RefreshLabel", "Ranking_Refresh_Time", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-120, 0), new Vector2(220, 32)).GameObject;
        view._refreshTimeText = PopupTemplateKit.Label(times, "RefreshTime", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(100, 32));

        view._cellTemplate = Row(panel, "RowTemplate");
        view._cellTemplate.GameObject.SetActive(false);
        foreach (var format in Enum.GetValues<UILeagueRankingElementCell.ItemFormatType>().Where(f => f != UILeagueRankingElementCell.ItemFormatType.Max))
        {
            var look = Row(panel, "Look" + format);
            look._itemBg!.Color = LookColor(format);
            look.GameObject.SetActive(false);
            view._cellFormatObject.Add(new CellFormat(format, look));
        }

        // The list hangs from under the times to over the player's own row (its top 172 above the panel's bottom).
        view._userListView = LobbyTemplateKit.Group(panel, "List", top, new Vector2(0, -ListTop), new Vector2(RowWidth + 20, ListHeight)).GameObject;
        view._scroller = LobbyTemplateKit.RecyclingList((RectTransform)view._userListView.Transform, "Scroller", centre, Vector2.Zero, new Vector2(RowWidth + 20, ListHeight), horizontal: false, spacing: 4);
        view._calculateView = PopupTemplateKit.KeyLabel(panel, "Calculating", "Lobby_Updating_1", 26, TextAnchor.MiddleCenter, top, new Vector2(0, -ListTop - (ListHeight / 2) + 30), new Vector2(RowWidth, 60)).GameObject;
        view._myRankRoot = LobbyTemplateKit.Group(panel, "MyRank", new Vector2(0.5f, 0f), new Vector2(0, 128), new Vector2(RowWidth, RowHeight)).GameObject;
        view._myRankingElement = Row((RectTransform)view._myRankRoot.Transform, "MyRow");
        ((RectTransform)view._myRankingElement.Transform).AnchorMin = centre;
        ((RectTransform)view._myRankingElement.Transform).AnchorMax = centre;
        ((RectTransform)view._myRankingElement.Transform).AnchoredPosition = Vector2.Zero;
        view._closeBtn = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 32), new Vector2(200, 48), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupLeagueRanking>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    private static UIActivateControllButton Tab(RectTransform tabs, string name, string key, int index) =>
        LobbyTemplateKit.ToggleTab(tabs, name, key, new Vector2(0f, 0.5f), new Vector2(4 + (index * 172), 0), new Vector2(164, 48));

    private static Color LookColor(UILeagueRankingElementCell.ItemFormatType format) => format switch
    {
        UILeagueRankingElementCell.ItemFormatType.First or UILeagueRankingElementCell.ItemFormatType.FirstMe => new Color(0.95f, 0.78f, 0.2f, 0.35f),
        UILeagueRankingElementCell.ItemFormatType.Seconds or UILeagueRankingElementCell.ItemFormatType.SecondsMe => new Color(0.8f, 0.82f, 0.86f, 0.3f),
        UILeagueRankingElementCell.ItemFormatType.Third or UILeagueRankingElementCell.ItemFormatType.ThirdMe => new Color(0.8f, 0.5f, 0.25f, 0.3f),
        _ => new Color(1f, 1f, 1f, 0.08f),
    };

    /// <summary>One row: the line markers, and the player's rank, name, club, score and reward over a touchable background.</summary>
    private static UILeagueRankingElementCell Row(RectTransform parent, string name)
    {
        var size = new Vector2(RowWidth, RowHeight);
        var centre = new Vector2(0.5f, 0.5f);
        var row = LobbyTemplateKit.Group(parent, name, new Vector2(0.5f, 1f), Vector2.Zero, size);
        var cell = row.GameObject.AddComponent<UILeagueRankingElementCell>();
        cell.cellIdentifier = "league-rank";
        cell._promotion = PopupTemplateKit.KeyLabel(row, "PromotionLine", "Ranking_Promotion_Line", 18, TextAnchor.MiddleCenter, centre, Vector2.Zero, size).GameObject;
        cell._deomotion = PopupTemplateKit.KeyLabel(row, "RelegationLine", "Ranking_Relegation_Line", 18, TextAnchor.MiddleCenter, centre, Vector2.Zero, size).GameObject;
        var info = LobbyTemplateKit.Group(row, "Info", centre, Vector2.Zero, size);
        cell._infoRoot = info.GameObject;
        cell._itemBg = LobbyTemplateKit.Image(info, "Back", new Color(1f, 1f, 1f, 0.08f), centre, Vector2.Zero, size, raycast: true);
        cell._btn = info.GameObject.AddComponent<Button>();
        cell._btn.TargetGraphic = cell._itemBg;
        cell._focusFX = LobbyTemplateKit.Image(info, "Focus", PopupTemplateKit.AccentColor with { A = 0.3f }, centre, Vector2.Zero, size).GameObject;
        var left = new Vector2(0f, 0.5f);
        cell._rankText = PopupTemplateKit.Label(info, "Rank", 20, TextAnchor.MiddleCenter, left, new Vector2(10, 0), new Vector2(60, 36));
        cell._nameText = PopupTemplateKit.Label(info, "Name", 20, TextAnchor.MiddleLeft, left, new Vector2(80, 0), new Vector2(240, 36));
        cell._clanText = PopupTemplateKit.Label(info, "Club", 18, TextAnchor.MiddleLeft, left, new Vector2(330, 0), new Vector2(110, 36));
        cell._scoreText = PopupTemplateKit.Label(info, "Score", 20, TextAnchor.MiddleRight, left, new Vector2(450, 0), new Vector2(100, 36));
        cell._rewardRoot = LobbyTemplateKit.Group(info, "Reward", left, new Vector2(560, 0), new Vector2(130, 36)).GameObject;
        cell._rewardIcon = LobbyTemplateKit.Image((RectTransform)cell._rewardRoot.Transform, "Icon", Color.White, left, new Vector2(4, 0), new Vector2(28, 28));
        cell._rewardCount = PopupTemplateKit.Label((RectTransform)cell._rewardRoot.Transform, "Count", 18, TextAnchor.MiddleRight, left, new Vector2(36, 0), new Vector2(94, 36));
        return cell;
    }

    /// <summary>A design template of one row look.</summary>
    public sealed record CellFormat(UILeagueRankingElementCell.ItemFormatType Format, UILeagueRankingElementCell Cell);

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public UIActivateControllButton? _leagueBtn;
        public UIActivateControllButton? _worldBtn;
        public UIActivateControllButton? _worldAccumulateBtn;
        public UIActivateControllButton? _friendBtn;
        public UIActivateControllButton? _communityBtn;
        public GameObject? _leagueInfoRoot;
        public GameObject? _worldInfoRoot;
        public GameObject? _totalInfoRoot;
        public GameObject? _friendInfoRoot;
        public RawImage? _leagueEmblem;
        public Text? _leagueTitleText;
        public Button? _leagueInfoBtn;
        public GameObject? _seasonTimeRoot;
        public Text? _seasonTimeText;
        public GameObject? _refreshTimeLabel;
        public Text? _refreshTimeText;
        public GameObject? _userListView;
        public GameObject? _calculateView;
        public RecyclingScroller? _scroller;
        public UILeagueRankingElementCell? _cellTemplate;
        public List<CellFormat> _cellFormatObject = [];
        public GameObject? _myRankRoot;
        public UILeagueRankingElementCell? _myRankingElement;
        public Button? _closeBtn;
    }
}
