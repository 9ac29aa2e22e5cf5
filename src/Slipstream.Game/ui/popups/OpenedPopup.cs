namespace Slipstream.Game.Ui.Popups;

/// <summary>The stack of open popups, bottom first, with the number of those that count.</summary>
public sealed class OpenedPopup
{
    private readonly List<UIPopupBase> _list = [];

    public int Count => _list.Count;

    /// <summary>The popups without <see cref="UIPopupBase.EPopupFlag.IgnoreCount"/>.</summary>
    public int OpenedCount { get; private set; }

    public UIPopupBase this[int index] => _list[index];

    public IReadOnlyList<UIPopupBase> Items => _list;

    public void Add(UIPopupBase popup)
    {
        _list.Add(popup);
        Recount();
    }

    public bool Remove(UIPopupBase popup)
    {
        var removed = _list.Remove(popup);
        Recount();
        return removed;
    }

    public void RemoveAt(int index)
    {
        _list.RemoveAt(index);
        Recount();
    }

    public void Clear()
    {
        _list.Clear();
        OpenedCount = 0;
    }

    public UIPopupBase? Find(Predicate<UIPopupBase> match) => _list.Find(match);

    public UIPopupBase? FindLast(Predicate<UIPopupBase> match) => _list.FindLast(match);

    public bool Contains(UIPopupBase popup) => _list.Contains(popup);

    // PERF: counted by index: a popup opens in the middle of a race (the result at the goal, a tooltip), where the
    // counting query's enumerator was allocated.
    private void Recount()
    {
        var count = 0;
        foreach (var popup in _list)
        {
            count += popup != null && !popup.IgnoreCount ? 1 : 0;
        }

        OpenedCount = count;
    }
}
