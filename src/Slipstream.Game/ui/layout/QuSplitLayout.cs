using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Ui.Layout;

/// <summary>
/// Divides the container between its first two active children along one axis: the first gets the fraction
/// <see cref="Split"/> of the length inside the paddings (less half the spacing), the second the rest. Only the
/// offsets along that axis are written, so the children are expected to be stretched along it; further children
/// are left alone. Rebuilds only when a child changed or a rebuild is forced.
/// </summary>
public class QuSplitLayout : UiBehaviour, ILayoutGroup
{
    public const int kDirtyNormal = 1;
    public const int kDirtyForcely = 2;

    public bool _alwaysDirtyCheck;
    public EHorzVert _horzVert;
    public float _split = 0.5f;
    public float _paddingBegin;
    public float _paddingEnd;
    public float _spacing;

    private readonly List<RectTransform> _actives = [];
    private List<CachedInfo>? _cachedLayouts;
    private int _dirtyFlag;
    private bool _calcPended;

    public bool AlwaysDirtyCheck
    {
        get => _alwaysDirtyCheck;
        set => _alwaysDirtyCheck = value;
    }

    public bool isVertical => _horzVert == EHorzVert.Vert;

    public int DirtyFlag => _dirtyFlag;

    /// <summary>Rebuilds done since the component was created.</summary>
    public int RebuildCount { get; private set; }

    public void SetDirty(bool inImmedateRefresh)
    {
        if (!Enabled || _horzVert == EHorzVert.None)
        {
            return;
        }

        _dirtyFlag |= kDirtyNormal;
        if (inImmedateRefresh)
        {
            _dirtyFlag |= kDirtyForcely;
            RefreshLayout();
        }
    }

    public void RefreshLayout()
    {
        if (_horzVert == EHorzVert.None)
        {
            return;
        }

        if (_cachedLayouts is not null && (_dirtyFlag & kDirtyForcely) == 0 && !CachedInfo.WasDirty(_cachedLayouts, RectTransform!))
        {
            return;
        }

        _dirtyFlag = 0;
        _calcPended = true;
        try
        {
            RebuildCount++;
            refreshLayoutImpl();
        }
        finally
        {
            _actives.Clear();
            _calcPended = false;
        }
    }

    public void LayoutHorizontal()
    {
        if (!_calcPended)
        {
            RefreshLayout();
        }
    }

    public void LayoutVertical()
    {
        if (!_calcPended)
        {
            RefreshLayout();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _calcPended = false;
        _dirtyFlag = kDirtyNormal;
        RefreshLayout();
    }

    protected override void Update()
    {
        base.Update();
        if (_horzVert == EHorzVert.None)
        {
            return;
        }

        if (_cachedLayouts is not null && _dirtyFlag == 0 && !_alwaysDirtyCheck)
        {
            if (CachedInfo.IsSameSiblings(_cachedLayouts, RectTransform!))
            {
                return;
            }

            _dirtyFlag = kDirtyForcely;
        }

        RefreshLayout();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_dirtyFlag != 0)
        {
            _dirtyFlag = 0;
            RefreshLayout();
        }
    }

    private void refreshLayoutImpl()
    {
        var container = RectTransform!;
        _cachedLayouts ??= [];
        CachedInfo.DropDestroyed(_cachedLayouts);
        var i = 0;
        foreach (var child in container.Children)
        {
            if (CachedInfo.Skip(child))
            {
                continue;
            }

            var rect = (RectTransform)child;
            var entry = CachedInfo.AddOrGet(_cachedLayouts, rect, i);
            entry._siblingIndex = i;
            entry.Checked = true;
            entry.Active = rect.GameObject.ActiveSelf;
            if (entry.Active)
            {
                _actives.Add(rect);
            }

            i++;
        }

        if (_actives.Count > 0)
        {
            var size = container.Rect.Size;
            var length = _horzVert == EHorzVert.Horz ? size.X : size.Y;
            var gap = _actives.Count == 1 ? 0 : _spacing;
            var first = ((length - _paddingBegin - _paddingEnd) * _split) - (gap / 2);
            alignChildRT(_actives[0], _paddingBegin, length - _paddingBegin - first);
            if (_actives.Count > 1)
            {
                alignChildRT(_actives[1], _paddingBegin + first + gap, _paddingEnd);
            }

            for (var n = 0; n < Math.Min(2, _actives.Count); n++)
            {
                CachedInfo.Find(_cachedLayouts, _actives[n], -1)!.CalcRect(container);
            }
        }

        _cachedLayouts.RemoveAll(static e => !e.Checked);
    }

    /// <summary>Writes the two insets along the split axis: from the start edge (left or top) and from the far edge.</summary>
    private void alignChildRT(RectTransform child, float fromStart, float fromEnd)
    {
        if (_horzVert == EHorzVert.Horz)
        {
            child.SetLeftInset(fromStart);
            child.SetRightInset(fromEnd);
        }
        else
        {
            child.SetTopInset(fromStart);
            child.SetBottomInset(fromEnd);
        }
    }
}
