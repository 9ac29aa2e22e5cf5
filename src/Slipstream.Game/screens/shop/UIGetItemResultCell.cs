using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Shop;

/// <summary>A row (or page) of reward cells: entry i of a list on cell i, the cells beyond the list hidden.</summary>
public sealed partial class UIGetItemResultCell : MonoBehaviour
{
    public CellElement[] _cells = [];

    /// <summary>The cells, in order.</summary>
    public IEnumerable<UIGetItemCell> Cells => _cells.Select(c => c.cell).OfType<UIGetItemCell>();

    /// <summary>Shows <paramref name="list"/> on the first cells and hides the others' roots.</summary>
    public void SetResultItems(IReadOnlyList<RewardData> list, bool disableNew = false, Func<RewardData, string>? countSetter = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = 0; i < _cells.Length; i++)
        {
            var element = _cells[i];
            var shown = i < list.Count;
            element.root?.SetActive(shown);
            if (shown)
            {
                element.cell?.SetItem(list[i], disableNew, countSetter);
            }
        }
    }

    /// <summary>One place of the row: the object shown or hidden, and the cell drawn in it.</summary>
    [Serializable]
    public sealed class CellElement
    {
        public GameObject? root;

        public UIGetItemCell? cell;
    }
}
