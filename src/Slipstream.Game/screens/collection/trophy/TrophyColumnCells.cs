using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Collection.Trophy;

/// <summary>
/// The cells of a trophy page's column, cloned from the page's hidden template, one per item shown. A fill reuses the
/// cells made before and hides the spare ones, so a page entered again makes no new cells for as many items.
/// </summary>
internal sealed class TrophyColumnCells<TCell>
    where TCell : Component
{
    private readonly List<TCell> _cells = [];

    /// <summary>The cells shown, in the items' order.</summary>
    public IReadOnlyList<TCell> Shown => [.. _cells.Where(c => c.GameObject.ActiveSelf)];

    /// <summary>Shows one cell per item, handed its item by <paramref name="set"/>; nothing without a template or column.</summary>
    public void Fill<TItem>(TCell? template, RectTransform? column, IReadOnlyList<TItem> items, Action<TCell, TItem> set)
    {
        if (template is null || column is null)
        {
            return;
        }

        for (var i = 0; i < items.Count; i++)
        {
            while (_cells.Count <= i)
            {
                _cells.Add(Engine.Object.Instantiate(template, column, false));
            }

            _cells[i].GameObject.SetActive(true);
            set(_cells[i], items[i]);
        }

        for (var i = items.Count; i < _cells.Count; i++)
        {
            _cells[i].GameObject.SetActive(false);
        }
    }
}
