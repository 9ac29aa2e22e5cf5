using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>One line of the point-rank result: a rule with its percent and the points it paid, or a section's sum
/// between its two lines, in the section's colours.</summary>
public sealed partial class UIPointRankingEventResultCell : MonoBehaviour
{
    public Image? lineTop;
    public Image? lineBottom;
    public Image? midBg;
    public Image? innerBg;
    public Text? uiTitle;
    public Text? uiPercent;
    public Text? uiValue;

    /// <summary>What the line shows, as last set up.</summary>
    public UIPopupEventLeaderBoardResult.ResultRow? Row { get; private set; }

    /// <summary>
    /// A rule's line (<paramref name="rule"/> given) or the section's sum line (null): its title, its percent (a rule
    /// paying points shows none; a bonus rule the larger of its value and <paramref name="bonusPercent"/>; the bonus
    /// sum the percents' sum) and its points.
    /// </summary>
    public static UIPopupEventLeaderBoardResult.ResultRow RowOf(PointRankingRuleDataTable? rule, long score, bool isBasic, int bonusPercent)
    {
        if (rule is not null)
        {
            var percent = rule.OpType == 1 ? "" : string.Format(CultureInfo.InvariantCulture, "+{0}%", Math.Max(rule.ValueParam, bonusPercent));
            return new(DataTableUtil.GetLocalizeString(rule), percent, "+" + score.ToString("N0", Engine.Clock.Culture), isBasic, false);
        }

        var title = (isBasic ? "PointRankingEventResult_BasicSum" : "PointRankingEventResult_BonusSum").L10N();
        var sumPercent = isBasic ? "" : string.Format(CultureInfo.InvariantCulture, "{0}%", bonusPercent);
        return new(title, sumPercent, score.ToString("N0", Engine.Clock.Culture), isBasic, true);
    }

    public void SetupUI(PointRankingRuleDataTable? rule, long score, bool isBasic, int bonusPercent)
    {
        var row = RowOf(rule, score, isBasic, bonusPercent);
        Row = row;
        var form = UIFormSetting.Instance;
        var key = form.GetKeyColor(isBasic ? "EventLeaderBoard_Basic" : "EventLeaderBoard_Bonus", Color.Clear);
        lineTop?.GameObject.SetActive(row.IsSum);
        lineBottom?.GameObject.SetActive(row.IsSum);
        if (row.IsSum)
        {
            Paint(lineTop, key);
            Paint(lineBottom, key);
        }

        var back = (row.IsSum, isBasic) switch
        {
            (false, true) => "EventLeaderBoard_BasicBg",
            (false, false) => "EventLeaderBoard_BonusBg",
            (true, true) => "EventLeaderBoard_BasicSum",
            (true, false) => "EventLeaderBoard_BonusSum",
        };
        Paint(midBg, form.GetKeyColor(back, Color.Clear));
        Write(uiTitle, row.Title, key);
        Write(uiPercent, row.Percent, key);
        Write(uiValue, row.Value, key);
    }

    private static void Paint(Image? image, Color color)
    {
        if (image != null)
        {
            image.Color = color;
        }
    }

    private static void Write(Text? text, string value, Color color)
    {
        if (text != null)
        {
            text.Value = value;
            text.Color = color;
        }
    }
}
