/*
 * Assembles the ranking popup's object tree in code and hands the parts to the fields through
 * which the popup, its InfoUI head and its list reach them. The popup component is added before
 * the panel is filled, because the parts are stored in its fields as they are made. InfoUI.OnShow
 * later fills or hides the head from the event's description. The list takes a hidden row as its
 * item prefab, while the player's own row is a separate cell.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.PointRank;

public sealed partial class UIPopupEventLeaderBoardRanking
{
    public const string Address = "ui/Popup/UIPopupEventLeaderBoardRanking.prefab";

    /// <summary>The head (emblem, title, time left, the reward and rule guides), the two mode buttons, the column labels,
    /// the ranking list, the player's own row and close.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(700, 660));
        var top = new Vector2(0.5f, 1f);
        var popup = root.AddComponent<UIPopupEventLeaderBoardRanking>();
        var head = popup.infoUI;
        head.uiEmblem = LobbyTemplateKit.RawImage(panel, "Emblem", new Vector2(0f, 1f), new Vector2(24, -14), new Vector2(72, 72));
        // Stays hidden for an event without an emblem, as OnShow then leaves it alone; otherwise
        // ShowEmblem shows it once it has a texture.
        head.uiEmblem.GameObject.SetActive(false);
        head.uiTitle = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -32), new Vector2(480, 44));
        var time = LobbyTemplateKit.Group(panel, "TimeArea", top, new Vector2(0, -78), new Vector2(420, 28));
        head.goTimeArea = time.GameObject;
        head.uiTimeTitle = PopupTemplateKit.KeyLabel(time, "RemainCaption", "PointEvent_Remain", 18, TextAnchor.MiddleRight, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200, 28));
        head.uiTimeData = PopupTemplateKit.Label(time, "RemainTime", 18, TextAnchor.MiddleLeft, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(200, 28));
        var tabs = LobbyTemplateKit.Group(panel, "Tabs", top, new Vector2(0, -118), new Vector2(460, 48));
        popup.btnTopRanker = LobbyTemplateKit.ToggleTab(tabs, "TopRanker", "PointEvent_TopRanker", new Vector2(0.5f, 0.5f), new Vector2(-120, 0), new Vector2(220, 48));
        popup.btnArround = LobbyTemplateKit.ToggleTab(tabs, "Arround", "PointEvent_AroundMe", new Vector2(0.5f, 0.5f), new Vector2(120, 0), new Vector2(220, 48));
        // Centred 20 below the panel's middle, the 272-high list runs from 214 to 486 below the
        // top of the 660-high panel, which leaves room for the column labels above and the
        // player's own row below.
        var scroller = LobbyTemplateKit.RecyclingList(panel, "Ranking", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(620, 272), horizontal: false, spacing: 4);
        var columns = LobbyTemplateKit.Group(panel, "Columns", top, new Vector2(0, -172), UIPointRankingEventCell.CellSize with { Y = 28 });
        var at = UIPointRankingEventCell.Columns;
        // Column 2 gets no heading, so positions in uiColumns differ from those in Columns: the
        // points heading comes from at[3] but is uiColumns[2], and the reward heading from at[4]
        // is uiColumns[3].
        foreach (var (key, column) in new[] { ("PointEvent_Rank", at[0]), ("PointEvent_Racer", at[1]), ("PointEvent_Point", at[3]), ("PointEvent_Reward", at[4]) })
        {
            popup.uiColumns.Add(PopupTemplateKit.KeyLabel(columns, key, key, 16, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), new Vector2(column.Left, 0), new Vector2(column.Width, 28)));
        }

        popup._emptyText = PopupTemplateKit.KeyLabel(panel, "Empty", "PointEvent_NoRankers", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 40));
        popup._emptyText.GameObject.SetActive(false);
        var row = UIPointRankingEventCell.BuildHolder(panel, "RankCell", top, Vector2.Zero);
        // Inactive because it serves only as the list's _itemPrefab, set below.
        row.GameObject.SetActive(false);
        popup.rankingList = scroller.GameObject.AddComponent<UIPointEventRankingList>();
        popup.rankingList._itemPrefab = row;
        popup.myRankCell = UIPointRankingEventCell.Build(panel, "MyRank", new Vector2(0.5f, 0f), new Vector2(0, 120));

        // The reward guide and the rules stand left and right of close; the description hides or renames them.
        var reward = LobbyTemplateKit.Group(panel, "RewardGuide", new Vector2(0.5f, 0f), new Vector2(-225, 46), new Vector2(200, 56));
        // The area is the group around the button, so InfoUI hides the whole guide by switching
        // this one object off.
        head.goRewardGuideArea = reward.GameObject;
        head.btnRewardGuide = LobbyTemplateKit.ActivateButton(reward, "Button", "PointEvent_RewardGuide", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 56));
        var rule = LobbyTemplateKit.Group(panel, "RuleGuide", new Vector2(0.5f, 0f), new Vector2(225, 46), new Vector2(200, 56));
        head.goEventGuideArea = rule.GameObject;
        head.btnEventGuide = LobbyTemplateKit.ActivateButton(rule, "Button", "PointEvent_Rule", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 56));
        // The three 200-wide buttons sit at -225, 0 and 225, so they span -325 to 325 with gaps of
        // 25, inside the panel's half width of 350.
        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 46), new Vector2(200, 56), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
