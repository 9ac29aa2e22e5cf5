using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>How a club earns activity points: every "ClubActiveMission" row in the table's order.</summary>
public sealed partial class UIPopupClubPointInfo : UIPopupBase, IRecyclingScrollerDelegate
{
    public Button? _btnOK;
    public UIClubPopPointInfoCell? _cell;
    public RecyclingScroller? _scroller;

    [NonSerialized]
    private float _cellHeight;

    [NonSerialized]
    public List<ClubActiveMissionDataTable> _data = [];

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        ResetUI();
    }

    public void ResetUI()
    {
        _data.Clear();
        _data.AddRange(Tables.Rows<ClubActiveMissionDataTable>());
        _scroller?.ReloadData();
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => _data.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var view = scroller.GetCellView(_cell!);
        if (view is UIClubPopPointInfoCell cell && dataIndex < _data.Count)
        {
            cell.SetData(_data[dataIndex]);
        }

        return view;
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
