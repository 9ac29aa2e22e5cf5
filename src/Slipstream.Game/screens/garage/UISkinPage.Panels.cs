/*
 * Holds the two panels of the skin page: the filtered skin list and the description of a skin's
 * kit. The list panel is the scroller's delegate: OnChangeToggle collects the matching rows, then
 * a reload makes the scroller ask for the count, the width and the cells. Initialize must run
 * before Enter, as it connects the scroller, the filter and the page. The kit panel works on its
 * own from a skin's serial number and looks up skin, kit and options in the tables each time.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UISkinPage
{
    /// <summary>
    /// The skin list: the "Skin" rows of the driver in use in table order, all or those of one grade (Normal, Rare and
    /// Legend are grades 0 to 2); a hidden skin only once held.
    /// </summary>
    [Serializable]
    public sealed class SkinListPanel : IRecyclingScrollerDelegate
    {
        /// <summary>
        /// Indexed by SortType from All to Legend, so both must keep the same order.
        /// </summary>
        public static readonly string[] SORT_TYPE_NAME_ARRAY = ["All", "Etc_ItemGrade_1", "Etc_ItemGrade_2", "Etc_ItemGrade_3"];

        public ListSortFilter _filter = new();

        public RecyclingScroller? _skinScroller;

        public UISkinCell? _skinCell;

        public ListPageArrows _arrows = new();

        [NonSerialized]
        private UISkinPage? _parent;

        [NonSerialized]
        private readonly List<SkinDataTable> _skinDataList = [];

        [NonSerialized]
        private float _cellWidth;

        /// <summary>
        /// Max means that no filter has been applied yet, so the first Enter falls back to All.
        /// </summary>
        [NonSerialized]
        private SortType _sortType = SortType.Max;

        public enum SortType
        {
            All = 0,
            Normal = 1,
            Rare = 2,
            Legend = 3,
            Max = 4,
        }

        public IReadOnlyList<SkinDataTable> SkinDataList => _skinDataList;

        public bool IsVisibleToggle => _filter.IsVisible;

        public void Initialize(UISkinPage parent)
        {
            _parent = parent;
            // The width is read once from the template cell; without one it is 0.
            _cellWidth = _skinCell?.Transform is RectTransform rect ? rect.SizeDelta.X : 0f;
            // The filter gets a function instead of a value, so it reads the sort type in force at
            // the time it asks.
            _filter.Initialize(() => (int)_sortType, choice => OnChangeToggle((SortType)choice));
            _arrows.Initialize(_skinScroller);
            if (_skinScroller != null)
            {
                _skinScroller.Delegate = this;
            }
        }

        /// <summary>Rebuilds with the current filter (through Max, so that it always rebuilds) and closes the choices.</summary>
        public void Enter()
        {
            var type = _sortType == SortType.Max ? SortType.All : _sortType;
            _sortType = SortType.Max;
            OnChangeToggle(type);
        }

        /// <summary>
        /// Binds the cells again but keeps the collected rows. After a change of driver, or once a
        /// hidden skin is held, Enter is what collects them anew.
        /// </summary>
        public void Refresh() => _skinScroller?.ReloadData();

        /// <summary>
        /// Expects All to Legend: the names have four entries, and Max would be index 4.
        /// </summary>
        public void OnChangeToggle(SortType type)
        {
            if (type == _sortType)
            {
                return;
            }

            _sortType = type;
            _skinDataList.Clear();
            var driver = UserData.Instance.Drivers.GetCurrentDriverData()?.DriverNo ?? UserDrivers.FallbackDriver;
            foreach (var row in Tables.Rows<SkinDataTable>())
            {
                // Other drivers' skins are left out, and so are hidden ones the player does not
                // hold.
                if ((row.UnlockType == (int)UnlockType.Hidden && !IsContains(row.SerialNo)) || row.DriverNO != driver)
                {
                    continue;
                }

                // Grades start at 0 and the grade filters at 1: a row of grade 1 gives 1 + 1 = 2,
                // which is Rare.
                if (type is SortType.All or SortType.Max || row.Grade + 1 == (int)type)
                {
                    _skinDataList.Add(row);
                }
            }

            // Reloaded only after the list is complete, since the scroller takes its count and
            // rows from it.
            _skinScroller?.ReloadData();
            _filter.Chosen(SORT_TYPE_NAME_ARRAY[(int)type], (int)type);
        }

        public void SetVisibleToggleList(bool visible) => _filter.SetVisible(visible, (int)_sortType);

        public void Update() => _arrows.Update(_skinScroller);

        public int GetNumberOfCells(RecyclingScroller scroller) => _skinDataList.Count;

        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellWidth;

        public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
        {
            // The template cell must be set by now. The view is returned even when the check below
            // fails, but then without new data.
            var view = scroller.GetCellView(_skinCell!);
            if (view is UISkinCell cell && _parent is { } page && dataIndex < _skinDataList.Count)
            {
                cell.SetData(page, _skinDataList[dataIndex], page.SelectSkin);
            }

            return view;
        }
    }

    /// <summary>The kit a skin grants: its name and the descriptions of its options; hidden for a skin without a kit.</summary>
    [Serializable]
    public sealed class KitPanel
    {
        public GameObject? _root;

        public Text? _nameText;

        public Text?[] _options = [];

        /// <summary>
        /// Changes together with the root's active state, and is kept even when there is no root.
        /// </summary>
        [NonSerialized]
        private bool _isVisible;

        public bool IsVisible => _isVisible;

        public void Initialize() => _root?.SetActive(false);

        public void Enter(int skinSN)
        {
            _root?.SetActive(false);
            _isVisible = false;
            Refresh(skinSN);
        }

        public void Refresh(int skinSN)
        {
            // Both lookups must succeed: an unknown skin, or one whose KitSN has no row, hides the
            // panel.
            if (Tables.Row<SkinDataTable>(skinSN) is not { } skin || Tables.Row<KitDataTable>(skin.KitSN) is not { } kit)
            {
                _root?.SetActive(false);
                _isVisible = false;
                return;
            }

            _root?.SetActive(true);
            _isVisible = true;
            if (_nameText != null)
            {
                _nameText.Value = kit.Name.L10N();
            }

            for (var i = 0; i < _options.Length; i++)
            {
                // Labels without a usable option are hidden. With three labels and the options 12
                // and 0, the first looks up row 12, the second is skipped for its 0, and the third
                // lies past the end.
                var option = i < kit.Options.Count && kit.Options[i] > 0 ? Tables.Row<KitOptionDataTable>(kit.Options[i]) : null;
                EngineUtility.SetActive(option is not null, _options[i]);
                if (option is not null && _options[i] is { } text)
                {
                    text.Value = option.Desc.L10N();
                }
            }
        }
    }
}
