namespace Slipstream.Engine.Ui;

/// <summary>Delivers widget events to the components of an object, or of the first object up the hierarchy that handles them.</summary>
public static class ExecuteEvents
{
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnterHandler = static (h, e) => h.OnPointerEnter((PointerEventData)e);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExitHandler = static (h, e) => h.OnPointerExit((PointerEventData)e);
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDownHandler = static (h, e) => h.OnPointerDown((PointerEventData)e);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUpHandler = static (h, e) => h.OnPointerUp((PointerEventData)e);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClickHandler = static (h, e) => h.OnPointerClick((PointerEventData)e);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDragHandler = static (h, e) => h.OnInitializePotentialDrag((PointerEventData)e);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDragHandler = static (h, e) => h.OnBeginDrag((PointerEventData)e);
    public static readonly Action<IDragHandler, BaseEventData> DragHandler = static (h, e) => h.OnDrag((PointerEventData)e);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDragHandler = static (h, e) => h.OnEndDrag((PointerEventData)e);
    public static readonly Action<IDropHandler, BaseEventData> DropHandler = static (h, e) => h.OnDrop((PointerEventData)e);
    public static readonly Action<IScrollHandler, BaseEventData> ScrollHandler = static (h, e) => h.OnScroll((PointerEventData)e);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelectedHandler = static (h, e) => h.OnUpdateSelected(e);
    public static readonly Action<ISelectHandler, BaseEventData> SelectHandler = static (h, e) => h.OnSelect(e);
    public static readonly Action<IDeselectHandler, BaseEventData> DeselectHandler = static (h, e) => h.OnDeselect(e);
    public static readonly Action<IMoveHandler, BaseEventData> MoveHandler = static (h, e) => h.OnMove((AxisEventData)e);
    public static readonly Action<ISubmitHandler, BaseEventData> SubmitHandler = static (h, e) => h.OnSubmit(e);
    public static readonly Action<ICancelHandler, BaseEventData> CancelHandler = static (h, e) => h.OnCancel(e);

    /// <summary>Calls every enabled handler of the type on <paramref name="target"/>; true when there was one. A handler that throws is logged.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, Action<T, BaseEventData> functor)
        where T : class, IEventSystemHandler
    {
        if (target == null)
        {
            return false;
        }

        // PERF: the selected object hears an update event every frame, and mostly has no handler of it: the handlers
        // are gathered into a pooled list, only when there is one, instead of into a new array through a query.
        if (!HasHandlerOf<T>(target))
        {
            return false;
        }

        // Handlers may add or remove components: the handlers there when the event came are told.
        var handlers = ListPool<T>.Get();
        try
        {
            foreach (var component in target.ComponentsView)
            {
                if (!component.IsDestroyed && component is T handler)
                {
                    handlers.Add(handler);
                }
            }

            var handled = false;
            foreach (var component in handlers)
            {
                if (!IsLiveHandler(component))
                {
                    continue;
                }

                handled = true;
                try
                {
                    functor(component, eventData);
                }
                catch (Exception e)
                {
                    Log.Exception(e, component as Object);
                }
            }

            return handled;
        }
        finally
        {
            ListPool<T>.Release(handlers);
        }
    }

    private static bool HasHandlerOf<T>(GameObject target)
        where T : class
    {
        foreach (var component in target.ComponentsView)
        {
            if (!component.IsDestroyed && component is T)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Delivers the event to the first object from <paramref name="root"/> upwards that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, Action<T, BaseEventData> functor)
        where T : class, IEventSystemHandler
    {
        for (var t = root == null ? null : root.Transform; t is not null; t = t.Parent)
        {
            if (Execute(t.GameObject, eventData, functor))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>The first object from <paramref name="root"/> upwards with an enabled handler of the type.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root)
        where T : class, IEventSystemHandler
    {
        for (var t = root == null ? null : root.Transform; t is not null; t = t.Parent)
        {
            if (CanHandleEvent<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    public static bool CanHandleEvent<T>(GameObject? gameObject)
        where T : class, IEventSystemHandler
    {
        if (gameObject == null)
        {
            return false;
        }

        foreach (var component in gameObject.ComponentsView)
        {
            if (!component.IsDestroyed && component is T && IsLiveHandler(component))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLiveHandler(object component) =>
        component is not Behaviour behaviour || behaviour.IsActiveAndEnabled;
}
