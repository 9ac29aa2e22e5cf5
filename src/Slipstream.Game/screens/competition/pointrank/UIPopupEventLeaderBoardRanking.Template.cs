using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.PointRank;

public sealed partial class UIPopupEventLeaderBoardRanking
{
    public const string Address = "ui/Popup/UIPopupEventLeaderBoardRanking.prefab";

    /// <summary>Title and remaining time, the two mode buttons, the ranking list, the player's own row, rules and close.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(700, 640));
        var top = new Vector2(0.5f, 1f);
        var popup = root.AddComponent<UIPopupEventLeaderBoardRanking>();
        popup._title = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -32), new Vector2(620, 44));
        PopupTemplateKit.KeyLabel(panel, "RemainCaption", "PointEvent_Remain", 18, TextAnchor.MiddleRight, top, new Vector2(-110, -74), new Vector2(200, 28));
        popup._remainTime = PopupTemplateKit.Label(panel, "RemainTime", 18, TextAnchor.MiddleLeft, top, new Vector2(110, -74), new Vector2(200, 28));
        var tabs = LobbyTemplateKit.Group(panel, "Tabs", top, new Vector2(0, -118), new Vector2(460, 48));
        popup._btnTopRanker = LobbyTemplateKit.ToggleTab(tabs, "TopRanker", "PointEvent_TopRanker", new Vector2(0.5f, 0.5f), new Vector2(-120, 0), new Vector2(220, 48));
        popup._btnArround = LobbyTemplateKit.ToggleTab(tabs, "Arround", "PointEvent_AroundMe", new Vector2(0.5f, 0.5f), new Vector2(120, 0), new Vector2(220, 48));
        popup._scroller = LobbyTemplateKit.RecyclingList(panel, "Ranking", new Vector2(0.5f, 0.5f), new Vector2(0, -14), new Vector2(620, 272), horizontal: false, spacing: 4);
        var columns = LobbyTemplateKit.Group(panel, "Columns", top, new Vector2(0, -160), UIPointRankingEventCell.CellSize with { Y = 28 });
        var at = UIPointRankingEventCell.Columns;
        foreach (var (key, column) in new[] { ("PointEvent_Rank", at[0]), ("PointEvent_Racer", at[1]), ("PointEvent_Point", at[3]), ("PointEvent_Reward", at[4]) })
        {
            popup._uiColumns.Add(PopupTemplateKit.KeyLabel(columns, key, key, 16, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), new Vector2(column.Left, 0), new Vector2(column.Width, 28)));
        }

        popup._emptyText = PopupTemplateKit.KeyLabel(panel, "Empty", "PointEvent_NoRankers", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 40));
        popup._emptyText.GameObject.SetActive(false);
        popup._cell = UIPointRankingEventCell.Build(panel, "RankCell", top, Vector2.Zero);
        popup._cell.GameObject.SetActive(false);
        popup._myRankCell = UIPointRankingEventCell.Build(panel, "MyRank", new Vector2(0.5f, 0f), new Vector2(0, 120));
        popup._btnRule = PopupTemplateKit.Button(panel, "Rule", "PointEvent_Rule", new Vector2(0.5f, 0f), new Vector2(-130, 46), new Vector2(220, 56));
        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(130, 46), new Vector2(220, 56), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
