using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Tests.Ui.Lists;

/// <summary>A list owner with rows of given lengths and one cell template; it counts the views it was handed.</summary>
internal sealed class TestRows : IRecyclingScrollerDelegate
{
    public TestRows(Transform templateParent, IEnumerable<float> sizes)
    {
        Sizes = [.. sizes];
        var rect = DefaultControls.CreateRect("RowTemplate", templateParent);
        Template = rect.GameObject.AddComponent<RecyclingScrollerCellView>();
        Template.cellIdentifier = "row";
        var focus = DefaultControls.CreateRect("Focus", rect);
        Template._focusObjects.Add(focus.GameObject);
        rect.GameObject.SetActive(false);
    }

    public List<float> Sizes { get; }

    public RecyclingScrollerCellView Template { get; }

    /// <summary>Every (data index, cell index) the scroller asked a view for, in order.</summary>
    public List<(int Data, int Cell)> Requests { get; } = [];

    public int GetNumberOfCells(RecyclingScroller scroller) => Sizes.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => Sizes[dataIndex];

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        Requests.Add((dataIndex, cellIndex));
        var view = scroller.GetCellView(Template);
        view.GameObject.Name = $"Row {dataIndex}";
        return view;
    }

    /// <summary>
    /// A scroller on a new object of that size (its scroll view has a content of its own, which the set-up replaces),
    /// configured before it first becomes active, with these rows as its delegate.
    /// </summary>
    public static (RecyclingScroller Scroller, TestRows Rows) Build(RectTransform parent, float width, float height, IEnumerable<float> sizes, Action<RecyclingScroller>? configure = null)
    {
        var rect = UiHost.Box(parent, "List", width, height);
        rect.GameObject.SetActive(false);
        var scrollRect = rect.GameObject.AddComponent<ScrollRect>();
        scrollRect.Content = UiHost.Box(rect, "Placeholder Content", width, height);
        var scroller = rect.GameObject.AddComponent<RecyclingScroller>();
        configure?.Invoke(scroller);
        rect.GameObject.SetActive(true);
        var rows = new TestRows(parent, sizes);
        scroller.Delegate = rows;
        return (scroller, rows);
    }

    /// <summary>The live cells' data indices in order, e.g. "3,4,5".</summary>
    public static string Live(RecyclingScroller scroller)
    {
        var indices = new List<int>();
        for (var i = 0; i < scroller.ActiveCellViews.Count; i++)
        {
            indices.Add(scroller.ActiveCellViews[i].dataIndex);
        }

        return string.Join(",", indices);
    }

    /// <summary>A cell's rectangle in the scroll view's window space (y from the window's bottom).</summary>
    public static Rect InWindow(RecyclingScroller scroller, RecyclingScrollerCellView view)
    {
        var window = scroller.RectTransform!;
        var corners = view.RectTransform!.WorldCorners();
        var min = window.InverseTransformPoint(corners[0]);
        var max = window.InverseTransformPoint(corners[2]);
        var bottom = window.Rect.YMin;
        return new Rect(min.X - window.Rect.XMin, min.Y - bottom, max.X - min.X, max.Y - min.Y);
    }

    public static Vector2 Centre(Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
}
