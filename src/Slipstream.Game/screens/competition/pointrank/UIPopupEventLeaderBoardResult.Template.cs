using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.PointRank;

public sealed partial class UIPopupEventLeaderBoardResult
{
    public const string Address = "ui/Popup/UIPopupEventLeaderBoardResult.prefab";

    /// <summary>The daily-limit panel shows at most one line per race rule.</summary>
    private const int LimitLines = 6;

    /// <summary>
    /// The title with the buff mark, the result lines in a scrolling list (or the empty reason), the total, the
    /// limit warning with the limit button, the how-to and OK buttons; the daily-limit panel over them, hidden.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var top = new Vector2(0.5f, 1f);
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(720, 620));
        var popup = root.AddComponent<UIPopupEventLeaderBoardResult>();
        popup._mainTitle = PopupTemplateKit.KeyLabel(panel, "Title", "PointRankingEventResult_Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -20), new Vector2(400, 48));
        var buff = LobbyTemplateKit.Group(panel, "UserBuff", new Vector2(1f, 1f), new Vector2(-20, -26), new Vector2(140, 36));
        LobbyTemplateKit.Image(buff, "Back", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 36));
        PopupTemplateKit.KeyLabel(buff, "Text", "PointRankingEventResult_Buff", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 32));
        popup._objUserBuff = buff.GameObject;
        BuildSeasonalSlot(panel, popup.uiSeasonalSlot);
        popup._scroller = LobbyTemplateKit.RecyclingList(panel, "Rules", top, new Vector2(0, -80), new Vector2(620, 290), horizontal: false, spacing: 4);
        popup._cell = UIPointRankingEventResultCell.Build(panel);
        var empty = LobbyTemplateKit.Group(panel, "Empty", top, new Vector2(0, -80), new Vector2(620, 290));
        popup._emptyText = PopupTemplateKit.Label(empty, "Text", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 80));
        popup._emptyRoot = empty.GameObject;
        PopupTemplateKit.KeyLabel(panel, "TotalLabel", "PointRankingEventResult_Total", 24, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(60, -380), new Vector2(300, 40));
        popup._totalScore = PopupTemplateKit.Label(panel, "Total", 26, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-60, -380), new Vector2(220, 40));
        var warning = LobbyTemplateKit.Group(panel, "LimitWarning", new Vector2(0f, 1f), new Vector2(40, -430), new Vector2(460, 40));
        popup._txtLimitInfo = PopupTemplateKit.Label(warning, "Text", 20, TextAnchor.MiddleLeft, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(450, 36));
        popup._limitWarning = warning.GameObject;
        var limitButton = PopupTemplateKit.Button(panel, "LimitGuide", "PointRankRaceLimit_Button", new Vector2(1f, 1f), new Vector2(-40, -430), new Vector2(160, 44));
        popup._btnLimitGuide = limitButton;
        popup._btnLimitRoot = limitButton.GameObject;
        popup._btnHowto = PopupTemplateKit.Button(panel, "HowTo", "PointEvent_Rule", new Vector2(0.5f, 0f), new Vector2(-130, 48), new Vector2(220, 60));
        popup._howtoLabel = popup._btnHowto.GetComponentInChildren<Data.Text.QuLocalizeText>();
        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(130, 48), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        BuildDailyLimits(panel, popup.uiSubView);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The seasonal-mission slot at the panel's top left: the rotation item, its mission, percent and points.</summary>
    private static void BuildSeasonalSlot(RectTransform parent, UISeasonalSlot slot)
    {
        var left = new Vector2(0f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, "SeasonalSlot", new Vector2(0f, 1f), new Vector2(20, -26), new Vector2(150, 48));
        LobbyTemplateKit.Image(rect, "Back", new Color(0.12f, 0.2f, 0.32f, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 48));
        slot.uiItem = LobbyTemplateKit.Image(rect, "Item", Color.White, left, new Vector2(4, 0), new Vector2(44, 40));
        slot.uiMission = PopupTemplateKit.Label(rect, "Mission", 12, TextAnchor.UpperLeft, left, new Vector2(52, 8), new Vector2(94, 28));
        slot.uiPercent = PopupTemplateKit.Label(rect, "Percent", 14, TextAnchor.LowerLeft, left, new Vector2(52, -12), new Vector2(44, 20));
        slot.uiPoint = PopupTemplateKit.Label(rect, "Point", 14, TextAnchor.LowerRight, new Vector2(1f, 0.5f), new Vector2(-4, -12), new Vector2(50, 20));
        slot.root = rect.GameObject;
        rect.GameObject.SetActive(false);
    }

    /// <summary>The daily-limit panel: its title, guide, one line per race rule and its close button.</summary>
    private static void BuildDailyLimits(RectTransform parent, SubViewInfo view)
    {
        var top = new Vector2(0.5f, 1f);
        // As large as the popup's panel, so that it covers all of it while open.
        var panel = PopupTemplateKit.Panel(parent, "DailyLimits", new Vector2(720, 620), new Color(0.1f, 0.12f, 0.16f, 1f));
        PopupTemplateKit.KeyLabel(panel, "Title", "PointRankRaceLimit_Title", 26, TextAnchor.MiddleCenter, top, new Vector2(0, -24), new Vector2(640, 44));
        var guide = LobbyTemplateKit.Group(panel, "Guide", top, new Vector2(0, -76), new Vector2(640, 60));
        PopupTemplateKit.KeyLabel(guide, "Text", "PointRankRaceLimit_Guide", 17, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 60));
        view.GuideRoot = guide.GameObject;
        for (var i = 0; i < LimitLines; i++)
        {
            var y = -150 - (i * 44);
            var label = PopupTemplateKit.Label(panel, $"Label{i}", 20, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(60, y), new Vector2(380, 38));
            var value = PopupTemplateKit.Label(panel, $"Value{i}", 20, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-60, y), new Vector2(200, 38));
            label.GameObject.SetActive(false);
            value.GameObject.SetActive(false);
            view.LineLabels.Add(label);
            view.LineValues.Add(value);
        }

        view.Close = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(200, 56), PopupTemplateKit.AccentColor);
        view.Root = panel.GameObject;
        panel.GameObject.SetActive(false);
    }
}
