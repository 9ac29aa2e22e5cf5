/*
 * Builds the rules popup's widgets and stores them in the component's fields, which Show and
 * createElements read when the popup opens. Each section gives a root, a container and a caption;
 * Show hides the root of a section without rules and fills the others with copies of one template
 * cell. A section whose root or container is left null, or a missing cell, makes createElements
 * return without drawing.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.PointRank;

public sealed partial class UIPopupEventLeaderBoardRule
{
    public const string Address = "ui/Popup/UIPopupEventLeaderBoardRule.prefab";

    /// <summary>The title, the race, basic and bonus sections in a scroll view, and close.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(680, 560));
        var popup = root.AddComponent<UIPopupEventLeaderBoardRule>();
        PopupTemplateKit.KeyLabel(panel, "Title", "PointEvent_Rule", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(600, 48));
        var (scroll, content) = PointRankSectionTemplate.Column(panel, "Rules", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(620, 370));
        popup.scrollRect = scroll;
        (popup.raceRoot, popup.raceContainer, popup.raceCaption) = PointRankSectionTemplate.Section(content, "Race", "PointRankRule_Race");
        (popup.basicRoot, popup.basicContainer, popup.basicCaption) = PointRankSectionTemplate.Section(content, "Basic", "PointRankRule_Basic");
        (popup.bonusRoot, popup.bonusContainer, popup.bonusCaption) = PointRankSectionTemplate.Section(content, "Bonus", "PointRankRule_Bonus");
        // Built on the panel, outside the section containers, because createElements hides and
        // refills each cell it finds inside a container; there the template itself would be used
        // as a line.
        popup.cellView = UIPointRankingEventRuleCell.Build(panel);
        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
