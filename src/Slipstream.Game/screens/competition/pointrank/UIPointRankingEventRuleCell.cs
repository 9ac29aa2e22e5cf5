using System.Globalization;
using System.Text.Json.Nodes;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>
/// One line of the rule popup (a rule with its value, the mark of a rule that paid, the points icon of a rule that pays
/// points), of its add-on rows, or of the daily-limit panel (a race and its races left).
/// </summary>
public sealed partial class UIPointRankingEventRuleCell : MonoBehaviour
{
    /// <summary>The ticket whose stack a gacha buff without its own value counts.</summary>
    public const int GachaBuffTicketNo = 101;

    public Image? uiBgTitle;
    public Image? uiCheck;
    public Image? uiBgValue;
    public Image? uiIcon;
    public Text? uiTitle;
    public Text? uiValue;

    /// <summary>A rule's value text: "-" below 1, the points for a points rule, else "+ N%".</summary>
    public static string ValueText(int value, int opType) =>
        value < 1 ? "-" : opType == 1 ? value.ToString(CultureInfo.InvariantCulture) : string.Format(CultureInfo.InvariantCulture, "+ {0}%", value);

    /// <summary>
    /// A rule's value: its own, a gacha buff without one counts the player's buff tickets, and a seasonal rule
    /// takes its season's.
    /// </summary>
    public static int ValueOf(PointRankingRuleDataTable rule, PointRankSeasonalRuleDataTable? season)
    {
        ArgumentNullException.ThrowIfNull(rule);
        var value = rule.ValueParam;
        if (value == 0 && rule.RuleType == (int)EPointEventRule.GachaBuff)
        {
            value = UserData.Instance.Stock.GetStackItemCount(ItemCategory.Ticket, GachaBuffTicketNo);
        }

        return season is not null ? season.ValueParam : value;
    }

    public void SetupUI(PointRankingRuleDataTable rule, bool showCheck, PointRankSeasonalRuleDataTable? season)
    {
        ArgumentNullException.ThrowIfNull(rule);
        var param = UIFormSetting.Instance.GetKeyColor("EventLeaderBoard_Param", Color.White);
        var title = DataTableUtil.GetLocalizeString(rule, param, season);
        setupUiImpl(rule.BasicOrder / 10000, showCheck, title, ValueText(ValueOf(rule, season), rule.OpType), rule.OpType == 1);
    }

    /// <summary>An add-on row of the event's description: "title" (a text key), "value" as it stands, "icon" true for the icon.</summary>
    public void SetupUI(int colorOrder, JsonObject? addon)
    {
        var icon = addon?["icon"] is JsonValue i && i.TryGetValue<bool>(out var on) && on;
        var title = addon?["title"] is JsonValue t && t.TryGetValue<string>(out var key) ? key.L10N() : "";
        var value = addon?["value"] is JsonValue v && v.TryGetValue<string>(out var text) ? text : "";
        setupUiImpl(colorOrder, false, title, value, icon);
    }

    /// <summary>A plain line of two texts.</summary>
    public void SetupForLabel(string label, string value)
    {
        uiCheck?.GameObject.SetActive(false);
        uiIcon?.GameObject.SetActive(false);
        Write(uiTitle, label);
        Write(uiValue, value);
    }

    private void setupUiImpl(int colorOrder, bool showCheck, string title, string value, bool showIcon)
    {
        var key = colorOrder switch
        {
            2 => "EventLeaderBoard_Bonus",
            3 => "EventLeaderBoard_Add",
            _ => "EventLeaderBoard_Basic",
        };
        var color = UIFormSetting.Instance.GetKeyColor(key, Color.White);
        if (uiBgValue != null)
        {
            uiBgValue.Color = color;
        }

        uiCheck?.GameObject.SetActive(showCheck);
        if (showCheck && uiCheck != null)
        {
            uiCheck.Color = color;
        }

        Write(uiTitle, title);
        Write(uiValue, value);
        uiIcon?.GameObject.SetActive(showIcon);
    }

    private static void Write(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
