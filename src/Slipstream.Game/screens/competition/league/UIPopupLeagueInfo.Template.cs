using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.League;

public sealed partial class UIPopupLeagueInfo
{
    public const string Address = "ui/Popup/UIPopupLeagueInfo.prefab";

    // The leagues stand in a column: a league cell's length along the list is its height.
    private const float LeagueCellWidth = 90f;

    /// <summary>A dimmed screen and a panel: the leagues in a column between two scroll buttons, the picked league's emblem,
    /// name and its rank bands' rewards, and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(860, 620));
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var centre = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "League_Info_Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -16), new Vector2(600, 44));
        view._leagueCellTemplate = LeagueCell(panel);
        // The leagues in a column on the left between the previous and next buttons; the picked one's bands on the right.
        var topLeft = new Vector2(0f, 1f);
        view._leftBtn = PopupTemplateKit.Button(panel, "Previous", "", topLeft, new Vector2(30, -70), new Vector2(200, 30));
        view._leagueScroller = LobbyTemplateKit.RecyclingList(panel, "Leagues", topLeft, new Vector2(20, -110), new Vector2(220, 330), horizontal: false, spacing: 10);
        view._rightBtn = PopupTemplateKit.Button(panel, "Next", "", topLeft, new Vector2(30, -450), new Vector2(200, 30));
        // The column scrolls up and down: each button says its way, a bare bar told the player nothing.
        PopupTemplateKit.Sign(view._leftBtn, "^", 22);
        PopupTemplateKit.Sign(view._rightBtn, "v", 22);
        view._infoViewPanel._leagueEmblem = LobbyTemplateKit.RawImage(panel, "LeagueEmblem", topLeft, new Vector2(300, -66), new Vector2(48, 48));
        view._infoViewPanel._leagueNameText = PopupTemplateKit.Label(panel, "LeagueName", 26, TextAnchor.MiddleCenter, topLeft, new Vector2(360, -70), new Vector2(440, 40));
        view._infoViewPanel._rewardCellTemplate = RewardCell(panel);
        view._infoViewPanel._rewardScroller = LobbyTemplateKit.RecyclingList(panel, "Rewards", topLeft, new Vector2(270, -120), new Vector2(560, 320), horizontal: false, spacing: 4);
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(200, 50), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupLeagueInfo>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    private static UIPopupLeagueInfoCell LeagueCell(RectTransform parent)
    {
        var size = new Vector2(200, LeagueCellWidth);
        var centre = new Vector2(0.5f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, "LeagueCell", new Vector2(0.5f, 1f), Vector2.Zero, size);
        var cell = rect.GameObject.AddComponent<UIPopupLeagueInfoCell>();
        cell.cellIdentifier = "league";
        var button = LobbyTemplateKit.ActivateButton(rect, "Button", "", centre, Vector2.Zero, size);
        button.IsToggle = true;
        cell._btn = button;
        // The chosen league's face turns to the deep accent under its name and "My league", as a selected tab does: a
        // faint accent laid over the face washed the small caption to 4.0:1.
        var selected = LobbyTemplateKit.Image((RectTransform)button.Transform, "Selected", PopupTemplateKit.AccentDeepColor, centre, Vector2.Zero, size);
        selected.Transform.SetAsFirstSibling();
        selected.GameObject.SetActive(false);
        button.SelectedTrarget = selected.GameObject;
        var face = (RectTransform)button.Transform;
        // The emblem at the face's left and the name in the room right of it, a gap between them for the longest name.
        cell._leagueEmblemImage = LobbyTemplateKit.RawImage(face, "Emblem", new Vector2(0f, 0.5f), new Vector2(10, -14), new Vector2(30, 30));
        cell._leagueText = PopupTemplateKit.Label(face, "Name", 19, TextAnchor.MiddleCenter, centre, new Vector2(22, -14), new Vector2(148, 36));
        // The player's own league: the word and the player's picture beside it.
        var mine = LobbyTemplateKit.Group(face, "Mine", centre, new Vector2(0, 24), new Vector2(190, 30));
        PopupTemplateKit.KeyLabel(mine, "Caption", "League_Info_Mine", 16, TextAnchor.MiddleCenter, centre, new Vector2(16, 0), new Vector2(150, 28));
        var portrait = mine.GameObject.AddComponent<Game.Lobby.Widgets.UIProfileCell>();
        portrait._image = LobbyTemplateKit.Image(mine, "Icon", Color.White, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(26, 26));
        portrait._raw = LobbyTemplateKit.RawImage(mine, "Picture", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(26, 26));
        portrait._raw.GameObject.SetActive(false);
        (cell._iconImage, cell._iconImageTexture) = (portrait._image, portrait._raw);
        cell._iconRoot = mine.GameObject;
        rect.GameObject.SetActive(false);
        return cell;
    }

    private static UILeagueInfoRewardListCell RewardCell(RectTransform parent)
    {
        var row = LobbyTemplateKit.Group(parent, "RewardCell", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(520, 44f));
        var cell = row.GameObject.AddComponent<UILeagueInfoRewardListCell>();
        cell.cellIdentifier = "league-reward";
        var left = new Vector2(0f, 0.5f);
        LobbyTemplateKit.Image(row, "Back", new Color(1f, 1f, 1f, 0.08f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 44f));
        for (var i = 0; i <= UILeagueInfoRewardListCell.NORMAL_RANK; i++)
        {
            cell._rankTexts.Add(PopupTemplateKit.Label(row, "Rank" + i, 20, TextAnchor.MiddleCenter, left, new Vector2(10, 0), new Vector2(140, 36)));
        }

        cell._rewardIcon = LobbyTemplateKit.Image(row, "RewardIcon", Color.White, left, new Vector2(160, 0), new Vector2(32, 32));
        cell._rewardName = PopupTemplateKit.Label(row, "RewardName", 20, TextAnchor.MiddleLeft, left, new Vector2(200, 0), new Vector2(310, 36));
        row.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public RecyclingScroller? _leagueScroller;
        public UIPopupLeagueInfoCell? _leagueCellTemplate;
        public Button? _leftBtn;
        public Button? _rightBtn;
        public LeagueInfoViewPanel _infoViewPanel = new();
        public Button? _okBtn;
    }
}
