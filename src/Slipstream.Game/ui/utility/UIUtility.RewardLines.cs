using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Ui.Utility;

public static partial class UIUtility
{
    /// <summary>
    /// What a "RewardItem" row gives, in one line: each item's name and count ("Coins ×1,000"), joined by commas. A row
    /// whose item lists disagree in length, or no row, gives the empty text.
    /// </summary>
    public static string GetRewardItemsLine(RewardItemDataTable? row)
    {
        if (row is not { ItemCategory: { Count: > 0 } categories } || categories.Count != row.ItemSerialNo.Count || categories.Count != row.ItemCnt.Count)
        {
            return "";
        }

        return string.Join(", ", categories.Select((category, i) => $"{GetNameByItemCategory(category, row.ItemSerialNo[i])} ×{MoneyText.Of(row.ItemCnt[i])}"));
    }

    /// <summary>The icon of a "RewardItem" row's first item, else the row's own icon; none without a row.</summary>
    public static Sprite? GetRewardItemsIcon(RewardItemDataTable? row) =>
        FirstItem(row) is { } item && GetIconByItemCategory(item.Category, item.SerialNo) is { } icon ? icon : GetIconByRewardDataTable(row);
}
