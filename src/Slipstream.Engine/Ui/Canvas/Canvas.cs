using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// The root of a tree of widgets that is drawn and hit-tested together. A root canvas in screen space fills the
/// screen (or its camera's part of it) at the scale its <see cref="CanvasScaler"/> picks. A canvas below another
/// one is drawn with its parent unless it overrides sorting, in which case it is drawn in its own turn.
/// </summary>
public partial class Canvas : UiBehaviour
{
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private int _sortingOrder;
    private bool _overrideSorting;

    private Camera? _renderCamera;
    private ICanvasCamera? _customCamera;

    [NonSerialized]
    private float _scaleFactor = 1f;

    [NonSerialized]
    internal int RegistrationOrder;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set => _renderMode = value;
    }

    /// <summary>
    /// The camera for <see cref="RenderMode.ScreenSpaceCamera"/> and <see cref="RenderMode.WorldSpace"/> canvases.
    /// Without one (or once it is destroyed) a screen-space canvas draws as an overlay.
    /// </summary>
    public Camera? RenderCamera
    {
        get => _renderCamera.IsAlive() ? _renderCamera : null;
        set
        {
            _renderCamera = value;
            _customCamera = null;
        }
    }

    /// <summary>
    /// The camera as the toolkit uses it: the view of <see cref="RenderCamera"/>, or any other
    /// <see cref="ICanvasCamera"/> (a tool's own projection) set here instead.
    /// </summary>
    public ICanvasCamera? CanvasCamera
    {
        get => RenderCamera is { } camera ? CameraView.Of(camera) : _customCamera;
        set
        {
            if (value is CameraView view)
            {
                RenderCamera = view.Camera;
                return;
            }

            _renderCamera = null;
            _customCamera = value;
        }
    }

    /// <summary>Canvases with a higher order are drawn later (on top) and hit first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>For a nested canvas: draw in its own turn by its own sorting order rather than with its parent.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    /// <summary>
    /// Before this canvas draws, the screen as drawn so far is handed to the render pipeline's passes as a picture of
    /// its own (a screen grab): a backdrop blur behind a popup reads what they publish.
    /// </summary>
    public bool GrabsScreen { get; set; }

    /// <summary>
    /// With <see cref="GrabsScreen"/>: the grab is taken once and its passes' result kept, taken again only after
    /// <see cref="RegrabScreen"/> or when the window's size changes (a backdrop over a screen that stands still).
    /// </summary>
    public bool KeepsGrab { get; set; }

    /// <summary>The kept grab is out of date: the next frame takes it again.</summary>
    public void RegrabScreen() => GrabStale = true;

    internal bool GrabStale { get; set; } = true;

    /// <summary>The window's size in pixels when the kept grab was taken.</summary>
    internal (int Width, int Height) GrabSize { get; set; }

    /// <summary>Screen grabs taken before this canvas drew (for checks that a kept grab is not taken again).</summary>
    public int GrabsTaken { get; internal set; }

    /// <summary>Canvas units to screen pixels (set by the canvas scaler on a root canvas).</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;
        set => _scaleFactor = value > 0 ? value : 1f;
    }

    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>The topmost canvas this canvas belongs to.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var canvas = this;
            for (var parent = FindParentCanvas(); parent != null; parent = parent.FindParentCanvas())
            {
                canvas = parent;
            }

            return canvas;
        }
    }

    /// <summary>True when this canvas is drawn in its own turn (a root canvas, or a nested one that overrides sorting).</summary>
    public bool IsDrawRoot => OverrideSorting || IsRootCanvas;

    /// <summary>The camera whose turn the canvas is drawn in (null for overlay canvases).</summary>
    public ICanvasCamera? WorldCamera => RootCanvas._renderMode == RenderMode.ScreenSpaceOverlay ? null : RootCanvas.CanvasCamera;

    /// <summary>The screen rectangle a root screen-space canvas fills.</summary>
    public Rect PixelRect
    {
        get
        {
            var root = RootCanvas;
            if (root._renderMode == RenderMode.ScreenSpaceCamera && root.CanvasCamera is { } camera)
            {
                return camera.PixelRect;
            }

            return new Rect(0, 0, Screen.Width, Screen.Height);
        }
    }

    /// <summary>The sorting order the canvas is drawn at: its own when it draws in its own turn, else its draw root's.</summary>
    public int EffectiveSortingOrder => IsDrawRoot ? _sortingOrder : DrawRoot._sortingOrder;

    /// <summary>The canvas whose turn this canvas is drawn in.</summary>
    public Canvas DrawRoot
    {
        get
        {
            var canvas = this;
            while (!canvas.IsDrawRoot)
            {
                canvas = canvas.FindParentCanvas()!;
            }

            return canvas;
        }
    }

    /// <summary>Maps a world point of this canvas to the screen (pixels, origin bottom left).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var root = RootCanvas;
        if (root._renderMode == RenderMode.WorldSpace && root.CanvasCamera is { } camera)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        // Screen-space canvases are laid out in screen pixels.
        return new Vector2(world.X, world.Y);
    }

    /// <summary>The nearest enabled canvas above (or on) the given object.</summary>
    public static Canvas? FindFor(Transform? transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.ComponentsView)
            {
                if (component is Canvas canvas && canvas.Enabled && !canvas.IsDestroyed)
                {
                    return canvas;
                }
            }
        }

        return null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CanvasSystem.For(EngineContext.Current).Add(this);
    }

    protected override void OnDisable()
    {
        CanvasSystem.ForCurrent()?.Remove(this);
        base.OnDisable();
    }

    internal Canvas? FindParentCanvas() => FindFor(Transform.Parent);

    /// <summary>Fits a root screen-space canvas to its part of the screen.</summary>
    internal void FitToScreen()
    {
        if (!IsRootCanvas || _renderMode == RenderMode.WorldSpace || RectTransform is not { } rect)
        {
            return;
        }

        var scaler = GetComponent<CanvasScaler>();
        var region = PixelRect;
        if (scaler != null && scaler.IsActiveAndEnabled)
        {
            _scaleFactor = scaler.ComputeScaleFactor(region.Size, Screen.Dpi);
        }

        var scale = _scaleFactor;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = region.Size / scale;
        if (rect.LocalScale != new Vector3(scale, scale, 1f))
        {
            rect.LocalScale = new Vector3(scale, scale, 1f);
        }

        if (rect.LocalRotation != Quaternion.Identity)
        {
            rect.LocalRotation = Quaternion.Identity;
        }

        rect.AnchoredPosition = region.Center;
    }
}
