namespace Slipstream.Game.Ui.Lists;

/// <summary>What a list owner tells its <see cref="RecyclingScroller"/>: how many rows, how long each is, and the view of a row.</summary>
public interface IRecyclingScrollerDelegate
{
    int GetNumberOfCells(RecyclingScroller scroller);

    /// <summary>The row's length along the scroll axis, spacing not included.</summary>
    float GetCellViewSize(RecyclingScroller scroller, int dataIndex);

    /// <summary>The filled view of a row: take one with <see cref="RecyclingScroller.GetCellView"/> and fill it.</summary>
    RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex);
}
