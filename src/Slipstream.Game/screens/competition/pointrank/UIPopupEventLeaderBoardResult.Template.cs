/*
 * Builds the result popup's whole object tree in code under the given root and stores the created
 * widgets in the fields of the popup component it adds there. BuildTemplate lays out the main
 * panel and hands the popup's own seasonal slot and daily-limit view to BuildSeasonalSlot and
 * BuildDailyLimits, which fill their fields in place, so both objects must exist as soon as the
 * component is added. Nothing here depends on a race result: the parts that show only in some
 * cases are left hidden, and the Show methods of the two views decide later whether theirs appear.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.PointRank;

public sealed partial class UIPopupEventLeaderBoardResult
{
    /// <summary>
    /// Must stay a compile-time constant, because the Template attribute on the builder takes it as
    /// its argument.
    /// </summary>
    public const string Address = "ui/Popup/UIPopupEventLeaderBoardResult.prefab";

    /// <summary>
    /// The title with the buff mark and the seasonal slot, the basic and bonus sections in a scroll view (switched with
    /// the empty reason), the total with the event's point icon, the limit warning with the limit button, the how-to and
    /// OK buttons; the daily-limit panel over them, hidden.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        // Anchors are fractions of the parent with y pointing up, so (0.5, 1) is the top centre
        // and a negative y offset moves down from it.
        var top = new Vector2(0.5f, 1f);
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(720, 620));
        var popup = root.AddComponent<UIPopupEventLeaderBoardResult>();
        popup.uiMainTitle = PopupTemplateKit.KeyLabel(panel, "Title", "PointRankingEventResult_Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -20), new Vector2(400, 48));
        var buff = LobbyTemplateKit.Group(panel, "UserBuff", new Vector2(1f, 1f), new Vector2(-20, -26), new Vector2(140, 36));
        LobbyTemplateKit.Image(buff, "Back", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 36));
        PopupTemplateKit.KeyLabel(buff, "Text", "PointRankingEventResult_Buff", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 32));
        popup.objUserBuff = buff.GameObject;
        BuildSeasonalSlot(panel, popup.uiSeasonalSlot);

        // The rows are stacked by hand: this view starts 80 below the top and is 290 high, so it
        // ends at 370, 10 above the total row at 380. That row is 40 high and ends at 420, 10
        // above the limit row at 430. A change to one height means moving the rows below it.
        var (scroll, content) = PointRankSectionTemplate.Column(panel, "Rules", top, new Vector2(0, -80), new Vector2(620, 290));
        popup.scrollRect = scroll;
        (popup.basicRoot, popup.basicContainer, _) = PointRankSectionTemplate.Section(content, "Basic", null);
        (popup.bonusRoot, popup.bonusContainer, _) = PointRankSectionTemplate.Section(content, "Bonus", null);
        popup.cellView = UIPointRankingEventResultCell.Build(panel);
        // Has the same anchor, offset and size as the rules view, so the reason text takes exactly
        // its place when the toggle swaps them.
        var empty = LobbyTemplateKit.Group(panel, "Empty", top, new Vector2(0, -80), new Vector2(620, 290));
        popup.uiEmptyTxt = PopupTemplateKit.Label(empty, "Text", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 80));
        popup.uiEmptyTgl = Switch(panel, "EmptyToggle", on: empty.GameObject, off: scroll.GameObject);

        // The x offset of -290 is 230 left of the total's -60: the total's width of 220 plus a gap
        // of 10. Widening the total means moving this icon too.
        var icon = LobbyTemplateKit.Image(panel, "ScoreIcon", Color.White, new Vector2(1f, 1f), new Vector2(-290, -384), new Vector2(32, 32));
        popup.iconScore = icon;
        PopupTemplateKit.KeyLabel(panel, "TotalLabel", "PointRankingEventResult_Total", 24, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(60, -380), new Vector2(300, 40));
        popup.totalScore = PopupTemplateKit.Label(panel, "Total", 26, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-60, -380), new Vector2(220, 40));
        var warning = LobbyTemplateKit.Group(panel, "LimitWarning", new Vector2(0f, 1f), new Vector2(40, -430), new Vector2(460, 40));
        popup.txtLimitInfo = PopupTemplateKit.Label(warning, "Text", 20, TextAnchor.MiddleLeft, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(450, 36));
        // With no off object, switching this off simply leaves the space of the warning empty.
        popup.uiGuideSelect = Switch(panel, "LimitToggle", on: warning.GameObject, off: null);
        var limitButton = PopupTemplateKit.Button(panel, "LimitGuide", "PointRankRaceLimit_Button", new Vector2(1f, 1f), new Vector2(-40, -430), new Vector2(160, 44));
        popup.btnLimitGuide = limitButton;
        popup.btnLimitRoot = limitButton.GameObject;
        var howto = LobbyTemplateKit.ActivateButton(panel, "HowTo", "PointEvent_Rule", new Vector2(0.5f, 0f), new Vector2(-130, 48), new Vector2(220, 60));
        LobbyTemplateKit.Group(howto, HowtoTextGroup, howto.GetComponentInChildren<Data.Text.QuLocalizeText>());
        popup.btnHowto = howto;
        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(130, 48), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        // Added after the panel's other widgets because it has to cover them; a widget added later
        // could end up on top of it.
        BuildDailyLimits(panel, popup.uiSubView);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>A switch of two looks that takes no press of its own.</summary>
    private static QuToggle Switch(RectTransform parent, string name, GameObject on, GameObject? off)
    {
        // The toggle sits on a holder of its own, not on either look, so hiding a look never
        // deactivates the toggle.
        var holder = DefaultControls.CreateRect(name, parent);
        var toggle = holder.GameObject.AddComponent<QuToggle>();
        toggle._isNoGroup = true;
        toggle.Interactable = false;
        toggle.OnGraphicObject = on;
        toggle.OffGraphicObject = off;
        // Starts in the off look: the on object is hidden by hand, while the off object keeps its
        // active state. The rules view therefore begins visible and the empty reason hidden.
        on.SetActive(false);
        return toggle;
    }

    /// <summary>The seasonal-mission slot at the panel's top left: the rotation item, its mission, percent and points.</summary>
    private static void BuildSeasonalSlot(RectTransform parent, UISeasonalSlot slot)
    {
        // Across the 150 wide slot, the item spans 4 to 48 and the mission 52 to 146; below the
        // mission, the percent spans 52 to 96 and the points 96 to 146, so those two touch without
        // overlapping.
        var left = new Vector2(0f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, "SeasonalSlot", new Vector2(0f, 1f), new Vector2(20, -26), new Vector2(150, 48));
        LobbyTemplateKit.Image(rect, "Back", new Color(0.12f, 0.2f, 0.32f, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 48));
        slot.uiItem = LobbyTemplateKit.Image(rect, "Item", Color.White, left, new Vector2(4, 0), new Vector2(44, 40));
        slot.uiMission = PopupTemplateKit.Label(rect, "Mission", 12, TextAnchor.UpperLeft, left, new Vector2(52, 8), new Vector2(94, 28));
        slot.uiPercent = PopupTemplateKit.Label(rect, "Percent", 14, TextAnchor.LowerLeft, left, new Vector2(52, -12), new Vector2(44, 20));
        slot.uiPoint = PopupTemplateKit.Label(rect, "Point", 14, TextAnchor.LowerRight, new Vector2(1f, 0.5f), new Vector2(-4, -12), new Vector2(50, 20));
        slot.root = rect.GameObject;
        // Stays hidden until the slot's Show finds a known season among the race's details.
        rect.GameObject.SetActive(false);
    }

    /// <summary>The daily-limit panel: its title, guide, the list of race lines (faded in on its own) and its close button.</summary>
    private static void BuildDailyLimits(RectTransform parent, SubViewInfo view)
    {
        var top = new Vector2(0.5f, 1f);
        // As large as the popup's panel, so that it covers all of it while open.
        var panel = PopupTemplateKit.Panel(parent, "DailyLimits", new Vector2(720, 620), new Color(0.1f, 0.12f, 0.16f, 1f));
        // Fades the whole panel and gates its presses: Show sets it to transparent and not
        // interactable, and presses are allowed only after the lines are filled in.
        view.cgRoot = panel.GameObject.AddComponent<CanvasGroup>();
        view.uiTitle = PopupTemplateKit.Label(panel, "Title", 26, TextAnchor.MiddleCenter, top, new Vector2(0, -24), new Vector2(640, 44));
        var guide = LobbyTemplateKit.Group(panel, "Guide", top, new Vector2(0, -76), new Vector2(640, 60));
        view.uiGuideTxt = PopupTemplateKit.Label(guide, "Text", 17, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 60));
        view.uiGuideRoot = guide.GameObject;
        var (scroll, _) = PointRankSectionTemplate.Column(panel, "Lines", top, new Vector2(0, -150), new Vector2(620, 320));
        // A second group on the list alone, so the title and guide can appear while the counts are
        // still awaited and the lines fade in afterwards.
        view.cgView = scroll.GameObject.AddComponent<CanvasGroup>();
        // The list's cell pattern. showFinalize asks the list for one UIPointRankingEventRuleCell
        // per limited rule, so the pattern must carry that component.
        var line = UIPointRankingEventRuleCell.Build(panel);
        var list = scroll.GameObject.AddComponent<QuSimpleList>();
        list.orgPrefab = line.GameObject;
        view.uiScroll = list;
        // Gets no listener here; the view's Show binds OnClickClose once, at the first opening
        // that has limited rules to list.
        view.uiClose = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(200, 56), PopupTemplateKit.AccentColor);
        panel.GameObject.SetActive(false);
    }
}
