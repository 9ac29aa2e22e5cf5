using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIGaragePage
{
    /// <summary>
    /// The horizontal kart list: every kart of the player's list, or those of one grade (Normal, Rare and Legend are
    /// grades 0 to 2; higher grades show only under All), unlocked first, then by grade and display order; a rebuild
    /// keeps the scroll position. The arrows show while there is more to scroll that way.
    /// </summary>
    [Serializable]
    public sealed class LawnMowerListPanel : BasePanel, IRecyclingScrollerDelegate
    {
        public static readonly string[] SORT_TYPE_NAME_ARRAY = ["All", "Etc_ItemGrade_1", "Etc_ItemGrade_2", "Etc_ItemGrade_3"];

        public ListSortFilter _filter = new();

        public RecyclingScroller? _lawnMowerScroller;

        public UILawnMowerCell? _lawnMowerCell;

        public ListPageArrows _arrows = new();

        [NonSerialized]
        private readonly List<UserData.LawnMowerData> _lawnMowerDataList = [];

        [NonSerialized]
        private float _cellWidth;

        [NonSerialized]
        private SortType _sortType = SortType.Max;

        [NonSerialized]
        private bool _rebuilding;

        [NonSerialized]
        private bool _refreshAfterRebuild;

        public IReadOnlyList<UserData.LawnMowerData> LawnMowerDataList => _lawnMowerDataList;

        /// <summary>Whether the list is being rebuilt (its cells are being handed their karts).</summary>
        public bool IsRebuilding => _rebuilding;

        /// <summary>Asks for the page's refresh once the rebuild under way is over.</summary>
        public void RefreshAfterRebuild() => _refreshAfterRebuild = true;

        public SortType CurrentSort => _sortType;

        public bool IsVisibleToggle => _filter.IsVisible;

        public override void Initialize(UIGaragePage parent)
        {
            base.Initialize(parent);
            _cellWidth = _lawnMowerCell?.Transform is RectTransform rect ? rect.SizeDelta.X : 0f;
            _filter.Initialize(() => (int)_sortType, choice => OnChangeToggle((SortType)choice));
            _arrows.Initialize(_lawnMowerScroller);
            if (_lawnMowerScroller != null)
            {
                _lawnMowerScroller.Delegate = this;
            }
        }

        /// <summary>Every entry starts on All (from Max, so that it always rebuilds) with the choice list closed.</summary>
        public override void Enter()
        {
            _sortType = SortType.Max;
            OnChangeToggle(SortType.All);
            SetVisibleToggleList(false);
        }

        public override void Refresh() => _lawnMowerScroller?.RefreshActiveCellViews();

        /// <summary>Lists the karts of the filter in display order and reloads the list where it stood. A cell that asks
        /// the page to refresh while the list is being rebuilt is answered once the rebuild is over.</summary>
        public void RefreshDataList()
        {
            _lawnMowerDataList.Clear();
            foreach (var kart in UserData.Instance.Karts.LawnMowerClientDataList.Values)
            {
                if (_sortType is SortType.All or SortType.Max || (kart.LawnMowerDataTable?.Grade ?? -1) + 1 == (int)_sortType)
                {
                    _lawnMowerDataList.Add(kart);
                }
            }

            LobbyUIController.SortLawnMowerOrder(_lawnMowerDataList);
            _rebuilding = true;
            try
            {
                _lawnMowerScroller?.ReloadKeepingPosition(false);
            }
            finally
            {
                _rebuilding = false;
            }

            if (_refreshAfterRebuild)
            {
                _refreshAfterRebuild = false;
                _parent?.Refresh();
            }
        }

        /// <summary>Switches the filter (nothing when it is the current one), relabels the filter button and closes the choices.</summary>
        public void OnChangeToggle(SortType type)
        {
            if (type == _sortType)
            {
                return;
            }

            _sortType = type;
            RefreshDataList();
            _filter.Chosen(SORT_TYPE_NAME_ARRAY[(int)type], (int)type);
        }

        public void SetVisibleToggleList(bool visible) => _filter.SetVisible(visible, (int)_sortType);

        public UserData.LawnMowerData? GetLawnMowerData(int index) => index >= 0 && index < _lawnMowerDataList.Count ? _lawnMowerDataList[index] : null;

        /// <summary>The arrows show while the list can scroll further their way.</summary>
        public override void Update() => _arrows.Update(_lawnMowerScroller);

        public int GetNumberOfCells(RecyclingScroller scroller) => _lawnMowerDataList.Count;

        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellWidth;

        public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
        {
            var view = scroller.GetCellView(_lawnMowerCell!);
            if (view is UILawnMowerCell cell && _parent is { } page && dataIndex < _lawnMowerDataList.Count)
            {
                cell.SetData(page, _lawnMowerDataList[dataIndex], page.SelectKart);
            }

            return view;
        }
    }
}
