using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>The club's members, online first and of those the ones on the club page first. While it is open the chat
/// room's comings and goings and the club's member changes redraw it.</summary>
public sealed partial class UIPopupClubMembers : UIPopupBase, IRecyclingScrollerDelegate
{
    public Friends.UIFriendsCell? _cells;
    public RecyclingScroller? _scroller;
    public Button? _btnOK;

    [NonSerialized]
    private float _cellHeight;

    /// <summary>The members shown, a sorted copy of the club's list.</summary>
    public List<ClubMemberInfo> _list = [];

    /// <summary>The club page it was opened over, handed to the member's information.</summary>
    public UIClubPage? ClubPage { get; private set; }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        ClubPage = (parameter as UIPopupClubMembersParam)?.clubPage;
        NotificationCenter.Instance.RemoveObserver(this, UIClubPage.NOTI_CHATTING);
        NotificationCenter.Instance.AddObserver(this, _ => Refresh(), UIClubPage.NOTI_CHATTING);
        Refresh();
    }

    public override void Hide(bool fromEscapeKey)
    {
        NotificationCenter.Instance.RemoveObserver(this, UIClubPage.NOTI_CHATTING);
        base.Hide(fromEscapeKey);
    }

    /// <summary>Lists the members again from the club and scrolls to the top.</summary>
    public void Refresh()
    {
        SetLIstData();
        _scroller?.ReloadData();
    }

    public void SetLIstData() => _list = ClubMemberOrder.Sorted(UserData.Instance);

    public int GetNumberOfCells(RecyclingScroller scroller) => _list.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var view = scroller.GetCellView(_cells!);
        if (view is Friends.UIFriendsCell cell && dataIndex < _list.Count)
        {
            cell.SetData(_list[dataIndex], this);
        }

        return view;
    }

    protected override void Awake()
    {
        base.Awake();
        _btnOK?.OnClick.AddListener(EscapeClose);
        _cellHeight = _cells?.Transform is RectTransform rect ? rect.SizeDelta.Y : 0f;
        if (_scroller != null)
        {
            _scroller.Delegate = this;
        }
    }

    /// <summary>The club page the list opens over.</summary>
    public sealed class UIPopupClubMembersParam : UIPopupParameterBase
    {
        public UIClubPage? clubPage;
    }
}
