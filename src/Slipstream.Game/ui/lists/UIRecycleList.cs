using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Lists;

/// <summary>
/// A list adapter over the <see cref="RecyclingScroller"/> on the same object: rows of <typeparamref name="TData"/>
/// in <see cref="Data"/> (reset, insert, remove), each drawn by a view of type <typeparamref name="T"/> made from
/// <see cref="_itemPrefab"/>. A change of the rows updates the views where the list stands.
/// </summary>
public abstract class UIRecycleList<T, TData> : UiBehaviour, IRecyclingScrollerDelegate
    where T : RecyclingScrollerCellView
{
    public T? _itemPrefab;

    private RecyclingScroller? _scroller;
    private RecycleListData<TData>? _data;

    /// <summary>The rows.</summary>
    public RecycleListData<TData> Data => _data ??= new RecycleListData<TData>(OnDataChanged, keepVelocityOnCountChange: true);

    public bool IsInitialized => _scroller != null;

    public RecyclingScroller? Scroller => _scroller;

    /// <summary>Binds the adapter to its scroller.</summary>
    public void Init()
    {
        _scroller = GetComponent<RecyclingScroller>();
        if (_scroller == null)
        {
            Log.Error($"{GetType().Name} on '{GameObject.Name}' needs a RecyclingScroller on the same object");
            return;
        }

        _scroller.Delegate = this;
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => _data?.Count ?? 0;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => GetItemSize(dataIndex, _data![dataIndex]);

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var view = (T)scroller.GetCellView(_itemPrefab!);
        UpdateViewsHolder(view, dataIndex, _data![dataIndex]);
        return view;
    }

    /// <summary>The row's length along the list.</summary>
    protected abstract float GetItemSize(int index, TData item);

    /// <summary>Draws a row into its view.</summary>
    protected abstract void UpdateViewsHolder(T view, int index, TData item);

    /// <summary>The adapter's own creation step; runs first.</summary>
    protected virtual void OnCreate()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        OnCreate();
        _ = Data;
        if (!IsInitialized)
        {
            Init();
        }
    }

    /// <summary>A reset starts the list over at its first row; an insert or a removal keeps it where it stands.</summary>
    private void OnDataChanged(bool countChange)
    {
        if (_scroller == null)
        {
            return;
        }

        if (countChange)
        {
            _scroller.ReloadKeepingPosition(_data!.KeepVelocityOnCountChange);
        }
        else
        {
            _scroller.ReloadData();
        }
    }
}
