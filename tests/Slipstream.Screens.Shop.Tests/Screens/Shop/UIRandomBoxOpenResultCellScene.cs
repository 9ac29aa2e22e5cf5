/*
 * Builds one row of the random box result list on a bare canvas, without the popup around it, and
 * feeds it a box of eight rewards to check which slice of the box the row number selects.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>A random box's contents in rows of six: each row shows its own items, hides the slots past the end and
/// marks the new ones.</summary>
public sealed class UIRandomBoxOpenResultCellScene : PopupSceneTest
{
    /// <summary>
    /// Row r starts at item r * 6 counted from zero: row 0 shows amounts 1 to 6, row 1 starts at
    /// index 6, shows 7 and 8 and hides its other four slots.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(1, new[] { 7, 8 })]
    public void A_row_shows_its_six_items_hides_the_slots_past_the_end_and_marks_the_new_ones(int row, int[] counts)
    {
        var cell = Step("a row of the box's list is built", () =>
        {
            var canvas = DefaultControls.CreateCanvas("List");
            return UIRandomBoxOpenResultCell.Build(canvas.RectTransform!, "Row", 900, new System.Numerics.Vector2(130, 130));
        });
        Step($"row {row} of a box of eight silver rewards, the seventh new, is drawn", () =>
        {
            // Each reward's amount equals its place in the box, so the text x7 identifies the
            // seventh item.
            var box = new RewardInfo { RandomBoxNo = 6001, RewardDatas = [.. Enumerable.Range(1, 8).Select(n => new RewardData { CategoryNo = ItemCategory.Silver, ItemCnt = n })] };
            // The new items are given as zero-based places in the whole box, not in the row: 6 is
            // the seventh item, which marks nothing in row 0 and the first slot in row 1.
            cell.SetData(box, row, [6]);
        });
        Step("its slots show its items' amounts, the rest hidden, and only the seventh item marked", () =>
        {
            var shown = cell._itemPanelSlot.Where(s => s.Panel!.ActiveSelf).ToList();
            Assert.Equal(counts.Length, shown.Count);
            Assert.Equal(counts.Select(c => $"x{c}"), shown.Select(s => s.ItemAmountText!.Value));
            Assert.Equal(counts.Select(c => c == 7), shown.Select(s => s.NewBG!.ActiveSelf));
            Assert.Equal(UIRandomBoxOpenResultCell.MAX_CELL_COUNT, cell._itemPanelSlot.Length);
        });
    }
}
