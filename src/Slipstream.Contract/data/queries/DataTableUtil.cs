using System.Text.RegularExpressions;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Data.Queries;

/// <summary>
/// Point-ranking rules of an event (grouped, mapped, seasonal), their rule sentences, and the reward item
/// behind a reward mail.
/// </summary>
public static partial class DataTableUtil
{
    private const int BasicOrderFrom = 20000;
    private const int BonusOrderFrom = 30000;
    private const int BonusOrderTo = 39999;

    /// <summary>The "RewardItem" row a reward mail row names; null for none (0) or a missing row.</summary>
    public static RewardItemDataTable? MailRewardToRewardItem(MailRewrdDataTable table) =>
        table.RewardSerialNo == 0 ? null : Tables.Row<RewardItemDataTable>(table.RewardSerialNo);

    /// <summary>The "RewardItem" row behind a point-ranking reward's mail; null for none or a missing row.</summary>
    public static RewardItemDataTable? PointRewardTableToRewardItem(PointRankingRewardDataTable table) =>
        table.RewardMail != 0 && Tables.Row<MailRewrdDataTable>(table.RewardMail) is { } mail
            ? MailRewardToRewardItem(mail)
            : null;

    /// <summary>
    /// The event's rules for the rule popup, each list by BasicOrder: basic rules (20000-29999), bonus rules
    /// (30000-39999) and race rules (any other order). Rules worth no points are left out unless asked
    /// for, except seasonal rules, whose points come from their season.
    /// </summary>
    public static void TryGetRuleTables(PointRankEventInfo? eventData, bool includeZeroValue, out List<PointRankingRuleDataTable> raceTables, out List<PointRankingRuleDataTable> basicTables, out List<PointRankingRuleDataTable> bonusTables)
    {
        raceTables = [];
        basicTables = [];
        bonusTables = [];
        foreach (var rule in RulesOf(eventData))
        {
            if (!includeZeroValue && rule.RuleType != (int)EPointEventRule.SeasonalSpecificOwn && rule.ValueParam <= 0)
            {
                continue;
            }

            (rule.BasicOrder switch
            {
                >= BasicOrderFrom and < BonusOrderFrom => basicTables,
                >= BonusOrderFrom and <= BonusOrderTo => bonusTables,
                _ => raceTables,
            }).Add(rule);
        }

        foreach (var list in new[] { raceTables, basicTables, bonusTables })
        {
            list.Sort(static (a, b) => a.BasicOrder.CompareTo(b.BasicOrder));
        }
    }

    /// <summary>Whether one of the event's rules is of that kind.</summary>
    public static bool CheckExistRule(PointRankEventInfo? eventData, EPointEventRule rule) => RulesOf(eventData).Any(r => r.RuleType == (int)rule);

    /// <summary>The event's rules by serial number; false when it has none.</summary>
    public static bool TryGetRuleMap(PointRankEventInfo? eventData, out Dictionary<int, PointRankingRuleDataTable> ruleMap)
    {
        ruleMap = [];
        foreach (var rule in RulesOf(eventData))
        {
            ruleMap.TryAdd(rule.SerialNo, rule);
        }

        return ruleMap.Count > 0;
    }

    /// <summary>The event's seasonal rules by serial number, each with its season current now (null when none is).</summary>
    public static Dictionary<int, PointRankSeasonalRuleDataTable?> TryGetSeasonRuleMapping(PointRankEventInfo? eventData)
    {
        var map = new Dictionary<int, PointRankSeasonalRuleDataTable?>();
        foreach (var rule in RulesOf(eventData).Where(r => r.RuleType == (int)EPointEventRule.SeasonalSpecificOwn))
        {
            map.TryAdd(rule.SerialNo, rule.ToSeasonRule(0));
        }

        return map;
    }

    /// <summary>The rule kind of a race mode (Normal to Friendly); None for any other.</summary>
    public static EPointEventRule ToPointEventRule(ModeType mode) =>
        mode is >= ModeType.Normal and <= ModeType.Friendly ? (EPointEventRule)(int)mode : EPointEventRule.None;

    /// <summary>Whether the rule scores a kind of race (its kind is below DriverGrade).</summary>
    public static bool IsRaceType(PointRankingRuleDataTable table) => table.RuleType < (int)EPointEventRule.DriverGrade;

    /// <summary>The rule sentence, plain.</summary>
    public static string GetLocalizeString(PointRankingRuleDataTable table) => RuleSentence(table.RuleTypeLOC, (EPointEventRule)table.RuleType, table.RuleParam, null);

    /// <summary>The rule sentence with the named thing in <paramref name="clr"/>; a given season supplies its own text, kind and parameter.</summary>
    public static string GetLocalizeString(PointRankingRuleDataTable table, Color clr, PointRankSeasonalRuleDataTable? seasonRule) =>
        seasonRule is null
            ? RuleSentence(table.RuleTypeLOC, (EPointEventRule)table.RuleType, table.RuleParam, clr)
            : RuleSentence(seasonRule.RuleTypeLOC ?? table.RuleTypeLOC, (EPointEventRule)seasonRule.RuleType, seasonRule.RuleParam, clr);

    /// <summary>
    /// A key that starts with "@" is the text itself; any other is localised. A text with a placeholder
    /// gets the name of the thing the rule names in {0}; other placeholders are left as they stand.
    /// </summary>
    private static string RuleSentence(string? key, EPointEventRule ruleType, int ruleParam, Color? color)
    {
        if (string.IsNullOrEmpty(key))
        {
            return "";
        }

        if (key[0] == '@')
        {
            return key[1..];
        }

        var text = key.L10N();
        if (!Placeholder().IsMatch(text))
        {
            return text;
        }

        var name = NameOf(ruleType, ruleParam);
        if (name is not null && color is { } c)
        {
            name = "<color=" + TableNames.ToHexColor(c) + ">" + name + "</color>";
        }

        return text.Replace("{0}", name ?? "", StringComparison.Ordinal);
    }

    /// <summary>The name of what a rule names, or null for a rule that names nothing.</summary>
    private static string? NameOf(EPointEventRule ruleType, int ruleParam) => ruleType switch
    {
        EPointEventRule.DriverGrade => TableNames.GetDriverGradeName((DriverGradeType)ruleParam),
        EPointEventRule.KartGrade or EPointEventRule.KitGrade => TableNames.GetGradeText((GradeType)ruleParam),
        EPointEventRule.SpecificDriver => TableNames.GetDriverName(ruleParam),
        EPointEventRule.SpecificKart => TableNames.GetKartName(ruleParam),
        EPointEventRule.SpecificKit => TableNames.GetKitName(ruleParam),
        EPointEventRule.SpecificSkin => TableNames.GetSkinName(ruleParam),
        EPointEventRule.WhenBuySome => TableNames.GetProductName(ruleParam),
        _ => null,
    };

    /// <summary>The "PointRankingRule" rows of the event's type (0 without the event's description), in table order.</summary>
    private static IEnumerable<PointRankingRuleDataTable> RulesOf(PointRankEventInfo? eventData)
    {
        var typeId = eventData?.ExcelInfo?.TypeID ?? 0;
        return (Tables.List<PointRankingRuleDataTable_List>()?.Rows ?? []).Where(rule => rule.EventTypeID == typeId);
    }

    [GeneratedRegex(@"\{\d+\}", RegexOptions.CultureInvariant)]
    private static partial Regex Placeholder();
}
