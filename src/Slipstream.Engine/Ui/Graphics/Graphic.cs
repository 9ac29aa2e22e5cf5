using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// Base of everything a canvas draws. A graphic builds its geometry in its local rectangle when something marks
/// its vertices dirty; its colour is multiplied by the tint of the control it belongs to and the alpha of the
/// canvas groups above it.
/// </summary>
public abstract partial class Graphic : UiBehaviour
{
    [ProcessWide("made once and shared by every game in the process, never changed")]
    private static Material? _defaultGraphicMaterial;

    private Color _color = Color.White;
    private bool _raycastTarget = true;
    private bool _maskable = true;
    private Material? _material;

    [NonSerialized]
    private StencilMaterialCache _maskedMaterial;

    [NonSerialized]
    private readonly UiMesh _mesh = new();

    [NonSerialized]
    private bool _verticesDirty = true;

    [NonSerialized]
    private Color _tint = Color.White;

    [NonSerialized]
    private Tween? _tintFade;

    [NonSerialized]
    private Action? _dirtyVertices;

    [NonSerialized]
    private Action? _dirtyLayout;

    /// <summary>The base colour (the vertex colour of most graphics).</summary>
    public virtual Color Color
    {
        get => _color;
        set
        {
            if (_color == value)
            {
                return;
            }

            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The material every graphic draws with unless it is given its own (the widget shader, no stencil test).</summary>
    // Two games' threads may ask first at once: the one material stored is the one every graphic gets (a plain ??= let
    // each keep the copy it made, and a graphic drew with a material that was not the default).
    public static Material DefaultGraphicMaterial => LazyInitializer.EnsureInitialized(ref _defaultGraphicMaterial, StencilMaterial.CreateDefault);

    /// <summary>The material this kind of graphic draws with when none is set.</summary>
    public virtual Material DefaultMaterial => DefaultGraphicMaterial;

    /// <summary>
    /// The material the graphic draws with: its own, or <see cref="DefaultMaterial"/>. Its colour multiplies the
    /// graphic's; setting null goes back to the default.
    /// </summary>
    public virtual Material Material
    {
        get => _material.IsAlive() ? _material : DefaultMaterial;
        set => _material = value;
    }

    /// <summary>Whether the masks above the graphic clip it (a graphic that is not maskable draws past them).</summary>
    public bool Maskable
    {
        get => _maskable;
        set => _maskable = value;
    }

    /// <summary>
    /// What is actually drawn with: <see cref="Material"/> with the stencil test of the masks above, then changed by
    /// every enabled <see cref="IMaterialModifier"/> on the object (in component order). Asked for each draw.
    /// </summary>
    public virtual Material MaterialForRendering
    {
        get
        {
            var material = GetModifiedMaterial(Material);
            var components = GameObject.ComponentsView;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IMaterialModifier modifier && components[i] is Behaviour { IsActiveAndEnabled: true })
                {
                    material = modifier.GetModifiedMaterial(material);
                }
            }

            return material;
        }
    }

    /// <summary>
    /// Below <c>n</c> masks a graphic draws only where the stencil holds the <c>n</c> low bits the masks wrote. A mask's
    /// own graphic is left to the mask, which writes the stencil instead.
    /// </summary>
    public virtual Material GetModifiedMaterial(Material baseMaterial)
    {
        var depth = _maskable ? StencilDepth() : 0;
        if (depth == 0 || GetComponent<Mask>() is { } mask && mask.IsActive())
        {
            return baseMaterial;
        }

        var bits = (1 << Math.Min(depth, Mask.MaxDepth)) - 1;
        return _maskedMaterial.Get(baseMaterial, bits, StencilOp.Keep, CompareFunction.Equal, ColorWriteMask.All, bits, 0);
    }

    /// <summary>A colour multiplied in when drawing (a control's state tint), leaving <see cref="Color"/> alone.</summary>
    public Color TintColor
    {
        get => _tint;
        set
        {
            StopTintFade();
            _tint = value;
        }
    }

    /// <summary>
    /// Fades <see cref="TintColor"/> to <paramref name="targetColor"/> over <paramref name="duration"/> seconds (at once
    /// for 0), in real time when <paramref name="ignoreTimeScale"/> is set; without <paramref name="useAlpha"/> the
    /// tint keeps its alpha. A new fade replaces one still running.
    /// </summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha) =>
        CrossFade(useAlpha ? targetColor : targetColor.WithAlpha(_tint.A), duration, ignoreTimeScale);

    /// <summary>Fades only the alpha of <see cref="TintColor"/>.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFade(_tint.WithAlpha(alpha), duration, ignoreTimeScale);

    /// <summary>The texture the graphic draws with (null for a plain colour).</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The nearest canvas above the graphic.</summary>
    public Canvas? Canvas => Canvas.FindFor(Transform);

    /// <summary>The number of screen pixels per canvas unit (used to raster text sharply).</summary>
    public float PixelScale
    {
        get
        {
            var canvas = Canvas;
            return canvas == null ? 1f : canvas.ScaleFactor;
        }
    }

    private void CrossFade(Color target, float duration, bool ignoreTimeScale)
    {
        StopTintFade();
        if (duration <= 0f || _tint == target || !IsAttached)
        {
            _tint = target;
            return;
        }

        _tintFade = Tweens.To(() => _tint, c => _tint = c, target, duration).SetUpdate(ignoreTimeScale).SetEase(Ease.Linear);
    }

    private void StopTintFade(bool complete = false)
    {
        _tintFade?.Kill(complete);
        _tintFade = null;
    }

    /// <summary>Asks for the geometry to be rebuilt before the next draw.</summary>
    public virtual void SetVerticesDirty()
    {
        _verticesDirty = true;
        if (IsAttached)
        {
            _dirtyVertices?.Invoke();
        }
    }

    /// <summary>Asks the layout this graphic takes part in to be rebuilt.</summary>
    public virtual void SetLayoutDirty()
    {
        // Settings made before the graphic is on an object take effect when it is enabled.
        if (!IsAttached)
        {
            return;
        }

        LayoutRebuilder.MarkForRebuild(RectTransform);
        _dirtyLayout?.Invoke();
    }

    public void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
    }

    /// <summary>Calls <paramref name="action"/> whenever the geometry is marked dirty (a text's content or size changed).</summary>
    public void RegisterDirtyVerticesCallback(Action action) => _dirtyVertices += action;

    public void UnregisterDirtyVerticesCallback(Action action) => _dirtyVertices -= action;

    /// <summary>Calls <paramref name="action"/> whenever the layout sizes of the graphic may have changed.</summary>
    public void RegisterDirtyLayoutCallback(Action action) => _dirtyLayout += action;

    public void UnregisterDirtyLayoutCallback(Action action) => _dirtyLayout -= action;

    /// <summary>True when the point (screen pixels) hits the graphic; the raycaster has already checked the rectangle.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Vector2 localPoint) => true;

    /// <summary>
    /// The number of enabled masks above the graphic (its own object not counted), up to the canvas it is drawn
    /// with: a canvas drawn in its own turn starts with a clear stencil.
    /// </summary>
    internal int StencilDepth()
    {
        // PERF: asked for every graphic drawn; without a mask anywhere there is nothing to walk up for.
        if (CanvasSystem.ForCurrent() is not { MaskCount: > 0 })
        {
            return 0;
        }

        var depth = 0;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentsView;
            var counted = false;
            var drawRoot = false;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Mask mask when !counted && !ReferenceEquals(t, Transform) && mask.MaskEnabled():
                        depth++;
                        counted = true;
                        break;
                    case Canvas { IsActiveAndEnabled: true } canvas when canvas.IsDrawRoot:
                        drawRoot = true;
                        break;
                }
            }

            if (drawRoot)
            {
                break;
            }
        }

        return depth;
    }

    /// <summary>The geometry, rebuilt first when dirty.</summary>
    public UiMesh GetMesh()
    {
        if (NeedsRebuild())
        {
            _verticesDirty = false;
            _mesh.Clear();
            try
            {
                OnPopulateMesh(_mesh);
                foreach (var component in GameObject.ComponentsView)
                {
                    if (component is IMeshModifier modifier && component is Behaviour { IsActiveAndEnabled: true })
                    {
                        modifier.ModifyMesh(_mesh);
                    }
                }
            }
            catch (Exception e)
            {
                _mesh.Clear();
                Log.Exception(e, this);
            }
        }

        return _mesh;
    }

    /// <summary>The rectangle snapped to whole screen pixels is not needed here; geometry uses the plain rectangle.</summary>
    public Rect GetPixelAdjustedRect() => RectTransform?.Rect ?? default;

    /// <summary>Builds the geometry: by default one quad over the rectangle in <see cref="Color"/>.</summary>
    protected virtual void OnPopulateMesh(UiMesh mesh) => mesh.AddRect(GetPixelAdjustedRect(), new Rect(0, 0, 1, 1), Color, MainTexture);

    /// <summary>True when the geometry must be rebuilt before drawing.</summary>
    protected virtual bool NeedsRebuild() => _verticesDirty;

    /// <summary>Whether the next <see cref="GetMesh"/> builds the geometry again (the drawing counts them).</summary>
    internal bool MeshOutOfDate => NeedsRebuild();

    protected override void OnEnable()
    {
        base.OnEnable();
        SetAllDirty();
    }

    protected override void OnDisable()
    {
        // A graphic switched off mid-fade shows the state it was fading to when it comes back.
        StopTintFade(complete: true);
        SetLayoutDirty();
        base.OnDisable();
    }

    protected override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        SetVerticesDirty();
    }

    protected override void OnTransformParentChanged()
    {
        base.OnTransformParentChanged();
        SetAllDirty();
    }
}
