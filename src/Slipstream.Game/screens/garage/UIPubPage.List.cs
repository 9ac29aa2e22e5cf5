using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPubPage
{
    /// <summary>
    /// The horizontal driver list: the player's drivers that are still shown, all of them or those of one grade
    /// (Rookie to Master are grades 0 to 4), in the lobby's driver order. The arrows show while there is more to scroll
    /// that way.
    /// </summary>
    [Serializable]
    public sealed class DriverListPanel : BasePanel, IRecyclingScrollerDelegate
    {
        public static readonly string[] SORT_TYPE_NAME_ARRAY = ["All", "Driver_Rookie", "Driver_Junior", "Driver_Senior", "Driver_Pro", "Driver_Master"];

        public RectTransform? _toggleGroupObject;

        public UIActivateControllButton?[] _toggleArray = [];

        public Button? _sortBtn;

        public Text?[] _sortTexts = [];

        public RecyclingScroller? _driverScroller;

        public UIDriverCell? _driverCell;

        public Button? _rightArrow;

        public Button? _leftArrow;

        [NonSerialized]
        private readonly List<UserData.DriverData> _driverDataList = [];

        [NonSerialized]
        private bool _isVisibleToggle;

        [NonSerialized]
        private float _cellWidth;

        [NonSerialized]
        private SortType _sortType = SortType.Max;

        /// <summary>The grade filter of the list; a value n from 1 lists the drivers of grade n - 1.</summary>
        public enum SortType
        {
            All = 0,
            Rookie = 1,
            Junior = 2,
            Senior = 3,
            Pro = 4,
            Master = 5,
            Max = 6,
        }

        public IReadOnlyList<UserData.DriverData> DriverDataList => _driverDataList;

        public SortType CurrentSort => _sortType;

        public bool IsVisibleToggle => _isVisibleToggle;

        public override void Initialize(UIPubPage parent)
        {
            base.Initialize(parent);
            _cellWidth = _driverCell?.Transform is RectTransform rect ? rect.SizeDelta.X : 0f;
            _sortBtn?.OnClick.AddListener(() => SetVisibleToggleList(!_isVisibleToggle));
            for (var i = 0; i < _toggleArray.Length; i++)
            {
                var type = (SortType)i;
                _toggleArray[i]?.onClick.AddListener(() => OnChangeToggle(type));
            }

            _leftArrow?.OnClick.AddListener(() => _driverScroller?.SimpleJumpToPrev(0.2f));
            _rightArrow?.OnClick.AddListener(() => _driverScroller?.SimpleJumpToNext(0.2f));
            if (_driverScroller != null)
            {
                _driverScroller.Delegate = this;
            }
        }

        /// <summary>Every entry starts on All (from Max, so that it always rebuilds) with the choice list closed.</summary>
        public override void Enter()
        {
            _sortType = SortType.Max;
            OnChangeToggle(SortType.All);
            SetVisibleToggleList(false);
        }

        /// <summary>Redraws the cells in view.</summary>
        public override void Refresh() => _driverScroller?.RefreshActiveCellViews();

        /// <summary>Lists the drivers of the filter in the lobby's order and reloads the list where it stood, or from its start.</summary>
        public void RefreshDataList(bool keepPosition = true)
        {
            _driverDataList.Clear();
            foreach (var driver in UserData.Instance.DriverClientDataList.Values)
            {
                if (!driver.IsRemove() && (_sortType is SortType.All or SortType.Max || (driver.DriverDataTable?.Grade ?? -1) + 1 == (int)_sortType))
                {
                    _driverDataList.Add(driver);
                }
            }

            LobbyUIController.SortDriverOrder(_driverDataList);
            if (keepPosition)
            {
                _driverScroller?.ReloadKeepingPosition(false);
            }
            else
            {
                _driverScroller?.ReloadData();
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
            RefreshDataList(keepPosition: false);
            var label = SORT_TYPE_NAME_ARRAY[(int)type].L10N().ToUpperInvariant();
            foreach (var text in _sortTexts)
            {
                if (text != null)
                {
                    text.Value = label;
                }
            }

            SetVisibleToggleList(false);
        }

        public void SetVisibleToggleList(bool visible)
        {
            _isVisibleToggle = visible;
            Show(_toggleGroupObject, visible);
            if (visible && (int)_sortType < _toggleArray.Length && _toggleArray[(int)_sortType] is { } toggle)
            {
                toggle.SetToggle();
            }
        }

        public UserData.DriverData? GetDriverData(int index) => index >= 0 && index < _driverDataList.Count ? _driverDataList[index] : null;

        /// <summary>The arrows show while the list can scroll further their way.</summary>
        public override void Update()
        {
            if (_driverScroller == null)
            {
                return;
            }

            var position = _driverScroller.ScrollPosition;
            Show(_leftArrow, position > 0.1f);
            Show(_rightArrow, _driverScroller.TotalSize - (position + _driverScroller.ScrollRectSize) > 0.4f);
        }

        public int GetNumberOfCells(RecyclingScroller scroller) => _driverDataList.Count;

        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellWidth;

        public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
        {
            var view = scroller.GetCellView(_driverCell!);
            if (view is UIDriverCell cell && _parent is { } page && dataIndex < _driverDataList.Count)
            {
                cell.SetData(page, _driverDataList[dataIndex], page.SelectDriver);
            }

            return view;
        }
    }
}
