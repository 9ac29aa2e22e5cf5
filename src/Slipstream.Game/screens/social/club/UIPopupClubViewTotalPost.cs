using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>The whole board, notices first: each post with its writer, text and date, and edit and delete by the board's
/// rules. It follows the board while open: a deletion reloads it from the top, a new or changed post redraws the rows shown.</summary>
public sealed partial class UIPopupClubViewTotalPost : UIPopupBase, IRecyclingScrollerDelegate
{
    private static readonly GameLocal<UIPopupClubViewTotalPostParam> Shared = new(static () => new());

    public static UIPopupClubViewTotalPostParam Param => Shared.Value;

    public Ui.Widgets.UIActivateControllButton? _btnOk;
    public RecyclingScroller? _scroller;
    public UIClubBoardViewCell? _cell;

    [NonSerialized]
    public IReadOnlyList<ClubBoardListViewItem> _list = [];

    [NonSerialized]
    private float _cellHeight;

    /// <summary>The club page that opened the board.</summary>
    public sealed class UIPopupClubViewTotalPostParam : UIPopupParameterBase
    {
        public UIClubPage? clubPage;
    }

    /// <summary>Follows the board from every opening to its close, however it closes.</summary>
    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        NotificationCenter.Instance.RemoveObserver(this, UIClubPage.NOTI_UPDATE_TOTALPOST);
        NotificationCenter.Instance.AddObserver(this, deleted => RefreshData(deleted is true), UIClubPage.NOTI_UPDATE_TOTALPOST);
        RefreshData(true);
    }

    /// <summary>The board as the player holds it; with <paramref name="force"/> reloaded from the top, else only the
    /// rows shown drawn again.</summary>
    public void RefreshData(bool force)
    {
        _list = UserData.Instance.Clubs.ClubBoardList ?? [];
        if (_scroller == null)
        {
            return;
        }

        // A new post adds a row, so the rows are handed out again where the list stands.
        if (force)
        {
            _scroller.ReloadData();
        }
        else
        {
            _scroller.ReloadKeepingPosition(false);
        }
    }

    public override void Hide(bool fromEscapeKey)
    {
        NotificationCenter.Instance.RemoveObserver(this, UIClubPage.NOTI_UPDATE_TOTALPOST);
        base.Hide(fromEscapeKey);
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => _list.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var view = scroller.GetCellView(_cell!);
        if (view is UIClubBoardViewCell cell && dataIndex < _list.Count)
        {
            cell.SetData(this, _list[dataIndex]);
        }

        return view;
    }

    protected override void Awake()
    {
        base.Awake();
        _btnOk?.onClick.AddListener(EscapeClose);
        _cellHeight = _cell?.Transform is RectTransform rect ? rect.SizeDelta.Y : 0f;
        if (_scroller != null)
        {
            _scroller.Delegate = this;
        }
    }
}
