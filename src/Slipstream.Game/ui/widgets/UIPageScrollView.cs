using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// A horizontal carousel of pages one viewport wide over a scroll rectangle: page dots (a toggle group), a snap
/// to the nearest page after a drag, steps without wrap-around and a five-second auto-rotation that does wrap.
/// A subclass gives the page count and builds each page's widgets; <see cref="ShowPages"/> puts pages up.
/// </summary>
public abstract class UIPageScrollView : ScrollRect
{
    public const float kAutoRotateSecond = 5.0f;

    /// <summary>Seconds a scripted scroll to a page takes.</summary>
    public const float kScrollSeconds = 0.2f;

    /// <summary>Normalised offset of a page's start from the viewport's start when scrolled to.</summary>
    public float spacingFromViewportEdge;

    [SerializeField]
    protected QuToggleGroup? _toggleGroup;

    [NonSerialized]
    private readonly List<IPageViewsHolder> _holders = [];

    [NonSerialized]
    private PageScrollSnapper? _pageScrollSnapper;

    [NonSerialized]
    private FrameTaskScheduler? _timerDisposable;

    [NonSerialized]
    private bool _initialized;

    [NonSerialized]
    private float _laidOutWidth = -1;

    [NonSerialized]
    private SmoothScroll? _smooth;

    protected UIPageScrollView()
    {
        Data = new PageModelList(RebuildPages);
        Horizontal = true;
        Vertical = false;
        Inertia = false;
    }

    public PageModelList Data { get; }

    public IPageViewParams Parameters { get; } = new();

    public int CurrentIndex { get; protected set; }

    public QuToggleGroup? ToggleGroup
    {
        get => _toggleGroup;
        set => _toggleGroup = value;
    }

    /// <summary>Whether the auto-rotation timer runs.</summary>
    public bool IsAutoRotating => _timerDisposable is { IsRunning: true };

    /// <summary>Whether a scripted scroll (a step, a tick or a snap) is under way.</summary>
    public bool IsScrolling => _smooth is not null;

    /// <summary>The pages' widgets, in page order.</summary>
    public IReadOnlyList<IPageViewsHolder> Holders => _holders;

    /// <summary>The number of pages (0 in the base).</summary>
    protected virtual int PreviewCount => 0;

    /// <summary>The page whose middle is nearest the viewport's middle (0 without pages).</summary>
    public int MiddleIndex
    {
        get
        {
            var width = PageWidth;
            if (_holders.Count == 0 || width <= 0 || Content is null)
            {
                return 0;
            }

            var middle = (ViewRect.Rect.Width * 0.5f - Content.AnchoredPosition.X - width * 0.5f) / width;
            return Math.Clamp((int)MathF.Round(middle), 0, _holders.Count - 1);
        }
    }

    private float PageWidth => ViewRect.Rect.Width;

    /// <summary>Runs the one-time set-up unless done; its failures are ignored.</summary>
    public void assureInitialize()
    {
        if (_initialized)
        {
            return;
        }

        try
        {
            Initialize();
            _initialized = true;
        }
        catch (Exception e)
        {
            Debug.LogWarning("UIPageScrollView set-up failed: " + e.Message);
        }
    }

    /// <summary>Shows <paramref name="count"/> dots: clones the first dot under the container as needed, in order.</summary>
    public void setupToggles(int count)
    {
        if (_toggleGroup == null)
        {
            return;
        }

        _toggleGroup.OnChoiceChanged = null;
        _toggleGroup.SetAllTogglesOff(false);
        var container = _toggleGroup.ToggleContainer;
        var dots = new List<QuToggle>();
        for (var i = 0; i < container.ChildCount; i++)
        {
            if (container.GetChild(i).GameObject.GetComponent<QuToggle>() is { } dot)
            {
                dot.GameObject.SetActive(false);
                dots.Add(dot);
            }
        }

        while (dots.Count > 0 && dots.Count < count)
        {
            dots.Add(Instantiate(dots[0], container));
        }

        for (var i = 0; i < Math.Min(count, dots.Count); i++)
        {
            dots[i].Transform.SetSiblingIndex(i);
            dots[i].GameObject.SetActive(true);
        }

        _toggleGroup.AcquireChildrens();
    }

    /// <summary>Jumps to a page at once; a dot click (<paramref name="fromToggle"/>) leaves the dots as they are.</summary>
    public void ChangePageTo(int index, bool fromToggle)
    {
        Unsubscribe();
        StopTimer();
        CurrentIndex = index;
        if (!fromToggle)
        {
            _toggleGroup?.SetSelectIndex(index, withoutNotify: true);
        }

        _smooth = null;
        JumpTo(index, spacingFromViewportEdge);
        if (PreviewCount > 1)
        {
            RestartAutoRotateTimer();
            Subscribe();
        }
    }

    /// <summary>One page on or back, without wrap-around; the dots follow once the scroll ends.</summary>
    public void DoStep(bool isForward)
    {
        var pages = PreviewCount;
        if (pages <= 1)
        {
            return;
        }

        int target;
        if (isForward)
        {
            if (CurrentIndex >= pages - 1 || CurrentIndex < -1)
            {
                return;
            }

            target = CurrentIndex + 1;
        }
        else
        {
            if (CurrentIndex < 1)
            {
                return;
            }

            target = CurrentIndex - 1;
        }

        Unsubscribe();
        StopTimer();
        ScrollToPage(target, isForward, OnPageChanged);
    }

    /// <summary>Scrolls to a page in 0.2 s unless a scroll runs already; an index out of range does nothing.</summary>
    public void ScrollToPage(int targetIndex, bool leftToRigth, Action? onDone)
    {
        _ = leftToRigth;
        ScrollToPage(targetIndex, spacingFromViewportEdge, 0, onDone);
    }

    /// <summary>Scrolls to a page with its start at <paramref name="normalizedOffset"/> of the viewport; false when it did not start.</summary>
    public bool ScrollToPage(int index, float normalizedOffset, float normalizedItemPivot, Action? onDone)
    {
        _ = normalizedItemPivot;
        if (index < 0 || index >= Data.Count)
        {
            return false;
        }

        return SmoothScrollTo(index, kScrollSeconds, normalizedOffset, onDone);
    }

    /// <summary>Back to page 0 with no dot action, no snap subscription and no timer; subclasses clear their pages too.</summary>
    public virtual void ClearItems()
    {
        CurrentIndex = 0;
        if (_toggleGroup != null)
        {
            _toggleGroup.OnChoiceChanged = null;
        }

        Unsubscribe();
        StopTimer();
    }

    /// <summary>Stops a running rotation and starts a new one, a tick every five seconds.</summary>
    public virtual void RestartAutoRotateTimer()
    {
        StopTimer();
        _timerDisposable = FrameTaskScheduler.Timer(TimeSpan.FromSeconds(kAutoRotateSecond), AutoRotateTick);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (!Parameters.DragEnabled)
        {
            return;
        }

        _smooth = null;
        _pageScrollSnapper?.CancelSnapping();
        base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (Parameters.DragEnabled)
        {
            base.OnDrag(eventData);
        }
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        var wasDragging = IsDragging;
        base.OnEndDrag(eventData);
        if (wasDragging && !IsDragging)
        {
            _pageScrollSnapper?.StartSnapping(this);
        }
    }

    public override void OnScroll(PointerEventData data)
    {
        if (Parameters.ScrollEnabled)
        {
            base.OnScroll(data);
        }
    }

    /// <summary>The usual way to put pages up: dots, models, page 0, drag and rotation when there are two or more.</summary>
    protected void ShowPages(IEnumerable<IPageModel> models)
    {
        assureInitialize();
        ClearItems();
        var list = models.ToList();
        setupToggles(list.Count);
        Data.ResetItems(list);
        ChangePageTo(0, fromToggle: false);
        _toggleGroup?.SetSelectIndex(0, withoutNotify: true);
        if (_toggleGroup != null)
        {
            _toggleGroup.OnChoiceChanged = OnClickDotPreview;
        }

        // Page 0's jump above started the rotation when there are two pages or more; one page never rotates.
        Parameters.SetDragAndScrollEnabled(list.Count >= 2);
        Subscribe();
    }

    /// <summary>The one-time set-up (nothing more in the base than finding the snapper).</summary>
    protected virtual void Initialize()
    {
    }

    /// <summary>Builds the widgets of a page (none in the base).</summary>
    protected virtual IPageViewsHolder? CreateViewsHolder(int itemIndex) => null;

    /// <summary>Fills a page's widgets from its model.</summary>
    protected virtual void UpdateViewsHolder(IPageViewsHolder holder) => holder.UpdateViews(Data[holder.ItemIndex]);

    protected virtual void OnClickDotPreview(QuToggle toggle) => ChangePageTo(toggle.Index, true);

    /// <summary>A drag ended on a page (its snap finished or was cancelled): the dots follow and the rotation restarts.</summary>
    protected virtual void OnPageChangedBySnapping()
    {
        StopTimer();
        if (PreviewCount > 1)
        {
            CurrentIndex = MiddleIndex;
            _toggleGroup?.SetSelectIndex(CurrentIndex, withoutNotify: true);
            RestartAutoRotateTimer();
        }
        else
        {
            CurrentIndex = 0;
            _toggleGroup?.SetSelectIndex(0, withoutNotify: true);
        }
    }

    /// <summary>A scripted scroll ended: the dots follow, a stopped rotation starts again, the snap is watched again.</summary>
    protected virtual void OnPageChanged()
    {
        if (PreviewCount > 1)
        {
            CurrentIndex = MiddleIndex;
            _toggleGroup?.SetSelectIndex(CurrentIndex, withoutNotify: true);
            if (!IsAutoRotating)
            {
                RestartAutoRotateTimer();
            }

            Subscribe();
        }
        else
        {
            CurrentIndex = 0;
            _toggleGroup?.SetSelectIndex(0, withoutNotify: true);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        assureInitialize();
        _pageScrollSnapper = GetComponentInChildren<PageScrollSnapper>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PreviewCount > 1)
        {
            Subscribe();
            RestartAutoRotateTimer();
        }
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        StopTimer();
        _smooth = null;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        if (_toggleGroup != null)
        {
            _toggleGroup.OnChoiceChanged = null;
        }

        Unsubscribe();
        StopTimer();
        base.OnDestroy();
    }

    protected override void LateUpdate()
    {
        if (Content is not null && _holders.Count > 0 && MathF.Abs(PageWidth - _laidOutWidth) > 0.01f)
        {
            LayOutPages();
            JumpTo(CurrentIndex, spacingFromViewportEdge);
        }

        AdvanceSmoothScroll();
        base.LateUpdate();
    }

    /// <summary>Starts a scroll bringing page <paramref name="index"/> to <paramref name="normalizedOffset"/> of the viewport; false while another runs.</summary>
    internal bool SmoothScrollTo(int index, float seconds, float normalizedOffset, Action? onDone)
    {
        if (_smooth is not null || Content is null)
        {
            return false;
        }

        StopMovement();
        _smooth = new SmoothScroll(Content.AnchoredPosition.X, TargetX(index, normalizedOffset), Math.Max(seconds, 0.0001f), onDone);
        return true;
    }

    private void AdvanceSmoothScroll()
    {
        if (_smooth is not { } scroll || Content is null)
        {
            return;
        }

        scroll.Elapsed += Time.UnscaledDeltaTime;
        var t = Math.Min(1f, scroll.Elapsed / scroll.Seconds);
        var eased = 1 - (1 - t) * (1 - t);
        StopMovement();
        SetContentAnchoredPosition(new Vector2(scroll.From + (scroll.To - scroll.From) * eased, Content.AnchoredPosition.Y));
        if (t >= 1)
        {
            _smooth = null;
            scroll.OnDone?.Invoke();
        }
    }

    private float TargetX(int index, float normalizedOffset) => -index * PageWidth + normalizedOffset * ViewRect.Rect.Width;

    private void JumpTo(int index, float normalizedOffset)
    {
        if (Content is null)
        {
            return;
        }

        StopMovement();
        SetContentAnchoredPosition(new Vector2(TargetX(index, normalizedOffset), Content.AnchoredPosition.Y));
    }

    private void RebuildPages()
    {
        foreach (var holder in _holders)
        {
            if (holder.Root.IsAlive())
            {
                Destroy(holder.Root.GameObject);
            }
        }

        _holders.Clear();
        if (Content is null)
        {
            return;
        }

        for (var i = 0; i < Data.Count; i++)
        {
            if (CreateViewsHolder(i) is not { } holder)
            {
                continue;
            }

            holder.ItemIndex = i;
            holder.Root.SetParent(Content, false);
            _holders.Add(holder);
            UpdateViewsHolder(holder);
        }

        LayOutPages();
    }

    private void LayOutPages()
    {
        var width = PageWidth;
        _laidOutWidth = width;
        Content!.AnchorMin = new Vector2(0, 0);
        Content.AnchorMax = new Vector2(0, 1);
        Content.Pivot = new Vector2(0, 0.5f);
        Content.SizeDelta = new Vector2(width * _holders.Count, 0);
        for (var i = 0; i < _holders.Count; i++)
        {
            var root = _holders[i].Root;
            root.AnchorMin = new Vector2(0, 0);
            root.AnchorMax = new Vector2(0, 1);
            root.Pivot = new Vector2(0, 0.5f);
            root.SizeDelta = new Vector2(width, 0);
            root.AnchoredPosition = new Vector2(i * width, 0);
        }
    }

    private void AutoRotateTick()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        try
        {
            Unsubscribe();
            var from = _toggleGroup != null ? _toggleGroup.SelectedIndex : CurrentIndex;
            var next = Data.Count == 0 ? 0 : (from + 1) % Data.Count;
            ScrollToPage(next, true, OnPageChanged);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            StopTimer();
        }
    }

    private void Subscribe()
    {
        if (_pageScrollSnapper is null)
        {
            return;
        }

        _pageScrollSnapper.SnappingEndedOrCancelled -= OnPageChangedBySnapping;
        _pageScrollSnapper.SnappingEndedOrCancelled += OnPageChangedBySnapping;
    }

    private void Unsubscribe()
    {
        if (_pageScrollSnapper is not null)
        {
            _pageScrollSnapper.SnappingEndedOrCancelled -= OnPageChangedBySnapping;
        }
    }

    private void StopTimer()
    {
        _timerDisposable?.Dispose();
        _timerDisposable = null;
    }

    private sealed class SmoothScroll(float from, float to, float seconds, Action? onDone)
    {
        public float From { get; } = from;

        public float To { get; } = to;

        public float Seconds { get; } = seconds;

        public Action? OnDone { get; } = onDone;

        public float Elapsed { get; set; }
    }
}
