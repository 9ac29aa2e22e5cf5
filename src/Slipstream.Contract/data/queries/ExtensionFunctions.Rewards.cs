using System.Globalization;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Data.Queries;

/// <summary>
/// Race pass, reward and mail queries. The parallel lists of a row are paired by position up to the
/// shorter one; the data keeps them of equal length.
/// </summary>
public static partial class ExtensionFunctions
{
    /// <summary>A pass's tiers: its "RacePassReward" rows by serial number (tier 1 first); false for an unknown pass.</summary>
    public static bool TryGetRacePassRewardDataTableList(RacePassRewardDataTable_List? tableList, int serialNo, out List<RacePassRewardDataTable>? list)
    {
        list = SortedOf(tableList?.Rows, row => row.RacePassSerialNo == serialNo, row => row.SerialNo);
        return list is not null;
    }

    public static bool GetRacePassRewardDataTableList(this RacePassDataTable table, out List<RacePassRewardDataTable>? list) =>
        TryGetRacePassRewardDataTableList(Tables.List<RacePassRewardDataTable_List>(), table.SerialNo, out list);

    /// <summary>A pass's prices by serial number; false when it has none.</summary>
    public static bool TryGetRacePassPriceDataTableList(RacePassPriceDataTable_List? tableList, int racePassSerialNo, out List<RacePassPriceDataTable>? list)
    {
        list = SortedOf(tableList?.Rows, row => row.RacePassSerialNo == racePassSerialNo, row => row.SerialNo);
        return list is not null;
    }

    public static bool TryGetRacePassPriceDataTableList(this RacePassDataTable table, out List<RacePassPriceDataTable>? list) =>
        TryGetRacePassPriceDataTableList(Tables.List<RacePassPriceDataTable_List>(), table.SerialNo, out list);

    /// <summary>Each pass type's prices (currency, amount) in serial-number order; null when the pass has no prices.</summary>
    public static Dictionary<RacePassType, List<(MoneyType Type, int Value)>>? GetPassPriceDatas(RacePassPriceDataTable_List? tableList, int racePassSerialNo)
    {
        if (!TryGetRacePassPriceDataTableList(tableList, racePassSerialNo, out var prices))
        {
            return null;
        }

        var byType = new Dictionary<RacePassType, List<(MoneyType Type, int Value)>>();
        foreach (var price in prices!)
        {
            if (!byType.TryGetValue(price.RacePassType, out var list))
            {
                byType[price.RacePassType] = list = [];
            }

            list.Add((price.PriceMoneyType, price.Price));
        }

        return byType;
    }

    public static Dictionary<RacePassType, List<(MoneyType Type, int Value)>>? GetPassPriceDatas(this RacePassDataTable table) =>
        GetPassPriceDatas(Tables.List<RacePassPriceDataTable_List>(), table.SerialNo);

    /// <summary>The items of a reward bundle as reward records, in list order.</summary>
    public static List<RewardData> GetRewardDatas(this RewardItemDataTable table)
    {
        var count = Math.Min(table.ItemSerialNo.Count, Math.Min(table.ItemCategory.Count, table.ItemCnt.Count));
        var rewards = new List<RewardData>(count);
        for (var i = 0; i < count; i++)
        {
            rewards.Add(new RewardData { CategoryNo = (ItemCategory)table.ItemCategory[i], ItemSerialNo = table.ItemSerialNo[i], ItemCnt = table.ItemCnt[i] });
        }

        return rewards;
    }

    /// <summary>The count text of the bundle's <paramref name="index"/>-th item; empty past its items.</summary>
    public static string GetCount(this RewardItemDataTable table, int index) =>
        index >= 0 && index < table.ItemCategory.Count && index < table.ItemCnt.Count
            ? GetCountStr((ItemCategory)table.ItemCategory[index], table.ItemCnt[index])
            : "";

    /// <summary>A count as shown: a kart's count is a rental length in hours, shown as a remaining time; any other is the number.</summary>
    public static string GetCountStr(ItemCategory category, int count) => Var_Client.GetCountText(category, count);

    /// <summary>A league's reward tiers as (rank, reward mail serial number) pairs.</summary>
    public static List<(int Rank, int MailSerialNo)> GetLeagueRewardMailInfos(this LeagueDataTable table) =>
        [.. table.LeagueRewardRankInfos.Zip(table.LeagueRewardMailInfos)];

    /// <summary>The first "MailRewrd" row of a reward mail, or null.</summary>
    public static MailRewrdDataTable? FindTableByMailSerialNo(MailRewrdDataTable_List? tableList, int mailSerialNo) =>
        tableList?.Rows.FirstOrDefault(row => row.MailSerialNo == mailSerialNo);

    /// <summary>Every "MailRewrd" row of a reward mail, in table order.</summary>
    public static List<MailRewrdDataTable> FindAllTablesByMailSerialNo(MailRewrdDataTable_List? tableList, int mailSerialNo) =>
        [.. (tableList?.Rows ?? []).Where(row => row.MailSerialNo == mailSerialNo)];

    /// <summary>The steps of a gacha event, by Level.</summary>
    public static List<GachaAchievementDataTable> GetGachaAchievementDataTables(GachaAchievementDataTable_List? tablelist, int eventSn) =>
        [.. (tablelist?.Rows ?? []).Where(row => row.EventSn == eventSn).OrderBy(row => row.Level)];

    private static List<TRow>? SortedOf<TRow>(IEnumerable<TRow>? rows, Func<TRow, bool> match, Func<TRow, int> order)
    {
        List<TRow> list = [.. (rows ?? []).Where(match).OrderBy(order)];
        return list.Count > 0 ? list : null;
    }
}
