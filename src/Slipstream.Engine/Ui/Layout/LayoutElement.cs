/*
 * Holds fixed layout sizes for one object and queues a layout rebuild when one of them changes.
 * Property setters go through Set, which calls SetDirty only on a real change; enabling, disabling
 * and reparenting call SetDirty directly.
 */
namespace Slipstream.Engine.Ui;

/// <summary>Overrides the layout sizes of its object (a negative value leaves the size to other elements).</summary>
public partial class LayoutElement : UiBehaviour, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    /// <summary>
    /// All sizes start at -1, so a newly added element overrides nothing until a value is set.
    /// </summary>
    private float _minWidth = -1;
    private float _minHeight = -1;
    private float _preferredWidth = -1;
    private float _preferredHeight = -1;
    private float _flexibleWidth = -1;
    private float _flexibleHeight = -1;
    /// <summary>
    /// Higher than the 0 of LayoutGroup, so by default these sizes win over those of a group on the
    /// same object.
    /// </summary>
    private int _layoutPriority = 1;

    /// <summary>When set, the parent's layout group leaves this object alone.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => Set(ref _ignoreLayout, value);
    }

    public float MinWidth
    {
        get => _minWidth;
        set => Set(ref _minWidth, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => Set(ref _minHeight, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Set(ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Set(ref _preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => Set(ref _flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => Set(ref _flexibleHeight, value);
    }

    public int LayoutPriority
    {
        get => _layoutPriority;
        set => Set(ref _layoutPriority, value);
    }

    /// <summary>
    /// Nothing to work out, since the sizes are stored values; subclasses may override.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetDirty();
    }

    protected override void OnDisable()
    {
        SetDirty();
        base.OnDisable();
    }

    /// <summary>
    /// Marks after the move, so the walk up the parents starts from the new one.
    /// </summary>
    protected override void OnTransformParentChanged()
    {
        base.OnTransformParentChanged();
        SetDirty();
    }

    /// <summary>
    /// Does not check whether the element is active, so OnDisable can rely on it to let the parent
    /// group close the gap.
    /// </summary>
    protected void SetDirty() => LayoutRebuilder.MarkForRebuild(RectTransform);

    private void Set<T>(ref T field, T value)
    {
        if (SetProperty.Changed(ref field, value))
        {
            SetDirty();
        }
    }
}
