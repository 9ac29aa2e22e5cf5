using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>The club's news feed, the newest line first (the player holds the newest hundred).</summary>
public sealed partial class UIPopupClubViewTotalFeed : UIPopupBase, IRecyclingScrollerDelegate
{
    public Button? _btnOK;
    public RecyclingScroller? _scroller;
    public UIClubNewsfeedCell? _cell;

    [NonSerialized]
    private float _cellHeight;

    [NonSerialized]
    public List<ClubFeedListViewItem> _list = [];

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _list = UserData.Instance.GetClubNewsfeedList();
        _emptyMessage?.SetActive(_list.Count == 0);
        _scroller?.ReloadData();
    }

    /// <summary>Says the club has no news yet, so an empty list does not read as one that failed.</summary>
    public GameObject? _emptyMessage;

    public int GetNumberOfCells(RecyclingScroller scroller) => _list.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var view = scroller.GetCellView(_cell!);
        if (view is UIClubNewsfeedCell cell && dataIndex < _list.Count)
        {
            cell.SetData(_list[dataIndex]);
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
