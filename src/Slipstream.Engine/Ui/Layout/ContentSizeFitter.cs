/*
 * Resizes its own RectTransform to the minimum or preferred size LayoutUtility reports, one axis
 * at a time. Mode changes and enabling queue a rebuild through SetDirty, and the two layout
 * methods then do the resizing in Fit.
 */
namespace Slipstream.Engine.Ui;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its content.</summary>
public partial class ContentSizeFitter : UiBehaviour, ILayoutSelfController
{
    private FitMode _horizontalFit = FitMode.Unconstrained;
    private FitMode _verticalFit = FitMode.Unconstrained;

    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            if (_horizontalFit != value)
            {
                _horizontalFit = value;
                SetDirty();
            }
        }
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            if (_verticalFit != value)
            {
                _verticalFit = value;
                SetDirty();
            }
        }
    }

    public virtual void LayoutHorizontal() => Fit(0);

    public virtual void LayoutVertical() => Fit(1);

    /// <summary>Queues the layout this fitter belongs to.</summary>
    public void SetDirty()
    {
        if (IsActive())
        {
            LayoutRebuilder.MarkForRebuild(RectTransform);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetDirty();
    }

    protected override void OnDisable()
    {
        // Marks the rebuild directly, since the IsActive test in SetDirty could swallow the
        // request while the component is being disabled.
        LayoutRebuilder.MarkForRebuild(RectTransform);
        base.OnDisable();
    }

    protected override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        // Fit changes this rectangle during the layout pass, so reacting to size changes then
        // would let the fitter queue a new rebuild through its own work.
        if (!LayoutSystem.For(EngineContext.Current).Rebuilding)
        {
            SetDirty();
        }
    }

    private void Fit(int axis)
    {
        var rect = RectTransform;
        var mode = axis == 0 ? _horizontalFit : _verticalFit;
        if (rect == null || mode == FitMode.Unconstrained)
        {
            return;
        }

        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        // The cast relies on 0 and 1 matching the horizontal and vertical values of the axis enum.
        rect.SetSizeKeepingAnchors((RectTransform.Axis)axis, size);
    }
}
