using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Competition.League;

/// <summary>One row of a reward's item grid: its item cells show the row's share of the "RewardItem" row's items in
/// order, and the cells past the last item hide.</summary>
public sealed class UILeagueInfoCell : RecyclingScrollerCellView
{
    public List<UILeagueEndCell?> _cells = [];

    /// <summary>Shows grid row <paramref name="rowIndex"/> of the items of "RewardItem" row <paramref name="serialNo"/>.</summary>
    public void SetData(int serialNo, int rowIndex)
    {
        var row = Tables.Row<RewardItemDataTable>(serialNo);
        var count = row is null ? 0 : Math.Min(row.ItemCategory.Count, Math.Min(row.ItemSerialNo.Count, row.ItemCnt.Count));
        for (var k = 0; k < _cells.Count; k++)
        {
            if (_cells[k] is not { } cell)
            {
                continue;
            }

            var i = rowIndex * _cells.Count + k;
            cell.GameObject.SetActive(row is not null && i < count);
            if (row is null || i >= count)
            {
                continue;
            }

            var category = (ItemCategory)row.ItemCategory[i];
            var info = new RewardInfo
            {
                RandomBoxNo = category == ItemCategory.RandomBox ? row.ItemSerialNo[i] : 0,
                RewardDatas = [new RewardData { CategoryNo = category, ItemCnt = row.ItemCnt[i], ItemSerialNo = row.ItemSerialNo[i] }],
            };
            cell.InitData(info, row, i);
        }
    }
}
