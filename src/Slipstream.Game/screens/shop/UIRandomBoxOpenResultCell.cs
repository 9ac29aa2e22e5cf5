/*
 * Shows one page of six rewards from a box's result. SetData stores the result, the row number and
 * the new-item indexes, then RefreshCellView draws from that stored state alone, so the list can
 * redraw the row without passing anything in. Slots past the end of the rewards are hidden, which
 * lets the last row be partly filled and a reused row shrink or grow.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// One row of a random box's contents in a list: six slots, row <see cref="RecyclingScrollerCellView.dataIndex"/>
/// showing the box's items from dataIndex × 6 on, each with its grade background, icon, amount and "new" mark.
/// </summary>
public sealed partial class UIRandomBoxOpenResultCell : RecyclingScrollerCellView
{
    /// <summary>
    /// Used both to lay out the slots and to turn a row number into item indexes; the slot array
    /// should have this length, or items would be skipped or shown twice across rows.
    /// </summary>
    public const int MAX_CELL_COUNT = 6;

    public ItemPanelData[] _itemPanelSlot = [];

    [NonSerialized]
    private RewardInfo? _resultItemInfo;

    /// <summary>
    /// This and the other three row fields are overwritten only when a slot of their category is
    /// drawn and are not cleared between draws, so they may hold a row from an earlier one.
    /// </summary>
    [NonSerialized]
    private DriverDataTable? _driverDataTable;

    [NonSerialized]
    private CollectionStickerDataTable? _stickerDataTable;

    [NonSerialized]
    private KartDataTable? _kartDataTable;

    [NonSerialized]
    private KitDataTable? _kitDataTable;

    /// <summary>
    /// Positions in the whole reward list, not slot numbers within this row.
    /// </summary>
    [NonSerialized]
    private List<int> _newItemIdxList = [];

    /// <summary>The row last drawn of each kind, as the slots found them.</summary>
    public (DriverDataTable? Driver, CollectionStickerDataTable? Sticker, KartDataTable? Kart, KitDataTable? Kit) LastRows =>
        (_driverDataTable, _stickerDataTable, _kartDataTable, _kitDataTable);

    /// <summary>Draws row <paramref name="dataIdx"/> of <paramref name="resultItem"/>; the items whose index is in
    /// <paramref name="newItemIdxList"/> carry the new mark.</summary>
    public void SetData(RewardInfo resultItem, int dataIdx, List<int>? newItemIdxList)
    {
        ArgumentNullException.ThrowIfNull(resultItem);
        _resultItemInfo = resultItem;
        // The row number and the new-item list must be set before the refresh, which reads both.
        dataIndex = dataIdx;
        _newItemIdxList = newItemIdxList ?? [];
        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        // Without a result the list is empty, so every slot is hidden.
        var items = _resultItemInfo?.RewardDatas ?? [];
        for (var slot = 0; slot < _itemPanelSlot.Length; slot++)
        {
            var panel = _itemPanelSlot[slot];
            // Row 2, slot 3 is item 15. With 14 items, row 2 shows items 12 and 13 in its first
            // two slots and hides the other four.
            var index = (dataIndex * MAX_CELL_COUNT) + slot;
            if (index < 0 || index >= items.Count)
            {
                panel.Panel?.SetActive(false);
                continue;
            }

            var item = items[index];
            panel.Panel?.SetActive(true);
            // Reset for each slot, so a kart's duration does not carry over to the next item.
            ushort duration = 0;
            // Categories not listed here look up no row and keep duration 0, but their grade, icon
            // and amount are still drawn below.
            switch (item.CategoryNo)
            {
                case ItemCategory.Driver:
                    _driverDataTable = Tables.Row<DriverDataTable>(item.ItemSerialNo);
                    break;
                case ItemCategory.Sticker:
                    _stickerDataTable = Tables.Row<CollectionStickerDataTable>(item.ItemSerialNo);
                    break;
                case ItemCategory.Kart or ItemCategory.Kart_Unlimited:
                    _kartDataTable = Tables.Row<KartDataTable>(item.ItemSerialNo);
                    // A kart without a table row counts as duration 0.
                    duration = _kartDataTable?.Duration ?? 0;
                    break;
                case ItemCategory.Performance_Kit:
                    _kitDataTable = Tables.Row<KitDataTable>(item.ItemSerialNo);
                    break;
            }

            if (panel.ItemGradeBG != null)
            {
                panel.ItemGradeBG.Sprite = UIUtility.GetItemGradeBG(item.CategoryNo, UIUtility.GetGradeByItemCategory(item.CategoryNo, item.ItemSerialNo));
            }

            if (panel.ItemIconImg != null)
            {
                panel.ItemIconImg.Sprite = UIUtility.GetIconByItemCategory(item.CategoryNo, item.ItemSerialNo);
            }

            // Set either way on each draw, so a reused slot loses the mark of its former item.
            panel.NewBG?.SetActive(_newItemIdxList.Contains(index));
            if (panel.ItemAmountText != null)
            {
                var kart = item.CategoryNo is ItemCategory.Kart or ItemCategory.Kart_Unlimited;
                // Only karts pass their category on to the amount text; other items go in as None
                // with duration 0.
                panel.ItemAmountText.Value = UIUtility.GetItemCountStr(item.ItemCnt, (byte)(kart ? item.CategoryNo : ItemCategory.None), duration);
            }
        }
    }

    /// <summary>The widgets of one slot.</summary>
    [Serializable]
    public sealed class ItemPanelData
    {
        public GameObject? Panel;

        public Image? ItemGradeBG;

        public Image? ItemIconImg;

        public Text? ItemAmountText;

        public GameObject? NewBG;
    }
}
