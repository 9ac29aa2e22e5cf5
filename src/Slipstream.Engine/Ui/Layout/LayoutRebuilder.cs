namespace Slipstream.Engine.Ui;

/// <summary>Queues layout roots for the frame's layout pass, or lays a tree out at once.</summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Marks the layout that <paramref name="rect"/> takes part in for the coming layout pass: the topmost chain of
    /// enabled layout groups above it is rebuilt. Nothing happens when no layout controls the rectangle.
    /// </summary>
    public static void MarkForRebuild(RectTransform? rect)
    {
        if (rect == null || EngineContext.CurrentOrNull is not { } context)
        {
            return;
        }

        var root = rect;
        var parent = rect.Parent as RectTransform;
        while (parent != null && HasActiveGroup(parent))
        {
            root = parent;
            parent = parent.Parent as RectTransform;
        }

        if (ReferenceEquals(root, rect) && !HasActiveController(rect))
        {
            return;
        }

        LayoutSystem.For(context).Queue(root);
    }

    /// <summary>Runs the whole layout of <paramref name="rect"/> and its subtree now (horizontal, then vertical).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform? rect)
    {
        if (rect == null)
        {
            return;
        }

        Rebuild(rect);
    }

    internal static void Rebuild(RectTransform root)
    {
        Calculate(root, static e => e.CalculateLayoutInputHorizontal());
        Control(root, static c => c.LayoutHorizontal());
        Calculate(root, static e => e.CalculateLayoutInputVertical());
        Control(root, static c => c.LayoutVertical());
    }

    internal static bool HasActiveGroup(RectTransform rect)
    {
        foreach (var component in rect.GameObject.ComponentsView)
        {
            if (component is ILayoutGroup && component is Behaviour { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasActiveController(RectTransform rect)
    {
        foreach (var component in rect.GameObject.ComponentsView)
        {
            if (component is ILayoutController && component is Behaviour { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    // Children before parents: a parent's sizes come from its children's.
    private static void Calculate(RectTransform rect, Action<ILayoutElement> action)
    {
        if (rect.IsDestroyed || !rect.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var elements = Active<ILayoutElement>(rect);
        try
        {
            if (elements.Count == 0 && !HasGroupComponent(rect))
            {
                // Controllers deeper down are layout roots of their own.
                return;
            }

            ForEachChild(rect, action, Calculate);
            foreach (var element in elements)
            {
                Guard(element, action);
            }
        }
        finally
        {
            ListPool<ILayoutElement>.Release(elements);
        }
    }

    // Parents before children: a child's size is set by its parent before it arranges its own children.
    private static void Control(RectTransform rect, Action<ILayoutController> action)
    {
        if (rect.IsDestroyed || !rect.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var controllers = Active<ILayoutController>(rect);
        try
        {
            if (controllers.Count == 0)
            {
                return;
            }

            foreach (var controller in controllers)
            {
                if (controller is ILayoutSelfController)
                {
                    Guard(controller, action);
                }
            }

            foreach (var controller in controllers)
            {
                if (controller is not ILayoutSelfController)
                {
                    Guard(controller, action);
                }
            }
        }
        finally
        {
            ListPool<ILayoutController>.Release(controllers);
        }

        ForEachChild(rect, action, Control);
    }

    // Over a copy of the children: a layout may add or move children.
    private static void ForEachChild<T>(RectTransform rect, Action<T> action, Action<RectTransform, Action<T>> visit)
    {
        var children = ListPool<Transform>.Get();
        try
        {
            children.AddRange(rect.Children);
            foreach (var child in children)
            {
                if (child is RectTransform childRect)
                {
                    visit(childRect, action);
                }
            }
        }
        finally
        {
            ListPool<Transform>.Release(children);
        }
    }

    private static bool HasGroupComponent(RectTransform rect)
    {
        foreach (var component in rect.GameObject.ComponentsView)
        {
            if (component is ILayoutGroup && !component.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }

    private static List<T> Active<T>(RectTransform rect)
        where T : class
    {
        var list = ListPool<T>.Get();
        foreach (var component in rect.GameObject.ComponentsView)
        {
            if (component is T match && !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled))
            {
                list.Add(match);
            }
        }

        return list;
    }

    private static void Guard<T>(T target, Action<T> action)
    {
        try
        {
            action(target);
        }
        catch (Exception e)
        {
            Log.Exception(e, target as Object);
        }
    }
}
