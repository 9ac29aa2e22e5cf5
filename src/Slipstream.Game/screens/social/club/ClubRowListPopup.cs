using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>
/// A club popup that lists rows of one kind in one recycling list under a title, with OK at its foot: each opening lists
/// the rows anew, every row draws with one cell template and one height (the template's), and OK or Escape closes it.
/// </summary>
public abstract class ClubRowListPopup<TRow, TCell> : UIPopupBase, IRecyclingScrollerDelegate
    where TCell : RecyclingScrollerCellView
{
    public Button? _btnOK;
    public RecyclingScroller? _scroller;
    public TCell? _cell;

    [NonSerialized]
    private float _cellHeight;

    [NonSerialized]
    private List<TRow> _rows = [];

    /// <summary>The rows listed since the last opening, in their order.</summary>
    protected List<TRow> ListedRows => _rows;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        ResetUI();
    }

    /// <summary>Lists the rows anew.</summary>
    public void ResetUI()
    {
        _rows = ListRows();
        OnListed(_rows.Count);
        _scroller?.ReloadData();
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => _rows.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        ArgumentNullException.ThrowIfNull(scroller);
        var view = scroller.GetCellView(_cell!);
        if (view is TCell cell && dataIndex < _rows.Count)
        {
            Draw(cell, _rows[dataIndex]);
        }

        return view;
    }

    /// <summary>The rows an opening lists.</summary>
    protected abstract List<TRow> ListRows();

    /// <summary>Draws one row into a cell.</summary>
    protected abstract void Draw(TCell cell, TRow row);

    /// <summary>After the rows were listed, with their number.</summary>
    protected virtual void OnListed(int count)
    {
    }

    protected override void Awake()
    {
        base.Awake();
        _btnOK?.OnClick.AddListener(EscapeClose);
        _cellHeight = _cell?.Transform is RectTransform rect ? rect.SizeDelta.Y : 0f;
        if (_scroller != null)
        {
            _scroller.Delegate = this;
        }
    }
}
