/*
 * Collects the active rows of one cell type from a recycling scroller; a null scroller gives an
 * empty list.
 */
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>The rows a club list shows the player, top first.</summary>
internal static class ClubListCells
{
    internal static List<T> Shown<T>(RecyclingScroller? scroller)
        where T : RecyclingScrollerCellView
    {
        var cells = new List<T>();
        var views = scroller?.ActiveCellViews;
        for (var i = 0; i < (views?.Count ?? 0); i++)
        {
            if (views![i] is T { GameObject.ActiveInHierarchy: true } cell)
            {
                cells.Add(cell);
            }
        }

        // Sorted by data index, so the result does not rest on the order of the active views.
        return [.. cells.OrderBy(c => c.dataIndex)];
    }
}
