using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// The per-host list of canvases: fits the root canvases to the screen before the layout pass, orders the canvases
/// for drawing and hit-testing, and (with a window) draws them.
/// </summary>
internal sealed class CanvasSystem : IDisposable
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<IDisposable> _registrations = [];
    private readonly List<Canvas> _ordered = [];
    private int _nextRegistration;

    private CanvasSystem(EngineContext context)
    {
        _registrations.Add(context.Loop.AddSystem(PlayerLoopPhase.Layout, 0, UpdateRootCanvases));
        if (context.HasGraphics)
        {
            Renderer = new UiRenderer();
            _registrations.Add(context.Loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Canvases, () => Renderer.Draw(DrawOrder())));
        }
    }

    public UiRenderer? Renderer { get; }

    /// <summary>The enabled stencil masks: while there are none, no graphic needs to look for masks above it.</summary>
    public int MaskCount { get; set; }

    public static CanvasSystem For(EngineContext context) => context.GetSystem(static c => new CanvasSystem(c));

    public static CanvasSystem? ForCurrent() => EngineContext.CurrentOrNull?.FindSystem<CanvasSystem>();

    public void Add(Canvas canvas)
    {
        canvas.RegistrationOrder = _nextRegistration++;
        _canvases.Add(canvas);
        LayoutSystem.For(EngineContext.Current);
    }

    public void Remove(Canvas canvas)
    {
        _canvases.Remove(canvas);
    }

    public void UpdateRootCanvases()
    {
        var canvases = ListPool<Canvas>.Get();
        try
        {
            canvases.AddRange(_canvases);
            foreach (var canvas in canvases)
            {
                if (canvas.IsActiveAndEnabled)
                {
                    canvas.FitToScreen();
                }
            }
        }
        finally
        {
            ListPool<Canvas>.Release(canvases);
        }
    }

    /// <summary>
    /// The canvases drawn in their own turn, first drawn first: camera canvases by camera depth, then overlays, each by
    /// sorting order. A canvas whose camera is switched off or does not draw the canvas's layer is left out.
    /// </summary>
    public IReadOnlyList<Canvas> DrawOrder()
    {
        // PERF: nesting and sorting orders can change at any time, but re-sorting a handful of canvases is cheap.
        _ordered.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsDrawRoot && IsSeen(canvas))
            {
                _ordered.Add(canvas);
            }
        }

        _ordered.Sort(static (a, b) =>
        {
            var ka = Key(a);
            var kb = Key(b);
            var c = ka.Overlay.CompareTo(kb.Overlay);
            if (c == 0)
            {
                c = ka.Depth.CompareTo(kb.Depth);
            }

            if (c == 0)
            {
                c = a.SortingOrder.CompareTo(b.SortingOrder);
            }

            return c != 0 ? c : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
        });
        return _ordered;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        Renderer?.Dispose();
    }

    private static (int Overlay, float Depth) Key(Canvas canvas)
    {
        var root = canvas.RootCanvas;
        return root.RenderMode != RenderMode.ScreenSpaceOverlay && root.CanvasCamera is { } camera ? (0, camera.Depth) : (1, 0f);
    }

    private static bool IsSeen(Canvas canvas)
    {
        var root = canvas.RootCanvas;
        if (root.RenderMode == RenderMode.ScreenSpaceOverlay || root.CanvasCamera is not { } camera)
        {
            return true;
        }

        return camera.IsActive && (camera.CullingMask & (1 << root.GameObject.Layer)) != 0;
    }
}

/// <summary>
/// One graphic as it is drawn: the alpha of the groups above it, the screen clip of the rectangle masks above it
/// (the scissor), the rectangles of the stencil masks above it (for the pointer and for culling), and whether it can
/// be hit. An item with <see cref="Unmask"/> set is that mask's clearing pass after the graphics below it.
/// </summary>
internal readonly record struct DrawItem(Graphic Graphic, float Alpha, Rect? Clip, bool Raycastable, Rect? MaskClip = null, Mask? Unmask = null, MaskChain? Masks = null);

/// <summary>
/// The stencil masks above a graphic, innermost first. The pointer reaches the graphic only inside the shape of each,
/// turned as the mask is, not inside the upright rectangle round it that drawing is culled to.
/// </summary>
internal sealed record MaskChain(Mask Mask, MaskChain? Outer)
{
    public bool Contains(Vector2 screenPoint, ICanvasCamera? camera)
    {
        for (var chain = this; chain is not null; chain = chain.Outer)
        {
            if (chain.Mask.RectTransform is not { } rect || !RectTransformUtility.RectangleContainsScreenPoint(rect, screenPoint, camera))
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>Walks a canvas's tree in drawing order, honouring groups, masks and nested canvases that draw in their own turn.</summary>
internal static class CanvasWalker
{
    public static void Collect(Canvas drawRoot, List<DrawItem> items)
    {
        var start = drawRoot.Transform;
        var alpha = start.Parent is { } parent ? CanvasGroup.AlphaOf(parent) : 1f;
        var raycastable = start.Parent is not { } p || CanvasGroup.AllowsRaycasts(p);
        Rect? clip = null;
        for (var t = start.Parent; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.ComponentsView)
            {
                if (component is IClipper { } clipper && component is Behaviour { IsActiveAndEnabled: true })
                {
                    clip = Intersect(clip, clipper.ScreenClipRect());
                }
            }
        }

        // Stencil masks above a canvas drawn in its own turn do not reach it: their stencil is cleared by then.
        Walk(drawRoot, start, alpha, clip, null, null, raycastable, items, isRoot: true);
    }

    public static Rect? Intersect(Rect? a, Rect b)
    {
        if (a is not { } r)
        {
            return b;
        }

        var xMin = Math.Max(r.XMin, b.XMin);
        var yMin = Math.Max(r.YMin, b.YMin);
        var xMax = Math.Min(r.XMax, b.XMax);
        var yMax = Math.Min(r.YMax, b.YMax);
        return Rect.MinMaxRect(xMin, yMin, Math.Max(xMin, xMax), Math.Max(yMin, yMax));
    }

    /// <summary>The screen bounding box of a rectangle's world corners.</summary>
    public static Rect ScreenBounds(RectTransform rect, Canvas? canvas)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = canvas is null ? new Vector2(corner.X, corner.Y) : canvas.WorldToScreen(corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    private static void Walk(Canvas drawRoot, Transform t, float alpha, Rect? clip, Rect? maskClip, MaskChain? masks, bool raycastable, List<DrawItem> items, bool isRoot)
    {
        var gameObject = t.GameObject;
        if (!gameObject.ActiveSelf)
        {
            return;
        }

        var components = gameObject.ComponentsView;
        Rect? childClip = clip;
        Rect? childMaskClip = maskClip;
        var childMasks = masks;
        Mask? stencilMask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { IsActiveAndEnabled: true, OverrideSorting: true } nested when !isRoot && !ReferenceEquals(nested, drawRoot):
                    // Drawn in its own turn.
                    return;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    raycastable = group.IgnoreParentGroups ? group.BlocksRaycasts : raycastable && group.BlocksRaycasts;
                    break;
                case IClipper clipper when components[i] is Behaviour { IsActiveAndEnabled: true }:
                    childClip = Intersect(childClip, clipper.ScreenClipRect());
                    break;
                case Mask { IsActiveAndEnabled: true } mask when stencilMask is null:
                    if (mask.MaskEnabled())
                    {
                        stencilMask = mask;
                        childMaskClip = Intersect(childMaskClip, mask.ScreenClipRect());
                        childMasks = new MaskChain(mask, masks);
                    }
                    else
                    {
                        childClip = Intersect(childClip, mask.ScreenClipRect());
                    }

                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                items.Add(new DrawItem(graphic, alpha, clip, raycastable, maskClip, Masks: masks));
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(drawRoot, children[i], alpha, childClip, childMaskClip, childMasks, raycastable, items, isRoot: false);
        }

        if (stencilMask?.Graphic is { } maskGraphic)
        {
            items.Add(new DrawItem(maskGraphic, alpha, clip, false, maskClip, stencilMask));
        }
    }
}
