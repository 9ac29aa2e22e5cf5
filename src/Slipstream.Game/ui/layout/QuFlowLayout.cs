using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Layout;

/// <summary>
/// Lays out its active children in one row or column in one of 32 flow modes (<see cref="FlowAnchor"/>): packed
/// from an edge, last child first, centred as a block, or spread over the whole length, each with an optional
/// cross-axis alignment. Paddings, a spacing that may count double, stretching over the cross axis, centring of
/// a lone child and auto-sizing of the container along the flow. Children never wrap.
/// It rebuilds only when a child moved, changed its active state or its place, or when forced; the toolkit's
/// layout pass and its own frame hooks both ask it.
/// </summary>
public partial class QuFlowLayout : UiBehaviour, ILayoutGroup
{
    public const int kDirtyNormal = 1;
    public const int kDirtyForcely = 2;
    public const int kTickCountLimit = 10;

    private bool _alwaysDirtyCheck;
    private FlowAnchor _flow = FlowAnchor.None;
    private float _paddingBegin;
    private float _paddingEnd;
    private float _padAlignBegin;
    private float _padAlignEnd;
    private float _spacing;
    private ExFlag _exFlag;
    private bool _autoSizing;
    private List<CachedInfo>? _cachedLayouts;
    private int _dirtyFlag;
    private int _tickCounter;
    private bool _calcPended;

    /// <summary>Option bits.</summary>
    [Flags]
    public enum ExFlag
    {
        None = 0,
        AloneHCenter = 1,
        AloneVCenter = 2,
        UseMobileSpace2X = 4,
        UsePcSpace2X = 8,
        AlignExpand = 16,
        AutoDisable = 32,
        UpdateWarming = 64,
    }

    /// <summary>Every refresh rebuilds, without comparing with the cache.</summary>
    public bool AlwaysDirtyCheck
    {
        get => _alwaysDirtyCheck;
        set => _alwaysDirtyCheck = value;
    }

    public FlowAnchor Flow
    {
        get => _flow;
        set
        {
            if (_flow != value)
            {
                _flow = value;
                RequestForced();
            }
        }
    }

    /// <summary>Space before the first child along the flow.</summary>
    public float PaddingBegin
    {
        get => _paddingBegin;
        set => SetForced(ref _paddingBegin, value);
    }

    /// <summary>Space after the last child along the flow.</summary>
    public float PaddingEnd
    {
        get => _paddingEnd;
        set => SetForced(ref _paddingEnd, value);
    }

    /// <summary>Cross-axis margin on the aligned side.</summary>
    public float PadAlignBegin
    {
        get => _padAlignBegin;
        set => SetForced(ref _padAlignBegin, value);
    }

    /// <summary>Cross-axis margin on the far side of a centred stretched child.</summary>
    public float PadAlignEnd
    {
        get => _padAlignEnd;
        set => SetForced(ref _padAlignEnd, value);
    }

    /// <summary>The effective gap between neighbours (doubled with <see cref="UseMobileSpace2X"/>); setting stores the raw gap.</summary>
    public float Spacing
    {
        get => UseMobileSpace2X ? _spacing * 2 : _spacing;
        set => SetForced(ref _spacing, value);
    }

    /// <summary>The gap as stored, before doubling.</summary>
    public float RawSpacing => _spacing;

    public bool IfAloneHCenter
    {
        get => Has(ExFlag.AloneHCenter);
        set => SetFlag(ExFlag.AloneHCenter, value, placement: true);
    }

    public bool IfAloneVCenter
    {
        get => Has(ExFlag.AloneVCenter);
        set => SetFlag(ExFlag.AloneVCenter, value, placement: true);
    }

    public bool UseMobileSpace2X
    {
        get => Has(ExFlag.UseMobileSpace2X);
        set => SetFlag(ExFlag.UseMobileSpace2X, value, placement: true);
    }

    /// <summary>Stored and reported; it does not change the placement.</summary>
    public bool UsePcSpace2X
    {
        get => Has(ExFlag.UsePcSpace2X);
        set => SetFlag(ExFlag.UsePcSpace2X, value, placement: true);
    }

    /// <summary>Active children are stretched over the cross axis.</summary>
    public bool IsAlignExpand
    {
        get => Has(ExFlag.AlignExpand);
        set => SetFlag(ExFlag.AlignExpand, value, placement: true);
    }

    /// <summary>Ten warm-up frames in play, then the component disables itself.</summary>
    public bool IsAutoDisable
    {
        get => Has(ExFlag.AutoDisable);
        set => SetFlag(ExFlag.AutoDisable, value, placement: false);
    }

    /// <summary>Forced rebuilds on the first ten frames in play.</summary>
    public bool IsUpdateWarming
    {
        get => Has(ExFlag.UpdateWarming);
        set => SetFlag(ExFlag.UpdateWarming, value, placement: false);
    }

    /// <summary>The container sizes itself to its content along the flow (straight modes), or the children share the length equally (arround modes).</summary>
    public bool AutoSizing
    {
        get => _autoSizing;
        set
        {
            _autoSizing = value;
            if (Enabled)
            {
                _dirtyFlag |= kDirtyNormal;
            }
        }
    }

    /// <summary>True for the modes whose main axis is horizontal.</summary>
    public bool IsHorz => IsHorzMode(_flow);

    public bool isArroundType => IsArroundMode(_flow);

    public bool isCenterType => IsCenterMode(_flow);

    /// <summary>The dirty bits (<see cref="kDirtyNormal"/>, <see cref="kDirtyForcely"/>).</summary>
    public int DirtyFlag => _dirtyFlag;

    /// <summary>Warm-up frames spent.</summary>
    public int TickCounter => _tickCounter;

    /// <summary>The change cache: one entry per child after a rebuild; null before the first.</summary>
    public IReadOnlyList<CachedInfo>? CachedLayouts => _cachedLayouts;

    /// <summary>Rebuilds done since the component was created (for diagnostics and tests).</summary>
    public int RebuildCount { get; private set; }

    /// <summary>Whether the application counts as playing for the warm-up; there is no editor, so it always does.</summary>
    internal static bool IsPlaying => true;

    public static bool IsHorzMode(FlowAnchor mode) => (int)mode is (>= 3 and <= 5) or (>= 9 and <= 11) or (>= 15 and <= 17) or 19 or 21 or 23 or (>= 24 and <= 27);

    public static bool IsArroundMode(FlowAnchor mode) => (int)mode is (>= 0 and <= 5) or 18 or 19;

    public static bool IsCenterMode(FlowAnchor mode) => (int)mode is >= 24 and <= 31;

    public static bool IsReversedMode(FlowAnchor mode) => (int)mode is (>= 12 and <= 17) or 22 or 23;

    /// <summary>The index of the child that is placed first in that mode.</summary>
    public static int getNaviBeginIndex(int icount, FlowAnchor anchor) => IsReversedMode(anchor) ? icount - 1 : 0;

    /// <summary>Asks for a check on the next frame, or (with <paramref name="inImmedateRefresh"/>) rebuilds now; nothing while disabled.</summary>
    public void SetDirty(bool inImmedateRefresh)
    {
        if (!Enabled)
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

    /// <summary>Rebuilds when forced, when always checking, before the first rebuild, or when a child changed.</summary>
    public void RefreshLayout()
    {
        if (!_alwaysDirtyCheck && _cachedLayouts is not null && (_dirtyFlag & kDirtyForcely) == 0 && !CachedInfo.WasDirty(_cachedLayouts, Container))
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
            ClearScratch();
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

    /// <summary>A new container size moves children anchored inside it, so the next check compares them again.</summary>
    protected override void OnRectTransformDimensionsChange()
    {
        base.OnRectTransformDimensionsChange();
        if (Enabled)
        {
            _dirtyFlag |= kDirtyNormal;
        }
    }

    protected override void Update()
    {
        base.Update();
        var warming = false;
        if ((IsAutoDisable || IsUpdateWarming) && IsPlaying && _tickCounter <= kTickCountLimit - 1)
        {
            _dirtyFlag |= kDirtyForcely;
            _tickCounter++;
            warming = true;
        }

        if (_cachedLayouts is null || _dirtyFlag != 0 || _alwaysDirtyCheck)
        {
            RefreshLayout();
        }
        else if (!CachedInfo.IsSameSiblings(_cachedLayouts, Container))
        {
            _dirtyFlag = kDirtyForcely;
            RefreshLayout();
        }

        if (warming && IsAutoDisable && _tickCounter >= kTickCountLimit)
        {
            Enabled = false;
        }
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

    private RectTransform Container => RectTransform!;

    private bool Has(ExFlag flag) => (_exFlag & flag) != 0;

    private void SetForced(ref float field, float value)
    {
        if (MathF.Abs(field - value) <= float.Epsilon)
        {
            return;
        }

        field = value;
        RequestForced();
    }

    private void RequestForced()
    {
        _dirtyFlag |= kDirtyForcely;
        if (Enabled)
        {
            _dirtyFlag |= kDirtyNormal;
        }
    }

    private void SetFlag(ExFlag flag, bool on, bool placement)
    {
        var next = on ? _exFlag | flag : _exFlag & ~flag;
        if (next == _exFlag)
        {
            return;
        }

        _exFlag = next;
        if (!placement)
        {
            return;
        }

        // These bits only matter to a lone child, so only then is a rebuild forced.
        if (LiveChildCount() == 1)
        {
            _dirtyFlag |= kDirtyForcely;
        }

        if (Enabled)
        {
            _dirtyFlag |= kDirtyNormal;
        }
    }

    private int LiveChildCount()
    {
        if (RectTransform == null)
        {
            return 0;
        }

        var count = 0;
        foreach (var child in Container.Children)
        {
            if (child.IsAlive())
            {
                count++;
            }
        }

        return count;
    }
}
