using Slipstream.Engine.Ui;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubPage
{
    /// <summary>The club's board on the general view: the posts in a list (notices first), write for a grade that may
    /// post, and expand to the whole board.</summary>
    [Serializable]
    public sealed class BoardPanel : BasePanel, IRecyclingScrollerDelegate
    {
        public Button? _btnExpand;
        public UIActivateControllButton? _btnWrite;
        public RecyclingScroller? _scroller;
        public UIClubBoardCell? _cell;

        /// <summary>Says the board has no post yet, so an empty list does not read as one that failed.</summary>
        public GameObject? _emptyMessage;

        [NonSerialized]
        public float _cellHeight;

        [NonSerialized]
        public IReadOnlyList<ClubBoardListViewItem> _list = [];

        public override void Initialize(UIClubPage parent)
        {
            base.Initialize(parent);
            _cellHeight = _cell?.Transform is RectTransform rect ? rect.SizeDelta.Y : 0f;
            if (_scroller != null)
            {
                _scroller.Delegate = this;
            }

            _btnWrite?.onClick.AddListener(OnClickWrite);
            _btnExpand?.OnClick.AddListener(OnClickExpand);
        }

        /// <summary>Empties the list and asks for the board again; write is offered to a grade that may post.</summary>
        public override void Enter()
        {
            _list = [];
            _scroller?.ReloadData();
            RequestBoardList();
            _btnWrite?.SetEnableObject(UserData.Instance.Clubs.CheckClubAuthority(ClubAuthorityType.BoardInsert));
        }

        public void RequestBoardList() => NetworkManager.Instance.Request(new RequestClubBoardSelect(), _ => Refresh(), _ => { });

        /// <summary>The board as the player holds it now.</summary>
        public override void Refresh()
        {
            _list = UserData.Instance.Clubs.ClubBoardList ?? [];
            _emptyMessage?.SetActive(_list.Count == 0);
            _scroller?.ReloadData();
        }

        public int GetNumberOfCells(RecyclingScroller scroller) => _list.Count;

        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

        public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
        {
            var view = scroller.GetCellView(_cell!);
            if (view is UIClubBoardCell cell && dataIndex < _list.Count && _parent is { } page)
            {
                cell.SetData(page, _list[dataIndex]);
            }

            return view;
        }

        private void OnClickWrite()
        {
            if (_btnWrite is { IsDisabled: true })
            {
                return;
            }

            var param = UIPopupClubWritePost.Param;
            (param.clubPage, param.postType, param.SN, param.message) = (_parent, UIPopupClubWritePost.PostType.Write, 0, null);
            UIPopupManager.Instance.Show<UIPopupClubWritePost>(param);
        }

        private void OnClickExpand()
        {
            UIPopupClubViewTotalPost.Param.clubPage = _parent;
            UIPopupManager.Instance.Show<UIPopupClubViewTotalPost>(UIPopupClubViewTotalPost.Param);
        }
    }
}
