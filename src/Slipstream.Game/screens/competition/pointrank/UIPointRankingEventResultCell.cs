using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>One line of the point-rank result: a rule with its percent and the points it paid, or a section's sum
/// between its two lines.</summary>
public sealed partial class UIPointRankingEventResultCell : RecyclingScrollerCellView
{
    public Text? _title;
    public Text? _percent;
    public Text? _value;
    public GameObject? _lineTop;
    public GameObject? _lineBottom;
    public Image? _midBg;

    public UIPopupEventLeaderBoardResult.ResultRow? Row { get; private set; }

    public void SetupUI(UIPopupEventLeaderBoardResult.ResultRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        Row = row;
        _lineTop?.SetActive(row.IsSum);
        _lineBottom?.SetActive(row.IsSum);
        if (_midBg != null)
        {
            _midBg.Color = (row.IsSum, row.IsBasic) switch
            {
                (true, true) => BasicSumColor,
                (true, false) => BonusSumColor,
                (false, true) => BasicColor,
                _ => BonusColor,
            };
        }

        Set(_title, row.Title);
        Set(_percent, row.Percent);
        Set(_value, row.Value);
    }

    private static void Set(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
