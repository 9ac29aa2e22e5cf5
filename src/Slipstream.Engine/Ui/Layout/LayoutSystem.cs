namespace Slipstream.Engine.Ui;

/// <summary>
/// The per-host layout pass: sizes the root canvases, then rebuilds every queued layout root, parents first.
/// Roots marked while the pass runs are rebuilt in the same pass (at most a few rounds) so that a change of
/// size made by a layout reaches the layouts that depend on it before anything is drawn.
/// </summary>
internal sealed class LayoutSystem : IDisposable
{
    private const int MaxRounds = 4;

    private readonly HashSet<RectTransform> _queued = new(ReferenceEqualityComparer.Instance);
    private readonly List<LayoutGroup> _groups = [];
    private readonly List<ScrollRect> _scrollRects = [];
    private readonly List<ICanvasElement> _layoutElements = [];
    private readonly List<ICanvasElement> _graphicElements = [];
    private readonly IDisposable _registration;

    private LayoutSystem(EngineContext context) =>
        _registration = context.Loop.AddSystem(PlayerLoopPhase.Layout, 100, Run);

    /// <summary>True while the layout pass rebuilds.</summary>
    public bool Rebuilding { get; private set; }

    public static LayoutSystem For(EngineContext context) => context.GetSystem(static c => new LayoutSystem(c));

    public void Queue(RectTransform root) => _queued.Add(root);

    public void AddGroup(LayoutGroup group) => _groups.Add(group);

    public void RemoveGroup(LayoutGroup group) => _groups.Remove(group);

    public bool QueueElement(ICanvasElement element, bool layout)
    {
        var list = layout ? _layoutElements : _graphicElements;
        if (list.Contains(element))
        {
            return false;
        }

        list.Add(element);
        return true;
    }

    public void DropElement(ICanvasElement element)
    {
        _layoutElements.Remove(element);
        _graphicElements.Remove(element);
    }

    public void AddScrollRect(ScrollRect scrollRect) => _scrollRects.Add(scrollRect);

    public void RemoveScrollRect(ScrollRect scrollRect) => _scrollRects.Remove(scrollRect);

    public void Dispose() => _registration.Dispose();

    internal void Run()
    {
        foreach (var group in _groups.ToArray())
        {
            group.CheckChildren();
        }

        var elements = Take(_layoutElements);
        Rebuilding = true;
        try
        {
            Step(elements, CanvasUpdate.Prelayout);
            for (var round = 0; round < MaxRounds && _queued.Count > 0; round++)
            {
                var batch = _queued.Where(r => !r.IsDestroyed).OrderBy(Depth).ToArray();
                _queued.Clear();
                foreach (var root in batch)
                {
                    LayoutRebuilder.Rebuild(root);
                }
            }

            Step(elements, CanvasUpdate.Layout);
            Step(elements, CanvasUpdate.PostLayout);
        }
        finally
        {
            Rebuilding = false;
        }

        foreach (var scrollRect in _scrollRects.ToArray())
        {
            Guard(scrollRect, e => e.Rebuild(CanvasUpdate.PostLayout));
        }

        foreach (var element in elements)
        {
            Guard(element, e => e.LayoutComplete());
        }

        var graphics = Take(_graphicElements);
        Step(graphics, CanvasUpdate.PreRender);
        Step(graphics, CanvasUpdate.LatePreRender);
        foreach (var element in graphics)
        {
            Guard(element, e => e.GraphicUpdateComplete());
        }
    }

    private static ICanvasElement[] Take(List<ICanvasElement> list)
    {
        // Parents before children; elements destroyed since they were queued are dropped.
        var taken = list.Where(e => e is not Object o || o != null).OrderBy(e => Depth(e.Transform)).ToArray();
        list.Clear();
        return taken;
    }

    private static void Step(ICanvasElement[] elements, CanvasUpdate step)
    {
        foreach (var element in elements)
        {
            Guard(element, e => e.Rebuild(step));
        }
    }

    private static void Guard(ICanvasElement element, Action<ICanvasElement> action)
    {
        try
        {
            action(element);
        }
        catch (Exception e)
        {
            Log.Exception(e, element as Object);
        }
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }
}
