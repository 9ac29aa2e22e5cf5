using System.Collections;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>The data of one page of a <see cref="UIPageScrollView"/>; pages add their own fields.</summary>
public class IPageModel
{
}

/// <summary>The widgets of one page: its root rectangle and the page index it shows.</summary>
public class IPageViewsHolder
{
    public IPageViewsHolder(RectTransform root) => Root = root;

    public RectTransform Root { get; }

    /// <summary>The page this holder shows.</summary>
    public int ItemIndex { get; internal set; }

    /// <summary>Fills the widgets from the page's data (nothing in the base).</summary>
    public virtual void UpdateViews(IPageModel model)
    {
    }
}

/// <summary>The switches and the page template of a paged view.</summary>
public class IPageViewParams
{
    /// <summary>The template a page is cloned from (subclasses may build their pages otherwise).</summary>
    public RectTransform? ItemPrefab { get; set; }

    /// <summary>Whether the pointer may drag the pages.</summary>
    public bool DragEnabled { get; set; } = true;

    /// <summary>Whether the wheel may move the pages.</summary>
    public bool ScrollEnabled { get; set; } = true;

    public void SetDragAndScrollEnabled(bool enabled) => DragEnabled = ScrollEnabled = enabled;
}

/// <summary>The page models of a paged view; replacing or clearing them rebuilds the view's pages.</summary>
public sealed class PageModelList : IReadOnlyList<IPageModel>
{
    private readonly List<IPageModel> _items = [];
    private readonly Action _changed;

    internal PageModelList(Action changed) => _changed = changed;

    public int Count => _items.Count;

    public IPageModel this[int index] => _items[index];

    /// <summary>Puts these models in place of the current ones and rebuilds the pages.</summary>
    public void ResetItems(IEnumerable<IPageModel> items)
    {
        _items.Clear();
        _items.AddRange(items);
        _changed();
    }

    public void Clear() => ResetItems([]);

    public IEnumerator<IPageModel> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>
/// Snaps a paged view to the page nearest its middle once a drag ends, and tells when that snap ended or was
/// cancelled by a new drag. Put it on a child of the view.
/// </summary>
public sealed class PageScrollSnapper : MonoBehaviour
{
    /// <summary>Seconds a snap takes.</summary>
    public float SnapSeconds { get; set; } = 0.2f;

    public bool IsSnapping { get; private set; }

    /// <summary>Raised when a snap reached its page or a new drag cancelled it.</summary>
    public event Action? SnappingEndedOrCancelled;

    internal void StartSnapping(UIPageScrollView view)
    {
        if (!IsActiveAndEnabled || view.Data.Count == 0)
        {
            SnappingEndedOrCancelled?.Invoke();
            return;
        }

        IsSnapping = true;
        view.SmoothScrollTo(view.MiddleIndex, SnapSeconds, 0, EndSnapping);
    }

    internal void CancelSnapping()
    {
        if (IsSnapping)
        {
            EndSnapping();
        }
    }

    private void EndSnapping()
    {
        IsSnapping = false;
        SnappingEndedOrCancelled?.Invoke();
    }
}
