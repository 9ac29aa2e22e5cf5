/*
 * Collects layout roots and canvas elements between passes and processes them in Run, which the
 * player loop calls in its layout phase. Run checks the groups for changed children, rebuilds the
 * queued roots in rounds between the prelayout and layout steps of the elements, then updates
 * scroll rects and finally graphic elements. Rebuilding is true only during the layout part, and
 * groups read it to ignore size changes the pass makes itself. Callbacks to elements and scroll
 * rects are wrapped so that an exception is logged and the rest still run.
 */
namespace Slipstream.Engine.Ui;

/// <summary>
/// The per-host layout pass: sizes the root canvases, then rebuilds every queued layout root, parents first.
/// Roots marked while the pass runs are rebuilt in the same pass (at most a few rounds) so that a change of
/// size made by a layout reaches the layouts that depend on it before anything is drawn.
/// </summary>
internal sealed class LayoutSystem : IDisposable
{
    /// <summary>
    /// Bounds layouts that keep marking each other; roots still queued after the last round wait
    /// for the next Run.
    /// </summary>
    private const int MaxRounds = 4;

    /// <summary>
    /// A set compared by reference, so a root marked many times in a frame is rebuilt once per
    /// round.
    /// </summary>
    private readonly HashSet<RectTransform> _queued = new(ReferenceEqualityComparer.Instance);
    private readonly List<LayoutGroup> _groups = [];
    private readonly List<ScrollRect> _scrollRects = [];
    private readonly List<ICanvasElement> _layoutElements = [];
    private readonly List<ICanvasElement> _graphicElements = [];
    private readonly IDisposable _registration;

    /// <summary>
    /// The registration keeps Run in the player loop until Dispose releases it.
    /// </summary>
    private LayoutSystem(EngineContext context) =>
        _registration = context.Loop.AddSystem(PlayerLoopPhase.Layout, 100, Run);

    /// <summary>True while the layout pass rebuilds.</summary>
    public bool Rebuilding { get; private set; }

    public static LayoutSystem For(EngineContext context) => context.GetSystem(static c => new LayoutSystem(c));

    public void Queue(RectTransform root) => _queued.Add(root);

    public void AddGroup(LayoutGroup group) => _groups.Add(group);

    public void RemoveGroup(LayoutGroup group) => _groups.Remove(group);

    /// <summary>
    /// Returns false if the element already waits in the chosen list. The two lists are
    /// independent, so one element can wait for both layout and graphics.
    /// </summary>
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

    /// <summary>
    /// Clears both lists, since the element may be waiting in either or both.
    /// </summary>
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
        var groups = ListPool<LayoutGroup>.Get();
        var scrollRects = ListPool<ScrollRect>.Get();
        var elements = ListPool<ICanvasElement>.Get();
        var graphics = ListPool<ICanvasElement>.Get();
        var batch = ListPool<RectTransform>.Get();
        try
        {
            // Walks a copy, so groups being enabled or disabled meanwhile cannot invalidate the
            // enumeration.
            groups.AddRange(_groups);
            foreach (var group in groups)
            {
                group.CheckChildren();
            }

            // Emptying the queue up front means that layout elements queued from here on are
            // handled by the next Run.
            Take(_layoutElements, elements);
            Rebuilding = true;
            try
            {
                Step(elements, CanvasUpdate.Prelayout);
                for (var round = 0; round < MaxRounds && _queued.Count > 0; round++)
                {
                    // The set is copied and cleared before rebuilding because a rebuild can queue
                    // roots again; those land in the next round instead of changing the set during
                    // enumeration.
                    batch.Clear();
                    foreach (var root in _queued)
                    {
                        if (!root.IsDestroyed)
                        {
                            batch.Add(root);
                        }
                    }

                    _queued.Clear();
                    // An outer root goes first, so an inner one is arranged after its surroundings
                    // have been given their sizes.
                    SortByDepth(batch, static r => r);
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
                // Reset even on an exception; if it stayed true, groups would go on ignoring
                // changes of their dimensions.
                Rebuilding = false;
            }

            // Scroll rects come after the rounds, so they work with the sizes the layouts have
            // just set.
            scrollRects.AddRange(_scrollRects);
            foreach (var scrollRect in scrollRects)
            {
                Guard(scrollRect, static e => e.Rebuild(CanvasUpdate.PostLayout));
            }

            foreach (var element in elements)
            {
                Guard(element, static e => e.LayoutComplete());
            }

            // Taken only now, so graphics queued by the layout work above are still updated in
            // this pass.
            Take(_graphicElements, graphics);
            Step(graphics, CanvasUpdate.PreRender);
            Step(graphics, CanvasUpdate.LatePreRender);
            foreach (var element in graphics)
            {
                Guard(element, static e => e.GraphicUpdateComplete());
            }
        }
        finally
        {
            ListPool<RectTransform>.Release(batch);
            ListPool<ICanvasElement>.Release(graphics);
            ListPool<ICanvasElement>.Release(elements);
            ListPool<ScrollRect>.Release(scrollRects);
            ListPool<LayoutGroup>.Release(groups);
        }
    }

    private static void Take(List<ICanvasElement> queued, List<ICanvasElement> taken)
    {
        // Parents before children; elements destroyed since they were queued are dropped.
        foreach (var element in queued)
        {
            if (element is not Object o || o != null)
            {
                taken.Add(element);
            }
        }

        queued.Clear();
        SortByDepth(taken, static e => e.Transform);
    }

    /// <summary>Orders shallower transforms first, keeping the queued order among equals.</summary>
    private static void SortByDepth<T>(List<T> items, Func<T, Transform> transformOf)
    {
        // An insertion sort: stable, allocation-free, and the lists are short and mostly in order already.
        var depths = ListPool<int>.Get();
        try
        {
            foreach (var item in items)
            {
                depths.Add(Depth(transformOf(item)));
            }

            for (var i = 1; i < items.Count; i++)
            {
                var item = items[i];
                var depth = depths[i];
                var j = i - 1;
                // The strict comparison leaves equal depths in place, and depths moves in step
                // with items. For depths 0, 2, 1 the last item shifts the 2 to the right and stops
                // at the 0, giving 0, 1, 2.
                while (j >= 0 && depths[j] > depth)
                {
                    items[j + 1] = items[j];
                    depths[j + 1] = depths[j];
                    j--;
                }

                items[j + 1] = item;
                depths[j + 1] = depth;
            }
        }
        finally
        {
            ListPool<int>.Release(depths);
        }
    }

    /// <summary>
    /// Has its own try block because the static lambdas passed to Guard could not capture the step
    /// argument.
    /// </summary>
    private static void Step(List<ICanvasElement> elements, CanvasUpdate step)
    {
        foreach (var element in elements)
        {
            try
            {
                element.Rebuild(step);
            }
            catch (Exception e)
            {
                Log.Exception(e, element as Object);
            }
        }
    }

    private static void Guard<T>(T element, Action<T> action)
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

    /// <summary>
    /// Counts the ancestors: 0 for a transform without a parent, 2 for a grandchild of the root.
    /// </summary>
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
