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

    private const float LeagueCellWidth = 200f;

    private const float RewardCellHeight = 44f;

    /// <summary>A dimmed screen and a panel: the leagues in a row between two scroll buttons, the picked league's name
    /// and its rank bands' rewards, and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(860, 620));
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var centre = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "League_Info_Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -34), new Vector2(600, 44));
        view._leagueCellTemplate = LeagueCell(panel);
        view._leagueScroller = LobbyTemplateKit.RecyclingList(panel, "Leagues", top, new Vector2(0, -130), new Vector2(640, 100), horizontal: true, spacing: 10);
        view._leftBtn = PopupTemplateKit.Button(panel, "Left", "", new Vector2(0f, 1f), new Vector2(40, -130), new Vector2(40, 80));
        view._rightBtn = PopupTemplateKit.Button(panel, "Right", "", new Vector2(1f, 1f), new Vector2(-40, -130), new Vector2(40, 80));
        view._leagueNameText = PopupTemplateKit.Label(panel, "LeagueName", 26, TextAnchor.MiddleCenter, top, new Vector2(0, -210), new Vector2(600, 40));
        view._rewardCellTemplate = RewardCell(panel);
        view._rewardScroller = LobbyTemplateKit.RecyclingList(panel, "Rewards", top, new Vector2(0, -360), new Vector2(620, 240), horizontal: false, spacing: 4);
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(200, 50), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupLeagueInfo>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    private static UIPopupLeagueInfoCell LeagueCell(RectTransform parent)
    {
        var button = LobbyTemplateKit.ActivateButton(parent, "LeagueCell", "", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(LeagueCellWidth, 90));
        button.IsToggle = true;
        var cell = button.GameObject.AddComponent<UIPopupLeagueInfoCell>();
        cell.cellIdentifier = "league";
        cell._btn = button;
        var centre = new Vector2(0.5f, 0.5f);
        var selected = LobbyTemplateKit.Image((RectTransform)button.Transform, "Selected", PopupTemplateKit.AccentColor with { A = 0.45f }, centre, Vector2.Zero, new Vector2(LeagueCellWidth, 90));
        selected.GameObject.SetActive(false);
        button.SelectedTrarget = selected.GameObject;
        cell._leagueText = PopupTemplateKit.Label((RectTransform)button.Transform, "Name", 22, TextAnchor.MiddleCenter, centre, new Vector2(0, -14), new Vector2(190, 36));
        cell._iconRoot = PopupTemplateKit.KeyLabel((RectTransform)button.Transform, "Mine", "League_Info_Mine", 16, TextAnchor.MiddleCenter, centre, new Vector2(0, 24), new Vector2(190, 28)).GameObject;
        button.GameObject.SetActive(false);
        return cell;
    }

    private static UILeagueInfoRewardListCell RewardCell(RectTransform parent)
    {
        var row = LobbyTemplateKit.Group(parent, "RewardCell", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(600, RewardCellHeight));
        var cell = row.GameObject.AddComponent<UILeagueInfoRewardListCell>();
        cell.cellIdentifier = "league-reward";
        var left = new Vector2(0f, 0.5f);
        LobbyTemplateKit.Image(row, "Back", new Color(1f, 1f, 1f, 0.08f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, RewardCellHeight));
        for (var i = 0; i <= UILeagueInfoRewardListCell.NORMAL_RANK; i++)
        {
            cell._rankTexts.Add(PopupTemplateKit.Label(row, "Rank" + i, 20, TextAnchor.MiddleCenter, left, new Vector2(10, 0), new Vector2(140, 36)));
        }

        cell._rewardName = PopupTemplateKit.Label(row, "RewardName", 20, TextAnchor.MiddleLeft, left, new Vector2(170, 0), new Vector2(420, 36));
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
        public Text? _leagueNameText;
        public RecyclingScroller? _rewardScroller;
        public UILeagueInfoRewardListCell? _rewardCellTemplate;
        public Button? _okBtn;
    }
}
