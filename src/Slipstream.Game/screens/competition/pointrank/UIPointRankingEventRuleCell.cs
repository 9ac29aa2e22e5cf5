using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>One line of the rule popup: a section caption, or a rule's text, value and the mark of a rule that paid.</summary>
public sealed partial class UIPointRankingEventRuleCell : RecyclingScrollerCellView
{
    public Text? _title;
    public Text? _value;
    public GameObject? _check;
    public GameObject? _sectionBg;

    public UIPopupEventLeaderBoardRule.RuleRow? Row { get; private set; }

    public void SetupUI(UIPopupEventLeaderBoardRule.RuleRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        Row = row;
        _sectionBg?.SetActive(row.IsSection);
        _check?.SetActive(row.Check);
        if (_title != null)
        {
            _title.Value = row.Title;
        }

        if (_value != null)
        {
            _value.Value = row.Value;
        }
    }
}
